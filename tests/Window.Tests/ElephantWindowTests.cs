using GameTests.Playthrough;
using Menagerie.Platform;
using Vadudive_Didiru;

namespace Menagerie.Window.Tests;

/// <summary>The elephant games in a real window: a shower level with its elephant half washed at first sight, then washed to its finish by the bot, and a drinking level played to its finish.</summary>
public sealed class ElephantWindowTests : IClassFixture<VirtualDisplay>
{
    private readonly VirtualDisplay _display;

    public ElephantWindowTests(VirtualDisplay display) => _display = display;

    /// <summary>The play itself, in the window process (see <see cref="WindowPlays"/>).</summary>
    internal static void PlayShower()
    {
        using var run = LevelRun.Start("elephant", ElephantScenes.ElephantShower);
        run.StepUntil(() => EsFinishUI.CurrentRatio is not null, 2f, "the mud is counted");

        // One flank (the one the camera sees on the left) washed before the level's first picture.
        var body = Find.ByName(ElephantModel.BodyName)!;
        foreach (var mud in Find.All<PaintableSurface>())
        {
            mud.PaintSphere(body.Position + body.Right * 0.75f, 0.85f, new PaintDecal(Rgba.Black));
        }

        run.Win();
        run.NextThroughFinishScreen();
        Assert.Equal(1, run.Input.FinishOpenings);
        Assert.Equal(1, run.CompletedReports);
        run.Host.AssertNoErrors();
    }

    [SkippableFact]
    public void A_half_washed_elephant_shows_mud_and_clean_skin_then_the_shower_plays_to_its_finish()
    {
        _display.Require();
        var play = PlayedWindow.Run(_display, "elephant-shower");
        play.AssertDrawnThrough();
        var shot = play.Last("scene:" + ElephantScenes.ElephantShower);
        static bool Mud((byte R, byte G, byte B) p) => p.R > p.G + 12 && p.G > p.B + 12 && p.R is > 50 and < 150;
        static bool Skin((byte R, byte G, byte B) p) => p.B > p.R + 6 && p.B < p.R + 45 && p.R is > 90 and < 210;

        // The elephant stands in the middle of the pen.
        Assert.True(ShotChecks.Count(shot, 0.2, 0.35, 0.8, 0.65, Mud, 2) > 150, "mud should be left on one flank");
        Assert.True(ShotChecks.Count(shot, 0.2, 0.35, 0.8, 0.65, Skin, 2) > 150, "the washed flank should show grey skin");
    }

    [SkippableFact]
    public void A_drinking_level_plays_to_its_finish_in_the_window()
    {
        _display.Require();
        PlayedWindow.Run(_display, "elephant-drink").AssertDrawnThrough();
    }
}
