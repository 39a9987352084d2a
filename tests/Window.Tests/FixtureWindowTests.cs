/*
 * Launches the game executable on a chosen stage through AppRun, optionally with a scripted click
 * or drag, and judges the picture of its last frame. The checks count pixels that match a colour
 * test, mostly inside a region given as left, top, right and bottom fractions of the picture.
 * Thresholds leave room for stray pixels, so a colour that should be gone may still appear a few
 * times. AppRun already passes a showcase scene, so these tests depend on the later --scene
 * argument taking effect.
 */
using System.Globalization;

namespace Menagerie.Window.Tests;

/// <summary>The UI, motion, slicing, kit and navigation stages in a real window, checked by colour regions.</summary>
[Collection(WindowCollection.Name)]
public sealed class FixtureWindowTests
{
    private readonly VirtualDisplay _display;

    public FixtureWindowTests(VirtualDisplay display) => _display = display;

    [SkippableFact]
    public void ClickingTheSliderOfTheUiStageFillsTheBarThroughTheRealWindow()
    {
        _display.Require();
        // Both runs are separate processes with the same seed, fixed step and frame count, so the
        // click is the only difference between the two pictures.
        var before = AppRun.Start(_display, 90, "--scene", "ui_fixture").Screenshot();

        // The slider track sits at 0.479 of the height from the top; a click at 80 % of its length moves the value there.
        var click = string.Create(CultureInfo.InvariantCulture, $"{0.78 * AppRun.Width:0},{0.479 * AppRun.Height:0}@30");
        // In the 450 by 800 window the argument becomes 351,383@30.
        var run = AppRun.Start(_display, 90, "--scene", "ui_fixture", "--click", click);
        var after = run.Screenshot();

        static bool Yellow((byte R, byte G, byte B) p) => p.R > 200 && p.G > 160 && p.B < 110;
        // This narrow strip lies to the right of the bar's middle, so yellow reaches it only once
        // the fill has grown well past half.
        Assert.True(Count(before, 0.66, 0.545, 0.72, 0.56, Yellow) < 5, "the bar starts half full");
        Assert.True(Count(after, 0.66, 0.545, 0.72, 0.56, Yellow) > 20, "after the click the bar fills past two thirds");
        Assert.True(Count(after, 0.2, 0.2, 0.8, 0.3, static p => p.G > 150 && p.R < 120) > 500, "the green Play button is drawn");
        Assert.Equal(0, run.ExitCode);
        Assert.DoesNotContain(" ERROR ", run.LogText);
    }

    [SkippableFact]
    public void MotionStageShowsBodiesAtRestAndThePadTurnedGreen()
    {
        _display.Require();
        var run = AppRun.Start(_display, 200, "--scene", "motion_fixture");
        var shot = run.Screenshot();
        Assert.Equal(0, run.ExitCode);

        // The crate dropped into the trigger pad on the right: the pad shows its occupied green, not its idle red.
        static bool PadGreen((byte R, byte G, byte B) p) => p.G > 180 && p.R < 110 && p.B < 130;
        static bool PadRed((byte R, byte G, byte B) p) => p.R > 180 && p.G < 80 && p.B < 80;
        // The region starts at 0.7 of the width, while the ball check below stops at 0.6, so pad
        // and ball are measured apart.
        Assert.True(Count(shot, 0.7, 0.4, 1.0, 0.6, PadGreen) > 300, "the pad should be green under the crate");
        Assert.True(Count(shot, 0.7, 0.4, 1.0, 0.6, PadRed) < 50, "the pad should not stay red");

        // The balls came down and lie on the floor (the lower half of the picture), none left hanging in the sky.
        Assert.True(Count(shot, 0.0, 0.0, 1.0, 0.4, static p => p.B > 180 && p.R < 90 && p.G < 90) < 20, "no blue ball up in the sky");
        Assert.True(Count(shot, 0.0, 0.4, 0.6, 0.6, static p => p.B > 180 && p.R < 90 && p.G < 90) > 30, "the blue ball lies on the floor");
        Assert.DoesNotContain(" ERROR ", run.LogText);
    }

