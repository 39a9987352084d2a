/*
 * Tests the grid's rules on MinerFieldFixture alone, with no shell or board. The fixture writes
 * any stored grid and hands the remote text to the controller; Create then loads that grid or
 * deals a new one, and SetPlayed changes it and saves it. A stored grid survives loading when it
 * has 42 readable cells, at least one open card and fewer played cards than the target, which is
 * 10 unless a test sets it.
 */
using System.Text.Json;
using Menagerie.Platform;
using Shared.UI.FinishPart;
using Xunit;
using static Shared.UI.FinishPart.FinishMinerFieldController.FieldInfo;

namespace GameTests.Boards;

/// <summary>The miner field's grid as pure logic: the deal, the opening rule, the game of a fresh card, the save and the end of a grid.</summary>
public sealed class MinerFieldModelTests
{
    /// <summary>
    /// Columns 0 to 3 hold common and ads cards, 4 and 5 subscription ones. The ads count per row
    /// is held to the range 0 to 4, so 7 gives 4 and -3 gives 0; pregenerated decides whether
    /// closed cells already carry a game.
    /// </summary>
    [Theory]
    [InlineData(1, false, 1)]
    [InlineData(0, false, 0)]
    [InlineData(2, true, 2)]
    [InlineData(4, false, 4)]
    [InlineData(7, true, 4)]
    [InlineData(-3, false, 0)]
    public void A_deal_opens_the_starting_row_with_games_and_hides_the_ads_columns_in_the_rows_above(int adsGames, bool pregenerated, int adsPerRow)
    {
        using var f = new MinerFieldFixture(seed: 7, pregenerated: pregenerated, remote: "{\"CountOfAdsGames\":" + adsGames + "}");
        var field = f.Create();

        for (var x = 0; x < 6; x++)
        {
            var cell = field.GetCellInfo(x, 0);
            Assert.Equal(CellState.Opened, cell.CellState);
            Assert.Equal(x < 4 ? GameGroupType.Common : GameGroupType.Subscription, cell.GameGroupType);
            Assert.True(cell.HasGameGroup);
        }

        // Each line's games come in a drawn order, so a row never shows a game twice.
        Assert.Equal(4, Enumerable.Range(0, 4).Select(x => f.GameAt(x, 0)).Distinct().Count());
        Assert.Equal(new[] { "S0", "S1" }, new[] { f.GameAt(4, 0), f.GameAt(5, 0) }.Order());
        for (var y = 1; y < 7; y++)
        {
            var row = Enumerable.Range(0, 6).Select(x => field.GetCellInfo(x, y)).ToList();
            Assert.All(row, c => Assert.Equal(CellState.Closed, c.CellState));
            Assert.Equal(adsPerRow, row.Count(c => c.GameGroupType == GameGroupType.Ads));
            Assert.All(row.Skip(4), c => Assert.Equal(GameGroupType.Subscription, c.GameGroupType));
            Assert.All(row, c => Assert.Equal(pregenerated, c.HasGameGroup));
        }

        Assert.Equal(0, field.PlayedCount);
        f.Host.AssertNoErrors();
    }

    [Fact]
    public void The_first_line_games_lead_the_starting_row_without_repeating_a_game()
    {
        // The two cells after C4 and C2 are drawn, so a repeated game might show with some seeds
        // only.
        for (var seed = 1; seed <= 12; seed++)
        {
            using var f = new MinerFieldFixture(seed: seed, firstLine: new[] { "C4", "C2" });
            f.Create();
            var row = Enumerable.Range(0, 4).Select(x => f.GameAt(x, 0)).ToList();
            Assert.Equal(("C4", "C2"), (row[0], row[1]));
            Assert.Equal(4, row.Distinct().Count());
        }
    }

