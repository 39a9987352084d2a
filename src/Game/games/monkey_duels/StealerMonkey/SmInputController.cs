using Menagerie.Platform;
using Project.UI;
using Shared;

namespace StealerMonkey;

/// <summary>
/// A tap anywhere sends the monkey to steal. Taps are blocked for a moment at the start, during an outcome and
/// until a fade gives them back; a later block replaces an earlier pending return.
/// </summary>
public sealed class SmInputController : Component
{
    public SmMonkeyController? monkeyController;

    public SmTutor? tutor;

    public float startDelay = 0.5f;

    /// <summary>A tap is accepted now.</summary>
    public bool canContol;

    private UiPointerTarget? surface;

    // When taps come back, on the frame clock (a routine per block was garbage in steady frames); none pending when
    // returnPending is false.
    private bool returnPending;
    private float returnAt;
    private long returnIssueFrame;

    public void StopControlFor(float delay)
    {
        canContol = false;
        ReturnControlAfter(delay);
    }

    /// <summary>Blocks taps now and accepts them again after <paramref name="delay"/> seconds of game time.</summary>
    public void ReturnControlAfter(float delay)
    {
        canContol = false;
        if (!Owner.IsActiveInScene)
        {
            // As a routine would have been refused on an inactive object.
            returnPending = false;
            return;
        }

        returnPending = true;
        returnAt = Clock.Time + delay;
        returnIssueFrame = Clock.Frame;
    }

    protected override void OnFrame()
    {
        // After the frame's updates' turn, in the frame a routine's wait would have ended.
        if (returnPending && returnIssueFrame < Clock.Frame && Clock.Time >= returnAt)
        {
            returnPending = false;
            canContol = true;
        }
    }

    // Deactivation stopped the routine that once gave taps back; it drops the pending return too.
    protected override void OnDisabled() => returnPending = false;

    protected override void OnFirstFrame()
    {
        surface = Find.First<BackEventTrigger>(includeInactive: true)?.Trigger;
        if (surface is null)
        {
            Log.Error("SmInputController finds no BackEventTrigger in the scene; taps do nothing");
        }
        else
        {
            surface.Down.AddListener(OnPointerDown);
        }

        monkeyController ??= Find.First<SmMonkeyController>();
        tutor ??= Find.First<SmTutor>();
        ReturnControlAfter(startDelay);
    }

    protected override void OnDestroyed()
    {
        if (Obj.Alive(surface))
        {
            surface!.Down.RemoveListener(OnPointerDown);
        }
    }

    private void OnPointerDown(PointerData data)
    {
        if (!Obj.Alive(monkeyController))
        {
            monkeyController = Find.First<SmMonkeyController>();
        }

        if (!canContol || PauseController.IsPaused || monkeyController is null)
        {
            return;
        }

        canContol = false;
        returnPending = false;
        monkeyController.Steal();
        if (Obj.Alive(tutor))
        {
            tutor!.HideAfterFirstTap();
        }
    }
}
