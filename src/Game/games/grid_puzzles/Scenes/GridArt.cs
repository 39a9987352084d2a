/*
 * Assembles the grid puzzles' animals and scenery from primitive shapes at run time. An animal
 * starts from a colour lookup by kind; a shared body, leg and head layout is built, the kind's own
 * parts are added, and an animator is attached last. Animals on one thread share one animator
 * controller, made on first use and dropped through the reset callback. Boulders and arrows also
 * go through a model builder, while tiles and boards are single scaled cubes.
 */
using System.Numerics;
using Menagerie.Platform;

namespace TrafficJam;

/// <summary>
/// Placeholder art of the grid puzzles made of primitives: farm animals with named parts ("Body", "Head", legs)
/// and an animator that idles and walks on "Run", ground tiles, rocks, push arrows and fence boards.
/// </summary>
public static class GridArt
{
    public static readonly Rgba Eye = new(0.08f, 0.06f, 0.05f);
    public static readonly Rgba Paving = new(0.86f, 0.82f, 0.72f);
    public static readonly Rgba Road = new(0.42f, 0.44f, 0.5f);
    public static readonly Rgba Grass = new(0.46f, 0.74f, 0.36f);
    public static readonly Rgba Rock = new(0.52f, 0.5f, 0.48f);
    public static readonly Rgba Arrow = new(1f, 0.84f, 0.2f);

    // Built once per runtime's thread: tests run side by side, each with its own runtime.
    [ThreadStatic]
    private static AnimatorController? animalController;

    /// <summary>
    /// The constructor runs once per process but the field exists once per thread, so the callback
    /// clears only the copy of the thread that runs it. The next read of AnimalAnimator there
    /// builds a new controller.
    /// </summary>
    static GridArt() => StaticReset.Register(static () => animalController = null);

    /// <summary>Idle breathing, a walk while "Run" is on.</summary>
    public static AnimatorController AnimalAnimator => animalController ??= BuildAnimator();

