using Shared.GamesPart;

namespace DrawLineAnimals;

/// <summary>The escort game: three levels of a keeper carrying meat along a drawn path, stage after stage.</summary>
public sealed class EscortModule : MiniGameModule
{
    private static readonly string[] GroupNames = { "DrawPathGroup" };
    private static readonly string[] DataNames = { EscortLevels.AssetName };

    public override string Name => "escort";

    public override IReadOnlyList<string> Groups => GroupNames;

    public override IReadOnlyList<string> Data => DataNames;

    public override LevelBot Bot { get; } = new EscortBot();

    public override void Register() => EscortScenes.Register();

    public override void AddFinishCommands() => FinishCommands.Add<FinishDrawLine>(FinishOrder.FinishDrawLine, f => f.Finish(true));
}
