/*
 * Shows the steering hint and fades it once input starts. OnFirstFrame either switches the
 * component off for good players' settings or listens for InputController.Start; HasStarted then
 * only sets isHidden, and OnFixedStep does the fading and finally disables the component. Restart
 * brings the hint back and listens again.
 */
using Menagerie.Platform;

namespace MonkeyRun;

/// <summary>
/// The start hint: a twinkling "drag to steer" strip until the first touch, then a quick fade. It is left out only
/// for a player who has won the run before and has switched "always show" off; every retry shows it again.
/// </summary>
public sealed class MonkeyTutorial : Component
{
    public const string AlwaysShowKey = "AlwaysShowOption";

    public SceneObject? tutorHint;
    public UiText? tutorText;
    public UiGroup? textCanvasGroup;
    /// <summary>
    /// One full wave over the 2 seconds OnFixedStep counts: 1 at t = 0, 0.3 at t = 1 and 1 again at
    /// t = 2, so the restart at 0 shows no jump.
    /// </summary>
    public Func<float, float> TextTwinkleCurve = t => 0.65f + 0.35f * MathF.Cos(MathF.PI * t);
    public Func<float, float> hideCurve = t => t;
    public float hideTime = 0.2f;
    public bool isHidden;
    public float currentTime;
    public float twinkCurveTime;

    private bool _subscribed;

    protected override void OnFirstFrame()
    {
        var played = bool.TryParse(Prefs.GetString(UIContoller.PlayedKey, "false"), out var p) && p;
        // A missing or unreadable option counts as on; only a stored "false" can hide the hint.
        var always = !bool.TryParse(Prefs.GetString(AlwaysShowKey, "true"), out var a) || a;
        if (!always && played)
        {
            tutorHint?.SetActive(false);
            Enabled = false;
            return;
        }

        tutorHint?.SetActive(true);
        Subscribe();
    }

    protected override void OnDestroyed() => Unsubscribe();

    public void HasStarted()
    {
        isHidden = true;
        Unsubscribe();
    }

    public void Restart()
    {
        Subscribe();
        isHidden = false;
        Enabled = true;
        if (textCanvasGroup is not null)
        {
            textCanvasGroup.Alpha = 1f;
        }

        tutorHint?.SetActive(true);
    }

    protected override void OnFixedStep()
    {
        if (textCanvasGroup is null)
        {
            return;
        }

        if (textCanvasGroup.Alpha > 0f && tutorText is not null)
        {
            tutorText.Alpha = TextTwinkleCurve(twinkCurveTime);
            twinkCurveTime += Clock.Delta;
            if (twinkCurveTime > 2f)
            {
                twinkCurveTime = 0f;
            }
        }

        if (!isHidden)
        {
            return;
        }

        // With hideTime 0.2, f is 0.5 after 0.1 seconds and the alpha is half; a hideTime of 0
        // ends the fade in one step without dividing by it.
        var f = hideTime > 0f ? VectorEx.InverseLerp(0f, hideTime, currentTime) : 1f;
        textCanvasGroup.Alpha = hideCurve(1f - f);
        currentTime += Clock.FixedDelta;
        if (f >= 1f)
        {
            tutorHint?.SetActive(false);
            Enabled = false;
        }
    }

    /// <summary>
    /// OnFirstFrame and Restart both come here; the flag keeps HasStarted from being added twice.
    /// </summary>
    private void Subscribe()
    {
        if (!_subscribed)
        {
            InputController.Start += HasStarted;
            _subscribed = true;
        }
    }

    private void Unsubscribe()
    {
        if (_subscribed)
        {
            InputController.Start -= HasStarted;
            _subscribed = false;
        }
    }
}
