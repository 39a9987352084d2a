
namespace Menagerie.Window.Tests;

/// <summary>A pig level played by its bot in a real window, through both stages to the finish screen.</summary>
public sealed class PigWindowTests : IClassFixture<VirtualDisplay>
{
    private readonly VirtualDisplay _display;

    public PigWindowTests(VirtualDisplay display) => _display = display;

    [SkippableFact]
    public void The_first_pig_level_plays_to_its_finish_in_the_window()
    {
        _display.Require();
        var play = PlayedWindow.Run(_display, "pigs");

        Assert.True(play.SawFinishScreen, "the finish screen should have opened in the window");
        var scene = play.Shots.Find(s => s.Moment.StartsWith("scene:", StringComparison.Ordinal));
        Assert.False(scene.Path is null, "a screenshot of the pig level; taken: " + string.Join(", ", play.Shots.Select(s => s.Moment)));
        var shot = PngImage.Read(scene.Path);
        ShotChecks.AssertDrawn(shot, "the pig level");
        // The sandy field fills the middle of the picture.
        Assert.True(ShotChecks.Count(shot, p => p.R > 200 && p.G > 150 && p.G < 220 && p.B > 90 && p.B < 170, step: 2) > 5000, "the sandy pig field should show");
    }
}
