/*
 * Turns lists of time and value pairs into the animator controllers that move the crocodiles, the
 * feeder, the onlookers and the props. A builder declares its parameters, adds states with clips
 * to one or more layers, links them with transitions and returns a fresh controller; only
 * constants and channel tables are shared between calls. Code elsewhere steers a controller
 * through those parameters or by state name, and the clips answer by calling methods by name at
 * set times. For layers whose clips move different parts, CompleteAll hands each clip one shared
 * channel list after the states exist. Single builds the controllers that need just one state.
 */
using Menagerie.Platform;
using Kit;

namespace CrocodileFeeding;

/// <summary>
/// The animator controllers of the crocodile levels, built in code: the feeding crocodile with its roars and bites
/// (and the clip events each bite calls, in the order the game relies on), the leaping water crocodile, the feeder
/// arm whose reach follows the hold progress, and the small props and reactions around them. Events sit before
/// the end of their clips, and transitions out of clips with events cross-fade, so no event is skipped.
/// </summary>
internal static class CrocodileAnimations
{
    // Part names of the crocodile model.
    public const string Rig = "Rig";
    /// <summary>
    /// Clips address parts by these strings, so they must equal the part names in the model. Inside
    /// this class the plain name Body means this string, not the platform's physics type.
    /// </summary>
    public const string Body = "Body";
    public const string Tail = "Tail";
    public const string HeadHinge = "HeadHinge";
    public const string JawHinge = "JawHinge";
    public const string PupilL = "PupilL";
    public const string PupilR = "PupilR";

    // Part names of the feeder.
    public const string Hips = "Hips";
    /// <summary>
    /// The right shoulder carries the reach, while the left one only grips, flails or cheers, so
    /// the two arms can be driven from different layers of the Feeder controller.
    /// </summary>
    public const string ShoulderR = "ShoulderR";
    public const string ShoulderL = "ShoulderL";
    public const string FeederHead = "FeederHead";
    public const string MeatHolder = "MeatHolder";
    public const string Torso = "Torso";

    /// <summary>The jaws of a crocodile waiting with open mouth.</summary>
    public const float HeadOpen = -26f;
    /// <summary>
    /// Zero on both hinges is a closed mouth. Head and jaw open with opposite signs, so a clip that
    /// starts or ends a bite must key both of them together.
    /// </summary>
    public const float JawOpen = 16f;

    /// <summary>The feeder's reach: a step forward, a lean and the arm raised from hanging.</summary>
    public const float ReachStep = 0.2f;
    public const float ReachLean = 12f;
    /// <summary>
    /// Rest and reach are absolute angles, but the clip keys their difference: at full reach it
    /// writes 0 - 45 = -45 degrees, measured from the hanging arm.
    /// </summary>
    public const float ShoulderRest = 45f;
    public const float ShoulderReach = 0f;

    /// <summary>Fractions of the reach at which the food is taken back out of and put into the jaws.</summary>
    public const float PutBackAt = 0.86f;
    /// <summary>
    /// Must stay above PutBackAt and below the 0.97 at which the Reach clip calls
    /// AnimEventRemoveHand. The gap between the two marks keeps putting and taking back apart: with
    /// a reach of 2 seconds they lie at 1.86 and 1.72 seconds.
    /// </summary>
    public const float PutAt = 0.93f;

    /// <summary>
    /// Lists the channels that the base-layer clips of both the feeding and the water crocodile
    /// move. A clip that starts to move another channel needs it added here. ScaleX is left out on
    /// purpose of the layers: it belongs to the separate "Suck" layer.
    /// </summary>
    private static readonly (string, AnimChannel)[] CrocodileChannels =
    {
        (Rig, AnimChannel.PositionY), (Rig, AnimChannel.PositionZ), (Rig, AnimChannel.RotationX), (Rig, AnimChannel.RotationZ),
        (HeadHinge, AnimChannel.RotationX), (HeadHinge, AnimChannel.RotationY), (HeadHinge, AnimChannel.RotationZ),
        (JawHinge, AnimChannel.RotationX), (Body, AnimChannel.ScaleY), (Tail, AnimChannel.RotationY),
        (PupilL, AnimChannel.PositionX), (PupilL, AnimChannel.PositionY), (PupilR, AnimChannel.PositionX), (PupilR, AnimChannel.PositionY),
    };

    /// <summary>
    /// Covers what the visitor's sway, cheer, gasp and hop move between them; the sway alone holds
    /// or keys all five, which is the pose the others return to.
    /// </summary>
    private static readonly (string, AnimChannel)[] VisitorChannels =
    {
        ("Rig", AnimChannel.PositionY), ("Rig", AnimChannel.RotationX), ("Rig", AnimChannel.RotationZ),
        ("ArmL", AnimChannel.RotationZ), ("ArmR", AnimChannel.RotationZ),
    };

    private static readonly (string, AnimChannel)[] MonkeyChannels =
    {
        ("Rig", AnimChannel.PositionY), ("Rig", AnimChannel.RotationZ), ("Head", AnimChannel.RotationX),
    };

    /// <summary>
    /// Aggressive and Suck are the same clip objects that the controller's states play, not copies,
    /// so changing one of them also changes the controller.
    /// </summary>
    public sealed record CrocodileSet(AnimatorController Controller, AnimClip Aggressive, AnimClip Suck);

    /// <summary>
    /// Leap is the very clip the "Jump" state plays; its length depends on the slow window given to
    /// WaterCrocodile, so read it from here rather than assuming a number.
    /// </summary>
    public sealed record WaterSet(AnimatorController Controller, AnimClip Leap);

    // ---- the feeding crocodile (hold-and-release and desired food) ----

