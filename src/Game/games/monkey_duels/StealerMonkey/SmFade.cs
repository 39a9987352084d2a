using Menagerie.Platform;
using Shared;

namespace StealerMonkey;

/// <summary>
/// The fade between tries: darkens when switched on, waits in the dark, then either fades back silently (between
/// rounds) or reports the failed try first. One darkening ends in exactly one outcome.
/// </summary>
public sealed class SmFade : Component
{
    public bool withoutFail;

    public float fadeInSec = 1f;

    public float secInDark = 0.8f;

    public float fadeOutSec = 2f;

    public float outControlDelay = 0.7f;

    public SmInputController? inputController;

    public UiImage? image;

    /// <summary>The fade back is running.</summary>
    public bool fadeOut;

    private TweenHandle fading;
    private bool darkWaitStarted;

    // The wait in the dark, on the frame clock (a routine per darkening was garbage in steady frames), and the
    // report's callback made once.
    private bool darkPending;
    private float darkEnds;
    private long darkIssueFrame;
    private Action? fadeBack;

    /// <summary>The callback of the failure report (or the silent return): fade back and give taps back.</summary>
    public void fadeOutAfterAds()
    {
        StopAllRoutines();
        darkPending = false;
        fading.Kill();
        if (Obj.Alive(inputController) || (inputController = Find.First<SmInputController>()) is not null)
        {
            inputController!.ReturnControlAfter(outControlDelay);
        }

        if (Obj.Alive(image))
        {
            fading = image!.FadeAlpha(0f, fadeOutSec);
        }

        fadeOut = true;
    }

    protected override void OnWake()
    {
        image ??= Owner.Get<UiImage>();
        if (Obj.Alive(image))
        {
            image!.Enabled = true;
            image.Alpha = 0f;
        }

        inputController ??= Find.First<SmInputController>();
    }

    protected override void OnEnabled()
    {
        fadeOut = false;
        darkWaitStarted = false;
        if (Obj.Alive(image))
        {
            image!.Alpha = 0f;
            fading = image.FadeAlpha(1f, fadeInSec);
        }
    }

    protected override void OnDisabled()
    {
        fading.Kill();
        darkPending = false;
    }

    protected override void OnFrame()
    {
        // In the frame a routine's wait would have ended; nothing below reads what it changes before the next frame.
        if (darkPending && darkIssueFrame < Clock.Frame && Clock.Time >= darkEnds)
        {
            DarkWaitOver();
        }

        if (!Obj.Alive(image))
        {
            return;
        }

        // Only the first fully dark frame starts the wait, so a failure is reported once per darkening.
        if (!fadeOut && !darkWaitStarted && image!.Alpha >= 1f)
        {
            darkWaitStarted = true;
            darkPending = true;
            darkEnds = Clock.Time + secInDark;
            darkIssueFrame = Clock.Frame;
        }

        if (fadeOut && image!.Alpha <= 0f)
        {
            Owner.SetActive(false);
        }
    }

    /// <summary>The end of the wait in the dark: back silently between rounds, or after the failure report.</summary>
    private void DarkWaitOver()
    {
        darkPending = false;
        if (withoutFail)
        {
            withoutFail = false;
            fadeOutAfterAds();
        }
        else
        {
            Game.UserProgress.FailCurrentLevel(0, fadeBack ??= fadeOutAfterAds, true);
        }
    }
}
