/*
 * Shows a banner for a limited time through a routine. OnFail first clears any showing still in
 * progress and then starts afresh, while HideFail ends one early; isRunning tells HideFail whether
 * there is a routine to stop.
 */
using System.Collections;
using Menagerie.Platform;

namespace Cook;

/// <summary>The "wrong food" banner of a failed attempt.</summary>
public sealed class CookFailUI : Component
{
    public const string StartFail = "StartFail";
    public const string StopFail = "StopFail";

    public SceneObject? banner;
    public StateAnimator? animator;
    public float delayTime = 0.3f;
    public float shownTime = 2f;

    private RoutineHandle? running;
    private bool isRunning;

    public void OnFail()
    {
        HideFail();
        running = StartRoutine(Show());
        isRunning = true;
    }

    public void HideFail()
    {
        if (isRunning)
        {
            StopRoutine(running!);
            isRunning = false;
            animator?.SetTrigger(StopFail);
        }

        banner?.SetActive(false);
    }

    private IEnumerator Show()
    {
        yield return Wait.Seconds(delayTime);
        banner?.SetActive(true);
        animator?.SetTrigger(StartFail);
        yield return Wait.Seconds(shownTime);
        animator?.SetTrigger(StopFail);
        // The banner stays active for one more delayTime after the StopFail trigger; with the
        // defaults it is on from about 0.3 s to 2.6 s after the start.
        yield return Wait.Seconds(delayTime);
        banner?.SetActive(false);
        isRunning = false;
    }
}
