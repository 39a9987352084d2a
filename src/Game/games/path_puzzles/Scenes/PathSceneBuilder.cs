/*
 * Turns one PathScene into a ready scene graph, in a single pass through Build. Camera, UI and a
 * switched-off set of templates come first, because every board's creator is handed those same
 * templates. Each board then gets its own root, ground and camera shot, with only the first root
 * and shot left active. The lists gathered on the way go to the sequence and the switcher, which
 * share one order: index i is board i. Instruction, warning and optional first-board hints come
 * last, since they need the UI root and the spectators. The helpers below Build keep no state;
 * they hand back objects or attach them to a given parent.
 */
using System.Numerics;
using Menagerie.Platform;
using Shared;
using Shared.LocalizationPart;
using Shared.NewVibrations;
using Shared.SoundPart;
using Shared.UI;

namespace AnimalPath;

/// <summary>
/// Builds an animal-path scene from its data: the templates the boards are built from (cell, contents, road
/// pieces, animals, spectators), one board root per board (later ones hidden until the switcher brings them in),
/// a camera shot per board, the switcher and its sequence, the input, the display with the instruction and the
/// warning frame, vibrations, sounds and the pill.
/// </summary>
public static class PathSceneBuilder
{
    /// <summary>
    /// Both keys are used twice in Display: as the label's first text and as the key of its
    /// LocalizeText. Changing one here changes both uses together.
    /// </summary>
    public const string TutorKey = "ANIMAL_PATH_TUTOR";
    public const string WarningKey = "ANIMAL_PATH_WARNING";
    /// <summary>
    /// Drives every per-animal template loop, so a new kind needs an entry here. That alone is not
    /// enough: the changer's path sounds are set by one line per animal in Build, and the food
    /// colour in FinishTemplate falls back to green for a kind it does not list.
    /// </summary>
    public static readonly Animals[] Kinds = { Animals.Alpaca, Animals.Lion, Animals.Monkey };

