/*
 * Joins the corral game to the shared module system by supplying its names and bot, and by passing
 * scene registration on to CorralScenes.
 */
using Shared.GamesPart;

namespace CleaningCorralAnimals;

/// <summary>The corral-cleaning game: swipe the cart across the corral's pens until every tile is clean.</summary>
public sealed class CorralCleaningModule : MiniGameModule
{
    private static readonly string[] GroupNames = { "CorralGroup" };
    private static readonly string[] DataNames = { CorralLevels.AssetName };

    public override string Name => "corral_cleaning";

    public override IReadOnlyList<string> Groups => GroupNames;

    public override IReadOnlyList<string> Data => DataNames;

    public override LevelBot Bot { get; } = new CorralBot();

    public override void Register() => CorralScenes.Register();

    public override void AddFinishCommands()
    {
        // Ends the level through the component's own FinishGame, called with true.
        FinishCommands.Add<FinishCleaningCorral>(FinishOrder.FinishCleaningCorral, c => c.FinishGame(true));
    }
}
