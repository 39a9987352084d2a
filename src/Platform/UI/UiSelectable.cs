namespace Menagerie.Platform;

/// <summary>
/// Base of the widgets a player presses (button, toggle, slider, dropdown): the interactable switch, pressed and
/// hovered state and colour tints on a target graphic (the graphic on the same object unless set). A widget is
/// interactable when its own switch and every enclosing <see cref="UiGroup"/> allow it and the component is
/// enabled; otherwise it still catches the pointer through its graphic but does nothing and shows the disabled tint.
/// </summary>
public abstract class UiSelectable : Component, IUiPointerReceiver
{
    private UiRect? _rect;
    private bool _groupsAllow = true;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by the state; the one on this object when left empty.</summary>
    public UiGraphic? TargetGraphic { get; set; }

    public bool UseColorTint { get; set; } = true;

    public Rgba NormalColor { get; set; } = Rgba.White;

    public Rgba HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);

    public Rgba PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Rgba DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Own switch, enclosing groups and the component's enabled state together.</summary>
    public bool IsInteractable => Interactable && _groupsAllow && IsEnabledInScene;

    /// <summary>A pointer went down on the widget and has not been released.</summary>
    public bool IsPressed { get; private set; }

    public bool IsHovered { get; private set; }

    internal UiRect Rect => _rect is not null && !_rect.IsDestroyed ? _rect : _rect = Owner.Get<UiRect>() ?? Owner.Add<UiRect>();

    /// <summary>Called by the layout walk with what the enclosing groups allow; refreshes the tint.</summary>
    internal void UpdateState(bool groupsAllow)
    {
        _groupsAllow = groupsAllow;
        var target = TargetGraphic;
        if (target is null)
        {
            return;
        }

        if (!UseColorTint)
        {
            target.Tint = Rgba.White;
            return;
        }

        target.Tint = !IsInteractable ? DisabledColor : IsPressed ? PressedColor : IsHovered ? HighlightedColor : NormalColor;
    }

    bool IUiPointerReceiver.Handles(UiPointerKind kind) => Handles(kind);

    void IUiPointerReceiver.Receive(UiPointerKind kind, in PointerData data)
    {
        switch (kind)
        {
            case UiPointerKind.Down:
                IsPressed = IsInteractable;
                break;
            case UiPointerKind.Up:
                IsPressed = false;
                break;
            case UiPointerKind.Enter:
                IsHovered = true;
                break;
            case UiPointerKind.Exit:
                IsHovered = false;
                break;
        }

        if (IsInteractable)
        {
            OnPointer(kind, data);
        }
    }

    internal virtual bool Handles(UiPointerKind kind) =>
        kind is UiPointerKind.Down or UiPointerKind.Up or UiPointerKind.Click or UiPointerKind.Enter or UiPointerKind.Exit;

    /// <summary>A pointer event while interactable.</summary>
    internal abstract void OnPointer(UiPointerKind kind, in PointerData data);

    protected internal override void OnEnabled()
    {
        TargetGraphic ??= Owner.Get<UiGraphic>();
        Rect.Selectable = this;
    }

    protected internal override void OnDisabled()
    {
        IsPressed = false;
        IsHovered = false;
        if (_rect is not null && _rect.Selectable == this)
        {
            _rect.Selectable = null;
        }

        // A switched-off widget component leaves its graphic in the normal look.
        if (TargetGraphic is { } target && !target.IsDestroyed)
        {
            target.Tint = UseColorTint ? NormalColor : Rgba.White;
        }
    }
}
