/*
 * Follows a level change from the call that ends a level to the next loaded scene.
 * FinishCurrentLevel and SkipCurrentLevel count and report at once, then start a transition that
 * runs over later frames: a possible rate-us request, the cover, the haptics stop, the
 * interstitial with its delay, and the load. LoadTargetLevel takes the same way without counting.
 * Only one transition may run at a time, and WaitForLevel steps until it has ended. Tests often
 * clear the recorded service calls after the first level, so that what they count belongs to the
 * action under test.
 */
using Menagerie.Platform;
using Shared;
using Shared.UserPart;
using Xunit;

namespace GameTests.Shell;

/// <summary>Finishing, failing and skipping levels: what is counted, reported and shown, in which order.</summary>
public sealed class TransitionTests
{
    /// <summary>
    /// Used together to get from the first level into a bonus level before the finish that is
    /// measured. The theory rows share both objects, so they must stay unchanged.
    /// </summary>
    private static readonly UserProgress.AdsOptions NoAds = new() { NoAds = true };
    private static readonly UserProgress.NextLevelOptions Bonus = new() { LoadBonusScene = true };

    /// <summary>
    /// In Sequence a bonus level raises only the bonus count. In the two board modes it raises both
    /// counts, hence the 1, 1 rows.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Sequence, false, 1, 0)]
    [InlineData(GameMode.Sequence, true, 0, 1)]
    [InlineData(GameMode.GameGroups, false, 1, 0)]
    [InlineData(GameMode.GameGroups, true, 1, 1)]
    [InlineData(GameMode.MinerField, false, 1, 0)]
    [InlineData(GameMode.MinerField, true, 1, 1)]
    public void A_finished_level_is_counted_by_the_mode_reported_and_raises_its_groups_progress(GameMode mode, bool bonus, int completedDelta, int bonusDelta)
    {
        using var shell = new ShellHarness(mode: mode);
        shell.StartToFirstLevel();
        if (bonus)
        {
            Game.UserProgress.FinishCurrentLevel(100, NoAds, Bonus);
            shell.WaitForLevel();
        }

        var progress = Game.UserProgress;
        // The starting values are read after the optional bonus step, because that step finishes a
        // level itself and would otherwise be part of the differences.
        var completed = progress.CountOfCompletedLevels;
        var bonusCount = progress.CountOfBonusLevels;
        var level = Game.SceneLoader.CurrentSceneInfo;
        var groupProgress = Game.MiniGameGroupController.GetGroupProgress(level.MiniGameGroup);
        shell.Service.ClearCalls();

        progress.FinishCurrentLevel(100, null, null);

        // No frame is stepped between the finish and these checks, so counting, group progress and
        // the report must all be done when the call returns.
        Assert.Equal(completed + completedDelta, progress.CountOfCompletedLevels);
        Assert.Equal(bonusCount + bonusDelta, progress.CountOfBonusLevels);
        Assert.Equal(groupProgress + 1, Game.MiniGameGroupController.GetGroupProgress(level.MiniGameGroup));
        var report = Assert.Single(shell.CallsNamed("LevelCompleted"));
        Assert.Equal(level.SceneName, report["tag"]);
        // The report carries the count after the finish. After a normal first level that is 1;
        // after a bonus level in Sequence the count does not move, so the number of the level
        // before it is repeated.
        Assert.Equal(progress.CountOfCompletedLevels, report["level"]);
        Assert.Equal(0, report["score"]);
    }

