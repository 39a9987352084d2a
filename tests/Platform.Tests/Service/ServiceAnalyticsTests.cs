/*
 * Checks how analytics calls are held, sent and recorded. Calls made before readiness wait in
 * Buffered, then move to Calls in order; each sent call also becomes one JSON line in the record
 * file. The in-memory record is bounded and can be cleared, while the file goes on growing. Tests
 * set Script.ReadyAfterFrames before Start: with 0 the service is ready at once, so calls are
 * recorded without a step.
 */
using System.Text.Json;
using Menagerie.Platform.Headless;
using Xunit;

// Not ".Service": a namespace of that name would hide the Service face from every test namespace beside it.
namespace Menagerie.Platform.Tests.Services;

public sealed class ServiceAnalyticsTests
{
    [Fact]
    public void Calls_before_readiness_wait_and_go_out_in_order_at_readiness_before_the_ready_event()
    {
        using var host = new TestHost();
        var service = Service.Current;
        service.Script.ReadyAfterFrames = 3;
        var seenAtReady = new List<string>();
        // The names are copied at the moment of the event, so the list proves the waiting calls
        // were already sent by then; ApplicationLoaded, made later, is missing from it.
        service.Ready += () =>
        {
            seenAtReady.AddRange(service.Calls.Select(c => c.Name));
            seenAtReady.Add(service.Remote.HasArrived ? "remote arrived" : "remote missing");
        };

        // Made even before Start, this call must wait as well; Start itself is recorded ahead of
        // it.
        service.LevelStarted("main", 1);
        service.Start(new ServiceSettings { ApplicationKey = "key" });
        host.Step();
        service.Event("tap", 2);
        host.Step();

        Assert.False(service.IsReady);
        Assert.Equal(new[] { "LevelStarted", "Event" }, service.Buffered.Select(c => c.Name));
        Assert.DoesNotContain(service.Calls, c => c.Name is "LevelStarted" or "Event");

        host.Step();
        service.ApplicationLoaded();

        Assert.True(service.IsReady);
        Assert.Empty(service.Buffered);
        Assert.Equal(new[] { "Start", "LevelStarted", "Event", "ApplicationLoaded" }, service.Calls.Select(c => c.Name));
        Assert.Equal(new[] { "Start", "LevelStarted", "Event", "remote arrived" }, seenAtReady);

        // Each call keeps the moment the game made it, not the moment it was sent.
        var started = service.Calls[1];
        var tap = service.Calls[2];
        // LevelStarted was made before any step and the tap after one, so they keep frames 0 and 1
        // although both were sent during the third step.
        Assert.Equal((0L, true), (started.Frame, started.WasBuffered));
        Assert.Equal((1L, true), (tap.Frame, tap.WasBuffered));
        Assert.Equal(2, tap["value"]);
        Assert.False(service.Calls[3].WasBuffered);
    }

    [Fact]
    public void A_failing_send_is_reported_and_the_sends_after_it_go_on()
    {
        using var host = new TestHost();
        var service = Service.Current;
        service.Start(new ServiceSettings { ApplicationKey = "key" });
        service.TutorialStep("pill", "shown");
        service.TutorialStep("pill", "used");
        // Both tutorial calls are still waiting, so the single failure falls on the first one sent
        // during the step below, "shown".
        service.Script.FailNextCalls(1);
        host.Step();
        service.CurrencyIncome(3, 10, "box");

        var steps = service.Calls.Where(c => c.Name is "TutorialStep" or "CurrencyIncome").ToArray();
        // A failed call stays in the record, marked as failed, and is not dropped.
        Assert.Equal(new[] { true, false, false }, steps.Select(c => c.Failed));
        Assert.Equal("used", steps[1]["step"]);
        Assert.True(Log.Contains("Analytics call failed to send: TutorialStep(tutorial: pill, step: shown)", LogLevel.Warning));
    }

