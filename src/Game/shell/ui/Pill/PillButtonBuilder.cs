/*
 * Assembles the button's object tree, gives its pieces to a PillController on the root, then makes
 * one player per animation and connects the two clicks. The button is a child of the root, so the
 * controller, the error strip and the players stay outside the part that gets hidden. The private
 * methods build sequences whose tracks name their targets by string, and Build pairs those strings
 * with objects, so a name must change on both sides. Two sequences signal back to the controller
 * on the root.
 */
using System.Numerics;
using Menagerie.Platform;

namespace Shared.UI;

/// <summary>
/// Builds the pill booster's button: a pink round button with the pill and its count, the orange video offer over
/// it when the stock is empty, a pulsing ring and a pointing hand for the tutorial, the "no video" strip and the
/// six animations whose signals the booster listens to.
/// </summary>
public static class PillButtonBuilder
{
    public const string RootName = "Pill";
    public const string ButtonName = "PillButton";
    public const string AdsButtonName = "PillAdsButton";
    public const string ErrorName = "PillError";
    /// <summary>
    /// The offer button, the ring and the plus label scale with this; the badge, the hand and the
    /// video mark have fixed sizes and offsets and need adjusting by hand.
    /// </summary>
    public const float Size = 170f;

    /// <summary>
    /// Shared by the hand's first placement and SetHandY, so the hand does not jump sideways when
    /// the hint starts. Half the button is 85, which puts the hand's centre 10 past its edge.
    /// </summary>
    private const float HandX = 95f;

    public static PillController Build(SceneObject? parent, Vector2 anchor, Vector2 position)
    {
        var root = parent is null ? new SceneObject(RootName) : new SceneObject(RootName, parent);
        root.Add<UiRect>(r => r.Place(anchor, position, new Vector2(Size, Size)));

        var button = ShellUiLook.IconButton(ButtonName, root, UiSprites.Pill, new Vector2(0.5f), Vector2.Zero, Size, ShellUiLook.Pink);
        var pillObj = button.Owner;
        var face = pillObj.FindChild("Face")!;
        var icon = face.FindChild("Icon")!.Get<UiRect>()!;

        var badge = UiFactory.Image("CountBadge", pillObj, new Vector2(-18f, 22f), new Vector2(96f, 62f), ShellUiLook.Ink, UiSprites.Get(UiSprites.RoundedPanel), new Vector2(1f, 0f));
        badge.RaycastTarget = false;
        var count = ShellUiLook.Label("Count", badge.Owner, "x0", Vector2.Zero, new Vector2(90f, 58f), 44f, ShellUiLook.Light);

        // Lies over the pill button with the same centre and size, and as its child it is hidden
        // along with it. PillController.UpdatePillCount switches it on when the stock exists but
        // is empty.
        var ads = ShellUiLook.IconButton(AdsButtonName, pillObj, UiSprites.Pill, new Vector2(0.5f), Vector2.Zero, Size, ShellUiLook.Orange);
        var play = UiFactory.Image("Video", ads.Owner, new Vector2(-10f, -10f), new Vector2(70f, 70f), ShellUiLook.Red, UiSprites.Get(UiSprites.Circle), new Vector2(1f, 1f));
        play.RaycastTarget = false;
        ShellUiLook.Icon("Play", play.Owner, UiSprites.Play, new Vector2(3f, 0f), 38f, ShellUiLook.Light).RaycastTarget = false;
        // The text is rewritten from the remote reward count each time the offer is switched on.
        var plus = ShellUiLook.Label("Plus", ads.Owner, "+3", new Vector2(0f, -Size * 0.62f), new Vector2(140f, 60f), 46f, ShellUiLook.Light);
        ads.Owner.SetActive(false);

        var ring = ShellUiLook.Icon("TutorialRing", pillObj, UiSprites.Ring, Vector2.Zero, Size * 1.35f, ShellUiLook.Gold);
        ring.RaycastTarget = false;
        ring.Owner.SetActive(false);
        var hand = ShellUiLook.Icon("TutorialHand", pillObj, UiSprites.Hand, new Vector2(HandX, -40f), 150f, ShellUiLook.Light);
        hand.RaycastTarget = false;
        hand.Owner.SetActive(false);

        var error = ShellUiLook.Toast(ErrorName, root, Service.GetString("NO_VIDEO"), new Vector2(0.5f), new Vector2(380f, 230f));
        // Stays hidden until PillController.ActivatePill; the root remains active, so the
        // controller can still run its tutorial routine meanwhile.
        pillObj.SetActive(false);

        var sequences = new SceneObject("Sequences", root);
        var controller = root.Add<PillController>(p =>
        {
            p.countText = count;
            p.pillObj = pillObj;
            p.adsButton = ads.Owner;
            p.errorPanel = error;
            p.pill = icon;
            p.adsCountText = plus;
        });

        controller.useSequence = UiAnim.Player(sequences, UseSequence(), false, ("Icon", icon.Owner), ("Controller", root));
        // Turns the face rather than the whole button, so the offer lying over it does not wiggle.
        controller.accentSequence = UiAnim.Player(sequences, AccentSequence(), false, ("Button", face));
        controller.tutorialLoopSequence = UiAnim.Player(sequences, TutorialSequence(), false, ("Ring", ring.Owner), ("Hand", hand.Owner));
        controller.updateCountSequence = UiAnim.Player(sequences, UpdateCountSequence(), false, ("Badge", badge.Owner), ("Controller", root));
        controller.activateSequence = UiAnim.Player(sequences, ActivateSequence(), false, ("Button", pillObj));
        controller.stopTutorialSequence = UiAnim.Player(sequences, StopTutorialSequence(), false, ("Ring", ring.Owner), ("Hand", hand.Owner));

        button.Clicked.AddListener(controller.OnClickPillButton);
        ads.Clicked.AddListener(controller.OnClickAdsPillButton);
        return controller;
    }

