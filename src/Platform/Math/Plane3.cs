using System.Globalization;
using System.Numerics;

namespace Menagerie.Platform;

/// <summary>
/// An infinite plane: points p with <c>Dot(Normal, p) + Distance = 0</c>. The normal is unit length; the side it
/// points to is the positive side.
/// </summary>
public readonly struct Plane3 : IEquatable<Plane3>
{
    /// <summary>Plane through <paramref name="point"/> facing along <paramref name="normal"/> (normalized here).</summary>
    public Plane3(Vector3 normal, Vector3 point)
    {
        Normal = VectorEx.SafeNormalize(normal);
        Distance = -Vector3.Dot(Normal, point);
    }

    /// <summary>Plane facing along <paramref name="normal"/> (normalized here) at signed offset <paramref name="distance"/>.</summary>
    public Plane3(Vector3 normal, float distance)
    {
        Normal = VectorEx.SafeNormalize(normal);
        Distance = distance;
    }

    /// <summary>Plane through three points; the normal is <c>Cross(b - a, c - a)</c>, normalized.</summary>
    public static Plane3 FromPoints(Vector3 a, Vector3 b, Vector3 c) => new(Vector3.Cross(b - a, c - a), a);

    public Vector3 Normal { get; }

    public float Distance { get; }

    /// <summary>The same plane facing the other way.</summary>
    public Plane3 Flipped => new(-Normal, -Distance);

    /// <summary>Signed distance: positive on the side the normal points to.</summary>
    public float GetDistanceToPoint(Vector3 point) => Vector3.Dot(Normal, point) + Distance;

    /// <summary>True on the positive side (strictly in front).</summary>
    public bool GetSide(Vector3 point) => GetDistanceToPoint(point) > 0f;

    public bool SameSide(Vector3 a, Vector3 b)
    {
        var da = GetDistanceToPoint(a);
        var db = GetDistanceToPoint(b);
        return (da > 0f && db > 0f) || (da <= 0f && db <= 0f);
    }

    public Vector3 ClosestPointOnPlane(Vector3 point) => point - Normal * GetDistanceToPoint(point);

    /// <summary>
    /// Intersects a ray with the plane. <paramref name="enter"/> is the distance along the ray; it is negative
    /// when the plane lies behind the origin (then false) and 0 when the ray runs parallel (false).
    /// </summary>
    public bool Raycast(Ray3 ray, out float enter)
    {
        var along = Vector3.Dot(ray.Direction, Normal);
        if (MathF.Abs(along) < 1e-7f)
        {
            enter = 0f;
            return false;
        }

        enter = -GetDistanceToPoint(ray.Origin) / along;
        return enter > 0f;
    }

    /// <summary>The plane moved by <paramref name="offset"/>.</summary>
    public Plane3 Translated(Vector3 offset) => new(Normal, Distance - Vector3.Dot(Normal, offset));

    /// <summary>The plane pushed <paramref name="amount"/> along its normal.</summary>
    public Plane3 Shifted(float amount) => new(Normal, Distance - amount);

    public static Plane3 Translate(Plane3 plane, Vector3 offset) => plane.Translated(offset);

    public bool Equals(Plane3 other) => Normal.Equals(other.Normal) && Distance.Equals(other.Distance);

    public override bool Equals(object? obj) => obj is Plane3 other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Normal, Distance);

    public static bool operator ==(Plane3 a, Plane3 b) => a.Equals(b);

    public static bool operator !=(Plane3 a, Plane3 b) => !a.Equals(b);

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"Plane3(normal {Normal}, distance {Distance})");
}
