using GameTests;
using GameTests.Playthrough;

namespace Menagerie.Game.Tests.Horseshoe;

/// <summary>A horseshoe level played through the real shell, with the bot's moves at hand.</summary>
internal sealed class HorseshoePlay : LevelRun
{
    private HorseshoePlay(ShellHarness shell)
        : base(shell)
    {
    }

    public static HorseshoePlay Start(string scene, int seed = 1)
    {
        var play = Open(scene, s => new HorseshoePlay(s), () => GameScenes.Module("horseshoe")!.Register(), seed: seed);
        play.Host.Step(2);
        return play;
    }
}
