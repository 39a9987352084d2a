using GameTests;
using GameTests.Playthrough;

namespace Menagerie.Game.Tests.MonkeyDuels;

/// <summary>A duel level played through the real shell, with the bot's moves at hand.</summary>
internal sealed class DuelPlay : LevelRun
{
    private DuelPlay(ShellHarness shell)
        : base(shell)
    {
    }

    public static DuelPlay Start(string scene, int seed = 1, Action<ShellHarness>? before = null)
    {
        var play = Open(scene, s => new DuelPlay(s), () => GameScenes.Module("monkey_duels")!.Register(), seed: seed, before: before);
        play.Host.Step(2);
        return play;
    }
}
