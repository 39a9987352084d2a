/*
 * Builds the animator controllers that the sorting game's models share, each on first use through
 * its property. Animal makes the lion, alpaca and keeper machines from one pattern: it declares
 * the parameters, adds idle, walk, happy, the idle activities and death, and lets OneShot add the
 * states started by a trigger. Smaller builders make the carried animal, the gate hand and the
 * food. Clips are functions of time in seconds bound to parts by name, so these names must match
 * the models. A controller is handed to many animators, so it should not be altered after it is
 * built.
 */
using Menagerie.Platform;

namespace AnimalsSort;

/// <summary>
/// The animation state machines of the sorting game, built once per run. The animals' machines have the states the
/// animation driver expects: "Idle" (tagged "Idle"), "Walk" while "Run" is on, "Happy" while "Happy" is on, the idle
/// activities by "ActiveBool" and "ActiveIndex", and one-shot states for the triggers "Roar", "Fright0", "Fright1",
/// "Good", "Jump", "Food" and "Look"; "Death" holds. The gate hands pulse between "Enlarge" and "Reduce"; food pops
/// up while its bool "Food" is on.
/// </summary>
public static class SortAnimators
{
    /// <summary>
    /// These name states, while the parameters that lead into them come from AnimationController.
    /// </summary>
    public const string STATE_IDLE = "Idle";
    public const string STATE_WALK = "Walk";
    public const string STATE_HAPPY = "Happy";
    public const string STATE_DEATH = "Death";
    public const string TRIGGER_LOOK = "Look";
    /// <summary>
    /// A trigger on the animal that makes it eat. The food object itself is driven by a bool,
    /// MoveStateSortAnimals.ANIMATOR_PARAM_FOOD, on a different controller.
    /// </summary>
    public const string TRIGGER_FOOD = "Food";

    /// <summary>Every trigger an animal's step or pen reaction may set.</summary>
    public static readonly string[] AnimalTriggers =
    {
        AnimationController.ANIMATOR_PARAM_ROAR, "Fright0", "Fright1", AnimationController.ANIMATOR_PARAM_GOOD,
        AnimationController.ANIMATOR_PARAM_DEATH, AnimationController.ANIMATOR_PARAM_JUMP, TRIGGER_FOOD, TRIGGER_LOOK,
    };

    /// <summary>
    /// Each thread has its own copy of these fields, so they need no lock, and a controller is
    /// shared only within the thread that built it. They have no initialisers because a
    /// thread-static initialiser runs on one thread only; the properties fill them when they find
    /// null.
    /// </summary>
    [ThreadStatic]
    private static AnimatorController? lion;
    [ThreadStatic]
    private static AnimatorController? alpaca;
    [ThreadStatic]
    private static AnimatorController? keeper;
    [ThreadStatic]
    private static AnimatorController? carried;
    [ThreadStatic]
    private static AnimatorController? gateHand;
    [ThreadStatic]
    private static AnimatorController? food;

    public static AnimatorController Lion => lion ??= Animal("SortLion", isAlpaca: false);

    public static AnimatorController Alpaca => alpaca ??= Animal("SortAlpaca", isAlpaca: true);

    /// <summary>
    /// Takes the lion's settings for stride, roar and number of activities, but walks on two named
    /// legs and has no tail.
    /// </summary>
    public static AnimatorController Keeper => keeper ??= Animal("SortKeeper", isAlpaca: false, keeperLegs: true);

    /// <summary>A carried animal: breathes, and falls over on "Death".</summary>
    public static AnimatorController Carried => carried ??= BuildCarried();

    /// <summary>The gate's hand sign: grows on "Enlarge", shrinks back on "Reduce".</summary>
    public static AnimatorController GateHand => gateHand ??= BuildGateHand();

    /// <summary>Food on the way: hidden until its bool "Food" is on, then it pops up; it shrinks away when it goes off.</summary>
    public static AnimatorController Food => food ??= BuildFood();

