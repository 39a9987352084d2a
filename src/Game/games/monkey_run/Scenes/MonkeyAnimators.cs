/*
 * Builds the four animation controllers that the run's figures use, each on first request, and
 * keeps them in per-thread fields for reuse until StaticReset clears them. Every build method
 * declares its parameters first, then adds states with clips and joins them by transitions that
 * test those parameters. The monkey's machine leans on any-state transitions, so their conditions
 * decide which state wins; the others move along direct transitions. Clips address model parts by
 * name, so the names used here must match the pivots that MonkeyArt and the springboard model
 * create.
 */
using Menagerie.Platform;

namespace MonkeyRun;

/// <summary>
/// The animation state machines of the run. A monkey breathes while idle ("StaticIdle" or a waiting variant by
/// "StartVariant"), runs while "Run" is on, climbs on "Climb", jumps while "Jump" is on, tumbles on "Hit" = 1 and
/// spins down while "FallInHole" is on. The ape runs and jumps on "Jump"; the springboard bounces on "React"; the
/// finish figures cheer while "Happy" is above 0.
/// </summary>
public static class MonkeyAnimators
{
    /// <summary>
    /// Per-thread fields are null on every new thread, which is why the properties build on demand
    /// and not in an initializer.
    /// </summary>
    [ThreadStatic]
    private static AnimatorController? monkey;
    [ThreadStatic]
    private static AnimatorController? ape;
    [ThreadStatic]
    private static AnimatorController? spring;
    [ThreadStatic]
    private static AnimatorController? cheer;

    /// <summary>
    /// Runs once, before the first use of the class. The callback clears the fields of the thread
    /// it runs on, and the next property read there builds anew.
    /// </summary>
    static MonkeyAnimators() => StaticReset.Register(static () =>
    {
        monkey = null;
        ape = null;
        spring = null;
        cheer = null;
    });

    public static AnimatorController Monkey => monkey ??= BuildMonkey();

    public static AnimatorController Ape => ape ??= BuildApe();

    public static AnimatorController Spring => spring ??= BuildSpring();

    public static AnimatorController Cheer => cheer ??= BuildCheer();

    /// <summary>
    /// Diagonal pairs: the left leg swings with the right arm, and LegsB holds the opposite pair.
    /// </summary>
    private static readonly string[] LegsA = { "LegL", "ArmR" };
    private static readonly string[] LegsB = { "LegR", "ArmL" };