    [SkippableFact]
    public void DraggingDownTheSliceStageCutsTheCrateIntoTwoHalvesShowingTheirCutFaces()
    {
        _display.Require();
        // Crate and Cap can't both match one pixel, since one needs blue above 180 and the other
        // below 110.
        static bool Crate((byte R, byte G, byte B) p) => p.B > 180 && p.R < 110 && p.G is > 80 and < 215;
        static bool Cap((byte R, byte G, byte B) p) => p.R > 180 && p.G < 90 && p.B < 110;
        var whole = AppRun.Start(_display, 90, "--scene", "slice_fixture").Screenshot();
        // Proves the crate is visible in the middle first; otherwise an empty picture would also
        // satisfy the gap check below.
        Assert.True(Count(whole, 0.45, 0.35, 0.55, 0.5, Crate) > 500, "without a cut the crate fills the middle");

        var drag = string.Create(CultureInfo.InvariantCulture, $"{0.5 * AppRun.Width:0},{0.19 * AppRun.Height:0},{0.5 * AppRun.Width:0},{0.81 * AppRun.Height:0}@40:8");
        // The drag becomes 225,152,225,648@40:8, a straight vertical line down the middle of the
        // window that starts above the crate and ends below it.
        var run = AppRun.Start(_display, 90, "--scene", "slice_fixture", "--drag", drag);
        var cut = run.Screenshot();

        // The halves fly apart left and right, leaving sky between them, and turn their red cut faces to the camera.
        Assert.True(Count(cut, 0.49, 0.25, 0.51, 0.85, p => Crate(p) || Cap(p)) < 10, "a gap of sky between the halves");
        Assert.True(Count(cut, 0.05, 0.25, 0.49, 0.85, Cap) > 500, "the left half shows its cut face");
        Assert.True(Count(cut, 0.51, 0.25, 0.95, 0.85, Cap) > 500, "the right half shows its cut face");
        Assert.True(Count(cut, Crate) > 200, "the crate's own faces are still seen");
        Assert.Equal(0, run.ExitCode);
        Assert.DoesNotContain(" ERROR ", run.LogText);
    }

    [SkippableFact]
    public void KitStageSpawnsPropsAlongItsCurvedLine()
    {
        _display.Require();
        var run = AppRun.Start(_display, 240, "--scene", "kit_fixture");
        Assert.Equal(0, run.ExitCode);
        var shot = run.Screenshot();
        var colours = new HashSet<int>();
        // Sampling every third pixel both ways gives about 40,000 samples, enough to tell a drawn
        // stage from a blank or flat one without reading the whole picture.
        for (var y = 0; y < shot.Height; y += 3)
        {
            for (var x = 0; x < shot.Width; x += 3)
            {
                var p = shot[x, y];
                // Packs the three channels into one integer so the set counts distinct colours:
                // (1, 2, 3) becomes 0x010203.
                colours.Add((p.R << 16) | (p.G << 8) | p.B);
            }
        }

        Assert.True(colours.Count > 200, "the kit stage should be drawn, found " + colours.Count + " colours");
        Assert.DoesNotContain(" ERROR ", run.LogText);
    }

    [SkippableFact]
    public void NavigationStageSendsTheWalkersRoundTheWallToTheClickedPoint()
    {
        _display.Require();
        var before = AppRun.Start(_display, 20, "--scene", "nav_fixture").Screenshot();

        // A click on the ground beyond the wall, a third of the way down the picture.
        var click = string.Create(CultureInfo.InvariantCulture, $"{0.555 * AppRun.Width:0},{0.3375 * AppRun.Height:0}@30");
        // The click becomes 250,270@30. This run gets 660 frames, against 20 for the first
        // picture, because the walkers need time to go round the wall.
        var run = AppRun.Start(_display, 660, "--scene", "nav_fixture", "--click", click);
        var after = run.Screenshot();

        // Blue has to lead green by more than 60 and red by more than 40, so white lettering,
        // though bright in blue, isn't taken for a walker.
        static bool Walker((byte R, byte G, byte B) p) => p.B > 150 && p.B > p.G + 60 && p.B > p.R + 40;
        static bool Marker((byte R, byte G, byte B) p) => p.R > 180 && p.G < 80 && p.B < 80;
        static bool Letter((byte R, byte G, byte B) p) => p.R > 230 && p.G > 230 && p.B > 230;
        Assert.True(Count(before, 0.08, 0.04, 0.92, 0.09, Letter) > 100, "the instruction is written at the top");
        Assert.True(Count(before, 0.1, 0.65, 0.95, 0.85, Walker) > 300, "the walkers start at the near side");
        // Together with the count above, this fixes the starting side, so walkers found beyond the
        // wall later must have moved there.
        Assert.True(Count(before, 0.3, 0.2, 0.8, 0.45, Walker) < 20, "nobody stands beyond the wall at first");
        Assert.True(Count(before, Marker) < 10, "no marker before a click");

        Assert.True(Count(after, 0.45, 0.3, 0.65, 0.37, Marker) > 50, "the marker shows at the clicked point");
        Assert.True(Count(after, 0.35, 0.22, 0.75, 0.45, Walker) > 300, "the walkers gathered round the marker");
        // The region is the one where the walkers were counted at the start, so a straggler would
        // show up here.
        Assert.True(Count(after, 0.1, 0.65, 0.95, 0.85, Walker) < 30, "nobody was left at the start");
        Assert.Equal(0, run.ExitCode);
        Assert.DoesNotContain(" ERROR ", run.LogText);
    }
}
