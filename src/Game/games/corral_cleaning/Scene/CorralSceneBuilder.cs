/*
 * Turns one level's tuning into a ready scene. Build reads the drawn map first, then makes the
 * ground, the inactive templates, the board and the gates, and after them the camera shots, the
 * cart, the sheep, the input and the display. Later steps lean on earlier ones: the cart needs the
 * shots for its list of view changes, and the display needs the CleaningCameraMove that
 * BuildCleaner puts on the cart. Stage order, bottom first, is shared by the counts, shots and
 * sheep, so an index means the same stage in each list.
 */
using System.Numerics;
using Kit;
using Menagerie.Platform;
using Shared;
using Shared.NewVibrations;
using Shared.SoundPart;
using Shared.UI;

namespace CleaningCorralAnimals;

/// <summary>
/// Builds one corral level from its tuning: the meadow, the board (bales, fences, gates, three kinds of mess over
/// clean planks), the cleaner's cart with its pig driver and golden pill skin, the sheep watching each pen, one
/// camera shot per stage, the pool with the sparkle, the swipe input, the stage counter and the shell's display
/// with the start strip, the instruction and (when asked for) the swipe hint.
/// </summary>
public static class CorralSceneBuilder
{
    public const string BoardName = "Board";
    public const string CleanerName = "Cleaner";
    public const string StartStripName = "CorralStartStrip";
    public const string HintStripName = "CorralHint";
    public const string SwipeHandName = "CorralSwipeHand";
    public const string IntroClipName = "CorralIntro";
    public const string StartText = "TAP TO START";
    public const string HintText = "SWIPE TO SLIDE THE CART\nCLEAN EVERY DIRTY TILE";

    /// <summary>Seconds the cart takes to drop in before the level listens for its first touch.</summary>
    public const float IntroLength = 0.6f;

    /// <summary>
    /// Used for the distance sum in BuildCameras, for each shot's lens and for the main camera; the
    /// framing only holds while all three agree.
    /// </summary>
    private const float StageFov = 55f;
    private const float StagePitch = 62f;

    /// <summary>The narrowest screen the stage views are framed for (portrait phone).</summary>
    private const float NarrowAspect = 540f / 960f;

