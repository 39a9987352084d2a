/*
 * Builds the animation state machines for the pig, the hole lamps, the fail panel, the tutorial
 * hand and the truck driver. Each property builds its controller on first use and then hands out
 * the same instance, until the registered reset empties the caches. Clips come either from
 * MotionLibrary or from small builders here that write curves through Relative. Curves and library
 * motions find their targets by part name, so the names must match the pivots and parts built in
 * PigArt.Skin, PigDisplay and PigScenes.Truck.
 */
using Menagerie.Platform;

namespace RodOdev;

/// <summary>
/// The state machines of the pig game's placeholder art: the pig (idle, run, flight and tumble, crouch, fright,
/// crying, happy and the finish dance), the hole lamps, the fail panel (whose clips rebuild and restart the stage
/// through their events), the tutorial hand and the truck's driver. Made once per run.
/// </summary>
public static class PigAnimations
{
    /// <summary>
    /// The first two lengths are passed to FailPanelAnimations.Build for the fail panel's clips;
    /// HandGestureLength is both the hand clip's length and the period of its palm curve, so
    /// changing it keeps them in step.
    /// </summary>
    public const float FailShowLength = 1.8f;
    public const float FailRestartLength = 1.1f;
    public const float HandGestureLength = 4.2f;

    /// <summary>
    /// ThreadStatic gives each thread its own slot, which starts as null. The slots carry no
    /// initialisers because those would run for one thread only; the properties fill them with ??=
    /// instead.
    /// </summary>
    [ThreadStatic]
    private static AnimatorController? pig;
    [ThreadStatic]
    private static AnimatorController? lamp;
    [ThreadStatic]
    private static AnimatorController? fail;
    [ThreadStatic]
    private static AnimatorController? hand;
    [ThreadStatic]
    private static AnimatorController? driver;

    /// <summary>
    /// Registers the reset before a property can be read for the first time. The callback clears
    /// the slots of the thread it runs on, and the next read builds fresh controllers.
    /// </summary>
    static PigAnimations()
    {
        StaticReset.Register(static () =>
        {
            pig = null;
            lamp = null;
            fail = null;
            hand = null;
            driver = null;
        });
    }

    public static AnimatorController Pig => pig ??= BuildPig();

    public static AnimatorController Lamp => lamp ??= BuildLamp();

    public static AnimatorController FailPanel => fail ??= FailPanelAnimations.Build("PigFailPanel", FailShowLength, FailRestartLength);

    public static AnimatorController Hand => hand ??= BuildHand();

    public static AnimatorController Driver => driver ??= BuildDriver();

    /// <summary>
    /// Declares the parameters, adds the states, then wires the transitions. Parameters are matched
    /// by string, so a renamed one must be changed in its transitions and wherever it is set.
    /// </summary>
    private static AnimatorController BuildPig()
    {
        var c = new AnimatorController("PigAnimator");
        c.AddInt("FlyingIndex");
        c.AddTrigger("ForceIdling");
        c.AddBool("Idling", true);
        c.AddTrigger("IsCrying");
        c.AddTrigger("IsHappy");
        c.AddTrigger("FinishHappy");
        c.AddInt("HappyIndex", 1);
        c.AddBool("IsOnDirt");
        c.AddBool("IsFright");
        c.AddBool("IsCrouch");
        c.AddTrigger("CryTrigger");
        c.AddTrigger("HappyTrigger");

        var layer = c.BaseLayer;
        var idle = layer.AddState("Idle", MotionLibrary.BreathingIdle(body: "Body", head: "Head", amount: 0.04f, period: 2f));
        var run = layer.AddState("Run", MotionLibrary.Walk(swingDegrees: 40f, period: 0.32f, body: "Body", bob: 0.05f, head: "Head", name: "Run"));
        var fly = layer.AddState("Fly", Fly());
        var tumble = layer.AddState("Tumble", MotionLibrary.Spin("Body", 1f, 0.5f, loop: true, name: "Tumble"));
        var crouch = layer.AddState("Crouch", Crouch());
        var fright = layer.AddState("Fright", Fright());
        var cry = layer.AddState("Cry", Cry());
        var happy = layer.AddState("Happy", MotionLibrary.HappyHop("Body", 0.18f, 2, 0.8f, tail: "Tail"));
        var happy2 = layer.AddState("Happy2", MotionLibrary.Spin("Body", 1f, 0.8f, name: "Happy2"));
        var happyIdle = layer.AddState("HappyIdle", MotionLibrary.TailWag("Tail", 40f, 0.3f, name: "HappyIdle"));
        var finish = layer.AddState("FinishHappy", MotionLibrary.HappyHop("Body", 0.35f, 3, 1.2f, tail: "Tail", name: "FinishHop"));
        layer.DefaultState = idle;

        run.AddTransition(idle).WhenTrue("Idling").Fade(0.1f);
        // FlyingIndex selects the air pose: 1 enters Fly and 2 enters Tumble from whatever state
        // is playing, and 0 sends either of them back to Idle. Going from 1 to 2 therefore needs
        // no stop in Idle.
        layer.AddAnyStateTransition(fly).WhenEquals("FlyingIndex", 1).Fade(0.08f);
        layer.AddAnyStateTransition(tumble).WhenEquals("FlyingIndex", 2).Fade(0.08f);
        fly.AddTransition(idle).WhenEquals("FlyingIndex", 0).Fade(0.15f);
        tumble.AddTransition(idle).WhenEquals("FlyingIndex", 0).Fade(0.15f);
        layer.AddAnyStateTransition(crouch).WhenTrue("IsCrouch").Fade(0.1f);
        crouch.AddTransition(idle).WhenFalse("IsCrouch").Fade(0.1f);
        // Fright is reachable from these three states alone, so a pig that is flying, tumbling or
        // crouching is not pulled into it. It ends in Idle, even when the pig was crying before.
        foreach (var from in new[] { idle, happyIdle, cry })
        {
            from.AddTransition(fright).WhenTrue("IsFright").Fade(0.1f);
        }

        fright.AddTransition(idle).WhenFalse("IsFright").Fade(0.15f);
        layer.AddAnyStateTransition(cry).OnTrigger("IsCrying").Fade(0.1f);
        // AllowSelf lets CryTrigger enter Cry while Cry is already playing, so a new cry can start
        // over; the IsCrying trigger above does not ask for that.
        layer.AddAnyStateTransition(cry).OnTrigger("CryTrigger").Fade(0.1f).AllowSelf();
        // The IsHappy trigger needs HappyIndex as well: 1 plays the hop and 2 the spin. Another
        // value matches neither transition. Both clips run to their end and pass into HappyIdle,
        // where HappyTrigger can start the hop again.
        layer.AddAnyStateTransition(happy).OnTrigger("IsHappy").WhenEquals("HappyIndex", 1).Fade(0.1f);
        layer.AddAnyStateTransition(happy2).OnTrigger("IsHappy").WhenEquals("HappyIndex", 2).Fade(0.1f);
        happyIdle.AddTransition(happy).OnTrigger("HappyTrigger").Fade(0.1f);
        happy.AddTransition(happyIdle).AtExitTime(1f).Fade(0.1f);
        happy2.AddTransition(happyIdle).AtExitTime(1f).Fade(0.1f);
        // The finish dance has no exit of its own; it is left through the any-state transitions,
        // such as ForceIdling.
        layer.AddAnyStateTransition(finish).OnTrigger("FinishHappy").Fade(0.1f);
        layer.AddAnyStateTransition(idle).OnTrigger("ForceIdling").Fade(0.15f);
        return c;
    }

