/*
 * Builds animator controllers in code, each from clips whose curves are plain functions of time,
 * plus states and transitions. A property builds its controller on first use and keeps it in a
 * per-thread field until StaticReset clears it. Relative and Yaw bind curves to parts by path, so
 * paths such as "Body/Driver" and "Leaf" must match the objects CorralArt builds. Callers set the
 * triggers and bools named by the constants here and in MoveCleaning and Cleaner.
 */
using Menagerie.Platform;

namespace CleaningCorralAnimals;

/// <summary>
/// The state machines of the corral's placeholder art: the cleaner cart (idle bob, a hop at the end of every slide on
/// "Up", a waddle while "Walk"), the two gate leaves ("OpenLeft", "OpenRight"), the watching sheep (idle, a cheer on
/// "Happy") and the swipe hint's hand. Shared assets, made once per run.
/// </summary>
public static class CorralAnimations
{
    public const string SheepHappy = "Happy";
    public const float GateOpenDegrees = 105f;
    /// <summary>
    /// Serves as both the clip's length and the divisor in its curves, so changing it stretches the
    /// hop without cutting it.
    /// </summary>
    public const float HopLength = 0.35f;

    /// <summary>
    /// Being thread-static, these fields start as null on each thread, so they are filled by the
    /// properties and not by initialisers.
    /// </summary>
    [ThreadStatic]
    private static AnimatorController? cart;
    [ThreadStatic]
    private static AnimatorController? leftLeaf;
    [ThreadStatic]
    private static AnimatorController? rightLeaf;
    [ThreadStatic]
    private static AnimatorController? sheep;
    [ThreadStatic]
    private static AnimatorController? hand;

    static CorralAnimations()
    {
        StaticReset.Register(static () =>
        {
            cart = null;
            leftLeaf = null;
            rightLeaf = null;
            sheep = null;
            hand = null;
        });
    }

    public static AnimatorController Cart => cart ??= BuildCart();

    /// <summary>
    /// The sides have opposite signs because the leaves are hinged at opposite ends: +105 and -105
    /// degrees swing both to the same side of the gate.
    /// </summary>
    public static AnimatorController LeftLeaf => leftLeaf ??= BuildLeaf(Cleaner.ANIMATOR_OPEN_LEFT, 1f);

    public static AnimatorController RightLeaf => rightLeaf ??= BuildLeaf(Cleaner.ANIMATOR_OPEN_RIGHT, -1f);

    public static AnimatorController Sheep => sheep ??= BuildSheep();

    public static AnimatorController Hand => hand ??= BuildHand();

    private static AnimatorController BuildCart()
    {
        var c = new AnimatorController("CorralCart");
        c.AddTrigger(MoveCleaning.ANIMATOR_UP);
        c.AddBool(Cleaner.ANIMATOR_WALK);
        var layer = c.BaseLayer;
        var idleClip = new AnimClip("CartIdle", 1.2f, loop: true);
        // One full sine period per clip length, so the loop joins without a jump.
        Relative(idleClip, "Body", AnimChannel.PositionY, t => 0.03f * MathF.Sin(MathF.Tau * t / 1.2f));
        Relative(idleClip, "Body/Driver", AnimChannel.RotationZ, t => 4f * MathF.Sin(MathF.Tau * t / 1.2f));
        var hopClip = new AnimClip("CartHop", HopLength);
        // Half a sine wave: the body leaves the ground at 0, peaks at 0.28 after 0.175 s and lands
        // at 0.35 s.
        Relative(hopClip, "Body", AnimChannel.PositionY, t => 0.28f * MathF.Sin(MathF.PI * Math.Clamp(t / HopLength, 0f, 1f)));
        // A full wave around 1: the body squashes to 0.82 at a quarter of the hop and stretches to
        // 1.18 at three quarters, then returns to its own height.
        Relative(hopClip, "Body", AnimChannel.ScaleY, t => 1f - 0.18f * MathF.Sin(MathF.Tau * Math.Clamp(t / HopLength, 0f, 1f)));
        Relative(hopClip, "Body/Driver", AnimChannel.RotationX, t => -14f * MathF.Sin(MathF.PI * Math.Clamp(t / HopLength, 0f, 1f)));
        var walkClip = new AnimClip("CartWalk", 0.5f, loop: true);
        Relative(walkClip, "Body", AnimChannel.RotationZ, t => 7f * MathF.Sin(MathF.Tau * t / 0.5f));
        // The absolute value turns one sway into two bounces, one for each side.
        Relative(walkClip, "Body", AnimChannel.PositionY, t => 0.06f * MathF.Abs(MathF.Sin(MathF.Tau * t / 0.5f)));

        var idle = layer.AddState("Idle", idleClip);
        var hop = layer.AddState("Hop", hopClip);
        var walk = layer.AddState("Walk", walkClip);
        layer.DefaultState = idle;
        // A one-tile slide takes about 0.08 s by default, so a new "Up" can come during a hop;
        // AllowSelf lets the hop start again.
        layer.AddAnyStateTransition(hop).OnTrigger(MoveCleaning.ANIMATOR_UP).AllowSelf();
        // A hop goes back through idle even while "Walk" is set; the next transition then picks
        // the walk up.
        hop.AddTransition(idle).AtExitTime();
        idle.AddTransition(walk).WhenTrue(Cleaner.ANIMATOR_WALK);
        walk.AddTransition(idle).WhenFalse(Cleaner.ANIMATOR_WALK);
        return c;
    }

