using System.Numerics;
using Menagerie.DevTools;
using Menagerie.Platform;
using Menagerie.Platform.Headless;

namespace Menagerie.Window.Tests;

/// <summary>The painting stage in a real window: a scripted drag washes a band across the dirty ball.</summary>
public sealed class PaintFixtureWindowTests : IClassFixture<VirtualDisplay>
{
    private readonly VirtualDisplay _display;

    public PaintFixtureWindowTests(VirtualDisplay display) => _display = display;

    /// <summary>The play itself, in the window process (see <see cref="WindowPlays"/>): washes a band across the ball and shaves the box.</summary>
    internal static void Play()
    {
        using var host = new TestHost();
        host.Runtime.Scenes.Register(PaintFixture.Name, PaintFixture.Build);
        host.Load(PaintFixture.Name);
        host.Step(5);
        var left = host.ScreenOf(PaintFixture.BallCentre + new Vector3(-0.45f, 0f, -0.6f));
        var right = host.ScreenOf(PaintFixture.BallCentre + new Vector3(0.45f, 0f, -0.6f));
        host.Drag(left, right, frames: 30);
        var boxFront = PaintFixture.BoxCentre + new Vector3(0f, 0f, -0.5f);
        host.Drag(host.ScreenOf(boxFront + new Vector3(-0.3f, 0.1f, 0f)), host.ScreenOf(boxFront + new Vector3(0.2f, -0.1f, 0f)), frames: 20);
        var ratio = Platform.Painting.ChannelRatio(PaintChannel.Red);
        Assert.InRange(ratio, 0.5f, 0.98f);
        host.Step(60);
        host.AssertNoErrors();
    }

    [SkippableFact]
    public void DraggingOverTheBallWashesABandOfItsDirtOffOnScreen()
    {
        _display.Require();
        var play = PlayedWindow.Run(_display, PaintFixture.Name);

        // Where things are on screen, from the same stage built headless (the window's shape is the host's).
        using var host = new TestHost();
        host.Runtime.Scenes.Register(PaintFixture.Name, PaintFixture.Build);
        host.Load(PaintFixture.Name);
        host.Step();
        var boxFront = PaintFixture.BoxCentre + new Vector3(0f, 0f, -0.5f);

        // The band through the ball's middle shows the clean blue; the ball's top stays brown with dirt.
        var shot = play.Last("scene:" + PaintFixture.Name);
        AssertDrawn(shot, "the painting stage");
        var centre = host.ScreenOf(PaintFixture.BallCentre);
        var top = host.ScreenOf(PaintFixture.BallCentre + new Vector3(0f, 0.45f, -0.3f));
        double X(Vector2 p) => p.X / Screen.Width;
        double Y(Vector2 p) => 1.0 - p.Y / Screen.Height;
        static bool Clean((byte R, byte G, byte B) p) => p.B > p.R + 60 && p.B > 120;
        static bool Dirty((byte R, byte G, byte B) p) => p.R > p.B + 30 && p.G > p.B;
        Assert.True(Count(shot, X(centre) - 0.1, Y(centre) - 0.02, X(centre) + 0.1, Y(centre) + 0.02, Clean) > 200, "the washed band should be blue");
        Assert.True(Count(shot, X(top) - 0.05, Y(top) - 0.02, X(top) + 0.05, Y(top) + 0.02, Dirty) > 100, "the top of the ball should stay dirty");
        Assert.True(Count(shot, X(top) - 0.05, Y(top) - 0.02, X(top) + 0.05, Y(top) + 0.02, Clean) < 10, "the top of the ball should not be washed");

        // Where the box was shaved its coat is clipped away and the pink box under it shows.
        var box = host.ScreenOf(boxFront);
        static bool Pink((byte R, byte G, byte B) p) => p.R > 150 && p.R > p.G + 60 && p.B > p.G;
        Assert.True(Count(shot, X(box) - 0.15, Y(box) - 0.05, X(box) + 0.15, Y(box) + 0.05, Pink) > 100, "the shaved stroke should show the pink box");
    }
}
