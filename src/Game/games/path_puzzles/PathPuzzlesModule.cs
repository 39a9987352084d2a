using Shared.GamesPart;

namespace AnimalPath;

/// <summary>The path puzzles: animal paths (draw a path from each animal to its food over every cell) and sliding tiles.</summary>
public sealed class PathPuzzlesModule : MiniGameModule
{
    private static readonly string[] GroupNames = { "AnimalPathGroup", "SlidingTilesGroup" };
    private static readonly string[] DataNames = { PathPuzzleLevels.AssetName };

    public override string Name => "path_puzzles";

    public override IReadOnlyList<string> Groups => GroupNames;

    public override IReadOnlyList<string> Data => DataNames;

    public override LevelBot Bot { get; } = new PathPuzzlesBot();

    public override void Register() => PathPuzzleScenes.Register();

    public override void AddFinishCommands()
    {
        FinishCommands.Add<UIController>(FinishOrder.UIController, c => c.ShowWinningFrame());
    }
}
