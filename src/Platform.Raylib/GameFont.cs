using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Menagerie.Platform.RaylibBackend;

/// <summary>
/// The game's TTF font rasterised once at a large size (Latin, Latin-1 and Cyrillic, since the game shows Russian
/// texts), drawn scaled with mipmapped filtering. Measuring reads the glyph advances on the managed side, so layout
/// costs no native calls, and laid-out blocks are cached because the UI asks for the same texts every frame.
/// </summary>
internal sealed unsafe class GameFont : IDisposable
{
    public const int BaseSize = 64;
    private const int LayoutCacheLimit = 4096;
    private readonly Dictionary<int, float> _advances = new();
    private readonly Dictionary<TextLayoutKey, TextLayout> _layouts = new();
    private readonly List<string> _lineScratch = new();
    private readonly float _fallbackAdvance;
    private readonly bool _owned;

    public GameFont(string? path)
    {
        if (path is not null && File.Exists(path))
        {
            var codepoints = Codepoints();
            Font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
            _owned = Font.Texture.Id != 0;
        }

        if (!_owned)
        {
            Log.Warning("Font " + (path ?? "(none)") + " couldn't be loaded; texts use Raylib's built-in font");
            Font = Raylib.GetFontDefault();
        }
        else
        {
            var texture = Font.Texture;
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            var font = Font;
            font.Texture = texture;
            Font = font;
        }

        for (var i = 0; i < Font.GlyphCount; i++)
        {
            var glyph = Font.Glyphs[i];
            var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : Font.Recs[i].Width + glyph.OffsetX;
            _advances[glyph.Value] = advance;
        }

        _fallbackAdvance = _advances.TryGetValue('?', out var q) ? q : Font.BaseSize * 0.5f;
    }

    public Font Font { get; private set; }

    /// <summary>Width in pixels of one line of text at <paramref name="fontSize"/> pixels (what Raylib draws).</summary>
    public float Measure(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text))
        {
            return 0f;
        }

        var widest = 0f;
        var line = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0f;
                continue;
            }

            line += _advances.TryGetValue(rune.Value, out var a) ? a : _fallbackAdvance;
        }

        return MathF.Max(widest, line) * fontSize / Font.BaseSize;
    }

    /// <summary>The block for a text in a rectangle of <paramref name="maxWidth"/> (wrapped at spaces when asked).</summary>
    public TextLayout Layout(string text, float fontSize, float maxWidth, bool wrap)
    {
        // Unwrapped text breaks only at newlines whatever its size, so one layout serves every size (world labels
        // change size with their distance every frame).
        var key = wrap ? new TextLayoutKey(text, fontSize, MathF.Round(maxWidth), true) : new TextLayoutKey(text, 1f, 0f, false);
        if (_layouts.TryGetValue(key, out var layout))
        {
            return layout;
        }

        if (_layouts.Count >= LayoutCacheLimit)
        {
            _layouts.Clear();
        }

        _lineScratch.Clear();
        TextMetrics.WrapLines(text, key.FontSize, key.MaxWidth, wrap, _lineScratch);
        var lines = _lineScratch.ToArray();
        var utf8 = new byte[lines.Length][];
        var widths = new float[lines.Length];
        for (var i = 0; i < lines.Length; i++)
        {
            utf8[i] = ToUtf8(lines[i]);
            widths[i] = Measure(lines[i], key.FontSize);
        }

        layout = new TextLayout(lines, utf8, widths, key.FontSize);
        _layouts[key] = layout;
        return layout;
    }

    /// <summary>Draws one line with its top-left at <paramref name="topLeft"/> (Raylib's y-down screen).</summary>
    public void DrawLine(byte[] utf8, Vector2 topLeft, float fontSize, Color color)
    {
        fixed (byte* p = utf8)
        {
            Raylib.DrawTextEx(Font, (sbyte*)p, topLeft, fontSize, 0f, color);
        }
    }

    public void Dispose()
    {
        if (_owned)
        {
            Raylib.UnloadFont(Font);
        }
    }

    private static byte[] ToUtf8(string text)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        return bytes;
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c <= 383; c++)
        {
            list.Add(c);
        }

        for (var c = 0x400; c <= 0x4FF; c++)
        {
            // Skip the combining marks (titlo and friends): they draw over the previous letter, not as glyphs.
            if (c is < 0x483 or > 0x489)
            {
                list.Add(c);
            }
        }

        list.AddRange(new[]
        {
            0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x20AC, 0x20BD, 0x2116,
            0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2715, 0x2764, 0x25B6, 0x25C0,
        });
        return list.ToArray();
    }
}
