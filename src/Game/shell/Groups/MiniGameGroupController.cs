using Menagerie.Platform;

namespace Shared.GamesPart;

/// <summary>
/// The run's mini-game groups, one per group asset of the configuration's container, and the progress stored for
/// each. The remote text "gameGroups" may replace the play lists of any group once, when the service is ready.
/// </summary>
public sealed class MiniGameGroupController
{
    private readonly MiniGameContainerConfig? config;

    public MiniGameGroupController(GameConfig gameConfig)
    {
        config = gameConfig.MiniGameContainer;
        if (config is null)
        {
            Log.Error("GameConfig has no mini-game container");
            return;
        }

        foreach (var groupConfig in config.MiniGameGroups)
        {
            if (groupConfig is not null)
            {
                MiniGameGroups.Add(new MiniGameGroup(groupConfig));
            }
        }
    }

    /// <summary>Every group, in container order.</summary>
    public List<MiniGameGroup> MiniGameGroups { get; } = new();

    /// <summary>Applies the remote play lists.</summary>
    public void OnOmbrinInitialized() => SetFromJson(OmbrinApp.RemoteConfig.gameGroups);

    /// <summary>Rebuilds the groups a remote "gameGroups" text lists; the others keep their asset lists.</summary>
    public void SetFromJson(string? json)
    {
        if (string.IsNullOrEmpty(json))
        {
            return;
        }

        try
        {
            var data = Json.Parse<GroupsJson>(json);
            if (data?.groups is null || data.groups.Count == 0)
            {
                return;
            }

            foreach (var entry in data.groups)
            {
                var group = entry is null ? null : GetMiniGameGroup(entry.id);
                if (group is null)
                {
                    Log.Error("Unkown GameGroup id: " + entry?.id);
                    continue;
                }

                group.SetupByRemote(entry!.levels, entry.tutorialLevels);
            }
        }
        catch (Exception e)
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "cant parce levels! {0}", e.Message));
        }
    }

    public MiniGameGroup? GetMiniGameGroup(string? groupId)
    {
        foreach (var group in MiniGameGroups)
        {
            if (group.UniqueId == groupId)
            {
                return group;
            }
        }

        return null;
    }

    public MiniGameGroup? GetMiniGameGroup(MiniGameGroupConfig? forConfig)
    {
        if (forConfig is null)
        {
            return null;
        }

        foreach (var group in MiniGameGroups)
        {
            if (ReferenceEquals(group.Config, forConfig))
            {
                return group;
            }
        }

        return null;
    }

    /// <summary>The groups of the given assets in the given order; assets without a group are left out.</summary>
    public List<MiniGameGroup> GetGroups(List<MiniGameGroupConfig>? forConfigs)
    {
        var result = new List<MiniGameGroup>();
        if (forConfigs is null)
        {
            return result;
        }

        foreach (var c in forConfigs)
        {
            var group = GetMiniGameGroup(c);
            if (group is not null)
            {
                result.Add(group);
            }
        }

        return result;
    }

    /// <summary>The groups of the given ids in the given order; unknown ids are left out.</summary>
    public List<MiniGameGroup> GetGroups(List<string>? listOfId)
    {
        var result = new List<MiniGameGroup>();
        if (listOfId is null)
        {
            return result;
        }

        foreach (var id in listOfId)
        {
            var group = GetMiniGameGroup(id);
            if (group is not null)
            {
                result.Add(group);
            }
        }

        return result;
    }

    public List<MiniGameGroupConfig> GetMiniGameGroupConfigs(List<string>? listOfId)
    {
        var result = new List<MiniGameGroupConfig>();
        if (listOfId is null)
        {
            return result;
        }

        foreach (var id in listOfId)
        {
            var c = GetMiniGameGroupConfig(id);
            if (c is not null)
            {
                result.Add(c);
            }
        }

        return result;
    }

    public MiniGameGroupConfig? GetMiniGameGroupConfig(string? id)
    {
        if (string.IsNullOrEmpty(id) || config is null)
        {
            return null;
        }

        foreach (var c in config.MiniGameGroups)
        {
            if (c is not null && c.UniqueId == id)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>The first game, over the groups' default play lists in container order, that is this scene.</summary>
    public MiniGameInfoConfig? GetMiniGameInfoConfigByScene(string? sceneName) => FindByScene(sceneName, out _);

    /// <summary>The group asset in which <see cref="GetMiniGameInfoConfigByScene"/> found the scene.</summary>
    public MiniGameGroupConfig? GetMiniGameGroupConfigByScene(string? sceneName)
    {
        FindByScene(sceneName, out var group);
        return group;
    }

    public int GetGroupProgress(string? groupId) =>
        string.IsNullOrEmpty(groupId) ? 0 : Prefs.GetInt(GlobalConstants.USER_MINIGAME_GROUP_PROGRESS_PREFIX + groupId, 0);

    public int GetGroupProgress(MiniGameGroup? group) => group?.Config is null ? 0 : GetGroupProgress(group.UniqueId);

    public void SetGroupProgress(string? groupId, int progress)
    {
        if (string.IsNullOrEmpty(groupId))
        {
            return;
        }

        Prefs.SetInt(GlobalConstants.USER_MINIGAME_GROUP_PROGRESS_PREFIX + groupId, progress);
        Prefs.Save();
    }

    private MiniGameInfoConfig? FindByScene(string? sceneName, out MiniGameGroupConfig? inGroup)
    {
        inGroup = null;
        if (string.IsNullOrEmpty(sceneName) || config is null)
        {
            return null;
        }

        foreach (var group in config.MiniGameGroups)
        {
            if (group is null)
            {
                continue;
            }

            foreach (var game in group.MiniGames)
            {
                if (game is not null && game.SceneName == sceneName)
                {
                    inGroup = group;
                    return game;
                }
            }
        }

        return null;
    }

    /// <summary>The remote record of "gameGroups".</summary>
    public sealed class GroupsJson
    {
        public List<MiniGameGroupData>? groups;
    }

    /// <summary>One group's remote play list.</summary>
    public sealed class MiniGameGroupData
    {
        public string id = string.Empty;
        public List<string>? levels;
        public List<string>? tutorialLevels;
    }
}