    public static CrocodileSet FeedingCrocodile(int scareAnimations)
    {
        var c = new AnimatorController("Crocodile");
        c.AddFloat(CrocodileControllerBase.ANIMATOR_PARAM_EYES_LOOK);
        // Roar triggers are numbered from 1, not 0: with scareAnimations = 2 the controller knows
        // the suffixes 1 and 2. With 0 there are no roar states, and "RoarEnd" then has no way in.
        for (var i = 1; i <= scareAnimations; i++)
        {
            c.AddTrigger(CrocodileControllerBase.ANIMATOR_PARAM_SCARE_PREFIX + i);
        }

        c.AddTrigger(CrocodileControllerBase.ANIMATOR_PARAM_SCARE_IDLE);
        c.AddTrigger(CrocodileControllerBase.ANIMATOR_PARAM_END_ROAR);
        c.AddTrigger(CrocodileControllerBase.ANIMATOR_PARAM_EAT_ARM);
        c.AddInt(CrocodileControllerBase.ANIMATOR_PARAM_EATING);
        c.AddBool(CrocodileControllerBase.ANIMATOR_PARAM_SUCK_HAND);
        c.AddBool(CrocodileControllerBase.ANIMATOR_PARAM_IS_WIN);

        var layer = c.BaseLayer;
        var open = layer.AddState("Open", OpenClip());
        // The two motions have the same length and the same keys apart from the pupils, so the
        // look parameter shifts the gaze from ahead (0) to the meat (1) without disturbing the
        // breathing or the tail.
        var idle = layer.AddBlendState("Idle", CrocodileControllerBase.ANIMATOR_PARAM_EYES_LOOK,
            new AnimBlendMotion(0f, IdleClip("IdleAhead", 0f)),
            new AnimBlendMotion(1f, IdleClip("IdleAtMeat", 1f)));
        // Holds the pose that the idle loop starts from, so the short detour through this state
        // and back does not show as a movement.
        var calm = layer.AddState("Calm", OpenHold("Calm", 0.1f));
        var roarEnd = layer.AddState("RoarEnd", RoarEndClip());
        var win = layer.AddState("Win", WinClip());
        var eatMeat = layer.AddState("EatMeat", EatMeatClip());
        var eatWrong = layer.AddState("EatWrongFood", EatWrongClip());
        // Kept in locals because these two clips go both into their states and into the returned
        // set.
        var aggressive = AggressiveClip();
        var suck = SuckClip();
        var eatAggressive = layer.AddState("EatAggressive", aggressive);
        var eatPull = layer.AddState("EatPull", PullClip());
        var eatSuck = layer.AddState("EatSuck", suck);
        layer.DefaultState = open;

        open.AddTransition(idle).AtExitTime(1f).Fade(0.15f);
        // The same trigger ends a roar further down. Idle answers it as well, with the 0.1 second
        // "Calm" stop, after which the exit transition leads back to idle.
        idle.AddTransition(calm).OnTrigger(CrocodileControllerBase.ANIMATOR_PARAM_SCARE_IDLE).Fade(0.05f);
        calm.AddTransition(idle).AtExitTime(1f).Fade(0.05f);
        for (var i = 1; i <= scareAnimations; i++)
        {
            var trigger = CrocodileControllerBase.ANIMATOR_PARAM_SCARE_PREFIX + i;
            var scare = layer.AddState("Scare" + i, ScareClip(i));
            idle.AddTransition(scare).OnTrigger(trigger).Fade(0.1f);
            calm.AddTransition(scare).OnTrigger(trigger).Fade(0.1f);
            // A roar may also start from the opening state, so it need not wait until the jaws
            // have settled into idle.
            open.AddTransition(scare).OnTrigger(trigger).Fade(0.1f);
            // A roar loops until it is told to stop, and there are two ways out: END_ROAR plays
            // the closing lunge back, while SCARE_IDLE skips it and goes straight to idle.
            scare.AddTransition(roarEnd).OnTrigger(CrocodileControllerBase.ANIMATOR_PARAM_END_ROAR).Fade(0.1f);
            scare.AddTransition(idle).OnTrigger(CrocodileControllerBase.ANIMATOR_PARAM_SCARE_IDLE).Fade(0.2f);
        }

        // There is no exit-time transition here: after its half second the crocodile stays in the
        // last "RoarEnd" pose, drawn back, until SCARE_IDLE arrives or an any-state transition
        // takes over.
        roarEnd.AddTransition(idle).OnTrigger(CrocodileControllerBase.ANIMATOR_PARAM_SCARE_IDLE).Fade(0.2f);
        // Has to come after the last AddState on this layer, the roars in the loop included,
        // because CompleteAll only visits the states that exist when it runs.
        CompleteAll(layer, CrocodileChannels);

        layer.AddAnyStateTransition(win).WhenTrue(CrocodileControllerBase.ANIMATOR_PARAM_IS_WIN).Fade(0.25f);
        // Plain meat and wrong food need no trigger: the value of the integer alone starts the
        // bite. Nothing in this controller resets it, so the code that sets it must also set it
        // back.
        layer.AddAnyStateTransition(eatMeat).WhenEquals(CrocodileControllerBase.ANIMATOR_PARAM_EATING, (int)EatingAnimType.MeatOnly).Fade(0.05f);
        layer.AddAnyStateTransition(eatWrong).WhenEquals(CrocodileControllerBase.ANIMATOR_PARAM_EATING, (int)EatingAnimType.WrongFood).Fade(0.05f);
        ArmBite(layer, eatAggressive, EatingAnimType.Aggressive);
        ArmBite(layer, eatPull, EatingAnimType.Pull);
        ArmBite(layer, eatSuck, EatingAnimType.Suck);
        // Every bite ends with the mouth shut, which is where the "Open" clip begins. Going there
        // instead of to idle replays the opening and calls AnimationEventMouthOpened again after
        // each bite.
        foreach (var bite in new[] { eatMeat, eatWrong, eatAggressive, eatPull, eatSuck })
        {
            bite.AddTransition(open).AtExitTime(1f).Fade(0.12f);
        }

        // Puffs the head and body sideways in a layer of its own, so the cheeks can pulse during
        // any base state. It touches only ScaleX, which no base-layer clip uses, and the two
        // layers therefore do not compete for a channel.
        var cheeks = c.AddLayer("Suck");
        var still = cheeks.AddState("Still", new AnimClip("Plain", 0.2f).Hold(HeadHinge, AnimChannel.ScaleX, 1f).Hold(Body, AnimChannel.ScaleX, 1f));
        var puff = cheeks.AddState("Sucking", new AnimClip("Sucking", 0.35f, loop: true)
            .Key(HeadHinge, AnimChannel.ScaleX, 0f, 1f, 0.17f, 1.14f, 0.35f, 1f)
            .Key(Body, AnimChannel.ScaleX, 0f, 1f, 0.17f, 1.06f, 0.35f, 1f));
        still.AddTransition(puff).WhenTrue(CrocodileControllerBase.ANIMATOR_PARAM_SUCK_HAND).Fade(0.1f);
        // The bool alone decides when the puffing stops. The loop begins and ends at scale 1, and
        // the fade covers leaving it halfway, for instance near 1.14 on the head.
        puff.AddTransition(still).WhenFalse(CrocodileControllerBase.ANIMATOR_PARAM_SUCK_HAND).Fade(0.15f);
        return new CrocodileSet(c, aggressive, suck);
    }

