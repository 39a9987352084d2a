namespace Menagerie.Platform;

/// <summary>
/// A colour ramp over t in [0, 1] with separate colour and alpha keys, as particle colour-over-life and trails use.
/// Outside the first and last key the end values hold. No keys means opaque white. Evaluate allocates nothing.
/// </summary>
public sealed class Gradient
{
    private GradientColorKey[] _colorKeys = [];
    private GradientAlphaKey[] _alphaKeys = [];

    public Gradient()
    {
    }

    public Gradient(IEnumerable<GradientColorKey> colorKeys, IEnumerable<GradientAlphaKey> alphaKeys, GradientMode mode = GradientMode.Blend)
    {
        SetKeys(colorKeys, alphaKeys);
        Mode = mode;
    }

    /// <summary>From a to b over [0, 1], alpha included.</summary>
    public static Gradient Between(Rgba a, Rgba b) =>
        new([new GradientColorKey(a, 0f), new GradientColorKey(b, 1f)], [new GradientAlphaKey(a.A, 0f), new GradientAlphaKey(b.A, 1f)]);

    public static Gradient Constant(Rgba color) => new([new GradientColorKey(color, 0f)], [new GradientAlphaKey(color.A, 0f)]);

    public GradientMode Mode { get; set; }

    /// <summary>Colour keys sorted by time.</summary>
    public IReadOnlyList<GradientColorKey> ColorKeys => _colorKeys;

    /// <summary>Alpha keys sorted by time.</summary>
    public IReadOnlyList<GradientAlphaKey> AlphaKeys => _alphaKeys;

    /// <summary>Replaces the keys; each list is sorted by time here (stable, so equal times keep their order).</summary>
    public void SetKeys(IEnumerable<GradientColorKey> colorKeys, IEnumerable<GradientAlphaKey> alphaKeys)
    {
        var colors = colorKeys.ToArray();
        var alphas = alphaKeys.ToArray();
        SortByTime(colors, static k => k.Time);
        SortByTime(alphas, static k => k.Time);
        _colorKeys = colors;
        _alphaKeys = alphas;
    }

    public Rgba Evaluate(float t)
    {
        var c = EvaluateColor(t);
        return new Rgba(c.R, c.G, c.B, EvaluateAlpha(t));
    }

    private Rgba EvaluateColor(float t)
    {
        var keys = _colorKeys;
        if (keys.Length == 0)
        {
            return Rgba.White;
        }

        if (t <= keys[0].Time)
        {
            return keys[0].Color;
        }

        for (var i = 1; i < keys.Length; i++)
        {
            if (t < keys[i].Time)
            {
                var a = keys[i - 1];
                if (Mode == GradientMode.Fixed)
                {
                    return a.Color;
                }

                var b = keys[i];
                return Rgba.LerpUnclamped(a.Color, b.Color, (t - a.Time) / (b.Time - a.Time));
            }
        }

        return keys[^1].Color;
    }

    private float EvaluateAlpha(float t)
    {
        var keys = _alphaKeys;
        if (keys.Length == 0)
        {
            return 1f;
        }

        if (t <= keys[0].Time)
        {
            return keys[0].Alpha;
        }

        for (var i = 1; i < keys.Length; i++)
        {
            if (t < keys[i].Time)
            {
                var a = keys[i - 1];
                if (Mode == GradientMode.Fixed)
                {
                    return a.Alpha;
                }

                var b = keys[i];
                return a.Alpha + (b.Alpha - a.Alpha) * ((t - a.Time) / (b.Time - a.Time));
            }
        }

        return keys[^1].Alpha;
    }

    private static void SortByTime<T>(T[] items, Func<T, float> time)
    {
        // Insertion sort: stable, and key lists are short.
        for (var i = 1; i < items.Length; i++)
        {
            var item = items[i];
            var j = i - 1;
            while (j >= 0 && time(items[j]) > time(item))
            {
                items[j + 1] = items[j];
                j--;
            }

            items[j + 1] = item;
        }
    }
}
