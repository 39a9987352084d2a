namespace Menagerie.Window.Tests;

/// <summary>The animal paths and the sliding tiles, each played to its finish by the game's bot in a real window.</summary>
public sealed class PathPuzzlesWindowTests : IClassFixture<VirtualDisplay>
{
    private readonly VirtualDisplay _display;

    public PathPuzzlesWindowTests(VirtualDisplay display) => _display = display;

    [SkippableTheory]
    [InlineData("animal-path")]
    [InlineData("sliding-tiles")]
    public void A_level_plays_to_its_finish_in_the_window(string play)
    {
        _display.Require();
        PlayedWindow.Run(_display, play).AssertDrawnThrough();
    }
}
