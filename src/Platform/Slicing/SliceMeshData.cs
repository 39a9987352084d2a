using System.Numerics;
using System.Runtime.CompilerServices;

namespace Menagerie.Platform;

/// <summary>
/// A mesh's arrays detached from the <see cref="Mesh"/> object, so a cut can run on a worker thread while the game
/// goes on editing or drawing the original.
/// </summary>
/// <remarks>
/// The copy of a mesh is kept with it and handed out again while the mesh is unchanged (same arrays, same
/// <see cref="Mesh.Version"/>): thrown food shares a handful of meshes and pieces are cut again and again, and a copy
/// at every cut was most of what a cut cost the main thread. A mesh this class made for a piece shares its arrays with
/// the copy it came from, so it needs none. An edit in place must be followed by <see cref="Mesh.Changed"/>, as for
/// drawing; a mesh being edited in place while a cut of it runs on a worker thread is not supported.
/// </remarks>
internal sealed class SliceMeshData
{
    private static readonly ConditionalWeakTable<Mesh, Taken> Copies = new();

    public static readonly SliceMeshData Empty = new(Array.Empty<Vector3>(), Array.Empty<Vector3>(), Array.Empty<Vector2>(), null, new[] { Array.Empty<int>() });

    public SliceMeshData(Vector3[] positions, Vector3[] normals, Vector2[] uvs, Rgba[]? colors, int[][] subMeshes)
    {
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Colors = colors;
        SubMeshes = subMeshes;
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Vector2[] Uvs { get; }

    public Rgba[]? Colors { get; }

    public int[][] SubMeshes { get; }

    public int TriangleCount
    {
        get
        {
            var n = 0;
            foreach (var s in SubMeshes)
            {
                n += s.Length / 3;
            }

            return n;
        }
    }

    /// <summary>A copy of the mesh's arrays as they are now (the one taken before, while the mesh is unchanged).</summary>
    public static SliceMeshData Of(Mesh mesh)
    {
        if (Copies.TryGetValue(mesh, out var taken) && taken.Matches(mesh))
        {
            return taken.Data;
        }

        var data = Copy(mesh);
        Copies.AddOrUpdate(mesh, new Taken(mesh, data));
        return data;
    }

    private static SliceMeshData Copy(Mesh mesh)
    {
        var subs = new int[mesh.SubMeshCount][];
        for (var s = 0; s < subs.Length; s++)
        {
            subs[s] = (int[])mesh.GetTriangles(s).Clone();
        }

        return new SliceMeshData(
            (Vector3[])mesh.Vertices.Clone(),
            (Vector3[])mesh.Normals.Clone(),
            (Vector2[])mesh.Uvs.Clone(),
            (Rgba[]?)mesh.Colors?.Clone(),
            subs);
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name)
        {
            Normals = Normals,
            Uvs = Uvs,
            Colors = Colors,
        };
        mesh.Vertices = Positions;
        mesh.SetSubMeshes(SubMeshes);
        Copies.AddOrUpdate(mesh, new Taken(mesh, this));
        return mesh;
    }

    /// <summary>Enclosed volume in local units (signed tetrahedra from the origin; outward winding counts positive).</summary>
    public float Volume()
    {
        double sum = 0;
        foreach (var tris in SubMeshes)
        {
            for (var i = 0; i + 2 < tris.Length; i += 3)
            {
                var a = Positions[tris[i]];
                var b = Positions[tris[i + 1]];
                var c = Positions[tris[i + 2]];
                sum += Vector3.Dot(a, Vector3.Cross(b, c));
            }
        }

        return (float)(sum / 6.0);
    }

    /// <summary>The copy of a mesh and what the mesh held when it was taken.</summary>
    private sealed class Taken
    {
        private readonly int _version;
        private readonly Vector3[] _vertices;
        private readonly Vector3[] _normals;
        private readonly Vector2[] _uvs;
        private readonly Rgba[]? _colors;

        public Taken(Mesh mesh, SliceMeshData data)
        {
            _version = mesh.Version;
            _vertices = mesh.Vertices;
            _normals = mesh.Normals;
            _uvs = mesh.Uvs;
            _colors = mesh.Colors;
            Data = data;
        }

        public SliceMeshData Data { get; }

        /// <summary>Normals, UVs and colours can be swapped without a new version, so the arrays are compared too.</summary>
        public bool Matches(Mesh mesh) =>
            mesh.Version == _version && ReferenceEquals(mesh.Vertices, _vertices) && ReferenceEquals(mesh.Normals, _normals)
            && ReferenceEquals(mesh.Uvs, _uvs) && ReferenceEquals(mesh.Colors, _colors);
    }
}
