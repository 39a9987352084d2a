/*
 * Assembles the box's object tree under one root, hands the parts to a BonusBoxPanel on that root,
 * and joins the two through sequences. The panel starts the sequences through its fields, and
 * their signal tracks call the panel's methods by name through the root, which is bound as
 * "Panel". Only the show sequence starts by itself; its signal releases the count, and a full
 * count plays the opening, whose signal brings out the buttons. A track name in a sequence method
 * has to match a name bound in Build, or the track has no target.
 */
using System.Numerics;
using Menagerie.Platform;
using Shared.SoundPart;

namespace Shared.UI.FinishPart;

/// <summary>
/// Builds the bonus box template: a card with a gift that fills from the bottom as the percent counts up, the pill
/// it gives, the three choice buttons of the open box and the "no video" strip, and its animations: coming in
/// (then <c>AddPercent</c>), opening (then <c>StartButton</c>), the buttons' pop, the open gift's glow, the
/// pills given with or without a video (<c>PreFinishAddBonus</c>, <c>FinishAddBonus</c>) and closing (<c>Hide</c>).
/// </summary>
public static class BonusBoxBuilder
{
    /// <summary>
    /// These constants name the built objects. The sequence tracks don't use them: they go by the
    /// names bound in Build, so renaming an object here leaves its animation working.
    /// </summary>
    public const string CardName = "Card";
    public const string SkipName = "BoxSkipButton";
    public const string AdsName = "BoxAdsButton";
    public const string WithoutAdsName = "BoxWithoutAdsButton";
    public const string ErrorName = "BoxError";

