/*
 * Builds the two game-choice boards, their cards and the tapping hand as object trees, and stores
 * their builders by name in the running runtime's assets. A request enters through Instantiate,
 * which gets the template for the mode, copies it under the parent and hands back its hidden
 * layer. Each builder lays out the tree first and adds the board or card component last, because
 * that component's fields point at the objects just made. Boards find their card templates by
 * name, so every path into a board runs Register first. Positions and sizes are hand-set numbers
 * that depend on one another, so a change to a card size must be carried through to the lines, the
 * field and the panels.
 */
using System.Numerics;
using Menagerie.Platform;
using Shared.SoundPart;

namespace Shared.UI.FinishPart;

/// <summary>
/// The two game-choice boards and their cards as templates, built in code: the game-groups board under
/// <see cref="FinishTemplates.GameGroupsBoard"/> and the miner field under <see cref="FinishTemplates.MinerFieldBoard"/>,
/// the names the finish screen and the UI root instantiate them by. Both templates have the look of a finish layer
/// (no back, no close cross; the game-groups board shows its Next button), since the finish screen never sets their
/// mode; a board opened on its own gets its look from <see cref="IFinishLayer.SetMode"/>.
/// </summary>
public static class BoardTemplates
{
    /// <summary>
    /// These three serve both as the key a template is registered under and as the name of its root
    /// object.
    /// </summary>
    public const string GameGroupsCard = "FinishLayerGameGroupsElement";
    public const string MinerFieldCard = "FinishLayerMinerFieldElement";
    public const string TapHint = "BoardTapHint";

    /// <summary>
    /// Names of objects inside the boards. The close back and cross occur in both boards, the
    /// button and the three lines only in the game-groups board, the field and progress only in the
    /// miner field.
    /// </summary>
    public const string CloseBackName = "CloseBack";
    public const string CloseCrossName = "CloseCross";
    public const string NextButtonName = "NextButton";
    public const string CommonLineName = "CommonLine";
    public const string AdsLineName = "AdsLine";
    public const string SubscriptionLineName = "SubscriptionLine";
    public const string FieldName = "Field";
    public const string ProgressName = "Progress";

    /// <summary>
    /// Both card sizes stay near the proportions of the 132 × 150 card backs painted by BoardArt,
    /// which are stretched over them: 220 / 250 = 0.88 exactly, 150 / 170 is about 0.882. Another
    /// ratio would distort the rounded corners and the edge.
    /// </summary>
    public static readonly Vector2 GameGroupsCardSize = new(220f, 250f);
    public static readonly Vector2 MinerFieldCardSize = new(150f, 170f);

    private static readonly Rgba Ink = new(0.36f, 0.22f, 0.13f);
    private static readonly Rgba Paper = new(1f, 0.97f, 0.9f);
    /// <summary>
    /// The alpha of 0.72 leaves the game visible behind the board. It is both the starting colour
    /// of the back and the in-game colour given to each board component.
    /// </summary>
    private static readonly Rgba Dim = new(0.1f, 0.06f, 0.22f, 0.72f);

    /// <summary>
    /// Registers the boards, their cards and the tap hint with the running runtime's assets; a name already
    /// registered is left as it is, so this may be called any number of times.
    /// </summary>
    public static void Register()
    {
        // Read anew on each call, with no static "done" flag, so a new runtime receives its own
        // templates.
        var assets = Runtime.Current.Assets;
        void Add(string name, Func<SceneObject> builder)
        {
            if (!assets.HasTemplate(name))
            {
                assets.RegisterTemplate(name, builder);
            }
        }

        // Cards and hint go in before the boards, whose builders look them up by name.
        Add(GameGroupsCard, BuildGameGroupsCard);
        Add(MinerFieldCard, BuildMinerFieldCard);
        Add(TapHint, BuildTapHint);
        Add(FinishTemplates.GameGroupsBoard, BuildGameGroupsBoard);
        Add(FinishTemplates.MinerFieldBoard, BuildMinerFieldBoard);
    }

