using System.Numerics;

namespace Menagerie.Platform;

/// <summary>A camera pose with its lens: what a shot offers and what a director writes into the real camera.</summary>
public readonly record struct CameraState(Vector3 Position, Quaternion Rotation, CameraLens Lens)
{
    /// <summary>Positions and lenses blend linearly, rotations by the shorter arc.</summary>
    public static CameraState Lerp(CameraState a, CameraState b, float t) => new(
        Vector3.Lerp(a.Position, b.Position, t),
        QuaternionEx.SlerpUnclamped(a.Rotation, b.Rotation, t),
        CameraLens.Lerp(a.Lens, b.Lens, t));
}
