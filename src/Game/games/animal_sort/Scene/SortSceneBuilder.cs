/*
 * Assembles a whole sorting level in one call to Build, which turns the level's tuning into scene
 * objects and wires their components together. The order follows the references: templates come
 * before the walkers that hold them, walkers before the pool and the spawner, and pens and pen
 * animals before the camera views and emoji data that point at them. Lions belong to side 1 and
 * alpacas to side -1 throughout, and SortLayout.Side turns that number into mirrored positions.
 * The class keeps only constants, so what the parts share is passed on as arguments.
 * FoodOnWrongWay is the one real calculation, working out from walking speed and spawn rhythm when
 * food may lie on a lane.
 */
using System.Numerics;
using AnimalPath;
using AnimalsSorteeding;
using HippoFeeding;
using Kit;
using Menagerie.Platform;
using Shared;
using Shared.NewVibrations;
using Shared.SoundPart;
using Shared.UI;

namespace AnimalsSort;

/// <summary>
/// Builds one sorting level from its tuning: the meadow with the lane, the gate and the two pens (lions right,
/// alpacas left) with their relays, count texts and own animals; the camera with its views and emoji; the pool
/// with the animal, emoji and effect templates; the spawner; and the shell's display with the game's touch surface,
/// the pen counter and the gate tutorial.
/// </summary>
public static class SortSceneBuilder
{
    /// <summary>
    /// The pool names end up in the PoolName component of the matching templates. The two foods
    /// have no constant here; their pool names are the literals given to FoodTemplate in Build.
    /// </summary>
    public const string LionPool = "SortLion";
    public const string AlpacaPool = "SortAlpaca";
    public const string PuffPool = "SortPuff";
    public const string BoomPool = "SortBoom";
    public const string HappyPool = "SortEmojiHappy";
    public const string SadPool = "SortEmojiSad";
    public const string AngryPool = "SortEmojiAngry";
    public const string FoodEmojiPool = "SortEmojiFood";
    public const string GateName = "Gate";
    public const string CameraTriggerRight = "CameraTriggerRight";
    public const string CameraTriggerLeft = "CameraTriggerLeft";
    public const string CountRight = "CountRight";
    public const string CountLeft = "CountLeft";
    public const string LionPenName = "LionPen";
    public const string AlpacaPenName = "AlpacaPen";
    public const string TemplatesName = "Templates";
    public const string FinishUiName = "SortFinish";
    public const string TutorialName = "SortTutorial";

    /// <summary>
    /// Used for the camera's start, for MovingCamera's FOV and for the Reset view, so going back to
    /// the overview does not change the zoom.
    /// </summary>
    private const float OverviewFov = 60f;

    /// <summary>Half the side of a food's trigger box.</summary>
    private const float FoodHalfSize = 0.35f;

