/*
 * Checks the looks and hints around the puzzle boards in both animal-path and sliding-tile scenes.
 * Much of it depends on time, so the tests advance simulated seconds and compare values read
 * before and after. Shared looks are checked by reference: outlines, glows and posts must hold the
 * very same material or mesh object, not an equal one. Some tests use hand-made boards opened
 * through PathShell, others a registered level whose stored solution supplies the expected
 * positions.
 */
using System.Numerics;
using AnimalPath;
using FeedAnimalsPuzzle;
using GameTests.Playthrough;
using Menagerie.Platform;
using Shared;
using Xunit;

namespace GameTests.PathPuzzles;

/// <summary>What surrounds the boards: the warning frame's timing and place, the first board's hints, the blinking outlines and glows, and the biome looks.</summary>
public sealed class PathDecorationTests
{
    [Fact]
    public void The_warning_frame_stands_on_the_far_edge_pops_in_after_its_delay_and_goes_two_delays_after_an_edit()
    {
        // The path drawn below leaves (0, 1) and (1, 1) empty, which raises the warning.
        var board = PathShell.Board(3, 2, (0, 0, CellType.AnimalStart, Animals.Monkey), (2, 1, CellType.AnimalGoal, Animals.Monkey));
        using var run = PathShell.StartPaths("PathFrame", board).Ready();
        var monkey = PathShell.AnimalOf(Animals.Monkey);
        var warning = Find.First<FailUI>()!;
        var frame = warning.fail!;
        // The glow is taken from (0, 1) because the path misses that cell, so it is one of those
        // that light up.
        var glow = PathShell.Field.gameGrid[0, 1].CellOnGameField!.FindChild("Highlight")!.Get<TwinkleBacklight>()!;
        run.Draw((0, 0), (1, 0), (2, 0), (2, 1));
        run.StepUntil(() => monkey.ReachTheEnd, 5f, "the monkey eats");

        // Shown only after the delay, then it pops in and keeps pulsing.
        Assert.False(warning.Showing);
        // The extra 0.05 s carries the check past the delay, so it does not land right on the
        // boundary.
        run.Seconds(warning.delayTime + 0.05f);
        Assert.True(warning.Showing);
        // The pop-in needs time to end before the pulse state and full opacity can be expected.
        run.Seconds(0.5f);
        Assert.True(warning.animator!.IsInState(PathHintArt.PulseState));
        Assert.Equal(1f, frame.Get<UiGroup>()!.Alpha, 2);
        // The far edge is a place in the world and the frame a place on screen, so the edge is
        // projected through the camera first. Only the heights are compared, rounded to whole
        // units.
        var edge = SceneCamera.Main!.WorldToScreenPoint(warning.spectators!.GetHeighstFieldPos());
        Assert.Equal(edge.Y, frame.Position.Y, 0);

        // The empty cells' glow blinks on one shared material.
        var first = glow.material!.Color.A;
        // The two opacity readings must differ after rounding to two decimals. The renderer must
        // also hold the same material object, or the change would not show on the cell.
        run.Seconds(0.3f);
        Assert.NotEqual(first, glow.material.Color.A, 2);
        Assert.Same(glow.material, glow.renderers[0].Material);

        // Cutting the path: after one delay the frame fades out, after the second it goes.
        run.Draw((2, 1), (2, 0));
        // The waits add up to two delays plus 0.05 s. After the first the frame is still showing
        // but already in its hide state, and after the second it is gone.
        run.Seconds(warning.delayTime + 0.05f);
        Assert.True(warning.Showing);
        Assert.True(warning.animator.IsInState(PathHintArt.HideState));
        run.Seconds(warning.delayTime);
        Assert.False(warning.Showing);
    }

