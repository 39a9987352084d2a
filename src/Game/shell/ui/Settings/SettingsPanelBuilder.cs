/*
 * Builds the settings screen as one object tree and connects its widgets to a SettingsPanel
 * component, which holds the behaviour. Build makes the canvas, the card with its switches and
 * buttons, and a separate link notice, then adds the panel with references to them, binds the
 * clicks and leaves the content hidden. SettingsButton makes the gear, whose click goes through
 * SettingsPanel.Open, and that calls Build only when the scene has no panel yet. The private
 * helpers make one kind of widget each and give it its click sound.
 */
using System.Numerics;
using Menagerie.Platform;
using Shared.SoundPart;
using Shared.UI;

namespace Shared;

/// <summary>
/// Builds the settings panel of a scene in code (a canvas of its own above the level's display, below the loading
/// screen) and the gear button that opens it, for the in-level display to place. Texts are looked up by key; the
/// switches click with the shell's interface click.
/// </summary>
public static class SettingsPanelBuilder
{
    public const string RootName = "SettingsPanel";
    public const string ContentName = "Content";
    public const string CloseName = "SettingsClose";
    /// <summary>
    /// Row gives this bare name to the object holding the UiToggle; the objects around it add
    /// "Row", "On" or "Off" to it. The same goes for the music and sound names.
    /// </summary>
    public const string VibrationName = "VibrationSwitch";
    public const string MusicName = "MusicSwitch";
    public const string SoundName = "SoundSwitch";
    public const string PrivacyName = "SettingsPrivacy";
    public const string LinkNoticeName = "SettingsLinkNotice";
    public const string TermsName = "SettingsTerms";
    public const string WithdrawName = "SettingsWithdrawConsent";
    public const string OpenButtonName = "SettingsButton";

    /// <summary>Above any level display, below the loading screen.</summary>
    public const int SortOrder = 20000;

    private static readonly Rgba Card = new(1f, 0.96f, 0.87f);
    private static readonly Rgba Ink = new(0.42f, 0.24f, 0.12f);
    private static readonly Rgba On = new(0.36f, 0.72f, 0.33f);
    /// <summary>
    /// Colours the off face of a switch and also the withdraw-consent button, so a change here
    /// shows in both.
    /// </summary>
    private static readonly Rgba Off = new(0.72f, 0.68f, 0.64f);
    private static readonly Rgba Accent = new(0.98f, 0.62f, 0.22f);

    /// <summary>A hidden settings panel on a canvas of its own in the loaded scene.</summary>
    public static SettingsPanel Build()
    {
        var root = new SceneObject(RootName);
        root.Add<UiRoot>(r =>
        {
            r.SortOrder = SortOrder;
            r.FitReference = true;
        });

        var content = UiFactory.Stretched(ContentName, root).Owner;
        var backdrop = UiFactory.Panel("Backdrop", content, new Rgba(0f, 0f, 0f, 0.55f));
        // The backdrop takes the taps that miss the card, so they don't reach the level's display
        // below.
        backdrop.RaycastTarget = true;

        var card = UiFactory.Image("Card", content, Vector2.Zero, new Vector2(860f, 1200f), Card, UiSprites.Get(UiSprites.RoundedPanel)).Owner;
        UiFactory.Text("Title", card, Service.GetString("SETTINGS"), new Vector2(0f, 480f), new Vector2(700f, 130f), 84f, Ink);

        var close = IconButton(CloseName, card, UiSprites.Cross, new Vector2(350f, 520f), 110f, Ink);

        // Rows are 140 high and 170 apart (260, 90, -80), which leaves 30 between them. The text
        // buttons further down are 100 high and 120 apart, and withdraw comes last, so hiding it
        // leaves no hole between the others.
        var vibration = Row(card, VibrationName, UiSprites.Vibration, Service.GetString("VIBRATION"), 260f);
        var music = Row(card, MusicName, UiSprites.Music, Service.GetString("MUSIC"), 90f);
        var sound = Row(card, SoundName, UiSprites.SoundOn, Service.GetString("SOUND"), -80f);

        var privacy = TextButton(PrivacyName, card, Service.GetString("PRIVACY"), new Vector2(0f, -250f), Accent);
        var terms = TextButton(TermsName, card, Service.GetString("TERMS"), new Vector2(0f, -370f), Accent);
        var withdraw = TextButton(WithdrawName, card, Service.GetString("WITHDRAW_CONSENT"), new Vector2(0f, -490f), Off);

        // Outside the card, so it stays when the panel closes; a tap anywhere on it puts it away.
        var notice = ShellUiLook.Strip(LinkNoticeName, root, string.Empty, new Vector2(0.5f), Vector2.Zero, new Vector2(980f, 420f), 48f, out var noticeText);
        // The dismiss button sits on the notice itself, so the notice's own image has to take the
        // tap. The lookup relies on Strip having put a UiImage on the object it returns.
        notice.Get<UiImage>()!.RaycastTarget = true;
        var dismiss = notice.Add<UiButton>();
        // Stays hidden until SettingsPanel.OpenPage finds no program for an address. The page
        // handlers then call Hide, which switches off the content and drops the pause, so the
        // notice can be up while the game runs.
        notice.SetActive(false);

        // The switches are passed in as the panel is added because its OnWake loads the stored
        // options into them and starts listening, and it skips any switch that is null.
        var panel = root.Add<SettingsPanel>(p =>
        {
            p.linkNotice = notice;
            p.linkNoticeText = noticeText;
            p.content = content;
            p.vibrationToggle = vibration;
            p.musicToggle = music;
            p.sfxToggle = sound;
            // The whole object is passed, not the button, because Show switches it on or off each
            // time according to the consent state.
            p.withdrawConcentButton = withdraw.Owner;
        });
        close.Clicked.AddListener(panel.Hide);
        dismiss.Clicked.AddListener(panel.HideLinkNotice);
        privacy.Clicked.AddListener(panel.OnClickPrivacyPolicy);
        terms.Clicked.AddListener(panel.OnClickTermsOfUse);
        withdraw.Clicked.AddListener(panel.OnClickWithdrawConcent);
        // Building neither shows nor pauses anything: SettingsPanel.Show does both, and IsShown
        // reads this flag. The root stays active with the panel on it.
        content.SetActive(false);
        return panel;
    }

