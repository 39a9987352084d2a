using System.Numerics;
using Alpaca;
using GameTests.Playthrough;
using Menagerie.Platform;

namespace Menagerie.Window.Tests;

/// <summary>
/// Grooming levels' headless playthroughs replayed in a real window: the bot knocks the trash off, scrubs, shaves and
/// sweeps up to the finish while the window draws it; the level's shot shows the alpaca with skin and wool and the
/// finish screen opens. The texture-coat level is shot with half its coat clipped away.
/// </summary>
public sealed class AlpacaWindowTests : IClassFixture<VirtualDisplay>
{
    private readonly VirtualDisplay _display;

    public AlpacaWindowTests(VirtualDisplay display) => _display = display;

    [SkippableFact]
    public void A_grooming_level_plays_to_its_finish_in_the_window()
    {
        _display.Require();
        var play = PlayedWindow.Run(_display, "AlpacaGrooming");

        Assert.True(play.SawFinishScreen, "the finish screen should have opened in the window");
        var level = play.Last("scene:AlpacaGrooming");
        AssertDrawn(level, "the alpaca");
        Assert.True(Count(level, p => p.R > 200 && p.G > 165 && p.G < 200 && p.B > 125 && p.B < 170, step: 2) > 300, "the shaved skin should show");
        Assert.True(Count(level, p => p.R > 225 && p.G > 205 && p.B > 170, step: 2) > 300, "wool should show, on the coat or heaped on the floor");
        AssertDrawn(play.Last("finish:AlpacaGrooming"), "the finish screen");
    }

    /// <summary>The texture-coat level with its rear half clipped before the level's first picture, then won by the bot.</summary>
    internal static void PlayHalfShaved()
    {
        using var run = LevelRun.Start("alpaca", "AlpacaGrooming4");
        run.Input.Step();
        var surface = Find.First<WoolFallController>(includeInactive: true)!.textureCoat!.Surface!;
        surface.Enabled = true;
        surface.PaintSphere(AlpacaArt.BodyCentre - new Vector3(0f, 0f, 0.75f), 0.7f, new PaintDecal(Rgba.White));
        surface.Enabled = false;
        run.Win();
        run.NextThroughFinishScreen();
        Assert.Equal(1, run.Input.FinishOpenings);
        Assert.Equal(1, run.CompletedReports);
        run.Host.AssertNoErrors();
    }

    [SkippableFact]
    public void A_half_clipped_texture_coat_shows_skin_beside_wool_and_plays_to_its_finish()
    {
        _display.Require();
        var play = PlayedWindow.Run(_display, "alpaca-texture");
        play.AssertDrawnThrough();
        var level = play.Last("scene:AlpacaGrooming4");
        static bool Skin((byte R, byte G, byte B) p) => p.R > 200 && p.G > 165 && p.G < 200 && p.B > 125 && p.B < 170;
        static bool Wool((byte R, byte G, byte B) p) => p.R > 215 && p.G > 205 && p.B > 180 && p.R - p.B < 45;

        // The alpaca's body fills the middle of the view: its tail half (the left in the start view) is bare.
        Assert.True(Count(level, 0.1, 0.35, 0.5, 0.65, Skin, 2) > 300, "the clipped half should show the skin");
        Assert.True(Count(level, 0.45, 0.35, 0.8, 0.65, Wool, 2) > 300, "the other half should keep its wool");
        AssertDrawn(play.Last("finish:AlpacaGrooming4"), "the finish screen");
    }
}
