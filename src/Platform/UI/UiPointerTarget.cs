namespace Menagerie.Platform;

/// <summary>
/// Pointer events for game code, on a UI element (hit through a graphic on it or below it) or on a 3-D object
/// with a collider (hit through the main camera when no UI is under the pointer). Listeners can be added at any
/// time. <see cref="Up"/> goes to the target that got the <see cref="Down"/>, wherever the pointer is released;
/// <see cref="Click"/> needs the release over the same target; drags begin once the pointer moved past the event
/// system's threshold. <see cref="CancelDrag"/> silences drag events until the next press.
/// </summary>
public sealed class UiPointerTarget : Component, IUiPointerReceiver
{
    [Copied] private readonly UiPointerEvent _down = new();
    [Copied] private readonly UiPointerEvent _up = new();
    [Copied] private readonly UiPointerEvent _click = new();
    [Copied] private readonly UiPointerEvent _beginDrag = new();
    [Copied] private readonly UiPointerEvent _drag = new();
    [Copied] private readonly UiPointerEvent _endDrag = new();
    [Copied] private readonly UiPointerEvent _enter = new();
    [Copied] private readonly UiPointerEvent _exit = new();
    private bool _countedAsWorld;

    public UiPointerEvent Down => _down;

    public UiPointerEvent Up => _up;

    public UiPointerEvent Click => _click;

    public UiPointerEvent BeginDrag => _beginDrag;

    public UiPointerEvent Drag => _drag;

    public UiPointerEvent EndDrag => _endDrag;

    public UiPointerEvent Enter => _enter;

    public UiPointerEvent Exit => _exit;

    /// <summary>Stops drag events to this target until the pointer is pressed again.</summary>
    public void CancelDrag() => Owner.Runtime.GetSystem<UiEventSystem>().CancelDrag(Owner);

    bool IUiPointerReceiver.Handles(UiPointerKind kind) => true;

    void IUiPointerReceiver.Receive(UiPointerKind kind, in PointerData data)
    {
        var e = kind switch
        {
            UiPointerKind.Down => _down,
            UiPointerKind.Up => _up,
            UiPointerKind.Click => _click,
            UiPointerKind.BeginDrag => _beginDrag,
            UiPointerKind.Drag => _drag,
            UiPointerKind.EndDrag => _endDrag,
            UiPointerKind.Enter => _enter,
            _ => _exit,
        };
        e.Invoke(data);
    }

    protected internal override void OnEnabled()
    {
        // Targets outside the UI are reached by the world pick, which only runs while there are some.
        _countedAsWorld = Owner.InParents<UiRect>(includeInactive: true) is null;
        if (_countedAsWorld)
        {
            Owner.Runtime.GetSystem<UiEventSystem>().WorldTargets++;
        }
    }

    protected internal override void OnDisabled()
    {
        if (_countedAsWorld)
        {
            Owner.Runtime.GetSystem<UiEventSystem>().WorldTargets--;
            _countedAsWorld = false;
        }
    }
}
