/*
 * Checks when a level offers easy mode and when it may finish early. Thresholds come from the
 * remote "fast_finish" value, which is set before the shell starts; then
 * FastFinishController.Begin receives one callback for each point. A point is reached only when
 * both its time and its number of actions are met, so the tests vary taps and waiting separately.
 */
using System.Numerics;
using Menagerie.Platform;
using Shared.FastFinishPart;
using Xunit;

namespace GameTests.Shell;

/// <summary>The fast-finish watch: thresholds by game, group or default, actions and real time.</summary>
public sealed class FastFinishTests
{
    /// <summary>
    /// Easy mode needs 1 second and 2 actions, the fast finish 3 seconds and 3 actions.
    /// </summary>
    private const string GroupEntry = """{"id":"A","easyTime":1,"easyActions":2,"finishTime":3,"finishActions":3}""";

    /// <summary>
    /// The level played is A1 of group A. The first case has only the group's entry, the second
    /// adds one for A1 that wins over it, and the third names only another group, leaving the
    /// defaults of 30 and 60 seconds.
    /// </summary>
    [Theory]
    [InlineData("[" + GroupEntry + "]", 1.0, 3.0)]
    [InlineData("[" + GroupEntry + """,{"id":"A1","easyTime":2,"easyActions":2,"finishTime":4,"finishActions":3}]""", 2.0, 4.0)]
    [InlineData("""[{"id":"B","easyTime":1,"easyActions":2,"finishTime":3,"finishActions":3}]""", 30.0, 60.0)]
    public void Easy_mode_and_the_fast_finish_come_after_their_time_and_actions_a_games_entry_beating_its_groups(string infos, double easyAt, double finishAt)
    {
        using var shell = new ShellHarness();
        shell.Remote("fast_finish", "{\"infos\":" + infos + "}");
        shell.StartToFirstLevel();
        double? easy = null, finish = null;
        var start = Clock.RealTime;
        FastFinishController.Begin(() => easy = Clock.RealTime - start, () => finish = Clock.RealTime - start);
        // Five taps at the start satisfy the action counts, so time alone decides the measured
        // moments.
        for (var i = 0; i < 5; i++)
        {
            shell.Host.Tap(new Vector2(300, 300));
        }

        // 3700 frames are a little over 61 seconds, just enough for the default finish at 60.
        shell.Host.StepUntil(() => finish is not null, 3700, "the fast finish");
        Assert.InRange(easy!.Value, easyAt, easyAt + 0.1);
        Assert.InRange(finish!.Value, finishAt, finishAt + 0.1);
    }

    [Fact]
    public void A_player_who_never_touches_the_screen_reaches_neither_point()
    {
        using var shell = new ShellHarness();
        shell.Remote("fast_finish", "{\"infos\":[" + GroupEntry + "]}");
        shell.StartToFirstLevel();
        var signalled = 0;
        FastFinishController.Begin(() => signalled++, () => signalled++);
        // Five seconds pass both time limits, so only the missing actions can hold the signals
        // back.
        shell.Host.StepSeconds(5f);
        Assert.Equal(0, signalled);
    }

    [Fact]
    public void When_the_fast_finish_comes_first_easy_mode_is_never_signalled()
    {
        using var shell = new ShellHarness();
        shell.Remote("fast_finish", """{"infos":[{"id":"A","easyTime":3,"easyActions":1,"finishTime":1,"finishActions":1}]}""");
        shell.StartToFirstLevel();
        var trace = new List<string>();
        FastFinishController.Begin(() => trace.Add("easy"), () => trace.Add("finish"));
        shell.Host.Tap(new Vector2(300, 300));
        // Four seconds go past the easy time of 3, which shows that the finish at 1 second ended
        // the watch.
        shell.Host.StepSeconds(4f);
        Assert.Equal(new[] { "finish" }, trace);
    }

    [Fact]
    public void One_watch_per_level_and_a_new_one_in_the_next_level()
    {
        using var shell = new ShellHarness();
        shell.StartToFirstLevel();
        FastFinishController.Begin(null, null);
        FastFinishController.Begin(null, null);
        Assert.True(Log.Contains("You try Begin FastFinishController twice?", LogLevel.Error));

        shell.WinAndWait();
        // The error provoked above is still in the capture and would fail the final check.
        Log.ClearCapture();
        FastFinishController.Begin(null, null);
        shell.Host.AssertNoErrors();
    }
}