    /// <summary>
    /// Expects a scene without an earlier level in it, since it creates everything anew and clears
    /// nothing away.
    /// </summary>
    public static void Build(AnimalsSortLevel level)
    {
        var camera = BuildCamera();
        var sun = new SceneObject("Sun");
        sun.Rotation = QuaternionEx.Euler(55f, -35f, 0f);
        sun.Add<DirectionalLight>(l => l.Intensity = 0.95f);
        SortPropArt.Ground();

        // Without an initialised Game there is no receiver, and null is passed on to the walkers
        // and the gate, so the level can still be built.
        var sounds = Game.IsInitialized ? Game.GlobalSoundEventReceiver : null;
        var templates = new SceneObject(TemplatesName);
        // The parent is switched off before it gets its first child, so no template is ever active
        // in the scene itself.
        templates.SetActive(false);
        var puff = SortPropArt.PuffTemplate(templates, PuffPool, new Rgba(1f, 0.97f, 0.88f), 14, 0.22f);
        var boom = SortPropArt.PuffTemplate(templates, BoomPool, new Rgba(1f, 0.86f, 0.3f), 26, 0.3f);
        var happy = SortPropArt.EmojiTemplate(templates, HappyPool, Emoji.Happy);
        var sad = SortPropArt.EmojiTemplate(templates, SadPool, Emoji.Sad);
        // Sad1 is the kind that stands for the angry emoji: EmojiTemplate draws the face for it,
        // and EmojiData uses it again for the same template.
        var angry = SortPropArt.EmojiTemplate(templates, AngryPool, Emoji.Sad1);
        var foodEmoji = SortPropArt.FoodEmojiTemplate(templates, FoodEmojiPool);
        var steak = SortPropArt.FoodTemplate(templates, "Steak", steak: true);
        var hay = SortPropArt.FoodTemplate(templates, "Hay", steak: false);

        var bam = new VibrationEventConfig { Name = "AnimalsSortBam", force = 0.05f, time = 0.05f, Priority = 1 };
        var roar = new VibrationEventConfig { Name = "AnimalsSortRoar", force = 0.09f, time = 0.3f, Priority = 2 };
        var gateVibro = new VibrationEventConfig { Name = "AnimalsSortGate", force = 0.035f, time = 0.03f };
        var rightSound = ShellSounds.Get(ShellSounds.Pop);
        var wrongSound = ShellSounds.Get(ShellSounds.ErrorBuzz);

        // A null food means that this kind lays none. The same two level flags decide below
        // whether the food gets a pool, and both places must agree, or a walker would ask for food
        // that has no pool.
        var lion = Walker(templates, isLion: true, level, puff, boom, foodEmoji, level.LionsLayFood ? steak : null, bam, roar, sounds, rightSound, wrongSound);
        var alpaca = Walker(templates, isLion: false, level, puff, boom, foodEmoji, level.AlpacasLayFood ? hay : null, bam, roar, sounds, rightSound, wrongSound);

        new SceneObject("ObjectPool").Add<ObjectPool>(p =>
        {
            // The pool and BuildSpawner receive the same template objects, so the spawner's
            // choices always have a pool behind them.
            p.Pools.Add(new Pool(lion, 6));
            p.Pools.Add(new Pool(alpaca, 6));
            p.Pools.Add(new Pool(puff, 4));
            p.Pools.Add(new Pool(boom, 8));
            p.Pools.Add(new Pool(happy, 4));
            p.Pools.Add(new Pool(sad, 4));
            p.Pools.Add(new Pool(angry, 4));
            p.Pools.Add(new Pool(foodEmoji, 2));
            if (level.LionsLayFood)
            {
                p.Pools.Add(new Pool(steak, 4));
            }

            if (level.AlpacasLayFood)
            {
                p.Pools.Add(new Pool(hay, 4));
            }
        });

        BuildGate(gateVibro, sounds);
        // The right relay uses the layout's position as it stands and the left one mirrors it.
        // Their returned controllers are not needed here, so these two are identified by their
        // names only.
        Relay(SortSceneNames.FenceRight, SortLayout.SideRelayCenter, SortLayout.SideRelaySize);
        Relay(SortSceneNames.FenceLeft, SortLayout.Side(SortLayout.SideRelayCenter, -1f), SortLayout.SideRelaySize);

        var lionPen = BuildPen(LionPenName, 1f, SortPropArt.LionYard, SortPropArt.BarnRed, SortSceneNames.CollisionRight, CameraTriggerRight, CountRight, level);
        var alpacaPen = BuildPen(AlpacaPenName, -1f, SortPropArt.AlpacaYard, SortPropArt.BarnBlue, SortSceneNames.CollisionLeft, CameraTriggerLeft, CountLeft, level);
        // PenAnimals takes roar before bam, while Walker takes bam before roar. Both are of the
        // same type, so a swapped pair would compile without a warning.
        var penLions = PenAnimals(isLion: true, level, roar, bam);
        var penAlpacas = PenAnimals(isLion: false, level, roar, bam);

        // Added only now, although the camera object was made first, because its views need the
        // pens' relays and its emoji data needs the pen animals.
        camera.Add<MovingCamera>(c =>
        {
            // The level may lengthen this time but not bring it below 1.2, the value
            // TimeToPositionDeath has: 0.5 becomes 1.2, and 2 stays 2.
            c.TimeToDirectionalDeath = MathF.Max(level.TimeToDirectionalDeath, 1.2f);
            c.TimeToPositionDeath = 1.2f;
            c.TimeToPositionDeathMode2 = 0.8f;
            c.TimeToDirectional = level.TimeToDirectional;
            c.TimeDelayEmodji = level.TimeDelayEmodji;
            c.cameraSpeed = 9f;
            c.cameraSpeedRotation = 6f;
            c.FOV = OverviewFov;
            c.IsStopTimeSpawner = true;
            c.ActivatePill = level.ActivatePill;
            c.moveCameraSettingsMode3 = Views(lionPen.Camera, alpacaPen.Camera);
            c.EmojiParticle = EmojiData(penLions, penAlpacas, happy, sad, angry);
        });

        BuildSpawner(level, lion, alpaca);

        var display = CommonUiController.AddToScene(new CommonUiOptions { BackTrigger = true });
        // The finish counter and the tutorial go under the display's game root if it has one,
        // otherwise directly under the display's own object.
        var gameRoot = display.gameRoot is { } rect ? rect.Owner : display.Owner;
        new SceneObject(FinishUiName, gameRoot).Add<AnimalsSortFinishUI>(f =>
        {
            f.targetCount = level.TargetCount;
            f.Score = 1;
            f.DelayFinish = level.DelayFinish;
            // These are the same FinishCollision objects that BuildPen filled, lion pen first. The
            // target count is given both here and inside each of them, from the same level value.
            f.Collision = new[] { lionPen.Finish, alpacaPen.Finish };
        });
        SortTutorialArt.Build(gameRoot, TutorialName);
    }

