/*
 * Lays out the object tree that RateUsController drives and wires it up before returning the root.
 * A tap on a star goes through its button to RateUsStar.OnClick, whose event the controller
 * answers by relighting the row and enabling approve. The controller is added after the stars and
 * buttons because it takes references to them, and approve and cross are bound to it last.
 */
using System.Numerics;
using Menagerie.Platform;
using Shared.UI;
using Shared.UI.FinishPart;

namespace Shared;

/// <summary>
/// Builds the rate-us popup template ("RateUs"): a dim back and a card with five stars, the approve button (usable
/// once a star is picked) and a close cross. The popup's content stays hidden: the platform's own popup is the one
/// the player sees.
/// </summary>
public static class RateUsBuilder
{
    public const string ContentName = "RateUsContent";
    public const string ApproveName = "RateUsApprove";
    public const string CrossName = "RateUsClose";
    public const int StarCount = 5;

    public static SceneObject Build()
    {
        var root = new SceneObject(FinishTemplates.RateUs);
        root.Add<UiRect>(r => r.Stretch());
        var content = UiFactory.Stretched(ContentName, root).Owner;
        UiFactory.Panel("Back", content, ShellUiLook.Dim).RaycastTarget = true;
        var card = ShellUiLook.Panel("Card", content, new Vector2(0.5f), Vector2.Zero, new Vector2(840f, 760f), ShellUiLook.Card);
        var title = ShellUiLook.Label("Title", card, Service.GetString("RATE_US"), new Vector2(0f, 270f), new Vector2(740f, 110f), 84f, ShellUiLook.Ink);
        title.Outline = false;
        var text = ShellUiLook.Label("Text", card, Service.GetString("RATE_US_TEXT"), new Vector2(0f, 130f), new Vector2(720f, 150f), 48f, ShellUiLook.Ink);
        text.Outline = false;
        text.AutoSize = false;
        text.FontSize = 48f;

        var stars = new RateUsStar?[StarCount];
        for (var i = 0; i < StarCount; i++)
        {
            // Subtracting 2, the middle index of five, centres the row: x runs -280, -140, 0, 140,
            // 280, leaving 20 between stars 120 wide. Changing StarCount means changing that 2 as
            // well.
            var star = UiFactory.Image("Star" + i, card, new Vector2((i - 2) * 140f, -40f), new Vector2(120f, 120f), ShellUiLook.Grey, UiSprites.Get(UiSprites.Star));
            star.PreserveAspect = true;
            var lit = ShellUiLook.Icon("Lit", star.Owner, UiSprites.Star, Vector2.Zero, 120f, ShellUiLook.Gold);
            lit.RaycastTarget = false;
            lit.Owner.SetActive(false);
            var button = star.Owner.Add<UiButton>(b => b.TargetGraphic = star);
            ShellUiLook.AddClick(star.Owner);
            // A for loop has one i shared by all passes, so a lambda run after the loop would read
            // 5; the copy keeps each star's own index.
            var index = i;
            var rateStar = star.Owner.Add<RateUsStar>(s =>
            {
                s.starIndex = index;
                s.activeSprite = lit.Owner;
            });
            button.Clicked.AddListener(rateStar.OnClick);
            stars[i] = rateStar;
        }

        var approve = ShellUiLook.TextButton(ApproveName, card, Service.GetString("RATE"), new Vector2(0.5f), new Vector2(0f, -230f), new Vector2(420f, 140f), ShellUiLook.Green);
        approve.Interactable = false;
        var cross = ShellUiLook.IconButton(CrossName, card, UiSprites.Cross, new Vector2(1f, 1f), new Vector2(-30f, -30f), 110f, ShellUiLook.Red);
        // The stars are handed over as the component is added because its OnWake subscribes to
        // their clicks, and subscribes to nothing while the array is null.
        var controller = root.Add<RateUsController>(c =>
        {
            c.content = content;
            c.stars = stars;
            c.crossButton = cross.Owner;
            c.aproveButton = approve;
        });
        approve.Clicked.AddListener(controller.OnClickAprove);
        cross.Clicked.AddListener(controller.Hide);
        // Only the content is switched off; the root, which carries the controller and its
        // routines, is left active.
        content.SetActive(false);
        return root;
    }
}
