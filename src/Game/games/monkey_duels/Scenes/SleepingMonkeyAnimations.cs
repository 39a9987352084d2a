/*
 * Builds the two state machines of the sleeping-monkey duel. The hand runs a fixed cycle from Wait
 * through Reach to Grab or Miss, then Return and Wait again, with its lengths taken from the
 * level's move duration. The monkey sleeps, rolls to either side or is stolen, and changes state
 * only on triggers. The clips raise events for the components that sit beside each animator, so
 * the game's swipe and steal steps follow the animation's clock.
 */
using AnimalStealing;
using Menagerie.Platform;
using Kit;

namespace MonkeyDuels;

/// <summary>
/// The man's hand and the sleeping monkey. The hand's reach lasts as long as the game's reach (twice the move
/// duration) and raises the events that close the swipe window, end the reach, grab and send the hand back.
/// </summary>
internal static class SleepingMonkeyAnimations
{
    public const string Fingers = "Fingers";

    /// <summary>Share of the reach after which only a monkey already in danger may be swiped away.</summary>
    public const float StopSwipeAt = 0.55f;

    public static AnimatorController Hand(float moveDuration)
    {
        // The floor of 0.1 s keeps the clips from having zero or negative length.
        var d = MathF.Max(0.1f, moveDuration);
        var c = new AnimatorController("StealingHand");
        // Multiplies the speed of every state but Wait. The events lie on the clips, so they speed
        // up along with the motion.
        c.AddFloat("AnimSpeed", 1f);
        c.AddTrigger("StartHand");
        c.AddInt("Stealing");
        var wait = c.BaseLayer.AddState("Wait", new AnimClip("Wait", 1f, loop: true)
            .Key(Fingers, AnimChannel.RotationX, 0f, 10f, 0.5f, 25f, 1f, 10f));
        // With a duration of 1 the reach lasts 2 s: swiping stops at 1.1 s and FinishForward comes
        // at 1.94 s, just before the exit that reads Stealing.
        var reach = c.BaseLayer.AddState("Reach", new AnimClip("Reach", 2f * d)
            .Key(Fingers, AnimChannel.RotationX, 0f, 10f, 2f * d, -35f)
            .Event(2f * d * StopSwipeAt, nameof(AnimationEventController.StopSwipe))
            .Event(2f * d * 0.97f, nameof(AnimationEventController.FinishForward)))
            .WithSpeed(1f, "AnimSpeed");
        // Starts at the finger angle where the reach ended, -35. The steal is raised at 0.2 s,
        // when the fingers have closed, and the hand turns back at 0.45 s.
        var grab = c.BaseLayer.AddState("Grab", new AnimClip("Grab", 0.6f)
            .Key(Fingers, AnimChannel.RotationX, 0f, -35f, 0.2f, 80f, 0.6f, 80f)
            .Event(0.2f, nameof(AnimationEventController.StartSteal))
            .Event(0.45f, nameof(AnimationEventController.Back)))
            .WithSpeed(1f, "AnimSpeed");
        // Raises Back but no StartSteal, so a miss sends the hand home without taking anything.
        var miss = c.BaseLayer.AddState("Miss", new AnimClip("Miss", 0.6f)
            .Key(Fingers, AnimChannel.RotationX, 0f, -35f, 0.3f, 60f, 0.6f, 20f)
            .Key("", AnimChannel.RotationZ, 0f, 0f, 0.15f, 18f, 0.3f, -18f, 0.45f, 10f, 0.6f, 0f)
            .Event(0.4f, nameof(AnimationEventController.Back)))
            .WithSpeed(1f, "AnimSpeed");
        // Lasts one move duration, half the reach. StartSwipe is raised at 95 percent, shortly
        // before the hand waits again.
        var back = c.BaseLayer.AddState("Return", new AnimClip("Return", d)
            .Key(Fingers, AnimChannel.RotationX, 0f, 50f, d, 10f)
            .Event(d * 0.95f, nameof(AnimationEventController.StartSwipe)))
            .WithSpeed(1f, "AnimSpeed");
        c.BaseLayer.DefaultState = wait;
        wait.AddTransition(reach).OnTrigger("StartHand");
        // The two exits are exact opposites, so the reach always has one to take. Stealing has to
        // be set before the clip ends, and only the value 1 leads to the grab.
        reach.AddTransition(grab).AtExitTime(1f).WhenEquals("Stealing", 1f);
        reach.AddTransition(miss).AtExitTime(1f).WhenNotEqual("Stealing", 1f);
        grab.AddTransition(back).AtExitTime(1f);
        miss.AddTransition(back).AtExitTime(1f);
        back.AddTransition(wait).AtExitTime(1f);
        return c;
    }

    public static AnimatorController Monkey()
    {
        var c = new AnimatorController("SleepingMonkey");
        // These names form the contract with the code that fires the triggers.
        foreach (var t in new[] { "MonkeySteal", "LeftStart", "RightStart", "FinishSave", "Idle" })
        {
            c.AddTrigger(t);
        }

        // The event comes once in each 2 s breath, at the moment the torso is fullest.
        var sleep = c.BaseLayer.AddState("Sleep", new AnimClip("Sleep", 2f, loop: true)
            .Key("Torso", AnimChannel.ScaleY, 0f, 1f, 1f, 1.15f, 2f, 1f)
            .Key("Head", AnimChannel.RotationZ, 0f, 0f, 1f, 4f, 2f, 0f)
            .Event(1f, nameof(MonkeyAnimationEvent.MonkeySleep)));
        // A roll loops for as long as the slide takes; only FinishSave or a theft ends it.
        var rollLeft = c.BaseLayer.AddState("RollLeft", new AnimClip("RollLeft", 0.4f, loop: true)
            .Key("", AnimChannel.RotationZ, 0f, -20f, 0.2f, -28f, 0.4f, -20f));
        var rollRight = c.BaseLayer.AddState("RollRight", new AnimClip("RollRight", 0.4f, loop: true)
            .Key("", AnimChannel.RotationZ, 0f, 20f, 0.2f, 28f, 0.4f, 20f));
        var stolen = c.BaseLayer.AddState("Stolen", new AnimClip("Stolen", 0.5f, loop: true)
            .Key("", AnimChannel.RotationZ, 0f, -30f, 0.25f, 30f, 0.5f, -30f)
            .Key("", AnimChannel.PositionY, 0f, 0f, 0.25f, 0.1f, 0.5f, 0f));
        c.BaseLayer.DefaultState = sleep;
        sleep.AddTransition(rollLeft).OnTrigger("LeftStart").Fade(0.05f);
        sleep.AddTransition(rollRight).OnTrigger("RightStart").Fade(0.05f);
        rollLeft.AddTransition(sleep).OnTrigger("FinishSave").Fade(0.1f);
        rollRight.AddTransition(sleep).OnTrigger("FinishSave").Fade(0.1f);
        // Taken from any state, so the monkey can be caught asleep or in the middle of a roll.
        // After that only the Idle trigger puts it back to sleep.
        c.BaseLayer.AddAnyStateTransition(stolen).OnTrigger("MonkeySteal");
        stolen.AddTransition(sleep).OnTrigger("Idle");
        return c;
    }
}