    /// <summary>
    /// Needs both conditions: the trigger says that an arm is bitten and the integer selects which
    /// of the three bites plays. Setting the integer to one of these types without the trigger
    /// starts nothing, unlike the two food bites.
    /// </summary>
    private static void ArmBite(AnimLayer layer, AnimState bite, EatingAnimType type) =>
        layer.AddAnyStateTransition(bite)
            .OnTrigger(CrocodileControllerBase.ANIMATOR_PARAM_EAT_ARM)
            .WhenEquals(CrocodileControllerBase.ANIMATOR_PARAM_EATING, (int)type)
            .Fade(0.05f);

    /// <summary>
    /// The event comes at 0.38, just before the hinges reach their open angles at 0.4 and well
    /// before the clip ends at 0.45, where the exit transition begins.
    /// </summary>
    private static AnimClip OpenClip() => new AnimClip("Open", 0.45f)
        .Key(HeadHinge, AnimChannel.RotationX, 0f, 0f, 0.4f, HeadOpen)
        .Key(JawHinge, AnimChannel.RotationX, 0f, 0f, 0.4f, JawOpen)
        .Event(0.38f, nameof(CrocodileControllerBase.AnimationEventMouthOpened));

    private static AnimClip OpenHold(string name, float length) => new AnimClip(name, length)
        .Hold(HeadHinge, AnimChannel.RotationX, HeadOpen)
        .Hold(JawHinge, AnimChannel.RotationX, JawOpen);

    /// <summary>
    /// First and last keys are equal, so the loop has no jump. The look factor scales only the
    /// pupil offsets: 0 leaves them centred, 1 puts them at -0.035 and -0.02.
    /// </summary>
    private static AnimClip IdleClip(string name, float look) => new AnimClip(name, 2.4f, loop: true)
        .Key(HeadHinge, AnimChannel.RotationX, 0f, HeadOpen, 1.2f, HeadOpen - 2f, 2.4f, HeadOpen)
        .Key(JawHinge, AnimChannel.RotationX, 0f, JawOpen, 1.2f, JawOpen + 1.5f, 2.4f, JawOpen)
        .Key(Body, AnimChannel.ScaleY, 0f, 1f, 1.2f, 1.03f, 2.4f, 1f)
        .Key(Tail, AnimChannel.RotationY, 0f, 0f, 0.6f, 7f, 1.8f, -7f, 2.4f, 0f)
        .Hold(PupilL, AnimChannel.PositionX, -0.035f * look)
        .Hold(PupilR, AnimChannel.PositionX, -0.035f * look)
        .Hold(PupilL, AnimChannel.PositionY, -0.02f * look)
        .Hold(PupilR, AnimChannel.PositionY, -0.02f * look);

    /// <summary>
    /// Only the parity of the number matters: 1 and 3 give the same head-shaking roar under
    /// different names, 2 and 4 the jaw-snapping one, which opens to 28 degrees twice per loop.
    /// Both loop, so the length of a roar is set by the triggers and not by the clip.
    /// </summary>
    private static AnimClip ScareClip(int variant)
    {
        if (variant % 2 == 1)
        {
            return new AnimClip("Scare" + variant, 0.7f, loop: true)
                .Key(HeadHinge, AnimChannel.RotationX, 0f, -34f, 0.35f, -38f, 0.7f, -34f)
                .Key(HeadHinge, AnimChannel.RotationZ, 0f, 0f, 0.17f, 7f, 0.52f, -7f, 0.7f, 0f)
                .Key(JawHinge, AnimChannel.RotationX, 0f, 24f, 0.35f, 28f, 0.7f, 24f)
                .Key(Rig, AnimChannel.PositionZ, 0f, 0.12f, 0.35f, 0.2f, 0.7f, 0.12f)
                .Key(Tail, AnimChannel.RotationY, 0f, 0f, 0.17f, 20f, 0.52f, -20f, 0.7f, 0f);
        }

        return new AnimClip("Scare" + variant, 0.6f, loop: true)
            .Key(HeadHinge, AnimChannel.RotationX, 0f, -30f, 0.3f, -36f, 0.6f, -30f)
            .Key(JawHinge, AnimChannel.RotationX, 0f, 12f, 0.15f, 28f, 0.3f, 12f, 0.45f, 28f, 0.6f, 12f)
            .Key(Rig, AnimChannel.PositionY, 0f, 0f, 0.3f, 0.06f, 0.6f, 0f)
            .Key(Rig, AnimChannel.PositionZ, 0f, 0.1f, 0.6f, 0.1f);
    }

    /// <summary>
    /// Starts from the first pose of the odd roars (-34, 24, 0.12), so the cut from those is small;
    /// from the even ones the 0.1 second fade makes up the difference.
    /// </summary>
    private static AnimClip RoarEndClip() => new AnimClip("RoarEnd", 0.5f)
        .Key(HeadHinge, AnimChannel.RotationX, 0f, -34f, 0.4f, -40f)
        .Key(JawHinge, AnimChannel.RotationX, 0f, 24f, 0.4f, 28f)
        .Key(Rig, AnimChannel.PositionZ, 0f, 0.12f, 0.4f, -0.15f);

    /// <summary>
    /// The hop takes the first half second and the crocodile rests on the ground for the second
    /// half, which gives a pause between hops although the clip loops.
    /// </summary>
    private static AnimClip WinClip() => new AnimClip("Win", 1f, loop: true)
        .Key(Rig, AnimChannel.PositionY, 0f, 0f, 0.25f, 0.18f, 0.5f, 0f, 1f, 0f)
        .Key(HeadHinge, AnimChannel.RotationX, 0f, -16f, 0.5f, -20f, 1f, -16f)
        .Key(JawHinge, AnimChannel.RotationX, 0f, 8f, 0.5f, 11f, 1f, 8f)
        .Key(Tail, AnimChannel.RotationY, 0f, 0f, 0.25f, 25f, 0.75f, -25f, 1f, 0f);

    /// <summary>
    /// The jaws are shut at 0.1 and the event follows at 0.12, so whatever reacts to the closed
    /// mouth never does so while it still gapes. Two small chews follow, at 0.4 and 0.8.
    /// </summary>
    private static AnimClip EatMeatClip() => new AnimClip("EatMeat", 1.3f)
        .Key(HeadHinge, AnimChannel.RotationX, 0f, HeadOpen, 0.1f, 0f, 0.4f, -4f, 0.6f, 0f, 0.8f, -4f, 1.0f, 0f, 1.3f, 0f)
        .Key(JawHinge, AnimChannel.RotationX, 0f, JawOpen, 0.1f, 0f, 0.4f, 5f, 0.6f, 0f, 0.8f, 5f, 1.0f, 0f, 1.3f, 0f)
        .Key(Rig, AnimChannel.PositionZ, 0f, 0f, 0.08f, 0.12f, 0.3f, 0f)
        .Event(0.12f, nameof(CrocodileControllerBase.AnimationEventMouthClosed));

