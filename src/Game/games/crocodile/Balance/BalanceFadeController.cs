using System.Collections;
using Menagerie.Platform;
using Shared;

namespace CrocodileFeeding;

/// <summary>
/// The black fade of a failed attempt. Once the screen is dark, one wait of <see cref="secInDark"/> reports the
/// failure to the shell, once per fade; the shell's callback fades back.
/// </summary>
public sealed class BalanceFadeController : Component
{
    public float secInDark = 0.8f;

    public float fadeOutSec = 4f;

    public UiImage? fadeImage;

    public bool startToFade;

    public float alpha;

    private bool _reported;

    public int Reports { get; private set; }

    public void FadeIn(float seconds)
    {
        if (startToFade)
        {
            return;
        }

        startToFade = true;
        _reported = false;
        StartRoutine(FadeTo(1f, seconds, FadeOut));
    }

    public void FadeOut(float seconds) => FadeOut();

    public void InitMabAfterAds() => StartRoutine(FadeTo(0f, fadeOutSec, () => startToFade = false));

    protected override void OnFirstFrame() => SetAlpha(0f);

    private void FadeOut()
    {
        StartRoutine(ReportAfterDark());
    }

    private IEnumerator ReportAfterDark()
    {
        yield return Wait.Seconds(secInDark);
        if (_reported || !startToFade)
        {
            yield break;
        }

        _reported = true;
        Reports++;
        Game.UserProgress.FailCurrentLevel(0, InitMabAfterAds, true);
    }

    private IEnumerator FadeTo(float target, float seconds, Action done)
    {
        var from = alpha;
        var t = 0f;
        while (t < seconds)
        {
            t += Clock.Delta;
            SetAlpha(VectorEx.Lerp(from, target, seconds > 0f ? t / seconds : 1f));
            yield return null;
        }

        SetAlpha(target);
        done();
    }

    private void SetAlpha(float value)
    {
        alpha = value;
        if (fadeImage is not null)
        {
            var c = fadeImage.Color;
            fadeImage.Color = new Rgba(c.R, c.G, c.B, value);
        }
    }
}