    /// <summary>
    /// Expects at least one board, which PathPuzzleScenes.PathsFor ensures by swapping an empty
    /// entry for a default board. With none, the loop would not run, the camera would never take a
    /// shot's pose and gamesForWin would be 0.
    /// </summary>
    public static void Build(PathScene scene)
    {
        var camera = new SceneObject("Main Camera") { Tag = SceneCamera.MainCameraTag };
        camera.Add<SceneCamera>(c =>
        {
            c.FieldOfView = 60f;
            c.Near = 0.3f;
            c.Far = 200f;
            c.Background = new Rgba(0.6f, 0.82f, 0.96f);
        });
        camera.Add<CameraDirector>().DefaultBlend = new CameraBlend(CameraBlendStyle.EaseInOut, 1.2f);
        new SceneObject("Sun") { Rotation = QuaternionEx.Euler(55f, -30f, 0f) }.Add<DirectionalLight>(l => l.Intensity = 0.95f);

        var ui = CommonUiController.AddToScene(new CommonUiOptions { BackTrigger = true, Pill = true });
        // Falls back to the controller's own object when it has no game root, so the game's UI has
        // a parent either way.
        var gameRoot = ui.gameRoot?.Owner ?? ui.Owner;
        // Null while Game is not initialized. The null is passed on as it is to the board changers
        // and the spectator templates, so code that plays sounds through them has to allow for it.
        var sounds = Game.IsInitialized ? Game.GlobalSoundEventReceiver : null;

        var templates = new SceneObject("Templates");
        // The table must exist before the cell template, which stores a reference to it for
        // looking up cell contents by name.
        var table = BuildTemplates(templates, sounds);
        var cellTemplate = CellTemplate(templates, table);
        // ToList builds the templates here and once. A lazy Select would create new objects each
        // time the list was walked, after the parent had already been switched off.
        var animalTemplates = Kinds.Select(k => AnimalTemplate(templates, k)).ToList();
        var spectatorTemplates = Kinds.Select(k => SpectatorTemplate(templates, k, sounds)).ToList();
        // Switching off the parent hides all the templates at once while leaving each one's own
        // active flag alone, so parts hidden inside a template stay distinct from the template
        // itself.
        templates.SetActive(false);

        // One controller serves all boards. Its standing places are its children with local
        // positions, so moving the controller moves the whole row along with it.
        var spectators = new SceneObject("Spectators").Add<SpectatorsController>(s =>
        {
            s.offsetAboveGamefield = 0.9f;
            s.spectatorsTemplates = spectatorTemplates;
        });
        // One or three watchers stand from the middle out; two stand either side of it.
        foreach (var (name, x) in new[] { ("Odd0", 0f), ("Odd1", -1.5f), ("Odd2", 1.5f) })
        {
            spectators.oddPositions.Add(new SceneObject(name, spectators.Owner) { LocalPosition = new Vector3(x, 0f, 0f) });
        }

        foreach (var (name, x) in new[] { ("Even0", -0.8f), ("Even1", 0.8f) })
        {
            spectators.evenPositions.Add(new SceneObject(name, spectators.Owner) { LocalPosition = new Vector3(x, 0f, 0f) });
        }

        var uiController = new SceneObject("AnimalPathUI", gameRoot).Add<UIController>();
        var vibrations = new SceneObject("Vibrations").Add<VibrationController>(v =>
        {
            v.roadAppearanceVibroConfig = new VibrationEventConfig { Name = "AnimalPathPress", force = 0.04f, time = 0.05f, Priority = 1 };
            v.warningVibroConfig = new VibrationEventConfig { Name = "AnimalPathWarning", force = 0.3f, time = 0.3f, Priority = 2 };
            v.winVibroConfig = new VibrationEventConfig { Name = "AnimalPathWin", force = 0.2f, time = 0.25f, Priority = 2 };
        });

        var fields = new List<GameFieldChanger>();
        var shots = new List<SceneObject>();
        // The two cell materials are made once, outside the loop, so all boards share them instead
        // of each getting its own pair.
        var light = ModelBuilder.MaterialFor(PathArt.LightCell);
        var dark = ModelBuilder.MaterialFor(PathArt.DarkCell);
        for (var i = 0; i < scene.Boards.Count; i++)
        {
            var config = scene.Boards[i].Field;
            // Only the first board stands at 0; all later ones share one x. With three boards and
            // the default offset of 20 they stand at 0, 20 and 20, so the second and third occupy
            // the same place and their roots must not be active together.
            var offset = i == 0 ? 0 : scene.SecondGameXOffset;
            var root = new SceneObject("GameField" + i) { Position = new Vector3(offset, 0f, 0f) };
            // The creator is added first because the changer on the same root takes a reference to
            // it in the next step.
            var creator = root.Add<GamefieldCreator>(c =>
            {
                c.config = config;
                c.CellTemplate = cellTemplate;
                c.AnimalsTemplates = animalTemplates;
                c.lightMaterial = light;
                c.darkMaterial = dark;
            });
            fields.Add(root.Add<GameFieldChanger>(f =>
            {
                f.gamefieldCreator = creator;
                f.UiController = uiController;
                f.VibrationController = vibrations;
                f.soundEventReceiver = sounds;
                f.removePath = ShellSounds.Get(ShellSounds.Whoosh);
                f.adAlpacaPath = ShellSounds.Get(ShellSounds.Pop);
                f.adLionPath = ShellSounds.Get(ShellSounds.Pop);
                f.adMonkeyPath = ShellSounds.Get(ShellSounds.Pop);
            }));
            Ground(offset, config);
            var shot = Shot("BoardCamera" + i, offset, config);
            // Each shot is made active or inactive to match its board, so the first board's shot
            // is the only one on at the start.
            shot.SetActive(i == 0);
            shots.Add(shot);
            if (i == 0)
            {
                // The real camera is put straight into the first shot's pose, so the opening view
                // is already on the board and does not rest on a blend from the default pose.
                camera.Position = shot.Position;
                camera.Rotation = shot.Rotation;
            }
            else
            {
                root.SetActive(false);
            }
        }

        // Starts switched off and is handed to the switcher below. Its boardCameras list has the
        // same length and order as the switcher's GameFieldsOnScene, so a shot added without a
        // board would shift the pairing.
        var timeline = new SceneObject("NextBoardTimeline");
        timeline.Add<NextBoardTimeline>(t => t.boardCameras = shots);
        timeline.SetActive(false);
        new SceneObject("GameFieldsSwitcher").Add<GameFieldsSwitcher>(s =>
        {
            s.UiController = uiController;
            s.timeline = timeline;
            s.GameFieldsOnScene = fields;
            s.SecondGameXOffset = scene.SecondGameXOffset;
            // Set to the number of boards built, so it follows the level data and needs no
            // separate count there.
            s.gamesForWin = fields.Count;
        });
        new SceneObject("InputController3D").Add<InputController3D>(c => c.vibrationController = vibrations);
        new SceneObject("AnimalPathPill").Add<AnimalPathPillController>();
        StartOutline();
        Display(gameRoot, spectators);
        // The hint needs the flag, a first board, a first solution and at least two cells. The
        // last condition matters to HintLine, which divides by the number of steps between cells:
        // a single cell would make that 0.
        if (scene.Tutorial && scene.Boards.FirstOrDefault()?.Solution.FirstOrDefault() is { Cells.Count: > 1 } hint)
        {
            // Each cell is a column and row pair that becomes x and z, so { 2, 1 } turns into (2,
            // 0.12, 1), a little above the tiles. This works as a world position only because the
            // first board stands at the origin; a later board would need its offset added.
            var cells = hint.Cells.Select(c => new Vector3(c[0], 0.12f, c[1])).ToList();
            Tutorial(gameRoot, cells);
            HintLine(cells, PathArt.TrackColor(hint.Animal));
        }
    }

