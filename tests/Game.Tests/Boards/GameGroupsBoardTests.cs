/*
 * Drives the game-groups board with pointer taps in a running shell and judges it by its effects:
 * the level loaded next, the count of completed levels, the pause and the calls the service
 * recorded. Except for the start chooser, which the shell opens itself, a test starts the shell
 * through BoardStage, shows a board in the first level, A1, and taps it. Order matters: remote
 * settings go in before the start, and ClearCalls comes before the step whose calls are counted.
 */
using Menagerie.Platform;
using Shared;
using Shared.UI.FinishPart;
using Xunit;

namespace GameTests.Boards;

/// <summary>
/// The game-groups board in the real shell (fixture lines: common B, A; ads C): its three lines, its modes and
/// pause token, and what a card or the Next button hands over to the level flow.
/// </summary>
public sealed class GameGroupsBoardTests
{
    /// <summary>
    /// A line the record names is replaced, in the record's order; a line it leaves out keeps its
    /// configured groups. Row 2 shows two edges: the unknown id Nope is dropped, leaving C A, and
    /// an empty ads list keeps the configured C. Broken JSON changes nothing.
    /// </summary>
    [Theory]
    [InlineData("""{"SubscriptionGameGroups":["C","B"]}""", "B A", "C", "C B")]
    [InlineData("""{"CommonGameGroups":["C","Nope","A"],"AdsGameGroups":[]}""", "C A", "C", "")]
    [InlineData("""{"AdsGameGroups":["A","B"],"AdsEachTime":true}""", "B A", "A B", "")]
    [InlineData("{broken", "B A", "C", "")]
    public void The_board_shows_the_three_lines_the_remote_record_leaves(string remote, string common, string ads, string subscription)
    {
        using var shell = BoardStage.Start(GameMode.GameGroups, remote);
        var board = BoardStage.Show<FinishLayerGameGroups>(shell, null);

        Assert.Equal(common, Ids(board.CommonElements));
        Assert.Equal(ads, Ids(board.AdsElements));
        Assert.Equal(subscription, Ids(board.SubscriptionElements));
        // IsUnlocked is false on common cards although a tap on them starts a game, so it must not
        // be read as permission to play. On ads cards it tells whether a video is still needed.
        Assert.All(board.CommonElements, c => Assert.Equal((GameGroupType.Common, false), (c.GameGroupType, c.IsUnlocked)));
        Assert.All(board.AdsElements, c => Assert.Equal((GameGroupType.Ads, false), (c.GameGroupType, c.IsUnlocked)));
        Assert.All(board.SubscriptionElements, c => Assert.True(c.IsUnlocked));
        Assert.All(board.Elements, c => Assert.False(string.IsNullOrEmpty(c.titleText!.Text)));
        Assert.All(board.Elements, c => Assert.NotNull(c.gameIconImage!.Sprite));
    }

    /// <summary>
    /// With no mode set the layer behaves like FinishBoard here, apart from the cross, which stays
    /// hidden without one. The back is present in two modes: in Solo a tap on it closes the board,
    /// in Initial the board stays open.
    /// </summary>
    [Theory]
    [InlineData(null, false, false, true, true)]
    [InlineData(FinishLayerMode.FinishBoard, false, true, true, true)]
    [InlineData(FinishLayerMode.Solo, true, true, false, false)]
    [InlineData(FinishLayerMode.Initial, true, false, false, true)]
    public void Each_mode_shows_its_own_back_cross_and_next_button(FinishLayerMode? mode, bool back, bool cross, bool next, bool tapOnBackStaysShown)
    {
        using var shell = BoardStage.Start(GameMode.GameGroups);
        var board = BoardStage.Show<FinishLayerGameGroups>(shell, mode);

        Assert.Equal(back, board.closeBack!.Owner.IsActiveSelf);
        Assert.Equal(cross, board.closeImage!.IsActiveSelf);
        Assert.Equal(next, board.nextButton!.Owner.IsActiveSelf);
        if (mode is { } m)
        {
            Assert.Equal(m == FinishLayerMode.Initial ? Rgba.White : board.inGameBackColor, board.closeBackImage!.Color);
        }

        BoardStage.TapBack(shell);
        shell.Host.Step(2);
        Assert.Equal(tapOnBackStaysShown, board.IsShowed && board.Owner.IsActiveSelf);
    }

