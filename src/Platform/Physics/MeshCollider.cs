using System.Numerics;

namespace Menagerie.Platform;

/// <summary>
/// A collider from a point list in the object's local space. It is the convex hull of the points, except that a
/// collider without a body, with <see cref="Convex"/> off and a triangle list, collides with the triangles themselves
/// (one-sided: back faces let rays and shapes through). A hull works best with a few hundred points at most.
/// </summary>
public sealed class MeshCollider : Collider
{
    // Only the first _vertexCount points count: a hull refitted at every cut is written into the array it has
    // while it is big enough. A copy of the collider gets an array of its own.
    [Copied]
    private Vector3[] _vertices = Array.Empty<Vector3>();

    [Copied]
    private int _vertexCount;

    /// <summary>Room a hull refitted by cuts gets at once: the most points a cut picks for one.</summary>
    internal const int HullRoom = 32;

    [Copied]
    private int[] _triangles = Array.Empty<int>();

    [Copied]
    private bool _convex = true;

    // Known moments of the hull (set by the slicer, which works them out off the main thread); immutable, so shared by copies.
    [Copied]
    private HullMass? _hullMass;

    public ArraySegment<Vector3> Vertices => new(_vertices, 0, _vertexCount);

    /// <summary>Index triples (a, b, c) wound so that (b − a) × (c − a) points out of the solid side; only used when not <see cref="Convex"/>.</summary>
    public IReadOnlyList<int> Triangles => _triangles;

    public bool Convex
    {
        get => _convex;
        set
        {
            if (_convex == value)
            {
                return;
            }

            _convex = value;
            GeometryChanged();
        }
    }

    /// <summary>Sets the points (and optionally triangles); copies both.</summary>
    public void SetMesh(IReadOnlyList<Vector3> vertices, IReadOnlyList<int>? triangles = null)
    {
        if (vertices is null)
        {
            Log.Error("MeshCollider on '" + Owner?.Path + "': vertices must not be null");
            return;
        }

        var copy = new Vector3[vertices.Count];
        for (var i = 0; i < copy.Length; i++)
        {
            if (!CheckFinite(vertices[i], "every vertex", this))
            {
                return;
            }

            copy[i] = vertices[i];
        }

        var tris = Array.Empty<int>();
        if (triangles is not null)
        {
            if (triangles.Count % 3 != 0)
            {
                Log.Error("MeshCollider on '" + Owner?.Path + "': the triangle list needs a multiple of 3 indices");
                return;
            }

            tris = new int[triangles.Count];
            for (var i = 0; i < tris.Length; i++)
            {
                if ((uint)triangles[i] >= (uint)copy.Length)
                {
                    Log.Error("MeshCollider on '" + Owner?.Path + "': triangle index out of range: " + triangles[i]);
                    return;
                }

                tris[i] = triangles[i];
            }
        }

        _vertices = copy;
        _vertexCount = copy.Length;
        _triangles = tris;
        _hullMass = null;
        GeometryChanged();
    }

    /// <summary>Makes the collider the hull of <paramref name="vertices"/> (copied into the collider's own array) with known moments.</summary>
    internal void SetHull(ReadOnlySpan<Vector3> vertices, HullMass? mass)
    {
        if (_vertices.Length < vertices.Length)
        {
            _vertices = new Vector3[Math.Max(vertices.Length, HullRoom)];
        }

        vertices.CopyTo(_vertices);
        _vertexCount = vertices.Length;
        _triangles = Array.Empty<int>();
        _hullMass = mass;
        _convex = true;
        GeometryChanged();
    }

    /// <summary>
    /// Readies the collider to be a hull of up to <see cref="HullRoom"/> points (its array and a kept shape), so
    /// the cut that first makes it one, and the body joining with it, make no garbage for it.
    /// </summary>
    internal void PrepareHull()
    {
        if (_vertices.Length < HullRoom && _vertexCount == 0)
        {
            _vertices = new Vector3[HullRoom];
        }

        if (KeptShapes.Count == 0)
        {
            KeptShapes.Add(new ColliderShape(this, new HullShape(HullRoom), Jitter2.LinearMath.JVector.Zero, Jitter2.LinearMath.JMatrix.Identity));
        }
    }

    internal override void BuildShapes(ShapeBuilder builder)
    {
        if (_vertexCount == 0)
        {
            return;
        }

        if (!_convex && _triangles.Length >= 3 && builder.AllowTriangles)
        {
            builder.AddTriangles(Vertices, _triangles);
            return;
        }

        if (_vertexCount < 4)
        {
            Log.Error("MeshCollider on '" + Owner.Path + "' needs at least 4 points for a hull");
            return;
        }

        if (_hullMass is { } mass)
        {
            builder.AddHull(_vertices.AsSpan(0, _vertexCount), mass);
            return;
        }

        builder.AddHull(Vertices);
    }
}
