using System.Numerics;
using Menagerie.Platform;

namespace HippoFeeding;

/// <summary>
/// The horizontal mode's hint: a text and a swiping hand, shown at a level start unless the player has answered it
/// before and the "always show" option is off. The first real swipe hides it with a short fade and stores that it
/// was seen.
/// </summary>
public sealed class HippoSwipeTutorial : Component
{
    public const string ANIMATION_TUTOR_NAME = "HandTutor";
    public const string ANIMATION_TUTOR_HIDE_NAME = "HandTutorHide";

    /// <summary>The hint text; starts inactive and stays so when the tutorial is not shown.</summary>
    public SceneObject? tutorText;

    public UiGroup? textCanvasGroup;

    public StateAnimator? tutorHandAnimator;

    /// <summary>Alpha of the text over the fade (from 1 down to 0 of its time); null fades linearly.</summary>
    public Curve? hideCurve;

    public float hideTime = 0.2f;

    public float minSwipeDelta = 0.01f;

    private readonly Action<float, Vector3> _onSwipe;
    private HippoInputController? _input;
    private bool _isHidden;
    private float _currentTime;

    public HippoSwipeTutorial()
    {
        _onSwipe = OnSwipe;
    }

    /// <summary>The tutorial was shown at this level's start.</summary>
    public bool IsShown { get; private set; }

    public bool IsHidden => _isHidden;

    /// <summary>The rule of both stored keys: shown unless "always" is off and the tutorial was seen.</summary>
    public static bool ShouldShow()
    {
        var always = TextEx.ParseBool(Prefs.GetString(HippoConstants.PREFS_SHOW_TUTOR_OPTION_KEY, "true"), true);
        var showed = TextEx.ParseBool(Prefs.GetString(HippoConstants.PREFS_TUTOR_SHOWED_KEY, "false"), false);
        return always || !showed;
    }

    protected override void OnFirstFrame()
    {
        if (!ShouldShow())
        {
            return;
        }

        IsShown = true;
        tutorText?.SetActive(true);
        tutorHandAnimator?.Play(ANIMATION_TUTOR_NAME);
        _input = Find.First<HippoInputController>();
        if (_input is not null)
        {
            _input.OnSwipe += _onSwipe;
        }
    }

    protected override void OnFrame()
    {
        if (!_isHidden)
        {
            return;
        }

        var t = hideTime > 0f ? VectorEx.Clamp01(_currentTime / hideTime) : 0f;
        if (textCanvasGroup is not null)
        {
            textCanvasGroup.Alpha = hideCurve?.Evaluate(1f - t) ?? 1f - t;
        }

        _currentTime += Clock.Delta;
        if (t >= 1f || hideTime <= 0f)
        {
            tutorText?.SetActive(false);
            Enabled = false;
        }
    }

    protected override void OnDestroyed() => Unsubscribe();

    private void OnSwipe(float delta, Vector3 direction)
    {
        if (MathF.Abs(delta) <= minSwipeDelta)
        {
            return;
        }

        _isHidden = true;
        tutorHandAnimator?.Play(ANIMATION_TUTOR_HIDE_NAME);
        Unsubscribe();
        Prefs.SetString(HippoConstants.PREFS_TUTOR_SHOWED_KEY, TextEx.Bool(true));
        Prefs.Save();
    }

    private void Unsubscribe()
    {
        if (_input is not null)
        {
            _input.OnSwipe -= _onSwipe;
            _input = null;
        }
    }
}
