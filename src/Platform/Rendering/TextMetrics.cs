using System.Numerics;

namespace Menagerie.Platform;

/// <summary>
/// Measures text for layout. The window backend installs a measurer from the real font; headless layout uses an
/// even-width estimate, so tests see stable line breaks.
/// </summary>
public static class TextMetrics
{
    /// <summary>Width in pixels of a text (first argument) at a font size in pixels (second).</summary>
    public static Func<string, float, float> Measure { get; set; } = Estimate;

    public static float Estimate(string text, float fontSize) => text.Length * fontSize * 0.55f;

    /// <summary>Size of a possibly wrapped block of text.</summary>
    public static Vector2 MeasureBlock(string text, float fontSize, float maxWidth, bool wrap, List<string>? lines = null)
    {
        lines ??= new List<string>();
        lines.Clear();
        WrapLines(text, fontSize, maxWidth, wrap, lines);
        var width = 0f;
        foreach (var line in lines)
        {
            width = MathF.Max(width, Measure(line, fontSize));
        }

        return new Vector2(width, lines.Count * fontSize * LineHeight);
    }

    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LineHeight = 1.2f;

    public static void WrapLines(string text, float fontSize, float maxWidth, bool wrap, List<string> lines)
    {
        // Walked by index rather than split: a one-line text that fits (counters, timers, most labels) is added as
        // the instance itself, so measuring it again after every change costs no garbage.
        var start = 0;
        while (true)
        {
            var end = text.IndexOf('\n', start);
            var paragraph = end < 0 ? (start == 0 ? text : text[start..]) : text[start..end];
            AddParagraph(paragraph, fontSize, maxWidth, wrap, lines);
            if (end < 0)
            {
                return;
            }

            start = end + 1;
        }
    }

    private static void AddParagraph(string paragraph, float fontSize, float maxWidth, bool wrap, List<string> lines)
    {
        if (!wrap || maxWidth <= 0 || Measure(paragraph, fontSize) <= maxWidth)
        {
            lines.Add(paragraph);
            return;
        }

        var words = paragraph.Split(' ');
        var current = string.Empty;
        foreach (var word in words)
        {
            var candidate = current.Length == 0 ? word : current + " " + word;
            if (current.Length > 0 && Measure(candidate, fontSize) > maxWidth)
            {
                lines.Add(current);
                current = word;
            }
            else
            {
                current = candidate;
            }
        }

        lines.Add(current);
    }
}
