/*
 * Checks which game a group hands out for a given progress, how remote play lists replace the
 * built-in ones, and how games and groups are looked up. Progress counts games over the whole life
 * of the group: values below the list's length index the full list, and higher ones loop over the
 * list without its tutorial games. Remote values are set before the services start, and the
 * rebuilt groups are then read through Game.MiniGameGroupController.
 */
using Menagerie.Platform;
using Shared;
using Xunit;

namespace GameTests.Shell;

/// <summary>Mini-game groups: the next-game rule over passes, the remote play lists and the lookups.</summary>
public sealed class GroupTests
{
    [Theory]
    // Play list A1, T1, A2 with T1 a tutorial game: the first pass plays all three, later passes skip T1.
    [InlineData("A", "A1 T1 A2 A1 A2 A1 A2")]
    [InlineData("B", "B1 B2 B1 B2")]
    [InlineData("C", "C1 C1 C1")]
    public void A_group_plays_its_whole_list_once_then_loops_over_the_list_without_tutorials(string groupId, string expected)
    {
        using var shell = new ShellHarness();
        shell.StartServices();
        var group = Game.MiniGameGroupController.GetMiniGameGroup(groupId)!;
        var handedOut = new List<string>();
        for (var progress = 0; progress < expected.Split(' ').Length; progress++)
        {
            // GetNext works from the stored progress, so it is written before each call. For group
            // A, progress 3 is the first past the three-game list and gives A1 again; progress 4
            // gives A2, skipping T1.
            Game.MiniGameGroupController.SetGroupProgress(groupId, progress);
            handedOut.Add(group.GetNext()!.UniqueId);
        }

        Assert.Equal(expected, string.Join(' ', handedOut));
    }

    /// <summary>
    /// In the second case the unknown "Nope" is dropped, the repeated A3 is kept, and B1 as a
    /// tutorial changes nothing because it is not in the list. In the third only A1 is left after
    /// the first pass. The fifth is refused because its later passes would be empty.
    /// </summary>
    [Theory]
    [InlineData("""{"groups":[{"id":"A","levels":["A2","T1","A1"],"tutorialLevels":["T1"]}]}""", "A2 T1 A1 A2 A1 A2")]
    [InlineData("""{"groups":[{"id":"A","levels":["A3","A3","Nope","A1"],"tutorialLevels":["B1"]}]}""", "A3 A3 A1 A3 A3 A1")]
    [InlineData("""{"groups":[{"id":"A","levels":["T1","A1"],"tutorialLevels":["T1"]}]}""", "T1 A1 A1 A1")]
    // Lists that would leave nothing to play on some pass are refused: the asset's list stays.
    [InlineData("""{"groups":[{"id":"A","levels":["Nope","Missing"]}]}""", "A1 T1 A2 A1 A2")]
    [InlineData("""{"groups":[{"id":"A","levels":["T1"],"tutorialLevels":["T1"]}]}""", "A1 T1 A2 A1 A2")]
    [InlineData("""{"groups":[{"id":"A","levels":[]}]}""", "A1 T1 A2 A1 A2")]
    [InlineData("""{"groups":[]}""", "A1 T1 A2 A1 A2")]
    public void Remote_play_lists_rebuild_a_group_from_its_known_games(string json, string expected)
    {
        using var shell = new ShellHarness();
        shell.Remote("gameGroups", json);
        shell.StartServices();
        // Invoked directly so that the remote lists are applied before the group is read.
        Game.OnOmbrinInitialized();
        var group = Game.MiniGameGroupController.GetMiniGameGroup("A")!;
        var handedOut = new List<string>();
        for (var progress = 0; progress < expected.Split(' ').Length; progress++)
        {
            // Takes the progress as an argument, so unlike GetNext it needs nothing stored.
            handedOut.Add(group.GetMiniGameInfoConfig(progress)!.UniqueId);
        }

        Assert.Equal(expected, string.Join(' ', handedOut));
    }

    [Fact]
    public void The_first_pass_after_a_remote_list_follows_the_stored_progress_into_the_new_list()
    {
        using var shell = new ShellHarness();
        // Progress 1 points at the second entry of the new list, B1. After the win it is 2, past
        // the end, and the loop starts over at B2.
        shell.Host.Prefs.SetInt(GlobalConstants.USER_MINIGAME_GROUP_PROGRESS_PREFIX + "B", 1);
        shell.Remote("gameGroups", """{"groups":[{"id":"B","levels":["B2","B1"]}]}""");
        shell.Remote("sequence", """{"sequenceGroups":["B"]}""");
        Assert.Equal("B1", shell.StartToFirstLevel());
        Assert.Equal("B2", shell.WinAndWait());
    }

    [Fact]
    public void An_unknown_group_is_logged_and_the_other_entries_still_apply()
    {
        using var shell = new ShellHarness();
        // The unknown group comes first, so an early exit on the error would leave B with its old
        // list.
        shell.Remote("gameGroups", """{"groups":[{"id":"Ghost","levels":["A1"]},{"id":"B","levels":["B2"]}]}""");
        shell.StartServices();
        Game.OnOmbrinInitialized();
        Assert.True(Log.Contains("Unkown GameGroup id: Ghost", LogLevel.Error));
        Assert.Equal("B2", Game.MiniGameGroupController.GetMiniGameGroup("B")!.GetMiniGameInfoConfig(0)!.UniqueId);
    }

    [Fact]
    public void Lookups_by_scene_search_only_the_default_play_lists_in_container_order()
    {
        using var shell = new ShellHarness();
        shell.StartServices();
        var groups = Game.MiniGameGroupController;
        Assert.Equal("B1", groups.GetMiniGameInfoConfigByScene("B1")!.UniqueId);
        Assert.Equal("B", groups.GetMiniGameGroupConfigByScene("B1")!.UniqueId);
        // Group A knows A3, as the Find below shows, but its default list is A1, T1, A2, so a
        // search by scene does not reach it.
        Assert.Null(groups.GetMiniGameInfoConfigByScene("A3"));
        Assert.Null(groups.GetMiniGameInfoConfigByScene(""));
        Assert.Equal("A3", groups.GetMiniGameGroupConfig("A")!.Find("A3")!.UniqueId);
        // The result keeps the order of the requested ids and leaves out the unknown one instead
        // of returning a null for it.
        Assert.Equal(new[] { "C", "A" }, groups.GetGroups(new List<string> { "C", "Nope", "A" }).Select(g => g.UniqueId));
        Assert.Equal(0, groups.GetGroupProgress("never-played"));
        // A game that belongs to the group but is not in its play list has index -1, so callers
        // must check before using it.
        Assert.Equal(-1, groups.GetMiniGameGroup("A")!.GetMiniGameInfoIndex(groups.GetMiniGameGroupConfig("A")!.Find("A3")));
    }
}
