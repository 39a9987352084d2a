/*
 * Normalizes a ray's direction once at construction, so point lookup, equality and hashing all
 * work on the stored unit or zero vector.
 */
using System.Globalization;
using System.Numerics;

namespace Menagerie.Platform;

/// <summary>A half-line: an origin and a unit direction (a zero direction stays zero and hits nothing).</summary>
public readonly struct Ray3 : IEquatable<Ray3>
{
    public Ray3(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        // Lengths up to 1e-5 and non-finite lengths also become zero, not NaN.
        Direction = VectorEx.SafeNormalize(direction);
    }

    public Vector3 Origin { get; }

    public Vector3 Direction { get; }

    /// <summary>
    /// Negative distances land behind the origin; a zero direction returns the origin for finite
    /// distances.
    /// </summary>
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <summary>
    /// Exact comparison after normalizing: directions (0, 0, 2) and (0, 0, 5) match.
    /// </summary>
    public bool Equals(Ray3 other) => Origin.Equals(other.Origin) && Direction.Equals(other.Direction);

    public override bool Equals(object? obj) => obj is Ray3 other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Origin, Direction);

    public static bool operator ==(Ray3 a, Ray3 b) => a.Equals(b);

    public static bool operator !=(Ray3 a, Ray3 b) => !a.Equals(b);

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"Ray3(origin {Origin}, direction {Direction})");
}
