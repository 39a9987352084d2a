using System.Numerics;

namespace Menagerie.Platform;

/// <summary>
/// Signed distances of simple shapes (negative inside) in a -1..1 square with y up, for drawing procedural
/// sprites with smooth edges: the coverage of a pixel is how far inside the shape its centre lies, in pixels.
/// </summary>
internal static class Sdf
{
    public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    public static float Ring(Vector2 p, Vector2 c, float r, float halfThickness) => MathF.Abs(Vector2.Distance(p, c) - r) - halfThickness;

    /// <summary>A rounded box: centre, half size, corner radius.</summary>
    public static float Box(Vector2 p, Vector2 c, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - c) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>A capsule: the segment a-b thickened by r.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - r;
    }

    /// <summary>Part of a ring from <paramref name="fromDeg"/> counter-clockwise to <paramref name="toDeg"/>, with round ends.</summary>
    public static float Arc(Vector2 p, Vector2 c, float r, float halfThickness, float fromDeg, float toDeg)
    {
        var q = p - c;
        var angle = MathF.Atan2(q.Y, q.X) * (180f / MathF.PI);
        var rel = VectorEx.Repeat(angle - fromDeg, 360f);
        var span = VectorEx.Repeat(toDeg - fromDeg, 360f);
        if (rel <= span)
        {
            return MathF.Abs(q.Length() - r) - halfThickness;
        }

        var e0 = c + r * Dir(fromDeg);
        var e1 = c + r * Dir(toDeg);
        return MathF.Min(Vector2.Distance(p, e0), Vector2.Distance(p, e1)) - halfThickness;
    }

    /// <summary>A closed polygon (either winding).</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                s = -s;
            }
        }

        return s * MathF.Sqrt(d);
    }

    public static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        Span<Vector2> v = stackalloc Vector2[3] { a, b, c };
        return Polygon(p, v);
    }

    /// <summary>A five-pointed star pointing up: outer radius and the inner points' share of it.</summary>
    public static float Star5(Vector2 p, float r, float innerShare)
    {
        var k1 = new Vector2(0.809016994f, -0.587785252f);
        var k2 = new Vector2(-k1.X, k1.Y);
        p.X = MathF.Abs(p.X);
        p -= 2f * MathF.Max(Vector2.Dot(k1, p), 0f) * k1;
        p -= 2f * MathF.Max(Vector2.Dot(k2, p), 0f) * k2;
        p.X = MathF.Abs(p.X);
        p.Y -= r;
        var ba = innerShare * new Vector2(-k1.Y, k1.X) - new Vector2(0f, 1f);
        var h = Math.Clamp(Vector2.Dot(p, ba) / Vector2.Dot(ba, ba), 0f, r);
        return (p - ba * h).Length() * MathF.Sign(p.Y * ba.X - p.X * ba.Y);
    }

    /// <summary>An ellipse (close to exact near its edge, which is all the coverage needs).</summary>
    public static float Ellipse(Vector2 p, Vector2 c, Vector2 radii, float degrees)
    {
        var q = Rotate(p - c, -degrees) / radii;
        return (q.Length() - 1f) * MathF.Min(radii.X, radii.Y);
    }

    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        var a = degrees * (MathF.PI / 180f);
        var (s, co) = MathF.SinCos(a);
        return new Vector2(v.X * co - v.Y * s, v.X * s + v.Y * co);
    }

    public static Vector2 Dir(float degrees)
    {
        var a = degrees * (MathF.PI / 180f);
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    public static float Union(float a, float b) => MathF.Min(a, b);

    public static float Subtract(float shape, float cut) => MathF.Max(shape, -cut);
}
