/*
 * Turns a level's tuning entry into a scene made wholly of objects built in code. Register ties
 * each scene name to Build, which fetches the tuning, sets up camera, light and ground, makes the
 * shared templates under a switched-off parent, lays out the stages and hands their start and stop
 * markers to CameraDrawLine and DrawLine. The templates come before the stages because the animals
 * take references to the effects. Water, cacti, bites and peels are trigger colliders told apart
 * by their object's tag, and the animated models are made of pivots named for the clips of
 * EscortAnimations.
 */
using System.Numerics;
using HippoFeeding;
using Kit;
using AnimalsSort;
using Menagerie.Platform;
using Shared;
using Shared.SoundPart;

namespace DrawLineAnimals;

/// <summary>
/// The escort levels' scenes: stages one behind the other along z, each with its start, its feeding spot where two
/// hungry lions wait behind a fence, its hazards and animals; the camera over the first stage, the keeper, line, meat
/// and effect templates, the drawing controller and the display. Built from the level's entry in the levels asset.
/// </summary>
public static class EscortScenes
{
    /// <summary>
    /// The names are compared exactly with SceneName in the levels asset, so a rename here without
    /// one in the data sends that level to the plain fallback stage. Build also compares against
    /// Escort to decide which level gets the drawing hint.
    /// </summary>
    public const string Escort = "DrawPathEscort";
    public const string Escort2 = "DrawPathEscort2";
    public const string Escort3 = "DrawPathEscort3";

    /// <summary>
    /// A layer index, not a mask: Build shifts it into 1 &lt;&lt; 8 = 256 where the drawing
    /// controller needs a mask.
    /// </summary>
    public const int GroundLayer = 8;
    /// <summary>
    /// Distance between neighbouring stage origins along z. The ground's length and centre are
    /// derived from it too, so they follow a change here.
    /// </summary>
    public const float StageSpacing = 20f;
    public const float KeeperRadius = 0.35f;
    /// <summary>
    /// Radius of the sphere around a roaming lion. Its centre is as high as the keeper's, so the
    /// two touch once they stand closer than 1.5 + 0.35 = 1.85.
    /// </summary>
    public const float LionSense = 1.5f;
    /// <summary>
    /// The bite sphere sits 0.45 ahead of the lion, so it spans from the lion's own position to 0.9
    /// in front. A keeper straight ahead touches it at 0.45 + 0.45 + 0.35 = 1.25, well inside the
    /// sensing range.
    /// </summary>
    public const float LionBite = 0.45f;

    public static readonly string[] Levels = { Escort, Escort2, Escort3 };

    /// <summary>
    /// Both vectors are relative to a stage's origin and serve the main camera and every stage's
    /// camera point. From 13.5 up and 8.5 behind to a target 0.9 ahead, the view drops 13.5 over
    /// 9.4, about 55 degrees downward.
    /// </summary>
    private static readonly Vector3 CameraOffset = new(0f, 13.5f, -8.5f);
    private static readonly Vector3 CameraLook = new(0f, 0f, 0.9f);
    private static readonly Rgba Sky = new(0.7f, 0.86f, 0.97f);
    private static readonly Rgba Grass = new(0.55f, 0.78f, 0.4f);
    private static readonly Rgba Sand = new(0.93f, 0.84f, 0.6f);
    private static readonly Rgba WaterBlue = new(0.25f, 0.55f, 0.95f);
    private static readonly Rgba Wood = new(0.6f, 0.4f, 0.22f);
    private static readonly Rgba LionFur = new(0.9f, 0.65f, 0.3f);
    private static readonly Rgba Mane = new(0.6f, 0.33f, 0.12f);
    private static readonly Rgba Meat = new(0.85f, 0.2f, 0.22f);

    public static void Register()
    {
        // Registering builds nothing yet: each lambda holds its own scene name and runs Build when
        // it is called.
        foreach (var level in Levels)
        {
            var name = level;
            Scenes.Register(name, () => Build(name));
        }
    }

    /// <summary>
    /// Falls back to one plain stage when the asset is missing, has no entry for the scene or has
    /// an entry without stages, and logs it. Build relies on this: it reads the first start and
    /// stop without checking, so the result must hold at least one stage. The fallback also fills
    /// Solution, because the hint takes its first and last point from there.
    /// </summary>
    public static EscortLevelTuning TuningFor(string scene)
    {
        var level = Assets.Data<EscortLevels>(EscortLevels.AssetName)?.For(scene);
        if (level is { Stages.Count: > 0 })
        {
            return level;
        }

        Log.Error("Escort: no tuning for the scene " + scene + "; playing one plain stage");
        return new EscortLevelTuning { SceneName = scene, Stages = { new EscortStageTuning { Solution = { new EscortSpot { Z = -4.3f }, new EscortSpot { Z = 3f } } } } };
    }

    /// <summary>Where stage <paramref name="index"/> stands.</summary>
    public static Vector3 StageOrigin(int index) => new(0f, 0f, index * StageSpacing);

    /// <summary>
    /// Adding the origin is enough because stage roots are only moved, never turned or scaled. For
    /// stage 2 a spot at X 1, Z 3 gives (1, 0, 43). Rotating or scaling the root in Stage would
    /// make this disagree with the objects placed under it.
    /// </summary>
    public static Vector3 World(int stage, EscortSpot spot) => StageOrigin(stage) + new Vector3(spot.X, 0f, spot.Z);

