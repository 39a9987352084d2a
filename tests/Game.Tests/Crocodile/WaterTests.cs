/*
 * Plays the water mode, where a hold makes the crocodile leap and the moment of release decides
 * the outcome. Each test calls Leap, which waits for a ready keeper and leaves the finger down,
 * then releases before, during or after the slow closing of the jaws. Too early is a miss that
 * keeps the arm, in time is a feeding, and too late drags the keeper under. The fail and
 * completion reports of the shell are counted to show that each outcome is told once.
 */
using CrocodileFeeding;
using Menagerie.Platform;
using Shared;
using Xunit;

namespace GameTests.Crocodile;

/// <summary>The water mode: the leap, the slow release window, the miss and the drag under, through the shell.</summary>
public sealed class WaterTests
{
    [Theory]
    [InlineData(1.0 / 30)]
    [InlineData(1.0 / 60)]
    [InlineData(1.0 / 144)]
    public void Releasing_while_the_jaws_close_slowly_feeds_and_the_target_finishes_once(double frameTime)
    {
        using var play = CrocodilePlay.Start(CrocodilePlay.Level(CrocodileMode.Water, target: 2), frameTime: frameTime);
        for (var i = 1; i <= 2; i++)
        {
            Leap(play);
            // meatInMouth opens the release window. The animator runs at SlowSpeed from then on,
            // which gives the player time to let go.
            play.StepUntil(() => play.WaterCroc.meatInMouth, 3f, "the jaws close on the held meat");
            Assert.Equal(CrocodileControllerWaterScene.SlowSpeed, play.WaterCroc.animator!.Speed);
            play.Release();
            play.StepUntil(() => play.Score.currentScore == i, 2f, "the feeding scores");
            // The score comes while the crocodile is still in the air, so the dive is awaited
            // before the next leap or the finish screen.
            play.StepUntil(() => !play.WaterCroc.isJumping, 4f, "the crocodile dives");
        }

        Assert.Equal(0, play.FailReports);
        Assert.True(CrocodilePrefs.GetFlag(CrocodilePrefs.PlayedWater));
        play.NextThroughFinishScreen();
        Assert.Equal(1, play.CompletedReports);
        Assert.Equal(1, Game.UserProgress.CountOfCompletedLevels);
        // Checked again because the way through the finish screen could have added a fail report.
        Assert.Equal(0, play.FailReports);
        play.Host.AssertNoErrors();
    }

    /// <summary>
    /// The release follows the start of the leap directly, before meatInMouth is set. A miss costs
    /// a report and an interstitial, but the arm and its meat stay the same objects.
    /// </summary>
    [Fact]
    public void Letting_go_before_the_jaws_close_misses_reports_once_at_the_leap_end_and_keeps_the_arm()
    {
        using var play = CrocodilePlay.Start(CrocodilePlay.Level(CrocodileMode.Water));
        var arm = play.WaterFeeder.Man;
        var meat = play.WaterFeeder.Piece;
        Leap(play);
        play.Release();
        play.StepUntil(() => play.FailReports == 1, 4f, "the miss is reported");
        play.Seconds(2f);

        Assert.Equal(1, play.FailReports);
        Assert.Equal(1, play.FailedInterstitials);
        Assert.Same(arm, play.WaterFeeder.Man);
        Assert.Same(meat, play.WaterFeeder.Piece);
        Assert.Equal(0, play.Score.currentScore);
        play.Host.AssertNoErrors();
    }

    [Fact]
    public void Holding_through_normal_time_drags_the_keeper_under_and_a_new_arm_comes_after_the_report()
    {
        using var play = CrocodilePlay.Start(CrocodilePlay.Level(CrocodileMode.Water));
        var dives = 0;
        CrocodileControllerWaterScene.OnDiveWithMan += () => dives++;
        var arm = play.WaterFeeder.Man;
        Leap(play);
        play.StepUntil(() => play.WaterFeeder.isDead, 4f, "the keeper is dragged");
        // The arm's own animator is off during the drag, so its poses can't work against the
        // movement under water.
        Assert.False(arm!.Owner.Get<StateAnimator>()!.Enabled);
        play.StepUntil(() => play.FailReports == 1, 4f, "the drag is reported");

        Assert.Equal(1, dives);
        // The arm is already destroyed when the report arrives, so code that reacts to the report
        // must not count on it.
        Assert.False(Obj.Alive(arm));
        Assert.True(Find.ByName("DragSplash")!.IsActiveSelf);
        play.Release();
        play.StepUntil(() => play.WaterFeeder.Man is not null, 1f, "a new arm comes half a second after the report");
        Assert.Equal(1, play.FailReports);
        Assert.Equal(1, Find.First<CrocodileVisitor>()!.gasps);
        var monkey = Find.First<CrocodileTimelineEvents>()!;
        play.StepUntil(() => monkey.animator!.IsInState("Laugh"), 2f, "the monkey laughs at the dragged keeper");
        play.Host.AssertNoErrors();
    }

    /// <summary>
    /// The same hold drags the keeper under when no hint is left. With a budget of 1 the animator
    /// stops at speed 0 instead, and two more seconds of holding do no harm.
    /// </summary>
    [Fact]
    public void With_a_free_hint_the_leap_freezes_while_the_player_holds_and_the_release_feeds()
    {
        using var play = CrocodilePlay.Start(CrocodilePlay.Level(CrocodileMode.Water), hints: 1);
        Leap(play);
        play.StepUntil(() => play.Tutorial.IsReleaseHintShown, 4f, "the release hint shows");
        play.Seconds(2f);
        Assert.Equal(0f, play.WaterCroc.animator!.Speed);
        Assert.False(play.WaterFeeder.isDead);

        play.Release();
        play.StepUntil(() => play.Score.currentScore == 1, 2f, "the release feeds");
        Assert.Equal(0, Prefs.GetInt(CrocodilePrefs.RemainingHintsWater, -1));
        play.StepUntil(() => !play.WaterCroc.isJumping, 4f, "the crocodile dives");
        Assert.Equal(0, play.FailReports);
    }

    /// <summary>Holds from rest until the crocodile leaps at the meat.</summary>
    private static void Leap(CrocodilePlay play)
    {
        // All of these must hold in the same frame: input is open, a piece is in a resting arm,
        // its meat animation has run out and the last leap is over. A press before that might not
        // lead to a leap.
        play.StepUntil(() => play.WaterFeeder.checkInput && play.WaterFeeder.Piece is not null && !play.WaterFeeder.IsMoving && play.WaterFeeder.meatAnimationTime <= 0f && !play.WaterCroc.isJumping, 6f, "the keeper is ready");
        play.Press();
        // Returns with the finger still down, so the caller decides when to release.
        play.StepUntil(() => play.WaterCroc.isJumping, 4f, "the crocodile leaps");
    }
}
