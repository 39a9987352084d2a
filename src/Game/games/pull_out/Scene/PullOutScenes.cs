/*
 * Registers a builder per level and turns a level's layout into live objects. Build makes the
 * camera, the display and the fail panel first, then one root per stage through StageObjects, and
 * gives each stage's tracker a camera transition, or a celebration for the last. Within a stage
 * the order matters: holders and their items come first, since the chutes need the holders'
 * heights, the tracker needs the reactors and the animals' rules need the items by kind. Positions
 * inside a stage are local to its root, so a layout needs no knowledge of its place in the row.
 */
using System.Numerics;
using Menagerie.Platform;
using Shared.NewVibrations;
using Shared.SoundPart;
using Shared.UI;

namespace Pull_Out;

/// <summary>
/// The pull-out levels' scenes, built from their layouts: each stage a row of glass chutes whose pins and shelves
/// hold food and rocks over the animals, side by side along x; the camera rides from one stage to the next. Around
/// them the display with the instruction, a stage retry button, the fail panel and the finish.
/// </summary>
public static class PullOutScenes
{
    public const string PullOut = "PullOut";
    public const string PullOut2 = "PullOut2";
    public const string PullOut3 = "PullOut3";
    public const string VibroPull = "PullOutVibro_Pull";
    public const string RetryName = "PullOutRetry";
    public const string FailPanelName = "PullOutFailPanel";
    public const string StageRestartName = "PullOutStageRestart";
    public const string Rock = "Rock";

    /// <summary>Distance between two stages along x.</summary>
    public const float StageSpacing = 14f;

    /// <summary>
    /// Shared by the pin's colliders, its art and KnobOf, so a new length keeps them in step.
    /// </summary>
    public const float PinLength = 2.6f;
    /// <summary>
    /// Items sit 0.6 apart, so this radius leaves a gap of 0.08 between neighbours; a radius above
    /// 0.3 would make them overlap at the start.
    /// </summary>
    public const float ItemRadius = 0.26f;

    public static readonly string[] Levels = { PullOut, PullOut2, PullOut3 };

    /// <summary>
    /// Stands for the first stage; a transition changes X alone, so height and distance stay the
    /// same along the row.
    /// </summary>
    public static readonly Vector3 CameraOffset = new(0f, 3.8f, -15.5f);

    private static readonly Rgba Sky = new(0.98f, 0.9f, 0.75f);

    public static void Register()
    {
        foreach (var level in Levels)
        {
            var name = level;
            Scenes.Register(name, () => Build(name));
        }
    }

    /// <summary>The layout of a level's scene (an empty one when it has none).</summary>
    public static PullOutLevel Layout(string scene) =>
        Assets.Data<PullOutLevels>(PullOutLevels.AssetName)?.For(scene) ?? new PullOutLevel { SceneName = scene };

    /// <summary>
    /// Indices count from 0, and pin and platform names repeat from stage to stage, so look them up
    /// under their stage.
    /// </summary>
    public static string StageName(int stage) => "Stage" + stage;

    public static string PinName(int pin) => "Pin" + pin;

    public static string PlatformName(int platform) => "Platform" + platform;

    /// <summary>Where a pin's knob is, seen from its layout: the point a player grabs.</summary>
    public static Vector3 KnobOf(int stage, PullOutHolderLayout pin) =>
        new((stage * StageSpacing) + pin.X + ((pin.Right ? 1f : -1f) * ((PinLength / 2f) + 0.3f)), pin.Y, 0f);

