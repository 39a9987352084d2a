using System.Numerics;

namespace Menagerie.Platform;

/// <summary>
/// Triangles with per-vertex normals, texture coordinates and optional colours. Front faces wind clockwise seen from
/// outside (in our left-handed world that is cross(b - a, c - a) pointing outward). <see cref="Version"/> changes with
/// every edit so the window backend re-uploads it.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private int[][] _subMeshes = { Array.Empty<int>() };

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    public Vector3[] Vertices
    {
        get => _vertices;
        set
        {
            _vertices = value ?? Array.Empty<Vector3>();
            Changed();
        }
    }

    public Vector3[] Normals { get; set; } = Array.Empty<Vector3>();

    public Vector2[] Uvs { get; set; } = Array.Empty<Vector2>();

    /// <summary>Optional per-vertex colours (multiplied with the material colour).</summary>
    public Rgba[]? Colors { get; set; }

    /// <summary>Triangle indices of sub-mesh 0.</summary>
    public int[] Triangles
    {
        get => _subMeshes[0];
        set
        {
            _subMeshes = new[] { value ?? Array.Empty<int>() };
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

    public int[] GetTriangles(int subMesh) => subMesh >= 0 && subMesh < _subMeshes.Length ? _subMeshes[subMesh] : Array.Empty<int>();

    public void SetSubMeshes(params int[][] subMeshes)
    {
        _subMeshes = subMeshes.Length == 0 ? new[] { Array.Empty<int>() } : subMeshes;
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
        if (_vertices.Length == 0)
        {
            Bounds = default;
            return;
        }

        var min = _vertices[0];
        var max = _vertices[0];
        foreach (var v in _vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        Bounds = new Bounds3((min + max) * 0.5f, max - min);
    }

    /// <summary>Smooth normals from the triangles (area weighted).</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[_vertices.Length];
        foreach (var tris in _subMeshes)
        {
            for (var i = 0; i + 2 < tris.Length; i += 3)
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

    public Mesh Clone(string? name = null) => new(name ?? Name)
    {
        _vertices = (Vector3[])_vertices.Clone(),
        Normals = (Vector3[])Normals.Clone(),
        Uvs = (Vector2[])Uvs.Clone(),
        Colors = (Rgba[]?)Colors?.Clone(),
        _subMeshes = _subMeshes.Select(s => (int[])s.Clone()).ToArray(),
        Bounds = Bounds,
    };
}
