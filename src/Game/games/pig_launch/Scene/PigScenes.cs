/*
 * Registers the pig levels and builds a level's whole scene in code when it is asked for. Build
 * reads the tuning, makes hidden templates for pig, particles and side lines, then lays out the
 * stages along x, and at last adds the game controller and the display. Stage places everything in
 * coordinates local to its root, with the launch point at x = 0, z = 0 and the far fence towards
 * +z. The small builders below it turn one tuning spot each into a collider, its art and a
 * behaviour. Templates must exist before the stages, and the stages before the controller that
 * holds them.
 */
using System.Numerics;
using Kit;
using Menagerie.Platform;
using RodOdev.Configs;

namespace RodOdev;

/// <summary>
/// The pig levels' scenes. Each level is a row of walled stages side by side, built from its entry in the levels
/// asset: fences, holes, field pigs, hay rolls, mud and blocks, a gate, the counting fence, an optional truck and
/// hand tutorial; then the stage chain, the aim preview, the pool and the display.
/// </summary>
public static class PigScenes
{
    /// <summary>
    /// These names are both the registered scene names and the keys looked up in PigLaunchLevels,
    /// so they must equal the SceneName of an entry there.
    /// </summary>
    public const string PigLaunch = "PigLaunch";
    public const string PigLaunch2 = "PigLaunch2";
    public const string PigLaunch3 = "PigLaunch3";

    /// <summary>How far apart the stages of a level stand along x.</summary>
    public const float StageSpacing = 16f;

    /// <summary>
    /// The playable field reaches from -3 to 3 in x and from -1 to 8 in z. With stages 16 apart, 10
    /// units remain between neighbouring fields for fences and scenery.
    /// </summary>
    public const float FieldHalfWidth = 3f;
    public const float FieldFar = 8f;
    public const float FieldNear = -1f;

    /// <summary>Where a pig waits to be launched, and where it comes from, in field coordinates.</summary>
    public static readonly Vector3 StartPoint = new(0f, PigArt.PigHeight, 0f);
    /// <summary>
    /// Lies behind the near fence, which stands at z = -1.15, while StartPoint is inside the field.
    /// Both are at PigHeight because a pig's vertical position is frozen.
    /// </summary>
    public static readonly Vector3 SpawnPoint = new(0f, PigArt.PigHeight, -3f);

    /// <summary>
    /// The scenes that Register goes through; a new level needs its name here and an entry in the
    /// levels asset.
    /// </summary>
    public static readonly string[] Levels = { PigLaunch, PigLaunch2, PigLaunch3 };

    private static readonly Rgba Sky = new(0.6f, 0.82f, 0.96f);
    private static readonly Rgba Grass = new(0.52f, 0.78f, 0.38f);

    /// <summary>
    /// Registers a builder for each level, so no scene is built until its callback runs.
    /// </summary>
    public static void Register()
    {
        foreach (var level in Levels)
        {
            var name = level;
            Scenes.Register(name, () => Build(name));
        }
    }

    /// <summary>
    /// Always returns a tuning with at least one stage. A missing asset, an unknown scene and an
    /// entry without stages all end in the logged fallback: one stage with a single hole at z = 5.
    /// </summary>
    public static PigLevelTuning TuningFor(string scene)
    {
        var level = Assets.Data<PigLaunchLevels>(PigLaunchLevels.AssetName)?.For(scene);
        if (level is { Stages.Count: > 0 })
        {
            return level;
        }

        Log.Error("PigLaunch: no tuning for the scene " + scene + "; playing one plain stage");
        return new PigLevelTuning
        {
            SceneName = scene,
            Stages = { new PigStageTuning { Holes = { new PigSpot { X = 0f, Z = 5f } } } },
        };
    }

