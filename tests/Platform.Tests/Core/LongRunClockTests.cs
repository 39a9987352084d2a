using System.Collections;
using Menagerie.Platform.Headless;
using Xunit;

namespace Menagerie.Platform.Tests.Core;

/// <summary>
/// A session that has been running for days must keep time as it did at the start: game-time waits, delayed destroys
/// and fixed steps fall on the same frames whatever the clock read when they were asked for.
/// </summary>
public sealed class LongRunClockTests
{
    [Theory]
    [InlineData(0.0)]
    [InlineData(500_000.0)] // past 2^18 s a float sum of 1/60 s steps already runs almost twice too fast
    [InlineData(600_000.0)] // past 2^19 s it no longer moves at all
    [InlineData(20_000_000.0)]
    public void Waits_destroys_and_fixed_steps_fire_on_the_same_frames_late_in_a_run(double start)
    {
        using var host = new TestHost();
        host.Runtime.Clock.StartAt(start);
        var probe = new SceneObject("P").Add<Probe>();
        var doomed = new SceneObject("Doomed");
        var log = new List<string>();
        IEnumerator Body()
        {
            var from = Clock.Frame;
            yield return Wait.Seconds(0.99f);
            log.Add("0.99s after " + (Clock.Frame - from));
            from = Clock.Frame;
            yield return Wait.Seconds(0.24f);
            log.Add("0.24s after " + (Clock.Frame - from));
        }

        host.Step();
        var firstFrame = Clock.Frame;
        probe.Run(Body());
        doomed.Destroy(0.51f);
        var stepsBefore = probe.FixedSteps;
        var fixedBefore = host.Runtime.Clock.PreciseFixedTime;
        var gameBefore = host.Runtime.Clock.PreciseTime;
        var floatBefore = Clock.Time;
        long? destroyedAt = null;
        for (var i = 0; i < 120; i++)
        {
            host.Step();
            destroyedAt ??= doomed.IsDestroyed ? Clock.Frame - firstFrame : null;
        }

        Assert.Equal(new[] { "0.99s after 60", "0.24s after 15" }, log);
        Assert.Equal(31, destroyedAt);
        Assert.Equal(100, probe.FixedSteps - stepsBefore); // 2 s of 0.02 s steps
        Assert.Equal(2.0, host.Runtime.Clock.PreciseTime - gameBefore, 0.005);
        Assert.Equal(2.0, host.Runtime.Clock.PreciseFixedTime - fixedBefore, 0.005);
        Assert.InRange(Clock.Time - floatBefore, 1.5f, 2.5f); // the float view games read still keeps pace, if coarsely
    }

    [Fact]
    public void Game_time_never_runs_back_and_keeps_to_the_true_time_through_a_long_session()
    {
        using var host = new TestHost();
        var clock = host.Runtime.Clock;
        var last = 0.0;
        var worst = 0.0;
        for (var frame = 1; frame <= 60 * 60 * 20; frame++)
        {
            host.Step();
            Assert.True(clock.PreciseTime >= last, "time ran back at frame " + frame);
            last = clock.PreciseTime;
            worst = Math.Max(worst, Math.Abs(clock.PreciseTime - frame * (double)(1f / 60f)));
        }

        Assert.InRange(worst, 0.0, 0.005);
        Assert.Equal(20 * 60.0, clock.PreciseTime, 0.005);
        Assert.Equal(20 * 60.0, clock.PreciseUnscaledTime, 0.005);
    }
}
