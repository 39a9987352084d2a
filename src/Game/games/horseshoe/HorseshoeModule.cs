using Shared.GamesPart;

namespace Horseshoe;

/// <summary>Horseshoe nailing: three levels with more holes and shapes each, the leg moving more each time.</summary>
public sealed class HorseshoeModule : MiniGameModule
{
    private static readonly string[] GroupNames = { "HorseshoeGroup" };
    private static readonly string[] DataNames = { HorseshoeLevels.AssetName, HorseshoeScenes.VibroHit };

    public override string Name => "horseshoe";

    public override IReadOnlyList<string> Groups => GroupNames;

    public override IReadOnlyList<string> Data => DataNames;

    public override LevelBot Bot { get; } = new HorseshoeBot();

    public override void Register() => HorseshoeScenes.Register();

    public override void AddFinishCommands()
    {
        FinishCommands.Add<GameStateController>(FinishOrder.GameStateController, c => c.FinishGame());
    }
}
