using System.Numerics;
using Menagerie.Platform;

namespace Alpaca;

/// <summary>
/// The grooming scene's placeholder art, all primitives: the barn floor with the turntable, the alpaca (body, neck,
/// head, ears, legs, tail), its two-layer wool coat, the trash caught in it, the clipper and the sponge.
/// </summary>
public static class AlpacaArt
{
    public static readonly Rgba Floor = new(0.76f, 0.6f, 0.42f);
    public static readonly Rgba Turntable = new(0.55f, 0.57f, 0.62f);
    public static readonly Rgba Skin = new(0.86f, 0.72f, 0.58f);
    public static readonly Rgba SkinDark = new(0.3f, 0.22f, 0.2f);
    public static readonly Rgba Wool = new(0.98f, 0.95f, 0.88f);
    public static readonly Rgba WoolInner = new(0.93f, 0.87f, 0.76f);
    public static readonly Rgba WoolFallen = new(0.9f, 0.84f, 0.72f);
    public static readonly Rgba Dirt = new(0.45f, 0.33f, 0.2f);
    public static readonly Rgba PillPink = new(1f, 0.55f, 0.78f);
    public static readonly Rgba PillBlue = new(0.45f, 0.7f, 1f);
    public static readonly Rgba DirtHalf = new(0.72f, 0.64f, 0.52f);

    /// <summary>The body's centre and half-sizes: the coat lies on this ellipsoid.</summary>
    public static readonly Vector3 BodyCentre = new(0f, 1.15f, 0f);
    public static readonly Vector3 BodyRadii = new(0.5f, 0.42f, 0.8f);

    // Per runtime's thread: tests build scenes side by side.
    [ThreadStatic]
    private static Mesh? tuftMesh;

    static AlpacaArt()
    {
        StaticReset.Register(static () => tuftMesh = null);
    }

    /// <summary>
    /// The ball every wool piece, clipping and ground tuft is drawn with: 8 facets around and 6 along, 80 triangles.
    /// A coat is a few hundred of them, and on a software renderer the coat's triangles were most of the frame with
    /// the shared sphere's coarsest level (168 each); at a tuft's size on screen the facets look the same.
    /// </summary>
    public static Mesh TuftMesh => tuftMesh ??= Primitives.MakeSphere(8, 6);

    public static void Barn()
    {
        var floor = new SceneObject("Floor") { Position = new Vector3(0f, -0.01f, 0f), LocalScale = new Vector3(3f, 1f, 3f), Layer = AlpacaLayers.Ground };
        floor.Add<MeshView>(v =>
        {
            v.Mesh = Primitives.Plane;
            v.Material = ModelBuilder.MaterialFor(Floor);
            v.CastShadows = false;
        });
        var table = new ModelBuilder("Turntable");
        table.Part("Disc", PrimitiveShape.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(2.6f, 0.04f, 2.6f), Turntable);
        var wall = new ModelBuilder("BarnWall");
        wall.Part("Back", PrimitiveShape.Cube, new Vector3(0f, 1.5f, 6f), new Vector3(14f, 3f, 0.2f), new Rgba(0.7f, 0.32f, 0.26f));
    }

