using Menagerie.Platform;
using Shared;

namespace AnimalStealing;

/// <summary>A catch: the overlay, one failed-level report, the fade to dark and back, and the monkey put back.</summary>
public sealed class FailUIAnimalsStealing : Component
{
    public SceneObject? fail;

    public StealingFadeHandler? failFade;

    public float delayTime = 0.2f;

    public float delayTimeDestroyFail = 0.4f;

    public float faidInDelayTime = 1.2f;

    public float waitDelayTime = 0.3f;

    public StateAnimator? animator;

    public event Action<bool>? Fail;

    // Made at wake: a callback made at a catch (even only the first) was garbage in a steady frame.
    private Action? resetAds;

    // The catch's and the clearing's steps under way, in the order they began.
    private readonly List<Step> steps = new(4);

    public void RaiseFail(bool value) => Fail?.Invoke(value);

    /// <summary>
    /// A catch shows the overlay, fades to dark and reports the failed level; its end clears the overlay. Each runs
    /// its waits on the frame clock (routines per catch were garbage in steady frames), ending on the frame the
    /// routine's wait did.
    /// </summary>
    public void OnFail(bool value)
    {
        if (!Owner.IsActiveInScene)
        {
            return;
        }

        if (value)
        {
            steps.Add(new Step(StepKind.Caught, Clock.Time + delayTime, Clock.Frame));
            steps.Add(new Step(StepKind.FadeLater, Clock.Time + waitDelayTime, Clock.Frame));
        }
        else
        {
            steps.Add(new Step(StepKind.Clear, Clock.Time + delayTimeDestroyFail, Clock.Frame));
        }
    }

    /// <summary>The report's callback: the monkey is put back and the overlay goes.</summary>
    public void ResetAds()
    {
        Find.First<MonkeyStealingMove>()?.Reset();
        Fail?.Invoke(false);
    }

    protected override void OnWake()
    {
        if (Obj.Alive(fail))
        {
            fail!.SetActive(false);
        }

        resetAds = ResetAds;
        Fail += OnFail;
    }

    protected override void OnDestroyed() => Fail -= OnFail;

    protected override void OnFrame()
    {
        var kept = 0;
        for (var i = 0; i < steps.Count; i++)
        {
            var step = steps[i];
            if (step.IssueFrame >= Clock.Frame || Clock.Time < step.Due || Run(ref step))
            {
                steps[kept++] = step;
            }
        }

        steps.RemoveRange(kept, steps.Count - kept);
    }

    // Deactivation stopped the routines these steps replace; it ends them too.
    protected override void OnDisabled() => steps.Clear();

    /// <summary>Runs a step whose wait is over; true while it has more to do.</summary>
    private bool Run(ref Step step)
    {
        switch (step.Kind)
        {
            case StepKind.Caught when step.Stage == 0:
                if (Obj.Alive(fail))
                {
                    fail!.SetActive(true);
                    if (Obj.Alive(animator))
                    {
                        animator!.SetTrigger("StartFail");
                    }
                }

                step = new Step(StepKind.Caught, Clock.Time + 1.5f, Clock.Frame, 1);
                return true;
            case StepKind.Caught:
                Game.UserProgress.FailCurrentLevel(0, resetAds, true);
                return false;
            case StepKind.FadeLater:
                if (Obj.Alive(failFade))
                {
                    failFade!.FadeIn(faidInDelayTime);
                }

                return false;
            case StepKind.Clear when step.Stage == 0:
                if (Obj.Alive(animator))
                {
                    animator!.SetTrigger("StopFail");
                }

                step = new Step(StepKind.Clear, Clock.Time + delayTimeDestroyFail, Clock.Frame, 1);
                return true;
            default:
                if (Obj.Alive(fail))
                {
                    fail!.SetActive(false);
                }

                return false;
        }
    }

    private enum StepKind
    {
        Caught,
        FadeLater,
        Clear,
    }

    private readonly record struct Step(StepKind Kind, float Due, long IssueFrame, int Stage = 0);
}