    /// <summary>
    /// Builds one complete machine. isAlpaca selects the stride, the roar and a third activity;
    /// keeperLegs names the two legs to swing and drops the tail from the clips that would use it.
    /// </summary>
    private static AnimatorController Animal(string name, bool isAlpaca, bool keeperLegs = false)
    {
        var c = new AnimatorController(name);
        c.AddBool(AnimationController.ANIMATOR_PARAM_RUN);
        c.AddBool(AnimationController.ANIMATOR_PARAM_HAPPY);
        c.AddInt(AnimationController.ANIMATOR_PARAM_ACTIVE_INDEX);
        c.AddBool(AnimationController.ANIMATOR_PARAM_ACTIVE_BOOL);
        // Declaring a trigger does not make it do anything. A name added to the list also needs a
        // OneShot call below or a transition of its own, as death has.
        foreach (var trigger in AnimalTriggers)
        {
            c.AddTrigger(trigger);
        }

        var tail = keeperLegs ? null : "Tail";
        string[]? legsA = keeperLegs ? new[] { "LegFL" } : null;
        string[]? legsB = keeperLegs ? new[] { "LegFR" } : null;
        var layer = c.BaseLayer;
        var idle = layer.AddState(STATE_IDLE, MotionLibrary.BreathingIdle()).WithTag(AnimationController.STATE_TAG_IDLE).WithLoop(true);
        layer.DefaultState = idle;
        // The alpaca swings its legs by 22 degrees in a 0.62 second cycle, the others by 28
        // degrees in 0.5 seconds. Null leg lists leave the choice of legs to the motion library.
        var walk = layer.AddState(STATE_WALK, MotionLibrary.Walk(legsA, legsB, swingDegrees: isAlpaca ? 22f : 28f, period: isAlpaca ? 0.62f : 0.5f)).WithLoop(true);
        var happy = layer.AddState(STATE_HAPPY, MotionLibrary.HappyHop(height: 0.22f, hops: 2, duration: 0.7f, tail: tail)).WithLoop(true);

        idle.AddTransition(walk).WhenTrue(AnimationController.ANIMATOR_PARAM_RUN).Fade(0.12f);
        walk.AddTransition(idle).WhenFalse(AnimationController.ANIMATOR_PARAM_RUN).Fade(0.15f);
        // Happy can interrupt any state and lasts as long as its bool is on. It leaves only to
        // idle, so an animal that is still running passes through idle before it walks again.
        layer.AddAnyStateTransition(happy).WhenTrue(AnimationController.ANIMATOR_PARAM_HAPPY).Fade(0.1f);
        happy.AddTransition(idle).WhenFalse(AnimationController.ANIMATOR_PARAM_HAPPY).Fade(0.15f);

        // Valid activity indexes are 0 to 2 for the alpaca and 0 to 1 for the others. An index
        // beyond that matches no transition, so a lion given 2 simply stays idle.
        var activities = isAlpaca ? 3 : 2;
        for (var i = 0; i < activities; i++)
        {
            var clip = i switch
            {
                0 => LookAround("Activity0"),
                1 => tail is null ? MotionLibrary.Nod(degrees: 12f, name: "Activity1") : MotionLibrary.TailWag(tail, 35f, 0.35f, "Activity1"),
                _ => MotionLibrary.Nod(degrees: 18f, nods: 3, duration: 1f, name: "Activity2"),
            };
            clip.Loop = false;
            // Lengthens very short clips so that the activity can be noticed: a 0.35 second clip
            // would last 1.2 seconds. A clip of exactly 1 second is left as it is.
            if (clip.Length < 1f)
            {
                clip.Length = 1.2f;
            }

            var activity = layer.AddState("Activity" + i, clip);
            // Both conditions must hold. The way back does not look at the bool, so if it is still
            // on when idle returns, the activity starts again.
            idle.AddTransition(activity)
                .WhenTrue(AnimationController.ANIMATOR_PARAM_ACTIVE_BOOL)
                .WhenEquals(AnimationController.ANIMATOR_PARAM_ACTIVE_INDEX, i)
                .Fade(0.15f);
            activity.AddTransition(idle).AtExitTime(1f).Fade(0.15f);
            // Running cuts an activity short and goes straight to the walk, so that the animal
            // does not glide along while it looks around.
            activity.AddTransition(walk).WhenTrue(AnimationController.ANIMATOR_PARAM_RUN).Fade(0.1f);
        }

        OneShot(layer, idle, walk, AnimationController.ANIMATOR_PARAM_ROAR, Roar(isAlpaca));
        OneShot(layer, idle, walk, "Fright0", Shake("Fright0"));
        OneShot(layer, idle, walk, "Fright1", MotionLibrary.Spin(turns: 1f, duration: 0.55f, name: "Fright1"));
        OneShot(layer, idle, walk, AnimationController.ANIMATOR_PARAM_GOOD, MotionLibrary.Nod(degrees: 20f, nods: 2, duration: 0.7f, name: "Good"));
        OneShot(layer, idle, walk, AnimationController.ANIMATOR_PARAM_JUMP, MotionLibrary.HappyHop(height: 0.35f, hops: 1, duration: 0.55f, tail: tail, name: "Jump"));
        OneShot(layer, idle, walk, TRIGGER_FOOD, MotionLibrary.Nod(degrees: 38f, nods: 3, duration: 1.2f, name: "Eat"));
        OneShot(layer, idle, walk, TRIGGER_LOOK, LookAround("Look"));

        // No transition starts from this state, so the end of the clip does not bring the animal
        // back to its feet.
        var death = layer.AddState(STATE_DEATH, MotionLibrary.FallOver(degrees: 90f, duration: 0.6f, drop: 0.1f));
        layer.AddAnyStateTransition(death).OnTrigger(AnimationController.ANIMATOR_PARAM_DEATH).Fade(0.05f);
        return c;
    }

