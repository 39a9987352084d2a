using System.Collections;
using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>
/// A scene character who reacts to the water mode: its animations run at double speed for
/// <see cref="AnimatorDelay"/> seconds at the start, it laughs (trigger "Laugh") <see cref="DelayBeforeLaugh"/>
/// seconds after the feeder is dragged under, and is satisfied (trigger "Satisfied") at the win. Listens from its
/// first frame.
/// </summary>
public sealed class CrocodileTimelineEvents : Component
{
    public const string ANIMATOR_PARAM_LAUGH = "Laugh";
    public const string ANIMATOR_PARAM_SATISFIED = "Satisfied";

    public StateAnimator? animator;

    public float AnimatorDelay = 1f;

    public float DelayBeforeLaugh = 0.6f;

    public void LaughOnDeath() => StartRoutine(LaughLater());

    public void OnWin() => animator?.SetTrigger(ANIMATOR_PARAM_SATISFIED);

    /// <summary>A signal of a scene sequence; it has nothing to do.</summary>
    public void TimelineEventHasStop()
    {
    }

    protected override void OnFirstFrame()
    {
        animator ??= Owner.Get<StateAnimator>();
        if (Obj.Alive(animator))
        {
            animator!.Speed = 2f;
            StartRoutine(NormalSpeedLater());
        }

        Unsubscribe();
        CrocodileControllerWaterScene.OnDiveWithMan += LaughOnDeath;
        CrocodileFinishUI.OnWin += OnWin;
    }

    protected override void OnDestroyed() => Unsubscribe();

    private IEnumerator NormalSpeedLater()
    {
        yield return Wait.Seconds(AnimatorDelay);
        if (Obj.Alive(animator))
        {
            animator!.Speed = 1f;
        }
    }

    private IEnumerator LaughLater()
    {
        yield return Wait.Seconds(DelayBeforeLaugh);
        animator?.SetTrigger(ANIMATOR_PARAM_LAUGH);
    }

    private void Unsubscribe()
    {
        CrocodileControllerWaterScene.OnDiveWithMan -= LaughOnDeath;
        CrocodileFinishUI.OnWin -= OnWin;
    }
}
