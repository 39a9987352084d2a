
namespace Menagerie.Window.Tests;

/// <summary>A rope level played by its bot in a real window, through both fields to the finish screen.</summary>
public sealed class RopeWindowTests : IClassFixture<VirtualDisplay>
{
    private readonly VirtualDisplay _display;

    public RopeWindowTests(VirtualDisplay display) => _display = display;

    [SkippableFact]
    public void The_first_rope_level_plays_to_its_finish_in_the_window()
    {
        _display.Require();
        var play = PlayedWindow.Run(_display, "rope");

        Assert.True(play.SawFinishScreen, "the finish screen should have opened in the window");
        var scene = play.Shots.Find(s => s.Moment.StartsWith("scene:", StringComparison.Ordinal));
        Assert.False(scene.Path is null, "a screenshot of the rope level; taken: " + string.Join(", ", play.Shots.Select(s => s.Moment)));
        var shot = PngImage.Read(scene.Path);
        ShotChecks.AssertDrawn(shot, "the rope level");
        // The light blue rug between the posts fills the middle of the picture.
        Assert.True(ShotChecks.Count(shot, p => p.B > 220 && p.G > 200 && p.R > 140 && p.R < 210, step: 2) > 5000, "the rope field's rug should show");
    }
}
