/*
 * Shows the swipe hint on the first frame unless the stored flag says it was seen, then waits for
 * the field's swipe event. That swipe starts the hand's hide clip, saves the flag and lets the
 * per-frame step time the hiding of the text.
 */
using Menagerie.Platform;

namespace TrafficJam;

/// <summary>
/// The swipe hint: a hand and a text shown until the player's first accepted swipe, once per installation
/// ("TutorJamShowed").
/// </summary>
public sealed class JamSwipeTutorial : Component
{
    public const string ANIMATION_TUTOR_NAME = "HandTutor";
    public const string ANIMATION_TUTOR_HIDE_NAME = "HandTutorHide";

    public FieldControllerJam? fieldController;
    public SceneObject? tutorText;
    public StateAnimator? tutorHandAnimator;
    public float hideTime = 0.2f;
    public float minSwipeDelta = 0.01f;

    private bool isHidden;
    private float currentTime;
    private bool _listening;

    public bool IsShown { get; private set; }

    protected override void OnFirstFrame()
    {
        if (TextEx.ParseBool(Prefs.GetString(JamConstants.PREFS_TUTOR_JAM_SHOWED, "false"), false))
        {
            return;
        }

        IsShown = true;
        tutorText?.SetActive(true);
        tutorHandAnimator?.Owner.SetActive(true);
        tutorHandAnimator?.Play(ANIMATION_TUTOR_NAME);
        if (fieldController is not null)
        {
            fieldController.OnSwipe += OnSwipe;
            _listening = true;
        }
    }

    protected override void OnFrame()
    {
        if (!isHidden)
        {
            return;
        }

        // Read before this frame's delta is added: with hideTime 0.2 and frames of 0.1 s, t runs
        // 0, 0.5, 1 and the text goes on the third frame. A hideTime of zero or less hides it at
        // once.
        var t = hideTime > 0f ? VectorEx.Clamp01(currentTime / hideTime) : 1f;
        currentTime += Clock.Delta;
        if (t >= 1f)
        {
            tutorText?.SetActive(false);
            Enabled = false;
        }
    }

    protected override void OnDestroyed() => StopListening();

    public void OnSwipe()
    {
        isHidden = true;
        tutorHandAnimator?.Play(ANIMATION_TUTOR_HIDE_NAME);
        // Later swipes must not replay the hide clip or save again.
        StopListening();
        Prefs.SetString(JamConstants.PREFS_TUTOR_JAM_SHOWED, TextEx.Bool(true));
        Prefs.Save();
    }

    /// <summary>
    /// Runs on the swipe and again on destruction; _listening makes the second call do nothing.
    /// </summary>
    private void StopListening()
    {
        if (_listening && fieldController is not null)
        {
            fieldController.OnSwipe -= OnSwipe;
        }

        _listening = false;
    }
}
