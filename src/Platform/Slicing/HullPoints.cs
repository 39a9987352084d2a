using System.Numerics;

namespace Menagerie.Platform;

/// <summary>
/// Picks a few dozen extreme points of a point set (the furthest along a fixed spread of directions), so a cut
/// half's collider stays a small hull however fine its mesh is. The same points come out for the same input.
/// </summary>
internal static class HullPoints
{
    private static readonly Vector3[] Directions = MakeDirections(26);

    /// <summary>How many points <see cref="Pick"/> may write at most.</summary>
    public static int MaxCount => Directions.Length;

    /// <summary>
    /// Writes the extreme points into <paramref name="into"/> (at least <see cref="MaxCount"/> long) in the order they
    /// come in <paramref name="points"/> and returns how many; none when the points span no volume.
    /// </summary>
    public static int Pick(List<Vector3> points, Vector3[] into)
    {
        if (points.Count < 4)
        {
            return 0;
        }

        Span<int> chosen = stackalloc int[Directions.Length];
        var count = 0;
        foreach (var dir in Directions)
        {
            var best = 0;
            var bestDot = float.MinValue;
            for (var i = 0; i < points.Count; i++)
            {
                var d = Vector3.Dot(points[i], dir);
                if (d > bestDot)
                {
                    bestDot = d;
                    best = i;
                }
            }

            if (!chosen[..count].Contains(best))
            {
                chosen[count++] = best;
            }
        }

        chosen[..count].Sort();
        for (var i = 0; i < count; i++)
        {
            into[i] = points[chosen[i]];
        }

        return HasVolume(into.AsSpan(0, count)) ? count : 0;
    }

    /// <summary>True when the points are not all (nearly) in one plane.</summary>
    public static bool HasVolume(ReadOnlySpan<Vector3> p)
    {
        if (p.Length < 4)
        {
            return false;
        }

        var a = p[0];
        var b = a;
        foreach (var q in p)
        {
            if (Vector3.DistanceSquared(q, a) > Vector3.DistanceSquared(b, a))
            {
                b = q;
            }
        }

        var size = Vector3.Distance(a, b);
        if (!(size > 1e-6f))
        {
            return false;
        }

        var ab = (b - a) / size;
        var c = a;
        var far = 0f;
        foreach (var q in p)
        {
            var off = q - a;
            var d = (off - ab * Vector3.Dot(off, ab)).LengthSquared();
            if (d > far)
            {
                far = d;
                c = q;
            }
        }

        var normal = VectorEx.SafeNormalize(Vector3.Cross(b - a, c - a));
        if (normal == Vector3.Zero)
        {
            return false;
        }

        var depth = 0f;
        foreach (var q in p)
        {
            depth = MathF.Max(depth, MathF.Abs(Vector3.Dot(q - a, normal)));
        }

        return depth > size * 1e-3f;
    }

    private static Vector3[] MakeDirections(int count)
    {
        // A Fibonacci spiral: even coverage of the sphere without a table.
        var dirs = new Vector3[count + 6];
        dirs[count] = Vector3.UnitX;
        dirs[count + 1] = -Vector3.UnitX;
        dirs[count + 2] = Vector3.UnitY;
        dirs[count + 3] = -Vector3.UnitY;
        dirs[count + 4] = Vector3.UnitZ;
        dirs[count + 5] = -Vector3.UnitZ;
        var golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (var i = 0; i < count; i++)
        {
            var y = 1f - (i + 0.5f) * 2f / count;
            var r = MathF.Sqrt(1f - y * y);
            var phi = i * golden;
            dirs[i] = new Vector3(MathF.Cos(phi) * r, y, MathF.Sin(phi) * r);
        }

        return dirs;
    }
}
