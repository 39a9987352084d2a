/*
 * Registers the arcade scenes and assembles each one in code from its tuning entry. Loading a
 * scene runs LevelFor and then Build, which creates the camera, kitchen and HUD first and then the
 * blade, spawner, bear, progress and saws. Objects are wired together by setting fields in the
 * callbacks passed to Add, so whatever a controller refers to has to be created before it. The
 * private helpers each build one prop or widget and hand back what Build still needs to connect.
 * Food, blade and saws share the plane z = 0, with scenery behind it.
 */
using System.Numerics;
using Menagerie.Platform;
using Shared.NewVibrations;
using Shared.SoundPart;
using Shared.UI;

namespace FoodSlicer;

/// <summary>
/// The arcade levels: fruit thrown up from below a kitchen wall, a blade that follows the finger, saws on some levels,
/// cans that cannot be cut, a bear that cheers, and the two-layer bar at the top.
/// </summary>
public static class FoodSlicerScenes
{
    /// <summary>
    /// Each name serves both as the scene's registered name and as the key that LevelFor compares
    /// with a level's SceneName, so the two have to match exactly.
    /// </summary>
    public static readonly string[] Levels = { "FoodSlicer", "FoodSlicer2", "FoodSlicer3" };

    public const string VibroCut = "FoodSlicerVibro_Cut";

    /// <summary>Height below which fallen food is removed.</summary>
    public const float FloorY = -9f;

    public const string TutorialHint = "SWIPE THROUGH THE FRUIT!";

    private static readonly Vector3 CameraAt = new(0f, 0f, -12f);

    /// <summary>Where the lesson's zone sits: food reaches it early in its flight, slow enough to follow.</summary>
    private static readonly Vector3 TutorialZoneAt = new(0f, 0.5f, 0f);

    /// <summary>The fruit bowl on the counter, at the side where falling pieces land.</summary>
    private static readonly Vector3 CatcherAt = new(-2.4f, -5.9f, 0f);

    public static void Register()
    {
        foreach (var name in Levels)
        {
            // The lookup sits inside the lambda, so the tuning is read when the scene is built and
            // not at registration.
            Scenes.Register(name, () => Build(LevelFor(name)));
        }
    }

    public static FoodSlicerLevel LevelFor(string scene)
    {
        // A missing asset and an asset without an entry for this scene both end up in the fallback
        // below.
        if (Assets.Data<FoodSlicerLevels>(FoodSlicerLevels.AssetName)?.For(scene) is { } level)
        {
            return level;
        }

        Log.Error("FoodSlicer: no tuning for the scene " + scene + "; playing the defaults");
        // The fallback keeps the scene playable: one default thrower of apples, a target of 20
        // points and no saws. The braces after Throwers add to the list the level already created.
        return new FoodSlicerLevel { SceneName = scene, Throwers = { new FoodSlicerThrower() } };
    }

