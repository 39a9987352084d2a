/*
 * Checks what happens when one routine body is started repeatedly: what a restart allocates, what
 * an old handle still controls, and on which frames the steps resume. Each test builds a TestHost,
 * starts routines on a component and moves frames by hand with Step, so nothing runs between the
 * calls. Bodies come either as RoutineSteps, which are started again as they are, or as an
 * IEnumerator, which has to be rewound or made anew. The frame-by-frame comparison relies on
 * StepsOf and IteratorOf describing the same sequence, so the two must be changed together.
 */
using System.Collections;
using Menagerie.Platform.Headless;
using Xunit;

namespace Menagerie.Platform.Tests.Core;

/// <summary>
/// Routines started again and again (a state machine's states): once warm, a restart allocates nothing, and a handle
/// of an ended or superseded run controls nothing, although its routine object now runs the new one.
/// </summary>
public sealed class RoutineRestartTests
{
    /// <summary>
    /// The texts are also switches: the test looks for the prefix "iterator" and compares the last
    /// text in full, so rewording one changes which path runs.
    /// </summary>
    public static TheoryData<string> Restarts => new()
    {
        "iterator, after it ended",
        "steps, after they ended",
        "steps, while they run",
    };

    [Theory]
    [MemberData(nameof(Restarts))]
    public void Restarting_allocates_nothing_once_warm_and_a_stale_handle_cannot_stop_the_new_run(string restart)
    {
        using var host = new TestHost();
        var probe = new SceneObject("P").Add<Probe>();
        var body = new ThreeFrames();
        var steps = new RoutineSteps().NextFrame().NextFrame().NextFrame();
        var whileRunning = restart == "steps, while they run";
        RoutineHandle Start()
        {
            // A finished ThreeFrames returns false from MoveNext until it is reset, so the
            // iterator is rewound before each start. The steps are handed over again without such
            // a call.
            if (restart.StartsWith("iterator", StringComparison.Ordinal))
            {
                body.Reset();
                return probe.StartRoutine(body);
            }

            return probe.StartRoutine(steps);
        }

        // Checked after the measured window: an assertion allocates.
        var unexpected = 0;
        // One start and its frames. Four frames outlast the three-frame body, so the handle must
        // have ended; a single frame leaves it midway, so the next cycle's start supersedes a live
        // run. A handle in the wrong state only raises the counter here.
        void Cycle()
        {
            var handle = Start();
            host.Step(whileRunning ? 1 : 4);
            unexpected += handle.IsRunning == whileRunning ? 0 : 1;
        }

        // Warm-up: what the first starts allocate must not fall into the measured window.
        for (var i = 0; i < 4; i++)
        {
            Cycle();
        }

        var allocated = Allocations.InCleanestWindow(Cycle);

        Assert.Equal(0, allocated);
        Assert.Equal(0, unexpected);

        // In the running case the stale run is still alive until the next start replaces it; in
        // the other cases it has already ended. Either way its handle must read as stopped and
        // differ from the new one.
        var stale = Start();
        host.Step(whileRunning ? 1 : 4);
        var fresh = Start();
        Assert.False(stale.IsRunning);
        Assert.NotEqual(stale, fresh);
        probe.StopRoutine(stale);
        Assert.True(fresh.IsRunning);
        // Stopping the stale handle could also take effect only on the next frame, so the new run
        // is checked again after one. It waits three frames and is therefore still due to be
        // running.
        host.Step();
        Assert.True(fresh.IsRunning);
        probe.StopRoutine(fresh);
        Assert.False(fresh.IsRunning);
        host.AssertNoErrors();
    }