    /// <summary>The alpaca without its coat; the animal colliders sit under it on the animal layer.</summary>
    public static ModelBuilder Animal()
    {
        var m = new ModelBuilder("Alpaca");
        m.Part("Body", PrimitiveShape.Sphere, BodyCentre, BodyRadii * 2f * 0.92f, Skin);
        foreach (var (name, x, z) in new[] { ("LegFL", -0.25f, 0.5f), ("LegFR", 0.25f, 0.5f), ("LegBL", -0.25f, -0.5f), ("LegBR", 0.25f, -0.5f) })
        {
            m.Part(name, PrimitiveShape.Cylinder, new Vector3(x, 0.42f, z), new Vector3(0.16f, 0.42f, 0.16f), Skin);
            m.Part(name + "Hoof", PrimitiveShape.Cylinder, new Vector3(x, 0.05f, z), new Vector3(0.18f, 0.05f, 0.18f), SkinDark);
        }

        m.Pivot("Neck", new Vector3(0f, 1.4f, 0.62f), eulerDegrees: new Vector3(-12f, 0f, 0f));
        m.Part("NeckShape", PrimitiveShape.Capsule, new Vector3(0f, 0.45f, 0f), new Vector3(0.3f, 0.5f, 0.3f), Wool, "Neck");
        m.Pivot("Head", new Vector3(0f, 0.95f, 0.05f), "Neck");
        m.Part("Skull", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.36f, 0.34f, 0.42f), Wool, "Head");
        m.Part("Snout", PrimitiveShape.Sphere, new Vector3(0f, -0.06f, 0.22f), new Vector3(0.22f, 0.2f, 0.26f), Skin, "Head");
        m.Part("Nose", PrimitiveShape.Sphere, new Vector3(0f, -0.02f, 0.35f), new Vector3(0.08f, 0.05f, 0.04f), SkinDark, "Head");
        m.Part("EyeL", PrimitiveShape.Sphere, new Vector3(-0.13f, 0.06f, 0.15f), new Vector3(0.07f), SkinDark, "Head");
        m.Part("EyeR", PrimitiveShape.Sphere, new Vector3(0.13f, 0.06f, 0.15f), new Vector3(0.07f), SkinDark, "Head");
        m.Part("EarL", PrimitiveShape.Capsule, new Vector3(-0.12f, 0.24f, -0.04f), new Vector3(0.07f, 0.13f, 0.05f), Skin, "Head", new Vector3(0f, 0f, 15f));
        m.Part("EarR", PrimitiveShape.Capsule, new Vector3(0.12f, 0.24f, -0.04f), new Vector3(0.07f, 0.13f, 0.05f), Skin, "Head", new Vector3(0f, 0f, -15f));
        m.Pivot("Tail", new Vector3(0f, 1.3f, -0.82f));
        m.Part("TailShape", PrimitiveShape.Sphere, new Vector3(0f, 0f, -0.06f), new Vector3(0.18f, 0.22f, 0.18f), Wool, "Tail");

        // The coat's touch shape: a chain of spheres along the body, on the animal layer.
        foreach (var (i, z) in new[] { (0, -0.5f), (1, 0f), (2, 0.5f) })
        {
            var c = new SceneObject("CoatCollider" + i, m.Root) { Position = BodyCentre + new Vector3(0f, 0f, z), Layer = AlpacaLayers.Animal };
            c.Add<SphereCollider>(s => s.Radius = 0.5f);
        }

