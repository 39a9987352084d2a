/*
 * Checks how remote values are layered: the shipped configuration at the bottom, the override file
 * in the data folder above it, scripted values on top. The override is written before Start, and
 * host steps then let the values arrive. Where a stored value is expected, the default passed to
 * the getter differs from it, so falling back to the default cannot pass for a real read.
 */
using Menagerie.Platform.Headless;
using Xunit;

namespace Menagerie.Platform.Tests.Services;

public sealed class RemoteConfigTests
{
    [Fact]
    public void The_shipped_configuration_holds_the_documented_defaults()
    {
        using var host = new TestHost();
        var service = Service.Current;
        service.Start();
        host.Step();
        var remote = service.Remote;

        Assert.True(remote.HasArrived);
        Assert.Equal(20f, remote.GetFloat("skip_button_delay", -1f));
        Assert.Equal(20, remote.GetInt("bonus_box_interest", -1));
        Assert.Equal(3, remote.GetInt("bonus_level_loop", -1));
        Assert.Equal(1, remote.GetInt("default_enable_vibro", -1));
        Assert.Equal("", remote.GetString("sequence", "absent"));
        Assert.False(string.IsNullOrEmpty((string?)service.Calls[0]["applicationKey"]));
        host.AssertNoErrors();
    }

    [Fact]
    public void The_user_override_replaces_only_its_own_fields_and_nothing_counts_before_arrival()
    {
        using var host = new TestHost();
        // The comment, the trailing commas and the number in quotes are part of the test: the file
        // must still be read, and "7.5" must come back as a float.
        File.WriteAllText(Path.Combine(host.DataFolder, "remote-override.json"), """
            {
              // a tester's switch
              "use_group_mode": 1,
              "skip_button_delay": "7.5",
              "gameGroups": { "groups": [ { "id": "crocs" } ] },
            }
            """);
        var service = Service.Current;
        // Readiness and arrival are separate: after one step the service is ready but getters
        // still return their defaults, and two more steps bring the values.
        service.Script.RemoteAfterFrames = 2;
        service.Start(new ServiceSettings { ApplicationKey = "key" });
        host.Step();

        Assert.True(service.IsReady);
        Assert.False(service.Remote.HasArrived);
        Assert.Equal(-1, service.Remote.GetInt("bonus_level_start", -1));

        host.Step(2);
        var remote = service.Remote;
        Assert.True(remote.HasArrived);
        Assert.Equal(1, remote.GetInt("use_group_mode", 0));
        Assert.Equal(7.5f, remote.GetFloat("skip_button_delay", 20f));
        // A nested object is returned as its JSON text, with the spacing it has in the file.
        Assert.Equal("""{ "groups": [ { "id": "crocs" } ] }""", remote.GetString("gameGroups", ""));
        // The override does not name these two keys, so 3 and 0 come from the shipped file.
        Assert.Equal(3, remote.GetInt("bonus_level_start", -1));
        Assert.Equal(0, remote.GetInt("use_miner_field", -1));

        // A scripted value goes over both files, also after arrival.
        service.Script.SetRemote("bonus_level_start", 5);
        Assert.Equal(5, remote.GetInt("bonus_level_start", -1));
        Assert.Equal(1, remote.GetInt("use_group_mode", 0));
        host.AssertNoErrors();
    }

    [Fact]
    public void A_malformed_override_is_logged_and_the_shipped_values_stand()
    {
        using var host = new TestHost();
        // The object is never closed, so the whole file is dropped: use_group_mode reads the
        // shipped 0, not the 1 that stands before the break.
        File.WriteAllText(Path.Combine(host.DataFolder, "remote-override.json"), """{ "use_group_mode": 1, """);
        var service = Service.Current;
        service.Start(new ServiceSettings { ApplicationKey = "key" });
        host.Step();

        Assert.True(service.Remote.HasArrived);
        Assert.Equal(0, service.Remote.GetInt("use_group_mode", -1));
        Assert.Equal(20f, service.Remote.GetFloat("skip_button_delay", -1f));
        var error = Assert.Single(host.Errors);
        Assert.Contains("remote-override.json", error.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_value_of_the_wrong_kind_reads_as_the_default_with_one_warning()
    {
        using var host = new TestHost();
        var service = Service.Current;
        service.Script.SetRemote("use_group_mode", "yes");
        service.Script.SetRemote("bonus_box_start", 2.5);
        service.Script.SetRemote("disable_banner", true);
        service.Start(new ServiceSettings { ApplicationKey = "key" });
        host.Step();

        Assert.Equal(0, service.Remote.GetInt("use_group_mode", 0));
        // The second read is there for the count below: repeating a bad read must not warn again.
        Assert.Equal(0, service.Remote.GetInt("use_group_mode", 0));
        Assert.Equal(-1, service.Remote.GetInt("bonus_box_start", -1));
        Assert.Equal(2.5f, service.Remote.GetFloat("bonus_box_start", -1f));
        Assert.Equal(1, service.Remote.GetInt("disable_banner", 0));
        // One warning is for "yes" read as an int and one for 2.5 read as an int. Reading 2.5 as a
        // float, or true as 1, gives none.
        Assert.Equal(2, host.Logs.Count(e => e.Level == LogLevel.Warning && e.Text.StartsWith("Remote value", StringComparison.Ordinal)));
    }
}
