using CrocodileFeeding;

namespace Menagerie.Window.Tests;

/// <summary>
/// The balance walk's headless playthrough replayed in a real window: the bot keeps the walker up across the beam to
/// the monkey while the window draws it, and the pictures of the scene and of the finish screen are checked.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class BalanceWindowTests
{
    private readonly VirtualDisplay _display;

    public BalanceWindowTests(VirtualDisplay display) => _display = display;

    [SkippableFact]
    public void The_lesson_level_plays_to_its_finish_in_the_window()
    {
        _display.Require();
        using var play = WindowPlay.Begin(_display, "balance");
        PlaythroughWindowTests.Win("crocodile", BalanceScenes.Balance);

        Assert.True(play.SawFinishScreen, "the finish screen should have opened in the window");
        AssertDrawn(play.Last("finish:" + BalanceScenes.Balance), "finish screen");
        var scene = play.Last("scene:" + BalanceScenes.Balance);
        AssertDrawn(scene, "the balance scene");
        Assert.True(Count(scene, p => p.B > p.R + 40 && p.B > p.G, step: 2) > 2000, "the water under the beam should fill much of the scene picture");
    }
}