    /// <summary>
    /// Makes the camera in its overview pose and leaves out MovingCamera, which Build adds once its
    /// data exists.
    /// </summary>
    private static SceneObject BuildCamera()
    {
        var camera = new SceneObject("Main Camera") { Tag = SceneCamera.MainCameraTag };
        var (position, rotation) = Overview();
        camera.Position = position;
        camera.Rotation = QuaternionEx.Euler(rotation);
        camera.Add<SceneCamera>(c =>
        {
            c.FieldOfView = OverviewFov;
            c.Near = 0.2f;
            c.Far = 120f;
            c.Background = new Rgba(0.62f, 0.84f, 0.98f);
        });
        return camera;
    }

    /// <summary>
    /// The one definition of the overview, used for the starting pose and for the Reset view, so a
    /// reset returns exactly to the start. The line of sight falls 11.5 over a distance of 10.1,
    /// which is about 49 degrees downwards.
    /// </summary>
    private static (Vector3 Position, Vector3 Euler) Overview() => Look(new Vector3(0f, 11.5f, -5.2f), new Vector3(0f, 0f, 4.9f));

    /// <summary>
    /// Turns a position and a point to look at into a pose. The rotation is given as Euler angles
    /// because MoveCameraSettings stores it that way. The two points must differ, or there is no
    /// direction to look in.
    /// </summary>
    private static (Vector3 Position, Vector3 Euler) Look(Vector3 position, Vector3 target) =>
        (position, QuaternionEx.EulerAngles(QuaternionEx.LookRotation(target - position)));

    /// <summary>
    /// Returns seven views: the overview and three for each side. The entries are told apart by
    /// their variant together with the kind of animal in TagAnimals.
    /// </summary>
    private static MoveCameraSettings[] Views(CollisionController lionCamera, CollisionController alpacaCamera)
    {
        var views = new List<MoveCameraSettings>();
        var (overview, overviewEuler) = Overview();
        views.Add(new MoveCameraSettings { moveCameraVariant = MoveCameraVariant.Reset, destinationPoint = overview, Rotation = overviewEuler, Fov = OverviewFov, TagAnimals = string.Empty });
        foreach (var side in new[] { 1f, -1f })
        {
            var own = side > 0f ? MovingCamera.KIND_LION : MovingCamera.KIND_ALPAKA;
            var other = side > 0f ? MovingCamera.KIND_ALPAKA : MovingCamera.KIND_LION;
            // The view for the right animal and the one for the wrong animal share this variant on
            // each side, so only TagAnimals separates them.
            var close = side > 0f ? MoveCameraVariant.ToRight : MoveCameraVariant.ToLeft;
            var death = side > 0f ? MoveCameraVariant.DeathRight : MoveCameraVariant.DeathLeft;
            var pen = SortLayout.Side(new Vector3(3.2f, 0f, 7.7f), side);
            // The three views move closer step by step to the same pen: the camera height goes
            // from 9.2 over 7.2 to 5.9, and the field of view narrows from 55 over 52 to 48
            // degrees.
            var right = Look(SortLayout.Side(new Vector3(1.1f, 9.2f, 0.0f), side), pen);
            var wrong = Look(SortLayout.Side(new Vector3(1.9f, 7.2f, 1.8f), side), pen);
            var deathView = Look(SortLayout.Side(new Vector3(2.0f, 5.9f, 2.8f), side), pen + new Vector3(0f, 0.5f, 0.3f));
            // Only the view for the pen's own kind carries the relay as its Collider. The two
            // views for the other kind leave it unset.
            views.Add(new MoveCameraSettings { moveCameraVariant = close, destinationPoint = right.Position, Rotation = right.Euler, Fov = 55f, TagAnimals = own, Collider = side > 0f ? lionCamera : alpacaCamera });
            views.Add(new MoveCameraSettings { moveCameraVariant = close, destinationPoint = wrong.Position, Rotation = wrong.Euler, Fov = 52f, TagAnimals = other });
            views.Add(new MoveCameraSettings { moveCameraVariant = death, destinationPoint = deathView.Position, Rotation = deathView.Euler, Fov = 48f, TagAnimals = other });
        }

        return views.ToArray();
    }

