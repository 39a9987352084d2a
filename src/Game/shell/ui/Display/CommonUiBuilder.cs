/*
 * Assembles the in-level display in code and then trims it per scene. Build creates the whole
 * object tree with every part present, wires the button clicks and hands the parts the controller
 * needs to CommonUiController; ShellUi registers it as the builder of the CommonUi template.
 * CommonUiController.AddToScene instantiates that template and passes the result to Apply, which
 * switches parts on or off and sets the canvas order from CommonUiOptions. The two halves are tied
 * only by object names, so a part must carry the name that Apply looks up.
 */
using System.Numerics;
using Menagerie.Platform;
using Project.UI;

namespace Shared.UI;

/// <summary>
/// Builds the in-level display (the template <see cref="FinishPart.FinishTemplates.CommonUi"/>): a canvas with the
/// safe-area panel holding the level card at the top, restart and settings buttons in the top corners, the skip
/// button bottom right, the pill button bottom left and the side games button; under it an optional full-screen
/// touch surface, over it the roots of the board and the finish screen and the "no video" strip.
/// </summary>
public static class CommonUiBuilder
{
    /// <summary>
    /// Also the default of CommonUiOptions.SortOrder, so a scene that leaves the option alone gets
    /// the value Build has set.
    /// </summary>
    public const int DefaultSortOrder = 100;
    public const string SafeAreaName = "SafeArea";
    public const string GameName = "Game";
    public const string HudName = "Hud";
    public const string InfoPanelName = "InfoPanel";
    public const string RestartName = "RestartButton";
    public const string HelpName = "HelpButton";
    public const string SkipName = "Skip";
    public const string SkipButtonName = "SkipButton";
    public const string SkipErrorName = "SkipError";
    public const string SideButtonsName = "SideButtons";
    public const string GamesButtonName = "GamesButton";
    public const string NextButtonName = "NextButton";
    public const string BackTriggerName = "BackTrigger";
    public const string UnderFinishName = "UnderFinish";
    public const string MiddleName = "Middle";
    public const string FinishRootName = "FinishRoot";
    public const string AdsErrorName = "AdsError";

    /// <summary>Height of the bottom buttons' centres, clear of the banner strip under them.</summary>
    public const float BottomRow = 320f;

