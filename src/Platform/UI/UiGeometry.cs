using System.Numerics;

namespace Menagerie.Platform;

/// <summary>2-D reading of the UI's row-vector matrices (local space, origin at the pivot, to screen pixels).</summary>
internal static class UiGeometry
{
    public static Matrix4x4 LocalMatrix(SceneObject obj)
    {
        var s = obj.LocalScale;
        var p = obj.LocalPosition;
        var q = obj.LocalRotation;
        if (q.X == 0f && q.Y == 0f && q.Z == 0f)
        {
            // The common unrotated case, without the quaternion expansion.
            return new Matrix4x4(s.X, 0, 0, 0, 0, s.Y, 0, 0, 0, 0, s.Z, 0, p.X, p.Y, p.Z, 1);
        }

        return Matrix4x4.CreateScale(s) * Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation(p);
    }

    public static Vector2 Transform(in Matrix4x4 m, Vector2 p) =>
        new(p.X * m.M11 + p.Y * m.M21 + m.M41, p.X * m.M12 + p.Y * m.M22 + m.M42);

    public static Vector2 Transform(in Matrix4x4 m, float x, float y) =>
        new(x * m.M11 + y * m.M21 + m.M41, x * m.M12 + y * m.M22 + m.M42);

    /// <summary>The local point that lands on <paramref name="screen"/>; NaN when the element is seen edge-on.</summary>
    public static Vector2 InverseTransform(in Matrix4x4 m, Vector2 screen)
    {
        var det = m.M11 * m.M22 - m.M12 * m.M21;
        if (MathF.Abs(det) < 1e-12f)
        {
            return new Vector2(float.NaN, float.NaN);
        }

        var dx = screen.X - m.M41;
        var dy = screen.Y - m.M42;
        return new Vector2((dx * m.M22 - dy * m.M21) / det, (dy * m.M11 - dx * m.M12) / det);
    }

    /// <summary>Whether the transform has no turn or skew, so local rectangles stay screen rectangles.</summary>
    public static bool IsAxisAligned(in Matrix4x4 m) => m.M12 == 0f && m.M21 == 0f && m.M11 > 0f && m.M22 > 0f;

    public static RectF Bounds(in Matrix4x4 m, Vector2 min, Vector2 max)
    {
        if (IsAxisAligned(m))
        {
            var a = Transform(m, min);
            var b = Transform(m, max);
            return RectF.FromMinMax(a, b);
        }

        var p0 = Transform(m, min.X, min.Y);
        var p1 = Transform(m, max.X, min.Y);
        var p2 = Transform(m, max.X, max.Y);
        var p3 = Transform(m, min.X, max.Y);
        var lo = Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3));
        var hi = Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3));
        return RectF.FromMinMax(lo, hi);
    }

    public static bool Contains(in Matrix4x4 m, Vector2 localMin, Vector2 localMax, Vector2 screen)
    {
        if (IsAxisAligned(m))
        {
            var x = (screen.X - m.M41) / m.M11;
            var y = (screen.Y - m.M42) / m.M22;
            return x >= localMin.X && x <= localMax.X && y >= localMin.Y && y <= localMax.Y;
        }

        var p = InverseTransform(m, screen);
        return p.X >= localMin.X && p.X <= localMax.X && p.Y >= localMin.Y && p.Y <= localMax.Y;
    }
}
