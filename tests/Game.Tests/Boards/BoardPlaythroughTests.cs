/*
 * Plays several levels through the shell in each board mode and follows the way from a won level
 * to the next. WinToBoard wins the loaded level and returns its finish board, a tap on a card
 * picks the next level, and WaitForLevel names the scene that was loaded. A board belongs to one
 * finish screen and must be fetched again after each win, while progress and the miner field carry
 * over between levels.
 */
using GameTests.Finish;
using Menagerie.Platform;
using Shared;
using Shared.UI.FinishPart;
using Xunit;
using static Shared.UI.FinishPart.FinishMinerFieldController.FieldInfo;

namespace GameTests.Boards;

/// <summary>
/// Both board modes played through the whole shell over several levels: each won level's finish screen ends on the
/// board, a card hands the level over, and the side games button opens the board during play.
/// </summary>
public sealed class BoardPlaythroughTests
{
    [Fact]
    public void In_game_groups_mode_the_finish_board_and_the_games_button_choose_every_next_level()
    {
        using var shell = FinishFixture.Start(GameMode.GameGroups, _ => BoardTemplates.Register());
        Assert.Equal("P1", shell.Scene);

        // Each pair is the card to tap and the level it must open. Starting from P1, card 0 gives
        // P2 and then P1 again, so its group comes round, and the visit to Q1 in between does not
        // disturb its place.
        foreach (var (card, next) in new[] { (1, "Q1"), (0, "P2"), (0, "P1") })
        {
            var board = WinToBoard<FinishLayerGameGroups>(shell);
            Assert.Equal(FinishLayerMode.FinishBoard, board.CurrentMode);
            BoardStage.Tap(shell, board.Elements[card]);
            Assert.Equal(next, shell.WaitForLevel());
        }

        Assert.Equal(3, Game.UserProgress.CountOfCompletedLevels);
        FinishFixture.Ui.ShowChooseGameGroup(FinishLayerMode.Solo);
        shell.Host.StepSeconds(1f);
        var solo = Find.First<FinishLayerGameGroups>()!;
        Assert.True(PauseController.IsPaused);
        BoardStage.Tap(shell, solo.Elements[1]);

        Assert.Equal("Q1", shell.WaitForLevel());
        // The level left through the side games button was not won, so the count stays at three.
        Assert.Equal(3, Game.UserProgress.CountOfCompletedLevels);
        Assert.False(PauseController.IsPaused);
        shell.Host.AssertNoErrors();
    }

    [Fact]
    public void In_miner_field_mode_each_finish_plays_out_the_card_chosen_before_it()
    {
        using var shell = FinishFixture.Start(GameMode.MinerField, _ => BoardTemplates.Register());
        var field = Game.FinishMinerFieldController.CurrentFieldInfo!;

        // The first level comes from the sequence: its finish board has nothing to play out.
        var board = WinToBoard<FinishLayerMinerField>(shell);
        Assert.Equal(0, field.PlayedCount);
        var chosen = new List<(int X, int Y)> { (0, 0), (0, 1), (1, 0) };
        foreach (var (x, y) in chosen)
        {
            var card = board.ElementAt(x, y)!;
            Assert.Equal(CellState.Opened, card.CellState);
            BoardStage.Tap(shell, card);
            // Arguments are evaluated from left to right, so the expected name is read from the
            // card before WaitForLevel runs the change of level.
            Assert.Equal(card.MiniGameGroup!.GetNext()!.SceneName, shell.WaitForLevel());

            board = WinToBoard<FinishLayerMinerField>(shell);
            // The cell was only Opened when its card was tapped. Winning the level it led to turns
            // it into Played, which is visible on the following board.
            Assert.Equal(CellState.Played, field.GetCellInfo(x, y).CellState);
            shell.Host.StepSeconds(2.5f);
            Assert.False(board.ElementAt(x, y)!.mainContent!.IsActiveSelf);
        }

        Assert.Equal(3, field.PlayedCount);
        Assert.Equal("3/10", board.progressText!.Text);
        // Four levels have been won by now but only three were left through a card. The win whose
        // board is still showing is not in the count.
        Assert.Equal(3, Game.UserProgress.CountOfCompletedLevels);
        shell.Host.AssertNoErrors();
    }

    [Theory]
    [InlineData(BoardScenes.GameGroupsScene)]
    [InlineData(BoardScenes.MinerFieldScene)]
    public void A_board_scene_opened_directly_starts_the_shell_shows_its_board_and_plays_a_card(string scene)
    {
        using var shell = new ShellHarness();
        BoardScenes.Register();
        shell.Host.Load(scene);
        shell.Host.StepUntil(() => Find.First<BoardPreview>()?.Layer is { } layer && ((Component)layer).Owner.IsActiveSelf, 120, "the board shows");
        shell.Host.StepSeconds(1.5f);
        var layer = Find.First<BoardPreview>()!.Layer!;
        // The two boards address their cards differently, by coordinates or by index. Both
        // branches give the first card as a Component, together with its group, so the rest of the
        // test is shared.
        var (card, group) = layer is FinishLayerMinerField field
            ? ((Component)field.ElementAt(0, 0)!, field.ElementAt(0, 0)!.MiniGameGroup!)
            : (((FinishLayerGameGroups)layer).Elements[0], ((FinishLayerGameGroups)layer).Elements[0].MiniGameGroup!);
        // Read before the tap, so the expectation cannot be changed by the level the tap starts.
        var next = group.GetNext()!.SceneName;

        BoardStage.Tap(shell, card);

        Assert.Equal(next, shell.WaitForLevel());
        Assert.Empty(shell.CallsNamed("ShowInterstitial"));
    }

    /// <summary>Wins the loaded level and waits until the finish screen's board has popped in.</summary>
    private static T WinToBoard<T>(ShellHarness shell)
        where T : Component, IFinishLayer
    {
        FinishFixture.WinToLayer(shell);
        // IsType wants the exact type, so a board of the other mode or of a derived class fails
        // here and not at a later tap.
        var board = Assert.IsType<T>(FinishFixture.Panel.CurrentLayer);
        shell.Host.StepSeconds(1.2f);
        return board;
    }
}