    /// <summary>
    /// Expects a level with its Map filled in. Problems in the drawing are logged and do not stop
    /// the build, so a faulty map still gives a scene to look at.
    /// </summary>
    public static void Build(CorralLevel level)
    {
        var map = CorralMap.Read(level.Map);
        foreach (var problem in map.Problems)
        {
            Log.Error("CorralCleaning: " + level.SceneName + ": " + problem);
        }

        // An empty or one-row drawing is raised to 2 x 2, so the code below never sees a zero
        // size. From here on the clamped size is used, while the stages, bales and gates still
        // come from the map as read.
        var width = Math.Max(2, map.Width);
        var height = Math.Max(2, map.Height);
        new SceneObject("Sun") { Rotation = QuaternionEx.Euler(55f, -30f, 0f) }.Add<DirectionalLight>(l => l.Intensity = 0.95f);
        CorralArt.Ground(width, height);

        // Null when the game is not initialised, as when a scene is built on its own; the
        // cleaner's PlayGate then stays silent.
        var sounds = Game.IsInitialized ? Game.GlobalSoundEventReceiver : null;
        var templates = new SceneObject("Templates");
        // The holder is switched off before the templates are made under it, so they serve only as
        // sources and do not show up in the scene themselves.
        templates.SetActive(false);
        var floor = CorralArt.CleanFloor(templates);
        var mud = CorralArt.Dirty(templates, 0, 50f);
        var straw = CorralArt.Dirty(templates, 1, 30f);
        var slime = CorralArt.Dirty(templates, 2, 20f);
        var bale = CorralArt.HayBale(templates);
        var rail = CorralArt.Rail(templates);
        var sparkle = CorralArt.Sparkle(templates);
        new SceneObject("ObjectPool").Add<ObjectPool>(p => p.Pools.Add(new Pool(sparkle, 10)));

        // Splits the columns into two bands with different mess. Integer division gives the odd
        // column to the right band: width 5 makes half 2, so the bands are columns 0 to 1 and 2 to
        // 4.
        var half = width / 2;
        // One list, bottom row first and left to right within a row, handed to both the board
        // (TileDestroy) and the gates (GateCells). A change made through one is seen by the other.
        var gateCells = map.Gates.Select(g => new Vector2(g.X, g.Z)).ToList();
        new SceneObject(BoardName).Add<CreateBoard>(b =>
        {
            b.BoardInfo = new BoardInfo
            {
                Template = new TileClearInfo
                {
                    Template = new[]
                    {
                        new TileClear { Template = new[] { mud, straw }, ClearTemplate = floor, X = 0, X1 = half - 1 },
                        new TileClear { Template = new[] { mud, slime, straw }, ClearTemplate = floor, X = half, X1 = width - 1 },
                    },
                },
                ObstacleTemplate = bale,
                Border = rail,
                width = width,
                height = height,
                Obstacles = map.Bales.Select(c => new TileInfo(c.X, c.Z, Vector3.Zero, true, null)).ToArray(),
                ObstaclesRange = map.FenceRows.Select(z => new ObstacleInfo { X = 0, Z = z, X1 = width, Z1 = z }).ToArray(),
                FenceInfoRange = map.Gates.Select(g => new FenceInfo { X = g.X, Z = g.Z, X1 = g.X + 1, Z1 = g.Z, Direction = SwipeDirection.Up, Door = true }).ToArray(),
            };
            b.TileDestroy = gateCells;
        });

        // The gates wake before the cleaner, so each stage change hands over the next gate before the cleaner opens it.
        var gates = new SceneObject("Gates").Add<CorralGates>(g => g.GateCells = gateCells);
        // Walks map.Gates in the order gateCells was made from, so leaf i on the left and on the
        // right belongs to GateCells[i]. Sorting or skipping here would pair leaves with the wrong
        // cell.
        foreach (var cell in map.Gates)
        {
            var (left, right) = CorralArt.Gate(CreateBoard.CellCentre(cell.X, cell.Z, width, height));
            gates.LeftLeaves.Add(left);
            gates.RightLeaves.Add(right);
        }

        // FinishCount is the number of dirty cells in the stage, its start cell included and its
        // bales left out: three rows of five cells with one bale give 14.
        var stages = map.Stages.Select(s => new CameraFinishCount { FinishCount = s.Dirty, MovePositionCleaner = s.Start }).ToList();
        var shots = BuildCameras(map, width, height);
        var cleaner = BuildCleaner(level, map, templates, sparkle, sounds, shots);
        // Set afterwards because the gates have to exist before the cleaner does.
        gates.cleaner = cleaner;
        BuildSheep(map, width, height);

        new SceneObject("SwipeInput").Add<CleaningCorralInputController>();

        var ui = CommonUiController.AddToScene(new CommonUiOptions { Pill = level.ActivatePill });
        var gameRoot = ui.gameRoot?.Owner ?? ui.Owner;
        var counter = new SceneObject("CorralFinish", gameRoot).Add<FinishCleaningCorral>(f => f.CameraFinishCount = stages);
        BuildDisplay(level, gameRoot, counter, stages.Count, cleaner.Owner.Get<CleaningCameraMove>()!);
    }

    /// <summary>
    /// Makes one shot per stage, looking down at the stage's middle, plus the main camera that the
    /// director drives. Returns the shots in stage order for BuildCleaner to switch between.
    /// </summary>
    private static List<SceneObject> BuildCameras(CorralMap map, int width, int height)
    {
        // Tangent of half the horizontal view on the narrow screen: the vertical half angle's
        // tangent times the aspect, about 0.521 * 0.5625 = 0.293.
        var tanHalf = MathF.Tan(StageFov * 0.5f * MathF.PI / 180f) * NarrowAspect;
        // The distance at which the board's width plus 1.6 units on either side fills that narrow
        // view; width 4 gives 3.6 / 0.293, about 12.3. The margin takes in the sheep, which stand
        // 0.9 beyond the edge. Only the width counts here, not the number of rows in the stage.
        var distance = (width + 3.2f) * 0.5f / tanHalf;
        var pitch = StagePitch * MathF.PI / 180f;
        var shots = new List<SceneObject>();
        for (var i = 0; i < map.Stages.Count; i++)
        {
            var s = map.Stages[i];
            // The board is centred on the origin with one unit per cell, so row z lies at z -
            // (height - 1) / 2. With height 9, a stage of rows 0 to 3 has its centre at 1.5 - 4 =
            // -2.5.
            var centreZ = (s.ZMin + s.ZMax) * 0.5f - (height - 1) * 0.5f;
            var target = new Vector3(0f, 0f, centreZ + 0.2f);
            var shot = new SceneObject("StageCamera" + (i + 1)) { Position = target + new Vector3(0f, distance * MathF.Sin(pitch), -distance * MathF.Cos(pitch)) };
            shot.LookAt(target);
            shot.Add<CameraShot>(c =>
            {
                // The lambda captures the loop variable, which all passes share, so it has to run
                // within this pass to give the shot its own priority.
                c.Priority = 10 + i;
                c.Lens = new CameraLens { FieldOfView = StageFov };
            });
            // Only the first stage's shot starts active; the CamObjects entries made in
            // BuildCleaner turn the others on in turn.
            shot.SetActive(i == 0);
            shots.Add(shot);
        }

        var first = shots.Count > 0 ? shots[0] : null;
        // Starts in the first shot's pose, so play does not open with a camera travel. The fixed
        // pose is for a map without stages, such as an empty one.
        var camera = new SceneObject("Main Camera") { Tag = SceneCamera.MainCameraTag, Position = first?.Position ?? new Vector3(0f, 12f, -6f), Rotation = first?.Rotation ?? Quaternion.Identity };
        camera.Add<SceneCamera>(c =>
        {
            c.FieldOfView = StageFov;
            c.Near = 0.2f;
            c.Far = 150f;
            c.Background = new Rgba(0.6f, 0.83f, 0.97f);
        });
        camera.Add<CameraDirector>(d => d.DefaultBlend = new CameraBlend(CameraBlendStyle.EaseInOut, 1.2f));
        return shots;
    }

