using System.Numerics;
using Xunit;

namespace Menagerie.Platform.Tests.Slicing;

/// <summary>A sliceable test food that records its hooks, and checks on the meshes a cut leaves.</summary>
internal static class SliceFixture
{
    public static readonly Material Flesh = new(new Rgba(0.9f, 0.9f, 0.3f)) { Name = "Flesh" };

    /// <summary>A food at <paramref name="position"/> wearing a copy of <paramref name="mesh"/>, optionally with a box collider and body.</summary>
    public static Food Food(Mesh mesh, Vector3 position = default, bool physics = false, bool background = false)
    {
        var o = new SceneObject("Food") { Position = position };
        o.Add<MeshView>(v => v.Mesh = mesh.Clone());
        if (physics)
        {
            o.Add<BoxCollider>();
            o.Add<Body>(b =>
            {
                b.Mass = 2f;
                b.UseGravity = false;
            });
        }

        return o.Add<Food>(f =>
        {
            f.CutMaterial = Flesh;
            f.CutInBackground = background;
        });
    }

    public static Mesh MeshOf(SceneObject o) => o.Get<MeshView>()!.Mesh!;

    public static float Volume(Mesh mesh) => SliceMeshData.Of(mesh).Volume();

    /// <summary>
    /// Asserts the mesh is a closed, consistently wound surface: with corners closer than 1e-4 taken as one point,
    /// every edge is run once in each direction (degenerate triangles left out).
    /// </summary>
    public static void AssertClosed(Mesh mesh, string what)
    {
        var vertices = mesh.VertexSpan.ToArray();
        var ids = WeldIds(vertices);
        var directed = new Dictionary<(int, int), int>();
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var tris = mesh.GetIndices(s).ToArray();
            for (var i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = ids[tris[i]], b = ids[tris[i + 1]], c = ids[tris[i + 2]];
                if (a == b || b == c || a == c)
                {
                    continue;
                }

                foreach (var e in new[] { (a, b), (b, c), (c, a) })
                {
                    directed[e] = directed.GetValueOrDefault(e) + 1;
                }
            }
        }

        Assert.True(directed.Count > 0, what + ": no triangles");
        foreach (var ((a, b), count) in directed)
        {
            var back = directed.GetValueOrDefault((b, a));
            Assert.True(count == 1 && back == 1, $"{what}: edge {vertices[Array.IndexOf(ids, a)]} -> {vertices[Array.IndexOf(ids, b)]} runs {count} times forward and {back} back");
        }
    }

    public static void AssertWellFormed(Mesh mesh)
    {
        foreach (var v in mesh.VertexSpan)
        {
            Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z), "finite vertex");
        }

        Assert.InRange(mesh.VertexCount, 0, Math.Min(mesh.Normals.Length, mesh.Uvs.Length));
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var tris = mesh.GetIndices(s).ToArray();
            Assert.Equal(0, tris.Length % 3);
            Assert.All(tris, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
        }
    }

    /// <summary>Cuts, in immediate mode, and returns the result (the callback must come inside the call).</summary>
    public static SliceResult Cut(Food food, Plane3 plane)
    {
        SliceResult? result = null;
        food.Slice(plane, r => result = r);
        Assert.NotNull(result);
        return result!.Value;
    }

    private static int[] WeldIds(Vector3[] vertices)
    {
        var ids = new int[vertices.Length];
        var reps = new List<Vector3>();
        for (var i = 0; i < vertices.Length; i++)
        {
            var found = reps.FindIndex(r => Vector3.DistanceSquared(r, vertices[i]) < 1e-8f);
            if (found < 0)
            {
                found = reps.Count;
                reps.Add(vertices[i]);
            }

            ids[i] = found;
        }

        return ids;
    }
}