    /// <summary>
    /// The order matters: effects before meat and keeper, which hold references to them; the sound
    /// receiver before the stages, whose lions share it; the stages before the hint, camera entries
    /// and DrawLine, which read the markers that Stage returns.
    /// </summary>
    public static void Build(string scene)
    {
        var tuning = TuningFor(scene);
        var count = tuning.Stages.Count;
        var camera = new SceneObject("Main Camera") { Tag = SceneCamera.MainCameraTag, Position = CameraOffset };
        camera.LookAt(CameraLook);
        camera.Add<SceneCamera>(c =>
        {
            c.FieldOfView = 55f;
            c.Background = Sky;
            c.Near = 0.1f;
            c.Far = 200f;
        });
        var stages = camera.Add<CameraDrawLine>();
        new SceneObject("Sun") { Rotation = QuaternionEx.Euler(55f, -25f, 0f) }.Add<DirectionalLight>(l =>
        {
            l.Color = new Rgba(1f, 0.97f, 0.9f);
            l.Intensity = 0.95f;
        });

        // The box is 1 thick and centred at -0.5, so its top lies at height 0, where spots and
        // paths are placed. It is centred between the first and last stage: with three stages the
        // centre is z 20 and the length 20 * 3 + 40 = 100, reaching from -30 to 70, which leaves
        // 30 beyond both outer origins.
        var ground = new SceneObject("Ground") { Layer = GroundLayer, Position = new Vector3(0f, -0.5f, StageSpacing * (count - 1) / 2f) };
        ground.Add<BoxCollider>(b => b.Size = new Vector3(60f, 1f, StageSpacing * count + 40f));
        // The plane's scale is a tenth of the box on both axes: with three stages 6 by 10 against
        // 60 by 100. Change the two together, or the visible grass and the ground that can be
        // drawn on no longer match.
        new SceneObject("Grass", ground) { LocalPosition = new Vector3(0f, 0.5f, 0f), LocalScale = new Vector3(6f, 1f, StageSpacing * count / 10f + 4f) }
            .Add<MeshView>(v =>
            {
                v.Mesh = Primitives.Plane;
                v.Material = ModelBuilder.MaterialFor(Grass);
            });

        var templates = new SceneObject("Templates");
        // Switched off before anything is made beneath it, so the templates neither show nor run
        // in the scene. A copy has to be given another parent to appear, as EscortPuff.Show does.
        templates.SetActive(false);
        var effects = new Effects(templates);
        var meat = MeatTemplate(templates, effects);
        var keeper = KeeperTemplate(templates, meat, effects);
        var line = LineTemplate(templates, new Rgba(1f, 0.55f, 0.15f));
        var walkMaterial = ModelBuilder.MaterialFor(new Rgba(1f, 0.85f, 0.3f));
        var failMark = FailMarkTemplate(templates);

        // The object is made now for its sound receiver, which the lions of every stage need,
        // while DrawLine itself is added only after the stages exist.
        var drawObject = new SceneObject("DrawLine");
        var receiver = drawObject.Add<SoundEventReceiver>();
        var stops = new List<SceneObject>();
        var starts = new List<SceneObject>();
        var tutorials = new List<TutorialDrawLine>();
        for (var i = 0; i < count; i++)
        {
            var (start, stop) = Stage(i, tuning.Stages[i], effects, receiver);
            starts.Add(start);
            stops.Add(stop);
        }

        if (scene == Escort)
        {
            // Only the first level teaches the gesture, and only on its first stage. The stop's
            // world position goes in as the end, the point whose approach by the keeper ends the
            // hint. In the other levels the list stays empty, which also leaves TutorialLVL false
            // below.
            tutorials.Add(new TutorialDrawLine { Tutorial = Hint(tuning.Stages[0]), EndPosition = stops[0].Position });
        }

        for (var i = 0; i < count; i++)
        {
            // The first camera pose moved to this stage's origin, so every stage is framed alike:
            // the point for stage 2 stands at (0, 13.5, 31.5).
            var cameraPoint = new SceneObject("CameraPoint" + i) { Position = StageOrigin(i) + CameraOffset };
            cameraPoint.LookAt(StageOrigin(i) + CameraLook);
            var stage = new CameraObj { newLvl = i > 0, CameraPoint = cameraPoint, StopPoint = stops[i], FalseTutor = i > 0 };
            if (i > 0)
            {
                // Entering a stage swaps the start markers: the entry for stage 2 switches off
                // start 1 and switches on start 2. Together with the initial state set below,
                // where only start 0 is on, this keeps one start active as long as the stages are
                // entered in order. The stages' animals and hazards are not part of the swap and
                // stay active throughout.
                stage.ObjectsSetActiveFalse.Add(starts[i - 1]);
                stage.ObjectsSetActiveTrue.Add(starts[i]);
            }

            starts[i].SetActive(i == 0);
            stages.CamObjects.Add(stage);
        }

        // Gets the markers of the first stage only; those of later stages are reached through the
        // camera's CamObjects list. The keeper, the line and the fail mark are passed as templates
        // under the switched-off parent, not as objects already in play.
        drawObject.Add<DrawLine>(d =>
        {
            d.lineTemplate = line;
            d.drawLine = 1 << GroundLayer;
            d.StopPoint = stops[0];
            d.keeperTemplate = keeper;
            d.startPosition = starts[0].Position;
            d.vibroConfigDrawLine = EscortSounds.Vibro(EscortSounds.VibroDraw);
            d.material = walkMaterial;
            d.FailZone = failMark;
            d.TutorialLVL = tutorials.Count > 0;
            d.ActivatePill = tuning.Pill;
            d.TutorialDrawLines = tutorials.ToArray();
            d.soundEventReceiver = receiver;
            d.soundDrawLine = EscortSounds.Get(EscortSounds.Draw);
        });
        EscortDisplay.Build(tuning);
    }

    /// <summary>
    /// The first stage's drawing gesture: a hand tracing the good path over creeping dots, the first-time player's
    /// hint of where to draw.
    /// </summary>
    private static SceneObject Hint(EscortStageTuning stage)
    {
        // Needs at least one solution point. The first and last should lie apart, because the
        // distance between them is the unit of length in the gesture's space.
        var from = World(0, stage.Solution[0]);
        var to = World(0, stage.Solution[^1]);
        var root = new SceneObject("DrawHint");
        // Used for both the number of dots and the tutorial's pointCount, which would otherwise
        // stay at 24. LayDots takes the smaller of the two, so a mismatch would leave dots lying
        // unplaced.
        const int count = 26;
        var dots = new SceneObject[count];
        var white = ModelBuilder.MaterialFor(new Rgba(1f, 1f, 1f, 0.9f));
        for (var i = 0; i < count; i++)
        {
            // No position is set: LayDots writes each dot's world position every frame while the
            // hint is shown.
            dots[i] = new SceneObject("Dot", root) { LocalScale = new Vector3(0.16f, 0.01f, 0.16f) };
            dots[i].Add<MeshView>(v =>
            {
                v.Mesh = Primitives.Cylinder;
                v.Material = white;
            });
        }

        var hand = new ModelBuilder("Hand", root);
        // The clips of the hand controller move this pivot, while DrawLineTutorial moves the root.
        // Keeping the two apart stops the press and lift from being overwritten by the tracing.
        // The pivot lies at the root's origin, so the fingertip meets the path and the fist stays
        // above and behind it.
        hand.Pivot("Palm", Vector3.Zero);
        hand.Part("Finger", PrimitiveShape.Capsule, new Vector3(0f, 0.45f, -0.1f), new Vector3(0.14f, 0.35f, 0.14f), new Rgba(1f, 0.85f, 0.72f), "Palm", new Vector3(-20f, 0f, 0f));
        hand.Part("Fist", PrimitiveShape.Sphere, new Vector3(0f, 0.85f, -0.3f), new Vector3(0.38f, 0.32f, 0.42f), new Rgba(1f, 0.85f, 0.72f), "Palm");
        hand.Part("Tip", PrimitiveShape.Sphere, new Vector3(0f, 0.06f, 0f), new Vector3(0.12f), new Rgba(1f, 0.6f, 0.5f), "Palm");
        hand.Root.LocalScale = new Vector3(1.8f);
        hand.Root.Add<StateAnimator>(a => a.Controller = EscortAnimations.Hand);
        root.Add<DrawLineTutorial>(t =>
        {
            // These must be the same two points that Gesture receives: the tutorial rebuilds its
            // matrix from them, and the curve is expressed in the inverse of that matrix.
            t.startPosition = from;
            t.endPosition = to;
            t.DrawL = Gesture(stage.Solution.Select(p => World(0, p)).ToList(), from, to);
            t.pointCount = count;
            t.lineRenderer = dots;
            t.hand = hand.Root;
        });
        // Handed over hidden. Each time it is switched on, DrawLineTutorial restarts its clock, so
        // the gesture then begins at the first point.
        root.SetActive(false);
        return root;
    }

