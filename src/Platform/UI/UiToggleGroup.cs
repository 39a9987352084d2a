namespace Menagerie.Platform;

/// <summary>
/// Keeps at most one of its toggles on: turning one on turns the others off (their change events first). Without
/// <see cref="AllowSwitchOff"/> the toggle that is on cannot be switched off by a click or by code.
/// </summary>
public sealed class UiToggleGroup : Component
{
    private readonly List<UiToggle> _toggles = new();

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<UiToggle> Toggles => _toggles;

    /// <summary>The first toggle that is on, or null.</summary>
    public UiToggle? ActiveToggle
    {
        get
        {
            foreach (var t in _toggles)
            {
                if (t.IsOn)
                {
                    return t;
                }
            }

            return null;
        }
    }

    public bool AnyTogglesOn() => ActiveToggle is not null;

    /// <summary>Switches every toggle off, even without switch-off (for resets by code).</summary>
    public void SetAllTogglesOff(bool notify = true)
    {
        var allow = AllowSwitchOff;
        AllowSwitchOff = true;
        try
        {
            foreach (var t in _toggles.ToArray())
            {
                t.Set(false, notify);
            }
        }
        finally
        {
            AllowSwitchOff = allow;
        }
    }

    internal bool AnyOtherOn(UiToggle toggle)
    {
        foreach (var t in _toggles)
        {
            if (t != toggle && t.IsOn)
            {
                return true;
            }
        }

        return false;
    }

    internal void NotifyOn(UiToggle toggle, bool notify)
    {
        var allow = AllowSwitchOff;
        AllowSwitchOff = true;
        try
        {
            foreach (var t in _toggles.ToArray())
            {
                if (t != toggle)
                {
                    t.Set(false, notify);
                }
            }
        }
        finally
        {
            AllowSwitchOff = allow;
        }
    }

    internal void Add(UiToggle toggle)
    {
        if (_toggles.IndexOfSame(toggle) < 0)
        {
            _toggles.Add(toggle);
        }

        if (toggle.IsOn)
        {
            // A toggle joining while on wins, as if it had just been switched on.
            NotifyOn(toggle, notify: true);
        }
    }

    internal void Remove(UiToggle toggle) => _toggles.RemoveSame(toggle);
}
