using Shared.GamesPart;

namespace TrafficJam;

/// <summary>The grid puzzles: the traffic jam (swipe animals off a crowded field) and the pen rotation game.</summary>
public sealed class GridPuzzlesModule : MiniGameModule
{
    private static readonly string[] GroupNames = { "TrafficJamGroup", "PensGroup" };
    private static readonly string[] DataNames = { GridLevels.AssetName };

    public override string Name => "grid_puzzles";

    public override IReadOnlyList<string> Groups => GroupNames;

    public override IReadOnlyList<string> Data => DataNames;

    public override LevelBot Bot { get; } = new GridPuzzlesBot();

    public override void Register() => GridPuzzleScenes.Register();

    public override void AddFinishCommands()
    {
        FinishCommands.Add<InGameController>(FinishOrder.InGameController, c => c.OnFinish());
    }
}