    /// <summary>
    /// Creates the scene from nothing, in the order the references need. It relies on TuningFor for
    /// at least one stage and uses a default RodOdevDataConfig when the asset is missing.
    /// </summary>
    public static void Build(string scene)
    {
        var tuning = TuningFor(scene);
        var config = Assets.Data<RodOdevDataConfig>(PigGameConstants.DataConfigName) ?? new RodOdevDataConfig();
        var sounds = new PigSoundBank();
        // Pigs need no floor, since their height is frozen and gravity is off. Ignoring the ground
        // keeps it from disturbing a slide just 0.02 above it.
        Physics.SetLayerCollision(PigGameConstants.PigLayer, PigGameConstants.GroundLayer, false);

        // The camera gets its lens here but no position; the poses to view a stage from are the
        // CameraStart and CameraFinish objects made in Stage.
        var camera = new SceneObject("Main Camera") { Tag = SceneCamera.MainCameraTag };
        camera.Add<SceneCamera>(c =>
        {
            c.FieldOfView = 50f;
            c.Background = Sky;
            c.Near = 0.1f;
            c.Far = 300f;
        });
        new SceneObject("Sun") { Rotation = QuaternionEx.Euler(55f, -25f, 0f) }.Add<DirectionalLight>(l =>
        {
            l.Color = new Rgba(1f, 0.97f, 0.9f);
            l.Intensity = 0.95f;
        });

        // Everything under this inactive object stays hidden and serves to be copied. BuildPig
        // needs the particles, so they are built before it.
        var templates = new SceneObject("Templates");
        templates.SetActive(false);
        var particles = PigArt.BuildParticles(templates);
        var pigTemplate = PigArt.BuildPig(templates, config, particles, sounds);
        // Gives each particle template its own pool with a count of 3.
        new SceneObject("ObjectPool").Add<ObjectPool>(p =>
        {
            foreach (var particle in particles.All)
            {
                p.Pools.Add(new Pool(particle.Owner, 3));
            }
        });

        // Centres the ground under the row of stages, its top at y = 0. Three stages give a centre
        // at x = 16 and a width of 48 + 40 = 88, so 20 units stick out beyond the outer stages'
        // shares at each end.
        var ground = new SceneObject("Ground") { Layer = PigGameConstants.GroundLayer, Position = new Vector3(StageSpacing * (tuning.Stages.Count - 1) / 2f, -0.5f, 3f) };
        ground.Add<BoxCollider>(b => b.Size = new Vector3(StageSpacing * tuning.Stages.Count + 40f, 1f, 60f));
        // The plane mesh is 10 units wide, hence the division. For three stages the scale is 4.8 +
        // 4 = 8.8, or 88 units, the same width as the collider; the depth of 6 likewise matches
        // 60.
        new SceneObject("Lawn", ground) { LocalPosition = new Vector3(0f, 0.5f, 0f), LocalScale = new Vector3(StageSpacing * tuning.Stages.Count / 10f + 4f, 1f, 6f) }
            .Add<MeshView>(v =>
            {
                v.Mesh = Primitives.Plane;
                v.Material = ModelBuilder.MaterialFor(Grass);
            });

        // Lies at 0.03, above the field's 0.005 and the hole marks at 0.02, so the aim line is
        // drawn over them.
        var arrowObject = new SceneObject("PigDirectionArrow") { Position = new Vector3(0f, 0.03f, 0f) };
        var line = arrowObject.Add<LineView>(l =>
        {
            l.Width = 0.22f;
            l.EndWidth = 0.08f;
            l.Material = ModelBuilder.MaterialFor(Rgba.White, ShaderKind.Unlit);
        });
        // Kept under the templates because the arrow's additiveLinesCache takes it as the template
        // for extra lines.
        var sideTemplate = new SceneObject("SideLine", templates);
        sideTemplate.Add<LineView>(l =>
        {
            l.Width = 0.14f;
            l.EndWidth = 0.04f;
            l.StartColor = new Rgba(1f, 0.85f, 0.3f);
            l.EndColor = new Rgba(1f, 0.6f, 0.2f, 0.4f);
            l.Material = ModelBuilder.MaterialFor(Rgba.White, ShaderKind.Unlit);
        });
        var side = sideTemplate.Add<PigAdditiveDirectionalArrow>();
        var arrow = arrowObject.Add<PigDirectionArrow>(a =>
        {
            a.dataConfig = config;
            a.lineRenderer = line;
            a.defaultGradient = Gradient.Between(new Rgba(0.45f, 1f, 0.45f), new Rgba(0.2f, 0.85f, 0.3f, 0.6f));
            a.badGradient = Gradient.Between(new Rgba(1f, 1f, 1f), new Rgba(1f, 0.45f, 0.35f, 0.5f));
            a.additiveLinesCache.template = side;
            // Rises in a straight line from 0 at input 0 to 0.12 at input 1.
            a.factorCurve = Curve.Linear(0f, 0f, 1f, 0.12f);
            a.pullingConfig = sounds.Pull;
            a.slipConfig = sounds.Slip;
        });

        var controllerObject = new SceneObject("PigGameController");
        var stages = new List<PigGameLevel>();
        for (var i = 0; i < tuning.Stages.Count; i++)
        {
            // List order is tuning order, which is also the order of the stages along x and the
            // order the controller receives.
            stages.Add(Stage(i, tuning.Stages[i], pigTemplate, particles, sounds));
        }

        // Added after the loop, because it takes the finished stages and the arrow as its
        // settings.
        controllerObject.Add<PigGameController>(c =>
        {
            c.dataConfig = config;
            c.pigLauncher.pigArrow = arrow;
            c.levels = stages.ToArray();
            c.happyAudioConfig = sounds.Finish;
        });
        PigDisplay.Build(tuning, sounds);
    }

