/*
 * Drives the debug menu inside a simulated shell: a key press goes in, simulated frames are
 * stepped, and the menu, pause state, stored prefs and active scene are read back. The switch in
 * the game configuration has to be set before the first level starts, which is why Fixtures, or
 * the test itself, does its set-up ahead of StartToFirstLevel. PauseController, Prefs and Game are
 * reached statically, so a test sees the effect of a menu call without holding the object that
 * made it. The last theory takes its levels from Kinds and plays each through a LevelRun instead.
 */
using Alpaca_haircut_objects;
using AlpacaObjectsCut;
using GameTests.Playthrough;
using Menagerie;
using Menagerie.DevTools;
using Menagerie.Platform;
using Shared;
using Shared.GamesPart;
using Shared.UI;
using Xunit;

namespace GameTests.DevTools;

/// <summary>
/// The testers' hidden menu: the quick three-finger tap (F3 here) under the game configuration's switch, its pause,
/// the scene buttons, the pills, clearing the saves, and finishing the running mini-game through its own call.
/// </summary>
public sealed class DebugMenuTests
{
    /// <summary>
    /// Sets the switch and registers the devtools module before the first level starts, so that
    /// level already loads with both in place. The caller owns the returned shell and disposes it.
    /// </summary>
    private static ShellHarness Fixtures(bool menuOn)
    {
        var shell = new ShellHarness();
        shell.Config!.EnableDebugMenu = menuOn;
        GameScenes.Module("devtools")!.Register();
        shell.StartToFirstLevel();
        return shell;
    }

    /// <summary>
    /// Holds the key for heldSeconds of simulated time, then steps two frames so the menu has
    /// reacted to the release before the caller asserts. The default 0.05 s counts as a tap.
    /// </summary>
    private static void ThreeFingerTap(ShellHarness shell, float heldSeconds = 0.05f)
    {
        shell.Host.KeyDown(Key.F3);
        shell.Host.StepSeconds(heldSeconds);
        shell.Host.KeyUp(Key.F3);
        shell.Host.Step(2);
    }

    /// <summary>
    /// Searched again on each read, so after a scene load it gives the present scene's menu and not
    /// one kept from before. It is null when the search finds none.
    /// </summary>
    private static HidenMenu? Menu => Find.First<HidenMenu>();

    [Fact]
    public void A_quick_three_finger_tap_shows_the_menu_and_pauses_and_another_hides_it_and_resumes()
    {
        using var shell = Fixtures(menuOn: true);
        var menu = Menu!;
        Assert.False(menu.IsShown);

        ThreeFingerTap(shell);
        Assert.True(menu.IsShown);
        Assert.True(PauseController.IsPaused);
        Assert.Equal("Current scene: " + shell.Scene, Find.ByName("CurrentScene", true)!.Get<UiText>()!.Text);

        ThreeFingerTap(shell);
        Assert.False(menu.IsShown);
        Assert.False(PauseController.IsPaused);
        shell.Host.AssertNoErrors();
    }

    [Fact]
    public void A_held_three_finger_touch_does_not_toggle_and_a_tap_works_while_paused_leaving_the_other_pause()
    {
        using var shell = Fixtures(menuOn: true);
        // The menu stays hidden after 0.7 s, so the longest press that still counts as a tap lies
        // between 0.05 s and 0.7 s.
        ThreeFingerTap(shell, heldSeconds: 0.7f);
        Assert.False(Menu!.IsShown);

        // Pauses are kept per owner. The menu adds its own beside this one, and hiding the menu
        // must release just that, so the game stays paused until this owner is removed as well.
        var other = new object();
        PauseController.AddPause(other);
        ThreeFingerTap(shell);
        Assert.True(Menu!.IsShown);
        Find.First<SceneButtonsMenu>()!.OnClickHide();
        shell.Host.Step(2);
        Assert.False(Menu!.IsShown);
        Assert.True(PauseController.IsPaused);
        PauseController.RemovePause(other);
        Assert.False(PauseController.IsPaused);
    }

    [Fact]
    public void With_the_switch_off_no_scene_has_a_menu_and_the_tap_does_nothing()
    {
        using var shell = Fixtures(menuOn: false);
        ThreeFingerTap(shell);
        Assert.Null(Menu);
        Assert.Null(Find.First<SceneButtonsMenu>(true));
        Assert.False(PauseController.IsPaused);

        // A menu placed by hand stays off too.
        var placed = new SceneObject("Placed").Add<HidenMenu>(m => m.commonMenuTemplate = DebugMenuBuilder.TemplateName);
        // One frame lets the placed component start and switch itself off. Its content stays null
        // although a template is named, so nothing was built from it.
        shell.Host.Step();
        Assert.False(placed.Enabled);
        Assert.Null(placed.content);
    }

