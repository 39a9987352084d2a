/*
 * Builds the alpaca's AnimatorController in code, with curves written as functions of time instead
 * of loaded data. The Alpaca property calls Build on first use in a thread and keeps the result
 * until the registered reset clears it. Build declares the parameters, then the clips, then the
 * states and transitions that use both. Parameter names come from AlpacaAnimationController, which
 * keeps the two classes in step.
 */
using Menagerie.Platform;

namespace Alpaca;

/// <summary>
/// The alpaca's state machine: an idle sway, three activity variants while "ActiveBool" (picked by "ActiveIndex"),
/// and the happy head-toss on "Happy", whose last event reports its end. Shared, made once per run.
/// </summary>
public static class AlpacaAnimations
{
    public const float HappyLength = 1.1f;

    /// <summary>
    /// No initializer, because one would run for a single thread only; the property fills each
    /// thread's copy when it is first read.
    /// </summary>
    [ThreadStatic]
    private static AnimatorController? alpaca;

    static AlpacaAnimations()
    {
        StaticReset.Register(static () => alpaca = null);
    }

    public static AnimatorController Alpaca => alpaca ??= Build();

    private static AnimatorController Build()
    {
        var c = new AnimatorController("Alpaca");
        c.AddInt(AlpacaAnimationController.ActiveIndex);
        c.AddBool(AlpacaAnimationController.ActiveBool);
        c.AddTrigger(AlpacaAnimationController.Happy);
        var layer = c.BaseLayer;

        var idleClip = new AnimClip("AlpacaIdle", 2f, loop: true);
        Relative(idleClip, "Neck", AnimChannel.RotationX, t => 3f * MathF.Sin(MathF.Tau * t / 2f));
        Relative(idleClip, "Neck/Head/EarL", AnimChannel.RotationZ, t => 6f * MathF.Sin(MathF.Tau * t / 2f));
        Relative(idleClip, "Tail", AnimChannel.RotationX, t => 8f * MathF.Sin(MathF.Tau * t / 1f));

        var active0 = new AnimClip("AlpacaLookBack", 0.8f, loop: true);
        Relative(active0, "Neck", AnimChannel.RotationY, t => 25f * MathF.Sin(MathF.Tau * t / 0.8f));
        var active1 = new AnimClip("AlpacaNod", 0.5f, loop: true);
        Relative(active1, "Neck", AnimChannel.RotationX, t => 12f * MathF.Sin(MathF.Tau * t / 0.5f));
        var active2 = new AnimClip("AlpacaWag", 0.3f, loop: true);
        Relative(active2, "Tail", AnimChannel.RotationZ, t => 30f * MathF.Sin(MathF.Tau * t / 0.3f));
        // Half of a 0.6 s wave in a 0.3 s loop: it starts and ends at zero, so the loop has no
        // jump, and the head tilts to one side only, peaking at 8 degrees at 0.15 s.
        Relative(active2, "Neck/Head", AnimChannel.RotationZ, t => 8f * MathF.Sin(MathF.Tau * t / 0.6f));

        var happyClip = new AnimClip("AlpacaHappy", HappyLength);
        // One full sine over the clip: -22 degrees at 0.275 s, +22 at 0.825 s, and back to zero at
        // the end.
        Relative(happyClip, "Neck", AnimChannel.RotationX, t => -22f * MathF.Sin(MathF.PI * Math.Clamp(t / HappyLength, 0f, 1f) * 2f));
        Relative(happyClip, "Neck/Head/EarL", AnimChannel.RotationZ, t => 30f * MathF.Sin(MathF.Tau * t / 0.25f));
        Relative(happyClip, "Neck/Head/EarR", AnimChannel.RotationZ, t => -30f * MathF.Sin(MathF.Tau * t / 0.25f));
        Relative(happyClip, "Tail", AnimChannel.RotationZ, t => 35f * MathF.Sin(MathF.Tau * t / 0.2f));
        happyClip.AddEvent(HappyLength, nameof(AlpacaAnimationController.HappyAnimatedEnded));

        var idle = layer.AddState("Idle", idleClip);
        var happy = layer.AddState("Happy", happyClip);
        layer.DefaultState = idle;
        var variants = new[] { active0, active1, active2 };
        for (var i = 0; i < variants.Length; i++)
        {
            var state = layer.AddState("Active" + i, variants[i]);
            // An index outside 0 to 2 matches no variant and leaves the alpaca idle. A new index
            // during a variant has no effect until the state has returned to idle.
            idle.AddTransition(state).WhenTrue(AlpacaAnimationController.ActiveBool).WhenEquals(AlpacaAnimationController.ActiveIndex, i);
            state.AddTransition(idle).WhenFalse(AlpacaAnimationController.ActiveBool);
        }

        layer.AddAnyStateTransition(happy).OnTrigger(AlpacaAnimationController.Happy);
        // If ActiveBool is still true here, idle passes straight on to a variant.
        happy.AddTransition(idle).AtExitTime();
        return c;
    }

    private static void Relative(AnimClip clip, string part, AnimChannel channel, Func<float, float> f) =>
        clip.AddCurve(new AnimCurveBinding(part, channel, f, AnimChannelMode.RelativeToRest) { Optional = true });
}