    public static void Build(string scene)
    {
        var layout = Layout(scene);
        var camera = Stage();
        var templates = new SceneObject("Templates");
        templates.SetActive(false);
        var fun = PullOutArt.Emoji(templates, happy: true);
        var sad = PullOutArt.Emoji(templates, happy: false);

        var ui = CommonUiController.AddToScene();
        var hud = UiFactory.Stretched("PullOutHud", ui.gameRoot?.Owner ?? ui.Owner).Owner;
        var strip = ShellUiLook.Strip("PullOutInstruction", hud, layout.Hint, new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(960f, 150f), 46f, out _);
        var restart = ShellUiLook.IconButton(StageRestartName, hud, UiSprites.Restart, new Vector2(1f, 0f), new Vector2(-100f, 620f), 130f, ShellUiLook.Blue);
        restart.Owner.Add<PullOutRestartButton>();
        var failTimeline = FailPanel(hud, out var retry);
        hud.Add<PullOutFinishUI>(f => f.objectsToHide = new SceneObject?[] { strip, restart.Owner });
        new SceneObject("PullOutPill").Add<PullOutPillController>(p => p.camerasToRotate = new SceneObject?[] { camera });

        var trackers = new List<PullOutFinishReactionTracker>();
        for (var i = 0; i < layout.Stages.Count; i++)
        {
            // With three stages, 0 and 1 get a transition and 2 the celebration; a single stage is
            // its own last. A layout without stages skips the loop and gives an empty scene with
            // its display.
            var last = i == layout.Stages.Count - 1;
            var tracker = StageObjects(i, layout.Stages[i], fun, sad);
            tracker.failTimeline = failTimeline;
            if (last)
            {
                tracker.finishTimeline = Celebration(i);
            }
            else
            {
                tracker.transitionTimeline = Transition(i, camera);
            }

            trackers.Add(tracker);
        }

        // The panel is shared by the stages, so the handler finds the one that ended without being
        // completed, the first in order if there were several, and does nothing more when there is
        // none.
        retry.Clicked.AddListener(() =>
        {
            failTimeline.Owner.SetActive(false);
            trackers.Find(t => Obj.Alive(t) && t.IsEnded && !t.IsCompleted)?.ResetSceneWithAds();
        });
    }

    /// <summary>
    /// Makes the camera and the sun for the scene, not a puzzle stage.
    /// </summary>
    private static SceneObject Stage()
    {
        var camera = new SceneObject("Main Camera") { Tag = SceneCamera.MainCameraTag, Position = CameraOffset };
        camera.LookAt(CameraOffset with { Z = 0f });
        camera.Add<SceneCamera>(c =>
        {
            c.FieldOfView = 46f;
            c.Background = Sky;
            c.Near = 0.1f;
            c.Far = 100f;
        });
        var sun = new SceneObject("Sun") { Rotation = QuaternionEx.Euler(40f, 20f, 0f) };
        sun.Add<DirectionalLight>(l => l.Intensity = 1f);
        return camera;
    }

