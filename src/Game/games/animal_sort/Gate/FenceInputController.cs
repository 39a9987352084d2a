using Menagerie.Platform;
using Project.UI;

namespace AnimalsSort;

/// <summary>
/// The gate's tap input: a press anywhere on the scene's full-screen touch target sends the gate to its other side
/// through <see cref="OnSwipe"/>, unless something is inside the gate's trigger. The gate tutorial's hand raises the
/// same list with the tutorial flag.
/// <para>The side is toggled from the gate's own <see cref="FenceController.Direction"/> rather than from the last
/// side this input sent, so a tutorial hand that moved the gate can never make the player's first tap a no-op.</para>
/// </summary>
public sealed class FenceInputController : Component
{
    private FenceController? fenceController;

    static FenceInputController()
    {
        StaticReset.Register(static () => OnSwipe = null);
    }

    /// <summary>Heard by the gate and the tutorial: (side, sent by the tutorial hand).</summary>
    [field: ThreadStatic]
    public static event Action<SwipeDirection, bool>? OnSwipe;

    /// <summary>The side sent by the last accepted tap; a level starts at <c>Left</c>, so the first tap sends <c>Right</c>.</summary>
    public SwipeDirection lastSwipeDirection { get; private set; } = SwipeDirection.Left;

    /// <summary>Raises <see cref="OnSwipe"/> for the tutorial hand's animation events.</summary>
    public static void RaiseSwipe(SwipeDirection direction, bool isTutor) => OnSwipe?.Invoke(direction, isTutor);

    /// <summary>A press on the touch target; where it was pressed does not matter.</summary>
    public void OnPointerDown(PointerData eventData)
    {
        _ = eventData;
        var gate = Gate();
        if ((gate is not null && gate.CollidersInside.Count > 0) || lastSwipeDirection == SwipeDirection.None)
        {
            return;
        }

        lastSwipeDirection = FenceController.Direction == FenceDirection.Left ? SwipeDirection.Right : SwipeDirection.Left;
        OnSwipe?.Invoke(lastSwipeDirection, false);
    }

    protected override void OnWake()
    {
        var surface = Find.First<BackEventTrigger>(includeInactive: true);
        if (surface is null)
        {
            Log.Error("FenceInputController: the scene has no BackEventTrigger; taps do nothing");
            return;
        }

        // The entry dies with the scene's touch target, so nothing is removed when the gate goes.
        surface.Trigger.Down.AddListener(OnPointerDown);
    }

    protected override void OnFirstFrame()
    {
        fenceController = Owner.Get<FenceController>();
    }

    private FenceController? Gate() => fenceController ??= Owner.Get<FenceController>();
}
