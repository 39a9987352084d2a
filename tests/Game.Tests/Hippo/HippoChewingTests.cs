/*
 * Plays single bites in a real hippo level and checks them against the chewing clip's timing. Each
 * test starts a level with the spawner stopped. The first two throw one apple from the pool and
 * step frames until the chew is over, while listeners or direct reads of the events handler record
 * what happened. The last one goes on to the next level instead, to see what is left on clips that
 * levels share.
 */
using HippoFeeding;
using Menagerie.Platform;
using Xunit;

namespace Menagerie.Game.Tests.Hippo;

/// <summary>A caught object is squeezed stage by stage as the hippo's chewing clip announces its events.</summary>
public sealed class HippoChewingTests
{
    /// <summary>
    /// These are the events that move the bite on by a stage, in clip order. The test uses the list
    /// both to filter the heard events and as the expected sequence.
    /// </summary>
    private static readonly AnimationEventState[] Stages =
    {
        AnimationEventState.ChewingBegin,
        AnimationEventState.WatermelonSqueze1End,
        AnimationEventState.WatermelonSqueze2End,
        AnimationEventState.WatermelonSqueze3End,
    };

    [Theory]
    [InlineData(0.7f)]
    [InlineData(1.4f)]
    public void Each_chewing_event_of_the_objects_stages_starts_its_next_squeeze_and_the_last_one_ends_the_bite(float chewingSpeed)
    {
        // The speed is set before the apple is thrown, because a speed asked for during a chew
        // waits until that chew ends.
        using var play = HippoPlay.Start(HippoScenes.HippoFeeding);
        var handler = Find.First<AnimationEventsHandler>()!;
        handler.OnAnimatorSpeedValueChanged(chewingSpeed);
        var carry = Find.ByName("CarryPoint")!;
        var curve = HippoProps.SoftSqueeze();
        var apple = play.Throw(HippoProps.Apple);
        // Scale and activity are read inside the listener, since both change again within the same
        // frame once the apple has reacted.
        var events = new List<(AnimationEventState State, long Frame, float ScaleY, bool AppleActive)>();
        var reports = new List<long>();
        handler.OnAnimationEvent += s => events.Add((s, Clock.Frame, carry.LocalScale.Y, apple.Owner.IsActiveInScene));
        HippoController.OnObjectEaten += (_, _, _) => reports.Add(Clock.Frame);

        // ChewingEnd comes after the last squeeze stage, so the four stage events are in the list
        // by the time this returns.
        play.StepUntil(() => events.Exists(e => e.State == AnimationEventState.ChewingEnd), 8f, "the chewing ends");

        // The stage events come in order, the others (the squeeze starts) change no stage.
        var stageEvents = events.FindAll(e => Array.IndexOf(Stages, e.State) >= 0);
        Assert.Equal(Stages, stageEvents.ConvertAll(e => e.State));
        Assert.Contains(events, e => e.State == AnimationEventState.WatermelonSqueze1Start);

        // Heard before the apple reacts: the squeeze of the stage just ended stands at its key.
        Assert.Equal(1f, stageEvents[0].ScaleY, 0.01f);
        Assert.Equal(curve.Evaluate(1f).Y, stageEvents[1].ScaleY, 0.03f);
        Assert.Equal(curve.Evaluate(2f).Y, stageEvents[2].ScaleY, 0.03f);
        Assert.Equal(curve.Evaluate(3f).Y, stageEvents[3].ScaleY, 0.03f);

        // The last stage eats the apple: back in the pool and reported in that very frame, squeeze reset.
        Assert.True(stageEvents[2].AppleActive);
        Assert.False(apple.Owner.IsActiveInScene);
        Assert.Equal(new[] { stageEvents[3].Frame }, reports);
        Assert.Equal(1f, carry.LocalScale.Y, 0.001f);

        // The bite lasts the clip's time between its first and last stage at the chewing speed.
        var seconds = (stageEvents[3].Frame - stageEvents[0].Frame) / 60f;
        // The first stage sits at 0.02 of the clip and the last at 0.75, so the bite takes 0.73 of
        // EatLength, divided by the speed. At 1.4 it lasts half as long as at 0.7.
        Assert.Equal((0.75f - 0.02f) * HippoAnimations.EatLength / chewingSpeed, seconds, 0.05f);
        Assert.Equal(HippoHeadState.AFK, play.HippoAnimator.HeadState);
        play.Host.AssertNoErrors();
    }

    [Fact]
    public void A_chewing_speed_asked_for_during_a_chew_applies_from_its_end()
    {
        using var play = HippoPlay.Start(HippoScenes.HippoFeeding);
        var handler = Find.First<AnimationEventsHandler>()!;
        var before = handler.GetAnimationTimeBetweenStates(AnimationEventState.ChewingBegin, AnimationEventState.ChewingEnd);
        Assert.Equal((0.97f - 0.02f) * HippoAnimations.EatLength / 0.7f, before, 0.001f);

        play.Throw(HippoProps.Apple);
        play.StepUntil(() => play.HippoAnimator.HeadState == HippoHeadState.Chewing, 3f, "the apple is chewed");
        play.Seconds(0.2f);
        handler.OnAnimatorSpeedValueChanged(1.4f);
        // The new speed is held back: the time between states and the speed in use both stay as
        // they were while the head is chewing.
        Assert.Equal(before, handler.GetAnimationTimeBetweenStates(AnimationEventState.ChewingBegin, AnimationEventState.ChewingEnd), 0.001f);
        Assert.Equal(0.7f, handler.chewingSpeed);

        play.StepUntil(() => play.HippoAnimator.HeadState == HippoHeadState.AFK, 4f, "the chew ends");
        // Going from 0.7 to 1.4 doubles the speed, so the same stretch of the clip takes half the
        // time.
        Assert.Equal(before / 2f, handler.GetAnimationTimeBetweenStates(AnimationEventState.ChewingBegin, AnimationEventState.ChewingEnd), 0.001f);
        Assert.Equal(1.4f, handler.Animator!.GetFloat(AnimationEventsHandler.ANIMATOR_PARAM_CHEWING_SPEED));
    }

    [Fact]
    public void The_clip_events_are_added_once_however_many_levels_share_the_clips()
    {
        using var play = HippoPlay.Start(HippoScenes.HippoFeeding);
        // The handler is looked up at each call, so the second count reads the one belonging to
        // the next level.
        int EatEvents() => Find.First<AnimationEventsHandler>()!.Animator!.Clips.First(c => c.Name == AnimationEventsHandler.ANIMATOR_CLIP_EAT_NAME).Events.Count;
        var first = EatEvents();
        Assert.Equal(7, first);

        play.Score.FinishGame();
        play.NextThroughFinishScreen();
        // Adding the events again for the second level would bring the shared clip from 7 to 14.
        Assert.Equal(first, EatEvents());
    }
}
