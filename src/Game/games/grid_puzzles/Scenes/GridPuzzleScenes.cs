using Menagerie.Platform;

namespace TrafficJam;

/// <summary>Registers the grid puzzles' scenes: three traffic-jam and three pen scenes, each built from its data entry.</summary>
public static class GridPuzzleScenes
{
    public static readonly string[] JamScenes = { "TrafficJam", "TrafficJam2", "TrafficJam3" };

    public static readonly string[] PenScenes = { "PenRotation", "PenRotation2", "PenRotation3" };

    public static readonly string[] SceneNames = JamScenes.Concat(PenScenes).ToArray();

    public static void Register()
    {
        foreach (var name in SceneNames)
        {
            Scenes.Register(name, () => Build(name));
        }
    }

    /// <summary>The data of a scene; a scene without an entry logs and gets a small default board.</summary>
    public static GridScene SceneFor(string sceneName)
    {
        if (Assets.Data<GridLevels>(GridLevels.AssetName)?.For(sceneName) is { Boards.Count: > 0 } scene)
        {
            return scene;
        }

        Log.Error("GridPuzzles: no level data for the scene " + sceneName + "; playing a default board");
        var pens = PenScenes.Contains(sceneName);
        var board = new GridBoard { Width = 5, Height = 5 };
        if (pens)
        {
            board.Pens.Add(new PenPiece { Row = 2, Column = 2, Yaw = 180 });
        }
        else
        {
            board.Animals.Add(new JamPiece { X = 2, Y = 2 });
        }

        return new GridScene { SceneName = sceneName, Kind = pens ? "Pens" : "Jam", Boards = { board } };
    }

    private static void Build(string name)
    {
        var scene = SceneFor(name);
        if (scene.Kind == "Pens")
        {
            PenSceneBuilder.Build(scene);
        }
        else
        {
            JamSceneBuilder.Build(scene);
        }
    }
}