    /// <summary>
    /// Adds a state that a trigger can start from anywhere and that returns to idle when its clip
    /// has played once. A running animal therefore goes back to its walk by way of idle. The clip
    /// is changed to non-looping here, so pass one that no other state shares.
    /// </summary>
    private static void OneShot(AnimLayer layer, AnimState idle, AnimState walk, string trigger, AnimClip clip)
    {
        clip.Loop = false;
        // The state takes the trigger's name only if the clip has the same name. The clip "Look"
        // gives the state "Look", but "Eat" on the trigger "Food" gives "FoodState"; code that
        // asks for a state by name must allow for this.
        var state = layer.AddState(clip.Name == trigger ? trigger : trigger + "State", clip);
        layer.AddAnyStateTransition(state).OnTrigger(trigger).Fade(0.08f);
        state.AddTransition(idle).AtExitTime(1f).Fade(0.15f);
        _ = walk;
    }

    /// <summary>The head tips back and the body swells: a lion's roar, an alpaca's bleat.</summary>
    private static AnimClip Roar(bool isAlpaca)
    {
        const float duration = 0.9f;
        var clip = new AnimClip(AnimationController.ANIMATOR_PARAM_ROAR, duration);
        var pitch = isAlpaca ? 18f : 28f;
        // At the middle, 0.45 seconds, the head is tipped by the full 28 degrees (18 for the
        // alpaca) and is 1.18 times its width and height. The bump is zero at both ends, so the
        // clip starts and ends in the rest pose.
        clip.AddCurve(Relative("Head", AnimChannel.RotationX, t => -pitch * Bump(t / duration)));
        clip.AddCurve(Relative("Head", AnimChannel.ScaleX, t => 1f + 0.18f * Bump(t / duration)));
        clip.AddCurve(Relative("Head", AnimChannel.ScaleY, t => 1f + 0.18f * Bump(t / duration)));
        clip.AddCurve(Relative("Body", AnimChannel.ScaleY, t => 1f + 0.06f * Bump(t / duration)));
        return clip;
    }

    /// <summary>A quick fearful shiver about the vertical axis.</summary>
    private static AnimClip Shake(string name)
    {
        const float duration = 0.7f;
        var clip = new AnimClip(name, duration);
        // The sine runs at 48 radians per second, about 7.6 swings a second or five in the whole
        // clip. The last factor shrinks the 14 degrees evenly to zero at 0.7 seconds, so the body
        // comes to rest without a jerk.
        clip.AddCurve(Relative("Body", AnimChannel.RotationY, t => 14f * MathF.Sin(t * 48f) * (1f - t / duration)));
        clip.AddCurve(Relative("Head", AnimChannel.RotationX, t => 16f * Bump(t / duration)));
        return clip;
    }

    /// <summary>The head turns to one side, then the other, and back.</summary>
    private static AnimClip LookAround(string name)
    {
        const float duration = 1.4f;
        var clip = new AnimClip(name, duration);
        // One full sine wave: 35 degrees to one side at 0.35 seconds, straight at 0.7, 35 degrees
        // to the other side at 1.05 and straight again at 1.4.
        clip.AddCurve(Relative("Head", AnimChannel.RotationY, t => 35f * MathF.Sin(2f * MathF.PI * t / duration)));
        return clip;
    }

    /// <summary>
    /// Declares only the death trigger, since a carried animal does not walk or react. Nothing
    /// leads out of the death state, so a fallen animal stays down.
    /// </summary>
    private static AnimatorController BuildCarried()
    {
        var c = new AnimatorController("SortCarried");
        c.AddTrigger(AnimationController.ANIMATOR_PARAM_DEATH);
        var layer = c.BaseLayer;
        var idle = layer.AddState(STATE_IDLE, MotionLibrary.BreathingIdle(amount: 0.05f)).WithLoop(true);
        layer.DefaultState = idle;
        var death = layer.AddState(STATE_DEATH, MotionLibrary.FallOver(degrees: 80f, duration: 0.5f));
        layer.AddAnyStateTransition(death).OnTrigger(AnimationController.ANIMATOR_PARAM_DEATH);
        return c;
    }

