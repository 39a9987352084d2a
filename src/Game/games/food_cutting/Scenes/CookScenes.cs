/*
 * Builds the cooking scenes in code. Register ties each scene name to a builder, which looks up
 * the level's tuning and hands it to Build. Build creates the camera, light, HUD, table and bowl
 * around one shared CookGameStateMachine, and wires the controllers to it or to each other by
 * assigning fields; the private helpers make the parts and return what Build still has to connect.
 * A component must exist before another's setup refers to it, so the order of the blocks follows
 * the wiring, and CookTimelineController comes last because it gathers references made throughout.
 */
using System.Numerics;
using FoodSlicer;
using Menagerie.Platform;
using Shared.NewVibrations;
using Shared.SoundPart;
using Shared.UI;

namespace Cook;

/// <summary>
/// The cooking levels: a bear behind a kitchen table thinks of a food; the plates at the front hold the choice, the
/// board in the middle is where the knife chops, and the bowl beyond it is where the slices are pushed.
/// </summary>
public static class CookScenes
{
    /// <summary>
    /// Each name is both the scene's registered name and the key its tuning is found by, so a new
    /// level needs an entry here and a CookLevel with the same SceneName.
    /// </summary>
    public static readonly string[] Levels = { "Cooking", "Cooking2", "Cooking3" };

    public const string VibroShred = "CookVibro_Shred";
    public const string VibroGrab = "CookVibro_Grab";

    public static readonly Vector3 BoardFoodAt = new(0f, 0.45f, -0.1f);
    public static readonly Vector3 BowlAt = new(0f, -0.3f, 1.8f);
    public static readonly Vector3 AnimalAt = new(0f, -0.6f, 3.7f);

    private static readonly Vector3 CameraAt = new(0f, 6.6f, -5.6f);
    private static readonly Vector3 CameraLook = new(0f, 0f, 0.7f);

    public static void Register()
    {
        // The tuning is looked up inside the lambda, so it is read when the scene is built, not
        // when it is registered.
        foreach (var name in Levels)
        {
            Scenes.Register(name, () => Build(LevelFor(name)));
        }
    }

    /// <summary>
    /// Does not return null: a missing asset and a missing entry both end in the defaults of
    /// CookLevel, which are carrot and cucumber on the plates, a wish for carrot, a score of 20 and
    /// 80 percent in the bowl.
    /// </summary>
    public static CookLevel LevelFor(string scene)
    {
        if (Assets.Data<CookLevels>(CookLevels.AssetName)?.For(scene) is { } level)
        {
            return level;
        }

        Log.Error("Cook: no tuning for the scene " + scene + "; playing the defaults");
        return new CookLevel { SceneName = scene };
    }

    /// <summary>Where plate <paramref name="index"/> of <paramref name="count"/> stands.</summary>
    public static Vector3 PlateAt(int index, int count) => new((index - (count - 1) * 0.5f) * 1.45f, 0.05f, -2.3f);

