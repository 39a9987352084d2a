using System.Numerics;
using Kit;
using Menagerie.Platform;

namespace HippoFeeding;

/// <summary>A named set of effects; an object whose pool name an entry names plays only those entries, any other the default ones.</summary>
[Serializable]
public sealed class ParticlesGroup
{
    public string Id = string.Empty;

    public ParticlesGroupData[] ParticlesData = Array.Empty<ParticlesGroupData>();

    /// <summary>Plays the group's effects for an object of pool <paramref name="poolName"/>, each taken from the kit's pool and pinned to its spawn point.</summary>
    public void InstantiateParticles(string? poolName)
    {
        var named = false;
        if (!string.IsNullOrEmpty(poolName))
        {
            foreach (var entry in ParticlesData)
            {
                if (entry is not null && !string.IsNullOrEmpty(entry.NameObject) && entry.NameObject.Contains(poolName, StringComparison.Ordinal))
                {
                    named = true;
                    break;
                }
            }
        }

        foreach (var entry in ParticlesData)
        {
            if (entry is null)
            {
                continue;
            }

            var matches = named
                ? !string.IsNullOrEmpty(entry.NameObject) && entry.NameObject.Contains(poolName!, StringComparison.Ordinal)
                : string.IsNullOrEmpty(entry.NameObject);
            if (matches)
            {
                Play(entry);
            }
        }
    }

    private static void Play(ParticlesGroupData entry)
    {
        var pool = ObjectPool.Instance;
        if (pool is null)
        {
            Log.Error("ParticlesGroup: no ObjectPool for " + entry.Name);
            return;
        }

        var effect = pool.SpawnFromPool(entry.Name, entry.Template, Vector3.Zero, Quaternion.Identity);
        if (effect is null)
        {
            return;
        }

        if (entry.SpawnPos is not null && Obj.Alive(entry.SpawnPos))
        {
            effect.SetParent(entry.SpawnPos, keepWorldPose: false);
        }

        effect.LocalPosition = Vector3.Zero;
        effect.LocalRotation = Quaternion.Identity;
    }
}
