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

    public static SegmentCast Cast { get; set; } = NoHit;

    public static Func<Vector3> Gravity { get; set; } = static () => StandardGravity;

    public static (bool Hit, SceneObject? Object, Vector3 Point, Vector3 Normal) NoHit(Vector3 from, Vector3 to, int mask) => default;

    static partial void Connect();
}
