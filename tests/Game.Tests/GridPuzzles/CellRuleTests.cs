/*
 * Pins down the cell rules on small data, without playing a level. The first tests cover how a
 * vector snaps to a grid direction and how a turned Cell marker becomes CellData; the next cover
 * merging several markers into one cell and stepping between two cells. The last runs PenWaySearch
 * on hand-made grids built and changed by the helpers at the bottom. Two coordinate habits meet
 * here: traffic-jam cells are (x, y) with y growing upwards, while pen cells are indexed (row,
 * column) with rows growing downwards.
 */
using System.Numerics;
using AviaryGame;
using Menagerie.Platform;
using Menagerie.Platform.Headless;
using TrafficJam;
using Xunit;

namespace GameTests.GridPuzzles;

/// <summary>The cell rules both grid puzzles share: directions in the world frame, turned markers, combining, crossing.</summary>
public sealed class CellRuleTests
{
    /// <summary>
    /// X wins only when it is strictly larger in size, so (1, 1) gives (0, 1). A z of zero counts
    /// as negative, which is why the zero vector gives (0, -1). The height of 5 passed in the body
    /// must not matter.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1, 0)]
    [InlineData(-2f, 1f, -1, 0)]
    [InlineData(1f, 1f, 0, 1)]
    [InlineData(-1f, -1f, 0, -1)]
    [InlineData(0f, 0f, 0, -1)]
    [InlineData(0.2f, -3f, 0, -1)]
    public void Vectors_snap_to_the_dominant_axis_with_ties_and_zero_going_up_or_down(float x, float z, int dx, int dy) =>
        Assert.Equal(new Int2(dx, dy), JamHelper.ToDirection2D(new Vector3(x, 5f, z)));

    /// <summary>
    /// The marker is open only on its own up side, so one true flag travels with the yaw: 90
    /// degrees carries it to the right. A yaw of 100 snaps to the same side as 90.
    /// </summary>
    [Theory]
    [InlineData(0f, true, false, false, false)]
    [InlineData(90f, false, false, false, true)]
    [InlineData(180f, false, true, false, false)]
    [InlineData(-90f, false, false, true, false)]
    [InlineData(100f, false, false, false, true)]
    public void A_turned_marker_turns_its_open_side_into_the_world(float yaw, bool up, bool down, bool left, bool right)
    {
        using var host = new TestHost(seed: 1);
        var marker = new SceneObject("Marker") { Rotation = QuaternionEx.Euler(0f, yaw, 0f) };
        var cell = marker.Add<Cell>(c =>
        {
            c.canMoveRight = false;
            c.canMoveLeft = false;
            c.canMoveDown = false;
            c.isForceMoving = true;
        });

        var data = cell.GetData();

        Assert.Equal((up, down, left, right), (data.CanMoveUp, data.CanMoveDown, data.CanMoveLeft, data.CanMoveRight));
        // The push follows the marker's forward after turning, snapped by the same helper, so
        // sides and push cannot drift apart.
        Assert.Equal(JamHelper.ToDirection2D(marker.Forward), data.ForceMoveDirection);
    }

    [Fact]
    public void Combining_markers_ands_the_sides_ors_the_exit_and_keeps_the_last_push()
    {
        // A new CellData has its sides open and no exit, so it is a neutral start for combining.
        var cell = new CellData();
        cell.CombineWith(new CellData { IsFinishCell = true, ForceMoveDirection = JamHelper.Right });
        cell.CombineWith(new CellData { CanMoveLeft = false });
        Assert.True(cell.IsFinishCell);
        Assert.False(cell.CanMoveLeft);
        Assert.True(cell.CanMoveRight && cell.CanMoveUp && cell.CanMoveDown);
        // The second marker had no push of its own, and that must not wipe out the earlier one.
        Assert.Equal(JamHelper.Right, cell.ForceMoveDirection);

        cell.CombineWith(new CellData { ForceMoveDirection = JamHelper.Up });
        Assert.Equal(JamHelper.Up, cell.ForceMoveDirection);
        // The push is now up, so (3, 4) moves to (3, 5).
        Assert.Equal(new Int2(3, 5), cell.GetMovingPos(new Int2(3, 4)));

        var block = new CellData { CanMoveRight = false, CanMoveLeft = false, CanMoveUp = false, CanMoveDown = false };
        Assert.True(block.IsBlock);
        Assert.False(new CellData().IsBlock);
    }

