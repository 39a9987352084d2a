using System.Numerics;

namespace Menagerie.Platform;

/// <summary>
/// Triangles with per-vertex normals, texture coordinates and optional colours. Front faces wind clockwise seen from
/// outside (in our left-handed world that is cross(b - a, c - a) pointing outward). <see cref="Version"/> changes with
/// every edit so the window backend re-uploads it.
/// </summary>
/// <remarks>
/// Only the first <see cref="VertexCount"/> entries of the vertex arrays, and the first <see cref="GetIndexCount"/>
/// indices of each sub-mesh, are the mesh: <see cref="SetData"/> lets a mesh that is rewritten often (a cut piece)
/// keep longer arrays than it uses. Whatever reads a mesh goes by the counts.
/// </remarks>
public sealed class Mesh
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private int _vertexCount;
    private int[][] _subMeshes = { Array.Empty<int>() };
    private int[] _indexCounts = { 0 };

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    public Vector3[] Vertices
    {
        get => _vertices;
        set
        {
            _vertices = value ?? Array.Empty<Vector3>();
            _vertexCount = _vertices.Length;
            Changed();
        }
    }

    /// <summary>How many of the vertex arrays' entries the mesh uses.</summary>
    public int VertexCount => _vertexCount;

    public Vector3[] Normals { get; set; } = Array.Empty<Vector3>();

    public Vector2[] Uvs { get; set; } = Array.Empty<Vector2>();

    /// <summary>Optional per-vertex colours (multiplied with the material colour).</summary>
    public Rgba[]? Colors { get; set; }

    /// <summary>Triangle indices of sub-mesh 0 (the first <see cref="GetIndexCount"/>(0) count).</summary>
    public int[] Triangles
    {
        get => _subMeshes[0];
        set
        {
            _subMeshes = new[] { value ?? Array.Empty<int>() };
            _indexCounts = new[] { _subMeshes[0].Length };
            Changed();
        }
    }

    public int SubMeshCount => _subMeshes.Length;

    public Bounds3 Bounds { get; private set; }

    public int Version { get; private set; }

    /// <summary>Backend-owned handle of the uploaded copy.</summary>
    public object? BackendHandle { get; set; }

    public int BackendVersion { get; set; } = -1;

    /// <summary>Whether the mesh is edited often (the backend keeps it in a dynamic buffer).</summary>
    public bool IsDynamic { get; set; }

    /// <summary>The index array of a sub-mesh; only its first <see cref="GetIndexCount"/> entries count.</summary>
    public int[] GetTriangles(int subMesh) => subMesh >= 0 && subMesh < _subMeshes.Length ? _subMeshes[subMesh] : Array.Empty<int>();

    /// <summary>The sub-meshes' index arrays, for a writer that fills them in place and hands them back to <see cref="SetData"/>.</summary>
    internal int[][] SubMeshTable => _subMeshes;

    /// <summary>How many indices of the sub-mesh's array it uses.</summary>
    public int GetIndexCount(int subMesh) => subMesh >= 0 && subMesh < _indexCounts.Length ? _indexCounts[subMesh] : 0;

    /// <summary>The indices a sub-mesh uses.</summary>
    public ReadOnlySpan<int> GetIndices(int subMesh) => GetTriangles(subMesh).AsSpan(0, GetIndexCount(subMesh));

    /// <summary>The vertices the mesh uses.</summary>
    public ReadOnlySpan<Vector3> VertexSpan => _vertices.AsSpan(0, _vertexCount);

    public void SetSubMeshes(params int[][] subMeshes)
    {
        _subMeshes = subMeshes.Length == 0 ? new[] { Array.Empty<int>() } : subMeshes;
        _indexCounts = new int[_subMeshes.Length];
        for (var s = 0; s < _subMeshes.Length; s++)
        {
            _indexCounts[s] = _subMeshes[s].Length;
        }

        Changed();
    }

    /// <summary>
    /// Takes the arrays given, of which the mesh uses the first <paramref name="vertexCount"/> vertices and, per
    /// sub-mesh, the first <paramref name="indexCounts"/>[s] indices; the arrays are kept, not copied, so a mesh
    /// rewritten often can be handed the same longer arrays each time. Normals, UVs and colours may be shorter than
    /// the vertices (the missing ones read as defaults), and colours may be absent.
    /// </summary>
    public void SetData(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, Rgba[]? colors, int vertexCount, int[][] subMeshes, ReadOnlySpan<int> indexCounts)
    {
        if ((uint)vertexCount > (uint)vertices.Length || subMeshes.Length == 0 || indexCounts.Length != subMeshes.Length)
        {
            throw new ArgumentException("Counts beyond the arrays given");
        }

        if (_indexCounts.Length != subMeshes.Length)
        {
            _indexCounts = new int[subMeshes.Length];
        }

        for (var s = 0; s < subMeshes.Length; s++)
        {
            if ((uint)indexCounts[s] > (uint)subMeshes[s].Length)
            {
                throw new ArgumentException("Counts beyond the arrays given");
            }

            _indexCounts[s] = indexCounts[s];
        }

        _vertices = vertices;
        _vertexCount = vertexCount;
        Normals = normals;
        Uvs = uvs;
        Colors = colors;
        _subMeshes = subMeshes;
        Changed();
    }

    /// <summary>Marks the mesh edited after writing its arrays in place.</summary>
    public void Changed()
    {
        Version++;
        RecalculateBounds();
    }

    public void RecalculateBounds()
    {
        if (_vertexCount == 0)
        {
            Bounds = default;
            return;
        }

        var min = _vertices[0];
        var max = _vertices[0];
        foreach (var v in VertexSpan)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        Bounds = new Bounds3((min + max) * 0.5f, max - min);
    }

    /// <summary>Smooth normals from the triangles (area weighted).</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[_vertexCount];
        for (var s = 0; s < _subMeshes.Length; s++)
        {
            var tris = _subMeshes[s];
            for (var i = 0; i + 2 < _indexCounts[s]; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                if ((uint)a >= (uint)normals.Length || (uint)b >= (uint)normals.Length || (uint)c >= (uint)normals.Length)
                {
                    continue;
                }

                var n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
                normals[a] += n;
                normals[b] += n;
                normals[c] += n;
            }
        }

        for (var i = 0; i < normals.Length; i++)
        {
            var len = normals[i].Length();
            normals[i] = len > 1e-12f ? normals[i] / len : Vector3.UnitY;
        }

        Normals = normals;
        Version++;
    }

    /// <summary>A copy with arrays of its own, cut to what the mesh uses.</summary>
    public Mesh Clone(string? name = null) => new(name ?? Name)
    {
        _vertices = _vertices[.._vertexCount],
        _vertexCount = _vertexCount,
        Normals = Normals[..Math.Min(Normals.Length, _vertexCount)],
        Uvs = Uvs[..Math.Min(Uvs.Length, _vertexCount)],
        Colors = Colors?[..Math.Min(Colors.Length, _vertexCount)],
        _subMeshes = _subMeshes.Select((s, i) => s[.._indexCounts[i]]).ToArray(),
        _indexCounts = (int[])_indexCounts.Clone(),
        Bounds = Bounds,
    };
}
