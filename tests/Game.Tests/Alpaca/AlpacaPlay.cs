using Alpaca;
using GameTests;
using GameTests.Playthrough;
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

    public WoolFallController Shaving => Find.First<WoolFallController>(includeInactive: true)!;

    public RotationCamera Camera => Find.First<RotationCamera>()!;

    public WoolHeap Heap => Find.First<WoolHeap>()!;

    public static AlpacaPlay Open(string scene = "AlpacaGrooming", int seed = 1) =>
        Open(scene, s => new AlpacaPlay(s), () => GameScenes.Module("alpaca")!.Register(), seed: seed);
}
