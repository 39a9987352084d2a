/*
 * Builds the animator controllers and clips for the elephants, water toys and bird entirely in
 * code, with each curve a function of clip time. The properties build a controller or clip on
 * first use and then return the same object, so its users on one thread share it and must not
 * alter it for one animal. Clips describe offsets from the model's rest pose, mostly shaped by
 * small helpers that ease, swell or hold a value between 0 and 1. The shower, toy, bird and
 * drinker controllers are state machines driven by named parameters, while the dip clip stands
 * apart and is played by the drinking sequence.
 */
using Menagerie.Platform;

namespace Vadudive_Didiru;

/// <summary>
/// The state machines of the elephants' placeholder art: the shower elephant (idle and walk by "Speed", a sway by
/// "Rotation", and one state per action trigger, back to idle when it ends or on "Reset") and the drinking
/// elephant (idle, "Sad" with its "Sad-loop", "Full", and the trunk dip its drinking sequence plays).
/// </summary>
public static class ElephantAnimations
{
    public const string DrinkClipName = "ElephantDrink_Dip";

    public const string SadTrigger = "Sad";
    public const string SadLoopBool = "Sad-loop";
    public const string FullTrigger = "Full";

    /// <summary>
    /// The caches are per thread, so each thread builds its own set. They are filled through the
    /// properties and not by field initialisers, which would run on one thread only.
    /// </summary>
    [ThreadStatic]
    private static AnimatorController? shower;
    [ThreadStatic]
    private static AnimatorController? drinker;
    [ThreadStatic]
    private static AnimClip? dip;
    [ThreadStatic]
    private static AnimatorController? prop;
    [ThreadStatic]
    private static AnimatorController? bird;

    static ElephantAnimations()
    {
        // A newly cached field has to be cleared here too, or its old object would outlive a
        // reset. The next read of a property after the reset builds a fresh object.
        StaticReset.Register(static () =>
        {
            shower = null;
            drinker = null;
            dip = null;
            prop = null;
            bird = null;
        });
    }

    public static AnimatorController Shower => shower ??= BuildShower();

    public static AnimatorController Drinker => drinker ??= BuildDrinker();

    /// <summary>A water toy: still, or spinning and bobbing while "Action" is on.</summary>
    public static AnimatorController Prop => prop ??= BuildProp();

    /// <summary>The bird: perched with a little bob, or flapping while "IsFly" is on.</summary>
    public static AnimatorController Bird => bird ??= BuildBird();

    /// <summary>The trunk dips into the bucket three times (the drinking sequence's animation).</summary>
    public static AnimClip Dip => dip ??= BuildDip();

    private static AnimatorController BuildShower()
    {
        var c = new AnimatorController("ElephantShower");
        c.AddFloat(EsAnimalController.SpeedFloat);
        c.AddFloat(EsAnimalController.RotationFloat);
        // Reset is declared with the action triggers but gets no state of its own; Action uses it
        // to cut a running action short.
        foreach (var trigger in new[]
        {
            EsAnimalController.SomersaultTrigger, EsAnimalController.HideActionLeftTrigger, EsAnimalController.SelfWaterActionTrigger,
            EsAnimalController.StandActionTrigger, EsAnimalController.ShakeActionTrigger, EsAnimalController.FallActionTrigger,
            EsAnimalController.FinishActionTrigger, EsAnimalController.ResetTrigger,
        })
        {
            c.AddTrigger(trigger);
        }

        var layer = c.BaseLayer;
        var idle = layer.AddState("Idle", MotionLibrary.BreathingIdle(body: "Body", head: "Head", amount: 0.02f, period: 2.8f));
        var walk = layer.AddState("Walk", MotionLibrary.Walk(swingDegrees: 22f, period: 0.8f, body: "Body", bob: 0.04f, head: "Head"));
        layer.DefaultState = idle;
        // The two thresholds differ so that a speed hovering near one value does not flip the
        // states: at 0.1 an idle elephant stays idle and a walking one keeps walking.
        idle.AddTransition(walk).WhenGreater(EsAnimalController.SpeedFloat, 0.12f).Fade(0.2f);
        walk.AddTransition(idle).WhenLess(EsAnimalController.SpeedFloat, 0.08f).Fade(0.25f);

        Action(layer, idle, EsAnimalController.SomersaultTrigger, Somersault());
        Action(layer, idle, EsAnimalController.HideActionLeftTrigger, HideLeft());
        Action(layer, idle, EsAnimalController.SelfWaterActionTrigger, SelfWater());
        Action(layer, idle, EsAnimalController.StandActionTrigger, Stand());
        Action(layer, idle, EsAnimalController.ShakeActionTrigger, Shake());
        Action(layer, idle, EsAnimalController.FallActionTrigger, Fall());
        Action(layer, idle, EsAnimalController.FinishActionTrigger, Finish());
        return c;
    }

