/*
 * Follows the bowling ball from the throw to the delayed failure report. Swallowing it puts the
 * head into the Bowling state and starts a pending failure, which becomes a report after four
 * seconds unless the level is won first. The tests throw props through HippoPlay, step until the
 * head reaches a state, and then count reports, score and log lines. Waits are measured from the
 * moment the ball is swallowed, not from the throw.
 */
using HippoFeeding;
using Menagerie.Platform;
using Shared;
using Xunit;

namespace Menagerie.Game.Tests.Hippo;

/// <summary>The bowling ball is the trap: swallowed, it reports the level as failed four seconds later while play goes on.</summary>
public sealed class HippoBowlingTests
{
    [Fact]
    public void A_swallowed_ball_reports_one_failure_four_seconds_later_and_the_scene_plays_on()
    {
        using var play = HippoPlay.Start(HippoScenes.HippoFeeding);
        // Held on to so that the same instance can be found again later; a reloaded scene would
        // have a new one.
        var ui = Find.First<Shared.UI.CommonUiController>();
        var ball = play.Throw(HippoProps.Bowling);
        play.StepUntil(() => play.HippoAnimator.HeadState == HippoHeadState.Bowling, 4f, "the ball is swallowed");
        Assert.True(play.Hippo.IsFailPending);

        // 3.9 s and then 0.2 s more bracket the four-second delay: nothing before it, one report
        // by 4.1 s.
        play.Seconds(3.9f);
        Assert.Equal(0, play.FailReports);
        play.Seconds(0.2f);
        Assert.Equal(1, play.FailReports);
        Assert.Single(play.Shell.CallsNamed("ShowInterstitial"), c => (string?)c["placement"] == OmbrinApp.AD_INTERSTITIAL_LEVEL_FAILED);
        Assert.Single(play.Host.Logs, l => l.Text == "LevelFailed Level:1");

        // The ball was spat out and ended on the floor; the level is the same and still eats.
        play.StepUntil(() => play.HippoAnimator.HeadState == HippoHeadState.AFK && !ball.Owner.IsActiveInScene, 4f, "the ball is gone");
        Assert.Same(ui, Find.First<Shared.UI.CommonUiController>());
        Assert.Equal(HippoScenes.HippoFeeding, Scenes.ActiveName);
        play.Throw(HippoProps.Apple);
        play.StepUntil(() => play.Score.CurrentScore == 1, 6f, "an apple is eaten after the failure");
        // Longer than the delay, so a second report started by the same ball or by the apple would
        // show up.
        play.Seconds(5f);
        Assert.Equal(1, play.FailReports);
        Assert.Equal(0, Shared.Game.UserProgress.CountOfCompletedLevels);
        play.Host.AssertNoErrors();
    }

    [Fact]
    public void A_level_won_while_the_failure_is_pending_is_never_reported_failed()
    {
        using var play = HippoPlay.Start(HippoScenes.HippoFeeding);
        play.Throw(HippoProps.Bowling);
        play.StepUntil(() => play.HippoAnimator.HeadState == HippoHeadState.Bowling, 4f, "the ball is swallowed");
        play.Seconds(1f);
        // Ends the game directly, one second into the delay, which must cancel the pending failure
        // at once.
        play.Score.FinishGame();
        Assert.False(play.Hippo.IsFailPending);

        // Together with the second before the win this makes five seconds, past the time the
        // report was due.
        play.Seconds(4f);
        Assert.Equal(0, play.FailReports);
        // Leaving through the finish screen is checked as well, since a late report could still
        // come out there.
        play.NextThroughFinishScreen();
        Assert.Equal(0, play.FailReports);
        Assert.Equal(1, play.CompletedReports);
        play.Host.AssertNoErrors();
    }

    [Fact]
    public void Food_caught_together_with_the_ball_is_lost_and_scores_nothing()
    {
        using var play = HippoPlay.Start(HippoScenes.HippoFeeding);
        SpawnerController.Instance!.SeveralObjects = true;
        var apple = play.Throw(HippoProps.Apple);
        // The apple is set up as the first of a stack of two, and the ball follows after 0.3 s,
        // the same span as its DelayStack.
        apple.CountStack = 1;
        apple.CountAllStack = 2;
        apple.DelayStack = 0.3f;
        play.Seconds(0.3f);
        play.Throw(HippoProps.Bowling);
        play.StepUntil(() => play.HippoAnimator.HeadState == HippoHeadState.Bowling, 4f, "the ball is swallowed");
        // Proves the apple was really taken by the tongue, so the zero score below is a loss and
        // not a miss.
        Assert.True(apple.IsTongue);

        play.StepUntil(() => !apple.Owner.IsActiveInScene, 2f, "the apple is dropped");
        play.Seconds(4f);
        Assert.Equal(0, play.Score.CurrentScore);
        Assert.Equal(1, play.FailReports);
    }

    [Theory]
    [InlineData(HippoProps.Bowling, true)]
    [InlineData(HippoProps.Apple, false)]
    public void Only_a_ball_bumping_into_a_busy_head_makes_the_nose_react(string prop, bool reacts)
    {
        using var play = HippoPlay.Start(HippoScenes.HippoFeeding);
        var reactions = 0;
        // Counts changes into NoseReaction; the test asks only whether there were any, not how
        // many.
        play.Hippo.OnHeadState += s => reactions += s == HippoHeadState.NoseReaction ? 1 : 0;
        play.Throw(HippoProps.Apple);
        // The head start makes the head busy with the apple by the time the second object arrives.
        play.Seconds(0.3f);
        var bumped = play.Throw(prop);
        play.StepUntil(() => !bumped.Owner.IsActiveInScene, 6f, "the bumped object ends");
        Assert.Equal(reacts, reactions > 0);
        // A ball that only bumps the head is not swallowed, so it must not start a failure.
        Assert.Equal(0, play.FailReports);
    }
}
