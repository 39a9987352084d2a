using Menagerie.Platform;

namespace Shared.GamesPart;

/// <summary>
/// Decides which level comes next: the next game of a group, the next group of the level sequence (one group per
/// completed level, cyclically), the first group the game-groups board offers, or the next bonus level. The
/// sequence and the bonus groups come from the configuration and may be replaced once by the remote "sequence".
/// </summary>
public sealed class LevelSequenceController
{
    private readonly GameConfig gameConfig;
    private readonly List<MiniGameGroup> sequenceGroups = new();
    private readonly List<MiniGameGroup> sequenceBonusGroups = new();

    public LevelSequenceController(GameConfig config)
    {
        gameConfig = config;
        SetDefaultValues();
    }

    public IReadOnlyList<MiniGameGroup> SequenceGroups => sequenceGroups;

    public IReadOnlyList<MiniGameGroup> SequenceBonusGroups => sequenceBonusGroups;

    public void OnOmbrinInitialized() => SetFromJson(OmbrinApp.RemoteConfig.sequence);

    /// <summary>
    /// Replaces each list the remote text gives with at least one known group. A list whose ids all fail keeps the
    /// configured groups (with an error), so the sequence can never become empty from remote data.
    /// </summary>
    public void SetFromJson(string? json)
    {
        if (string.IsNullOrEmpty(json))
        {
            return;
        }

        try
        {
            var data = Json.Parse<SequenceJson>(json);
            if (data is null)
            {
                return;
            }

            Replace(sequenceGroups, data.sequenceGroups, "sequenceGroups");
            Replace(sequenceBonusGroups, data.bonusGroups, "bonusGroups");
        }
        catch (Exception e)
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "cant parce levels! {0}", e.Message));
        }
    }

    /// <summary>The next level of the effective mode.</summary>
    public SceneLoader.SceneInfo GetNextScene()
    {
        if (Game.GameMode == GameMode.GameGroups)
        {
            var current = Game.SceneLoader.CurrentSceneInfo;
            if (current.MiniGameGroup is null || current.IsBonusLevel)
            {
                return GetNextAvailableByGroup();
            }

            return GetNextInGroup(current.MiniGameGroup);
        }

        return GetSceneInfoForIndex(Game.UserProgress.CountOfCompletedLevels);
    }

    /// <summary>The next game of <paramref name="atGroup"/>; a bonus level when the group is a bonus group.</summary>
    public SceneLoader.SceneInfo GetNextInGroup(MiniGameGroup? atGroup)
    {
        if (atGroup is null)
        {
            Log.Error("GetNextInGroup in null group");
            return GetSceneInfoForIndex(Game.UserProgress.CountOfCompletedLevels);
        }

        return new SceneLoader.SceneInfo(atGroup.GetNext(), atGroup, sequenceBonusGroups.Contains(atGroup));
    }

    /// <summary>The next game of the first group of the container that stands on the board's common line.</summary>
    public SceneLoader.SceneInfo GetNextAvailableByGroup()
    {
        foreach (var group in Game.MiniGameGroupController.MiniGameGroups)
        {
            if (Game.FinishGameGroupsController.IsAvailableToPlayScene(group))
            {
                return GetNextInGroup(group);
            }
        }

        Log.Error("GetNextAvailableByGroup can't find");
        return GetSceneInfoForIndex(Game.UserProgress.CountOfCompletedLevels);
    }

    /// <summary>The next bonus level: the bonus groups are used in turn, one per finished or declined bonus level.</summary>
    public SceneLoader.SceneInfo GetNextBonusScene() => GetBonusSceneForIndex(Game.UserProgress.CountOfBonusLevels);

    public SceneLoader.SceneInfo GetBonusSceneForIndex(int index)
    {
        if (sequenceBonusGroups.Count == 0)
        {
            Log.Error("GetBonusSceneForIndex: Count == 0. return current scene!");
            return CurrentAsBonus();
        }

        var group = sequenceBonusGroups[Modulo(index, sequenceBonusGroups.Count)];
        if (group is null || string.IsNullOrEmpty(group.UniqueId))
        {
            Log.Error("GetBonusSceneForIndex: MiniGameGroup == null, or 0 scenes count. return current scene!");
            return CurrentAsBonus();
        }

        return GetNextInGroup(group);
    }

    public SceneLoader.SceneInfo GetSceneInfoForIndex(int index)
    {
        var group = GetGroupForIndex(index);
        if (group is null)
        {
            // Only a configuration without any sequence group gets here: there is nothing to load.
            Log.Error("The level sequence is empty; no level to load");
            return default;
        }

        return new SceneLoader.SceneInfo(group.GetNext(), group, false);
    }

    public MiniGameGroup? GetGroupForIndex(int index) =>
        sequenceGroups.Count == 0 ? null : sequenceGroups[Modulo(index, sequenceGroups.Count)];

    private void SetDefaultValues()
    {
        var groups = Game.MiniGameGroupController;
        sequenceGroups.Clear();
        sequenceGroups.AddRange(groups.GetGroups(gameConfig.SequenceGroups));
        sequenceBonusGroups.Clear();
        sequenceBonusGroups.AddRange(groups.GetGroups(gameConfig.BonusGroups));
    }

    private static void Replace(List<MiniGameGroup> target, List<string>? ids, string what)
    {
        if (ids is null || ids.Count == 0)
        {
            return;
        }

        var groups = Game.MiniGameGroupController.GetGroups(ids);
        if (groups.Count == 0)
        {
            Log.Error("Remote " + what + " names no known group; the configured groups stay");
            return;
        }

        target.Clear();
        target.AddRange(groups);
    }

    private static SceneLoader.SceneInfo CurrentAsBonus()
    {
        var current = Game.SceneLoader.CurrentSceneInfo;
        return new SceneLoader.SceneInfo(current.LevelConfig, current.MiniGameGroup, true);
    }

    private static int Modulo(int index, int count) => ((index % count) + count) % count;

    /// <summary>The remote record of "sequence".</summary>
    public sealed class SequenceJson
    {
        public List<string>? sequenceGroups;
        public List<string>? bonusGroups;
    }
}
