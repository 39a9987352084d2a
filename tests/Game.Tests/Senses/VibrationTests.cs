/*
 * Checks when SmartVibroController lets a request through to the device, by comparing the requests
 * made with the calls kept in Haptics.Record. The first test runs a table of small scripts, which
 * Parse turns into times and configs. The others cover the vibration switch, a scene load during a
 * delay, and allocations over repeated use. Delays and locks run in real time, so a pause must not
 * change the outcome.
 */
using Menagerie.Platform;
using Menagerie.Platform.Headless;
using Shared;
using Shared.NewVibrations;
using Xunit;

namespace GameTests.Senses;

public sealed class VibrationTests
{
    /// <summary>
    /// Requests as "at:priority[:delay][:ignore]" (seconds of real time, each vibration lasting 0.1 s) and the
    /// indices of those that vibrate, in the order they do.
    /// </summary>
    [Theory]
    [InlineData("0:0 0.05:0", "0", false)]
    [InlineData("0:0 0.12:0", "0 1", false)]
    [InlineData("0:0 0.05:1 0.1:0", "0 1", false)]
    [InlineData("0:0 0.05:1 0.1:0", "0 1", true)]
    [InlineData("0:1 0.05:1 0.2:0", "0 2", false)]
    [InlineData("0:0:0:ignore 0.02:0", "0 1", false)]
    [InlineData("0:0:0.5 0.2:1", "1", true)]
    [InlineData("0:0:0.5 0.2:0:0.5", "0", false)]
    [InlineData("0:0:0.5 0.65:0", "0 1", true)]
    public void Priority_lock_and_delay_decide_which_requests_vibrate_in_real_time(string requests, string vibrating, bool paused)
    {
        using var host = new TestHost();
        var vibro = new SmartVibroController();
        if (paused)
        {
            PauseController.AddPause(this);
        }

        var script = requests.Split(' ').Select(Parse).ToList();
        var start = Clock.RealTime;
        // In "0:0 0.05:1 0.1:0" the second request outranks the first and vibrates at 0.05, which
        // holds the lock until 0.15, so the third, of lower priority at 0.1, is dropped. In
        // "0:0:0.5 0.2:1" the higher request replaces one that is still waiting, so the first
        // never vibrates.
        for (var i = 0; i < script.Count; i++)
        {
            host.StepUntil(() => Clock.RealTime - start >= script[i].At - 1e-6, 600, "request " + i);
            vibro.Play(script[i].Config);
        }

        // Leaves time for the longest delay in the table, 0.5 s, to run out after the last
        // request.
        host.StepSeconds(1f);
        // Parse gives each request a force of its own, so the recorded amplitude tells which
        // request a vibration came from.
        var played = Haptics.Record.Where(c => c.Kind == HapticKind.Constant).Select(c => script.FindIndex(r => r.Config.Force == c.Amplitude)).ToList();
        Assert.Equal(vibrating.Split(' ').Select(int.Parse), played);
        Assert.All(Haptics.Record.Where(c => c.Kind == HapticKind.Constant), c =>
        {
            var request = script.First(r => r.Config.Force == c.Amplitude);
            Assert.InRange(c.RealTime - start, request.At + request.Config.VibroDelay - 1e-6, request.At + request.Config.VibroDelay + 0.02);
            Assert.Equal(request.Config.Time, c.Duration);
        });
    }

    [Fact]
    public void With_the_switch_off_nothing_vibrates_and_the_lock_is_left_alone()
    {
        using var host = new TestHost();
        var vibro = new SmartVibroController();
        UserOptions.VibrationIsOn = false;

        // Had this request been taken, its priority 5 and its duration would show in the two lock
        // values, which must stay 0. The null request must pass without an exception.
        vibro.Play(new VibrationEventConfig { time = 1f, Priority = 5 });
        vibro.Play(null);

        Assert.Empty(Haptics.Record);
        Assert.Equal(0, vibro.LockTime);
        Assert.Equal(0, vibro.LastPriority);
    }

    [Fact]
    public void A_waiting_vibration_survives_a_scene_load_on_its_persistent_object()
    {
        using var host = new TestHost();
        Scenes.Register("Other", () => new SceneObject("Thing"));
        var vibro = new SmartVibroController();

        vibro.Play(new VibrationEventConfig { VibroDelay = 0.3f, force = 0.5f });
        // The scene changes while the 0.3 s delay is still running, so the object that counts it
        // down has to outlive the load.
        host.Load("Other");
        host.StepSeconds(0.35f);

        Assert.Single(Haptics.Record, c => c.Kind == HapticKind.Constant && c.Amplitude == 0.5f);
        Assert.NotNull(Find.ByName(SmartVibroController.BehaviourObjectName));
    }

    [Fact]
    public void Delayed_vibrations_played_over_and_over_allocate_nothing_once_warm()
    {
        using var host = new TestHost();
        var vibro = new SmartVibroController();
        var config = new VibrationEventConfig { VibroDelay = 0.05f, time = 0.01f, force = 0.3f };
        void Cycle()
        {
            // Delay and duration make 0.06 s. The six frames have to outlast that, or the lock
            // would turn away the next request of the same priority.
            vibro.Play(config);
            host.Step(6);
        }

        // Warm-up: whatever is allocated once on first use falls outside the measured window.
        for (var i = 0; i < 4; i++)
        {
            Cycle();
        }

        var allocated = Allocations.InCleanestWindow(Cycle);

        Assert.Equal(0, allocated);
        // Guards against a hollow pass: zero allocations mean little if nothing vibrated. The
        // count includes the four warm-up cycles.
        Assert.InRange(Haptics.Record.Count(c => c.Kind == HapticKind.Constant), 14, 34);
    }

    /// <summary>
    /// The index sets the force, so "0:0:0.5" in first place gives time 0, priority 0, delay 0.5
    /// and force 0.1. The fields go by position: "ignore" is read from the fourth alone, so a delay
    /// must be written before it even when it is 0.
    /// </summary>
    private static (float At, VibrationEventConfig Config) Parse(string request, int index)
    {
        var parts = request.Split(':');
        return (float.Parse(parts[0]), new VibrationEventConfig
        {
            force = 0.1f * (index + 1),
            time = 0.1f,
            Priority = int.Parse(parts[1]),
            VibroDelay = parts.Length > 2 ? float.Parse(parts[2]) : 0f,
            IgnorLockTime = parts.Length > 3 && parts[3] == "ignore",
        });
    }
}
