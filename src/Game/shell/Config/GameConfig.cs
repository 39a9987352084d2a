using System.Text.Json.Serialization;
using Menagerie.Platform;
using Shared.FastFinishPart;
using Shared.GamesPart;
using Shared.Helpers;
using Shared.SoundPart;
using Shared.UI.FinishPart;

namespace Shared;

/// <summary>
/// The game's configuration asset "GameConfig": level-flow mode, the level sequence and bonus groups, every
/// mini-game group, sound settings, the debug switch, the two boards' settings, the privacy address and the default
/// fast-finish thresholds. Group and board fields name other data assets by their asset name.
/// </summary>
public sealed class GameConfig : DataAsset
{
    /// <summary>The mode used when no remote flag decides (see <see cref="GameMode"/>).</summary>
    public GameMode gameMode = GameMode.Sequence;

    /// <summary>The default level sequence, one group per level, walked cyclically.</summary>
    [JsonConverter(typeof(AssetReferenceListConverter<MiniGameGroupConfig>))]
    public List<MiniGameGroupConfig> SequenceGroups = new();

    /// <summary>The default bonus-level groups, used in turn.</summary>
    [JsonConverter(typeof(AssetReferenceListConverter<MiniGameGroupConfig>))]
    public List<MiniGameGroupConfig> BonusGroups = new();

    [JsonConverter(typeof(AssetReferenceConverter<MiniGameContainerConfig>))]
    public MiniGameContainerConfig? MiniGameContainer;

    public SoundGlobalConfig SoundGlobalConfig = new();

    /// <summary>Switches the developer tools' hidden menu on.</summary>
    public bool EnableDebugMenu;

    [JsonConverter(typeof(AssetReferenceConverter<FinishGameGroupsConfig>))]
    public FinishGameGroupsConfig? FinishGameGroupsConfig;

    [JsonConverter(typeof(AssetReferenceConverter<FinishMinerFieldConfig>))]
    public FinishMinerFieldConfig? FinishMinerFieldConfig;

    public string PrivacyPolicyUrl = string.Empty;

    /// <summary>Terms of use page opened from the settings panel; empty keeps the panel's own default.</summary>
    public string TermsOfUseUrl = string.Empty;

    /// <summary>Fast-finish thresholds for a level that has no remote entry.</summary>
    public FastFinishController.FastFinishInfo defaultFastFinishInfo = new();

    /// <summary>
    /// The effective mode, decided at every read: the remote flags, tested in the order sequence, groups, miner
    /// field, switch a mode on with the value 1 only; otherwise the asset's mode.
    /// </summary>
    [JsonIgnore]
    public GameMode GameMode
    {
        get
        {
            var remote = OmbrinApp.RemoteConfig;
            if (remote.use_sequence_game_mode == 1)
            {
                return GameMode.Sequence;
            }

            if (remote.use_group_mode == 1)
            {
                return GameMode.GameGroups;
            }

            if (remote.use_miner_field == 1)
            {
                return GameMode.MinerField;
            }

            return gameMode;
        }
    }
}
