/*
 * Builds the shelf game's animals and boxes from primitives. Skin assembles one animal from shared
 * body, leg and head parts, adds what marks its kind, and joins it to an animator and a
 * ShelfAnimalVisual. All skins on a thread share the controller that BuildAnimator makes on first
 * use. Box makes the plain blocks used for walls and shelves.
 */
using System.Numerics;
using Menagerie.Platform;

namespace SortShelfs;

/// <summary>
/// Placeholder art of the shelf game made of primitives: four animal skins (pig, cow, sheep, lion) facing +z with
/// named parts ("Body", "Head", legs) and an animator for "Idle", "Prepare", "Reset", "Happy" and "Fly"; the shelf
/// boards and the wall behind them.
/// </summary>
public static class ShelfArt
{
    /// <summary>The skins of the template, in skin-index order.</summary>
    public static readonly string[] Skins = { "Pig", "Cow", "Sheep", "Lion" };

    public static readonly Rgba Wood = new(0.66f, 0.43f, 0.24f);
    public static readonly Rgba WoodDark = new(0.45f, 0.28f, 0.15f);
    public static readonly Rgba Wall = new(0.95f, 0.88f, 0.74f);

    private static readonly Rgba Eye = new(0.08f, 0.06f, 0.05f);

    // Built once per runtime's thread: tests run side by side, each with its own runtime.
    [ThreadStatic]
    private static AnimatorController? animalController;

    /// <summary>
    /// Registered once, when the class is first used. The callback clears the field for the thread
    /// it runs on, and the next read of AnimalAnimator there builds a new controller.
    /// </summary>
    static ShelfArt() => StaticReset.Register(static () => animalController = null);

    public static AnimatorController AnimalAnimator => animalController ??= BuildAnimator();

    /// <summary>The body colour of each skin (the colouring its kind's material set gives it).</summary>
    public static Rgba BodyColour(string skin) => skin switch
    {
        "Pig" => new Rgba(1f, 0.68f, 0.74f),
        "Cow" => new Rgba(0.72f, 0.46f, 0.28f),
        "Sheep" => new Rgba(0.99f, 0.99f, 0.97f),
        _ => new Rgba(0.98f, 0.74f, 0.22f),
    };

    /// <summary>One skin of the animal: its root holds the visual and the animator.</summary>
    public static ShelfAnimalVisual Skin(SceneObject parent, string skin)
    {
        // A name other than Pig, Cow or Sheep gets the lion's accent, and likewise its body colour
        // and its mane below. A new skin therefore needs a case in all three switches as well as
        // an entry in Skins.
        var accent = skin switch
        {
            "Pig" => new Rgba(0.92f, 0.48f, 0.58f),
            "Cow" => new Rgba(0.97f, 0.95f, 0.9f),
            "Sheep" => new Rgba(0.22f, 0.2f, 0.2f),
            _ => new Rgba(0.74f, 0.34f, 0.08f),
        };
        var body = BodyColour(skin);
        var m = new ModelBuilder(skin, parent);
        // The scale shrinks all the parts below: the body's centre at 0.5 ends up 0.4 above the
        // root.
        m.Root.LocalScale = new Vector3(0.8f);
        var bodyPart = m.Part("Body", PrimitiveShape.Sphere, new Vector3(0f, 0.5f, 0f), new Vector3(0.6f, 0.5f, 0.8f), body);
        // Each pivot sits at the top of a leg and the rod hangs 0.15 below it, so turning the
        // pivot swings the leg from the hip.
        foreach (var (name, x, z) in new[] { ("LegFL", -0.17f, 0.24f), ("LegFR", 0.17f, 0.24f), ("LegBL", -0.17f, -0.24f), ("LegBR", 0.17f, -0.24f) })
        {
            m.Pivot(name, new Vector3(x, 0.34f, z));
            m.Part(name + "Rod", PrimitiveShape.Capsule, new Vector3(0f, -0.15f, 0f), new Vector3(0.13f, 0.17f, 0.13f), accent, name);
        }

        // The pivot must exist before the face, eyes and ears that name it as parent; they then
        // follow the head's motion.
        m.Pivot("Head", new Vector3(0f, 0.78f, 0.4f));
        m.Part("Face", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.42f, 0.4f, 0.38f), skin == "Sheep" ? accent : body, "Head");
        m.Part("EyeL", PrimitiveShape.Sphere, new Vector3(-0.1f, 0.07f, 0.17f), new Vector3(0.07f), Eye, "Head");
        m.Part("EyeR", PrimitiveShape.Sphere, new Vector3(0.1f, 0.07f, 0.17f), new Vector3(0.07f), Eye, "Head");
        // Holds the one additional mesh some kinds have, for the visual's additiveMeshesh. The pig
        // has none and gets an empty array, not null.
        MeshView? extra = null;
        switch (skin)
        {
            case "Pig":
                // The cylinder stands upright by default; 90 degrees about x turns its flat end
                // toward +z, the way the animal faces.
                m.Part("Snout", PrimitiveShape.Cylinder, new Vector3(0f, -0.04f, 0.2f), new Vector3(0.17f, 0.04f, 0.17f), accent, "Head", new Vector3(90f, 0f, 0f));
                m.Part("EarL", PrimitiveShape.Cone, new Vector3(-0.14f, 0.19f, 0f), new Vector3(0.09f, 0.11f, 0.07f), accent, "Head");
                m.Part("EarR", PrimitiveShape.Cone, new Vector3(0.14f, 0.19f, 0f), new Vector3(0.09f, 0.11f, 0.07f), accent, "Head");
                break;
            case "Cow":
                extra = m.Part("Spot", PrimitiveShape.Sphere, new Vector3(0.2f, 0.64f, -0.1f), new Vector3(0.28f, 0.26f, 0.32f), accent).Get<MeshView>();
                m.Part("Muzzle", PrimitiveShape.Sphere, new Vector3(0f, -0.08f, 0.17f), new Vector3(0.28f, 0.17f, 0.17f), new Rgba(0.96f, 0.72f, 0.72f), "Head");
                m.Part("HornL", PrimitiveShape.Cone, new Vector3(-0.15f, 0.21f, 0f), new Vector3(0.05f, 0.11f, 0.05f), new Rgba(0.95f, 0.92f, 0.8f), "Head", new Vector3(0f, 0f, 25f));
                m.Part("HornR", PrimitiveShape.Cone, new Vector3(0.15f, 0.21f, 0f), new Vector3(0.05f, 0.11f, 0.05f), new Rgba(0.95f, 0.92f, 0.8f), "Head", new Vector3(0f, 0f, -25f));
                break;
            case "Sheep":
                // The wool is wider than the body (0.72 against 0.6) and centred 0.1 higher, so it
                // shows around and above it.
                extra = m.Part("Wool", PrimitiveShape.Sphere, new Vector3(0f, 0.6f, 0f), new Vector3(0.72f, 0.54f, 0.88f), body).Get<MeshView>();
                m.Part("Tuft", PrimitiveShape.Sphere, new Vector3(0f, 0.17f, -0.02f), new Vector3(0.3f, 0.17f, 0.26f), body, "Head");
                break;
            default:
                // The mane hangs from Head and moves with it, unlike the cow's spot and the
                // sheep's wool, which sit on the root.
                extra = m.Part("Mane", PrimitiveShape.Sphere, new Vector3(0f, 0f, -0.05f), new Vector3(0.64f, 0.62f, 0.32f), accent, "Head").Get<MeshView>();
                break;
        }