    public static void Build(FoodSlicerLevel level)
    {
        var camera = new SceneObject("Main Camera") { Tag = SceneCamera.MainCameraTag, Position = CameraAt };
        camera.Add<SceneCamera>(c => c.Background = new Rgba(0.98f, 0.9f, 0.75f));
        var sun = new SceneObject("Sun") { EulerAngles = new Vector3(35f, -25f, 0f) };
        sun.Add<DirectionalLight>();

        Kitchen();

        var ui = CommonUiController.AddToScene();
        // The HUD goes under the game root when the controller has one, and otherwise under the
        // controller's own object.
        var hud = UiFactory.Stretched("FoodSlicerHud", ui.gameRoot?.Owner ?? ui.Owner).Owner;
        var bar = Bar(hud);
        var combo = Combo(hud);
        var levelHint = ShellUiLook.Strip("FoodSlicerHint", hud, level.Hint, new Vector2(0.5f, 0f), new Vector2(0f, 260f), new Vector2(900f, 130f), 52f, out _);
        hud.Add<FoodSlicerFinishUI>();

        var blade = new SceneObject("Blade");
        // The trail starts with no points, so there is no line until the knife controller, which
        // receives it below, supplies some.
        var trail = new SceneObject("BladeTrail").Add<LineView>(l =>
        {
            l.Width = 0.18f;
            l.StartColor = new Rgba(1f, 1f, 1f, 0.2f);
            l.EndColor = Rgba.White;
            l.Material = new Material(Rgba.White) { Shader = ShaderKind.Unlit };
            l.PositionCount = 0;
        });
        blade.Add<FoodSliceKnifeController>(k =>
        {
            k.moveSmoothTime = 0.03f;
            k.UseSliceCorrection = true;
            k.trail = trail;
            k.vibroConfig = Assets.Data<VibrationEventConfig>(VibroCut);
            k.cutSound = ShellSounds.Get(ShellSounds.Chomp);
            k.airWhooshSound = ShellSounds.Get(ShellSounds.Whoosh);
            k.sparkSound = ShellSounds.Get(ShellSounds.ErrorBuzz);
        });

        var spawner = new SceneObject("Spawner");
        spawner.Add<FoodSlicerSpawner>(s =>
        {
            s.SpawnSound = ShellSounds.Get(ShellSounds.Pop);
            // Each thrower becomes one spawn entry on a strip at y = -7.5, which lies above FloorY
            // (-9), so new food does not start in the removal zone. StartDelay fills both ends of
            // its range and is therefore exact, while Spin gives a range from half to full: a Spin
            // of 2 yields 1 to 2.
            s.Entries = level.Throwers.Select(t => new SpawnInfo
            {
                SpawnCenter = new Vector3(t.X, -7.5f, 0f),
                SpawnSize = new Vector3(t.Width, 0f, 0f),
                Templates = t.Kinds,
                StartDelay = new Vector2(t.StartDelay, t.StartDelay),
                Delay = new Vector2(t.DelayMin, t.DelayMax),
                RepeatCount = t.RepeatCount,
                ForceStrength = new Vector2(t.SpeedMin, t.SpeedMax),
                AngularVelocityStrength = new Vector2(t.Spin * 0.5f, t.Spin),
            }).ToArray();
        });

        // At z = 2.5 the bear stands behind the plane of the food and in front of the wall, and
        // the turn below angles it by about 20 degrees.
        var animal = FoodAnimalArt.Build("Bear", new Vector3(2.4f, -5.6f, 2.5f), 1.1f, new Rgba(0.62f, 0.4f, 0.24f), new Rgba(0.93f, 0.8f, 0.62f));
        animal.Owner.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.35f);
        // An empty object, switched off before the progress controller receives it as its finish
        // timeline.
        var finishCheer = new SceneObject("FinishTimeline");
        finishCheer.SetActive(false);

        new SceneObject("FoodProgress").Add<FoodProgressController>(p =>
        {
            p.targetPoints = level.TargetPoints;
            p.maxSpawnCount = level.MaxSpawnCount;
            p.progressBar = bar;
            p.comboUi = combo;
            p.finishTimeline = finishCheer;
        });
        animal.Owner.Add<FoodSlicerAnimalController>(a =>
        {
            a.animator = animal;
            a.finishVibroPatternConfig = Assets.Data<VibrationEventConfig>(VibroCut);
        });

        foreach (var place in level.Saws)
        {
            Saw(new Vector3(place.X, place.Y, 0f));
        }

        // ToArray is needed because Select is lazy: without it each pass over pillSaws would build
        // another set of saws, and the ones switched off below would not be the ones the pill
        // controller holds.
        var pillSaws = level.PillSaws.Select(place => Saw(new Vector3(place.X, place.Y, 0f))).ToArray();
        foreach (var saw in pillSaws)
        {
            saw.SetActive(false);
        }

        // A level without pill saws passes an empty array here, not null.
        new SceneObject("FoodSlicePill").Add<FoodSlicePillController>(p => p.objectsToActivate = pillSaws);

        if (level.Tutorial)
        {
            var lesson = ShellUiLook.Strip("FoodSlicerTutorialHint", hud, TutorialHint, new Vector2(0.5f, 0.5f), new Vector2(0f, -120f), new Vector2(900f, 150f), 64f, out _);
            // The lesson strip starts hidden, and the tutorial controller gets it together with
            // the level's ordinary hint and the knife.
            lesson.SetActive(false);
            new SceneObject("FoodSlicerTutorial") { Position = TutorialZoneAt }.Add<FoodSlicerTutorialController>(t =>
            {
                t.timeLine = lesson;
                t.knife = blade.Get<FoodSliceKnifeController>();
                t.levelHint = levelHint;
            });
        }