    /// <summary>
    /// Adds one action state named after its clip. It can be entered from any state, so a trigger
    /// also interrupts a walk or another action. It leads back to idle when the clip ends or
    /// earlier on Reset, and walking resumes from there if the speed is high enough.
    /// </summary>
    private static void Action(AnimLayer layer, AnimState idle, string trigger, AnimClip clip)
    {
        var state = layer.AddState(clip.Name, clip);
        layer.AddAnyStateTransition(state).OnTrigger(trigger).Fade(0.12f);
        state.AddTransition(idle).AtExitTime(1f).Fade(0.2f);
        state.AddTransition(idle).OnTrigger(EsAnimalController.ResetTrigger).Fade(0.15f);
    }

    private static AnimClip Somersault()
    {
        // A cartwheel about the middle of the body (the rig's pivot is at the feet), hopping clear of the ground. It
        // ends where it started, so the fade back to idle does not roll the elephant back the whole way round.
        const float centre = 1.25f;
        var clip = new AnimClip("Somersault", 1.2f);
        // The angle eases from 0 to 360 and is wrapped, so it passes 180 at 0.6 seconds, continues
        // from -180 and ends at 0.
        Relative(clip, "Rig", AnimChannel.RotationZ, t => Wrapped(360f * Smooth(t / 1.2f)));
        // Turning about the feet alone would swing the body through the ground. These offsets move
        // the pivot so that the point 1.25 above it stays the centre: at half a turn X is 0 and Y
        // is 2.5, plus 0.6 from the hop.
        Relative(clip, "Rig", AnimChannel.PositionX, t => centre * MathF.Sin(Roll(t)));
        Relative(clip, "Rig", AnimChannel.PositionY, t => centre * (1f - MathF.Cos(Roll(t))) + 0.6f * MathF.Sin(MathF.PI * Math.Clamp(t / 1.2f, 0f, 1f)));
        return clip;
    }

    private static AnimClip HideLeft()
    {
        var clip = new AnimClip("HideActionLeft", 3f);
        // Each part follows the same hump, so the crouch, head turn and ears peak together at 1.5
        // seconds and are back at rest when the clip ends.
        Relative(clip, "Rig", AnimChannel.PositionY, t => -0.35f * Hump(t / 3f));
        Relative(clip, "Head", AnimChannel.RotationY, t => -45f * Hump(t / 3f));
        Relative(clip, "EarL", AnimChannel.RotationY, t => 50f * Hump(t / 3f));
        Relative(clip, "EarR", AnimChannel.RotationY, t => -50f * Hump(t / 3f));
        return clip;
    }

    private static AnimClip SelfWater()
    {
        var clip = new AnimClip("SelfWaterAction", 2f);
        Relative(clip, "Trunk", AnimChannel.RotationX, t => -110f * Hump(t / 2f));
        Relative(clip, "Head", AnimChannel.RotationX, t => -15f * Hump(t / 2f));
        return clip;
    }

    private static AnimClip Stand()
    {
        var clip = new AnimClip("StandAction", 1.5f);
        Relative(clip, "Rig", AnimChannel.RotationX, t => -35f * Hump(t / 1.5f));
        Relative(clip, "Trunk", AnimChannel.RotationX, t => -80f * Hump(t / 1.5f));
        return clip;
    }

    private static AnimClip Shake()
    {
        var clip = new AnimClip("ShakeAction", 2.1f);
        // Four sways whose size swells and fades with the hump, so the body starts and ends
        // upright. The ears need no such envelope, because six whole cycles already end at zero.
        Relative(clip, "Rig", AnimChannel.RotationZ, t => 12f * MathF.Sin(MathF.Tau * 4f * t / 2.1f) * Hump(t / 2.1f));
        Relative(clip, "EarL", AnimChannel.RotationY, t => 40f * MathF.Sin(MathF.Tau * 6f * t / 2.1f));
        Relative(clip, "EarR", AnimChannel.RotationY, t => -40f * MathF.Sin(MathF.Tau * 6f * t / 2.1f));
        return clip;
    }

