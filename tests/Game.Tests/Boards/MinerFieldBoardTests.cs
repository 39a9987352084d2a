/*
 * Plays the miner-field board in a running shell and compares the cards, the FieldInfo behind them
 * and the record in the preferences. A tap on an open card has the controller remember it as
 * CurrentCell; the next finish board shown marks that cell played, opens its neighbours and
 * animates the cards after the model has changed. Tests that need known cards store a grid before
 * the start. Timed tests use Place and call Show themselves, because BoardStage.Show would already
 * step 1.5 s.
 */
using System.Text.Json;
using Menagerie.Platform;
using Shared;
using Shared.UI.FinishPart;
using Xunit;
using static Shared.UI.FinishPart.FinishMinerFieldController.FieldInfo;

namespace GameTests.Boards;

/// <summary>
/// The miner-field board in the real shell (fixture lines: common B, A; ads C; subscription C, B): the cards over
/// the grid, the choice of a card by mode, and the consequences a finish board plays out, timed on the test clock.
/// </summary>
public sealed class MinerFieldBoardTests
{
    /// <summary>
    /// Only the subscription line is set, so common stays B, A and ads stays C; in stored grids,
    /// game index 0 therefore means B in the common line and 1 means A.
    /// </summary>
    private const string Lines = """{"SubscriptionGameGroups":["C","B"]}""";

    // Common B at (0, 0), common A at (0, 1) and an ads card of C at (1, 1), all open; everything else closed.
    private static readonly string Crafted = MinerFieldFixture.Grid((0, 0, 0, 0, 10), (0, 1, 1, 0, 10), (1, 1, 0, 10, 10));

    [Fact]
    public void The_cards_stand_for_the_grid_with_its_last_row_on_top_and_the_starting_row_at_the_bottom()
    {
        using var shell = BoardStage.Start(GameMode.MinerField, Lines);
        var board = BoardStage.Show<FinishLayerMinerField>(shell, FinishLayerMode.Solo);
        var field = Game.FinishMinerFieldController.CurrentFieldInfo!;

        Assert.Equal(42, board.Elements.Count);
        // Cards are listed from the top row down, so cell (x, y) sits at (6 - y) × 6 + x: (0, 6)
        // is index 0 and (5, 0) is 36 + 5 = 41.
        Assert.Same(board.Elements[0], board.ElementAt(0, 6));
        Assert.Same(board.Elements[41], board.ElementAt(5, 0));
        for (var y = 0; y < 7; y++)
        {
            for (var x = 0; x < 6; x++)
            {
                Assert.Equal(field.GetCellInfo(x, y), board.ElementAt(x, y)!.CellInfo);
            }
        }

        Assert.True(Center(board.ElementAt(0, 0)!).Y < Center(board.ElementAt(0, 6)!).Y);
        Assert.True(Center(board.ElementAt(5, 0)!).X > Center(board.ElementAt(0, 0)!).X);
        // Columns 4 and 5 belong to the subscription line. In row 0 the card is open and shows its
        // game; at (4, 3) it is closed and shows the subscription line's own unknown icon.
        var open = board.ElementAt(4, 0)!;
        Assert.True(open.gameIconImage!.Owner.IsActiveSelf && !open.unknownIcon!.IsActiveSelf);
        Assert.Equal(BoardTexts.Title(open.MiniGameGroup), open.titleText!.Text);
        var closed = board.ElementAt(4, 3)!;
        Assert.True(closed.unknownSubscriptionIcon!.IsActiveSelf && !closed.gameIconImage!.Owner.IsActiveSelf);
        Assert.Equal("0/10", board.progressText!.Text);
        shell.Host.AssertNoErrors();
    }

    [Theory]
    [InlineData(FinishLayerMode.FinishBoard, 1, 1)]
    [InlineData(null, 1, 1)]
    [InlineData(FinishLayerMode.Solo, 0, 1)]
    [InlineData(FinishLayerMode.Initial, 0, 0)]
    public void An_open_card_starts_its_groups_next_game_by_the_boards_mode_and_is_remembered(FinishLayerMode? mode, int counted, int interstitials)
    {
        using var shell = BoardStage.Start(GameMode.MinerField, Lines, storedField: Crafted);
        var board = BoardStage.Show<FinishLayerMinerField>(shell, mode);
        shell.Service.ClearCalls();

        BoardStage.Tap(shell, board.ElementAt(0, 0)!);

        Assert.Equal("B1", shell.WaitForLevel());
        Assert.Equal(counted, Game.UserProgress.CountOfCompletedLevels);
        Assert.Equal(interstitials, shell.CallsNamed("ShowInterstitial").Count);
        Assert.Equal((0, 0), (Game.FinishMinerFieldController.CurrentCell!.Value.X, Game.FinishMinerFieldController.CurrentCell!.Value.Y));
        // Choosing a card does not play it: the cell stays open in the model until the next finish
        // board marks it.
        Assert.Equal(CellState.Opened, Game.FinishMinerFieldController.CurrentFieldInfo!.GetCellInfo(0, 0).CellState);
        shell.Host.AssertNoErrors();
    }

