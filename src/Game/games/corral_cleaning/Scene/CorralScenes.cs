using Menagerie.Platform;

namespace CleaningCorralAnimals;

/// <summary>Registers the corral levels: one scene per entry of the levels' tuning, from small to large.</summary>
public static class CorralScenes
{
    /// <summary>The scenes, in play order; each has a mini-game file of the same name in assets/data.</summary>
    public static readonly string[] SceneNames = { "CorralCleaning", "CorralCleaning2", "CorralCleaning3" };

    public static void Register()
    {
        foreach (var name in SceneNames)
        {
            Scenes.Register(name, () => CorralSceneBuilder.Build(LevelFor(name)));
        }
    }

    /// <summary>The tuning of a scene; a scene without an entry plays a small default board and says so.</summary>
    public static CorralLevel LevelFor(string sceneName)
    {
        var level = Assets.Data<CorralLevels>(CorralLevels.AssetName)?.For(sceneName);
        if (level is not null)
        {
            return level;
        }

        Log.Error("CorralCleaning: no tuning for the scene " + sceneName + "; playing the default board");
        return new CorralLevel { SceneName = sceneName };
    }
}