    private static PullOutFinishReactionTracker StageObjects(int index, PullOutStageLayout stage, SceneObject fun, SceneObject sad)
    {
        // Stage 2 stands at x = 28. The backdrop is 9 wide, so 5 units stay empty between
        // neighbours.
        var ox = index * StageSpacing;
        var root = new SceneObject(StageName(index)) { Position = new Vector3(ox, 0f, 0f) };
        var back = new ModelBuilder("Backdrop", root);
        back.Part("Wall", PrimitiveShape.Cube, new Vector3(0f, 4.5f, 1.5f), new Vector3(9f, 12f, 0.2f), new Rgba(0.96f, 0.86f, 0.7f));
        back.Part("Stripe", PrimitiveShape.Cube, new Vector3(0f, 2.6f, 1.35f), new Vector3(9f, 0.3f, 0.05f), new Rgba(0.9f, 0.6f, 0.45f));
        // One unit high and centred at -0.5, so its top is at y = 0, where the animals stand.
        var floor = new SceneObject("Floor", root) { LocalPosition = new Vector3(0f, -0.5f, 0f) };
        floor.Add<BoxCollider>(b => b.Size = new Vector3(9f, 1f, 3f));
        new ModelBuilder("FloorArt", floor).Part("Grass", PrimitiveShape.Cube, Vector3.Zero, new Vector3(9f, 1f, 3f), new Rgba(0.5f, 0.78f, 0.4f));

        var items = new Dictionary<string, List<SceneObject>>();
        var reactors = new List<PullOutReactTraker>();
        var wanted = new HashSet<string>();
        // Gathered before any item is made, because Items decides from it which ones get a
        // reaction tracker.
        foreach (var animal in stage.Animals)
        {
            wanted.Add(animal.Wants);
        }

        var holders = new List<(float X, float Y)>();
        SceneObject? firstPin = null;
        SceneObject? firstPlatform = null;
        for (var k = 0; k < stage.Pins.Count; k++)
        {
            var pin = stage.Pins[k];
            var made = Pin(root, k, pin);
            firstPin ??= made;
            holders.Add((pin.X, pin.Y));
            Items(root, pin, items, reactors, wanted);
        }

        for (var k = 0; k < stage.Platforms.Count; k++)
        {
            var platform = stage.Platforms[k];
            var made = Platform(root, k, platform);
            firstPlatform ??= made;
            holders.Add((platform.X, platform.Y));
            Items(root, platform, items, reactors, wanted);
        }

        Chutes(root, holders);

        var tracker = root.Add<PullOutFinishReactionTracker>(t =>
        {
            t.reactors = reactors.ToArray();
            t.objectsToReset = new[] { root };
        });

        for (var a = 0; a < stage.Animals.Count; a++)
        {
            Animal(root, a, stage.Animals[a], items, tracker, fun, sad);
        }

        if (stage.Tutor is "Pin" or "Platform")
        {
            var target = stage.Tutor == "Pin" ? firstPin : firstPlatform;
            if (target is not null)
            {
                // The hand is a child of the stage root, so the point must be local: stage 0 is
                // passed to KnobOf to add no offset, whatever the index. The platform's slide
                // position is local as well, since its holder sits at the root's origin.
                var point = stage.Tutor == "Pin" && stage.Pins.Count > 0
                    ? KnobOf(0, stage.Pins[0]) + new Vector3(0f, 0.2f, 0f)
                    : target.LocalPosition + new Vector3(0f, 0.3f, 0f);
                var hand = PullOutArt.Hand(root, point);
                root.Add<PullOutTutor>(t =>
                {
                    t.handAnimationObject = hand;
                    t.keyTutor = stage.Tutor == "Pin";
                    t.platformTutor = stage.Tutor == "Platform";
                });
            }
        }

        return tracker;
    }

