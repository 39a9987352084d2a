using System.Text.Json.Serialization;
using Menagerie.Platform;
using Shared.Helpers;

namespace Shared.GamesPart;

/// <summary>Every mini-game group of the game; its order is the order boards and fallbacks walk the groups in.</summary>
public sealed class MiniGameContainerConfig : DataAsset
{
    [JsonConverter(typeof(AssetReferenceListConverter<MiniGameGroupConfig>))]
    public List<MiniGameGroupConfig> MiniGameGroups = new();
}
