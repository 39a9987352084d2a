/*
 * Checks the skip button from its delayed appearance to what follows the rewarded video. SkipShown
 * brings a level to the point where the button is visible and clears the recorded service calls,
 * so later counts cover the skip alone. An earned skip loads the next level in sequence mode but
 * opens the finish screen in a board mode. Without a reward an error shows for a while and the
 * player stays in the level, free to try again.
 */
using Menagerie.Platform;
using Menagerie.Platform.Headless;
using Shared;
using Shared.UI;
using Xunit;

namespace GameTests.Finish;

/// <summary>The skip button: its delay in game time, the rewarded video, what an earned skip does by mode, and its error.</summary>
public sealed class SkipButtonTests
{
    /// <summary>
    /// The level is played for 2 s, paused for 10 s, then played on until the button shows. With a
    /// delay of 5 s it would already be visible after the pause if paused time counted. The
    /// rewarded offer is reported with the button, not before it.
    /// </summary>
    [Fact]
    public void The_skip_button_shows_after_the_remote_delay_of_play_and_paused_time_does_not_count()
    {
        using var shell = FinishFixture.Start(setUp: s => s.Remote("skip_button_delay", 5f));
        shell.Host.StepSeconds(2f);
        PauseController.AddPause(this);
        shell.Host.StepSeconds(10f);
        Assert.False(FinishFixture.IsShown(CommonUiBuilder.SkipButtonName));
        PauseController.RemovePause(this);
        Assert.DoesNotContain(shell.Service.Calls, c => c.Name == "RewardedOffer");

        shell.Host.StepUntil(() => FinishFixture.IsShown(CommonUiBuilder.SkipButtonName), 400, "the skip button shows");

        // The level woke at its load; since then only the 10 paused seconds did not count.
        var played = Clock.RealTime - Game.SceneLoader.SceneLoadTime - 10.0;
        // Taking the 10 paused seconds off the time since the load leaves the time played, which
        // must match the delay to within 0.05 s.
        Assert.InRange(played, 5.0, 5.05);
        var offer = Assert.Single(shell.Service.Calls, c => c.Name == "RewardedOffer");
        Assert.Equal(OmbrinApp.AD_REWARDED_LEVEL_SKIPED, offer["placement"]);
    }

    /// <summary>
    /// The skip counts as one completed level, sends one level_skiped event with the value 1 and
    /// moves to the next level. The rewarded video takes the place of the interstitial.
    /// </summary>
    [Fact]
    public void In_sequence_mode_an_earned_skip_counts_the_level_reports_it_and_loads_the_next_without_an_interstitial()
    {
        using var shell = SkipShown(GameMode.Sequence);

        // Press and release are stepped by hand so that the test can click again straight after
        // the release, before the video has answered.
        shell.Host.PressUi(CommonUiBuilder.SkipButtonName);
        shell.Host.Step();
        shell.Host.PointerUp();
        shell.Host.Step();

        // A second tap before the video answers asks for nothing more.
        FinishFixture.Ui.skipButton!.button!.Click();

        Assert.Equal("Q1", FinishFixture.NextLevel(shell));
        Assert.Single(shell.CallsNamed("ShowRewarded"));
        Assert.Equal(OmbrinApp.AD_REWARDED_LEVEL_SKIPED, shell.CallsNamed("ShowRewarded")[0]["placement"]);
        Assert.Equal(1, (int)Assert.Single(shell.Events("level_skiped"))["value"]!);
        Assert.Empty(shell.CallsNamed("ShowInterstitial"));
        Assert.Equal(1, Game.UserProgress.CountOfCompletedLevels);
    }

    /// <summary>
    /// Here the skip stands in for a win: the finish screen opens, no level_skiped event is sent
    /// and the completed count stays at 0 while the player is still on that screen.
    /// </summary>
    [Fact]
    public void In_a_board_mode_an_earned_skip_opens_the_finish_screen()
    {
        using var shell = SkipShown(GameMode.GameGroups);

        shell.Host.TapUi(CommonUiBuilder.SkipButtonName);
        shell.Host.Step(3);

        Assert.True(FinishFixture.Ui.IsFinishShowed);
        Assert.Empty(shell.Events("level_skiped"));
        Assert.Equal(0, Game.UserProgress.CountOfCompletedLevels);
    }

    /// <summary>
    /// In the first row no video is available, so its Earned answer does not come into play. The
    /// other rows show a video that ends without a reward or fails, and the player sees the same
    /// error in all three.
    /// </summary>
    [Theory]
    [InlineData(false, RewardedAnswer.Earned)]
    [InlineData(true, RewardedAnswer.NotEarned)]
    [InlineData(true, RewardedAnswer.Failed)]
    public void Without_a_video_or_its_reward_the_error_shows_for_two_real_seconds_and_the_player_stays(bool available, RewardedAnswer answer)
    {
        using var shell = SkipShown(GameMode.Sequence, s =>
        {
            s.Service.Script.SetRewardedAvailable(OmbrinApp.AD_REWARDED_LEVEL_SKIPED, available);
            s.Service.Script.SetRewardedAnswer(OmbrinApp.AD_REWARDED_LEVEL_SKIPED, answer);
        });

        shell.Host.TapUi(CommonUiBuilder.SkipButtonName);
        shell.Host.StepUntil(() => FinishFixture.IsShown(CommonUiBuilder.SkipErrorName), 10, "the error shows");
        // The pause begins once the error is up, so an error hidden between 1.9 and 2.1 s must be
        // timed by real time.
        PauseController.AddPause(this);
        shell.Host.StepSeconds(1.9f);
        Assert.True(FinishFixture.IsShown(CommonUiBuilder.SkipErrorName));
        shell.Host.StepSeconds(0.2f);

        Assert.False(FinishFixture.IsShown(CommonUiBuilder.SkipErrorName));
        PauseController.RemovePause(this);
        Assert.Equal("P1", shell.Scene);
        // A transition left running would block the retry below, so the failed skip must have
        // ended without one.
        Assert.False(Game.UserProgress.IsTransitionRunning);
        Assert.Empty(shell.Events("level_skiped"));

        // The player may try again.
        shell.Service.Script.SetRewardedAvailable(OmbrinApp.AD_REWARDED_LEVEL_SKIPED, true);
        shell.Service.Script.SetRewardedAnswer(OmbrinApp.AD_REWARDED_LEVEL_SKIPED, RewardedAnswer.Earned);
        shell.Host.TapUi(CommonUiBuilder.SkipButtonName);
        Assert.Equal("Q1", FinishFixture.NextLevel(shell));
    }

    /// <summary>
    /// Cuts the delay to 1 s and steps 1.2 s, which makes the button visible. The caller's setUp
    /// runs after the delay is set and can override it. Clearing the calls last removes the offer
    /// and whatever was recorded during the start.
    /// </summary>
    private static ShellHarness SkipShown(GameMode mode, Action<ShellHarness>? setUp = null)
    {
        var shell = FinishFixture.Start(mode, s =>
        {
            s.Remote("skip_button_delay", 1f);
            setUp?.Invoke(s);
        });
        shell.Host.StepSeconds(1.2f);
        shell.Service.ClearCalls();
        return shell;
    }
}
