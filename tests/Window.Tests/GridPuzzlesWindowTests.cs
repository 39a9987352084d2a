namespace Menagerie.Window.Tests;

/// <summary>The traffic jam and the pen rotation, each played to its finish by the game's bot in a real window.</summary>
public sealed class GridPuzzlesWindowTests : IClassFixture<VirtualDisplay>
{
    private readonly VirtualDisplay _display;

    public GridPuzzlesWindowTests(VirtualDisplay display) => _display = display;

    [SkippableTheory]
    [InlineData("traffic-jam")]
    [InlineData("pens")]
    public void A_level_plays_to_its_finish_in_the_window(string play)
    {
        _display.Require();
        PlayedWindow.Run(_display, play).AssertDrawnThrough();
    }
}