    /// <summary>The path through <paramref name="points"/> in the gesture's unit space, keyed by length along it.</summary>
    private static AnimationCurve3D Gesture(List<Vector3> points, Vector3 from, Vector3 to)
    {
        // Inverts the matrix that DrawLineTutorial composes from the same points, so its PointAt
        // brings the curve back to world space. From (0, 0, -4) to (0, 0, 4) the length is 8, and
        // the world point (2, 0, 0) becomes (0.25, 0, 0.5): half way along and a quarter of the
        // length to the side.
        var look = to - from;
        var toUnit = Trs.InverseOrIdentity(Trs.Compose(from, QuaternionEx.LookRotation(look), new Vector3(look.Length())));
        // Running distance from the first point to each point. Segments of 3 and 1 give 0, 3 and
        // 4, hence the keys 0, 0.75 and 1. Keyed by index instead, the hand would spend as long on
        // the short segment as on the long one.
        var lengths = new List<float> { 0f };
        for (var i = 1; i < points.Count; i++)
        {
            lengths.Add(lengths[^1] + Vector3.Distance(points[i - 1], points[i]));
        }

        var x = new List<CurveKey>();
        var z = new List<CurveKey>();
        for (var i = 0; i < points.Count; i++)
        {
            var unit = Vector3.Transform(points[i], toUnit);
            // When all points coincide the total is 0, and the guard puts every key at 0 instead
            // of dividing by it.
            var t = lengths[^1] > 0f ? lengths[i] / lengths[^1] : 0f;
            x.Add(new CurveKey(t, unit.X));
            z.Add(new CurveKey(t, unit.Z));
        }

        var xCurve = new Curve(x.ToArray());
        var zCurve = new Curve(z.ToArray());
        // Tangents are set once all keys are in, so the curve runs smoothly through the points
        // instead of turning sharply at each. The height gets no curve, since World places every
        // point at height 0.
        xCurve.AutoTangents();
        zCurve.AutoTangents();
        return new AnimationCurve3D(xCurve, null, zCurve);
    }

    /// <summary>
    /// Places everything one stage needs under a root at the stage's origin, so the tuning's
    /// coordinates are used as local positions unchanged. An empty list simply adds nothing. The
    /// two markers go back to Build, which takes their world positions and wires them into the
    /// camera entries and DrawLine.
    /// </summary>
    private static (SceneObject Start, SceneObject Stop) Stage(int index, EscortStageTuning tuning, Effects effects, SoundEventReceiver receiver)
    {
        var root = new SceneObject("Stage" + index) { Position = StageOrigin(index) };
        var start = new SceneObject(DrawLine.StartMarkerName, root) { LocalPosition = new Vector3(tuning.Start.X, 0f, tuning.Start.Z) };
        // The pad is a sibling of the start marker, not its child, so it stays visible when Build
        // or a stage change switches the marker off.
        new SceneObject("StartPad", root) { LocalPosition = new Vector3(tuning.Start.X, 0.01f, tuning.Start.Z), LocalScale = new Vector3(1.3f, 0.01f, 1.3f) }
            .Add<MeshView>(v =>
            {
                v.Mesh = Primitives.Cylinder;
                v.Material = ModelBuilder.MaterialFor(new Rgba(0.95f, 0.95f, 0.85f));
            });
        var stop = FeedingSpot(root, tuning.Stop);
        foreach (var water in tuning.Waters)
        {
            Water(root, water);
        }

        foreach (var zone in tuning.FailZones)
        {
            Cacti(root, zone);
        }

        foreach (var lion in tuning.Lions)
        {
            RoamingLion(root, lion, effects, receiver);
        }

        foreach (var elephant in tuning.Elephants)
        {
            Elephant(root, elephant);
        }

        foreach (var rake in tuning.Rakes)
        {
            Rake(root, rake);
        }

        foreach (var thrower in tuning.Throwers)
        {
            Monkey(root, thrower, effects);
        }

        foreach (var spitter in tuning.Spitters)
        {
            Alpaca(root, spitter, effects);
        }

        return (start, stop);
    }

    /// <summary>
    /// Returns the root of the spot as the stage's stop point. Seen from the start, the plate comes
    /// first, then the two meat places at 1.2, the fence at 1.6 and the hungry lions at 2.3, turned
    /// by 180 degrees to face the plate.
    /// </summary>
    private static SceneObject FeedingSpot(SceneObject root, EscortSpot spot)
    {
        var stop = new ModelBuilder("StopPoint", root);
        stop.Root.LocalPosition = new Vector3(spot.X, 0f, spot.Z);
        stop.Part("Plate", PrimitiveShape.Cylinder, new Vector3(0f, 0.015f, 0f), new Vector3(1.4f, 0.015f, 1.4f), new Rgba(1f, 0.9f, 0.35f));
        stop.Part("Ring", PrimitiveShape.Torus, new Vector3(0f, 0.03f, 0f), new Vector3(1.5f, 0.3f, 1.5f), new Rgba(1f, 0.6f, 0.2f));
        // Nine posts from -2.6 to 2.6. The limit is 2.65 because adding 0.65 again and again
        // gathers rounding error, and a limit of exactly 2.6 could lose the last post.
        for (var x = -2.6f; x <= 2.65f; x += 0.65f)
        {
            stop.Part("Post", PrimitiveShape.Cube, new Vector3(x, 0.4f, 1.6f), new Vector3(0.12f, 0.8f, 0.12f), Wood);
        }

        stop.Part("Rail", PrimitiveShape.Cube, new Vector3(0f, 0.6f, 1.6f), new Vector3(5.4f, 0.1f, 0.08f), Wood);
        for (var i = 0; i < 2; i++)
        {
            var side = i == 0 ? -1f : 1f;
            // The places share one tag and differ by name, first on the left and second on the
            // right. Each stands at the same side offset of 0.9 as the lion behind it.
            var place = new SceneObject(i == 0 ? ManAnimationController.MeatPlaceFirst : ManAnimationController.MeatPlaceSecond, stop.Root)
            {
                LocalPosition = new Vector3(side * 0.9f, 0.25f, 1.2f),
                Tag = ManAnimationController.MeatPlaceTag,
            };
            _ = place;
            // These lions are art with an animator only: without a collider, tag or patrol they
            // can neither sense nor bite the keeper.
            var lion = LionArt(stop.Root, "HungryLion" + i);
            lion.Root.LocalPosition = new Vector3(side * 0.9f, 0f, 2.3f);
            lion.Root.LocalRotation = QuaternionEx.Euler(0f, 180f, 0f);
            lion.Root.Add<StateAnimator>(a => a.Controller = EscortAnimations.Lion);
        }

        return stop.Root;
    }

