using Menagerie.Platform;
using Shared;

namespace CrocodileFeeding;

/// <summary>
/// The black fade of a failed attempt, on a full-screen image: once the screen is dark it waits
/// <see cref="secInDark"/> and reports the failure to the shell; the shell's callback fades back over
/// <see cref="fadeOutSec"/>. Every darkening reports exactly once: one wait starts when the fade reaches the dark,
/// and the report is guarded by its own flag, however late the shell calls back. Game time throughout.
/// </summary>
public abstract class CrocodileFailFade : Component
{
    private const float DarkEnough = 0.999f;

    public float secInDark = 0.8f;

    public float fadeOutSec = 4f;

    public UiImage? fadeImage;

    /// <summary>A fade to dark is under way and has not been answered yet.</summary>
    public bool startToFade;

    private float _fadeFrom;
    private float _fadeTarget;
    private float _fadeDuration;
    private float _fadeElapsed;
    private bool _fading;
    private bool _darkWaitStarted;
    private bool _reportSent;

    // The wait in the dark on the frame clock and the report's callback made once: a routine and a callback for each
    // fall were garbage in the middle of a level.
    private ClockWait _reportAfterDark;
    private Action? _afterReport;

    /// <summary>How dark the screen is now (0 clear, 1 black).</summary>
    public float Alpha => Obj.Alive(fadeImage) ? fadeImage!.Alpha : 0f;

    public void FadeIn(float seconds)
    {
        // A second start while one darkening is still unanswered joins it, so one death is reported once.
        if (!startToFade)
        {
            _darkWaitStarted = false;
            _reportSent = false;
        }

        startToFade = true;
        CrossFade(1f, seconds);
    }

    /// <summary>Reports the failed attempt while a fade is under way; the argument is not used.</summary>
    public void FadeOut(float seconds)
    {
        if (!startToFade || _reportSent)
        {
            return;
        }

        _reportSent = true;
        Game.UserProgress.FailCurrentLevel(0, _afterReport!, true);
    }

    /// <summary>The failure report's callback: fade back to the scene.</summary>
    public void InitMabAfterAds()
    {
        CrossFade(0f, fadeOutSec);
        startToFade = false;
        _darkWaitStarted = false;
        _reportSent = false;
        OnFadingBack();
    }

    /// <summary>The scene's own step once the shell has answered the report and the fade goes back.</summary>
    protected virtual void OnFadingBack()
    {
    }

    protected override void OnWake() => _afterReport = InitMabAfterAds;

    protected override void OnFirstFrame()
    {
        fadeImage ??= Owner.Get<UiImage>();
        if (fadeImage is null)
        {
            Log.Error(GetType().Name + " on '" + Owner.Path + "' has no image to fade");
            return;
        }

        fadeImage.Enabled = true;
        fadeImage.RaycastTarget = false;
        fadeImage.Alpha = 0f;
    }

    protected override void OnFrame()
    {
        if (!Obj.Alive(fadeImage))
        {
            return;
        }

        if (_fading)
        {
            _fadeElapsed += Clock.Delta;
            var k = _fadeDuration > 0f ? VectorEx.Clamp01(_fadeElapsed / _fadeDuration) : 1f;
            fadeImage!.Alpha = VectorEx.Lerp(_fadeFrom, _fadeTarget, k);
            if (k >= 1f)
            {
                _fading = false;
            }
        }

        if (startToFade && !_darkWaitStarted && fadeImage!.Alpha >= DarkEnough)
        {
            _darkWaitStarted = true;
            _reportAfterDark.Set(secInDark);
        }

        if (_reportAfterDark.Ended())
        {
            FadeOut(0f);
        }
    }

    // Deactivation stopped the routine the wait once was.
    protected override void OnDisabled() => _reportAfterDark.Cancel();

    private void CrossFade(float target, float seconds)
    {
        if (!Obj.Alive(fadeImage))
        {
            fadeImage = Owner.Get<UiImage>();
            if (fadeImage is null)
            {
                return;
            }
        }

        _fadeFrom = fadeImage!.Alpha;
        _fadeTarget = target;
        _fadeDuration = seconds;
        _fadeElapsed = 0f;
        _fading = true;
        if (seconds <= 0f)
        {
            fadeImage.Alpha = target;
            _fading = false;
        }
    }
}
