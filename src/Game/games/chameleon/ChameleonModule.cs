/*
 * Describes the chameleon game to the shared module system, mostly by forwarding to
 * ChameleonScenes, ChameleonLevels and the bot that plays its levels.
 */
using Shared.GamesPart;

namespace Chameleon;

/// <summary>The chameleon: flies caught with a tongue shot where the finger is lifted.</summary>
public sealed class ChameleonModule : MiniGameModule
{
    private static readonly string[] GroupNames = { "ChameleonGroup" };
    private static readonly string[] DataNames =
    {
        ChameleonLevels.AssetName, ChameleonScenes.SoundShot, ChameleonScenes.SoundMiss, ChameleonScenes.SoundIdle, ChameleonScenes.SoundEat, ChameleonScenes.VibroCatch,
    };

    public override string Name => "chameleon";

    public override IReadOnlyList<string> Groups => GroupNames;

    public override IReadOnlyList<string> Data => DataNames;

    public override LevelBot Bot { get; } = new ChameleonBot();

    public override void Register() => ChameleonScenes.Register();

    /// <summary>
    /// Wins through FinishGame directly, whatever the number of flies eaten; a repeated call does
    /// nothing because isFinished is already set.
    /// </summary>
    public override void AddFinishCommands() => FinishCommands.Add<FinishChameleon>(FinishOrder.FinishChameleon, c => c.FinishGame());
}
