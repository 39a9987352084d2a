using CashQueue;
using GameTests;
using GameTests.Playthrough;
using Menagerie.Platform;

namespace Menagerie.Game.Tests.TicketBooth;

/// <summary>
/// A booth level played through the real shell with taps on the booth, as the bot pulls the lever; it records every
/// verdict the booth gives.
/// </summary>
internal sealed class BoothPlay : LevelRun
{
    private BoothPlay(ShellHarness shell)
        : base(shell)
    {
    }

    public List<(bool Won, int Count, int Target)> Verdicts { get; } = new();

    public CashQueueGameController Game => Find.First<CashQueueGameController>()!;

    public CashboxController Cashbox => Find.First<CashboxController>()!;

    public CashQueuVisitorsController Queue => Find.First<CashQueuVisitorsController>()!;

    /// <summary>Starts <paramref name="scene"/>; <paramref name="firstPlay"/> false marks the first play as done.</summary>
    public static BoothPlay Start(string scene, bool firstPlay = false, int seed = 1)
    {
        var play = Open(scene, s => new BoothPlay(s), () => GameScenes.Module("ticket_booth")!.Register(), seed: seed, before: _ =>
        {
            if (!firstPlay)
            {
                Prefs.SetInt(PreparedCashQueue.isPlayedOnce, 0);
            }
        });
        var cashbox = play.Cashbox;
        cashbox.OnFinish += (won, count) => play.Verdicts.Add((won, count, cashbox.TargetCount));
        return play;
    }

    /// <summary>Waits for the next queue to stand at the booth; returns its size.</summary>
    public int WaitForQueue()
    {
        StepUntil(() => Cashbox.Enabled && Cashbox.CurrentCount == 0, 20f, "a queue stands at the booth");
        return Cashbox.TargetCount;
    }

    /// <summary>Serves the next queue with <paramref name="pushes"/> pulls and waits for its verdict.</summary>
    public (bool Won, int Count, int Target) Serve(Func<int, int> pushes)
    {
        var target = WaitForQueue();
        var before = Verdicts.Count;
        var count = pushes(target);
        for (var i = 0; i < count && Cashbox.Enabled; i++)
        {
            TicketBoothBot.PullLever(Input);
        }

        StepUntil(() => Verdicts.Count > before, 8f, "the queue is judged");
        return Verdicts[^1];
    }
}
