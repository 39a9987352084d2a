using AnimalPath;
using FeedAnimalsPuzzle;
using GameTests.Playthrough;
using Menagerie.Platform;

namespace GameTests.PathPuzzles;

/// <summary>A path-puzzle scene played through the real shell: a shipped level or a board made for a rule case.</summary>
public sealed class PathShell : LevelRun
{
    private PathShell(ShellHarness shell)
        : base(shell)
    {
    }

    public static GameFieldsSwitcher Switcher => Find.First<GameFieldsSwitcher>()!;

    public static GameFieldChanger Field => Switcher.currentGameField!;

    /// <summary>Starts an animal-path scene of the given boards (rule cases the shipped levels lack).</summary>
    public static PathShell StartPaths(string scene, params GameFieldConfig3D[] boards) => Open(
        scene,
        s => new PathShell(s),
        () => Scenes.Register(scene, () => PathSceneBuilder.Build(new PathScene { SceneName = scene, Boards = boards.Select(b => new PathBoard { Field = b }).ToList() })));

    /// <summary>Starts a sliding-tile scene of the given boards.</summary>
    public static PathShell StartTiles(string scene, params TileBoard[] boards) => Open(
        scene,
        s => new PathShell(s),
        () => Scenes.Register(scene, () => TileSceneBuilder.Build(new TileScene { SceneName = scene, Boards = boards.ToList() })));

    public static GameFieldConfig3D Board(int width, int height, params (int X, int Y, CellType Type, Animals Animal)[] cells)
    {
        var config = new GameFieldConfig3D { x = width, y = height };
        foreach (var (x, y, type, animal) in cells)
        {
            config.gridCell.Add(new GameFieldConfig3D.GridCell { x = x, y = y, cellType = type, occupiedAnimal = animal });
        }

        return config;
    }

    public static Animal AnimalOf(Animals kind) => Field.AnimalsOnField.First(a => a.currentAnimal == kind);

    public static AnimalPath3D PathOf(Animals kind) => Field.AnimalPaths.First(p => p.GetOwner() == kind);

    public static List<Int2> Cells(params (int X, int Y)[] cells) => cells.Select(c => new Int2(c.X, c.Y)).ToList();

    /// <summary>Waits until the first board is built and its animals had their first frame.</summary>
    public PathShell Ready()
    {
        StepUntil(() => Find.First<GameFieldsSwitcher>()?.currentGameField is { IsBuilt: true }, 3f, "the board is built");
        Seconds(0.2f);
        return this;
    }

    public void Draw(params (int X, int Y)[] cells) => PathPuzzlesBot.DrawPath(Input, Field, Cells(cells));
}
