using Menagerie.Platform;

namespace Shared;

/// <summary>
/// Gives a particle effect back to <see cref="ObjectsPool"/> by itself once it has played its duration (in game
/// time, so it waits while paused) and stopped emitting. The wait runs on the pool, so it ends with the scene.
/// </summary>
public static class ObjectsPoolHelper
{
    public static void AutoPushToPoolParticle(SceneObject? obj)
    {
        if (obj is null)
        {
            Log.Error("Can't overwatch null object!");
            return;
        }

        var particles = obj.Get<ParticleEmitter>();
        if (particles is null)
        {
            Log.Error("Can't overwatch non particle object!");
            return;
        }

        ObjectsPool.Instance.StartAutoPush(obj, particles);
    }

    public static void AutoPushToPoolParticle(ParticleEmitter? particles)
    {
        if (particles is null)
        {
            Log.Error("Can't overwatch null object!");
            return;
        }

        ObjectsPool.Instance.StartAutoPush(particles.Owner, particles);
    }
}
