/*
 * Builds the balance walk's controllers, clips and timed sequences in code and keeps no state
 * between calls. A controller factory declares the parameters it needs, adds states with their
 * clips, then wires the transitions. Parameter names come from the components' constants and event
 * names from nameof, so components drive a controller by setting parameters and are called back by
 * method name. Clips find parts by name, and BalanceArt builds the walker and the water figure
 * from the same constants. Clips of the walker, monkey and crocodiles are also completed over a
 * fixed channel list, which has to cover what they key.
 */
using Menagerie.Platform;
using Kit;

namespace CrocodileFeeding;

/// <summary>
/// The balance walk's animator controllers, built in code: the walker running, windmilling his arms to each side,
/// falling off either side and lifting the monkey; the backing, looking and cheering monkey; the beam crocodiles
/// (waking, diving, surfacing with a laugh, two leaps); the crocodile that snaps under a fallen walker; the figure
/// tugged out of the water; and the swipe hint of the lesson. Events sit before the end of their clips.
/// </summary>
internal static class BalanceAnimations
{
    // Part names of the walker model.
    public const string Rig = "Rig";
    /// <summary>
    /// No clip here keys the hips. They are the fixed pivot that BalanceArt hangs the legs and the
    /// torso from, so moving the rig carries the whole body.
    /// </summary>
    public const string Hips = "Hips";
    public const string Torso = "Torso";
    public const string Head = "Head";
    /// <summary>
    /// Left parts sit at negative x and hang down, so a negative Z angle lifts the left arm
    /// outwards and a positive one the right: -70 and 70 hold both out, 160 is nearly overhead.
    /// </summary>
    public const string ArmL = "ArmL";
    public const string ArmR = "ArmR";
    public const string LegL = "LegL";
    public const string LegR = "LegR";

    /// <summary>The walker's water collider: only his fall clips switch it on.</summary>
    public const string ManCollider = "ManCollider";

    /// <summary>How far a falling walker drops below the beam, so his body reaches the water.</summary>
    public const float FallDrop = 3.4f;

    /// <summary>Sideways reach of a fall off the beam.</summary>
    public const float FallReach = 1.3f;

    /// <summary>Arms held out to the sides while running (degrees about the forward axis).</summary>
    private const float ArmsOut = 70f;

    /// <summary>
    /// The channels CompleteWalker fills in. A clip that keys a new part or channel needs it listed
    /// here as well, or the pose it leaves can carry over into the next state.
    /// </summary>
    private static readonly (string, AnimChannel)[] WalkerChannels =
    {
        (Rig, AnimChannel.PositionX), (Rig, AnimChannel.PositionY), (Rig, AnimChannel.RotationZ), (Rig, AnimChannel.Active),
        (Torso, AnimChannel.RotationX), (Torso, AnimChannel.RotationZ), (Head, AnimChannel.RotationZ),
        (ArmL, AnimChannel.RotationX), (ArmL, AnimChannel.RotationZ), (ArmR, AnimChannel.RotationX), (ArmR, AnimChannel.RotationZ),
        (LegL, AnimChannel.RotationX), (LegR, AnimChannel.RotationX),
    };

    /// <summary>
    /// Covers each channel that the idle, run, look and cheer clips key, and must grow with them.
    /// The names are those of the monkey model's own parts.
    /// </summary>
    private static readonly (string, AnimChannel)[] MonkeyChannels =
    {
        ("Rig", AnimChannel.PositionY), ("Rig", AnimChannel.RotationX), ("Rig", AnimChannel.RotationZ), ("Head", AnimChannel.RotationY), ("Tail", AnimChannel.RotationX),
    };

    /// <summary>
    /// Shared by the beam crocodile and the one under the fall, so a change here reaches the clips
    /// of both.
    /// </summary>
    private static readonly (string, AnimChannel)[] CrocodileChannels =
    {
        (CrocodileAnimations.Rig, AnimChannel.PositionY), (CrocodileAnimations.Rig, AnimChannel.PositionZ), (CrocodileAnimations.Rig, AnimChannel.RotationX),
        (CrocodileAnimations.Rig, AnimChannel.RotationZ), (CrocodileAnimations.HeadHinge, AnimChannel.RotationX), (CrocodileAnimations.JawHinge, AnimChannel.RotationX),
        (CrocodileAnimations.Tail, AnimChannel.RotationY),
    };