    private static AnimatorController BuildGateHand()
    {
        var c = new AnimatorController("SortGateHand");
        c.AddTrigger(FenceController.ANIMATOR_PARAM_ENLARGE);
        c.AddTrigger(FenceController.ANIMATOR_PARAM_REDUCE);
        var layer = c.BaseLayer;
        var rest = layer.AddState("Rest", Pulse("Rest", 1f, 1f, 0.1f, loop: true));
        layer.DefaultState = rest;
        // Has no timed exit, so the sign stays at 1.35 until "Reduce" is triggered. Reduced starts
        // from that same 1.35; change both numbers together or the sign will jump between the two
        // states.
        var big = layer.AddState("Enlarged", Pulse("Enlarged", 1f, 1.35f, 0.18f, loop: false));
        var back = layer.AddState("Reduced", Pulse("Reduced", 1.35f, 1f, 0.25f, loop: false));
        layer.AddAnyStateTransition(big).OnTrigger(FenceController.ANIMATOR_PARAM_ENLARGE);
        layer.AddAnyStateTransition(back).OnTrigger(FenceController.ANIMATOR_PARAM_REDUCE);
        back.AddTransition(rest).AtExitTime(1f);
        return c;
    }

    /// <summary>
    /// Scales the part "Sign" evenly on three axes from one size to another. Time past the duration
    /// is clamped, which lets a non-looping state hold its last size. Halfway through Enlarged, at
    /// 0.09 seconds, the scale is 1 + 0.35 × 0.5 = 1.175.
    /// </summary>
    private static AnimClip Pulse(string name, float from, float to, float duration, bool loop)
    {
        var clip = new AnimClip(name, duration, loop);
        foreach (var channel in new[] { AnimChannel.ScaleX, AnimChannel.ScaleY, AnimChannel.ScaleZ })
        {
            clip.AddCurve(Relative("Sign", channel, t => from + (to - from) * VectorEx.Clamp01(t / duration)));
        }

        return clip;
    }

    private static AnimatorController BuildFood()
    {
        var c = new AnimatorController("SortFood");
        c.AddBool(MoveStateSortAnimals.ANIMATOR_PARAM_FOOD);
        var layer = c.BaseLayer;
        var hidden = layer.AddState("Hidden", FoodScale("Hidden", 0f, 0f, 0.1f, loop: true));
        layer.DefaultState = hidden;
        var shown = layer.AddState("Shown", FoodScale("Shown", 0f, 1f, 0.3f, loop: false));
        // Ends at scale 0 and holds there, so it looks the same as Hidden and needs no transition
        // back to it; food that is switched on again goes from here to Shown.
        var gone = layer.AddState("Gone", FoodScale("Gone", 1f, 0f, 0.4f, loop: false));
        hidden.AddTransition(shown).WhenTrue(MoveStateSortAnimals.ANIMATOR_PARAM_FOOD);
        shown.AddTransition(gone).WhenFalse(MoveStateSortAnimals.ANIMATOR_PARAM_FOOD);
        gone.AddTransition(shown).WhenTrue(MoveStateSortAnimals.ANIMATOR_PARAM_FOOD);
        return c;
    }

    private static AnimClip FoodScale(string name, float from, float to, float duration, bool loop)
    {
        var clip = new AnimClip(name, duration, loop);
        foreach (var channel in new[] { AnimChannel.ScaleX, AnimChannel.ScaleY, AnimChannel.ScaleZ })
        {
            clip.AddCurve(Relative("Look", channel, t =>
            {
                var u = VectorEx.Clamp01(t / duration);
                // Growing food gets a factor that speeds up the early part of the rise; it is 1
                // again at the end, so the food settles at exactly its full size. At half time the
                // scale is 0.5 × 1.25 = 0.625, at three quarters about 0.88. Shrinking is a plain
                // straight line.
                var overshoot = to > from ? 1f + 0.25f * MathF.Sin(MathF.PI * u) : 1f;
                return (from + (to - from) * u) * overshoot;
            }));
        }

        return clip;
    }

    /// <summary>
    /// Values are offsets from the model's rest pose: degrees added for rotations, where 0 changes
    /// nothing, and factors for scales, where 1 changes nothing. This lets one clip serve models of
    /// different proportions. Optional marks the part as one that a model may lack.
    /// </summary>
    private static AnimCurveBinding Relative(string part, AnimChannel channel, Func<float, float> f) =>
        new(part, channel, f, AnimChannelMode.RelativeToRest) { Optional = true };

    /// <summary>
    /// A smooth rise and fall over u from 0 to 1: 0 at the start, 0.5 at a quarter, 1 in the middle
    /// and 0 at the end. Squaring the sine makes the slope zero at both ends, so movements ease in
    /// and out. Values of u outside the range give 0.
    /// </summary>
    private static float Bump(float u)
    {
        var s = MathF.Sin(MathF.PI * VectorEx.Clamp01(u));
        return s * s;
    }
}
