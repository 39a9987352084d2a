/*
 * Turns a level's tuning into a playable scene, entirely in code. Register ties a builder to each
 * scene name; when it runs, Build fetches the tuning, sets up camera, light and backdrop through
 * Stage, then makes the fly templates, the display, the chameleon and last the controllers that
 * need references to them. Nothing is looked up later by these builders: objects are passed on as
 * references, so the order inside Build follows who needs whom. The layer constants are shared by
 * the objects placed on them and the masks that search for them.
 */
using System.Numerics;
using HippoFeeding;
using Kit;
using Menagerie.Platform;
using Shared;
using Shared.NewVibrations;
using Shared.SoundPart;
using Shared.UI;

namespace Chameleon;

/// <summary>
/// The chameleon levels' scenes: the chameleon on its branch in the foreground, the flies' way-points and spawn
/// points in front of the jungle backdrop, the fly templates, and the display with the progress bar, the instruction,
/// the tutorial hand and the splat pictures.
/// </summary>
public static class ChameleonScenes
{
    /// <summary>
    /// The scene names double as keys into the level data: TuningFor compares them with
    /// ChameleonLevel.SceneName, so a rename must be made in both places.
    /// </summary>
    public const string Chameleon = "Chameleon";
    public const string Chameleon2 = "Chameleon2";
    public const string Chameleon3 = "Chameleon3";
    public const string SoundShot = "ChameleonSound_Shot";
    public const string SoundMiss = "ChameleonSound_Miss";
    public const string SoundIdle = "ChameleonSound_Idle";
    public const string SoundEat = "ChameleonSound_Eat";
    public const string VibroCatch = "ChameleonVibro_Catch";
    public const string HintName = "ChameleonInstruction";
    /// <summary>
    /// Layers are stored as indices and become masks by shifting: 1 &lt;&lt; 9 is 512 and 1
    /// &lt;&lt; 10 is 1024. Changing a constant moves the objects and the masks together.
    /// </summary>
    public const int FlyLayer = 9;
    public const int ZoneLayer = 10;
    /// <summary>
    /// Depth of the wall's near face. The built-in way-points use z 3.5, which keeps flies between
    /// the camera at z -8 and the wall.
    /// </summary>
    public const float BackdropZ = 4.3f;

    public static readonly string[] Levels = { Chameleon, Chameleon2, Chameleon3 };

    /// <summary>
    /// Stage derives the branch from this point and Build the growth steps, so moving the chameleon
    /// moves its perch too: y -3 puts the branch at -3.16.
    /// </summary>
    public static readonly Vector3 ChameleonPosition = new(-1.4f, -3f, 0f);

    private static readonly Rgba Sky = new(0.62f, 0.84f, 0.74f);

    /// <summary>
    /// Only stores the builders; a scene's objects are made when its builder is called.
    /// </summary>
    public static void Register()
    {
        foreach (var level in Levels)
        {
            var name = level;
            Scenes.Register(name, () => Build(name));
        }
    }

    /// <summary>The tuning of a scene; a scene without an entry logs and gets a small default level.</summary>
    public static ChameleonLevel TuningFor(string scene)
    {
        // A missing data asset and a missing entry both end as null here, so the two cases share
        // the fallback below.
        if (Assets.Data<ChameleonLevels>(ChameleonLevels.AssetName)?.For(scene) is { } level)
        {
            return level;
        }

        Log.Error("Chameleon: no level data for the scene " + scene + "; playing a default level");
        // Fields not set here keep the defaults of ChameleonLevel, so this level asks for five
        // catches and has no tutorial, although its opening run is only two flies.
        return new ChameleonLevel
        {
            SceneName = scene,
            Flies = { new ChameleonFlyKind { Kind = "Fly", CountSpawn = 2 } },
            WayPoints = { new() { -1.5f, 1f, 3.5f }, new() { 1.5f, 2f, 3.5f }, new() { 0.5f, 0f, 3.5f } },
            SpawnPoints = { new() { -2.5f, 2.5f, 3.5f }, new() { 2.5f, 1.5f, 3.5f } },
        };
    }