    /// <summary>
    /// Puts the cart's parts on one root object. Cleaner and MoveCleaning refer to each other, so
    /// the second link is set once both exist.
    /// </summary>
    private static Cleaner BuildCleaner(CorralLevel level, CorralMap map, SceneObject templates, SceneObject sparkle, SoundEventReceiver? sounds, List<SceneObject> shots)
    {
        var root = new SceneObject(CleanerName);
        var skins = new SceneObject("Skins", root);
        var plain = CorralArt.CartSkin(skins, "Cart", golden: false);
        var golden = CorralArt.CartSkin(skins, "GoldenCart", golden: true);
        golden.SetActive(false);

        // The first stage's start cell as (column, row); without a stage the cart goes to cell (0,
        // 0).
        var start = map.Stages.Count > 0 ? map.Stages[0].Start : Vector2.Zero;
        // Added before Cleaner, which looks it up on the same object in OnWake.
        root.Add<PathFinder>();
        var cleaner = root.Add<Cleaner>(c =>
        {
            c.CleanerInfo = new CleanerInfo((int)start.X, (int)start.Y);
            c.DelayTime = level.DelayTime;
            c.activatePill = level.ActivatePill;
            c.StandartObjects = new[] { plain };
            c.PillObjects = new[] { golden };
            c.soundEventReceiver = sounds;
            c.soundGateOpen = ShellSounds.Get(ShellSounds.UiClick);
        });
        var mover = root.Add<MoveCleaning>(m =>
        {
            m.cleaner = cleaner;
            // The floor of 0.02 seconds keeps a zero or negative tuning value from giving a slide
            // without a duration.
            m.moveDuration = MathF.Max(0.02f, level.MoveDuration);
            m.moveCurve = Curve.EaseInOut(0f, 0f, 1f, 1f);
            // The plain skin's animator is the starting one; Cleaner.OnClickPill passes on the
            // golden skin's when the skins are swapped.
            m.animator = plain.Get<StateAnimator>();
            m.particleClear = sparkle;
            m.chanceClearParticle = level.ChanceClearParticle;
            m.material = ModelBuilder.MaterialFor(Rgba.White);
            m.floorCleanColors = new[]
            {
                new FloorCleanColor { r = 255, g = 214, b = 236 },
                new FloorCleanColor { r = 206, g = 236, b = 255 },
                new FloorCleanColor { r = 220, g = 255, b = 208 },
                new FloorCleanColor { r = 255, g = 240, b = 190 },
            };
            m.vibroConfig = new VibrationEventConfig { Name = "CorralSlideHit", force = 0.05f, time = 0.04f, Priority = 1 };
            m.soundEventReceiver = sounds;
            m.soundHit = ShellSounds.Get(ShellSounds.Pop);
            m.soundMove = ShellSounds.Get(ShellSounds.Whoosh);
        });
        cleaner.moveCleaning = mover;

        var camObjects = new List<CameraObj>();
        // Starts at 1 because the first view needs no switch: three stages give two entries, the
        // first hiding shot 0 and showing shot 1. CleaningCameraMove takes one entry per stage
        // change, in this order.
        for (var i = 1; i < shots.Count; i++)
        {
            camObjects.Add(new CameraObj
            {
                WaitTime = level.CameraWait,
                ObjectsSetActiveFalse = new List<SceneObject> { shots[i - 1] },
                ObjectsSetActiveTrue = new List<SceneObject> { shots[i] },
            });
        }

        root.Add<CleaningCameraMove>(c =>
        {
            c.CamObjects = camObjects;
            c.ActivateTutorial = level.ActivateTutorial;
            c.DelayTimeTutorial = level.DelayTimeTutorial;
        });

        // The cart drops into the corral; when it lands the level starts listening for the first touch.
        var intro = new AnimClip(IntroClipName, IntroLength);
        // The height falls as 2.5 * (1 - t / 0.6) squared: 2.5 at the start, 0.625 halfway, 0 at
        // the end. It moves the Skins child and not the root, whose position Cleaner sets itself.
        intro.AddCurve(new AnimCurveBinding("Skins", AnimChannel.PositionY, t => 2.5f * (1f - Math.Clamp(t / IntroLength, 0f, 1f)) * (1f - Math.Clamp(t / IntroLength, 0f, 1f)), AnimChannelMode.RelativeToRest));
        // This event is what opens the level to its first touch. CleaningCameraMove has to sit on
        // the same object as the clip player, and SubscribeOnTouch has to keep a signature without
        // arguments.
        intro.AddEvent(IntroLength, nameof(CleaningCameraMove.SubscribeOnTouch));
        root.Add<ClipPlayer>(p =>
        {
            p.AddClip(intro);
            p.DefaultClip = intro;
            p.PlayAutomatically = true;
        });
        root.Add<BoxCollider>(c =>
        {
            c.Center = new Vector3(0f, 0.45f, 0f);
            c.Size = new Vector3(0.8f, 0.9f, 0.9f);
            c.IsTrigger = true;
        });
        root.Add<CartTouchTarget>();
        _ = templates;
        return cleaner;
    }

