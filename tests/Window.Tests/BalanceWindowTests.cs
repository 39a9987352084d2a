using CrocodileFeeding;
using Menagerie.Game.Tests.CrocodileBalance;

namespace Menagerie.Window.Tests;

/// <summary>
/// The balance walk's headless playthrough replayed in a real window: the bot keeps the walker up across the beam to
/// the monkey while the window draws it, and the pictures of the scene and of the finish screen are checked.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class BalanceWindowTests
{
    private readonly VirtualDisplay _display;

    public BalanceWindowTests(VirtualDisplay display) => _display = display;

    [SkippableFact]
    public void The_lesson_level_plays_to_its_finish_in_the_window()
    {
        _display.Require();
        using var play = WindowPlay.Begin(_display, "balance");
        new BalanceWalkTests().A_player_who_swipes_against_every_tilt_catches_the_monkey_and_the_finish_opens_once(BalanceScenes.Balance);

        Assert.True(play.SawFinishScreen, "the finish screen should have opened in the window");
        AssertDrawn(play.Last("finish:" + BalanceScenes.Balance), "finish screen");
        var scene = play.Last("scene:" + BalanceScenes.Balance);
        AssertDrawn(scene, "the balance scene");
        Assert.True(CountWater(scene) > 2000, "the water under the beam should fill much of the scene picture");
    }

    private static int CountWater(PngImage shot)
    {
        var n = 0;
        for (var y = 0; y < shot.Height; y += 2)
        {
            for (var x = 0; x < shot.Width; x += 2)
            {
                var p = shot[x, y];
                if (p.B > p.R + 40 && p.B > p.G)
                {
                    n++;
                }
            }
        }

        return n;
    }

    /// <summary>A real picture: many colours, not one flat fill (a blank or crashed window).</summary>
    private static void AssertDrawn(PngImage shot, string what)
    {
        var colours = new HashSet<int>();
        for (var y = 0; y < shot.Height; y += 3)
        {
            for (var x = 0; x < shot.Width; x += 3)
            {
                var p = shot[x, y];
                colours.Add((p.R << 16) | (p.G << 8) | p.B);
            }
        }

        Assert.True(colours.Count > 200, what + " should be drawn, found " + colours.Count + " colours");
    }
}