    /// <summary>
    /// Carries the eye-opening clip beside the controller, so a caller can reach that clip without
    /// searching the states for it.
    /// </summary>
    public sealed record CrocodileSet(AnimatorController Controller, AnimClip OpenEye);

    // ---- the walker ----

    public static AnimatorController Walker()
    {
        // Running and the two leans are bools because they last as long as the game holds them.
        // Falls and the two pickup steps are triggers because each happens once.
        var c = new AnimatorController("BalanceWalker");
        c.AddBool(BalanceManController.ANIMATOR_PARAM_RUN);
        c.AddTrigger(BalanceManController.ANIMATOR_PARAM_PICKUP);
        c.AddTrigger(BalanceManController.ANIMATOR_PARAM_PICKUP_2);
        c.AddTrigger(BalanceManController.ANIMATOR_PARAM_FALL_LEFT);
        c.AddTrigger(BalanceManController.ANIMATOR_PARAM_FALL_RIGHT);
        c.AddBool(BalanceManController.ANIMATOR_PARAM_RIGHT);
        c.AddBool(BalanceManController.ANIMATOR_PARAM_LEFT);
        var layer = c.BaseLayer;
        var idle = layer.AddState("Idle", Walk("Idle", 2f, loop: true)
            .Key(Torso, AnimChannel.RotationX, 0f, 0f, 1f, 3f, 2f, 0f)
            .Hold(ArmL, AnimChannel.RotationZ, -20f).Hold(ArmR, AnimChannel.RotationZ, 20f));
        // Legs swings the arms about X, while the holds here spread them about Z, so the two
        // motions combine without overwriting each other.
        var run = layer.AddState("Run", Legs(Walk("Run", 0.5f, loop: true))
            .Hold(ArmL, AnimChannel.RotationZ, -ArmsOut).Hold(ArmR, AnimChannel.RotationZ, ArmsOut));

        // Tilting to his left he throws the right arm up and leans the chest back the other way, and the mirror.
        var leanLeft = layer.AddState("LeanLeft", Legs(Walk("LeanLeft", 0.5f, loop: true))
            .Key(ArmR, AnimChannel.RotationZ, 0f, 130f, 0.25f, 160f, 0.5f, 130f)
            .Key(ArmL, AnimChannel.RotationZ, 0f, -35f, 0.25f, -15f, 0.5f, -35f)
            .Hold(Torso, AnimChannel.RotationZ, -14f).Hold(Head, AnimChannel.RotationZ, -12f));
        // Same numbers as LeanLeft with the arms swapped and the signs flipped: the right arm's
        // 130 to 160 there is the left arm's -130 to -160 here. Change both together to keep the
        // sides even.
        var leanRight = layer.AddState("LeanRight", Legs(Walk("LeanRight", 0.5f, loop: true))
            .Key(ArmL, AnimChannel.RotationZ, 0f, -130f, 0.25f, -160f, 0.5f, -130f)
            .Key(ArmR, AnimChannel.RotationZ, 0f, 35f, 0.25f, 15f, 0.5f, 35f)
            .Hold(Torso, AnimChannel.RotationZ, 14f).Hold(Head, AnimChannel.RotationZ, 12f));
        // The side factor only mirrors the roll and the sideways drift; the drop and the flailing
        // limbs are the same for both falls.
        var fallLeft = layer.AddState("FallLeft", Fall("FallLeft", 1f));
        var fallRight = layer.AddState("FallRight", Fall("FallRight", -1f));
        // Does not loop: the walker bends 35 degrees and reaches forward within half a second,
        // then waits in this state for the second pickup trigger.
        var pickUp = layer.AddState("PickUp", Walk("PickUp", 0.5f)
            .Key(Torso, AnimChannel.RotationX, 0f, 0f, 0.5f, 35f)
            .Key(ArmL, AnimChannel.RotationX, 0f, 0f, 0.5f, -80f)
            .Key(ArmR, AnimChannel.RotationX, 0f, 0f, 0.5f, -80f));
        var cheer = layer.AddState("Cheer", Walk("Cheer", 0.8f, loop: true)
            .Key(Rig, AnimChannel.PositionY, 0f, 0f, 0.4f, 0.18f, 0.8f, 0f)
            .Key(ArmL, AnimChannel.RotationZ, 0f, -160f, 0.4f, -140f, 0.8f, -160f)
            .Key(ArmR, AnimChannel.RotationZ, 0f, 160f, 0.4f, 140f, 0.8f, 160f));
        layer.DefaultState = idle;
        // No transition leads back to Idle, so clearing the run bool alone leaves the running loop
        // playing.
        idle.AddTransition(run).WhenTrue(BalanceManController.ANIMATOR_PARAM_RUN).Fade(0.15f);
        // Each lean can be entered from running or straight from the opposite lean, so a quick
        // change of side need not pass through Run. The two bools should not be on together: each
        // lean would then meet the condition for the other.
        foreach (var from in new[] { run, leanRight })
        {
            from.AddTransition(leanLeft).WhenTrue(BalanceManController.ANIMATOR_PARAM_LEFT).Fade(0.15f);
        }

        foreach (var from in new[] { run, leanLeft })
        {
            from.AddTransition(leanRight).WhenTrue(BalanceManController.ANIMATOR_PARAM_RIGHT).Fade(0.15f);
        }

        // Both bools must be off to return to running. If the left one goes off while the right
        // one comes on, the transition to the other lean applies instead.
        leanLeft.AddTransition(run).WhenFalse(BalanceManController.ANIMATOR_PARAM_LEFT).WhenFalse(BalanceManController.ANIMATOR_PARAM_RIGHT).Fade(0.2f);
        leanRight.AddTransition(run).WhenFalse(BalanceManController.ANIMATOR_PARAM_RIGHT).WhenFalse(BalanceManController.ANIMATOR_PARAM_LEFT).Fade(0.2f);
        // Falls and the pickup start from any state, since the walker may be running or leaning
        // when they come. The fall states have no exit of their own, so he stays fallen until
        // another trigger arrives.
        layer.AddAnyStateTransition(fallLeft).OnTrigger(BalanceManController.ANIMATOR_PARAM_FALL_LEFT).Fade(0.1f);
        layer.AddAnyStateTransition(fallRight).OnTrigger(BalanceManController.ANIMATOR_PARAM_FALL_RIGHT).Fade(0.1f);
        layer.AddAnyStateTransition(pickUp).OnTrigger(BalanceManController.ANIMATOR_PARAM_PICKUP).Fade(0.15f);
        // Needs both the trigger and the end of the clip: a second trigger sent 0.2 s into the
        // bend takes effect only at 0.5 s, so the bend is not cut short.
        pickUp.AddTransition(cheer).OnTrigger(BalanceManController.ANIMATOR_PARAM_PICKUP_2).AtExitTime(1f).Fade(0.2f);
        // Has to come after the last AddState, because it walks the controller's clips and would
        // miss one added later.
        CompleteWalker(c);
        return c;
    }

