/*
 * Presents the arcade slicing game and the cooking game as one module: it names their groups and
 * data assets, registers the scenes of both, and adds a finish command for each.
 */
using Cook;
using Shared.GamesPart;

namespace FoodSlicer;

/// <summary>The food-cutting games: the arcade slicing levels and the cooking levels.</summary>
public sealed class FoodCuttingModule : MiniGameModule
{
    private static readonly string[] GroupNames = { "FoodSlicerGroup", "CookGroup" };
    private static readonly string[] DataNames = { FoodSlicerLevels.AssetName, CookLevels.AssetName, FoodSlicerScenes.VibroCut, CookScenes.VibroShred, CookScenes.VibroGrab };

    public override string Name => "food_cutting";

    public override IReadOnlyList<string> Groups => GroupNames;

    public override IReadOnlyList<string> Data => DataNames;

    public override LevelBot Bot { get; } = new FoodCuttingBot();

    public override void Register()
    {
        FoodSlicerScenes.Register();
        CookScenes.Register();
    }

    /// <summary>
    /// The games end through different components: the arcade one through its finish UI, the
    /// cooking one through its score counter.
    /// </summary>
    public override void AddFinishCommands()
    {
        FinishCommands.Add<FoodSlicerFinishUI>(FinishOrder.FoodSlicerFinishUI, c => c.DebugFinish());
        FinishCommands.Add<CookScoreCounter>(FinishOrder.CookScoreCounter, c => c.FinishGame());
    }
}
