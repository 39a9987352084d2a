namespace Menagerie.Window.Tests;

/// <summary>Shelf sorting played to its finish by the game's bot in a real window.</summary>
public sealed class ShelfSortWindowTests : IClassFixture<VirtualDisplay>
{
    private readonly VirtualDisplay _display;

    public ShelfSortWindowTests(VirtualDisplay display) => _display = display;

    [SkippableFact]
    public void A_shelf_level_plays_to_its_finish_in_the_window()
    {
        _display.Require();
        PlayedWindow.Run(_display, "shelves").AssertDrawnThrough();
    }
}