    /// <summary>
    /// The food is shaken at 0.45 to 0.75 with the mouth shut, then the jaws open widest at 0.9 and
    /// the body jerks forward at 0.92. The spit event shares that moment, so if the keys are moved
    /// the event must move with them.
    /// </summary>
    private static AnimClip EatWrongClip() => new AnimClip("EatWrongFood", 1.7f)
        .Key(HeadHinge, AnimChannel.RotationX, 0f, HeadOpen, 0.1f, 0f, 0.5f, -3f, 0.8f, 0f, 0.9f, -18f, 1.1f, 0f, 1.7f, 0f)
        .Key(JawHinge, AnimChannel.RotationX, 0f, JawOpen, 0.1f, 0f, 0.5f, 4f, 0.8f, 0f, 0.9f, 12f, 1.1f, 0f, 1.7f, 0f)
        .Key(HeadHinge, AnimChannel.RotationY, 0f, 0f, 0.3f, 0f, 0.45f, 18f, 0.6f, -18f, 0.75f, 0f)
        .Key(Rig, AnimChannel.PositionZ, 0f, 0f, 0.85f, 0f, 0.92f, 0.15f, 1.2f, 0f)
        .Event(0.12f, nameof(CrocodileControllerBase.AnimationEventMouthClosed))
        .Event(0.92f, nameof(CrocodileControllerDF.AnimationEventSpitWrongFood));

    /// <summary>
    /// The lunge closes the jaws, then the body rolls once around between 0.35 and 1.15; 360
    /// degrees is the same pose as 0, so it can stay there. AnimationEventDestroyBody falls inside
    /// the roll, and the boots event falls on 1.4, when the jaws are open again.
    /// AnimationEventArmEaten must come before AnimationEventStartFade, here by 0.1 seconds.
    /// </summary>
    private static AnimClip AggressiveClip() => new AnimClip("EatAggressive", 2.4f)
        .Key(Rig, AnimChannel.PositionZ, 0f, 0f, 0.12f, 0.35f, 1.2f, 0.3f, 1.4f, 0f)
        .Key(Rig, AnimChannel.RotationZ, 0f, 0f, 0.35f, 0f, 1.15f, 360f)
        .Key(HeadHinge, AnimChannel.RotationX, 0f, HeadOpen, 0.12f, 0f, 1.3f, 0f, 1.4f, -14f, 1.55f, 0f, 2.4f, 0f)
        .Key(JawHinge, AnimChannel.RotationX, 0f, JawOpen, 0.12f, 0f, 1.3f, 0f, 1.4f, 10f, 1.55f, 0f, 2.4f, 0f)
        .Key(Tail, AnimChannel.RotationY, 0f, 0f, 0.3f, 30f, 0.6f, -30f, 0.9f, 30f, 1.2f, 0f)
        .Event(0.15f, nameof(CrocodileControllerBase.AnimationEventMouthClosed))
        .Event(0.9f, nameof(CrocodileControllerBase.AnimationEventDestroyBody))
        .Event(1.4f, nameof(CrocodileControllerBase.AnimationEventSpiteBoots))
        .Event(1.6f, nameof(CrocodileControllerBase.AnimationEventSuckHandEnd))
        .Event(1.85f, nameof(CrocodileControllerBase.AnimationEventArmEaten))
        .Event(1.95f, nameof(CrocodileControllerBase.AnimationEventStartFade));

    /// <summary>
    /// Drags backwards to -0.5 and swings the head instead of rolling. It calls neither the boots
    /// nor the suck events; its brief gape peaks at 1.1, next to AnimationEventSpiteSalvia at 1.08,
    /// and the eaten and fade events come earlier than in the other arm bites.
    /// </summary>
    private static AnimClip PullClip() => new AnimClip("EatPull", 2f)
        .Key(Rig, AnimChannel.PositionZ, 0f, 0f, 0.1f, 0.25f, 0.5f, -0.5f, 1.2f, -0.4f, 1.6f, 0f)
        .Key(HeadHinge, AnimChannel.RotationY, 0f, 0f, 0.3f, 0f, 0.45f, 25f, 0.6f, -25f, 0.75f, 20f, 0.9f, 0f)
        .Key(HeadHinge, AnimChannel.RotationX, 0f, HeadOpen, 0.1f, 0f, 1f, 0f, 1.1f, -16f, 1.25f, 0f, 2f, 0f)
        .Key(JawHinge, AnimChannel.RotationX, 0f, JawOpen, 0.1f, 0f, 1f, 0f, 1.1f, 12f, 1.25f, 0f, 2f, 0f)
        .Event(0.12f, nameof(CrocodileControllerBase.AnimationEventMouthClosed))
        .Event(0.75f, nameof(CrocodileControllerBase.AnimationEventDestroyBody))
        .Event(1.08f, nameof(CrocodileControllerBase.AnimationEventSpiteSalvia))
        .Event(1.4f, nameof(CrocodileControllerBase.AnimationEventArmEaten))
        .Event(1.5f, nameof(CrocodileControllerBase.AnimationEventStartFade));

    /// <summary>
    /// The sucking lies between the begin and end events, 0.25 to 1.3, and ends before the jaws
    /// start to part at 1.35; the boots event then meets the widest gape at 1.45. The clip itself
    /// does not puff the cheeks: that takes the SUCK_HAND bool, which the "Suck" layer watches.
    /// </summary>
    private static AnimClip SuckClip() => new AnimClip("EatSuck", 2.2f)
        .Key(HeadHinge, AnimChannel.RotationX, 0f, HeadOpen, 0.1f, 0f, 1.35f, 0f, 1.45f, -15f, 1.6f, 0f, 2.2f, 0f)
        .Key(JawHinge, AnimChannel.RotationX, 0f, JawOpen, 0.1f, 0f, 1.35f, 0f, 1.45f, 11f, 1.6f, 0f, 2.2f, 0f)
        .Key(Rig, AnimChannel.PositionZ, 0f, 0f, 0.1f, 0.15f, 0.4f, -0.1f, 0.7f, 0f, 1f, -0.1f, 1.3f, 0f)
        .Event(0.12f, nameof(CrocodileControllerBase.AnimationEventMouthClosed))
        .Event(0.25f, nameof(CrocodileControllerBase.AnimationEventSuckHandBegin))
        .Event(1.3f, nameof(CrocodileControllerBase.AnimationEventSuckHandEnd))
        .Event(1.45f, nameof(CrocodileControllerBase.AnimationEventSpiteBoots))
        .Event(1.7f, nameof(CrocodileControllerBase.AnimationEventArmEaten))
        .Event(1.8f, nameof(CrocodileControllerBase.AnimationEventStartFade));

