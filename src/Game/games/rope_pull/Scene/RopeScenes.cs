/*
 * Turns one rope level's tuning into a playable scene. Register ties each scene name to Build,
 * which reads the tuning through TuningFor, makes the camera, light, floor, hidden templates and
 * shared rope, then calls Field for each entry. Field places its posts, toys and pipes under one
 * root and wires them to a drawer and a camera point. The bead template and the sound receiver
 * must exist before the fields, because each field's drawer stores them. The class keeps no state
 * between builds; its statics are names, sizes and colours.
 */
using System.Numerics;
using DrawLineAnimals;
using Menagerie.Platform;
using Shared;

namespace DrawLineRope;

/// <summary>
/// The rope levels' scenes. Each scene is a row of fields side by side, built from its entry in the levels asset:
/// two posts, the toys and the pipes of each field, the rope view, the bead template, the level controller and the
/// display.
/// </summary>
public static class RopeScenes
{
    /// <summary>
    /// These strings serve both as registered scene names and as the SceneName looked up in the
    /// levels asset, so a rename here needs the same rename in the data, or TuningFor falls back to
    /// its plain field.
    /// </summary>
    public const string RopeToys = "RopeToys";
    public const string RopeToys2 = "RopeToys2";
    public const string RopeToys3 = "RopeToys3";

    /// <summary>
    /// A layer index, not a mask: the floor takes it as it is, while Field shifts it (1 &lt;&lt; 8
    /// = 256) for the drawer's lineGroundLayer. Both must follow the same constant or the drawer
    /// looks for another layer than the floor's.
    /// </summary>
    public const int GroundLayer = 8;
    /// <summary>
    /// Distance on x between neighbouring field origins; the floor and carpet widths are derived
    /// from it too.
    /// </summary>
    public const float FieldSpacing = 12f;
    /// <summary>
    /// Half the distance between the posts, which stand at -PostZ and +PostZ. Toy and pipe spots
    /// are written in the same coordinates, so a change here moves the posts but not the spots.
    /// </summary>
    public const float PostZ = 3f;

    public static readonly string[] Levels = { RopeToys, RopeToys2, RopeToys3 };

    private static readonly Rgba Sky = new(0.72f, 0.86f, 0.98f);
    private static readonly Rgba Carpet = new(0.93f, 0.8f, 0.62f);
    private static readonly Rgba Rug = new(0.55f, 0.72f, 0.9f);
    private static readonly Rgba Wood = new(0.62f, 0.42f, 0.25f);
    private static readonly Rgba RopeColor = new(0.95f, 0.3f, 0.35f);

    public static void Register()
    {
        foreach (var level in Levels)
        {
            var name = level;
            // The lambda holds just the name, so the tuning is read when the builder runs and not
            // at registration.
            Scenes.Register(name, () => Build(name));
        }
    }

    /// <summary>
    /// Gives a tuning with at least one field, which Build counts on for its floor and its levels.
    /// A missing asset, a missing entry and an entry with no fields all end in the same fallback.
    /// </summary>
    public static RopeLevelTuning TuningFor(string scene)
    {
        var level = Assets.Data<RopeLevels>(RopeLevels.AssetName)?.For(scene);
        if (level is { Fields.Count: > 0 })
        {
            return level;
        }

        // The fallback logs the problem and stays playable: one toy each of two kinds, with Pipes
        // and Solution left empty.
        Log.Error("RopeToys: no tuning for the scene " + scene + "; playing one plain field");
        return new RopeLevelTuning
        {
            SceneName = scene,
            Fields = { new RopeFieldTuning { Toys = { new RopeToySpot { Id = "Bear", X = -1f, Z = -1f }, new RopeToySpot { Id = "Bunny", X = -1f, Z = 1f } } } },
        };
    }

    /// <summary>Where field <paramref name="index"/> stands.</summary>
    public static Vector3 FieldOrigin(int index) => new(index * FieldSpacing, 0f, 0f);