    /// <summary>
    /// The flight pose is mostly constant offsets; the ears alone move, between -60 and -40
    /// degrees. Their 0.2 period fits twice into the 0.4 clip, so the loop has no jump at its seam.
    /// </summary>
    private static AnimClip Fly()
    {
        var clip = new AnimClip("Fly", 0.4f, loop: true);
        Relative(clip, "Body", AnimChannel.RotationX, t => -12f);
        Relative(clip, "EarL", AnimChannel.RotationX, t => -50f + 10f * MathF.Sin(MathF.Tau * t / 0.2f));
        Relative(clip, "EarR", AnimChannel.RotationX, t => -50f + 10f * MathF.Sin(MathF.Tau * t / 0.2f));
        foreach (var leg in new[] { "LegFL", "LegFR" })
        {
            Relative(clip, leg, AnimChannel.RotationX, _ => -60f);
        }

        foreach (var leg in new[] { "LegBL", "LegBR" })
        {
            Relative(clip, leg, AnimChannel.RotationX, _ => 60f);
        }

        return clip;
    }

    /// <summary>
    /// Lowers the body by 0.12 while the head nods between 4 and 16 degrees, one full wave per
    /// loop.
    /// </summary>
    private static AnimClip Crouch()
    {
        var clip = new AnimClip("Crouch", 0.5f, loop: true);
        Relative(clip, "Body", AnimChannel.PositionY, _ => -0.12f);
        Relative(clip, "Head", AnimChannel.RotationX, t => 10f + 6f * MathF.Sin(MathF.Tau * t / 0.5f));
        return clip;
    }

    /// <summary>
    /// The shiver's period of 0.15 fits the 0.3 clip twice, which keeps the loop smooth. The ears
    /// take opposite signs because they are mirrored about the pig's middle.
    /// </summary>
    private static AnimClip Fright()
    {
        var clip = new AnimClip("Fright", 0.3f, loop: true);
        Relative(clip, "Body", AnimChannel.RotationZ, t => 4f * MathF.Sin(MathF.Tau * t / 0.15f));
        Relative(clip, "EarL", AnimChannel.RotationZ, _ => 40f);
        Relative(clip, "EarR", AnimChannel.RotationZ, _ => -40f);
        Relative(clip, "EyeL", AnimChannel.ScaleY, _ => 1.5f);
        Relative(clip, "EyeR", AnimChannel.ScaleY, _ => 1.5f);
        return clip;
    }

