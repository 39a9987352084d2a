using System.Numerics;
using Menagerie.Platform;

namespace HippoFeeding;

/// <summary>A variant of a spawn element, chosen by a percentage roll.</summary>
[Serializable]
public sealed class ObjectChance
{
    public SceneObject? GameObj;

    /// <summary>Per-copy variants of the template; may be empty.</summary>
    public ObjectRotation[] Objects = Array.Empty<ObjectRotation>();

    /// <summary>Share of the roll 0..99, in percent.</summary>
    public float AppearingChance;

    /// <summary>Range of line fractions for free placement; exactly (0, 1) places on the line's discrete steps.</summary>
    public Vector2 SpawnCoef = new(0f, 1f);

    public int CountSpawn = 1;

    /// <summary>Seconds of game time after each copy.</summary>
    public float DelaySpawn;

    public bool FirstSpawn;

    /// <summary>Copies take their template and rotation from <see cref="Objects"/>, in order.</summary>
    public bool SpawnObjectQueue;
}
