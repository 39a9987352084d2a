/*
 * Plugs the run into the mini-game host by overriding its base module: asset names, scene
 * registration, bot, and a finish command that shows the winning frame.
 */
using Shared.GamesPart;

namespace MonkeyRun;

/// <summary>The monkey tower run: three tracks of growing length with turns, joiners and obstacles.</summary>
public sealed class MonkeyRunModule : MiniGameModule
{
    private static readonly string[] GroupNames = { "MonkeyRunGroup" };
    private static readonly string[] DataNames = { MonkeyRunLevels.AssetName };

    public override string Name => "monkey_run";

    public override IReadOnlyList<string> Groups => GroupNames;

    public override IReadOnlyList<string> Data => DataNames;

    /// <summary>
    /// Created once with the module, so each read returns the same bot.
    /// </summary>
    public override LevelBot Bot { get; } = new MonkeyRunBot();

    public override void Register() => MonkeyRunScenes.Register();

    public override void AddFinishCommands()
    {
        FinishCommands.Add<UIContoller>(FinishOrder.UIContoller, c => c.ShowWinningFrame());
    }
}