    /// <summary>
    /// The head hangs at 22 degrees and sobs 5 either way, three waves of 0.4 in the 1.2 loop.
    /// </summary>
    private static AnimClip Cry()
    {
        var clip = new AnimClip("Cry", 1.2f, loop: true);
        Relative(clip, "Head", AnimChannel.RotationX, t => 22f + 5f * MathF.Sin(MathF.Tau * t / 0.4f));
        Relative(clip, "Body", AnimChannel.PositionY, _ => -0.05f);
        Relative(clip, "EarL", AnimChannel.RotationZ, _ => -35f);
        Relative(clip, "EarR", AnimChannel.RotationZ, _ => 35f);
        Relative(clip, "Tail", AnimChannel.RotationX, _ => 40f);
        return clip;
    }

    /// <summary>
    /// The lamp follows one bool both ways. Its clips drive the images named Lit and Body, which
    /// PigDisplay.Build puts under the lamp template.
    /// </summary>
    private static AnimatorController BuildLamp()
    {
        var c = new AnimatorController("HoleLamp");
        c.AddBool("IsActive");
        var layer = c.BaseLayer;
        var off = layer.AddState("InActive", Scale("LampOff", 1f));
        var on = layer.AddState("Active", Pop());
        layer.DefaultState = off;
        off.AddTransition(on).WhenTrue("IsActive").Fade(0.05f);
        on.AddTransition(off).WhenFalse("IsActive").Fade(0.1f);
        return c;
    }

    /// <summary>
    /// Holds Lit at zero scale on both axes, which hides the check mark; the argument s goes to
    /// Body's width alone.
    /// </summary>
    private static AnimClip Scale(string name, float s)
    {
        var clip = new AnimClip(name, 0.5f, loop: true);
        Relative(clip, "Lit", AnimChannel.ScaleX, _ => 0f);
        Relative(clip, "Lit", AnimChannel.ScaleY, _ => 0f);
        Relative(clip, "Body", AnimChannel.ScaleX, _ => s);
        return clip;
    }

    private static AnimClip Pop()
    {
        var clip = new AnimClip("LampOn", 0.35f);
        // Grows linearly to full size by 0.2 with a half sine bulge on top: 0 at t = 0, about 0.62
        // at 0.1, about 1.29 at 0.2, and exactly back to 1 at 0.35, where the clip ends without
        // looping. ScaleY below must use the same formula or the mark would be distorted.
        Relative(clip, "Lit", AnimChannel.ScaleX, t => MathF.Min(1f, t / 0.2f) * (1f + 0.3f * MathF.Sin(MathF.PI * Math.Clamp(t / 0.35f, 0f, 1f))));
        Relative(clip, "Lit", AnimChannel.ScaleY, t => MathF.Min(1f, t / 0.2f) * (1f + 0.3f * MathF.Sin(MathF.PI * Math.Clamp(t / 0.35f, 0f, 1f))));
        return clip;
    }

    /// <summary>The hand's gesture loop; its event restarts the guide line's legs as each gesture begins.</summary>
    private static AnimatorController BuildHand()
    {
        var c = new AnimatorController("PigTutorialHand");
        var clip = new AnimClip("HandGesture", HandGestureLength, loop: true);
        // The palm is pressed during the first half of the gesture, down to 0.85 at a quarter of
        // it (t = 1.05); Max cuts off the negative half of the sine, so it stays at 1 for the
        // rest.
        Relative(clip, "Palm", AnimChannel.ScaleY, t => 1f - 0.15f * MathF.Max(0f, MathF.Sin(MathF.Tau * t / HandGestureLength)));
        clip.AddEvent(0f, nameof(PigHandTutorial.RestartTutorial));
        c.BaseLayer.DefaultState = c.BaseLayer.AddState("HandGesture", clip);
        return c;
    }

    private static AnimatorController BuildDriver()
    {
        var c = new AnimatorController("TruckDriver");
        c.AddBool("Run");
        var layer = c.BaseLayer;
        var sit = layer.AddState("Sit", MotionLibrary.BreathingIdle(body: "Driver", head: "DriverHead", amount: 0.02f, period: 2f));
        // Nod's clip is switched to looping here, so that the driver keeps nodding as long as Run
        // is true.
        var drive = layer.AddState("Drive", MotionLibrary.Nod("DriverHead", 8f, 2, 0.8f, name: "Drive").WithLoop());
        layer.DefaultState = sit;
        sit.AddTransition(drive).WhenTrue("Run").Fade(0.2f);
        drive.AddTransition(sit).WhenFalse("Run").Fade(0.2f);
        return c;
    }

    /// <summary>
    /// Changes the clip it receives and returns that same clip for chaining; it makes no copy.
    /// </summary>
    private static AnimClip WithLoop(this AnimClip clip)
    {
        clip.Loop = true;
        return clip;
    }

    /// <summary>
    /// Adds one curve whose value is taken relative to the part's rest pose, so the same clip fits
    /// parts that rest at different places or angles. Bindings made here are marked Optional.
    /// </summary>
    private static void Relative(AnimClip clip, string part, AnimChannel channel, Func<float, float> f) =>
        clip.AddCurve(new AnimCurveBinding(part, channel, f, AnimChannelMode.RelativeToRest) { Optional = true });
}