    public static SceneObject Build()
    {
        var root = new SceneObject(FinishTemplates.BonusBox);
        root.Add<UiRect>(r => r.Stretch());

        var card = ShellUiLook.Panel(CardName, root, new Vector2(0.5f), new Vector2(0f, -30f), new Vector2(780f, 860f), ShellUiLook.Card);
        card.Add<UiGroup>();
        var title = ShellUiLook.Label("Title", card, Service.GetString("BONUS_BOX"), new Vector2(0f, 350f), new Vector2(700f, 100f), 78f, ShellUiLook.Violet);
        title.OutlineColor = new Rgba(1f, 1f, 1f, 0.9f);

        var gift = UiFactory.Element("Gift", card, new Vector2(0f, 70f), new Vector2(380f, 380f)).Owner;
        ShellUiLook.Icon("Full", gift, UiSprites.GiftBox, Vector2.Zero, 380f, ShellUiLook.Pink).RaycastTarget = false;
        // The grey cover has the same place and size as the pink gift, and the panel sets its fill
        // to 1 - percent / 100. At 30 percent the fill is 0.7, so three tenths of the pink gift
        // show.
        var cover = ShellUiLook.Icon("Cover", gift, UiSprites.GiftBox, Vector2.Zero, 380f, new Rgba(0.55f, 0.5f, 0.55f));
        cover.RaycastTarget = false;
        cover.FillMethod = FillMethod.Vertical;
        cover.FillOrigin = 1;

        var percent = ShellUiLook.Label("Percent", card, "0%", new Vector2(0f, -175f), new Vector2(500f, 110f), 96f, ShellUiLook.Ink);
        percent.Outline = false;

        var consumable = UiFactory.Element("Consumable", card, new Vector2(0f, 70f), new Vector2(150f, 150f)).Owner;
        ShellUiLook.Icon("Pill", consumable, UiSprites.Pill, Vector2.Zero, 150f, ShellUiLook.Light).RaycastTarget = false;
        var countPill = ShellUiLook.Label("Count", consumable, string.Empty, new Vector2(110f, -40f), new Vector2(140f, 80f), 64f, ShellUiLook.Light);
        // The pill shares the gift's centre, so it stays off during the count; the opening
        // sequence turns it on at 0.5 s. Its count text stays empty unless GiveBonus writes one,
        // for two pills or more.
        consumable.SetActive(false);

        var buttons = UiFactory.Element("Buttons", card, new Vector2(0f, -320f), new Vector2(740f, 150f)).Owner;
        // Read once for both labels; the panel reads the setting again when it credits the pills.
        var pills = OmbrinApp.RemoteConfig.bonus_box_pill_count;
        // The video button spans x from -60 to 340 and the skip button from -360 to -90, so the
        // pair fits the 740 wide row with a gap of 30. The button without a video is centred and
        // would overlap both, which works because StartButton shows either the pair or that one
        // alone.
        var ads = ShellUiLook.TextButton(AdsName, buttons, Service.GetString("GET") + " x" + pills, new Vector2(0.5f), new Vector2(140f, 0f), new Vector2(400f, 140f), ShellUiLook.Orange, UiSprites.Play);
        var without = ShellUiLook.TextButton(WithoutAdsName, buttons, Service.GetString("GET") + " x" + pills, new Vector2(0.5f), Vector2.Zero, new Vector2(420f, 140f), ShellUiLook.Green, UiSprites.Pill);
        var skip = ShellUiLook.TextButton(SkipName, buttons, Service.GetString("NO_THANKS"), new Vector2(0.5f), new Vector2(-225f, 0f), new Vector2(270f, 110f), ShellUiLook.Grey);
        ads.Owner.SetActive(false);
        without.Owner.SetActive(false);
        skip.Owner.SetActive(false);

        // A child of the root, not of the card, so the card's scale and fade don't touch it.
        var error = ShellUiLook.Toast(ErrorName, root, Service.GetString("NO_VIDEO"), new Vector2(0.5f), new Vector2(0f, -540f));
        var coinTemplate = ShellUiLook.Icon("CoinTemplate", root, UiSprites.Coin, Vector2.Zero, 80f, ShellUiLook.Gold);
        coinTemplate.RaycastTarget = false;
        coinTemplate.Owner.SetActive(false);

        var sequences = new SceneObject("Sequences", root);
        var panel = root.Add<BonusBoxPanel>(p =>
        {
            p.skipBoxButton = skip;
            p.adsBoxButton = ads;
            p.withoutAdsBoxButton = without;
            p.percentText = percent;
            p.countPill = countPill;
            p.imageFillAmount = cover;
            p.errorPanel = error;
            // The whole pill object is handed over, so its count label travels with the icon in
            // the flight.
            p.consumableIcon = consumable.Get<UiRect>();
            p.flyingMoneyController = new Meta.UI.FlyingMoneyController
            {
                flyingMoneyTemplate = coinTemplate.Owner,
                moneyTickSound = ShellSounds.Get(ShellSounds.CoinTick),
            };
        });

        // Plays on enable, so the panel needs no field for it. If its AddPercent signal doesn't
        // come, the panel starts the count after 3 s.
        UiAnim.Player(sequences, ShowSequence(), true, ("Card", card), ("Panel", root));
        // Despite the field's name this sequence plays once; the one that loops is the glow in
        // loopBonusSequence.
        panel.loopSequence = UiAnim.Player(sequences, OpenSequence(), false, ("Gift", gift), ("Pill", consumable), ("Panel", root));
        panel.startButtonSequence = UiAnim.Player(sequences, ButtonsSequence(), false, ("Buttons", buttons));
        panel.loopBonusSequence = UiAnim.Player(sequences, GlowSequence(), false, ("Gift", gift));
        panel.hideSequence = UiAnim.Player(sequences, HideSequence(), false, ("Card", card), ("Panel", root));
        // Used after an earned video, and longer because of the pill's flight: 0.15 s delay plus 1
        // s of travel ends at about 1.15 s, just before the credit signal at 1.2 s. The box given
        // without a video has no flight and takes 0.9 s.
        panel.addFinishSequence = UiAnim.Player(sequences, GivenSequence("AddFinishSequence", 1.5f), false, ("Panel", root), ("Gift", gift));
        panel.mainSequence = UiAnim.Player(sequences, GivenSequence("MainSequence", 0.9f), false, ("Panel", root), ("Gift", gift));

        skip.Clicked.AddListener(panel.OnSkipBoxButton);
        ads.Clicked.AddListener(panel.OnAdsButton);
        without.Clicked.AddListener(panel.OnWithoutAdsButton);
        return root;
    }

