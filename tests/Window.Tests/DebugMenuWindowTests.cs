using AlpacaObjectsCut;
using CrocodileFeeding;
using GameTests.Playthrough;
using HippoFeeding;
using Shared.GamesPart;
using Menagerie.DevTools;
using Menagerie.Platform;
using Shared;

namespace Menagerie.Window.Tests;

/// <summary>The developer menu in a real window: F3 opens it over a level, and one of its buttons loads another scene.</summary>
public sealed class DebugMenuWindowTests : IClassFixture<VirtualDisplay>
{
    private readonly VirtualDisplay _display;

    public DebugMenuWindowTests(VirtualDisplay display) => _display = display;

    /// <summary>The play itself, in the window process (see <see cref="WindowPlays"/>).</summary>
    internal static void Play()
    {
        using var run = LevelRun.Start("hippo", HippoScenes.HippoFeeding, before: s =>
        {
            // Every shipped scene on the menu, as testers see it.
            s.Config!.EnableDebugMenu = true;
            s.Config.MiniGameContainer!.MiniGameGroups.AddRange(Assets.Data<MiniGameContainerConfig>("MiniGameContainer")!.MiniGameGroups);
        });
        WindowPlay.Current!.Cue = () => Find.First<HidenMenu>() is { IsShown: true };
        run.Seconds(1f);

        // F3 stands for the three fingers; the pointer has to be the script's for its keys to count.
        run.Input.PointerMove(new System.Numerics.Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f));
        run.Host.KeyDown(Key.F3);
        run.Input.Step(3);
        run.Host.KeyUp(Key.F3);
        run.Input.Step(2);
        Assert.True(Find.First<HidenMenu>()!.IsShown);
        Assert.True(PauseController.IsPaused);
        run.Input.Step(30);

        // The crocodile's scene is on a later page.
        for (var page = 0; Ui.Element(CrocodileScenes.HoldRelease) is null && page < 5; page++)
        {
            run.Input.TapUi(DebugMenuBuilder.NextPageName);
            run.Input.Step(20);
        }

        run.Input.TapUi(CrocodileScenes.HoldRelease);
        run.Input.Step(3);
        Assert.Equal(CrocodileScenes.HoldRelease, Scenes.ActiveName);
        Assert.False(PauseController.IsPaused);
        run.Input.Step(120);
        run.Host.AssertNoErrors();
    }

    [SkippableFact]
    public void F3_opens_the_menu_over_a_level_and_its_scene_button_loads_that_scene()
    {
        _display.Require();
        var play = PlayedWindow.Run(_display, "debug-menu");

        // The open menu: its dark backdrop and light card cover the level.
        var menu = play.Last("cue:" + HippoScenes.HippoFeeding);
        AssertDrawn(menu, "the open menu");
        static bool Card((byte R, byte G, byte B) p) => p.R > 230 && p.G > 225 && p.B > 200;
        Assert.True(Count(menu, 0.1, 0.1, 0.9, 0.9, Card, 4) > 2000, "the menu's card should fill the middle of the window");

        AssertDrawn(play.Last("scene:" + CrocodileScenes.HoldRelease), "the scene loaded from the menu");
    }
}