    /// <summary>The board template of a game mode: the game-groups board, the miner field, or none in other modes.</summary>
    public static SceneObject? TemplateFor(GameMode mode)
    {
        // Makes the lookup below work even when nobody has registered the templates yet.
        Register();
        return mode switch
        {
            GameMode.GameGroups => Assets.Template(FinishTemplates.GameGroupsBoard),
            GameMode.MinerField => Assets.Template(FinishTemplates.MinerFieldBoard),
            _ => null,
        };
    }

    /// <summary>
    /// A copy of the mode's board under <paramref name="parent"/>, hidden, ready for <see cref="IFinishLayer.SetMode"/>
    /// and <see cref="IFinishLayer.Show"/>; none outside the two board modes.
    /// </summary>
    public static IFinishLayer? Instantiate(GameMode mode, SceneObject parent)
    {
        // Modes without a board leave here before anything is added to the parent.
        if (TemplateFor(mode) is not { } template)
        {
            return null;
        }

        var copy = SceneObject.Instantiate(template, parent);
        // The layer is the board component that the builder put on the root. It is hidden before
        // it is returned, so the caller can set the mode before anything shows, as BoardPreview
        // does.
        var layer = copy.Get<IFinishLayer>();
        layer?.Hide();
        return layer;
    }

    /// <summary>Builds the game-groups board (registering its card and hint templates when missing).</summary>
    public static SceneObject BuildGameGroupsBoard()
    {
        // This builder can be called directly, and without the registration the card and hint
        // lookups further down could come back empty.
        Register();
        var root = new SceneObject(FinishTemplates.GameGroupsBoard);
        root.Add<UiRect>(r => r.Stretch());
        root.Add<UiGroup>();
        var (closeBack, closeBackImage) = CloseBack(root);

        // Inside the panel, y runs upwards from its centre, from -760 to 760. The headings and
        // lines are stacked with gaps of 5: the common heading ends at 600 - 35 = 565, its two-row
        // line fills 560 to 44, and the ads heading begins at 39.
        var board = ShellUiLook.Panel("Board", root, new Vector2(0.5f), new Vector2(0f, 60f), new Vector2(1000f, 1520f), Paper);
        Text("Title", board, BoardTexts.Get("CHOOSE_GAME", "Choose a game"), new Vector2(0f, 690f), new Vector2(900f, 110f), 72f, Ink);
        var commonTitle = Text("CommonTitle", board, BoardTexts.Get("FREE_GAMES", "Free games"), new Vector2(0f, 600f), new Vector2(900f, 70f), 48f, BoardArt.CommonColor);
        var common = Line(CommonLineName, board, 302f, 2);
        var adsTitle = Text("AdsTitle", board, BoardTexts.Get("VIDEO_GAMES", "Watch a video to play"), new Vector2(0f, 4f), new Vector2(900f, 70f), 48f, BoardArt.AdsColor);
        var ads = Line(AdsLineName, board, -161f, 1);
        var subscriptionTitle = Text("SubscriptionTitle", board, BoardTexts.Get("PREMIUM_GAMES", "Premium games"), new Vector2(0f, -326f), new Vector2(900f, 70f), 48f, BoardArt.SubscriptionColor);
        var subscription = Line(SubscriptionLineName, board, -491f, 1);
        // The two arrays run in parallel: a heading and its line must keep the same index. The top
        // of 635 is the lower edge of the board's title (690 - 110 / 2), and the bottom of -690
        // stays 70 above the panel's edge.
        board.Add<GameGroupsBoardLayout>(l =>
        {
            l.titles = new[] { commonTitle.Rect, adsTitle.Rect, subscriptionTitle.Rect };
            l.lines = new[] { common.Get<UiRect>(), ads.Get<UiRect>(), subscription.Get<UiRect>() };
            l.top = 635f;
            l.bottom = -690f;
            l.cellSize = GameGroupsCardSize;
        });
        // Placed relative to the root, not the panel. The panel sits 60 higher, so its top right
        // corner is at (500, 820) and the cross overlaps that corner.
        var cross = CloseCross(root, new Vector2(455f, 795f));

        var next = ShellUiLook.TextButton(NextButtonName, root, BoardTexts.Get("NEXT", "Next"), new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(560f, 150f), ShellUiLook.Green);
        // A child of the button, so it moves and scales with it; giving up the raycast leaves the
        // tap to the button.
        var nextIcon = UiFactory.Image("GameIcon", next.Owner, new Vector2(-205f, 0f), new Vector2(110f, 110f), Rgba.White);
        nextIcon.RaycastTarget = false;

        root.Add<FinishLayerGameGroups>(b =>
        {
            b.closeBack = closeBack;
            b.closeBackImage = closeBackImage;
            b.closeImage = cross;
            b.inGameBackColor = Dim;
            b.nextButton = next;
            b.nextButtonGameImage = nextIcon;
            b.elementTemplate = Assets.Template(GameGroupsCard)?.Get<FinishLayerGameGroupsElement>();
            b.commonRoot = common;
            b.adsRoot = ads;
            b.subscriptionRoot = subscription;
            b.onShowScalable = new[] { next.Owner };
            b.tapTutorialTemplate = Assets.Template(TapHint);
        });
        return root;
    }