    /// <summary>
    /// Builds one stage and returns its level component. The finish controller, the gate, the truck
    /// and the marker objects come first since the level refers to them; the field pigs, the
    /// counter and the tutorial come after because they need the level.
    /// </summary>
    private static PigGameLevel Stage(int index, PigStageTuning tuning, PigAnimal pigTemplate, PigArt.Particles particles, PigSoundBank sounds)
    {
        var root = new SceneObject("Stage" + index) { Position = new Vector3(index * StageSpacing, 0f, 0f) };
        // The dirt plane is centred at z = 3.5 and measures 6.4 by 9.4, a margin of 0.2 under each
        // fence. Raising it by 0.005 keeps it from flickering against the lawn.
        var field = new SceneObject("Field", root) { LocalPosition = new Vector3(0f, 0.005f, (FieldFar + FieldNear) / 2f), LocalScale = new Vector3((FieldHalfWidth * 2f + 0.4f) / 10f, 1f, (FieldFar - FieldNear + 0.4f) / 10f) };
        field.Add<MeshView>(v =>
        {
            v.Mesh = Primitives.Plane;
            v.Material = ModelBuilder.MaterialFor(PigArt.Dirt);
        });

        var depth = FieldFar - FieldNear;
        var midZ = (FieldFar + FieldNear) / 2f;
        // The fences are 0.3 thick and shifted out by half of that, so their inner faces lie
        // exactly on the field's edge, here x = -3. The extra 0.6 in length closes the corners.
        PigArt.Wall(root, "WallLeft", new Vector3(-FieldHalfWidth - 0.15f, 0.4f, midZ), new Vector3(0.3f, 0.8f, depth + 0.6f));
        PigArt.Wall(root, "WallRight", new Vector3(FieldHalfWidth + 0.15f, 0.4f, midZ), new Vector3(0.3f, 0.8f, depth + 0.6f));
        PigArt.Wall(root, "WallFar", new Vector3(0f, 0.4f, FieldFar + 0.15f), new Vector3(FieldHalfWidth * 2f + 0.6f, 0.8f, 0.3f));
        // The gap is only in the art, at the place where the optional gate's board hangs.
        PigArt.Wall(root, "WallNear", new Vector3(0f, 0.4f, FieldNear - 0.15f), new Vector3(FieldHalfWidth * 2f + 0.6f, 0.8f, 0.3f), gap: true);

        var finish = root.Add<PigHolesFinishController>(f => f.cameraFlyTime = 2f);
        var finishView = new SceneObject("CameraFinish", root) { LocalPosition = new Vector3(0f, 7f, -2.5f) };
        // LookAt takes a world point, so the stage's position is added; without it the later
        // stages would look back at the first one.
        finishView.LookAt(root.Position + new Vector3(0f, 0f, 4f));
        finish.cameraFinishPosition = finishView;
        // The holes join the finish controller's list in tuning order. The first of them is also
        // the target of the hand tutorial.
        for (var h = 0; h < tuning.Holes.Count; h++)
        {
            finish.holes.Add(Hole(root, h, tuning.Holes[h], sounds));
        }

        foreach (var spot in tuning.Bouncers)
        {
            Bouncer(root, spot, sounds);
        }

        foreach (var spot in tuning.Mud)
        {
            Mud(root, spot);
        }

        foreach (var spot in tuning.Blocks)
        {
            Block(root, spot);
        }

        var start = new SceneObject("StartPoint", root) { LocalPosition = StartPoint };
        var spawn = new SceneObject("SpawnPoint", root) { LocalPosition = SpawnPoint };
        var cameraPose = new SceneObject("CameraStart", root) { LocalPosition = new Vector3(0f, 12.5f, -5.4f) };
        cameraPose.LookAt(root.Position + new Vector3(0f, 0f, 3.9f));

        // Stays null for a stage without a gate, and the level receives that null.
        StartGates? gate = null;
        if (tuning.Gate)
        {
            gate = Gate(root, sounds);
        }

        // Holds the truck when there is one; otherwise the level gets an empty array.
        var entities = new List<RegeneratedEntityBase>();
        if (tuning.Truck)
        {
            entities.Add(Truck(root, particles));
        }

        var level = root.Add<PigGameLevel>(l =>
        {
            // A tuning of zero or less still gives the player one pig.
            l.maxPigsCount = Math.Max(1, tuning.MaxPigs);
            l.finishController = finish;
            l.cameraStartPosition = cameraPose;
            l.startGate = gate;
            l.regeneratedEntities = entities.ToArray();
            l.pigsContainer.pigTemplate = pigTemplate;
            l.pigsContainer.spawnTransform = spawn;
            l.pigsContainer.startTransform = start;
        });

        foreach (var spot in tuning.Pigs)
        {
            // The pigs already on the field are copies of the shared template, placed in world
            // coordinates and turned by 180 degrees to face the launch point. They are listed in
            // defaultPigs, apart from the pigs to be launched.
            var pig = SceneObject.Instantiate(pigTemplate.Owner, root.Position + new Vector3(spot.X, PigArt.PigHeight, spot.Z), QuaternionEx.Euler(0f, 180f, 0f), root);
            pig.SetActive(true);
            level.pigsContainer.defaultPigs.Add(pig.Get<PigAnimal>()!);
        }

        Counter(root, level);
        // Without a hole there is nothing to point at, so the tutorial is left out. The goal is
        // passed in field coordinates, as Tutorial adds the stage's position itself.
        if (tuning.Tutorial && tuning.Holes.Count > 0)
        {
            level.tutorialObject = PigDisplay.Tutorial(root, new Vector3(tuning.Holes[0].X, 0f, tuning.Holes[0].Z));
        }

        Decor(root, index);
        return level;
    }