    /// <summary>
    /// The trigger covers exactly the area and rises from the ground to height 1, around the
    /// keeper's sphere at 0.5. The sand bank reaches 0.15 further on each side without being part
    /// of the trigger. The keeper's radius of 0.35 makes contact while his centre is still 0.2
    /// outside the bank.
    /// </summary>
    private static void Water(SceneObject root, EscortArea area)
    {
        var water = new SceneObject("Water", root) { LocalPosition = new Vector3(area.X, 0f, area.Z), Tag = ManAnimationController.WaterTag };
        water.Add<BoxCollider>(b =>
        {
            b.Size = new Vector3(area.W, 1f, area.D);
            b.Center = new Vector3(0f, 0.5f, 0f);
            b.IsTrigger = true;
        });
        var art = new ModelBuilder("Pond", water);
        art.Part("Bank", PrimitiveShape.Cube, new Vector3(0f, 0.01f, 0f), new Vector3(area.W + 0.3f, 0.02f, area.D + 0.3f), Sand);
        // Bank, surface and lily are stacked at rising heights, 0.01, 0.03 and 0.05, so that no
        // two faces lie in one plane and flicker.
        art.Part("Surface", PrimitiveShape.Cube, new Vector3(0f, 0.03f, 0f), new Vector3(area.W, 0.02f, area.D), WaterBlue);
        art.Part("Lily", PrimitiveShape.Cylinder, new Vector3(area.W * 0.25f, 0.05f, -area.D * 0.2f), new Vector3(0.35f, 0.01f, 0.35f), new Rgba(0.3f, 0.65f, 0.3f));
    }

    /// <summary>
    /// The same box as for water but with the fail tag. It fills the whole area, gaps between the
    /// plants included, so the patch cannot be threaded.
    /// </summary>
    private static void Cacti(SceneObject root, EscortArea area)
    {
        var zone = new SceneObject("Cacti", root) { LocalPosition = new Vector3(area.X, 0f, area.Z), Tag = ManAnimationController.FailTag };
        zone.Add<BoxCollider>(b =>
        {
            b.Size = new Vector3(area.W, 1f, area.D);
            b.Center = new Vector3(0f, 0.5f, 0f);
            b.IsTrigger = true;
        });
        var art = new ModelBuilder("Patch", zone);
        art.Part("Sand", PrimitiveShape.Cube, new Vector3(0f, 0.01f, 0f), new Vector3(area.W, 0.02f, area.D), Sand);
        var green = new Rgba(0.2f, 0.55f, 0.25f);
        for (var i = 0; i < 4; i++)
        {
            // Odd and even indices choose the side, the first and second pair choose front or
            // back. For an area of 2 by 2 the plants stand at x -0.5 or 0.5 and z -0.44 or 0.44.
            // Only their places scale with the area, not their size.
            var x = (i % 2 == 0 ? -0.25f : 0.25f) * area.W;
            var z = (i < 2 ? -0.22f : 0.22f) * area.D;
            art.Part("Cactus", PrimitiveShape.Capsule, new Vector3(x, 0.45f, z), new Vector3(0.28f, 0.45f, 0.28f), green);
            art.Part("Arm", PrimitiveShape.Capsule, new Vector3(x + 0.18f, 0.55f, z), new Vector3(0.12f, 0.2f, 0.12f), green);
        }
    }

    /// <summary>
    /// Shared by the hungry and the roaming lions; the caller places the returned root. The model
    /// faces +z, the direction in which the bite sphere is set. Body, Head and Tail are the names
    /// the lion controller animates, so renaming a pivot stops its motion without touching the
    /// look.
    /// </summary>
    private static ModelBuilder LionArt(SceneObject parent, string name)
    {
        var lion = new ModelBuilder(name, parent);
        lion.Pivot("Body", new Vector3(0f, 0.45f, 0f));
        lion.Part("Torso", PrimitiveShape.Capsule, Vector3.Zero, new Vector3(0.45f, 0.4f, 0.8f), LionFur, "Body", new Vector3(90f, 0f, 0f));
        lion.Pivot("Head", new Vector3(0f, 0.25f, 0.5f), "Body");
        lion.Part("Mane", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.6f), Mane, "Head");
        lion.Part("Face", PrimitiveShape.Sphere, new Vector3(0f, 0f, 0.16f), new Vector3(0.38f), LionFur, "Head");
        lion.Part("EyeL", PrimitiveShape.Sphere, new Vector3(-0.08f, 0.06f, 0.33f), new Vector3(0.06f), Rgba.Black, "Head");
        lion.Part("EyeR", PrimitiveShape.Sphere, new Vector3(0.08f, 0.06f, 0.33f), new Vector3(0.06f), Rgba.Black, "Head");
        lion.Part("Nose", PrimitiveShape.Sphere, new Vector3(0f, -0.03f, 0.36f), new Vector3(0.08f, 0.06f, 0.05f), new Rgba(0.3f, 0.15f, 0.1f), "Head");
        foreach (var (leg, x, z) in new[] { ("LegFL", -0.15f, 0.28f), ("LegFR", 0.15f, 0.28f), ("LegBL", -0.15f, -0.28f), ("LegBR", 0.15f, -0.28f) })
        {
            // The leg pivot sits at the hip and the paw hangs 0.18 below it, so turning the pivot
            // swings the leg instead of spinning it about its middle.
            lion.Pivot(leg, new Vector3(x, -0.1f, z), "Body");
            lion.Part(leg + "Paw", PrimitiveShape.Capsule, new Vector3(0f, -0.18f, 0f), new Vector3(0.13f, 0.2f, 0.13f), LionFur, leg);
        }