    /// <summary>
    /// Pairs each kind of animal with its three emoji. The animals are the ones standing in the
    /// pens and not the walkers, and the three entries of a kind share one array.
    /// </summary>
    private static EmojiParticle[] EmojiData(SceneObject[] lions, SceneObject[] alpacas, SceneObject happy, SceneObject sad, SceneObject angry)
    {
        EmojiParticle Entry(string kind, Emoji emoji, SceneObject template, SceneObject[] animals, bool enable) => new()
        {
            Enable = enable,
            Animals = kind,
            Emoji = emoji,
            EmojiObjs = new[] { new EmojiObj { ParticleObj = new[] { template }, Obj = animals } },
        };

        // The last entry is switched off but still present, so each kind has the same three moods
        // in the same order.
        return new[]
        {
            Entry(MovingCamera.KIND_LION, Emoji.Happy, happy, lions, true),
            Entry(MovingCamera.KIND_LION, Emoji.Sad, sad, lions, true),
            Entry(MovingCamera.KIND_LION, Emoji.Sad1, angry, lions, true),
            Entry(MovingCamera.KIND_ALPAKA, Emoji.Happy, happy, alpacas, true),
            Entry(MovingCamera.KIND_ALPAKA, Emoji.Sad, sad, alpacas, true),
            Entry(MovingCamera.KIND_ALPAKA, Emoji.Sad1, angry, alpacas, false),
        };
    }

    /// <summary>
    /// Builds the template of an animal that walks the lane. It becomes a child of the inactive
    /// templates object, and the level's speed and food settings are baked into it, so a change to
    /// the level afterwards does not reach it.
    /// </summary>
    private static SceneObject Walker(
        SceneObject templates,
        bool isLion,
        AnimalsSortLevel level,
        SceneObject puff,
        SceneObject boom,
        SceneObject foodEmoji,
        SceneObject? food,
        VibrationEventConfig bam,
        VibrationEventConfig roar,
        SoundEventReceiver? sounds,
        SoundEventConfig? rightSound,
        SoundEventConfig? wrongSound)
    {
        var kind = isLion ? MovingCamera.KIND_LION : MovingCamera.KIND_ALPAKA;
        // The tag is the same constant that Views puts into TagAnimals, which lets a view be
        // matched to the animal. The pool name is a different string, set on the next line.
        var root = new SceneObject(kind, templates) { Tag = kind };
        root.Add<PoolName>(p => p.Name = isLion ? LionPool : AlpacaPool);
        root.Add<SphereCollider>(c =>
        {
            // FoodOnWrongWay uses the same radius to work out how long the animal ahead needs to
            // clear a spot.
            c.Radius = SortLayout.AnimalRadius;
            c.Center = new Vector3(0f, 0.45f, 0f);
            c.IsTrigger = true;
        });
        SortAnimalArt.Shadow(root, 0.34f);
        var model = isLion ? SortAnimalArt.Lion(root) : SortAnimalArt.Alpaca(root);
        var keeper = SortAnimalArt.Keeper(root, isLion ? Animals.Lion : Animals.Alpaca);
        // Model and keeper both hang on the root from the start, with the keeper hidden.
        // DetectedPillSpawnObject below gets the two as the pair to swap, so exactly one of them
        // should be active at first.
        keeper.SetActive(false);
        // The marker sits higher for the taller alpaca, 1.85 against 1.25. PenAnimals repeats
        // these numbers for the same models, so adjust both places together.
        var head = new SceneObject("HeadMarker", root) { LocalPosition = new Vector3(0f, isLion ? 1.25f : 1.85f, 0.35f) };
        var mover = root.Add<MovementSpawnObject>(m => m.SpeedRotation = 0.25f);
        root.Add<EmodjiPosition>(e => e.Head = head);
        var ownSide = isLion ? 1f : -1f;
        root.Add<MoveStateSortAnimals>(s =>
        {
            s.movePosition = SortPaths.Walker(ownSide, level.WalkSpeed, puff, rightSound, wrongSound);
            s.IsSpawn = true;
            s.IsDeath = true;
            s.bamVibroConfig = bam;
            s.roarVibroConfig = roar;
            s.soundEventReceiver = sounds;
            s.FoodEmodji = foodEmoji;
            s.TimeStopFood = level.TimeStopFood;
            // Without food the walker keeps its default SpawnFood and gets no entry in its food
            // list.
            if (food is not null)
            {
                s.SpawnFood = true;
                s.FoodSortAnimals.Add(FoodOnWrongWay(food, ownSide, level));
            }
        });
        root.Add<AnimationController>(a =>
        {
            a.Model = model;
            a.MovementSpawnObject = mover;
        });
        root.Add<DetectedPillSpawnObject>(d =>
        {
            d.ActivateObject = keeper;
            d.DisableObject = model;
            d.BoomParticle = boom;
        });
        return root;
    }