    private static AnimatorController BuildMonkey()
    {
        var c = new AnimatorController("TowerMonkey");
        c.AddBool(MonkeyRun.Monkey.ANIMATOR_PARAM_STATIC_IDLE);
        c.AddBool(MonkeyRun.Monkey.ANIMATOR_PARAM_RUNNING);
        c.AddInt(MonkeyRun.Monkey.ANIMATOR_PARAM_HIT_THE_WALL);
        c.AddBool(MonkeyRun.Monkey.ANIMATOR_PARAM_FALL_IN_HOLE);
        c.AddInt(MonkeyRun.Monkey.ANIMATOR_PARAM_START_ANIM_VARIANT);
        c.AddTrigger(MonkeyRun.Monkey.ANIMATOR_PARAM_CLIMD);
        c.AddBool(MonkeyRun.Monkey.ANIMATOR_PARAM_JUMP);
        var layer = c.BaseLayer;
        var idle = layer.AddState("Idle", MotionLibrary.BreathingIdle(amount: 0.05f)).WithLoop(true);
        // The machine starts here, and Wave, Hop, Run, Jump and Climb all lead back to it.
        layer.DefaultState = idle;
        var wave = layer.AddState("Wave", MotionLibrary.Nod(degrees: 14f, nods: 2, duration: 1.2f, name: "Wave")).WithLoop(true);
        var hop = layer.AddState("Hop", MotionLibrary.HappyHop(height: 0.12f, hops: 1, duration: 0.9f, tail: "Tail", name: "WaitHop")).WithLoop(true);
        // With StaticIdle off, variants 1 to 3 wave and 5 or more hop; 0 and 4 meet neither
        // condition, so the monkey stays in Idle.
        idle.AddTransition(wave).WhenFalse(MonkeyRun.Monkey.ANIMATOR_PARAM_STATIC_IDLE).WhenGreater(MonkeyRun.Monkey.ANIMATOR_PARAM_START_ANIM_VARIANT, 0f).WhenLess(MonkeyRun.Monkey.ANIMATOR_PARAM_START_ANIM_VARIANT, 4f).Fade(0.1f);
        idle.AddTransition(hop).WhenFalse(MonkeyRun.Monkey.ANIMATOR_PARAM_STATIC_IDLE).WhenGreater(MonkeyRun.Monkey.ANIMATOR_PARAM_START_ANIM_VARIANT, 4f).Fade(0.1f);
        wave.AddTransition(idle).WhenTrue(MonkeyRun.Monkey.ANIMATOR_PARAM_STATIC_IDLE).Fade(0.1f);
        hop.AddTransition(idle).WhenTrue(MonkeyRun.Monkey.ANIMATOR_PARAM_STATIC_IDLE).Fade(0.1f);

        var run = layer.AddState("Run", MotionLibrary.Walk(LegsA, LegsB, swingDegrees: 40f, period: 0.32f, bob: 0.05f)).WithLoop(true);
        // Entered from any state, so a waving monkey can start running without passing through
        // Idle. The three extra conditions keep Run from cutting into a jump, a fall or a hit
        // while the Run flag is still on.
        layer.AddAnyStateTransition(run).WhenTrue(MonkeyRun.Monkey.ANIMATOR_PARAM_RUNNING).WhenFalse(MonkeyRun.Monkey.ANIMATOR_PARAM_JUMP).WhenFalse(MonkeyRun.Monkey.ANIMATOR_PARAM_FALL_IN_HOLE).WhenEquals(MonkeyRun.Monkey.ANIMATOR_PARAM_HIT_THE_WALL, 0f).Fade(0.1f);
        run.AddTransition(idle).WhenFalse(MonkeyRun.Monkey.ANIMATOR_PARAM_RUNNING).Fade(0.12f);

        var climb = layer.AddState("Climb", MotionLibrary.HappyHop(height: 0.3f, hops: 1, duration: 0.35f, tail: "Tail", name: "Climb"));
        layer.AddAnyStateTransition(climb).OnTrigger(MonkeyRun.Monkey.ANIMATOR_PARAM_CLIMD).Fade(0.05f);
        // Climb is started by a one-shot trigger and has no flag to clear, so it leaves at the end
        // of its clip.
        climb.AddTransition(idle).AtExitTime(1f).Fade(0.1f);

        var jump = layer.AddState("Jump", MotionLibrary.Spin(turns: 1f, duration: 0.7f, name: "Jump"));
        layer.AddAnyStateTransition(jump).WhenTrue(MonkeyRun.Monkey.ANIMATOR_PARAM_JUMP).WhenEquals(MonkeyRun.Monkey.ANIMATOR_PARAM_HIT_THE_WALL, 0f).Fade(0.05f);
        // This exit and the next differ just in the Run flag, so one of them applies as soon as
        // Jump is cleared.
        jump.AddTransition(run).WhenFalse(MonkeyRun.Monkey.ANIMATOR_PARAM_JUMP).WhenTrue(MonkeyRun.Monkey.ANIMATOR_PARAM_RUNNING).Fade(0.1f);
        jump.AddTransition(idle).WhenFalse(MonkeyRun.Monkey.ANIMATOR_PARAM_JUMP).WhenFalse(MonkeyRun.Monkey.ANIMATOR_PARAM_RUNNING).Fade(0.1f);

        var hit = layer.AddState("Hit", MotionLibrary.FallOver(degrees: -95f, duration: 0.45f, drop: 0.1f, name: "Hit"));
        // Hit has no exit of its own, and Run and Jump both require the hit value to be 0. A
        // monkey that fell over therefore stays down while the value is 1, unless a climb or a
        // fall into a hole takes over.
        layer.AddAnyStateTransition(hit).WhenEquals(MonkeyRun.Monkey.ANIMATOR_PARAM_HIT_THE_WALL, 1f).Fade(0.05f);

        var fall = layer.AddState("FallInHole", MotionLibrary.Spin(turns: 2f, duration: 0.8f, loop: true, name: "FallInHole"));
        // Doesn't look at the hit value, so a monkey already hit can still go into the spin.
        layer.AddAnyStateTransition(fall).WhenTrue(MonkeyRun.Monkey.ANIMATOR_PARAM_FALL_IN_HOLE).Fade(0.05f);
        return c;
    }

