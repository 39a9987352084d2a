using System.Numerics;

namespace Menagerie.Platform;

internal static partial class ParticleCollisionQuery
{
    static partial void Connect()
    {
        _connectedCast = CastAgainstPhysics;
        Gravity = PhysicsGravity;
    }

    // Looks the world up instead of making one: a scene without colliders has nothing to hit and needs no physics.
    private static PhysicsWorld? World => Runtime.HasCurrent ? Runtime.Current.FindSystem<PhysicsWorld>() : null;

    private static Vector3 PhysicsGravity() => World?.Gravity ?? StandardGravity;

    /// <summary>Particles bounce off solid colliders only; trigger volumes are for gameplay, not for dust.</summary>
    private static (bool Hit, SceneObject? Object, Vector3 Point, Vector3 Normal) CastAgainstPhysics(Vector3 from, Vector3 to, int mask)
    {
        var world = World;
        if (world is null)
        {
            return default;
        }

        var delta = to - from;
        var length = delta.Length();
        if (!(length > 1e-6f) || !world.Raycast(from, delta / length, length, out var hit, mask, QueryTriggers.Ignore))
        {
            return default;
        }

        return (true, hit.Object, hit.Point, hit.Normal);
    }
}