    /// <summary>
    /// The food a walker lays on the way it must not take: it appears once the animal ahead has passed that spot
    /// and is gone before the next one comes, so it only ever stops the animal that laid it, when sent wrong.
    /// </summary>
    public static FoodSortAnimals FoodOnWrongWay(SceneObject food, float ownSide, AnimalsSortLevel level)
    {
        // The floor of 0.1 keeps the divisions below finite when the level has a walking speed of
        // zero or less.
        var speed = MathF.Max(0.1f, level.WalkSpeed);
        // The negated side picks the way to the other pen: a lion with side 1 lays its food on the
        // left.
        var spot = SortLayout.Side(SortLayout.FoodOnWay, -ownSide);
        // The seconds from the spawn point over the fork to the food spot, measured along two
        // straight lines. A path of 10 units at speed 2 gives 5 seconds.
        var reach = (Vector3.Distance(SortLayout.SpawnFrom, SortLayout.Decision) + Vector3.Distance(SortLayout.Decision, spot)) / speed;
        // The time an animal needs to move its own radius, half the food box and a margin of 0.5
        // past the spot. With a radius of 0.4 and speed 2 that is 1.25 / 2, or about 0.63 seconds.
        var clear = (SortLayout.AnimalRadius + FoodHalfSize + 0.5f) / speed;
        // The animal ahead started RespawnTime earlier, so it reaches the spot at reach -
        // RespawnTime on this walker's clock. With reach 5, a respawn of 3 and clear 0.63, the
        // food starts at 2.63 and ends at 5.6, around the walker's own arrival at 5. A respawn of
        // 8 would give a negative start, which is raised to 0.2. The respawn time has to be longer
        // than clear, or the food would appear only after its walker has arrived.
        return new FoodSortAnimals
        {
            Food = food,
            PositionFood = spot,
            RotationFood = new Vector3(0f, ownSide * 30f, 0f),
            TimeFoodStart = MathF.Max(0.2f, reach - level.RespawnTime + clear),
            TimeFoodDestroy = reach + 0.6f,
        };
    }

    /// <summary>
    /// Joins the gate's look from GatePart with its trigger, its controller and its input, all on
    /// one object.
    /// </summary>
    private static void BuildGate(VibrationEventConfig vibro, SoundEventReceiver? sounds)
    {
        var gate = new SceneObject(GateName);
        var (panel, hand) = SortPropArt.GatePart(gate);
        gate.Add<BoxCollider>(c =>
        {
            // The gate object gets no position of its own, so this centre is in level coordinates.
            // Moving the gate object would move the trigger together with the post and the panel.
            c.Center = SortLayout.GateTriggerCenter;
            c.Size = SortLayout.GateTriggerSize;
            c.IsTrigger = true;
        });
        gate.Add<FenceController>(f =>
        {
            f.FenceRotation = new[]
            {
                new FenceObject
                {
                    // Only the panel is handed over to be turned; post and hand stand still. The
                    // two settings are mirror images, plus and minus the same yaw, each with an
                    // overshoot angle for the recoil. The Left one matches the panel's starting
                    // rotation.
                    FenceRotation = panel,
                    SpeedRotation = 9f,
                    SpeedRotationRecoil = 14f,
                    SpeedRotationRecoil1 = 8f,
                    AnimatorHand = hand,
                    MoveFenceSettings = new[]
                    {
                        new MoveFenceSettings { MoveVariant = FenceDirection.Left, Rotation = new Vector3(0f, SortLayout.GateYawLeft, 0f), RotationRecoil = new Vector3(0f, SortLayout.GateYawOvershoot, 0f) },
                        new MoveFenceSettings { MoveVariant = FenceDirection.Direct, Rotation = new Vector3(0f, -SortLayout.GateYawLeft, 0f), RotationRecoil = new Vector3(0f, -SortLayout.GateYawOvershoot, 0f) },
                    },
                },
            };
            f.vibroConfigFence = vibro;
            f.soundEventReceiver = sounds;
            f.soundFenceGate = ShellSounds.Get(ShellSounds.Whoosh);
        });
        gate.Add<FenceInputController>();
    }