    /// <summary>
    /// A hole is a trigger sphere at the height of a pig's centre with a flat mark on the ground. A
    /// size of 0 or less means 0.5.
    /// </summary>
    private static FinishHole Hole(SceneObject root, int index, PigSpot spot, PigSoundBank sounds)
    {
        var reach = spot.Size > 0f ? spot.Size : 0.5f;
        var hole = new SceneObject("FinishHole" + index, root) { LocalPosition = new Vector3(spot.X, PigArt.PigHeight, spot.Z) };
        var trigger = hole.Add<SphereCollider>(c =>
        {
            // The trigger reaches 0.25 beyond the placing distance, so a pig is noticed before it
            // is close enough. With reach 0.5 the trigger is 0.75 wide in radius and touches a pig
            // of radius 0.38 when their centres are 1.13 apart.
            c.Radius = reach + 0.25f;
            c.IsTrigger = true;
        });
        var art = new ModelBuilder("HoleArt", hole);
        // Subtracting PigHeight brings the art back to the ground. The rim lies at 0.01 and the
        // narrower mark at 0.02, so the mark shows on top.
        art.Part("Rim", PrimitiveShape.Cylinder, new Vector3(0f, -PigArt.PigHeight + 0.01f, 0f), new Vector3(reach * 2f + 0.5f, 0.01f, reach * 2f + 0.5f), new Rgba(0.62f, 0.5f, 0.3f));
        var mark = art.Part("Mark", PrimitiveShape.Cylinder, new Vector3(0f, -PigArt.PigHeight + 0.02f, 0f), new Vector3(reach * 2f + 0.2f, 0.01f, reach * 2f + 0.2f), PigArt.HoleDark);
        art.Part("Flag", PrimitiveShape.Cube, new Vector3(reach + 0.15f, 0.35f, 0f), new Vector3(0.04f, 1.2f, 0.04f), Rgba.White);
        art.Part("FlagCloth", PrimitiveShape.Cube, new Vector3(reach + 0.35f, 0.8f, 0f), new Vector3(0.36f, 0.24f, 0.02f), new Rgba(1f, 0.35f, 0.3f));
        return hole.Add<FinishHole>(f =>
        {
            f.selfCollider = trigger;
            f.distanceToPlace = reach;
            // The mark is the part whose colour shows whether the hole is taken; baseColor repeats
            // the colour it was built with so that the two states match.
            f.ocupationSprite = mark.Get<MeshView>();
            f.baseColor = PigArt.HoleDark;
            f.occupiedColor = new Rgba(0.35f, 0.8f, 0.35f);
            f.scaleFactor = 1.15f;
            f.enterAudioConfig = sounds.HoleEnter;
        });
    }

