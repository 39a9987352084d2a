using System.Numerics;
using CrocodileFeeding;
using GameTests;
using GameTests.Playthrough;
using Menagerie;
using Menagerie.Platform;

namespace Menagerie.Game.Tests.CrocodileHook;

/// <summary>A hook level played through the real shell with the pointer; the moves are the game's own bot's.</summary>
internal sealed class HookPlay : LevelRun
{
    private HookPlay(ShellHarness shell)
        : base(shell) => Moves = new HookBot(Input);

    /// <summary>The bot's moves: meat onto the hook, the button, the stick.</summary>
    public HookBot Moves { get; }

    public CHSFoodGiver Giver => Find.First<CHSFoodGiver>()!;

    public CHSHook Hook => Find.First<CHSHook>()!;

    public CHSMechanism? Button => Find.First<CHSMechanism>();

    public CrocodileFinishUI Score => Find.First<CrocodileFinishUI>()!;

    /// <summary>No camera move is under way (drags and taps aim at where things are drawn).</summary>
    public bool CameraStill => HookBot.CameraStill;

    /// <summary>Starts the shell into <paramref name="scene"/>; <paramref name="register"/> adds scenes of the test's own.</summary>
    public static HookPlay Start(string scene, Action? register = null) => Open(
        scene,
        s => new HookPlay(s),
        () =>
        {
            GameScenes.Module("crocodile")!.Register();
            register?.Invoke();
        });

    public CHSHook? ReadyHook() => HookBot.ReadyHook();

    public CHSHook PutMeatOnHook() => Moves.PutMeatOnHook();

    public void PressButton() => Moves.PressButton();

    public void SteerTo(Vector3 target, Func<bool> done, float seconds) => Moves.SteerTo(target, done, seconds);

    public void FeedEverySleepingCrocodile() => Moves.FeedEverySleepingCrocodile();

    public void FeedThreeRuns(Action<int>? afterFeeding = null) => Moves.FeedThreeRuns(afterFeeding);
}
