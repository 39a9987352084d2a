namespace Menagerie.Window.Tests;

/// <summary>
/// The shell's headless playthroughs, replayed in a real window: the same bots play each level to its finish through
/// the real shell while the window draws it, and the screenshots of the finish screen and of the following scene are
/// checked. Each game's own plays are in a class of their own, so they run side by side, each class on its own screen.
/// </summary>
public sealed class PlaythroughWindowTests : IClassFixture<VirtualDisplay>
{
    private readonly VirtualDisplay _display;

    public PlaythroughWindowTests(VirtualDisplay display) => _display = display;

    public static TheoryData<string> Games => new() { "finish", "boards", "miner-field", "game-groups-road", "miner-field-road" };

    [SkippableTheory]
    [MemberData(nameof(Games))]
    public void A_level_plays_to_its_finish_in_the_window(string game)
    {
        _display.Require();
        var play = PlayedWindow.Run(_display, game);

        // Opening a board plays a card but finishes no level.
        play.AssertDrawnThrough(finishes: game is not ("boards" or "miner-field"));
    }
}
