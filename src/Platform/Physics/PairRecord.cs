using System.Numerics;

namespace Menagerie.Platform;

/// <summary>
/// One touching or overlapping collider pair of a step, lower collider id first. Points are stored as
/// <see cref="A"/> hears them (normals from B toward A).
/// </summary>
internal struct PairRecord
{
    public Collider A;
    public Collider B;
    public Body? BodyA;
    public Body? BodyB;
    public int SerialA;
    public int SerialB;
    public bool IsTrigger;
    public ContactPoints Points;
    public Vector3 VelocityA;
    public Vector3 VelocityB;
    /// <summary>Side A has a listener (and, for an ended pair, still takes part as it did).</summary>
    public bool HearA;

    public bool HearB;
    public bool IsNew;

    public readonly long Key => ((long)A.Id << 32) | (uint)B.Id;
}