    [Fact]
    public void Closed_and_played_cards_take_no_tap()
    {
        // Tuples are (x, y, game index, line, state), with state 10 open and 20 played: (0, 0) is
        // a played B, (2, 0) an open A and every other cell closed.
        using var shell = BoardStage.Start(GameMode.MinerField, Lines, storedField: MinerFieldFixture.Grid((0, 0, 0, 0, 20), (2, 0, 1, 0, 10)));
        var board = BoardStage.Show<FinishLayerMinerField>(shell, FinishLayerMode.Solo);

        BoardStage.Tap(shell, board.ElementAt(1, 0)!);
        // Calling the handler directly shows that it refuses these cards itself, whether or not
        // the pointer could reach them; a played card has its content hidden.
        board.OnClickElement(board.ElementAt(0, 0)!);
        board.OnClickElement(board.ElementAt(3, 3)!);
        shell.Host.Step(3);

        Assert.False(Game.UserProgress.IsTransitionRunning);
        Assert.Null(Game.FinishMinerFieldController.CurrentCell);
        Assert.False(board.ElementAt(0, 0)!.mainContent!.IsActiveSelf);
        // The open card still works, so the refusals above did not come from a dead board. The
        // level is not counted during play, so A still offers A1.
        BoardStage.Tap(shell, board.ElementAt(2, 0)!);
        Assert.Equal("A1", shell.WaitForLevel());
        Assert.Equal((2, 0), (Game.FinishMinerFieldController.CurrentCell!.Value.X, Game.FinishMinerFieldController.CurrentCell!.Value.Y));
    }

    [Fact]
    public void A_card_chosen_during_play_is_played_out_on_the_next_finish_board_its_neighbours_flipping_in_list_order()
    {
        using var shell = BoardStage.Start(GameMode.MinerField, Lines, storedField: MinerFieldFixture.Grid((0, 0, 0, 0, 10), (0, 1, 1, 0, 10)));
        var solo = BoardStage.Show<FinishLayerMinerField>(shell, FinishLayerMode.Solo);
        BoardStage.Tap(shell, solo.ElementAt(0, 1)!);
        shell.WaitForLevel();

        // Placed without stepping, so the timing starts at Show; with no mode set the layer acts
        // as a finish board.
        var board = BoardStage.Place<FinishLayerMinerField>(shell);
        board.Show();
        var field = Game.FinishMinerFieldController.CurrentFieldInfo!;
        // (0, 1) has three neighbours in the grid: (0, 0) is open already and stays as it is, so
        // (0, 2) at list index 24 and (1, 1) at index 31 are the two that flip.
        var up = board.ElementAt(0, 2)!;
        var right = board.ElementAt(1, 1)!;
        var played = board.ElementAt(0, 1)!;

        // The model moves at once; the cards follow after the pop-in (1.15 s): the played card spins away, the
        // upper neighbour (earlier in list order) flips at 1.65 s and the right one 0.2 s after it.
        Assert.Equal(CellState.Played, field.GetCellInfo(0, 1).CellState);
        Assert.Null(Game.FinishMinerFieldController.CurrentCell);
        Assert.Equal("0/10", board.progressText!.Text);
        // The checks sit on both sides of each start: 1.6 s is before the first flip at 1.65 s,
        // 1.75 s lies between the two, and 1.95 s is past the second at 1.85 s. A height below 1
        // means the flip is running.
        shell.Host.StepSeconds(1.6f);
        Assert.Equal((CellState.Closed, 1f), (up.CellState, up.mainContent!.LocalScale.Y));
        shell.Host.StepSeconds(0.15f);
        Assert.True(up.mainContent!.LocalScale.Y < 1f);
        Assert.Equal((CellState.Closed, 1f), (right.CellState, right.mainContent!.LocalScale.Y));
        shell.Host.StepSeconds(0.2f);
        Assert.True(right.mainContent!.LocalScale.Y < 1f);
        shell.Host.StepSeconds(1.5f);

        foreach (var neighbour in new[] { up, right })
        {
            Assert.Equal(CellState.Opened, neighbour.CellState);
            Assert.True(neighbour.CellInfo.HasGameGroup);
            Assert.True(neighbour.gameIconImage!.Owner.IsActiveSelf);
            Assert.Equal(1f, neighbour.mainContent!.LocalScale.Y, 3);
        }

        Assert.Equal(CellState.Played, played.CellState);
        Assert.False(played.mainContent!.IsActiveSelf);
        Assert.Equal("1/10", board.progressText!.Text);
        Assert.Equal(0.1f, board.progressBar!.FillAmount, 3);
        using var saved = JsonDocument.Parse(shell.Host.Prefs.GetString(FinishMinerFieldController.SaveKey));
        Assert.Equal(20, saved.RootElement.GetProperty("CellDatas")[6].GetProperty("s").GetInt32());
        shell.Host.AssertNoErrors();
    }

