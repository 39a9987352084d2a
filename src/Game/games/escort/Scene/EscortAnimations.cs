/*
 * Builds the animator controllers of the escort's rigs in code and hands each out through a
 * property that makes it on first use and returns the same one afterwards. A builder declares its
 * parameters, adds states with their clips, picks a default state and then links the states. The
 * clips address nodes by name, such as "Body", "Head", "Tail", "Palm" or "Handle", so a controller
 * moves only a model whose pivots carry those names. EscortScenes builds such models and assigns
 * the controllers to their StateAnimators. A registered reset empties the cache, and the next use
 * builds anew.
 */
using Kit;
using Menagerie.Platform;

namespace DrawLineAnimals;

/// <summary>
/// The state machines of the escort's placeholder art: the keeper (stand, run, the two fails, the serving), the lions
/// (patrol walk, idle plays, roar, chase), the spraying elephant and the rake. Made once per run.
/// </summary>
public static class EscortAnimations
{
    /// <summary>
    /// Each cache slot is thread-static: a thread sees its own value, null until that thread first
    /// reads the property. A field initializer would run on one thread only, which is why the
    /// properties fill the slots with ??= instead.
    /// </summary>
    [ThreadStatic]
    private static AnimatorController? keeper;
    [ThreadStatic]
    private static AnimatorController? lion;
    [ThreadStatic]
    private static AnimatorController? elephant;
    [ThreadStatic]
    private static AnimatorController? rake;
    [ThreadStatic]
    private static AnimatorController? hand;

    static EscortAnimations()
    {
        // The reset empties the slots of the thread that runs it. A further cached controller
        // needs its own line here, or it would outlive the reset.
        StaticReset.Register(static () =>
        {
            keeper = null;
            lion = null;
            elephant = null;
            rake = null;
            hand = null;
        });
    }

    public static AnimatorController Keeper => keeper ??= BuildKeeper();

    public static AnimatorController Lion => lion ??= BuildLion();

    public static AnimatorController Elephant => elephant ??= BuildElephant();

    public static AnimatorController Rake => rake ??= BuildRake();

    public static AnimatorController Hand => hand ??= BuildHand();

    private static readonly string[] LeftLegs = { "LegL" };
    private static readonly string[] RightLegs = { "LegR" };

    /// <summary>
    /// Idle and Run follow the run bool, while the four reactions hang on any-state transitions and
    /// so cut in on whatever is playing. Only ManFinish leads back to Idle, when its clip ends; the
    /// two fails and Death have no way out of their own, so the body stays down until another
    /// trigger fires.
    /// </summary>
    private static AnimatorController BuildKeeper()
    {
        var c = new AnimatorController("Keeper");
        c.AddBool(ManAnimationController.RunParameter);
        foreach (var t in new[] { ManAnimationController.DeathTrigger, ManAnimationController.FailWaterTrigger, ManAnimationController.FailTrigger, ManAnimationController.ManFinishTrigger })
        {
            c.AddTrigger(t);
        }

        var layer = c.BaseLayer;
        var idle = layer.AddState("Idle", MotionLibrary.BreathingIdle(body: "Body", head: "Head", amount: 0.03f));
        var run = layer.AddState("Run", MotionLibrary.Walk(LeftLegs, RightLegs, swingDegrees: 35f, period: 0.45f, body: "Body", bob: 0.05f, head: "Head", name: "Run"));
        // The angles have opposite signs, 70 here and -80 for Fail, so the body tips one way in
        // water and the other way on other fails.
        var failWater = layer.AddState("FailWater", MotionLibrary.FallOver("Body", 70f, 0.5f, 0.1f, name: "FailWater"));
        var fail = layer.AddState("Fail", MotionLibrary.FallOver("Body", -80f, 0.5f, 0f, name: "Fail"));
        var death = layer.AddState("Death", MotionLibrary.FallOver("Body", 90f, 0.6f, 0f, name: "Death"));
        var happy = layer.AddState("ManFinish", MotionLibrary.HappyHop("Body", 0.3f, 3, 1.2f, tail: null, name: "ManFinish"));
        layer.DefaultState = idle;
        idle.AddTransition(run).WhenTrue(ManAnimationController.RunParameter).Fade(0.1f);
        run.AddTransition(idle).WhenFalse(ManAnimationController.RunParameter).Fade(0.1f);
        layer.AddAnyStateTransition(failWater).OnTrigger(ManAnimationController.FailWaterTrigger).Fade(0.08f);
        layer.AddAnyStateTransition(fail).OnTrigger(ManAnimationController.FailTrigger).Fade(0.08f);
        layer.AddAnyStateTransition(death).OnTrigger(ManAnimationController.DeathTrigger).Fade(0.08f);
        layer.AddAnyStateTransition(happy).OnTrigger(ManAnimationController.ManFinishTrigger).Fade(0.1f);
        happy.AddTransition(idle).AtExitTime(1f);
        return c;
    }

