/*
 * Gathers world-space input for a walk area by walking the scene tree once, parents before
 * children. Collect turns the slope limit into a minimum upward component and hands it down the
 * recursion; Visit then reads the marker components on each object. Ground colliders are broken
 * into triangles that pass one shared slope test, while obstacle colliders are flattened on X and
 * Z into a convex outline with a margin and a height range. Results build up in the two public
 * lists, and the private lists are scratch space refilled for each object or collider.
 */
using System.Numerics;

namespace Menagerie.Platform;

/// <summary>
/// The scene geometry a <see cref="WalkArea"/> is built from, in world space: walkable ground triangles and obstacle
/// footprints (a convex outline on the ground plane, an extra round margin, a height range).
/// </summary>
internal sealed class NavSources
{
    public readonly List<Vector3> GroundTriangles = new();

    public readonly List<Footprint> Obstacles = new();

    private readonly List<Collider> _colliders = new();
    /// <summary>
    /// Holds one collider's projected points at a time; ConvexHull copies them into its own array,
    /// so clearing this list leaves stored footprints intact.
    /// </summary>
    private readonly List<Vector2> _points = new();

    /// <summary>
    /// Appends to both result lists without clearing them, so a second call on the same instance
    /// adds to what the first one found.
    /// </summary>
    public void Collect(IReadOnlyList<SceneObject> roots, WalkAreaSettings settings)
    {
        // A unit normal's Y is the cosine of its tilt from vertical, so the slope limit becomes a
        // plain comparison: 45 degrees gives about 0.707, and flatter faces score higher.
        var minUp = MathF.Cos(settings.MaxSlope * MathF.PI / 180f);
        for (var i = 0; i < roots.Count; i++)
        {
            Visit(roots[i], minUp);
        }
    }

    private void Visit(SceneObject obj, float minUp)
    {
        // Returning here also skips the children, so an inactive parent removes its whole subtree
        // even where the children are active themselves.
        if (obj.IsDestroyed || !obj.IsActiveSelf)
        {
            return;
        }

        if (obj.Get<NavGround>() is { Enabled: true })
        {
            var matrix = obj.LocalToWorld;
            foreach (var component in obj.Components)
            {
                if (component is BoxCollider box && box.Enabled && !box.IsTrigger)
                {
                    AddBoxTriangles(box, matrix, minUp);
                }
                else if (component is MeshCollider mesh && mesh.Enabled && !mesh.IsTrigger)
                {
                    AddMeshTriangles(mesh, matrix, minUp);
                }
            }
        }

        // Tested independently of the ground marker, so an object carrying both yields triangles
        // and footprints.
        if (obj.Get<NavObstacle>() is { Enabled: true })
        {
            _colliders.Clear();
            obj.AllInChildren(false, _colliders);
            foreach (var collider in _colliders)
            {
                if (collider.Enabled && !collider.IsTrigger)
                {
                    AddFootprint(collider);
                }
            }
        }

        for (var i = 0; i < obj.ChildCount; i++)
        {
            Visit(obj.GetChild(i), minUp);
        }
    }

    private void AddBoxTriangles(BoxCollider box, Matrix4x4 matrix, float minUp)
    {
        Span<Vector3> c = stackalloc Vector3[8];
        BoxCorners(box, matrix, c);

        // Corner k has bit 0 for +x, bit 1 for +y, bit 2 for +z; each face is a quad of the corners sharing one bit.
        ReadOnlySpan<int> faces = [0, 1, 3, 2, 4, 5, 7, 6, 0, 1, 5, 4, 2, 3, 7, 6, 0, 2, 6, 4, 1, 3, 7, 5];
        for (var f = 0; f < 6; f++)
        {
            var a = c[faces[f * 4]];
            var b = c[faces[f * 4 + 1]];
            var d = c[faces[f * 4 + 2]];
            var e = c[faces[f * 4 + 3]];
            // The four corners run round the face, so splitting along the a-d diagonal covers it
            // exactly. The first face, 0, 1, 3, 2, gives triangles 0-1-3 and 0-3-2.
            AddGround(a, b, d, minUp);
            AddGround(a, d, e, minUp);
        }
    }

