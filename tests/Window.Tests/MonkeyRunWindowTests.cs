using MonkeyRun;

namespace Menagerie.Window.Tests;

/// <summary>
/// The tower run's headless playthrough replayed in a real window: the bot steers the tower along the first track
/// to the finish stairs while the window draws it, and the pictures of the track and of the finish screen are checked.
/// </summary>
public sealed class MonkeyRunWindowTests : IClassFixture<VirtualDisplay>
{
    private readonly VirtualDisplay _display;

    public MonkeyRunWindowTests(VirtualDisplay display) => _display = display;

    [SkippableFact]
    public void The_first_track_plays_to_its_finish_in_the_window()
    {
        _display.Require();
        var play = PlayedWindow.Run(_display, "monkey-run");

        Assert.True(play.SawFinishScreen, "the finish screen should have opened in the window");
        AssertDrawn(play.Last("finish:" + MonkeyRunScenes.MonkeyTowerRun), "finish screen");
        var scene = play.Last("scene:" + MonkeyRunScenes.MonkeyTowerRun);
        AssertDrawn(scene, "the tower-run track");
        Assert.True(Count(scene, p => p.R > p.B + 60 && p.G > p.B + 40 && p.R > 150, step: 2) > 2000, "the sandy road should fill much of the track picture");
    }
}
