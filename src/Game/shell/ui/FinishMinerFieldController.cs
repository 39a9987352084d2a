using Shared.GamesPart;

namespace Shared.UI.FinishPart;

/// <summary>
/// Model of the miner field for the whole run. Place-holder: start-up constructs it with the configured settings and
/// calls <see cref="OnOmbrinInitialized"/> when the service is ready, but no grid is read or dealt yet; the
/// miner-field part of the shell fills that in.
/// </summary>
public sealed class FinishMinerFieldController
{
    private readonly FinishMinerFieldRemoteData remoteData;

    public FinishMinerFieldController()
    {
        var config = Game.GameConfig.FinishMinerFieldConfig;
        remoteData = config?.FinishMinerFieldRemoteData ?? new FinishMinerFieldRemoteData();
        FirstLineGames = config?.FirstLineGames ?? new List<MiniGameGroupConfig>();
    }

    public List<MiniGameGroupConfig> FirstLineGames { get; }

    public int TargetPlayedCount => remoteData.TargetPlayedCount;

    public int CountOfAdsGames => remoteData.CountOfAdsGames;

    /// <summary>Where the remote record "finish_miner_field" is read and the grid loaded or dealt; nothing yet.</summary>
    public void OnOmbrinInitialized()
    {
    }
}
