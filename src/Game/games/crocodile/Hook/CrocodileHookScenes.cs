using System.Numerics;
using Menagerie.Platform;
using Shared.UI;

namespace CrocodileFeeding;

/// <summary>
/// The hook mode's scenes: a bank with the meat conveyor, a rope with its hook over crocodile
/// water, steered by a stick or run by a button. A level's target never exceeds what its crocodiles can eat.
/// </summary>
public static class CrocodileHookScenes
{
    public const string Hook = "CrocodileHook";
    public const string HookButton = "CrocodileHookButton";
    public const string HookDuo = "CrocodileHookDuo";

    /// <summary>Where the hook waits for meat: at the meat's depth, so a drag in the screen plane reaches it.</summary>
    public static readonly Vector3 RopeStart = new(0.6f, 0f, 0f);

    public static readonly Vector3 HookLocal = new(0f, 1.6f, 0f);

    public static readonly Vector3 MeatPresented = new(-1.4f, 0.8f, 0f);

    private static readonly Rgba Rope = new(0.55f, 0.42f, 0.25f);
    private static readonly Rgba Steel = new(0.7f, 0.72f, 0.76f);

    public static CrocodileHookLevel LevelFor(string scene) => scene switch
    {
        HookButton => new CrocodileHookLevel { SceneName = scene, Stick = false, targetCount = 1, Crocodiles = { } },
        HookDuo => new CrocodileHookLevel { SceneName = scene, Stick = true, targetCount = 3, Crocodiles = { new[] { 2.2f, 4f }, new[] { 0f, 7f }, new[] { -0.8f, 10f } } },
        _ => new CrocodileHookLevel { SceneName = scene },
    };

    public static void Register()
    {
        Scenes.Register(Hook, () => Build(LevelFor(Hook)));
        Scenes.Register(HookButton, () => Build(ButtonLevel()));
        Scenes.Register(HookDuo, () => Build(LevelFor(HookDuo)));
    }

    private static CrocodileHookLevel ButtonLevel()
    {
        var level = new CrocodileHookLevel { SceneName = HookButton, Stick = false, targetCount = 1 };
        level.Crocodiles.Clear();

        // The button runs the rope 3 units forward; the swung hook then hangs over this crocodile.
        level.Crocodiles.Add(new[] { RopeStart.X, RopeStart.Z + 3f + 1.8f });
        return level;
    }

    public static void Build(CrocodileHookLevel level)
    {
        var maxFeedings = level.Stick ? level.Crocodiles.Count * level.eatMeatScore : CHSMechanism.MaxAttempts * level.eatMeatScore;
        if (level.targetCount > maxFeedings)
        {
            Log.Error("Hook level '" + level.SceneName + "' wants " + level.targetCount + " feedings but its crocodiles can eat only " + maxFeedings + "; the target is lowered");
            level.targetCount = maxFeedings;
        }

        Stage();
        var ui = CommonUiController.AddToScene(new CommonUiOptions { Pill = false });
        new SceneObject("CrocodileFinish", ui.gameRoot?.Owner ?? ui.Owner).Add<CrocodileFinishUI>(f =>
        {
            f.targetCount = level.targetCount;
            f.eatMeatScore = level.eatMeatScore;
        });
        new SceneObject("HookInput").Add<CHSInputController>();

        var rope = new SceneObject("Rope") { Position = RopeStart };
        var top = new SceneObject("Pulley", rope) { LocalPosition = new Vector3(0f, 5f, 0f) };
        CrocodileArt.Visual(top, PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.3f, 0.1f, 0.3f), Steel);
        var hook = HookObject(rope);
        rope.Add<CHSRopeView>(v =>
        {
            v.top = top;
            v.hook = hook.Owner;
            v.line = rope.Add<LineView>(l =>
            {
                l.Width = 0.06f;
                l.StartColor = Rope;
                l.EndColor = Rope;
                l.Material = ModelBuilder.MaterialFor(Rope);
            });
        });

        Conveyor();
        Ground();
        Mechanism(level, rope);

        var crocController = CrocodileHookAnimations.SleepingCrocodile();
        for (var i = 0; i < level.Crocodiles.Count; i++)
        {
            var at = level.Crocodiles[i];
            Crocodile(i, new Vector3(at[0], -0.35f, at[1]), hook, crocController);
        }