    private static SceneObject BuildGameGroupsCard()
    {
        var root = new SceneObject(GameGroupsCard);
        root.Add<UiRect>(r => r.SizeDelta = GameGroupsCardSize);
        // BoardArt.Get registers the sprite factories before it looks a name up, so the cards need
        // no art set-up beforehand. The common back is only the starting picture; the backs for
        // the other states are handed to the card component below.
        var back = root.Add<UiImage>(i => i.Sprite = BoardArt.Get(BoardArt.CommonBack));
        root.Add<UiButton>(b => b.TargetGraphic = back);
        ShellUiLook.AddClick(root);
        var selection = UiFactory.Stretched("Selection", root).Owner.Add<UiImage>(i =>
        {
            i.Sprite = BoardArt.Get(BoardArt.SelectionFrame);
            i.Color = ShellUiLook.Gold;
            i.RaycastTarget = false;
        });
        // The offsets push the stretched frame 12 units past each side, so a 220 × 250 card gets a
        // frame of 244 × 274.
        selection.Rect.OffsetMin = new Vector2(-12f, -12f);
        selection.Rect.OffsetMax = new Vector2(12f, 12f);
        var check = Badge("Check", selection.Owner, UiSprites.Check, new Vector2(-92f, 108f), 58f, ShellUiLook.Gold);
        check.SetActive(true);
        // The check mark is a child of the frame, so this one switch hides and shows both.
        selection.Owner.SetActive(false);

        var icon = UiFactory.Image("Icon", root, new Vector2(0f, 40f), new Vector2(136f, 136f), Rgba.White);
        icon.RaycastTarget = false;

        // Two lines, so a long name keeps a readable size instead of shrinking to fit one.
        var title = Text("Title", root, string.Empty, new Vector2(0f, -78f), new Vector2(210f, 84f), 34f, Ink);
        // Replaces the minimum that Text worked out, which would be 34 × 0.5 = 17.
        title.MinFontSize = 28f;
        // The three badges occupy the same top right corner, so two shown together would cover
        // each other.
        var commonIcon = Badge("CommonIcon", root, UiSprites.Play, new Vector2(80f, 102f), 54f, BoardArt.CommonColor);
        var adsIcon = LockedBadge("AdsIcon", root, UiSprites.Play, new Vector2(74f, 96f), 70f, BoardArt.AdsColor);
        var subscriptionIcon = LockedBadge("SubscriptionIcon", root, UiSprites.Star, new Vector2(74f, 96f), 70f, BoardArt.SubscriptionColor);

        root.Add<FinishLayerGameGroupsElement>(e =>
        {
            e.backImage = back;
            e.commonBackSprite = BoardArt.Get(BoardArt.CommonBack);
            e.adsBackSprite = BoardArt.Get(BoardArt.AdsBack);
            e.subscriptionBackSprite = BoardArt.Get(BoardArt.SubscriptionBack);
            e.unlockedBackSprite = BoardArt.Get(BoardArt.UnlockedBack);
            e.gameIconImage = icon;
            e.titleText = title;
            e.commonIconObject = commonIcon;
            e.adsIconObject = adsIcon;
            e.subscriptionIconObject = subscriptionIcon;
            e.selection = selection.Owner;
        });
        return root;
    }