    private static Sequence ShowSequence()
    {
        var s = new Sequence("ShowSequence", 0.45f) { Wrap = SequenceWrap.None };
        s.AddProperty("Card", UiAnim.Pop(0f, 0.35f, 0.5f, 1.08f), UiAnim.SetScale);
        s.AddProperty("Card", new Curve(new CurveKey(0f, 0f), new CurveKey(0.2f, 1f)), UiAnim.SetGroupAlpha);
        // Sent after the pop has settled at 0.35 s, so the figures start to move on a card that
        // stands still.
        s.AddSignals("Panel").Add(0.4f, nameof(BonusBoxPanel.AddPercent));
        return s;
    }

    private static Sequence OpenSequence()
    {
        var s = new Sequence("OpenSequence", 0.8f) { Wrap = SequenceWrap.None };
        s.AddProperty("Gift", UiAnim.Wiggle(0f, 0.5f, 12f), UiAnim.SetRotationZ);
        s.AddProperty("Gift", UiAnim.Pulse(0f, 0.5f, 1.15f), UiAnim.SetScale);
        // The pill appears as the gift's shake and pulse end at 0.5 s. ActivationEnd.Active leaves
        // it on afterwards, as the later flight needs it visible.
        s.AddActivation("Pill", 0.5f, 0.8f, ActivationEnd.Active);
        s.AddProperty("Pill", UiAnim.Pop(0.5f, 0.3f, 0f, 1.3f), UiAnim.SetScale);
        s.AddSignals("Panel").Add(0.8f, nameof(BonusBoxPanel.StartButton));
        return s;
    }

    private static Sequence ButtonsSequence()
    {
        var s = new Sequence("ButtonsSequence", 0.3f) { Wrap = SequenceWrap.None };
        // Scales the parent row, so one track serves whichever buttons StartButton has turned on.
        s.AddProperty("Buttons", UiAnim.Pop(0f, 0.3f, 0.3f, 1.1f), UiAnim.SetScale);
        return s;
    }

    private static Sequence GlowSequence()
    {
        var s = new Sequence("GlowSequence", 1.2f) { Wrap = SequenceWrap.Loop };
        // The pulse lasts exactly as long as the sequence and starts and ends at scale 1, so the
        // loop repeats without a jump. Change both 1.2 values together.
        s.AddProperty("Gift", UiAnim.Pulse(0f, 1.2f, 1.07f), UiAnim.SetScale);
        return s;
    }

    private static Sequence HideSequence()
    {
        var s = new Sequence("HideSequence", 0.3f) { Wrap = SequenceWrap.None };
        s.AddProperty("Card", new Curve(new CurveKey(0f, 1f), new CurveKey(0.3f, 0.7f)), UiAnim.SetScale);
        s.AddProperty("Card", new Curve(new CurveKey(0f, 1f), new CurveKey(0.3f, 0f)), UiAnim.SetGroupAlpha);
        // Hide turns the root off, so it has to come at the very end, when the fade has reached 0.
        s.AddSignals("Panel").Add(0.3f, nameof(BonusBoxPanel.Hide));
        return s;
    }

    /// <summary>The gift's last bounce while the pill is on its way; the pills are credited near the end, then the box closes.</summary>
    private static Sequence GivenSequence(string name, float duration)
    {
        var s = new Sequence(name, duration) { Wrap = SequenceWrap.None };
        s.AddProperty("Gift", UiAnim.Pulse(0f, 0.4f, 1.12f), UiAnim.SetScale);
        // The credit comes 0.3 s before the close: at 1.2 and 1.5 s for the long version, at 0.6
        // and 0.9 s for the short one. A duration has to be above 0.3 s for the first signal, and
        // at least 0.4 s for the full bounce.
        s.AddSignals("Panel")
            .Add(duration - 0.3f, nameof(BonusBoxPanel.PreFinishAddBonus))
            .Add(duration, nameof(BonusBoxPanel.FinishAddBonus));
        return s;
    }
}