        var hand = CrocodileArt.Visual(new SceneObject("TutorHand"), PrimitiveShape.Sphere, MeatPresented + new Vector3(0.3f, -0.3f, -0.3f), new Vector3(0.25f), CrocodileArt.Skin);
        new SceneObject("HookTutorial").Add<CHSTutorial>(t => t.hand = hand.Parent);
    }

    private static void Stage()
    {
        var camera = new SceneObject("Main Camera") { Tag = SceneCamera.MainCameraTag, Position = new Vector3(0f, 6f, -7.5f) };
        camera.LookAt(new Vector3(0.3f, 0.5f, 3.5f));
        camera.Add<SceneCamera>(c =>
        {
            c.FieldOfView = 55f;
            c.Background = CrocodileArt.Sky;
            c.Near = 0.1f;
            c.Far = 200f;
        });
        new SceneObject("Sun") { Rotation = QuaternionEx.Euler(50f, -30f, 0f) }.Add<DirectionalLight>(l => l.Intensity = 0.95f);
        CrocodileArt.Ground(null, new Vector3(0f, 0f, -4f), new Vector2(30f, 8f), CrocodileArt.Grass, "Bank");
        CrocodileArt.WaterPlane(null, new Vector3(0f, -0.3f, 8f), new Vector2(30f, 16f));
    }

    private static CHSHook HookObject(SceneObject rope)
    {
        var spike = new SceneObject("Hook", rope) { LocalPosition = HookLocal };
        CrocodileArt.Visual(spike, PrimitiveShape.Cylinder, new Vector3(0f, 0.15f, 0f), new Vector3(0.06f, 0.2f, 0.06f), Steel);
        CrocodileArt.Visual(spike, PrimitiveShape.Capsule, new Vector3(0f, -0.1f, 0f), new Vector3(0.08f, 0.15f, 0.08f), Steel, new Vector3(0f, 0f, 35f));
        spike.Add<BoxCollider>(b =>
        {
            b.Size = new Vector3(0.7f, 0.7f, 0.7f);
            b.IsTrigger = true;
        });
        var bait = new SceneObject("HookBait", spike) { Tag = CHSUniversalCrocodile.InteractableTag };
        bait.Add<BoxCollider>(b =>
        {
            b.Size = new Vector3(0.3f, 0.3f, 0.3f);
            b.IsTrigger = true;
        });
        var points = new SceneObject[4];
        var local = new[] { HookLocal, HookLocal + new Vector3(0f, 0.4f, 0.5f), HookLocal + new Vector3(0f, 0.3f, 1.3f), HookLocal + new Vector3(0f, 0f, 1.8f) };
        for (var i = 0; i < 4; i++)
        {
            points[i] = new SceneObject("HookCurve" + i, rope) { LocalPosition = local[i] };
        }

        return spike.Add<CHSHook>(h => h.controlPoints = points);
    }

    private static void Conveyor()
    {
        var giver = new SceneObject("FoodGiver");
        CrocodileArt.Visual(giver, PrimitiveShape.Cube, new Vector3(0f, -0.1f, 0f), new Vector3(1.1f, 0.12f, 0.8f), CrocodileArt.Wood);
        var place = new SceneObject("MeatPlace", giver) { LocalPosition = new Vector3(0f, 0.15f, 0f) };
        giver.Add<CHSFoodGiver>(f =>
        {
            f.meatInstancePlace = place;
            f.presentedPosition = MeatPresented;
            f.backPosition = MeatPresented + new Vector3(-3.5f, 0f, 0f);
            f.MeatTemplate = MeatPiece;
        });

        // The first meat comes as the level opens.
        giver.Add<CHSLevelOpening>();
    }

    /// <summary>A meat piece on the conveyor: two parts, the first one touched, dragged and hooked.</summary>
    public static CHSDragedFood MeatPiece(SceneObject parent)
    {
        var root = new SceneObject("Meat", parent);
        var bone1 = new SceneObject("MeatBone1", root);
        CrocodileArt.Visual(bone1, PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.45f, 0.3f, 0.35f), CrocodileArt.MeatRed);
        var bone2 = new SceneObject("MeatBone2", bone1) { LocalPosition = new Vector3(0.25f, 0f, 0f) };
        CrocodileArt.Visual(bone2, PrimitiveShape.Capsule, Vector3.Zero, new Vector3(0.1f, 0.15f, 0.1f), CrocodileArt.Bone, new Vector3(0f, 0f, 90f));
        var body = bone1.Add<Body>(b =>
        {
            b.IsKinematic = true;
            b.Mass = 0.5f;
        });
        var box = bone1.Add<BoxCollider>(b => b.Size = new Vector3(0.5f, 0.35f, 0.4f));
        var foodTag = new SceneObject("FoodCollider", bone1) { Tag = CHSHook.FoodTag };
        foodTag.Add<BoxCollider>(b =>
        {
            b.Size = new Vector3(0.4f, 0.3f, 0.3f);
            b.IsTrigger = true;
        });
        return bone1.Add<CHSDragedFood>(d =>
        {
            d.MeatBone1Rigidbody = body;
            d.MeatBone2 = bone2;
            d.draggedPiece = bone1;
            d.meatObj = root;
            d.ownCollider = box;
        });
    }

    private static void Ground()
    {
        var ground = new SceneObject("GroundCheck") { Position = new Vector3(0f, -0.3f, -3f) };
        ground.Add<BoxCollider>(b =>
        {
            b.Size = new Vector3(30f, 0.6f, 7f);
            b.IsTrigger = true;
        });
        ground.Add<CHSGroundFoodDetector>(d => d.foodGiver = Find.First<CHSFoodGiver>());
        var floor = new SceneObject("Floor") { Position = new Vector3(0f, -1f, 4f) };
        floor.Add<BoxCollider>(b => b.Size = new Vector3(40f, 0.5f, 30f));
    }

    private static void Mechanism(CrocodileHookLevel level, SceneObject rope)
    {
        var panel = new SceneObject("ControlPanel") { Position = new Vector3(2.6f, 0.4f, -2.2f) };
        CrocodileArt.Visual(panel, PrimitiveShape.Cube, Vector3.Zero, new Vector3(1.2f, 0.5f, 0.8f), CrocodileArt.Khaki);
        if (level.Stick)
        {
            var handle = new SceneObject("Stick", panel) { LocalPosition = new Vector3(0f, 0.3f, 0f) };
            CrocodileArt.Visual(handle, PrimitiveShape.Cylinder, new Vector3(0f, 0.3f, 0f), new Vector3(0.08f, 0.3f, 0.08f), Steel);
            CrocodileArt.Visual(handle, PrimitiveShape.Sphere, new Vector3(0f, 0.65f, 0f), new Vector3(0.2f), CrocodileArt.MeatRed);
            var collider = handle.Add<BoxCollider>(b =>
            {
                b.Size = new Vector3(0.3f, 0.8f, 0.3f);
                b.Center = new Vector3(0f, 0.4f, 0f);
                b.IsTrigger = true;
            });
            handle.Add<CHSMechanismStick>(s =>
            {
                s.rope = rope;
                s.stickCollider = collider;
            });
            return;
        }

        var button = new SceneObject("RopeButton", panel) { LocalPosition = new Vector3(0f, 0.3f, 0f) };
        CrocodileArt.Visual(button, PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.45f, 0.08f, 0.45f), CrocodileArt.MeatRed);
        var box = button.Add<BoxCollider>(b =>
        {
            b.Size = new Vector3(0.6f, 0.3f, 0.6f);
            b.IsTrigger = true;
        });
        button.Add<CHSMechanism>(m =>
        {
            m.rope = rope;
            m.buttonCollider = box;
        });
    }

    private static void Crocodile(int index, Vector3 at, CHSHook hook, AnimatorController controller)
    {
        var model = CrocodileArt.Crocodile("HookCrocodile" + index, null, at, 180f);
        var root = model.Root;
        var dive = new SceneObject("DivePos" + index) { Position = at + new Vector3(0f, -1.2f, 0f) };
        var jump = new SceneObject("JumpPos" + index) { Position = at };
        var agro = new SceneObject("Agro" + index) { Position = at + new Vector3(0f, 1.8f, 0f) };
        var agroBox = agro.Add<BoxCollider>(b =>
        {
            b.Size = new Vector3(2.2f, 3f, 2.2f);
            b.IsTrigger = true;
        });
        agro.Add<OnTriggerEnterExitObserver>();
        var sleep = new ModelBuilder("Zzz", root).Label("Sleep", "Zzz", new Vector3(0.4f, 1.4f, 0f), 0.5f, Rgba.White);
        var wake = new ModelBuilder("Wake", root).Label("Wake", "!", new Vector3(0.4f, 1.4f, 0f), 0.6f, new Rgba(1f, 0.85f, 0.2f));
        var emoji = root.Add<CHSEmojiController>(e =>
        {
            e.sleepingEmoji = new[] { sleep };
            e.wakeUpEmoji = new[] { wake };
        });
        var animator = root.Add<StateAnimator>(a => a.Controller = controller);
        root.Add<CHSUniversalCrocodile>(c =>
        {
            c.agroCollider = agroBox;
            c.divePos = dive;
            c.JumpVar1Pos = jump;
            c.JumpVar2Pos = jump;
            c.foodPosInJaw = model.MeatPos;
            c.hook = hook;
            c.emojiController = emoji;
            c.animator = animator;
        });
    }
}
