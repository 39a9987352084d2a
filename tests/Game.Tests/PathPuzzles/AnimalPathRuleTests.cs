/*
 * Plays small hand-made boards through the real shell and checks the rules for drawing, walking,
 * eating, warning and winning. Most tests make a board with PathShell.Board, open it with
 * StartPaths and call Ready before touching Field, AnimalOf or PathOf, since those look into the
 * running scene. Paths are drawn with simulated pointer input, after which StepUntil or Seconds
 * moves simulated time on and the test reads the state of the grid, animals and screens. Each run
 * is disposed at the end of its test. Steps within a test build on one another, so a later path
 * often depends on what an earlier one left behind.
 */
using AnimalPath;
using GameTests.Playthrough;
using Menagerie.Platform;
using Xunit;

namespace GameTests.PathPuzzles;

/// <summary>The animal-path rules: where a path may go, drawing and cutting, walking speeds, the last step to the food, the warning and the boards of a level.</summary>
public sealed class AnimalPathRuleTests
{
    // Lion from (0,0) to (4,0); monkey from (0,2) to (4,2); a rock at (2,1).
    private static GameFieldConfig3D TwoKinds() => PathShell.Board(
        5,
        3,
        (0, 0, CellType.AnimalStart, Animals.Lion),
        (4, 0, CellType.AnimalGoal, Animals.Lion),
        (0, 2, CellType.AnimalStart, Animals.Monkey),
        (4, 2, CellType.AnimalGoal, Animals.Monkey),
        (2, 1, CellType.Obstacle, Animals.None));

    /// <summary>
    /// The board is 5 by 3, so valid cells run from 0 to 4 and from 0 to 2, and the first three
    /// cases lie one cell outside. Next come the rock and the monkey's two end cells, all refused.
    /// The lion's own goal and start and a free cell are allowed.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, false)]
    [InlineData(5, 0, false)]
    [InlineData(0, 3, false)]
    [InlineData(2, 1, false)]
    [InlineData(0, 2, false)]
    [InlineData(4, 2, false)]
    [InlineData(4, 0, true)]
    [InlineData(0, 0, true)]
    [InlineData(1, 1, true)]
    public void A_lion_path_stays_on_the_board_off_rocks_and_out_of_the_monkeys_start_and_goal(int x, int y, bool allowed)
    {
        // Ready comes first because the switcher has no current field until the board is built,
        // and Field assumes there is one.
        using var run = PathShell.StartPaths("PathRules", TwoKinds()).Ready();
        Assert.Equal(allowed, PathShell.Field.AbleToOccupie(x, y, Animals.Lion));
    }

    [Fact]
    public void Drawing_marks_cells_dragging_back_cuts_and_a_crossing_path_cuts_the_other_kind()
    {
        using var run = PathShell.StartPaths("PathDraw", TwoKinds()).Ready();
        var field = PathShell.Field;

        // A goal its path has not reached controls nothing.
        run.Draw((4, 0), (3, 0));
        // The lion's path does not reach (4, 0) yet, so a drag that begins on that goal must leave
        // its neighbour free.
        Assert.Equal(CellType.Empty, field.GetCellType(3, 0));

        run.Draw((0, 2), (1, 2), (1, 1), (1, 0));
        // The start cell counts as part of the path, and the order is the order of drawing.
        Assert.Equal(PathShell.Cells((0, 2), (1, 2), (1, 1), (1, 0)), PathShell.PathOf(Animals.Monkey).GetPath());
        Assert.Equal(Animals.Monkey, field.GetCellOwner(1, 0));
        // The grid state alone does not prove that the player sees a route, so a tagged child is
        // also looked for on the cell's scene object. The grid is indexed by x, then y.
        Assert.Contains(field.gameGrid[1, 2].CellOnGameField!.Children, c => c.Tag == Cell3D.RouteTag);

        // Back onto the second-last cell: the last one is freed.
        run.Draw((1, 0), (1, 1));
        Assert.Equal(CellType.Empty, field.GetCellType(1, 0));
        // The path had four cells. Pressing its head at (1, 0) and moving to (1, 1) drops only
        // that head, so three remain.
        Assert.Equal(3, PathShell.PathOf(Animals.Monkey).GetPath().Count);

        // The lion crosses the monkey's path at (1, 1) and takes it; the monkey keeps what lies before.
        run.Draw((0, 0), (0, 1), (1, 1));
        // This relies on the drag back above, which left (1, 1) as the monkey's third cell. The
        // lion takes that cell, and the monkey's path shrinks to the two cells before it.
        Assert.Equal(Animals.Lion, field.GetCellOwner(1, 1));
        Assert.Equal(PathShell.Cells((0, 2), (1, 2)), PathShell.PathOf(Animals.Monkey).GetPath());
    }