    [Fact]
    public void A_first_start_on_a_component_that_reserved_its_routines_allocates_nothing_even_with_more_at_once_than_ever()
    {
        using var host = new TestHost();
        var hosts = new List<Reserving>();
        for (var i = 0; i < 12; i++)
        {
            hosts.Add(new SceneObject("R" + i).Add<Reserving>());
        }

        host.Step();

        // A level's end: components that never ran a routine all start one in the same frame.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Enumerating a List directly uses a struct enumerator, so the loop adds no allocation of
        // its own to the measurement.
        foreach (var h in hosts)
        {
            h.StartRoutine(h.Steps);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        host.Step(3);
        // Exactly one: the start that allocated nothing must still have run its body to the end,
        // and only once.
        Assert.All(hosts, h => Assert.Equal(1, h.Ended));
        host.AssertNoErrors();
    }

    [Fact]
    public void Steps_resume_on_the_same_frames_as_the_iterator_they_stand_for_run_after_run()
    {
        using var host = new TestHost();
        var probe = new SceneObject("P").Add<Probe>();
        var fromSteps = new List<string>();
        var fromIterator = new List<string>();
        // The same steps object serves both runs, while the iterator is created afresh for each.
        // State left over from the first run would therefore show as a difference in the second.
        var steps = StepsOf(fromSteps);
        for (var run = 0; run < 2; run++)
        {
            var a = probe.StartRoutine(steps);
            var b = probe.StartRoutine(IteratorOf(fromIterator));
            host.Step(120);
            Assert.False(a.IsRunning);
            Assert.False(b.IsRunning);
        }

        // Equal logs prove little if both were cut short, so the iterator must be seen to reach
        // its end.
        Assert.Contains(fromIterator, line => line.StartsWith("end@", StringComparison.Ordinal));
        Assert.Equal(fromIterator, fromSteps);
    }

    [Fact]
    public void A_run_restarted_or_stopped_by_one_of_its_own_calls_goes_no_further()
    {
        using var host = new TestHost();
        var probe = new SceneObject("P").Add<Probe>();
        var log = new List<string>();
        var runs = 0;
        // The steps restart themselves, so the lambda needs the variable before the builder chain
        // has returned; it is read only once a run is under way.
        RoutineSteps steps = null!;
        steps = new RoutineSteps()
            .Do(() => log.Add("start" + ++runs + "@" + Clock.Frame))
            .NextFrame()
            .Do(() =>
            {
                // Run 1 starts at frame 0 and is replaced at frame 1, run 2 is replaced at frame
                // 2, and run 3 stops everything at frame 3. The step behind this one must not run
                // in any of them, so no "after" line appears.
                if (runs < 3)
                {
                    probe.StartRoutine(steps);
                }
                else
                {
                    probe.StopAllRoutines();
                }
            })
            .Do(() => log.Add("after" + runs));

        var first = probe.StartRoutine(steps);
        host.Step(6);

        Assert.Equal(["start1@0", "start2@1", "start3@2"], log);
        Assert.False(first.IsRunning);
        Assert.Equal(0, probe.Owner.Runtime.Routines.Count);
        host.AssertNoErrors();
    }

    /// <summary>
    /// Turns 1 and 3 wait 0.1 s and turn 2 waits three frames; the last wait reads turn when it is
    /// reached, 0.05 × 3 = 0.15 s. The zero-turn Repeat, the WaitWhile that is false at once and
    /// the If without a match have no counterpart in the iterator, so they must cost no frame.
    /// </summary>
    private static RoutineSteps StepsOf(List<string> log)
    {
        // Captured by the steps and shared by all their runs, which is why the first step sets it
        // back to 0.
        var turn = 0;
        var until = 0L;
        return new RoutineSteps()
            .Do(() => turn = 0)
            .Do(() => log.Add("start@" + Clock.Frame))
            .NextFrame()
            .Repeat(() => 3, loop => loop
                .Do(() => log.Add("turn" + ++turn + "@" + Clock.Frame))
                .If(
                    () => turn % 2 == 1,
                    odd => odd.Seconds(0.1f),
                    even => even
                        .Do(() => until = Clock.Frame + 3)
                        .WaitWhile(() => Clock.Frame < until)))
            .Repeat(() => 0, never => never.Do(() => log.Add("never")))
            .WaitWhile(() => false)
            .If(() => false, never => never.Do(() => log.Add("never")))
            .Seconds(() => 0.05f * turn)
            .Do(() => log.Add("end@" + Clock.Frame));
    }

    private static IEnumerator IteratorOf(List<string> log)
    {
        log.Add("start@" + Clock.Frame);
        yield return null;
        var turn = 0;
        for (var i = 0; i < 3; i++)
        {
            log.Add("turn" + ++turn + "@" + Clock.Frame);
            if (turn % 2 == 1)
            {
                yield return Wait.Seconds(0.1f);
            }
            else
            {
                var until = Clock.Frame + 3;
                while (Clock.Frame < until)
                {
                    yield return null;
                }
            }
        }

        yield return Wait.Seconds(0.05f * turn);
        log.Add("end@" + Clock.Frame);
    }

    /// <summary>A component whose only routine is built, and its routine list made, as it wakes.</summary>
    private sealed class Reserving : Component
    {
        public RoutineSteps Steps { get; private set; } = null!;

        public int Ended { get; private set; }

        protected internal override void OnWake()
        {
            Steps = new RoutineSteps().NextFrame().Do(() => Ended++);
            // Done on waking, so that the later StartRoutine call finds its room already made.
            ReserveRoutines();
        }
    }

    /// <summary>A routine body that can run again: three frames, then the end.</summary>
    private sealed class ThreeFrames : IEnumerator
    {
        /// <summary>
        /// Zero until Reset is called, so a new instance ends at its first MoveNext. After Reset,
        /// MoveNext returns true at 3, 2 and 1 and false on the fourth call.
        /// </summary>
        private int _left;

        public object? Current => null;

        public bool MoveNext() => _left-- > 0;

        public void Reset() => _left = 3;
    }
}
