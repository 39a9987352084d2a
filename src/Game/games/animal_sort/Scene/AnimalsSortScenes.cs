using Menagerie.Platform;

namespace AnimalsSort;

/// <summary>Registers the animal-sorting levels: one scene per entry of the levels' tuning, from easy to hard.</summary>
public static class AnimalsSortScenes
{
    /// <summary>The scenes, in play order; each has a mini-game file of the same name in assets/data.</summary>
    public static readonly string[] SceneNames = { "AnimalsSort", "AnimalsSort2", "AnimalsSort3" };

    public static void Register()
    {
        foreach (var name in SceneNames)
        {
            Scenes.Register(name, () => SortSceneBuilder.Build(LevelFor(name)));
        }
    }

    /// <summary>The tuning of a scene; a scene without an entry plays with the easy defaults and says so.</summary>
    public static AnimalsSortLevel LevelFor(string sceneName)
    {
        var level = Assets.Data<AnimalsSortLevels>(AnimalsSortLevels.AssetName)?.For(sceneName);
        if (level is not null)
        {
            return level;
        }

        Log.Error("AnimalsSort: no tuning for the scene " + sceneName + "; playing the defaults");
        return new AnimalsSortLevel { SceneName = sceneName };
    }
}