    [Fact]
    public void Each_call_is_one_json_line_with_frame_real_time_name_and_arguments()
    {
        string path;
        using (var host = new TestHost())
        {
            var service = Service.Current;
            service.Script.ReadyAfterFrames = 0;
            service.Start(new ServiceSettings { ApplicationKey = "key" });
            // This empties only the in-memory record; the Start line stays in the file and is the
            // first of the three read below.
            service.ClearCalls();
            host.Step(2);
            // The quotes and the line break in the tag must be escaped, otherwise this call would
            // spread over two lines and the count of three would fail.
            service.LevelCompleted("group \"A\"\n", 7, 0, 12.5f);
            host.Step();
            service.Event("booster", 1, 2, "x,y");
            path = service.RecordPath;
            Assert.Equal(Path.Combine(host.DataFolder, "analytics.jsonl"), path);
            host.Step();

            var lines = File.ReadAllLines(path);
            Assert.Equal(3, lines.Length);
            Assert.Contains("\"call\":\"Start\"", lines[0], StringComparison.Ordinal);

            using var completed = JsonDocument.Parse(lines[1]);
            var c = completed.RootElement;
            Assert.Equal(2, c.GetProperty("frame").GetInt64());
            // Two steps at 60 frames a second put the call at frame 2 and 2/60 s, about 0.0333.
            Assert.Equal(2 / 60.0, c.GetProperty("realTime").GetDouble(), 1e-4);
            Assert.Equal("LevelCompleted", c.GetProperty("call").GetString());
            var args = c.GetProperty("args");
            Assert.Equal("group \"A\"\n", args.GetProperty("tag").GetString());
            Assert.Equal(7, args.GetProperty("level").GetInt32());
            Assert.Equal(12.5, args.GetProperty("time").GetDouble());
            Assert.Equal(JsonValueKind.Null, args.GetProperty("extras").ValueKind);

            using var booster = JsonDocument.Parse(lines[2]);
            Assert.Equal(3, booster.RootElement.GetProperty("frame").GetInt64());
            var b = booster.RootElement.GetProperty("args");
            Assert.Equal(("booster", 1, 2, "x,y"), (b.GetProperty("name").GetString(), b.GetProperty("value1").GetInt32(), b.GetProperty("value2").GetInt32(), b.GetProperty("text").GetString()));
        }
    }

    [Fact]
    public void Recording_calls_and_delivering_ad_answers_make_no_garbage_once_warm()
    {
        using var host = new TestHost();
        var service = Service.Current;
        service.Script.ReadyAfterFrames = 0;
        service.Start(new ServiceSettings { ApplicationKey = "key" });
        var closed = 0;
        // Made once outside Round, because a capturing lambda written in the call would allocate a
        // new delegate each round and spoil the measurement.
        Action onClosed = () => closed++;
        void Round(int level)
        {
            // A failed level as the shell reports it: the analytics call, then an interstitial whose close comes next frame.
            service.LevelFailed("main", level, 0, 12.5f, string.Empty);
            service.Event("tap", level);
            service.ShowInterstitial("fail", onClosed);
            // The step delivers the close; without it the next round's interstitial would be
            // refused because another ad is showing.
            host.Step();
        }

        Round(1); // the first round makes the record file's buffers and the call names' counters
        // The counter covers this thread only. Rounds 2 to 20 are measured, and the asserts come
        // after the second reading, so their own garbage is not counted.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var level = 2; level <= 20; level++)
        {
            Round(level);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(20, closed);
        var failed = service.LastCall("LevelFailed")!;
        // The casts also check that arguments keep their types in the record: an int, a float and
        // a string.
        Assert.Equal((20, 12.5f, ""), ((int)failed["level"]!, (float)failed["time"]!, (string)failed["extras"]!));
        Assert.Equal("InterstitialClosed(placement: fail)", service.LastCall("InterstitialClosed")!.ToString());
    }

    [Fact]
    public void The_record_keeps_the_latest_calls_in_order_while_the_file_keeps_every_one()
    {
        using var host = new TestHost();
        var service = Service.Current;
        service.Script.ReadyAfterFrames = 0;
        service.Start(new ServiceSettings { ApplicationKey = "key" });
        // With Start in front, 26 calls more than the record holds are made, so Start and ticks 1
        // to 25 drop out and the oldest one kept is tick 26.
        const int sent = AdsAnalytics.RecordCapacity + 25;
        for (var i = 1; i <= sent; i++)
        {
            service.Event("tick", i);
        }

        Assert.Equal(AdsAnalytics.RecordCapacity, service.Calls.Count);
        Assert.Equal(Enumerable.Range(sent - AdsAnalytics.RecordCapacity + 1, AdsAnalytics.RecordCapacity), service.Calls.Select(c => (int)c["value"]!));
        Assert.Equal(sent, (int)service.LastCall("Event")!["value"]!);
        // Valid indexes end at RecordCapacity - 1, however many calls have been made.
        Assert.Throws<ArgumentOutOfRangeException>(() => service.Calls[AdsAnalytics.RecordCapacity]);

        service.ClearCalls();
        service.Event("tock", 1);
        Assert.Equal("tock", (string?)Assert.Single(service.Calls)["name"]);

        // The file is read while the service is still in use, so written lines are flushed first.
        // It holds Start, every tick and the tock, as neither the capacity nor ClearCalls touches
        // it.
        service.FlushRecord();
        Assert.Equal(1 + sent + 1, File.ReadAllLines(service.RecordPath).Length);
    }
}