    public static void Build(CookLevel level)
    {
        // The position is set before LookAt, since the direction to look in depends on where the
        // camera stands.
        var camera = new SceneObject("Main Camera") { Tag = SceneCamera.MainCameraTag, Position = CameraAt };
        camera.LookAt(CameraLook);
        camera.Add<SceneCamera>(c =>
        {
            c.Background = new Rgba(0.99f, 0.88f, 0.78f);
            c.FieldOfView = 62f;
        });
        var sun = new SceneObject("Sun") { EulerAngles = new Vector3(55f, -20f, 0f) };
        sun.Add<DirectionalLight>();

        var ui = CommonUiController.AddToScene();
        // The HUD hangs under the common UI's game root, or under the UI object itself when there
        // is no such root.
        var hud = UiFactory.Stretched("CookHud", ui.gameRoot?.Owner ?? ui.Owner).Owner;
        var bar = Bar(hud);
        var hint = ShellUiLook.Strip("CookHint", hud, CookTimelineController.ChooseHint, new Vector2(0.5f, 0f), new Vector2(0f, 260f), new Vector2(960f, 150f), 48f, out var hintText);
        var failBanner = ShellUiLook.Strip("CookFailBanner", hud, "WRONG FOOD!", new Vector2(0.5f, 0.5f), new Vector2(0f, 200f), new Vector2(700f, 160f), 80f, out var failText);
        failText.Color = new Rgba(1f, 0.55f, 0.5f);
        // Built with the rest but switched off, so the banner is ready for CookFailUI without
        // showing at the start.
        failBanner.SetActive(false);

        // Must run before the lookup below: Table makes the object named "Board" and returns
        // nothing, so the name is the only link between them, and renaming it in one place would
        // make the lookup fail.
        Table();
        var state = new SceneObject("CookGame").Add<CookGameStateMachine>();
        var board = Find.ByName("Board")!;
        // The board's collider is handed over together with two materials, friction 0.45 and
        // friction 0, so the component can change how easily slices slide without replacing the
        // collider.
        board.Add<CookBoardPhysicController>(b =>
        {
            b.stateMachine = state;
            b.changeableCollider = board.Get<BoxCollider>();
            b.lowFriction = new PhysicMaterial { Friction = 0.45f };
            b.zeroFriction = new PhysicMaterial { Friction = 0f };
        });
        var boardFood = new SceneObject("FoodPosOnBoard") { Position = BoardFoodAt };
        var bowl = Bowl();
        // A child of the bowl at no offset, so it goes along when the bowl is moved to BowlAt
        // further down.
        var bowlFood = new SceneObject("FoodPosOnBowl", bowl);

        var score = state.Owner.Add<CookScoreCounter>(s =>
        {
            s.requiredScore = level.RequiredScore;
            s.requiredPercentInBowl = level.RequiredPercentInBowl;
            s.foodPos = boardFood;
            s.progressBar = bar;
            s.stateMachine = state;
        });
        var slices = state.Owner.Add<CookSlicesController>(s =>
        {
            s.foodPosOnBoard = boardFood;
            s.foodPosOnBowl = bowlFood;
        });
        bowl.Add<CookSliceCather>(c =>
        {
            // Close to the rim's half-widths in Bowl, 1.55 across and 0.7 deep; if the bowl's size
            // changes, this box has to change with it.
            c.halfExtents = new Vector3(1.6f, 0.45f, 0.7f);
            c.scoreCounter = score;
            c.slicesController = slices;
        });
        bowl.Position = BowlAt;

        var mover = state.Owner.Add<CookFoodMover>(m =>
        {
            m.foodPosOnBoard = boardFood;
            m.stateMachine = state;
        });
        // The chooser needs the mover, and the sound handler, animal, spawner and tutor need the
        // chooser, which fixes its place in the sequence.
        var chooser = state.Owner.Add<CookFoodChooser>(c =>
        {
            c.foodMover = mover;
            c.scoreCounter = score;
        });
        state.Owner.Add<CookFoodSoundHandler>(h =>
        {
            h.stateMachine = state;
            h.foodChooser = chooser;
            h.foodChoseSound = ShellSounds.Get(ShellSounds.Pop);
            h.foodPutSound = ShellSounds.Get(ShellSounds.Chomp);
            h.removePlateSound = ShellSounds.Get(ShellSounds.CoinTick);
        });

        var animal = FoodAnimalArt.Build("Bear", AnimalAt, 1.25f, new Rgba(0.62f, 0.4f, 0.24f), new Rgba(0.93f, 0.8f, 0.62f));
        // Placed by an offset from the bear's position at this moment. The bubble is a separate
        // root, not a child, so it does not follow the bear if that moves later.
        var emoji = Bubble(animal.Owner.Position + new Vector3(1.7f, 2.3f, 0f), level);
        // Added to the object the art builder made, beside its animator. The tutor and the
        // timeline fetch it with Get<Animal>() below, so it has to be added before them.
        animal.Owner.Add<Animal>(a =>
        {
            a.availebleFood = level.Wishes;
            a.animator = animal;
            a.emojiController = emoji;
            a.scoreCounter = score;
            a.stateMachine = state;
            a.chooser = chooser;
            a.happySound = ShellSounds.Get(ShellSounds.FinishFanfare);
            a.sadSound = ShellSounds.Get(ShellSounds.ErrorBuzz);
        });

        var spawner = state.Owner.Add<FoodSpawner>(s =>
        {
            s.chooser = chooser;
            // Each plate gets its dish and an empty marker 0.35 above it, paired with the food
            // type. With two plates PlateAt gives x = -0.725 and 0.725; with three, -1.45, 0 and
            // 1.45. An empty list leaves the table without plates.
            for (var i = 0; i < level.Plates.Length; i++)
            {
                var at = PlateAt(i, level.Plates.Length);
                Plate(at);
                s.food.Add((level.Plates[i], new SceneObject(FoodSpawner.PlateFoodPos) { Position = at + new Vector3(0f, 0.35f, 0f) }));
            }
        });

        var (knife, scaler) = KnifeRig(state);
        Tutor(hud, state, chooser, boardFood, animal.Owner.Get<Animal>());
        var failUi = hud.Add<CookFailUI>(f => f.banner = failBanner);
        state.Owner.Add<CookTimelineController>(t =>
        {
            t.stateMachine = state;
            t.animal = animal.Owner.Get<Animal>();
            t.foodSpawner = spawner;
            t.slicesController = slices;
            t.scoreCounter = score;
            t.failUI = failUi;
            t.knifeScaler = scaler;
            t.bowl = bowl;
            t.hint = hint;
            t.hintText = hintText;
        });
        _ = knife;
    }

