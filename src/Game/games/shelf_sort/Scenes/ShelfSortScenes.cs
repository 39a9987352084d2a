using Menagerie.Platform;

namespace SortShelfs;

/// <summary>Registers the shelf scenes, each built from its entry of the level data.</summary>
public static class ShelfSortScenes
{
    /// <summary>The scenes, in play order; each has a mini-game file of the same name in assets/data.</summary>
    public static readonly string[] SceneNames = { "ShelfSort", "ShelfSort2", "ShelfSort3" };

    public static void Register()
    {
        foreach (var name in SceneNames)
        {
            Scenes.Register(name, () => ShelfSceneBuilder.Build(SceneFor(name)));
        }
    }

    /// <summary>The data of a scene; a scene without an entry logs and gets a small default level.</summary>
    public static ShelfScene SceneFor(string sceneName)
    {
        if (Assets.Data<ShelfLevels>(ShelfLevels.AssetName)?.For(sceneName) is { Levels.Count: > 0 } scene)
        {
            return scene;
        }

        Log.Error("ShelfSort: no level data for the scene " + sceneName + "; playing a default level");
        return new ShelfScene
        {
            SceneName = sceneName,
            Levels = { new ShelfBoard { Capacity = 2, Shelves = { new() { "Pig", "Cow" }, new() { "Cow" }, new() { "Pig" } } } },
        };
    }
}