    public static void Build(string scene)
    {
        var tuning = TuningFor(scene);
        var camera = Stage(tuning);
        // Without an initialised Game there is no sound receiver, and the chameleon is then given
        // null; the rest of the scene is built all the same.
        var sounds = Game.IsInitialized ? Game.GlobalSoundEventReceiver : null;

        // The parent is switched off before any template is added, so the flies made under it stay
        // out of play and serve only as patterns.
        var templates = new SceneObject("Templates");
        templates.SetActive(false);
        // Built once and handed to all ordinary kinds as the same list, so editing it through one
        // kind would change the others.
        var wayPoints = Points("WayPoints", tuning.WayPoints);
        var flies = new List<FlyObject>();
        foreach (var kind in tuning.Flies)
        {
            // Parsing is case-sensitive, so "fly" is refused where "Fly" passes. "Tutorial" is
            // refused as well, because that fly comes from the level's Tutorial flag below and not
            // from the list.
            if (!Enum.TryParse<FlyType>(kind.Kind, out var type) || type == FlyType.Tutorial)
            {
                Log.Error("Chameleon: unknown fly kind '" + kind.Kind + "' in " + scene + "; it is left out");
                continue;
            }

            // A negative count is raised to 0: the kind stays known to the fly controller but adds
            // nothing to the opening run.
            flies.Add(new FlyObject
            {
                FlyObj = FlyTemplate(templates, type, tuning.FlySpeed, tuning.FlyRadius),
                RandomPositions = wayPoints,
                FlyType = type,
                CountSpawn = Math.Max(0, kind.CountSpawn),
            });
        }

        var tutorialStart = new Vector3(0.6f, 1.4f, 3.5f);
        if (tuning.Tutorial)
        {
            // The lesson's fly circles three points close to its start, at half speed and with a
            // wider collider: the default 8 and 0.34 become 4 and about 0.46. Its count of 0 keeps
            // it out of the opening run.
            var hover = new List<List<float>> { new() { 0.2f, 1.2f, 3.5f }, new() { 1.1f, 1.7f, 3.5f }, new() { 0.7f, 0.8f, 3.5f } };
            flies.Add(new FlyObject
            {
                FlyObj = FlyTemplate(templates, FlyType.Tutorial, tuning.FlySpeed * 0.5f, tuning.FlyRadius * 1.35f),
                RandomPositions = Points("TutorialWayPoints", hover),
                FlyType = FlyType.Tutorial,
                CountSpawn = 0,
            });
        }

        var ui = CommonUiController.AddToScene(new CommonUiOptions { Pill = false });
        // Hangs under the common display's game root, or under the display itself when there is
        // none.
        var hud = UiFactory.Stretched("ChameleonHud", ui.gameRoot?.Owner ?? ui.Owner).Owner;
        var bar = ProgressBar(hud);
        ShellUiLook.Strip(HintName, hud, tuning.Hint, new Vector2(0.5f, 1f), new Vector2(0f, -400f), new Vector2(960f, 120f), 50f, out _);
        // The hand starts hidden. It is created even in levels without a lesson, since the
        // tutorial settings refer to it either way.
        var finger = TutorialFingerBuilder.Finger(hud);
        finger.Owner.SetActive(false);
        // At least one catch is required, so a finish count of 0 or less in the data cannot
        // produce a level with nothing to catch.
        var finish = hud.Add<FinishChameleon>(f =>
        {
            f.progressBar = bar;
            f.finishCount = Math.Max(1, tuning.FinishCount);
        });

        // As with the flies, the pictures are patterns under a parent that is switched off.
        var splats = UiFactory.Element("SplatTemplates", hud, Vector2.Zero, Vector2.Zero).Owner;
        splats.SetActive(false);
        // A catch bursts around the fly (a ring, so the splatted fly stays in sight); a miss leaves a pink lick mark.
        var flySplats = new List<DeathSpriteObject>
        {
            new() { FlyDeathSprite = { Splat(splats, "FlySplat", 150f, new Rgba(0.85f, 0.95f, 0.3f, 0.8f), UiSprites.Ring) } },
            new() { FlyDeathSprite = { Splat(splats, "FlyStar", 170f, new Rgba(1f, 0.9f, 0.3f, 0.45f), UiSprites.Star), Splat(splats, "FlyRing", 120f, new Rgba(1f, 1f, 0.7f, 0.8f), UiSprites.Ring) } },
        };
        var lickSplats = new List<DeathSpriteObject>
        {
            new() { FlyDeathSprite = { Splat(splats, "Lick", 90f, new Rgba(0.96f, 0.45f, 0.58f, 0.75f), UiSprites.Ring) } },
        };

        // The model is built facing +z; the 90 degree turn about y lines it up with the branch,
        // which runs along x.
        var chameleonRoot = new SceneObject("Chameleon") { Position = ChameleonPosition, EulerAngles = new Vector3(0f, 90f, 0f) };
        // The mouth must exist before the tip, and the tip before the tongue's body, because each
        // is handed to the next.
        var animator = ChameleonArt.ChameleonModel(chameleonRoot, out var neck, out var mouth);
        var tip = ChameleonArt.TongueTip(mouth);
        ChameleonArt.TongueBody(mouth, tip);
        // The tip has its own animator, apart from the one on the chameleon's model, so the lick
        // can play whatever the body is doing.
        var missAnimator = tip.Add<StateAnimator>(a => a.Controller = TipAnimator());
        var chameleon = chameleonRoot.Add<ChameleonController>(c =>
        {
            c.cameraMain = camera;
            c.Canvas = hud.Get<UiRect>();
            c.animator = animator;
            c.scaleChameleon = new List<ScaleChameleon>
            {
                new(ChameleonPosition + new Vector3(0.1f, 0f, 0f), Vector3.Zero, new Vector3(1.2f)),
                new(ChameleonPosition + new Vector3(0.2f, 0f, 0f), Vector3.Zero, new Vector3(1.4f)),
            };
            c.tongueAnimation = missAnimator;
            c.randomIdleTime = new Vector2(3f, 6f);
            c.tongue = tip;
            c.headRotation = neck;
            // The same layer that Stage gives the backdrop, so this mask finds the wall and leaves
            // out the flies.
            c.zoneMask = 1 << ZoneLayer;
            c.speedTongue = tuning.SpeedTongue;
            c.speedRotation = tuning.SpeedRotation;
            c.flyDeathSprite = flySplats;
            c.tongueSprite = lickSplats;
            c.finishChameleon = finish;
            c.soundEventReceiver = sounds;
            c.soundAttackSucced = Assets.Data<SoundEventConfig>(SoundShot);
            c.soundAttackMiss = Assets.Data<SoundEventConfig>(SoundMiss);
            c.soundIdle = Assets.Data<SoundEventConfig>(SoundIdle);
            c.soundEat = Assets.Data<SoundEventConfig>(SoundEat);
            c.vibroCatch = Assets.Data<VibrationEventConfig>(VibroCatch);
            c.randomSoundTime = new Vector2(5f, 9f);
        });

        var controller = new SceneObject("Flies").Add<FlyController>(f =>
        {
            f.simplifySettings = new SimplifySettings
            {
                ActiveSimplify = tuning.Simplify,
                TimeSimplify = tuning.TimeSimplify,
                MaxCollider = tuning.MaxCollider,
                MaxCountSimplify = Math.Max(1, tuning.MaxCountSimplify),
                MinSpeed = tuning.MinSpeed,
            };
            f.tutorialSettings = new TutorialSettings { IsTutor = tuning.Tutorial, TutorialHand = finger.Owner, StartPosition = tutorialStart };
            f.spawnDelay = tuning.SpawnDelay;
            f.FlyObject = flies;
            f.StartPosition = Points("SpawnPoints", tuning.SpawnPoints);
            f.moveCurve = ChameleonArt.FlightCurves();
        });
        // The link is set afterwards because the chameleon was made before the fly controller
        // existed.
        chameleon.flyController = controller;
        chameleonRoot.Add<NeckRest>(n =>
        {
            n.chameleon = chameleon;
            n.neck = neck;
        });

        // Two masks keep the taps apart: the first matches the layer set in FlyTemplate, the
        // second the wall's layer. The controllers come last as this component needs both.
        new SceneObject("Input").Add<ChameleonInputController>(i =>
        {
            i.camera = camera;
            i.flyMask = 1 << FlyLayer;
            i.obstacleMask = 1 << ZoneLayer;
            i.flyController = controller;
            i.chameleonController = chameleon;
        });
    }

