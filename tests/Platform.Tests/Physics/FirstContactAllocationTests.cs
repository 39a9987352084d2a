using System.Numerics;
using Xunit;
using static Menagerie.Platform.Tests.PhysicsTests.PhysicsFixture;

namespace Menagerie.Platform.Tests.PhysicsTests;

/// <summary>
/// Bodies meeting the floor and each other for the first time, the way a level's thrown or spawned objects land: once
/// the same kinds of contact have run once, a new set of bodies landing on the floor and on each other allocates nothing
/// (Jitter grew each fresh body's contact sets, the arbiter pool and its step lists at such first touches).
/// </summary>
public sealed class FirstContactAllocationTests
{
    [Fact]
    public void Fresh_bodies_landing_on_the_floor_and_on_each_other_allocate_nothing_once_the_kinds_of_contact_have_run()
    {
        using var host = OneStepPerFrame();
        Floor();

        // The same kinds of contact once (box on floor, box on box, sphere on box), far from the measured pile.
        BoxBody("Warm box A", new Vector3(-6f, 0.6f, 0f));
        BoxBody("Warm box B", new Vector3(-6f, 1.7f, 0f));
        SphereBody("Warm ball", new Vector3(-6f, 2.6f, 0f));
        host.Step(120);

        // New bodies, made before the window, that first touch anything inside it: boxes on the floor, a ball on each
        // box.
        var pile = new List<Body>();
        for (var i = 0; i < 4; i++)
        {
            var x = 2f + 1.8f * i;
            pile.Add(BoxBody("Box " + i, new Vector3(x, 1.5f + 0.4f * i, 0.1f * i)));
            pile.Add(SphereBody("Ball " + i, new Vector3(x + 0.1f, 4f + 0.5f * i, 0f), radius: 0.3f));
        }

        host.Step();
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(150);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.All(pile, b => Assert.True(b.Owner.Position.Y < 4f, b.Owner.Name + " landed: y = " + b.Owner.Position.Y));
        Assert.Equal(0, allocated);
        host.AssertNoErrors();
    }

    [Fact]
    public void A_ball_joining_two_rows_bigger_than_the_warm_up_heaps_merges_their_islands_without_allocating()
    {
        // The island and contact sets Jitter keeps private are reached by name; a Jitter that renamed them would
        // quietly bring the garbage back, so this fails first.
        Assert.True(PhysicsWorld.CanSizeIslands);

        using var host = OneStepPerFrame();
        Floor(30f);

        // Two rows of ten touching boxes, a gap between them: two islands, each past the warm-up's heaps of eight.
        var rows = new List<Body>();
        for (var i = 0; i < 10; i++)
        {
            rows.Add(BoxBody("Left " + i, new Vector3(-1.5f - 0.98f * i, 0.5f, 0f)));
            rows.Add(BoxBody("Right " + i, new Vector3(1.5f + 0.98f * i, 0.5f, 0f)));
        }

        host.Step(60);

        // A big ball dropped into the gap rests on both rows: their islands merge into one of 21 bodies.
        var ball = SphereBody("Ball", new Vector3(0f, 4f, 0f), radius: 1.2f);
        host.Step();
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(150);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(ball.Owner.Position.Y < 3f, "the ball landed: y = " + ball.Owner.Position.Y);
        Assert.Equal(0, allocated);
        host.AssertNoErrors();
    }
}