    /// <summary>Off the beam to one side (1 his left, -1 his right), down into the water, and out of sight there.</summary>
    private static AnimClip Fall(string name, float side)
    {
        // For side 1 the rig rolls to 100 degrees and drifts to x = -1.3, the walker's left. It
        // hops 0.25 up, then is 3.4 down at 1.1 s. The rig goes off between 1.15 and 1.16 s, after
        // it reaches the bottom; the two close keys make that a switch and not a long ramp. The
        // arms start at ArmsOut, the running pose, so the fall picks up from there.
        return Walk(name, 1.3f)
            .Key(Rig, AnimChannel.RotationZ, 0f, 0f, 0.5f, 70f * side, 1.1f, 100f * side)
            .Key(Rig, AnimChannel.PositionX, 0f, 0f, 0.6f, -FallReach * side, 1.3f, -FallReach * side)
            .Key(Rig, AnimChannel.PositionY, 0f, 0f, 0.2f, 0.25f, 0.6f, -0.8f, 1.1f, -FallDrop, 1.3f, -FallDrop)
            .Key(ArmL, AnimChannel.RotationZ, 0f, -ArmsOut, 0.15f, -150f, 0.3f, -110f, 0.45f, -160f, 0.6f, -120f)
            .Key(ArmR, AnimChannel.RotationZ, 0f, ArmsOut, 0.15f, 150f, 0.3f, 110f, 0.45f, 160f, 0.6f, 120f)
            .Key(LegL, AnimChannel.RotationX, 0f, 0f, 0.3f, -40f, 0.6f, 20f)
            .Key(LegR, AnimChannel.RotationX, 0f, 0f, 0.3f, 30f, 0.6f, -30f)
            .AddCurve(Rig, AnimChannel.Active, new Curve(new CurveKey(0f, 1f), new CurveKey(1.15f, 1f), new CurveKey(1.16f, 0f), new CurveKey(1.3f, 0f)))
            .AddCurve(ManCollider, AnimChannel.Active, Curve.Constant(0f, 1.3f, 1f));
    }

