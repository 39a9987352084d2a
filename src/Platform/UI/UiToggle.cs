namespace Menagerie.Platform;

/// <summary>
/// An on/off switch flipped by a click. <see cref="ValueChanged"/> is raised on every change, by click or by code;
/// <see cref="SetIsOnWithoutNotify"/> changes it silently. <see cref="Graphic"/> (the check mark) shows while on.
/// In a <see cref="UiToggleGroup"/> at most one toggle is on; without switch-off the last one cannot be turned off.
/// </summary>
public sealed class UiToggle : UiSelectable
{
    [Copied] private readonly UiBoolEvent _valueChanged = new();
    [Copied] private bool _isOn;
    [Copied] private UiToggleGroup? _group;
    private UiToggleGroup? _registeredIn;

    public UiBoolEvent ValueChanged => _valueChanged;

    /// <summary>Shown (render alpha 1) while on, hidden (alpha 0) while off.</summary>
    public UiGraphic? Graphic { get; set; }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public UiToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value)
            {
                return;
            }

            _group = value;
            if (Owner is not null && IsEnabledInScene)
            {
                Register();
            }
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    internal void Set(bool value, bool notify)
    {
        var group = _registeredIn is not null && Obj.Alive(_registeredIn) && _registeredIn.IsEnabledInScene ? _registeredIn : null;
        if (!value && _isOn && group is not null && !group.AllowSwitchOff && !group.AnyOtherOn(this))
        {
            // The group needs one toggle on; the last one stays.
            return;
        }

        if (_isOn == value)
        {
            return;
        }

        _isOn = value;
        if (value)
        {
            group?.NotifyOn(this, notify);
        }

        UpdateGraphic();
        if (notify)
        {
            _valueChanged.Invoke(value);
        }
    }

    internal override void OnPointer(UiPointerKind kind, in PointerData data)
    {
        if (kind == UiPointerKind.Click)
        {
            IsOn = !_isOn;
        }
    }

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        Register();
        UpdateGraphic();
    }

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        _registeredIn?.Remove(this);
        _registeredIn = null;
    }

    private void Register()
    {
        _registeredIn?.Remove(this);
        _registeredIn = _group;
        _registeredIn?.Add(this);
    }

    private void UpdateGraphic()
    {
        if (Graphic is not null && !Graphic.IsDestroyed)
        {
            Graphic.Alpha = _isOn ? 1f : 0f;
        }
    }
}