    /// <summary>
    /// Drives the monkey and the alpaca too, which EscortScenes builds with the same pivot names,
    /// so a change here shows on them as well. Five triggers share three states: Jump plays Fright0
    /// and Intriga plays Roar. Both states return to Idle at the end of the clip, and a run bool
    /// that is still true then leads on to Run.
    /// </summary>
    private static AnimatorController BuildLion()
    {
        var c = new AnimatorController("EscortLion");
        c.AddBool(ManAnimationController.RunParameter);
        c.AddBool("ActiveBool");
        c.AddInt("ActiveIndex");
        foreach (var t in new[] { "Death", "Jump", "Roar", "Fright0", "Intriga" })
        {
            c.AddTrigger(t);
        }

        var layer = c.BaseLayer;
        var idle = layer.AddState("Idle", MotionLibrary.BreathingIdle(body: "Body", head: "Head", amount: 0.04f)).WithTag(AnimationControllerDrawLine.IdleTag);
        var walk = layer.AddState("Run", MotionLibrary.Walk(swingDegrees: 28f, period: 0.5f, body: "Body", head: "Head", name: "Run"));
        var play = layer.AddState("Activity", MotionLibrary.TailWag("Tail", 35f, 0.35f, name: "Activity"));
        var roar = layer.AddState("Roar", MotionLibrary.Nod("Head", -25f, 2, 1.2f, name: "Roar"));
        var fright = layer.AddState("Fright0", MotionLibrary.HappyHop("Body", 0.4f, 1, 0.6f, tail: "Tail", name: "Fright0"));
        var death = layer.AddState("Death", MotionLibrary.FallOver("Body", 90f, 0.6f, name: "Death"));
        layer.DefaultState = idle;
        idle.AddTransition(walk).WhenTrue(ManAnimationController.RunParameter).Fade(0.1f);
        walk.AddTransition(idle).WhenFalse(ManAnimationController.RunParameter).Fade(0.1f);
        idle.AddTransition(play).WhenTrue("ActiveBool").Fade(0.1f);
        play.AddTransition(idle).WhenFalse("ActiveBool").Fade(0.1f);
        // Activity leaves for Idle only when ActiveBool turns false, so without this direct link
        // an animal told to walk while the bool is still true would stay in its idle play.
        play.AddTransition(walk).WhenTrue(ManAnimationController.RunParameter).Fade(0.1f);
        layer.AddAnyStateTransition(roar).OnTrigger("Roar").Fade(0.08f);
        layer.AddAnyStateTransition(fright).OnTrigger("Fright0").Fade(0.08f);
        layer.AddAnyStateTransition(fright).OnTrigger("Jump").Fade(0.08f);
        layer.AddAnyStateTransition(roar).OnTrigger("Intriga").Fade(0.08f);
        layer.AddAnyStateTransition(death).OnTrigger("Death").Fade(0.08f);
        roar.AddTransition(idle).AtExitTime(1f);
        fright.AddTransition(idle).AtExitTime(1f);
        return c;
    }

