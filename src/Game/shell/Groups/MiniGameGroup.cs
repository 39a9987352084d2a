using Menagerie.Platform;

namespace Shared.GamesPart;

/// <summary>
/// The run-time form of a mini-game group: its play list and the same list without tutorial games. The group's
/// next game is the one at its stored progress: the first pass plays the whole play list, every later pass loops
/// over the list without tutorials. With A, T, B and T a tutorial game it hands out A, T, B, A, B, A, B...
/// </summary>
public sealed class MiniGameGroup
{
    public readonly List<MiniGameInfoConfig> miniGames = new();
    public readonly List<MiniGameInfoConfig> miniGamesWithoutTutorials = new();

    public MiniGameGroup(MiniGameGroupConfig config)
    {
        Config = config;
        SetByConfig(config);
    }

    public MiniGameGroupConfig Config { get; }

    public string UniqueId => Config.UniqueId;

    /// <summary>Takes the play lists of the asset.</summary>
    public void SetByConfig(MiniGameGroupConfig config)
    {
        miniGames.Clear();
        miniGamesWithoutTutorials.Clear();
        foreach (var game in config.MiniGames)
        {
            if (game is null)
            {
                continue;
            }

            miniGames.Add(game);
            if (config.TutorialMiniGames is null || !config.TutorialMiniGames.Contains(game))
            {
                miniGamesWithoutTutorials.Add(game);
            }
        }
    }

    /// <summary>
    /// Rebuilds the play lists from remote ids, resolved through the group asset. Ids that match no game are left
    /// out. A list that would leave the group with nothing to hand out on some pass is refused with an error and the
    /// current lists stay, so a bad dashboard entry cannot stop the level flow.
    /// </summary>
    public void SetupByRemote(List<string>? levelsList, List<string>? tutorialLevels)
    {
        var games = new List<MiniGameInfoConfig>();
        var withoutTutorials = new List<MiniGameInfoConfig>();
        if (levelsList is not null)
        {
            foreach (var id in levelsList)
            {
                var game = Config.Find(id);
                if (game is null)
                {
                    continue;
                }

                games.Add(game);
                if (tutorialLevels is null || !tutorialLevels.Contains(id))
                {
                    withoutTutorials.Add(game);
                }
            }
        }

        if (games.Count == 0 || withoutTutorials.Count == 0)
        {
            Log.Error("Remote play list of group " + UniqueId + " has no game to play on every pass; the current play list stays");
            return;
        }

        miniGames.Clear();
        miniGames.AddRange(games);
        miniGamesWithoutTutorials.Clear();
        miniGamesWithoutTutorials.AddRange(withoutTutorials);
    }

    /// <summary>The game at the group's stored progress.</summary>
    public MiniGameInfoConfig? GetNext() => GetMiniGameInfoConfig(Game.MiniGameGroupController.GetGroupProgress(this));

    /// <summary>The game at progress <paramref name="subIndex"/>; absent (with an error) when the group has nothing to hand out.</summary>
    public MiniGameInfoConfig? GetMiniGameInfoConfig(int subIndex)
    {
        var n = miniGames.Count;
        if (subIndex >= 0 && subIndex < n)
        {
            return miniGames[subIndex];
        }

        if (miniGamesWithoutTutorials.Count == 0)
        {
            Log.Error("Group " + UniqueId + " has no game to hand out at progress " + subIndex);
            return null;
        }

        var count = miniGamesWithoutTutorials.Count;
        var index = ((subIndex - n) % count + count) % count;
        return miniGamesWithoutTutorials[index];
    }

    /// <summary>Position of the game in the play list, -1 when absent.</summary>
    public int GetMiniGameInfoIndex(MiniGameInfoConfig? cfg) => cfg is null ? -1 : miniGames.IndexOf(cfg);

    public override string ToString() => "MiniGameGroup " + UniqueId;
}
