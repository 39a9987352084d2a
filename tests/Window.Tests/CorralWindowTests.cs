namespace Menagerie.Window.Tests;

/// <summary>
/// The first corral level's headless playthrough replayed in a real window: the bot swipes the cart through both
/// pens to the finish while the window draws it, and the screenshots of the corral and of the finish are checked.
/// </summary>
public sealed class CorralWindowTests : IClassFixture<VirtualDisplay>
{
    private readonly VirtualDisplay _display;

    public CorralWindowTests(VirtualDisplay display) => _display = display;

    [SkippableFact]
    public void A_corral_level_plays_to_its_finish_in_the_window()
    {
        _display.Require();
        var play = PlayedWindow.Run(_display, "CorralCleaning");

        Assert.True(play.SawFinishScreen, "the finish screen should have opened in the window");
        var level = play.Last("scene:CorralCleaning");
        AssertDrawn(level, "the corral");

        // The meadow around the corral, and the hay-yellow bales and straw on its floor.
        Assert.True(Count(level, p => p.G > p.R + 30 && p.G > p.B + 40, step: 2) > 1500, "the meadow should be drawn");
        Assert.True(Count(level, p => p.R > 200 && p.G > 150 && p.B < 120, step: 2) > 800, "the hay and straw should be drawn");
        AssertDrawn(play.Last("finish:CorralCleaning"), "the finish screen");
    }
}
