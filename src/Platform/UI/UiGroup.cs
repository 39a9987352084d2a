namespace Menagerie.Platform;

/// <summary>
/// Settings for a whole subtree of the UI: <see cref="Alpha"/> multiplies into every graphic below (nested groups
/// multiply), <see cref="Interactable"/> switches its widgets off (nested groups AND), <see cref="BlocksPointer"/>
/// false lets the pointer pass through the subtree's graphics. <see cref="IgnoreParentGroups"/> starts afresh from
/// here. A disabled group has no effect.
/// </summary>
public sealed class UiGroup : Component
{
    [Copied] private float _alpha = 1f;
    private UiRect? _rect;
    private UiRoot? _root;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsFinite(value) ? VectorEx.Clamp01(value) : 1f;
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksPointer { get; set; } = true;

    public bool IgnoreParentGroups { get; set; }

    /// <summary>Fades <see cref="Alpha"/> to <paramref name="target"/>: game time unless told, first step this frame, exact at the end.</summary>
    public TweenHandle FadeAlpha(float target, float seconds, bool realTime = false) =>
        Tween.Fade(this, target, seconds).SetEase(Ease.Linear).RealTime(realTime);

    protected internal override void OnEnabled()
    {
        // On a canvas object the group covers the whole canvas.
        _root = Owner.Get<UiRoot>();
        if (_root is not null)
        {
            _root.Group = this;
            return;
        }

        _rect = Owner.Get<UiRect>() ?? Owner.Add<UiRect>();
        _rect.Group = this;
    }

    protected internal override void OnDisabled()
    {
        if (_rect is not null && _rect.Group == this)
        {
            _rect.Group = null;
        }

        if (_root is not null && _root.Group == this)
        {
            _root.Group = null;
        }
    }
}
