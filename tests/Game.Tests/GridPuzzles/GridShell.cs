using GameTests.Playthrough;
using Menagerie;
using Menagerie.Platform;
using TrafficJam;

namespace GameTests.GridPuzzles;

/// <summary>A grid-puzzle scene played through the real shell, the swipe hint seen unless asked for.</summary>
public sealed class GridShell : LevelRun
{
    private GridShell(ShellHarness shell)
        : base(shell)
    {
    }

    public static InGameController Flow => Find.First<InGameController>()!;

    public static GridShell Start(string scene, bool hint = false) => Open(
        scene,
        s => new GridShell(s),
        () => GameScenes.Module("grid_puzzles")!.Register(),
        before: shell =>
        {
            if (!hint)
            {
                shell.Host.Prefs.SetString(JamConstants.PREFS_TUTOR_JAM_SHOWED, "True");
            }
        });

    /// <summary>Starts a traffic-jam scene of one field built from <paramref name="board"/> (for rule cases the shipped levels lack).</summary>
    public static GridShell StartBoard(string scene, GridBoard board, float moveTime = 0.35f) => Open(
        scene,
        s => new GridShell(s),
        () => Scenes.Register(scene, () => JamSceneBuilder.Build(new GridScene { SceneName = scene, MoveTime = moveTime, Boards = { board } })),
        before: shell => shell.Host.Prefs.SetString(JamConstants.PREFS_TUTOR_JAM_SHOWED, "True"));

    public static AnimalController Animal(FieldControllerJam field, string name) => field.Animals.First(a => a.Owner.Name == name);

    public void Swipe(AnimalController animal, Int2 direction) => GridPuzzlesBot.Swipe(Input, animal, direction);
}
