using System.Globalization;
using Menagerie.Platform;

namespace HippoFeeding;

/// <summary>Number texts of the developer panels, always in the invariant culture.</summary>
public static class TuningText
{
    /// <summary>A value in the default number format.</summary>
    public static string Plain(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A multiplier such as "x1.5" or "x0.33".</summary>
    public static string Multiplier(float value) => value.ToString("x0.##", CultureInfo.InvariantCulture);

    /// <summary>
    /// A vibration option "a/b": the whole parts of the numbers before and after the first slash; a part that is no
    /// number gives 0 (so "12.9/abc" is (12, 0)).
    /// </summary>
    public static (long X, long Y) VibrationPair(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return (0, 0);
        }

        var slash = text.IndexOf('/');
        return slash < 0
            ? (WholePart(text), 0)
            : (WholePart(text[..slash]), WholePart(text[(slash + 1)..]));
    }

    /// <summary>The text of the chosen option, or null when the index is outside the list.</summary>
    public static string? OptionText(UiDropdown? dropdown, int index) =>
        dropdown is not null && index >= 0 && index < dropdown.Options.Count ? dropdown.Options[index] : null;

    /// <summary>A stored switch: "True" or "False" in any case; anything else reads as <paramref name="fallback"/>.</summary>
    public static bool ParseSwitch(string? text, bool fallback)
    {
        if (string.Equals(text, "true", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }

        if (string.Equals(text, "false", StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        return fallback;
    }

    public static string FormatSwitch(bool value) => value ? "True" : "False";

    private static long WholePart(string part)
    {
        if (!double.TryParse(part, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !double.IsFinite(value))
        {
            return 0;
        }

        var whole = Math.Truncate(value);
        return whole >= long.MaxValue ? long.MaxValue : whole <= long.MinValue ? long.MinValue : (long)whole;
    }
}
