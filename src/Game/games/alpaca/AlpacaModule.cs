/*
 * Presents the alpaca game through the MiniGameModule overrides: its group and data names, scene
 * registration, and one bot instance kept for the module's life. AddFinishCommands adds the step
 * that shows the AlpacaFinishUI panel, placed by its FinishOrder value.
 */
using Shared.GamesPart;

namespace Alpaca;

/// <summary>The alpaca-grooming game: knock the trash off, wash the dirty wool, shave the coat.</summary>
public sealed class AlpacaModule : MiniGameModule
{
    private static readonly string[] GroupNames = { "AlpacaGroup" };
    private static readonly string[] DataNames = { AlpacaLevels.AssetName };

    public override string Name => "alpaca";

    public override IReadOnlyList<string> Groups => GroupNames;

    public override IReadOnlyList<string> Data => DataNames;

    public override LevelBot Bot { get; } = new AlpacaBot();

    public override void Register() => AlpacaScenes.Register();

    public override void AddFinishCommands()
    {
        FinishCommands.Add<AlpacaFinishUI>(FinishOrder.AlpacaFinishUI, c => c.ShowFinishPanel());
    }
}
