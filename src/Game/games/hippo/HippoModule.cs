using Shared.GamesPart;

namespace HippoFeeding;

/// <summary>The hippo feeding game: its five levels, each with a tuning asset of its own.</summary>
public sealed class HippoModule : MiniGameModule
{
    private static readonly string[] GroupNames = { "HippoGroup" };
    private static readonly string[] DataNames = HippoScenes.Levels.Select(HippoScenes.TuningName).ToArray();

    public override string Name => "hippo";

    public override IReadOnlyList<string> Groups => GroupNames;

    public override IReadOnlyList<string> Data => DataNames;

    public override LevelBot Bot { get; } = new HippoBot();

    public override void Register() => HippoScenes.Register();

    public override void AddFinishCommands()
    {
        FinishCommands.Add<HippoFinishUI>(FinishOrder.HippoFinishUI, c => c.FinishGame());
    }
}