    private static Sequence UseSequence()
    {
        var s = new Sequence("UseSequence", 0.45f) { Wrap = SequenceWrap.None };
        s.AddProperty("Icon", UiAnim.Pulse(0f, 0.45f, 1.6f), UiAnim.SetScale);
        // The pill takes effect at 0.25 s, while the icon is still pulsing. The player's stop
        // calls UsePill again, which does nothing once the pending use is cleared.
        s.AddSignals("Controller").Add(0.25f, nameof(PillController.UsePill));
        return s;
    }

    private static Sequence AccentSequence()
    {
        var s = new Sequence("AccentSequence", 0.6f) { Wrap = SequenceWrap.None };
        s.AddProperty("Button", UiAnim.Wiggle(0f, 0.6f, 14f), UiAnim.SetRotationZ);
        return s;
    }

    /// <summary>
    /// Loops until StopTutorial sets the wrap to None; the pass under way then ends by leaving ring
    /// and hand inactive.
    /// </summary>
    private static Sequence TutorialSequence()
    {
        var s = new Sequence("TutorialLoopSequence", 1.2f) { Wrap = SequenceWrap.Loop };
        s.AddActivation("Ring", 0f, 1.2f, ActivationEnd.Inactive);
        s.AddActivation("Hand", 0f, 1.2f, ActivationEnd.Inactive);
        // The ring is 170 * 1.35 = 229.5 wide, so it grows from about 161 to 287; it has faded out
        // by the end, which hides the jump back to the small size.
        s.AddProperty("Ring", new Curve(new CurveKey(0f, 0.7f), new CurveKey(1.2f, 1.25f)), UiAnim.SetScale);
        s.AddProperty("Ring", new Curve(new CurveKey(0f, 1f), new CurveKey(1.2f, 0f)), UiAnim.SetGraphicAlpha);
        // Restores the hand's opacity, which StopTutorialSequence leaves at 0; without it a later
        // hint would show no hand.
        s.AddProperty("Hand", Curve.Constant(1f), UiAnim.SetGraphicAlpha);
        // Starts and ends at -90 so the loop has no visible seam.
        s.AddProperty("Hand", new Curve(new CurveKey(0f, -90f), new CurveKey(0.5f, -30f), new CurveKey(0.8f, -30f), new CurveKey(1.2f, -90f)), SetHandY);
        return s;
    }

    private static Sequence UpdateCountSequence()
    {
        var s = new Sequence("UpdateCountSequence", 0.35f) { Wrap = SequenceWrap.None };
        s.AddProperty("Badge", UiAnim.Pulse(0f, 0.35f, 1.35f), UiAnim.SetScale);
        // Writes the new number 0.1 s in, under cover of the badge's pulse.
        s.AddSignals("Controller").Add(0.1f, nameof(PillController.UpdatePillCountSequence));
        return s;
    }

    private static Sequence ActivateSequence()
    {
        var s = new Sequence("ActivateSequence", 0.35f) { Wrap = SequenceWrap.None };
        s.AddProperty("Button", UiAnim.Pop(0f, 0.35f), UiAnim.SetScale);
        return s;
    }

    /// <summary>
    /// Played when DisablePill ends a running hint; a used pill stops the loop without this fade.
    /// </summary>
    private static Sequence StopTutorialSequence()
    {
        var s = new Sequence("StopTutorialSequence", 0.3f) { Wrap = SequenceWrap.None };
        s.AddActivation("Ring", 0f, 0.3f, ActivationEnd.Inactive);
        s.AddActivation("Hand", 0f, 0.3f, ActivationEnd.Inactive);
        s.AddProperty("Ring", new Curve(new CurveKey(0f, 0.6f), new CurveKey(0.3f, 0f)), UiAnim.SetGraphicAlpha);
        s.AddProperty("Hand", new Curve(new CurveKey(0f, 1f), new CurveKey(0.3f, 0f)), UiAnim.SetGraphicAlpha);
        return s;
    }

    private static void SetHandY(SceneObject hand, float y)
    {
        // The curve drives only the height, so X is set again from the constant; an object without
        // a UiRect is left alone.
        if (hand.Get<UiRect>() is { } rect)
        {
            rect.AnchoredPosition = new Vector2(HandX, y);
        }
    }
}