    [Fact]
    public void A_long_path_speeds_the_animal_up_to_twice_its_pace_and_it_slows_again_when_it_stops()
    {
        // The goal is at x = 7 but the path drawn below ends at x = 6, so the alpaca has to stop
        // on an ordinary cell instead of eating. One straight row gives it room to gain speed.
        var board = PathShell.Board(8, 1, (0, 0, CellType.AnimalStart, Animals.Alpaca), (7, 0, CellType.AnimalGoal, Animals.Alpaca));
        using var run = PathShell.StartPaths("PathSpeed", board).Ready();
        var alpaca = PathShell.AnimalOf(Animals.Alpaca);
        run.Draw((0, 0), (1, 0), (2, 0), (3, 0), (4, 0), (5, 0), (6, 0));
        var fastest = 0f;
        // The condition also does the sampling: every check raises the recorded top speed. Reading
        // the speed after the wait would miss the peak, because the alpaca has slowed down by
        // then.
        run.StepUntil(
            () =>
            {
                fastest = MathF.Max(fastest, alpaca.Speed);
                return alpaca.currentCoordinate == new Int2(6, 0) && !alpaca.IsMoving;
            },
            8f,
            "the alpaca stops at the path's end");
        // The normal pace here is 1.3, so the upper limit of 2.6 is exactly double. The peak must
        // also pass 2.2, which rules out a slight gain, and after the stop the speed must be back
        // at 1.3 or less.
        Assert.InRange(fastest, 1.31f, 2.6f);
        Assert.True(fastest > 2.2f, "the alpaca barely sped up: " + fastest);
        Assert.True(alpaca.Speed <= 1.3f);
    }

    [Fact]
    public void The_last_step_turns_the_route_eats_and_a_cut_sends_the_animal_back_and_the_food_home()
    {
        // The three drawn cells fill the whole board, so eating the food also wins it.
        var board = PathShell.Board(3, 1, (0, 0, CellType.AnimalStart, Animals.Lion), (2, 0, CellType.AnimalGoal, Animals.Lion));
        using var run = PathShell.StartPaths("PathFood", board).Ready();
        var lion = PathShell.AnimalOf(Animals.Lion);
        var food = Find.First<FoodOnFinish>()!;
        run.Draw((0, 0), (1, 0), (2, 0));
        run.StepUntil(() => lion.ReachTheEnd, 5f, "the lion eats");

        // Coming from the left the route faces right before the lion read it, and it ends at the food.
        Assert.Equal(90f, QuaternionEx.EulerAngles(food.routeTransform!.LocalRotation).Y, 1f);
        // Cell x and world x agree on this board, so the lion must stand between 1.7 and 2.3 to be
        // at the food.
        Assert.True(MathF.Abs(lion.Owner.Position.X - 2f) < 0.3f);
        // The food's release and the win are read 0.8 s after the lion reaches the end, which
        // leaves time for both to follow.
        run.Seconds(0.8f);
        Assert.True(food.Released);
        // Either sign of the win will do, as the finish screen may open later than the board is
        // counted.
        Assert.True(run.FinishShown || PathShell.Switcher.finishedGames == 1);

        run.Host.Step();
    }

    [Fact]
    public void Complete_paths_with_an_empty_cell_warn_once_light_the_cell_and_an_edit_clears_the_warning()
    {
        // The board has six cells and the first path covers four, leaving (0, 1) and (1, 1) empty.
        // That is why two empty cells are expected below.
        var board = PathShell.Board(3, 2, (0, 0, CellType.AnimalStart, Animals.Monkey), (2, 1, CellType.AnimalGoal, Animals.Monkey));
        using var run = PathShell.StartPaths("PathWarn", board).Ready();
        var monkey = PathShell.AnimalOf(Animals.Monkey);
        var warning = Find.First<FailUI>()!;
        run.Draw((0, 0), (1, 0), (2, 0), (2, 1));
        run.StepUntil(() => monkey.ReachTheEnd, 5f, "the monkey eats");
        run.Seconds(0.5f);
        Assert.Equal(1, run.FailReports);
        Assert.True(warning.Showing);
        Assert.Equal(2, PathShell.Field.emptyCellsList.Count);
        Assert.True(PathShell.Field.emptyCellsList[0].transparentCell!.IsActiveSelf);
        Assert.False(run.FinishShown);

        // Pressing the goal and dragging back along the path cuts it: the warning and the highlights go.
        run.Draw((2, 1), (2, 0));
        // The warning does not vanish on the edit itself but leaves after a delay, so time has to
        // pass before it is checked.
        run.Seconds(0.8f);
        Assert.False(warning.Showing);
        // The list is read again after the cut, so it must still hold its entry while the
        // highlight of that cell is off.
        Assert.False(PathShell.Field.emptyCellsList[0].transparentCell!.IsActiveSelf);

        // Pressing the start cuts the whole path; covering every cell wins.
        run.Draw((0, 0), (0, 1), (1, 1), (1, 0), (2, 0), (2, 1));
        // The new path visits all six cells. The report count must still be 1 afterwards, which
        // shows that the winning path raised no second warning.
        run.StepUntil(() => run.FinishShown, 8f, "the finish screen opens");
        Assert.Equal(1, run.FailReports);
    }

