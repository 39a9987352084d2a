/*
 * Tests a segment against a mesh in two stages: a cheap box check rejects most misses, then a loop
 * over the triangles of each submesh keeps the closest front-facing hit. Nothing is stored between
 * calls. PaintableSurface.Raycast moves both ends of its world ray into local space first; the
 * result is a share of the segment, not a length, so it stays valid under that transform and the
 * caller multiplies it by its own distance.
 */
using System.Numerics;

namespace Menagerie.Platform;

/// <summary>Ray against a render mesh's triangles in its local space: the nearest front face (back faces let the ray through).</summary>
internal static class MeshRaycast
{
    // Barycentric slack, so a ray exactly along an edge shared by two triangles hits one of them.
    private const float EdgeSlack = 1e-5f;

    /// <param name="origin">Start of the segment (local space).</param>
    /// <param name="segment">The segment from the start to its end; <paramref name="t"/> is the hit's share of it.</param>
    public static bool Nearest(Mesh mesh, Vector3 origin, Vector3 segment, out float t, out Vector3 normal, out Vector2 uv)
    {
        // On a miss this value stays in place, so callers must check the return value before using
        // the hit.
        t = float.MaxValue;
        normal = Vector3.Zero;
        uv = Vector2.Zero;
        if (!HitsBounds(mesh.Bounds, origin, segment))
        {
            return false;
        }

        var vertices = mesh.Vertices;
        var uvs = mesh.Uvs;
        var found = false;
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var tris = mesh.GetIndices(s);
            for (var i = 0; i + 2 < tris.Length; i += 3)
            {
                var a = vertices[tris[i]];
                var b = vertices[tris[i + 1]];
                var c = vertices[tris[i + 2]];
                var ab = b - a;
                var ac = c - a;
                var face = Vector3.Cross(ab, ac);
                var facing = Vector3.Dot(segment, face);
                // The face normal follows the winding a, b, c; a segment running along it or
                // parallel to the plane is skipped.
                if (facing >= 0f)
                {
                    continue;
                }

                // Möller–Trumbore, with the front-face sign folded in.
                var p = Vector3.Cross(segment, ac);
                var det = Vector3.Dot(ab, p);
                // The determinant equals minus the facing value, so it is positive here; a tiny
                // one would make the division below blow up.
                if (MathF.Abs(det) < 1e-12f)
                {
                    continue;
                }

                var inverse = 1f / det;
                var toOrigin = origin - a;
                var u = Vector3.Dot(toOrigin, p) * inverse;
                if (u < -EdgeSlack || u > 1f + EdgeSlack)
                {
                    continue;
                }

                var q = Vector3.Cross(toOrigin, ab);
                var v = Vector3.Dot(segment, q) * inverse;
                if (v < -EdgeSlack || u + v > 1f + EdgeSlack)
                {
                    continue;
                }

                var hit = Vector3.Dot(ac, q) * inverse;
                // Keeps hits within the segment, ends included; on equal distance the earlier
                // triangle wins.
                if (hit < 0f || hit > 1f || hit >= t)
                {
                    continue;
                }

                t = hit;
                normal = face;
                found = true;
                if (tris[i] < uvs.Length && tris[i + 1] < uvs.Length && tris[i + 2] < uvs.Length)
                {
                    uv = uvs[tris[i]] * (1f - u - v) + uvs[tris[i + 1]] * u + uvs[tris[i + 2]] * v;
                }
            }
        }

        // Normalised once for the winner, since the loop needs only the unscaled cross product.
        normal = VectorEx.SafeNormalize(normal);
        return found;
    }

    private static bool HitsBounds(Bounds3 bounds, Vector3 origin, Vector3 segment)
    {
        // The padding gives a flat mesh's box some thickness.
        var min = bounds.Center - bounds.Extents - new Vector3(1e-4f);
        var max = bounds.Center + bounds.Extents + new Vector3(1e-4f);
        float enter = 0f, leave = 1f;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = segment[axis];
            // Parallel to this pair of planes: dividing is unusable, so the start alone decides.
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < min[axis] || o > max[axis])
                {
                    return false;
                }

                continue;
            }

            // Without padding, planes at -1 and 1, start 3 and direction -4 give 1 and 0.5, hence
            // the swap.
            var t0 = (min[axis] - o) / d;
            var t1 = (max[axis] - o) / d;
            if (t0 > t1)
            {
                (t0, t1) = (t1, t0);
            }

            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            if (enter > leave)
            {
                return false;
            }
        }

        return true;
    }
}
