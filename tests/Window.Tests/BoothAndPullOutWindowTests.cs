namespace Menagerie.Window.Tests;

/// <summary>The ticket booth and the pull-out puzzle, each one level played by its bot to the finish in a real window.</summary>
public sealed class BoothAndPullOutWindowTests : IClassFixture<VirtualDisplay>
{
    private readonly VirtualDisplay _display;

    public BoothAndPullOutWindowTests(VirtualDisplay display) => _display = display;

    [SkippableTheory]
    [InlineData("ticket-booth")]
    [InlineData("pull-out")]
    public void A_level_plays_to_its_finish_in_the_window(string game)
    {
        _display.Require();
        PlayedWindow.Run(_display, game).AssertDrawnThrough();
    }
}
