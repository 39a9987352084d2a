using CrocodileFeeding;

namespace Menagerie.Window.Tests;

/// <summary>
/// The hook levels' headless playthroughs replayed in a real window: a stick level and a button level are played to
/// their finish while the window draws them, and the screenshots of the scene and of the finish screen are checked.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class HookWindowTests
{
    private readonly VirtualDisplay _display;

    public HookWindowTests(VirtualDisplay display) => _display = display;

    [SkippableTheory]
    [InlineData(CrocodileHookScenes.Hook)]
    [InlineData(CrocodileHookScenes.HookButton)]
    public void A_hook_level_plays_to_its_finish_in_the_window(string scene)
    {
        _display.Require();
        using var play = WindowPlay.Begin(_display, scene);
        PlaythroughWindowTests.Win("crocodile", scene);

        Assert.True(play.SawFinishScreen, "the finish screen should have opened in the window");
        var level = play.Last("scene:" + scene);
        AssertDrawn(level, "the hook scene");

        // The bank, the water and the crocodiles: plenty of green and of blue.
        Assert.True(Count(level, p => p.G > p.R + 40 && p.G > p.B + 20, step: 2) > 1500, "grass and crocodiles should be drawn");
        Assert.True(Count(level, p => p.B > p.R + 60 && p.B > p.G, step: 2) > 1500, "the water should be drawn");
        AssertDrawn(play.Last("finish:" + scene), "the finish screen");
    }
}
