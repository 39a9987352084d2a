using global::Horseshoe;
using Menagerie.Platform;

namespace Menagerie.Window.Tests;

/// <summary>A horseshoe level played by the game's bot in a real window, with a picture of the hammer at work.</summary>
public sealed class HorseshoeWindowTests : IClassFixture<VirtualDisplay>
{
    private readonly VirtualDisplay _display;

    public HorseshoeWindowTests(VirtualDisplay display) => _display = display;

    [SkippableFact]
    public void A_level_plays_to_its_finish_with_the_hammer_on_the_shoe()
    {
        _display.Require();
        const string level = "Horseshoe2";
        var play = PlayedWindow.Run(_display, "horseshoe-" + level);

        Assert.True(play.SawFinishScreen, "the finish screen should have opened in the window");
        var shot = play.Last("cue:" + level);
        ShotChecks.AssertDrawn(shot, "the hammer over a nail");

        // The shoe's iron: light bluish grey in the middle of the picture.
        var iron = ShotChecks.Count(shot, 0.25, 0.3, 0.75, 0.65, p => p.R > 70 && p.G > 70 && p.B > p.R + 10 && p.B > p.G + 5, step: 2);
        Assert.True(iron > 100, "the shoe should show in the picture (iron pixels: " + iron + ")");
        ShotChecks.AssertDrawn(play.Last("finish:" + level), "finish screen");
    }

    /// <summary>The play itself, in the window process: the bot wins the level, shot when the second nail is hammered.</summary>
    internal static void Play(string level, Action<string, string> win)
    {
        WindowPlay.Current!.Cue = () => Find.First<Hammer>()?.IsHeld == true && Find.All<Nail>().Count(n => n.State == NailState.Hammered) >= 1;
        win("horseshoe", level);
    }
}
