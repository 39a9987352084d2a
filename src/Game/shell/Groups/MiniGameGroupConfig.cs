using System.Text.Json.Serialization;
using Menagerie.Platform;
using Shared.Helpers;

namespace Shared.GamesPart;

/// <summary>
/// A named set of mini-games with a play order, for example all levels of one animal game. Its identifier is the
/// asset's name; the remote play lists and the stored progress refer to it by that name.
/// </summary>
public sealed class MiniGameGroupConfig : DataAsset
{
    /// <summary>Localization key of the group's title, used when a mini-game has none.</summary>
    public string TitleGameName = string.Empty;

    /// <summary>Sprite name of the group's card on the boards.</summary>
    public string gameIconSprite = string.Empty;

    /// <summary>The default play list, in play order.</summary>
    [JsonConverter(typeof(AssetReferenceListConverter<MiniGameInfoConfig>))]
    public List<MiniGameInfoConfig> MiniGames = new();

    /// <summary>Games of <see cref="MiniGames"/> played on the first pass only.</summary>
    [JsonConverter(typeof(AssetReferenceListConverter<MiniGameInfoConfig>))]
    public List<MiniGameInfoConfig>? TutorialMiniGames;

    /// <summary>Games of the group outside the default play list; a remote play list may use them.</summary>
    [JsonConverter(typeof(AssetReferenceListConverter<MiniGameInfoConfig>))]
    public List<MiniGameInfoConfig>? NotUsedNow;

    [JsonIgnore]
    public string UniqueId => Name;

    /// <summary>The game of this group with that id: searched in the play list, then the tutorial games, then the unused ones.</summary>
    public MiniGameInfoConfig? Find(string? levelId)
    {
        if (string.IsNullOrEmpty(levelId))
        {
            return null;
        }

        return FindIn(MiniGames, levelId) ?? FindIn(TutorialMiniGames, levelId) ?? FindIn(NotUsedNow, levelId);
    }

    private static MiniGameInfoConfig? FindIn(List<MiniGameInfoConfig>? list, string id)
    {
        if (list is null)
        {
            return null;
        }

        foreach (var game in list)
        {
            if (game is not null && game.UniqueId == id)
            {
                return game;
            }
        }

        return null;
    }
}
