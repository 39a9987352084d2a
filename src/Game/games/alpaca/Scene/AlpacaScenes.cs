using Menagerie.Platform;

namespace Alpaca;

/// <summary>Registers the grooming levels: one scene per entry of the levels' tuning.</summary>
public static class AlpacaScenes
{
    /// <summary>The scenes, in play order; each has a mini-game file of the same name in assets/data.</summary>
    public static readonly string[] SceneNames = { "AlpacaGrooming", "AlpacaGrooming2", "AlpacaGrooming3", "AlpacaGrooming4" };

    public static void Register()
    {
        foreach (var name in SceneNames)
        {
            Scenes.Register(name, () => AlpacaSceneBuilder.Build(LevelFor(name)));
        }
    }

    /// <summary>The tuning of a scene; a scene without an entry plays every phase on the default coat and says so.</summary>
    public static AlpacaLevel LevelFor(string sceneName)
    {
        var level = Assets.Data<AlpacaLevels>(AlpacaLevels.AssetName)?.For(sceneName);
        if (level is not null)
        {
            return level;
        }

        Log.Error("AlpacaGrooming: no tuning for the scene " + sceneName + "; playing the default level");
        return new AlpacaLevel { SceneName = sceneName };
    }
}
