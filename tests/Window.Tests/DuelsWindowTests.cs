using MonkeyDuels;

namespace Menagerie.Window.Tests;

/// <summary>
/// One level of each duel replayed in a real window by the duels' bot, to its finish screen, with the scene and the
/// finish screen checked on the screenshots.
/// </summary>
public sealed class DuelsWindowTests : IClassFixture<VirtualDisplay>
{
    private readonly VirtualDisplay _display;

    public DuelsWindowTests(VirtualDisplay display) => _display = display;

    [SkippableTheory]
    [InlineData(DuelScenes.MeatStealing)]
    [InlineData(DuelScenes.SleepingMonkey)]
    [InlineData(DuelScenes.RockPaperScissors)]
    public void A_duel_plays_to_its_finish_in_the_window(string scene)
    {
        _display.Require();
        var play = PlayedWindow.Run(_display, scene);

        Assert.True(play.SawFinishScreen, "the finish screen should have opened in the window");
        AssertDrawn(play.Last("scene:" + scene), "the duel scene");
        AssertDrawn(play.Last("finish:" + scene), "the finish screen");
    }
}
