/*
 * Switches the hint object on at the first frame and makes its text twinkle while the group is
 * visible. HasStarted, called through FoodButton.OnFoodChoose, only raises isHidden and
 * unsubscribes. From then on OnFrame does the fade, and at its end switches the hint off and
 * disables this component.
 */
using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>The desired-food mode's one-time hint asking the player to choose a food; it fades away at the first choice.</summary>
public sealed class CrocodileHint : Component
{
    public UiText? tutorText;

    public SceneObject? tutorHint;

    public UiGroup? textCanvasGroup;

    public Curve hideCurve = Curve.Linear(0f, 0f, 1f, 1f);

    public Curve TextTwinkleCurve = new(new CurveKey(0f, 1f), new CurveKey(1f, 0.35f), new CurveKey(2f, 1f)) { PostWrap = CurveWrap.Loop };

    public float hideTime = 0.2f;

    public bool isHidden;

    public float currentTime;

    public float twinkCurveTime;

    public void HasStarted()
    {
        isHidden = true;
        FoodButton.OnFoodChoose -= HasStarted;
    }

    protected override void OnFirstFrame()
    {
        if (Obj.Alive(tutorHint))
        {
            tutorHint!.SetActive(true);
        }

        // Removing before adding keeps a single subscription.
        FoodButton.OnFoodChoose -= HasStarted;
        FoodButton.OnFoodChoose += HasStarted;
    }

    protected override void OnDestroyed() => FoodButton.OnFoodChoose -= HasStarted;

    protected override void OnFrame()
    {
        var dt = Clock.Delta;
        if (Obj.Alive(textCanvasGroup) && textCanvasGroup!.Alpha > 0f && Obj.Alive(tutorText))
        {
            var c = tutorText!.Color;
            tutorText.Color = new Rgba(c.R, c.G, c.B, TextTwinkleCurve.Evaluate(twinkCurveTime));
            twinkCurveTime += dt;
        }

        if (!isHidden)
        {
            return;
        }

        // Read before currentTime advances, so the first fading frame has k = 0. With hideTime 0.2
        // and frames of 0.1 s, k runs 0, 0.5, 1 and the third frame ends the fade; a hideTime of
        // zero ends it at once.
        var k = hideTime > 0f ? VectorEx.InverseLerp(0f, hideTime, currentTime) : 1f;
        if (Obj.Alive(textCanvasGroup))
        {
            textCanvasGroup!.Alpha = hideCurve.Evaluate(1f - k);
        }

        currentTime += dt;
        if (k >= 1f)
        {
            if (Obj.Alive(tutorHint))
            {
                tutorHint!.SetActive(false);
            }

            Enabled = false;
        }
    }
}
