/*
 * Each test has PlayedWindow run a named play, then judges the pictures it returns. One relies on
 * the general drawn-through check, the other looks up the bite picture by its name prefix.
 */
namespace Menagerie.Window.Tests;

/// <summary>The hold-and-release crocodile's headless playthroughs, replayed in a real window.</summary>
public sealed class CrocodileWindowTests : IClassFixture<VirtualDisplay>
{
    private readonly VirtualDisplay _display;

    public CrocodileWindowTests(VirtualDisplay display) => _display = display;

    [SkippableFact]
    public void A_level_plays_to_its_finish_in_the_window()
    {
        _display.Require();
        PlayedWindow.Run(_display, "crocodile").AssertDrawnThrough();
    }

    [SkippableFact]
    public void The_crocodile_eating_the_arm_is_drawn_mid_bite()
    {
        _display.Require();
        var shot = PlayedWindow.Run(_display, "crocodile-bite").LastStartingWith("bite:", "the crocodile mid-bite");
        AssertDrawn(shot, "the crocodile mid-bite");
        // Green must lead both red and blue by more than 40: (60, 120, 70) counts, (90, 120, 70)
        // doesn't.
        Assert.True(Count(shot, p => p.G > p.R + 40 && p.G > p.B + 40, step: 2) > 2000, "the green crocodile should fill the bite picture");
    }
}
