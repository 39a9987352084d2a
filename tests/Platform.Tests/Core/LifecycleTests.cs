/*
 * Fixes the order in which component callbacks run through building, stepping, toggling,
 * destroying and scene changes. Tracer components write "label.callback" entries into a shared
 * list, which the tests compare with an expected sequence. In the scenario test, Cut closes a
 * segment of that list after each phase, and the segments are joined with " | ". The remaining
 * tests look at single guarantees: what a destroyed object still allows, when Add wakes a
 * component, how a thrown exception is contained and how run order is decided.
 */
using Menagerie.Platform.Headless;
using Xunit;

namespace Menagerie.Platform.Tests.Core;

public sealed class LifecycleTests
{
    /// <summary>
    /// Each pair names a case in the switch below and the trace it must give. A bar marks a call to
    /// Cut, so a bar with nothing beside it is a phase in which no callback ran.
    /// </summary>
    public static TheoryData<string, string> Scenarios => new()
    {
        // A batch builds the whole hierarchy first, then wakes it parent first, each wake followed by its enable.
        { "batch", "A.wake A.enable B.wake B.enable | A.first B.first A.frame B.frame A.late B.late" },

        // An object under an inactive parent sleeps until the parent is activated.
        { "inactive-parent", "| | A.wake A.enable B.wake B.enable | A.first B.first A.frame B.frame A.late B.late" },

        // Destroy is deferred to the end of the frame: the frame's updates still run, then disable and destroy.
        { "deferred-destroy", "A.wake A.enable B.wake B.enable | A.first B.first A.frame B.frame A.late B.late A.disable B.disable A.destroy B.destroy |" },

        // Deactivating disables the subtree at once; activating again enables without a second wake or first frame.
        { "deactivate", "A.wake A.enable B.wake B.enable | A.first B.first A.frame B.frame A.late B.late | A.disable B.disable | A.enable B.enable A.frame B.frame A.late B.late" },

        // A scene change destroys every old object before the new scene's objects wake.
        { "scene-change", "A.wake A.enable B.wake B.enable | A.first B.first A.frame B.frame A.late B.late A.disable B.disable A.destroy B.destroy C.wake C.enable | C.first C.frame C.late" },

        // Disabling the component alone stops its callbacks; enabling it again runs no second first frame.
        { "component-toggle", "A.wake A.enable B.wake B.enable | A.first B.first A.frame B.frame A.late B.late | B.disable A.frame A.late | B.enable A.frame B.frame A.late B.late" },
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void Callbacks_run_in_the_documented_order(string scenario, string expected)
    {
        using var host = new TestHost();
        var trace = new List<string>();
        var frames = new List<string>();
        // Stores the entries since the last cut as one segment, even when there are none, and
        // empties the shared list without replacing it, because the tracers hold a reference to
        // it.
        void Cut()
        {
            frames.Add(string.Join(" ", trace));
            trace.Clear();
        }

        SceneObject? a = null;
        SceneObject? b = null;
        // Trace and label are assigned in the init callback, which runs before wake; set any
        // later, the wake and enable entries would be missed.
        Tracer Make(SceneObject o, string label) => o.Add<Tracer>(t =>
        {
            t.Trace = trace;
            t.Label = label;
        });

        void BuildPair(bool parentActive)
        {
            a = new SceneObject("A");
            if (!parentActive)
            {
                // Must happen before the tracers are added, so that neither of them has a chance
                // to wake.
                a.SetActive(false);
            }

            b = new SceneObject("B", a);
            Make(a, "A");
            Make(b, "B");
        }

        switch (scenario)
        {
            case "batch":
                host.Build(() => BuildPair(true));
                Cut();
                host.Step();
                Cut();
                break;
            case "inactive-parent":
                host.Build(() => BuildPair(false));
                Cut();
                host.Step();
                Cut();
                a!.SetActive(true);
                Cut();
                host.Step();
                Cut();
                break;
            case "deferred-destroy":
                host.Build(() => BuildPair(true));
                Cut();
                // Destroy is called from inside A's frame callback, the earliest point in the
                // update, so the trace shows that B.frame and both late callbacks still run before
                // the teardown.
                a!.Get<Tracer>()!.OnFrameAction = t => t.Owner.Destroy();
                host.Step();
                Assert.False(Obj.Alive(a));
                Assert.False(Obj.Alive(b));
                Cut();
                // A further step must record nothing, which gives the trailing bar in the expected
                // text.
                host.Step();
                Cut();
                break;
            case "deactivate":
                host.Build(() => BuildPair(true));
                Cut();
                host.Step();
                Cut();
                a!.SetActive(false);
                Cut();
                // No cut between activating and stepping, so the enables and the following frame
                // share one segment.
                a.SetActive(true);
                host.Step();
                Cut();
                break;
            case "scene-change":
                host.Runtime.Scenes.Register("first", () => BuildPair(true));
                host.Runtime.Scenes.Register("second", () => Make(new SceneObject("C"), "C"));
                host.Load("first");
                Cut();
                // The load is requested in mid-frame. The old pair finishes its late callbacks and
                // is torn down, and C wakes within the same step, but C's first frame waits for
                // the next one.
                a!.Get<Tracer>()!.OnFrameAction = _ => Scenes.Load("second");
                host.Step();
                Cut();
                host.Step();
                Cut();
                break;
            case "component-toggle":
                host.Build(() => BuildPair(true));
                Cut();
                host.Step();
                Cut();
                // Only B's component is switched off, not its object. The disable entry lands in
                // the same segment as the next step, where A runs alone.
                b!.Get<Tracer>()!.Enabled = false;
                host.Step();
                Cut();
                b.Get<Tracer>()!.Enabled = true;
                host.Step();
                Cut();
                break;
        }

        // Empty segments leave doubled spaces around the bars. Joining "", "" and "A.wake" gives "
        // |  | A.wake", which becomes "| | A.wake" after the replace and trim.
        Assert.Equal(expected, string.Join(" | ", frames).Replace("  ", " ").Trim());
    }

    [Fact]
    public void Destroyed_object_stays_usable_until_the_end_of_the_frame_and_then_refuses_changes()
    {
        using var host = new TestHost();
        var obj = new SceneObject("Doomed");
        obj.Destroy();
        Assert.True(Obj.Alive(obj));
        // Written after Destroy but before the step: the change is accepted, and the value can
        // still be read once the object is gone.
        obj.Position = new System.Numerics.Vector3(1, 2, 3);
        host.Step();
        Assert.False(Obj.Alive(obj));
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), obj.Position);
        // After the end of the frame, changing the object throws, while reading its position and
        // destroying it again do not.
        Assert.Throws<ObjectDestroyedException>(() => obj.SetActive(false));
        Assert.Throws<ObjectDestroyedException>(() => obj.Add<Tracer>());
        obj.Destroy(); // idempotent
    }

    [Fact]
    public void Add_runs_init_before_wake_and_wakes_before_returning()
    {
        using var host = new TestHost();
        var trace = new List<string>();
        var obj = new SceneObject("Host");
        var tracer = obj.Add<Tracer>(t =>
        {
            trace.Add("init");
            t.Trace = trace;
            t.Label = "T";
        });
        // Outside host.Build there is no batch to wait for, so wake and enable have already run
        // when Add returns.
        Assert.Equal(new[] { "init", "T.wake", "T.enable" }, trace);
        Assert.True(tracer.IsEnabledInScene);
    }

    [Fact]
    public void A_throwing_callback_is_logged_with_its_place_and_the_frame_goes_on()
    {
        using var host = new TestHost();
        var trace = new List<string>();
        var bad = new SceneObject("Bad").Add<Tracer>(t => t.OnFrameAction = _ => throw new InvalidOperationException("boom"));
        var good = new SceneObject("Good").Add<Tracer>(t =>
        {
            t.Trace = trace;
            t.Label = "G";
        });
        // Bad throws in its frame callback during this step. Good must still get its own, and the
        // logged text has to name the component type, the callback, the object and the exception.
        host.Step();
        Assert.Contains("G.frame", trace);
        Assert.Contains(host.Errors, e => e.Text.StartsWith("Exception in Tracer.OnFrame on 'Bad': System.InvalidOperationException: boom", StringComparison.Ordinal));
    }

    [Fact]
    public void Run_order_attribute_sorts_before_first_enable_order()
    {
        using var host = new TestHost();
        var trace = new List<string>();
        // Late is created and enabled first, so it would also run first if enable order alone
        // decided.
        new SceneObject("Late").Add<Tracer>(t => { t.Trace = trace; t.Label = "late"; });
        new SceneObject("Early").Add<EarlyTracer>(t => t.Trace = trace);
        host.Step();
        // Keeps only the frame entries. Tracer records its other callbacks too, while EarlyTracer
        // records nothing but its frame.
        trace.RemoveAll(s => !s.EndsWith(".frame", StringComparison.Ordinal));
        Assert.Equal(new[] { "early.frame", "late.frame" }, trace);
    }

    /// <summary>
    /// The negative order puts this component ahead of the Tracer that was enabled before it.
    /// </summary>
    [RunOrder(-10)]
    private sealed class EarlyTracer : Component
    {
        public List<string>? Trace;

        protected internal override void OnFrame() => Trace?.Add("early.frame");
    }
}
