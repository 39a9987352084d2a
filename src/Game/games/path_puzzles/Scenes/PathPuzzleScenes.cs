using FeedAnimalsPuzzle;
using Menagerie.Platform;

namespace AnimalPath;

/// <summary>Registers the path puzzles' scenes: three animal-path and three sliding-tile scenes, each built from its data entry.</summary>
public static class PathPuzzleScenes
{
    public static readonly string[] PathScenes = { "AnimalPath", "AnimalPath2", "AnimalPath3" };

    public static readonly string[] TileScenes = { "SlidingTiles", "SlidingTiles2", "SlidingTiles3" };

    public static readonly string[] SceneNames = PathScenes.Concat(TileScenes).ToArray();

    public static void Register()
    {
        foreach (var name in PathScenes)
        {
            Scenes.Register(name, () => PathSceneBuilder.Build(PathsFor(name)));
        }

        foreach (var name in TileScenes)
        {
            Scenes.Register(name, () => TileSceneBuilder.Build(TilesFor(name)));
        }
    }

    /// <summary>The data of an animal-path scene; a scene without an entry logs and gets a small board.</summary>
    public static PathScene PathsFor(string sceneName)
    {
        if (Assets.Data<PathPuzzleLevels>(PathPuzzleLevels.AssetName)?.PathsFor(sceneName) is { Boards.Count: > 0 } scene)
        {
            return scene;
        }

        Log.Error("PathPuzzles: no level data for the scene " + sceneName + "; playing a default board");
        var field = new GameFieldConfig3D { x = 3, y = 1 };
        field.gridCell.Add(new GameFieldConfig3D.GridCell { x = 0, y = 0, cellType = CellType.AnimalStart, occupiedAnimal = Animals.Alpaca });
        field.gridCell.Add(new GameFieldConfig3D.GridCell { x = 2, y = 0, cellType = CellType.AnimalGoal, occupiedAnimal = Animals.Alpaca });
        var board = new PathBoard { Field = field, Solution = { new PathSolution { Animal = Animals.Alpaca, Cells = { new[] { 0, 0 }, new[] { 1, 0 }, new[] { 2, 0 } } } } };
        return new PathScene { SceneName = sceneName, Boards = { board } };
    }

    /// <summary>The data of a sliding-tile scene; a scene without an entry logs and gets a small board.</summary>
    public static TileScene TilesFor(string sceneName)
    {
        if (Assets.Data<PathPuzzleLevels>(PathPuzzleLevels.AssetName)?.TilesFor(sceneName) is { Boards.Count: > 0 } scene)
        {
            return scene;
        }

        Log.Error("PathPuzzles: no level data for the scene " + sceneName + "; playing a default board");
        return TileScene.Default(sceneName);
    }
}
