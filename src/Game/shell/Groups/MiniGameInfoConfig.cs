using System.Text.Json.Serialization;
using Menagerie.Platform;
using Shared.Helpers;

namespace Shared.GamesPart;

/// <summary>One mini-game, that is one level scene. Its identifier is the asset's name.</summary>
public sealed class MiniGameInfoConfig : DataAsset
{
    /// <summary>Name of the registered scene that is this level.</summary>
    public string SceneName = string.Empty;

    /// <summary>Localization key of the game's title.</summary>
    public string TitleGameName = string.Empty;

    /// <summary>Preview objects of the game, shown by the bonus-level offer.</summary>
    [JsonConverter(typeof(AssetReferenceConverter<UiBuildingLevelInfoConfig>))]
    public UiBuildingLevelInfoConfig? UiBuildingLevelInfo;

    [JsonIgnore]
    public string UniqueId => Name;
}