        return m;
    }

    /// <summary>
    /// Lays the coat on the body: rings of pieces over the back and sides (the belly is bare), each outer piece with
    /// an inner-layer piece under it on every other slot.
    /// </summary>
    public static List<WoolFallRiged> Coat(int rings, WoolHeap heap)
    {
        var root = new SceneObject("Coat");
        var outer = ModelBuilder.MaterialFor(Wool);
        var inner = ModelBuilder.MaterialFor(WoolInner);
        var fallen = ModelBuilder.MaterialFor(WoolFallen);
        var pieces = new List<WoolFallRiged>();
        rings = Math.Max(2, rings);
        for (var r = 0; r < rings; r++)
        {
            var u = -0.85f + 1.7f * r / (rings - 1);
            var ringScale = MathF.Sqrt(MathF.Max(0.05f, 1f - u * u));
            var slots = Math.Max(6, (int)(16 * ringScale));
            for (var s = 0; s < slots; s++)
            {
                var theta = (-115f + 230f * s / (slots - 1) + (r % 2) * 6f) * MathF.PI / 180f;
                var dir = new Vector3(MathF.Sin(theta) * ringScale, MathF.Cos(theta) * ringScale, u);
                var normal = Vector3.Normalize(new Vector3(dir.X / BodyRadii.X, dir.Y / BodyRadii.Y, dir.Z / BodyRadii.Z));
                var surface = BodyCentre + new Vector3(dir.X * BodyRadii.X, dir.Y * BodyRadii.Y, dir.Z * BodyRadii.Z);
                pieces.Add(Piece(root, "Wool" + r + "_" + s, surface + normal * 0.04f, normal, 0.3f, outer, fallen, heap, false));
                if (s % 2 == 0)
                {
                    pieces.Add(Piece(root, "Under" + r + "_" + s, surface - normal * 0.02f, normal, 0.24f, inner, fallen, heap, true));
                }
            }
        }

        return pieces;
    }

    /// <summary>
    /// The texture coat's shell: a patch of an ellipsoid a little over the body, across the back and sides from tail
    /// to shoulder (the belly bare, as on the piece coat). U runs around the body, v from tail to shoulder, so every
    /// texel of the mask is coat.
    /// </summary>
    public static Mesh CoatShell(float lift = 1.1f, int around = 32, int along = 20)
    {
        var b = new MeshBuilder();
        const float thetaMax = 118f * MathF.PI / 180f;
        const float uMax = 0.9f;
        var radii = BodyRadii * lift;
        var index = new int[around + 1, along + 1];
        for (var i = 0; i <= around; i++)
        {
            var theta = -thetaMax + 2f * thetaMax * i / around;
            for (var j = 0; j <= along; j++)
            {
                var u = -uMax + 2f * uMax * j / along;
                var ring = MathF.Sqrt(1f - u * u);
                var dir = new Vector3(MathF.Sin(theta) * ring, MathF.Cos(theta) * ring, u);
                var position = BodyCentre + dir * radii;
                var normal = Vector3.Normalize(new Vector3(dir.X / radii.X, dir.Y / radii.Y, dir.Z / radii.Z));
                index[i, j] = b.AddVertex(position, normal, new Vector2((float)i / around, (float)j / along));
            }
        }

        for (var i = 0; i < around; i++)
        {
            for (var j = 0; j < along; j++)
            {
                b.AddQuad(index[i, j], index[i, j + 1], index[i + 1, j + 1], index[i + 1, j]);
            }
        }

        return b.Build("CoatShell");
    }

    /// <summary>
    /// Tight curls in soft grey steps, for the texture coat's colour to tint: one curl per 16-texel cell, its centre
    /// jittered by a fixed hash so the pattern never lines up.
    /// </summary>
    public static Texture WoolCurls(int size = 128)
    {
        var texture = new Texture("AlpacaWoolCurls", size, size);
        const int cell = 16;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var cx = x / cell;
                var cy = y / cell;
                var best = float.MaxValue;
                for (var oy = -1; oy <= 1; oy++)
                {
                    for (var ox = -1; ox <= 1; ox++)
                    {
                        var h = Hash(cx + ox, cy + oy);
                        var px = (cx + ox + 0.25f + 0.5f * (h & 0xff) / 255f) * cell;
                        var py = (cy + oy + 0.25f + 0.5f * ((h >> 8) & 0xff) / 255f) * cell;
                        best = MathF.Min(best, MathF.Sqrt((px - x) * (px - x) + (py - y) * (py - y)));
                    }
                }

                var ring = 0.5f + 0.5f * MathF.Cos(best * MathF.Tau / 7f);
                var shade = 0.8f + 0.2f * ring * MathF.Max(0f, 1f - best / (cell * 0.9f)) + 0.06f;
                texture.SetPixel(x, y, new Rgba(shade, shade, shade));
            }
        }

        texture.MarkChanged();
        return texture;

        static int Hash(int a, int b)
        {
            // Wrap at the texture's edge so the curls tile.
            a = ((a % 8) + 8) % 8;
            b = ((b % 8) + 8) % 8;
            var h = (a * 73856093) ^ (b * 19349663);
            h ^= h >> 13;
            return (h * 1274126177) & 0x7fffffff;
        }
    }

    /// <summary>Where trash rests on the texture coat's shell at a point along the body.</summary>
    public static float ShellTop(float x, float z, float lift)
    {
        var r = BodyRadii * lift;
        var inside = 1f - (x * x) / (r.X * r.X) - (z * z) / (r.Z * r.Z);
        return BodyCentre.Y + r.Y * MathF.Sqrt(MathF.Max(0f, inside));
    }

    /// <summary>A wool clipping or ground tuft: a small flattened ball.</summary>
    public static SceneObject Tuft(string name, SceneObject parent, Rgba colour)
    {
        var obj = new SceneObject(name, parent);
        obj.Add<MeshView>(v =>
        {
            v.Mesh = TuftMesh;
            v.Material = ModelBuilder.MaterialFor(colour);
            v.CastShadows = false;
        });
        return obj;
    }

    public static List<TrashObject> Trash(int count, Rng random, float shellLift = 0f)
    {
        var list = new List<TrashObject>();
        var colours = new[] { new Rgba(0.2f, 0.6f, 0.25f), new Rgba(0.85f, 0.25f, 0.2f), new Rgba(0.3f, 0.45f, 0.9f), new Rgba(0.9f, 0.75f, 0.2f) };
        for (var i = 0; i < count; i++)
        {
            // Spread along the back from tail to shoulder, alternating sides so each is visible from the start view.
            var z = count == 1 ? 0f : -0.55f + 1.1f * i / (count - 1);
            var side = i % 2 == 0 ? -0.25f : 0.25f;
            var position = shellLift > 0f
                ? new Vector3(side, ShellTop(side, z, shellLift) + 0.06f, z)
                : BodyCentre + new Vector3(side, BodyRadii.Y + 0.1f, z);
            var m = new ModelBuilder("Trash" + i) { };
            m.Root.Position = position;
            m.Root.Rotation = QuaternionEx.Euler(0f, random.Range(0f, 360f), random.Range(-20f, 20f));
            switch (i % 3)
            {
                case 0:
                    m.Part("Can", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.14f, 0.1f, 0.14f), colours[i % colours.Length], eulerDegrees: new Vector3(90f, 0f, 0f));
                    break;
                case 1:
                    m.Part("Leaf", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.28f, 0.04f, 0.16f), colours[0]);
                    m.Part("Stem", PrimitiveShape.Cube, new Vector3(0.15f, 0f, 0f), new Vector3(0.1f, 0.02f, 0.02f), new Rgba(0.4f, 0.3f, 0.15f));
                    break;
                default:
                    m.Part("Bottle", PrimitiveShape.Capsule, Vector3.Zero, new Vector3(0.1f, 0.13f, 0.1f), colours[i % colours.Length], eulerDegrees: new Vector3(0f, 0f, 90f));
                    break;
            }

            m.Root.Add<BoxCollider>(b => b.Size = new Vector3(0.34f, 0.24f, 0.34f));
            list.Add(m.Root.Add<TrashObject>());
        }

        return list;
    }

    public static SceneObject Clipper()
    {
        var m = new ModelBuilder("Clipper");
        m.Part("Grip", PrimitiveShape.Capsule, new Vector3(0f, 0f, -0.2f), new Vector3(0.1f, 0.14f, 0.1f), new Rgba(0.25f, 0.5f, 0.95f), eulerDegrees: new Vector3(90f, 0f, 0f));
        m.Part("Head", PrimitiveShape.Cube, new Vector3(0f, 0f, -0.02f), new Vector3(0.2f, 0.05f, 0.08f), new Rgba(0.8f, 0.82f, 0.85f));
        m.Part("Teeth", PrimitiveShape.Cube, new Vector3(0f, 0f, 0.03f), new Vector3(0.22f, 0.02f, 0.03f), new Rgba(0.95f, 0.95f, 0.98f));
        return m.Root;
    }

    /// <summary>The floor cleaner standing at the turntable's edge; its outlet is where the hose starts.</summary>
    public static SceneObject Cleaner(Vector3 at)
    {
        var m = new ModelBuilder("Cleaner");
        m.Root.Position = at;
        m.Part("Tank", PrimitiveShape.Cylinder, new Vector3(0f, 0.3f, 0f), new Vector3(0.5f, 0.3f, 0.5f), new Rgba(0.85f, 0.2f, 0.25f));
        m.Part("Lid", PrimitiveShape.Sphere, new Vector3(0f, 0.6f, 0f), new Vector3(0.5f, 0.22f, 0.5f), new Rgba(0.25f, 0.25f, 0.3f));
        m.Part("WheelL", PrimitiveShape.Cylinder, new Vector3(-0.22f, 0.06f, 0f), new Vector3(0.12f, 0.04f, 0.12f), SkinDark, eulerDegrees: new Vector3(0f, 0f, 90f));
        m.Part("WheelR", PrimitiveShape.Cylinder, new Vector3(0.22f, 0.06f, 0f), new Vector3(0.12f, 0.04f, 0.12f), SkinDark, eulerDegrees: new Vector3(0f, 0f, 90f));
        return m.Root;
    }

    /// <summary>The hose head: a wide mouth on the floor under a short neck where the hose joins.</summary>
    public static SceneObject HoseHead()
    {
        var m = new ModelBuilder("HoseHead");
        m.Part("Mouth", PrimitiveShape.Cube, new Vector3(0f, 0.04f, 0f), new Vector3(0.46f, 0.08f, 0.2f), new Rgba(0.25f, 0.25f, 0.3f));
        m.Part("Lip", PrimitiveShape.Cube, new Vector3(0f, 0.01f, 0f), new Vector3(0.5f, 0.02f, 0.24f), new Rgba(0.95f, 0.75f, 0.2f));
        m.Part("Neck", PrimitiveShape.Cylinder, new Vector3(0f, 0.18f, 0f), new Vector3(0.1f, 0.12f, 0.1f), new Rgba(0.85f, 0.2f, 0.25f));
        return m.Root;
    }

    public static SceneObject Sponge()
    {
        var m = new ModelBuilder("Sponge");
        m.Part("Foam", PrimitiveShape.Cube, Vector3.Zero, new Vector3(0.28f, 0.18f, 0.12f), new Rgba(1f, 0.88f, 0.25f));
        m.Part("Scrub", PrimitiveShape.Cube, new Vector3(0f, 0f, 0.07f), new Vector3(0.28f, 0.18f, 0.03f), new Rgba(0.2f, 0.65f, 0.3f));
        m.Part("BubbleA", PrimitiveShape.Sphere, new Vector3(0.12f, 0.1f, 0.08f), new Vector3(0.08f), new Rgba(0.9f, 0.97f, 1f));
        return m.Root;
    }

    private static WoolFallRiged Piece(SceneObject root, string name, Vector3 position, Vector3 normal, float size, Material material, Material fallen, WoolHeap heap, bool layer2)
    {
        var obj = new SceneObject(name, root) { Position = position, Rotation = QuaternionEx.LookRotation(normal, MathF.Abs(normal.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY) };
        obj.LocalScale = new Vector3(size, size * 0.8f, size * 0.45f);
        var view = obj.Add<MeshView>(v =>
        {
            v.Mesh = TuftMesh;
            v.Material = material;
            v.CastShadows = false;
        });
        return obj.Add<WoolFallRiged>(w =>
        {
            w.isLayer2 = layer2;
            w.normal = normal;
            w.view = view;
            w.fallMaterial = fallen;
            w.heap = heap;
        });
    }
}
