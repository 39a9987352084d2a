/*
 * Checks the sliding-tile puzzle in three ways: tracing the road directly, dragging a tile with
 * simulated input, and playing a whole registered level. The first two build a 3 by 2 board from T
 * entries, open it with StartTiles and let the scene run before asking Board for the controller.
 * The third follows the LevelsController across both of its boards.
 */
using FeedAnimalsPuzzle;
using GameTests.Playthrough;
using Menagerie.Platform;
using Xunit;

namespace GameTests.PathPuzzles;

/// <summary>The sliding-tile rules: the drag distance, the road trace through matching sides, and the boards of a level.</summary>
public sealed class SlidingTileRuleTests
{
    /// <summary>
    /// A side left out becomes Up for entering and Down for leaving, so T(TileKind.Straight, 0, 1,
    /// CellDirection.Right) enters at Right and leaves at Down.
    /// </summary>
    private static TileData T(TileKind kind, int column, int row, CellDirection enter = CellDirection.Up, CellDirection exit = CellDirection.Down) =>
        new() { Kind = kind, Column = column, Row = row, Enter = enter, Exit = exit, Animal = AnimalPath.Animals.Lion };

    /// <summary>
    /// Looked up afresh on each use and tied to the first generator, so it needs a running tile
    /// scene and keeps meaning the first board even when the level has moved on.
    /// </summary>
    private static FeedAnimalsGameController Board => Find.First<LevelsController>()!.generators[0].Owner.Get<FeedAnimalsGameController>()!;

    // Start (0,0) leaving right, finish (2,1) open to the left; the tile under test at (1,0), a bend below it.
    [Theory]
    [InlineData(TileKind.Rotated, CellDirection.Left, CellDirection.Down, true)]
    [InlineData(TileKind.Rotated, CellDirection.Down, CellDirection.Left, true)]
    [InlineData(TileKind.Straight, CellDirection.Up, CellDirection.Down, false)]
    [InlineData(TileKind.Straight, CellDirection.Right, CellDirection.Down, false)]
    public void The_trace_follows_matching_sides_either_way_and_stops_at_a_tile_laid_across(TileKind kind, CellDirection enter, CellDirection exit, bool reaches)
    {
        // With a bend open to the left and down, the road leaves (0, 0) to the right, turns down
        // at (1, 0), enters (1, 1) from above, leaves it to the right and meets the finish's left
        // side at (2, 1). That makes four tiles. Swapping the bend's enter and exit must change
        // nothing, while an upright straight tile has no side facing the start.
        var board = new TileBoard
        {
            Tiles =
            {
                T(TileKind.Start, 0, 0, exit: CellDirection.Right), T(kind, 1, 0, enter, exit), T(TileKind.Empty, 2, 0),
                T(TileKind.Empty, 0, 1), T(TileKind.Rotated, 1, 1, CellDirection.Up, CellDirection.Right), T(TileKind.Finish, 2, 1, enter: CellDirection.Left),
            },
        };
        using var run = PathShell.StartTiles("TileTrace", board);
        run.Seconds(0.2f);
        // The test owns this list and Trace fills it. Its contents are checked only when the
        // finish is reached.
        var road = new List<GameCellBase>();
        Assert.Equal(reaches, Board.Trace(road));
        if (reaches)
        {
            Assert.Equal(4, road.Count);
            Assert.IsType<FinishGameCell>(road[^1]);
        }
    }

    [Fact]
    public void A_short_drag_moves_nothing_a_longer_one_slides_one_cell_into_the_gap_and_a_diagonal_goes_sideways()
    {
        var board = new TileBoard
        {
            Tiles =
            {
                T(TileKind.Start, 0, 0, exit: CellDirection.Down), T(TileKind.Empty, 1, 0), T(TileKind.Empty, 2, 0),
                T(TileKind.Straight, 0, 1, CellDirection.Right), T(TileKind.Empty, 1, 1), T(TileKind.Finish, 2, 1, enter: CellDirection.Up),
            },
        };
        using var run = PathShell.StartTiles("TileDrag", board);
        // World points are turned into screen points for the drags, so the camera has to stand
        // still first.
        run.StepUntil(() => Find.First<CameraDirector>() is not { IsBlending: true }, 3f, "the camera settles");
        var tile = Board.gameCells[0, 1]!;
        // Kept from before any drag, as both drags and the final position check are measured from
        // it.
        var start = tile.Owner.Position;

        // A pull of 0.4 of a cell is too short to count. The half second after it would let a
        // wrongly started slide end and show up in the tile's indexes.
        run.Input.Drag(run.Input.ScreenOf(start), run.Input.ScreenOf(start + new System.Numerics.Vector3(0.4f, 0f, 0f)), frames: 6);
        run.Seconds(0.5f);
        Assert.Equal(new Int2(0, 1), Board.IndexesOfCell(tile));

        // Up and right at once: sideways wins, one cell only however far the finger goes.
        run.Input.Drag(run.Input.ScreenOf(start), run.Input.ScreenOf(start + new System.Numerics.Vector3(1.7f, 0f, 0.7f)), frames: 6);
        run.StepUntil(() => !tile.IsMoving, 2f, "the tile stops");
        Assert.Equal(new Int2(1, 1), Board.IndexesOfCell(tile));
        // Cells are one unit apart, so a pull of 1.7 must still end exactly 1 further along X.
        Assert.Equal(start.X + 1f, tile.Owner.Position.X, 3);
        // The slot left behind must hold an empty-cell object, not null and not the old tile.
        Assert.IsType<CellEmpty>(Board.gameCells[0, 1]);
    }

    [Fact]
    public void Solving_each_board_runs_the_animal_to_its_food_and_the_last_opens_the_finish()
    {
        using var run = LevelRun.Start("path_puzzles", "SlidingTiles");
        var levels = Find.First<LevelsController>()!;
        Assert.Equal(2, levels.generators.Count);
        Assert.False(levels.generators[1].Owner.IsActiveSelf);
        run.Win();
        // After the last board the index equals the number of boards, one past the last valid
        // position, so it must not be used to index the generators at that point.
        Assert.Equal(2, levels.activeLevelIndex);
        // The controllers are read through the generators because the Board helper reaches the
        // first one only.
        var boards = levels.generators.Select(g => g.Owner.Get<FeedAnimalsGameController>()!).ToList();
        Assert.All(boards, b => Assert.Equal(GamePhase.Finish, b.gamePhase));
        Assert.True(boards[1].finishFood!.Released);
        Assert.False(levels.generators[0].Owner.IsActiveSelf);
    }
}