    /// <summary>
    /// A round obstacle with radius 0.45 unless the spot gives one. Its bounciness of 0.9 is the
    /// highest among the stage's obstacles.
    /// </summary>
    private static void Bouncer(SceneObject root, PigSpot spot, PigSoundBank sounds)
    {
        var radius = spot.Size > 0f ? spot.Size : 0.45f;
        var obj = new SceneObject("HayRoll", root) { LocalPosition = new Vector3(spot.X, 0.4f, spot.Z), Layer = PigGameConstants.ObstacleLayer };
        obj.Add<SphereCollider>(c =>
        {
            c.Radius = radius;
            c.Material = new PhysicMaterial { Friction = 0f, Bounciness = 0.9f };
        });
        var art = new ModelBuilder("Visual", obj);
        art.Part("Roll", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(radius * 2f, 0.4f, radius * 2f), PigArt.Hay);
        art.Part("Band", PrimitiveShape.Cylinder, new Vector3(0f, 0.05f, 0f), new Vector3(radius * 2f + 0.04f, 0.08f, radius * 2f + 0.04f), new Rgba(0.8f, 0.35f, 0.25f));
        obj.Add<BounceableItem>(b =>
        {
            // The art is a child of its own, so it can be moved or scaled on a hit without
            // changing the collider.
            b.visual = art.Root;
            b.collisionCoefficient = 1.3f;
            b.hitReactionAudioConfig = sounds.Hit;
        });
    }

