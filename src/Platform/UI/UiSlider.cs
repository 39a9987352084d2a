using System.Numerics;

namespace Menagerie.Platform;

/// <summary>
/// A value between <see cref="Min"/> and <see cref="Max"/> set by pressing or dragging along the slider (left to
/// right, or bottom to top when <see cref="Vertical"/>). <see cref="ValueChanged"/> is raised whenever the value
/// changes, also by a write from code; <see cref="SetValueWithoutNotify"/> changes it silently. The fill rectangle
/// spans from the start to the value and the handle sits at the value; a press on the handle keeps its grip offset.
/// </summary>
public sealed class UiSlider : UiSelectable
{
    [Copied] private readonly UiFloatEvent _valueChanged = new();
    [Copied] private float _min;
    [Copied] private float _max = 1f;
    [Copied] private float _value;
    [Copied] private bool _wholeNumbers;
    private float _grip;

    public UiFloatEvent ValueChanged => _valueChanged;

    /// <summary>Stretched from the start of its parent to the value.</summary>
    public UiRect? FillRect { get; set; }

    /// <summary>Anchored at the value along its parent (the handle's slide area).</summary>
    public UiRect? HandleRect { get; set; }

    public bool Vertical { get; set; }

    public float Min
    {
        get => _min;
        set
        {
            _min = value;
            Set(_value, notify: true);
        }
    }

    public float Max
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, notify: true);
        }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, notify: true);
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : VectorEx.InverseLerp(_min, _max, _value);
        set => Value = VectorEx.LerpUnclamped(_min, _max, VectorEx.Clamp01(value));
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    internal override bool Handles(UiPointerKind kind) => kind != UiPointerKind.Click;

    internal override void OnPointer(UiPointerKind kind, in PointerData data)
    {
        switch (kind)
        {
            case UiPointerKind.Down:
                _grip = 0f;
                if (HandleRect is { } handle && Obj.Alive(handle) && handle.ContainsScreenPoint(data.Position))
                {
                    // Grabbing the handle off-centre must not make it jump under the finger.
                    _grip = Along(handle.ScreenCenter) - Along(data.Position);
                }

                SetFromPointer(data.Position);
                break;
            case UiPointerKind.BeginDrag:
            case UiPointerKind.Drag:
                SetFromPointer(data.Position);
                break;
        }
    }

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        UpdateVisuals();
    }

    private float Along(Vector2 screen) => Vertical ? screen.Y : screen.X;

    private void SetFromPointer(Vector2 screen)
    {
        var area = SlideArea();
        var local = area.ScreenToLocalPoint(screen + (Vertical ? new Vector2(0f, _grip) : new Vector2(_grip, 0f)));
        if (!float.IsFinite(local.X))
        {
            return;
        }

        var r = area.LocalRect;
        var t = Vertical ? (r.Height > 0f ? (local.Y - r.Y) / r.Height : 0f) : (r.Width > 0f ? (local.X - r.X) / r.Width : 0f);
        NormalizedValue = VectorEx.Clamp01(t);
    }

    private UiRect SlideArea()
    {
        if (HandleRect is { } handle && Obj.Alive(handle) && handle.Owner.Parent?.Get<UiRect>() is { } handleArea)
        {
            return handleArea;
        }

        if (FillRect is { } fill && Obj.Alive(fill) && fill.Owner.Parent?.Get<UiRect>() is { } fillArea)
        {
            return fillArea;
        }

        return Rect;
    }

    private void Set(float value, bool notify)
    {
        if (!float.IsFinite(value))
        {
            return;
        }

        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        value = Math.Clamp(value, lo, hi);
        if (_wholeNumbers)
        {
            value = MathF.Round(value);
        }

        if (value == _value)
        {
            return;
        }

        _value = value;
        UpdateVisuals();
        if (notify)
        {
            _valueChanged.Invoke(value);
        }
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        if (FillRect is { } fill && Obj.Alive(fill))
        {
            fill.AnchorMin = Vector2.Zero;
            fill.AnchorMax = Vertical ? new Vector2(1f, n) : new Vector2(n, 1f);
        }

        if (HandleRect is { } handle && Obj.Alive(handle))
        {
            handle.AnchorMin = Vertical ? new Vector2(0f, n) : new Vector2(n, 0f);
            handle.AnchorMax = Vertical ? new Vector2(1f, n) : new Vector2(n, 1f);
        }
    }
}