    /// <summary>
    /// Creates a named trigger box with a CollisionController that others can hold on to. The
    /// object itself stands at the centre, so the collider needs no offset. Without a parent it
    /// becomes a root object of the scene.
    /// </summary>
    private static CollisionController Relay(string name, Vector3 center, Vector3 size, SceneObject? parent = null)
    {
        var obj = new SceneObject(name, parent) { Position = center };
        obj.Add<BoxCollider>(c =>
        {
            c.Size = size;
            c.IsTrigger = true;
        });
        return obj.Add<CollisionController>();
    }

    /// <summary>
    /// What Build needs from a finished pen: the camera relay goes into the views, and the finish
    /// data goes to the counter.
    /// </summary>
    private readonly record struct PenParts(CollisionController Camera, FinishCollision Finish);

    /// <summary>
    /// Builds the pen's scenery and then its three relays, of which the inner one is found by name
    /// only and the other two are also passed on by reference. The caller must give matching values
    /// for side, names and colours, since nothing here checks them against each other.
    /// </summary>
    private static PenParts BuildPen(string name, float side, Rgba floor, Rgba barn, string innerName, string cameraName, string countName, AnimalsSortLevel level)
    {
        var pen = SortPropArt.Pen(name, side, floor, barn);
        var camera = Relay(cameraName, SortLayout.Side(SortLayout.CameraTriggerCenter, side), SortLayout.CameraTriggerSize, pen);
        var count = Relay(countName, SortLayout.Side(SortLayout.CountTriggerCenter, side), SortLayout.CountTriggerSize, pen);
        Relay(innerName, SortLayout.Side(SortLayout.InnerTriggerCenter, side), SortLayout.InnerTriggerSize, pen);

        var label = new SceneObject("Count", pen) { Position = SortLayout.Side(SortLayout.CountText, side) };
        var text = label.Add<TextLabel>(t =>
        {
            t.Text = "0/" + level.TargetCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
            t.Size = 0.95f;
            t.Color = Rgba.White;
            t.Outline = true;
        });
        // The pulse of the count text. Its length of 0.35 appears again as the divisor in the
        // curve below, and the two must stay equal for the pulse to end at rest.
        var clip = new AnimClip("Count", 0.35f);
        foreach (var channel in new[] { AnimChannel.ScaleX, AnimChannel.ScaleY, AnimChannel.ScaleZ })
        {
            // Half a sine wave: the factor is 1 at the start, 1.45 at 0.175 seconds and 1 again at
            // the end, so the text returns to its size without a jump. Clamping keeps times
            // outside the clip at factor 1.
            clip.AddCurve(new AnimCurveBinding(string.Empty, channel, t => 1f + 0.45f * MathF.Sin(MathF.PI * VectorEx.Clamp01(t / 0.35f)), AnimChannelMode.RelativeToRest));
        }

        var player = label.Add<ClipPlayer>(p =>
        {
            // The pulse must not run when the level opens; the player is handed to the finish data
            // below, which can start it.
            p.PlayAutomatically = false;
            p.AddClip(clip);
            p.DefaultClip = clip;
        });

        // The kind follows from the side, lions for a positive one. The camera relay's box can be
        // read back from its owner here because Relay adds one to each object it makes.
        return new PenParts(camera, new FinishCollision
        {
            TagAnimals = side > 0f ? AnimalsSortFinishUI.KIND_LION : AnimalsSortFinishUI.KIND_ALPAKA,
            CollisionController = count,
            CountText3D = text,
            TargetCount = level.TargetCount,
            TimeCheckFinish = level.TimeCheckFinish,
            Animation = player,
            CameraCheckCollider = camera.Owner.Get<BoxCollider>(),
        });
    }

