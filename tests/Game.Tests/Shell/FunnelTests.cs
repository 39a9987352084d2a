/*
 * Checks which onboarding steps are reported, and that each stops at its limit. The number of
 * completed levels, stored in the preferences before start-up, decides which tap or finish step
 * applies. Some tests play through the shell, others call the funnel's methods directly, and they
 * read the result as a list of step names from shell.FunnelSteps.
 */
using Shared;
using Xunit;

namespace GameTests.Shell;

/// <summary>The onboarding funnel "main_funnel".</summary>
public sealed class FunnelTests
{
    [Fact]
    public void A_new_players_first_load_reports_the_loading_steps_but_no_tap()
    {
        using var shell = new ShellHarness();
        shell.StartToFirstLevel();
        shell.Host.Tap(new System.Numerics.Vector2(500, 500));
        Assert.Equal(new[] { "start_loading", "finish_loading" }, shell.FunnelSteps());
        Assert.All(shell.CallsNamed("TutorialStep"), c => Assert.Equal("main_funnel", c["tutorial"]));
    }

    /// <summary>
    /// The step number equals the completed levels, so level two gives "tap_1" and level six
    /// "tap_5". With six completed the player is on level seven and nothing is sent.
    /// </summary>
    [Theory]
    [InlineData(1, "tap_1")]
    [InlineData(5, "tap_5")]
    [InlineData(6, null)]
    public void The_first_tap_of_levels_two_to_six_is_reported_once(int completed, string? step)
    {
        using var shell = new ShellHarness();
        shell.Host.Prefs.SetInt(GlobalConstants.LEVEL_COMPLETED_COUNT, completed);
        shell.StartToFirstLevel();
        shell.Host.Tap(new System.Numerics.Vector2(500, 500));
        // The second tap in the same level must add no step.
        shell.Host.Tap(new System.Numerics.Vector2(500, 500));
        Assert.Equal(step is null ? Array.Empty<string>() : new[] { step }, shell.FunnelSteps());
    }

    [Fact]
    public void A_level_left_without_a_tap_does_not_report_it_later()
    {
        using var shell = new ShellHarness();
        shell.Host.Prefs.SetInt(GlobalConstants.LEVEL_COMPLETED_COUNT, 1);
        shell.StartToFirstLevel();
        // The win raises the completed count from 1 to 2 without a tap, so the later tap reports
        // only "tap_2" and "tap_1" stays unsent.
        shell.WinAndWait();
        shell.Host.Tap(new System.Numerics.Vector2(500, 500));
        Assert.Equal(new[] { "tap_2" }, shell.FunnelSteps());
    }

    /// <summary>
    /// Here the number is the completed count plus one: 0 gives "game_finish_1" and 5 gives
    /// "game_finish_6", while 6 would be the seventh level and is left out.
    /// </summary>
    [Theory]
    [InlineData(0, "game_finish_1")]
    [InlineData(5, "game_finish_6")]
    [InlineData(6, null)]
    public void Leaving_a_won_level_reports_levels_one_to_six(int completed, string? step)
    {
        using var shell = new ShellHarness();
        shell.Host.Prefs.SetInt(GlobalConstants.LEVEL_COMPLETED_COUNT, completed);
        shell.StartServices();
        Game.EventsController.TutorialEvents.GameFinish();
        Assert.Equal(step is null ? Array.Empty<string>() : new[] { step }, shell.FunnelSteps());
    }

    [Fact]
    public void The_counted_steps_stop_at_their_limits_while_the_counters_keep_rising()
    {
        using var shell = new ShellHarness();
        shell.StartServices();
        var funnel = Game.EventsController.TutorialEvents;
        // Seven rounds go beyond both limits, four for the choice popup and six for the info
        // popup.
        for (var i = 0; i < 7; i++)
        {
            funnel.PopupTargetChoice();
            funnel.PopupInfo();
        }

        funnel.CrocoMeat(12);
        funnel.RateUs();
        var steps = shell.FunnelSteps();
        Assert.Equal(new[] { "popup_choice_1", "popup_choice_2", "popup_choice_3", "popup_choice_4" }, steps.Where(s => s.StartsWith("popup_choice", StringComparison.Ordinal)));
        Assert.Equal(6, steps.Count(s => s.StartsWith("popup_info_", StringComparison.Ordinal)));
        Assert.Equal(new[] { "12_meat", "rate_us" }, steps.TakeLast(2));
        // The stored counter goes on to 7 although reporting stopped at 4, so it counts popups,
        // not reports sent.
        Assert.Equal(7, shell.Host.Prefs.GetInt(GlobalConstants.TUTOR_COUNTER_PREFIX + "popup_choice"));
    }
}
