namespace Menagerie.Window.Tests;

/// <summary>The first escort level played by its bot in a real window, through both stages to the finish screen.</summary>
public sealed class EscortWindowTests : IClassFixture<VirtualDisplay>
{
    private readonly VirtualDisplay _display;

    public EscortWindowTests(VirtualDisplay display) => _display = display;

    [SkippableFact]
    public void The_first_escort_level_plays_to_its_finish_in_the_window()
    {
        _display.Require();
        var play = PlayedWindow.Run(_display, "escort");

        Assert.True(play.SawFinishScreen, "the finish screen should have opened in the window");
        var scene = play.Shots.Find(s => s.Moment.StartsWith("scene:", StringComparison.Ordinal));
        Assert.False(scene.Path is null, "a screenshot of the escort level; taken: " + string.Join(", ", play.Shots.Select(s => s.Moment)));
        var shot = PngImage.Read(scene.Path);
        ShotChecks.AssertDrawn(shot, "the escort level");
        // The pond of the first stage shows its blue water.
        Assert.True(ShotChecks.Count(shot, p => p.B > 200 && p.R < 120 && p.G > 110 && p.G < 190, step: 2) > 3000, "the first stage's pond should show");
    }
}
