/*
 * Assembles the corral's objects from coloured primitives, mostly through ModelBuilder, which
 * places named parts under a root or a named pivot. Board pieces are created under a templates
 * object passed in, while the ground, gate and sheep are placed straight into the scene. Cart,
 * gate and sheep get a StateAnimator with a shared controller from CorralAnimations, so their
 * pivot names and nesting must match its curve paths. Sizes are worked out for cells one unit
 * wide, with the floor's top at y 0.
 */
using System.Numerics;
using Kit;
using Menagerie.Platform;

namespace CleaningCorralAnimals;

/// <summary>
/// The corral's placeholder art, all primitives: the meadow, the board's templates (clean planks, three kinds of
/// mess, hay-bale obstacles, fence rails, the sparkle), the cleaner's cart with its pig driver (plain and golden),
/// the two-leaf gate and the watching sheep.
/// </summary>
public static class CorralArt
{
    /// <summary>
    /// Names both the template object and its PoolName; MoveCleaning.SpawnParticle reads the
    /// PoolName first to choose the pool.
    /// </summary>
    public const string SparklePool = "CorralSparkle";
    public const string LookName = "Look";

    /// <summary>
    /// Channels here run 0..1, unlike FloorCleanColor, whose 0..255 channels MoveCleaning divides
    /// by 255.
    /// </summary>
    public static readonly Rgba Grass = new(0.47f, 0.74f, 0.35f);
    public static readonly Rgba Plank = new(0.93f, 0.82f, 0.6f);
    public static readonly Rgba PlankDark = new(0.85f, 0.72f, 0.5f);
    public static readonly Rgba Mud = new(0.42f, 0.27f, 0.15f);
    public static readonly Rgba MudDark = new(0.3f, 0.18f, 0.1f);
    public static readonly Rgba Straw = new(0.8f, 0.68f, 0.28f);
    public static readonly Rgba Slime = new(0.45f, 0.5f, 0.2f);
    public static readonly Rgba Hay = new(0.95f, 0.8f, 0.35f);
    public static readonly Rgba HayBand = new(0.7f, 0.45f, 0.2f);
    public static readonly Rgba Wood = new(0.62f, 0.4f, 0.22f);
    public static readonly Rgba Pink = new(1f, 0.66f, 0.72f);
    public static readonly Rgba Cart = new(0.25f, 0.55f, 0.9f);
    public static readonly Rgba Gold = new(1f, 0.8f, 0.2f);
    public static readonly Rgba Wool = new(0.97f, 0.96f, 0.93f);
    public static readonly Rgba Face = new(0.25f, 0.22f, 0.24f);

    /// <summary>
    /// Adds 15 units of meadow beyond the board on every side: a width of 10 gives a scale of 4, or
    /// 40 units on a ten-unit plane. It lies at -0.08, just under the planks' underside at -0.06,
    /// so the two surfaces do not flicker.
    /// </summary>
    public static void Ground(float width, float height)
    {
        var ground = new SceneObject("Meadow") { Position = new Vector3(0f, -0.08f, 0f), LocalScale = new Vector3((width + 30f) / 10f, 1f, (height + 30f) / 10f) };
        ground.Add<MeshView>(v =>
        {
            v.Mesh = Primitives.Plane;
            v.Material = ModelBuilder.MaterialFor(Grass);
            v.CastShadows = false;
        });
    }

    /// <summary>
    /// The planks' top is at y 0, and 0.98 of a cell leaves a thin gap between neighbours. The seam
    /// rises a few thousandths above the planks, which keeps it visible.
    /// </summary>
    public static SceneObject CleanFloor(SceneObject templates)
    {
        var m = new ModelBuilder("CleanFloor", templates);
        m.Part("Planks", PrimitiveShape.Cube, new Vector3(0f, -0.03f, 0f), new Vector3(0.98f, 0.06f, 0.98f), Plank);
        m.Part("Seam", PrimitiveShape.Cube, new Vector3(0f, 0.001f, 0f), new Vector3(0.98f, 0.005f, 0.05f), PlankDark);
        return m.Root;
    }