    /// <summary>
    /// Both facing sides must be open. The diagonal and the zero step are refused even with both
    /// cells fully open, because neither is one of the four directions.
    /// </summary>
    [Theory]
    [InlineData(0, 1, true, true, true)]
    [InlineData(0, 1, true, false, false)]
    [InlineData(0, 1, false, true, false)]
    [InlineData(0, -1, true, true, true)]
    [InlineData(1, 1, true, true, false)]
    [InlineData(0, 0, true, true, false)]
    public void A_step_needs_the_side_toward_the_neighbour_and_the_neighbours_side_back(int dx, int dy, bool fromOpen, bool toOpen, bool allowed)
    {
        var direction = new Int2(dx, dy);
        var back = new Int2(-dx, -dy);
        var from = new CellData();
        var to = new CellData();
        if (!fromOpen)
        {
            Close(from, direction);
        }

        if (!toOpen)
        {
            Close(to, back);
        }

        Assert.Equal(allowed, CellData.CanStep(from, to, direction));
        // Walking back tests the same pair of sides with the roles swapped, so the answer must
        // match.
        Assert.Equal(allowed, CellData.CanStep(to, from, back));
    }

    [Fact]
    public void The_pen_search_takes_the_shortest_way_ties_in_up_down_right_left_order_around_pens_and_along_pushes()
    {
        // 5 x 5, exits on the border. The pen at (2, 2) opens up.
        var cells = Grid(5, 5);
        // The step (-1, 0) is one row up. A way lists its start cell first and ends on an exit
        // cell.
        Assert.Equal(new[] { (2, 2), (1, 2), (0, 2) }, Way(cells, (2, 2), (-1, 0)));

        // A rock right above the opening closes it.
        Block(cells[1, 2]);
        // The first step is bound to the opening, so a blocked cell there yields null even though
        // other sides of the pen are free.
        Assert.Null(PenWaySearch.Find(cells, new Int2(2, 2), new Int2(-1, 0)));

        // Opening right: straight out to the right edge, two steps.
        Assert.Equal(new[] { (2, 2), (2, 3), (2, 4) }, Way(cells, (2, 2), (0, 1)));

        // A pushing cell at (2, 3) sends the way down without a turn there.
        cells[2, 3].ForceMoveDirection = JamHelper.Down;
        // The push uses the traffic-jam direction, yet the way goes from row 2 to row 3: down on
        // the board means a higher row index. Without the push the way would go on to (2, 4).
        Assert.Equal(new[] { (2, 2), (2, 3), (3, 3), (4, 3) }, Way(cells, (2, 2), (0, 1)));

        // Out through the left with the left edge cell blocked: up and down tie at four cells; up is tried first.
        var open = Grid(5, 5);
        Block(open[2, 0]);
        // From (1, 1) the exit at (1, 0) is equally near, so this also shows up being preferred to
        // left.
        Assert.Equal(new[] { (2, 2), (2, 1), (1, 1), (0, 1) }, Way(open, (2, 2), (0, -1)));
    }

    /// <summary>
    /// Each cell is its own object, so a test can block or push one without touching the rest; the
    /// whole border counts as exit.
    /// </summary>
    private static CellDataAviary[,] Grid(int rows, int columns)
    {
        var cells = new CellDataAviary[rows, columns];
        for (var i = 0; i < rows; i++)
        {
            for (var j = 0; j < columns; j++)
            {
                cells[i, j] = new CellDataAviary { Index = new Int2(i, j), IsFinishCell = i == 0 || j == 0 || i == rows - 1 || j == columns - 1 };
            }
        }

        return cells;
    }

    /// <summary>
    /// Turns cells into plain (row, column) pairs for comparison and passes null through when there
    /// is no way.
    /// </summary>
    private static (int, int)[]? Way(CellDataAviary[,] cells, (int R, int C) start, (int R, int C) step) =>
        PenWaySearch.Find(cells, new Int2(start.R, start.C), new Int2(step.R, step.C))?.Select(c => (c.Index.X, c.Index.Y)).ToArray();

    private static void Block(CellData cell)
    {
        cell.CanMoveUp = cell.CanMoveDown = cell.CanMoveLeft = cell.CanMoveRight = false;
    }

    /// <summary>
    /// Closes the one side named by the direction. A diagonal or zero direction matches no branch
    /// and leaves the cell as it was.
    /// </summary>
    private static void Close(CellData cell, Int2 direction)
    {
        if (direction == JamHelper.Right)
        {
            cell.CanMoveRight = false;
        }
        else if (direction == JamHelper.Left)
        {
            cell.CanMoveLeft = false;
        }
        else if (direction == JamHelper.Up)
        {
            cell.CanMoveUp = false;
        }
        else if (direction == JamHelper.Down)
        {
            cell.CanMoveDown = false;
        }
    }
}