    /// <summary>
    /// Adds one stride to the given clip and returns it. The key times assume a length of 0.5 s,
    /// and first and last keys match so the loop has no jump. Each arm swings against the leg on
    /// its own side (-15 with 35), and the body rises 0.05 twice a stride, at 0.125 and 0.375 s, as
    /// the legs pass each other.
    /// </summary>
    private static AnimClip Legs(AnimClip clip) => clip
        .Key(LegL, AnimChannel.RotationX, 0f, 35f, 0.25f, -35f, 0.5f, 35f)
        .Key(LegR, AnimChannel.RotationX, 0f, -35f, 0.25f, 35f, 0.5f, -35f)
        .Key(ArmL, AnimChannel.RotationX, 0f, -15f, 0.25f, 15f, 0.5f, -15f)
        .Key(ArmR, AnimChannel.RotationX, 0f, 15f, 0.25f, -15f, 0.5f, 15f)
        .Key(Rig, AnimChannel.PositionY, 0f, 0f, 0.125f, 0.05f, 0.25f, 0f, 0.375f, 0.05f, 0.5f, 0f);

    /// <summary>
    /// Only creates an empty clip. The caller keys what moves, and CompleteWalker deals with the
    /// channels left out.
    /// </summary>
    private static AnimClip Walk(string name, float length, bool loop = false) => new(name, length, loop);

    /// <summary>Completes every walker clip so a state entered after another leaves no part where the other put it.</summary>
    private static void CompleteWalker(AnimatorController c)
    {
        foreach (var clip in c.Clips)
        {
            // A collider carried by an animated part costs the physics a shape update every frame, so the water
            // collider rides along only while the walker falls.
            if (clip.Name is not ("FallLeft" or "FallRight"))
            {
                // The fall clips are told apart by name and already hold their own curve that
                // keeps the collider on, so renaming one in Walker means renaming it here. The
                // 0.01 floor gives the curve a span even for a clip of zero length.
                clip.AddCurve(ManCollider, AnimChannel.Active, Curve.Constant(0f, MathF.Max(clip.Length, 0.01f), 0f));
            }

            foreach (var (part, channel) in WalkerChannels)
            {
                // Active channels are passed over, so only the fall clips carry a curve for the
                // rig's visibility.
                if (channel != AnimChannel.Active)
                {
                    clip.Complete(new[] { (part, channel) });
                }
            }
        }
    }

    // ---- the monkey ----

    public static AnimatorController Monkey()
    {
        // Only Idle leads to Run, and only through the run bool. The looks and the cheer loop with
        // no exit of their own, so each lasts until another trigger; setting the run bool does not
        // end them.
        var c = new AnimatorController("BalanceMonkey");
        c.AddBool(BalanceMonkeyController.ANIMATOR_PARAM_RUN);
        c.AddTrigger(BalanceMonkeyController.ANIMATOR_PARAM_LOOK_LEFT);
        c.AddTrigger(BalanceMonkeyController.ANIMATOR_PARAM_LOOK_RIGHT);
        c.AddTrigger(BalanceMonkeyController.ANIMATOR_PARAM_PICKUP);
        var layer = c.BaseLayer;
        var idle = layer.AddState("Idle", new AnimClip("Idle", 1.6f, loop: true)
            .Key("Rig", AnimChannel.RotationZ, 0f, 0f, 0.4f, 6f, 1.2f, -6f, 1.6f, 0f)
            .Key("Tail", AnimChannel.RotationX, 0f, 0f, 0.8f, -20f, 1.6f, 0f)
            .Complete(MonkeyChannels));

        // Backing away in little hops, teasing the walker.
        var run = layer.AddState("Run", new AnimClip("Run", 0.4f, loop: true)
            .Key("Rig", AnimChannel.PositionY, 0f, 0f, 0.2f, 0.18f, 0.4f, 0f)
            .Key("Rig", AnimChannel.RotationX, 0f, 0f, 0.2f, -8f, 0.4f, 0f)
            .Key("Tail", AnimChannel.RotationX, 0f, 10f, 0.2f, -30f, 0.4f, 10f)
            .Complete(MonkeyChannels));
        var lookLeft = layer.AddState("LookLeft", Look("LookLeft", -75f));
        var lookRight = layer.AddState("LookRight", Look("LookRight", 75f));
        var happy = layer.AddState("Happy", new AnimClip("Happy", 0.6f, loop: true)
            .Key("Rig", AnimChannel.PositionY, 0f, 0f, 0.3f, 0.35f, 0.6f, 0f)
            .Key("Rig", AnimChannel.RotationZ, 0f, -10f, 0.3f, 10f, 0.6f, -10f)
            .Key("Tail", AnimChannel.RotationX, 0f, 20f, 0.3f, -40f, 0.6f, 20f)
            .Complete(MonkeyChannels));
        layer.DefaultState = idle;
        idle.AddTransition(run).WhenTrue(BalanceMonkeyController.ANIMATOR_PARAM_RUN).Fade(0.1f);
        layer.AddAnyStateTransition(lookLeft).OnTrigger(BalanceMonkeyController.ANIMATOR_PARAM_LOOK_LEFT).Fade(0.15f);
        layer.AddAnyStateTransition(lookRight).OnTrigger(BalanceMonkeyController.ANIMATOR_PARAM_LOOK_RIGHT).Fade(0.15f);
        layer.AddAnyStateTransition(happy).OnTrigger(BalanceMonkeyController.ANIMATOR_PARAM_PICKUP).Fade(0.15f);
        return c;
    }