    /// <summary>A dirty tile: <paramref name="kind"/> 0 mud, 1 straw, 2 slime; its weight is <paramref name="weight"/>.</summary>
    public static Tile Dirty(SceneObject templates, int kind, float weight)
    {
        var m = new ModelBuilder(kind switch { 0 => "Mud", 1 => "Straw", _ => "Slime" }, templates);
        // Any kind other than 0 or 1 falls to slime here, as it does in the name and the switch
        // below.
        var (main, spot) = kind switch { 0 => (Mud, MudDark), 1 => (Straw, Mud), _ => (Slime, MudDark) };
        // Spans y -0.005 to 0.045, so it covers the planks and their seam until the tile is
        // switched off.
        m.Part("Slab", PrimitiveShape.Cube, new Vector3(0f, 0.02f, 0f), new Vector3(0.97f, 0.05f, 0.97f), main);
        switch (kind)
        {
            case 0:
                m.Part("BlobA", PrimitiveShape.Sphere, new Vector3(0.2f, 0.05f, 0.15f), new Vector3(0.36f, 0.1f, 0.3f), spot);
                m.Part("BlobB", PrimitiveShape.Sphere, new Vector3(-0.22f, 0.05f, -0.18f), new Vector3(0.26f, 0.08f, 0.22f), spot);
                break;
            case 1:
                for (var i = 0; i < 4; i++)
                {
                    // The four stalks step 0.17 along x, alternate between z 0.05 and -0.05, and
                    // turn by 25 degrees each: -30, -5, 20 and 45. The index keeps their names
                    // distinct.
                    m.Part("Stalk" + i, PrimitiveShape.Cube, new Vector3(-0.25f + 0.17f * i, 0.06f, 0.05f * (i % 2 == 0 ? 1 : -1)), new Vector3(0.05f, 0.04f, 0.6f), spot, eulerDegrees: new Vector3(0f, 25f * i - 30f, 0f));
                }

                break;
            default:
                m.Part("Puddle", PrimitiveShape.Cylinder, new Vector3(0.05f, 0.05f, 0.02f), new Vector3(0.6f, 0.02f, 0.5f), spot);
                m.Part("Bubble", PrimitiveShape.Sphere, new Vector3(-0.2f, 0.08f, 0.2f), new Vector3(0.12f), new Rgba(0.6f, 0.65f, 0.3f));
                break;
        }

        return m.Root.Add<Tile>(t =>
        {
            t.Chance = new Vector2(0f, weight);
            // Quarter turns vary the look while the square slab stays lined up with its cell.
            t.TileRandomRotation = new[] { 0, 90, 180, 270 };
        });
    }

    /// <summary>A hay bale; its look sits under "Look", which a gate cell hides.</summary>
    public static Tile HayBale(SceneObject templates)
    {
        var m = new ModelBuilder("HayBale", templates);
        // The pivot holds the visible parts and the Tile sits on the root, so the look can be
        // hidden while the tile itself stays active.
        m.Pivot(LookName, Vector3.Zero);
        m.Part("Bale", PrimitiveShape.Cube, new Vector3(0f, 0.32f, 0f), new Vector3(0.86f, 0.64f, 0.86f), Hay, parent: LookName);
        // The bands are 0.02 taller and deeper than the bale, so they stand out 0.01 from its
        // faces instead of sharing a surface with them.
        m.Part("BandA", PrimitiveShape.Cube, new Vector3(0.22f, 0.32f, 0f), new Vector3(0.06f, 0.66f, 0.88f), HayBand, parent: LookName);
        m.Part("BandB", PrimitiveShape.Cube, new Vector3(-0.22f, 0.32f, 0f), new Vector3(0.06f, 0.66f, 0.88f), HayBand, parent: LookName);
        return m.Root.Add<Tile>();
    }

    /// <summary>A fence rail between two cells; its local z points across the fence.</summary>
    public static SceneObject Rail(SceneObject templates)
    {
        var m = new ModelBuilder("Rail", templates);
        // Slightly longer than a cell, so rails in a row overlap and show no gap.
        m.Part("Top", PrimitiveShape.Cube, new Vector3(0f, 0.42f, 0f), new Vector3(1.02f, 0.08f, 0.06f), Wood);
        m.Part("Low", PrimitiveShape.Cube, new Vector3(0f, 0.2f, 0f), new Vector3(1.02f, 0.08f, 0.06f), Wood);
        // There is a post at the +x end only; in a row, the neighbouring rail's post closes the
        // other end.
        m.Part("Post", PrimitiveShape.Cube, new Vector3(0.5f, 0.25f, 0f), new Vector3(0.1f, 0.55f, 0.1f), Wood);
        return m.Root;
    }

    /// <summary>
    /// A one-shot puff: with a rate of 0, its ten particles all come from the burst at time 0. The
    /// longest lives 0.65 s, inside the 0.7 s duration, so none outlasts the emitter's run.
    /// </summary>
    public static SceneObject Sparkle(SceneObject templates)
    {
        var root = new SceneObject(SparklePool, templates);
        root.Add<PoolName>(p => p.Name = SparklePool);
        root.Add<ParticleEmitter>(e =>
        {
            e.Duration = 0.7f;
            e.Looping = false;
            e.EmissionRate = 0f;
            e.Bursts.Add(new ParticleBurst(0f, 10));
            e.StartLifetime = MinMax.Range(0.35f, 0.65f);
            e.StartSpeed = MinMax.Range(0.6f, 1.6f);
            e.StartSize = MinMax.Range(0.06f, 0.13f);
            e.StartColor = new Rgba(1f, 0.97f, 0.6f);
            e.GravityModifier = -0.05f;
            e.Shape = EmitterShape.Sphere(0.25f);
            // Particles already in the air stay where they are if the emitter object is moved.
            e.SimulationSpace = ParticleSimulationSpace.World;
        });
        root.Add<ParticleObject>();
        return root;
    }

