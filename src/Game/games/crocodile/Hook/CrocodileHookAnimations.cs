using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>
/// The sleeping crocodile's animator: asleep, eyes open, the dive (ending with its event), under water, the jump
/// with its bite events, resurfacing and the satisfied wiggle.
/// </summary>
internal static class CrocodileHookAnimations
{
    private const string Rig = CrocodileAnimations.Rig;
    private const string HeadHinge = CrocodileAnimations.HeadHinge;
    private const string JawHinge = CrocodileAnimations.JawHinge;

    public static AnimatorController SleepingCrocodile()
    {
        var c = new AnimatorController("HookCrocodile");
        c.AddBool("OpenEyes");
        c.AddTrigger("Dive");
        c.AddTrigger("Jump");
        c.AddTrigger("Surfaced");
        c.AddInt("Variant");
        c.AddBool("Satisfied");
        var layer = c.BaseLayer;
        var sleep = layer.AddState("Sleep", Pose("Sleep", 2f, 0f, 0f, loop: true).Key(Rig, AnimChannel.PositionY, 0f, 0f, 1f, -0.04f, 2f, 0f));
        var awake = layer.AddState("Awake", Pose("Awake", 0.6f, 0f, 0f, loop: true).Key(HeadHinge, AnimChannel.RotationX, 0f, 0f, 0.3f, -8f, 0.6f, 0f));
        var dive = layer.AddState("Dive", Pose("Dive", 1f, 0f, 0f).Key(Rig, AnimChannel.PositionY, 0f, 0f, 1f, -1.4f).Event(0.95f, nameof(CHSUniversalCrocodile.AnimationEventEndDive)));
        var under = layer.AddState("Under", Pose("Under", 0.5f, 0f, 0f, loop: true).Hold(Rig, AnimChannel.PositionY, -1.4f));
        var jump = layer.AddState("Jump", Pose("Jump", 1.4f, 0f, 0f)
            .Key(Rig, AnimChannel.PositionY, 0f, -1.4f, 0.5f, 1.3f, 0.8f, 1.3f, 1.3f, -1.4f)
            .Key(HeadHinge, AnimChannel.RotationX, 0f, 0f, 0.3f, -30f, 0.5f, -30f, 0.6f, 0f)
            .Key(JawHinge, AnimChannel.RotationX, 0f, 0f, 0.3f, 20f, 0.5f, 20f, 0.6f, 0f)
            .Event(0.3f, nameof(CHSUniversalCrocodile.AnimationEventMouthColliderActivate))
            .Event(0.55f, nameof(CHSUniversalCrocodile.AnimationEventCloseMouth))
            .Event(0.7f, nameof(CHSUniversalCrocodile.AnimationEventNormalTime))
            .Event(1.2f, nameof(CHSUniversalCrocodile.AnimationEventCrocodileDive))
            .Event(1.35f, nameof(CHSUniversalCrocodile.AnimationEventAnimationEnd)));
        var surfaced = layer.AddState("Surfaced", Pose("Surfaced", 0.8f, 0f, 0f).Key(Rig, AnimChannel.PositionY, 0f, -1.4f, 0.8f, 0f));
        var satisfied = layer.AddState("Satisfied", Pose("Satisfied", 0.8f, 0f, 0f, loop: true).Key(Rig, AnimChannel.RotationZ, 0f, 0f, 0.2f, 6f, 0.6f, -6f, 0.8f, 0f));
        layer.DefaultState = sleep;
        sleep.AddTransition(awake).WhenTrue("OpenEyes").Fade(0.1f);
        awake.AddTransition(sleep).WhenFalse("OpenEyes").Fade(0.2f);
        sleep.AddTransition(dive).OnTrigger("Dive").Fade(0.1f);
        awake.AddTransition(dive).OnTrigger("Dive").Fade(0.1f);
        dive.AddTransition(under).AtExitTime(1f).Fade(0.05f);
        under.AddTransition(jump).OnTrigger("Jump");
        dive.AddTransition(jump).OnTrigger("Jump");
        jump.AddTransition(under).AtExitTime(1f).Fade(0.05f);
        under.AddTransition(surfaced).OnTrigger("Surfaced");
        surfaced.AddTransition(satisfied).WhenTrue("Satisfied").Fade(0.1f);
        surfaced.AddTransition(sleep).AtExitTime(1f).Fade(0.1f);
        sleep.AddTransition(satisfied).WhenTrue("Satisfied").Fade(0.1f);
        awake.AddTransition(satisfied).WhenTrue("Satisfied").Fade(0.1f);
        return c;
    }

    private static AnimClip Pose(string name, float length, float head, float jaw, bool loop = false) =>
        new AnimClip(name, length, loop: loop).Hold(HeadHinge, AnimChannel.RotationX, head).Hold(JawHinge, AnimChannel.RotationX, jaw).Hold(Rig, AnimChannel.RotationZ, 0f).Hold(Rig, AnimChannel.PositionY, 0f);
}