    [Fact]
    public void Scene_buttons_are_sorted_show_blanks_for_underscores_keep_duplicates_and_load_their_scene_directly()
    {
        // Fixtures is not used here, because the extra groups must be in the configuration before
        // the first level starts.
        using var shell = new ShellHarness();
        var config = shell.Config!;
        config.EnableDebugMenu = true;
        GameScenes.Module("devtools")!.Register();
        foreach (var name in new[] { "b_level", "A_level" })
        {
            ShellFixtures.RegisterLevelScene(name);
            var group = new MiniGameGroupConfig { MiniGames = { new MiniGameInfoConfig { SceneName = name } } };
            config.MiniGameContainer!.MiniGameGroups.Add(group);
        }

        // A group listed twice, a missing game and an empty name.
        config.MiniGameContainer!.MiniGameGroups.Add(config.MiniGameContainer.MiniGameGroups[^1]);
        config.MiniGameContainer.MiniGameGroups.Add(new MiniGameGroupConfig { MiniGames = { null!, new MiniGameInfoConfig() } });
        var first = shell.StartToFirstLevel();
        // Both counts are taken after the first level has started, so the comparisons at the end
        // see just what the button press changed.
        var level = Game.UserProgress.CountOfCompletedLevels;
        var calls = shell.Calls.Count;

        var menu = Find.First<SceneButtonsMenu>(true)!;
        var expected = SceneButtonsMenu.ContainerScenes();
        Assert.Equal(expected.OrderBy(n => n, StringComparer.InvariantCulture), menu.SceneNames);
        // The last group added was the one for "A_level" and it went in a second time, so that
        // name has two buttons.
        Assert.Equal(2, menu.SceneNames.Count(n => n == "A_level"));
        // Read in child order, so the comparison covers the order of the buttons as well as their
        // text. "b_level" is labelled "b level", while the button's sceneName keeps the underscore
        // for loading.
        var labels = menu.buttonsRoot!.Children.Select(b => b.InChildren<UiText>(true)!.Text).ToList();
        Assert.Equal(menu.SceneNames.Select(n => n.Replace('_', ' ')), labels);

        ThreeFingerTap(shell);
        var button = menu.buttonsRoot.Children.Select(b => b.InChildren<SceneLoadButton>(true)!).First(b => b.sceneName == "b_level");
        button.Get<UiButton>()!.Click();
        shell.Host.Step();
        Assert.Equal("b_level", Scenes.ActiveName);
        // Guards the check above: had the first level been "b_level" already, that check would
        // pass without any load.
        Assert.NotEqual(first, Scenes.ActiveName);
        // Straight in: no loading screen, nothing reported, the progress as it was, and the game running again.
        Assert.False(Game.SceneLoader.isLoadingAnyNow);
        Assert.Equal(level, Game.UserProgress.CountOfCompletedLevels);
        Assert.Equal(calls, shell.Calls.Count);
        Assert.False(PauseController.IsPaused);
        Assert.False(Menu!.IsShown);
    }

    [Fact]
    public void Every_scene_button_of_the_shipped_game_loads_its_scene_without_an_error()
    {
        using var shell = new ShellHarness(registerFixtures: false);
        GameScenes.RegisterAll();
        Assets.Data<GameConfig>(Game.GameConfigName)!.EnableDebugMenu = true;
        shell.StartToFirstLevel();

        // Copied to a list before the loop, since each load in it replaces the scene this menu was
        // found in.
        var names = Find.First<SceneButtonsMenu>(true)!.SceneNames.ToList();
        // Assert.Subset takes the superset first: each level the bots know must have a button,
        // while the menu may list further scenes.
        Assert.Subset(names.ToHashSet(), GameScenes.Games.SelectMany(m => m.Bot!.Levels).ToHashSet());
        foreach (var name in names)
        {
            var button = Find.First<SceneButtonsMenu>(true)!.buttonsRoot!.Children.Select(b => b.InChildren<SceneLoadButton>(true)!).First(b => b.sceneName == name);
            button.Load();
            // Twenty frames give errors from the scene's first moments time to appear. The list
            // must be empty after each scene, so the first scene to log one is named in the
            // message.
            shell.Host.Step(20);
            Assert.Equal(name, Scenes.ActiveName);
            Assert.False(Menu!.IsShown);
            Assert.True(shell.Host.Errors.Count == 0, name + ": " + string.Join("\n", shell.Host.Errors.Select(e => e.Text)));
        }
    }

