using Menagerie.Platform;
using Shared.GamesPart;

namespace CashQueue;

/// <summary>
/// Serves the booth's queues with taps on the booth: once the queue stands, one pull of the lever per visitor, each
/// after the lever came up again. Nothing fails a booth level, so the bot has no failures to play.
/// </summary>
public sealed class TicketBoothBot : LevelBot
{
    public override IReadOnlyList<string> Levels => TicketBoothScenes.Levels;

    public override IReadOnlyList<string> Failures(string level) => Array.Empty<string>();

    public override void Win(IPlayInput input, string level)
    {
        var game = Find.First<CashQueueGameController>()!;
        for (var queues = 0; queues < 40 && !game.IsGameFinished; queues++)
        {
            Serve(input, pushes: null);
        }

        input.StepUntil(() => game.IsGameFinished, 5f, "the booth finished");
    }

    public override void Fail(IPlayInput input, string level, string failure) =>
        throw new InvalidOperationException("A booth level cannot be lost: " + failure);

    /// <summary>Waits for the next queue and pulls the lever <paramref name="pushes"/> times (the queue's size when null).</summary>
    public static void Serve(IPlayInput input, int? pushes)
    {
        var game = Find.First<CashQueueGameController>()!;
        var cashbox = Find.First<CashboxController>()!;
        var judged = game.QueuesJudged;
        input.StepUntil(() => game.IsGameFinished || (cashbox.Enabled && cashbox.CurrentCount == 0), 20f, "a queue stands at the booth");
        if (game.IsGameFinished)
        {
            return;
        }

        var count = pushes ?? cashbox.TargetCount;
        for (var i = 0; i < count && cashbox.Enabled; i++)
        {
            PullLever(input);
        }

        input.StepUntil(() => game.QueuesJudged > judged, 8f, "the queue is judged");
    }

    /// <summary>One tap on the booth, once the lever is up for a new pull; steps until the pull was counted.</summary>
    public static void PullLever(IPlayInput input)
    {
        var cashbox = Find.First<CashboxController>()!;
        var lever = cashbox.armVisual!;
        input.StepUntil(() => !lever.IsPushing, 3f, "the lever is free");
        var before = cashbox.CurrentCount;
        input.Tap(input.ScreenOf(cashbox.Owner.Position + new System.Numerics.Vector3(0f, 0.6f, -0.7f)));
        input.StepUntil(() => cashbox.CurrentCount > before || !cashbox.Enabled, 3f, "the pull is counted");
    }
}
