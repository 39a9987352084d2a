/*
 * Checks the corral board's geometry and rules: cell centres, obstacle runs, slides, walls and the
 * choice of tile looks. Most tests draw a small map, let CorralBoardFixture build it and then
 * question CreateBoard; cell centres and obstacle runs are static and need no board. Maps are
 * written top row first while z grows upward, so the last string is z = 0. A slide reports through
 * its out values and also moves the CleanerInfo of the cleaner passed in, so tests read both.
 */
using System.Numerics;
using CleaningCorralAnimals;
using Menagerie.Platform;
using Xunit;

namespace Menagerie.Game.Tests.Corral;

/// <summary>The board: where cells lie, obstacle runs, walls, the weighted looks and the slide rule.</summary>
public sealed class CorralBoardTests
{
    /// <summary>
    /// Half of the size less one is taken off each index: on a board 4 wide and 3 deep, cell (3,2)
    /// lies at 3 - 1.5 = 1.5 and 2 - 1 = 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -1.5f, -1f)]
    [InlineData(3, 2, 1.5f, 1f)]
    [InlineData(2, 1, 0.5f, 0f)]
    public void Cells_lie_centred_on_the_origin_one_unit_apart(int x, int z, float worldX, float worldZ) =>
        Assert.Equal(new Vector3(worldX, 0f, worldZ), CreateBoard.CellCentre(x, z, 4, 3));

    /// <summary>
    /// The end is exclusive in either direction: from z 4 to 0 the run yields 4, 3, 2, 1. A fence
    /// over a whole row therefore has to end at the board's width, not at its last column.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 2, 4, "(2,0) (2,1) (2,2) (2,3)")]
    [InlineData(2, 4, 2, 0, "(2,4) (2,3) (2,2) (2,1)")]
    [InlineData(0, 1, 3, 1, "(0,1) (1,1) (2,1)")]
    [InlineData(1, 1, 1, 1, "")]
    [InlineData(0, 0, 2, 2, "")]
    public void An_obstacle_run_leaves_its_far_end_free_and_a_bent_or_empty_run_adds_nothing(int x, int z, int x1, int z1, string cells)
    {
        var expanded = CreateBoard.ExpandObstacles(Array.Empty<TileInfo>(), new[] { new ObstacleInfo { X = x, Z = z, X1 = x1, Z1 = z1 } });
        Assert.Equal(cells, string.Join(" ", expanded.Select(o => "(" + o.X + "," + o.Z + ")")));
    }

    /// <summary>
    /// The start tile counts as passed: from x = 3 leftward the slide covers 3, 2, 1 and 0, which
    /// is four tiles.
    /// </summary>
    [Theory]
    [InlineData("Left", 3, 1, true, 0, 1, 4)]
    [InlineData("Right", 3, 1, true, 5, 1, 3)]
    [InlineData("Up", 3, 1, true, 3, 2, 2)]
    [InlineData("Down", 3, 1, true, 3, 0, 2)]
    [InlineData("Left", 0, 1, false, 0, 1, 0)]
    [InlineData("Up", 3, 2, false, 3, 2, 0)]
    public void A_slide_runs_to_the_edge_counting_its_start_and_an_edge_refuses_it(string direction, int x, int z, bool valid, int toX, int toZ, int tiles)
    {
        using var f = CorralBoardFixture.Build(new[] { "......", "......", "......" }, x, z);
        var ok = f.Board.CheckIsValidMove(f.Cleaner.CleanerInfo, Enum.Parse<SwipeDirection>(direction), out var position, out var passed, f.Cleaner, out var run);

        Assert.Equal(valid, ok);
        Assert.Equal(tiles, passed);
        // A valid slide writes its end cell into the cleaner; a refused one leaves the cleaner
        // where it stood.
        Assert.Equal((toX, toZ), (f.Cleaner.CleanerInfo.X, f.Cleaner.CleanerInfo.Z));
        if (valid)
        {
            Assert.Equal(f.Centre(toX, toZ), position);
            Assert.Equal(tiles, run!.Count);
            // The run is ordered from the start cell to the end cell, both included.
            Assert.Equal((x, z), (run[0].TileInfo.X, run[0].TileInfo.Z));
            Assert.Equal((toX, toZ), (run[^1].TileInfo.X, run[^1].TileInfo.Z));
        }
        else
        {
            // A refusal gives the zero vector, which is also a real place on the board, so callers
            // must go by the returned bool.
            Assert.Equal(Vector3.Zero, position);
            Assert.Null(run);
        }
    }

    [Fact]
    public void Obstacles_stop_a_slide_before_them_and_an_adjacent_one_refuses_it_while_tile_flags_never_do()
    {
        using var f = CorralBoardFixture.Build(new[] { "......", ".#....", "......" }, 3, 1);
        Assert.True(f.Board.CheckIsValidMove(new CleanerInfo(3, 1), SwipeDirection.Left, out _, out var passed, f.Cleaner, out _));
        // The bale is at (1,1), so the slide from (3,1) covers only x = 3 and x = 2.
        Assert.Equal(2, passed);
        Assert.Equal((2, 1), (f.Cleaner.CleanerInfo.X, f.Cleaner.CleanerInfo.Z));
        Assert.False(f.Board.CheckIsValidMove(new CleanerInfo(2, 1), SwipeDirection.Left, out _, out _, f.Cleaner, out _));
        Assert.Equal((2, 1), (f.Cleaner.CleanerInfo.X, f.Cleaner.CleanerInfo.Z));

        // Cleaned tiles and flags do not block: only the obstacle list and the edge do.
        f.Board.currentTiles[4, 1]!.TileInfo.IsObstacle = true;
        f.Board.currentTiles[4, 1]!.Owner.SetActive(false);
        // Without a cleaner the slide is still worked out but has nowhere to store its end; it
        // passes x = 2 to 5, straight over the flagged, inactive tile.
        Assert.True(f.Board.CheckIsValidMove(new CleanerInfo(2, 1), SwipeDirection.Right, out _, out passed, null, out _));
        Assert.Equal(4, passed);
    }