    private static void Display(SceneObject gameRoot, SpectatorsController spectators)
    {
        var root = UiFactory.Stretched("AnimalPathInstruction", gameRoot).Owner;
        var strip = ShellUiLook.Strip("TutorText", root, TutorKey, new Vector2(0.5f, 0f), new Vector2(0f, 230f), new Vector2(960f, 150f), 44f, out var label);
        label.Owner.Add<LocalizeText>(l => l.key = TutorKey);
        strip.SetActive(true);

        // One value feeds both the warning's animation and FailUI.delayTime, which keeps the two
        // in step when it is changed.
        const float delay = 0.25f;
        var warningRoot = UiFactory.Stretched("AnimalPathFailUI", gameRoot).Owner;
        // The frame's foot stands on the board's far edge, so the warning sits over the watchers and leaves the cells free.
        var frame = UiFactory.Image("WarningFrame", warningRoot, new Vector2(0f, -330f), new Vector2(900f, 120f), new Rgba(0.86f, 0.16f, 0.14f, 0.92f), UiSprites.Get(UiSprites.RoundedPanel), new Vector2(0.5f, 1f));
        // With the pivot at the bottom edge, the -330 places the frame's foot rather than its
        // middle, and its height of 120 grows upward from there. A taller frame would therefore
        // not reach further down over the cells.
        frame.Rect.Pivot = new Vector2(0.5f, 0f);
        // The frame, its group and its text all let the pointer through, so a drag that passes
        // under the warning still reaches the board.
        frame.RaycastTarget = false;
        frame.Owner.Add<UiGroup>(g =>
        {
            g.BlocksPointer = false;
            g.Interactable = false;
        });
        var text = ShellUiLook.Label("Text", frame.Owner, WarningKey, Vector2.Zero, new Vector2(860f, 100f), 42f, Rgba.White);
        text.RaycastTarget = false;
        text.Owner.Add<LocalizeText>(l => l.key = WarningKey);
        var animator = frame.Owner.Add<StateAnimator>(a => a.Controller = PathHintArt.WarningFrame(delay));
        warningRoot.Add<FailUI>(f =>
        {
            f.rectTransform = frame.Rect;
            f.fail = frame.Owner;
            f.delayTime = delay;
            f.animator = animator;
            f.spectators = spectators;
        });
    }

    /// <summary>The hand and the ring of the first board: the hand drags the path along <paramref name="cells"/>.</summary>
    private static void Tutorial(SceneObject gameRoot, IReadOnlyList<Vector3> cells)
    {
        // Ring and hand take their names from PathHintArt, which also makes the controller that
        // animates them from the same cells. Both images start hidden and the animator starts
        // disabled; the Tutorial component receives all three. Neither image takes the pointer, so
        // the player can drag on the cells beneath them.
        var root = UiFactory.Stretched("AnimalPathTutorial", gameRoot).Owner;
        var ring = ShellUiLook.Icon(PathHintArt.RingName, root, UiSprites.Ring, Vector2.Zero, 150f, ShellUiLook.Gold);
        ring.RaycastTarget = false;
        ring.Owner.SetActive(false);
        var hand = UiFactory.Image(PathHintArt.HandName, root, Vector2.Zero, new Vector2(180f, 180f), Rgba.White, UiSprites.Get(UiSprites.Hand));
        // The fingertip, not the picture's middle, stands on the cell.
        hand.Rect.Pivot = new Vector2(0.52f, 0.97f);
        hand.PreserveAspect = true;
        hand.RaycastTarget = false;
        hand.Owner.SetActive(false);
        var animator = root.Add<StateAnimator>(a => a.Controller = PathHintArt.Tutorial(cells));
        animator.Enabled = false;
        root.Add<Tutorial>(t =>
        {
            t.animator = animator;
            t.fingerImage = hand.Owner;
            t.circleImage = ring.Owner;
        });
    }

