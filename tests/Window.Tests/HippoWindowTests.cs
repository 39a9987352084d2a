namespace Menagerie.Window.Tests;

/// <summary>The hippo's headless playthroughs, both ways of feeding, replayed in a real window.</summary>
public sealed class HippoWindowTests : IClassFixture<VirtualDisplay>
{
    private readonly VirtualDisplay _display;

    public HippoWindowTests(VirtualDisplay display) => _display = display;

    [SkippableTheory]
    [InlineData("hippo")]
    [InlineData("hippo-vertical")]
    public void A_level_plays_to_its_finish_in_the_window(string game)
    {
        _display.Require();
        PlayedWindow.Run(_display, game).AssertDrawnThrough();
    }
}
