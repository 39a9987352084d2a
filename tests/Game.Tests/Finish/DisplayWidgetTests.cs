/*
 * Tests the widgets around a running level, mostly by changing one input and stepping the host
 * until the display has reacted. The fixture adds the display to each level, and the tests find
 * its parts by name or type. Several hold a pause while stepping, which separates real-time
 * behaviour from game time. A pause is keyed by the test object, so the same object must remove
 * it.
 */
using System.Numerics;
using Menagerie.Platform;
using Menagerie.Platform.Headless;
using Shared;
using Shared.UI;
using Xunit;

namespace GameTests.Finish;

/// <summary>The display's own widgets on a running level: labels, side button, fading parts, safe area, restart.</summary>
public sealed class DisplayWidgetTests
{
    [Fact]
    public void The_level_label_counts_from_one_and_the_title_falls_back_to_the_group()
    {
        // The title is blanked after the fixture has registered its data and before the level
        // loads, so the panel finds no game title and takes the group's.
        using var shell = FinishFixture.Start(setUp: _ => Assets.Data<Shared.GamesPart.MiniGameInfoConfig>("GameP1")!.TitleGameName = string.Empty);
        shell.Host.Step();
        var info = Find.First<InfoPanel>()!;

        Assert.Equal("Level 1", info.levelText!.Text);
        Assert.Equal("GROUP_P", info.titleText!.Text);
    }

    [Theory]
    [InlineData(GameMode.Sequence, false)]
    [InlineData(GameMode.GameGroups, true)]
    [InlineData(GameMode.MinerField, true)]
    public void The_games_button_shows_only_in_the_board_modes_and_the_side_buttons_go_at_the_finish(GameMode mode, bool shown)
    {
        using var shell = FinishFixture.Start(mode);
        shell.Host.Step();
        Assert.Equal(shown, FinishFixture.IsShown(CommonUiBuilder.GamesButtonName));

        FinishFixture.Level.Win();
        shell.Host.Step();

        Assert.False(FinishFixture.IsShown(CommonUiBuilder.SideButtonsName));
    }

    [Fact]
    public void At_the_finish_the_display_fades_out_over_a_real_second_also_while_paused()
    {
        using var shell = FinishFixture.Start();
        var hud = Find.ByName(CommonUiBuilder.HudName)!.Get<UiGroup>()!;
        // The fade falls by one full alpha a second. From 0.5 it has about 0.05 left after 0.45
        // seconds and is at 0 after 0.55, even with the game paused.
        hud.Alpha = 0.5f;
        PauseController.AddPause(this);

        FinishFixture.Ui.ShowFinishPanel(0f);
        shell.Host.StepSeconds(0.45f);
        Assert.True(hud.Alpha > 0f);
        shell.Host.StepSeconds(0.1f);

        Assert.Equal(0f, hud.Alpha);
        // The faded group stays active, so its restart button could still be hit unless it is
        // switched off itself.
        Assert.True(hud.Owner.IsActiveSelf);
        Assert.False(Find.ByName(CommonUiBuilder.RestartName)!.Get<UiButton>()!.IsInteractable, "a faded restart cannot throw the win away");
        PauseController.RemovePause(this);
    }

    [Fact]
    public void The_no_video_panel_of_the_boards_stays_three_real_seconds_so_a_paused_board_does_not_keep_it()
    {
        using var shell = FinishFixture.Start(GameMode.GameGroups);
        var panel = FinishFixture.Ui.adsErrorPanel!;
        PauseController.AddPause(this);

        FinishFixture.Ui.ShowAdsError();
        // The pause holds throughout, so a game-time timer would not move. The panel is still up
        // at 2.9 seconds and gone at 3.1.
        shell.Host.StepSeconds(2.9f);
        Assert.True(panel.IsActiveSelf);
        shell.Host.StepSeconds(0.2f);

        Assert.False(panel.IsActiveSelf);
        PauseController.RemovePause(this);
    }

    [Fact]
    public void The_safe_area_insets_the_panel_in_canvas_units_and_a_reverter_undoes_them()
    {
        using var shell = FinishFixture.Start();
        var safe = Find.First<CanvasSafeAreaController>()!;
        UiRect? back = null;
        shell.Host.Build(() =>
        {
            back = UiFactory.Stretched("FullBack", safe.Owner);
            back.Owner.Add<CanvasSafeAreaReverter>();
        });
        shell.Host.Runtime.Screen.SafeArea = new RectF(0f, 60f, 1080f, 1760f);
        shell.Host.Step(2);
        // With the platform switch off, a changed safe area leaves the panel at full size.
        Assert.Equal(Vector2.Zero, safe.Owner.Get<UiRect>()!.OffsetMin);

        safe.applyOnEveryPlatform = true;
        shell.Host.Step(2);

        var panel = safe.Owner.Get<UiRect>()!;
        // The safe area starts 60 above the bottom and ends at 60 + 1760 = 1820 of 1920. That
        // gives a bottom inset of 60 and a top inset of 100, negative because OffsetMax counts
        // from the upper edge.
        Assert.Equal(new Vector2(0f, 60f), panel.OffsetMin);
        Assert.Equal(new Vector2(0f, -100f), panel.OffsetMax);
        Assert.Equal(new RectF(0f, 0f, 1080f, 1920f), back!.ScreenRect);
    }

    [Fact]
    public void The_restart_button_reloads_the_scene_at_once_with_no_report_ad_or_progress()
    {
        using var shell = FinishFixture.Start();
        // Drops the calls made by the first load, so a LevelStarted found below could come just
        // from the restart.
        shell.Service.ClearCalls();
        var level = FinishFixture.Level;

        shell.Host.TapUi(CommonUiBuilder.RestartName);
        shell.Host.Step();

        // The scene name stays P1, so a different level component is the proof that the scene was
        // built again.
        Assert.NotSame(level, FinishFixture.Level);
        Assert.Equal("P1", shell.Scene);
        Assert.DoesNotContain(shell.Service.Calls, c => c.Name is "LevelStarted" or "LevelCompleted" or "ShowInterstitial");
        Assert.False(Game.SceneLoader.IsFadeInMode);
        Assert.Equal(0, Game.UserProgress.CountOfCompletedLevels);
    }

    [Fact]
    public void The_parts_a_scene_leaves_out_are_not_there_and_the_settings_button_opens_the_settings()
    {
        using var shell = FinishFixture.Start();
        Assert.False(FinishFixture.IsShown(CommonUiBuilder.HelpName));
        Assert.False(FinishFixture.IsShown(CommonUiBuilder.NextButtonName));
        Assert.Null(Find.First<Project.UI.BackEventTrigger>());

        shell.Host.TapUi(SettingsPanelBuilder.OpenButtonName);

        Assert.True(Find.First<SettingsPanel>()!.IsShown);
        // Opening the settings also pauses the game.
        Assert.True(PauseController.IsPaused);
    }
}
