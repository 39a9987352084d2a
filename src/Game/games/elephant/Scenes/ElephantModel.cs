/*
 * Builds the elephant as a tree of pivots and primitive parts, and can wrap its body and head in
 * mud shells that carry a paint mask. Build sets up the root, adds each pivot before the parts
 * that hang from it, and returns the builder so the caller can reach the finished model. When the
 * elephant is muddy, Build ends by calling Coat for the body and the head. Both coats use the same
 * Dome mesh, which BuildDome makes on first use and the reset callback drops.
 */
using System.Numerics;
using Menagerie.Platform;

namespace Vadudive_Didiru;

/// <summary>
/// The elephant of both games, composed of primitives: a rig pivot (rolled and lifted by the actions) carrying the
/// body, four legs on hip pivots, the head with ears, eyes and a three-piece trunk, and a tail. The shower elephant
/// wears a coat of mud over its back, sides and head: dome shells whose paint mask (red = mud) the water washes.
/// </summary>
public static class ElephantModel
{
    public const string BodyName = "Body";
    public const string HeadName = "Head";
    public const string AnimalTag = "Animal";

    public static readonly Rgba Skin = new(0.6f, 0.62f, 0.68f);
    public static readonly Rgba Mud = new(0.42f, 0.29f, 0.15f);
    public static readonly Rgba Pink = new(0.95f, 0.7f, 0.75f);

    /// <summary>
    /// Each thread has its own copy of this field, so an initializer would fill it for one thread
    /// only; Dome therefore builds the mesh on demand. The reset callback clears the copy of the
    /// thread that runs it.
    /// </summary>
    [ThreadStatic]
    private static Mesh? dome;

    /// <summary>
    /// Runs before the first use of Dome, so the reset is registered before there is a mesh to
    /// drop.
    /// </summary>
    static ElephantModel()
    {
        StaticReset.Register(static () => dome = null);
    }

    /// <summary>A unit sphere's cap from its top down to 12 degrees below its equator, with its own UV layout.</summary>
    public static Mesh Dome => dome ??= BuildDome();

    /// <summary>Builds the elephant; with <paramref name="muddy"/> it gets the paintable mud coat and its counters.</summary>
    public static ModelBuilder Build(string name, Vector3 position, float yaw, float size, bool muddy, SceneObject? parent = null)
    {
        var m = new ModelBuilder(name, parent);
        m.Root.Position = position;
        m.Root.EulerAngles = new Vector3(0f, yaw, 0f);
        // The scale is uniform and sits on the root, so the offsets and sizes below are written
        // for an elephant of size 1.
        m.Root.LocalScale = new Vector3(size);
        m.Pivot("Rig", Vector3.Zero);
        var body = m.Part(BodyName, PrimitiveShape.Sphere, new Vector3(0f, 1.25f, 0f), new Vector3(1.5f, 1.25f, 2.1f), Skin, parent: "Rig");
        body.Tag = AnimalTag;
        body.Add<BoxCollider>(b => b.Size = new Vector3(0.85f));

        foreach (var (leg, x, z) in new[] { ("LegFL", -0.45f, 0.62f), ("LegFR", 0.45f, 0.62f), ("LegBL", -0.45f, -0.62f), ("LegBR", 0.45f, -0.62f) })
        {
            // The pivot sits at the hip, so turning it swings the leg and toe together. A cylinder
            // is twice its Y scale tall, so the shape spans 0.95 - 0.5 ± 0.5, from 0.95 down to
            // -0.05, and closes the gap to the ground.
            m.Pivot(leg, new Vector3(x, 0.95f, z), parent: "Rig");
            m.Part(leg + "Shape", PrimitiveShape.Cylinder, new Vector3(0f, -0.5f, 0f), new Vector3(0.42f, 0.5f, 0.42f), Skin, parent: leg);
            m.Part(leg + "Toe", PrimitiveShape.Cylinder, new Vector3(0f, -0.93f, 0.04f), new Vector3(0.46f, 0.06f, 0.46f), new Rgba(0.85f, 0.84f, 0.8f), parent: leg);
        }

        m.Pivot(HeadName, new Vector3(0f, 1.75f, 1.05f), parent: "Rig");
        var head = m.Part("HeadShape", PrimitiveShape.Sphere, new Vector3(0f, 0f, 0.2f), new Vector3(0.95f, 0.9f, 0.9f), Skin, parent: HeadName);
        head.Tag = AnimalTag;
        head.Add<BoxCollider>(b => b.Size = new Vector3(0.85f));
        foreach (var (ear, x, side) in new[] { ("EarL", -0.5f, -1f), ("EarR", 0.5f, 1f) })
        {
            // The side value of -1 or 1 mirrors both the offset and the yaw: the left ear sits at
            // -0.3 and turns -25 degrees. The pink inner part lies 0.05 further forward, or the
            // grey shape would hide it.
            m.Pivot(ear, new Vector3(x, 0.05f, 0.05f), parent: HeadName);
            m.Part(ear + "Shape", PrimitiveShape.Sphere, new Vector3(side * 0.3f, 0f, -0.05f), new Vector3(0.6f, 0.75f, 0.1f), Skin, parent: ear, eulerDegrees: new Vector3(0f, side * 25f, 0f));
            m.Part(ear + "Inner", PrimitiveShape.Sphere, new Vector3(side * 0.3f, 0f, 0f), new Vector3(0.45f, 0.55f, 0.05f), Pink, parent: ear, eulerDegrees: new Vector3(0f, side * 25f, 0f));
        }

        foreach (var x in new[] { -0.22f, 0.22f })
        {
            m.Part(x < 0f ? "EyeL" : "EyeR", PrimitiveShape.Sphere, new Vector3(x, 0.15f, 0.6f), new Vector3(0.13f, 0.16f, 0.08f), new Rgba(0.1f, 0.08f, 0.1f), parent: HeadName);
        }

        // The trunk runs along its pivots' Z axis, so each cylinder is turned 90 degrees to lie
        // along it. Trunk1 reaches 0.2 + 0.22 = 0.42, just past the next pivot at 0.4, which hides
        // the joint. The bends add up: 30 degrees, then 35 more.
        m.Pivot("Trunk", new Vector3(0f, -0.05f, 0.6f), parent: HeadName, eulerDegrees: new Vector3(30f, 0f, 0f));
        m.Part("Trunk1", PrimitiveShape.Cylinder, new Vector3(0f, 0f, 0.2f), new Vector3(0.3f, 0.22f, 0.3f), Skin, parent: "Trunk", eulerDegrees: new Vector3(90f, 0f, 0f));
        m.Pivot("TrunkTip", new Vector3(0f, 0f, 0.4f), parent: "Trunk", eulerDegrees: new Vector3(35f, 0f, 0f));
        m.Part("Trunk2", PrimitiveShape.Cylinder, new Vector3(0f, 0f, 0.2f), new Vector3(0.22f, 0.22f, 0.22f), Skin, parent: "TrunkTip", eulerDegrees: new Vector3(90f, 0f, 0f));
        m.Part("Trunk3", PrimitiveShape.Cylinder, new Vector3(0f, 0f, 0.42f), new Vector3(0.26f, 0.04f, 0.26f), Pink, parent: "TrunkTip", eulerDegrees: new Vector3(90f, 0f, 0f));
        m.Pivot("Tail", new Vector3(0f, 1.4f, -1.05f), parent: "Rig", eulerDegrees: new Vector3(-20f, 0f, 0f));
        m.Part("TailShape", PrimitiveShape.Cylinder, new Vector3(0f, -0.3f, 0f), new Vector3(0.07f, 0.3f, 0.07f), Skin, parent: "Tail");

        if (muddy)
        {
            // The scale is relative to the part, so the shell stands 4 percent outside the body;
            // at exactly 1 the two surfaces would coincide and flicker.
            Coat(body, "BodyMud", new Vector3(1.04f), 128);
            Coat(head, "HeadMud", new Vector3(1.05f), 96);
        }

        return m;
    }

