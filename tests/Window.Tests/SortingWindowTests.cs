namespace Menagerie.Window.Tests;

/// <summary>The animal sorting's headless playthrough, replayed in a real window.</summary>
public sealed class SortingWindowTests : IClassFixture<VirtualDisplay>
{
    private readonly VirtualDisplay _display;

    public SortingWindowTests(VirtualDisplay display) => _display = display;

    [SkippableFact]
    public void A_level_plays_to_its_finish_in_the_window()
    {
        _display.Require();
        PlayedWindow.Run(_display, "sorting").AssertDrawnThrough();
    }
}