    private static AnimatorController BuildElephant()
    {
        var c = new AnimatorController("EscortElephant");
        c.AddTrigger(ElephantSelfWaterDrawLine.SprayTrigger);
        var layer = c.BaseLayer;
        var idle = layer.AddState("Idle", MotionLibrary.BreathingIdle(body: "Body", head: "Head", amount: 0.03f));
        var spray = layer.AddState("Spray", MotionLibrary.Nod("Head", -30f, 2, 2f, name: "Spray"));
        layer.DefaultState = idle;
        layer.AddAnyStateTransition(spray).OnTrigger(ElephantSelfWaterDrawLine.SprayTrigger).Fade(0.1f);
        // Leaving at the end of the clip makes one trigger give one spray, with no bool to clear
        // afterwards.
        spray.AddTransition(idle).AtExitTime(1f);
        return c;
    }

    /// <summary>The tutorial hand: it presses down as a gesture opens and lifts away as it ends.</summary>
    private static AnimatorController BuildHand()
    {
        // DrawLineTutorial fires Hide once its progress passes 0.9 and Open when it restarts past
        // 0.99. With its flyTime of 2.2 that is at 1.98 and about 2.18 seconds, so the 0.2 second
        // Hide clip just fills the gap. Hide has no exit of its own: the hand stays lifted until
        // the next Open.
        var c = new AnimatorController("EscortHand");
        c.AddTrigger(DrawLineTutorial.OpenTrigger);
        c.AddTrigger(DrawLineTutorial.HideTrigger);
        var layer = c.BaseLayer;
        var open = layer.AddState("Open", new AnimClip("Open", 0.25f)
            .Key("Palm", AnimChannel.PositionY, 0f, 0.5f, 0.25f, 0f)
            .Key("Palm", AnimChannel.ScaleX, 0f, 0.4f, 0.25f, 0f)
            .Key("Palm", AnimChannel.ScaleZ, 0f, 0.4f, 0.25f, 0f));
        // The amount of 0 makes this a still pose; the travel along the path comes from
        // DrawLineTutorial, which writes the hand's position each frame.
        var draw = layer.AddState("Draw", MotionLibrary.BreathingIdle(body: "Palm", head: null, amount: 0f));
        var hide = layer.AddState("Hide", new AnimClip("Hide", 0.2f)
            .Key("Palm", AnimChannel.PositionY, 0f, 0f, 0.2f, 0.6f)
            .Key("Palm", AnimChannel.ScaleX, 0f, 0f, 0.2f, -0.6f)
            .Key("Palm", AnimChannel.ScaleY, 0f, 0f, 0.2f, -0.6f)
            .Key("Palm", AnimChannel.ScaleZ, 0f, 0f, 0.2f, -0.6f));
        layer.DefaultState = draw;
        open.AddTransition(draw).AtExitTime(1f);
        layer.AddAnyStateTransition(open).OnTrigger(DrawLineTutorial.OpenTrigger);
        layer.AddAnyStateTransition(hide).OnTrigger(DrawLineTutorial.HideTrigger);
        return c;
    }

    private static AnimatorController BuildRake()
    {
        var c = new AnimatorController("EscortRake");
        c.AddTrigger(RakeTrigger.FlipTrigger);
        var layer = c.BaseLayer;
        // Also a still pose, held until the flip trigger fires; Flip then plays once and comes
        // back here, ready for the next trigger.
        var rest = layer.AddState("Rest", MotionLibrary.BreathingIdle(body: "Handle", head: null, amount: 0f));
        var flip = layer.AddState("Flip", MotionLibrary.Nod("Handle", -60f, 1, 0.8f, name: "Flip"));
        layer.DefaultState = rest;
        layer.AddAnyStateTransition(flip).OnTrigger(RakeTrigger.FlipTrigger).Fade(0.05f);
        flip.AddTransition(rest).AtExitTime(1f);
        return c;
    }
}