    /// <summary>
    /// Both head keys hold the same yaw, so the turn itself comes from the 0.15 s fade into the
    /// state. The body tilts by 8 percent of the yaw: 75 degrees gives 6 at the middle of the clip,
    /// towards the same sign.
    /// </summary>
    private static AnimClip Look(string name, float yaw) => new AnimClip(name, 0.5f, loop: true)
        .Key("Head", AnimChannel.RotationY, 0f, yaw, 0.5f, yaw)
        .Key("Rig", AnimChannel.RotationZ, 0f, 0f, 0.25f, yaw * 0.08f, 0.5f, 0f)
        .Complete(MonkeyChannels);

    // ---- the beam crocodiles ----

    public static CrocodileSet Crocodile()
    {
        var c = new AnimatorController("BalanceCrocodile");
        // These are all one-shot commands. The crocodile has no bools, so between commands it
        // rests in the looping Idle or Under state.
        foreach (var trigger in new[]
                 {
                     BalanceCrocodileController.ANIMATOR_PARAM_LAUGH, BalanceCrocodileController.ANIMATOR_PARAM_DIVE, BalanceCrocodileController.ANIMATOR_PARAM_DIVE_ON_FALL,
                     BalanceCrocodileController.ANIMATOR_PARAM_SURFACE, BalanceCrocodileController.ANIMATOR_PARAM_FIRST_JUMP, BalanceCrocodileController.ANIMATOR_PARAM_SECOND_JUMP,
                     BalanceCrocodileController.ANIMATOR_PARAM_RESTART,
                 })
        {
            c.AddTrigger(trigger);
        }

        var layer = c.BaseLayer;
        var idle = layer.AddState("Idle", Croc("Idle", 2.4f, loop: true)
            .Key(CrocodileAnimations.Rig, AnimChannel.PositionY, 0f, 0f, 1.2f, -0.05f, 2.4f, 0f)
            .Key(CrocodileAnimations.Tail, AnimChannel.RotationY, 0f, -10f, 1.2f, 10f, 2.4f, -10f));
        // Kept in a local because the same clip goes into the state and into the returned set.
        var openEye = Croc("OpenEye", 0.5f)
            .Key(CrocodileAnimations.HeadHinge, AnimChannel.RotationX, 0f, 0f, 0.25f, -12f, 0.5f, 0f);
        var eyes = layer.AddState("OpenEye", openEye);
        // Tips the head and lashes the tail but does not key the rig's height, so the sinking has
        // to come from outside the clip. The end-dive event fires at 1.2 s, 0.4 s before the clip
        // runs out.
        var dive = layer.AddState("Dive", Croc("Dive", 1.6f)
            .Key(CrocodileAnimations.HeadHinge, AnimChannel.RotationX, 0f, 0f, 0.4f, 14f, 1.6f, 14f)
            .Key(CrocodileAnimations.Tail, AnimChannel.RotationY, 0f, 0f, 0.3f, 35f, 0.6f, -35f, 0.9f, 25f, 1.2f, 0f)
            .Event(1.2f, nameof(BalanceCrocodileController.AnimationEventEndDive)));
        // The resting loop after a dive or a leap. It has no exit of its own and waits for a
        // trigger.
        var under = layer.AddState("Under", Croc("Under", 2f, loop: true)
            .Key(CrocodileAnimations.Tail, AnimChannel.RotationY, 0f, -6f, 1f, 6f, 2f, -6f));
        // Starts 1.2 below the rest height, overshoots by 0.05 at 0.7 s and settles at 0. Laugh is
        // called at 0.95 s, before the exit to Idle at 1 s.
        var surface = layer.AddState("Surface", Croc("Surface", 1f)
            .Key(CrocodileAnimations.Rig, AnimChannel.PositionY, 0f, -1.2f, 0.7f, 0.05f, 1f, 0f)
            .Key(CrocodileAnimations.HeadHinge, AnimChannel.RotationX, 0f, 10f, 0.7f, -15f, 1f, 0f)
            .Event(0.95f, nameof(BalanceCrocodileController.Laugh)));
        // The head lifts as the jaw drops, -28 against 14 degrees, so the mouth opens wide twice,
        // at 0.2 and 0.6 s, while the body rocks 5 degrees to each side.
        var laugh = layer.AddState("Laugh", Croc("Laugh", 1.2f)
            .Key(CrocodileAnimations.HeadHinge, AnimChannel.RotationX, 0f, 0f, 0.2f, -28f, 0.4f, -14f, 0.6f, -28f, 0.8f, -14f, 1.2f, 0f)
            .Key(CrocodileAnimations.JawHinge, AnimChannel.RotationX, 0f, 0f, 0.2f, 14f, 0.4f, 6f, 0.6f, 14f, 0.8f, 6f, 1.2f, 0f)
            .Key(CrocodileAnimations.Rig, AnimChannel.RotationZ, 0f, 0f, 0.3f, 5f, 0.6f, -5f, 0.9f, 5f, 1.2f, 0f));
        // The rig reaches the given height at 0.55 s, stays there until 0.8 s and is back at 0 by
        // 1.4 s. The jaws are open from 0.4 to 0.62 s and shut at 0.7 s, so the bite falls within
        // the time at the top. A new height should still match the beam.
        var jump1 = layer.AddState("Jump1", Leap("Jump1", 3.3f, 0f));
        // A roll of 360 is one full turn, which ends upright; a value that is not a multiple of
        // 360 would leave the body tilted when the clip ends.
        var jump2 = layer.AddState("Jump2", Leap("Jump2", 3.8f, 360f));
        layer.DefaultState = idle;
        // Both dive triggers enter through the eye opening, so the dive itself starts half a
        // second later and its end event comes roughly 1.7 s after the trigger (0.5 + 1.2).
        eyes.AddTransition(dive).AtExitTime(1f).Fade(0.05f);
        dive.AddTransition(under).AtExitTime(1f).Fade(0.1f);
        surface.AddTransition(idle).AtExitTime(1f).Fade(0.1f);
        laugh.AddTransition(idle).AtExitTime(1f).Fade(0.15f);
        jump1.AddTransition(under).AtExitTime(1f).Fade(0.1f);
        jump2.AddTransition(under).AtExitTime(1f).Fade(0.1f);
        layer.AddAnyStateTransition(eyes).OnTrigger(BalanceCrocodileController.ANIMATOR_PARAM_DIVE).Fade(0.1f);
        layer.AddAnyStateTransition(eyes).OnTrigger(BalanceCrocodileController.ANIMATOR_PARAM_DIVE_ON_FALL).Fade(0.1f);
        // Any state may be interrupted by these commands, so a leap or a laugh can cut off
        // whatever is playing, along with an event that clip has not reached yet.
        layer.AddAnyStateTransition(surface).OnTrigger(BalanceCrocodileController.ANIMATOR_PARAM_SURFACE).Fade(0.05f);
        layer.AddAnyStateTransition(laugh).OnTrigger(BalanceCrocodileController.ANIMATOR_PARAM_LAUGH).Fade(0.1f);
        layer.AddAnyStateTransition(jump1).OnTrigger(BalanceCrocodileController.ANIMATOR_PARAM_FIRST_JUMP).Fade(0.05f);
        layer.AddAnyStateTransition(jump2).OnTrigger(BalanceCrocodileController.ANIMATOR_PARAM_SECOND_JUMP).Fade(0.05f);
        // Allowed from idle too, so a restart while idle is used up rather than left waiting to cut the next dive short.
        layer.AddAnyStateTransition(idle).OnTrigger(BalanceCrocodileController.ANIMATOR_PARAM_RESTART).AllowSelf();
        // Runs once the last state is in place, for the same reason as in Walker: it handles only
        // the clips the controller holds by then.
        CompleteCrocodile(c);
        return new CrocodileSet(c, openEye);
    }

