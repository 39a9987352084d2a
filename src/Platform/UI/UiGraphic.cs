using System.Numerics;

namespace Menagerie.Platform;

/// <summary>
/// Base of the UI elements that show something (images, texts) or catch the pointer. <see cref="Color"/> is the
/// element's own tint with alpha; <see cref="Alpha"/> is a separate render alpha (what <see cref="FadeAlpha"/>
/// animates), multiplied with the colour's alpha and every enclosing <see cref="UiGroup"/>'s alpha. A graphic with
/// <see cref="RaycastTarget"/> catches pointers over its rectangle and hides what lies below; one without lets them
/// through. Disabling the component hides it; its children still draw.
/// </summary>
public abstract class UiGraphic : Component
{
    [Copied] private Rgba _color = Rgba.White;
    [Copied] private float _alpha = 1f;
    [Copied] private bool _raycastTarget = true;
    private UiRect? _rect;

    /// <summary>Colour multiplier set by a widget's state (pressed, disabled).</summary>
    internal Rgba Tint = Rgba.White;

    public Rgba Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Render alpha of this element, 0..1, on top of the colour's alpha.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsFinite(value) ? VectorEx.Clamp01(value) : 1f;
    }

    public bool RaycastTarget
    {
        get => _raycastTarget;
        set => _raycastTarget = value;
    }

    /// <summary>The element's rectangle (added when the object has none).</summary>
    public UiRect Rect => _rect is not null && !_rect.IsDestroyed ? _rect : _rect = Owner.Get<UiRect>() ?? Owner.Add<UiRect>();

    /// <summary>Fades <see cref="Alpha"/> to <paramref name="target"/>: game time unless told, first step this frame, exact at the end.</summary>
    public TweenHandle FadeAlpha(float target, float seconds, bool realTime = false) =>
        Tween.FadeAlpha(this, target, seconds).RealTime(realTime);

    /// <summary>Whether the graphic leaves nothing on screen (the pointer-only target).</summary>
    internal virtual bool IsInvisible => false;

    /// <summary>The colour to draw with: own colour, widget tint, render alpha and the groups' alpha.</summary>
    internal Rgba DrawColor(float groupAlpha)
    {
        var c = _color * Tint;
        return c with { A = c.A * _alpha * groupAlpha };
    }

    /// <summary>Adds the element's commands; <paramref name="size"/> and <paramref name="pivot"/> give its local rectangle.</summary>
    internal abstract void Draw(DrawList2D list, in Matrix4x4 toScreen, Vector2 size, Vector2 pivot, float groupAlpha);

    protected internal override void OnEnabled()
    {
        Rect.Graphic = this;
        Owner.Runtime.GetSystem<UiCanvasSystem>().MarkLayoutDirty();
    }

    protected internal override void OnDisabled()
    {
        if (_rect is not null && _rect.Graphic == this)
        {
            _rect.Graphic = null;
        }

        Tint = Rgba.White;
    }
}