    [Fact]
    public void Every_show_reports_the_rewarded_offer_of_the_ads_line_even_without_ads_cards()
    {
        // Nope matches no group, so the ads line ends up empty, unlike an empty list, which keeps
        // the configured line.
        using var shell = BoardStage.Start(GameMode.GameGroups, """{"AdsGameGroups":["Nope"]}""");
        shell.Service.ClearCalls();
        var board = BoardStage.Show<FinishLayerGameGroups>(shell, FinishLayerMode.Solo);
        board.Hide();
        board.Show();
        // Showing a board that is already up reports nothing: the show inside BoardStage.Show and
        // the one after Hide make the two offers expected below.
        board.Show();

        Assert.Empty(board.AdsElements);
        Assert.Equal(2, shell.CallsNamed("RewardedOffer").Count(c => (string?)c["placement"] == OmbrinApp.AD_REWARDED_ADS_LEVELS));
    }

    [Theory]
    // Common line B, A; the first level is A1, and A's progress is set to 1 (its next game T1). On the finish board
    // the won level counts (A moves on to A2); during play it does not; only the start chooser skips the interstitial.
    [InlineData(FinishLayerMode.FinishBoard, 0, "B1", 1, 1)]
    [InlineData(null, 0, "B1", 1, 1)]
    [InlineData(null, 1, "A2", 1, 1)]
    [InlineData(FinishLayerMode.Solo, 0, "B1", 0, 1)]
    [InlineData(FinishLayerMode.Solo, 1, "T1", 0, 1)]
    [InlineData(FinishLayerMode.Initial, 0, "B1", 0, 0)]
    public void A_card_starts_its_groups_next_game_by_the_boards_mode(FinishLayerMode? mode, int card, string next, int counted, int interstitials)
    {
        using var shell = BoardStage.Start(GameMode.GameGroups);
        // Gives A a next game other than its first, so the scene name also tells whether the won
        // level was counted before the next game was picked: A2 if it was, T1 if it was not.
        Game.MiniGameGroupController.SetGroupProgress("A", 1);
        var board = BoardStage.Show<FinishLayerGameGroups>(shell, mode);
        shell.Service.ClearCalls();

        BoardStage.Tap(shell, board.Elements[card]);

        Assert.Equal(next, shell.WaitForLevel());
        Assert.Equal(counted, Game.UserProgress.CountOfCompletedLevels);
        Assert.Equal(counted, shell.CallsNamed("LevelCompleted").Count);
        Assert.Equal(interstitials, shell.CallsNamed("ShowInterstitial").Count);
        Assert.Equal(counted == 1, shell.FunnelSteps().Contains("game_finish_1"));
        Assert.False(PauseController.IsPaused);
        shell.Host.AssertNoErrors();
    }

    [Fact]
    public void On_the_finish_board_the_played_groups_card_is_marked_and_Next_continues_that_group()
    {
        using var shell = BoardStage.Start(GameMode.GameGroups);
        var board = BoardStage.Show<FinishLayerGameGroups>(shell, null);

        // Cards run common line first, then ads: B, A, C. The level being played is A1, so the
        // mark falls on index 1.
        Assert.Equal(new[] { false, true, false }, board.Elements.Select(c => c.IsSelected));
        Assert.NotNull(board.nextButtonGameImage!.Sprite);
        BoardStage.Tap(shell, board.nextButton!);

        Assert.Equal("T1", shell.WaitForLevel());
        Assert.Equal(1, Game.UserProgress.CountOfCompletedLevels);
    }

