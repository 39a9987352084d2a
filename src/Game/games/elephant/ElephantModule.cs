/*
 * Describes the elephant games to the mini-game framework: the asset groups and data they need,
 * the bot for their levels, the registration of their scenes, and the two components whose Finish
 * the finish commands call.
 */
using Shared.GamesPart;

namespace Vadudive_Didiru;

/// <summary>The elephant games: three shower levels and two drinking levels, each with a tuning asset of its own.</summary>
public sealed class ElephantModule : MiniGameModule
{
    private static readonly string[] GroupNames = { "ElephantGroup" };
    /// <summary>
    /// One tuning asset name per level comes first, then the sounds; the list is built once, when
    /// the type is initialised.
    /// </summary>
    private static readonly string[] DataNames = ElephantScenes.Levels.Select(ElephantScenes.TuningName).Concat(ElephantScenes.Sounds).ToArray();

    public override string Name => "elephant";

    public override IReadOnlyList<string> Groups => GroupNames;

    public override IReadOnlyList<string> Data => DataNames;

    public override LevelBot Bot { get; } = new ElephantBot();

    public override void Register() => ElephantScenes.Register();

    public override void AddFinishCommands()
    {
        FinishCommands.Add<EsFinishUI>(FinishOrder.EsFinishUI, c => c.Finish());
        FinishCommands.Add<global::ElephantDrink.Scripts.EdGameController>(FinishOrder.EdGameController, c => c.Finish());
    }
}
