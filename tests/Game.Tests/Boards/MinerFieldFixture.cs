using Menagerie.Platform.Headless;
using Shared;
using Shared.GamesPart;
using Shared.UI.FinishPart;

namespace GameTests.Boards;

/// <summary>
/// The miner field's model on its own, without scenes: a test host for the preference store and the seeded random
/// source, a common line C0…, an ads line A0… and a subscription line S0… of plain groups, and the field's controller.
/// </summary>
public sealed class MinerFieldFixture : IDisposable
{
    public MinerFieldFixture(int common = 6, int ads = 4, int subscription = 2, int seed = 1, bool pregenerated = false, string[]? firstLine = null, string? remote = null, string? stored = null)
    {
        Host = new TestHost(seed);
        var container = new MiniGameContainerConfig();
        var boards = new FinishGameGroupsConfig();
        AddLine(container, boards.CommonGameGroups, "C", common);
        AddLine(container, boards.AdsGameGroups, "A", ads);
        AddLine(container, boards.SubscriptionGameGroups, "S", subscription);
        Groups = new MiniGameGroupController(new GameConfig { MiniGameContainer = container });
        Lines = new FinishGameGroupsController(boards, Groups);
        var config = new FinishMinerFieldConfig { pregeneratedGameId = pregenerated };
        foreach (var id in firstLine ?? Array.Empty<string>())
        {
            config.FirstLineGames.Add(container.MiniGameGroups.First(g => g.UniqueId == id));
        }

        if (stored is not null)
        {
            Host.Prefs.SetString(FinishMinerFieldController.SaveKey, stored);
        }

        Miner = new FinishMinerFieldController(config, Lines, Groups);
        Miner.SetFromJson(remote);
    }

    public TestHost Host { get; }

    public MiniGameGroupController Groups { get; }

    public FinishGameGroupsController Lines { get; }

    public FinishMinerFieldController Miner { get; }

    public FinishMinerFieldController.FieldInfo Field => Miner.CurrentFieldInfo!;

    public string Stored => Host.Prefs.GetString(FinishMinerFieldController.SaveKey);

    /// <summary>Loads the stored grid or deals one, as the start-up does once the remote configuration is read.</summary>
    public FinishMinerFieldController.FieldInfo Create() => Miner.CreateField();

    /// <summary>The group id the cell shows, or "-" without a game.</summary>
    public string GameAt(int x, int y)
    {
        var cell = Field.GetCellInfo(x, y);
        return cell.HasGameGroup ? cell.MiniGameGroup!.UniqueId : "-";
    }

    /// <summary>A stored grid: every cell closed common without a game, except the ones given as (x, y, i, t, s).</summary>
    public static string Grid(params (int X, int Y, int I, int T, int S)[] cells) => GridOf(42, cells);

    public static string GridOf(int count, params (int X, int Y, int I, int T, int S)[] cells)
    {
        var data = new List<FinishMinerFieldController.FieldInfo.CellData>();
        for (var index = 0; index < count; index++)
        {
            data.Add(new FinishMinerFieldController.FieldInfo.CellData { i = -1, t = 0, s = 0 });
        }

        foreach (var (x, y, i, t, s) in cells.Where(c => c.X + c.Y * 6 < count))
        {
            data[x + y * 6] = new FinishMinerFieldController.FieldInfo.CellData { i = i, t = t, s = s };
        }

        return Menagerie.Platform.Json.Write(new FinishMinerFieldController.FieldInfo.SaveData { CellDatas = data });
    }

    public void Dispose() => Host.Dispose();

    private static void AddLine(MiniGameContainerConfig container, List<MiniGameGroupConfig> line, string prefix, int count)
    {
        for (var index = 0; index < count; index++)
        {
            var id = prefix + index;
            var group = new MiniGameGroupConfig { Name = id, MiniGames = { new MiniGameInfoConfig { Name = id + "1", SceneName = id + "1" } } };
            container.MiniGameGroups.Add(group);
            line.Add(group);
        }
    }
}
