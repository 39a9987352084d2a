/*
 * Plugs the crocodile games into the module contract: Register hands over to three scene
 * registries, and AddFinishCommands ties each of the two finish screens to a call of its Finish
 * method.
 */
using Shared.GamesPart;

namespace CrocodileFeeding;

/// <summary>The crocodile games: the three hold modes, the hook mode and the balance walk.</summary>
public sealed class CrocodileModule : MiniGameModule
{
    private static readonly string[] GroupNames = { "CrocodileFeedingGroup", "CrocodileBalanceGroup" };
    private static readonly string[] DataNames = { CrocodileLevelList.AssetName, CrocodileHookLevelList.AssetName };

    public override string Name => "crocodile";

    public override IReadOnlyList<string> Groups => GroupNames;

    public override IReadOnlyList<string> Data => DataNames;

    /// <summary>
    /// Built once with the module, since an initialised property keeps its object where an arrow
    /// getter would make a new bot at each read.
    /// </summary>
    public override LevelBot Bot { get; } = new CrocodileBot();

    public override void Register()
    {
        CrocodileScenes.Register();
        CrocodileHookScenes.Register();
        BalanceScenes.Register();
    }

    public override void AddFinishCommands()
    {
        FinishCommands.Add<CrocodileFinishUI>(FinishOrder.CrocodileFinishUI, c => c.Finish());
        FinishCommands.Add<BalanceFinishUI>(FinishOrder.BalanceFinishUI, c => c.Finish());
    }
}
