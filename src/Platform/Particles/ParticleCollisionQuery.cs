using System.Numerics;

namespace Menagerie.Platform;

/// <summary>
/// The emitters' window on the physics world: one segment cast per moving particle, and the world gravity. Kept as a
/// seam so particles build and run without physics (no hits, standard gravity); the physics half of this class
/// connects it when the physics module is part of the build.
/// </summary>
internal static partial class ParticleCollisionQuery
{
    public delegate (bool Hit, SceneObject? Object, Vector3 Point, Vector3 Normal) SegmentCast(Vector3 from, Vector3 to, int mask);

    public static readonly Vector3 StandardGravity = new(0f, -9.81f, 0f);

    static ParticleCollisionQuery() => Connect();

    // What the physics half connects for every runtime, and a stand-in a test may put in place on its own thread (tests
    // run side by side, so a process-wide stand-in would answer another test's particles).
    private static SegmentCast _connectedCast = NoHit;
    [ThreadStatic]
    private static SegmentCast? _castOnThisThread;

    public static SegmentCast Cast
    {
        get => _castOnThisThread ?? _connectedCast;
        set => _castOnThisThread = value;
    }

    public static Func<Vector3> Gravity { get; set; } = static () => StandardGravity;

    public static (bool Hit, SceneObject? Object, Vector3 Point, Vector3 Normal) NoHit(Vector3 from, Vector3 to, int mask) => default;

    static partial void Connect();
}
