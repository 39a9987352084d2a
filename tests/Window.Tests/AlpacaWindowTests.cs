namespace Menagerie.Window.Tests;

/// <summary>
/// The first grooming level's headless playthrough replayed in a real window: the bot knocks the trash off, scrubs
/// and shaves the alpaca to the finish while the window draws it; the level's last shot shows a partly shaved coat
/// (bare skin beside wool, wool heaped on the floor) and the finish screen opens.
/// </summary>
public sealed class AlpacaWindowTests : IClassFixture<VirtualDisplay>
{
    private readonly VirtualDisplay _display;

    public AlpacaWindowTests(VirtualDisplay display) => _display = display;

    [SkippableFact]
    public void A_grooming_level_plays_to_its_finish_in_the_window()
    {
        _display.Require();
        var play = PlayedWindow.Run(_display, "AlpacaGrooming");

        Assert.True(play.SawFinishScreen, "the finish screen should have opened in the window");
        var level = play.Last("scene:AlpacaGrooming");
        AssertDrawn(level, "the alpaca");
        Assert.True(Count(level, p => p.R > 200 && p.G > 165 && p.G < 200 && p.B > 125 && p.B < 170, step: 2) > 300, "the shaved skin should show");
        Assert.True(Count(level, p => p.R > 225 && p.G > 205 && p.B > 170, step: 2) > 300, "wool should show, on the coat or heaped on the floor");
        AssertDrawn(play.Last("finish:AlpacaGrooming"), "the finish screen");
    }
}