    /// <summary>
    /// The parameter name is also part of the controller and clip names, which keeps the two
    /// leaves' assets apart.
    /// </summary>
    private static AnimatorController BuildLeaf(string parameter, float side)
    {
        var c = new AnimatorController("CorralGate" + parameter);
        c.AddBool(parameter);
        var layer = c.BaseLayer;
        const float swing = 0.4f;
        var closed = layer.AddState("Closed", Yaw("LeafClosed" + parameter, swing, _ => 0f));
        // Ease clamps its input, so the angle holds at the full 105 degrees once the swing is
        // over. Halfway, at 0.2 s, it is 52.5.
        var open = layer.AddState("Open", Yaw("LeafOpen" + parameter, swing, t => side * GateOpenDegrees * Ease(t / swing)));
        var shut = layer.AddState("Closing", Yaw("LeafClosing" + parameter, swing, t => side * GateOpenDegrees * (1f - Ease(t / swing))));
        layer.DefaultState = closed;
        closed.AddTransition(open).WhenTrue(parameter);
        open.AddTransition(shut).WhenFalse(parameter);
        shut.AddTransition(closed).AtExitTime();
        // Lets a gate told to open again do so without first reaching "Closed".
        shut.AddTransition(open).WhenTrue(parameter);
        return c;
    }

    /// <summary>
    /// The yaw is absolute and replaces the leaf's own, which suits a leaf built with no rotation
    /// under its hinge.
    /// </summary>
    private static AnimClip Yaw(string name, float length, Func<float, float> degrees)
    {
        var clip = new AnimClip(name, length);
        clip.AddCurve(new AnimCurveBinding("Leaf", AnimChannel.RotationY, degrees, AnimChannelMode.Absolute) { Optional = true });
        return clip;
    }

    private static AnimatorController BuildSheep()
    {
        var c = new AnimatorController("CorralSheep");
        c.AddTrigger(SheepHappy);
        var layer = c.BaseLayer;
        var idleClip = new AnimClip("SheepIdle", 2.4f, loop: true);
        Relative(idleClip, "Body", AnimChannel.ScaleY, t => 1f + 0.04f * MathF.Sin(MathF.Tau * t / 2.4f));
        Relative(idleClip, "Body/Head", AnimChannel.RotationX, t => 8f * MathF.Sin(MathF.Tau * t / 2.4f));
        var happyClip = new AnimClip("SheepHappy", 0.9f);
        // The absolute value of a full wave gives two jumps of 0.45, at 0.225 s and 0.675 s; the
        // head curve below swings once over both.
        Relative(happyClip, "Body", AnimChannel.PositionY, t => 0.45f * MathF.Abs(MathF.Sin(MathF.Tau * Math.Clamp(t / 0.9f, 0f, 1f))));
        Relative(happyClip, "Body/Head", AnimChannel.RotationX, t => -20f * MathF.Sin(MathF.PI * Math.Clamp(t / 0.9f, 0f, 1f)));
        var idle = layer.AddState("Idle", idleClip);
        var happy = layer.AddState("Happy", happyClip);
        layer.DefaultState = idle;
        layer.AddAnyStateTransition(happy).OnTrigger(SheepHappy).AllowSelf();
        happy.AddTransition(idle).AtExitTime();
        return c;
    }

    private static AnimatorController BuildHand()
    {
        var c = new AnimatorController("CorralSwipeHand");
        var swipe = AnimClip.Procedural("CorralSwipe", 1.4f, true, static (obj, t) =>
        {
            // The stroke takes the first 1.1 s of the 1.4 s loop, easing from y -60 to 200; the
            // hand then rests there while it fades.
            var u = Math.Clamp(t / 1.1f, 0f, 1f);
            if (obj.Get<UiRect>() is { } rect)
            {
                rect.AnchoredPosition = new System.Numerics.Vector2(0f, -60f + 260f * Ease(u));
            }

            if (obj.Get<UiGroup>() is { } group)
            {
                // At 1.25 s the alpha is 0.5. It reaches 0 as the loop ends, which hides the jump
                // back to the bottom.
                group.Alpha = t < 1.1f ? 1f : 1f - Math.Clamp((t - 1.1f) / 0.3f, 0f, 1f);
            }
        });
        c.BaseLayer.DefaultState = c.BaseLayer.AddState("Swipe", swipe);
        return c;
    }

    /// <summary>
    /// Smoothstep: slow at both ends, with 0.25 giving about 0.156 and 0.5 giving 0.5. The clamp
    /// keeps times past the end from running the curve backwards.
    /// </summary>
    private static float Ease(float u)
    {
        u = Math.Clamp(u, 0f, 1f);
        return u * u * (3f - 2f * u);
    }

    /// <summary>
    /// Curves are taken relative to the part's built pose, so position and rotation curves rest at
    /// 0 and scale curves at 1.
    /// </summary>
    private static void Relative(AnimClip clip, string part, AnimChannel channel, Func<float, float> f) =>
        clip.AddCurve(new AnimCurveBinding(part, channel, f, AnimChannelMode.RelativeToRest) { Optional = true });
}
