/*
 * Checks the settings panel in a headless shell: which options it shows, what a tap on its
 * switches and buttons changes, and how it takes and gives back the game's pause. Stored options,
 * the consent answer and the privacy address are set before StartToFirstLevel, so they are in
 * place when the level and the panel come up. A test then opens the panel, and a frame is stepped
 * after a tap before its result is read. Pause, clock, mixer and preferences are reached through
 * static members, so each test works inside its own ShellHarness and disposes it at the end.
 */
using Menagerie.Platform;
using Menagerie.Platform.Headless;
using Shared;
using Shared.SoundPart;
using Xunit;

namespace GameTests.Senses;

public sealed class SettingsPanelTests
{
    [Fact]
    public void The_panel_pauses_while_open_shows_the_options_and_a_tapped_switch_writes_its_option_and_the_mixer()
    {
        using var shell = new ShellHarness();
        // A stored 0 brings the music switch up off, while the two options without a value set
        // here come up on. The check that the vibration key is still absent shows that opening the
        // panel reads defaults without storing them.
        shell.Host.Prefs.SetInt(UserOptions.MUSIC_KEY, 0);
        shell.StartToFirstLevel();

        var panel = SettingsPanel.Open();
        shell.Host.Step();
        Assert.True(PauseController.IsPaused);
        Assert.Equal(0f, Clock.Scale);
        Assert.Equal((true, false, true), (panel.vibrationToggle!.IsOn, panel.musicToggle!.IsOn, panel.sfxToggle!.IsOn));
        Assert.False(shell.Host.Prefs.Has(UserOptions.VIBRATION_KEY));
        Assert.True(shell.Host.IsUiDrawn("MusicSwitchOff"));
        Assert.False(shell.Host.IsUiDrawn("MusicSwitchOn"));

        shell.Host.TapUi(SettingsPanelBuilder.MusicName);
        shell.Host.Step();
        Assert.True(UserOptions.MusicIsOn);
        Assert.Equal(1, shell.Host.Prefs.GetInt(UserOptions.MUSIC_KEY));
        Assert.True(Mixer.Main.GetFloat(AudioController.MusicVolumeParameter, out var music));
        // The mixer parameter is in decibels, so music at half amplitude reads 20 * log10(0.5),
        // about -6.02, compared to three decimals.
        Assert.Equal(20f * MathF.Log10(0.5f), music, 3);
        Assert.True(shell.Host.IsUiDrawn("MusicSwitchOn"));

        // A second holder of the pause, next to the panel's own. Closing the panel must release
        // just its own token, so the game stays paused until the board's token goes too and the
        // clock returns to scale 1.
        var board = new object();
        PauseController.AddPause(board);
        shell.Host.TapUi(SettingsPanelBuilder.CloseName);
        shell.Host.Step();
        Assert.False(panel.IsShown);
        Assert.True(PauseController.IsPaused);
        PauseController.RemovePause(board);
        Assert.Equal(1f, Clock.Scale);
        // Closing hides the panel and keeps it: the next Open hands back the same instance.
        Assert.Same(panel, SettingsPanel.Open());
        shell.Host.AssertNoErrors();
    }

    [Theory]
    [InlineData(ConsentState.Yes, true)]
    [InlineData(ConsentState.No, false)]
    [InlineData(ConsentState.Unknown, false)]
    public void Consent_withdrawal_is_offered_only_where_the_service_says_the_rules_apply(ConsentState consent, bool offered)
    {
        using var shell = new ShellHarness();
        shell.Service.Script.Consent = consent;
        shell.StartToFirstLevel();

        var panel = SettingsPanel.Open();
        shell.Host.Step();
        Assert.Equal(offered, shell.Host.IsUiDrawn(SettingsPanelBuilder.WithdrawName));
        // In the rows without an offer the button is not drawn, so there is nothing to tap and the
        // test ends here.
        if (!offered)
        {
            return;
        }

        shell.Host.TapUi(SettingsPanelBuilder.WithdrawName);
        shell.Host.Step();
        Assert.Single(shell.CallsNamed("WithdrawConsent"));
        Assert.True(shell.Service.ConsentWithdrawn);
        Assert.False(panel.IsShown);
        Assert.False(PauseController.IsPaused);
    }

    [Theory]
    [InlineData(SettingsPanelBuilder.PrivacyName, "https://example.com/privacy", true)]
    [InlineData(SettingsPanelBuilder.TermsName, SettingsPanel.DefaultTermsOfUseUrl, true)]
    [InlineData(SettingsPanelBuilder.PrivacyName, "https://example.com/privacy", false)]
    public void The_privacy_and_terms_buttons_open_their_page_and_close_the_panel(string button, string url, bool hasOpener)
    {
        using var shell = new ShellHarness();
        shell.Config!.PrivacyPolicyUrl = "https://example.com/privacy";
        shell.StartToFirstLevel();
        if (!hasOpener)
        {
            // An opener that returns false plays a device that cannot open the page. The address
            // is still expected in OpenedUrls, because that list records the attempt and not its
            // success.
            App.Opener = _ => false;
        }

        var panel = SettingsPanel.Open();
        shell.Host.Step();
        shell.Host.TapUi(button);
        shell.Host.Step();

        Assert.Equal(new[] { url }, App.OpenedUrls);
        Assert.False(panel.IsShown);
        Assert.False(PauseController.IsPaused);

        // Where nothing can open the page, the address is shown for the player to open by hand; a tap puts it away.
        Assert.Equal(!hasOpener, panel.linkNotice!.IsActiveInScene);
        if (!hasOpener)
        {
            // The notice puts the address alone on its last line, so the check holds whatever
            // wording comes before it.
            Assert.EndsWith("\n" + url, panel.linkNoticeText!.Text, StringComparison.Ordinal);
            shell.Host.TapUi(SettingsPanelBuilder.LinkNoticeName);
            shell.Host.Step();
            Assert.False(panel.linkNotice.IsActiveInScene);
        }
    }

    [Fact]
    public void Leaving_the_scene_with_the_panel_open_releases_every_pause_token()
    {
        using var shell = new ShellHarness();
        shell.StartToFirstLevel();
        SettingsPanel.Open();
        // Nobody keeps a reference to this token, so no RemovePause can match it. The pause can
        // end only if leaving the scene clears the tokens as a whole, not just the one the panel
        // holds.
        PauseController.AddPause(new object());

        shell.WinAndWait();

        Assert.False(PauseController.IsPaused);
        Assert.Equal(1f, Clock.Scale);
        Assert.Null(Find.First<SettingsPanel>());
    }

    [Fact]
    public void The_gear_button_opens_the_panel_of_the_scene()
    {
        using var shell = new ShellHarness();
        shell.StartToFirstLevel();
        var canvas = new SceneObject("Display");
        canvas.Add<UiRoot>();
        SettingsPanelBuilder.SettingsButton(canvas, new System.Numerics.Vector2(1f, 1f), new System.Numerics.Vector2(-100f, -100f));
        shell.Host.Step();

        shell.Host.TapUi(SettingsPanelBuilder.OpenButtonName);
        shell.Host.Step();

        Assert.True(Find.First<SettingsPanel>()!.IsShown);
        Assert.True(PauseController.IsPaused);
        // The tap must also be heard: the channel of the click event has at least one voice right
        // after the frame in which the panel opened.
        Assert.True(Game.UiSoundEventReceiver.ChannelFor(ShellSounds.Get(ShellSounds.UiClick)!.SoundChannel).Source.VoiceCount > 0);
    }
}