    [Theory]
    // Lines shorter than their columns repeat games and empty ones deal common cards: the deal never fails.
    [InlineData(2, 1, 0)]
    [InlineData(4, 0, 1)]
    [InlineData(1, 0, 0)]
    public void Short_lines_still_deal_a_playable_grid(int common, int ads, int subscription)
    {
        using var f = new MinerFieldFixture(common, ads, subscription, pregenerated: true);
        var field = f.Create();

        for (var y = 0; y < 7; y++)
        {
            for (var x = 0; x < 6; x++)
            {
                var cell = field.GetCellInfo(x, y);
                Assert.NotNull(cell.MiniGameGroup);
                // A card's type must match the line its game comes from. With lines of 1, 0 and 0
                // groups, the ads and subscription columns have to be dealt as common cards
                // showing C0.
                Assert.Contains(cell.MiniGameGroup, f.Lines.GetLine(cell.GameGroupType));
            }
        }

        Assert.True(field.HasPlayableCell);
        f.Host.AssertNoErrors();
    }

    [Fact]
    public void Playing_a_card_marks_it_played_and_opens_only_its_closed_neighbours_inside_the_grid()
    {
        using var f = new MinerFieldFixture();
        var field = f.Create();
        var right = f.GameAt(1, 0);

        field.SetPlayed(0, 0);

        Assert.Equal(CellState.Played, field.GetCellInfo(0, 0).CellState);
        Assert.Equal(right, f.GameAt(1, 0));
        var above = field.GetCellInfo(0, 1);
        Assert.Equal(CellState.Opened, above.CellState);
        Assert.True(above.HasGameGroup);
        // Only cells sharing a side are neighbours; (1, 1) touches (0, 0) at a corner.
        Assert.Equal(CellState.Closed, field.GetCellInfo(1, 1).CellState);
        Assert.Equal(1, field.PlayedCount);

        field.SetPlayed(0, 1);
        // (0, 0) is a neighbour of (0, 1) but already played, and must not be opened again.
        Assert.Equal(CellState.Played, field.GetCellInfo(0, 0).CellState);
        Assert.Equal(2, field.PlayedCount);
        f.Host.AssertNoErrors();
    }

    /// <summary>
    /// Row 1: 0 to 4 are shown once, 5 only on a played card, so 5 has count 0 and wins. Row 3: 0
    /// is shown twice and 1 to 5 once, the played 1 adding nothing, so 1 to 5 tie. Row 4: the three
    /// played 0s leave 0 level with 4 and 5 at none.
    /// </summary>
    [Theory]
    // Open common cards show these games (played ones don't count): the fresh card takes one of the least shown.
    [InlineData("0 1 2 3 4", "5", "5")]
    [InlineData("0 0 1 1 2 2 3 3 4", "", "5")]
    [InlineData("0 1 2 3 4 5 0", "1", "1 2 3 4 5")]
    [InlineData("1 2 3", "0 0 0", "0 4 5")]
    public void A_fresh_card_gets_a_game_its_line_shows_least(string opened, string played, string allowed)
    {
        // Common cells of rows 1 to 5 hold the given games; (0, 6) stays closed.
        var slots = Enumerable.Range(1, 5).SelectMany(y => Enumerable.Range(0, 4).Select(x => (x, y))).GetEnumerator();
        var cells = new List<(int, int, int, int, int)>();
        // Open and played cards take places one after another from the same enumerator, which has
        // 20, so no two share a cell. A row must keep at least one open card and fewer than 10
        // played ones, or Create would deal a new grid.
        foreach (var (games, state) in new[] { (opened, 10), (played, 20) })
        {
            foreach (var game in games.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse))
            {
                slots.MoveNext();
                cells.Add((slots.Current.x, slots.Current.y, game, 0, state));
            }
        }

        // Ties are settled by the random source, so the results of 16 seeds are gathered; they
        // need not cover the whole allowed set.
        var seen = new HashSet<int>();
        for (var seed = 1; seed <= 16; seed++)
        {
            using var f = new MinerFieldFixture(seed: seed, stored: MinerFieldFixture.Grid(cells.ToArray()));
            var field = f.Create();

            field.SetOpened(0, 6);

            seen.Add(field.GetCellInfo(0, 6).GameIndex);
        }

