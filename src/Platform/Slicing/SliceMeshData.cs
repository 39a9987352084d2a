using System.Numerics;

namespace Menagerie.Platform;

/// <summary>
/// A mesh's arrays detached from the <see cref="Mesh"/> object, so a cut can run on a worker thread while the game
/// goes on editing or drawing the original.
/// </summary>
internal sealed class SliceMeshData
{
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

    /// <summary>A copy of the mesh's arrays as they are now.</summary>
    public static SliceMeshData Of(Mesh mesh)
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
}