    /// <summary>
    /// Size and depth count as half extents here: a size of 1 makes a zone 2 wide. A missing depth
    /// takes the value of the size, giving a square.
    /// </summary>
    private static void Mud(SceneObject root, PigSpot spot)
    {
        var w = spot.Size > 0f ? spot.Size : 1f;
        var d = spot.Depth > 0f ? spot.Depth : w;
        var obj = new SceneObject("MudZone", root) { LocalPosition = new Vector3(spot.X, 0.4f, spot.Z) };
        obj.Add<BoxCollider>(c =>
        {
            // A trigger 1 high centred at 0.4, so a pig's centre passes through its middle; it
            // lets the pig through instead of stopping it.
            c.Size = new Vector3(w * 2f, 1f, d * 2f);
            c.IsTrigger = true;
        });
        var art = new ModelBuilder("MudArt", obj);
        art.Part("Puddle", PrimitiveShape.Cylinder, new Vector3(0f, -0.385f, 0f), new Vector3(w * 2f, 0.01f, d * 2f), PigArt.MudBrown);
        art.Part("Blob", PrimitiveShape.Sphere, new Vector3(w * 0.4f, -0.38f, d * 0.3f), new Vector3(0.3f, 0.05f, 0.25f), new Rgba(0.36f, 0.23f, 0.12f));
        obj.Add<MudZone>();
    }

    /// <summary>
    /// Size and depth are full lengths here, unlike in Mud, with 1 by 0.6 as defaults. The bale is
    /// 0.7 high and centred at 0.35, so it stands on the ground.
    /// </summary>
    private static void Block(SceneObject root, PigSpot spot)
    {
        var w = spot.Size > 0f ? spot.Size : 1f;
        var d = spot.Depth > 0f ? spot.Depth : 0.6f;
        var obj = new SceneObject("HayBale", root) { LocalPosition = new Vector3(spot.X, 0.35f, spot.Z), Layer = PigGameConstants.ObstacleLayer };
        obj.Add<BoxCollider>(c =>
        {
            c.Size = new Vector3(w, 0.7f, d);
            c.Material = new PhysicMaterial { Friction = 0f, Bounciness = 0.5f };
        });
        var art = new ModelBuilder("BaleArt", obj);
        art.Part("Bale", PrimitiveShape.Cube, Vector3.Zero, new Vector3(w, 0.7f, d), PigArt.Hay);
        art.Part("Strap", PrimitiveShape.Cube, Vector3.Zero, new Vector3(0.08f, 0.72f, d + 0.02f), new Rgba(0.75f, 0.55f, 0.25f));
    }

    private static StartGates Gate(SceneObject root, PigSoundBank sounds)
    {
        // The root is the hinge, at the left edge of the fence's opening. The board is centred 0.8
        // to its right and 1.6 wide, so it fills the opening from -0.8 to 0.8 and swings about its
        // edge when the anchor turns.
        var gateRoot = new SceneObject("StartGate", root) { LocalPosition = new Vector3(-0.8f, 0f, FieldNear - 0.15f) };
        var anchor = new SceneObject("GateAnchor", gateRoot);
        var art = new ModelBuilder("GateArt", anchor);
        art.Part("Board", PrimitiveShape.Cube, new Vector3(0.8f, 0.45f, 0f), new Vector3(1.6f, 0.5f, 0.08f), new Rgba(0.85f, 0.3f, 0.25f));
        art.Part("Bar", PrimitiveShape.Cube, new Vector3(0.8f, 0.45f, 0f), new Vector3(1.6f, 0.08f, 0.1f), Rgba.White, eulerDegrees: new Vector3(0f, 0f, 17f));
        // The two empty objects only lend their rotations: the gate starts open at 100 degrees and
        // finishes closed at 0. No collider is added, as the fence behind it is already solid.
        var open = new SceneObject("GateOpen", gateRoot) { LocalRotation = QuaternionEx.Euler(0f, 100f, 0f) };
        var closed = new SceneObject("GateClosed", gateRoot);
        return gateRoot.Add<StartGates>(g =>
        {
            g.gateAnchorTransform = anchor;
            g.startRotationTransform = open;
            g.finishRotationTransform = closed;
            g.gateConfig = sounds.Gate;
        });
    }

