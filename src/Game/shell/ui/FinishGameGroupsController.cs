using Menagerie.Platform;
using Shared.GamesPart;

namespace Shared.UI.FinishPart;

/// <summary>
/// Model of the game-groups board for the whole run: its three lines of groups, the switches of the remote record,
/// the ads-line groups unlocked by a video in this run, and which groups the level flow may pick by itself (the common
/// line). The miner field draws its cards' games from the same three lines.
/// </summary>
public sealed class FinishGameGroupsController
{
    private readonly FinishGameGroupsConfig? config;
    private readonly MiniGameGroupController groups;
    private FinishGameGroupsRemoteData remoteData;

    /// <summary>The run's model, from the configuration's board asset and the run's groups.</summary>
    public FinishGameGroupsController()
        : this(Game.GameConfig.FinishGameGroupsConfig, Game.MiniGameGroupController)
    {
    }

    public FinishGameGroupsController(FinishGameGroupsConfig? config, MiniGameGroupController groups)
    {
        this.config = config;
        this.groups = groups;
        remoteData = config?.defaultRemoteData ?? new FinishGameGroupsRemoteData();
        CommonGameGroups = groups.GetGroups(config?.CommonGameGroups);
        AdsGameGroups = groups.GetGroups(config?.AdsGameGroups);
        SubscriptionGameGroups = groups.GetGroups(config?.SubscriptionGameGroups);
    }

    public FinishGameGroupsConfig? Config => config;

    public List<MiniGameGroup> CommonGameGroups { get; private set; }

    public List<MiniGameGroup> AdsGameGroups { get; private set; }

    public List<MiniGameGroup> SubscriptionGameGroups { get; private set; }

    /// <summary>Ads-line groups unlocked by an earned video in this run (memory only).</summary>
    public HashSet<MiniGameGroup> AdsUnlockedGroups { get; } = new();

    public bool AdsEachTime => remoteData.AdsEachTime;

    public bool ShowChoiceOnStart => remoteData.ShowChoiceOnStart;

    public bool TutorOnFirstShow => remoteData.TutorOnFirstShow;

    /// <summary>The groups of a line; any value other than common and ads is the subscription line.</summary>
    public List<MiniGameGroup> GetLine(GameGroupType type) => type switch
    {
        GameGroupType.Common => CommonGameGroups,
        GameGroupType.Ads => AdsGameGroups,
        _ => SubscriptionGameGroups,
    };

    /// <summary>Takes the remote record "finish_game_groups".</summary>
    public void OnOmbrinInitialized() => SetFromJson(OmbrinApp.RemoteConfig.finish_game_groups);

    /// <summary>
    /// Takes a "finish_game_groups" record: its switches, and each line it gives with at least one id (unknown ids
    /// dropped); a line not given or given empty goes back to the configured groups. A text that does not parse is
    /// logged and changes nothing; a failure half-way keeps what was already taken.
    /// </summary>
    public void SetFromJson(string? json)
    {
        if (string.IsNullOrEmpty(json))
        {
            return;
        }

        try
        {
            var parsed = Json.Parse<FinishGameGroupsRemoteData>(json);
            if (parsed is not null)
            {
                remoteData = parsed;
            }

            CommonGameGroups = LineFrom(parsed?.CommonGameGroups, config?.CommonGameGroups);
            AdsGameGroups = LineFrom(parsed?.AdsGameGroups, config?.AdsGameGroups);
            SubscriptionGameGroups = LineFrom(parsed?.SubscriptionGameGroups, config?.SubscriptionGameGroups);
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }
    }

    /// <summary>Whether the level flow may pick the group by itself: it stands on the common line.</summary>
    public bool IsAvailableToPlayScene(MiniGameGroup? group) => group is not null && CommonGameGroups.Contains(group);

    private List<MiniGameGroup> LineFrom(List<string>? remoteIds, List<MiniGameGroupConfig>? configured) =>
        remoteIds is { Count: > 0 } ? groups.GetGroups(remoteIds) : groups.GetGroups(configured);
}