    /// <summary>Builds the miner-field board (registering its card template when missing).</summary>
    public static SceneObject BuildMinerFieldBoard()
    {
        // Needed for the same reason as in the other board: the card template is looked up by name
        // below.
        Register();
        var root = new SceneObject(FinishTemplates.MinerFieldBoard);
        root.Add<UiRect>(r => r.Stretch());
        root.Add<UiGroup>();
        var (closeBack, closeBackImage) = CloseBack(root);

        var board = ShellUiLook.Panel("Board", root, new Vector2(0.5f), Vector2.Zero, new Vector2(1040f, 1720f), Paper);
        Text("Title", board, BoardTexts.Get("PICK_CARD", "Pick a card"), new Vector2(0f, 790f), new Vector2(900f, 100f), 64f, Ink);
        // Holds both the bar and the count, so switching this one object affects the two together.
        // The empty bar and "0/0" are only starting values.
        var progress = UiFactory.Element(ProgressName, board, new Vector2(0f, 700f), new Vector2(760f, 70f)).Owner;
        var bar = UiFactory.FilledImage("Bar", progress, Vector2.Zero, new Vector2(760f, 70f), FillMethod.Horizontal, 0f, ShellUiLook.Green, UiSprites.Get(UiSprites.RoundedPanel));
        var count = ShellUiLook.Label("Count", progress, "0/0", Vector2.Zero, new Vector2(700f, 64f), 46f, ShellUiLook.Light);
        count.RaycastTarget = false;

        // The size fits the cards exactly: six columns take 6 × 150 + 5 × 12 = 960, and seven rows
        // take 7 × 170 + 6 × 12 = 1262. A new card size or spacing needs a new field size.
        var field = UiFactory.Element(FieldName, board, new Vector2(0f, -60f), new Vector2(960f, 1262f)).Owner;
        field.Add<UiGridLayout>(g =>
        {
            g.CellSize = MinerFieldCardSize;
            g.Spacing = new Vector2(12f, 12f);
            g.Constraint = UiGridConstraint.FixedColumnCount;
            // Takes the column count from the controller, so the grid breaks its rows where the
            // controller's field does.
            g.ConstraintCount = FinishMinerFieldController.FieldWidth;
            g.ChildAlignment = TextAlign.Top;
        });
        var cross = CloseCross(root, new Vector2(475f, 815f));

        root.Add<FinishLayerMinerField>(b =>
        {
            b.closeBack = closeBack;
            b.closeBackImage = closeBackImage;
            b.closeImage = cross;
            b.inGameBackColor = Dim;
            b.elementsRoot = field;
            b.elementTemplate = Assets.Template(MinerFieldCard)?.Get<FinishLayerMinerFieldElement>();
            b.progressRoot = progress;
            b.progressBar = bar;
            b.progressText = count;
            b.unlockCardSound = ShellSounds.Get(ShellSounds.Pop);
            b.gameCompleteSound = ShellSounds.Get(ShellSounds.Whoosh);
        });
        return root;
    }

