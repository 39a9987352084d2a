/*
 * Builds the animator controllers that HorseshoeScenes attaches to the hammer and the horse. The
 * hammer rests in Idle and repeats Hit from the StartHit trigger until StopHit, with an animation
 * event at the impact calling back into the Hammer component. The horse idles until Kick or Happy
 * plays a one-shot clip, then falls back to idle. Clips find parts by name, so the names must
 * match the pivots built in HorseshoeScenes.
 */
using Menagerie.Platform;
using Kit;

namespace Horseshoe;

/// <summary>The horse's moods and the hammer's swing, built per scene (controllers are cheap and hold no game state).</summary>
internal static class HorseAnimations
{
    public const string Swing = "Swing";
    public const float SwingSeconds = 0.42f;

    /// <summary>The impact: the head meets the shoe two thirds into the swing.</summary>
    public const float ImpactAt = 0.28f;

    public static AnimatorController Hammer()
    {
        var c = new AnimatorController("Hammer");
        c.AddTrigger(Horseshoe.Hammer.StartHit);
        c.AddTrigger(Horseshoe.Hammer.StopHit);
        var idle = c.BaseLayer.AddState("Idle", new AnimClip("HammerIdle", 1f, loop: true)
            .Key(Swing, AnimChannel.RotationX, 0f, -25f, 1f, -25f));
        // The swing starts and ends at the -25 degrees that Idle holds, so looping or stopping
        // between swings makes no jump. It draws back to -55 at 0.14 s and strikes at 10, at the
        // very time of the event.
        var swing = c.BaseLayer.AddState("Hit", new AnimClip("HammerHit", SwingSeconds, loop: true)
            .Key(Swing, AnimChannel.RotationX, 0f, -25f, 0.14f, -55f, ImpactAt, 10f, SwingSeconds, -25f)
            .Event(ImpactAt, nameof(Horseshoe.Hammer.AnimationEventTryToHit)));
        c.BaseLayer.DefaultState = idle;
        idle.AddTransition(swing).OnTrigger(Horseshoe.Hammer.StartHit);
        swing.AddTransition(idle).OnTrigger(Horseshoe.Hammer.StopHit);
        return c;
    }

    public static AnimatorController Horse()
    {
        var c = new AnimatorController("Horse");
        c.AddTrigger("Kick");
        c.AddTrigger("Happy");
        var idle = c.BaseLayer.AddState("Idle", new AnimClip("HorseIdle", 3f, loop: true)
            .Key("Head", AnimChannel.RotationZ, 0f, 0f, 1.5f, 6f, 3f, 0f)
            .Key("Tail", AnimChannel.RotationZ, 0f, -10f, 1.5f, 10f, 3f, -10f));
        var kick = c.BaseLayer.AddState("Kick", new AnimClip("HorseKick", 1.4f)
            .Key("Head", AnimChannel.RotationZ, 0f, 0f, 0.2f, -25f, 0.5f, 20f, 1.4f, 0f)
            .Key("Body", AnimChannel.RotationZ, 0f, 0f, 0.3f, 8f, 0.7f, -6f, 1.4f, 0f));
        var happy = c.BaseLayer.AddState("Happy", new AnimClip("HorseHappy", 1.2f)
            .Key("Head", AnimChannel.RotationZ, 0f, 0f, 0.3f, 15f, 0.6f, -10f, 0.9f, 15f, 1.2f, 0f)
            .Key("Tail", AnimChannel.RotationZ, 0f, -20f, 0.3f, 20f, 0.6f, -20f, 0.9f, 20f, 1.2f, 0f));
        c.BaseLayer.DefaultState = idle;
        c.BaseLayer.AddAnyStateTransition(kick).OnTrigger("Kick");
        c.BaseLayer.AddAnyStateTransition(happy).OnTrigger("Happy");
        // Kick and Happy do not loop, so they leave at their end without a trigger.
        kick.AddTransition(idle).AtExitTime();
        happy.AddTransition(idle).AtExitTime();
        return c;
    }
}