        // The animator is added first because the visual stores a reference to it.
        var animator = m.Root.Add<StateAnimator>(a => a.Controller = AnimalAnimator);
        return m.Root.Add<ShelfAnimalVisual>(v =>
        {
            v.activeMesh = bodyPart.Get<MeshView>();
            v.animator = animator;
            v.additiveMeshesh = extra is null ? Array.Empty<MeshView>() : new[] { extra };
        });
    }

    /// <summary>A box of <paramref name="size"/> centred at the local point.</summary>
    public static SceneObject Box(SceneObject parent, string name, Vector3 localPosition, Vector3 size, Rgba color)
    {
        // The size is applied as the object's scale, so anything put on or under the box is scaled
        // too: a collider of size one covers it exactly.
        var box = new SceneObject(name, parent) { LocalPosition = localPosition, LocalScale = size };
        box.Add<MeshView>(v =>
        {
            v.Mesh = Primitives.Cube;
            v.Material = ModelBuilder.MaterialFor(color);
        });
        return box;
    }

    /// <summary>
    /// Parameters and the idle state take their names from ShelfAnimal's constants, so the code
    /// that sets them and this graph stay in step.
    /// </summary>
    private static AnimatorController BuildAnimator()
    {
        var c = new AnimatorController("ShelfAnimal");
        c.AddTrigger(ShelfAnimal.TriggerPrepare);
        c.AddTrigger(ShelfAnimal.TriggerReset);
        c.AddTrigger(ShelfAnimal.TriggerHappy);
        c.AddBool(ShelfAnimal.BoolFly);
        var layer = c.BaseLayer;
        var idle = layer.AddState(ShelfAnimal.StateIdle, MotionLibrary.BreathingIdle()).WithLoop(true);
        layer.DefaultState = idle;
        // Loops until Reset leads back to idle or an any-state transition takes over. Prepare is
        // wired from idle alone, so it does not lead here straight from Flying or Happy.
        var picked = layer.AddState("Picked", MotionLibrary.Nod(degrees: 12f, nods: 1, duration: 0.5f, name: "Picked")).WithLoop(true);
        var fly = layer.AddState("Flying", MotionLibrary.Walk(MotionLibrary.FrontLeftBackRight, MotionLibrary.FrontRightBackLeft, swingDegrees: 40f, period: 0.3f, name: "Flying")).WithLoop(true);
        var happy = layer.AddState("Happy", MotionLibrary.HappyHop(hops: 2, duration: 0.8f));
        idle.AddTransition(picked).OnTrigger(ShelfAnimal.TriggerPrepare).Fade(0.1f);
        picked.AddTransition(idle).OnTrigger(ShelfAnimal.TriggerReset).Fade(0.15f);
        // Flying can begin from any state, so an animal need not pass through Picked first. It
        // lasts as long as the bool is true and then goes to idle.
        layer.AddAnyStateTransition(fly).WhenTrue(ShelfAnimal.BoolFly).Fade(0.1f);
        fly.AddTransition(idle).WhenFalse(ShelfAnimal.BoolFly).Fade(0.15f);
        layer.AddAnyStateTransition(happy).OnTrigger(ShelfAnimal.TriggerHappy).Fade(0.1f);
        // Happy is not looped: exit time 1 lets its 0.8 second clip play to the end before fading
        // to idle, with no trigger needed.
        happy.AddTransition(idle).AtExitTime(1f).Fade(0.2f);
        return c;
    }
}