    // ---- the leaping water crocodile ----

    /// <summary>The leaping crocodile; it waits <paramref name="hideDepth"/> below its leap pose, only its eyes above the water.</summary>
    public static WaterSet WaterCrocodile(float slowWindow, float hideDepth)
    {
        // The lower limit keeps the events in order. SlowdownTime comes 0.02 after the jaws close,
        // so with a window of 0 it would be called at 0.52, after NormalTime at 0.5; with 0.05
        // NormalTime comes at 0.55.
        slowWindow = MathF.Max(0.05f, slowWindow);
        var close = 0.5f;
        // The later moments are counted from this one, so a longer window moves the dive and the
        // end along. With slowWindow = 1 the steps are: close 0.5, normal 1.5, dive 1.8, end 2.15,
        // length 2.3.
        var normal = close + slowWindow;
        var dive = normal + 0.3f;
        var end = dive + 0.35f;
        var length = end + 0.15f;
        // With hideDepth = 1 the height runs from -1 up to 0 at 0.35, drifts to 0.05 while time is
        // slow, falls to -0.6 at the dive, sinks to -1.6 and rises to -1, the height at which the
        // lurking loop starts. The mouth collider event at 0.3 comes before the jaws begin to shut
        // at 0.45, so there is a moment in which they can catch something.
        var leap = new AnimClip("Leap", length)
            .Key(Rig, AnimChannel.PositionY, 0f, -hideDepth, 0.35f, 0f, normal, 0.05f, dive, -0.6f, end, -hideDepth - 0.6f, length, -hideDepth)
            .Key(Rig, AnimChannel.RotationX, 0f, 0f, 0.3f, -30f, close, -12f, normal, -8f, dive, 35f, end, 10f, length, 0f)
            .Key(HeadHinge, AnimChannel.RotationX, 0f, 0f, 0.25f, -36f, 0.45f, -36f, close, 0f, length, 0f)
            .Key(JawHinge, AnimChannel.RotationX, 0f, 0f, 0.25f, 24f, 0.45f, 24f, close, 0f, length, 0f)
            .Key(Tail, AnimChannel.RotationY, 0f, 0f, 0.2f, 25f, 0.4f, -25f, 0.6f, 0f)
            .Event(0.3f, nameof(CrocodileControllerWaterScene.AnimationEventMouthColliderActivate))
            .Event(close, nameof(CrocodileControllerWaterScene.AnimationEventCloseMouth))
            .Event(close + 0.02f, nameof(CrocodileControllerWaterScene.AnimationEventSlowdownTime))
            .Event(normal, nameof(CrocodileControllerWaterScene.AnimationEventNormalTime))
            .Event(dive, nameof(CrocodileControllerWaterScene.AnimationEventCrocodileDive))
            .Event(end, nameof(CrocodileControllerWaterScene.AnimationEventAnimationEnd));

        var c = new AnimatorController("WaterCrocodile");
        c.AddTrigger(CrocodileControllerWaterScene.ANIMATOR_PARAM_JUMP);
        var hidden = c.BaseLayer.AddState("Hidden", new AnimClip("Lurk", 3f, loop: true)
            .Key(Rig, AnimChannel.PositionY, 0f, -hideDepth, 1.5f, -hideDepth + 0.04f, 3f, -hideDepth)
            .Key(Tail, AnimChannel.RotationY, 0f, 0f, 0.75f, 10f, 2.25f, -10f, 3f, 0f));
        var jump = c.BaseLayer.AddState("Jump", leap);
        hidden.AddTransition(jump).OnTrigger(CrocodileControllerWaterScene.ANIMATOR_PARAM_JUMP).Fade(0.05f);
        // Returns to hiding by itself, so one trigger gives one leap. AnimationEventAnimationEnd
        // is called 0.15 seconds before this point, while the clip is still playing.
        jump.AddTransition(hidden).AtExitTime(1f).Fade(0.1f);
        CompleteAll(c.BaseLayer, CrocodileChannels);
        return new WaterSet(c, leap);
    }

    public static AnimatorController WaterEffects() => Single("WaterEffects", new AnimClip("Splash", 1.2f)
        .Key("Ring", AnimChannel.ScaleX, 0f, 0.4f, 1.2f, 2.6f)
        .Key("Ring", AnimChannel.ScaleZ, 0f, 0.4f, 1.2f, 2.6f));

    // ---- the feeder ----

