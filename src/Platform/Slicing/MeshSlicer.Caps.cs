/*
 * Turns the closed loops a cut leaves on its plane into flat triangles for one half. Loops are
 * lists of ids into the plane points; they are projected to 2D and sorted by winding, holes are
 * seamed into their outlines, and each resulting polygon is ear-clipped. Ids are kept through all
 * of this and become cap vertices of the half only when triangles are emitted. The lists of the
 * workspace are scratch, cleared before each use, so two calls must not run on one workspace at
 * the same time.
 */
using System.Numerics;

namespace Menagerie.Platform;

internal static partial class MeshSlicer
{
    /// <summary>
    /// Fills the cross-section loops of one half. Loops running counter-clockwise seen against the cap's normal are
    /// outlines, clockwise ones are holes (a ring cut across); each hole is bridged into the outline around it and the
    /// result ear-clipped, so concave sections and several pieces work alike.
    /// </summary>
    private static void FillCaps(List<List<int>> loops, List<Vector3> planePoints, Vector3 capNormal, HalfBuilder half, int capSubMesh, Workspace work)
    {
        // The helper axis must not run along the normal, or the cross product vanishes: a normal
        // of (0, 1, 0) takes X instead of Y. With v = normal × u, u × v points along the normal,
        // which is what makes a positive area mean counter-clockwise below.
        var u = VectorEx.SafeNormalize(Vector3.Cross(capNormal, MathF.Abs(capNormal.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var v = Vector3.Cross(capNormal, u);

        // Cap texture coordinates: the section's bounds mapped into 0..1, keeping its proportions.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var loop in loops)
        {
            foreach (var id in loop)
            {
                var q = new Vector2(Vector3.Dot(planePoints[id], u), Vector3.Dot(planePoints[id], v));
                min = Vector2.Min(min, q);
                max = Vector2.Max(max, q);
            }
        }

        // The larger extent serves both axes: a 2 by 1 section divides by 2.
        var size = MathF.Max(max.X - min.X, max.Y - min.Y);
        // Written as a negation so NaN also ends here; with no loop points the bounds stay
        // inverted, the size is negative infinity and no cap is made.
        if (!(size > 0f) || !float.IsFinite(size))
        {
            return;
        }

        var flat = new Flat(planePoints, u, v, min, size);
        var outlines = work.Outlines;
        var holes = work.Holes;
        var owners = work.HoleOwners;
        outlines.Clear();
        holes.Clear();
        owners.Clear();
        foreach (var loop in loops)
        {
            // A loop whose area lies within 1e-9 of zero joins neither list, so slivers get no
            // cap. The sign needs at least one id per loop.
            var area = SignedArea(loop, flat);
            if (area > 1e-9f)
            {
                outlines.Add((loop, area));
            }
            else if (area < -1e-9f)
            {
                holes.Add(loop);
            }
        }

        // Each hole goes to the smallest outline around it (none: the hole is dropped).
        foreach (var hole in holes)
        {
            // One point stands for the whole hole, which holds only while loops don't cross each
            // other.
            var probe = flat.At(hole[0]);
            var best = -1;
            for (var o = 0; o < outlines.Count; o++)
            {
                if (Contains(outlines[o].Ids, flat, probe) && (best < 0 || outlines[o].Area < outlines[best].Area))
                {
                    best = o;
                }
            }

            // Kept in step with the holes list; -1 matches no outline index later, which is how a
            // hole without an owner drops out.
            owners.Add(best);
        }

        var capVertex = work.CapVertex;
        capVertex.Clear();
        // Makes a vertex on the first use of an id and reuses it after that, so neighbouring
        // triangles, and both copies of a seam point, share one.
        int CapVertex(int id)
        {
            if (!capVertex.TryGetValue(id, out var index))
            {
                index = half.AddCapVertex(planePoints[id], capNormal, flat.At(id));
                capVertex.Add(id, index);
            }

            return index;
        }

        var triangles = work.Triangles;
        var polygon = work.Polygon;
        var inner = work.Inner;
        for (var o = 0; o < outlines.Count; o++)
        {
            polygon.Clear();
            polygon.AddRange(outlines[o].Ids);
            inner.Clear();
            for (var h = 0; h < holes.Count; h++)
            {
                if (owners[h] == o)
                {
                    inner.Add(holes[h]);
                }
            }

            if (inner.Count > 0)
            {
                // The comparer needs this call's projection before the sort. Holes are bridged one
                // after another, each into a polygon that already contains the earlier ones.
                work.HoleOrder.Flat = flat;
                inner.Sort(work.HoleOrder);
                foreach (var hole in inner)
                {
                    Bridge(polygon, hole, inner, flat, work);
                }
            }

            triangles.Clear();
            EarClip(polygon, flat, triangles, work);
            for (var t = 0; t + 2 < triangles.Count; t += 3)
            {
                half.AddCapTriangle(capSubMesh, CapVertex(triangles[t]), CapVertex(triangles[t + 1]), CapVertex(triangles[t + 2]));
            }
        }
    }

    /// <summary>
    /// Shoelace sum: the unit square (0,0), (1,0), (1,1), (0,1) sums to 2 and gives 1; walked the
    /// other way it gives -1.
    /// </summary>
    private static float SignedArea(List<int> loop, in Flat flat)
    {
        var sum = 0f;
        var prev = flat.At(loop[^1]);
        foreach (var id in loop)
        {
            var p = flat.At(id);
            sum += prev.X * p.Y - p.X * prev.Y;
            prev = p;
        }

        return sum * 0.5f;
    }

    private static float MaxX(List<int> loop, in Flat flat)
    {
        var m = float.MinValue;
        foreach (var id in loop)
        {
            m = MathF.Max(m, flat.At(id).X);
        }

        return m;
    }

    /// <summary>
    /// Even-odd test with a ray towards +X. Comparing both ends with the same strict test counts a
    /// corner at the ray's height once and skips level edges, so the division never meets zero.
    /// </summary>
    private static bool Contains(List<int> loop, in Flat flat, Vector2 p)
    {
        var inside = false;
        var a = flat.At(loop[^1]);
        foreach (var id in loop)
        {
            var b = flat.At(id);
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * (b.X - a.X))
            {
                inside = !inside;
            }

            a = b;
        }

        return inside;
    }

    /// <summary>Joins a hole into the polygon by a two-way seam from the hole's rightmost point to a polygon point it can see.</summary>
    private static void Bridge(List<int> polygon, List<int> hole, List<List<int>> allHoles, in Flat flat, Workspace work)
    {
        var hi = 0;
        for (var k = 1; k < hole.Count; k++)
        {
            if (flat.At(hole[k]).X > flat.At(hole[hi]).X)
            {
                hi = k;
            }
        }

        var h = flat.At(hole[hi]);
        var order = work.Order;
        order.Clear();
        for (var k = 0; k < polygon.Count; k++)
        {
            // The index in the pair settles equal distances, keeping the result repeatable.
            order.Add((Vector2.DistanceSquared(flat.At(polygon[k]), h), k));
        }

        order.Sort();
        // The nearest point stands in when each candidate is blocked, so the hole is still joined.
        var chosen = order[0].Index;
        foreach (var (_, k) in order)
        {
            var o = flat.At(polygon[k]);
            if (!CrossesAny(polygon, h, o, flat) && !CrossesAnyHole(allHoles, h, o, flat))
            {
                chosen = k;
                break;
            }
        }

        var merged = work.Merged;
        merged.Clear();
        for (var k = 0; k <= chosen; k++)
        {
            merged.Add(polygon[k]);
        }

        // Runs one step past the hole's end to repeat its start, as the next loop repeats the
        // chosen point. Polygon A B C D joined at B to hole x y z at y becomes A B y z x y B C D.
        for (var k = 0; k <= hole.Count; k++)
        {
            merged.Add(hole[(hi + k) % hole.Count]);
        }

        for (var k = chosen; k < polygon.Count; k++)
        {
            merged.Add(polygon[k]);
        }

        polygon.Clear();
        polygon.AddRange(merged);
    }

    private static bool CrossesAny(List<int> loop, Vector2 a, Vector2 b, in Flat flat)
    {
        for (var k = 0; k < loop.Count; k++)
        {
            if (ProperlyCross(a, b, flat.At(loop[k]), flat.At(loop[(k + 1) % loop.Count])))
            {
                return true;
            }
        }

        return false;
    }

    private static bool CrossesAnyHole(List<List<int>> holes, Vector2 a, Vector2 b, in Flat flat)
    {
        foreach (var hole in holes)
        {
            if (CrossesAny(hole, a, b, flat))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Strict on both sides: segments that only touch or share an end don't cross, so a seam isn't
    /// blocked by the edges meeting at its own ends.
    /// </summary>
    private static bool ProperlyCross(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        const float eps = 1e-9f;
        var d1 = Cross(a, b, c);
        var d2 = Cross(a, b, d);
        var d3 = Cross(c, d, a);
        var d4 = Cross(c, d, b);
        return ((d1 > eps && d2 < -eps) || (d1 < -eps && d2 > eps)) && ((d3 > eps && d4 < -eps) || (d3 < -eps && d4 > eps));
    }

    /// <summary>
    /// Twice the signed area of the triangle a, b, c: positive when c lies left of the line from a
    /// to b.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    /// <summary>
    /// Ear clipping of a counter-clockwise polygon (ids may repeat along a seam). Points in line are kept as corners so
    /// the cap shares every edge with the side faces; when rounding leaves no clean ear the most convex corner goes,
    /// so the loop always ends.
    /// </summary>
    private static void EarClip(List<int> polygon, in Flat flat, List<int> output, Workspace work)
    {
        var ring = work.Ring;
        ring.Clear();
        ring.AddRange(polygon);
        // Runs parallel to the ring; both must lose the same index at each clip.
        var pts = work.Points;
        pts.Clear();
        foreach (var id in ring)
        {
            pts.Add(flat.At(id));
        }

        var start = 0;
        while (ring.Count > 3)
        {
            var n = ring.Count;
            var clip = -1;
            var best = -1;
            var bestCross = float.MinValue;
            for (var step = 0; step < n; step++)
            {
                var k = (start + step) % n;
                var prev = (k + n - 1) % n;
                var next = (k + 1) % n;
                var cr = Cross(pts[prev], pts[k], pts[next]);
                if (cr > bestCross)
                {
                    bestCross = cr;
                    best = k;
                }

                if (cr <= 1e-12f || AnyInside(ring, pts, prev, k, next))
                {
                    continue;
                }

                clip = k;
                break;
            }

            if (clip < 0)
            {
                clip = best;
            }

            var p = (clip + n - 1) % n;
            var q = (clip + 1) % n;
            // A corner whose neighbours repeat an id, as along a seam, is removed without a
            // triangle, since that triangle would have no area.
            if (ring[p] != ring[clip] && ring[clip] != ring[q] && ring[p] != ring[q])
            {
                output.Add(ring[p]);
                output.Add(ring[clip]);
                output.Add(ring[q]);
            }

            ring.RemoveAt(clip);
            pts.RemoveAt(clip);
            // Steps back to the previous corner, whose angle the clip has just changed.
            start = clip == 0 ? 0 : clip - 1;
        }

        if (ring.Count == 3 && ring[0] != ring[1] && ring[1] != ring[2] && ring[0] != ring[2])
        {
            output.Add(ring[0]);
            output.Add(ring[1]);
            output.Add(ring[2]);
        }
    }

    /// <summary>
    /// Expects a counter-clockwise corner, which the caller tests first. Points on the triangle's
    /// edges count as inside; copies of its own corner ids are skipped, or a seam would block its
    /// own ears.
    /// </summary>
    private static bool AnyInside(List<int> ring, List<Vector2> pts, int prev, int cur, int next)
    {
        Vector2 a = pts[prev], b = pts[cur], c = pts[next];
        for (var j = 0; j < ring.Count; j++)
        {
            if (j == prev || j == cur || j == next)
            {
                continue;
            }

            var id = ring[j];
            if (id == ring[prev] || id == ring[cur] || id == ring[next])
            {
                continue;
            }

            var p = pts[j];
            if (Cross(a, b, p) >= -1e-9f && Cross(b, c, p) >= -1e-9f && Cross(c, a, p) >= -1e-9f)
            {
                return true;
            }
        }

        return false;
    }
}