    [Fact]
    public void The_reports_of_a_won_level_and_the_next_load_carry_the_level_numbers_time_and_group()
    {
        using var shell = new ShellHarness();
        shell.StartToFirstLevel();
        shell.Host.StepSeconds(2.5f);
        shell.Service.ClearCalls();

        shell.WinAndWait();

        var done = Assert.Single(shell.CallsNamed("LevelCompleted"));
        // The time is reported in whole seconds: the 2.5 seconds stepped above arrive as 2.
        Assert.Equal(("A1", 1, 2f), ((string)done["tag"]!, (int)done["level"]!, (float)done["time"]!));
        var started = Assert.Single(shell.CallsNamed("LevelStarted"));
        // The finished level is reported with the new count, 1, and the next one with that count
        // plus one, 2. The log line checked at the end prints the plain count, 1.
        Assert.Equal(("B1", 2), ((string)started["tag"]!, (int)started["level"]!));
        var chosen = Assert.Single(shell.Events("game_choose"));
        Assert.Equal((2, 0, "B"), ((int)chosen["value1"]!, (int)chosen["value2"]!, (string)chosen["text"]!));
        var ad = Assert.Single(shell.CallsNamed("ShowInterstitial"));
        Assert.Equal(OmbrinApp.AD_INTERSTITIAL_LEVEL_COMPLETED, ad["placement"]);
        Assert.True(Log.Contains("Started Level: B1 CountOfCompletedLevels: 1"));
    }

    [Fact]
    public void Progress_is_on_disk_as_soon_as_a_level_is_counted()
    {
        using var shell = new ShellHarness();
        shell.StartToFirstLevel();
        Game.UserProgress.FinishCurrentLevel(100, null, null);

        // A process killed now, before the next level has even started loading, keeps the count.
        var onDisk = new PreferenceStore(shell.Host.DataFolder);
        // A second store opened on the same folder reads what was written to disk, not the values
        // the running host holds in memory. The finish therefore has to save before it returns.
        Assert.Equal(1, onDisk.GetInt(GlobalConstants.LEVEL_COMPLETED_COUNT));
        Assert.Equal(1, onDisk.GetInt(GlobalConstants.USER_MINIGAME_GROUP_PROGRESS_PREFIX + "A"));
    }

    /// <summary>
    /// A failure neither loads a scene nor changes the count: the same level object is told to
    /// retry. The interstitial for failed levels is requested only when the level passes showAds as
    /// true.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Sequence, true)]
    [InlineData(GameMode.Sequence, false)]
    [InlineData(GameMode.GameGroups, true)]
    [InlineData(GameMode.MinerField, false)]
    public void A_failed_attempt_is_reported_and_retried_in_place_without_counting(GameMode mode, bool showAds)
    {
        using var shell = new ShellHarness(mode: mode);
        shell.StartToFirstLevel();
        shell.Service.ClearCalls();
        var level = shell.Level!;

        level.Lose(showAds);

        Assert.Equal(1, level.Retries);
        // No level is completed yet, so the failed attempt is reported as level 1, the same number
        // its start had.
        var report = Assert.Single(shell.CallsNamed("LevelFailed"));
        Assert.Equal(("A1", 1, 0), ((string)report["tag"]!, (int)report["level"]!, (int)report["score"]!));
        Assert.True(Log.Contains("LevelFailed Level:1", LogLevel.Info));
        Assert.Equal(showAds ? new[] { OmbrinApp.AD_INTERSTITIAL_LEVEL_FAILED } : Array.Empty<string>(),
            shell.CallsNamed("ShowInterstitial").Select(c => (string)c["placement"]!));
        // Sixty more frames give a wrongly started transition time to show itself before the scene
        // and the count are checked.
        shell.Host.Step(60);
        Assert.Equal("A1", shell.Scene);
        Assert.Equal(0, Game.UserProgress.CountOfCompletedLevels);
        Assert.False(Game.SceneLoader.isLoadingAnyNow);
    }