    public static AnimatorController Feeder(float reachTime, out AnimClip reach)
    {
        // The clip functions divide by this value and it is also the clip's length, so it must not
        // be zero.
        reachTime = MathF.Max(0.1f, reachTime);
        reach = new AnimClip("Reach", reachTime)
            .Func(Rig, AnimChannel.PositionZ, t => ReachStep * ClipKeys.Smooth(t / reachTime))
            .Func(Hips, AnimChannel.RotationX, t => ReachLean * ClipKeys.Smooth(t / reachTime))
            .Func(ShoulderR, AnimChannel.RotationX, t => (ShoulderReach - ShoulderRest) * ClipKeys.Smooth(t / reachTime))
            .Event(PutBackAt * reachTime, nameof(Arm.AnimEventMeatPutBack))
            .Event(PutAt * reachTime, nameof(Arm.AnimEventMeatPut))
            .Event(0.97f * reachTime, nameof(Arm.AnimEventRemoveHand));

        var c = new AnimatorController("Feeder");
        c.AddBool(BodyControllerBase.ANIMATOR_PARAM_MEAT);
        c.AddFloat(BodyControllerBase.ANIMATOR_PARAM_MEAT_ANIMATION_TIME);
        c.AddInt(BodyControllerBase.ANIMATOR_PARAM_EAT);
        c.AddTrigger(BodyControllerBase.ANIMATOR_PARAM_TREMBLING);
        c.AddTrigger(BodyControllerBase.ANIMATOR_PARAM_STOP_SHAKE);
        c.AddBool(BodyControllerBase.ANIMATOR_PARAM_NEED_ROTATION);
        c.AddBool(TremblingButton.ANIMATOR_PARAM_NEED_TREMBLING, true);
        c.AddBool(BodyControllerWaterScene.ANIMATOR_PARAM_SUCCESS_FEED);
        // The state's time is read from the hold progress instead of running by itself. The arm
        // therefore stops when the progress stops and goes back when it falls, and the events lie
        // at fractions of the reach rather than at moments after the start.
        c.BaseLayer.AddState("Reach", reach).WithTimeParameter(BodyControllerBase.ANIMATOR_PARAM_MEAT_ANIMATION_TIME);

        // The layers from here on run beside the reach and use other channels than it does, so
        // gripping, trembling and turning the meat can all happen at any point of the reach.
        var hold = c.AddLayer("Hold");
        var relax = hold.AddState("Relax", new AnimClip("Relax", 0.2f).Hold(ShoulderL, AnimChannel.RotationX, 0f).Hold(FeederHead, AnimChannel.RotationX, 0f));
        var grip = hold.AddState("Grip", new AnimClip("Grip", 0.2f).Hold(ShoulderL, AnimChannel.RotationX, -35f).Hold(FeederHead, AnimChannel.RotationX, 10f));
        relax.AddTransition(grip).WhenTrue(BodyControllerBase.ANIMATOR_PARAM_MEAT).Fade(0.15f);
        grip.AddTransition(relax).WhenFalse(BodyControllerBase.ANIMATOR_PARAM_MEAT).Fade(0.2f);

        var tremble = c.AddLayer("Tremble");
        var calm = tremble.AddState("Still", new AnimClip("Still", 0.2f).Hold(Torso, AnimChannel.PositionX, 0f));
        var shake = tremble.AddState("Shake", new AnimClip("Shake", 0.16f, loop: true)
            .Key(Torso, AnimChannel.PositionX, 0f, 0f, 0.04f, 0.015f, 0.12f, -0.015f, 0.16f, 0f));
        // Both the trigger and the bool are needed to start, and the bool begins as true. Clearing
        // the bool later does not end a shake that is already running; only STOP_SHAKE does.
        calm.AddTransition(shake).OnTrigger(BodyControllerBase.ANIMATOR_PARAM_TREMBLING).WhenTrue(TremblingButton.ANIMATOR_PARAM_NEED_TREMBLING).Fade(0.05f);
        // Lets the still state take a stop as well, so a stop sent when nothing shakes is used up
        // here and does not cut the next shake short.
        calm.AddTransition(calm).OnTrigger(BodyControllerBase.ANIMATOR_PARAM_STOP_SHAKE);
        shake.AddTransition(calm).OnTrigger(BodyControllerBase.ANIMATOR_PARAM_STOP_SHAKE).Fade(0.1f);

        var turn = c.AddLayer("Rotation");
        var plain = turn.AddState("Plain", new AnimClip("Plain", 0.2f).Hold(MeatHolder, AnimChannel.RotationZ, 0f));
        var turned = turn.AddState("Turned", new AnimClip("Turned", 0.2f).Hold(MeatHolder, AnimChannel.RotationZ, 30f));
        plain.AddTransition(turned).WhenTrue(BodyControllerBase.ANIMATOR_PARAM_NEED_ROTATION).Fade(0.2f);
        turned.AddTransition(plain).WhenFalse(BodyControllerBase.ANIMATOR_PARAM_NEED_ROTATION).Fade(0.2f);

        var reaction = c.AddLayer("Reaction");
        // Has no clip, so this layer writes nothing while there is no reaction, and the left arm
        // and head stay with the "Hold" layer, which moves some of the same channels.
        var none = reaction.AddState("None");
        var grabbed = reaction.AddState("Grabbed", new AnimClip("Grabbed", 0.3f, loop: true)
            .Key(ShoulderL, AnimChannel.RotationX, 0f, -90f, 0.15f, -20f, 0.3f, -90f)
            .Key(FeederHead, AnimChannel.RotationZ, 0f, -15f, 0.15f, 15f, 0.3f, -15f));
        var cheer = reaction.AddState("Cheer", new AnimClip("Cheer", 0.5f)
            .Key(ShoulderL, AnimChannel.RotationX, 0f, 0f, 0.3f, -150f)
            .Key(FeederHead, AnimChannel.RotationX, 0f, 0f, 0.3f, -12f));
        // The integer is compared with 0.5, halfway between 0 and 1, so any bite type from 1 up
        // starts the flailing and 0 ends it.
        none.AddTransition(grabbed).WhenGreater(BodyControllerBase.ANIMATOR_PARAM_EAT, 0.5f).Fade(0.05f);
        none.AddTransition(cheer).WhenTrue(BodyControllerWaterScene.ANIMATOR_PARAM_SUCCESS_FEED).Fade(0.1f);
        // The cheer does not loop: its last keys are at 0.3, and the raised arm stays up until the
        // bool is cleared.
        cheer.AddTransition(none).WhenFalse(BodyControllerWaterScene.ANIMATOR_PARAM_SUCCESS_FEED).Fade(0.2f);
        grabbed.AddTransition(none).WhenLess(BodyControllerBase.ANIMATOR_PARAM_EAT, 0.5f).Fade(0.2f);
        return c;
    }

    /// <summary>The point the crocodile's eyes follow: it moves towards the jaws while the player holds.</summary>
    public static AnimatorController MeatPosition(float reachTime, float distance)
    {
        var c = new AnimatorController("MeatPosition");
        c.AddBool(BodyControllerBase.ANIMATOR_PARAM_MEAT);
        // Runs the forward path the other way, from distance to 0, in the reach time divided by
        // DrawBackFactor; if the factor were 2, a 3 second reach would take 1.5 seconds back. Here
        // reachTime is a clip length without the lower limit that Feeder applies, so it has to be
        // positive.
        var rest = c.BaseLayer.AddState("Rest", new AnimClip("Back", reachTime / BodyControllerBase.DrawBackFactor).Key("", AnimChannel.PositionZ, 0f, distance, reachTime / BodyControllerBase.DrawBackFactor, 0f));
        var reach = c.BaseLayer.AddState("Reach", new AnimClip("Forward", reachTime).Key("", AnimChannel.PositionZ, 0f, 0f, reachTime, distance));
        rest.AddTransition(reach).WhenTrue(BodyControllerBase.ANIMATOR_PARAM_MEAT);
        reach.AddTransition(rest).WhenFalse(BodyControllerBase.ANIMATOR_PARAM_MEAT);
        return c;
    }

    // ---- props ----

    public static AnimatorController MeatWobble() => Single("MeatWobble", new AnimClip("Wobble", 0.9f, loop: true)
        .Key("Flesh", AnimChannel.ScaleY, 0f, 1f, 0.45f, 1.06f, 0.9f, 1f)
        .Key("Flesh", AnimChannel.ScaleX, 0f, 1f, 0.45f, 0.97f, 0.9f, 1f));

