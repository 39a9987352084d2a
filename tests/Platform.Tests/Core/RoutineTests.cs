/*
 * Pins down when routines resume, what ends them, and how the clock feeds waits and fixed steps.
 * Each test creates its own TestHost, sets Clock.Scale or the host's frame time where needed, and
 * advances frames explicitly, so frame numbers and step counts can be stated exactly or within one
 * step. Routine bodies are local iterators that report through captured variables or a log list,
 * and Probe hosts them and counts the fixed steps. A body runs up to its first yield inside the
 * start call, before any further frame is stepped.
 */
using System.Collections;
using Menagerie.Platform.Headless;
using Xunit;

namespace Menagerie.Platform.Tests.Core;

public sealed class RoutineTests
{
    /// <summary>
    /// The flag says whether the wait ends while game time stands still. Waits measured in scaled
    /// time or fixed steps must hang; those counted in frames, real time or by a condition must
    /// finish.
    /// </summary>
    public static TheoryData<string, bool> WaitsAtScaleZero => new()
    {
        { "game-seconds", false },
        { "real-seconds", true },
        { "frames", true },
        { "next-frame", true },
        { "until", true },
        { "fixed-step", false },
        { "until-or-timeout", true },
    };

    [Theory]
    [MemberData(nameof(WaitsAtScaleZero))]
    public void Waits_at_time_scale_zero(string kind, bool completes)
    {
        using var host = new TestHost();
        var probe = new SceneObject("P").Add<Probe>();
        var done = false;
        // The last arm serves "until-or-timeout". Its condition is never true, so it can end only
        // by the timeout, which shows that the timeout runs on real time.
        Wait Make() => kind switch
        {
            "game-seconds" => Wait.Seconds(0.5f),
            "real-seconds" => Wait.RealSeconds(0.5f),
            "frames" => Wait.Frames(10),
            "next-frame" => Wait.NextFrame,
            "until" => Wait.Until(() => Clock.RealTime > 0.5),
            "fixed-step" => Wait.FixedStep,
            _ => Wait.UntilOrTimeout(() => false, 0.5f),
        };

        IEnumerator Body()
        {
            yield return Make();
            done = true;
        }

        Clock.Scale = 0f;
        probe.Run(Body());
        // One second is twice the half-second waits and, at 60 frames a second, well beyond the
        // ten frames.
        host.StepSeconds(1f);
        Assert.Equal(completes, done);
        Assert.Equal(0f, Clock.Time);
    }

    [Fact]
    public void A_wait_lasts_at_least_one_frame_and_end_of_frame_resumes_in_the_same_frame()
    {
        using var host = new TestHost();
        var probe = new SceneObject("P").Add<Probe>();
        var log = new List<string>();
        IEnumerator Body()
        {
            log.Add("start@" + Clock.Frame);
            yield return Wait.Seconds(0f);
            log.Add("zero-seconds@" + Clock.Frame);
            yield return Wait.EndOfFrame;
            log.Add("end-of-frame@" + Clock.Frame);
            yield return null;
            log.Add("next@" + Clock.Frame);
        }

        // Moves the clock to frame 1 before the routine starts. From there the zero-second wait
        // costs one frame, the end-of-frame wait none and the null yield one: 1, 2, 2, 3.
        host.Step();
        probe.Run(Body());
        host.Step(3);
        Assert.Equal(new[] { "start@1", "zero-seconds@2", "end-of-frame@2", "next@3" }, log);
    }

    [Fact]
    public void Nested_routines_run_inline_and_handles_can_be_awaited()
    {
        using var host = new TestHost();
        var probe = new SceneObject("P").Add<Probe>();
        var log = new List<string>();
        IEnumerator Inner()
        {
            log.Add("inner");
            yield return Wait.Frames(2);
            log.Add("inner-done");
        }

        // A yielded iterator runs as part of this routine, while probe.Run starts a second routine
        // whose handle is then waited for. Both must hold the outer body back until "inner-done"
        // is logged.
        IEnumerator Outer()
        {
            yield return Inner();
            log.Add("outer-after-inner");
            yield return probe.Run(Inner());
            log.Add("outer-after-handle");
        }

        probe.Run(Outer());
        host.Step(10);
        Assert.Equal(new[] { "inner", "inner-done", "outer-after-inner", "inner", "inner-done", "outer-after-handle" }, log);
    }

