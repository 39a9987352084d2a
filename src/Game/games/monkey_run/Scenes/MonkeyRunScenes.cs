using Menagerie.Platform;

namespace MonkeyRun;

/// <summary>Registers the tower-run tracks: one scene per entry of the tracks' data, from short to long.</summary>
public static class MonkeyRunScenes
{
    public const string MonkeyTowerRun = "MonkeyTowerRun";
    public const string MonkeyTowerRun2 = "MonkeyTowerRun2";
    public const string MonkeyTowerRun3 = "MonkeyTowerRun3";

    /// <summary>The scenes, in play order; each has a mini-game file of the same name in assets/data.</summary>
    public static readonly string[] Levels = { MonkeyTowerRun, MonkeyTowerRun2, MonkeyTowerRun3 };

    public static void Register()
    {
        foreach (var name in Levels)
        {
            Scenes.Register(name, () => MonkeyRunBuilder.Build(LevelFor(name)));
        }
    }

    public static MonkeyRunLevel LevelFor(string sceneName)
    {
        if (Assets.Data<MonkeyRunLevels>(MonkeyRunLevels.AssetName)?.For(sceneName) is { } level)
        {
            return level;
        }

        Log.Error("MonkeyRun: no track for the scene " + sceneName + "; playing a short straight");
        return new MonkeyRunLevel
        {
            SceneName = sceneName,
            Pieces = { new MonkeyRunPiece { Length = 20f } },
            Items = { new MonkeyRunItem { Kind = MonkeyRunItem.Monkey, At = 8f } },
        };
    }
}
