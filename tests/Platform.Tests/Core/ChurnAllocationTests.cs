using System.Collections;
using Menagerie.Platform.Headless;
using Xunit;

namespace Menagerie.Platform.Tests.Core;

/// <summary>
/// Objects coming and going the way pooled spawns do (switched off and on) and being destroyed, with a routine waiting
/// game seconds in a loop: once warm, a whole frame of that allocates nothing.
/// </summary>
public sealed class ChurnAllocationTests
{
    [Fact]
    public void Activating_deactivating_destroying_and_waiting_seconds_allocate_nothing_once_warm()
    {
        using var host = new TestHost();
        var active = new Queue<SceneObject>();
        var idle = new Queue<SceneObject>();
        var doomed = new Queue<SceneObject>();
        Ticker driver = null!;
        host.Build(() =>
        {
            driver = new SceneObject("Driver").Add<Ticker>();
            for (var i = 0; i < 40; i++)
            {
                var obj = Branch("Pooled " + i);
                (i % 2 == 0 ? active : idle).Enqueue(obj);
                obj.SetActive(i % 2 == 0);
            }

            for (var i = 0; i < 80; i++)
            {
                doomed.Enqueue(Branch("Doomed " + i));
            }
        });
        driver.StartRoutine(WaitInALoop(driver));

        // Per frame: one object goes back to the pool, one comes out of it, one is destroyed.
        void Frames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                var off = active.Dequeue();
                off.SetActive(false);
                idle.Enqueue(off);
                var on = idle.Dequeue();
                on.SetActive(true);
                active.Enqueue(on);
                doomed.Dequeue().Destroy();
                host.Step();
            }
        }

        Frames(10);
        var waitsBefore = driver.Waits;
        var ticksBefore = driver.Frames;

        var allocated = Allocations.InCleanestWindow(() => Frames(20), cycles: 1);

        Assert.Equal(0, allocated);
        Assert.True(driver.Waits - waitsBefore >= 6, "the routine kept waiting its 0.05 s in a loop");
        Assert.True(driver.Frames - ticksBefore >= 20);
        Assert.All(active, o => Assert.True(o.IsActiveInScene));
        Assert.True(doomed.Count <= 80 - 30 && doomed.Count >= 80 - 70);
        host.AssertNoErrors();
    }

    [Fact]
    public void The_first_routine_to_end_and_the_first_timed_destroy_of_a_level_allocate_nothing()
    {
        using var host = new TestHost();
        Ticker driver = null!;
        SceneObject splat = null!;
        host.Build(() =>
        {
            driver = new SceneObject("Driver").Add<Ticker>();
            splat = Branch("Splat");
        });

        // Warm what any level warms in its first frames (switching an object off and on) but end nothing yet.
        splat.SetActive(false);
        splat.SetActive(true);
        var handles = new List<RoutineHandle>();
        for (var i = 0; i < 6; i++)
        {
            handles.Add(driver.StartRoutine(WaitFrames(3 + i)));
        }

        splat.Destroy(0.05f);
        host.Step();
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(20);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.All(handles, h => Assert.False(h.IsRunning));
        Assert.True(splat.IsDestroyed);
        Assert.Equal(0, allocated);
        host.AssertNoErrors();
    }

    [Fact]
    public void A_big_prop_built_switched_off_is_first_switched_on_and_off_mid_level_without_garbage()
    {
        using var host = new TestHost();
        SceneObject prop = null!, small = null!;
        host.Build(() =>
        {
            small = Tree("Small", 0, 0);

            // A switched-on neighbour of the same size makes the first frame's lists as long as the prop will need; the
            // walk's own lists are what the prop's first switch could grow.
            Tree("Neighbour", 4, 3);
            prop = Tree("Prop", 4, 3, switchedOff: true);
        });
        host.Step(5);
        small.SetActive(false);
        small.SetActive(true);
        host.Step();

        var before = GC.GetAllocatedBytesForCurrentThread();
        prop.SetActive(true);
        host.Step();
        prop.SetActive(false);
        host.Step();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.All(prop.AllInChildren<Part>(includeInactive: true), p => Assert.Equal((1, 1), (p.Enables, p.Disables)));
        host.AssertNoErrors();

        // Switched off before its parts are added, as a builder hides a prop, so no walk over it has run yet.
        static SceneObject Tree(string name, int depth, int width, SceneObject? parent = null, bool switchedOff = false)
        {
            var root = new SceneObject(name, parent);
            root.SetActive(!switchedOff);
            root.Add<Part>();
            for (var i = 0; depth > 0 && i < width; i++)
            {
                Tree(name + i, depth - 1, width, root);
            }

            return root;
        }
    }

    private static IEnumerator WaitFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            yield return null;
        }
    }

    private static IEnumerator WaitInALoop(Ticker driver)
    {
        while (true)
        {
            yield return Wait.Seconds(0.05f);
            driver.Waits++;
        }
    }

    /// <summary>An object with a ticking component and two children with one each, as a small spawned prop is.</summary>
    private static SceneObject Branch(string name)
    {
        var root = new SceneObject(name);
        root.Add<Ticker>();
        new SceneObject("Left", root).Add<Ticker>();
        new SceneObject("Right", root).Add<Ticker>();
        return root;
    }

    private sealed class Ticker : Component
    {
        public int Frames;

        public int Waits;

        public int Enables;

        protected internal override void OnEnabled() => Enables++;

        protected internal override void OnDisabled() => Enables--;

        protected internal override void OnFrame() => Frames++;
    }

    private sealed class Part : Component
    {
        public int Enables;

        public int Disables;

        protected internal override void OnEnabled() => Enables++;

        protected internal override void OnDisabled() => Disables++;
    }
}
