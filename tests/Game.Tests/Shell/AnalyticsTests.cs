/*
 * Checks when analytics events reach the service and which values they carry. The tests script how
 * many frames the service needs to become ready, start the game, send through
 * Game.EventsController and read the calls the harness recorded. Until the service is ready events
 * wait in a buffer, visible through BufferedCount, so the script has to be set before start-up.
 * The last two tests cover the banner switch and the interstitial callback instead of events.
 */
using Menagerie.Platform;
using Shared;
using Shared.OmbrinEvents;
using Xunit;

namespace GameTests.Shell;

/// <summary>The analytics sender's ordering rule and what each event hands to the service.</summary>
public sealed class AnalyticsTests
{
    [Fact]
    public void Events_sent_before_the_service_is_ready_wait_and_go_out_in_order_in_one_frame()
    {
        using var shell = new ShellHarness();
        // Twenty frames leave room for the check after five steps, when the three events must
        // still be waiting and nothing may have gone out.
        shell.Service.Script.ReadyAfterFrames = 20;
        GameEntry.StartUp();
        var events = Game.EventsController;
        foreach (var step in new[] { "one", "two", "three" })
        {
            events.Send(Step(step));
        }

        shell.Host.Step(5);
        Assert.Equal(3, events.BufferedCount);
        Assert.Empty(shell.CallsNamed("TutorialStep"));

        shell.Host.StepUntil(() => events.BufferedCount == 0, 60, "the buffer is flushed");
        var sent = shell.CallsNamed("TutorialStep");
        Assert.Equal(new[] { "one", "two", "three" }, sent.Select(c => c["step"]));
        // Each recorded call carries its frame; a single distinct value means that the whole
        // buffer was flushed in one frame, not one event per frame.
        Assert.Single(sent.Select(c => c.Frame).Distinct());

        // No frame is stepped between this send and the check, so with the buffer empty and the
        // service ready the event must go out immediately.
        events.Send(Step("four"));
        Assert.Equal("four", shell.CallsNamed("TutorialStep")[^1]["step"]);
    }

    [Fact]
    public void An_event_sent_while_older_ones_wait_queues_behind_them_even_once_the_service_is_ready()
    {
        using var shell = new ShellHarness();
        shell.Service.Script.ReadyAfterFrames = 3;
        GameEntry.StartUp();
        Game.EventsController.Send(Step("early"));
        // The component sends on the first frame in which it sees the service initialized, when
        // "early" may still be buffered. If readiness alone decided, "late" could overtake it.
        shell.Host.Build(() => new SceneObject("Late").Add<SendWhenReady>());
        shell.Host.StepUntil(() => Game.EventsController.BufferedCount == 0, 30, "flushed");
        Assert.Equal(new[] { "early", "late" }, shell.CallsNamed("TutorialStep").Select(c => c["step"]));
    }

    [Fact]
    public void Failures_waiting_for_the_service_each_keep_their_own_report()
    {
        // The failure report is refilled for each failure; one still waiting must not be overwritten by the next.
        using var shell = new ShellHarness();
        // At 60 frames a second the second failure comes after 90 frames, or 1.5 seconds, and is
        // reported as 1. The third comes once the 200 frames have passed, at about 3.3 seconds,
        // and is reported as 3. Had the two waiting failures shared one report, their times would
        // be equal.
        shell.Service.Script.ReadyAfterFrames = 200;
        GameEntry.StartUp();
        Game.UserProgress.FailCurrentLevel(0, null, false);
        shell.Host.Step(90);
        Game.UserProgress.FailCurrentLevel(0, null, false);
        Assert.Equal(2, Game.EventsController.BufferedCount);

        shell.Host.StepUntil(() => Game.EventsController.BufferedCount == 0, 300, "flushed");
        Game.UserProgress.FailCurrentLevel(0, null, false);
        Assert.Equal(new object?[] { 0f, 1f, 3f }, shell.CallsNamed("LevelFailed").Select(c => c["time"]));
    }

    [Fact]
    public void One_event_failing_to_send_is_logged_and_the_later_ones_still_go_out()
    {
        using var shell = new ShellHarness();
        shell.Service.Script.ReadyAfterFrames = 3;
        GameEntry.StartUp();
        Game.EventsController.Send(Step("before"));
        // Stands between two good events so that the flush meets the exception midway and has to
        // carry on with "after".
        Game.EventsController.Send(new Broken());
        Game.EventsController.Send(Step("after"));
        shell.Host.Step(10);

        Assert.Equal(new[] { "before", "after" }, shell.CallsNamed("TutorialStep").Select(c => c["step"]));
        Assert.True(Log.Contains("Analytics event Broken could not be sent", LogLevel.Error));

        // The buffer is empty now, so this takes the direct path; the exception must not reach the
        // caller there either.
        Game.EventsController.Send(new Broken());
        Game.EventsController.Send(Step("later"));
        Assert.Equal("later", shell.CallsNamed("TutorialStep")[^1]["step"]);
    }

