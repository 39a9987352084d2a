/*
 * Checks which level or group comes next for given stored counters, game modes and remote
 * settings. A test seeds preferences and remote values first, then starts the services, and only
 * then asks LevelSequenceController or BonusLevelHelper for a decision. Where a remote sequence or
 * board line is under test, Game.OnOmbrinInitialized is called after the services are up and
 * before the result is read. The default setup has the sequence groups A, B and C and the bonus
 * groups X and Y, which the expected values rest on.
 */
using Menagerie.Platform;
using Shared;
using Shared.GamesPart;
using Xunit;

namespace GameTests.Shell;

/// <summary>The choice of the next level: the sequence, the group modes, bonus levels and the bonus-offer rule.</summary>
public sealed class LevelSequenceTests
{
    /// <summary>
    /// The completed count modulo the three groups gives the index: 4 % 3 = 1 picks B, 5 % 3 = 2
    /// picks C.
    /// </summary>
    [Theory]
    [InlineData(0, "A")]
    [InlineData(4, "B")]
    [InlineData(5, "C")]
    public void The_sequence_walks_one_group_per_completed_level_cyclically(int completed, string group)
    {
        using var shell = new ShellHarness();
        shell.Host.Prefs.SetInt(GlobalConstants.LEVEL_COMPLETED_COUNT, completed);
        shell.StartServices();
        var next = Game.LevelSequenceController.GetNextScene();
        Assert.Equal(group, next.MiniGameGroup!.UniqueId);
        Assert.False(next.IsBonusLevel);
    }

    [Fact]
    public void In_group_mode_the_player_stays_in_the_group_until_a_bonus_level_or_a_board_sends_them_elsewhere()
    {
        using var shell = new ShellHarness(mode: GameMode.GameGroups);
        Assert.Equal("A1", shell.StartToFirstLevel());
        Assert.Equal("T1", shell.WinAndWait());
        Assert.Equal("A2", shell.WinAndWait());

        // The bonus request travels with this one finish call. No bonus level has been won yet, so
        // the first bonus group, X, supplies the level.
        Game.UserProgress.FinishCurrentLevel(100, new Shared.UserPart.UserProgress.AdsOptions { NoAds = true }, new Shared.UserPart.UserProgress.NextLevelOptions { LoadBonusScene = true });
        Assert.Equal("X1", shell.WaitForLevel());
        Assert.True(Game.SceneLoader.CurrentSceneInfo.IsBonusLevel);

        // After a bonus level the first container group on the board's common line comes next.
        Assert.Equal("A1", shell.WinAndWait());
    }

    [Fact]
    public void A_board_pick_of_a_bonus_group_is_a_bonus_level()
    {
        using var shell = new ShellHarness(mode: GameMode.GameGroups);
        shell.StartServices();
        // The bonus flag follows from the group itself: the same call returns a bonus level for X
        // and an ordinary one for C.
        var x = Game.MiniGameGroupController.GetMiniGameGroup("X");
        Assert.True(Game.LevelSequenceController.GetNextInGroup(x).IsBonusLevel);
        Assert.False(Game.LevelSequenceController.GetNextInGroup(Game.MiniGameGroupController.GetMiniGameGroup("C")).IsBonusLevel);
    }

    [Fact]
    public void With_no_group_on_the_common_line_the_group_mode_falls_back_to_the_sequence()
    {
        using var shell = new ShellHarness(mode: GameMode.GameGroups);
        // The only name on the line matches no group, so the choice falls to the sequence, where
        // one completed level gives index 1, group B. The failed lookup is still logged as an
        // error.
        shell.Remote("finish_game_groups", """{"CommonGameGroups":["Nope"]}""");
        shell.Host.Prefs.SetInt(GlobalConstants.LEVEL_COMPLETED_COUNT, 1);
        shell.StartServices();
        Game.OnOmbrinInitialized();
        Assert.Equal("B", Game.LevelSequenceController.GetNextScene().MiniGameGroup!.UniqueId);
        Assert.True(Log.Contains("GetNextAvailableByGroup can't find", LogLevel.Error));
    }

    /// <summary>
    /// Two bonus groups alternate by the bonus count alone: 3 % 2 = 1 gives Y, 4 % 2 = 0 gives X.
    /// </summary>
    [Theory]
    [InlineData(0, "X")]
    [InlineData(3, "Y")]
    [InlineData(4, "X")]
    public void Bonus_levels_take_the_bonus_groups_in_turn(int bonusLevels, string group)
    {
        using var shell = new ShellHarness();
        shell.Host.Prefs.SetInt(GlobalConstants.BONUS_LEVEL_COMPLETED_COUNT, bonusLevels);
        shell.StartServices();
        var next = Game.LevelSequenceController.GetNextBonusScene();
        Assert.Equal(group, next.MiniGameGroup!.UniqueId);
        Assert.True(next.IsBonusLevel);
    }