    /// <summary>
    /// The next level depends on the mode: Sequence and MinerField move on to group B, while
    /// GameGroups stays in group A and takes its second game, T1.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Sequence, "B1")]
    [InlineData(GameMode.GameGroups, "T1")]
    [InlineData(GameMode.MinerField, "B1")]
    public void A_skip_is_reported_counted_and_shows_no_interstitial(GameMode mode, string next)
    {
        using var shell = new ShellHarness(mode: mode);
        shell.StartToFirstLevel();
        shell.Service.ClearCalls();

        Game.UserProgress.SkipCurrentLevel(0, null, null);

        Assert.Equal(1, Game.UserProgress.CountOfCompletedLevels);
        var skip = Assert.Single(shell.Events("level_skiped"));
        Assert.Equal(1, skip["value"]);
        // The log line is written with the count from before the skip, 0, although the count is 1
        // once the call has returned.
        Assert.True(Log.Contains("Skip Level. CountOfCompletedLevels: 0", LogLevel.Info));
        Assert.Single(shell.CallsNamed("LevelCompleted"));
        Assert.Equal(next, shell.WaitForLevel());
        // This is checked only after the next level has loaded, because an interstitial would be
        // requested during the transition and not by the call itself.
        Assert.Empty(shell.CallsNamed("ShowInterstitial"));
    }

    [Fact]
    public void Between_levels_the_rate_us_request_comes_first_then_the_cover_the_haptics_stop_the_interstitial_and_a_second_under_the_screen()
    {
        using var shell = new ShellHarness();
        ShellFixtures.PlaceRateUs = true;
        // The popup is requested but reported as not shown. That keeps the interstitial in the
        // transition, so the whole order can be observed; a shown popup would replace it.
        shell.Service.Script.RatePopupShown = false;
        // Two stored levels become three with the finish below, which is enough for the rate-us
        // request.
        shell.Host.Prefs.SetInt(GlobalConstants.LEVEL_COMPLETED_COUNT, 2);
        shell.StartToFirstLevel();
        shell.Service.ClearCalls();
        Haptics.ClearRecord();
        double? loadedAt = null;
        // The handler is added after the first level has loaded and keeps only the first time it
        // sees, so it records the load of the next level.
        Scenes.Loaded += _ => loadedAt ??= Clock.RealTime;
        // The value -1 means not seen yet. If the full cover is never seen, the comparison of the
        // two frames below fails.
        long coverFrame = -1, coveredFrame = -1;

        Game.UserProgress.FinishCurrentLevel(100, null, null);
        // The loader is looked at before each step, so both numbers hold the first frame in which
        // the state was visible. The loop ends with the load, or after 300 frames if none comes.
        for (var i = 0; i < 300 && loadedAt is null; i++)
        {
            if (coverFrame < 0 && Game.SceneLoader.IsFadeInMode)
            {
                coverFrame = Clock.Frame;
            }

            if (coveredFrame < 0 && Game.SceneLoader.IsAnimatorFaded)
            {
                coveredFrame = Clock.Frame;
            }

            shell.Host.Step();
        }

        var rate = Assert.Single(shell.CallsNamed("ShowRatePopup"));
        var ad = Assert.Single(shell.CallsNamed("ShowInterstitial"));
        var stop = Assert.Single(Haptics.Record, h => h.Kind == HapticKind.Stop);
        Assert.True(rate.Frame <= coverFrame, "rate-us before the cover");
        Assert.True(coverFrame < coveredFrame && coveredFrame <= stop.Frame, "haptics stop once covered");
        Assert.True(stop.Frame <= ad.Frame, "interstitial after the haptics stop");
        // The load comes one second after the interstitial request; the extra 0.1 allows for whole
        // frames.
        Assert.InRange(loadedAt!.Value - ad.RealTime, 1.0, 1.1);
        // The saved 3 matches the completed count at the time of the request, 2 stored plus 1, and
        // it is saved even though the popup was not shown.
        Assert.Equal(3, Prefs.GetInt(RateUsController.PREFS_SAVE_KEY));
    }