    private static SceneObject BuildMinerFieldCard()
    {
        var root = new SceneObject(MinerFieldCard);
        root.Add<UiRect>(r => r.SizeDelta = MinerFieldCardSize);
        // Everything visible hangs under this object while the button stays on the root. The
        // content can thus be moved or scaled without disturbing the root, whose place belongs to
        // the grid.
        var content = UiFactory.Stretched("Content", root).Owner;
        var back = UiFactory.Stretched("Back", content).Owner.Add<UiImage>(i => i.Sprite = BoardArt.Get(BoardArt.CommonUnknownBack));
        // The back is the graphic that catches the tap; the pictures, labels and badges above it
        // all give up their raycast.
        root.Add<UiButton>(b => b.TargetGraphic = back);
        ShellUiLook.AddClick(root);

        var icon = UiFactory.Image("Icon", content, new Vector2(0f, 22f), new Vector2(92f, 92f), Rgba.White);
        icon.RaycastTarget = false;

        // Two lines, so a long name keeps a readable size instead of shrinking to fit one.
        var title = Text("Title", content, string.Empty, new Vector2(0f, -52f), new Vector2(140f, 56f), 24f, Ink);
        // Overrides the 12 that Text would allow for a 24-point label.
        title.MinFontSize = 20f;
        var unknown = ShellUiLook.Label("Unknown", content, "?", Vector2.Zero, new Vector2(120f, 120f), 100f, ShellUiLook.Light);
        unknown.RaycastTarget = false;
        // Shares the card's centre with the plain question mark above, as the other face-down
        // picture. Its own mark is a child, so both go on and off together.
        var unknownSubscription = ShellUiLook.Icon("UnknownSubscription", content, UiSprites.Star, Vector2.Zero, 104f, new Rgba(1f, 0.94f, 0.6f));
        unknownSubscription.RaycastTarget = false;
        var mark = ShellUiLook.Label("Mark", unknownSubscription.Owner, "?", new Vector2(0f, -4f), new Vector2(80f, 80f), 54f, BoardArt.SubscriptionColor);
        mark.Outline = false;
        mark.RaycastTarget = false;
        var commonIcon = Badge("CommonIcon", content, UiSprites.Play, new Vector2(52f, 64f), 38f, BoardArt.CommonColor);
        var adsIcon = LockedBadge("AdsIcon", content, UiSprites.Play, new Vector2(48f, 60f), 50f, BoardArt.AdsColor);
        var subscriptionIcon = LockedBadge("SubscriptionIcon", content, UiSprites.Star, new Vector2(48f, 60f), 50f, BoardArt.SubscriptionColor);

        root.Add<FinishLayerMinerFieldElement>(e =>
        {
            e.mainContent = content;
            e.backImage = back;
            e.commonBackSprite = BoardArt.Get(BoardArt.CommonBack);
            e.commonUnknownBackSprite = BoardArt.Get(BoardArt.CommonUnknownBack);
            e.adsBackSprite = BoardArt.Get(BoardArt.AdsBack);
            e.subscriptionBackSprite = BoardArt.Get(BoardArt.SubscriptionBack);
            e.subscriptionUnknownBackSprite = BoardArt.Get(BoardArt.SubscriptionUnknownBack);
            e.unlockedBackSprite = BoardArt.Get(BoardArt.UnlockedBack);
            e.unlockedUnknownBackSprite = BoardArt.Get(BoardArt.UnlockedUnknownBack);
            e.gameIconImage = icon;
            e.titleText = title;
            e.unknownIcon = unknown.Owner;
            e.unknownSubscriptionIcon = unknownSubscription.Owner;
            e.commonIconObject = commonIcon;
            e.adsIconObject = adsIcon;
            e.subscriptionIconObject = subscriptionIcon;
        });
        return root;
    }

    /// <summary>
    /// The hand's lower edge lies at 40 - 65 = -25, above the top of the card's title at -78 + 42 =
    /// -36. It takes no raycast, so a tap on it reaches the card beneath.
    /// </summary>
    private static SceneObject BuildTapHint()
    {
        var root = new SceneObject(TapHint);
        // Over the card's picture, clear of its name.
        root.Add<UiRect>(r => r.Place(new Vector2(0.5f), new Vector2(55f, 40f), new Vector2(130f, 130f)));
        root.Add<UiImage>(i =>
        {
            i.Sprite = UiSprites.Get(UiSprites.Hand);
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });
        // Pulses the scale of this root whenever the object is enabled, so showing the hint is
        // enough to start it.
        root.Add<BoardTapHint>();
        return root;
    }

