/*
 * Builds the showcase in a headless host, steps it 300 frames and compares the objects' state with
 * what was read before the loop. It runs with no extra objects and with the busy count.
 */
using Menagerie.DevTools;
using Menagerie.Platform;
using Menagerie.Platform.Headless;

namespace Menagerie.Window.Tests;

/// <summary>The showcase without a window, as the benchmark runs it: it must keep moving and log no errors.</summary>
public sealed class ShowcaseHeadlessTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(ShowcaseScene.BusyExtraObjects)]
    public void ShowcaseKeepsMovingHeadless(int extraObjects)
    {
        using var host = new TestHost(width: 540, height: 960);
        host.Build(() => ShowcaseScene.Build(extraObjects));
        var crate = Find.ByName("Blue Crate")!;
        var jaw = Find.ByName("JawHinge")!;
        var start = crate.Rotation;

        var jawOpened = false;
        for (var i = 0; i < 300; i++)
        {
            host.Step();
            // Latched over all frames, because the jaw may be shut again on the last one; a
            // reading such as 355 doesn't count as open.
            jawOpened |= jaw.LocalEulerAngles.X is > 5f and < 90f;
        }

        Assert.True(Find.First<Hopper>()!.Hops >= 2, "the hopping ball's routine should have hopped at least twice in 5 s");
        Assert.True(QuaternionEx.Angle(start, crate.Rotation) > 10f, "the crate should spin");
        Assert.True(jawOpened, "the crocodile's jaw should open");
        // A missing Extras object counts as zero children, which suits the run without extras.
        Assert.Equal(extraObjects, Find.ByName("Extras")?.ChildCount ?? 0);
        Assert.True(host.DrawList.ContainsText(ShowcaseOverlay.Title), "the overlay should draw the title");
        host.AssertNoErrors();
    }
}