    /// <summary>Out of the water and back in an arc, jaws snapping at the top; the second kind rolls on the way.</summary>
    private static AnimClip Leap(string name, float height, float roll) => Croc(name, 1.4f)
        .Key(CrocodileAnimations.Rig, AnimChannel.PositionY, 0f, 0f, 0.55f, height, 0.8f, height, 1.4f, 0f)
        .Key(CrocodileAnimations.Rig, AnimChannel.RotationX, 0f, -50f, 0.55f, -20f, 0.8f, 20f, 1.4f, 50f)
        .Key(CrocodileAnimations.Rig, AnimChannel.RotationZ, 0f, 0f, 1.4f, roll)
        .Key(CrocodileAnimations.HeadHinge, AnimChannel.RotationX, 0f, 0f, 0.4f, -30f, 0.62f, -30f, 0.7f, 0f)
        .Key(CrocodileAnimations.JawHinge, AnimChannel.RotationX, 0f, 0f, 0.4f, 22f, 0.62f, 22f, 0.7f, 0f);

    private static AnimClip Croc(string name, float length, bool loop = false) => new(name, length, loop);

    private static void CompleteCrocodile(AnimatorController c)
    {
        foreach (var clip in c.Clips)
        {
            // The list has no Active channel, so it is passed whole, unlike the walker's.
            clip.Complete(CrocodileChannels);
        }
    }

