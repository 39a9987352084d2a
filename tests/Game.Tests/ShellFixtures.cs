using Menagerie.Platform;
using Shared;
using Shared.GamesPart;
using Shared.UI.FinishPart;

namespace GameTests;

/// <summary>
/// A small configuration and its scenes for shell tests: groups A (A1, tutorial T1, A2; A3 not used now), B (B1, B2)
/// and C (C1) form the sequence A, B, C; X (X1, X2) and Y (Y1) are the bonus groups. The game-groups board's common
/// line is B, A and its ads line C. Every mini-game's scene is named like its id and holds a <see cref="FixtureLevel"/>.
/// </summary>
public static class ShellFixtures
{
    public static readonly string[] Games = { "A1", "T1", "A2", "A3", "B1", "B2", "C1", "X1", "X2", "Y1" };

    /// <summary>When set, every fixture level also holds a rate-us popup.</summary>
    [field: ThreadStatic]
    public static bool PlaceRateUs { get; set; }

    static ShellFixtures() => StaticReset.Register(() => PlaceRateUs = false);

    /// <summary>Registers the fixture scenes and configuration (as "GameConfig") in the running runtime.</summary>
    public static GameConfig Register(GameMode mode = GameMode.Sequence)
    {
        foreach (var name in Games)
        {
            RegisterLevelScene(name);
        }

        var games = new Dictionary<string, MiniGameInfoConfig>();
        foreach (var name in Games)
        {
            var game = new MiniGameInfoConfig { SceneName = name, TitleGameName = "TITLE_" + name };
            Assets.RegisterData(name, game);
            games[name] = game;
        }

        var a = Group("A", new[] { games["A1"], games["T1"], games["A2"] }, new[] { games["T1"] }, new[] { games["A3"] });
        var b = Group("B", new[] { games["B1"], games["B2"] });
        var c = Group("C", new[] { games["C1"] });
        var x = Group("X", new[] { games["X1"], games["X2"] });
        var y = Group("Y", new[] { games["Y1"] });
        var container = new MiniGameContainerConfig { MiniGameGroups = { a, b, c, x, y } };
        Assets.RegisterData("Container", container);
        var boards = new FinishGameGroupsConfig { CommonGameGroups = { b, a }, AdsGameGroups = { c } };
        Assets.RegisterData("Boards", boards);
        var config = new GameConfig
        {
            gameMode = mode,
            SequenceGroups = { a, b, c },
            BonusGroups = { x, y },
            MiniGameContainer = container,
            FinishGameGroupsConfig = boards,
            FinishMinerFieldConfig = new FinishMinerFieldConfig(),
        };
        Assets.RegisterData(Game.GameConfigName, config);
        return config;
    }

    /// <summary>A scene that is one fixture level.</summary>
    public static void RegisterLevelScene(string name) => Scenes.Register(name, () =>
    {
        var root = new SceneObject("Level " + name);
        root.Add<FixtureLevel>(l => l.LevelName = name);
        if (PlaceRateUs)
        {
            new SceneObject("RateUs").Add<RateUsController>();
        }
    });

    public static MiniGameGroupConfig Group(string id, MiniGameInfoConfig[] games, MiniGameInfoConfig[]? tutorials = null, MiniGameInfoConfig[]? notUsed = null)
    {
        var group = new MiniGameGroupConfig
        {
            TitleGameName = "GROUP_" + id,
            MiniGames = new List<MiniGameInfoConfig>(games),
            TutorialMiniGames = tutorials is null ? null : new List<MiniGameInfoConfig>(tutorials),
            NotUsedNow = notUsed is null ? null : new List<MiniGameInfoConfig>(notUsed),
        };
        Assets.RegisterData(id, group);
        return group;
    }
}