    private static AnimatorController BuildApe()
    {
        var c = new AnimatorController("GiantApe");
        c.AddBool(GiantApe.ANIMATOR_PARAM_JUMP);
        var layer = c.BaseLayer;
        var run = layer.AddState("Run", MotionLibrary.Walk(LegsA, LegsB, swingDegrees: 30f, period: 0.5f, bob: 0.08f)).WithLoop(true);
        layer.DefaultState = run;
        // Looped because a jump can outlast the 0.6 second clip: 6 units at the default speed of 6
        // take a full second.
        var jump = layer.AddState("Jump", MotionLibrary.HappyHop(height: 0.2f, hops: 1, duration: 0.6f, tail: null, name: "ApeJump")).WithLoop(true);
        run.AddTransition(jump).WhenTrue(GiantApe.ANIMATOR_PARAM_JUMP).Fade(0.08f);
        jump.AddTransition(run).WhenFalse(GiantApe.ANIMATOR_PARAM_JUMP).Fade(0.1f);
        return c;
    }

    private static AnimatorController BuildSpring()
    {
        var c = new AnimatorController("Springboard");
        c.AddBool(Springboard.ANIMATOR_PARAM_REACT);
        var layer = c.BaseLayer;
        var rest = layer.AddState("Rest", MotionLibrary.BreathingIdle(body: "Board", head: null, amount: 0.01f)).WithLoop(true);
        layer.DefaultState = rest;
        var clip = new AnimClip("React", 0.4f);
        // Half a sine wave: 0 degrees at the start, -25 at 0.2 seconds, back to 0 at 0.4. The
        // clamp holds the end value for later times, and the angle is added to the board's rest
        // pose.
        clip.AddCurve(new AnimCurveBinding("Board", AnimChannel.RotationX, t => -25f * MathF.Sin(MathF.PI * VectorEx.Clamp01(t / 0.4f)), AnimChannelMode.RelativeToRest));
        var react = layer.AddState("React", clip);
        // There is no way back to Rest, so a board reacts once in its lifetime.
        rest.AddTransition(react).WhenTrue(Springboard.ANIMATOR_PARAM_REACT).Fade(0.02f);
        return c;
    }

    private static AnimatorController BuildCheer()
    {
        var c = new AnimatorController("FinishMonkey");
        c.AddInt(MonkeyOnFinish.ANIMATOR_PARAM_WIN);
        var layer = c.BaseLayer;
        var idle = layer.AddState("Idle", MotionLibrary.BreathingIdle()).WithLoop(true);
        layer.DefaultState = idle;
        var happy1 = layer.AddState("Happy1", MotionLibrary.HappyHop(height: 0.25f, hops: 2, duration: 0.7f, tail: "Tail", name: "Happy1")).WithLoop(true);
        var happy2 = layer.AddState("Happy2", MotionLibrary.Spin(turns: 1f, duration: 0.9f, loop: true, name: "Happy2"));
        // Just the exact values 1 and 2 start a cheer; others leave the figure idle. Neither cheer
        // has an exit, so the first one chosen keeps looping.
        idle.AddTransition(happy1).WhenEquals(MonkeyOnFinish.ANIMATOR_PARAM_WIN, 1f).Fade(0.1f);
        idle.AddTransition(happy2).WhenEquals(MonkeyOnFinish.ANIMATOR_PARAM_WIN, 2f).Fade(0.1f);
        return c;
    }
}
