using System.Numerics;
using Menagerie.DevTools;
using Menagerie.Platform;
using Menagerie.Platform.Headless;

namespace Menagerie.Window.Tests;

/// <summary>The slicing stage without a window: a drag across the crate cuts it and the halves fly apart, and pieces can be cut again.</summary>
[Collection(WindowCollection.Name)]
public sealed class SliceFixtureHeadlessTests
{
    [Fact]
    public void DraggingAcrossTheCrateCutsItAndTheHalvesSeparate()
    {
        using var host = new TestHost(width: 540, height: 960);
        host.Build(SliceFixture.Build);
        host.Step(30);
        var crate = Find.ByName("Crate")!;
        var centre = host.ScreenOf(crate.Position);

        host.Drag(centre + new Vector2(0f, 300f), centre - new Vector2(0f, 300f), frames: 8);
        host.Step();

        var halves = Find.All<CutFood>().Where(f => f.Owner.Name == "Crate").ToList();
        Assert.Equal(2, halves.Count);
        Assert.All(halves, h => Assert.Equal(1, h.Cuts));
        Assert.All(halves, h => Assert.True(h.Owner.Get<MeshView>()!.Materials[^1].Color == SliceFixture.CapColor));
        host.Step(20);
        var xs = halves.Select(h => h.Owner.Get<MeshView>()!.WorldBounds.Center.X).OrderBy(x => x).ToList();
        Assert.True(xs[1] - xs[0] > 1.2f, "the halves move apart, now " + (xs[1] - xs[0]));

        // A horizontal stroke across both halves cuts each again.
        var mid = host.ScreenOf(halves[0].Owner.Get<MeshView>()!.WorldBounds.Center);
        host.Drag(new Vector2(20f, mid.Y), new Vector2(520f, mid.Y), frames: 6);
        host.Step();
        Assert.Equal(4, Find.All<CutFood>().Count(f => f.Owner.Name == "Crate"));
        host.AssertNoErrors();
    }
}