    [Fact]
    public void Adding_pills_twice_adds_two_hundred_refreshes_the_button_and_reports_each_income_with_the_count_before()
    {
        using var shell = Fixtures(menuOn: true);
        // Starts from 3, so two presses give 3 + 100 + 100 = 203. The pill button exists before
        // the presses and must show the new count too.
        Prefs.SetInt(PillController.PILL_COUNT_KEY, 3);
        var pill = new SceneObject("Pill").Add<PillController>();
        var menu = Find.First<SceneButtonsMenu>(true)!;

        menu.OnAddPill();
        menu.OnAddPill();

        Assert.Equal(203, Prefs.GetInt(PillController.PILL_COUNT_KEY));
        Assert.Equal(203, pill.CurrentPillCount);
        var incomes = shell.CallsNamed("CurrencyIncome");
        // The total is the count before the income: 3 for the first press, 103 for the second.
        // Convert.ToInt32 accepts any boxed number, where a cast would need the exact type.
        Assert.Equal(new[] { (100, 3, "debug_panel"), (100, 103, "debug_panel") }, incomes.Select(c => (Convert.ToInt32(c["amount"]), Convert.ToInt32(c["total"]), (string)c["place"]!)));
    }

    [Fact]
    public void Clearing_the_saves_empties_the_store_and_the_shells_cached_counters()
    {
        using var shell = Fixtures(menuOn: true);
        shell.WinAndWait();
        shell.WinAndWait();
        Assert.Equal(2, Game.UserProgress.CountOfCompletedLevels);

        Find.First<SceneButtonsMenu>(true)!.OnResetPrefs();

        Assert.Empty(shell.Host.Prefs.Entries());
        Assert.Equal(0, Game.UserProgress.CountOfCompletedLevels);
        // One win after the clearing must store 1. A counter still cached from the two earlier
        // wins would store 3.
        shell.WinAndWait();
        Assert.Equal(1, Prefs.GetInt(GlobalConstants.LEVEL_COMPLETED_COUNT));
    }

    /// <summary>The first level of each kind of every mini-game: its scene name with the trailing number taken off.</summary>
    public static TheoryData<string, string> Kinds()
    {
        var data = new TheoryData<string, string>();
        foreach (var module in GameScenes.Games)
        {
            // TrimEnd strips just the trailing digits, so names like "Game_1" and "Game_12" share
            // the key "Game_" and DistinctBy keeps whichever comes first.
            foreach (var level in module.Bot!.Levels.DistinctBy(l => l.TrimEnd("0123456789".ToCharArray())))
            {
                data.Add(module.Name, level);
            }
        }

        return data;
    }

    // The games the command has no call for; there it only closes the menu.
    private static readonly string[] Unfinishable = { "PenRotation", "SlidingTiles", "ShelfSort", "RockPaperScissors" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_finish_button_finishes_each_kind_of_game_through_its_own_call(string module, string level)
    {
        using var run = LevelRun.Start(module, level, before: s => s.Config!.EnableDebugMenu = true);
        run.Seconds(0.5f);
        ThreeFingerTap(run.Shell);
        Assert.True(Menu!.IsShown);

        // Asked before the tap, so the answer describes the game while it is still running.
        var finishable = FinishCommands.AnyPresent();
        run.Input.TapUi(DebugMenuBuilder.FinishName);
        run.Input.Step(2);
        Assert.False(Menu!.IsShown);
        Assert.False(PauseController.IsPaused);
        // Matches by prefix, so a numbered level such as "SlidingTiles3" is covered by its game's
        // entry. Each branch also checks the finish call itself, so the list has to change when
        // one of these games gains a call.
        if (Unfinishable.Any(level.StartsWith))
        {
            Assert.False(finishable, level + " has a finish call the menu shouldn't know");
            // Three seconds give an unwanted finish screen time to appear before its absence is
            // checked.
            run.Seconds(3f);
            Assert.False(run.FinishShown);
        }
        else
        {
            Assert.True(finishable, level + " registers no finish call");
            run.StepUntil(() => run.FinishShown, 20f, "the finish screen");
        }

        run.Host.AssertNoErrors();
    }
}