    [Fact]
    public void A_double_tap_hands_the_level_over_once()
    {
        using var shell = BoardStage.Start(GameMode.GameGroups);
        var board = BoardStage.Show<FinishLayerGameGroups>(shell, null);
        shell.Service.ClearCalls();

        // Each tap steps two frames, so the second and third arrive while the first one's
        // hand-over to B1 is under way. If either got through, another level could load or
        // LevelCompleted could be reported twice.
        BoardStage.Tap(shell, board.Elements[0]);
        BoardStage.Tap(shell, board.Elements[1]);
        BoardStage.Tap(shell, board.nextButton!);

        Assert.Equal("B1", shell.WaitForLevel());
        Assert.Equal(1, Game.UserProgress.CountOfCompletedLevels);
        Assert.Single(shell.CallsNamed("LevelCompleted"));
        Assert.Single(shell.FunnelSteps(), s => s == "game_finish_1");
        shell.Host.AssertNoErrors();
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void An_earned_video_starts_a_locked_ads_card_and_unlocks_its_group_for_the_run_unless_every_play_needs_one(bool adsEachTime, bool unlocked)
    {
        using var shell = BoardStage.Start(GameMode.GameGroups, "{\"AdsEachTime\":" + (adsEachTime ? "true" : "false") + "}");
        var board = BoardStage.Show<FinishLayerGameGroups>(shell, FinishLayerMode.Solo);

        BoardStage.Tap(shell, board.AdsElements[0]);

        Assert.Equal("C1", shell.WaitForLevel());
        Assert.Single(shell.CallsNamed("ShowRewarded"), c => (string?)c["placement"] == OmbrinApp.AD_REWARDED_ADS_LEVELS);
        var c = Game.MiniGameGroupController.GetMiniGameGroup("C")!;
        Assert.Equal(unlocked, Game.FinishGameGroupsController.AdsUnlockedGroups.Contains(c));

        // A board built later in the run shows the card as the unlock left it; unlocked, it needs no video.
        shell.Service.ClearCalls();
        // The first tap has moved the game on to C1, so this is a new board in another level; the
        // unlock is kept by the controller, which outlives the scene.
        var later = BoardStage.Show<FinishLayerGameGroups>(shell, FinishLayerMode.Solo);
        Assert.Equal(unlocked, later.AdsElements[0].IsUnlocked);
        BoardStage.Tap(shell, later.AdsElements[0]);
        shell.WaitForLevel();
        Assert.Equal(unlocked ? 0 : 1, shell.CallsNamed("ShowRewarded").Count);
        shell.Host.AssertNoErrors();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_unearned_video_leaves_the_player_on_the_board_with_the_no_video_panel(bool withController)
    {
        using var shell = BoardStage.Start(GameMode.GameGroups);
        shell.Service.Script.RewardedAnswer = RewardedAnswer.NotEarned;
        var board = BoardStage.Show<FinishLayerGameGroups>(shell, FinishLayerMode.Solo, withController);

        BoardStage.Tap(shell, board.AdsElements[0]);
        shell.Host.Step(3);

        Assert.Equal("A1", shell.Scene);
        Assert.False(Game.UserProgress.IsTransitionRunning);
        Assert.Empty(Game.FinishGameGroupsController.AdsUnlockedGroups);
        Assert.True(board.IsShowed);
        if (withController)
        {
            // The panel is a sibling of the board, so the search starts at their common canvas;
            // its UiRoot only serves as the component that Child needs.
            Assert.True(BoardStage.Child(board.Owner.Parent!.Get<UiRoot>()!, "AdsError").IsActiveSelf);
            shell.Host.AssertNoErrors();
        }
        else
        {
            // Without a controller there is no panel to open, and the logged error is the expected
            // outcome, which is why this branch does not assert a clean log.
            Assert.True(Log.Contains(BoardChoice.MissingControllerError, LogLevel.Error));
        }
    }

    [Fact]
    public void A_board_opened_during_play_holds_the_pause_until_it_is_closed_or_its_scene_ends()
    {
        using var shell = BoardStage.Start(GameMode.GameGroups);
        var board = BoardStage.Show<FinishLayerGameGroups>(shell, FinishLayerMode.Solo);
        Assert.True(PauseController.IsPaused);
        Assert.Equal(0f, Clock.Scale);

        BoardStage.TapBack(shell);
        shell.Host.Step(2);
        Assert.False(board.IsShowed);
        Assert.False(PauseController.IsPaused);

        board.Show();
        Assert.True(PauseController.IsPaused);
        // Show was called directly, without the wait BoardStage.Show adds, so the cards get their
        // time here; stepping goes on although Clock.Scale is 0.
        shell.Host.StepSeconds(1f);
        BoardStage.Tap(shell, board.Elements[0]);
        shell.WaitForLevel();
        Assert.False(PauseController.IsPaused);
        Assert.Equal(1f, Clock.Scale);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_start_chooser_opens_the_board_at_the_very_first_start_with_the_tap_hint_when_asked(bool tutor, bool hint)
    {
        // Built by hand because BoardStage.Start would run on to the first level, while the
        // chooser comes up before it. Templates and the remote record must be in place before
        // Start.
        using var shell = new ShellHarness(mode: GameMode.GameGroups);
        BoardTemplates.Register();
        shell.Remote("finish_game_groups", "{\"ShowChoiceOnStart\":true,\"TutorOnFirstShow\":" + (tutor ? "true" : "false") + "}");
        shell.Start();
        shell.Host.StepUntil(() => Find.First<FinishLayerGameGroups>() is { IsShowed: true }, 120, "the start chooser shows");
        shell.Host.StepSeconds(1.5f);
        var board = Find.First<FinishLayerGameGroups>()!;

        Assert.Equal(FinishLayerMode.Initial, board.CurrentMode);
        Assert.Equal(hint, board.TapHint is not null);
        Assert.False(board.closeImage!.IsActiveSelf);
        BoardStage.Tap(shell, board.CommonElements[0]);

        Assert.Equal("B1", shell.WaitForLevel());
        Assert.Empty(shell.CallsNamed("ShowInterstitial"));
        Assert.Equal(0, Game.UserProgress.CountOfCompletedLevels);
        shell.Host.AssertNoErrors();
    }

    private static string Ids(IEnumerable<FinishLayerGameGroupsElement> cards) => string.Join(' ', cards.Select(c => c.MiniGameGroup!.UniqueId));
}