    [Fact]
    public void An_ended_routines_handle_stays_ended_while_later_routines_run()
    {
        using var host = new TestHost();
        var probe = new SceneObject("P").Add<Probe>();
        var ticks = 0;
        IEnumerator Short()
        {
            yield return null;
        }

        IEnumerator Long()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        var ended = new List<RoutineHandle>();
        for (var i = 0; i < 3; i++)
        {
            ended.Add(probe.StartRoutine(Short()));
        }

        // The short routines must be over before the long one starts, so that their handles are
        // stale by the time it runs.
        host.Step(3);
        var running = probe.StartRoutine(Long());
        var waiter = probe.StartRoutine(WaitFor(ended[0]));
        host.Step(2);

        // Stopping through a stale handle touches nothing, and awaiting one resumes at once.
        foreach (var h in ended)
        {
            Assert.False(h.IsRunning);
            probe.StopRoutine(h);
        }

        var before = ticks;
        host.Step(2);
        Assert.True(running.IsRunning);
        // Two more ticks in two frames show that stopping the three stale handles did not hit the
        // long routine.
        Assert.Equal(before + 2, ticks);
        Assert.False(waiter.IsRunning);

        static IEnumerator WaitFor(RoutineHandle h)
        {
            yield return h;
        }
    }

    [Fact]
    public void Routines_end_with_deactivation_and_cannot_start_on_an_inactive_object()
    {
        using var host = new TestHost();
        var probe = new SceneObject("P").Add<Probe>();
        var ticks = 0;
        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        var handle = probe.Run(Forever());
        host.Step(3);
        probe.Owner.SetActive(false);
        // Read after the deactivation, so that a tick during that call would not be mistaken for a
        // later one.
        var seen = ticks;
        host.Step(3);
        Assert.Equal(seen, ticks);
        Assert.False(handle.IsRunning);

        // Starting on the inactive object does not throw: it returns a handle that is not running
        // and logs an error.
        var dead = probe.Run(Forever());
        Assert.False(dead.IsRunning);
        Assert.Contains(host.Errors, e => e.Text.Contains("inactive", StringComparison.Ordinal));
    }

    [Fact]
    public void Routines_run_on_while_the_component_is_disabled_and_a_throwing_one_ends_with_a_log()
    {
        using var host = new TestHost();
        var probe = new SceneObject("P").Add<Probe>();
        var ticks = 0;
        IEnumerator Counting()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        IEnumerator Throwing()
        {
            // Waiting a frame first makes the exception arise while the host steps, not inside the
            // call that starts the routine.
            yield return null;
            throw new InvalidOperationException("routine broke");
        }

        probe.Run(Counting());
        var bad = probe.Run(Throwing());
        probe.Enabled = false;
        host.Step(3);
        // The start gives one tick and the three frames follow with the component disabled.
        Assert.True(ticks >= 3);
        Assert.False(bad.IsRunning);
        Assert.Contains(host.Errors, e => e.Text.Contains("routine broke", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1f, 60, 50)]
    [InlineData(2f, 60, 100)]
    [InlineData(0f, 60, 0)]
    [InlineData(0.5f, 60, 25)]
    public void Fixed_steps_follow_scaled_time(float scale, int frames, int expectedSteps)
    {
        using var host = new TestHost();
        var probe = new SceneObject("P").Add<Probe>();
        Clock.Scale = scale;
        host.Step(frames);
        // 60 frames are 1 s, so scale 2 gives 2 s / 0.02 s = 100 steps. One step fewer is accepted
        // because the last may fall just beyond the summed frame times. At scale 0 the range is -1
        // to 0, which leaves only 0.
        Assert.InRange(probe.FixedSteps, expectedSteps - 1, expectedSteps);
        // Without a fixed step LastFixedDelta is still at its initial 0, so there is nothing to
        // compare.
        if (expectedSteps > 0)
        {
            // Inside a fixed step Clock.Delta is the step length, whatever the scale.
            Assert.Equal(0.02f, probe.LastFixedDelta);
        }
    }

    [Fact]
    public void A_long_frame_runs_at_most_five_fixed_steps_and_drops_the_rest()
    {
        using var host = new TestHost();
        var probe = new SceneObject("P").Add<Probe>();
        Clock.Scale = 4f;
        host.FrameTime = 0.1; // 0.4 s of game time: 20 steps due
        host.Step();
        Assert.Equal(5, probe.FixedSteps);
        host.FrameTime = 1.0 / 60.0;
        Clock.Scale = 1f;
        host.Step();
        // An ordinary frame of 1/60 s brings at most one 0.02 s step. Had the 15 steps left over
        // been kept, another five would run here and the count would be 10.
        Assert.InRange(probe.FixedSteps, 5, 6);
    }

    [Fact]
    public void Delta_is_clamped_and_scaled_while_real_time_runs_raw()
    {
        using var host = new TestHost();
        host.FrameTime = 0.5;
        Clock.Scale = 2f;
        host.Step();
        // The 0.5 s frame is cut to 0.1 s first and then doubled by the scale; real time keeps the
        // full 0.5 s.
        Assert.Equal(0.2f, Clock.Delta, 5);
        Assert.Equal(0.1f, Clock.UnscaledDelta, 5);
        Assert.Equal(0.5, Clock.RealTime, 5);
    }
}