    [Fact]
    public void At_the_target_every_card_folds_away_and_a_new_grid_is_dealt_after_the_farthest_one_with_taps_locked_meanwhile()
    {
        // With a target of 1, the single card played out by this board finishes the grid.
        using var shell = BoardStage.Start(GameMode.MinerField, Lines, """{"TargetPlayedCount":1}""", Crafted);
        var field = Game.FinishMinerFieldController.CurrentFieldInfo!;
        // Remembers (0, 0) as a tap in an earlier level would; without a current cell the board
        // would have nothing to play out and the target would not be reached.
        Game.FinishMinerFieldController.SetStartPlayingCell(field.GetCellInfo(0, 0));
        var board = BoardStage.Place<FinishLayerMinerField>(shell);
        var shownAt = Clock.RealTime;
        board.Show();

        // The farthest card, (5, 6), is 11 steps away: the new deal comes 1.15 + 2 + 0.2 × 11 = 5.35 s later.
        Assert.Equal(shownAt + 5.35, board.ClickLockTime, 3);
        // (0, 1) is open in the stored grid, so it is the lock that turns this click away.
        board.OnClickElement(board.ElementAt(0, 1)!);
        Assert.False(Game.UserProgress.IsTransitionRunning);
        shell.Host.StepSeconds(3f);
        // Cards fold by distance from the played one: after 3 s (1, 0), one step away, is gone and
        // (5, 6) is still there.
        Assert.False(board.ElementAt(1, 0)!.mainContent!.IsActiveSelf);
        Assert.True(board.ElementAt(5, 6)!.mainContent!.IsActiveSelf);
        shell.Host.StepSeconds(2.2f);
        Assert.Equal("1/1", board.progressText!.Text);
        Assert.Equal(1, field.PlayedCount);

        shell.Host.StepSeconds(0.3f);
        // The same FieldInfo object now reads 0, so the new deal refills it in place and
        // references to it stay valid.
        Assert.Equal(0, field.PlayedCount);
        Assert.Equal("0/1", board.progressText!.Text);
        Assert.All(Enumerable.Range(0, 6), x => Assert.Equal(CellState.Opened, board.ElementAt(x, 0)!.CellState));
        Assert.All(board.Elements, c => Assert.True(c.mainContent!.IsActiveSelf));
        shell.Host.StepSeconds(1f);

        // The card that spun away stands for a fresh cell now and takes taps again.
        BoardStage.Tap(shell, board.ElementAt(0, 0)!);
        shell.WaitForLevel();
        Assert.Equal(1, Game.UserProgress.CountOfCompletedLevels);
        shell.Host.AssertNoErrors();
    }