    [Fact]
    public void The_events_hand_their_fields_to_the_service_as_the_dashboards_expect()
    {
        using var shell = new ShellHarness();
        shell.StartServices();
        var events = Game.EventsController;
        // Drops the calls made during start-up, so that index 0 below is the first event sent here
        // and the indexes follow the order of sending.
        shell.Service.ClearCalls();

        events.Send(new GameChooseEvent { CountOfLevels = 4, LevelInGroup = 2 });
        events.Send(new GameChooseEvent { CountOfLevels = 4, LevelInGroup = 2, GameGroup = Game.MiniGameGroupController.GetMiniGameGroup("B") });
        events.Send(new PigFailStatisticsEvent { LevelName = "Pigs3", Stage = 1, OccupiedPoints = 2, GoodLaunches = 5, BadLaunches = 9 });
        events.Send(new LevelCompletedEvent { Level = 3, Score = 100, SceneName = "B1", TimeOnLevel = 42 });
        events.Send(new MetaChoiceEvent { Variants = new List<string> { "a", "say \"hi\"\\" }, Choice = "a" });
        events.Send(new MetaChoiceEvent());
        events.Send(new MetaTargetReachedEvent { BuildingEventId = "barn" });
        events.Send(new MetaTargetReachedEvent { BuildingEventId = "barn" });
        events.Send(new HardIncomeEvent { Amount = 3, Total = 1, Place = "bonus_box_panel" });

        var calls = shell.Calls;
        // Without a group the text is sent as "NaN"; with one, as in the next call, it is the
        // group's id.
        Assert.Equal("Event(name: game_choose, value1: 4, value2: 2, text: NaN)", calls[0].ToString());
        Assert.Equal("Event(name: game_choose, value1: 4, value2: 2, text: B)", calls[1].ToString());
        // The values do not follow the order of the fields: occupied points come first, then the
        // stage, then the good launches. The 9 bad launches are not sent.
        Assert.Equal("Event(name: pigs_fail, value1: 2, value2: 1, value3: 5, text: Pigs3)", calls[2].ToString());
        // The scene name goes out as the tag, and the score is reported as 0 even though the event
        // holds 100.
        Assert.Equal("LevelCompleted(tag: B1, level: 3, score: 0, time: 42, extras: )", calls[3].ToString());
        // Variants become a JSON object with keys numbered from 1, and quotes and backslashes
        // inside them must be escaped for it to stay valid. An event without variants gives an
        // empty object.
        Assert.Equal("{\"slot1\":\"a\",\"slot2\":\"say \\\"hi\\\"\\\\\"}", calls[4]["text1"]);
        Assert.Equal("{}", calls[5]["text1"]);
        // The two sends are identical, so the rising count comes from state kept outside the
        // event.
        Assert.Equal((1, 2), ((int)calls[6]["count"]!, (int)calls[7]["count"]!));
        Assert.Equal("CurrencyIncome(amount: 3, total: 1, place: bonus_box_panel)", calls[8].ToString());
    }

    [Fact]
    public void The_banner_follows_every_load_unless_the_remote_switch_is_set()
    {
        using var shell = new ShellHarness();
        shell.Remote("disable_banner", 1);
        shell.StartToFirstLevel();
        Assert.Empty(shell.CallsNamed("ShowBanner"));
    }

    [Fact]
    public void The_guarded_interstitial_calls_back_exactly_once()
    {
        using var shell = new ShellHarness();
        shell.StartServices();
        var shown = 0;
        OmbrinHelper.ShowInterstitial("p", () => shown++);
        // The callback must not run inside the call itself; it arrives within the next few frames.
        // Stepping three frames would also reveal a second one.
        Assert.Equal(0, shown);
        shell.Host.Step(3);
        Assert.Equal(1, shown);

        // An interstitial that was not shown must still call back, or a caller waiting to continue
        // would be stuck.
        shell.Service.Script.InterstitialShown = false;
        var notShown = 0;
        OmbrinHelper.ShowInterstitial("p", () => notShown++);
        shell.Host.Step(3);
        Assert.Equal(1, notShown);
    }

    private static TutorialStepEvent Step(string name) => new() { TutorialName = "test", StepName = name };

    private sealed class Broken : OmbrinEvent
    {
        public override void Send() => throw new InvalidOperationException("the service is down");
    }

    private sealed class SendWhenReady : Component
    {
        /// <summary>
        /// OnFrame keeps running after the service is ready, so this flag limits the component to
        /// one event.
        /// </summary>
        private bool _sent;

        protected override void OnFrame()
        {
            if (!_sent && OmbrinApp.IsInitialized)
            {
                _sent = true;
                Game.EventsController.Send(Step("late"));
            }
        }
    }
}