    [Fact]
    public void Without_bonus_groups_the_current_level_is_played_again_as_a_bonus_level()
    {
        using var shell = new ShellHarness();
        // The list is emptied before the services start, so they come up with no bonus group to
        // choose from.
        shell.Config!.BonusGroups.Clear();
        Assert.Equal("A1", shell.StartToFirstLevel());
        var next = Game.LevelSequenceController.GetNextBonusScene();
        Assert.Equal("A1", next.SceneName);
        Assert.True(next.IsBonusLevel);
        Assert.True(Log.Contains("GetBonusSceneForIndex: Count == 0. return current scene!", LogLevel.Error));
    }

    /// <summary>
    /// The two lists are judged separately. Unknown names are dropped and the given order is kept,
    /// so C, Nope, A becomes C A; a list that is empty or holds no known name leaves the default in
    /// place without an error. A value of the wrong type or cut-off JSON keeps both defaults and
    /// logs the error.
    /// </summary>
    [Theory]
    [InlineData("""{"sequenceGroups":[],"bonusGroups":["Y"]}""", "A B C", "Y", false)]
    [InlineData("""{"sequenceGroups":["C","Nope","A"]}""", "C A", "X Y", false)]
    [InlineData("""{"sequenceGroups":["Nope"],"bonusGroups":["Ghost"]}""", "A B C", "X Y", false)]
    [InlineData("""{"sequenceGroups":"C"}""", "A B C", "X Y", true)]
    [InlineData("""{"sequenceGroups":["C"],""", "A B C", "X Y", true)]
    public void A_remote_sequence_replaces_only_lists_with_known_groups(string json, string sequence, string bonus, bool malformed)
    {
        using var shell = new ShellHarness();
        shell.Remote("sequence", json);
        shell.StartServices();
        Game.OnOmbrinInitialized();
        var levels = Game.LevelSequenceController;
        Assert.Equal(sequence, string.Join(' ', levels.SequenceGroups.Select(g => g.UniqueId)));
        Assert.Equal(bonus, string.Join(' ', levels.SequenceBonusGroups.Select(g => g.UniqueId)));
        Assert.Equal(malformed, Log.Contains("cant parce levels! ", LogLevel.Error));
    }

    /// <summary>
    /// An offer is due when the counted level has reached the start and its distance from the start
    /// is a multiple of the loop. Sequence with 5 completed counts as 6, and 6 - 3 = 3 fits a loop
    /// of 3; GameGroups with 6 completed is 4 past a start of 2, which misses a loop of 5. With a
    /// loop of 0 there is no remainder to take: level 5 is due, being past the start of 3, and
    /// level 2 is not.
    /// </summary>
    [Theory]
    // Sequence mode counts the level just won (completed + 1); the group modes count completed levels.
    [InlineData(GameMode.Sequence, 2, 3, 3, true)]
    [InlineData(GameMode.Sequence, 3, 3, 3, false)]
    [InlineData(GameMode.Sequence, 5, 3, 3, true)]
    [InlineData(GameMode.Sequence, 1, 3, 3, false)]
    [InlineData(GameMode.GameGroups, 3, 3, 3, true)]
    [InlineData(GameMode.GameGroups, 5, 3, 3, false)]
    [InlineData(GameMode.MinerField, 6, 3, 3, true)]
    [InlineData(GameMode.Sequence, 4, 3, 0, true)]
    [InlineData(GameMode.Sequence, 1, 3, 0, false)]
    [InlineData(GameMode.GameGroups, 7, 2, 5, true)]
    [InlineData(GameMode.GameGroups, 6, 2, 5, false)]
    public void The_bonus_offer_is_due_at_the_start_level_and_every_loop_after_it(GameMode mode, int completed, int start, int loop, bool due)
    {
        using var shell = new ShellHarness(mode: mode);
        shell.Host.Prefs.SetInt(GlobalConstants.LEVEL_COMPLETED_COUNT, completed);
        shell.Remote("bonus_level_start", start).Remote("bonus_level_loop", loop);
        shell.StartServices();
        Assert.Equal(due, BonusLevelHelper.NeedShowBonusLevelOffer());
    }

    [Fact]
    public void The_offer_records_the_level_number_it_was_made_at()
    {
        using var shell = new ShellHarness();
        shell.Host.Prefs.SetInt(GlobalConstants.LEVEL_COMPLETED_COUNT, 2);
        shell.StartServices();
        // Nothing has been recorded yet, which reads as -1. After the panel is shown, the record
        // is the level being played, 2 completed + 1 = 3, not the completed count.
        Assert.Equal(-1, BonusLevelHelper.BonusLevelLastShowedLevel);
        BonusLevelHelper.OnBonusLevelPanelShowed();
        Assert.Equal(3, shell.Host.Prefs.GetInt(GlobalConstants.BONUS_LEVEL_LAST_SHOWED_LEVEL, -1));
    }
}
