using System.Numerics;

namespace Menagerie.Platform;

/// <summary>
/// Text inside the element's rectangle: size in canvas units, alignment, wrapping, an optional best fit between
/// <see cref="MinFontSize"/> and <see cref="MaxFontSize"/> and an optional outline. Texts let the pointer through
/// unless <see cref="UiGraphic.RaycastTarget"/> is switched on. Measurements are cached until the text, the sizes
/// or the rectangle change.
/// </summary>
public sealed class UiText : UiGraphic
{
    [Copied] private string _text = string.Empty;
    [Copied] private float _fontSize = 36f;
    [Copied] private bool _wrap = true;
    [Copied] private bool _autoSize;
    [Copied] private float _minFontSize = 12f;
    [Copied] private float _maxFontSize = 72f;

    // Room for a few lines from the start: a text's first measure, often when a panel first shows mid-level, grew it.
    private readonly List<string> _lines = new(4);
    private string? _fitText;
    private Vector2 _fitSize;
    private float _fitMin;
    private float _fitMax;
    private bool _fitWrap;
    private float _fitResult;
    private string? _preferredText;
    private float _preferredFont;
    private Vector2 _preferred;

    public UiText()
    {
        RaycastTarget = false;
    }

    public string Text
    {
        get => _text;
        set
        {
            // Keeping the old instance for equal text keeps the measurement caches (compared by reference) warm.
            value ??= string.Empty;
            if (!string.Equals(_text, value, StringComparison.Ordinal))
            {
                _text = value;
            }
        }
    }

    /// <summary>Font size in canvas units (the line height is 1.2 times it).</summary>
    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = MathF.Max(0f, value);
    }

    public TextAlign Alignment { get; set; } = TextAlign.Center;

    public bool Wrap
    {
        get => _wrap;
        set => _wrap = value;
    }

    /// <summary>Picks the largest whole font size between the minimum and maximum that fits the rectangle.</summary>
    public bool AutoSize
    {
        get => _autoSize;
        set => _autoSize = value;
    }

    public float MinFontSize
    {
        get => _minFontSize;
        set => _minFontSize = MathF.Max(1f, value);
    }

    public float MaxFontSize
    {
        get => _maxFontSize;
        set => _maxFontSize = MathF.Max(1f, value);
    }

    public bool Outline { get; set; }

    public Rgba OutlineColor { get; set; } = new(0f, 0f, 0f, 0.85f);

    /// <summary>Outline thickness in canvas units.</summary>
    public float OutlineWidth { get; set; } = 3f;

    /// <summary>The font size drawn: <see cref="FontSize"/>, or the best fit when auto-sizing.</summary>
    public float ResolvedFontSize => _autoSize ? FitFontSize(Rect.Size) : _fontSize;

    /// <summary>Size the text needs at its font size, wrapped to the rectangle's width when wrapping (canvas units).</summary>
    public Vector2 PreferredSize
    {
        get
        {
            var font = ResolvedFontSize;
            if (!ReferenceEquals(_preferredText, _text) || _preferredFont != font)
            {
                _preferredText = _text;
                _preferredFont = font;
                _preferred = TextMetrics.MeasureBlock(_text, font, _wrap ? Rect.Size.X : 0f, _wrap, _lines);
            }

            return _preferred;
        }
    }

    internal override void Draw(DrawList2D list, in Matrix4x4 toScreen, Vector2 size, Vector2 pivot, float groupAlpha)
    {
        if (_text.Length == 0)
        {
            return;
        }

        var color = DrawColor(groupAlpha);
        if (color.A <= 0f)
        {
            return;
        }

        var font = _autoSize ? FitFontSize(size) : _fontSize;
        var pixelsPerUnit = new Vector2(toScreen.M21, toScreen.M22).Length();
        var fontPixels = font * pixelsPerUnit;
        if (fontPixels <= 0f)
        {
            return;
        }

        var min = -pivot * size;
        var max = min + size;
        var source = Owner.Name;
        if (Outline && OutlineWidth > 0f)
        {
            var o = OutlineWidth * pixelsPerUnit;
            var oc = OutlineColor with { A = OutlineColor.A * color.A };
            UiDraw.Text(list, toScreen, min, max, _text, fontPixels, oc, Alignment, _wrap, source, new Vector2(-o, -o));
            UiDraw.Text(list, toScreen, min, max, _text, fontPixels, oc, Alignment, _wrap, source, new Vector2(o, -o));
            UiDraw.Text(list, toScreen, min, max, _text, fontPixels, oc, Alignment, _wrap, source, new Vector2(-o, o));
            UiDraw.Text(list, toScreen, min, max, _text, fontPixels, oc, Alignment, _wrap, source, new Vector2(o, o));
        }

        UiDraw.Text(list, toScreen, min, max, _text, fontPixels, color, Alignment, _wrap, source, Vector2.Zero);
    }

    private float FitFontSize(Vector2 size)
    {
        if (ReferenceEquals(_fitText, _text) && _fitSize == size && _fitMin == _minFontSize && _fitMax == _maxFontSize && _fitWrap == _wrap)
        {
            return _fitResult;
        }

        _fitText = _text;
        _fitSize = size;
        _fitMin = _minFontSize;
        _fitMax = _maxFontSize;
        _fitWrap = _wrap;
        var lo = (int)MathF.Ceiling(MathF.Min(_minFontSize, _maxFontSize));
        var hi = (int)MathF.Floor(MathF.Max(_minFontSize, _maxFontSize));
        var best = lo;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            if (Fits(mid, size))
            {
                best = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        _fitResult = best;
        return best;
    }

    private bool Fits(float font, Vector2 size)
    {
        var block = TextMetrics.MeasureBlock(_text, font, _wrap ? size.X : 0f, _wrap, _lines);
        return block.X <= size.X + 1e-3f && block.Y <= size.Y + 1e-3f;
    }
}