    /// <summary>The cart with a pig driving it, facing +z; its animator drives "Body" and "Body/Driver".</summary>
    public static SceneObject CartSkin(SceneObject parent, string name, bool golden)
    {
        var m = new ModelBuilder(name, parent);
        var tub = golden ? Gold : Cart;
        // Everything but the root hangs under "Body", so the hop, squash and waddle move the whole
        // cart while the root stays free for MoveCleaning to slide and turn.
        m.Pivot("Body", Vector3.Zero);
        m.Part("Tub", PrimitiveShape.Cube, new Vector3(0f, 0.3f, -0.05f), new Vector3(0.62f, 0.32f, 0.6f), tub, parent: "Body");
        // The quarter turn about z lays the cylinder's axis across the cart, so the brush rolls
        // along the direction of travel; the wheels below are turned the same way.
        m.Part("Brush", PrimitiveShape.Cylinder, new Vector3(0f, 0.1f, 0.34f), new Vector3(0.7f, 0.1f, 0.16f), golden ? Rgba.White : new Rgba(0.95f, 0.4f, 0.3f), parent: "Body", eulerDegrees: new Vector3(0f, 0f, 90f));
        m.Part("Foam", PrimitiveShape.Sphere, new Vector3(0f, 0.48f, -0.05f), new Vector3(0.5f, 0.18f, 0.45f), golden ? new Rgba(1f, 0.95f, 0.7f) : new Rgba(0.85f, 0.95f, 1f), parent: "Body");
        // The wheels sit at x 0.34 and -0.34, just outside the tub's half width of 0.31.
        foreach (var (wheel, x) in new[] { ("WheelL", 0.34f), ("WheelR", -0.34f) })
        {
            m.Part(wheel, PrimitiveShape.Cylinder, new Vector3(x, 0.13f, -0.2f), new Vector3(0.24f, 0.04f, 0.24f), Face, parent: "Body", eulerDegrees: new Vector3(0f, 0f, 90f));
        }

        // Positions below are relative to this pivot, so the head at 0.42 stands 0.92 above the
        // root. The pivot is at the pig's base, so the driver curves rock it from the seat and not
        // about its middle.
        m.Pivot("Driver", new Vector3(0f, 0.5f, -0.38f), parent: "Body");
        m.Part("PigBody", PrimitiveShape.Sphere, new Vector3(0f, 0.12f, 0f), new Vector3(0.4f, 0.42f, 0.36f), Pink, parent: "Driver");
        m.Part("PigHead", PrimitiveShape.Sphere, new Vector3(0f, 0.42f, 0.05f), new Vector3(0.34f), Pink, parent: "Driver");
        m.Part("Snout", PrimitiveShape.Cylinder, new Vector3(0f, 0.4f, 0.22f), new Vector3(0.14f, 0.05f, 0.14f), new Rgba(0.95f, 0.5f, 0.58f), parent: "Driver", eulerDegrees: new Vector3(90f, 0f, 0f));
        foreach (var (eye, x) in new[] { ("EyeL", 0.08f), ("EyeR", -0.08f) })
        {
            m.Part(eye, PrimitiveShape.Sphere, new Vector3(x, 0.5f, 0.19f), new Vector3(0.05f), Face, parent: "Driver");
            // Each ear reuses its eye's side, set wider at 1.6 times the offset (0.128). Building
            // the name from the eye's gives "EarEyeL" and "EarEyeR", so no two parts share one.
            m.Part("Ear" + eye, PrimitiveShape.Cone, new Vector3(x * 1.6f, 0.6f, 0f), new Vector3(0.08f, 0.1f, 0.05f), Pink, parent: "Driver");
        }

        if (golden)
        {
            m.Part("Crown", PrimitiveShape.Cylinder, new Vector3(0f, 0.64f, 0.03f), new Vector3(0.16f, 0.05f, 0.16f), Gold, parent: "Driver");
        }

        // Plain and golden skins use the same controller, so both need the same "Body" and
        // "Driver" pivots.
        m.Root.Add<StateAnimator>(a => a.Controller = CorralAnimations.Cart);
        return m.Root;
    }