    /// <summary>
    /// The truck crosses in front of the far fence: TruckMan gets the road object to move between
    /// the two end markers at x = -2 and 2. With a half length of 0.6 the truck stays within 2.6 of
    /// the middle, inside the fences.
    /// </summary>
    private static TruckMan Truck(SceneObject root, PigArt.Particles particles)
    {
        var path = new SceneObject("TruckRoad", root) { LocalPosition = new Vector3(-2f, 0f, 7.2f) };
        var from = new SceneObject("TruckFrom", root) { LocalPosition = new Vector3(-2f, 0f, 7.2f) };
        var to = new SceneObject("TruckTo", root) { LocalPosition = new Vector3(2f, 0f, 7.2f) };
        var parent = new SceneObject("TruckParent", path);
        var truck = new SceneObject("Truck", parent) { Layer = PigGameConstants.ObstacleLayer };
        var truckBody = truck.Add<Body>(b =>
        {
            b.Mass = 3f;
            // Starts kinematic, so that hits do not push the truck while its parent carries it.
            b.IsKinematic = true;
            b.Constraints = BodyConstraints.FreezePositionY;
        });
        truck.Add<BoxCollider>(c =>
        {
            c.Center = new Vector3(0f, 0.35f, 0f);
            c.Size = new Vector3(1.2f, 0.7f, 0.7f);
        });
        // Sits with the body and collider on the truck, because TruckMan is on a separate object
        // and would not receive the collisions itself.
        var notifier = truck.Add<CollisionNotifier>();
        var art = new ModelBuilder("TruckArt", truck);
        art.Part("Bed", PrimitiveShape.Cube, new Vector3(-0.15f, 0.35f, 0f), new Vector3(0.8f, 0.4f, 0.65f), new Rgba(0.3f, 0.55f, 0.9f));
        art.Part("Cab", PrimitiveShape.Cube, new Vector3(0.42f, 0.45f, 0f), new Vector3(0.36f, 0.6f, 0.62f), new Rgba(0.95f, 0.85f, 0.3f));
        foreach (var (x, z) in new[] { (-0.35f, 0.33f), (-0.35f, -0.33f), (0.4f, 0.33f), (0.4f, -0.33f) })
        {
            art.Part("Wheel", PrimitiveShape.Cylinder, new Vector3(x, 0.14f, z), new Vector3(0.28f, 0.06f, 0.28f), new Rgba(0.15f, 0.15f, 0.15f), eulerDegrees: new Vector3(90f, 0f, 0f));
        }

        // The driver's animator moves the pivots Driver and DriverHead by name, so the face and
        // hat hang from the head to nod with it.
        art.Pivot("Driver", new Vector3(0.42f, 0.8f, 0f));
        art.Part("DriverBody", PrimitiveShape.Capsule, new Vector3(0f, 0.05f, 0f), new Vector3(0.22f, 0.15f, 0.22f), new Rgba(0.3f, 0.6f, 0.3f), "Driver");
        art.Pivot("DriverHead", new Vector3(0f, 0.25f, 0f), "Driver");
        art.Part("Face", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.2f), new Rgba(0.95f, 0.78f, 0.62f), "DriverHead");
        art.Part("Hat", PrimitiveShape.Cylinder, new Vector3(0f, 0.1f, 0f), new Vector3(0.24f, 0.04f, 0.24f), new Rgba(0.7f, 0.2f, 0.2f), "DriverHead");
        var driverAnimator = art.Root.Add<StateAnimator>(a => a.Controller = PigAnimations.Driver);
        var attach = new SceneObject("CryAttach", truck) { LocalPosition = new Vector3(0.4f, 1.4f, 0f) };
        // Returned to the stage as one of the entities the level regenerates.
        return new SceneObject("TruckMan", root).Add<TruckMan>(t =>
        {
            t.notifiers = new[] { notifier };
            t.selfAnimator = driverAnimator;
            t.truckParent = parent;
            t.truckTransform = truck;
            t.truckBody = truckBody;
            t.truckForce = 500f;
            t.manForce = 300f;
            t.movedObjectTransform = path;
            t.fromTransform = from;
            t.toTransform = to;
            t.moveTime = 4f;
            t.cryParticle = particles.TruckCry;
            t.particleAttachPosition = attach;
        });
    }

    /// <summary>
    /// Puts the sign outside the near fence, left of the pigs' way in. CounterFence gets the level
    /// whose count it shows, so the level must exist first.
    /// </summary>
    private static void Counter(SceneObject root, PigGameLevel level)
    {
        var sign = new ModelBuilder("CounterFence", root);
        sign.Root.LocalPosition = new Vector3(-1.9f, 0f, FieldNear - 1.2f);
        sign.Part("Post", PrimitiveShape.Cube, new Vector3(0f, 0.6f, 0f), new Vector3(0.12f, 1.2f, 0.12f), PigArt.DarkWood);
        sign.Part("Board", PrimitiveShape.Cube, new Vector3(0f, 1.0f, 0f), new Vector3(0.9f, 0.7f, 0.08f), PigArt.Wood, eulerDegrees: new Vector3(50f, 0f, 0f));
        var text = sign.Label("Count", "2", new Vector3(0f, 1.1f, -0.1f), 0.6f, Rgba.White);
        sign.Root.Add<CounterFence>(c =>
        {
            c.text = text.Get<TextLabel>();
            c.activeLevel = level;
        });
    }

    /// <summary>
    /// Scenery outside the fences, with no colliders added, so it has no part in play. The path at
    /// 0.003 lies just below the field's 0.005 and runs from z = -3.6 to -1, under the spawn point
    /// and up to the field.
    /// </summary>
    private static void Decor(SceneObject root, int index)
    {
        var decor = new ModelBuilder("Decor", root);
        decor.Part("Barn", PrimitiveShape.Cube, new Vector3(-5.4f, 1f, 9.5f), new Vector3(2.4f, 2f, 2f), new Rgba(0.78f, 0.25f, 0.2f));
        decor.Part("BarnRoof", PrimitiveShape.Cube, new Vector3(-5.4f, 2.2f, 9.5f), new Vector3(2.6f, 0.4f, 2.2f), new Rgba(0.4f, 0.2f, 0.15f));
        decor.Part("Tree", PrimitiveShape.Sphere, new Vector3(5.2f, 1.6f, 9f), new Vector3(1.8f), new Rgba(0.25f, 0.55f, 0.22f));
        decor.Part("Trunk", PrimitiveShape.Cylinder, new Vector3(5.2f, 0.5f, 9f), new Vector3(0.3f, 0.5f, 0.3f), PigArt.DarkWood);
        decor.Part("Bush", PrimitiveShape.Sphere, new Vector3(4.6f, 0.35f, -1.5f), new Vector3(1f, 0.7f, 0.8f), new Rgba(0.3f, 0.6f, 0.25f));
        decor.Part("Trough", PrimitiveShape.Cube, new Vector3(-4.3f, 0.2f, -2.4f), new Vector3(1.2f, 0.4f, 0.5f), PigArt.Wood);
        decor.Part("Path", PrimitiveShape.Cube, new Vector3(0f, 0.003f, -2.3f), new Vector3(1.4f, 0.01f, 2.6f), PigArt.Dirt);
    }
}
