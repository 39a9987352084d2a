using System.Numerics;

namespace Menagerie.Platform;

/// <summary>
/// Vector and scalar helpers on top of <see cref="System.Numerics"/>. Every helper is total: zero vectors, equal
/// endpoints and zero time steps give a defined result instead of NaN, because a NaN that reaches a pose spreads to
/// the whole hierarchy below it and is hard to trace back.
/// Angles are degrees unless a parameter says radians.
/// </summary>
public static class VectorEx
{
    private const float NormalizeEpsilon = 1e-5f;
    private const float TinySquared = 1e-15f;

    // ---- Scalars ---------------------------------------------------------------------------------------------

    public static float Clamp01(float value) => value < 0f ? 0f : value > 1f ? 1f : value;

    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Where <paramref name="value"/> lies between a and b, clamped to [0, 1]; 0 when a = b.</summary>
    public static float InverseLerp(float a, float b, float value)
    {
        // Exact comparison on purpose: any non-zero span divides fine.
        return a == b ? 0f : Clamp01((value - a) / (b - a));
    }

    public static float MoveTowards(float current, float target, float maxDelta)
    {
        return MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
    }

    /// <summary>Hermite ease between a and b (t clamped); zero slope at both ends.</summary>
    public static float SmoothStep(float a, float b, float t)
    {
        t = Clamp01(t);
        return a + (b - a) * (t * t * (3f - 2f * t));
    }

    /// <summary>Wraps t into [0, length); a non-positive length gives 0.</summary>
    public static float Repeat(float t, float length)
    {
        if (!(length > 0f))
        {
            return 0f;
        }

        var r = t - MathF.Floor(t / length) * length;
        // Rounding can land exactly on length for tiny negative t; keep the half-open range.
        return r >= length ? 0f : r < 0f ? 0f : r;
    }

    /// <summary>Bounces t between 0 and length.</summary>
    public static float PingPong(float t, float length)
    {
        if (!(length > 0f))
        {
            return 0f;
        }

        var r = Repeat(t, length * 2f);
        return length - MathF.Abs(r - length);
    }