    private static void Coat(SceneObject part, string name, Vector3 scale, int texels)
    {
        var coat = new SceneObject(name, part) { LocalScale = scale };
        coat.Add<MeshView>(v =>
        {
            v.Mesh = Dome;
            var material = new Material(Skin, ShaderKind.DirtMask) { Name = name };
            material.SetColor("_DirtColor", Mud);
            v.Material = material;
        });
        coat.Add<PaintableSurface>(s =>
        {
            s.Width = texels;
            s.Height = texels;
            // Red over the whole mask means the coat starts fully muddy.
            s.InitialFill = Rgba.Red;

            // The water washes the mud, not the finger.
            s.PaintsUnderPointer = false;
        });
        coat.Add<ChannelCounter>();
    }

    private static Mesh BuildDome()
    {
        const int rings = 14;
        const int segments = 28;
        const float bottom = -12f * MathF.PI / 180f;
        var b = new MeshBuilder();
        for (var r = 0; r <= rings; r++)
        {
            // Ring 0 is the top at 90 degrees and ring 14 the rim at -12, so each ring steps down
            // 102 / 14, about 7.3 degrees.
            var lat = MathF.PI / 2f - (MathF.PI / 2f - bottom) * r / rings;
            // The last column repeats the first one's positions with u = 1 instead of 0. Without
            // it the closing strip would squeeze the whole texture backwards into one segment.
            for (var s = 0; s <= segments; s++)
            {
                var lon = MathF.Tau * s / segments;
                var n = new Vector3(MathF.Cos(lat) * MathF.Sin(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Cos(lon));
                b.AddVertex(n * 0.5f, n, new Vector2((float)s / segments, (float)r / rings));
            }
        }

        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                // A ring holds 29 vertices, so ring 1, segment 2 starts at 31, with 60 right below
                // it, giving the quad 31, 60, 61, 32. The order of the corners decides which side
                // faces outwards.
                var a = r * (segments + 1) + s;
                var c = a + segments + 1;
                b.AddQuad(a, c, c + 1, a + 1);
            }
        }

        return b.Build("Mud dome");
    }
}