    private static AnimClip Fall()
    {
        var clip = new AnimClip("FallAction", 7f);
        // The plateau reaches full tilt after an eighth of the clip, so the elephant is down at
        // 0.875 seconds, lies until 6.125 and is up again at 7.
        Relative(clip, "Rig", AnimChannel.RotationZ, t => 80f * Plateau(t / 7f));
        Relative(clip, "Rig", AnimChannel.PositionY, t => -0.3f * Plateau(t / 7f));
        Relative(clip, "LegFL", AnimChannel.RotationX, t => 30f * MathF.Sin(MathF.Tau * 2f * t / 7f) * Plateau(t / 7f));
        return clip;
    }

    private static AnimClip Finish()
    {
        var clip = new AnimClip("FinishAction", 12f);
        // The absolute sine gives two hops a second, with peaks at 0.25 and 0.75.
        Relative(clip, "Rig", AnimChannel.PositionY, t => 0.25f * MathF.Abs(MathF.Sin(MathF.Tau * t / 1f)));
        // The trunk swings between -30 and -90 degrees and is already at -60 when the clip starts
        // and ends, so the fades in and out carry it from and to rest.
        Relative(clip, "Trunk", AnimChannel.RotationX, t => -60f - 30f * MathF.Sin(MathF.Tau * t / 1f));
        Relative(clip, "EarL", AnimChannel.RotationY, t => 30f * MathF.Sin(MathF.Tau * 2f * t));
        Relative(clip, "EarR", AnimChannel.RotationY, t => -30f * MathF.Sin(MathF.Tau * 2f * t));
        return clip;
    }

    private static AnimatorController BuildProp()
    {
        var c = new AnimatorController("ElephantProp");
        c.AddBool(EsAnimationByParticle.ActionBool);
        var layer = c.BaseLayer;
        // A clip without curves, which leaves the toy in its rest pose.
        var still = layer.AddState("Still", new AnimClip("Still", 1f, loop: true));
        var act = new AnimClip("Action", 0.8f, loop: true);
        // Exactly one turn per loop, so the jump from 360 back to 0 cannot be seen. The bob below
        // also starts and ends at zero.
        act.AddCurve(new AnimCurveBinding(string.Empty, AnimChannel.RotationY, t => 360f * t / 0.8f, AnimChannelMode.RelativeToRest));
        act.AddCurve(new AnimCurveBinding(string.Empty, AnimChannel.PositionY, t => 0.12f * MathF.Abs(MathF.Sin(MathF.Tau * t / 0.8f)), AnimChannelMode.RelativeToRest));
        var acting = layer.AddState("Action", act);
        layer.DefaultState = still;
        still.AddTransition(acting).WhenTrue(EsAnimationByParticle.ActionBool).Fade(0.1f);
        acting.AddTransition(still).WhenFalse(EsAnimationByParticle.ActionBool).Fade(0.3f);
        return c;
    }

    private static AnimatorController BuildBird()
    {
        var c = new AnimatorController("ElephantBird");
        c.AddBool(EsBirdController.FlyBool);
        var layer = c.BaseLayer;
        var perch = new AnimClip("Perch", 1.6f, loop: true);
        // Cutting off the negative half of the sine makes the head nod once, peaking at 0.4
        // seconds, and then rest for the second half of the loop.
        Relative(perch, "Head", AnimChannel.RotationX, t => 20f * MathF.Max(0f, MathF.Sin(MathF.Tau * t / 1.6f)));
        // Wings folded down along the body while it sits.
        Relative(perch, "WingL", AnimChannel.RotationZ, _ => 25f);
        Relative(perch, "WingR", AnimChannel.RotationZ, _ => -25f);
        var fly = new AnimClip("Fly", 0.25f, loop: true);
        // Four flaps a second, with opposite signs on the two wings so that they mirror each
        // other.
        Relative(fly, "WingL", AnimChannel.RotationZ, t => 50f * MathF.Sin(MathF.Tau * t / 0.25f));
        Relative(fly, "WingR", AnimChannel.RotationZ, t => -50f * MathF.Sin(MathF.Tau * t / 0.25f));
        var sitting = layer.AddState("Perch", perch);
        var flying = layer.AddState("Fly", fly);
        layer.DefaultState = sitting;
        sitting.AddTransition(flying).WhenTrue(EsBirdController.FlyBool).Fade(0.1f);
        flying.AddTransition(sitting).WhenFalse(EsBirdController.FlyBool).Fade(0.2f);
        return c;
    }

