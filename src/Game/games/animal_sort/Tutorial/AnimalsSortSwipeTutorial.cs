using HippoFeeding;
using Menagerie.Platform;

namespace AnimalsSort;

/// <summary>
/// The gate tutorial: a hand shows the taps (and turns the gate with its animation events) until the player's first
/// tap or the hand's finishing event, then the text fades out and the tutorial is stored as shown. It is shown at
/// every start of a level unless the "always show" option is off and it was shown once.
/// <para>Callbacks: first frame (the show rule), the gate's swipe list, and the text fade every frame while hiding.</para>
/// </summary>
public sealed class AnimalsSortSwipeTutorial : Component
{
    public const string ANIMATION_TUTOR_NAME = "HandTutor";
    public const string ANIMATION_TUTOR_HIDE_NAME = "HandTutorHide";

    public SceneObject? tutorText;

    public UiGroup? textCanvasGroup;

    public StateAnimator[] tutorHandAnimator = Array.Empty<StateAnimator>();

    /// <summary>Text alpha over the remaining fade (1 at the start of the fade, 0 at its end).</summary>
    public Curve hideCurve = Curve.Linear(0f, 0f, 1f, 1f);

    public float hideTime = 0.2f;

    private bool isHidden;
    private bool subscribed;

    // One delegate for subscribing and unsubscribing: a method group makes a new one at each use.
    private Action<SwipeDirection, bool>? onSwipe;
    private float currentTime;

    /// <summary>The tutorial is showing (from its start until the first real tap).</summary>
    public bool IsShown { get; private set; }

    public bool IsHidden => isHidden;

    /// <summary>The stored rule: shown unless "always show" is off and it was shown before; unreadable texts use the defaults.</summary>
    public static bool ShouldShow()
    {
        var always = TuningText.ParseSwitch(Prefs.GetString(AnimalsSortConstants.PREFS_SHOW_TUTOR_OPTION_KEY_ANIMALS_SORT, "true"), true);
        var showed = TuningText.ParseSwitch(Prefs.GetString(AnimalsSortConstants.PREFS_TUTOR_SHOWED_KEY_ANIMALS_SORT, "false"), false);
        return always || !showed;
    }

    public void OnSwipe(SwipeDirection direction, bool isTutor)
    {
        if (direction == SwipeDirection.None || isTutor)
        {
            return;
        }

        isHidden = true;
        IsShown = false;
        PlayHands(ANIMATION_TUTOR_HIDE_NAME);
        Unsubscribe();
        Prefs.SetString(AnimalsSortConstants.PREFS_TUTOR_SHOWED_KEY_ANIMALS_SORT, "True");
        Prefs.Save();
    }

    protected override void OnFirstFrame()
    {
        if (!ShouldShow())
        {
            return;
        }

        IsShown = true;
        tutorText?.SetActive(true);
        PlayHands(ANIMATION_TUTOR_NAME);
        FenceInputController.OnSwipe += onSwipe ??= OnSwipe;
        subscribed = true;
    }

    protected override void OnFrame()
    {
        if (!isHidden)
        {
            return;
        }

        var t = hideTime > 0f ? VectorEx.Clamp01(currentTime / hideTime) : 1f;
        if (textCanvasGroup is not null)
        {
            textCanvasGroup.Alpha = hideCurve.Evaluate(1f - t);
        }

        currentTime += Clock.Delta;
        if (t >= 1f)
        {
            tutorText?.SetActive(false);
            Enabled = false;
        }
    }

    protected override void OnDestroyed() => Unsubscribe();

    private void Unsubscribe()
    {
        if (subscribed)
        {
            FenceInputController.OnSwipe -= onSwipe;
            subscribed = false;
        }
    }

    private void PlayHands(string state)
    {
        foreach (var hand in tutorHandAnimator)
        {
            if (hand is not null && Obj.Alive(hand))
            {
                hand.Play(state);
            }
        }
    }
}