    [Fact]
    public void The_first_board_shows_a_hand_and_a_line_along_its_first_path_until_it_is_won_and_start_outlines_blink()
    {
        using var run = LevelRun.Start("path_puzzles", "AnimalPath");
        var scene = PathPuzzleScenes.PathsFor("AnimalPath");
        // The level's stored solution supplies the expected points. Each cell is a pair, whose
        // second number is compared with world Z.
        var cells = scene.Boards[0].Solution[0].Cells;
        var tutorial = Find.First<Tutorial>()!;
        var line = Find.First<MovingLine>()!;
        run.Seconds(0.5f);
        Assert.True(tutorial.fingerImage!.IsActiveSelf && tutorial.circleImage!.IsActiveSelf && tutorial.animator!.Enabled);

        // The line runs from the first animal's start through its cells to its goal and its dashes crawl.
        var view = line.line!;
        // Six steps join each pair of neighbouring cells, and one more point closes the line. Four
        // cells would give 3 * 6 + 1 = 19 points, with the second cell at index 6, which is the
        // index checked below.
        Assert.Equal((cells.Count - 1) * 6 + 1, view.PositionCount);
        Assert.Equal(cells[0][0], view.GetPosition(0).X, 3);
        Assert.Equal(cells[0][1], view.GetPosition(0).Z, 3);
        Assert.Equal(cells[^1][0], view.GetPosition(view.PositionCount - 1).X, 3);
        Assert.Equal(cells[^1][1], view.GetPosition(view.PositionCount - 1).Z, 3);
        Assert.Equal(cells[1][0], view.GetPosition(6).X, 3);
        Assert.Equal(cells[1][1], view.GetPosition(6).Z, 3);
        // The line's points stay put while its texture shifts. The dashes crawl by a falling X
        // offset, so the later reading must be the smaller one.
        var offset = view.Material!.TextureOffset.X;
        run.Seconds(0.2f);
        Assert.True(view.Material.TextureOffset.X < offset);

        // Every start outline wears the one blinking material.
        var outlines = Find.All<StartTwink>().Where(t => t.Owner.IsActiveInScene).ToList();
        // Assert.All passes on an empty list, so this makes sure that there are outlines to
        // compare.
        Assert.NotEmpty(outlines);
        var shared = Find.First<StartOutlineTwink>()!.material!;
        Assert.All(outlines, o => Assert.Same(shared, o.renderer!.Material));
        var alpha = shared.Color.A;
        run.Seconds(0.3f);
        Assert.NotEqual(alpha, shared.Color.A, 2);

        // The first board won: hand, ring and line go for good.
        var field = PathShell.Field;
        // The field is fetched before the loop, so all paths are drawn on the first board.
        foreach (var solution in scene.Boards[0].Solution)
        {
            PathPuzzlesBot.DrawPath(run.Input, field, solution.Cells.Select(c => new Int2(c[0], c[1])).ToList());
        }

        // Drawing only lays the routes. The animals still have to walk them, hence the long limit.
        run.StepUntil(() => PathShell.Switcher.finishedGames == 1, 15f, "the first board is won");
        Assert.False(tutorial.fingerImage.IsActiveSelf || tutorial.circleImage.IsActiveSelf || tutorial.animator.Enabled || tutorial.Enabled);
        Assert.False(line.Owner.IsActiveSelf);
    }

    [Fact]
    public void The_winning_frame_finishes_the_level_from_any_board_once()
    {
        using var run = LevelRun.Start("path_puzzles", "AnimalPath2");
        run.Seconds(0.5f);
        var ui = Find.First<UIController>()!;
        var shows = 0;
        // The counter is attached before the first call so that no opening is missed.
        Find.First<Shared.UI.CommonUiController>()!.OnFinishShow += () => shows++;
        ui.ShowWinningFrame();
        run.StepUntil(() => run.FinishShown, 5f, "the finish screen opens");
        // The finish is already showing, so this call must not raise the event again. The half
        // second after it gives a late second opening time to be counted.
        ui.ShowWinningFrame();
        run.Seconds(0.5f);
        Assert.Equal(1, shows);
    }

    [Theory]
    [InlineData(BiomType.Forest, PrimitiveShape.Cylinder)]
    [InlineData(BiomType.Savana, PrimitiveShape.Cone)]
    [InlineData(BiomType.Dirt, PrimitiveShape.Sphere)]
    public void A_board_takes_its_biome_shapes_and_its_hint_swipes_until_a_tile_moves(BiomType biom, PrimitiveShape post)
    {
        var board = new TileBoard
        {
            Biom = biom,
            Tiles =
            {
                Tile(TileKind.Start, 0, 0, exit: CellDirection.Down), Tile(TileKind.Empty, 1, 0), Tile(TileKind.Empty, 2, 0),
                Tile(TileKind.Straight, 0, 1, CellDirection.Right), Tile(TileKind.Empty, 1, 1), Tile(TileKind.Finish, 2, 1, enter: CellDirection.Up),
            },
            Hints = { new[] { 0, 1, 1, 0 } },
        };
        // The biome is part of the scene name, so each case registers a scene of its own.
        using var run = PathShell.StartTiles("TileLooks" + biom, board);
        // The drag below turns world points into screen points, which would be off while the
        // camera still moves. The pattern also holds when there is no director at all.
        run.StepUntil(() => Find.First<CameraDirector>() is not { IsBlending: true }, 3f, "the camera settles");
        var posts = Find.All<ColorizableObjectMesh>().ToList();
        Assert.Equal(4, posts.Count);
        Assert.All(posts, p => Assert.Same(Primitives.Get(post), p.filter!.Mesh));

        // Inactive objects are included so that the lookup itself does not depend on the state
        // being checked next.
        var finger = Find.First<UiFingerController>(includeInactive: true)!;
        Assert.True(finger.IsActive);
        var controller = Find.First<FeedAnimalsGameController>()!;
        var tile = controller.gameCells[0, 1]!;
        run.Input.Drag(run.Input.ScreenOf(tile.Owner.Position), run.Input.ScreenOf(tile.Owner.Position + new Vector3(0.9f, 0f, 0f)), frames: 6);
        // Not moving is also true before the slide begins, so the tile's new cell is part of the
        // condition.
        run.StepUntil(() => !tile.IsMoving && controller.IndexesOfCell(tile) == new Int2(1, 1), 2f, "the tile slides");
        Assert.False(finger.IsActive);
    }

    /// <summary>
    /// Callers name only the sides that matter to them; the others fall back to Up for entering and
    /// Down for leaving.
    /// </summary>
    private static TileData Tile(TileKind kind, int column, int row, CellDirection enter = CellDirection.Up, CellDirection exit = CellDirection.Down) =>
        new() { Kind = kind, Column = column, Row = row, Enter = enter, Exit = exit, Animal = Animals.Lion };
}