    private static AnimatorController BuildDrinker()
    {
        var c = new AnimatorController("ElephantDrinker");
        c.AddTrigger(SadTrigger);
        c.AddBool(SadLoopBool);
        c.AddTrigger(FullTrigger);
        var layer = c.BaseLayer;
        var idle = layer.AddState("Idle", MotionLibrary.BreathingIdle(body: "Body", head: "Head", amount: 0.02f, period: 2.8f));
        layer.DefaultState = idle;
        var sad = layer.AddState("Sad", SadClip());
        var full = layer.AddState("Full", FullClip());
        layer.AddAnyStateTransition(sad).OnTrigger(SadTrigger).Fade(0.15f);
        layer.AddAnyStateTransition(full).OnTrigger(FullTrigger).Fade(0.15f);
        // The sad clip loops and this is its only way back to idle, so "Sad-loop" must be true
        // when the trigger fires; while it is false, the state is left again at once.
        sad.AddTransition(idle).WhenFalse(SadLoopBool).Fade(0.3f);
        full.AddTransition(idle).AtExitTime(1f).Fade(0.2f);
        return c;
    }

    private static AnimClip SadClip()
    {
        var clip = new AnimClip("Sad", 1.6f, loop: true);
        Relative(clip, "Head", AnimChannel.RotationX, _ => 22f);
        Relative(clip, "Head", AnimChannel.RotationY, t => 18f * MathF.Sin(MathF.Tau * t / 1.6f));
        Relative(clip, "EarL", AnimChannel.RotationZ, _ => -25f);
        Relative(clip, "EarR", AnimChannel.RotationZ, _ => 25f);
        return clip;
    }

    private static AnimClip FullClip()
    {
        var clip = new AnimClip("Full", 1.2f);
        // One hop each 0.3 seconds, so four hops fit the clip and the last one lands as it ends.
        Relative(clip, "Rig", AnimChannel.PositionY, t => 0.2f * MathF.Abs(MathF.Sin(MathF.Tau * t / 0.6f)));
        Relative(clip, "Trunk", AnimChannel.RotationX, t => -70f * Hump(t / 1.2f));
        return clip;
    }

    private static AnimClip BuildDip()
    {
        // The length equals DrinkScene.StageLength but is written separately, so the two have to
        // be changed together.
        var clip = new AnimClip(DrinkClipName, 3f);
        Relative(clip, "Head", AnimChannel.RotationX, t => 20f * Hump(t / 3f));
        // One cycle a second around 25 degrees: the trunk is lowest-angled at 5 and reaches 45 at
        // 0.25, 1.25 and 2.25 seconds.
        Relative(clip, "Trunk", AnimChannel.RotationX, t => 25f + 20f * MathF.Sin(MathF.Tau * 3f * t / 3f));
        return clip;
    }

    /// <summary>
    /// The somersault's eased turn in radians, for its position curves. It must use the same 1.2
    /// seconds as the rotation, or the body would drift off its centre.
    /// </summary>
    private static float Roll(float t) => MathF.Tau * Smooth(t / 1.2f);

    /// <summary>
    /// Handles a single turn only: 270 becomes -90 and 360 becomes 0, while 180 stays as it is.
    /// </summary>
    private static float Wrapped(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    private static float Smooth(float u)
    {
        u = Math.Clamp(u, 0f, 1f);
        // Starts and stops with zero slope: 0.25 gives about 0.16 and 0.5 gives 0.5. The clamp
        // above holds the end values for times outside the clip.
        return u * u * (3f - 2f * u);
    }

    /// <summary>Up and back down over the clip: 0 at both ends, 1 in the middle.</summary>
    private static float Hump(float u) => MathF.Sin(MathF.PI * Math.Clamp(u, 0f, 1f));

    /// <summary>Quickly in, held, quickly out.</summary>
    private static float Plateau(float u) => Math.Clamp(MathF.Min(u, 1f - u) * 8f, 0f, 1f);

    /// <summary>
    /// Curve values are offsets from the rest pose, so 0 leaves a part where the model put it and
    /// the clips need not know the model's own positions.
    /// </summary>
    private static void Relative(AnimClip clip, string part, AnimChannel channel, Func<float, float> f) =>
        clip.AddCurve(new AnimCurveBinding(part, channel, f, AnimChannelMode.RelativeToRest) { Optional = true });
}