    /// <summary>A dashed line over the hint path, bent through its cells.</summary>
    private static void HintLine(IReadOnlyList<Vector3> cells, Rgba color)
    {
        var start = cells[0];
        var end = cells[^1];
        var span = end - start;
        // The floor avoids a division by zero when a path ends on the cell it started from.
        var length = MathF.Max(span.Length(), 1e-4f);
        // Undoes the start-to-end direction, so cell offsets can be written in a frame whose
        // forward axis runs from the first cell to the last. Divided by the length, they become
        // shares of the straight distance. For cells (0,0), (0,1), (1,1) the length is about 1.41,
        // and the middle cell lies half a length along and half a length to the side.
        var back = Quaternion.Inverse(QuaternionEx.LookRotation(span / length));
        // Six points a cell; the last point of the line is the last cell.
        var count = (cells.Count - 1) * 6 + 1;
        // The keys end at (count - 1) / count instead of 1, which fits points taken at i / count.
        // Three cells give 13 points and a last time of 12/13, with the middle cell at 6/13,
        // exactly on point 6. Spaced over the full 0 to 1, the corners would fall between points
        // and be cut.
        var last = (count - 1) / (float)count;
        var keys = cells.Select((c, k) => (Time: last * k / (cells.Count - 1), Value: Vector3.Transform(c - start, back) / length)).ToList();
        var line = new SceneObject("HintLine");
        line.Add<LineView>(l =>
        {
            l.Width = 0.14f;
            l.Material = new Material(color.WithAlpha(0.95f), ShaderKind.Transparent) { Name = "HintLine", MainTexture = PathHintArt.Dashes };
        });
        line.Add<MovingLine>(m =>
        {
            m.DrawL = new HippoFeeding.AnimationCurve3D(Polyline(keys, v => v.X), Polyline(keys, v => v.Y), Polyline(keys, v => v.Z));
            m.startPosition = start;
            m.endPosition = end;
            m.pointCount = count;
            m.scrollSpeed = 12f;
        });
    }

    /// <summary>
    /// Makes a curve that runs straight between its keys. Each key's incoming slope is that of the
    /// segment before it and its outgoing slope that of the segment after, so both ends of a
    /// segment agree with its chord and the curve cannot bulge. Key times must rise strictly, as
    /// equal times would divide by zero. The outer slopes of the first and last key are 0.
    /// </summary>
    private static Curve Polyline(List<(float Time, Vector3 Value)> keys, Func<Vector3, float> axis)
    {
        var curve = new Curve();
        for (var k = 0; k < keys.Count; k++)
        {
            var before = k > 0 ? (axis(keys[k].Value) - axis(keys[k - 1].Value)) / (keys[k].Time - keys[k - 1].Time) : 0f;
            var after = k + 1 < keys.Count ? (axis(keys[k + 1].Value) - axis(keys[k].Value)) / (keys[k + 1].Time - keys[k].Time) : 0f;
            curve.AddKey(new CurveKey(keys[k].Time, axis(keys[k].Value), before, after));
        }

        return curve;
    }

    /// <summary>The shared blink of the start-cell outlines: one material every outline wears, its alpha pulsing.</summary>
    private static void StartOutline()
    {
        var holder = new SceneObject("StartOutlineTwink");
        var view = holder.Add<MeshView>(v =>
        {
            v.Mesh = Primitives.Get(PrimitiveShape.Cube);
            v.Material = new Material(Rgba.White, ShaderKind.Transparent) { Name = "StartOutline" };
        });
        // The holder only drives the material; its own cube is never drawn.
        view.Enabled = false;
        var shared = view.OwnMaterial();
        // The first and last keys have the same alpha, 0.25, so the loop restarts every 1.2
        // without a jump. Tangents are computed only after all keys are in.
        var blink = new Curve(new CurveKey(0f, 0.25f), new CurveKey(0.6f, 1f), new CurveKey(1.2f, 0.25f)) { PostWrap = CurveWrap.Loop };
        blink.AutoTangents();
        holder.Add<StartOutlineTwink>(t =>
        {
            t.renderer = view;
            t.material = shared;
            t.twinkleCurve = blink;
        });
    }

