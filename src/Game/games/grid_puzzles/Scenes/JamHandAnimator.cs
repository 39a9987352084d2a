using System.Numerics;
using Menagerie.Platform;

namespace TrafficJam;

/// <summary>The swipe hint's hand: "HandTutor" swipes up and down in a loop; "HandTutorHide" fades it out.</summary>
public static class JamHandAnimator
{
    // Built once per runtime's thread: tests run side by side, each with its own runtime.
    [ThreadStatic]
    private static AnimatorController? controller;

    static JamHandAnimator() => StaticReset.Register(static () => controller = null);

    public static AnimatorController Controller => controller ??= Build();

    private static AnimatorController Build()
    {
        var c = new AnimatorController("JamTutorialHand");
        var layer = c.BaseLayer;
        var rest = layer.AddState("Rest", AnimClip.Procedural("Rest", 0.1f, true, static (_, _) => { }));
        layer.DefaultState = rest;
        layer.AddState(JamSwipeTutorial.ANIMATION_TUTOR_NAME, AnimClip.Procedural(JamSwipeTutorial.ANIMATION_TUTOR_NAME, 1.4f, true, static (obj, t) =>
        {
            if (obj.Get<UiRect>() is { } rect)
            {
                var k = (t % 1.4f) / 1.4f;
                rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, 520f + 200f * MathF.Sin(MathF.PI * k));
            }

            if (obj.Get<UiGroup>() is { } group)
            {
                group.Alpha = 1f;
            }
        }));
        layer.AddState(JamSwipeTutorial.ANIMATION_TUTOR_HIDE_NAME, AnimClip.Procedural(JamSwipeTutorial.ANIMATION_TUTOR_HIDE_NAME, 0.2f, false, static (obj, t) =>
        {
            if (obj.Get<UiGroup>() is { } group)
            {
                group.Alpha = 1f - VectorEx.Clamp01(t / 0.2f);
            }
        }));
        return c;
    }
}