    private void AddMeshTriangles(MeshCollider mesh, Matrix4x4 matrix, float minUp)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        // Stops before an incomplete trailing triple, so seven indices give two triangles.
        for (var i = 0; i + 2 < t.Count; i += 3)
        {
            // The cast to uint turns a negative index into a huge one, so a single comparison
            // rejects both ends of the range; only the bad triangle is dropped.
            if ((uint)t[i] >= (uint)v.Count || (uint)t[i + 1] >= (uint)v.Count || (uint)t[i + 2] >= (uint)v.Count)
            {
                continue;
            }

            AddGround(Vector3.Transform(v[t[i]], matrix), Vector3.Transform(v[t[i + 1]], matrix), Vector3.Transform(v[t[i + 2]], matrix), minUp);
        }
    }

    // Winding is not trusted: a face counts when it is flat enough either way up; the highest surface over a cell wins,
    // so a box's top beats its bottom.
    private void AddGround(Vector3 a, Vector3 b, Vector3 c, float minUp)
    {
        // The cross product's length is twice the triangle's area. Near zero the triangle has no
        // usable normal, and dividing by it would be meaningless, so slivers go first. The small
        // tolerance keeps faces lying exactly at the slope limit from being lost to rounding.
        var n = Vector3.Cross(b - a, c - a);
        var length = n.Length();
        if (length < 1e-9f || MathF.Abs(n.Y) / length < minUp - 1e-5f)
        {
            return;
        }

        GroundTriangles.Add(a);
        GroundTriangles.Add(b);
        GroundTriangles.Add(c);
    }

    private void AddFootprint(Collider collider)
    {
        var obj = collider.Owner;
        var matrix = obj.LocalToWorld;
        var scale = obj.LossyScale;
        var absScale = new Vector3(MathF.Abs(scale.X), MathF.Abs(scale.Y), MathF.Abs(scale.Z));
        _points.Clear();
        float round, minY, maxY;
        switch (collider)
        {
            case BoxCollider box:
            {
                Span<Vector3> c = stackalloc Vector3[8];
                BoxCorners(box, matrix, c);
                minY = float.PositiveInfinity;
                maxY = float.NegativeInfinity;
                foreach (var p in c)
                {
                    _points.Add(new Vector2(p.X, p.Z));
                    minY = Math.Min(minY, p.Y);
                    maxY = Math.Max(maxY, p.Y);
                }

                round = 0f;
                break;
            }

            case SphereCollider sphere:
            {
                var centre = Vector3.Transform(sphere.Center, matrix);
                // The largest axis scale is used, so under uneven scaling the round footprint
                // covers the stretched shape rather than cutting into it.
                round = sphere.Radius * Math.Max(absScale.X, Math.Max(absScale.Y, absScale.Z));
                _points.Add(new Vector2(centre.X, centre.Z));
                minY = centre.Y - round;
                maxY = centre.Y + round;
                break;
            }

            case CapsuleCollider capsule:
            {
                round = capsule.Radius * Math.Max(absScale.X, absScale.Z);
                // Distance from the centre to each cap's centre. Height 2 and radius 0.5 at scale
                // 1 give 0.5; a capsule no taller than its diameter gives 0 and acts as a sphere.
                var half = Math.Max(0f, capsule.Height * absScale.Y * 0.5f - round);
                var axis = Vector3.Normalize(obj.TransformDirection(Vector3.UnitY));
                var centre = Vector3.Transform(capsule.Center, matrix);
                var top = centre + axis * half;
                var bottom = centre - axis * half;
                // An upright capsule projects both cap centres onto the same spot; the two equal
                // points are kept, and Distance copes with the zero-length edge.
                _points.Add(new Vector2(top.X, top.Z));
                _points.Add(new Vector2(bottom.X, bottom.Z));
                minY = Math.Min(top.Y, bottom.Y) - round;
                maxY = Math.Max(top.Y, bottom.Y) + round;
                break;
            }

            // A mesh without vertices falls to the default case and adds nothing, since it would
            // have no outline and an infinite height range.
            case MeshCollider mesh when mesh.Vertices.Count > 0:
            {
                minY = float.PositiveInfinity;
                maxY = float.NegativeInfinity;
                foreach (var v in mesh.Vertices)
                {
                    var p = Vector3.Transform(v, matrix);
                    _points.Add(new Vector2(p.X, p.Z));
                    minY = Math.Min(minY, p.Y);
                    maxY = Math.Max(maxY, p.Y);
                }

                round = 0f;
                break;
            }

            default:
                return;
        }

        Obstacles.Add(new Footprint(ConvexHull(_points), round, minY, maxY));
    }

    private static void BoxCorners(BoxCollider box, Matrix4x4 matrix, Span<Vector3> corners)
    {
        var half = box.Size * 0.5f;
        for (var k = 0; k < 8; k++)
        {
            // The bits of k pick the signs: 5 is binary 101, so +x, -y, +z. AddBoxTriangles
            // depends on this numbering for its face table.
            var local = box.Center + new Vector3((k & 1) != 0 ? half.X : -half.X, (k & 2) != 0 ? half.Y : -half.Y, (k & 4) != 0 ? half.Z : -half.Z);
            corners[k] = Vector3.Transform(local, matrix);
        }
    }

    /// <summary>Counter-clockwise hull (monotone chain); one or two points stay as they are.</summary>
    internal static Vector2[] ConvexHull(List<Vector2> points)
    {
        var sorted = points.ToArray();
        // The chain needs points ordered by X, then Y, so that each pass sweeps in one direction.
        Array.Sort(sorted, static (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        if (sorted.Length < 3)
        {
            return sorted;
        }

        var hull = new Vector2[sorted.Length * 2];
        var k = 0;
        for (var i = 0; i < sorted.Length; i++)
        {
            // Pops the last point unless the new one makes a strict left turn, which also drops
            // duplicates and points in the middle of a straight edge.
            while (k >= 2 && Cross(hull[k - 2], hull[k - 1], sorted[i]) <= 0f)
            {
                k--;
            }

            hull[k++] = sorted[i];
        }

        // The last sorted point already ends the lower chain, so the way back starts one before
        // it. The lower bound stops this pass from popping points of the finished lower chain.
        for (int i = sorted.Length - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 2], hull[k - 1], sorted[i]) <= 0f)
            {
                k--;
            }

            hull[k++] = sorted[i];
        }

        // The return pass ends on the starting point again, so the final entry is cut off. Points
        // all on one line come out as just their two ends.
        return hull[..Math.Max(1, k - 1)];
    }

    /// <summary>
    /// Twice the signed area of the triangle: positive when b lies left of the line from o to a,
    /// zero when the three are in line.
    /// </summary>
    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    /// <summary>An obstacle on the ground plane: within <see cref="Round"/> of the convex <see cref="Outline"/>.</summary>
    internal readonly record struct Footprint(Vector2[] Outline, float Round, float MinY, float MaxY)
    {
        /// <summary>Distance from the point to the outline, 0 inside it.</summary>
        public float Distance(Vector2 p)
        {
            var o = Outline;
            if (o.Length == 1)
            {
                return Vector2.Distance(p, o[0]);
            }

            // One or two points enclose no area, so only a real polygon can contain p.
            var inside = o.Length >= 3;
            var best = float.PositiveInfinity;
            for (var i = 0; i < o.Length; i++)
            {
                var a = o[i];
                var b = o[(i + 1) % o.Length];
                // Relies on the counter-clockwise order: p is inside only if it is right of no
                // edge. A point exactly on an edge gives 0 and still counts as inside.
                if (Cross(a, b, p) < 0f)
                {
                    inside = false;
                }

                var ab = b - a;
                var lengthSq = ab.LengthSquared();
                // Projects p onto the edge and clamps to its ends; a zero-length edge uses its
                // start point, avoiding a division by zero.
                var t = lengthSq > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSq, 0f, 1f) : 0f;
                best = Math.Min(best, Vector2.Distance(p, a + ab * t));
            }

            return inside ? 0f : best;
        }

        /// <summary>
        /// Bounds the outline alone, without Round: a sphere's box is a single point, so a search
        /// over it must be widened by the margin.
        /// </summary>
        public (Vector2 Min, Vector2 Max) Box()
        {
            var min = new Vector2(float.PositiveInfinity);
            var max = new Vector2(float.NegativeInfinity);
            foreach (var p in Outline)
            {
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }

            return (min, max);
        }
    }
}