    [Theory]
    [InlineData(RewardedAnswer.Earned, false, "C1", true)]
    [InlineData(RewardedAnswer.Earned, true, "C1", false)]
    [InlineData(RewardedAnswer.NotEarned, false, "A1", false)]
    public void A_locked_ads_card_plays_a_video_first(RewardedAnswer answer, bool adsEachTime, string scene, bool unlocked)
    {
        using var shell = BoardStage.Start(GameMode.MinerField, "{\"AdsEachTime\":" + (adsEachTime ? "true" : "false") + "}", storedField: Crafted);
        shell.Service.Script.RewardedAnswer = answer;
        shell.Service.ClearCalls();
        var board = BoardStage.Show<FinishLayerMinerField>(shell, FinishLayerMode.Solo);
        var ads = board.ElementAt(1, 1)!;
        Assert.True(board.HasAdsLevels);
        Assert.Single(shell.CallsNamed("RewardedOffer"), c => (string?)c["placement"] == OmbrinApp.AD_REWARDED_ADS_LEVELS);
        Assert.Equal((GameGroupType.Ads, false), (ads.GameGroupType, ads.IsUnlocked));

        BoardStage.Tap(shell, ads);
        shell.Host.Step(3);
        if (answer == RewardedAnswer.Earned)
        {
            shell.WaitForLevel();
        }

        Assert.Equal(scene, shell.Scene);
        Assert.Single(shell.CallsNamed("ShowRewarded"));
        Assert.Equal(unlocked, Game.FinishGameGroupsController.AdsUnlockedGroups.Count == 1);
        // The cell is remembered only once the video is earned; an unearned one must not leave a
        // card to be marked played at the next finish.
        Assert.Equal(answer == RewardedAnswer.Earned, Game.FinishMinerFieldController.CurrentCell is not null);
        shell.Host.AssertNoErrors();
    }

    [Fact]
    public void A_fresh_grid_without_an_open_ads_card_reports_no_rewarded_offer()
    {
        using var shell = BoardStage.Start(GameMode.MinerField, Lines);
        shell.Service.ClearCalls();
        var board = BoardStage.Show<FinishLayerMinerField>(shell, FinishLayerMode.Solo);
        // A fresh deal opens row 0 alone, which holds common and subscription cards; the ads cards
        // lie closed above it, so there is no video to offer.
        Assert.False(board.HasAdsLevels);
        Assert.Empty(shell.CallsNamed("RewardedOffer"));
    }

    [Theory]
    [InlineData(FinishLayerMode.Solo, true, false)]
    [InlineData(FinishLayerMode.Initial, false, true)]
    [InlineData(FinishLayerMode.FinishBoard, false, true)]
    public void Only_a_board_opened_during_play_pauses_the_game_and_closes_on_its_back(FinishLayerMode mode, bool paused, bool staysAfterBackTap)
    {
        using var shell = BoardStage.Start(GameMode.MinerField, Lines);
        var board = BoardStage.Show<FinishLayerMinerField>(shell, mode);
        Assert.Equal(paused, PauseController.IsPaused);
        Assert.Equal(mode != FinishLayerMode.FinishBoard, board.closeBack!.Owner.IsActiveSelf);
        Assert.Equal(mode != FinishLayerMode.Initial, board.closeImage!.IsActiveSelf);

        BoardStage.TapBack(shell);
        shell.Host.Step(2);

        Assert.Equal(staysAfterBackTap, board.IsShowed);
        // Holds in all three rows: the Solo board has just closed and released its pause, the
        // other two never took one.
        Assert.False(PauseController.IsPaused);
    }

    [Fact]
    public void The_start_chooser_opens_the_miner_field_and_its_card_starts_the_first_level_without_an_interstitial()
    {
        using var shell = new ShellHarness(mode: GameMode.MinerField);
        BoardTemplates.Register();
        shell.Remote("finish_game_groups", """{"ShowChoiceOnStart":true,"SubscriptionGameGroups":["C","B"]}""");
        shell.Start();
        shell.Host.StepUntil(() => Find.First<FinishLayerMinerField>() is { IsShowed: true }, 120, "the start chooser shows");
        shell.Host.StepSeconds(1.5f);
        var board = Find.First<FinishLayerMinerField>()!;
        var card = board.ElementAt(2, 0)!;
        var group = card.MiniGameGroup!;

        Assert.Equal(FinishLayerMode.Initial, board.CurrentMode);
        BoardStage.Tap(shell, card);

        // Which group the card got depends on the deal, so the expected scene is asked from the
        // group itself.
        Assert.Equal(group.GetNext()!.SceneName, shell.WaitForLevel());
        Assert.Empty(shell.CallsNamed("ShowInterstitial"));
        Assert.Equal(2, Game.FinishMinerFieldController.CurrentCell!.Value.X);
        shell.Host.AssertNoErrors();
    }

    private static System.Numerics.Vector2 Center(Component c) => c.Owner.Get<UiRect>()!.ScreenCenter;
}
