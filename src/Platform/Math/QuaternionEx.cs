using System.Numerics;

namespace Menagerie.Platform;

/// <summary>
/// Rotation helpers in the world's conventions: left-handed, y up, +z forward, +x right, degrees at the API.
/// Euler angles apply z, then x, then y (<c>q = Y(y)·X(x)·Z(z)</c>); a positive yaw turns +z toward +x.
/// Products follow <see cref="Quaternion"/>'s <c>a * b</c>: b is applied first, then a.
/// </summary>
public static class QuaternionEx
{
    private const float DegToRad = MathF.PI / 180f;
    private const float RadToDeg = 180f / MathF.PI;

    /// <summary>Rotation from Euler degrees (x pitch, y yaw, z roll), applied z, then x, then y.</summary>
    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    public static Quaternion Euler(float x, float y, float z)
    {
        // System.Numerics composes yaw·pitch·roll in exactly our order and signs.
        return Quaternion.CreateFromYawPitchRoll(y * DegToRad, x * DegToRad, z * DegToRad);
    }

    /// <summary>Euler degrees of a rotation, each in [0, 360); x comes from [-90, 90] before wrapping.</summary>
    public static Vector3 EulerAngles(Quaternion q)
    {
        var e = EulerRadians(q);
        return new Vector3(Wrap360(e.X * RadToDeg), Wrap360(e.Y * RadToDeg), Wrap360(e.Z * RadToDeg));
    }

    /// <summary>Euler degrees of a rotation, each in (-180, 180].</summary>
    public static Vector3 SignedAngles(Quaternion q)
    {
        var e = EulerRadians(q);
        return new Vector3(Wrap180(e.X * RadToDeg), Wrap180(e.Y * RadToDeg), Wrap180(e.Z * RadToDeg));
    }

    /// <summary>Maps a Euler triple to (-180, 180] per axis.</summary>
    public static Vector3 SignedAngles(Vector3 degrees) => new(Wrap180(degrees.X), Wrap180(degrees.Y), Wrap180(degrees.Z));

    /// <summary>
    /// Rotation whose +z points along <paramref name="forward"/> and whose +y leans toward <paramref name="up"/>.
    /// Never NaN: a zero forward gives identity; an up parallel to forward (or zero) is replaced by another axis.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        // A lower threshold than SafeNormalize: a short but real offset (a target a hair away) still has a direction.
        var fLen = forward.Length();
        if (!(fLen > 1e-9f) || !float.IsFinite(fLen))
        {
            return Quaternion.Identity;
        }

        var f = forward / fLen;

        var r = Vector3.Cross(up, f);
        var rLen = r.Length();
        if (!(rLen > 1e-6f * MathF.Max(up.Length(), 1e-30f)) || !float.IsFinite(rLen))
        {
            // Looking straight along up: choose an up that keeps yaw 0, like pitching a level view by ±90°.
            var fallback = MathF.Abs(f.Y) < 0.9f ? Vector3.UnitY : (f.Y > 0f ? -Vector3.UnitZ : Vector3.UnitZ);
            r = Vector3.Cross(fallback, f);
            rLen = r.Length();
        }

