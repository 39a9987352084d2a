using Menagerie.Platform;
using Shared.GamesPart;

namespace Shared.UI.FinishPart;

/// <summary>
/// Model of the game-groups board for the whole run: its three lines of groups, the switches of the remote record
/// and which groups the level flow may pick by itself (the common line). The board that shows it is built by the
/// board part of the shell; this model already does what start-up and the level sequence ask of it.
/// </summary>
public sealed class FinishGameGroupsController
{
    private readonly FinishGameGroupsConfig? config;
    private FinishGameGroupsRemoteData remoteData;

    public FinishGameGroupsController()
    {
        config = Game.GameConfig.FinishGameGroupsConfig;
        remoteData = config?.defaultRemoteData ?? new FinishGameGroupsRemoteData();
        var groups = Game.MiniGameGroupController;
        CommonGameGroups = groups.GetGroups(config?.CommonGameGroups);
        AdsGameGroups = groups.GetGroups(config?.AdsGameGroups);
        SubscriptionGameGroups = groups.GetGroups(config?.SubscriptionGameGroups);
    }

    public List<MiniGameGroup> CommonGameGroups { get; private set; }

    public List<MiniGameGroup> AdsGameGroups { get; private set; }

    public List<MiniGameGroup> SubscriptionGameGroups { get; private set; }

    /// <summary>Ads-line groups unlocked by an earned video in this run.</summary>
    public HashSet<MiniGameGroup> AdsUnlockedGroups { get; } = new();

    public bool AdsEachTime => remoteData.AdsEachTime;

    public bool ShowChoiceOnStart => remoteData.ShowChoiceOnStart;

    public bool TutorOnFirstShow => remoteData.TutorOnFirstShow;

    /// <summary>Takes the remote record "finish_game_groups"; a line not given (or empty) keeps the configured groups.</summary>
    public void OnOmbrinInitialized()
    {
        var json = OmbrinApp.RemoteConfig.finish_game_groups;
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

            var groups = Game.MiniGameGroupController;
            CommonGameGroups = parsed?.CommonGameGroups is { Count: > 0 } common ? groups.GetGroups(common) : groups.GetGroups(config?.CommonGameGroups);
            AdsGameGroups = parsed?.AdsGameGroups is { Count: > 0 } ads ? groups.GetGroups(ads) : groups.GetGroups(config?.AdsGameGroups);
            SubscriptionGameGroups = parsed?.SubscriptionGameGroups is { Count: > 0 } subscription ? groups.GetGroups(subscription) : groups.GetGroups(config?.SubscriptionGameGroups);
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }
    }

    /// <summary>Whether the level flow may pick the group by itself: it stands on the common line.</summary>
    public bool IsAvailableToPlayScene(MiniGameGroup? group) => group is not null && CommonGameGroups.Contains(group);
}
