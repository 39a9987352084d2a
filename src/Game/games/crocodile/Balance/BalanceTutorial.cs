using Menagerie.Platform;
using Shared;

namespace CrocodileFeeding;

/// <summary>
/// The balance walk's one-step lesson: a twinkling hint until the first touch; the first time the walker tilts past
/// his limit the game stands still (time scale 0) and a hand shows the swipe against the tilt; the swipe resumes it.
/// The lesson writes the time scale itself, as the walk always has, rather than through the pause tokens.
/// </summary>
public sealed class BalanceTutorial : Component
{
    public const string ANIMATOR_PARAM_LEFT_SWIPE = "Left";
    public const string ANIMATOR_PARAM_RIGHT_SWIPE = "Right";

    public SceneObject? hint;

    public Curve TextTwinkleCurve = new(new CurveKey(0f, 1f), new CurveKey(0.6f, 0.35f), new CurveKey(1.2f, 1f)) { PostWrap = CurveWrap.Loop };

    public UiText? tutorText;

    public StateAnimator? animator;

    public AnimClip? tutorClip;

    public BalanceInputController? inputController;

    public float twinkCurveTime;

    public bool needSwipeToRight;

    private bool _lessonOn;

    /// <summary>Freezes the game and shows the swipe that straightens a walker tilting the given way.</summary>
    public void WaitSwipe(bool manTiltsRight)
    {
        Clock.Scale = 0f;
        _lessonOn = true;
        if (Obj.Alive(animator))
        {
            animator!.Enabled = true;
            animator.SetTrigger(manTiltsRight ? ANIMATOR_PARAM_LEFT_SWIPE : ANIMATOR_PARAM_RIGHT_SWIPE);
        }

        needSwipeToRight = !manTiltsRight;
    }

    public void DeactivateHint() => hint?.SetActive(false);

    protected override void OnFirstFrame()
    {
        inputController ??= Find.First<BalanceInputController>();
        if (inputController is not null)
        {
            inputController.Start += DeactivateHint;
        }
        else
        {
            Log.Error("BalanceTutorial on '" + Owner.Path + "' finds no BalanceInputController; the lesson cannot end");
        }

        if (Obj.Alive(animator))
        {
            animator!.Enabled = false;
        }
    }

    protected override void OnDestroyed()
    {
        if (inputController is not null)
        {
            inputController.Start -= DeactivateHint;
        }

        // A lesson left by a restart or a level change must not leave the next scene standing still.
        if (_lessonOn)
        {
            _lessonOn = false;
            Clock.Scale = PauseController.IsPaused ? 0f : 1f;
        }
    }

    protected override void OnFrame()
    {
        if (Obj.Alive(tutorText))
        {
            tutorText!.Alpha = TextTwinkleCurve.Evaluate(twinkCurveTime);
        }

        twinkCurveTime += Clock.Delta;

        // Asked every frame, not only in a lesson: a half swipe the way last asked for also steers and sets the scale.
        if (inputController is not null && inputController.CorrectSwipe(needSwipeToRight))
        {
            Clock.Scale = 1f;
            _lessonOn = false;
            if (Obj.Alive(animator))
            {
                animator!.ResetToDefault();
                animator.EvaluateNow();
                animator.Enabled = false;
            }
        }
    }
}