    private static SceneCamera Stage(ChameleonLevel tuning)
    {
        // Camera and target share x and y, so the view runs straight along z and meets the wall
        // head-on, 12.3 units away.
        var camera = new SceneObject("Main Camera") { Tag = SceneCamera.MainCameraTag, Position = new Vector3(0f, 0.6f, -8f) };
        camera.LookAt(new Vector3(0f, 0.6f, BackdropZ));
        var view = camera.Add<SceneCamera>(c =>
        {
            c.FieldOfView = 60f;
            c.Background = Sky;
            c.Near = 0.1f;
            c.Far = 60f;
        });
        var sun = new SceneObject("Sun") { Rotation = QuaternionEx.Euler(40f, -25f, 0f) };
        sun.Add<DirectionalLight>(l => l.Intensity = 0.95f);

        // Fewer than three numbers select the default green; numbers after the third are ignored.
        var tint = tuning.Backdrop.Count >= 3 ? new Rgba(tuning.Backdrop[0], tuning.Backdrop[1], tuning.Backdrop[2]) : ChameleonArt.Jungle;
        ChameleonArt.Backdrop(BackdropZ, ZoneLayer, tint);
        ChameleonArt.Branch(-14f, 0.6f, ChameleonPosition.Y - 0.16f, ChameleonPosition.Z);
        return view;
    }

