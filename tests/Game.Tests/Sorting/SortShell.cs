using System.Numerics;
using AnimalsSort;
using GameTests.Playthrough;
using Menagerie;
using AnimalsSorteeding;
using HippoFeeding;
using Kit;
using Menagerie.Platform;
using Shared;
using Xunit;

namespace GameTests.Sorting;

/// <summary>
/// A sorting level played through the real shell: the harness with one group holding the scene, the tutorial off
/// unless asked for, and helpers to tap the gate, hand out animals from the scene's own pool and read the pens.
/// </summary>
public sealed class SortShell : LevelRun
{
    private SortShell(ShellHarness shell)
        : base(shell)
    {
    }

    public static FenceController Gate => Find.First<FenceController>()!;

    public static FenceInputController GateInput => Find.First<FenceInputController>()!;

    public static AnimalsSortFinishUI Display => AnimalsSortFinishUI.Instance!;

    public static MovingCamera Camera => Find.First<MovingCamera>()!;

    public static SpawnerController Spawner => SpawnerController.Instance!;

    /// <summary>Starts the shell into <paramref name="scene"/>; <paramref name="setUp"/> runs before the start (prefs, remote values).</summary>
    public static SortShell Start(string scene = "AnimalsSort", bool tutorial = false, bool spawner = false, Action<ShellHarness>? setUp = null, int seed = 1)
    {
        var sort = Open(
            scene,
            s => new SortShell(s),
            () => GameScenes.Module("animal_sort")!.Register(),
            seed: seed,
            before: shell =>
            {
                if (!tutorial)
                {
                    shell.Host.Prefs.SetString(AnimalsSortConstants.PREFS_SHOW_TUTOR_OPTION_KEY_ANIMALS_SORT, "False");
                    shell.Host.Prefs.SetString(AnimalsSortConstants.PREFS_TUTOR_SHOWED_KEY_ANIMALS_SORT, "True");
                }

                setUp?.Invoke(shell);
            });
        if (!spawner)
        {
            // Tests hand the animals out themselves. The camera switches spawning back on after every cool-down, so
            // the spawner is switched off as a component; its flags still follow the game.
            Spawner.Enabled = false;
        }

        return sort;
    }

    /// <summary>A press in the middle of the screen, on the touch surface.</summary>
    public void TapGate() => Host.Tap(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f));

    /// <summary>Taps until the gate points to <paramref name="side"/>, then lets the swing settle.</summary>
    public void SetGate(FenceDirection side)
    {
        for (var i = 0; i < 3 && FenceController.Direction != side; i++)
        {
            TapGate();
        }

        Assert.Equal(side, FenceController.Direction);
        Host.StepSeconds(0.5f);
    }

    /// <summary>Hands out a walker of the kind from the scene's pool at the spawn point, as the spawner would.</summary>
    public static MoveStateSortAnimals Spawn(string kind)
    {
        var pool = kind == AnimalsSortFinishUI.KIND_LION ? SortSceneBuilder.LionPool : SortSceneBuilder.AlpacaPool;
        var obj = ObjectPool.Instance!.SpawnFromPool(pool, null, SortLayout.SpawnFrom, Quaternion.Identity);
        Assert.NotNull(obj);
        return obj!.Get<MoveStateSortAnimals>()!;
    }

    /// <summary>Steps until the walker has left the lane (its decision step ended).</summary>
    public void StepPastDecision(MoveStateSortAnimals walker) =>
        Host.StepUntil(() => walker.CurrentDirection != FenceDirection.Direct || !walker.Owner.IsActiveInScene, 900, "the walker reads the gate");

    /// <summary>Steps until the walker went back to the pool.</summary>
    public void StepUntilGone(MoveStateSortAnimals walker, int maxFrames = 1500) =>
        Host.StepUntil(() => !walker.Owner.IsActiveInScene, maxFrames, "the walker leaves the scene");

    public static int Count(string kind)
    {
        foreach (var pen in Display.Collision)
        {
            if (pen.TagAnimals == kind)
            {
                return Display.CountOf(pen.CountText3D!);
            }
        }

        return -1;
    }

    public static string CountText(string kind) => Display.Collision.First(p => p.TagAnimals == kind).CountText3D!.Text;
}