    /// <summary>A gear button that opens the settings panel (for the in-level display).</summary>
    public static UiButton SettingsButton(SceneObject parent, Vector2 anchor, Vector2 position, float size = 130f)
    {
        var button = IconButton(OpenButtonName, parent, UiSprites.Gear, position, size, Rgba.White, anchor);
        button.Clicked.AddListener(OpenPanel);
        return button;
    }

    /// <summary>
    /// Drops the panel that Open returns, so the method fits a click listener.
    /// </summary>
    private static void OpenPanel() => SettingsPanel.Open();

    /// <summary>
    /// Makes one line of the card, with an icon and label on the left and a switch on the right,
    /// and returns the switch for the panel to bind to an option. The y is the row's offset on the
    /// card.
    /// </summary>
    private static UiToggle Row(SceneObject card, string name, string icon, string label, float y)
    {
        var row = UiFactory.Element(name + "Row", card, new Vector2(0f, y), new Vector2(720f, 140f)).Owner;
        var iconImage = UiFactory.Image("Icon", row, new Vector2(60f, 0f), new Vector2(110f, 110f), Ink, UiSprites.Get(icon), new Vector2(0f, 0.5f));
        iconImage.PreserveAspect = true;
        iconImage.RaycastTarget = false;
        var text = UiFactory.Text("Label", row, label, new Vector2(150f, 0f), new Vector2(330f, 120f), 62f, Ink, TextAlign.Left, new Vector2(0f, 0.5f));
        // With the pivot on its left edge, the label starts at 150 and ends at 480 of the row's
        // 720, short of the switch placed at 610.
        text.Rect.Pivot = new Vector2(0f, 0.5f);
        text.RaycastTarget = false;

        var track = UiFactory.Image(name, row, new Vector2(-110f, 0f), new Vector2(200f, 100f), Rgba.White, null, new Vector2(1f, 0.5f));
        // Fully transparent: the two faces are what the player sees, while the track carries the
        // toggle and takes the taps, since faces and knobs have RaycastTarget off.
        track.Color = new Rgba(1f, 1f, 1f, 0f);
        var onPart = SwitchFace(name + "On", track.Owner, On, knobRight: true);
        var offPart = SwitchFace(name + "Off", track.Owner, Off, knobRight: false);
        var toggle = track.Owner.Add<UiToggle>(t => t.TargetGraphic = track);
        // Has to sit on the same object as the UiToggle, because CustomToggle looks for it on its
        // owner. Both faces start out active; its first frame hides the one that doesn't match the
        // switch.
        track.Owner.Add<CustomToggle>(c =>
        {
            c.enabledGraphic = onPart;
            c.disabledGraphic = offPart;
            c.onClickSoundEvent = ShellSounds.Get(ShellSounds.UiClick);
        });
        return toggle;
    }

    /// <summary>
    /// Draws one state of the switch at full track size; the on and off faces lie on top of each
    /// other and only one is shown. The knob is 84 wide and 50 off centre, so it ends 8 short of
    /// the face's edge (100 - 50 - 42), the same margin as above and below it.
    /// </summary>
    private static SceneObject SwitchFace(string name, SceneObject track, Rgba color, bool knobRight)
    {
        var face = UiFactory.Image(name, track, Vector2.Zero, new Vector2(200f, 100f), color, UiSprites.Get(UiSprites.RoundedPanel));
        face.RaycastTarget = false;
        face.BorderScale = 1.6f;
        var knob = UiFactory.Image("Knob", face.Owner, new Vector2(knobRight ? 50f : -50f, 0f), new Vector2(84f, 84f), Rgba.White, UiSprites.Get(UiSprites.Circle));
        knob.RaycastTarget = false;
        return face.Owner;
    }

    private static UiButton TextButton(string name, SceneObject parent, string label, Vector2 position, Rgba color)
    {
        var button = UiFactory.Button(name, parent, label, position, new Vector2(600f, 100f), color);
        AddClick(button.Owner);
        return button;
    }

    /// <summary>
    /// Makes a square button whose sprite is also its target graphic. A null anchor is passed on to
    /// UiFactory.Image as it is; the gear button gives its own so that the display can place it.
    /// </summary>
    private static UiButton IconButton(string name, SceneObject parent, string sprite, Vector2 position, float size, Rgba color, Vector2? anchor = null)
    {
        var image = UiFactory.Image(name, parent, position, new Vector2(size, size), color, UiSprites.Get(sprite), anchor);
        image.PreserveAspect = true;
        var button = image.Owner.Add<UiButton>(b => b.TargetGraphic = image);
        AddClick(image.Owner);
        return button;
    }

    /// <summary>
    /// Used for buttons only. Switches get the same UiClick sound from CustomToggle, which plays it
    /// when the value changes.
    /// </summary>
    private static void AddClick(SceneObject button) =>
        button.Add<ButtonSimpleSound>(s => s.onClickSoundEvent = ShellSounds.Get(ShellSounds.UiClick));
}
