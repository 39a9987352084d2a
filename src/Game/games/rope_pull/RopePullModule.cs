using Shared.GamesPart;

namespace DrawLineRope;

/// <summary>The rope game: three levels of rope pulls, each a row of fields, tuned in one levels asset.</summary>
public sealed class RopePullModule : MiniGameModule
{
    private static readonly string[] GroupNames = { "RopeGroup" };
    private static readonly string[] DataNames = { RopeLevels.AssetName };

    public override string Name => "rope_pull";

    public override IReadOnlyList<string> Groups => GroupNames;

    public override IReadOnlyList<string> Data => DataNames;

    public override LevelBot Bot { get; } = new RopeBot();

    public override void Register() => RopeScenes.Register();

    public override void AddFinishCommands()
    {
        FinishCommands.Add<global::DrawLineAnimals.DrawLineProcessController>(FinishOrder.DrawLineProcessController, c => c.FinishLevel());
    }
}