    /// <summary>An animal of <paramref name="kind"/> (Pig, Sheep, Cow, Lion, Elephant, Monkey, Alpaka) facing +z.</summary>
    public static SceneObject Animal(SceneObject parent, string kind, float scale)
    {
        // Kinds match by exact, case-sensitive text. An unknown kind does not fail: it gets the
        // fallback brown colours here and no extra parts from the switch below.
        var (body, head, accent) = Colours(kind);
        var m = new ModelBuilder("Model", parent);
        m.Root.LocalScale = new Vector3(scale);
        // Enlarges the shared body, legs and face, and spreads the eyes, but not the eye size or
        // the parts in the switch. An elephant's body centre rises from 0.5 to 0.6 and its head
        // pivot from 0.72 to 0.864, before the root's scale.
        var big = kind == "Elephant" ? 1.2f : 1f;
        m.Part("Body", PrimitiveShape.Sphere, new Vector3(0f, 0.5f * big, 0f), new Vector3(0.55f, 0.46f, 0.8f) * big, body);
        // The animal faces +z, so positive z is a front leg and negative x a left one.
        foreach (var (name, x, z) in new[] { ("LegFL", -0.16f, 0.24f), ("LegFR", 0.16f, 0.24f), ("LegBL", -0.16f, -0.24f), ("LegBR", 0.16f, -0.24f) })
        {
            // The pivot sits at the top of the leg and the rod hangs 0.15 below it, so turning the
            // pivot swings the leg from the hip instead of spinning it about its middle.
            m.Pivot(name, new Vector3(x * big, 0.34f * big, z * big));
            m.Part(name + "Rod", PrimitiveShape.Capsule, new Vector3(0f, -0.15f * big, 0f), new Vector3(0.13f, 0.17f, 0.13f) * big, accent, name);
        }

        // Parts that name "Head" as their parent are placed from this point and follow it when it
        // turns; the face sits exactly on it.
        m.Pivot("Head", new Vector3(0f, 0.72f * big, 0.42f * big));
        m.Part("Face", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.4f, 0.38f, 0.36f) * big, head, "Head");
        m.Part("EyeL", PrimitiveShape.Sphere, new Vector3(-0.09f, 0.07f, 0.16f) * big, new Vector3(0.06f), Eye, "Head");
        m.Part("EyeR", PrimitiveShape.Sphere, new Vector3(0.09f, 0.07f, 0.16f) * big, new Vector3(0.06f), Eye, "Head");
        switch (kind)
        {
            case "Pig":
                // The quarter turn about x points the flat cylinder's axis forward, so its round
                // end faces front.
                m.Part("Snout", PrimitiveShape.Cylinder, new Vector3(0f, -0.04f, 0.2f), new Vector3(0.16f, 0.04f, 0.16f), accent, "Head", new Vector3(90f, 0f, 0f));
                m.Part("EarL", PrimitiveShape.Cone, new Vector3(-0.13f, 0.18f, 0f), new Vector3(0.08f, 0.1f, 0.06f), accent, "Head");
                m.Part("EarR", PrimitiveShape.Cone, new Vector3(0.13f, 0.18f, 0f), new Vector3(0.08f, 0.1f, 0.06f), accent, "Head");
                break;
            case "Cow":
                // With no parent named, the spot is placed in the model's frame and stays on the
                // body when the head moves.
                m.Part("Spot", PrimitiveShape.Sphere, new Vector3(0.2f, 0.62f, -0.1f), new Vector3(0.26f, 0.24f, 0.3f), accent);
                m.Part("Muzzle", PrimitiveShape.Sphere, new Vector3(0f, -0.08f, 0.16f), new Vector3(0.26f, 0.16f, 0.16f), new Rgba(0.96f, 0.72f, 0.72f), "Head");
                // The opposite rolls, 25 and -25 degrees, lean the two horns outward; swapping the
                // signs would cross them.
                m.Part("HornL", PrimitiveShape.Cone, new Vector3(-0.14f, 0.2f, 0f), new Vector3(0.05f, 0.1f, 0.05f), new Rgba(0.95f, 0.92f, 0.8f), "Head", new Vector3(0f, 0f, 25f));
                m.Part("HornR", PrimitiveShape.Cone, new Vector3(0.14f, 0.2f, 0f), new Vector3(0.05f, 0.1f, 0.05f), new Rgba(0.95f, 0.92f, 0.8f), "Head", new Vector3(0f, 0f, -25f));
                break;
            case "Sheep":
            case "Alpaka":
                // Wool and tuft take the body colour, so they stand out against a sheep's dark
                // head but blend with an alpaka's.
                m.Part("Wool", PrimitiveShape.Sphere, new Vector3(0f, 0.58f, 0f), new Vector3(0.66f, 0.5f, 0.84f), body);
                m.Part("Tuft", PrimitiveShape.Sphere, new Vector3(0f, 0.16f, -0.02f), new Vector3(0.28f, 0.16f, 0.24f), body, "Head");
                break;
            case "Lion":
                // Wider than the face (0.6 against 0.4) but thinner and set 0.05 back, so it rings
                // the face without covering it.
                m.Part("Mane", PrimitiveShape.Sphere, new Vector3(0f, 0f, -0.05f), new Vector3(0.6f, 0.58f, 0.3f), accent, "Head");
                break;
            case "Elephant":
                // These offsets are final model units, not multiplied by the enlargement: changing
                // that factor resizes the face but leaves the trunk and ears their size and
                // distance from the head pivot.
                m.Part("Trunk", PrimitiveShape.Capsule, new Vector3(0f, -0.2f, 0.24f), new Vector3(0.1f, 0.2f, 0.1f), head, "Head", new Vector3(20f, 0f, 0f));
                m.Part("EarL", PrimitiveShape.Sphere, new Vector3(-0.26f, 0.02f, -0.04f), new Vector3(0.3f, 0.34f, 0.06f), accent, "Head", new Vector3(0f, 30f, 0f));
                m.Part("EarR", PrimitiveShape.Sphere, new Vector3(0.26f, 0.02f, -0.04f), new Vector3(0.3f, 0.34f, 0.06f), accent, "Head", new Vector3(0f, -30f, 0f));
                break;
            case "Monkey":
                m.Part("Face2", PrimitiveShape.Sphere, new Vector3(0f, -0.03f, 0.12f), new Vector3(0.28f, 0.26f, 0.2f), accent, "Head");
                m.Part("EarL", PrimitiveShape.Sphere, new Vector3(-0.2f, 0.04f, 0f), new Vector3(0.12f, 0.12f, 0.05f), accent, "Head");
                m.Part("EarR", PrimitiveShape.Sphere, new Vector3(0.2f, 0.04f, 0f), new Vector3(0.12f, 0.12f, 0.05f), accent, "Head");
                break;
        }