    // ---- the crocodile under the fall ----

    public static AnimatorController MovingCrocodile()
    {
        // Declares no parameters: Snap is the default state, so it plays as soon as the animator
        // starts, and Down follows by itself.
        var c = new AnimatorController("BalanceMovingCrocodile");
        // The rig bursts up from -1.6 to 0.4 in half a second with the jaws wide open, and they
        // close between 0.75 and 0.85 s. The event at 2.8 s comes before the exit at 3 s.
        var snap = new AnimClip("Snap", 3f)
            .Key(CrocodileAnimations.Rig, AnimChannel.PositionY, 0f, -1.6f, 0.5f, 0.4f, 0.9f, 0.2f, 3f, 0f)
            .Key(CrocodileAnimations.Rig, AnimChannel.RotationX, 0f, -45f, 0.5f, -35f, 1.2f, 0f, 3f, 10f)
            .Key(CrocodileAnimations.HeadHinge, AnimChannel.RotationX, 0f, 0f, 0.4f, -40f, 0.75f, -40f, 0.85f, 0f)
            .Key(CrocodileAnimations.JawHinge, AnimChannel.RotationX, 0f, 0f, 0.4f, 28f, 0.75f, 28f, 0.85f, 0f)
            .Event(2.8f, nameof(BalanceMovingCrocodile.AnimationEventEndDive))
            .Complete(CrocodileChannels);
        var state = c.BaseLayer.AddState("Snap", snap);
        // Keys nothing itself: the whole pose comes from Complete, and the loop keeps it for as
        // long as the animator runs.
        var hold = c.BaseLayer.AddState("Down", new AnimClip("Down", 1f, loop: true).Complete(CrocodileChannels));
        c.BaseLayer.DefaultState = state;
        state.AddTransition(hold).AtExitTime(1f).Fade(0.1f);
        return c;
    }

    /// <summary>The sequence of the crocodile under the fall: a splash as it breaks the surface, then the signal to sink.</summary>
    public static Sequence MovingCrocodileSequence(string moverTrack, string splashTrack)
    {
        // The splash is on from 0 to 1.2 s and the dive signal follows at 1.3 s. The caller
        // chooses the track names and must bind its objects under the same ones.
        var s = new Sequence("BalanceMovingCrocodile", 2f) { Wrap = SequenceWrap.Hold };
        s.AddActivation(splashTrack, 0f, 1.2f);
        s.AddSignals(moverTrack).Add(1.3f, nameof(BalanceMovingCrocodile.CrocStartDive));
        return s;
    }

