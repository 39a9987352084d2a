/*
 * Describes the sorting game to the code that hosts mini-games: its name, group and data names,
 * test bot, scene registration and finish command, each handed over through an override of the
 * base module.
 */
using Shared.GamesPart;

namespace AnimalsSort;

/// <summary>The animal-sorting game: lions and alpacas routed to their pens by the gate.</summary>
public sealed class AnimalsSortModule : MiniGameModule
{
    private static readonly string[] GroupNames = { "AnimalsSortGroup" };
    private static readonly string[] DataNames = { AnimalsSortLevels.AssetName };

    public override string Name => "animal_sort";

    public override IReadOnlyList<string> Groups => GroupNames;

    public override IReadOnlyList<string> Data => DataNames;

    /// <summary>
    /// Built once with the module and reused for every run, so state of a single run must stay in
    /// the bot's per-run router.
    /// </summary>
    public override LevelBot Bot { get; } = new AnimalsSortBot();

    public override void Register() => AnimalsSortScenes.Register();

    public override void AddFinishCommands()
    {
        FinishCommands.Add<global::AnimalsSorteeding.AnimalsSortFinishUI>(FinishOrder.AnimalsSortFinishUI, c => c.FinishGame(0f));
    }
}
