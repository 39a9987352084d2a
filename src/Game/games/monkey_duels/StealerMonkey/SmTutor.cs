/*
 * Sets the text's opacity each frame from a looping curve sampled at a running time, until the
 * first accepted tap switches the owner off.
 */
using Menagerie.Platform;

namespace StealerMonkey;

/// <summary>The instruction that twinkles until the first tap.</summary>
public sealed class SmTutor : Component
{
    /// <summary>
    /// Equal end keys let the loop join without a jump; time 1.8 wraps to 0.6, giving alpha 0.55.
    /// </summary>
    public Curve TextTwinkleCurve = new(new[] { new CurveKey(0f, 1f), new CurveKey(0.6f, 0.55f), new CurveKey(1.2f, 1f) }) { PreWrap = CurveWrap.Loop, PostWrap = CurveWrap.Loop };

    public UiText? tutorText;

    public float twinkCurveTime;

    public void HideAfterFirstTap() => Owner.SetActive(false);

    protected override void OnFrame()
    {
        if (Obj.Alive(tutorText))
        {
            tutorText!.Alpha = TextTwinkleCurve.Evaluate(twinkCurveTime);
        }

        twinkCurveTime += Clock.Delta;
    }
}