    public static AnimatorController Boots()
    {
        var c = new AnimatorController("Boots");
        c.AddBool("ThroughScreen");
        // An empty state that is left at once, one way or the other, by the value of the bool.
        // ThroughScreen must therefore be set before the controller first updates; neither flight
        // leads back here.
        var start = c.BaseLayer.AddState("Start");
        var side = c.BaseLayer.AddState("Side", new AnimClip("FlySide", 1f)
            .Key("", AnimChannel.PositionX, 0f, 0f, 1f, 1.8f)
            .Key("", AnimChannel.PositionY, 0f, 0f, 0.4f, 0.9f, 1f, -0.6f)
            .Key("", AnimChannel.RotationZ, 0f, 0f, 1f, 540f)
            .Event(0.9f, nameof(CrocodileFeeding.Boots.AnimationEventDestroyBoots)));
        var screen = c.BaseLayer.AddState("Screen", new AnimClip("FlyAtScreen", 0.9f)
            .Key("", AnimChannel.PositionZ, 0f, 0f, 0.8f, 2.4f)
            .Key("", AnimChannel.PositionY, 0f, 0f, 0.4f, 0.6f, 0.8f, 0.9f)
            .Key("", AnimChannel.RotationX, 0f, 0f, 0.8f, 360f)
            .Event(0.8f, nameof(CrocodileFeeding.Boots.AnimationEventDestroyBoots)));
        start.AddTransition(screen).WhenTrue("ThroughScreen");
        start.AddTransition(side).WhenFalse("ThroughScreen");
        return c;
    }

    /// <summary>
    /// The motion keys end at 1 and the event is called there; the clip lasts 0.1 seconds longer so
    /// that the event does not sit on its very end.
    /// </summary>
    public static AnimatorController SpitFood() => Single("SpitFood", new AnimClip("Spit", 1.1f)
        .Key("", AnimChannel.PositionZ, 0f, 0f, 1f, 1.6f)
        .Key("", AnimChannel.PositionY, 0f, 0f, 0.35f, 0.8f, 1f, -0.7f)
        .Key("", AnimChannel.RotationX, 0f, 0f, 1f, 400f)
        .Event(1f, nameof(CrocodileFeeding.Food.AnimationEventDestroySpitedFood)));

    public static AnimatorController HandWiggle() => Single("Hand", new AnimClip("Wiggle", 0.45f, loop: true)
        .Key("", AnimChannel.RotationZ, 0f, -12f, 0.22f, 12f, 0.45f, -12f));

    /// <summary>The tutorial hand: presses and holds ("HandTutor", "HandTutorStart"), or lifts off ("ReleaseTutor").</summary>
    public static AnimatorController TutorialHand()
    {
        // There are no parameters and no transitions: the hand changes only when code plays a
        // state by its name, so the three state constants are the whole interface.
        var c = new AnimatorController("TutorialHand");
        var press = new AnimClip("Press", 1.6f, loop: true)
            .Key("", AnimChannel.ScaleX, 0f, 1f, 0.3f, 0.82f, 1.2f, 0.82f, 1.6f, 1f)
            .Key("", AnimChannel.ScaleY, 0f, 1f, 0.3f, 0.82f, 1.2f, 0.82f, 1.6f, 1f)
            .Key("", AnimChannel.RotationZ, 0f, 0f, 0.3f, 8f, 1.2f, 8f, 1.6f, 0f);
        var idle = c.BaseLayer.AddState("Idle");
        // One clip serves both start states, which differ only in the name each tutorial uses, so
        // a change to the press shows in both.
        c.BaseLayer.AddState(CrocodileTutorial.HandStartState, press);
        c.BaseLayer.AddState(CrocodileTutorialInWaterScene.HandStartState, press);
        c.BaseLayer.AddState(CrocodileTutorialBase.HandReleaseState, new AnimClip("Lift", 0.8f, loop: true)
            .Key("", AnimChannel.ScaleX, 0f, 0.85f, 0.4f, 1.15f, 0.8f, 0.85f)
            .Key("", AnimChannel.ScaleY, 0f, 0.85f, 0.4f, 1.15f, 0.8f, 0.85f)
            .Key("", AnimChannel.RotationZ, 0f, 0f, 0.4f, -15f, 0.8f, 0f));
        c.BaseLayer.DefaultState = idle;
        return c;
    }

    /// <summary>The food-button panel: bool "Hide" shrinks it away, and back.</summary>
    public static AnimatorController FoodPanel()
    {
        var c = new AnimatorController("FoodPanel");
        c.AddBool(FoodButtonsScroller.ANIMATOR_PARAM_HIDE);
        // The panel grows in from nothing when this state is first entered. Each clip starts at
        // the scale where the other ends, which is why the two transitions need no fade.
        var shown = c.BaseLayer.AddState("Shown", new AnimClip("Show", 0.25f)
            .Key("", AnimChannel.ScaleX, 0f, 0f, 0.25f, 1f)
            .Key("", AnimChannel.ScaleY, 0f, 0f, 0.25f, 1f));
        var hidden = c.BaseLayer.AddState("Hidden", new AnimClip("Hide", 0.2f)
            .Key("", AnimChannel.ScaleX, 0f, 1f, 0.2f, 0f)
            .Key("", AnimChannel.ScaleY, 0f, 1f, 0.2f, 0f));
        shown.AddTransition(hidden).WhenTrue(FoodButtonsScroller.ANIMATOR_PARAM_HIDE);
        hidden.AddTransition(shown).WhenFalse(FoodButtonsScroller.ANIMATOR_PARAM_HIDE);
        return c;
    }

    /// <summary>
    /// The clip is 1 long and its time is the hold progress, so the end keys are the full-hold
    /// offsets. Down is written to PositionY with its sign unchanged: a camera that should sink
    /// needs a negative value.
    /// </summary>
    public static AnimatorController WaterCamera(DollyDistance dolly) => Single("WaterCamera", new AnimClip("Dolly", 1f)
        .Key("", AnimChannel.PositionZ, 0f, 0f, 1f, dolly.Forward)
        .Key("", AnimChannel.PositionY, 0f, 0f, 1f, dolly.Down), CameraHandler.ANIMATOR_PARAM_MEAT_ANIMATION_TIME);