    /// <summary>
    /// Here the service script is left as it is and the popup counts as shown. The transition then
    /// waits at least a second before the cover and requests no interstitial. The following win
    /// does request one, because the popup does not come back.
    /// </summary>
    [Fact]
    public void A_shown_rate_us_popup_replaces_the_interstitial_and_its_delay()
    {
        using var shell = new ShellHarness();
        ShellFixtures.PlaceRateUs = true;
        shell.Host.Prefs.SetInt(GlobalConstants.LEVEL_COMPLETED_COUNT, 2);
        shell.StartToFirstLevel();
        shell.Service.ClearCalls();
        var asked = Clock.RealTime;

        Game.UserProgress.FinishCurrentLevel(100, null, null);
        shell.Host.StepUntil(() => Game.SceneLoader.IsFadeInMode, 120, "the cover starts");
        Assert.True(Clock.RealTime - asked >= 1.0, "the popup's second passes before the cover");
        shell.WaitForLevel();

        Assert.Single(shell.CallsNamed("ShowRatePopup"));
        Assert.Empty(shell.CallsNamed("ShowInterstitial"));

        // Once ever: the next transition asks no more.
        shell.WinAndWait();
        Assert.Single(shell.CallsNamed("ShowRatePopup"));
        Assert.Single(shell.CallsNamed("ShowInterstitial"));
    }

    /// <summary>
    /// Both rows reach the transition with a count of 1. The first starts at 0 and the win raises
    /// it; the second starts at 1 and picks a group on the board, which does not count. The
    /// interstitial is requested as usual in both.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void With_at_most_one_completed_level_at_the_transition_the_rate_us_popup_is_never_asked(int completed, bool pickOnBoard)
    {
        using var shell = new ShellHarness();
        ShellFixtures.PlaceRateUs = true;
        shell.Host.Prefs.SetInt(GlobalConstants.LEVEL_COMPLETED_COUNT, completed);
        shell.StartToFirstLevel();
        if (pickOnBoard)
        {
            Game.UserProgress.LoadTargetLevel(null, new UserProgress.NextLevelOptions { LoadAtGroup = Game.MiniGameGroupController.GetMiniGameGroup("C") });
            shell.WaitForLevel();
        }
        else
        {
            shell.WinAndWait();
        }

        Assert.Empty(shell.CallsNamed("ShowRatePopup"));
        Assert.Single(shell.CallsNamed("ShowInterstitial"));
    }

    [Theory]
    [InlineData("finish", "cover", "Can't finish level when loading some other! Fade reason.")]
    [InlineData("finish", "load", "Can't finish level when loading some other!")]
    [InlineData("skip", "cover", "Can't skip level when loading some other! Fade reason.")]
    [InlineData("skip", "load", "Can't skip level when loading some other!")]
    public void Finishing_or_skipping_while_the_loader_covers_or_loads_is_refused(string operation, string phase, string message)
    {
        using var shell = new ShellHarness();
        shell.StartToFirstLevel();
        // Without a rate-us popup the loader starts to cover within this call, so the "cover" rows
        // need no step before the second operation. The "load" rows step on until the scene is
        // loading, where the message has no fade reason.
        Game.UserProgress.FinishCurrentLevel(100, null, null);
        if (phase == "load")
        {
            shell.Host.StepUntil(() => Game.SceneLoader.isLoadingAnyNow, 120, "the load runs");
        }

        Log.ClearCapture();
        if (operation == "finish")
        {
            Game.UserProgress.FinishCurrentLevel(100, null, null);
        }
        else
        {
            Game.UserProgress.SkipCurrentLevel(0, null, null);
        }

        var refusal = Assert.Single(shell.Host.Errors);
        Assert.Equal(message, refusal.Text);
        // The refused call must leave the first transition alone: it still ends in B1, with one
        // level counted and no skip reported.
        Assert.Equal("B1", shell.WaitForLevel());
        Assert.Equal(1, Game.UserProgress.CountOfCompletedLevels);
        Assert.Empty(shell.Events("level_skiped"));
    }

