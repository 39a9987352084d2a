namespace Menagerie.Platform.RaylibBackend;

/// <summary>A text block broken into lines, with each line's UTF-8 bytes for Raylib and its width at the laid-out size.</summary>
internal sealed class TextLayout
{
    public TextLayout(string[] lines, byte[][] utf8, float[] widths, float fontSize)
    {
        Lines = lines;
        Utf8 = utf8;
        Widths = widths;
        FontSize = fontSize;
    }

    public string[] Lines { get; }

    /// <summary>Zero-terminated UTF-8 of each line.</summary>
    public byte[][] Utf8 { get; }

    public float[] Widths { get; }

    /// <summary>The size the widths were measured at; widths scale linearly with the size drawn.</summary>
    public float FontSize { get; }

    public float WidthAt(int line, float fontSize) => Widths[line] * fontSize / FontSize;

    public float HeightAt(float fontSize) => Lines.Length * fontSize * TextMetrics.LineHeight;
}