    /// <summary>Shortest signed difference from current to target in degrees, in (-180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        var d = Repeat(target - current, 360f);
        return d > 180f ? d - 360f : d;
    }

    public static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        var delta = DeltaAngle(current, target);
        if (MathF.Abs(delta) <= maxDelta)
        {
            return current + delta;
        }

        return current + MathF.Sign(delta) * maxDelta;
    }

    /// <summary>Lerps degrees the short way round (t clamped).</summary>
    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);

    /// <summary>Relative float comparison for values that went through arithmetic.</summary>
    public static bool Approximately(float a, float b)
    {
        return MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1e-37f);
    }

    /// <summary>
    /// Critically damped follow: moves current toward target so it arrives in about <paramref name="smoothTime"/>
    /// seconds without overshoot, speed capped at <paramref name="maxSpeed"/>. Keep <paramref name="velocity"/>
    /// between calls. A non-positive delta changes nothing.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float maxSpeed, float delta)
    {
        if (!(delta > 0f))
        {
            return current;
        }

        smoothTime = MathF.Max(1e-4f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * delta;
        // Padé-style approximation of exp(-x), good enough for the step sizes of a frame.
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);

        var goal = target;
        var maxChange = MathF.Max(0f, maxSpeed * smoothTime);
        var change = current - target;
        change = change > maxChange ? maxChange : change < -maxChange ? -maxChange : change;
        target = current - change;

        var temp = (velocity + omega * change) * delta;
        velocity = (velocity - omega * temp) * decay;
        var output = target + (change + temp) * decay;

        // Never pass the goal: land on it and stop.
        if (goal - current > 0f == output > goal)
        {
            output = goal;
            velocity = 0f;
        }

        return output;
    }

    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float delta)
    {
        return SmoothDamp(current, target, ref velocity, smoothTime, float.PositiveInfinity, delta);
    }

    /// <summary><see cref="SmoothDamp(float,float,ref float,float,float,float)"/> for degrees, the short way round.</summary>
    public static float SmoothDampAngle(float current, float target, ref float velocity, float smoothTime, float maxSpeed, float delta)
    {
        target = current + DeltaAngle(current, target);
        return SmoothDamp(current, target, ref velocity, smoothTime, maxSpeed, delta);
    }

    // ---- Vector3 ---------------------------------------------------------------------------------------------

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Clamp01(t));

    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, t);

    /// <summary>Steps toward target by at most maxDelta; lands exactly on it when closer.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var diff = target - current;
        var sq = diff.LengthSquared();
        if (sq == 0f || (maxDelta >= 0f && sq <= maxDelta * maxDelta))
        {
            return target;
        }

        return current + diff / MathF.Sqrt(sq) * maxDelta;
    }

    /// <summary>Unit vector, or zero when the input is too short to have a direction.</summary>
    public static Vector3 SafeNormalize(Vector3 v)
    {
        var len = v.Length();
        return len > NormalizeEpsilon && float.IsFinite(len) ? v / len : Vector3.Zero;
    }

    /// <summary>True when the squared distance is below 1e-10.</summary>
    public static bool Approximately(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    /// <summary>Unsigned angle in degrees, [0, 180]; 0 when either vector is zero.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        var denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denom < TinySquared)
        {
            return 0f;
        }

        var cos = Math.Clamp(Vector3.Dot(from, to) / denom, -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }

    /// <summary>
    /// Angle in degrees, positive when turning from → to is a positive rotation about <paramref name="axis"/>
    /// (about +y: +z toward +x).
    /// </summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        var angle = Angle(from, to);
        return Vector3.Dot(axis, Vector3.Cross(from, to)) < 0f ? -angle : angle;
    }

    /// <summary>Mirrors a direction off a surface with the given normal (normalized here).</summary>
    public static Vector3 Reflect(Vector3 direction, Vector3 normal)
    {
        var n = SafeNormalize(normal);
        return direction - 2f * Vector3.Dot(direction, n) * n;
    }

    public static Vector3 Project(Vector3 vector, Vector3 onNormal)
    {
        var sq = onNormal.LengthSquared();
        return sq < TinySquared ? Vector3.Zero : onNormal * (Vector3.Dot(vector, onNormal) / sq);
    }

    /// <summary>Removes the component along the plane normal; a zero normal returns the vector unchanged.</summary>
    public static Vector3 ProjectOnPlane(Vector3 vector, Vector3 planeNormal)
    {
        var sq = planeNormal.LengthSquared();
        return sq < TinySquared ? vector : vector - planeNormal * (Vector3.Dot(vector, planeNormal) / sq);
    }

    public static Vector3 ClampMagnitude(Vector3 v, float maxLength)
    {
        var sq = v.LengthSquared();
        if (sq <= maxLength * maxLength)
        {
            return v;
        }

        return v * (maxLength / MathF.Sqrt(sq));
    }

    /// <summary>
    /// Turns current toward target by at most <paramref name="maxRadians"/> and changes its length by at most
    /// <paramref name="maxMagnitudeDelta"/> (0 keeps the length). With a zero vector on either side there is no
    /// direction to turn, so it moves in a straight line instead.
    /// </summary>
    public static Vector3 RotateTowards(Vector3 current, Vector3 target, float maxRadians, float maxMagnitudeDelta)
    {
        var lenA = current.Length();
        var lenB = target.Length();
        if (lenA <= NormalizeEpsilon || lenB <= NormalizeEpsilon)
        {
            return MoveTowards(current, target, maxMagnitudeDelta);
        }

        var a = current / lenA;
        var b = target / lenB;
        var newLen = MoveTowards(lenA, lenB, maxMagnitudeDelta);
        var cos = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        var angle = MathF.Acos(cos);
        if (angle <= maxRadians)
        {
            return b * newLen;
        }

        if (maxRadians <= 0f)
        {
            return a * newLen;
        }

        // Unit vector in the turning plane, perpendicular to a; for opposite vectors any perpendicular will do.
        var perp = b - a * cos;
        var perpLen = perp.Length();
        perp = perpLen > 1e-6f ? perp / perpLen : AnyPerpendicular(a);
        var dir = a * MathF.Cos(maxRadians) + perp * MathF.Sin(maxRadians);
        return dir * newLen;
    }

    /// <summary>A unit vector perpendicular to the given unit vector.</summary>
    public static Vector3 AnyPerpendicular(Vector3 unit)
    {
        var other = MathF.Abs(unit.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY;
        return Vector3.Normalize(Vector3.Cross(unit, other));
    }

    /// <summary>Vector form of <see cref="SmoothDamp(float,float,ref float,float,float,float)"/>; the speed cap is on the length.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float maxSpeed, float delta)
    {
        if (!(delta > 0f))
        {
            return current;
        }

        smoothTime = MathF.Max(1e-4f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * delta;
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);

        var goal = target;
        var change = ClampMagnitude(current - target, MathF.Max(0f, maxSpeed * smoothTime));
        target = current - change;

        var temp = (velocity + omega * change) * delta;
        velocity = (velocity - omega * temp) * decay;
        var output = target + (change + temp) * decay;

        if (Vector3.Dot(goal - current, output - goal) > 0f)
        {
            output = goal;
            velocity = Vector3.Zero;
        }

        return output;
    }

    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float delta)
    {
        return SmoothDamp(current, target, ref velocity, smoothTime, float.PositiveInfinity, delta);
    }

    // ---- Vector2 ---------------------------------------------------------------------------------------------

    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => Vector2.Lerp(a, b, Clamp01(t));

    public static Vector2 LerpUnclamped(Vector2 a, Vector2 b, float t) => Vector2.Lerp(a, b, t);

    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDelta)
    {
        var diff = target - current;
        var sq = diff.LengthSquared();
        if (sq == 0f || (maxDelta >= 0f && sq <= maxDelta * maxDelta))
        {
            return target;
        }

        return current + diff / MathF.Sqrt(sq) * maxDelta;
    }

    public static Vector2 SafeNormalize(Vector2 v)
    {
        var len = v.Length();
        return len > NormalizeEpsilon && float.IsFinite(len) ? v / len : Vector2.Zero;
    }

    public static bool Approximately(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < 1e-10f;

    public static float Angle(Vector2 from, Vector2 to)
    {
        var denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denom < TinySquared)
        {
            return 0f;
        }

        var cos = Math.Clamp(Vector2.Dot(from, to) / denom, -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }

    /// <summary>Angle in degrees, positive counter-clockwise (from +x toward +y).</summary>
    public static float SignedAngle(Vector2 from, Vector2 to)
    {
        var angle = Angle(from, to);
        return from.X * to.Y - from.Y * to.X < 0f ? -angle : angle;
    }

    public static Vector2 Reflect(Vector2 direction, Vector2 normal)
    {
        var n = SafeNormalize(normal);
        return direction - 2f * Vector2.Dot(direction, n) * n;
    }

    public static Vector2 ClampMagnitude(Vector2 v, float maxLength)
    {
        var sq = v.LengthSquared();
        if (sq <= maxLength * maxLength)
        {
            return v;
        }

        return v * (maxLength / MathF.Sqrt(sq));
    }

    /// <summary>The vector turned 90° counter-clockwise.</summary>
    public static Vector2 Perpendicular(Vector2 v) => new(-v.Y, v.X);

    public static Vector2 SmoothDamp(Vector2 current, Vector2 target, ref Vector2 velocity, float smoothTime, float maxSpeed, float delta)
    {
        var v3 = new Vector3(velocity, 0f);
        var result = SmoothDamp(new Vector3(current, 0f), new Vector3(target, 0f), ref v3, smoothTime, maxSpeed, delta);
        velocity = new Vector2(v3.X, v3.Y);
        return new Vector2(result.X, result.Y);
    }

    public static Vector2 SmoothDamp(Vector2 current, Vector2 target, ref Vector2 velocity, float smoothTime, float delta)
    {
        return SmoothDamp(current, target, ref velocity, smoothTime, float.PositiveInfinity, delta);
    }
}
