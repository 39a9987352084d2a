using System.Numerics;

namespace Menagerie.Platform;

/// <summary>
/// Shared primitive meshes for placeholder art, sized like the usual editor primitives: unit cube, sphere of
/// diameter 1, capsule and cylinder 2 high and 1 wide, cone 1 high, a 10 x 10 ground plane facing up, a unit quad
/// facing -z, and a torus.
/// </summary>
public static class Primitives
{
    /// <summary>Levels of <see cref="AtDetail"/>: 0 is the shared mesh, each further one has fewer facets.</summary>
    public const int DetailLevels = 3;

    private static readonly Dictionary<PrimitiveShape, Mesh> Cache = new();
    private static readonly Dictionary<(PrimitiveShape Shape, int Detail), Mesh> Coarse = new();
    private static readonly Dictionary<Mesh, PrimitiveShape> Shapes = new(ReferenceEqualityComparer.Instance);

    public static Mesh Get(PrimitiveShape shape)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(shape, out var mesh))
            {
                mesh = Make(shape);
                Cache[shape] = mesh;
                Shapes[mesh] = shape;
            }

            return mesh;
        }
    }

    /// <summary>Whether <paramref name="mesh"/> is one of the shared primitives of <see cref="Get"/>, and which.</summary>
    public static bool TryShapeOf(Mesh mesh, out PrimitiveShape shape)
    {
        lock (Cache)
        {
            return Shapes.TryGetValue(mesh, out shape);
        }
    }

    /// <summary>Whether a shape has coarser levels than the shared mesh (the round ones do).</summary>
    public static bool HasDetailLevels(PrimitiveShape shape) => shape is PrimitiveShape.Sphere or PrimitiveShape.Capsule or PrimitiveShape.Cylinder or PrimitiveShape.Cone or PrimitiveShape.Torus;

    /// <summary>
    /// The shape with fewer facets, for drawing it small on screen, where the facets of the shared mesh would be a
    /// few pixels each. Same size, pole, seam and texture mapping as <see cref="Get"/>; level 0 is that mesh itself.
    /// </summary>
    public static Mesh AtDetail(PrimitiveShape shape, int detail)
    {
        detail = Math.Clamp(detail, 0, DetailLevels - 1);
        if (detail == 0 || !HasDetailLevels(shape))
        {
            return Get(shape);
        }

        lock (Cache)
        {
            if (!Coarse.TryGetValue((shape, detail), out var mesh))
            {
                mesh = Make(shape, detail);
                Coarse[(shape, detail)] = mesh;
            }

            return mesh;
        }
    }

    public static Mesh Cube => Get(PrimitiveShape.Cube);

    public static Mesh Sphere => Get(PrimitiveShape.Sphere);

    public static Mesh Capsule => Get(PrimitiveShape.Capsule);

    public static Mesh Cylinder => Get(PrimitiveShape.Cylinder);

    public static Mesh Cone => Get(PrimitiveShape.Cone);

    public static Mesh Plane => Get(PrimitiveShape.Plane);

    public static Mesh Quad => Get(PrimitiveShape.Quad);

    public static Mesh Torus => Get(PrimitiveShape.Torus);

    public static Mesh Make(PrimitiveShape shape) => Make(shape, 0);

    private static Mesh Make(PrimitiveShape shape, int detail)
    {
        // Facets around and along the round shapes per level. Counts around are multiples of four and ring counts even,
        // so every level reaches the same extremes (the same bounds) and a capsule's halves meet at its equator.
        var around = detail switch { 0 => 24, 1 => 16, _ => 12 };
        var rings = detail switch { 0 => 16, 1 => 10, _ => 8 };
        return shape switch
        {
            PrimitiveShape.Cube => MakeCube(),
            PrimitiveShape.Sphere => MakeSphere(0.5f, around, rings, 0f),
            PrimitiveShape.Capsule => MakeSphere(0.5f, around, rings, 1f),
            PrimitiveShape.Cylinder => MakeCylinder(0.5f, 0.5f, 2f, around),
            PrimitiveShape.Cone => MakeCylinder(0.5f, 0f, 1f, around),
            PrimitiveShape.Plane => MakePlane(10f, 10),
            PrimitiveShape.Quad => MakeQuad(),
            PrimitiveShape.Torus => MakeTorus(0.4f, 0.12f, detail switch { 0 => 32, 1 => 20, _ => 12 }, detail switch { 0 => 12, _ => 8 }),
            _ => MakeCube(),
        };
    }

    private static Mesh MakeCube()
    {
        var b = new MeshBuilder();
        Vector3[] normals = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in normals)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.Normalize(Vector3.Cross(Vector3.UnitY, n));
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            var i0 = b.AddVertex(c - u * 0.5f - v * 0.5f, n, new Vector2(0, 0));
            var i1 = b.AddVertex(c + u * 0.5f - v * 0.5f, n, new Vector2(1, 0));
            var i2 = b.AddVertex(c + u * 0.5f + v * 0.5f, n, new Vector2(1, 1));
            var i3 = b.AddVertex(c - u * 0.5f + v * 0.5f, n, new Vector2(0, 1));
            b.AddQuad(i0, i1, i2, i3);
        }

        return b.Build("Cube");
    }

    /// <summary>
    /// A new sphere of diameter 1 with <paramref name="around"/> facets around its axis and <paramref name="along"/>
    /// from pole to pole, mapped like <see cref="Sphere"/>: for something drawn hundreds of times, small, where even the
    /// coarsest level of <see cref="AtDetail"/> has more facets than show. Not shared: the caller keeps it.
    /// </summary>
    public static Mesh MakeSphere(int around, int along) => MakeSphere(0.5f, Math.Max(3, around), Math.Max(2, along), 0f);

    /// <summary>A UV sphere; a non-zero <paramref name="stretch"/> pulls the hemispheres apart into a capsule.</summary>
    private static Mesh MakeSphere(float radius, int segments, int rings, float stretch)
    {
        var b = new MeshBuilder();
        var half = stretch * 0.5f;
        var ringIndex = new int[rings + 1, segments + 1];
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * r / rings;
            var y = MathF.Cos(phi);
            var s = MathF.Sin(phi);
            var offset = stretch > 0f ? (r <= rings / 2 ? half : -half) : 0f;
            for (var k = 0; k <= segments; k++)
            {
                var theta = 2f * MathF.PI * k / segments;
                var n = new Vector3(s * MathF.Sin(theta), y, s * MathF.Cos(theta));
                ringIndex[r, k] = b.AddVertex(n * radius + new Vector3(0, offset, 0), n, new Vector2((float)k / segments, 1f - (float)r / rings));
            }
        }

        for (var r = 0; r < rings; r++)
        {
            for (var k = 0; k < segments; k++)
            {
                int a = ringIndex[r, k], c = ringIndex[r + 1, k], d = ringIndex[r + 1, k + 1], e = ringIndex[r, k + 1];
                if (r > 0)
                {
                    b.AddTriangle(a, c, e);
                }

                if (r < rings - 1)
                {
                    b.AddTriangle(e, c, d);
                }
            }
        }

        if (stretch > 0f)
        {
            // The equator ring sits on both hemispheres' ends; a band of quads joins them.
            var band = new int[2, segments + 1];
            for (var k = 0; k <= segments; k++)
            {
                var theta = 2f * MathF.PI * k / segments;
                var n = new Vector3(MathF.Sin(theta), 0, MathF.Cos(theta));
                band[0, k] = b.AddVertex(n * radius + new Vector3(0, half, 0), n, new Vector2((float)k / segments, 0.6f));
                band[1, k] = b.AddVertex(n * radius - new Vector3(0, half, 0), n, new Vector2((float)k / segments, 0.4f));
            }

            for (var k = 0; k < segments; k++)
            {
                b.AddQuad(band[0, k], band[1, k], band[1, k + 1], band[0, k + 1]);
            }
        }

        return b.Build(stretch > 0f ? "Capsule" : "Sphere");
    }

    private static Mesh MakeCylinder(float bottomRadius, float topRadius, float height, int segments)
    {
        var b = new MeshBuilder();
        var h = height * 0.5f;
        var slope = (bottomRadius - topRadius) / height;
        for (var k = 0; k < segments; k++)
        {
            var t0 = 2f * MathF.PI * k / segments;
            var t1 = 2f * MathF.PI * (k + 1) / segments;
            var d0 = new Vector3(MathF.Sin(t0), 0, MathF.Cos(t0));
            var d1 = new Vector3(MathF.Sin(t1), 0, MathF.Cos(t1));
            var n0 = Vector3.Normalize(d0 + new Vector3(0, slope, 0));
            var n1 = Vector3.Normalize(d1 + new Vector3(0, slope, 0));
            var a = b.AddVertex(d0 * bottomRadius - new Vector3(0, h, 0), n0, new Vector2((float)k / segments, 0));
            var c = b.AddVertex(d1 * bottomRadius - new Vector3(0, h, 0), n1, new Vector2((float)(k + 1) / segments, 0));
            var d = b.AddVertex(d1 * topRadius + new Vector3(0, h, 0), n1, new Vector2((float)(k + 1) / segments, 1));
            var e = b.AddVertex(d0 * topRadius + new Vector3(0, h, 0), n0, new Vector2((float)k / segments, 1));
            if (topRadius > 0f)
            {
                b.AddQuad(a, c, d, e);
            }
            else
            {
                b.AddTriangle(a, c, d);
            }
        }

        AddCap(b, bottomRadius, -h, -Vector3.UnitY, segments);
        if (topRadius > 0f)
        {
            AddCap(b, topRadius, h, Vector3.UnitY, segments);
        }

        return b.Build(topRadius > 0f ? "Cylinder" : "Cone");
    }

    private static void AddCap(MeshBuilder b, float radius, float y, Vector3 normal, int segments)
    {
        var centre = b.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        var ring = new int[segments + 1];
        for (var k = 0; k <= segments; k++)
        {
            var t = 2f * MathF.PI * k / segments;
            var d = new Vector3(MathF.Sin(t), 0, MathF.Cos(t));
            ring[k] = b.AddVertex(d * radius + new Vector3(0, y, 0), normal, new Vector2(0.5f + d.X * 0.5f, 0.5f + d.Z * 0.5f));
        }

        for (var k = 0; k < segments; k++)
        {
            b.AddTriangle(centre, ring[k], ring[k + 1]);
        }
    }

    private static Mesh MakePlane(float size, int cells)
    {
        var b = new MeshBuilder();
        var idx = new int[cells + 1, cells + 1];
        for (var z = 0; z <= cells; z++)
        {
            for (var x = 0; x <= cells; x++)
            {
                var p = new Vector3(((float)x / cells - 0.5f) * size, 0, ((float)z / cells - 0.5f) * size);
                idx[x, z] = b.AddVertex(p, Vector3.UnitY, new Vector2((float)x / cells, (float)z / cells));
            }
        }

        for (var z = 0; z < cells; z++)
        {
            for (var x = 0; x < cells; x++)
            {
                b.AddQuad(idx[x, z], idx[x + 1, z], idx[x + 1, z + 1], idx[x, z + 1]);
            }
        }

        return b.Build("Plane");
    }

    private static Mesh MakeQuad()
    {
        var b = new MeshBuilder();
        var n = -Vector3.UnitZ;
        var a = b.AddVertex(new Vector3(-0.5f, -0.5f, 0), n, new Vector2(0, 0));
        var c = b.AddVertex(new Vector3(0.5f, -0.5f, 0), n, new Vector2(1, 0));
        var d = b.AddVertex(new Vector3(0.5f, 0.5f, 0), n, new Vector2(1, 1));
        var e = b.AddVertex(new Vector3(-0.5f, 0.5f, 0), n, new Vector2(0, 1));
        b.AddQuad(a, c, d, e);
        return b.Build("Quad");
    }

    private static Mesh MakeTorus(float major, float minor, int segments, int sides)
    {
        var b = new MeshBuilder();
        var idx = new int[segments + 1, sides + 1];
        for (var i = 0; i <= segments; i++)
        {
            var u = 2f * MathF.PI * i / segments;
            var centre = new Vector3(MathF.Sin(u), 0, MathF.Cos(u)) * major;
            for (var j = 0; j <= sides; j++)
            {
                var v = 2f * MathF.PI * j / sides;
                var n = new Vector3(MathF.Sin(u) * MathF.Cos(v), MathF.Sin(v), MathF.Cos(u) * MathF.Cos(v));
                idx[i, j] = b.AddVertex(centre + n * minor, n, new Vector2((float)i / segments, (float)j / sides));
            }
        }

        for (var i = 0; i < segments; i++)
        {
            for (var j = 0; j < sides; j++)
            {
                b.AddQuad(idx[i, j], idx[i + 1, j], idx[i + 1, j + 1], idx[i, j + 1]);
            }
        }

        return b.Build("Torus");
    }
}
