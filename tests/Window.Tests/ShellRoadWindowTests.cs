/*
 * Starts the game twice from its Start scene and judges each run by its exit code and a
 * screenshot. The 12-frame run must still show the loading backdrop, while the 400-frame run must
 * have lost it, logged the first level's load and drawn a largely green animal. The runs share no
 * state but the display.
 */
namespace Menagerie.Window.Tests;

/// <summary>The game's own start in a real window: the loading screen covers the start, then the first level shows.</summary>
public sealed class ShellRoadWindowTests : IClassFixture<VirtualDisplay>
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

        // A fresh run, not a continuation: the frame count decides which moment the screenshot
        // shows.
        var later = AppRun.Start(_display, 400, "--scene", "Start");
        Assert.Equal(0, later.ExitCode);
        Assert.Contains("Load Level: CrocodileHoldRelease CountOfCompletedLevels: 0", later.LogText);
        var shot = later.Screenshot();
        var top = Average(shot, 0.05, 0.05, 0.95, 0.2);
        // Same strip as in the early run; one channel more than 30 off is enough to pass.
        Assert.False(Near(LoadingBackdrop, top, 30), "the loading screen should have faded out, got " + top);
        Assert.True(Count(shot, static p => p.G > p.R + 40 && p.G > p.B + 40) > 2000, "the green crocodile of the first level should be on screen");
        Assert.DoesNotContain(" ERROR ", later.LogText);
    }

    /// <summary>
    /// Compares per channel, bounds included: with tolerance 30, red 222 still matches 252 but 221
    /// doesn't.
    /// </summary>
    private static bool Near((int R, int G, int B) a, (int R, int G, int B) b, int tolerance) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;
}