    /// <summary>
    /// Creation order is draw order here: later children of the same parent draw over earlier ones,
    /// so moving a block changes what covers what.
    /// </summary>
    public static SceneObject Build()
    {
        var root = new SceneObject(FinishPart.FinishTemplates.CommonUi);
        root.Add<UiRoot>(r =>
        {
            r.SortOrder = DefaultSortOrder;
            r.FitReference = true;
        });

        // Created first so that it lies beneath the other children of the root, and left inactive
        // until Apply gets BackTrigger = true.
        var back = UiFactory.Stretched(BackTriggerName, root).Owner;
        back.Add<UiEmptyTarget>();
        back.Add<BackEventTrigger>();
        back.SetActive(false);

        var safeArea = UiFactory.Stretched(SafeAreaName, root);
        // Made before the hud, so a mini-game's widgets under it draw below the hud's buttons. The
        // two are separate groups, each with its own UiGroup and OnFinishUiHider.
        var game = UiFactory.Stretched(GameName, safeArea.Owner);
        game.Owner.Add<UiGroup>();
        game.Owner.Add<OnFinishUiHider>();
        var hud = UiFactory.Stretched(HudName, safeArea.Owner).Owner;
        hud.Add<UiGroup>();
        hud.Add<OnFinishUiHider>();

        BuildInfoPanel(hud);
        var restart = ShellUiLook.IconButton(RestartName, hud, UiSprites.Restart, new Vector2(0f, 1f), new Vector2(105f, -120f), 140f, ShellUiLook.Orange);
        restart.Owner.Add<RestartButton>();
        var settings = ShellUiLook.IconButton(SettingsPanelBuilder.OpenButtonName, hud, UiSprites.Gear, new Vector2(1f, 1f), new Vector2(-105f, -120f), 140f, ShellUiLook.Violet);
        settings.Clicked.AddListener(OpenSettings);
        // Sits below the restart button in the same corner: restart reaches 120 + 70 = 190 units
        // down, and this one starts at 285 - 55 = 230. It has no sprite, so the question mark
        // label on its face serves as the icon.
        var help = ShellUiLook.IconButton(HelpName, hud, null, new Vector2(0f, 1f), new Vector2(105f, -285f), 110f, ShellUiLook.Blue);
        ShellUiLook.Label("Mark", help.Owner.FindChild("Face")!, "?", Vector2.Zero, new Vector2(90f, 90f), 76f, ShellUiLook.Light);
        var helpButton = help.Owner.Add<HelpButton>();
        help.Clicked.AddListener(helpButton.OnHelp);
        help.Owner.SetActive(false);

        BuildSideButtons(hud);
        BuildNextButton(hud);
        // Skip and pill hang on the safe area itself, not on the hud, so the hud's UiGroup and
        // OnFinishUiHider are not above them in the tree.
        var skip = BuildSkip(safeArea.Owner);
        var pill = PillButtonBuilder.Build(safeArea.Owner, Vector2.Zero, new Vector2(150f, BottomRow));

        safeArea.Owner.Add<CanvasSafeAreaController>(c => c.safeAreas = new UiRect?[] { safeArea });

        // These roots are children of the canvas root, outside the safe area, so they span the
        // full canvas. Their order puts the finish screen over the board, and the "no video" strip
        // over both.
        var underFinish = UiFactory.Stretched(UnderFinishName, root);
        var middle = UiFactory.Stretched(MiddleName, root);
        var finishRoot = UiFactory.Stretched(FinishRootName, root);
        // ShowFinishPanelImpl activates this root when the level is won.
        finishRoot.Owner.SetActive(false);
        var adsError = ShellUiLook.Toast(AdsErrorName, root, Service.GetString("NO_VIDEO"), new Vector2(0.5f), new Vector2(0f, -420f));

        // Added last because it takes references to parts built above. Without finishPanelRoot the
        // controller would finish a won level with no finish screen.
        root.Add<CommonUiController>(c =>
        {
            c.finishPanelRoot = finishRoot;
            c.underFinishRoot = underFinish;
            c.middleRoot = middle;
            c.adsErrorPanel = adsError;
            c.gameRoot = game;
            c.pillController = pill;
            c.skipButton = skip;
        });
        return root;
    }

    /// <summary>Leaves out the parts a scene does not want (before the display wakes).</summary>
    public static void Apply(SceneObject display, CommonUiOptions options)
    {
        // A game may have registered its own CommonUi template, so a root without a UiRoot is
        // tolerated and keeps its order.
        if (display.Get<UiRoot>() is { } canvas)
        {
            canvas.SortOrder = options.SortOrder;
        }

        // Each part is set both ways, so the options override the active states left by Build.
        // With default options the touch surface, help and next buttons are off and the other
        // parts here are on.
        Show(display, BackTriggerName, options.BackTrigger);
        Show(display, InfoPanelName, options.LevelInfo);
        Show(display, RestartName, options.Restart);
        Show(display, SettingsPanelBuilder.OpenButtonName, options.Settings);
        Show(display, HelpName, options.Help);
        // Switches the holder, which takes the skip button and its error strip together.
        Show(display, SkipName, options.Skip);
        Show(display, PillButtonBuilder.RootName, options.Pill);
        Show(display, SideButtonsName, options.SideButtons);
        Show(display, NextButtonName, options.NextButton);
        if (display.FindInChildren(NextButtonName)?.Get<UiNextLevelButton>() is { } nextButton)
        {
            nextButton.noAds = options.NextButtonNoAds;
        }
    }

    /// <summary>
    /// A name that is not found is ignored without a log entry, so a mismatched name leaves that
    /// part as it was built.
    /// </summary>
    private static void Show(SceneObject display, string part, bool shown) => display.FindInChildren(part)?.SetActive(shown);

    private static void OpenSettings() => SettingsPanel.Open();