    /// <summary>The start camera's sequence: while it plays the run camera is on, and it goes off again when the sequence object does.</summary>
    public static Sequence StartCameraSequence(string runCameraTrack)
    {
        var s = new Sequence("BalanceStartCamera", 1f) { Wrap = SequenceWrap.Hold };
        // The activation fills the sequence's whole second, up to the point where Hold keeps it; a
        // shorter span would turn the camera off early.
        s.AddActivation(runCameraTrack, 0f, 1f);
        return s;
    }

    // ---- the figure in the water ----

    public static AnimatorController Tug()
    {
        var c = new AnimatorController("BalanceTug");
        // Uses the walker's part names because the water figure is built with them. Both arms and
        // the body swing the same way at once, as if pulled from side to side, with two small bobs
        // in each loop. As this is the only state, there is no other pose to undo and no
        // completion step.
        var tug = new AnimClip("Tug", 0.8f, loop: true)
            .Key(ArmL, AnimChannel.RotationZ, 0f, -150f, 0.4f, -120f, 0.8f, -150f)
            .Key(ArmR, AnimChannel.RotationZ, 0f, 120f, 0.4f, 150f, 0.8f, 120f)
            .Key(Rig, AnimChannel.RotationZ, 0f, -8f, 0.4f, 8f, 0.8f, -8f)
            .Key(Rig, AnimChannel.PositionY, 0f, 0f, 0.2f, 0.06f, 0.4f, 0f, 0.6f, 0.06f, 0.8f, 0f);
        c.BaseLayer.DefaultState = c.BaseLayer.AddState("Tug", tug);
        return c;
    }

    // ---- the lesson's swipe hint ----

    public static AnimatorController SwipeHint(string hand, float reach)
    {
        var c = new AnimatorController("BalanceSwipeHint");
        c.AddTrigger(BalanceTutorial.ANIMATOR_PARAM_LEFT_SWIPE);
        c.AddTrigger(BalanceTutorial.ANIMATOR_PARAM_RIGHT_SWIPE);
        var layer = c.BaseLayer;
        // The default state keeps the hand switched off, so the hint stays unseen until a swipe
        // trigger arrives.
        var hidden = layer.AddState("Hidden", new AnimClip("Hidden", 0.1f, loop: true).AddCurve(hand, AnimChannel.Active, Curve.Constant(0f, 0.1f, 0f)));
        // With a reach of 100, the left swipe runs from 100 to -100 and the right swipe from -100
        // to 100.
        var left = layer.AddState("SwipeLeft", Swipe("SwipeLeft", hand, reach, -reach));
        var right = layer.AddState("SwipeRight", Swipe("SwipeRight", hand, -reach, reach));
        layer.DefaultState = hidden;
        // No fade is given, so the hand is not asked to blend between the two paths. Nothing leads
        // back to Hidden either: a swipe loops until the other trigger comes or the hint is
        // switched off from outside.
        layer.AddAnyStateTransition(left).OnTrigger(BalanceTutorial.ANIMATOR_PARAM_LEFT_SWIPE);
        layer.AddAnyStateTransition(right).OnTrigger(BalanceTutorial.ANIMATOR_PARAM_RIGHT_SWIPE);
        return c;
    }

    /// <summary>
    /// The hand slides for 0.8 s, then rests at the end point for 0.4 s before the loop starts
    /// again. The Active curve spans the whole clip to undo the one in Hidden.
    /// </summary>
    private static AnimClip Swipe(string name, string hand, float from, float to) => new AnimClip(name, 1.2f, loop: true)
        .AddCurve(hand, AnimChannel.Active, Curve.Constant(0f, 1.2f, 1f))
        .AddProperty(hand, "anchoredX", new Curve(new CurveKey(0f, from), new CurveKey(0.8f, to), new CurveKey(1.2f, to)), static (obj, x) =>
        {
            // Only x is animated; y is read back and kept, so the layout decides the hand's
            // height. An object without a UiRect is left alone.
            if (obj.Get<UiRect>() is { } rect)
            {
                rect.AnchoredPosition = new System.Numerics.Vector2(x, rect.AnchoredPosition.Y);
            }
        });
}
