/*
 * Three-component counterpart of Int2, with the same component-wise arithmetic and an implicit
 * conversion to Vector3. The way back goes through FloorToInt or RoundToInt, which use MathRound,
 * so out-of-range floats saturate and NaN becomes 0 in each component.
 */
using System.Globalization;
using System.Numerics;

namespace Menagerie.Platform;

/// <summary>An integer 3-D coordinate (voxel cells, grid positions with layers).</summary>
public readonly record struct Int3(int X, int Y, int Z)
{
    public static Int3 Zero => default;

    public static Int3 One => new(1, 1, 1);

    public static Int3 Up => new(0, 1, 0);

    public static Int3 Down => new(0, -1, 0);

    public static Int3 Left => new(-1, 0, 0);

    public static Int3 Right => new(1, 0, 0);

    /// <summary>
    /// The axis directions match QuaternionEx: +z forward, +y up and +x right.
    /// </summary>
    public static Int3 Forward => new(0, 0, 1);

    public static Int3 Back => new(0, 0, -1);

    public static Int3 operator +(Int3 a, Int3 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);

    public static Int3 operator -(Int3 a, Int3 b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);

    public static Int3 operator -(Int3 a) => new(-a.X, -a.Y, -a.Z);

    public static Int3 operator *(Int3 a, int k) => new(a.X * k, a.Y * k, a.Z * k);

    public static Int3 operator *(int k, Int3 a) => new(a.X * k, a.Y * k, a.Z * k);

    /// <summary>Component-wise product.</summary>
    public static Int3 operator *(Int3 a, Int3 b) => new(a.X * b.X, a.Y * b.Y, a.Z * b.Z);

    /// <summary>Component-wise division, truncating toward zero like <c>int</c> division.</summary>
    public static Int3 operator /(Int3 a, int k) => new(a.X / k, a.Y / k, a.Z / k);

    public static Int3 Min(Int3 a, Int3 b) => new(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Min(a.Z, b.Z));

    public static Int3 Max(Int3 a, Int3 b) => new(Math.Max(a.X, b.X), Math.Max(a.Y, b.Y), Math.Max(a.Z, b.Z));

    /// <summary>
    /// Works per component with the lower bound applied last, so min wins on an axis where it
    /// exceeds max, while the other axes clamp normally.
    /// </summary>
    public static Int3 Clamp(Int3 value, Int3 min, Int3 max) => Max(min, Min(max, value));

    /// <summary>Rounds each component down (toward negative infinity).</summary>
    public static Int3 FloorToInt(Vector3 v) => new(MathRound.FloorToInt(v.X), MathRound.FloorToInt(v.Y), MathRound.FloorToInt(v.Z));

    /// <summary>Rounds each component half to even.</summary>
    public static Int3 RoundToInt(Vector3 v) =>
        new(MathRound.RoundHalfEven(v.X), MathRound.RoundHalfEven(v.Y), MathRound.RoundHalfEven(v.Z));

    /// <summary>
    /// Adds the distance along all three axes: (1, -2, 3) gives 6.
    /// </summary>
    public int ManhattanLength => Math.Abs(X) + Math.Abs(Y) + Math.Abs(Z);

    /// <summary>
    /// Avoids a square root, which is enough for comparing distances. The int sum is sure to fit
    /// only while each component stays within ±26754.
    /// </summary>
    public int LengthSquared => X * X + Y * Y + Z * Z;

    public Vector3 ToVector3() => new(X, Y, Z);

    /// <summary>
    /// Lets an Int3 be passed where a Vector3 is expected; components beyond 16777216 may lose
    /// their lowest digits.
    /// </summary>
    public static implicit operator Vector3(Int3 v) => new(v.X, v.Y, v.Z);

    /// <summary>
    /// Replaces the text a record struct would generate, giving for example (1, -2, 3) under any
    /// culture.
    /// </summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"({X}, {Y}, {Z})");
}
