using Menagerie.Platform;

namespace Shared;

/// <summary>
/// The in-game settings: the vibration, music and sound switches, the privacy-policy and terms-of-use pages and,
/// where the privacy rules apply to the player, the withdrawal of consent. While shown it holds a pause token, so
/// the game stands still behind it; destroying it (with its scene) releases every pause token of every holder.
/// The switches are set from the options when it wakes, before it listens to them, so waking writes nothing.
/// <see cref="Open"/> is the one way other screens show it: it uses the scene's panel or builds one.
/// </summary>
public sealed class SettingsPanel : Component
{
    /// <summary>Shown while no address is configured in "GameConfig".</summary>
    public const string DefaultTermsOfUseUrl = "https://example.com/menagerie/terms";

    /// <summary>Localization key of the notice over an address that no program here could open.</summary>
    public const string LinkNoticeKey = "LINK_NOT_OPENED";

    /// <summary>The part shown and hidden as the panel.</summary>
    public SceneObject? content;

    public UiToggle? vibrationToggle;

    public UiToggle? musicToggle;

    public UiToggle? sfxToggle;

    /// <summary>Shown only where the service says consent rules apply.</summary>
    public SceneObject? withdrawConcentButton;

    /// <summary>The terms-of-use page.</summary>
    public string termsOfUseUrl = DefaultTermsOfUseUrl;

    /// <summary>Shown when a page could not be opened on this computer: the address, for the player to open by hand.</summary>
    public SceneObject? linkNotice;

    public UiText? linkNoticeText;

    /// <summary>Whether the panel shows now.</summary>
    public bool IsShown => content is not null && Obj.Alive(content) && content.IsActiveSelf;

    /// <summary>The settings panel of the loaded scene, shown; built on the spot when the scene has none.</summary>
    public static SettingsPanel Open()
    {
        var panel = Find.First<SettingsPanel>() ?? SettingsPanelBuilder.Build();
        panel.Show();
        return panel;
    }

    public void Show()
    {
        if (content is not null)
        {
            content.SetActive(true);
        }

        PauseController.AddPause(this);
        if (withdrawConcentButton is not null)
        {
            withdrawConcentButton.SetActive(Service.ConsentApplicable() == ConsentState.Yes);
        }
    }

    public void Hide()
    {
        if (content is not null)
        {
            content.SetActive(false);
        }

        PauseController.RemovePause(this);
    }

    public void OnClickPrivacyPolicy()
    {
        OpenPage(Game.GameConfig?.PrivacyPolicyUrl);
        Hide();
    }

    public void OnClickTermsOfUse()
    {
        var configured = Game.GameConfig?.TermsOfUseUrl;
        OpenPage(string.IsNullOrEmpty(configured) ? termsOfUseUrl : configured);
        Hide();
    }

    /// <summary>Puts away the notice of a page that could not be opened.</summary>
    public void HideLinkNotice() => linkNotice?.SetActive(false);

    private void OpenPage(string? url)
    {
        if (App.Open(url) != UrlOpening.NoOpener || linkNotice is null)
        {
            return;
        }

        if (linkNoticeText is not null)
        {
            linkNoticeText.Text = Service.GetString(LinkNoticeKey) + "\n" + url;
        }

        linkNotice.SetActive(true);
    }

    public void OnClickWithdrawConcent()
    {
        Service.WithdrawConsent();
        Hide();
    }

    protected override void OnWake()
    {
        if (vibrationToggle is not null)
        {
            vibrationToggle.IsOn = UserOptions.VibrationIsOn;
            vibrationToggle.ValueChanged.AddListener(static isOn => UserOptions.VibrationIsOn = isOn);
        }

        if (musicToggle is not null)
        {
            musicToggle.IsOn = UserOptions.MusicIsOn;
            musicToggle.ValueChanged.AddListener(static isOn => UserOptions.MusicIsOn = isOn);
        }

        if (sfxToggle is not null)
        {
            sfxToggle.IsOn = UserOptions.SfxIsOn;
            sfxToggle.ValueChanged.AddListener(static isOn => UserOptions.SfxIsOn = isOn);
        }
    }

    protected override void OnDestroyed() => PauseController.Reset();
}