    /// <summary>
    /// The rig is nested KnifeSpace, Hand, KnifeScale, Knife: the move controller gets Hand, the
    /// scaler gets KnifeScale, and the knife component gets the innermost Knife, so each works on a
    /// transform of its own.
    /// </summary>
    private static (CookKnife Knife, CookKnifeScaler Scaler) KnifeRig(CookGameStateMachine state)
    {
        var space = new SceneObject("KnifeSpace") { Position = new Vector3(0f, 0.15f, 0f) };
        // The hand's first place lies to the side of the slicing range: x is 1.9, while
        // slicePosMax stops at 1.35.
        var hand = new SceneObject("Hand", space) { LocalPosition = new Vector3(1.9f, 0.3f, -1.4f) };
        var m = new ModelBuilder("HandArt", hand);
        var skin = new Rgba(1f, 0.82f, 0.68f);
        m.Part("Palm", PrimitiveShape.Sphere, new Vector3(0f, 0.55f, -0.35f), new Vector3(0.5f, 0.22f, 0.45f), skin);
        m.Part("Sleeve", PrimitiveShape.Cylinder, new Vector3(0f, 0.6f, -0.85f), new Vector3(0.36f, 0.35f, 0.36f), new Rgba(0.3f, 0.55f, 0.9f), eulerDegrees: new Vector3(90f, 0f, 0f));
        // Four fingers 0.12 apart, at x = -0.18, -0.06, 0.06 and 0.18, so they are centred on the
        // palm.
        for (var i = 0; i < 4; i++)
        {
            m.Part("Finger" + i, PrimitiveShape.Capsule, new Vector3(-0.18f + i * 0.12f, 0.52f, -0.05f), new Vector3(0.09f, 0.14f, 0.09f), skin, eulerDegrees: new Vector3(90f, 0f, 0f));
        }

        var pivot = new SceneObject("KnifeScale", hand);
        // A turn of -90 degrees about z lays the thin side of the blade along world x. The blade's
        // local x of -0.22 therefore becomes a height of 0.22 above the pivot, and its lower edge
        // ends about 0.04 above it.
        var knifeTransform = new SceneObject("Knife", pivot) { LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f) };
        var k = new ModelBuilder("KnifeArt", knifeTransform);

        // Local axes of the knife: up is world x (the cut's normal), x is world -y.
        k.Part("Blade", PrimitiveShape.Cube, new Vector3(-0.22f, 0f, 0.35f), new Vector3(0.36f, 0.025f, 1.1f), new Rgba(0.85f, 0.88f, 0.92f));
        k.Part("Handle", PrimitiveShape.Cube, new Vector3(-0.35f, 0f, -0.4f), new Vector3(0.16f, 0.09f, 0.5f), new Rgba(0.35f, 0.2f, 0.1f));

