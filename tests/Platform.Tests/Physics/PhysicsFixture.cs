using System.Numerics;
using Menagerie.Platform.Headless;

namespace Menagerie.Platform.Tests.PhysicsTests;

/// <summary>Small scene pieces for physics tests. Objects are made outside a batch, so each wakes as it is built.</summary>
internal static class PhysicsFixture
{
    /// <summary>A static floor whose top face is at y = 0.</summary>
    public static SceneObject Floor(float width = 20f)
    {
        var floor = new SceneObject("Floor") { Position = new Vector3(0f, -0.5f, 0f) };
        floor.Add<BoxCollider>(c => c.Size = new Vector3(width, 1f, width));
        return floor;
    }

    public static SceneObject StaticBox(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0)
    {
        var o = new SceneObject(name) { Position = position, Layer = layer };
        o.Add<BoxCollider>(c =>
        {
            c.Size = size;
            c.IsTrigger = trigger;
        });
        return o;
    }

    /// <summary>A dynamic box body (1 m cube unless told otherwise).</summary>
    public static Body BoxBody(string name, Vector3 position, float mass = 1f, bool gravity = true, float size = 1f)
    {
        var o = new SceneObject(name) { Position = position };
        var body = o.Add<Body>(b =>
        {
            b.Mass = mass;
            b.UseGravity = gravity;
        });
        o.Add<BoxCollider>(c => c.Size = new Vector3(size));
        return body;
    }

    public static Body SphereBody(string name, Vector3 position, float radius = 0.25f, bool gravity = true, bool kinematic = false)
    {
        var o = new SceneObject(name) { Position = position };
        var body = o.Add<Body>(b =>
        {
            b.UseGravity = gravity;
            b.IsKinematic = kinematic;
        });
        o.Add<SphereCollider>(c => c.Radius = radius);
        return body;
    }

    public static EventLog Listen(SceneObject o) => o.Add<EventLog>();

    /// <summary>A host whose every frame runs exactly one 0.02 s fixed step.</summary>
    public static TestHost OneStepPerFrame() => new() { FrameTime = 0.02 };
}
