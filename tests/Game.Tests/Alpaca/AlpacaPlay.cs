/*
 * Opens a grooming scene in the shell and gives tests its controllers, looked up in the scene on
 * each access instead of being cached. Tests use Open, which registers the alpaca module, and then
 * either play through input or call SkipToFloor.
 */
using Alpaca;
using GameTests;
using GameTests.Playthrough;
using System.Numerics;
using Menagerie.Platform;

namespace Menagerie.Game.Tests.Alpaca;

/// <summary>A grooming level played through the real shell, with the game's handles.</summary>
internal sealed class AlpacaPlay : LevelRun
{
    private AlpacaPlay(ShellHarness shell)
        : base(shell)
    {
    }

    public AlpacaGameController Game => Find.First<AlpacaGameController>()!;

    /// <summary>
    /// Inactive objects are included, so the controller is found before its phase. Finding it says
    /// nothing about readiness; check Enabled before using it.
    /// </summary>
    public WoolFallController Shaving => Find.First<WoolFallController>(includeInactive: true)!;

    public RotationCamera Camera => Find.First<RotationCamera>()!;

    public WoolHeap Heap => Find.First<WoolHeap>()!;

    public FloorCleanController Floor => Find.First<FloorCleanController>(includeInactive: true)!;

    public static AlpacaPlay Open(string scene = "AlpacaGrooming", int seed = 1, Action<ShellHarness>? before = null) =>
        Open(scene, s => new AlpacaPlay(s), () => GameScenes.Module("alpaca")!.Register(), seed: seed, before: before);

    /// <summary>Completes the phases before the floor through their controllers, then waits for the floor phase.</summary>
    public void SkipToFloor()
    {
        var game = Game;
        StepUntil(() => game.Phase != AlpacaPhase.Start, 2f, "the grooming starts");
        // A level without a trash controller gives an empty list, and the loop does nothing.
        foreach (var trash in game.trashObjectController?.trashObjects ?? new())
        {
            trash.KnockOff(Vector3.UnitX);
        }

        // Either phase is accepted because a level without washing may go straight to shaving.
        // FinishAll is skipped when there is no washing controller.
        StepUntil(() => game.Phase is AlpacaPhase.Washing or AlpacaPhase.Shaving, 8f, "the trash phase ends");
        game.dirtyWoolController?.FinishAll();
        StepUntil(() => game.Phase == AlpacaPhase.Shaving && Shaving.Enabled, 8f, "the shaving phase");
        // Finish is called only once the controller is enabled, which the wait above ensures.
        Shaving.Finish();
        StepUntil(() => game.Phase == AlpacaPhase.Floor && Floor.Enabled, 10f, "the floor phase");
    }
}