    /// <summary>A visitor: idle sway, a cheer and a gasp on triggers, happy hops once the level is won.</summary>
    public static AnimatorController Visitor()
    {
        var c = new AnimatorController("Visitor");
        c.AddTrigger(CrocodileVisitor.ANIMATOR_PARAM_CHEER);
        c.AddTrigger(CrocodileVisitor.ANIMATOR_PARAM_GASP);
        c.AddBool(CrocodileVisitor.ANIMATOR_PARAM_HAPPY);
        var idle = c.BaseLayer.AddState("Idle", new AnimClip("Sway", 2f, loop: true)
            .Key("Rig", AnimChannel.RotationZ, 0f, 0f, 0.5f, 3f, 1.5f, -3f, 2f, 0f)
            .Hold("ArmL", AnimChannel.RotationZ, 0f)
            .Hold("ArmR", AnimChannel.RotationZ, 0f)
            .Hold("Rig", AnimChannel.PositionY, 0f)
            .Hold("Rig", AnimChannel.RotationX, 0f));
        var cheer = c.BaseLayer.AddState("Cheer", new AnimClip("Cheer", 0.9f)
            .Key("Rig", AnimChannel.PositionY, 0f, 0f, 0.2f, 0.25f, 0.4f, 0f, 0.6f, 0.2f, 0.8f, 0f)
            .Key("ArmL", AnimChannel.RotationZ, 0f, 0f, 0.15f, -150f, 0.75f, -150f, 0.9f, 0f)
            .Key("ArmR", AnimChannel.RotationZ, 0f, 0f, 0.15f, 150f, 0.75f, 150f, 0.9f, 0f));
        var gasp = c.BaseLayer.AddState("Gasp", new AnimClip("Gasp", 1.1f)
            .Key("Rig", AnimChannel.RotationX, 0f, 0f, 0.15f, -14f, 0.9f, -14f, 1.1f, 0f)
            .Key("ArmL", AnimChannel.RotationZ, 0f, 0f, 0.15f, -120f, 0.9f, -120f, 1.1f, 0f)
            .Key("ArmR", AnimChannel.RotationZ, 0f, 0f, 0.15f, 120f, 0.9f, 120f, 1.1f, 0f));
        var happy = c.BaseLayer.AddState("Happy", new AnimClip("Happy", 0.7f, loop: true)
            .Key("Rig", AnimChannel.PositionY, 0f, 0f, 0.35f, 0.22f, 0.7f, 0f)
            .Key("ArmL", AnimChannel.RotationZ, 0f, -140f, 0.35f, -160f, 0.7f, -140f)
            .Key("ArmR", AnimChannel.RotationZ, 0f, 140f, 0.35f, 160f, 0.7f, 140f));
        idle.AddTransition(cheer).OnTrigger(CrocodileVisitor.ANIMATOR_PARAM_CHEER).Fade(0.1f);
        idle.AddTransition(gasp).OnTrigger(CrocodileVisitor.ANIMATOR_PARAM_GASP).Fade(0.1f);
        // Cheer and gasp can only be entered from idle and run to their end, so one does not
        // interrupt the other.
        cheer.AddTransition(idle).AtExitTime(1f).Fade(0.15f);
        gasp.AddTransition(idle).AtExitTime(1f).Fade(0.15f);
        // Reachable from any state, and there is no transition out: once the bool is set the
        // visitor keeps hopping.
        c.BaseLayer.AddAnyStateTransition(happy).WhenTrue(CrocodileVisitor.ANIMATOR_PARAM_HAPPY).Fade(0.2f);
        CompleteAll(c.BaseLayer, VisitorChannels);
        return c;
    }

    /// <summary>The water level's monkey: laughs at a dragged feeder, satisfied at the win.</summary>
    public static AnimatorController Monkey()
    {
        var c = new AnimatorController("Monkey");
        c.AddTrigger(CrocodileTimelineEvents.ANIMATOR_PARAM_LAUGH);
        c.AddTrigger(CrocodileTimelineEvents.ANIMATOR_PARAM_SATISFIED);
        var idle = c.BaseLayer.AddState("Idle", new AnimClip("Swing", 2.4f, loop: true)
            .Key("Rig", AnimChannel.RotationZ, 0f, 0f, 0.6f, 6f, 1.8f, -6f, 2.4f, 0f)
            .Hold("Head", AnimChannel.RotationX, 0f)
            .Hold("Rig", AnimChannel.PositionY, 0f));
        var laugh = c.BaseLayer.AddState("Laugh", new AnimClip("Laugh", 1.4f)
            .Key("Head", AnimChannel.RotationX, 0f, 0f, 0.1f, -25f, 0.25f, -10f, 0.4f, -25f, 0.55f, -10f, 0.7f, -25f, 1.4f, 0f)
            .Key("Rig", AnimChannel.PositionY, 0f, 0f, 0.2f, 0.08f, 0.4f, 0f, 0.6f, 0.08f, 0.8f, 0f));
        var satisfied = c.BaseLayer.AddState("Satisfied", new AnimClip("Clap", 0.6f, loop: true)
            .Key("Rig", AnimChannel.PositionY, 0f, 0f, 0.3f, 0.12f, 0.6f, 0f)
            .Key("Head", AnimChannel.RotationX, 0f, -8f, 0.6f, -8f));
        idle.AddTransition(laugh).OnTrigger(CrocodileTimelineEvents.ANIMATOR_PARAM_LAUGH).Fade(0.1f);
        laugh.AddTransition(idle).AtExitTime(1f).Fade(0.2f);
        // Final like the visitor's happy state, but started by a trigger, so a single call is
        // enough and nothing has to stay set.
        c.BaseLayer.AddAnyStateTransition(satisfied).OnTrigger(CrocodileTimelineEvents.ANIMATOR_PARAM_SATISFIED).Fade(0.2f);
        CompleteAll(c.BaseLayer, MonkeyChannels);
        return c;
    }

    /// <summary>
    /// Passes the list to each clip of the layer, so that clips which key only a few parts are
    /// still told about the others that neighbouring states move. States without a clip are passed
    /// over, and blend states are handled through their motions, because their clips are found
    /// there.
    /// </summary>
    private static void CompleteAll(AnimLayer layer, (string, AnimChannel)[] channels)
    {
        foreach (var state in layer.States)
        {
            state.Clip?.Complete(channels);
            foreach (var motion in state.BlendMotions)
            {
                motion.Clip.Complete(channels);
            }
        }
    }

    /// <summary>
    /// The state takes the clip's name. Without timeParameter the clip simply plays; with it, a
    /// float of that name is declared first and then drives the state's time, as for the water
    /// camera.
    /// </summary>
    private static AnimatorController Single(string name, AnimClip clip, string? timeParameter = null)
    {
        var c = new AnimatorController(name);
        var state = c.BaseLayer.AddState(clip.Name, clip);
        if (timeParameter is not null)
        {
            c.AddFloat(timeParameter);
            state.WithTimeParameter(timeParameter);
        }

        return c;
    }

    /// <summary>How far the water camera dollies forward and down at full hold.</summary>
    public readonly record struct DollyDistance(float Forward, float Down);
}
