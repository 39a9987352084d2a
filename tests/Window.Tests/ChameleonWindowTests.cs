namespace Menagerie.Window.Tests;

/// <summary>The chameleon's first level (tutorial fly, then the opening run) played to its finish by the game's bot in a real window.</summary>
public sealed class ChameleonWindowTests : IClassFixture<VirtualDisplay>
{
    private readonly VirtualDisplay _display;

    public ChameleonWindowTests(VirtualDisplay display) => _display = display;

    [SkippableFact]
    public void A_chameleon_level_plays_to_its_finish_in_the_window()
    {
        _display.Require();
        PlayedWindow.Run(_display, "chameleon").AssertDrawnThrough();
    }
}
