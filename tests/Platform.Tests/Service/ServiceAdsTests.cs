/*
 * Checks when ad answers reach the game and what the service reports in between. Under a TestHost,
 * the script decides availability, fill and the rewarded answer, and the callback runs in the
 * frame after the ask. The windowed test drives a Runtime directly, where a rewarded video stays
 * up as an overlay until CloseOverlay is called, and its answer again waits for the next frame.
 */
using Menagerie.Platform.Headless;
using Menagerie.Platform.Tests.Storage;
using Xunit;

namespace Menagerie.Platform.Tests.Services;

public sealed class ServiceAdsTests
{
    /// <summary>
    /// Start alone leaves the service waiting here; the step after it brings readiness, and the
    /// assert stops a test from going on with an unready service.
    /// </summary>
    private static AdsAnalytics StartReady(TestHost host)
    {
        var service = Service.Current;
        service.Start(new ServiceSettings { ApplicationKey = "key" });
        host.Step();
        Assert.True(service.IsReady);
        return service;
    }

    [Theory]
    [InlineData(RewardedAnswer.Earned, true, true)]
    [InlineData(RewardedAnswer.NotEarned, true, false)]
    [InlineData(RewardedAnswer.Failed, false, false)]
    public void A_scripted_rewarded_answer_arrives_at_the_start_of_the_next_frame(RewardedAnswer answer, bool started, bool earned)
    {
        using var host = new TestHost();
        var service = StartReady(host);
        service.Script.SetRewardedAnswer("pill", answer);
        var asker = new SceneObject("asker").Add<Asker>();
        host.Step(2);

        // The ask is made inside the next frame's OnFrame, so after that one step the ad has been
        // asked for but its answer must still be missing.
        asker.AskAtFrame = host.Frame + 1;
        host.Step();
        Assert.Equal(started, asker.Started);
        Assert.Empty(asker.Answers);
        Assert.Equal(started, service.IsShowingFullScreenAd);

        host.Step();
        var (frame, value, seenByUpdate) = Assert.Single(asker.Answers);
        Assert.Equal(asker.AskAtFrame + 1, frame);
        Assert.Equal(earned, value);
        Assert.False(seenByUpdate, "the answer must come before the frame's updates");
        // This count is taken as OnFrame begins, so 1 means the answer was in place before that
        // frame's update ran.
        Assert.Equal(1, asker.AnswersSeenInUpdate);
        Assert.False(service.IsShowingFullScreenAd);

        var closed = service.LastCall("RewardedClosed")!;
        // A failed video never started but still records a close: Failed gives (false, true),
        // NotEarned (false, false) and Earned (true, false).
        Assert.Equal((earned, !started), ((bool)closed["earned"]!, (bool)closed["failed"]!));
    }

    [Fact]
    public void Availability_and_interstitial_fill_follow_the_script_per_placement()
    {
        using var host = new TestHost();
        var service = StartReady(host);
        service.Script.SetRewardedAvailable("box", false);
        service.Script.SetInterstitialShown("level_end", false);

        Assert.True(service.IsRewardedAvailable("pill"));
        Assert.False(service.IsRewardedAvailable("box"));

        var closedCount = 0;
        Assert.False(service.ShowInterstitial("level_end", () => closedCount++));
        Assert.True(service.ShowInterstitial("skip", () => closedCount++));
        // The first "skip" ad is still open, as its close waits for the next step, so this one is
        // refused and its callback never counts.
        Assert.False(service.ShowInterstitial("skip", () => closedCount++));
        Assert.Equal(0, closedCount);
        host.Step();
        Assert.Equal(1, closedCount);
        host.Step(3);
        Assert.Equal(1, closedCount);

        var shows = service.Calls.Where(c => c.Name == "ShowInterstitial").Select(c => (string?)c["reason"]).ToArray();
        // A null reason marks the one call that was shown.
        Assert.Equal(new[] { "no fill", null, "another ad is showing" }, shows);
    }

    [Theory]
    [InlineData(2.0, false)]
    [InlineData(5.5, true)]
    public void In_a_window_a_rewarded_video_freezes_game_time_until_closed_and_closing_early_forfeits(double closeAfter, bool earned)
    {
        using var data = new TempFolder();
        Log.ToConsole = false;
        using var rt = new Runtime(new RuntimeOptions { DataFolder = data.Path, Seed = 1, WriteLogFile = false, PersistPreferences = false });
        var service = rt.GetSystem<AdsAnalytics>();
        service.Start(new ServiceSettings { ApplicationKey = "key", ReadyDelay = 0 });
        rt.RunFrame(1.0 / 60);
        // Half speed instead of 1 shows that closing brings back the earlier scale and not merely
        // normal speed.
        rt.Clock.Scale = 0.5f;
        var answers = new List<bool>();

        Assert.True(service.ShowRewarded("pill", answers.Add));
        Assert.Equal(0f, rt.Clock.Scale);
        var gameTime = rt.Clock.Time;
        // Frames last 0.1 s, so 2.0 gives 20 frames with about 3 s left, and 5.5 gives 55 frames
        // with the countdown held at 0. The tolerance of 0.11 below allows for one frame of drift.
        for (var i = 0; i < (int)Math.Round(closeAfter * 10); i++)
        {
            rt.RunFrame(0.1);
        }

        var overlay = service.Overlay!.Value;
        Assert.Equal((AdKind.Rewarded, "pill", earned), (overlay.Kind, overlay.Placement, overlay.RewardEarned));
        Assert.Equal(Math.Max(0, 5 - closeAfter), overlay.SecondsLeft, 0.11);
        Assert.Equal(gameTime, rt.Clock.Time);

        Assert.True(service.CloseOverlay());
        Assert.Null(service.Overlay);
        // Closing the overlay does not call back by itself; the next RunFrame delivers the answer.
        Assert.Empty(answers);
        rt.RunFrame(0.1);

        Assert.Equal(new[] { earned }, answers);
        Assert.Equal(0.5f, rt.Clock.Scale);
        Assert.False(service.IsShowingFullScreenAd);
    }

    /// <summary>Asks for a rewarded video from inside a frame's update and notes when the answer came.</summary>
    private sealed class Asker : Component
    {
        public long AskAtFrame = -1;
        public bool Started;
        public int AnswersSeenInUpdate;
        public readonly List<(long Frame, bool Earned, bool InUpdate)> Answers = new();
        /// <summary>
        /// True only while OnFrame runs. The callback reads it when the answer comes, not when the
        /// ad is asked for, so it tells whether the answer landed inside an update.
        /// </summary>
        private bool _inUpdate;

        protected internal override void OnFrame()
        {
            _inUpdate = true;
            AnswersSeenInUpdate = Answers.Count;
            if (Clock.Frame == AskAtFrame)
            {
                Started = Service.ShowRewarded("pill", e => Answers.Add((Clock.Frame, e, _inUpdate)));
            }

            _inUpdate = false;
        }
    }
}