    /// <summary>
    /// Places the animals that already live in a pen, one for each position in the layout. They are
    /// ordinary scene objects without a PoolName or a collider, and their array is what the emoji
    /// data refers to.
    /// </summary>
    private static SceneObject[] PenAnimals(bool isLion, AnimalsSortLevel level, VibrationEventConfig roar, VibrationEventConfig bam)
    {
        var side = isLion ? 1f : -1f;
        var kind = isLion ? MovingCamera.KIND_LION : MovingCamera.KIND_ALPAKA;
        var animals = new SceneObject[SortLayout.PenAnimals.Length];
        for (var i = 0; i < animals.Length; i++)
        {
            var root = new SceneObject((isLion ? "PenLion" : "PenAlpaca") + i) { Tag = kind };
            root.Position = SortLayout.Side(SortLayout.PenAnimals[i], side);
            // Turns the animals back towards the camera, slightly to one side or the other. Lions
            // get a yaw of 155 for the first and 195 for the others; alpacas get the mirrored 205
            // and 165.
            root.Rotation = QuaternionEx.Euler(0f, 180f - side * (i == 0 ? 25f : -15f), 0f);
            SortAnimalArt.Shadow(root, 0.34f);
            var model = isLion ? SortAnimalArt.Lion(root) : SortAnimalArt.Alpaca(root);
            var head = new SceneObject("HeadMarker", root) { LocalPosition = new Vector3(0f, isLion ? 1.25f : 1.85f, 0.35f) };
            var mover = root.Add<MovementSpawnObject>();
            root.Add<EmodjiPosition>(e => e.Head = head);
            // Only the first animal of a pen can react, and only if the level asks for it. The
            // others get an empty path and do not check on entering.
            var reacts = level.PenReactions && i == 0;
            root.Add<MoveStateSortAnimals>(s =>
            {
                s.movePosition = reacts ? SortPaths.PenAnimal(isLion) : new List<PointMove>();
                s.CheckOnEnter = reacts;
                s.TimeEnter = 0.8f;
                s.roarVibroConfig = roar;
                s.bamVibroConfig = bam;
            });
            root.Add<AnimationController>(a =>
            {
                a.Model = model;
                a.MovementSpawnObject = mover;
            });
            animals[i] = root;
        }

        return animals;
    }

    /// <summary>
    /// Sets up a single spawn line between two marker objects, with one element that chooses
    /// between the two walkers.
    /// </summary>
    private static void BuildSpawner(AnimalsSortLevel level, SceneObject lion, SceneObject alpaca)
    {
        var from = new SceneObject("SpawnFrom") { Position = SortLayout.SpawnFrom };
        var to = new SceneObject("SpawnTo") { Position = SortLayout.SpawnTo };
        // The clamp keeps both chances within 0 to 100, and the alpaca gets the rest, so they
        // always add up to 100: 30 gives 70 for the alpaca, and 150 counts as 100 and leaves it 0.
        var lionChance = Math.Clamp(level.LionChance, 0f, 100f);
        var line = new ObjectToSpawnPosition
        {
            PositionTransformFrom = from,
            PositionTransformTo = to,
            StepPosotion = 1f,
            StartSpawnDelay = 0f,
            RespawnTime = level.RespawnTime,
            Elements = new[]
            {
                new ObjectSpawn
                {
                    UiChange = true,
                    AppearingChance = 100f,
                    FirstSpawn = true,
                    RandomRotation = false,
                    Rotation = Vector3.Zero,
                    ReduceChance = true,
                    MultiplicatorReduceChance = 14f,

                    // The first variant is the alpaca: a complete lion pen narrows the spawns to it, and the other way round.
                    ObjectChance = new[]
                    {
                        new ObjectChance { GameObj = alpaca, AppearingChance = 100f - lionChance, FirstSpawn = true },
                        new ObjectChance { GameObj = lion, AppearingChance = lionChance },
                    },
                },
            },
        };
        new SceneObject("Spawner").Add<SpawnerController>(s =>
        {
            // The level's starting delay is applied here, while the line's own StartSpawnDelay
            // stays at 0, so the wait is not added twice.
            s.startSpawnDelay = level.StartSpawnDelay;
            s.ObjectToSpawnPosition.Add(line);
        });
    }
}