        if (level.Catcher)
        {
            Catcher(CatcherAt);
        }

        new SceneObject("Destroyer").Add<FoodSlicerDestroyNotSliced>(d => d.floorY = FloorY);
    }

    private static void Kitchen()
    {
        var m = new ModelBuilder("Kitchen");
        m.Part("Wall", PrimitiveShape.Cube, new Vector3(0f, 0f, 8f), new Vector3(40f, 30f, 0.5f), new Rgba(0.96f, 0.86f, 0.68f));
        // Thirteen tiles, 2 wide and 2.2 apart, leave gaps of 0.2 and run from x = -13.2 to 13.2.
        // The even test also holds for negative i, since -5 % 2 is -1 and so not 0.
        for (var i = -6; i <= 6; i++)
        {
            m.Part("Tile" + i, PrimitiveShape.Cube, new Vector3(i * 2.2f, -4.5f, 7.7f), new Vector3(2f, 2f, 0.1f), i % 2 == 0 ? new Rgba(0.72f, 0.86f, 0.9f) : new Rgba(0.95f, 0.97f, 0.98f));
        }

        m.Part("Counter", PrimitiveShape.Cube, new Vector3(0f, -6.6f, 4f), new Vector3(40f, 0.6f, 8f), new Rgba(0.55f, 0.36f, 0.22f));
        m.Part("Window", PrimitiveShape.Cube, new Vector3(0f, 3.4f, 7.7f), new Vector3(4f, 3f, 0.1f), new Rgba(0.6f, 0.82f, 0.98f));
    }

    private static void Catcher(Vector3 at)
    {
        var bowl = new SceneObject("FruitBowl") { Position = at };
        var m = new ModelBuilder("FruitBowlArt", bowl);
        var color = new Rgba(0.35f, 0.7f, 0.55f);
        m.Part("Bottom", PrimitiveShape.Cylinder, new Vector3(0f, -0.35f, 0f), new Vector3(1.6f, 0.08f, 1.2f), color);
        m.Part("Front", PrimitiveShape.Cube, new Vector3(0f, -0.1f, -0.6f), new Vector3(1.8f, 0.5f, 0.1f), color);
        m.Part("Left", PrimitiveShape.Cube, new Vector3(-0.85f, -0.1f, 0f), new Vector3(0.1f, 0.5f, 1.2f), color);
        m.Part("Right", PrimitiveShape.Cube, new Vector3(0.85f, -0.1f, 0f), new Vector3(0.1f, 0.5f, 1.2f), color);
        // The fold zone is a child of the bowl, so it follows the bowl if CatcherAt changes.
        var fold = new SceneObject("FoldZone", bowl) { LocalPosition = new Vector3(0f, -0.05f, 0.1f) };
        bowl.Add<FoodCatcher>(c =>
        {
            // The half width of 0.8 reaches exactly to the inner faces of the side walls, which
            // are centred at 0.85 and 0.1 thick. Change the two together. The fold zone below is
            // narrower, at 0.55.
            c.halfExtents = new Vector3(0.8f, 0.35f, 1.5f);
            c.foldZone = fold;
            c.foldHalfExtents = new Vector3(0.55f, 0.12f, 0.3f);
        });
    }

    private static SceneObject Saw(Vector3 at)
    {
        var saw = new SceneObject("Saw") { Position = at };
        // Plate, teeth and hub hang under the disc, so the saw component can turn the disc without
        // moving the saw itself.
        var disc = new SceneObject("Disc", saw);
        var m = new ModelBuilder("Blade", disc);
        // The plate is thin along y, and the quarter turn about x makes its round face look at the
        // camera.
        m.Part("Plate", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(1.2f, 0.08f, 1.2f), new Rgba(0.75f, 0.78f, 0.82f), eulerDegrees: new Vector3(90f, 0f, 0f));
        for (var i = 0; i < 8; i++)
        {
            // The teeth sit an eighth of a turn apart, just at the rim of the 0.6 radius plate.
            // Tooth 2 has a = 90 degrees, lands at (0, 0.62) and is tilted by 135 degrees, so a
            // corner of the cube points outward.
            var a = i * MathF.Tau / 8f;
            m.Part("Tooth" + i, PrimitiveShape.Cube, new Vector3(MathF.Cos(a) * 0.62f, MathF.Sin(a) * 0.62f, 0f), new Vector3(0.16f, 0.16f, 0.06f), new Rgba(0.55f, 0.58f, 0.62f), eulerDegrees: new Vector3(0f, 0f, a * 180f / MathF.PI + 45f));
        }

        m.Part("Hub", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.3f, 0.12f, 0.3f), new Rgba(0.85f, 0.2f, 0.2f), eulerDegrees: new Vector3(90f, 0f, 0f));
        saw.Add<FoodSliceSaw>(s =>
        {
            s.disc = disc;

            // Food lands on a saw anywhere: a cut near its edge would leave a sliver too thin to hold a collider.
            s.UseSliceCorrection = true;
            s.cutSound = ShellSounds.Get(ShellSounds.Chomp);
        });
        return saw;
    }

    private static FoodSlicerProgressBar Bar(SceneObject hud)
    {
        var frame = UiFactory.Image("FoodSlicerBarFrame", hud, new Vector2(0f, -250f), new Vector2(660f, 72f), new Rgba(1f, 1f, 1f, 0.85f), UiSprites.Get(UiSprites.RoundedPanel), new Vector2(0.5f, 1f));
        // The bar takes no pointer hits, here or on its two lines below, so it does not catch a
        // swipe that passes over it.
        frame.RaycastTarget = false;
        // Both lines have the same place and size and start empty, so the order in which they are
        // added decides which one covers the other.
        var open = UiFactory.FilledImage("FoodSlicerComboLine", frame.Owner, Vector2.Zero, new Vector2(620f, 40f), FillMethod.Horizontal, 0f, new Rgba(1f, 0.85f, 0.45f), UiSprites.Get(UiSprites.RoundedPanel));
        var banked = UiFactory.FilledImage("FoodSlicerProgressLine", frame.Owner, Vector2.Zero, new Vector2(620f, 40f), FillMethod.Horizontal, 0f, new Rgba(0.95f, 0.35f, 0.2f), UiSprites.Get(UiSprites.RoundedPanel));
        open.RaycastTarget = false;
        banked.RaycastTarget = false;
        return frame.Owner.Add<FoodSlicerProgressBar>(b =>
        {
            b.progressLine = banked;
            b.currentProgressLine = open;
        });
    }

    private static FoodSliceComboUi Combo(SceneObject hud)
    {
        // The counters are 320 wide and centred 200 to either side of the middle, which leaves a
        // gap of 80 between them.
        var trim = ComboText(hud, "FoodSlicerTrimCombo", new Vector2(-200f, -400f), out var trimAnimator);
        var multi = ComboText(hud, "FoodSlicerMultiCombo", new Vector2(200f, -400f), out var multiAnimator);
        return hud.Add<FoodSliceComboUi>(c =>
        {
            c.countText = trim;
            c.showAnimator = trimAnimator;
            c.firstSliceCountText = multi;
            c.firstSliceAnimator = multiAnimator;
            c.counterSound = ShellSounds.Get(ShellSounds.CoinTick);
            c.counterSoundMoreObj = ShellSounds.Get(ShellSounds.CoinTick);
        });
    }

    private static UiText ComboText(SceneObject hud, string name, Vector2 at, out StateAnimator animator)
    {
        var text = UiFactory.Text(name, hud, "x2", at, new Vector2(320f, 150f), 110f, ShellUiLook.Orange, anchor: new Vector2(0.5f, 1f));
        text.Outline = true;
        text.OutlineColor = new Rgba(0.3f, 0.1f, 0.05f, 0.9f);
        text.OutlineWidth = 6f;
        text.RaycastTarget = false;
        text.Owner.Add<UiGroup>(g =>
        {
            // Zero alpha keeps the initial "x2" out of sight until something raises it.
            g.Alpha = 0f;
            g.BlocksPointer = false;
        });
        animator = text.Owner.Add<StateAnimator>(a => a.Controller = ComboAnimation.Controller);
        return text;
    }
}