        var knife = hand.Add<CookKnife>(c =>
        {
            c.knifeTransform = knifeTransform;
            c.stateMachine = state;
            c.shredVibroConfig = Assets.Data<VibrationEventConfig>(VibroShred);
            c.grabVibroConfig = Assets.Data<VibrationEventConfig>(VibroGrab);
            c.chopSound = ShellSounds.Get(ShellSounds.Chomp);
            c.pushSound = ShellSounds.Get(ShellSounds.Whoosh);
        });
        var mover = space.Add<CookKnifeMoveController>(c =>
        {
            c.handTransform = hand;
            c.knife = knife;
            c.stateMachine = state;
            // Both starting points lie inside their own limits: slicing starts at x = -1.2 within
            // -1.35 to 1.35, pushing at z = -1.1 within -1.2 to 0.85. Keep that true when changing
            // a limit.
            c.startSlicePos = new Vector3(-1.2f, 0f, -0.1f);
            c.slicePosMin = new Vector3(-1.35f, 0f, -0.4f);
            c.slicePosMax = new Vector3(1.35f, 0f, 0.2f);
            c.startGrabPos = new Vector3(0f, 0f, -1.1f);
            c.grabPosMin = new Vector3(-1.3f, 0f, -1.2f);
            c.grabPosMax = new Vector3(1.3f, 0f, 0.85f);
        });
        // The animator sits on the hand's art, one level below the Hand object that the move
        // controller is given, so the two do not share a transform.
        var handAnimator = m.Root.Add<StateAnimator>(a => a.Controller = HandAnimation.Controller);
        hand.Add<CookKnifeAnimationController>(a =>
        {
            a.knife = knife;
            a.mover = mover;
            a.animator = handAnimator;
            a.stateMachine = state;
            a.grabSound = ShellSounds.Get(ShellSounds.Whoosh);
            a.sliceItemSound = ShellSounds.Get(ShellSounds.Pop);
        });
        var scaler = space.Add<CookKnifeScaler>(s => s.target = pivot);
        // The knife starts at zero scale and switched off, and CookKnifeScaler holds this pivot as
        // its target. The palm and fingers hang under Hand instead, so they are not hidden with
        // it.
        pivot.LocalScale = Vector3.Zero;
        pivot.SetActive(false);
        return (knife, scaler);
    }

    /// <summary>
    /// The animator and CookTutor sit on the pivot, while the picture and its opacity group sit on
    /// the child hand.
    /// </summary>
    private static void Tutor(SceneObject hud, CookGameStateMachine state, CookFoodChooser chooser, SceneObject boardFood, Animal? animal)
    {
        var pivot = UiFactory.Element("CookTutor", hud, Vector2.Zero, new Vector2(10f, 10f), Vector2.Zero).Owner;
        var hand = UiFactory.Image("CookTutorHand", pivot, Vector2.Zero, new Vector2(150f, 150f), Rgba.White, UiSprites.Get(UiSprites.Hand));
        // The hand is drawn over the playing field, so neither the image nor its group may take
        // the pointer; otherwise it would block touches meant for what lies beneath. It starts
        // fully transparent.
        hand.RaycastTarget = false;
        hand.Owner.Add<UiGroup>(g =>
        {
            g.Alpha = 0f;
            g.BlocksPointer = false;
        });
        pivot.Add<StateAnimator>(a => a.Controller = TutorAnimation.Controller);
        pivot.Add<CookTutor>(t =>
        {
            t.pivot = pivot;
            t.boardFoodPos = boardFood;
            t.stateMachine = state;
            t.foodChooser = chooser;
            t.animal = animal;
        });
    }

    private static void Table()
    {
        var m = new ModelBuilder("Kitchen");
        m.Part("Table", PrimitiveShape.Cube, new Vector3(0f, -0.55f, 0.5f), new Vector3(9f, 0.6f, 8f), new Rgba(0.7f, 0.48f, 0.3f));
        m.Part("Wall", PrimitiveShape.Cube, new Vector3(0f, 2f, 6f), new Vector3(20f, 8f, 0.4f), new Rgba(0.96f, 0.88f, 0.72f));
        // Unlike the table and the wall, the board is an object of its own, because Build finds it
        // by name and adds the physics controller to it.
        var board = new SceneObject("Board") { Position = new Vector3(0f, -0.1f, 0f) };
        board.Add<MeshView>(v =>
        {
            v.Mesh = Primitives.Get(PrimitiveShape.Cube);
            v.Material = ModelBuilder.MaterialFor(new Rgba(0.92f, 0.78f, 0.52f));
        });
        board.LocalScale = new Vector3(3.2f, 0.3f, 2f);
        board.Add<BoxCollider>();
        // Has no mesh: it carries the collider for the visible "Table" part, so its position and
        // scale repeat that part's numbers and must be changed together with them.
        var top = new SceneObject("TableTop") { Position = new Vector3(0f, -0.55f, 0.5f), LocalScale = new Vector3(9f, 0.6f, 8f) };
        top.Add<BoxCollider>();
    }

    private static SceneObject Bowl()
    {
        var bowl = new SceneObject("Bowl");
        var m = new ModelBuilder("BowlArt", bowl);
        var color = new Rgba(0.3f, 0.65f, 0.85f);
        m.Part("Bottom", PrimitiveShape.Cylinder, new Vector3(0f, 0.08f, 0f), new Vector3(3.1f, 0.06f, 1.4f), color);
        for (var i = 0; i < 16; i++)
        {
            // A wide, low bowl: its front rim stays below the board so pushed slices drop straight in.
            var a = i * MathF.Tau / 16f;
            // Picks the pieces facing the camera: with steps of 22.5 degrees, pieces 5 to 11 have
            // a cosine below -0.3 and become 0.1 high instead of 0.5.
            var front = MathF.Cos(a) < -0.3f;
            // The pieces stand on an ellipse, so the yaw follows the ellipse's outward normal
            // rather than the angle itself: at 45 degrees it is about 24, which keeps each piece
            // flat along the rim.
            m.Part("Side" + i, PrimitiveShape.Cube, new Vector3(MathF.Sin(a) * 1.55f, front ? 0.1f : 0.3f, MathF.Cos(a) * 0.7f), new Vector3(0.62f, front ? 0.1f : 0.5f, 0.08f), color, eulerDegrees: new Vector3(0f, MathF.Atan2(MathF.Sin(a) * 0.7f, MathF.Cos(a) * 1.55f) * 180f / MathF.PI, 0f));
        }

        return bowl;
    }

    private static void Plate(Vector3 at)
    {
        var plate = new SceneObject("Plate") { Position = at };
        var m = new ModelBuilder("PlateArt", plate);
        m.Part("Dish", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(1.3f, 0.05f, 1.0f), Rgba.White);
        m.Part("Rim", PrimitiveShape.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(1.05f, 0.05f, 0.8f), new Rgba(0.9f, 0.92f, 0.95f));
    }

    private static EmojiController Bubble(Vector3 at, CookLevel level)
    {
        var root = new SceneObject("Bubble") { Position = at };
        var m = new ModelBuilder("BubbleArt", root);
        m.Part("Cloud", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(1.5f, 1.3f, 0.4f), Rgba.White);
        m.Part("Puff1", PrimitiveShape.Sphere, new Vector3(-0.7f, -0.8f, 0f), new Vector3(0.35f, 0.35f, 0.2f), Rgba.White);
        m.Part("Puff2", PrimitiveShape.Sphere, new Vector3(-1f, -1.15f, 0f), new Vector3(0.2f, 0.2f, 0.12f), Rgba.White);
        var controller = root.Add<EmojiController>(e => e.cloud = m.Root);
        // Distinct gives one icon per type however often it is listed: wishing for carrot with
        // carrot and cucumber on the plates makes two icons, not three.
        foreach (var type in level.Wishes.Concat(level.Plates).Distinct())
        {
            // The icon stands 0.3 nearer the camera than the bubble's centre, so the cloud does
            // not cover it. It is the object switched on and off, while size and tilt belong to
            // the child below.
            var icon = new SceneObject("Wish" + type, root) { LocalPosition = new Vector3(0f, 0f, -0.3f) };
            var kind = FoodKinds.Of(type);
            // Apple and tomato stay upright; other foods are tilted by 0.8 radians, about 46
            // degrees.
            var mini = new SceneObject(kind.Name, icon) { LocalScale = kind.Size * 0.5f, LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, type == FoodType.Apple || type == FoodType.Tomato ? 0f : 0.8f) };
            mini.Add<MeshView>(v =>
            {
                v.Mesh = kind.Mesh(false);
                v.Material = ModelBuilder.MaterialFor(kind.Skin);
            });
            icon.SetActive(false);
            controller.availableFoodEmoji.Add((type, icon));
        }

        controller.happyEmoji = Face(root, "Happy", new Rgba(1f, 0.82f, 0.2f), smile: true);
        controller.sadEmoji = Face(root, "Sad", new Rgba(0.5f, 0.7f, 1f), smile: false);
        return controller;
    }

    /// <summary>
    /// Both faces share the same build; smile only sets the height of the mouth and whether the
    /// last part is a cheek or a tear. The face is returned switched off, like the food icons.
    /// </summary>
    private static SceneObject Face(SceneObject root, string name, Rgba color, bool smile)
    {
        var m = new ModelBuilder(name, root);
        m.Root.LocalPosition = new Vector3(0f, 0f, -0.3f);
        m.Part("Face", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.9f, 0.9f, 0.2f), color);
        var ink = new Rgba(0.2f, 0.12f, 0.1f);
        m.Part("EyeL", PrimitiveShape.Sphere, new Vector3(-0.18f, 0.15f, -0.1f), new Vector3(0.12f, 0.16f, 0.05f), ink);
        m.Part("EyeR", PrimitiveShape.Sphere, new Vector3(0.18f, 0.15f, -0.1f), new Vector3(0.12f, 0.16f, 0.05f), ink);
        m.Part("Mouth", PrimitiveShape.Cube, new Vector3(0f, smile ? -0.17f : -0.22f, -0.1f), new Vector3(0.36f, 0.06f, 0.05f), ink, eulerDegrees: new Vector3(0f, 0f, smile ? 0f : 0f));
        m.Part(smile ? "Cheek" : "Tear", PrimitiveShape.Sphere, new Vector3(smile ? 0.3f : 0.25f, smile ? -0.05f : -0.02f, -0.1f), new Vector3(0.1f, 0.12f, 0.05f), smile ? new Rgba(1f, 0.5f, 0.45f) : new Rgba(0.3f, 0.6f, 1f));
        m.Root.SetActive(false);
        return m.Root;
    }

    private static CookProgressBar Bar(SceneObject hud)
    {
        var frame = UiFactory.Image("CookBarFrame", hud, new Vector2(0f, -250f), new Vector2(660f, 72f), new Rgba(1f, 1f, 1f, 0.85f), UiSprites.Get(UiSprites.RoundedPanel), new Vector2(0.5f, 1f));
        frame.RaycastTarget = false;
        // The fill starts empty and is 40 narrower than its 660 wide frame, leaving 20 free at
        // each end.
        var fill = UiFactory.FilledImage("CookBarFill", frame.Owner, Vector2.Zero, new Vector2(620f, 40f), FillMethod.Horizontal, 0f, ShellUiLook.Green, UiSprites.Get(UiSprites.RoundedPanel));
        fill.RaycastTarget = false;
        var stages = new List<CookProgressBar.StageFlags>();
        for (var i = 0; i < 2; i++)
        {
            // Measured from the middle of the fill: the first star lands at 0, halfway along, and
            // the second at 310, the right end. The 620 and 310 follow the fill's width and must
            // change with it.
            var x = 620f / 2f * (i + 1) - 310f;
            // The three stars of a stage lie on the same spot, one for each state. All are created
            // switched on; choosing between them is left to the progress bar.
            stages.Add(new CookProgressBar.StageFlags
            {
                EarnedStageFlag = Flag(frame.Owner, "Earned" + i, x, ShellUiLook.Gold),
                CurrentStageFlag = Flag(frame.Owner, "Current" + i, x, Rgba.White),
                NotEarnedStageFlag = Flag(frame.Owner, "NotEarned" + i, x, ShellUiLook.Grey),
            });
        }

        return frame.Owner.Add<CookProgressBar>(b =>
        {
            b.fillImage = fill;
            b.stages = stages.ToArray();
        });
    }

    private static SceneObject Flag(SceneObject parent, string name, float x, Rgba color)
    {
        var star = UiFactory.Image(name, parent, new Vector2(x, 0f), new Vector2(80f, 80f), color, UiSprites.Get(UiSprites.Star));
        star.RaycastTarget = false;
        return star.Owner;
    }
}
