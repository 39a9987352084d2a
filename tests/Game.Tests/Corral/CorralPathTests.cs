using Xunit;

namespace Menagerie.Game.Tests.Corral;

/// <summary>The grid path search: shortest four-connected paths over free cells, its tie-break, gates and no path.</summary>
public sealed class CorralPathTests
{
    public static TheoryData<string[], int, int, int, int, string> Boards => new()
    {
        // An open board: of the equally short routes the one stepping x + 1 first wins.
        { new[] { "...", "...", "..." }, 0, 0, 1, 1, "(1,0) (1,1)" },
        { new[] { "...", "...", "..." }, 2, 2, 0, 2, "(1,2) (0,2)" },

        // Around a bale, and along the only corridor.
        { new[] { "...", ".#.", "..." }, 1, 0, 1, 2, "(2,0) (2,1) (2,2) (1,2)" },
        { new[] { "..#.", ".##.", "...." }, 0, 2, 3, 2, "(0,1) (0,0) (1,0) (2,0) (3,0) (3,1) (3,2)" },

        // Standing on the target: nothing to walk.
        { new[] { "...", "..." }, 1, 1, 1, 1, "" },

        // Walled off: no path.
        { new[] { "..#.", ".#..", "#..." }, 0, 2, 3, 0, "" },
        { new[] { "...", "===", "..." }, 0, 0, 0, 2, "" },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void The_path_is_a_shortest_one_in_the_neighbour_order_or_none(string[] rows, int fromX, int fromZ, int toX, int toZ, string cells)
    {
        using var f = CorralBoardFixture.Build(rows);
        f.Stand(fromX, fromZ);
        Assert.Equal(cells, string.Join(" ", f.PathTo(toX, toZ).Select(c => "(" + c.X + "," + c.Z + ")")));
    }

    [Fact]
    public void A_gate_is_crossed_only_while_it_is_open()
    {
        using var f = CorralBoardFixture.Build(new[] { "...", "=G=", "..." });
        f.Stand(0, 0);
        Assert.Empty(f.PathTo(1, 2));

        f.Board.DestroyObstacles();
        Assert.Equal("(1,0) (1,1) (1,2)", string.Join(" ", f.PathTo(1, 2).Select(c => "(" + c.X + "," + c.Z + ")")));

        f.Board.AddObstacles();
        Assert.Empty(f.PathTo(1, 2));
    }

    [Fact]
    public void A_cleaner_off_a_cell_centre_finds_no_path()
    {
        using var f = CorralBoardFixture.Build(new[] { "...", "..." });
        f.Stand(0, 0);
        f.Cleaner.Owner.Position += new System.Numerics.Vector3(0.001f, 0f, 0f);
        Assert.Empty(f.PathTo(2, 1));
    }
}
