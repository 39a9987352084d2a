namespace Menagerie.Window.Tests;

/// <summary>The game's own start in a real window: the loading screen covers the start, then the first level shows.</summary>
[Collection(WindowCollection.Name)]
public sealed class ShellRoadWindowTests
{
    // The loading screen's warm backdrop as the screen shows it (drawn unlit).
    private static readonly (int R, int G, int B) LoadingBackdrop = (252, 214, 115);

    private readonly VirtualDisplay _display;

    public ShellRoadWindowTests(VirtualDisplay display) => _display = display;

    [SkippableFact]
    public void TheGameStartsBehindTheLoadingScreenAndReachesTheFirstLevel()
    {
        _display.Require();
        var early = AppRun.Start(_display, 12, "--scene", "Start");
        Assert.Equal(0, early.ExitCode);
        var cover = Average(early.Screenshot(), 0.05, 0.05, 0.95, 0.2);
        Assert.True(Near(LoadingBackdrop, cover, 30), "the loading screen should cover the start, got " + cover);

        var later = AppRun.Start(_display, 400, "--scene", "Start");
        Assert.Equal(0, later.ExitCode);
        Assert.Contains("Load Level: CrocodileHoldRelease CountOfCompletedLevels: 0", later.LogText);
        var shot = later.Screenshot();
        var top = Average(shot, 0.05, 0.05, 0.95, 0.2);
        Assert.False(Near(LoadingBackdrop, top, 30), "the loading screen should have faded out, got " + top);
        Assert.True(Count(shot, static p => p.G > p.R + 40 && p.G > p.B + 40) > 2000, "the green crocodile of the first level should be on screen");
        Assert.DoesNotContain(" ERROR ", later.LogText);
    }

    private static bool Near((int R, int G, int B) a, (int R, int G, int B) b, int tolerance) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;

    private static (int R, int G, int B) Average(PngImage shot, double x0, double y0, double x1, double y1)
    {
        long r = 0, g = 0, b = 0, n = 0;
        for (var y = (int)(y0 * shot.Height); y < (int)(y1 * shot.Height); y++)
        {
            for (var x = (int)(x0 * shot.Width); x < (int)(x1 * shot.Width); x++)
            {
                var p = shot[x, y];
                r += p.R;
                g += p.G;
                b += p.B;
                n++;
            }
        }

        return n == 0 ? (0, 0, 0) : ((int)(r / n), (int)(g / n), (int)(b / n));
    }

    private static int Count(PngImage shot, Func<(byte R, byte G, byte B), bool> match)
    {
        var n = 0;
        for (var y = 0; y < shot.Height; y++)
        {
            for (var x = 0; x < shot.Width; x++)
            {
                if (match(shot[x, y]))
                {
                    n++;
                }
            }
        }

        return n;
    }
}
