using System.Numerics;
using AlpacaObjectsCut;
using Alpaca_haircut_objects;
using Menagerie.Platform;
using Shared.UI;
using Shared;

namespace Menagerie.DevTools;

/// <summary>
/// The developer menu every game scene gets where the game configuration allows it: a <see cref="HidenMenu"/>
/// whose common template is a canvas of its own above the settings and below the loading screen, with a page of
/// scene buttons and the four commands (pills, clearing the saves, finishing the level, closing).
/// </summary>
public static class DebugMenuBuilder
{
    public const string TemplateName = "DebugMenu";
    public const string MenuObjectName = "HidenMenu";
    public const string ButtonsRootName = "SceneButtons";
    public const string ButtonTemplateName = "SceneButtonTemplate";
    public const string AddPillName = "AddPills";
    public const string ResetPrefsName = "ClearSaves";
    public const string FinishName = "FinishLevel";
    public const string CloseName = "CloseMenu";
    public const string NextPageName = "NextPage";
    public const string PreviousPageName = "PreviousPage";

    /// <summary>Above the settings panel, below the loading screen.</summary>
    public const int SortOrder = 25000;

    private static readonly Rgba Backdrop = new(0f, 0f, 0f, 0.7f);
    private static readonly Rgba SceneButton = new(0.3f, 0.36f, 0.5f);

    /// <summary>Registers the menu's template and puts a menu into every game scene as it loads.</summary>
    public static void Register()
    {
        Assets.RegisterTemplate(TemplateName, BuildContent);
        Scenes.Loaded += AddToScene;
    }

    /// <summary>Adds the menu to the loaded scene when it is one of the game's mini-game scenes.</summary>
    public static void AddToScene(string sceneName)
    {
        if (Game.GameConfig is not { EnableDebugMenu: true } || !SceneButtonsMenu.ContainerScenes().Contains(sceneName))
        {
            return;
        }

        var menu = new SceneObject(MenuObjectName);
        menu.Add<HidenMenu>(m => m.commonMenuTemplate = TemplateName);
    }

    /// <summary>The menu's content: built once as the template every scene's menu copies.</summary>
    public static SceneObject BuildContent()
    {
        var root = new SceneObject(TemplateName);
        root.Add<UiRoot>(r =>
        {
            r.SortOrder = SortOrder;
            r.FitReference = true;
        });

        var backdrop = UiFactory.Panel("Backdrop", root, Backdrop);
        backdrop.RaycastTarget = true;
        // Clear of the ad banner along the bottom.
        var card = UiFactory.Image("Card", root, new Vector2(0f, 90f), new Vector2(1020f, 1700f), ShellUiLook.Card, UiSprites.Get(UiSprites.RoundedPanel)).Owner;
        UiFactory.Text("Title", card, "Debug menu", new Vector2(0f, 775f), new Vector2(900f, 100f), 72f, ShellUiLook.Ink);
        var current = UiFactory.Text("CurrentScene", card, string.Empty, new Vector2(0f, 695f), new Vector2(960f, 60f), 40f, ShellUiLook.Ink);

        var buttonsRoot = UiFactory.Element(ButtonsRootName, card, new Vector2(0f, 640f), new Vector2(960f, 1100f), new Vector2(0.5f, 0.5f));
        buttonsRoot.Pivot = new Vector2(0.5f, 1f);
        var pageText = UiFactory.Text("PageNumber", card, string.Empty, new Vector2(0f, -545f), new Vector2(300f, 90f), 44f, ShellUiLook.Ink);
        var pager = buttonsRoot.Owner.Add<SceneButtonsPager>(p =>
        {
            p.rows = 11;
            p.pageText = pageText;
        });
        var previous = UiFactory.Button(PreviousPageName, card, "<", new Vector2(-300f, -545f), new Vector2(200f, 90f), ShellUiLook.Blue);
        var next = UiFactory.Button(NextPageName, card, ">", new Vector2(300f, -545f), new Vector2(200f, 90f), ShellUiLook.Blue);
        previous.Clicked.AddListener(pager.Previous);
        next.Clicked.AddListener(pager.Next);

        var template = UiFactory.Button(ButtonTemplateName, card, string.Empty, Vector2.Zero, new Vector2(470f, 88f), SceneButton);
        template.Owner.InChildren<UiText>(true)!.FontSize = 36f;
        template.Owner.Add<SceneLoadButton>();
        template.Owner.SetActive(false);

        var addPill = UiFactory.Button(AddPillName, card, "+100 pills", new Vector2(-245f, -660f), new Vector2(470f, 90f), ShellUiLook.Green);
        var reset = UiFactory.Button(ResetPrefsName, card, "Clear saves", new Vector2(245f, -660f), new Vector2(470f, 90f), ShellUiLook.Pink);
        var finish = UiFactory.Button(FinishName, card, "Finish level", new Vector2(-245f, -770f), new Vector2(470f, 90f), ShellUiLook.Orange);
        var close = UiFactory.Button(CloseName, card, "Close", new Vector2(245f, -770f), new Vector2(470f, 90f), ShellUiLook.Violet);

        var menu = root.Add<SceneButtonsMenu>(m =>
        {
            m.spawnLevelsFromUserProgress = true;
            m.buttonTemplate = template.Owner;
            m.buttonsRoot = buttonsRoot.Owner;
            m.currentSceneName = current;
        });
        addPill.Clicked.AddListener(menu.OnAddPill);
        reset.Clicked.AddListener(menu.OnResetPrefs);
        finish.Clicked.AddListener(menu.OnTryFinishLevel);
        close.Clicked.AddListener(menu.OnClickHide);
        return root;
    }
}
