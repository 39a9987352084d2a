namespace Menagerie.Platform;

/// <summary>
/// Float-to-int rounding with the rules the game relies on. Rounding is half to even (2.5 → 2, 3.5 → 4), as the
/// game's counters and displays expect. Conversions saturate at the int range; NaN gives 0.
/// </summary>
public static class MathRound
{
    /// <summary>Nearest integer, ties to the even neighbour.</summary>
    public static int RoundHalfEven(float value) => ToInt(MathF.Round(value, MidpointRounding.ToEven));

    /// <summary>Same as <see cref="RoundHalfEven(float)"/>; the usual name for it in game code.</summary>
    public static int RoundToInt(float value) => RoundHalfEven(value);

    /// <summary>Nearest whole number as a float, ties to even.</summary>
    public static float Round(float value) => MathF.Round(value, MidpointRounding.ToEven);

    /// <summary>Drops the fraction (toward zero): -2.7 → -2.</summary>
    public static int Truncate(float value) => ToInt(MathF.Truncate(value));

    public static int FloorToInt(float value) => ToInt(MathF.Floor(value));

    public static int CeilToInt(float value) => ToInt(MathF.Ceiling(value));

    /// <summary>Alias of <see cref="CeilToInt(float)"/>.</summary>
    public static int Ceil(float value) => CeilToInt(value);

    public static float Floor(float value) => MathF.Floor(value);

    public static float Ceiling(float value) => MathF.Ceiling(value);

    private static int ToInt(float whole)
    {
        // Explicit so the result never depends on the runtime's conversion of out-of-range floats.
        if (float.IsNaN(whole))
        {
            return 0;
        }

        if (whole >= 2147483647f)
        {
            return int.MaxValue;
        }

        return whole <= -2147483648f ? int.MinValue : (int)whole;
    }
}
