/*
 * Builds the offer's card, gives its parts to a BonusLevelOfferPanel on the root, and adds an
 * animator to the same root that governs whether the card is seen. The animator runs one way,
 * Hidden, Showing, Shown, Hiding, Gone: the panel's two bool parameters start the pop and the
 * closing, and the ends of the clips do the rest. The clips set the card's active flag and group
 * alpha together, so other code that changes either one competes with the animator. The button
 * clicks are wired last, once the panel they call exists.
 */
using System.Numerics;
using Menagerie.Platform;

namespace Shared.UI.FinishPart;

/// <summary>
/// Builds the bonus-level offer template: a card with a golden title, the bonus game's teaser (its preview when it
/// has one), the reward, one play button (with or without a video), a "no, thanks" and a close cross, the "no video"
/// strip outside the card, and the animator whose bools "Show" and "Hide" pop the card in and take it away.
/// </summary>
public static class BonusLevelOfferBuilder
{
    /// <summary>
    /// Besides naming the object, this is the name by which the animator's clips address the card,
    /// so the object and the clips have to keep sharing it.
    /// </summary>
    public const string CardName = "Card";
    public const string CloseName = "OfferClose";
    public const string NoThanksName = "OfferNoThanks";
    public const string AdsName = "OfferAdsButton";
    public const string WithoutAdsName = "OfferPlayButton";
    public const string ErrorName = "OfferError";

    private static readonly Rgba Sky = new(0.36f, 0.7f, 0.98f);

    public static SceneObject Build()
    {
        var root = new SceneObject(FinishTemplates.BonusLevelOffer);
        root.Add<UiRect>(r => r.Stretch());

        var card = ShellUiLook.Panel(CardName, root, new Vector2(0.5f), new Vector2(0f, -30f), new Vector2(800f, 880f), ShellUiLook.Card);
        // Starts transparent, the same value the Hidden clip holds, so the card isn't seen before
        // the animator first applies a state.
        card.Add<UiGroup>(g => g.Alpha = 0f);
        var title = ShellUiLook.Label("Title", card, Service.GetString("BONUS_LEVEL"), new Vector2(0f, 350f), new Vector2(720f, 110f), 84f, ShellUiLook.Gold);
        title.OutlineColor = new Rgba(0.55f, 0.3f, 0.05f, 0.9f);

        var frame = UiFactory.Image("Frame", card, new Vector2(0f, 80f), new Vector2(640f, 380f), Sky, UiSprites.Get(UiSprites.RoundedPanel));
        frame.RaycastTarget = false;
        var teaser = ShellUiLook.Icon("Teaser", frame.Owner, UiSprites.Star, new Vector2(0f, 30f), 260f, ShellUiLook.Gold);
        teaser.RaycastTarget = false;
        var preview = UiFactory.Stretched("Preview", frame.Owner).Owner;
        preview.Add<UiRawImage>(i => i.RaycastTarget = false);
        preview.Add<BonusLevelPreviewDisplay>();
        // The preview fills the same frame as the star teaser and starts off, so the star shows
        // until the preview is turned on.
        preview.SetActive(false);
        var gameTitle = ShellUiLook.Label("GameTitle", frame.Owner, string.Empty, new Vector2(0f, -140f), new Vector2(600f, 80f), 56f, ShellUiLook.Light);

        var money = UiFactory.Element("Money", card, new Vector2(0f, -150f), new Vector2(300f, 90f)).Owner;
        ShellUiLook.Icon("Coin", money, UiSprites.Coin, new Vector2(-80f, 0f), 80f, ShellUiLook.Gold).RaycastTarget = false;
        var moneyText = ShellUiLook.Label("Amount", money, "+100", new Vector2(40f, 0f), new Vector2(180f, 80f), 64f, ShellUiLook.Ink);
        moneyText.Outline = false;
        // The coin and the amount sit under one object, so a single switch shows or hides the
        // whole reward row.
        money.SetActive(false);

        // This button and the next have the same place and size, so they are alternatives; the
        // panel gets both owners, as buttonAds and buttonWithoutAds.
        var ads = ShellUiLook.TextButton(AdsName, card, Service.GetString("WATCH_VIDEO"), new Vector2(0.5f), new Vector2(0f, -220f), new Vector2(520f, 150f), ShellUiLook.Orange, UiSprites.Play);
        var play = ShellUiLook.TextButton(WithoutAdsName, card, Service.GetString("CONTINUE"), new Vector2(0.5f), new Vector2(0f, -220f), new Vector2(520f, 150f), ShellUiLook.Green, UiSprites.Play);
        var noThanks = ShellUiLook.TextButton(NoThanksName, card, Service.GetString("NO_THANKS"), new Vector2(0.5f), new Vector2(0f, -360f), new Vector2(320f, 90f), ShellUiLook.Grey);
        var close = ShellUiLook.IconButton(CloseName, card, UiSprites.Cross, new Vector2(1f, 1f), new Vector2(-20f, -20f), 110f, ShellUiLook.Red);

        // Placed on the root because the clips fade, scale and switch off the card; the strip is
        // untouched by them.
        var error = ShellUiLook.Toast(ErrorName, root, Service.GetString("NO_VIDEO"), new Vector2(0.5f), new Vector2(0f, -200f));
        var panel = root.Add<BonusLevelOfferPanel>(p =>
        {
            p.previewObject = preview;
            p.errorPanel = error;
            p.buttonAds = ads.Owner;
            p.buttonWithoutAds = play.Owner;
            p.moneyRoot = money;
            p.moneyText = moneyText;
            p.titleText = gameTitle;
            p.teaserImage = teaser;
        });
        root.Add<StateAnimator>(a =>
        {
            a.Controller = BuildController();
            // Unscaled time keeps the pop and the closing running at normal speed when game time
            // is slowed or stopped.
            a.UseUnscaledTime = true;
        });

        // The cross and "no, thanks" share one handler, so both ways of declining behave alike.
        close.Clicked.AddListener(panel.OnClickClose);
        noThanks.Clicked.AddListener(panel.OnClickClose);
        ads.Clicked.AddListener(panel.OnClickAdsButton);
        play.Clicked.AddListener(panel.OnClickWithoutAdsButton);
        return root;
    }

