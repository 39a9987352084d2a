/*
 * Builds the motion stage in a headless host and runs it for 300 steps, collecting on the way what
 * the end state cannot show, then checks those records together with where things finally stand.
 */
using Menagerie.DevTools;
using Menagerie.Platform;
using Menagerie.Platform.Headless;

namespace Menagerie.Window.Tests;

/// <summary>The motion stage without a window: bodies settle, the pad sees the crate, the crocodile chomps, the camera blends.</summary>
public sealed class MotionFixtureHeadlessTests
{
    [Fact]
    public void MotionStageMovesThroughEveryPart()
    {
        using var host = new TestHost(width: 540, height: 960);
        host.Build(MotionFixture.Build);
        var ball = Find.ByName("Ball 0")!;
        var startY = ball.Position.Y;
        var director = Find.First<CameraDirector>()!;
        var pad = Find.ByName("Trigger Pad")!.Get<MeshView>()!;
        var sawBlend = false;
        var bestDrop = 0f;
        for (var i = 0; i < 60 * 5; i++)
        {
            host.Step();
            // Gathered over all steps because blending is a passing state: read only after the
            // loop, it could already be false again.
            sawBlend |= director.IsBlending;
            bestDrop = MathF.Max(bestDrop, startY - ball.Position.Y);
        }

        Assert.True(bestDrop > 1.5f, "the ball should fall");
        // The drop alone would also pass for a ball that kept falling, so its final height is
        // checked too.
        Assert.True(ball.Position.Y > -0.1f, "the ball should rest on the floor, not fall through");
        Assert.Equal(MotionFixture.PadOccupied, pad.Material.Color);
        Assert.True(Find.First<FixtureChomper>()!.Chomps >= 2, "the chomp clip's event should fire every chomp");
        Assert.True(sawBlend, "the camera should blend between its shots");
        host.AssertNoErrors();
    }
}
