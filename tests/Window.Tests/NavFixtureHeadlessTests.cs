/*
 * Taps a point beyond the wall on the headless navigation stage, then steps until the walkers
 * report arrival. Their positions are sampled on the way, so a walker that cuts through the wall
 * fails the test even when it ends up in the right place.
 */
using System.Numerics;
using Menagerie.DevTools;
using Menagerie.Platform;
using Menagerie.Platform.Headless;

namespace Menagerie.Window.Tests;

/// <summary>The navigation stage without a window: a click beyond the wall brings every walker round it to the marker.</summary>
[Collection(WindowCollection.Name)]
public sealed class NavFixtureHeadlessTests
{
    [Fact]
    public void ClickingBeyondTheWallBringsEveryWalkerRoundItToTheMarker()
    {
        using var host = new TestHost(width: 540, height: 960);
        host.Build(NavFixture.Build);
        host.Step(5);
        var director = Find.First<NavFixtureDirector>()!;
        Assert.Null(director.Target);
        // The marker starts inactive, so this lookup has to include inactive objects.
        Assert.False(Find.ByName("Marker", includeInactive: true)!.IsActiveSelf);

        host.TapWorld(new Vector3(0.5f, 0, 6f));
        Assert.NotNull(director.Target);
        Assert.True(Vector3.Distance(director.Target!.Value, new Vector3(0.5f, 0, 6f)) < 0.2f);
        Assert.True(Find.ByName("Marker")!.IsActiveSelf);

        // The wall spans x from -5 to 2.6 at z = 0.5; nobody walks through it.
        var crossed = false;
        host.StepUntil(() =>
        {
            foreach (var w in director.Walkers)
            {
                var p = w.Position;
                // At x = 1, z = 0.4 a walker counts as crossing, being 0.1 from the wall's line;
                // at x = 3 it is past the wall's end and may pass.
                crossed |= p.X < 2.6f && MathF.Abs(p.Z - 0.5f) < 0.3f;
            }

            return director.Walkers.All(w => w.Arrived);
        }, 900, "every walker at the marker");

        Assert.False(crossed, "a walker went through the wall");
        foreach (var w in director.Walkers)
        {
            Assert.True(Vector3.Distance(w.Position, director.Target!.Value) < 1.3f, $"{w.Owner.Name} stands at {w.Position}");
        }

        host.AssertNoErrors();
    }
}