    public static void Build(string scene)
    {
        var tuning = TuningFor(scene);
        var camera = new SceneObject("Main Camera") { Tag = SceneCamera.MainCameraTag };
        // The camera gets no position here; each field brings its own CameraPoint, handed to its
        // DrawLineLevel.
        camera.Add<SceneCamera>(c =>
        {
            c.FieldOfView = 50f;
            c.Background = Sky;
            c.Near = 0.1f;
            c.Far = 300f;
        });
        new SceneObject("Sun") { Rotation = QuaternionEx.Euler(60f, -20f, 0f) }.Add<DirectionalLight>(l =>
        {
            l.Color = new Rgba(1f, 0.97f, 0.92f);
            l.Intensity = 0.95f;
        });

        var count = tuning.Fields.Count;
        // Field centres run from x = 0 to 12 * (count - 1), so the floor is centred on half of
        // that. With three fields it stands at x = 12 and is 3 * 12 + 40 = 76 wide, 20 more on
        // each side than the fields take. Its centre at y = -0.5 and height of 1 put the top face
        // at y = 0, where the toys and posts stand.
        var ground = new SceneObject("Floor") { Layer = GroundLayer, Position = new Vector3(FieldSpacing * (count - 1) / 2f, -0.5f, 0f) };
        ground.Add<BoxCollider>(b => b.Size = new Vector3(FieldSpacing * count + 40f, 1f, 60f));
        // The carpet is a child of the floor, so 0.5 up from the floor's centre brings it level
        // with the top face.
        new SceneObject("Carpet", ground) { LocalPosition = new Vector3(0f, 0.5f, 0f), LocalScale = new Vector3(FieldSpacing * count / 10f + 4f, 1f, 6f) }
            .Add<MeshView>(v =>
            {
                v.Mesh = Primitives.Plane;
                v.Material = ModelBuilder.MaterialFor(Carpet);
            });

        var templates = new SceneObject("Templates");
        // The parent is switched off before the bead is added, so the bead is never active in the
        // scene itself; drawers get it as their sphereTemplate.
        templates.SetActive(false);
        var bead = new SceneObject("RopeSphere", templates).Add<RopeSphere>();

        // One rope serves all the fields, so it belongs to no field root and its tube takes
        // world-space points.
        var ropeObject = new SceneObject("Rope");
        ropeObject.Add<MeshView>(v => v.Material = ModelBuilder.MaterialFor(RopeColor));
        var tubeRenderer = ropeObject.Add<TubeRenderer>(t =>
        {
            t.Sides = 8;
            t.RadiusOne = 0.11f;
            t.UseWorldSpace = true;
        });
        var tip = new ModelBuilder("RopeTip");
        tip.Part("Ball", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.34f), new Rgba(0.8f, 0.15f, 0.2f));
        // The ball for the rope's tip starts hidden and is handed over to TubeDrawController.
        tip.Root.SetActive(false);
        ropeObject.Add<TubeDrawController>(t =>
        {
            t.tube = tubeRenderer;
            t.sphere = tip.Root;
        });

        var controllerObject = new SceneObject("DrawLineProcessController");
        // This one receiver is shared by the controller and the drawer of each field.
        var receiver = controllerObject.Add<Shared.SoundPart.SoundEventReceiver>();
        var controller = controllerObject.Add<DrawLineProcessController>(c => c.soundReceiver = receiver);
        var levels = new List<DrawLineLevel>();
        for (var i = 0; i < count; i++)
        {
            levels.Add(Field(i, tuning.Fields[i], bead, receiver));
        }

