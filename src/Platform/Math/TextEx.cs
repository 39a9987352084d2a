using System.Globalization;

namespace Menagerie.Platform;

/// <summary>
/// Number and text conversions in the invariant culture, whatever the machine's settings. Parsers never throw:
/// texts come from data files and preferences, where a typo should fall back, not crash.
/// </summary>
public static class TextEx
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>Formats with a .NET format string, e.g. <c>Num(1.5f, "x0.##")</c> → "x1.5".</summary>
    public static string Num(float value, string format) => value.ToString(format, Invariant);

    public static string Num(double value, string format) => value.ToString(format, Invariant);

    public static string Num(int value, string format) => value.ToString(format, Invariant);

    /// <summary>Shortest text that reads back to the same float.</summary>
    public static string Num(float value) => value.ToString(Invariant);

    public static string Num(int value) => value.ToString(Invariant);

    /// <summary>"True" or "False", the written form of booleans.</summary>
    public static string Bool(bool value) => value ? "True" : "False";

    /// <summary>
    /// Integer from text, leniently: surrounding spaces are ignored and a decimal number is truncated toward zero
    /// ("12.9" → 12, "-3.7" → -3); anything else gives <paramref name="fallback"/> ("abc" → 0). Out-of-range
    /// values saturate.
    /// </summary>
    public static int ParseIntLenient(string? text, int fallback = 0)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return fallback;
        }

        if (int.TryParse(text, NumberStyles.Integer, Invariant, out var whole))
        {
            return whole;
        }

        if (double.TryParse(text, NumberStyles.Float, Invariant, out var d) && !double.IsNaN(d))
        {
            d = Math.Truncate(d);
            return d >= int.MaxValue ? int.MaxValue : d <= int.MinValue ? int.MinValue : (int)d;
        }

        return fallback;
    }

    /// <summary>Float from text ("1.5", " -2 ", "1e3"); non-numbers and non-finite values give <paramref name="fallback"/>.</summary>
    public static float ParseFloatLenient(string? text, float fallback = 0f)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return fallback;
        }

        return float.TryParse(text, NumberStyles.Float, Invariant, out var f) && float.IsFinite(f) ? f : fallback;
    }

    /// <summary>"true" or "false" in any case (spaces ignored); anything else gives <paramref name="fallback"/>.</summary>
    public static bool ParseBool(string? text, bool fallback)
    {
        if (text is null)
        {
            return fallback;
        }

        var s = text.AsSpan().Trim();
        if (s.Equals("true", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }

        return s.Equals("false", StringComparison.OrdinalIgnoreCase) ? false : fallback;
    }

    /// <summary>
    /// Enum value by its exact (case-sensitive) name; "A, B" combinations work for flags. Numeric texts such as
    /// "2" are rejected (false) even when they match a value, so a data typo cannot select an arbitrary member.
    /// </summary>
    public static bool TryParseEnum<T>(string? text, out T value)
        where T : struct, Enum
    {
        value = default;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        // Enum names never start with a digit or a sign, and Enum.TryParse accepts numbers in any list item.
        foreach (var part in text.Split(','))
        {
            var item = part.AsSpan().Trim();
            if (item.IsEmpty || char.IsAsciiDigit(item[0]) || item[0] == '-' || item[0] == '+')
            {
                return false;
            }
        }

        return Enum.TryParse(text, ignoreCase: false, out value);
    }

    /// <summary>Ordinal (byte-wise, culture-free) string order.</summary>
    public static StringComparer OrdinalComparer => StringComparer.Ordinal;

    /// <summary>Invariant-culture string order, for names sorted for display.</summary>
    public static StringComparer InvariantComparer => StringComparer.InvariantCulture;

    public static int CompareOrdinal(string? a, string? b) => string.CompareOrdinal(a, b);
}
