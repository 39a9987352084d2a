/*
 * Holds a box as centre and half-size, and derives the corners from them whenever a test needs
 * them. Changes given as corners go through SetMinMax, which turns them back into the stored pair,
 * while the containment, overlap, distance and ray tests start from Min and Max. It is a mutable
 * struct, so a change made to a copy leaves the source box as it was.
 */
using System.Globalization;
using System.Numerics;

namespace Menagerie.Platform;

/// <summary>An axis-aligned box stored as centre and half-size. Containment and overlap include the faces.</summary>
public struct Bounds3 : IEquatable<Bounds3>
{
    private Vector3 _center;
    private Vector3 _extents;

    public Bounds3(Vector3 center, Vector3 size)
    {
        _center = center;
        _extents = size * 0.5f;
    }

    public static Bounds3 FromMinMax(Vector3 min, Vector3 max)
    {
        var b = default(Bounds3);
        b.SetMinMax(min, max);
        return b;
    }

    public Vector3 Center
    {
        readonly get => _center;
        set => _center = value;
    }

    /// <summary>Half the size.</summary>
    public Vector3 Extents
    {
        readonly get => _extents;
        set => _extents = value;
    }

    public Vector3 Size
    {
        readonly get => _extents * 2f;
        set => _extents = value * 0.5f;
    }

    public readonly Vector3 Min => _center - _extents;

    public readonly Vector3 Max => _center + _extents;

    /// <summary>
    /// Min must not exceed max on any axis: the extents would turn negative and Contains would
    /// reject every point. For min 2 and max 6 the extent is 2 and the centre 4.
    /// </summary>
    public void SetMinMax(Vector3 min, Vector3 max)
    {
        _extents = (max - min) * 0.5f;
        _center = min + _extents;
    }

    /// <summary>Grows the box to include <paramref name="point"/>.</summary>
    public void Encapsulate(Vector3 point) => SetMinMax(Vector3.Min(Min, point), Vector3.Max(Max, point));

    /// <summary>
    /// A default box is a point at the origin, so growing from one keeps the origin inside; start
    /// from the first real box to avoid that.
    /// </summary>
    public void Encapsulate(Bounds3 other) => SetMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>Grows the size by <paramref name="amount"/> on every axis (half on each side).</summary>
    public void Expand(float amount) => _extents += new Vector3(amount * 0.5f);

    public void Expand(Vector3 amount) => _extents += amount * 0.5f;

    public readonly bool Contains(Vector3 point)
    {
        var min = Min;
        var max = Max;
        return point.X >= min.X && point.X <= max.X
            && point.Y >= min.Y && point.Y <= max.Y
            && point.Z >= min.Z && point.Z <= max.Z;
    }

    public readonly bool Intersects(Bounds3 other)
    {
        var aMin = Min;
        var aMax = Max;
        var bMin = other.Min;
        var bMax = other.Max;
        return aMin.X <= bMax.X && aMax.X >= bMin.X
            && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y
            && aMin.Z <= bMax.Z && aMax.Z >= bMin.Z;
    }

    /// <summary>The point of the box nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public readonly Vector3 ClosestPoint(Vector3 point) => Vector3.Clamp(point, Min, Max);

    public readonly float SqrDistance(Vector3 point) => Vector3.DistanceSquared(point, ClosestPoint(point));

    /// <summary>Slab test; <paramref name="distance"/> is where the ray enters (0 when it starts inside).</summary>
    public readonly bool IntersectRay(Ray3 ray, out float distance)
    {
        var min = Min;
        var max = Max;
        // Starting at 0 rather than minus infinity drops boxes behind the origin and gives 0 for a
        // start inside.
        var tMin = 0f;
        var tMax = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = ray.Origin[axis];
            var d = ray.Direction[axis];
            var lo = min[axis];
            var hi = max[axis];
            // The ray runs parallel to this slab, so dividing by d is useless; it can hit only if
            // its origin already lies between the two faces.
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo || o > hi)
                {
                    distance = 0f;
                    return false;
                }

                continue;
            }

            // From -5 along +1, faces at -1 and 1 give 4 and 6. Along -1 they give -4 and -6,
            // swapped to -6 and -4, so tMax falls below 0 and the ray misses.
            var t1 = (lo - o) / d;
            var t2 = (hi - o) / d;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            // The ray is inside the box only where the spans of all three axes overlap, so the
            // latest entry and earliest exit are kept.
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                distance = 0f;
                return false;
            }
        }

        // Counted in lengths of the direction vector, so it is a true distance only when that
        // vector has length 1.
        distance = tMin;
        return true;
    }

    /// <summary>A uniformly random point inside the box, faces included.</summary>
    public readonly Vector3 RandomPoint(Rng rng)
    {
        var min = Min;
        var max = Max;
        // The draws run X, Y, Z; reordering them changes the points a given seed yields.
        var x = rng.Range(min.X, max.X);
        var y = rng.Range(min.Y, max.Y);
        var z = rng.Range(min.Z, max.Z);
        return new Vector3(x, y, z);
    }

    public readonly bool Equals(Bounds3 other) => _center.Equals(other._center) && _extents.Equals(other._extents);

    public override readonly bool Equals(object? obj) => obj is Bounds3 other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(_center, _extents);

    public static bool operator ==(Bounds3 a, Bounds3 b) => a.Equals(b);

    public static bool operator !=(Bounds3 a, Bounds3 b) => !a.Equals(b);

    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"Bounds3(center {_center}, extents {_extents})");
}
