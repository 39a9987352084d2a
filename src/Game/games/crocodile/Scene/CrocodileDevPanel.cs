/*
 * Lays out a column of debug buttons and connects each to the component that carries out its
 * action. The Vibration button works through a side panel of four options, while the random-bite
 * toggle gets the crocodile and, in one mode, a group of variant buttons. Build only creates and
 * wires, so the crocodile, zoom and vibration controllers must exist before it is called. Callers
 * check Wanted first, since Build does not check it itself.
 */
using System.Numerics;
using Menagerie.Platform;
using Shared;
using Shared.UI;

namespace CrocodileFeeding;

/// <summary>
/// The developer toggles of the hold modes, placed only while the game's debug switch is on: the vibration options,
/// a test buzz, the feeder's trembling, random or chosen arm bites (with the variant buttons) and the camera zoom.
/// </summary>
internal static class CrocodileDevPanel
{
    private static readonly Vector2 ButtonSize = new(330f, 80f);

    /// <summary>
    /// The property pattern also yields false when there is no game config, so callers need no null
    /// check.
    /// </summary>
    public static bool Wanted => Game.GameConfig is { EnableDebugMenu: true };

    /// <summary>Builds the panel; <paramref name="variantButtons"/>, when given, receives the arm-bite buttons for the crocodile to wire.</summary>
    public static void Build(CommonUiController ui, CrocodileControllerBase crocodile, FOVHandler zoom, CrocodileVibrationController vibration, List<UiButton>? variantButtons)
    {
        var root = UiFactory.Element("DevPanel", CrocodileSceneKit.GameRoot(ui), new Vector2(-190f, -560f), new Vector2(340f, 600f), new Vector2(1f, 1f)).Owner;
        // Button lowers this by 92 on each call, so the call order is the order on screen: 250,
        // 158, 66, -26, -118.
        var y = 250f;
        var options = Button(root, "VibrationOptions", "Vibration", ref y);
        var buzz = Button(root, "Buzz", "Buzz", ref y);
        // Starts without a caption; the text object is passed to TremblingButton below. The
        // random-bite button is set up the same way.
        var tremble = Button(root, "Trembling", string.Empty, ref y);
        var random = Button(root, "RandomBite", string.Empty, ref y);
        var zoomButton = Button(root, "Zoom", "Zoom", ref y);

        var optionsPanel = UiFactory.Element("VibrationPanel", root, new Vector2(-350f, 0f), new Vector2(340f, 400f)).Owner;
        var optionY = 150f;
        var roar = Button(optionsPanel, "RoarOption", "Roar", ref optionY);
        var drop = Button(optionsPanel, "DropMeatOption", "Drop meat", ref optionY);
        var hand = Button(optionsPanel, "EatHandOption", "Eat hand", ref optionY);
        var meat = Button(optionsPanel, "EatMeatOption", "Eat meat", ref optionY);
        var vibrationButtons = root.Add<VibrationButtons>(v =>
        {
            v.Buttons = optionsPanel;
            v.RoarOptionButton = roar.Owner;
            v.MeatDropOptionButton = drop.Owner;
            v.HandEatOptionButton = hand.Owner;
            v.MeatEatOptionButton = meat.Owner;
            v.vibrationController = vibration;
        });
        options.Clicked.AddListener(vibrationButtons.ButtonVivisable);
        // Each handler captures its own target, so a press passes that option's object, the same
        // one stored in the matching field above.
        foreach (var option in new[] { roar, drop, hand, meat })
        {
            var target = option.Owner;
            option.Clicked.AddListener(() => vibrationButtons.ChangeOption(target));
        }

        buzz.Clicked.AddListener(vibration.VibrationOnButtonPress);
        var trembling = tremble.Owner.Add<TremblingButton>(t => t.buttonText = tremble.Owner.InChildren<UiText>(includeInactive: true));
        tremble.Clicked.AddListener(trembling.OnPress);
        zoomButton.Clicked.AddListener(zoom.SwitchZoomAbility);

        // Stays null when the caller passes no list, and RandomButton then receives null for its
        // variants group.
        SceneObject? variants = null;
        if (variantButtons is not null)
        {
            variants = UiFactory.Element("VariantButtons", root, new Vector2(-350f, -300f), new Vector2(340f, 300f)).Owner;
            var variantY = 100f;
            foreach (var label in new[] { "Aggressive", "Slow", "Pull" })
            {
                // Appends to the caller's list in the order Aggressive, Slow, Pull. No click
                // handler is attached here; that is left to the crocodile that receives them.
                variantButtons.Add(Button(variants, label + "Variant", label, ref variantY));
            }
        }

        var randomToggle = random.Owner.Add<RandomButton>(r =>
        {
            r.crocodileController = crocodile;
            r.VariantsButtons = variants;
            r.buttonText = random.Owner.InChildren<UiText>(includeInactive: true);
        });
        random.Clicked.AddListener(randomToggle.ChangeState);
    }

    /// <summary>
    /// Places a button at the given height, then moves the height down by the button's 80 plus a
    /// gap of 12, ready for the next call.
    /// </summary>
    private static UiButton Button(SceneObject parent, string name, string label, ref float y)
    {
        var button = UiFactory.Button(name, parent, label, new Vector2(0f, y), ButtonSize, new Rgba(0.2f, 0.2f, 0.3f, 0.85f));
        button.Owner.InChildren<UiText>(includeInactive: true)!.FontSize = 30f;
        y -= ButtonSize.Y + 12f;
        return button;
    }
}
