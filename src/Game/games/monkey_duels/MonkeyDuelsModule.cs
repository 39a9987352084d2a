/*
 * Plugs the duels into the shared mini-game host: it hands over the names of the groups and tuning
 * data, a bot that can play the levels, and the hooks that register scenes and finish commands.
 */
using Shared.GamesPart;

namespace MonkeyDuels;

/// <summary>The monkey duels: meat stealing, the sleeping monkey and rock-paper-scissors, two levels each.</summary>
public sealed class MonkeyDuelsModule : MiniGameModule
{
    private static readonly string[] GroupNames = { "MonkeyDuelsGroup" };
    /// <summary>
    /// Made once from the level list, so tuning names keep the levels' order.
    /// </summary>
    private static readonly string[] DataNames = DuelScenes.Levels.Select(DuelScenes.TuningName).ToArray();

    public override string Name => "monkey_duels";

    public override IReadOnlyList<string> Groups => GroupNames;

    public override IReadOnlyList<string> Data => DataNames;

    public override LevelBot Bot { get; } = new MonkeyDuelsBot();

    public override void Register() => DuelScenes.Register();

    public override void AddFinishCommands()
    {
        // Rock-paper-scissors has no entry here; its own UI asks for the finish panel.
        FinishCommands.Add<global::StealerMonkey.SmGameController>(FinishOrder.SmGameController, c => c.Finish());
        FinishCommands.Add<global::AnimalStealing.AnimalStiallingFinishUi>(FinishOrder.AnimalStiallingFinishUi, c => c.FinishGame());
    }
}
