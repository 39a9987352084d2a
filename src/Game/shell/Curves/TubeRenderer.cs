using System.Numerics;
using Menagerie.Platform;

namespace Shared;

/// <summary>
/// A tube mesh of round cross-section around a polyline (hoses, ropes), rebuilt by <see cref="SetPositions"/>: one
/// ring of <see cref="Sides"/> vertices per point, six indices per side between neighbouring rings, open ends.
/// A ring faces the average direction of its two segments; a point with no direction of its own (a zero-length
/// segment, a fold back) keeps the previous ring's frame, so no input makes a vertex NaN. Fewer than two points keep
/// the tube shown as it was. Buffers are reused while the point count stays, so a tube moved every frame allocates
/// nothing.
/// </summary>
public sealed class TubeRenderer : Component
{
    public const int MinSides = 3;

    // Any fixed vector works as long as ring directions are rarely parallel to it; the second one covers those.
    private static readonly Vector3 SideHint = new(0.123564f, 0.34675f, 0.756892f);
    private static readonly Vector3 SecondSideHint = new(0.756892f, -0.123564f, 0.34675f);

    [Copied] private Vector3[]? _positions;
    [Copied] private int _sides = MinSides;
    [Copied] private float _radiusOne;
    [Copied] private float _radiusTwo;
    [Copied] private bool _useWorldSpace = true;
    [Copied] private bool _useTwoRadii;

    private Vector3[]? _vertices;
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Mesh? _mesh;
    private MeshView? _meshRenderer;

    /// <summary>Vertices per ring, at least 3.</summary>
    public int Sides
    {
        get => _sides;
        set => _sides = Math.Max(MinSides, value);
    }

    /// <summary>The tube's radius (at the first ring when two radii are used).</summary>
    public float RadiusOne
    {
        get => _radiusOne;
        set => _radiusOne = value;
    }

    /// <summary>The radius at the last ring when <see cref="UseTwoRadii"/> is set.</summary>
    public float RadiusTwo
    {
        get => _radiusTwo;
        set => _radiusTwo = value;
    }

    /// <summary>Points are world positions, converted into the object's space; otherwise they are local already.</summary>
    public bool UseWorldSpace
    {
        get => _useWorldSpace;
        set => _useWorldSpace = value;
    }

    /// <summary>The radius runs linearly from <see cref="RadiusOne"/> to <see cref="RadiusTwo"/> along the rings.</summary>
    public bool UseTwoRadii
    {
        get => _useTwoRadii;
        set => _useTwoRadii = value;
    }

    /// <summary>The polyline last set (the caller's array, not a copy).</summary>
    public Vector3[]? Positions => _positions;

    /// <summary>The tube mesh shown.</summary>
    public Mesh? Mesh => _mesh;

    public Material? material
    {
        get => _meshRenderer?.Material;
        set
        {
            if (_meshRenderer is not null && value is not null)
            {
                _meshRenderer.Material = value;
            }
        }
    }

    /// <summary>Stores <paramref name="positions"/> (not a copy) and rebuilds the mesh.</summary>
    public void SetPositions(Vector3[]? positions)
    {
        _positions = positions;
        GenerateMesh();
    }

    protected override void OnWake()
    {
        _meshRenderer = Owner.Get<MeshView>() ?? Owner.Add<MeshView>();
        _mesh = new Mesh("Tube") { IsDynamic = true };
        _meshRenderer.Mesh = _mesh;
        GenerateMesh();
    }

    protected override void OnEnabled()
    {
        if (_meshRenderer is not null)
        {
            _meshRenderer.Enabled = true;
        }
    }

    protected override void OnDisabled()
    {
        if (_meshRenderer is not null && !_meshRenderer.IsDestroyed)
        {
            _meshRenderer.Enabled = false;
        }
    }

    private void GenerateMesh()
    {
        if (_mesh is null || _positions is not { Length: >= 2 } positions)
        {
            return;
        }

        var sides = Math.Max(MinSides, _sides);
        var rings = positions.Length;
        var count = sides * rings;
        if (_vertices is null || _vertices.Length != count)
        {
            _vertices = new Vector3[count];
            _normals = new Vector3[count];
            var indices = GenerateIndices(sides, rings);
            if (count > _mesh.Vertices.Length)
            {
                _mesh.Vertices = _vertices;
                _mesh.Triangles = indices;
            }
            else
            {
                _mesh.Triangles = indices;
                _mesh.Vertices = _vertices;
            }

            _mesh.Uvs = GenerateUVs(sides, rings);
        }

        var toLocal = Owner.WorldToLocal;
        var frame = FirstFrame(positions);
        for (var r = 0; r < rings; r++)
        {
            frame = CalculateCircle(positions, r, sides, frame, toLocal);
        }

        _mesh.Normals = _normals;
        _mesh.Vertices = _vertices;
        _meshRenderer!.Mesh = _mesh;
    }

