using System.Numerics;
using FeedAnimalsPuzzle;
using Menagerie.Platform;
using Shared.GamesPart;
using Shared.UI;

namespace AnimalPath;

/// <summary>
/// Plays the path puzzles as a player would. Animal paths: for each board it drags each animal's known path from
/// its start cell to its goal and waits for the animal to reach its food; to lose, it draws the last animal's
/// shortest path instead, leaving cells empty, and waits for the warning. Sliding tiles: it slides the tiles of the
/// known solution one by one and waits for the animal to run; that game cannot be lost.
/// </summary>
public sealed class PathPuzzlesBot : LevelBot
{
    public const string EmptyCells = "EmptyCells";

    private static readonly string[] PathFailures = { EmptyCells };

    public override IReadOnlyList<string> Levels => PathPuzzleScenes.SceneNames;

    public override IReadOnlyList<string> Failures(string level) => PathPuzzleScenes.PathScenes.Contains(level) ? PathFailures : Array.Empty<string>();

    public override void Win(IPlayInput input, string level)
    {
        if (PathPuzzleScenes.PathScenes.Contains(level))
        {
            var scene = PathPuzzleScenes.PathsFor(level);
            for (var i = 0; i < scene.Boards.Count; i++)
            {
                var field = WaitForBoard(input, i);
                foreach (var solution in scene.Boards[i].Solution)
                {
                    DrawAndWait(input, field, solution.Animal, solution.Cells.Select(c => new Int2(c[0], c[1])).ToList());
                }
            }
        }
        else
        {
            TileBot.Play(input, PathPuzzleScenes.TilesFor(level));
        }

        input.StepUntil(FinishShown, 6f, "the finish screen opens");
    }

    public override void Fail(IPlayInput input, string level, string failure)
    {
        if (failure != EmptyCells || !PathPuzzleScenes.PathScenes.Contains(level))
        {
            throw new InvalidOperationException("Unknown failure " + failure + " of " + level);
        }

        var board = PathPuzzleScenes.PathsFor(level).Boards[0];
        var field = WaitForBoard(input, 0);
        var before = FailReports;
        for (var i = 0; i < board.Solution.Count; i++)
        {
            var cells = board.Solution[i].Cells.Select(c => new Int2(c[0], c[1])).ToList();
            if (i == board.Solution.Count - 1)
            {
                var used = board.Solution.Take(i).SelectMany(s => s.Cells).Select(c => new Int2(c[0], c[1])).ToHashSet();
                cells = ShortestPath(field, board.Solution[i].Animal, cells[0], cells[^1], used)
                    ?? throw new InvalidOperationException("No path for the last animal of " + level);
            }

            DrawAndWait(input, field, board.Solution[i].Animal, cells);
        }

        UntilReported(input, before, 3f);
    }

    /// <summary>The screen point of a board cell's centre.</summary>
    public static Vector2 ScreenOfCell(IPlayInput input, GameFieldChanger field, float x, float y) =>
        input.ScreenOf(new Vector3(field.Owner.Position.X + x, 0f, y));

    /// <summary>Presses the first cell, nudges inside it so the drag begins, then moves cell by cell and releases.</summary>
    public static void DrawPath(IPlayInput input, GameFieldChanger field, IReadOnlyList<Int2> cells, int framesPerCell = 2)
    {
        input.PointerDown(ScreenOfCell(input, field, cells[0].X, cells[0].Y));
        input.Step();
        if (cells.Count > 1)
        {
            var toward = new Vector2(cells[1].X - cells[0].X, cells[1].Y - cells[0].Y) * 0.3f;
            input.PointerMove(ScreenOfCell(input, field, cells[0].X + toward.X, cells[0].Y + toward.Y));
            input.Step();
        }

        for (var i = 1; i < cells.Count; i++)
        {
            input.PointerMove(ScreenOfCell(input, field, cells[i].X, cells[i].Y));
            input.Step(framesPerCell);
        }

        input.PointerUp();
        input.Step();
    }

    private static void DrawAndWait(IPlayInput input, GameFieldChanger field, Animals kind, List<Int2> cells)
    {
        DrawPath(input, field, cells);
        var animals = field.AnimalsOnField.Where(a => a.currentAnimal == kind).ToList();
        var seconds = 4f + cells.Count / 1.3f;
        input.StepUntil(() => animals.All(a => a.ReachTheEnd) || FinishShown(), seconds, "the " + kind + " reaches its food");
    }

    private static GameFieldChanger WaitForBoard(IPlayInput input, int index)
    {
        GameFieldChanger? field = null;
        input.StepUntil(
            () =>
            {
                var switcher = Find.First<GameFieldsSwitcher>();
                field = switcher?.GameFieldsOnScene.ElementAtOrDefault(index);
                return switcher is not null && switcher.finishedGames == index && field is { IsBuilt: true, Owner.IsActiveInScene: true } && Settled();
            },
            6f,
            "board " + index + " is in play");
        // The camera may still be on its way; one more moment for the animals' first frame.
        input.StepSeconds(0.1f);
        return field!;
    }

    /// <summary>The shortest path over cells the kind may enter, avoiding <paramref name="used"/>.</summary>
    private static List<Int2>? ShortestPath(GameFieldChanger field, Animals kind, Int2 from, Int2 to, HashSet<Int2> used)
    {
        var previous = new Dictionary<Int2, Int2> { [from] = from };
        var queue = new Queue<Int2>();
        queue.Enqueue(from);
        while (queue.Count > 0)
        {
            var cell = queue.Dequeue();
            if (cell == to)
            {
                var path = new List<Int2> { to };
                while (path[^1] != from)
                {
                    path.Add(previous[path[^1]]);
                }

                path.Reverse();
                return path;
            }

            foreach (var step in new[] { new Int2(1, 0), new Int2(-1, 0), new Int2(0, 1), new Int2(0, -1) })
            {
                var next = new Int2(cell.X + step.X, cell.Y + step.Y);
                if (!previous.ContainsKey(next) && !used.Contains(next) && field.AbleToOccupie(next.X, next.Y, kind))
                {
                    previous[next] = cell;
                    queue.Enqueue(next);
                }
            }
        }

        return null;
    }

    private static bool FinishShown() => Find.First<CommonUiController>() is { FinishPanel: { } panel } && panel.Owner.IsActiveInScene;

    private static bool Settled() => Find.First<CameraDirector>() is not { IsBlending: true };
}
