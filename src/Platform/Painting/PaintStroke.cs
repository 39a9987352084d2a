using System.Numerics;

namespace Menagerie.Platform;

/// <summary>
/// One paint in a surface's local space: a sphere (paints every texel inside) or a decal (an ellipsoid facing a
/// normal, painting only texels that face the same way, so a paint never shows through on the far side).
/// </summary>
internal readonly struct PaintStroke
{
    private readonly Vector3 _right;
    private readonly Vector3 _up;
    private readonly Vector3 _normal;
    private readonly float _inverseX;
    private readonly float _inverseY;
    private readonly float _inverseDepth;
    private readonly float _strength;
    private readonly PaintDecal _decal;
    private readonly Texture? _brush;

    public PaintStroke(Vector3 center, Vector3 normal, float radius, float pressure, PaintDecal decal, bool directional)
    {
        Center = center;
        Target = new Rgba32(decal.Color);
        _decal = decal;
        _strength = Math.Clamp(decal.Opacity, 0f, 1f) * Math.Clamp(pressure, 0f, 1f);
        radius = MathF.Max(radius, 1e-6f);
        Directional = directional && normal.LengthSquared() > 1e-12f;
        if (Directional)
        {
            var sx = MathF.Max(MathF.Abs(decal.ScaleX), 1e-3f);
            var sy = MathF.Max(MathF.Abs(decal.ScaleY), 1e-3f);
            _normal = Vector3.Normalize(normal);
            var reference = MathF.Abs(_normal.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
            _right = Vector3.Normalize(Vector3.Cross(reference, _normal));
            _up = Vector3.Cross(_normal, _right);
            _inverseX = 1f / (radius * sx);
            _inverseY = 1f / (radius * sy);
            _inverseDepth = 1f / radius;
            Reach = radius * MathF.Max(1f, MathF.Max(sx, sy));
            _brush = decal.Brush is { Pixels: not null } brush ? brush : null;
        }
        else
        {
            _inverseX = _inverseY = _inverseDepth = 1f / radius;
            Reach = radius;
        }
    }

    public Vector3 Center { get; }

    /// <summary>Distance from the centre beyond which nothing is painted.</summary>
    public float Reach { get; }

    public bool Directional { get; }

    public Rgba32 Target { get; }

    public bool PaintsAnything => _strength > 0f;

    /// <summary>How far (0..1) a texel at <paramref name="offset"/> from the centre, facing <paramref name="texelNormal"/>, moves towards the colour.</summary>
    public float Weight(Vector3 offset, Vector3 texelNormal)
    {
        if (!Directional)
        {
            return _decal.Falloff(offset.Length() * _inverseDepth) * _strength;
        }

        if (Vector3.Dot(texelNormal, _normal) <= 0f)
        {
            return 0f;
        }

        var x = Vector3.Dot(offset, _right) * _inverseX;
        var y = Vector3.Dot(offset, _up) * _inverseY;
        var z = Vector3.Dot(offset, _normal) * _inverseDepth;
        var t = MathF.Sqrt(x * x + y * y + z * z);
        var weight = _decal.Falloff(t) * _strength;
        if (weight > 0f && _brush is { } brush)
        {
            var bx = Math.Clamp((int)((x * 0.5f + 0.5f) * brush.Width), 0, brush.Width - 1);
            var by = Math.Clamp((int)((y * 0.5f + 0.5f) * brush.Height), 0, brush.Height - 1);
            weight *= brush.Pixels![(by * brush.Width + bx) * 4 + 3] / 255f;
        }

        return weight;
    }
}
