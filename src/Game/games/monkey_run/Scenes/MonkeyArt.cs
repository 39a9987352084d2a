/*
 * Assembles the run's figures, blocks and puffs from primitive shapes and returns the root object
 * of each, which the scene builder then places and equips with rules. Monkey makes a tree of
 * pivots, with Body at the top and head, limbs and tail under it, and hangs the visible parts on
 * them so that clips can swing whole limbs. Block is the general helper for single shapes, and
 * Puff makes a hidden template that plays its own clip once it is switched on.
 */
using System.Numerics;
using Menagerie.Platform;

namespace MonkeyRun;

/// <summary>
/// The run's figures and props made of primitives: brown monkeys with a pale face and belly, long arms and a curled
/// tail; the dark giant ape; crates, holes, springboards, stairs and the banana pile; puffs and paw prints.
/// </summary>
public static class MonkeyArt
{
    public static readonly Rgba Fur = new(0.56f, 0.34f, 0.18f);
    public static readonly Rgba Face = new(0.98f, 0.82f, 0.64f);
    public static readonly Rgba ApeFur = new(0.26f, 0.24f, 0.3f);
    public static readonly Rgba ApeFace = new(0.55f, 0.5f, 0.55f);
    public static readonly Rgba Eye = new(0.06f, 0.05f, 0.05f);
    public static readonly Rgba Road = new(0.86f, 0.72f, 0.5f);
    public static readonly Rgba RoadEdge = new(0.52f, 0.74f, 0.32f);
    public static readonly Rgba Crate = new(0.82f, 0.5f, 0.2f);
    public static readonly Rgba CrateDark = new(0.55f, 0.3f, 0.1f);
    public static readonly Rgba HoleColor = new(0.12f, 0.08f, 0.06f);
    public static readonly Rgba Spring = new(0.9f, 0.25f, 0.3f);
    public static readonly Rgba Stair = new(0.4f, 0.72f, 0.95f);
    public static readonly Rgba Banana = new(1f, 0.88f, 0.2f);
    public static readonly Rgba Wall = new(0.95f, 0.95f, 0.98f);

