using System.Globalization;
using System.Numerics;

namespace Menagerie.Platform;

/// <summary>A colour with float channels, nominally 0..1 (values outside are kept; <see cref="ToBytes"/> clamps).</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static Rgba White => new(1f, 1f, 1f);

    public static Rgba Black => new(0f, 0f, 0f);

    public static Rgba Red => new(1f, 0f, 0f);

    public static Rgba Green => new(0f, 1f, 0f);

    public static Rgba Blue => new(0f, 0f, 1f);

    /// <summary>A slightly warm yellow; pure (1, 1, 0) looks greenish next to the game's palette.</summary>
    public static Rgba Yellow => new(1f, 0.92f, 0.016f);

    public static Rgba Cyan => new(0f, 1f, 1f);

    public static Rgba Magenta => new(1f, 0f, 1f);

    public static Rgba Gray => new(0.5f, 0.5f, 0.5f);

    /// <summary>Transparent black.</summary>
    public static Rgba Clear => new(0f, 0f, 0f, 0f);

    public Rgba WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>Channel-wise blend, t clamped to [0, 1].</summary>
    public static Rgba Lerp(Rgba a, Rgba b, float t) => LerpUnclamped(a, b, VectorEx.Clamp01(t));

    public static Rgba LerpUnclamped(Rgba a, Rgba b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static Rgba operator *(Rgba a, Rgba b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Rgba operator *(Rgba a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

    public static Rgba operator +(Rgba a, Rgba b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    public static Rgba operator -(Rgba a, Rgba b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);

    /// <summary>Perceived brightness (Rec. 601 weights).</summary>
    public float Grayscale => 0.299f * R + 0.587f * G + 0.114f * B;

    public float MaxColorComponent => MathF.Max(R, MathF.Max(G, B));

    public Vector4 ToVector4() => new(R, G, B, A);

    public static Rgba FromVector4(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    public static Rgba FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Channels as bytes, clamped to [0, 1] and rounded to the nearest step.</summary>
    public (byte R, byte G, byte B, byte A) ToBytes() => (ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>
    /// Parses "#RRGGBB" or "#RRGGBBAA" (the '#' is optional, hex digits in any case); alpha defaults to opaque.
    /// </summary>
    public static bool TryParseHex(string? text, out Rgba color)
    {
        color = default;
        if (text is null)
        {
            return false;
        }

        var s = text.AsSpan().Trim();
        if (s.Length > 0 && s[0] == '#')
        {
            s = s[1..];
        }

        if ((s.Length != 6 && s.Length != 8)
            || !uint.TryParse(s, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v))
        {
            return false;
        }

        if (s.Length == 6)
        {
            v = (v << 8) | 0xFFu;
        }

        color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary><see cref="TryParseHex"/>, or <paramref name="fallback"/> when the text is not a colour.</summary>
    public static Rgba FromHex(string? text, Rgba fallback) => TryParseHex(text, out var c) ? c : fallback;

    /// <summary><see cref="TryParseHex"/>; throws <see cref="FormatException"/> for malformed text (for literals in code).</summary>
    public static Rgba FromHex(string text) =>
        TryParseHex(text, out var c) ? c : throw new FormatException($"Not a colour: \"{text}\" (expected #RRGGBB or #RRGGBBAA).");

    /// <summary>"#RRGGBBAA" in upper case.</summary>
    public string ToHex()
    {
        var (r, g, b, a) = ToBytes();
        return string.Create(CultureInfo.InvariantCulture, $"#{r:X2}{g:X2}{b:X2}{a:X2}");
    }

    /// <summary>Colour from hue (0..1, wrapping), saturation and value (0..1).</summary>
    public static Rgba FromHsv(float h, float s, float v, float a = 1f)
    {
        h = VectorEx.Repeat(h, 1f) * 6f;
        s = VectorEx.Clamp01(s);
        var sector = (int)MathF.Floor(h);
        var f = h - sector;
        var p = v * (1f - s);
        var q = v * (1f - s * f);
        var t = v * (1f - s * (1f - f));
        return sector switch
        {
            0 => new Rgba(v, t, p, a),
            1 => new Rgba(q, v, p, a),
            2 => new Rgba(p, v, t, a),
            3 => new Rgba(p, q, v, a),
            4 => new Rgba(t, p, v, a),
            _ => new Rgba(v, p, q, a),
        };
    }

    /// <summary>Hue (0..1), saturation and value of the colour; grays report hue 0.</summary>
    public void ToHsv(out float h, out float s, out float v)
    {
        var max = MathF.Max(R, MathF.Max(G, B));
        var min = MathF.Min(R, MathF.Min(G, B));
        var d = max - min;
        v = max;
        s = max > 0f ? d / max : 0f;
        if (d <= 0f)
        {
            h = 0f;
            return;
        }

        if (max == R)
        {
            h = (G - B) / d;
        }
        else if (max == G)
        {
            h = 2f + (B - R) / d;
        }
        else
        {
            h = 4f + (R - G) / d;
        }

        h = VectorEx.Repeat(h / 6f, 1f);
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"Rgba({R}, {G}, {B}, {A})");

    private static byte ToByte(float channel) => (byte)MathF.Round(VectorEx.Clamp01(channel) * 255f);
}