    private Frame CalculateCircle(Vector3[] positions, int r, int sides, Frame previous, Matrix4x4 toLocal)
    {
        var frame = FrameAt(positions, r, previous);
        var radius = _radiusOne;
        if (_useTwoRadii)
        {
            radius = _radiusOne + (_radiusTwo - _radiusOne) * ((float)r / (positions.Length - 1));
        }

        var centre = positions[r];
        var step = MathF.Tau / sides;
        for (var k = 0; k < sides; k++)
        {
            var (sin, cos) = MathF.SinCos(k * step);
            var outward = cos * frame.Side + sin * frame.Up;
            var point = centre + radius * outward;
            var index = r * sides + k;
            if (_useWorldSpace)
            {
                _vertices![index] = Vector3.Transform(point, toLocal);
                _normals[index] = SafeNormal(Vector3.TransformNormal(outward, toLocal), outward);
            }
            else
            {
                _vertices![index] = point;
                _normals[index] = outward;
            }
        }

        return frame;
    }

    /// <summary>The frame of ring r, or the previous one when the point has no direction of its own.</summary>
    private static Frame FrameAt(Vector3[] positions, int r, Frame previous)
    {
        var sum = Vector3.Zero;
        var terms = 0;
        if (r > 0 && TryUnit(positions[r] - positions[r - 1], out var back))
        {
            sum += back;
            terms++;
        }

        if (r < positions.Length - 1 && TryUnit(positions[r + 1] - positions[r], out var ahead))
        {
            sum += ahead;
            terms++;
        }

        if (terms == 0 || !TryUnit(sum / terms, out var direction))
        {
            return previous;
        }

        return FrameFor(direction);
    }

    /// <summary>The frame the first ring falls back on: the first direction along the line, or the world axes.</summary>
    private static Frame FirstFrame(Vector3[] positions)
    {
        for (var i = 1; i < positions.Length; i++)
        {
            if (TryUnit(positions[i] - positions[i - 1], out var direction))
            {
                return FrameFor(direction);
            }
        }

        return new Frame(Vector3.UnitX, Vector3.UnitY);
    }

    private static Frame FrameFor(Vector3 direction)
    {
        if (!TryUnit(Vector3.Cross(direction, direction + SideHint), out var side))
        {
            TryUnit(Vector3.Cross(direction, direction + SecondSideHint), out side);
        }

        TryUnit(Vector3.Cross(direction, side), out var up);
        return new Frame(side, up);
    }

    private static bool TryUnit(Vector3 v, out Vector3 unit)
    {
        var length = v.Length();
        if (length > 1e-6f && float.IsFinite(length))
        {
            unit = v / length;
            return true;
        }

        unit = Vector3.Zero;
        return false;
    }

    private static Vector3 SafeNormal(Vector3 v, Vector3 fallback) => TryUnit(v, out var unit) ? unit : fallback;

    /// <summary>Six indices per side between each pair of neighbouring rings; the ends stay open.</summary>
    public static int[] GenerateIndices(int sides, int rings)
    {
        var indices = new int[Math.Max(0, rings - 1) * sides * 6];
        var i = 0;
        for (var s = 1; s < rings; s++)
        {
            var below = (s - 1) * sides;
            var here = s * sides;
            for (var k = 0; k < sides; k++)
            {
                var next = (k + 1) % sides;
                indices[i++] = below + k;
                indices[i++] = here + next;
                indices[i++] = here + k;
                indices[i++] = below + next;
                indices[i++] = here + next;
                indices[i++] = below + k;
            }
        }

        return indices;
    }

    /// <summary>u runs around a ring (0 to 1 over its vertices), v along the tube.</summary>
    public static Vector2[] GenerateUVs(int sides, int rings)
    {
        var uvs = new Vector2[sides * rings];
        for (var r = 0; r < rings; r++)
        {
            for (var k = 0; k < sides; k++)
            {
                uvs[r * sides + k] = new Vector2((float)k / (sides - 1), (float)r / (rings - 1));
            }
        }

        return uvs;
    }

    private readonly record struct Frame(Vector3 Side, Vector3 Up);
}