    /// <summary>
    /// Fills the name-to-template table the cells use. Animal entries are named by joining the enum
    /// name and a suffix, such as LionStart, LionFinish, LionTrack and LionTrackPill, so renaming
    /// an enum member or a suffix also changes the lookup name.
    /// </summary>
    private static TemplatesArray BuildTemplates(SceneObject templates, SoundEventReceiver? sounds)
    {
        var table = new TemplatesArray();
        void Add(string name, SceneObject template) => table.Array.Add(new TemplatesArray.Template { name = name, template = template });

        Add("Obstacle", Rock(templates, "Obstacle", new Rgba(0.55f, 0.53f, 0.5f)));
        Add("Obstacle1", Bush(templates, "Obstacle1"));
        Add("Obstacle2", Tree(templates, "Obstacle2"));
        Add("Obstacle3", Rock(templates, "Obstacle3", new Rgba(0.62f, 0.46f, 0.3f)));
        foreach (var kind in Kinds)
        {
            Add(kind + "Start", StartTemplate(templates, kind));
            Add(kind + "Finish", FinishTemplate(templates, kind));
            Add(kind + "Track", TrackTemplate(templates, kind + "Track", PathArt.TrackColor(kind), pill: false));
            Add(kind + "TrackPill", TrackTemplate(templates, kind + "TrackPill", new Rgba(1f, 0.84f, 0.2f), pill: true));
        }

        return table;
    }

    private static SceneObject CellTemplate(SceneObject templates, TemplatesArray table)
    {
        var cell = new SceneObject("Cell", templates);
        // The effect and the highlight are both switched off in the template and handed to Cell3D,
        // so a fresh copy shows only its tile.
        var effect = PathArt.Box(cell, "AppearanceEffect", new Vector3(0f, 0.08f, 0f), new Vector3(0.8f, 0.04f, 0.8f), new Rgba(1f, 1f, 0.7f), PrimitiveShape.Cylinder);
        effect.SetActive(false);
        var highlight = PathArt.Box(cell, "Highlight", new Vector3(0f, 0.02f, 0f), new Vector3(0.9f, 0.03f, 0.9f), new Rgba(1f, 0.3f, 0.25f));
        // Every highlight wears one blinking material, so the empty cells pulse together.
        var glow = new Curve(new CurveKey(0f, 0.35f), new CurveKey(0.45f, 0.95f), new CurveKey(0.9f, 0.35f)) { PostWrap = CurveWrap.Loop };
        glow.AutoTangents();
        var glowMaterial = new Material(new Rgba(1f, 0.3f, 0.25f), ShaderKind.Transparent) { Name = "EmptyCellGlow" };
        highlight.Add<TwinkleBacklight>(t =>
        {
            t.material = glowMaterial;
            t.twinkleCurve = glow;
            t.renderers.Add(highlight.Get<MeshView>()!);
        });
        highlight.SetActive(false);
        // Centred at -0.03 with a height of 0.06, the tile has its top at y = 0, the level that
        // pads, roads and food are placed against. The width of 0.98 leaves a thin seam between
        // neighbouring cells.
        PathArt.Box(cell, "Tile", new Vector3(0f, -0.03f, 0f), new Vector3(0.98f, 0.06f, 0.98f), PathArt.LightCell);
        cell.Add<Cell3D>(c =>
        {
            c.templatesArray = table;
            c.appearanceEffect = effect;
            c.transparentCell = highlight;
        });
        return cell;
    }

    /// <summary>
    /// Used for two obstacles that differ only in colour. The big stone is 0.7 wide and the small
    /// one reaches 0.36 from the middle, so the rock stays inside its one-unit cell.
    /// </summary>
    private static SceneObject Rock(SceneObject parent, string name, Rgba color)
    {
        var rock = new SceneObject(name, parent);
        PathArt.Box(rock, "Big", new Vector3(0f, 0.22f, 0f), new Vector3(0.7f, 0.45f, 0.62f), color, PrimitiveShape.Sphere);
        PathArt.Box(rock, "Small", new Vector3(0.22f, 0.1f, 0.2f), new Vector3(0.28f), color, PrimitiveShape.Sphere);
        return rock;
    }