        r /= rLen;
        var u = Vector3.Cross(f, r);
        return FromBasis(r, u, f);
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>Rotation taking +x, +y, +z to the given orthonormal axes.</summary>
    public static Quaternion FromBasis(Vector3 right, Vector3 up, Vector3 forward)
    {
        // Rows are the images of the unit axes (row-vector convention).
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            up.X, up.Y, up.Z, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            0f, 0f, 0f, 1f);
        return Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Rotation of <paramref name="degrees"/> about <paramref name="axis"/>; a zero axis gives identity.</summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        var n = VectorEx.SafeNormalize(axis);
        return n == Vector3.Zero ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(n, degrees * DegToRad);
    }

    /// <summary>Angle in degrees and unit axis of a rotation; identity reports 0 about +x.</summary>
    public static void ToAngleAxis(Quaternion q, out float degrees, out Vector3 axis)
    {
        q = Normalize(q);
        if (q.W < 0f)
        {
            q = -q;
        }

        var s = MathF.Sqrt(MathF.Max(0f, 1f - q.W * q.W));
        if (s < 1e-6f)
        {
            degrees = 0f;
            axis = Vector3.UnitX;
            return;
        }

        degrees = 2f * MathF.Acos(Math.Clamp(q.W, -1f, 1f)) * RadToDeg;
        axis = new Vector3(q.X, q.Y, q.Z) / s;
    }

    /// <summary>Angle in degrees between two rotations, [0, 180]; 0 when they are practically equal.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        var dot = MathF.Abs(Quaternion.Dot(a, b));
        return dot > 0.999999f ? 0f : 2f * MathF.Acos(MathF.Min(dot, 1f)) * RadToDeg;
    }

    /// <summary>Turns from toward to by at most <paramref name="maxDegrees"/>; returns <paramref name="to"/> itself once within reach.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        var angle = Angle(from, to);
        // The small allowance absorbs float noise in the angle, so a step of exactly the nominal angle arrives.
        if (angle <= maxDegrees + 1e-3f || angle == 0f)
        {
            return to;
        }

        if (maxDegrees <= 0f)
        {
            return from;
        }

        return SlerpUnclamped(from, to, maxDegrees / angle);
    }

    /// <summary>Spherical interpolation along the short arc, t clamped to [0, 1].</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => SlerpUnclamped(a, b, VectorEx.Clamp01(t));

    public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t) => Normalize(Quaternion.Slerp(a, b, t));

    /// <summary>Normalized linear interpolation along the short arc, t clamped; cheaper than Slerp.</summary>
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => Normalize(Quaternion.Lerp(a, b, VectorEx.Clamp01(t)));

    /// <summary>Shortest rotation taking direction <paramref name="from"/> to direction <paramref name="to"/>.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        var a = VectorEx.SafeNormalize(from);
        var b = VectorEx.SafeNormalize(to);
        if (a == Vector3.Zero || b == Vector3.Zero)
        {
            return Quaternion.Identity;
        }

        var dot = Vector3.Dot(a, b);
        if (dot < -0.999999f)
        {
            // Opposite: half a turn about any perpendicular axis.
            var axis = VectorEx.AnyPerpendicular(a);
            return new Quaternion(axis, 0f);
        }

        var c = Vector3.Cross(a, b);
        return Normalize(new Quaternion(c, 1f + dot));
    }

    /// <summary>Lerps Euler degrees per axis, each the short way round (t clamped).</summary>
    public static Vector3 LerpEuler(Vector3 fromDegrees, Vector3 toDegrees, float t)
    {
        return new Vector3(
            VectorEx.LerpAngle(fromDegrees.X, toDegrees.X, t),
            VectorEx.LerpAngle(fromDegrees.Y, toDegrees.Y, t),
            VectorEx.LerpAngle(fromDegrees.Z, toDegrees.Z, t));
    }

    /// <summary>Rotation between two rotations by lerping their Euler angles per axis (short way, t clamped).</summary>
    public static Quaternion LerpEuler(Quaternion from, Quaternion to, float t)
    {
        return Euler(LerpEuler(EulerAngles(from), EulerAngles(to), t));
    }

    /// <summary>Unit quaternion, or identity for a zero or non-finite one.</summary>
    public static Quaternion Normalize(Quaternion q)
    {
        var sq = q.LengthSquared();
        if (!(sq > 1e-20f) || !float.IsFinite(sq))
        {
            return Quaternion.Identity;
        }

        return MathF.Abs(sq - 1f) < 1e-7f ? q : q * (1f / MathF.Sqrt(sq));
    }

    /// <summary>Inverse of a unit rotation (its conjugate); cheaper than <see cref="Quaternion.Inverse"/>.</summary>
    public static Quaternion InverseUnit(Quaternion q) => Quaternion.Conjugate(q);

    public static Vector3 Rotate(Quaternion q, Vector3 v) => Vector3.Transform(v, q);

    public static Vector3 Forward(Quaternion q) => Vector3.Transform(Vector3.UnitZ, q);

    public static Vector3 Up(Quaternion q) => Vector3.Transform(Vector3.UnitY, q);

    public static Vector3 Right(Quaternion q) => Vector3.Transform(Vector3.UnitX, q);

    private static Vector3 EulerRadians(Quaternion q)
    {
        q = Normalize(q);
        float x = q.X, y = q.Y, z = q.Z, w = q.W;

        // Entries of the column-vector rotation matrix R = Ry·Rx·Rz that isolate each angle.
        var sinX = -2f * (y * z - w * x);
        if (MathF.Abs(sinX) >= 0.999999f)
        {
            // Gimbal lock: yaw and roll share an axis, so put it all into yaw.
            var pitch = MathF.Asin(Math.Clamp(sinX, -1f, 1f));
            var r00 = 1f - 2f * (y * y + z * z);
            var r20 = 2f * (x * z - w * y);
            return new Vector3(pitch, MathF.Atan2(-r20, r00), 0f);
        }

        var r02 = 2f * (x * z + w * y);
        var r22 = 1f - 2f * (x * x + y * y);
        var r10 = 2f * (x * y + w * z);
        var r11 = 1f - 2f * (x * x + z * z);
        return new Vector3(MathF.Asin(sinX), MathF.Atan2(r02, r22), MathF.Atan2(r10, r11));
    }

    private static float Wrap360(float degrees)
    {
        var d = VectorEx.Repeat(degrees, 360f);
        // Values a hair below 360 round to 360 in float; read them as 0 to keep the half-open range.
        return d >= 359.9999f ? 0f : d;
    }

    private static float Wrap180(float degrees)
    {
        var d = Wrap360(degrees);
        return d > 180f ? d - 360f : d;
    }
}
