using Cook;
using Menagerie.Platform;

namespace Menagerie.Window.Tests;

/// <summary>One arcade and one cooking level played by the game's bot in a real window, with a picture of cut food.</summary>
public sealed class FoodCuttingWindowTests : IClassFixture<VirtualDisplay>
{
    private readonly VirtualDisplay _display;

    public FoodCuttingWindowTests(VirtualDisplay display) => _display = display;

    [SkippableTheory]
    [InlineData("FoodSlicer")]
    [InlineData("Cooking")]
    public void A_level_plays_to_its_finish_with_its_cut_pieces_on_screen(string level)
    {
        _display.Require();
        var play = PlayedWindow.Run(_display, "food-" + level);

        Assert.True(play.SawFinishScreen, "the finish screen should have opened in the window");
        var shot = play.Last("cue:" + level);
        ShotChecks.AssertDrawn(shot, "cut food in " + level);

        // Carrot or fruit flesh and skins: warm, saturated colours well apart from the grey interface.
        var warm = ShotChecks.Count(shot, 0.1, 0.25, 0.9, 0.85, p => p.R > 200 && p.G > 90 && p.G < 200 && p.B < 110, step: 2);
        Assert.True(warm > 150, "cut food should show in the picture (warm pixels: " + warm + ")");
        ShotChecks.AssertDrawn(play.Last("finish:" + level), "finish screen");
    }

    /// <summary>The play itself, in the window process: the bot wins the level, and the moment enough food is cut is shot.</summary>
    internal static void Play(string level, Action<string, string> win)
    {
        WindowPlay.Current!.Cue = level == "Cooking"
            ? () => Find.First<CookScoreCounter>() is { slicesCount: >= 6 }
            : () => Find.All<FoodSlicer.FoodSlicer>().Count(f => f.SlicesCount > 0) >= 4;
        win("food_cutting", level);
    }
}