    private static SceneObject Bush(SceneObject parent, string name)
    {
        var bush = new SceneObject(name, parent);
        var green = new Rgba(0.24f, 0.56f, 0.24f);
        PathArt.Box(bush, "Leaves", new Vector3(0f, 0.25f, 0f), new Vector3(0.72f, 0.5f, 0.72f), green, PrimitiveShape.Sphere);
        PathArt.Box(bush, "Leaves2", new Vector3(0.18f, 0.4f, -0.1f), new Vector3(0.36f), green, PrimitiveShape.Sphere);
        return bush;
    }

    private static SceneObject Tree(SceneObject parent, string name)
    {
        var tree = new SceneObject(name, parent);
        PathArt.Box(tree, "Trunk", new Vector3(0f, 0.3f, 0f), new Vector3(0.16f, 0.3f, 0.16f), new Rgba(0.5f, 0.32f, 0.18f), PrimitiveShape.Cylinder);
        PathArt.Box(tree, "Crown", new Vector3(0f, 0.8f, 0f), new Vector3(0.7f, 0.7f, 0.7f), new Rgba(0.2f, 0.5f, 0.22f), PrimitiveShape.Cone);
        return tree;
    }

    private static SceneObject StartTemplate(SceneObject parent, Animals kind)
    {
        var start = new SceneObject(kind + "Start", parent);
        PathArt.Box(start, "Pad", new Vector3(0f, 0.015f, 0f), new Vector3(0.86f, 0.03f, 0.86f), PathArt.TrackColor(kind), PrimitiveShape.Cylinder);
        var outline = PathArt.Box(start, "Outline", new Vector3(0f, 0.03f, 0f), new Vector3(0.96f, 0.4f, 0.96f), new Rgba(1f, 1f, 1f), PrimitiveShape.Torus);
        // StartTwink gets the ring both as an object and as its mesh view, along with the kind it
        // belongs to. The coloured pad is not passed, so it stays as built.
        start.Add<StartTwink>(t =>
        {
            t.outline = outline;
            t.animalType = kind;
            t.renderer = outline.Get<MeshView>();
        });
        return start;
    }

    private static SceneObject FinishTemplate(SceneObject parent, Animals kind)
    {
        // The finish has two branches: Marker holds the bowl with its animator and AnimalFinish,
        // while RouteTransform holds the route points and the food. Route and FoodOnFinish sit on
        // the root and refer to the second branch, so turning RouteTransform turns the approach
        // and the food together and leaves the bowl alone.
        var finish = new SceneObject(kind + "Finish", parent);
        var marker = new SceneObject("Marker", finish);
        PathArt.Box(marker, "Bowl", new Vector3(0f, 0.06f, 0f), new Vector3(0.8f, 0.06f, 0.8f), PathArt.TrackColor(kind), PrimitiveShape.Cylinder);
        marker.Add<StateAnimator>(a => a.Controller = PathArt.BumpAnimator);
        marker.Add<AnimalFinish>(f => f.ownerAnimal = kind);

        var routeTransform = new SceneObject("RouteTransform", finish);
        // The order of the points is the order of the route: from one cell before the bowl, up to
        // 0.7, then down to 0.1 just short of its middle. ToArray creates the objects now and
        // once, so Route holds the same points that hang in the scene.
        var points = new[]
        {
            new Vector3(0f, 0.05f, -1f), new Vector3(0f, 0.7f, -0.7f), new Vector3(0f, 0.7f, -0.3f), new Vector3(0f, 0.1f, -0.1f),
        }.Select((p, i) => new SceneObject("Point" + i, routeTransform) { LocalPosition = p }).ToArray();
        finish.Add<Route>(r =>
        {
            r.animal = kind;
            r.controlPointsParent = points;
        });

        var foods = new List<Body>();
        // The last arm covers the alpaca and also any kind without an arm of its own.
        var foodColor = kind switch
        {
            Animals.Lion => new Rgba(0.86f, 0.26f, 0.24f),
            Animals.Monkey => new Rgba(1f, 0.9f, 0.25f),
            _ => new Rgba(0.4f, 0.8f, 0.3f),
        };
        for (var i = 0; i < 3; i++)
        {
            // The three pieces lie side by side at x -0.2, 0 and 0.2, each 0.02 higher than the
            // one before, on the far side of the bowl from the route's start.
            var food = PathArt.Box(routeTransform, "Food" + i, new Vector3((i - 1) * 0.2f, 0.22f + i * 0.02f, 0.28f), new Vector3(0.2f), foodColor, kind == Animals.Monkey ? PrimitiveShape.Capsule : PrimitiveShape.Sphere);
            food.Add<SphereCollider>(c => c.Radius = 0.5f);
            foods.Add(food.Add<Body>(b =>
            {
                b.Mass = 0.2f;
                // Kinematic bodies ignore gravity, so the food rests in the bowl until something
                // clears this flag.
                b.IsKinematic = true;
            }));
        }

        finish.Add<FoodOnFinish>(f =>
        {
            f.animalType = kind;
            f.routeTransform = routeTransform;
            f.foodArray = foods;
        });
        return finish;
    }

