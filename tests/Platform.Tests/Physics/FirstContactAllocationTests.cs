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
        // box. (A new heap of more than three bodies still grows the set of bodies of the island Jitter merges them
        // into, once per island and size.)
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
}
