/*
 * Checks how remote values reach the shell. Each test scripts the service through
 * ShellHarness.Remote, then either starts only the services and reads fields of
 * OmbrinApp.RemoteConfig, or goes on to the first level and looks at the controllers that the JSON
 * fields feed. The values are set before start-up because the choice of the first level already
 * depends on them.
 */
using Shared;
using Shared.FastFinishPart;
using Xunit;

namespace GameTests.Shell;

/// <summary>The remote configuration record: defaults before arrival, typed reads, and JSON texts that do not parse.</summary>
public sealed class RemoteConfigTests
{
    [Fact]
    public void Before_the_values_arrive_every_field_reads_its_default()
    {
        using var shell = new ShellHarness();
        shell.Remote("bonus_level_start", 7).Remote("skip_button_delay", 3.5f);
        shell.Service.Script.ReadyAfterFrames = 10;
        // StartUp is called directly because StartServices would step until the service is ready
        // and so pass the ten-frame wait in which the defaults can be seen.
        GameEntry.StartUp();
        var remote = OmbrinApp.RemoteConfig;
        Assert.Equal((3, 3, 20f, 1, 20, 3, 10), (remote.bonus_level_start, remote.bonus_level_loop, remote.skip_button_delay, remote.default_enable_vibro, remote.bonus_box_interest, remote.bonus_box_pill_count, remote.croc_anim_suck));
        Assert.Equal(string.Empty, remote.sequence);

        shell.Host.StepUntil(() => OmbrinApp.IsInitialized, 30, "ready");
        // The object taken before the values arrived now gives 7 and 3.5 instead of 3 and 20, so a
        // caller may keep it across the arrival.
        Assert.Equal((7, 3.5f), (remote.bonus_level_start, remote.skip_button_delay));
    }

    [Fact]
    public void A_value_of_the_wrong_type_reads_as_the_default()
    {
        using var shell = new ShellHarness();
        shell.Remote("bonus_level_loop", "often").Remote("disable_banner", new[] { 1 }).Remote("use_group_mode", "1");
        shell.StartServices();
        var remote = OmbrinApp.RemoteConfig;
        // The text "often" and the array fall back to 3 and 0, but the text "1" is still read as
        // the number 1.
        Assert.Equal((3, 0, 1), (remote.bonus_level_loop, remote.disable_banner, remote.use_group_mode));
    }

    [Theory]
    [InlineData("gameGroups", "{\"groups\":[{\"id\":\"A\",\"levels\":[\"A2\"]", "cant parce levels! ")]
    [InlineData("gameGroups", "{\"groups\":{\"id\":\"A\"}}", "cant parce levels! ")]
    [InlineData("sequence", "[\"A\"]", "cant parce levels! ")]
    [InlineData("fast_finish", "{\"infos\":[{\"id\":\"A\",\"easyTime\":\"soon\"}]}", "Invalid JSON")]
    [InlineData("finish_game_groups", "{\"CommonGameGroups\":\"B\"}", "Invalid JSON")]
    public void A_remote_text_that_does_not_parse_is_logged_and_the_configured_values_stay(string field, string json, string logged)
    {
        using var shell = new ShellHarness();
        shell.Remote(field, json);
        Assert.Equal("A1", shell.StartToFirstLevel());
        var error = Assert.Single(shell.Host.Errors);
        Assert.StartsWith(logged, error.Text, StringComparison.Ordinal);

        var groups = Game.MiniGameGroupController;
        // Groups, sequence, board line and fast finish are checked for every row, so a bad text in
        // one field must not disturb the others either.
        Assert.Equal(new[] { "A1", "T1", "A2" }, groups.GetMiniGameGroup("A")!.miniGames.Select(g => g.UniqueId));
        Assert.Equal(new[] { "A", "B", "C" }, Game.LevelSequenceController.SequenceGroups.Select(g => g.UniqueId));
        Assert.Equal(new[] { "B", "A" }, Game.FinishGameGroupsController.CommonGameGroups.Select(g => g.UniqueId));
        Assert.Null(FastFinishController.RemoteInfoFor("A"));
    }

    [Fact]
    public void A_json_text_field_may_also_arrive_as_the_object_itself()
    {
        using var shell = new ShellHarness();
        shell.Remote("sequence", new { sequenceGroups = new[] { "C" } });
        // The fixture sequence would start at A1, so C1 shows that the object was applied.
        Assert.Equal("C1", shell.StartToFirstLevel());
    }
}
