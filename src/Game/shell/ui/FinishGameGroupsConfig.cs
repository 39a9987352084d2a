using System.Text.Json.Serialization;
using Menagerie.Platform;
using Shared.GamesPart;
using Shared.Helpers;

namespace Shared.UI.FinishPart;

/// <summary>The game-groups board's configured lines and the switches used until the remote record replaces them.</summary>
public sealed class FinishGameGroupsConfig : DataAsset
{
    [JsonConverter(typeof(AssetReferenceListConverter<MiniGameGroupConfig>))]
    public List<MiniGameGroupConfig> CommonGameGroups = new();

    [JsonConverter(typeof(AssetReferenceListConverter<MiniGameGroupConfig>))]
    public List<MiniGameGroupConfig> AdsGameGroups = new();

    [JsonConverter(typeof(AssetReferenceListConverter<MiniGameGroupConfig>))]
    public List<MiniGameGroupConfig> SubscriptionGameGroups = new();

    public FinishGameGroupsRemoteData defaultRemoteData = new();
}