        m.Root.Add<StateAnimator>(a => a.Controller = AnimalAnimator);
        return m.Root;
    }

    /// <summary>A flat tile of <paramref name="size"/> on the ground.</summary>
    public static MeshView Tile(SceneObject parent, string name, Vector3 localPosition, Vector2 size, Rgba color, float height = 0.06f)
    {
        // A cube is centred on its position, so raising it by half its height rests its underside
        // on the given point: at height 0.06 the centre is at 0.03 and the top at 0.06. The size's
        // Y becomes depth along z.
        var tile = new SceneObject(name, parent) { LocalPosition = localPosition + new Vector3(0f, height * 0.5f, 0f), LocalScale = new Vector3(size.X, height, size.Y) };
        return tile.Add<MeshView>(v =>
        {
            v.Mesh = Primitives.Cube;
            v.Material = ModelBuilder.MaterialFor(color);
            v.CastShadows = false;
        });
    }

    /// <summary>A grey boulder filling a cell.</summary>
    public static void Boulder(SceneObject parent, Vector3 localPosition, float cell)
    {
        var m = new ModelBuilder("Rock", parent);
        m.Root.LocalPosition = localPosition;
        // Offsets and sizes both grow with the cell, keeping the proportions: a cell of 2 gives a
        // main rock 1.4 wide, centred 0.6 up.
        m.Part("Big", PrimitiveShape.Sphere, new Vector3(0f, 0.3f * cell, 0f), new Vector3(0.7f, 0.55f, 0.65f) * cell, Rock);
        m.Part("Small", PrimitiveShape.Sphere, new Vector3(0.25f * cell, 0.15f * cell, 0.2f * cell), new Vector3(0.3f) * cell, new Rgba(0.44f, 0.42f, 0.4f));
    }

    /// <summary>A yellow arrow on the ground pointing along the parent's forward.</summary>
    public static void PushArrow(SceneObject parent, float cell)
    {
        var m = new ModelBuilder("Arrow", parent);
        // Length and width follow the cell, but height and thickness are fixed: the shaft spans
        // 0.075 to 0.105, just above the 0.06 top of a default tile on the same base.
        m.Part("Shaft", PrimitiveShape.Cube, new Vector3(0f, 0.09f, -0.12f * cell), new Vector3(0.14f * cell, 0.03f, 0.4f * cell), Arrow);
        // The size applies before the quarter turn, so the y value becomes the tip's forward
        // length and the z value its thickness.
        m.Part("Tip", PrimitiveShape.Cone, new Vector3(0f, 0.09f, 0.16f * cell), new Vector3(0.3f * cell, 0.2f * cell, 0.05f), Arrow, eulerDegrees: new Vector3(90f, 0f, 0f));
    }

    /// <summary>A fence board along one side of a cell, in the parent's frame.</summary>
    public static SceneObject Board(SceneObject parent, string name, Vector3 localPosition, Vector3 size, Rgba color)
    {
        // Unlike a tile, a board is centred on the given position, so the caller must include half
        // its height.
        var board = new SceneObject(name, parent) { LocalPosition = localPosition, LocalScale = size };
        board.Add<MeshView>(v =>
        {
            v.Mesh = Primitives.Cube;
            v.Material = ModelBuilder.MaterialFor(color);
        });
        return board;
    }

    /// <summary>
    /// The accent also paints the legs of each kind. "Monkey" has no arm of its own and takes its
    /// colours from the last one.
    /// </summary>
    private static (Rgba Body, Rgba Head, Rgba Accent) Colours(string kind) => kind switch
    {
        "Pig" => (new Rgba(1f, 0.72f, 0.76f), new Rgba(1f, 0.74f, 0.78f), new Rgba(0.94f, 0.52f, 0.6f)),
        "Cow" => (new Rgba(0.97f, 0.96f, 0.94f), new Rgba(0.97f, 0.96f, 0.94f), new Rgba(0.18f, 0.16f, 0.16f)),
        "Sheep" => (new Rgba(0.98f, 0.98f, 0.96f), new Rgba(0.24f, 0.22f, 0.22f), new Rgba(0.24f, 0.22f, 0.22f)),
        "Alpaka" => (new Rgba(0.95f, 0.88f, 0.74f), new Rgba(0.95f, 0.88f, 0.74f), new Rgba(0.8f, 0.7f, 0.55f)),
        "Lion" => (new Rgba(0.98f, 0.76f, 0.24f), new Rgba(0.98f, 0.78f, 0.3f), new Rgba(0.78f, 0.38f, 0.1f)),
        "Elephant" => (new Rgba(0.62f, 0.66f, 0.74f), new Rgba(0.64f, 0.68f, 0.76f), new Rgba(0.54f, 0.58f, 0.66f)),
        _ => (new Rgba(0.55f, 0.34f, 0.2f), new Rgba(0.55f, 0.34f, 0.2f), new Rgba(0.92f, 0.78f, 0.62f)),
    };

    private static AnimatorController BuildAnimator()
    {
        var c = new AnimatorController("GridAnimal");
        c.AddBool(AnimalController.ANIMATOR_PARAMETER_RUN);
        var layer = c.BaseLayer;
        var idle = layer.AddState("Idle", MotionLibrary.BreathingIdle()).WithLoop(true);
        // A new animal stands breathing until the run parameter is set.
        layer.DefaultState = idle;
        var walk = layer.AddState("Walk", MotionLibrary.Walk(MotionLibrary.FrontLeftBackRight, MotionLibrary.FrontRightBackLeft, swingDegrees: 30f, period: 0.4f)).WithLoop(true);
        idle.AddTransition(walk).WhenTrue(AnimalController.ANIMATOR_PARAMETER_RUN).Fade(0.1f);
        // The return path is needed because the walk loops and would not end by itself.
        walk.AddTransition(idle).WhenFalse(AnimalController.ANIMATOR_PARAMETER_RUN).Fade(0.15f);
        return c;
    }
}