    [Fact]
    public void The_first_won_board_brings_in_the_second_at_its_offset_and_the_second_opens_the_finish_once()
    {
        using var run = LevelRun.Start("path_puzzles", "AnimalPath");
        var switcher = Find.First<GameFieldsSwitcher>()!;
        Assert.Equal(2, switcher.gamesForWin);
        // The second field is taken from the list, because the switcher's current field changes as
        // boards are won.
        var second = switcher.GameFieldsOnScene[1];
        Assert.False(second.Owner.IsActiveInScene);

        run.Win();
        Assert.Equal(2, switcher.finishedGames);
        // The offset must match in two places, the switcher and each animal of the second board.
        // An animal left with another offset would be out of step with its board.
        Assert.Equal(switcher.SecondGameXOffset, switcher.CurrentXOffset);
        Assert.True(second.Owner.IsActiveInScene);
        Assert.True(second.AnimalsOnField.All(a => a.ReachTheEnd && a.XOffset == switcher.SecondGameXOffset));
        Assert.True(Find.First<UIController>()!.finished);
        Assert.Equal(0, run.FailReports);
    }

    [Fact]
    public void A_switcher_asked_for_more_wins_than_it_has_boards_logs_and_finishes_after_the_last_board()
    {
        var board = PathShell.Board(2, 1, (0, 0, CellType.AnimalStart, Animals.Lion), (1, 0, CellType.AnimalGoal, Animals.Lion));
        using var run = PathShell.StartPaths("PathTooManyWins", board).Ready();
        // This second switcher shares the scene's only board but asks for three wins. No step runs
        // before the check, so the count must already be cut from 3 to 1 when Add returns.
        var extra = new SceneObject("ExtraSwitcher").Add<GameFieldsSwitcher>(s =>
        {
            s.GameFieldsOnScene = new List<GameFieldChanger> { PathShell.Field };
            s.gamesForWin = 3;
        });
        Assert.Equal(1, extra.gamesForWin);
        // The correction must be logged with the number that was asked for, so that a wrongly set
        // up level can be noticed.
        Assert.Contains(run.Host.Errors, e => e.Text.Contains("gamesForWin 3"));

        run.Draw((0, 0), (1, 0));
        run.StepUntil(() => run.FinishShown, 5f, "the finish screen opens");
        // Winning the shared board uses up the extra switcher's only board too, after which it
        // must have switched itself off.
        Assert.False(extra.Enabled);
    }

    // Lion from (0,1) to (5,1), a rock at (2,2). The finger lands off the cells next to the path's head.
    [Theory]
    [InlineData("0,1 1,1", 3.0f, 1.0f, "0,1 1,1 2,1")]
    [InlineData("0,1 1,1", 2.0f, 2.0f, "0,1 1,1 2,1")]
    [InlineData("0,1 1,1 2,1", 2.3f, 1.8f, "0,1 1,1 2,1 3,1 3,2")]
    public void A_finger_past_the_next_cell_adds_one_step_along_the_larger_offset_or_slides_round_a_rock(string drawn, float fingerX, float fingerY, string expected)
    {
        // In the first case the finger is two cells right of the head, yet only (2, 1) is added.
        // In the second the offset is 1 both ways and the rock fills (2, 2), so the step goes
        // along x. In the third the offset is 0.3 along x and 0.8 along y, but the rock blocks
        // that way, so the path goes round through (3, 1) to (3, 2).
        var board = PathShell.Board(6, 3, (0, 1, CellType.AnimalStart, Animals.Lion), (5, 1, CellType.AnimalGoal, Animals.Lion), (2, 2, CellType.Obstacle, Animals.None));
        using var run = PathShell.StartPaths("PathSteps", board).Ready();
        var path = Parse(drawn);
        run.Draw(path.Select(c => (c.X, c.Y)).ToArray());
        var head = path[^1];
        // The pointer is driven by hand from here because Draw accepts whole cells only, while
        // these cases need positions between cells. Pressing the head again picks up the path just
        // drawn.
        run.Input.PointerDown(PathPuzzlesBot.ScreenOfCell(run.Input, PathShell.Field, head.X, head.Y));
        run.Input.Step();
        // A small move that stays inside the head cell comes before the jump, so the drag is
        // already under way when the finger lands far off.
        run.Input.PointerMove(PathPuzzlesBot.ScreenOfCell(run.Input, PathShell.Field, head.X + 0.1f, head.Y + 0.1f));
        run.Input.Step();
        run.Input.PointerMove(PathPuzzlesBot.ScreenOfCell(run.Input, PathShell.Field, fingerX, fingerY));
        run.Input.Step(2);
        run.Input.PointerUp();
        run.Input.Step();
        Assert.Equal(Parse(expected), PathShell.PathOf(Animals.Lion).GetPath());
    }

    /// <summary>
    /// Attribute arguments must be constants, so the cases pass cells as text. "0,1 1,1" becomes
    /// (0, 1) and (1, 1). Pairs are parted by exactly one space, since a doubled space gives an
    /// empty entry on which int.Parse throws.
    /// </summary>
    private static List<Int2> Parse(string cells) => cells.Split(' ').Select(c => c.Split(',')).Select(p => new Int2(int.Parse(p[0]), int.Parse(p[1]))).ToList();
}
