/*
 * Holds positions, normals, texture coordinates and colours in parallel lists, so one index
 * addresses a vertex in all of them. AddVertex returns that index, and AddTriangle and AddQuad
 * need it, so vertices come before the triangles that use them. Append feeds an existing mesh
 * through the same methods, and Build copies the lists into a new Mesh.
 */
using System.Numerics;

namespace Menagerie.Platform;

/// <summary>
/// Collects vertices and triangles for procedural meshes. Triangles are turned so they face along their vertices'
/// normals, which keeps every generator's winding right without hand-ordering indices.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Rgba> _colors = new();
    private readonly List<int> _triangles = new();
    private bool _hasColors;

    public int VertexCount => _vertices.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        // White keeps the colour list as long as the others; the coloured overload relies on this
        // slot and overwrites it.
        _colors.Add(Rgba.White);
        return _vertices.Count - 1;
    }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Rgba color)
    {
        // One coloured vertex is enough for Build to emit colours for the whole mesh, with the
        // plain vertices white.
        _hasColors = true;
        var i = AddVertex(position, normal, uv);
        _colors[i] = color;
        return i;
    }

    /// <summary>Adds a triangle, flipped if needed so its face points along the vertices' normals.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
        var normal = _normals[a] + _normals[b] + _normals[c];
        // With a (0,0,0), b (1,0,0), c (0,0,1) and normals up, the cross product is (0,-1,0) and
        // the dot is -3, so b and c swap. A zero dot keeps the given order.
        if (Vector3.Dot(face, normal) < 0f)
        {
            (b, c) = (c, b);
        }

        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }

    public void AddQuad(int a, int b, int c, int d)
    {
        // The quad is split along a-c, so its corners must be given in order around the edge, in
        // either direction.
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Appends another builder's geometry moved by a matrix.</summary>
    public void Append(Mesh mesh, Matrix4x4 transform)
    {
        // Taken before any vertex is added, so that the mesh's indices can be shifted: after 10
        // existing vertices, its index 2 becomes 12.
        var offset = _vertices.Count;
        for (var i = 0; i < mesh.Vertices.Length; i++)
        {
            var n = i < mesh.Normals.Length ? Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], transform)) : Vector3.UnitY;
            var uv = i < mesh.Uvs.Length ? mesh.Uvs[i] : Vector2.Zero;
            AddVertex(Vector3.Transform(mesh.Vertices[i], transform), n, uv);
        }

        var tris = mesh.Triangles;
        for (var i = 0; i + 2 < tris.Length; i += 3)
        {
            AddTriangle(tris[i] + offset, tris[i + 1] + offset, tris[i + 2] + offset);
        }
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name)
        {
            Normals = _normals.ToArray(),
            Uvs = _uvs.ToArray(),
            Colors = _hasColors ? _colors.ToArray() : null,
        };
        // This setter also computes the bounds, and ToArray leaves the mesh independent of later
        // additions to the builder.
        mesh.Vertices = _vertices.ToArray();
        mesh.Triangles = _triangles.ToArray();
        return mesh;
    }
}