    /// <summary>
    /// From Hidden only the Show bool leads on, so Hide set first has no effect until the card has
    /// begun to appear. With both set, the card goes through Showing into Hiding.
    /// </summary>
    private static AnimatorController BuildController()
    {
        var controller = new AnimatorController("BonusLevelOffer");
        controller.AddBool(BonusLevelOfferPanel.ShowParameter);
        controller.AddBool(BonusLevelOfferPanel.HideParameter);
        var layer = controller.BaseLayer;
        var hidden = layer.AddState("Hidden", Still("Hidden", 0f));
        var showing = layer.AddState("Showing", Showing());
        var shown = layer.AddState("Shown", Still("Shown", 1f));
        var hiding = layer.AddState("Hiding", Hiding());
        // Gone looks the same as Hidden but has no way out. If Hiding led back to Hidden, a Show
        // bool that is still true would pop the card in again at once.
        var gone = layer.AddState("Gone", Still("Gone", 0f));
        hidden.AddTransition(showing).WhenTrue(BonusLevelOfferPanel.ShowParameter);
        showing.AddTransition(shown).AtExitTime(1f);
        // Lets the card be closed during its 0.4 s pop, without waiting for Shown.
        showing.AddTransition(hiding).WhenTrue(BonusLevelOfferPanel.HideParameter);
        shown.AddTransition(hiding).WhenTrue(BonusLevelOfferPanel.HideParameter);
        hiding.AddTransition(gone).AtExitTime(1f);
        return controller;
    }

    /// <summary>
    /// A clip of zero length that holds one pose. The same number serves as alpha and as active
    /// flag: 0 gives a transparent card that is switched off, 1 an opaque one that is on. Scale
    /// isn't touched.
    /// </summary>
    private static AnimClip Still(string name, float shown)
    {
        var clip = new AnimClip(name, 0f);
        clip.AddProperty(CardName, "alpha", Curve.Constant(shown), UiAnim.SetGroupAlpha);
        clip.AddCurve(CardName, AnimChannel.Active, Curve.Constant(shown));
        return clip;
    }

    private static AnimClip Showing()
    {
        var clip = new AnimClip("Showing", 0.4f);
        // Needed because the Hidden clip has switched the card off; without it the fade and the
        // pop would run unseen.
        clip.AddCurve(CardName, AnimChannel.Active, Curve.Constant(1f));
        clip.AddProperty(CardName, "alpha", new Curve(new CurveKey(0f, 0f), new CurveKey(0.2f, 1f)), UiAnim.SetGroupAlpha);
        // The scale goes from 0.5 to 1.08 at 0.26 s (0.4 * 0.65) and settles at 1 at 0.4 s, the
        // clip's end. The fade is done by 0.2 s, so the overshoot is seen at full alpha.
        clip.AddProperty(CardName, "scale", UiAnim.Pop(0f, 0.4f, 0.5f, 1.08f), UiAnim.SetScale);
        return clip;
    }

    private static AnimClip Hiding()
    {
        var clip = new AnimClip("Hiding", 0.3f);
        // The card stays on for the whole fade; Gone switches it off once the alpha has reached 0.
        clip.AddCurve(CardName, AnimChannel.Active, Curve.Constant(1f));
        clip.AddProperty(CardName, "alpha", new Curve(new CurveKey(0f, 1f), new CurveKey(0.3f, 0f)), UiAnim.SetGroupAlpha);
        clip.AddProperty(CardName, "scale", new Curve(new CurveKey(0f, 1f), new CurveKey(0.3f, 0.7f)), UiAnim.SetScale);
        return clip;
    }
}
