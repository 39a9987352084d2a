using System.Collections;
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

    // Made once: a new callback at every catch was garbage in a steady frame.
    private Action? resetAds;

    public void RaiseFail(bool value) => Fail?.Invoke(value);

    public void OnFail(bool value) => StartRoutine(value ? Caught() : Clear());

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

        Fail += OnFail;
    }

    protected override void OnDestroyed() => Fail -= OnFail;

    private IEnumerator Caught()
    {
        StartRoutine(FadeLater());
        yield return Wait.ForSeconds(delayTime);
        if (Obj.Alive(fail))
        {
            fail!.SetActive(true);
            if (Obj.Alive(animator))
            {
                animator!.SetTrigger("StartFail");
            }
        }

        yield return Wait.ForSeconds(1.5f);
        Game.UserProgress.FailCurrentLevel(0, resetAds ??= ResetAds, true);
    }

    private IEnumerator FadeLater()
    {
        yield return Wait.ForSeconds(waitDelayTime);
        if (Obj.Alive(failFade))
        {
            failFade!.FadeIn(faidInDelayTime);
        }
    }

    private IEnumerator Clear()
    {
        yield return Wait.ForSeconds(delayTimeDestroyFail);
        if (Obj.Alive(animator))
        {
            animator!.SetTrigger("StopFail");
        }

        yield return Wait.ForSeconds(delayTimeDestroyFail);
        if (Obj.Alive(fail))
        {
            fail!.SetActive(false);
        }
    }
}
