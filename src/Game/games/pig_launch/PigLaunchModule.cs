/*
 * Plugs the pig game into the mini-game framework: it reports the names of its group and data
 * assets, supplies a bot, registers its scenes and adds a finish command that calls FinishGame on
 * the PigGameController.
 */
using Shared.GamesPart;

namespace RodOdev;

/// <summary>The pig-launching game: three levels of walled stages, tuned in one levels asset.</summary>
public sealed class PigLaunchModule : MiniGameModule
{
    private static readonly string[] GroupNames = { "PigsGroup" };
    private static readonly string[] DataNames = { PigLaunchLevels.AssetName, PigGameConstants.DataConfigName };

    public override string Name => "pig_launch";

    public override IReadOnlyList<string> Groups => GroupNames;

    public override IReadOnlyList<string> Data => DataNames;

    /// <summary>
    /// Created once per module, so repeated reads return the same bot.
    /// </summary>
    public override LevelBot Bot { get; } = new PigLaunchBot();

    public override void Register() => PigScenes.Register();

    public override void AddFinishCommands()
    {
        FinishCommands.Add<PigGameController>(FinishOrder.PigGameController, c => c.FinishGame());
    }
}