    [Fact]
    public void Walls_face_the_edges_and_obstacles_but_never_a_gate_which_walls_itself_toward_its_fence()
    {
        // The middle row is z = 1, with the gate in cell (1,1), centred on the origin. Rails lie
        // on cell borders, half a unit from the centres.
        using var f = CorralBoardFixture.Build(new[] { "...", "=G=", "..." });

        // Cell (0, 0): toward the left edge and the bottom edge, and toward the fence above it.
        Assert.Equal(1, CorralBoardFixture.RailsAt(-1.5f, -1f));
        Assert.Equal(1, CorralBoardFixture.RailsAt(-1f, -1.5f));
        // Exactly one rail is expected, so the fence cell must not add a second one on the border
        // it shares with this cell.
        Assert.Equal(1, CorralBoardFixture.RailsAt(-1f, -0.5f));

        // Nothing between the gate and the cells below and above it; the gate walls itself off from the fence beside it.
        Assert.Equal(0, CorralBoardFixture.RailsAt(0f, -0.5f));
        Assert.Equal(0, CorralBoardFixture.RailsAt(0f, 0.5f));
        Assert.Equal(1, CorralBoardFixture.RailsAt(-0.5f, 0f));
        Assert.Equal(1, CorralBoardFixture.RailsAt(0.5f, 0f));
        f.Host.AssertNoErrors();
    }

    [Fact]
    public void A_cell_avoids_the_looks_of_its_built_neighbours_as_far_as_the_catalogue_allows()
    {
        // A carries all the weight, so every free choice is A; a cell next to an A gets B, and so on.
        using var f = CorralBoardFixture.Build(new[] { "..", ".." }, looks: new[] { 100f, 0f });
        string Look(int x, int z) => f.Board.currentTiles[x, z]!.TileInfo.Template == f.Looks[0] ? "A" : "B";

        // Cell (1,1) touches a B on both sides and so is free to take A again; the A at (0,0) is
        // only diagonal and does not count. B is used despite its zero weight because it is the
        // only look left.
        Assert.Equal("A B B A", Look(0, 0) + " " + Look(0, 1) + " " + Look(1, 0) + " " + Look(1, 1));
    }

    /// <summary>
    /// With weights 0 and 5 only the second look can come up; with 0 and 0 there is nothing to
    /// weigh, so the first is taken.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, 1)]
    [InlineData(0f, 0f, 0)]
    [InlineData(3f, 0f, 0)]
    public void The_weighted_draw_never_takes_a_weightless_look_and_falls_back_to_the_first(float a, float b, int expected)
    {
        using var f = CorralBoardFixture.Build(new[] { "..", ".." }, looks: new[] { a, b });
        var random = new Rng(7);
        // Fifty draws from one generator make it likely that a weightless look would turn up if it
        // could be drawn at all.
        for (var i = 0; i < 50; i++)
        {
            Assert.Same(f.Looks[expected], CreateBoard.Draw(new List<Tile>(f.Looks), random));
        }
    }

    [Fact]
    public void Every_cell_gets_a_dirty_tile_over_a_clean_floor_and_an_uncovered_column_is_reported()
    {
        using (var f = CorralBoardFixture.Build(new[] { "...", ".#." }))
        {
            Assert.True(f.Board.currentTiles[1, 0]!.TileInfo.IsObstacle);
            Assert.Equal("Tile(2,1)", f.Board.currentTiles[2, 1]!.Owner.Name);
            Assert.NotNull(f.Board.ClearTiles[2, 1]);
            // The bale at (1,0) has a dirty tile like other cells, but no clean floor is laid
            // under it.
            Assert.Null(f.Board.ClearTiles[1, 0]);
            f.Host.AssertNoErrors();
        }

        // The second host is built only after the block above has disposed of the first.
        using var host = new Menagerie.Platform.Headless.TestHost();
        host.Build(() =>
        {
            var templates = new SceneObject("Templates");
            templates.SetActive(false);
            var look = CorralArt.Dirty(templates, 0, 1f);
            new SceneObject("Board").Add<CreateBoard>(b => b.BoardInfo = new BoardInfo
            {
                Template = new TileClearInfo { Template = new[] { new TileClear { Template = new[] { look }, X = 0, X1 = 0 } } },
                width = 2,
                height = 2,
                Obstacles = Array.Empty<TileInfo>(),
            });
        });
        // The only template covers column 0 of a board two wide, so the reported error must name a
        // cell of column 1.
        Assert.Contains(host.Errors, e => e.Text.Contains("(1,0)", StringComparison.Ordinal));
    }
}