    [Fact]
    public void A_second_load_during_a_load_is_dropped_and_its_callback_runs_at_once()
    {
        using var shell = new ShellHarness();
        shell.StartToFirstLevel();
        shell.WinAndWait();
        Game.UserProgress.FinishCurrentLevel(100, null, null);
        shell.Host.StepUntil(() => Game.SceneLoader.isLoadingAnyNow, 120, "the load runs");
        var called = false;

        // The request is dropped, yet its callback runs before LoadScene returns, so a caller that
        // waits for it does not hang. The callback is therefore no proof that the scene was
        // loaded: the running load still ends in C1, not in a level of X.
        Game.SceneLoader.LoadScene(Game.LevelSequenceController.GetNextInGroup(Game.MiniGameGroupController.GetMiniGameGroup("X")), () => called = true, 0f);

        Assert.True(called);
        Assert.True(Log.Contains("Try load scene when load other!", LogLevel.Error));
        Assert.Equal("C1", shell.WaitForLevel());
    }

    /// <summary>
    /// While the popup is up, the loader neither covers nor loads, so its two flags alone would let
    /// a second call through. UserProgress has to refuse it by its own record of a running
    /// transition, which covers finishing, skipping and picking a group.
    /// </summary>
    [Fact]
    public void One_transition_at_a_time_even_while_the_rate_us_popup_holds_the_loader_idle()
    {
        using var shell = new ShellHarness();
        ShellFixtures.PlaceRateUs = true;
        shell.Host.Prefs.SetInt(GlobalConstants.LEVEL_COMPLETED_COUNT, 2);
        shell.StartToFirstLevel();
        var first = shell.Scene;

        Game.UserProgress.FinishCurrentLevel(100, null, null);
        Assert.False(Game.SceneLoader.isLoadingAnyNow || Game.SceneLoader.IsFadeInMode);
        Game.UserProgress.FinishCurrentLevel(100, null, null);
        Game.UserProgress.SkipCurrentLevel(0, null, null);
        Game.UserProgress.LoadTargetLevel(null, new UserProgress.NextLevelOptions { LoadAtGroup = Game.MiniGameGroupController.GetMiniGameGroup("C") });

        // The stored 2 plus the one accepted finish give 3. The three refused calls add one error
        // each and nothing to the count.
        Assert.Equal(3, Game.UserProgress.CountOfCompletedLevels);
        Assert.Equal(3, shell.Host.Errors.Count);
        Assert.True(Log.Contains("Can't finish level while another level transition is running!", LogLevel.Error));
        var next = shell.WaitForLevel();
        // The test does not fix which level a stored count of 2 leads to, so it only requires that
        // the scene has changed.
        Assert.NotEqual(first, next);
        Assert.Single(shell.CallsNamed("LevelCompleted"));
        Assert.Single(shell.CallsNamed("ShowRatePopup"));

        // The guard is released with the load's end: the next level can be won as usual.
        shell.WinAndWait();
        Assert.Equal(4, Game.UserProgress.CountOfCompletedLevels);
    }

    [Fact]
    public void A_board_card_picked_during_a_level_loads_its_group_without_counting()
    {
        using var shell = new ShellHarness(mode: GameMode.GameGroups);
        shell.StartToFirstLevel();
        Game.UserProgress.LoadTargetLevel(null, new UserProgress.NextLevelOptions { LoadAtGroup = Game.MiniGameGroupController.GetMiniGameGroup("C") });
        Assert.Equal("C1", shell.WaitForLevel());
        Assert.Equal(0, Game.UserProgress.CountOfCompletedLevels);
        Assert.Empty(shell.CallsNamed("LevelCompleted"));
        // The calls were not cleared after the start, so this also shows that the start itself
        // requested no interstitial; the single one belongs to the picked group's load.
        Assert.Single(shell.CallsNamed("ShowInterstitial"));
    }
}
