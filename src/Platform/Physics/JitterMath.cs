using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace Menagerie.Platform;

/// <summary>
/// The one place where System.Numerics values cross into Jitter2's and back. Both use the same quaternion
/// convention and component layout; Jitter's right-handed notes only matter for drawing, which we never do here.
/// </summary>
internal static class JitterMath
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 ToV(this JVector v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion ToQ(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static JMatrix ToJMatrix(this Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJ());

    public static Bounds3 ToBounds(this JBoundingBox box) => Bounds3.FromMinMax(box.Min.ToV(), box.Max.ToV());

    public static JBoundingBox ToJBox(Vector3 min, Vector3 max) => new(min.ToJ(), max.ToJ());

    /// <summary>The angular velocity that turns <paramref name="from"/> into <paramref name="to"/> over dt seconds.</summary>
    public static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var delta = to * Quaternion.Conjugate(from);
        if (delta.W < 0f)
        {
            delta = -delta;
        }

        var sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf < 1e-7f || dt <= 0f)
        {
            return Vector3.Zero;
        }

        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) * (angle / (sinHalf * dt));
    }
}