    /// <summary>The full-screen back: dims the game behind a board opened during play, covers it at game start.</summary>
    private static (UiButton Button, UiImage Image) CloseBack(SceneObject root)
    {
        var image = UiFactory.Stretched(CloseBackName, root).Owner.Add<UiImage>(i =>
        {
            i.Sprite = BoardArt.Get(BoardArt.Backdrop);
            i.Color = Dim;
        });
        // Without a tint, a press leaves the image's colour as it was set, so the dimming doesn't
        // flicker.
        var button = image.Owner.Add<UiButton>(b => b.UseColorTint = false);
        image.Owner.SetActive(false);
        return (button, image);
    }

    /// <summary>The close cross: a picture only; the back around the board takes the tap.</summary>
    private static SceneObject CloseCross(SceneObject root, Vector2 position)
    {
        // Badge switches off the raycast of both disc and icon, which is what lets the tap through
        // to the back.
        var cross = Badge(CloseCrossName, root, UiSprites.Cross, position, 110f, ShellUiLook.Red);
        cross.SetActive(false);
        return cross;
    }

    /// <summary>
    /// The y is the centre of the line, so a different row count also needs a different y. Two rows
    /// are 2 × 250 + 16 = 516 high, and four columns take 4 × 220 + 3 × 20 = 940, the full width.
    /// </summary>
    private static SceneObject Line(string name, SceneObject board, float y, int rows)
    {
        var cell = GameGroupsCardSize;
        var line = UiFactory.Element(name, board, new Vector2(0f, y), new Vector2(940f, rows * cell.Y + (rows - 1) * 16f)).Owner;
        line.Add<UiGridLayout>(g =>
        {
            g.CellSize = cell;
            g.Spacing = new Vector2(20f, 16f);
            g.Constraint = UiGridConstraint.FixedColumnCount;
            g.ConstraintCount = 4;
            g.ChildAlignment = TextAlign.Top;
        });
        return line;
    }

    /// <summary>A round coloured badge with a white icon.</summary>
    private static SceneObject Badge(string name, SceneObject parent, string sprite, Vector2 position, float size, Rgba color)
    {
        var disc = UiFactory.Image(name, parent, position, new Vector2(size, size), color, UiSprites.Get(UiSprites.Circle));
        disc.RaycastTarget = false;
        // The icon scales with the disc: a badge of 50 holds an icon of 28. It is the disc's
        // child, so the returned object switches both.
        var icon = ShellUiLook.Icon("Icon", disc.Owner, sprite, Vector2.Zero, size * 0.56f, ShellUiLook.Light);
        icon.RaycastTarget = false;
        return disc.Owner;
    }

    /// <summary>The lock mark of a card that needs a video or a subscription: the line's badge with a padlock on it.</summary>
    private static SceneObject LockedBadge(string name, SceneObject parent, string sprite, Vector2 position, float size, Rgba color)
    {
        var badge = Badge(name, parent, sprite, position, size, color);
        // Offset and size follow the badge, which keeps the padlock at its lower left: for a size
        // of 70 it sits at (-29.4, -26.6) and measures 43.4.
        var padlock = ShellUiLook.Icon("Lock", badge, UiSprites.Lock, new Vector2(-size * 0.42f, -size * 0.38f), size * 0.62f, Ink);
        padlock.RaycastTarget = false;
        return badge;
    }

    /// <summary>
    /// The text may shrink to fit its box but not grow past the requested size. The lower limit is
    /// half that size and at least 12: a 72-point title can go down to 36, while anything requested
    /// below 24 stops at 12.
    /// </summary>
    private static UiText Text(string name, SceneObject parent, string text, Vector2 position, Vector2 size, float fontSize, Rgba color)
    {
        var label = UiFactory.Text(name, parent, text, position, size, fontSize, color);
        label.AutoSize = true;
        label.MaxFontSize = fontSize;
        label.MinFontSize = MathF.Max(12f, fontSize * 0.5f);
        label.RaycastTarget = false;
        return label;
    }
}
