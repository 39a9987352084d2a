using System.Numerics;
using Menagerie.Platform;
using Kit;

namespace CrocodileFeeding;

/// <summary>
/// The hook mode's animators: the sleeping, leaping and diving crocodiles, the rope, the button, the panel's slide and
/// the hint hand.
/// </summary>
internal static class CrocodileHookAnimations
{
    private const string Rig = CrocodileAnimations.Rig;
    private const string HeadHinge = CrocodileAnimations.HeadHinge;
    private const string JawHinge = CrocodileAnimations.JawHinge;
    private const string Tail = CrocodileAnimations.Tail;

    /// <summary>Depth of a sleeping crocodile's rig at the end of its dive and while it waits to leap.</summary>
    public const float DiveDepth = -1.4f;

    /// <summary>
    /// The sleeping crocodile's animator: asleep, eyes open, the dive (ending with its event), under water, one of two
    /// leaps chosen by "Variant" (1 straight up, 2 twisting) rising <paramref name="height"/> above its root with the
    /// bite's events, resurfacing and the satisfied wiggle. Both leap states carry the tag <see cref="JumpTag"/>.
    /// </summary>
    public static AnimatorController SleepingCrocodile(float height)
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
        var dive = layer.AddState("Dive", Pose("Dive", 1f, 0f, 0f).Key(Rig, AnimChannel.PositionY, 0f, 0f, 1f, DiveDepth).Event(0.95f, nameof(CHSUniversalCrocodile.AnimationEventEndDive)));
        var under = layer.AddState("Under", Pose("Under", 0.5f, 0f, 0f, loop: true).Hold(Rig, AnimChannel.PositionY, DiveDepth));
        var straight = layer.AddState("Jump1", Leap("Jump1", height, DiveDepth, twist: false)).WithTag(JumpTag);
        var twisting = layer.AddState("Jump2", Leap("Jump2", height, DiveDepth, twist: true)).WithTag(JumpTag);
        var surfaced = layer.AddState("Surfaced", Pose("Surfaced", 0.8f, 0f, 0f).Key(Rig, AnimChannel.PositionY, 0f, DiveDepth, 0.8f, 0f));
        var satisfied = layer.AddState("Satisfied", Pose("Satisfied", 0.8f, 0f, 0f, loop: true).Key(Rig, AnimChannel.RotationZ, 0f, 0f, 0.2f, 6f, 0.6f, -6f, 0.8f, 0f));
        layer.DefaultState = sleep;
        sleep.AddTransition(awake).WhenTrue("OpenEyes").Fade(0.1f);
        awake.AddTransition(sleep).WhenFalse("OpenEyes").Fade(0.2f);
        sleep.AddTransition(dive).OnTrigger("Dive").Fade(0.1f);
        awake.AddTransition(dive).OnTrigger("Dive").Fade(0.1f);
        dive.AddTransition(under).AtExitTime(1f).Fade(0.05f);
        foreach (var from in new[] { under, dive })
        {
            from.AddTransition(straight).OnTrigger("Jump").WhenEquals("Variant", 1f);
            from.AddTransition(twisting).OnTrigger("Jump").WhenNotEqual("Variant", 1f);
        }