    /// <summary>A monkey model under <paramref name="parent"/>, feet at its origin, facing +z.</summary>
    public static SceneObject Monkey(SceneObject parent, float scale = 1f, bool ape = false, string name = "Model")
    {
        var fur = ape ? ApeFur : Fur;
        var face = ape ? ApeFace : Face;
        var m = new ModelBuilder(name, parent);
        // Scaling the root resizes the whole figure, while the proportions below stay the same for
        // monkeys and the ape.
        m.Root.LocalScale = new Vector3(scale);
        // Everything hangs under Body, so a clip that bobs or spins this pivot carries the whole
        // figure and leaves the root alone.
        m.Pivot("Body", new Vector3(0f, 0f, 0f));
        m.Part("Torso", PrimitiveShape.Sphere, new Vector3(0f, 0.22f, 0f), new Vector3(0.3f, 0.3f, 0.26f), fur, "Body");
        m.Part("Belly", PrimitiveShape.Sphere, new Vector3(0f, 0.21f, 0.07f), new Vector3(0.2f, 0.22f, 0.14f), face, "Body");
        m.Pivot("Head", new Vector3(0f, 0.42f, 0.02f), "Body");
        m.Part("Skull", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.26f, 0.24f, 0.24f), fur, "Head");
        m.Part("Face", PrimitiveShape.Sphere, new Vector3(0f, -0.02f, 0.08f), new Vector3(0.19f, 0.16f, 0.12f), face, "Head");
        m.Part("EyeL", PrimitiveShape.Sphere, new Vector3(-0.045f, 0.02f, 0.13f), new Vector3(0.04f), Eye, "Head");
        m.Part("EyeR", PrimitiveShape.Sphere, new Vector3(0.045f, 0.02f, 0.13f), new Vector3(0.04f), Eye, "Head");
        m.Part("EarL", PrimitiveShape.Sphere, new Vector3(-0.14f, 0.01f, 0f), new Vector3(0.1f, 0.1f, 0.05f), fur, "Head");
        m.Part("EarR", PrimitiveShape.Sphere, new Vector3(0.14f, 0.01f, 0f), new Vector3(0.1f, 0.1f, 0.05f), fur, "Head");
        Limb(m, "ArmL", new Vector3(-0.15f, 0.3f, 0f), 0.2f, fur);
        Limb(m, "ArmR", new Vector3(0.15f, 0.3f, 0f), 0.2f, fur);
        Limb(m, "LegL", new Vector3(-0.08f, 0.1f, 0f), 0.11f, fur);
        Limb(m, "LegR", new Vector3(0.08f, 0.1f, 0f), 0.11f, fur);
        // The pivot carries the tilt of -40 degrees and the rod its own 90 degrees, which lays the
        // cylinder along the pivot's z axis. A clip can then wag the tail without undoing that.
        m.Pivot("Tail", new Vector3(0f, 0.16f, -0.12f), "Body", new Vector3(-40f, 0f, 0f));
        m.Part("TailRod", PrimitiveShape.Cylinder, new Vector3(0f, 0f, -0.12f), new Vector3(0.035f, 0.12f, 0.035f), fur, "Tail", new Vector3(90f, 0f, 0f));
        m.Part("TailTip", PrimitiveShape.Sphere, new Vector3(0f, 0.04f, -0.24f), new Vector3(0.06f), fur, "Tail");
        return m.Root;
    }

    private static void Limb(ModelBuilder m, string name, Vector3 at, float length, Rgba color)
    {
        // The pivot sits at the joint and the rod is centred half its length below, so rotating
        // the pivot swings the limb from shoulder or hip and not around its middle.
        m.Pivot(name, at, "Body");
        m.Part(name + "Rod", PrimitiveShape.Capsule, new Vector3(0f, -length * 0.5f, 0f), new Vector3(0.07f, length * 0.5f, 0.07f), color, name);
    }

    public static SceneObject Block(string name, SceneObject parent, Vector3 localPosition, Vector3 size, Rgba color, PrimitiveShape shape = PrimitiveShape.Cube, Vector3? euler = null)
    {
        var m = new ModelBuilder(name, parent);
        m.Root.LocalPosition = localPosition;
        if (euler is { } e)
        {
            m.Root.LocalRotation = QuaternionEx.Euler(e);
        }

        // The size goes on the child mesh and the root stays unscaled, so objects later attached
        // to the root, such as a road tile's edges, aren't stretched with it.
        m.Part("Mesh", shape, Vector3.Zero, size, color);
        return m.Root;
    }

    /// <summary>A puff of little spheres (hidden template; copies are switched on where they go).</summary>
    public static SceneObject Puff(string name, SceneObject parent, Rgba color, float size)
    {
        var root = new SceneObject(name, parent);
        var m = new ModelBuilder("Balls", root);
        for (var i = 0; i < 7; i++)
        {
            var a = i * MathF.PI * 2f / 7f;
            // Seven balls on a circle of radius size, with heights cycling through three levels:
            // for size 0.16 these are 0.1, 0.164 and 0.228.
            m.Part("Ball" + i, PrimitiveShape.Sphere, new Vector3(MathF.Cos(a) * size, 0.1f + (i % 3) * size * 0.4f, MathF.Sin(a) * size), new Vector3(size * 0.9f), color, shader: ShaderKind.Unlit);
        }

        var grow = new AnimClip("Puff", 0.5f);
        foreach (var channel in new[] { AnimChannel.ScaleX, AnimChannel.ScaleY, AnimChannel.ScaleZ })
        {
            // The scale starts at 0.3, swells to 1.5 at 0.25 seconds and shrinks to 0.1 at 0.5. It
            // is absolute but bound to Balls, so a scale set on the puff's root still counts.
            grow.AddCurve(new AnimCurveBinding("Balls", channel, t => 0.3f + 1.2f * VectorEx.Clamp01(t / 0.25f) - 1.4f * VectorEx.Clamp01((t - 0.25f) / 0.25f), AnimChannelMode.Absolute));
        }

        root.Add<ClipPlayer>(p =>
        {
            p.AddClip(grow);
            p.DefaultClip = grow;
            p.PlayAutomatically = true;
        });
        // Left off as a template; switching a copy on is what starts its automatic clip.
        root.SetActive(false);
        return root;
    }
}