    /// <summary>
    /// Adds one pair of sheep per stage, so StageSheep has the same indexes as the stages.
    /// </summary>
    private static void BuildSheep(CorralMap map, int width, int height)
    {
        var cheer = new SceneObject("Sheep").Add<CorralCheer>();
        var side = width * 0.5f + 0.9f;
        for (var i = 0; i < map.Stages.Count; i++)
        {
            var s = map.Stages[i];
            // Halfway between the stage's first two rows, in the same centred coordinates as the
            // cameras; the right sheep stands one unit further up the board.
            var z = s.ZMin + 0.5f - (height - 1) * 0.5f;
            cheer.StageSheep.Add(new[]
            {
                CorralArt.Sheep(new Vector3(-side, 0f, z), 60f, cheer.Owner),
                CorralArt.Sheep(new Vector3(side, 0f, z + 1f), -60f, cheer.Owner),
            });
        }
    }

    /// <summary>
    /// Builds the strips, the stage counter and the optional hand, then gives them to
    /// CleaningCameraMove, which does the showing and hiding.
    /// </summary>
    private static void BuildDisplay(CorralLevel level, SceneObject gameRoot, FinishCleaningCorral counter, int stageCount, CleaningCameraMove start)
    {
        var startStrip = ShellUiLook.Strip(StartStripName, gameRoot, StartText + "\n" + HintText, new Vector2(0.5f, 0f), new Vector2(0f, 330f), new Vector2(940f, 250f), 58f, out _);
        // Sits exactly where the start strip does and stays hidden until the first touch swaps the
        // two, so they must not be active together.
        var hint = ShellUiLook.Strip(HintStripName, gameRoot, HintText, new Vector2(0.5f, 0f), new Vector2(0f, 330f), new Vector2(940f, 190f), 52f, out _);
        hint.SetActive(false);
        var count = ShellUiLook.Strip("CorralCounter", gameRoot, string.Empty, new Vector2(0.5f, 0f), new Vector2(0f, 545f), new Vector2(720f, 96f), 46f, out var countText);
        count.SetActive(false);
        gameRoot.Add<CorralHud>(h =>
        {
            h.counter = counter;
            h.stageText = countText;
            h.stageCount = stageCount;
        });

        var tutorial = new List<SceneObject>();
        if (level.ActivateTutorial)
        {
            var hand = UiFactory.Image(SwipeHandName, gameRoot, new Vector2(0f, -60f), new Vector2(190f, 190f), Rgba.White, UiSprites.Get(UiSprites.Hand), new Vector2(0.5f, 0.5f));
            // The hand lies in the middle of the screen, where the player swipes, so neither the
            // image nor its group may take the pointer.
            hand.RaycastTarget = false;
            hand.Owner.Add<UiGroup>(g =>
            {
                g.Alpha = 0f;
                g.BlocksPointer = false;
            });
            hand.Owner.Add<StateAnimator>(a => a.Controller = CorralAnimations.Hand);
            hand.Owner.SetActive(false);
            tutorial.Add(hand.Owner);
        }

        // Hidden at the first touch, while the hint and counter are shown. The hand follows after
        // DelayTimeTutorial and goes at the first swipe; without a tutorial its list is empty.
        start.TouchObjects = new[] { startStrip };
        start.TouchObjectsActivate = new[] { hint, count };
        start.TutorialObjects = tutorial.ToArray();
    }
}
