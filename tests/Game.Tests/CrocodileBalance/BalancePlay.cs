using System.Numerics;
using CrocodileFeeding;
using GameTests;
using GameTests.Playthrough;
using Menagerie;
using Menagerie.Platform;
using Menagerie.Platform.Headless;
using Shared;
using Shared.UI;

namespace Menagerie.Game.Tests.CrocodileBalance;

/// <summary>A balance level played through the real shell with the pointer, and a bot that keeps the walker up.</summary>
internal sealed class BalancePlay : LevelRun
{
    private BalancePlay(ShellHarness shell, VirtualAudioOutput audio)
        : base(shell)
    {
        Audio = audio;
    }

    /// <summary>What the game played, voice by voice.</summary>
    public VirtualAudioOutput Audio { get; }

    public BalanceSpawner Spawner => Find.First<BalanceSpawner>()!;

    public BalanceManController Man => Spawner.man!;

    public Vector2 Center => new(Screen.Width * 0.5f, Screen.Height * 0.5f);

    /// <summary>Starts one of the registered balance scenes, or a level of the test's own when given.</summary>
    public static BalancePlay Start(string scene, BalanceLevel? level = null)
    {
        var audio = new VirtualAudioOutput();
        return Open(
            scene,
            s => new BalancePlay(s, audio),
            () =>
            {
                GameScenes.Module("crocodile")!.Register();
                if (level is not null)
                {
                    level.SceneName = scene;
                    Scenes.Register(scene, () => BalanceSceneBuilder.Build(level));
                }
            },
            before: shell => shell.Host.Runtime.GetSystem<AudioSystem>().Output = audio);
    }

    /// <summary>A test level: one attempt row, the given crocodiles, no lesson or timer unless asked.</summary>
    public static BalanceLevel Level(AttemptSetting[] attempts, params BalanceCrocodileSpot[] crocodiles)
    {
        var level = new BalanceLevel { Attempts = attempts, BeamLength = 30f, WalkerSpeed = 5f };
        level.Crocodiles.AddRange(crocodiles);
        return level;
    }

    /// <summary>Frames of game time stepped one at a time while <paramref name="each"/> watches.</summary>
    public void StepWatching(float seconds, Action each)
    {
        var frames = (int)(seconds * 60f);
        for (var i = 0; i < frames; i++)
        {
            Host.Step();
            each();
        }
    }

    /// <summary>Touches the screen to start the run (or to start a new press).</summary>
    public void TapToStart()
    {
        Host.Tap(Center);
        Host.Step();
    }

    /// <summary>A press, drags of the given screen-width percentages one after the other, and (when asked) the release.</summary>
    public void Drag(bool release, params float[] percents)
    {
        var at = Center;
        Host.PointerDown(at);
        Host.Step();
        foreach (var p in percents)
        {
            at += new Vector2(Screen.Width * p / 100f, 0f);
            Host.PointerMove(at);
            Host.Step();
        }

        if (release)
        {
            Host.PointerUp();
            Host.Step();
        }
    }

    /// <summary>The bot's player, who swipes against every loss of balance as soon as it starts.</summary>
    public void KeepUpright(Func<bool> done, float seconds) => new BalanceBot(Input).KeepUpright(done, seconds);

}
