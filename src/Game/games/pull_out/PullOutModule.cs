using Shared.GamesPart;

namespace Pull_Out;

/// <summary>The pull-out puzzle: pins and shelves to pull and slide so that food, not rocks, falls to the animals.</summary>
public sealed class PullOutModule : MiniGameModule
{
    private static readonly string[] GroupNames = { "PullOutGroup" };
    private static readonly string[] DataNames = { PullOutLevels.AssetName, PullOutScenes.VibroPull };

    public override string Name => "pull_out";

    public override IReadOnlyList<string> Groups => GroupNames;

    public override IReadOnlyList<string> Data => DataNames;

    public override LevelBot Bot { get; } = new PullOutBot();

    public override void Register() => PullOutScenes.Register();

    public override void AddFinishCommands()
    {
        FinishCommands.Add<PullOutFinishUI>(FinishOrder.PullOutFinishUI, c => c.FinishGame());
    }
}