    private static SceneObject TrackTemplate(SceneObject parent, string name, Rgba color, bool pill)
    {
        var track = new SceneObject(name, parent);
        // The length of 1.02 makes roads in neighbouring cells overlap slightly, which hides the
        // joint. Road2 is narrower but taller, its top at 0.05 against 0.045, so it shows as a
        // lighter stripe when both are on.
        var road1 = PathArt.Box(track, "Road1", new Vector3(0f, 0.025f, 0f), new Vector3(0.34f, 0.04f, 1.02f), color);
        var road2 = PathArt.Box(track, "Road2", new Vector3(0f, 0.025f, 0f), new Vector3(0.3f, 0.05f, 1f), Rgba.Lerp(color, Rgba.White, 0.25f));
        var effect = PathArt.Box(track, "Puff", new Vector3(0.2f, 0.1f, 0f), new Vector3(0.1f), Rgba.White, PrimitiveShape.Sphere);
        effect.SetActive(false);
        if (pill)
        {
            // The pill look is shown as made.
            road2.SetActive(false);
            return track;
        }

        // An ordinary track starts with both layers hidden and leaves showing them to
        // RoadAppearance. The pill track returned earlier has no such component, which is why its
        // Road1 had to stay visible.
        road1.SetActive(false);
        road2.SetActive(false);
        track.Add<RoadAppearance>(r =>
        {
            r.road1 = road1;
            r.road2 = road2;
            r.effecTransform = effect;
        });
        return track;
    }

    /// <summary>
    /// Builds the adult and the cub side by side under one root and hides neither; Animal receives
    /// both with their animators. PathArt.Model returns the animator, so the model object itself is
    /// reached through Owner.
    /// </summary>
    public static SceneObject AnimalTemplate(SceneObject parent, Animals kind)
    {
        var root = new SceneObject(kind + "Animal", parent);
        var grown = PathArt.Model(root, "Parent", kind, 0.85f);
        var young = PathArt.Model(root, "Cub", kind, 0.6f);
        var boom = PathArt.Box(root, "Boom", new Vector3(0f, 0.5f, 0f), new Vector3(0.5f), new Rgba(1f, 0.95f, 0.5f), PrimitiveShape.Sphere);
        boom.SetActive(false);
        root.Add<Animal>(a =>
        {
            a.currentAnimal = kind;
            a.parent = grown.Owner;
            a.parentAnimator = grown;
            a.cub = young.Owner;
            a.cubAnimator = young;
            a.boomEffect = boom;
            a.telepornAnimation = PathArt.Clip("Teleport");
            a.HappyAnimationClip = PathArt.Clip("Happy");
        });
        return root;
    }

    private static SceneObject SpectatorTemplate(SceneObject parent, Animals kind, SoundEventReceiver? sounds)
    {
        // The half turn makes the watchers face -z, towards the near edge, where the camera shots
        // stand.
        var root = new SceneObject(kind + "Spectator", parent) { LocalRotation = QuaternionEx.Euler(0f, 180f, 0f) };
        // Larger than the walkers: they stand back beyond the board's far edge.
        var grown = PathArt.Model(root, "Parent", kind, 1.15f);
        var young = PathArt.Model(root, "Cub", kind, 0.8f);
        var boom = PathArt.Box(root, "Boom", new Vector3(0f, 0.5f, 0f), new Vector3(0.5f), new Rgba(1f, 0.95f, 0.5f), PrimitiveShape.Sphere);
        boom.SetActive(false);
        root.Add<Spectator>(s =>
        {
            s.AnimalType = kind;
            s.parent = grown.Owner;
            s.parentAnimator = grown;
            s.cub = young.Owner;
            s.cubAnimator = young;
            s.boomEffect = boom;
            s.soundEvent = sounds;
            s.happySound = ShellSounds.Get(ShellSounds.Chomp);
            s.HappyAnimationClip = PathArt.Clip("Happy");
        });
        return root;
    }

