/*
 * Runs the finish screen and the side games button against the registered game-groups board. Both
 * tests start the fixture in group mode and register the board templates in the set-up callback,
 * which runs before the first level loads. One goes through the finish layer to the next level,
 * the other opens the board during play and then finishes.
 */
using Menagerie.Platform;
using Shared;
using Shared.UI;
using Shared.UI.FinishPart;
using Xunit;

namespace GameTests.Finish;

/// <summary>The finish screen and the side button with the real game-groups board registered.</summary>
public sealed class BoardModeFinishTests
{
    [Fact]
    public void In_game_groups_mode_the_finish_ends_on_the_board_and_its_card_hands_the_level_over()
    {
        using var shell = FinishFixture.Start(GameMode.GameGroups, s => BoardTemplates.Register());
        FinishFixture.WinToLayer(shell);
        var board = Assert.IsType<FinishLayerGameGroups>(FinishFixture.Panel.CurrentLayer);
        shell.Host.StepSeconds(1.5f);

        // The fixture's board line is P, Q, so index 1 is Q and its card must lead to Q1.
        board.OnClickElement(board.CommonElements[1]);

        Assert.Equal("Q1", FinishFixture.NextLevel(shell));
        Assert.Equal(1, Game.UserProgress.CountOfCompletedLevels);
        Assert.Null(FinishFixture.Panel.BonusLevelOffer);
    }

    [Fact]
    public void The_side_games_button_opens_the_scene_board_in_solo_mode_and_the_finish_hides_it()
    {
        using var shell = FinishFixture.Start(GameMode.GameGroups, s => BoardTemplates.Register());
        shell.Host.Step();
        var ui = FinishFixture.Ui;

        Find.ByName(CommonUiBuilder.GamesButtonName)!.Get<UiButton>()!.Click();
        var board = Assert.IsType<FinishLayerGameGroups>(ui.GameChoosePanel);
        Assert.Equal(FinishLayerMode.Solo, board.CurrentMode);
        Assert.True(board.IsShowed);
        Assert.NotSame(board, ui.FinishPanel!.CurrentLayer);

        ui.ShowFinishPanel(0f);

        Assert.False(board.Owner.IsActiveSelf);
    }
}