    private static void BuildInfoPanel(SceneObject hud)
    {
        var card = ShellUiLook.Panel(InfoPanelName, hud, new Vector2(0.5f, 1f), new Vector2(0f, -125f), new Vector2(560f, 170f), ShellUiLook.Card);
        var level = ShellUiLook.Label("Level", card, Service.GetString("LEVEL", 1), new Vector2(0f, 26f), new Vector2(520f, 84f), 66f, ShellUiLook.Ink);
        // Label turns an outline on for every text; it is taken off here because the ink is dark
        // on a light card.
        level.Outline = false;
        var title = ShellUiLook.Label("Title", card, string.Empty, new Vector2(0f, -42f), new Vector2(520f, 56f), 40f, ShellUiLook.Ink with { A = 0.75f });
        title.Outline = false;
        card.Add<InfoPanel>(p =>
        {
            p.levelText = level;
            p.titleText = title;
        });
    }

    private static UiSideButtons BuildSideButtons(SceneObject hud)
    {
        var holder = UiFactory.Stretched(SideButtonsName, hud).Owner;
        var button = ShellUiLook.IconButton(GamesButtonName, holder, null, new Vector2(0f, 0.5f), new Vector2(95f, 120f), 150f, ShellUiLook.Green);
        // Relies on IconButton naming its coloured disc "Face"; the tiles are placed on it in
        // place of an icon.
        var face = button.Owner.FindChild("Face")!;
        for (var i = 0; i < 4; i++)
        {
            // Lays out a 2 by 2 grid: i = 0 gives (-19, 19), 1 gives (19, 19), 2 gives (-19, -19)
            // and 3 gives (19, -19). Centres 38 apart with tiles 30 wide leave a gap of 8.
            var at = new Vector2(i % 2 == 0 ? -19f : 19f, i < 2 ? 19f : -19f);
            UiFactory.Image("Tile" + i, face, at, new Vector2(30f, 30f), ShellUiLook.Light, UiSprites.Get(UiSprites.RoundedPanel)).RaycastTarget = false;
        }

        return holder.Add<UiSideButtons>(s => s.gameGroupsButton = button);
    }

    private static UiNextLevelButton BuildNextButton(SceneObject hud)
    {
        var button = ShellUiLook.TextButton(NextButtonName, hud, Service.GetString("NEXT"), new Vector2(0.5f, 0f), new Vector2(0f, BottomRow), new Vector2(420f, 150f), ShellUiLook.Green, UiSprites.Play);
        var next = button.Owner.Add<UiNextLevelButton>();
        button.Clicked.AddListener(next.OnClickStartNextLevel);
        // Starts inactive; Apply shows it only for scenes that set NextButton.
        button.Owner.SetActive(false);
        return next;
    }

    private static SkipButton BuildSkip(SceneObject safeArea)
    {
        var holder = UiFactory.Stretched(SkipName, safeArea).Owner;
        var button = ShellUiLook.TextButton(SkipButtonName, holder, Service.GetString("SKIP"), new Vector2(1f, 0f), new Vector2(-190f, BottomRow), new Vector2(300f, 130f), ShellUiLook.Blue, UiSprites.Skip);
        // Anchored to the button's top right corner and added after its face, so it draws on top.
        // It takes no raycasts, which leaves taps to the button.
        var badge = UiFactory.Image("Video", button.Owner, new Vector2(-6f, -6f), new Vector2(64f, 64f), ShellUiLook.Red, UiSprites.Get(UiSprites.Circle), new Vector2(1f, 1f));
        badge.RaycastTarget = false;
        ShellUiLook.Icon("Play", badge.Owner, UiSprites.Play, new Vector2(3f, 0f), 34f, ShellUiLook.Light).RaycastTarget = false;
        // A sibling of the button, not its child, so it can be shown while the button itself is
        // inactive. Its centre is at 320 + 220 = 540; being 140 high it begins at 470, clear of
        // the button's top at 385.
        var error = ShellUiLook.Toast(SkipErrorName, holder, Service.GetString("NO_VIDEO"), new Vector2(0.5f, 0f), new Vector2(0f, BottomRow + 220f));
        return holder.Add<SkipButton>(s =>
        {
            s.button = button;
            s.errorPanel = error;
        });
    }
}