    /// <summary>A two-leaf gate across a cell, hinged at its sides; returns the leaves' animators (left, right).</summary>
    public static (StateAnimator Left, StateAnimator Right) Gate(Vector3 centre)
    {
        var gate = new SceneObject("Gate") { Position = centre };
        // Builds one leaf, with side 1 for left and -1 for right mirroring every x offset. The
        // left hinge stands at -0.5 and its board, centred 0.25 inwards, spans -0.49 to -0.01; the
        // right one spans 0.01 to 0.49, which leaves a narrow slit between them.
        StateAnimator Leaf(string name, float side, AnimatorController controller)
        {
            var hinge = new SceneObject(name, gate) { LocalPosition = new Vector3(-0.5f * side, 0f, 0f) };
            // The extra object is what the "Leaf" curve turns. It sits exactly on the hinge, so
            // the board swings about its edge, and the animator on the hinge finds it by that
            // name.
            var leaf = new SceneObject("Leaf", hinge);
            Box("Board", leaf, new Vector3(0.25f * side, 0.32f, 0f), new Vector3(0.48f, 0.5f, 0.06f), new Rgba(0.85f, 0.3f, 0.25f));
            // Set forward to z -0.04 so that it shows in front of the board's face at -0.03; the
            // sign of the tilt mirrors it on the other leaf.
            Box("Cross", leaf, new Vector3(0.25f * side, 0.32f, -0.04f), new Vector3(0.06f, 0.62f, 0.03f), Rgba.White, new Vector3(0f, 0f, 45f * side));
            return hinge.Add<StateAnimator>(a => a.Controller = controller);
        }

        var left = Leaf("LeafLeft", 1f, CorralAnimations.LeftLeaf);
        var right = Leaf("LeafRight", -1f, CorralAnimations.RightLeaf);
        return (left, right);
    }

    /// <summary>
    /// Adds one cube in its parent's local space, with no rotation when euler is null. Gate uses it
    /// because its leaves hang from hinges it creates itself.
    /// </summary>
    private static SceneObject Box(string name, SceneObject parent, Vector3 position, Vector3 scale, Rgba color, Vector3? euler = null)
    {
        var obj = new SceneObject(name, parent);
        obj.SetLocalPose(position, euler is { } e ? QuaternionEx.Euler(e) : Quaternion.Identity, scale);
        obj.Add<MeshView>(v =>
        {
            v.Mesh = Primitives.Get(PrimitiveShape.Cube);
            v.Material = ModelBuilder.MaterialFor(color);
        });
        return obj;
    }

    /// <summary>
    /// Position and yaw go on the root, while the clips move only "Body" and "Body/Head", so idling
    /// and cheering never shift the sheep from its place.
    /// </summary>
    public static StateAnimator Sheep(Vector3 position, float yaw, SceneObject? parent = null)
    {
        var m = new ModelBuilder("Sheep", parent);
        m.Root.Position = position;
        m.Root.Rotation = QuaternionEx.Euler(0f, yaw, 0f);
        m.Pivot("Body", Vector3.Zero);
        m.Part("Fleece", PrimitiveShape.Sphere, new Vector3(0f, 0.55f, 0f), new Vector3(0.75f, 0.6f, 0.95f), Wool, parent: "Body");
        m.Part("Puff", PrimitiveShape.Sphere, new Vector3(0f, 0.8f, -0.1f), new Vector3(0.5f, 0.35f, 0.55f), Wool, parent: "Body");
        foreach (var (leg, x, z) in new[] { ("LegFL", 0.2f, 0.3f), ("LegFR", -0.2f, 0.3f), ("LegBL", 0.2f, -0.3f), ("LegBR", -0.2f, -0.3f) })
        {
            m.Part(leg, PrimitiveShape.Cylinder, new Vector3(x, 0.15f, z), new Vector3(0.1f, 0.15f, 0.1f), Face, parent: "Body");
        }

        // The pivot stands at the neck and the face is 0.1 in front of it, so a nod swings the
        // face, eyes and tuft together.
        m.Pivot("Head", new Vector3(0f, 0.72f, 0.5f), parent: "Body");
        m.Part("Face", PrimitiveShape.Sphere, new Vector3(0f, 0f, 0.1f), new Vector3(0.3f, 0.34f, 0.36f), Face, parent: "Head");
        // The eyes sit close to the front of the face, which ends at about z 0.28, so they show as
        // small bulges.
        m.Part("EyeL", PrimitiveShape.Sphere, new Vector3(0.08f, 0.06f, 0.26f), new Vector3(0.06f), Rgba.White, parent: "Head");
        m.Part("EyeR", PrimitiveShape.Sphere, new Vector3(-0.08f, 0.06f, 0.26f), new Vector3(0.06f), Rgba.White, parent: "Head");
        m.Part("Tuft", PrimitiveShape.Sphere, new Vector3(0f, 0.18f, 0.05f), new Vector3(0.24f, 0.14f, 0.24f), Wool, parent: "Head");
        return m.Root.Add<StateAnimator>(a => a.Controller = CorralAnimations.Sheep);
    }
}