        lion.Pivot("Tail", new Vector3(0f, 0.05f, -0.42f), "Body");
        lion.Part("TailRope", PrimitiveShape.Capsule, new Vector3(0f, 0f, -0.2f), new Vector3(0.06f, 0.22f, 0.06f), LionFur, "Tail", new Vector3(70f, 0f, 0f));
        lion.Part("TailTip", PrimitiveShape.Sphere, new Vector3(0f, -0.05f, -0.42f), new Vector3(0.12f), Mane, "Tail");
        return lion;
    }

    /// <summary>
    /// Builds a lion from three layers: the root, which walks, senses and carries the lion tag; the
    /// art, which is animated; and a child with the fail tag that bites. The movement component
    /// gets the path, and the animation component gets the art and the bite's collision relay.
    /// </summary>
    private static void RoamingLion(SceneObject root, EscortLion tuning, Effects effects, SoundEventReceiver receiver)
    {
        // The lion starts on its first patrol spot, so without any spot there is nowhere to put it
        // and none is made.
        if (tuning.Patrol.Count == 0)
        {
            return;
        }

        var first = tuning.Patrol[0];
        var lion = new SceneObject("Lion", root) { LocalPosition = new Vector3(first.X, 0f, first.Z), Tag = AnimationControllerDrawLine.LionTag };
        lion.Add<SphereCollider>(c =>
        {
            c.Radius = LionSense;
            c.Center = new Vector3(0f, 0.5f, 0f);
            c.IsTrigger = true;
        });
        var art = LionArt(lion, "Art");
        var animator = art.Root.Add<StateAnimator>(a => a.Controller = EscortAnimations.Lion);
        // An object has one tag, and the root's is already the lion tag, so the fail zone must be
        // an object of its own. As a child it moves and turns with the lion and stays in front of
        // its mouth.
        var bite = new SceneObject("Bite", lion) { LocalPosition = new Vector3(0f, 0.5f, 0.45f), Tag = ManAnimationController.FailTag };
        bite.Add<SphereCollider>(c =>
        {
            c.Radius = LionBite;
            c.IsTrigger = true;
        });
        var relay = bite.Add<CollisionController>();
        var head = new SceneObject("HeadMarker", lion) { LocalPosition = new Vector3(0f, 1.3f, 0.5f) };
        lion.Add<EmodjiPosition>(e => e.Head = head);
        lion.Add<MovementSpawnObject>(m => m.SpeedRotation = 0.2f);
        var path = new PointMove();
        // Starts at 1 because the lion already stands on spot 0, and wraps round to finish there:
        // three spots give the order 1, 2, 0. A single spot gives just its own place. The points
        // hang on the stage root, since as children of the lion they would move along with it.
        for (var i = 1; i <= tuning.Patrol.Count; i++)
        {
            var spot = tuning.Patrol[i % tuning.Patrol.Count];
            var point = new SceneObject("PatrolPoint", root) { LocalPosition = new Vector3(spot.X, 0f, spot.Z) };
            path.MovePoint.Add(new PointPos { MoveState = MoveState.Rectilinear, Point = point });
        }

        // Closes the round with a pause of 0.8 back at the first spot, with the stars and roar
        // effects attached. It must come after the walking points; CircleMove then starts the list
        // again.
        path.MovePoint.Add(new PointPos
        {
            MoveState = MoveState.Stop,
            FlyingTime = 0.8f,
            ParticleObject = effects.Stars,
            SecondParticles = true,
            ParticleObject1 = effects.Roar,
            SpawnParticleHead = true,
        });
        lion.Add<MoveBadAnimalsDrawLine>(m =>
        {
            m.movePosition.Add(path);
            m.CircleMove = true;
            m.Speed = tuning.Speed;
        });
        lion.Add<AnimationControllerDrawLine>(a =>
        {
            a.Animator = art.Root;
            a.CollisionController = relay;
            a.IsRunOnStart = true;
            a.ParticleFinish = effects.Roar;
            a.IsCreateParticleFail = true;
            a.ParticleFialLion = effects.Laugh;
            a.vibroConfigRow = EscortSounds.Vibro(EscortSounds.VibroRoar);
            a.soundEventReceiver = receiver;
            a.roarSound = EscortSounds.Get(EscortSounds.Roar);
        });
        _ = animator;
    }

    private static void Elephant(SceneObject root, EscortSpot spot)
    {
        // Turns the elephant toward the middle of the stage: left of it (X below 0) it faces +x,
        // otherwise -x, X 0 included. The puddle lies 1.5 ahead, so an elephant at X -3 wets the
        // strip from -2.4 to -0.6.
        var side = spot.X < 0f ? 1f : -1f;
        var elephant = new SceneObject("Elephant", root) { LocalPosition = new Vector3(spot.X, 0f, spot.Z), LocalRotation = QuaternionEx.Euler(0f, side * 90f, 0f) };
        var grey = new Rgba(0.62f, 0.64f, 0.7f);
        var art = new ModelBuilder("Art", elephant);
        art.Pivot("Body", new Vector3(0f, 0.8f, 0f));
        art.Part("Torso", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(1.1f, 0.9f, 1.4f), grey, "Body");
        art.Pivot("Head", new Vector3(0f, 0.25f, 0.75f), "Body");
        art.Part("Face", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.7f), grey, "Head");
        art.Part("EarL", PrimitiveShape.Sphere, new Vector3(-0.38f, 0.05f, -0.05f), new Vector3(0.1f, 0.55f, 0.45f), new Rgba(0.75f, 0.6f, 0.65f), "Head");
        art.Part("EarR", PrimitiveShape.Sphere, new Vector3(0.38f, 0.05f, -0.05f), new Vector3(0.1f, 0.55f, 0.45f), new Rgba(0.75f, 0.6f, 0.65f), "Head");
        art.Part("Trunk", PrimitiveShape.Capsule, new Vector3(0f, -0.25f, 0.35f), new Vector3(0.16f, 0.35f, 0.16f), grey, "Head", new Vector3(-30f, 0f, 0f));
        art.Part("EyeL", PrimitiveShape.Sphere, new Vector3(-0.15f, 0.1f, 0.3f), new Vector3(0.07f), Rgba.Black, "Head");
        art.Part("EyeR", PrimitiveShape.Sphere, new Vector3(0.15f, 0.1f, 0.3f), new Vector3(0.07f), Rgba.Black, "Head");
        foreach (var (x, z) in new[] { (-0.3f, 0.4f), (0.3f, 0.4f), (-0.3f, -0.4f), (0.3f, -0.4f) })
        {
            art.Part("Leg", PrimitiveShape.Cylinder, new Vector3(x, -0.55f, z), new Vector3(0.3f, 0.3f, 0.3f), grey, "Body");
        }

        var animator = art.Root.Add<StateAnimator>(a => a.Controller = EscortAnimations.Elephant);
        var spray = new ModelBuilder("Spray", elephant);
        // Dividing by 5 spreads six drops over t = 0, 0.2 and so on up to 1, both ends included.
        // They form an arch from 0.9 to 2.0 ahead that starts and ends at height 1.5 and peaks
        // near 2.26 in the third and fourth drop.
        for (var i = 0; i < 6; i++)
        {
            var t = i / 5f;
            spray.Part("Drop", PrimitiveShape.Sphere, new Vector3(0f, 1.5f + MathF.Sin(t * MathF.PI) * 0.8f, 0.9f + t * 1.1f), new Vector3(0.22f), new Rgba(0.45f, 0.7f, 1f, 0.85f));
        }

        // The puddle the spray leaves: a hazard while it shows, in front of the elephant.
        var zone = new SceneObject("SprayZone", elephant) { LocalPosition = new Vector3(0f, 0f, 1.5f), Tag = ManAnimationController.WaterTag };
        zone.Add<BoxCollider>(b =>
        {
            b.Size = new Vector3(1.8f, 1f, 1.8f);
            b.Center = new Vector3(0f, 0.5f, 0f);
            b.IsTrigger = true;
        });
        // The puddle's art is a child of the hazard zone, so switching the zone shows or hides the
        // water together with its trigger.
        new ModelBuilder("Puddle", zone).Part("Surface", PrimitiveShape.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(1.8f, 0.02f, 1.8f), new Rgba(0.35f, 0.6f, 1f, 0.8f));
        elephant.Add<ElephantSelfWaterDrawLine>(e =>
        {
            e.Animator = animator;
            e.trigger = zone;
            e.particleWater = spray.Root;
            e.TimeShowWater = 5f;
        });
    }

    /// <summary>A monkey on a stump: it turns to one of its targets, throws a banana skin there and waits, over and over.</summary>
    private static void Monkey(SceneObject root, EscortThrower tuning, Effects effects)
    {
        var monkey = new SceneObject("Monkey", root) { LocalPosition = new Vector3(tuning.X, 0f, tuning.Z) };
        var brown = new Rgba(0.5f, 0.32f, 0.18f);
        var face = new Rgba(0.95f, 0.8f, 0.62f);
        var art = new ModelBuilder("Art", monkey);
        art.Part("Stump", PrimitiveShape.Cylinder, new Vector3(0f, 0.25f, 0f), new Vector3(0.7f, 0.25f, 0.7f), Wood);
        art.Pivot("Body", new Vector3(0f, 0.8f, 0f));
        art.Part("Belly", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.45f, 0.5f, 0.4f), brown, "Body");
        art.Pivot("Head", new Vector3(0f, 0.4f, 0.02f), "Body");
        art.Part("Skull", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.36f), brown, "Head");
        art.Part("Face", PrimitiveShape.Sphere, new Vector3(0f, -0.02f, 0.12f), new Vector3(0.26f, 0.22f, 0.16f), face, "Head");
        art.Part("EarL", PrimitiveShape.Sphere, new Vector3(-0.2f, 0.03f, 0f), new Vector3(0.12f), face, "Head");
        art.Part("EarR", PrimitiveShape.Sphere, new Vector3(0.2f, 0.03f, 0f), new Vector3(0.12f), face, "Head");
        art.Part("EyeL", PrimitiveShape.Sphere, new Vector3(-0.06f, 0.04f, 0.19f), new Vector3(0.05f), Rgba.Black, "Head");
        art.Part("EyeR", PrimitiveShape.Sphere, new Vector3(0.06f, 0.04f, 0.19f), new Vector3(0.05f), Rgba.Black, "Head");
        art.Pivot("Tail", new Vector3(0f, -0.15f, -0.2f), "Body");
        art.Part("TailCurl", PrimitiveShape.Capsule, new Vector3(0f, 0.1f, -0.1f), new Vector3(0.06f, 0.25f, 0.06f), brown, "Tail", new Vector3(-40f, 0f, 0f));
        // The arms hang on pivots named like a lion's front legs, because the monkey borrows the
        // lion's controller.
        foreach (var (leg, x) in new[] { ("LegFL", -0.14f), ("LegFR", 0.14f) })
        {
            art.Pivot(leg, new Vector3(x, 0.1f, 0.12f), "Body");
            art.Part(leg + "Arm", PrimitiveShape.Capsule, new Vector3(0f, -0.12f, 0.05f), new Vector3(0.09f, 0.2f, 0.09f), brown, leg);
        }

        var animator = art.Root.Add<StateAnimator>(a => a.Controller = EscortAnimations.Lion);
        monkey.Add<MovementSpawnObject>();
        // ToArray makes the targets once, here; left lazy, the query would create new objects each
        // time it was read. They belong to the stage root, so they keep their places while the
        // monkey turns.
        var targets = tuning.Targets.Select(t => new SceneObject("PeelTarget", root) { LocalPosition = new Vector3(t.X, 0f, t.Z) }).ToArray();
        var path = new PointMove();
        // The path is this one stop and never walks. CircleMove repeats it, so the tuned pause
        // sets the rhythm of the throws. "Jump" is a trigger of the lion controller and plays its
        // Fright0 hop.
        path.MovePoint.Add(new PointPos
        {
            MoveState = MoveState.Stop,
            FlyingTime = tuning.Pause,
            AddObject =
            {
                new AddObject
                {
                    ThrownObject = effects.Peel,
                    Type = TypeAddObject.NotDisappearing,
                    MoveType = MoveState.Trajectory,
                    StartPosition = new Vector3(0f, 1.2f, 0f),
                    EndPos = targets,
                    FlyTime = 0.8f,
                    TrajectoryMove = AnimationCurve3D.Arc(0.5f),
                    LifeTime = 4f,
                    SpeedRotate = 3f,
                    Animation = "Jump",
                    DelayAnim = 0.2f,
                },
            },
        });
        monkey.Add<MoveBadAnimalsDrawLine>(m =>
        {
            m.movePosition.Add(path);
            m.CircleMove = true;
        });
        monkey.Add<AnimationControllerDrawLine>(a => a.Animator = art.Root);
        _ = animator;
    }

    /// <summary>An alpaca that turns to a keeper passing close by and spits at his head (it does him no harm).</summary>
    private static void Alpaca(SceneObject root, EscortSpot spot, Effects effects)
    {
        var alpaca = new SceneObject("Alpaca", root) { LocalPosition = new Vector3(spot.X, 0f, spot.Z), Tag = AnimationControllerDrawLine.AnimalTag };
        // A keeper touches this sphere once his centre is within 1.3 + 0.35 = 1.65. The object
        // carries the animal tag, not a fail tag.
        alpaca.Add<SphereCollider>(c =>
        {
            c.Radius = 1.3f;
            c.Center = new Vector3(0f, 0.5f, 0f);
            c.IsTrigger = true;
        });
        var wool = new Rgba(0.97f, 0.93f, 0.85f);
        var art = new ModelBuilder("Art", alpaca);
        art.Pivot("Body", new Vector3(0f, 0.7f, 0f));
        art.Part("Fleece", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.55f, 0.5f, 0.8f), wool, "Body");
        art.Pivot("Head", new Vector3(0f, 0.55f, 0.35f), "Body");
        art.Part("Neck", PrimitiveShape.Capsule, new Vector3(0f, -0.2f, 0f), new Vector3(0.2f, 0.3f, 0.2f), wool, "Head");
        art.Part("Face", PrimitiveShape.Sphere, new Vector3(0f, 0.1f, 0.08f), new Vector3(0.24f, 0.24f, 0.3f), wool, "Head");
        art.Part("EyeL", PrimitiveShape.Sphere, new Vector3(-0.07f, 0.15f, 0.2f), new Vector3(0.05f), Rgba.Black, "Head");
        art.Part("EyeR", PrimitiveShape.Sphere, new Vector3(0.07f, 0.15f, 0.2f), new Vector3(0.05f), Rgba.Black, "Head");
        foreach (var (leg, x, z) in new[] { ("LegFL", -0.14f, 0.22f), ("LegFR", 0.14f, 0.22f), ("LegBL", -0.14f, -0.22f), ("LegBR", 0.14f, -0.22f) })
        {
            art.Pivot(leg, new Vector3(x, -0.3f, z), "Body");
            art.Part(leg + "Shin", PrimitiveShape.Capsule, new Vector3(0f, -0.2f, 0f), new Vector3(0.1f, 0.2f, 0.1f), wool, leg);
        }

        art.Pivot("Tail", new Vector3(0f, 0.1f, -0.4f), "Body");
        art.Part("Puff", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.15f), wool, "Tail");
        // The alpaca has the lion's pivots, Body, Head, Tail and four legs, and so can use its
        // controller unchanged.
        art.Root.Add<StateAnimator>(a => a.Controller = EscortAnimations.Lion);
        alpaca.Add<AnimationControllerDrawLine>(a =>
        {
            a.Animator = art.Root;
            a.Spit = effects.Spit;
            // Matches the face: body 0.7, head 0.55 and face 0.1 add up to a height of 1.35, with
            // the face centre 0.43 ahead. Moving those pivots means moving this point too.
            a.SpitStartPos = new Vector3(0f, 1.35f, 0.5f);
        });
    }

    /// <summary>
    /// The trigger box has no tag; the reaction comes from RakeTrigger on the same object, which is
    /// given the animator to flip the handle.
    /// </summary>
    private static void Rake(SceneObject root, EscortSpot spot)
    {
        var rake = new SceneObject("Rake", root) { LocalPosition = new Vector3(spot.X, 0f, spot.Z) };
        rake.Add<BoxCollider>(b =>
        {
            b.Size = new Vector3(0.4f, 0.5f, 1.2f);
            b.Center = new Vector3(0f, 0.25f, 0f);
            b.IsTrigger = true;
        });
        var art = new ModelBuilder("Art", rake);
        // The pivot lies at the near end of the stick, half a unit behind the centre, so the flip
        // swings the whole rake up about that end. With the pivot in the middle, one end would dip
        // into the ground.
        art.Pivot("Handle", new Vector3(0f, 0.03f, -0.5f));
        art.Part("Stick", PrimitiveShape.Cube, new Vector3(0f, 0f, 0.5f), new Vector3(0.06f, 0.06f, 1.1f), Wood, "Handle");
        art.Part("Head", PrimitiveShape.Cube, new Vector3(0f, 0f, 1.05f), new Vector3(0.5f, 0.05f, 0.08f), new Rgba(0.5f, 0.5f, 0.55f), "Handle");
        var animator = art.Root.Add<StateAnimator>(a => a.Controller = EscortAnimations.Rake);
        rake.Add<RakeTrigger>(r => r.animator = animator);
    }

    private static SceneObject MeatTemplate(SceneObject templates, Effects effects)
    {
        var meat = new SceneObject("Meat", templates);
        for (var i = 0; i < 10; i++)
        {
            // Each piece is turned 2.4 radians, about 137.5 degrees, from the last and set a
            // little further out, from 0.06 to 0.168. That scatters ten pieces without visible
            // rows, and i % 4 varies their height so the heap looks loose.
            var angle = i * 2.4f;
            var r = 0.06f + 0.012f * i;
            var piece = new SceneObject("Piece" + i, meat) { LocalPosition = new Vector3(MathF.Cos(angle) * r, 0.05f + 0.018f * (i % 4), MathF.Sin(angle) * r) };
            piece.Add<MeshView>(v =>
            {
                v.Mesh = Primitives.Sphere;
                v.Material = ModelBuilder.MaterialFor(i % 3 == 0 ? new Rgba(0.95f, 0.75f, 0.7f) : Meat);
            });
            piece.LocalScale = new Vector3(0.11f);
        }

        meat.Add<MeatCollisionWater>(m =>
        {
            m.particleFinish = effects.Crumbs;
            m.sound = EscortSounds.Get(EscortSounds.Bite);
            m.TimeFinishEat = 0.5f;
        });
        return meat;
    }

    /// <summary>
    /// The root holds the collider, the tag and the logic, and the art below it is what the clips
    /// move. Parts are made before ManAnimationController is added because its setup takes
    /// references to them. The meat is passed as a template and the bowl as the pivot that belongs
    /// to it.
    /// </summary>
    private static SceneObject KeeperTemplate(SceneObject templates, SceneObject meat, Effects effects)
    {
        var keeper = new SceneObject("Keeper", templates) { Tag = ManAnimationController.ManTag };
        keeper.Add<SphereCollider>(c =>
        {
            c.Radius = KeeperRadius;
            c.Center = new Vector3(0f, 0.5f, 0f);
            c.IsTrigger = true;
        });
        var art = new ModelBuilder("Animator", keeper);
        art.Pivot("Body", new Vector3(0f, 0.75f, 0f));
        art.Part("Shirt", PrimitiveShape.Capsule, new Vector3(0f, 0.2f, 0f), new Vector3(0.42f, 0.35f, 0.3f), new Rgba(0.2f, 0.5f, 0.3f), "Body");
        art.Pivot("Head", new Vector3(0f, 0.7f, 0f), "Body");
        art.Part("Face", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.34f), new Rgba(0.98f, 0.8f, 0.65f), "Head");
        art.Part("Hat", PrimitiveShape.Cylinder, new Vector3(0f, 0.14f, 0f), new Vector3(0.42f, 0.05f, 0.42f), new Rgba(0.85f, 0.75f, 0.45f), "Head");
        art.Part("Crown", PrimitiveShape.Cylinder, new Vector3(0f, 0.22f, 0f), new Vector3(0.26f, 0.09f, 0.26f), new Rgba(0.85f, 0.75f, 0.45f), "Head");
        art.Part("EyeL", PrimitiveShape.Sphere, new Vector3(-0.07f, 0.03f, 0.15f), new Vector3(0.05f), Rgba.Black, "Head");
        art.Part("EyeR", PrimitiveShape.Sphere, new Vector3(0.07f, 0.03f, 0.15f), new Vector3(0.05f), Rgba.Black, "Head");
        // LegL and LegR are the names the keeper's Run clip is built with.
        foreach (var (leg, x) in new[] { ("LegL", -0.11f), ("LegR", 0.11f) })
        {
            art.Pivot(leg, new Vector3(x, -0.05f, 0f), "Body");
            art.Part(leg + "Boot", PrimitiveShape.Capsule, new Vector3(0f, -0.33f, 0f), new Vector3(0.14f, 0.36f, 0.14f), new Rgba(0.35f, 0.25f, 0.15f), leg);
        }

        art.Part("Arms", PrimitiveShape.Capsule, new Vector3(0f, 0.3f, 0.22f), new Vector3(0.1f, 0.3f, 0.1f), new Rgba(0.98f, 0.8f, 0.65f), "Body", new Vector3(0f, 0f, 90f));
        // The bowl hangs on Body, so it bobs and tips over with the keeper.
        var bowl = art.Pivot("Bowl", new Vector3(0f, 0.38f, 0.36f), "Body");
        art.Part("Dish", PrimitiveShape.Cylinder, new Vector3(0f, -0.02f, 0f), new Vector3(0.42f, 0.05f, 0.42f), new Rgba(0.9f, 0.9f, 0.95f), "Bowl");
        var animator = art.Root.Add<StateAnimator>(a => a.Controller = EscortAnimations.Keeper);
        // Ring and head marker hang on the keeper's root instead of the art, so the ring stays
        // flat and the marker stays at 1.8 when a fail clip lays Body down.
        var circle = new ModelBuilder("Circle", keeper);
        circle.Part("Ring", PrimitiveShape.Torus, new Vector3(0f, 0.03f, 0f), new Vector3(1.1f, 0.25f, 1.1f), new Rgba(1f, 1f, 1f, 0.9f));
        var head = new SceneObject("HeadMarker", keeper) { LocalPosition = new Vector3(0f, 1.8f, 0f) };
        keeper.Add<EmodjiPosition>(e => e.Head = head);
        var feet = new SceneObject("ParticlePos", keeper) { LocalPosition = new Vector3(0f, 0.1f, 0.2f) };
        feet.Add<SphereCollider>(c =>
        {
            c.Radius = 0.15f;
            c.IsTrigger = true;
        });
        feet.Add<CollisionController>();
        var mover = keeper.Add<MovementSpawnObject>(m => m.SpeedRotation = 0.3f);
        keeper.Add<ManAnimationController>(k =>
        {
            // Two fields that differ only in case: Animator takes the art object, animator takes
            // the StateAnimator on it. Both must point at the same model.
            k.Animator = art.Root;
            k.animator = animator;
            k.MovementSpawnObject = mover;
            k.Bowl = bowl;
            k.Meat = meat;
            k.circle = circle.Root;
            k.vibroConfigBam = EscortSounds.Vibro(EscortSounds.VibroBam);
            k.ParticleObject = effects.Stars;
            k.particleWater = new[] { effects.Splash };
            k.ParticlePos = feet;
        });
        return keeper;
    }

    private static SceneObject LineTemplate(SceneObject templates, Rgba color)
    {
        var line = new SceneObject("Line", templates);
        var view = line.Add<MeshView>(v => v.Material = ModelBuilder.MaterialFor(color));
        var tube = line.Add<TubeRenderer>(t =>
        {
            t.Sides = 6;
            t.RadiusOne = 0.13f;
            // PathLine passes world positions, already lifted off the ground. In local space, the
            // pose of the line object would shift the path away from where it was drawn.
            t.UseWorldSpace = true;
        });
        line.Add<PathLine>(p =>
        {
            // Without the tube PathLine lays no points, and without the view it cannot hide a path
            // of fewer than two points or change its material.
            p.tube = tube;
            p.view = view;
        });
        return line;
    }

    /// <summary>
    /// Two bars crossed at 45 and -45 degrees, centred on the root so that the cross appears right
    /// on the position it is given. It has no collider and is only a sign.
    /// </summary>
    private static SceneObject FailMarkTemplate(SceneObject templates)
    {
        var mark = new ModelBuilder("FailZone", templates);
        mark.Part("Bar1", PrimitiveShape.Cube, new Vector3(0f, 0.02f, 0f), new Vector3(0.9f, 0.02f, 0.16f), new Rgba(0.9f, 0.15f, 0.15f), null, new Vector3(0f, 45f, 0f));
        mark.Part("Bar2", PrimitiveShape.Cube, new Vector3(0f, 0.02f, 0f), new Vector3(0.9f, 0.02f, 0.16f), new Rgba(0.9f, 0.15f, 0.15f), null, new Vector3(0f, -45f, 0f));
        return mark.Root;
    }

    /// <summary>The effect templates: a splash, stars over a failed keeper's head, bite crumbs and a roar burst.</summary>
    private sealed class Effects
    {
        // Copies of each effect made with the level; more than a few never show at once.
        private const int PuffStock = 4;

        /// <summary>
        /// Makes each effect once per level, so every stage shares the same templates and their
        /// pooled copies. Puffs are stocked at once with four copies each, twenty in all, while
        /// peels wait for EscortStock because they carry colliders.
        /// </summary>
        public Effects(SceneObject templates)
        {
            Splash = Puff(templates, "Splash", new Rgba(0.5f, 0.75f, 1f), 6, 0.6f);
            Stars = Puff(templates, "Stars", new Rgba(1f, 0.9f, 0.2f), 5, 0.45f);
            Crumbs = Puff(templates, "Crumbs", Meat, 4, 0.3f);
            Roar = Puff(templates, "Roar", new Rgba(1f, 0.55f, 0.2f), 6, 0.7f);
            Laugh = Puff(templates, "Laugh", new Rgba(1f, 1f, 1f), 3, 0.25f);
            foreach (var puff in new[] { Splash, Stars, Crumbs, Roar, Laugh })
            {
                EscortPuff.Stock(puff, PuffStock);
            }

            Peel = PeelTemplate(templates);
            Spit = SpitTemplate(templates);

            // A peel lies about five seconds, so a monkey has a few down at once; they come back to the pool. Stocked
            // once the level is awake, so their colliders have joined physics before the first throw.
            new SceneObject("PeelStock").Add<EscortStock>(s =>
            {
                s.Template = Peel;
                s.Count = PuffStock;
            });
        }

        public SceneObject Laugh { get; }

        public SceneObject Peel { get; }

        public SceneObject Spit { get; }

        /// <summary>
        /// The fail tag and the trigger sit together on the root, which is what makes a peel a
        /// hazard. The sphere rests on the ground with its centre at 0.3; against the keeper's, at
        /// 0.5, it makes contact at a ground distance of about 0.62.
        /// </summary>
        private static SceneObject PeelTemplate(SceneObject templates)
        {
            var peel = new ModelBuilder("BananaSkin", templates);
            peel.Root.Tag = ManAnimationController.FailTag;
            var yellow = new Rgba(1f, 0.88f, 0.2f);
            peel.Part("Middle", PrimitiveShape.Sphere, new Vector3(0f, 0.06f, 0f), new Vector3(0.22f, 0.1f, 0.22f), yellow);
            // Three flaps a third of a turn apart, at 0, 120 and 240 degrees, tilted by 80 degrees
            // so that they lie almost flat.
            for (var i = 0; i < 3; i++)
            {
                peel.Part("Flap", PrimitiveShape.Capsule, new Vector3(0f, 0.04f, 0f), new Vector3(0.1f, 0.2f, 0.06f), yellow, null, new Vector3(80f, i * 120f, 0f));
            }

            peel.Root.Add<SphereCollider>(c =>
            {
                c.Radius = 0.3f;
                c.Center = new Vector3(0f, 0.3f, 0f);
                c.IsTrigger = true;
            });
            peel.Root.Add<MovementSpawnObject>();
            return peel.Root;
        }

        /// <summary>
        /// Has neither tag nor collider, so a hit cannot count as a fail; MovementSpawnObject is
        /// there to carry it.
        /// </summary>
        private static SceneObject SpitTemplate(SceneObject templates)
        {
            var spit = new ModelBuilder("Spit", templates);
            spit.Part("Blob", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.16f), new Rgba(0.9f, 0.95f, 1f, 0.9f));
            spit.Root.Add<MovementSpawnObject>();
            return spit.Root;
        }

        public SceneObject Splash { get; }

        public SceneObject Stars { get; }

        public SceneObject Crumbs { get; }

        public SceneObject Roar { get; }

        /// <summary>
        /// Sets the bits evenly on a circle, every 60 degrees for six, alternating between heights
        /// 0 and 0.1. EscortPuff scales the root, so the ring widens with the bits: a splash of
        /// radius 0.6 starts at 0.36, reaches 0.72 after a third of its life and is back at 0.36
        /// after two thirds.
        /// </summary>
        private static SceneObject Puff(SceneObject templates, string name, Rgba color, int bits, float radius)
        {
            var puff = new ModelBuilder(name, templates);
            for (var i = 0; i < bits; i++)
            {
                var a = i * MathF.Tau / bits;
                puff.Part("Bit", PrimitiveShape.Sphere, new Vector3(MathF.Cos(a) * radius, 0.1f * (i % 2), MathF.Sin(a) * radius), new Vector3(0.16f), color);
            }

            puff.Root.Add<EscortPuff>();
            return puff.Root;
        }
    }
}