        straight.AddTransition(under).AtExitTime(1f).Fade(0.05f);
        twisting.AddTransition(under).AtExitTime(1f).Fade(0.05f);
        under.AddTransition(surfaced).OnTrigger("Surfaced");
        surfaced.AddTransition(satisfied).WhenTrue("Satisfied").Fade(0.1f);
        surfaced.AddTransition(sleep).AtExitTime(1f).Fade(0.1f);
        sleep.AddTransition(satisfied).WhenTrue("Satisfied").Fade(0.1f);
        awake.AddTransition(satisfied).WhenTrue("Satisfied").Fade(0.1f);
        return c;
    }

    /// <summary>Tag of the leap states of both kinds of leaping crocodile.</summary>
    public const string JumpTag = CHSUniversalCrocodile.JumpStateTag;

    /// <summary>Seconds into a leap at which the mouth closes on the meat.</summary>
    public const float JumpCloseTime = 0.55f;

    /// <summary>Depth of a jumping crocodile's rig while it waits out of sight.</summary>
    public const float UnderWater = -1.6f;

    /// <summary>
    /// The jumping crocodile's animator: under water until "Jump", then one of two leaps chosen by "Variant" (0 a
    /// straight leap, 1 a twisting one) rising <paramref name="height"/> above its root, with the bite's events.
    /// </summary>
    public static AnimatorController JumpingCrocodile(float height)
    {
        var c = new AnimatorController("HookJumpCrocodile");
        c.AddInt(CHSJumpCrocodileController.ANIMATOR_PARAM_VARIANT);
        c.AddTrigger(CHSJumpCrocodileController.ANIMATOR_PARAM_JUMP);
        var layer = c.BaseLayer;
        var under = layer.AddState("Under", Pose("Under", 0.5f, 0f, 0f, loop: true).Hold(Rig, AnimChannel.PositionY, UnderWater));
        var straight = layer.AddState("Jump0", Leap("Jump0", height, UnderWater, twist: false)).WithTag(JumpTag);
        var twisting = layer.AddState("Jump1", Leap("Jump1", height, UnderWater, twist: true)).WithTag(JumpTag);
        layer.DefaultState = under;
        under.AddTransition(straight).OnTrigger(CHSJumpCrocodileController.ANIMATOR_PARAM_JUMP).WhenEquals(CHSJumpCrocodileController.ANIMATOR_PARAM_VARIANT, 0f);
        under.AddTransition(twisting).OnTrigger(CHSJumpCrocodileController.ANIMATOR_PARAM_JUMP).WhenNotEqual(CHSJumpCrocodileController.ANIMATOR_PARAM_VARIANT, 0f);
        straight.AddTransition(under).AtExitTime(1f);
        twisting.AddTransition(under).AtExitTime(1f);
        return c;
    }

    /// <summary>A leap's pose at <see cref="JumpCloseTime"/> (the same for every variant), for placing a crocodile so its jaws close on the meat.</summary>
    public static AnimClip LeapProbe(float height) => Leap("Probe", height, UnderWater, twist: false);

    /// <summary>
    /// A leap from <paramref name="under"/> (the rig's depth below its place) to <paramref name="height"/> at the
    /// bite: nose up out of the water, level with the jaws snapping shut at the top, nose down back in.
    /// </summary>
    private static AnimClip Leap(string name, float height, float under, bool twist)
    {
        var top = height;
        var clip = Pose(name, 1.5f, 0f, 0f)
            .Key(Rig, AnimChannel.PositionY, 0f, under, 0.45f, top - 0.1f, JumpCloseTime, top, 0.75f, top - 0.05f, 1.3f, under, 1.5f, under)
            .Key(Rig, AnimChannel.RotationX, 0f, -55f, 0.4f, -15f, JumpCloseTime, 0f, 0.8f, 20f, 1.3f, 60f, 1.5f, 0f)
            .Key(HeadHinge, AnimChannel.RotationX, 0f, 0f, 0.25f, -32f, 0.5f, -32f, JumpCloseTime, 0f, 1.5f, 0f)
            .Key(JawHinge, AnimChannel.RotationX, 0f, 0f, 0.25f, 24f, 0.5f, 24f, JumpCloseTime, 0f, 1.5f, 0f)
            .Event(0.25f, nameof(CHSJumpCrocodileController.AnimationEventMouthColliderActivate))
            .Event(JumpCloseTime, nameof(CHSJumpCrocodileController.AnimationEventCloseMouth))
            .Event(0.8f, nameof(CHSJumpCrocodileController.AnimationEventNormalTime))
            .Event(1.15f, nameof(CHSJumpCrocodileController.AnimationEventCrocodileDive))
            .Event(1.45f, nameof(CHSJumpCrocodileController.AnimationEventAnimationEnd));
        if (twist)
        {
            clip.Key(Rig, AnimChannel.RotationZ, 0f, -35f, JumpCloseTime, 0f, 1.1f, 40f, 1.5f, 0f)
                .Key(Rig, AnimChannel.RotationY, 0f, 25f, JumpCloseTime, 0f, 1.3f, -25f, 1.5f, 0f);
        }

        return clip;
    }

    /// <summary>The basking crocodile that dives away: "Dive" (its end event stops the swim), "Surfaced" on the win.</summary>
    public static AnimatorController DivingCrocodile()
    {
        var c = new AnimatorController("HookDiveCrocodile");
        c.AddTrigger(CHSDiveCrocodileController.ANIMATOR_PARAM_DIVE);
        c.AddTrigger(CHSDiveCrocodileController.ANIMATOR_PARAM_SURFACED);
        var layer = c.BaseLayer;
        var bask = layer.AddState("Bask", Pose("Bask", 2.4f, 0f, 0f, loop: true)
            .Key(Rig, AnimChannel.PositionY, 0f, 0f, 1.2f, -0.05f, 2.4f, 0f)
            .Key(Tail, AnimChannel.RotationY, 0f, -10f, 1.2f, 10f, 2.4f, -10f));
        var dive = layer.AddState("Dive", Pose("Dive", 1.2f, 0f, 0f)
            .Key(Rig, AnimChannel.PositionY, 0f, 0f, 1.2f, -1.5f)
            .Key(Rig, AnimChannel.RotationX, 0f, 0f, 0.4f, 25f, 1.2f, 10f)
            .Event(1.15f, nameof(CHSDiveCrocodileController.AnimationEventEndDive)));
        var down = layer.AddState("Down", Pose("Down", 0.5f, 0f, 0f, loop: true).Hold(Rig, AnimChannel.PositionY, -1.5f));
        var surfaced = layer.AddState("Surfaced", Pose("Surfaced", 0.8f, 0f, 0f).Key(Rig, AnimChannel.PositionY, 0f, -1.5f, 0.8f, 0f));
        layer.DefaultState = bask;
        bask.AddTransition(dive).OnTrigger(CHSDiveCrocodileController.ANIMATOR_PARAM_DIVE).Fade(0.1f);
        dive.AddTransition(down).AtExitTime(1f);
        down.AddTransition(surfaced).OnTrigger(CHSDiveCrocodileController.ANIMATOR_PARAM_SURFACED);
        dive.AddTransition(surfaced).OnTrigger(CHSDiveCrocodileController.ANIMATOR_PARAM_SURFACED);
        bask.AddTransition(surfaced).OnTrigger(CHSDiveCrocodileController.ANIMATOR_PARAM_SURFACED);
        surfaced.AddTransition(bask).AtExitTime(1f).Fade(0.1f);
        return c;
    }

    /// <summary>
    /// The rope's animator: the part "Sway" (hanging from the pulley) settles at the start and arms the hook, jerks
    /// when the meat goes on, lurches when the rope starts, shakes when it stops (arming the hook again) and when a
    /// crocodile tears the meat off (the rope then counts as static).
    /// </summary>
    public static AnimatorController Rope()
    {
        var c = new AnimatorController("HookRope");
        foreach (var t in new[] { "PutMeat", "GrabMeat", "StartMove", "StopMove" })
        {
            c.AddTrigger(t);
        }

        var layer = c.BaseLayer;
        var settle = layer.AddState("Settle", Sway("Settle", 0.6f, 3f, 0f).Event(0.6f, nameof(CHSRopeUVAnimationHandler.AnimationEventStopShaking)));
        var still = layer.AddState("Still", Sway("Still", 3f, 0.6f, 0.4f, loop: true));
        var put = layer.AddState("PutMeat", Sway("PutMeat", 0.8f, 6f, 2f));
        // The meat is gone at once, so the rope counts as static from the jerk on: a one-way rope starts to
        // move on (cutting this clip short) a moment later.
        var grab = layer.AddState("GrabMeat", Sway("GrabMeat", 0.9f, 10f, 4f).Event(0.06f, nameof(CHSRopeUVAnimationHandler.AnimationEventStaticRope)));
        var start = layer.AddState("StartMove", Sway("StartMove", 1f, -8f, 0f));
        var stop = layer.AddState("StopMove", Sway("StopMove", 1f, 9f, 1.5f).Event(1f, nameof(CHSRopeUVAnimationHandler.AnimationEventStopShaking)));
        layer.DefaultState = settle;
        foreach (var s in new[] { settle, put, grab, start, stop })
        {
            s.AddTransition(still).AtExitTime(1f).Fade(0.1f);
        }

        foreach (var (state, trigger) in new[] { (put, "PutMeat"), (grab, "GrabMeat"), (start, "StartMove"), (stop, "StopMove") })
        {
            layer.AddAnyStateTransition(state).OnTrigger(trigger).AllowSelf().Fade(0.05f);
        }

        return c;
    }

    private static AnimClip Sway(string name, float length, float degreesX, float degreesZ, bool loop = false)
    {
        var clip = new AnimClip(name, length, loop: loop);
        if (loop)
        {
            return clip.Key("Sway", AnimChannel.RotationX, 0f, degreesX, length * 0.5f, -degreesX, length, degreesX)
                .Key("Sway", AnimChannel.RotationZ, 0f, -degreesZ, length * 0.5f, degreesZ, length, -degreesZ);
        }

        // A damped swing that ends at rest.
        return clip.Key("Sway", AnimChannel.RotationX, 0f, 0f, length * 0.2f, degreesX, length * 0.45f, -0.5f * degreesX, length * 0.7f, 0.25f * degreesX, length, 0f)
            .Key("Sway", AnimChannel.RotationZ, 0f, 0f, length * 0.25f, degreesZ, length * 0.55f, -0.5f * degreesZ, length, 0f);
    }

    /// <summary>The rope button: every "ChangeState" bobs its cap down and up.</summary>
    public static AnimatorController Button(out AnimClip press)
    {
        var c = new AnimatorController("HookButton");
        c.AddTrigger("ChangeState");
        var layer = c.BaseLayer;
        var idle = layer.AddState("Idle", new AnimClip("Idle", 1.2f, loop: true).Key("Cap", AnimChannel.ScaleX, 0f, 1f, 0.6f, 1.08f, 1.2f, 1f).Key("Cap", AnimChannel.ScaleZ, 0f, 1f, 0.6f, 1.08f, 1.2f, 1f));
        press = new AnimClip("Press", 0.4f).Key("Cap", AnimChannel.PositionY, 0f, 0f, 0.12f, -0.06f, 0.4f, 0f);
        var pressed = layer.AddState("Press", press);
        layer.DefaultState = idle;
        layer.AddAnyStateTransition(pressed).OnTrigger("ChangeState").AllowSelf();
        pressed.AddTransition(idle).AtExitTime(1f);
        return c;
    }

    /// <summary>
    /// The control panel's slide, driven by the float "time" (0 sunk by <paramref name="drop"/> below its place, 1 in
    /// place); arriving calls the panel's show event.
    /// </summary>
    public static AnimatorController Panel(float drop)
    {
        var c = new AnimatorController("HookPanel");
        c.AddFloat(CHSControlPanelMover.ANIMATOR_PARAM_TIME);
        var slide = new AnimClip("SlideIn", 1f).Key("", AnimChannel.PositionY, 0f, -drop, 0.7f, 0.08f, 1f, 0f)
            .Event(1f, nameof(CHSControlPanelMover.AnimationEventShowPanel));
        var state = c.BaseLayer.AddState("Slide", slide).WithTimeParameter(CHSControlPanelMover.ANIMATOR_PARAM_TIME);
        c.BaseLayer.DefaultState = state;
        return c;
    }

    /// <summary>
    /// The hint hand, resting at the meat: by default it drags towards <paramref name="toHook"/>; "Tap" taps at
    /// <paramref name="toButton"/>; "ControllStickTutor" pushes at <paramref name="toStick"/> (offsets from the meat).
    /// </summary>
    public static AnimatorController TutorialHand(Vector3 toHook, Vector3 toButton, Vector3 toStick)
    {
        var c = new AnimatorController("HookHand");
        var layer = c.BaseLayer;
        var drag = new AnimClip("Drag", 1.6f, loop: true);
        Path(drag, toHook, 0f, 0.2f, 1.2f, 1.6f);
        var tap = new AnimClip("Tap", 0.8f, loop: true)
            .Key("", AnimChannel.PositionX, 0f, toButton.X, 0.8f, toButton.X)
            .Key("", AnimChannel.PositionY, 0f, toButton.Y + 0.35f, 0.3f, toButton.Y + 0.05f, 0.45f, toButton.Y + 0.05f, 0.8f, toButton.Y + 0.35f)
            .Key("", AnimChannel.PositionZ, 0f, toButton.Z, 0.8f, toButton.Z);
        var stick = new AnimClip("ControllStickTutor", 1.6f, loop: true)
            .Key("", AnimChannel.PositionX, 0f, toStick.X, 0.4f, toStick.X + 0.3f, 1.2f, toStick.X - 0.3f, 1.6f, toStick.X)
            .Key("", AnimChannel.PositionY, 0f, toStick.Y + 0.5f, 1.6f, toStick.Y + 0.5f)
            .Key("", AnimChannel.PositionZ, 0f, toStick.Z, 0.8f, toStick.Z + 0.3f, 1.6f, toStick.Z);
        layer.DefaultState = layer.AddState("Drag", drag);
        layer.AddState("Tap", tap);
        layer.AddState("ControllStickTutor", stick);
        return c;
    }

    private static void Path(AnimClip clip, Vector3 to, float t0, float t1, float t2, float t3)
    {
        clip.Key("", AnimChannel.PositionX, t0, 0f, t1, 0f, t2, to.X, t3, to.X)
            .Key("", AnimChannel.PositionY, t0, 0f, t1, 0f, t2, to.Y, t3, to.Y)
            .Key("", AnimChannel.PositionZ, t0, 0f, t1, 0f, t2, to.Z, t3, to.Z);
    }

    private static AnimClip Pose(string name, float length, float head, float jaw, bool loop = false) =>
        new AnimClip(name, length, loop: loop).Hold(HeadHinge, AnimChannel.RotationX, head).Hold(JawHinge, AnimChannel.RotationX, jaw).Hold(Rig, AnimChannel.RotationZ, 0f).Hold(Rig, AnimChannel.PositionY, 0f);
}
