using System.Numerics;
using Menagerie.Platform;

namespace Shared;

/// <summary>The scene's own gravity: set when it wakes, the previous one restored when it is destroyed with its scene.</summary>
public sealed class GravityChanger : Component
{
    public Vector3 newGravity = new(0f, -9.8f, 0f);

    private Vector3 oldGravity;

    protected override void OnWake()
    {
        var world = Runtime.Current.GetSystem<PhysicsWorld>();
        oldGravity = world.Gravity;
        world.Gravity = newGravity;
    }

    protected override void OnDestroyed() => Runtime.Current.GetSystem<PhysicsWorld>().Gravity = oldGravity;
}
