/*
 * Immutable integer pair with component-wise arithmetic and conversions to and from Vector2. Going
 * to floats is implicit, while coming back needs FloorToInt or RoundToInt, so the caller picks the
 * rounding: -0.5 floors to -1 but rounds to 0.
 */
using System.Globalization;
using System.Numerics;

namespace Menagerie.Platform;

/// <summary>An integer 2-D coordinate (grid cells, pixel sizes).</summary>
public readonly record struct Int2(int X, int Y)
{
    public static Int2 Zero => default;

    public static Int2 One => new(1, 1);

    /// <summary>
    /// Y grows upward here.
    /// </summary>
    public static Int2 Up => new(0, 1);

    public static Int2 Down => new(0, -1);

    public static Int2 Left => new(-1, 0);

    public static Int2 Right => new(1, 0);

    public static Int2 operator +(Int2 a, Int2 b) => new(a.X + b.X, a.Y + b.Y);

    public static Int2 operator -(Int2 a, Int2 b) => new(a.X - b.X, a.Y - b.Y);

    public static Int2 operator -(Int2 a) => new(-a.X, -a.Y);

    public static Int2 operator *(Int2 a, int k) => new(a.X * k, a.Y * k);

    public static Int2 operator *(int k, Int2 a) => new(a.X * k, a.Y * k);

    /// <summary>Component-wise product.</summary>
    public static Int2 operator *(Int2 a, Int2 b) => new(a.X * b.X, a.Y * b.Y);

    /// <summary>Component-wise division, truncating toward zero like <c>int</c> division.</summary>
    public static Int2 operator /(Int2 a, int k) => new(a.X / k, a.Y / k);

    public static Int2 Min(Int2 a, Int2 b) => new(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y));

    public static Int2 Max(Int2 a, Int2 b) => new(Math.Max(a.X, b.X), Math.Max(a.Y, b.Y));

    /// <summary>
    /// The lower bound is applied last, so it wins where min exceeds max: 5 with min 8 and max 3
    /// gives 8, with no exception.
    /// </summary>
    public static Int2 Clamp(Int2 value, Int2 min, Int2 max) => Max(min, Min(max, value));

    /// <summary>Rounds each component down (toward negative infinity).</summary>
    public static Int2 FloorToInt(Vector2 v) => new(MathRound.FloorToInt(v.X), MathRound.FloorToInt(v.Y));

    /// <summary>Rounds each component half to even.</summary>
    public static Int2 RoundToInt(Vector2 v) => new(MathRound.RoundHalfEven(v.X), MathRound.RoundHalfEven(v.Y));

    /// <summary>
    /// Steps between cells when moving along the axes: (3, -4) gives 7. Math.Abs throws on
    /// int.MinValue.
    /// </summary>
    public int ManhattanLength => Math.Abs(X) + Math.Abs(Y);

    /// <summary>
    /// Computed in int, so the result is sure to fit only while both components stay within ±32767.
    /// </summary>
    public int LengthSquared => X * X + Y * Y;

    public Vector2 ToVector2() => new(X, Y);

    /// <summary>
    /// Floats hold whole numbers exactly up to 16777216; larger components may be rounded.
    /// </summary>
    public static implicit operator Vector2(Int2 v) => new(v.X, v.Y);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"({X}, {Y})");
}
