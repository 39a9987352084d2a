using System.Text.Json.Serialization;
using Menagerie.Platform;
using Shared.GamesPart;
using Shared.Helpers;

namespace Shared.UI.FinishPart;

/// <summary>The miner field's configured settings.</summary>
public sealed class FinishMinerFieldConfig : DataAsset
{
    /// <summary>Every cell receives its game when the grid is dealt, not only the first row.</summary>
    public bool pregeneratedGameId;

    [JsonConverter(typeof(AssetReferenceListConverter<MiniGameGroupConfig>))]
    public List<MiniGameGroupConfig> FirstLineGames = new();

    public FinishMinerFieldRemoteData FinishMinerFieldRemoteData = new();
}
