/*
 * Builds the animator controller for the hint hand, with one looping clip per hint and a hidden
 * default state. CookTutor's flags choose the state, and each clip passes an offset, a scale and
 * an alpha to Hand, which applies them to the pivot's first child.
 */
using System.Numerics;
using Menagerie.Platform;

namespace Cook;

/// <summary>The hint hand's moves: a tap, a sweep left and right, a push upward; hidden when no hint is on.</summary>
public static class TutorAnimation
{
    [ThreadStatic]
    private static AnimatorController? controller;

    static TutorAnimation()
    {
        StaticReset.Register(static () => controller = null);
    }

    public static AnimatorController Controller => controller ??= Build();

    private static AnimatorController Build()
    {
        var c = new AnimatorController("CookTutor");
        c.AddBool(CookTutor.TapBool);
        c.AddBool(CookTutor.ShredBool);
        c.AddBool(CookTutor.GrabBool);
        var layer = c.BaseLayer;
        var hidden = layer.AddState("Hidden", AnimClip.Procedural("TutorHidden", 0.2f, true, static (o, _) => Hand(o, Vector2.Zero, 1f, 0f)));
        var tap = layer.AddState("Tap", AnimClip.Procedural("TutorTap", 1f, true, static (o, t) => Hand(o, Vector2.Zero, t < 0.3f ? 0.85f : 1f, 1f)));
        // One full sine per 1.6 second loop: the hand is 160 to the right at 0.4 seconds and 160
        // to the left at 1.2.
        var shred = layer.AddState("Shred", AnimClip.Procedural("TutorShred", 1.6f, true, static (o, t) => Hand(o, new Vector2(160f * MathF.Sin(t / 1.6f * MathF.Tau), 0f), 1f, 1f)));
        // The offset climbs from -60 to 160, and the hand is invisible for the last 0.2 seconds,
        // which hides the jump back to the start.
        var grab = layer.AddState("Grab", AnimClip.Procedural("TutorGrab", 1.2f, true, static (o, t) => Hand(o, new Vector2(0f, -60f + 220f * (t / 1.2f)), 1f, t < 1f ? 1f : 0f)));
        layer.DefaultState = hidden;
        foreach (var (state, flag) in new[] { (tap, CookTutor.TapBool), (shred, CookTutor.ShredBool), (grab, CookTutor.GrabBool) })
        {
            hidden.AddTransition(state).WhenTrue(flag);
            state.AddTransition(hidden).WhenFalse(flag);
        }

        // These two let the hint pass straight to the next move without going through Hidden.
        tap.AddTransition(shred).WhenTrue(CookTutor.ShredBool);
        shred.AddTransition(grab).WhenTrue(CookTutor.GrabBool);
        return c;
    }

    /// <summary>Moves the hand image (the first child) about the pivot; screen y grows upward.</summary>
    private static void Hand(SceneObject pivot, Vector2 offset, float scale, float alpha)
    {
        if (pivot.ChildCount == 0)
        {
            return;
        }

        var hand = pivot.GetChild(0);
        // The fixed (40, -70) is the resting place that offsets add to, so a sweep of 160 puts the
        // hand at x = 200.
        hand.LocalPosition = new Vector3(offset.X + 40f, offset.Y - 70f, 0f);
        hand.LocalScale = new Vector3(scale, scale, 1f);
        // Without a UiGroup the hand still moves but cannot be hidden.
        if (hand.Get<UiGroup>() is { } group)
        {
            group.Alpha = alpha;
        }
    }
}