    private static void Ground(int offset, GameFieldConfig3D config)
    {
        // Cells sit on whole coordinates from 0 to size - 1, so the middle is half of size - 1:
        // for 5 columns it is 2, plus the board's offset.
        var centre = new Vector3(offset + (config.x - 1) * 0.5f, 0f, (config.y - 1) * 0.5f);
        // One wide meadow under every board, so no edge of it shows in a wide window or between the boards.
        var ground = PathArt.Box(new SceneObject("Ground" + offset), "Grass", centre + new Vector3(0f, -0.1f, 1f), new Vector3(config.x + 60f, 0.1f, config.y + 40f), PathArt.Grass);
        // Only the grass is switched off for later boards, since the first meadow already reaches
        // them. For 5 columns it runs from -30.5 to 34.5, well past a board at 20. A much larger
        // offset would need wider grass.
        ground.SetActive(offset == 0);
        // The food tumbles onto the board's surface.
        new SceneObject("Floor", ground.Parent) { Position = centre + new Vector3(0f, -0.05f, 0f) }.Add<BoxCollider>(c => c.Size = new Vector3(config.x + 2f, 0.1f, config.y + 2f));
        var rim = new Rgba(0.55f, 0.4f, 0.26f);
        // The four rims lie just outside the cells: 0.08 out with a thickness of 0.14 leaves a gap
        // of 0.01. The added 0.3 in length takes them to the outer edge of the rims they meet,
        // which closes the corners.
        PathArt.Box(ground.Parent!, "RimNear", centre + new Vector3(0f, -0.02f, -config.y * 0.5f - 0.08f), new Vector3(config.x + 0.3f, 0.1f, 0.14f), rim);
        PathArt.Box(ground.Parent!, "RimFar", centre + new Vector3(0f, -0.02f, config.y * 0.5f + 0.08f), new Vector3(config.x + 0.3f, 0.1f, 0.14f), rim);
        PathArt.Box(ground.Parent!, "RimLeft", centre + new Vector3(-config.x * 0.5f - 0.08f, -0.02f, 0f), new Vector3(0.14f, 0.1f, config.y + 0.3f), rim);
        PathArt.Box(ground.Parent!, "RimRight", centre + new Vector3(config.x * 0.5f + 0.08f, -0.02f, 0f), new Vector3(0.14f, 0.1f, config.y + 0.3f), rim);
    }

    /// <summary>A shot from behind the near edge, high enough that the board and its spectators fit a portrait and a landscape window.</summary>
    private static SceneObject Shot(string name, int offset, GameFieldConfig3D config)
    {
        var centre = new Vector3(offset + (config.x - 1) * 0.5f, 0f, (config.y - 1) * 0.5f + 0.4f);
        // The distance follows whichever side needs more room. A 5 by 5 board gives max(9.5, 7.15)
        // + 2 = 11.5, decided by width; a 3 by 5 board gives max(5.7, 7.15) + 2 = 9.15, decided by
        // depth, where the 1.5 leaves space for the watchers.
        var reach = MathF.Max(config.x * 1.9f, (config.y + 1.5f) * 1.1f) + 2f;
        var position = centre + new Vector3(0f, reach * 0.95f, -reach * 0.4f);
        // The -0.4 cancels the 0.4 added to the centre, so the camera looks at the true middle of
        // the board while its position stays shifted forward.
        var shot = new SceneObject(name) { Position = position, Rotation = QuaternionEx.LookRotation(centre + new Vector3(0f, 0f, -0.4f) - position) };
        // The same field of view as the main camera, so moving between shots changes the pose
        // without a zoom.
        shot.Add<CameraShot>(s => s.Lens = new CameraLens { FieldOfView = 60f });
        return shot;
    }
}