    /// <summary>
    /// The collider, mover and movement sit on the root, and the drawn model below it. Mover and
    /// model are made first so that FlyMovement can be given both. Its fly controller is left for
    /// FlyMovement.OnWake to find, which also records this radius and speed as the base values.
    /// </summary>
    private static SceneObject FlyTemplate(SceneObject templates, FlyType type, float speed, float radius)
    {
        var root = new SceneObject(type == FlyType.Tutorial ? "TutorialFly" : type.ToString(), templates) { Tag = ChameleonInputController.AnimalTag, Layer = FlyLayer };
        root.Add<SphereCollider>(c =>
        {
            c.Radius = radius;
            c.IsTrigger = true;
        });
        var mover = root.Add<MovementSpawnObject>();
        var animator = ChameleonArt.FlyModel(root, type);
        root.Add<FlyMovement>(f =>
        {
            f.speed = speed;
            f.animator = animator;
            f.movementSpawnObject = mover;
        });
        return root;
    }

    /// <summary>
    /// Turns coordinate lists into scene objects under one named root. Entries that are null or too
    /// short are logged and skipped, so the result can be shorter than the input, or empty.
    /// </summary>
    private static List<SceneObject> Points(string name, List<List<float>> points)
    {
        var root = new SceneObject(name);
        var result = new List<SceneObject>();
        for (var i = 0; i < points.Count; i++)
        {
            var p = points[i];
            if (p is null || p.Count < 3)
            {
                Log.Error("Chameleon: point " + i + " of " + name + " needs x, y and z; it is left out");
                continue;
            }

            // The number in the name is the position in the data, so it keeps its gaps: if entry 1
            // is bad, the objects are called 0 and 2.
            result.Add(new SceneObject(name + i, root) { Position = new Vector3(p[0], p[1], p[2]) });
        }

        return result;
    }

    private static SceneObject Splat(SceneObject parent, string name, float size, Rgba color, string sprite = UiSprites.Circle)
    {
        // Not a raycast target, so a picture lying over the jungle does not catch the tap meant
        // for a fly.
        var image = UiFactory.Image(name, parent, Vector2.Zero, new Vector2(size, size), color, UiSprites.Get(sprite));
        image.RaycastTarget = false;
        return image.Owner;
    }

    /// <summary>
    /// The frame is anchored to the top centre, 250 down. The fill starts empty and the ProgressBar
    /// component on the frame receives it as the line to lengthen. The fly icon sits at x 330, half
    /// of the frame's 660, which puts it on the right-hand end as the goal.
    /// </summary>
    private static ProgressBar ProgressBar(SceneObject hud)
    {
        var frame = UiFactory.Image("ChameleonProgressFrame", hud, new Vector2(0f, -250f), new Vector2(660f, 72f), new Rgba(1f, 1f, 1f, 0.85f), UiSprites.Get(UiSprites.RoundedPanel), new Vector2(0.5f, 1f));
        frame.RaycastTarget = false;
        var fill = UiFactory.FilledImage("ChameleonProgressBar", frame.Owner, Vector2.Zero, new Vector2(620f, 40f), FillMethod.Horizontal, 0f, new Rgba(0.45f, 0.82f, 0.32f), UiSprites.Get(UiSprites.RoundedPanel));
        fill.RaycastTarget = false;
        var icon = UiFactory.Image("ChameleonProgressFly", frame.Owner, new Vector2(330f, 0f), new Vector2(96f, 96f), new Rgba(0.2f, 0.22f, 0.3f), UiSprites.Get(UiSprites.Circle));
        icon.RaycastTarget = false;
        var wing = UiFactory.Image("ChameleonProgressWing", icon.Owner, new Vector2(0f, 30f), new Vector2(70f, 34f), new Rgba(0.92f, 0.96f, 1f, 0.9f), UiSprites.Get(UiSprites.Circle));
        wing.RaycastTarget = false;
        return frame.Owner.Add<ProgressBar>(p => p.progressLine = fill);
    }

    /// <summary>The tip's lick on a miss: a quick squash of the ball against the backdrop.</summary>
    private static AnimatorController TipAnimator()
    {
        // This graph has no parameters and no transition into "Miss", so that state has to be
        // started by name from code; it finds its own way back to rest when the clip ends.
        var c = new AnimatorController("TongueTip");
        var layer = c.BaseLayer;
        var rest = layer.AddState("Rest", new AnimClip("Rest", 0.5f, loop: true));
        layer.DefaultState = rest;
        // At 0.15 s the ball is 1.8 wide and high but only 0.4 deep, flattened along z, and by 0.4
        // s it is back at 1 on all axes, so returning to rest shows no jump.
        var miss = layer.AddState("Miss", new AnimClip("Miss", 0.4f)
            .Key("TipBall", AnimChannel.ScaleX, 0f, 1f, 0.15f, 1.8f, 0.4f, 1f)
            .Key("TipBall", AnimChannel.ScaleY, 0f, 1f, 0.15f, 1.8f, 0.4f, 1f)
            .Key("TipBall", AnimChannel.ScaleZ, 0f, 1f, 0.15f, 0.4f, 0.4f, 1f));
        miss.AddTransition(rest).AtExitTime(1f);
        return c;
    }
}
