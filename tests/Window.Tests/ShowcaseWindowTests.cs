using System.Globalization;

namespace Menagerie.Window.Tests;

/// <summary>
/// The showcase in a real window: the picture is checked by colour regions with tolerances (sky above, ground below,
/// props on the correct sides, the screen button in its colour), never against a golden image.
/// </summary>
public sealed class ShowcaseWindowTests : IClassFixture<VirtualDisplay>
{
    private const int Frames = 150;

    // The showcase's colours as the screen shows them (overlay colours are drawn unlit, so exactly).
    private static readonly (int R, int G, int B) Sky = (135, 191, 237);
    private static readonly (int R, int G, int B) ButtonOrange = (255, 140, 26);
    private static readonly (int R, int G, int B) ButtonPurple = (140, 64, 217);

    private readonly VirtualDisplay _display;

    public ShowcaseWindowTests(VirtualDisplay display) => _display = display;

    [SkippableFact]
    public void ShowcaseRunsAndDrawsItsStageTheRightWayUp()
    {
        _display.Require();
        var run = AppRun.Start(_display, Frames);
        var shot = run.Screenshot();

        Assert.Equal((AppRun.Width, AppRun.Height), (shot.Width, shot.Height));
        Assert.True(DistinctColors(shot) > 500, "The frame should not be (nearly) one flat colour");

        AssertNear(Sky, Average(shot, 0.00, 0.01, 0.08, 0.05), 25, "sky at the top-left corner");
        AssertNear(Sky, Average(shot, 0.92, 0.01, 1.00, 0.05), 25, "sky at the top-right corner");

        // The ground is a one-sided plane facing up: with the wrong front-face winding it vanishes and sky shows here.
        var ground = Average(shot, 0.00, 0.95, 0.08, 0.99);
        Assert.True(ground.R > ground.B + 40, "sandy ground at the bottom-left corner, got " + ground);

        // The camera looks along +z: the ball at +x must be on the right, the crate at -x on the left.
        var red = Find(shot, static p => p.R > 150 && p.G < 90 && p.B < 90);
        var blue = Find(shot, static p => p.B > 150 && p.R < 90 && p.G < 140);
        Assert.True(red.Count > 300, "the red ball should be visible, found " + red.Count + " red pixels");
        Assert.True(blue.Count > 300, "the blue crate should be visible, found " + blue.Count + " blue pixels");
        Assert.True(red.X > 0.6 * shot.Width, "the red ball (+x) should be on the right, centre at x=" + red.X.ToString("0", CultureInfo.InvariantCulture));
        Assert.True(blue.X < 0.4 * shot.Width, "the blue crate (-x) should be on the left, centre at x=" + blue.X.ToString("0", CultureInfo.InvariantCulture));

        var green = Find(shot, static p => p.G > p.R + 40 && p.G > p.B + 40);
        Assert.True(green.Count > 1000, "the green crocodile should be on the stage, found " + green.Count + " green pixels");

        // Screen-space drawing: the title's letters in the top panel and the button at the bottom, in its colour.
        Assert.True(Count(shot, 0.15, 0.04, 0.85, 0.11, static p => p.R > 220 && p.G > 220 && p.B > 220) > 150, "title text should be drawn in the top panel");
        AssertNear(ButtonOrange, ButtonSample(shot), 30, "the untouched button");

        Assert.DoesNotContain(" ERROR ", run.LogText);
    }

    [SkippableFact]
    public void ClickingTheButtonTurnsItPurple()
    {
        _display.Require();

        // Window pixels from the top-left, as a desktop reports them: the button's left part, at its middle height.
        var x = 0.3 * AppRun.Width;
        var y = AppRun.Height - 0.09 * AppRun.Height;
        var click = string.Create(CultureInfo.InvariantCulture, $"{x:0},{y:0}@60");
        var run = AppRun.Start(_display, Frames, "--click", click);
        var shot = run.Screenshot();

        AssertNear(ButtonPurple, ButtonSample(shot), 30, "the button after one click");
    }

    /// <summary>Average colour of the button's left part, clear of its label and rounded corners.</summary>
    private static (int R, int G, int B) ButtonSample(PngImage shot) => Average(shot, 0.28, 0.905, 0.32, 0.915);

    private static void AssertNear((int R, int G, int B) expected, (int R, int G, int B) actual, int tolerance, string what)
    {
        var off = Math.Max(Math.Abs(expected.R - actual.R), Math.Max(Math.Abs(expected.G - actual.G), Math.Abs(expected.B - actual.B)));
        Assert.True(off <= tolerance, $"{what}: expected about {expected}, got {actual}");
    }

    /// <summary>Where matching pixels are on the stage band (above the minimap picture): how many and their mean x.</summary>
    private static (int Count, double X) Find(PngImage shot, Func<(byte R, byte G, byte B), bool> match)
    {
        var n = 0;
        double sumX = 0;
        for (var y = (int)(0.35 * shot.Height); y < (int)(0.67 * shot.Height); y++)
        {
            for (var x = 0; x < shot.Width; x++)
            {
                if (match(shot[x, y]))
                {
                    n++;
                    sumX += x;
                }
            }
        }

        return (n, n > 0 ? sumX / n : double.NaN);
    }
}