        // The levels are assigned after the controller was added, since the fields are built in
        // between; nothing may read them before this line. Their order is the order of the
        // tuning's fields.
        controller.levels = levels.ToArray();
        RopeDisplay.Build(tuning);
    }

    /// <summary>
    /// Builds one field and returns its level component. Children are placed in local coordinates,
    /// so the tuning's numbers hold for a field at any index.
    /// </summary>
    private static DrawLineLevel Field(int index, RopeFieldTuning tuning, RopeSphere bead, Shared.SoundPart.SoundEventReceiver receiver)
    {
        var root = new SceneObject("RopeLevel" + index) { Position = FieldOrigin(index) };
        new SceneObject("Rug", root) { LocalPosition = new Vector3(0f, 0.005f, 0f), LocalScale = new Vector3(0.6f, 1f, 0.78f) }.Add<MeshView>(v =>
        {
            v.Mesh = Primitives.Plane;
            v.Material = ModelBuilder.MaterialFor(Rug);
        });
        var start = Post(root, "StartPost", -PostZ, new Rgba(0.35f, 0.75f, 0.4f));
        var finish = Post(root, "FinishPost", PostZ, new Rgba(0.95f, 0.75f, 0.25f));
        var line = new ModelBuilder("CentreLine", root);
        // Dashes run from -2.4 to 2.4 in steps of 0.6, nine in all. The bound of 2.45 leaves room
        // for float rounding, which could otherwise drop the last dash.
        for (var z = -2.4f; z <= 2.45f; z += 0.6f)
        {
            line.Part("Dash", PrimitiveShape.Cube, new Vector3(0f, 0.01f, z), new Vector3(0.06f, 0.01f, 0.3f), new Rgba(1f, 1f, 1f, 0.7f));
        }

        foreach (var spot in tuning.Toys)
        {
            Toy(root, spot);
        }

        foreach (var spot in tuning.Pipes)
        {
            Pipe(root, spot);
        }

        var drawer = root.Add<MouseDrawer>(m =>
        {
            m.lineGroundLayer = 1 << GroundLayer;
            m.startTransform = start;
            m.finishTransform = finish;
            m.sphereTemplate = bead;
            m.soundReceiver = receiver;
            m.pullingConfig = RopeSounds.Get(RopeSounds.Pulling);
            m.slipConfig = RopeSounds.Get(RopeSounds.Slip);
            m.redrawConfig = RopeSounds.Get(RopeSounds.Redraw);
        });
        var cameraPoint = new SceneObject("CameraPoint", root) { LocalPosition = new Vector3(0f, 12.5f, -3.2f) };
        // LookAt takes a world point, hence the added root position; without it the camera points
        // of later fields would aim back at the first field.
        cameraPoint.LookAt(root.Position + new Vector3(0f, 0f, 0.4f));
        return root.Add<DrawLineLevel>(l =>
        {
            l.mouseDrawer = drawer;
            l.pointTransform = cameraPoint;
        });
    }

    /// <summary>
    /// Returns the post's root, which lies at ground height; the drawer uses it as the start or
    /// finish transform.
    /// </summary>
    private static SceneObject Post(SceneObject root, string name, float z, Rgba color)
    {
        var post = new ModelBuilder(name, root);
        post.Root.LocalPosition = new Vector3(0f, 0f, z);
        post.Part("Base", PrimitiveShape.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(0.9f, 0.03f, 0.9f), new Rgba(1f, 1f, 1f, 0.6f));
        post.Part("Pole", PrimitiveShape.Cylinder, new Vector3(0f, 0.5f, 0f), new Vector3(0.22f, 0.5f, 0.22f), Wood);
        post.Part("Knob", PrimitiveShape.Sphere, new Vector3(0f, 1.05f, 0f), new Vector3(0.42f), color);
        return post.Root;
    }

    private static void Pipe(SceneObject root, RopeSpot spot)
    {
        // A radius of zero or less counts as not set and becomes 0.35. The same value sizes the
        // tube and goes to PipeController, so what is seen and what the controller works with
        // agree.
        var radius = spot.Radius > 0f ? spot.Radius : 0.35f;
        var pipe = new ModelBuilder("Pipe", root);
        pipe.Root.LocalPosition = new Vector3(spot.X, 0f, spot.Z);
        pipe.Part("Tube", PrimitiveShape.Cylinder, new Vector3(0f, 0.6f, 0f), new Vector3(radius * 2f, 0.6f, radius * 2f), new Rgba(0.6f, 0.63f, 0.68f));
        pipe.Part("Rim", PrimitiveShape.Cylinder, new Vector3(0f, 1.2f, 0f), new Vector3(radius * 2f + 0.08f, 0.05f, radius * 2f + 0.08f), new Rgba(0.45f, 0.48f, 0.52f));
        pipe.Root.Add<PipeController>(p => p.radius = radius);
    }

    /// <summary>A stuffed toy of <paramref name="spot"/>'s kind: a bear, a bunny or a duck.</summary>
    private static void Toy(SceneObject root, RopeToySpot spot)
    {
        var toy = new SceneObject("Toy_" + spot.Id, root) { LocalPosition = new Vector3(spot.X, 0f, spot.Z) };
        var art = new ModelBuilder("Art", toy);
        // Pivots come before the parts that name them as parents. Head hangs from Body, so it
        // follows the body's motion; it rests 0.35 + 0.45 = 0.8 above the ground.
        art.Pivot("Body", new Vector3(0f, 0.35f, 0f));
        art.Pivot("Head", new Vector3(0f, 0.45f, -0.05f), "Body");
        var (fur, light) = spot.Id switch
        {
            "Bunny" => (new Rgba(0.97f, 0.97f, 0.97f), new Rgba(1f, 0.75f, 0.8f)),
            "Duck" => (new Rgba(1f, 0.86f, 0.2f), new Rgba(1f, 0.55f, 0.1f)),
            _ => (new Rgba(0.6f, 0.4f, 0.24f), new Rgba(0.85f, 0.68f, 0.5f)),
        };
        art.Part("Belly", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.75f, 0.7f, 0.7f), fur, "Body");
        art.Part("Patch", PrimitiveShape.Sphere, new Vector3(0f, 0f, -0.25f), new Vector3(0.45f, 0.45f, 0.25f), light, "Body");
        art.Part("Face", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.55f), fur, "Head");
        art.Part("EyeL", PrimitiveShape.Sphere, new Vector3(-0.11f, 0.08f, -0.24f), new Vector3(0.09f), Rgba.Black, "Head");
        art.Part("EyeR", PrimitiveShape.Sphere, new Vector3(0.11f, 0.08f, -0.24f), new Vector3(0.09f), Rgba.Black, "Head");
        // An id other than Bunny or Duck gets the bear's shape here, as it got the bear's colours
        // above. A new kind needs a case in both switches.
        switch (spot.Id)
        {
            case "Bunny":
                art.Part("EarL", PrimitiveShape.Capsule, new Vector3(-0.12f, 0.4f, 0f), new Vector3(0.12f, 0.22f, 0.08f), fur, "Head", new Vector3(0f, 0f, 12f));
                art.Part("EarR", PrimitiveShape.Capsule, new Vector3(0.12f, 0.4f, 0f), new Vector3(0.12f, 0.22f, 0.08f), fur, "Head", new Vector3(0f, 0f, -12f));
                break;
            case "Duck":
                art.Part("Beak", PrimitiveShape.Sphere, new Vector3(0f, -0.02f, -0.3f), new Vector3(0.26f, 0.1f, 0.2f), light, "Head");
                break;
            default:
                art.Part("EarL", PrimitiveShape.Sphere, new Vector3(-0.22f, 0.22f, 0f), new Vector3(0.18f), fur, "Head");
                art.Part("EarR", PrimitiveShape.Sphere, new Vector3(0.22f, 0.22f, 0f), new Vector3(0.18f), fur, "Head");
                art.Part("Snout", PrimitiveShape.Sphere, new Vector3(0f, -0.06f, -0.25f), new Vector3(0.2f, 0.15f, 0.12f), light, "Head");
                break;
        }

        var animator = art.Root.Add<StateAnimator>(a => a.Controller = RopeAnimations.Toy);
        var hearts = Effect(toy, "Hearts", new Rgba(1f, 0.35f, 0.55f), 3);
        var tear = Effect(toy, "Tear", new Rgba(0.35f, 0.6f, 1f), 1);
        toy.Add<StuffedAnimal>(s =>
        {
            s.Id = spot.Id;
            // As with pipes, a radius of zero or less means not set; toys then use 0.65.
            s.config = new StuffedAnimalConfig { Radius = spot.Radius > 0f ? spot.Radius : 0.65f };
            s.selfAnimator = animator;
            s.happyConfig = RopeSounds.Get(RopeSounds.Happy);
            s.happyParticle = hearts;
            s.cryParticle = tear;
        });
    }

    private static SceneObject Effect(SceneObject toy, string name, Rgba color, int pieces)
    {
        var effect = new ModelBuilder(name, toy);
        effect.Root.LocalPosition = new Vector3(0f, 1.3f, 0f);
        for (var i = 0; i < pieces; i++)
        {
            // Centres the pieces on x and lifts the odd ones: three pieces stand at -0.3, 0 and
            // 0.3 with the middle one 0.1 higher, and a single piece stands at 0.
            effect.Part("Bit", PrimitiveShape.Sphere, new Vector3((i - (pieces - 1) / 2f) * 0.3f, 0.1f * (i % 2), 0f), new Vector3(0.18f), color);
        }

        // The root's position must be set before this, because RopeEffect takes its home from it
        // when first enabled. The effect is then switched off, and activating it again restarts
        // its lifetime from that home.
        effect.Root.Add<RopeEffect>();
        effect.Root.SetActive(false);
        return effect.Root;
    }
}