        Assert.Subset(allowed.Split(' ').Select(int.Parse).ToHashSet(), seen);
    }

    [Fact]
    public void The_grid_is_saved_as_one_object_of_cell_records_in_row_major_order_and_read_back_as_it_was()
    {
        using var f = new MinerFieldFixture(seed: 3);
        var field = f.Create();
        field.SetPlayed(2, 0);

        using var doc = JsonDocument.Parse(f.Stored);
        var root = Assert.Single(doc.RootElement.EnumerateObject());
        Assert.Equal("CellDatas", root.Name);
        var cells = root.Value.EnumerateArray().ToList();
        Assert.Equal(42, cells.Count);
        Assert.All(cells, c => Assert.Equal(new[] { "i", "t", "s" }, c.EnumerateObject().Select(p => p.Name)));
        Assert.Equal(20, cells[2].GetProperty("s").GetInt32());
        // Cell (2, 1), just above the played one, is record 2 + 1 × 6 = 8; playing (2, 0) opened
        // it, hence 10. Record 5 below lies in a subscription column, type 20.
        Assert.Equal(10, cells[2 + 6].GetProperty("s").GetInt32());
        Assert.Equal(20, cells[5].GetProperty("t").GetInt32());
        Assert.StartsWith("{\"CellDatas\":[{\"i\":", f.Stored, StringComparison.Ordinal);

        var before = Cells(field);
        var loaded = f.Create();
        Assert.NotSame(field, loaded);
        Assert.Equal(before, Cells(loaded));
        Assert.Equal(1, loaded.PlayedCount);
        f.Host.AssertNoErrors();
    }

    [Theory]
    [InlineData(41)]
    [InlineData(43)]
    [InlineData(0)]
    public void A_stored_grid_of_another_length_is_discarded_and_a_new_one_dealt_and_saved(int count)
    {
        using var f = new MinerFieldFixture(stored: MinerFieldFixture.GridOf(count, (0, 0, 1, 0, 10)));
        var field = f.Create();

        Assert.True(Log.Contains("Can't load - generate new", LogLevel.Error));
        // The stored grid had one open card at most, so six open ones in row 0 prove a fresh deal.
        Assert.Equal(6, Enumerable.Range(0, 6).Count(x => field.GetCellInfo(x, 0).CellState == CellState.Opened));
        using var doc = JsonDocument.Parse(f.Stored);
        Assert.Equal(42, doc.RootElement.GetProperty("CellDatas").GetArrayLength());
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"CellDatas\":[{\"i\":")]
    [InlineData("{\"CellDatas\":null}")]
    [InlineData("[1,2,3]")]
    public void A_broken_save_is_logged_and_replaced_by_a_new_grid(string stored)
    {
        using var f = new MinerFieldFixture(stored: stored);
        var field = f.Create();

        Assert.True(Log.Contains("Can't load - generate new", LogLevel.Error));
        Assert.True(field.HasPlayableCell);
        Assert.Equal(42, JsonDocument.Parse(f.Stored).RootElement.GetProperty("CellDatas").GetArrayLength());
    }

    [Fact]
    public void A_grid_is_done_at_the_target_count_and_a_stored_done_grid_is_dealt_anew()
    {
        using var f = new MinerFieldFixture(remote: "{\"TargetPlayedCount\":2}");
        var field = f.Create();
        field.SetPlayed(0, 0);
        Assert.False(field.NeedsNewDeal);
        // (5, 0) is open from the deal and brings the count to the target of 2. SetPlayed does not
        // deal by itself; NeedsNewDeal only reports that a deal is due.
        field.SetPlayed(5, 0);
        Assert.True(field.NeedsNewDeal);

        // The deal that should have followed was cut short (the game quit during the wait): loading deals it.
        var reloaded = f.Create();
        Assert.Equal(0, reloaded.PlayedCount);
        Assert.False(reloaded.NeedsNewDeal);
    }

    [Fact]
    public void A_stored_grid_without_a_card_to_choose_is_dealt_anew_so_the_player_is_never_stuck()
    {
        // Three played cards are below the target of 10, so it is the lack of an open card that
        // makes Create deal again.
        using var f = new MinerFieldFixture(stored: MinerFieldFixture.Grid((0, 0, 0, 0, 20), (1, 0, 1, 0, 20), (2, 0, 2, 0, 20)));
        var field = f.Create();
        Assert.Equal(0, field.PlayedCount);
        Assert.True(field.HasPlayableCell);
    }

    /// <summary>
    /// The target is held to 1 to 42, the number of cells, and a negative ads count becomes 0. A
    /// setting that is missing or of the wrong type keeps its default, 10 and 1 here.
    /// </summary>
    [Theory]
    [InlineData("{\"TargetPlayedCount\":0}", 1, 1)]
    [InlineData("{\"TargetPlayedCount\":-5,\"CountOfAdsGames\":-2}", 1, 0)]
    [InlineData("{\"TargetPlayedCount\":500}", 42, 1)]
    [InlineData("{\"CountOfAdsGames\":3}", 10, 3)]
    [InlineData("{\"TargetPlayedCount\":\"many\"}", 10, 1)]
    public void Remote_settings_are_kept_within_what_the_grid_can_do(string json, int target, int ads)
    {
        using var f = new MinerFieldFixture(remote: json);
        Assert.Equal((target, ads), (f.Miner.TargetPlayedCount, f.Miner.CountOfAdsGames));
    }

    [Fact]
    public void Remote_first_line_games_replace_the_configured_ones_by_id()
    {
        using var f = new MinerFieldFixture(firstLine: new[] { "C0" }, remote: "{\"FirstLineGames\":[\"C3\",\"Nope\",\"C5\"]}");
        f.Create();
        // The configured C0 is gone, the unknown Nope is skipped, and C5 moves up into (1, 0)
        // without leaving a gap.
        Assert.Equal(new[] { "C3", "C5" }, f.Miner.FirstLineGames.Select(g => g.UniqueId));
        Assert.Equal(("C3", "C5"), (f.GameAt(0, 0), f.GameAt(1, 0)));
    }

    [Fact]
    public void Places_outside_the_grid_never_alias_another_cell()
    {
        using var f = new MinerFieldFixture();
        var field = f.Create();
        var stored = f.Stored;

        // By plain x + y × 6 arithmetic, (6, 0) would be cell (0, 1) and (-1, 2) would be (5, 1);
        // (0, 7) gives 42, one past the end. x and y therefore have to be checked separately.
        var outside = field.GetCellInfo(6, 0);
        field.SetPlayed(6, 0);
        field.SetPlayed(-1, 2);
        field.SetOpened(0, 7);

        Assert.Equal((0, 0, 0, GameGroupType.Common, CellState.Closed), (outside.X, outside.Y, outside.GameIndex, outside.GameGroupType, outside.CellState));
        Assert.Equal(3, Log.Captured.Count(e => e.Level == LogLevel.Error && e.Text == "Wrong indexes!"));
        Assert.Equal(stored, f.Stored);
    }

    [Fact]
    public void The_chosen_card_is_marked_played_once_at_the_next_finish()
    {
        using var f = new MinerFieldFixture();
        var field = f.Create();
        f.Miner.SetStartPlayingCell(field.GetCellInfo(3, 0));

        f.Miner.SetPlayedForCurrentCell();
        // The first call clears CurrentCell, so the second finds nothing to mark and the count
        // stays at 1.
        f.Miner.SetPlayedForCurrentCell();

        Assert.Null(f.Miner.CurrentCell);
        Assert.Equal(CellState.Played, field.GetCellInfo(3, 0).CellState);
        Assert.Equal(1, field.PlayedCount);
    }

    /// <summary>
    /// Turns index i into (i % 6, i / 6), so 8 is (2, 1), and builds the list at once, so later
    /// changes to the grid do not touch it.
    /// </summary>
    private static List<(int, GameGroupType, CellState)> Cells(FinishMinerFieldController.FieldInfo field) =>
        Enumerable.Range(0, 42).Select(i => field.GetCellInfo(i % 6, i / 6)).Select(c => (c.GameIndex, c.GameGroupType, c.CellState)).ToList();
}