    private static SceneObject Pin(SceneObject root, int index, PullOutHolderLayout layout)
    {
        var direction = layout.Right ? 1f : -1f;
        // The pin is set 0.3 towards the side it comes out of. Facing left is a turn of 180
        // degrees about Y, which carries the knob and the controller's local pull direction along,
        // so neither needs a left-hand version.
        var pin = new SceneObject(PinName(index), root)
        {
            LocalPosition = new Vector3(layout.X + (direction * 0.3f), layout.Y, 0f),
            LocalEulerAngles = new Vector3(0f, layout.Right ? 0f : 180f, 0f),
        };
        pin.Add<BoxCollider>(b => b.Size = new Vector3(PinLength, 0.16f, 0.9f));
        // A second, larger collider for the finger: 3.6 long and centred at 0.3, it covers local X
        // from -1.5 to 2.1, knob included. Being a trigger, it does not hold up the food.
        pin.Add<BoxCollider>(b =>
        {
            b.Size = new Vector3(PinLength + 1f, 0.8f, 1.3f);
            b.Center = new Vector3(0.3f, 0f, 0f);
            b.IsTrigger = true;
        });
        var art = new ModelBuilder("PinArt", pin);
        art.Part("Rod", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.16f, PinLength / 2f, 0.16f), PullOutArt.PinGold, eulerDegrees: new Vector3(0f, 0f, 90f));
        art.Part("Knob", PrimitiveShape.Sphere, new Vector3((PinLength / 2f) + 0.22f, 0f, 0f), new Vector3(0.5f), new Rgba(0.95f, 0.3f, 0.3f));
        art.Part("Ring", PrimitiveShape.Cylinder, new Vector3((PinLength / 2f) - 0.02f, 0f, 0f), new Vector3(0.3f, 0.04f, 0.3f), PullOutArt.PinGold, eulerDegrees: new Vector3(0f, 0f, 90f));
        pin.Add<PullOutKeyController>(k =>
        {
            k.vibroConfig = Assets.Data<VibrationEventConfig>(VibroPull);
            k.activationSound = ShellSounds.Get(ShellSounds.Whoosh);
        });
        return pin;
    }

    private static SceneObject Platform(SceneObject root, int index, PullOutHolderLayout layout)
    {
        // The holder stays still at the stage origin and carries the controller, so its parent is
        // the stage root that WakeBodies searches; the slide child is what moves and what is
        // returned, for the hint.
        var holder = new SceneObject(PlatformName(index), root);
        var slide = new SceneObject("Slide", holder) { LocalPosition = new Vector3(layout.X, layout.Y - 0.05f, 0f) };
        // The controller reads this width of 2.1 as its slide distance. From the middle of a chute
        // the plank ends up between 1.05 and 3.15 to the side, clear of the opening, which reaches
        // 1.02.
        var physical = slide.Add<BoxCollider>(b => b.Size = new Vector3(2.1f, 0.2f, 0.9f));
        var touch = slide.Add<BoxCollider>(b =>
        {
            b.Size = new Vector3(2.3f, 0.9f, 1.3f);
            b.IsTrigger = true;
        });
        var art = new ModelBuilder("PlatformArt", slide);
        art.Part("Plank", PrimitiveShape.Cube, Vector3.Zero, new Vector3(2.1f, 0.2f, 0.9f), PullOutArt.Wood);
        var arrow = layout.Right ? 1f : -1f;
        art.Part("Arrow", PrimitiveShape.Cube, new Vector3(arrow * 0.1f, 0f, -0.46f), new Vector3(0.9f, 0.08f, 0.02f), Rgba.White, shader: ShaderKind.Unlit);
        art.Part("ArrowHead", PrimitiveShape.Cube, new Vector3(arrow * 0.55f, 0f, -0.46f), new Vector3(0.16f, 0.16f, 0.02f), Rgba.White, eulerDegrees: new Vector3(0f, 0f, 45f), shader: ShaderKind.Unlit);
        holder.Add<PullOutMovingPlatformController>(p =>
        {
            p.platformTransform = slide;
            p.isRight = layout.Right;
            p.physicalCollider = physical;
            p.reactCollider = touch;
            p.activationSound = ShellSounds.Get(ShellSounds.Whoosh);
        });
        return slide;
    }

    private static void Items(SceneObject root, PullOutHolderLayout holder, Dictionary<string, List<SceneObject>> items, List<PullOutReactTraker> reactors, HashSet<string> wanted)
    {
        // A Count of 0 or less still gives one item, and 3 is what fits: the outermost reach 0.86
        // from the middle, inside the walls at 1.02.
        var count = Math.Clamp(holder.Count, 1, 3);
        for (var j = 0; j < count; j++)
        {
            // Centres the row: three items stand at -0.6, 0 and 0.6, two at -0.3 and 0.3.
            var x = holder.X + ((j - ((count - 1) / 2f)) * 0.6f);
            // The lowest point is 0.12 above the holder's Y, just over a pin's top at 0.08, so the
            // bodies do not start inside it.
            var item = new SceneObject(holder.Hold + j, root) { LocalPosition = new Vector3(x, holder.Y + 0.1f + ItemRadius + 0.02f, 0f) };
            item.Add<SphereCollider>(c => c.Radius = ItemRadius);
            item.Add<Body>(b =>
            {
                b.Mass = 1f;
                // Keeps the items in the plane of the chutes: they can fall, shift sideways and
                // roll about Z, but not drift in depth.
                b.Constraints = BodyConstraints.FreezePositionZ | BodyConstraints.FreezeRotationX | BodyConstraints.FreezeRotationY;
            });
            PullOutArt.Food(item, holder.Hold);
            // A rock gets no tracker, even if an animal's layout asks for it, and neither does
            // food nobody wants; both are still listed by kind below.
            if (holder.Hold != Rock && wanted.Contains(holder.Hold))
            {
                reactors.Add(item.Add<PullOutReactTraker>());
            }

            // The list of a kind grows across holders, so two holders with three bones each make
            // one list of six.
            if (!items.TryGetValue(holder.Hold, out var list))
            {
                items[holder.Hold] = list = new List<SceneObject>();
            }

            list.Add(item);
        }
    }

    private static void Chutes(SceneObject root, List<(float X, float Y)> holders)
    {
        var done = new HashSet<float>();
        foreach (var (x, _) in holders)
        {
            // Holders with exactly the same X share one chute; the set makes the first of them
            // build it and the others pass.
            if (!done.Add(x))
            {
                continue;
            }

            var low = float.MaxValue;
            var high = float.MinValue;
            foreach (var (hx, hy) in holders)
            {
                if (hx == x)
                {
                    low = MathF.Min(low, hy);
                    high = MathF.Max(high, hy);
                }
            }

            // Holders at heights 4 and 6 give walls from 3.75 to 8, centred at 5.875; the space
            // above the top one leaves room for its items.
            var bottom = low - 0.25f;
            var top = high + 2f;
            foreach (var side in new[] { -1f, 1f })
            {
                var wall = new SceneObject("ChuteWall", root) { LocalPosition = new Vector3(x + (side * 1.1f), (bottom + top) / 2f, 0f) };
                wall.Add<BoxCollider>(b => b.Size = new Vector3(0.16f, top - bottom, 1.2f));
                new ModelBuilder("WallArt", wall).Part("Glass", PrimitiveShape.Cube, Vector3.Zero, new Vector3(0.16f, top - bottom, 1.2f), new Rgba(0.55f, 0.75f, 0.9f));
            }
        }
    }

    private static void Animal(SceneObject root, int index, PullOutAnimalLayout layout, Dictionary<string, List<SceneObject>> items, PullOutFinishReactionTracker tracker, SceneObject fun, SceneObject sad)
    {
        var spot = new SceneObject(layout.Kind + index, root) { LocalPosition = new Vector3(layout.X, 0f, 0.3f) };
        var animator = PullOutArt.AnimalModel(spot, layout.Kind);
        var emojiRoot = new SceneObject("EmojiRoot", spot) { LocalPosition = new Vector3(0f, 2.55f, -0.6f) };
        var animal = spot.Add<PullOutAnimalController>(a =>
        {
            a.animator = animator;
            a.emojiRoot = emojiRoot;
            a.emojiFunTemplate = fun;
            a.emojiSadTemplate = sad;
            a.finishReactionTracker = tracker;
            a.funSound = ShellSounds.Get(ShellSounds.Chomp);
            a.sadSound = ShellSounds.Get(ShellSounds.ErrorBuzz);
        });

        // The offset of -0.3 undoes the spot's depth, so the volume is centred on the plane the
        // items fall in. It covers heights from 0.4 to 2.
        var volume = new SceneObject("Volume", spot) { LocalPosition = new Vector3(0f, 1.2f, -0.3f) };
        volume.Add<BoxCollider>(b =>
        {
            b.Size = new Vector3(2f, 1.6f, 2f);
            b.IsTrigger = true;
        });
        var rules = new List<PullOutAnimalReactionController.Reaction>();
        if (items.TryGetValue(layout.Wants, out var food) && food.Count > 0)
        {
            // The target is the whole stock of this food in the stage, not one holder's share. The
            // list is copied, so each rule has its own.
            var rule = new PullOutAnimalReactionController.Reaction { Objects = new List<SceneObject>(food), TargetCount = food.Count, ReactOnce = true };
            rule.OnClick.AddListener(animal.OnFun);
            rules.Add(rule);
        }

        if (items.TryGetValue(layout.Hates, out var bad) && bad.Count > 0)
        {
            var rule = new PullOutAnimalReactionController.Reaction { Objects = new List<SceneObject>(bad), TargetCount = 1, ReactOnce = true };
            rule.OnClick.AddListener(animal.OnSad);
            rules.Add(rule);
        }

        volume.Add<PullOutAnimalReactionController>(r => r.reactions = rules.ToArray());
    }

    private static SequencePlayer FailPanel(SceneObject hud, out UiButton retry)
    {
        var root = UiFactory.Stretched(FailPanelName, hud).Owner;
        root.Add<UiImage>(i => i.Color = ShellUiLook.Dim);
        var card = ShellUiLook.Panel("Card", root, new Vector2(0.5f), Vector2.Zero, new Vector2(760f, 520f), ShellUiLook.Card);
        ShellUiLook.Label("Title", card, "Oh no!", new Vector2(0f, 130f), new Vector2(700f, 120f), 90f, ShellUiLook.Red);
        ShellUiLook.Label("Text", card, "A rock hit an animal", new Vector2(0f, 20f), new Vector2(700f, 90f), 50f, ShellUiLook.Ink);
        retry = ShellUiLook.TextButton(RetryName, card, "Retry", new Vector2(0.5f), new Vector2(0f, -150f), new Vector2(420f, 130f), ShellUiLook.Green, UiSprites.Restart);
        var sequence = new Sequence("PullOutFail", 0.35f);
        sequence.AddProperty("Card", Curve.EaseInOut(0f, 0.6f, 0.35f, 1f), static (target, v) => target.LocalScale = new Vector3(v, v, 1f));
        var player = root.Add<SequencePlayer>(p =>
        {
            p.Sequence = sequence;
            p.PlayOnEnable = false;
        });
        player.Bind("Card", card);
        // Built hidden; PlayOnEnable is off, so showing the panel and playing its sequence are
        // separate steps.
        root.SetActive(false);
        return player;
    }

    private static SequencePlayer Transition(int stage, SceneObject camera)
    {
        var from = stage * StageSpacing;
        var sequence = new Sequence("PullOutNextStage", 1.4f);
        // For stage 1, X eases from 14 to 28 between 0.3 s and 1.4 s. Y and Z are taken from the
        // camera as it is.
        sequence.AddProperty("Camera", Curve.EaseInOut(0.3f, from, 1.4f, from + StageSpacing), static (target, x) => target.Position = target.Position with { X = x });
        var host = new SceneObject("Transition" + stage);
        var player = host.Add<SequencePlayer>(p =>
        {
            p.Sequence = sequence;
            p.PlayOnEnable = false;
        });
        player.Bind("Camera", camera);
        host.SetActive(false);
        return player;
    }

    private static SequencePlayer Celebration(int stage)
    {
        var host = new SceneObject("Celebration" + stage) { Position = new Vector3(stage * StageSpacing, 3.4f, -2.5f) };
        var m = new ModelBuilder("Star", host);
        m.Part("Core", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.9f), ShellUiLook.Gold, shader: ShaderKind.Unlit);
        for (var i = 0; i < 5; i++)
        {
            // The five rays are 72 degrees apart, clockwise from the top. Ray 1 points to about
            // (0.95, 0.31), and the turn by -angle lays its long side along that direction.
            var angle = i * 72f;
            var dir = new Vector3(MathF.Sin(angle * MathF.PI / 180f), MathF.Cos(angle * MathF.PI / 180f), 0f);
            m.Part("Ray" + i, PrimitiveShape.Cube, dir * 0.55f, new Vector3(0.35f, 0.6f, 0.2f), ShellUiLook.Gold, eulerDegrees: new Vector3(0f, 0f, -angle), shader: ShaderKind.Unlit);
        }

        var sequence = new Sequence("PullOutFinish", 0.6f);
        sequence.AddProperty("Star", Curve.EaseInOut(0f, 0f, 0.6f, 1f), static (target, v) => target.LocalScale = new Vector3(v));
        var player = host.Add<SequencePlayer>(p =>
        {
            p.Sequence = sequence;
            p.PlayOnEnable = false;
        });
        player.Bind("Star", m.Root);
        host.SetActive(false);
        return player;
    }
}
