using System.Numerics;

namespace Menagerie.Platform;

/// <summary>
/// Splits one mesh by a plane in the mesh's own space. Triangles that cross the plane are clipped (positions exact per
/// welded edge, so both sides and the caps meet without cracks; normals, UVs and colours interpolated), and each
/// closed loop of the cross-section is filled on both halves with a cap in <c>capSubMesh</c>. Pure data in and out:
/// safe on a worker thread. The halves are written into buffers the caller keeps, and the working state lives in a
/// <see cref="Workspace"/> the caller keeps too, so a cut makes no garbage once they have grown to its size.
/// </summary>
internal static partial class MeshSlicer
{
    /// <summary>Where the mesh lies against the plane.</summary>
    public enum Outcome
    {
        /// <summary>Nothing to cut: no finite triangles, or a non-finite plane or vertex.</summary>
        Skipped,
        AllNegative,
        AllPositive,
        Cut,
    }

    /// <summary>
    /// Cuts <paramref name="mesh"/>; when the outcome is <see cref="Outcome.Cut"/>, the halves are in
    /// <paramref name="negative"/> and <paramref name="positive"/> (emptied first), otherwise they are left as they were.
    /// </summary>
    public static Outcome Split(SliceMeshData mesh, Vector3 normal, float distance, int capSubMesh, Workspace work, SliceMeshData negative, SliceMeshData positive)
    {
        var len = normal.Length();
        if (!float.IsFinite(len) || len < 1e-12f || !float.IsFinite(distance))
        {
            return Outcome.Skipped;
        }

        normal /= len;
        distance /= len;
        var positions = mesh.Positions;
        var vertexCount = mesh.VertexCount;
        var extent = MathF.Abs(distance);
        foreach (var p in mesh.UsedPositions)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
            {
                return Outcome.Skipped;
            }

            extent = MathF.Max(extent, MathF.Max(MathF.Abs(p.X), MathF.Max(MathF.Abs(p.Y), MathF.Abs(p.Z))));
        }

        // One id per distinct position: meshes repeat a corner for each face's normal or UV (and a seam may differ by
        // a rounding error), and the cut must treat those copies as one point or the cross-section would not close.
        var epsilon = MathF.Max(extent, 1e-6f) * 1e-5f;
        var canon = Room(ref work.Canon, vertexCount);
        var canonPositions = work.CanonPositions;
        canonPositions.Clear();
        Weld(mesh.UsedPositions, epsilon, canon, canonPositions, work);

        var dist = Room(ref work.Dist, canonPositions.Count);
        var side = Room(ref work.Side, canonPositions.Count);
        for (var c = 0; c < canonPositions.Count; c++)
        {
            var d = Vector3.Dot(normal, canonPositions[c]) + distance;
            if (MathF.Abs(d) <= epsilon)
            {
                d = 0f;
            }

            dist[c] = d;
            side[c] = (sbyte)MathF.Sign(d);
        }

        var anyNegative = false;
        var anyPositive = false;
        var anyTriangle = false;
        for (var sub = 0; sub < mesh.SubMeshCount; sub++)
        {
            var tris = mesh.SubMeshes[sub];
            for (var i = 0; i + 2 < mesh.IndexCounts[sub]; i += 3)
            {
                if ((uint)tris[i] >= (uint)vertexCount || (uint)tris[i + 1] >= (uint)vertexCount || (uint)tris[i + 2] >= (uint)vertexCount)
                {
                    continue;
                }

                anyTriangle = true;
                for (var k = 0; k < 3; k++)
                {
                    var at = side[canon[tris[i + k]]];
                    anyNegative |= at < 0;
                    anyPositive |= at > 0;
                }
            }
        }

        if (!anyTriangle)
        {
            return Outcome.Skipped;
        }

        if (!anyPositive)
        {
            return Outcome.AllNegative;
        }

        if (!anyNegative)
        {
            return Outcome.AllPositive;
        }

        var subCount = Math.Max(mesh.SubMeshCount, capSubMesh + 1);
        var ctx = work.Context;
        ctx.Start(mesh, canon, canonPositions, dist);
        var neg = work.Negative;
        var pos = work.Positive;
        neg.Start(ctx, negative, subCount);
        pos.Start(ctx, positive, subCount);
        Span<int> poly = stackalloc int[3];
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var tris = mesh.SubMeshes[s];
            for (var i = 0; i + 2 < mesh.IndexCounts[s]; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                if ((uint)a >= (uint)vertexCount || (uint)b >= (uint)vertexCount || (uint)c >= (uint)vertexCount)
                {
                    continue;
                }

                int sa = side[canon[a]], sb = side[canon[b]], sc = side[canon[c]];
                var min = Math.Min(sa, Math.Min(sb, sc));
                var max = Math.Max(sa, Math.Max(sb, sc));
                poly[0] = a;
                poly[1] = b;
                poly[2] = c;
                if (min == 0 && max == 0)
                {
                    // Lying in the plane: it bounds the solid behind its face, so it stays with that side.
                    var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
                    (Vector3.Dot(face, normal) > 0f ? neg : pos).AddWhole(s, poly);
                }
                else if (max <= 0)
                {
                    neg.AddWhole(s, poly);
                }
                else if (min >= 0)
                {
                    pos.AddWhole(s, poly);
                }
                else
                {
                    ClipTriangle(ctx, s, a, b, c, neg, pos);
                }
            }
        }

        neg.Build(normal, capSubMesh, work);
        pos.Build(-normal, capSubMesh, work);
        return Outcome.Cut;
    }

    /// <summary><paramref name="array"/> at least <paramref name="count"/> long (grown when short), for reuse.</summary>
    private static T[] Room<T>(ref T[] array, int count)
    {
        if (array.Length < count)
        {
            array = new T[Math.Max(count, array.Length * 2)];
        }

        return array;
    }

    /// <summary>
    /// Gives points closer than <paramref name="tolerance"/> one id. Cells are twice the tolerance wide, so a close
    /// point lies in the point's own cell or the neighbour on the nearer side along each axis: eight cells to look in.
    /// </summary>
    private static void Weld(ReadOnlySpan<Vector3> positions, float tolerance, int[] canon, List<Vector3> canonPositions, Workspace work)
    {
        var heads = work.WeldHeads;
        var next = work.WeldNext;
        heads.Clear();
        next.Clear();
        var inv = 0.5f / tolerance;
        var tolSq = tolerance * tolerance;
        for (var i = 0; i < positions.Length; i++)
        {
            var p = positions[i];
            var fx = p.X * inv;
            var fy = p.Y * inv;
            var fz = p.Z * inv;
            var cx = (int)MathF.Floor(fx);
            var cy = (int)MathF.Floor(fy);
            var cz = (int)MathF.Floor(fz);
            var sx = fx - cx < 0.5f ? -1 : 1;
            var sy = fy - cy < 0.5f ? -1 : 1;
            var sz = fz - cz < 0.5f ? -1 : 1;
            var found = -1;
            for (var k = 0; k < 8 && found < 0; k++)
            {
                var key = CellKey(cx + ((k & 1) != 0 ? sx : 0), cy + ((k & 2) != 0 ? sy : 0), cz + ((k & 4) != 0 ? sz : 0));
                if (!heads.TryGetValue(key, out var c))
                {
                    continue;
                }

                for (; c >= 0; c = next[c])
                {
                    if (Vector3.DistanceSquared(canonPositions[c], p) <= tolSq)
                    {
                        found = c;
                        break;
                    }
                }
            }

            if (found < 0)
            {
                found = canonPositions.Count;
                canonPositions.Add(p);
                var own = CellKey(cx, cy, cz);
                next.Add(heads.TryGetValue(own, out var head) ? head : -1);
                heads[own] = found;
            }

            canon[i] = found;
        }
    }

    private static long CellKey(int x, int y, int z) => ((long)(x & 0x1fffff) << 42) | ((long)(y & 0x1fffff) << 21) | (uint)(z & 0x1fffff);

    /// <summary>Clips a triangle with vertices on both sides into a piece for each side.</summary>
    private static void ClipTriangle(Context ctx, int sub, int a, int b, int c, HalfBuilder neg, HalfBuilder pos)
    {
        Span<int> tri = stackalloc int[] { a, b, c };
        Span<long> negPoly = stackalloc long[4];
        Span<long> posPoly = stackalloc long[4];
        int nn = 0, np = 0;
        for (var k = 0; k < 3; k++)
        {
            var cur = tri[k];
            var next = tri[(k + 1) % 3];
            var dc = ctx.DistanceOf(cur);
            var dn = ctx.DistanceOf(next);
            if (dc <= 0f)
            {
                negPoly[nn++] = cur;
            }

            if (dc >= 0f)
            {
                posPoly[np++] = cur;
            }

            if ((dc < 0f && dn > 0f) || (dc > 0f && dn < 0f))
            {
                var edge = EdgeKey(cur, next);
                negPoly[nn++] = edge;
                posPoly[np++] = edge;
            }
        }

        neg.AddPolygon(sub, negPoly[..nn]);
        pos.AddPolygon(sub, posPoly[..np]);
    }

    /// <summary>An edge between original vertices, encoded below zero so it cannot be mistaken for a vertex index.</summary>
    private static long EdgeKey(int i, int j)
    {
        var lo = Math.Min(i, j);
        var hi = Math.Max(i, j);
        return -1 - (((long)lo << 32) | (uint)hi);
    }

    private static (int Lo, int Hi) EdgeOf(long key)
    {
        var v = -1 - key;
        return ((int)(v >> 32), (int)(v & 0xffffffff));
    }

    private static long PairKey(int a, int b) => ((long)a << 32) | (uint)b;

    /// <summary>What both halves share: the source, welded positions and distances, and the cut points on the plane.</summary>
    internal sealed class Context
    {
        private readonly Dictionary<long, int> _pointByEdge = new();

        public SliceMeshData Mesh { get; private set; } = SliceMeshData.Empty;

        public int[] Canon { get; private set; } = Array.Empty<int>();

        public List<Vector3> CanonPositions { get; private set; } = new();

        public float[] Dist { get; private set; } = Array.Empty<float>();

        /// <summary>Points on the plane by id: welded vertices keep their id, cut points are appended.</summary>
        public List<Vector3> PlanePoints { get; } = new();

        public void Start(SliceMeshData mesh, int[] canon, List<Vector3> canonPositions, float[] dist)
        {
            Mesh = mesh;
            Canon = canon;
            CanonPositions = canonPositions;
            Dist = dist;
            _pointByEdge.Clear();
            PlanePoints.Clear();
            PlanePoints.AddRange(canonPositions);
        }

        public float DistanceOf(int vertex) => Dist[Canon[vertex]];

        /// <summary>The plane id of a polygon entry: a welded vertex on the plane or the cut point of a welded edge.</summary>
        public int PlaneId(long entry)
        {
            if (entry >= 0)
            {
                var c = Canon[(int)entry];
                return Dist[c] == 0f ? c : -1;
            }

            var (i, j) = EdgeOf(entry);
            int ci = Canon[i], cj = Canon[j];
            var lo = Math.Min(ci, cj);
            var hi = Math.Max(ci, cj);
            var key = PairKey(lo, hi);
            if (!_pointByEdge.TryGetValue(key, out var id))
            {
                // Computed once per welded edge from its lower end, so every face sharing the edge gets the same bits.
                var t = Dist[lo] / (Dist[lo] - Dist[hi]);
                var p = CanonPositions[lo] + (CanonPositions[hi] - CanonPositions[lo]) * t;
                id = PlanePoints.Count;
                PlanePoints.Add(p);
                _pointByEdge.Add(key, id);
            }

            return id;
        }
    }

    /// <summary>Collects one half into its buffer: vertices, triangles per sub-mesh and its open edges on the plane.</summary>
    internal sealed class HalfBuilder
    {
        private readonly Dictionary<long, int> _vertexOfEdge = new();
        private readonly Dictionary<long, int> _planeEdges = new();
        private Context _ctx = null!;
        private SliceMeshData _out = null!;
        private int[] _vertexOfOriginal = Array.Empty<int>();

        public void Start(Context ctx, SliceMeshData into, int subCount)
        {
            _ctx = ctx;
            _out = into;
            into.Begin(subCount, ctx.Mesh.HasColors);
            var n = ctx.Mesh.VertexCount;
            Room(ref _vertexOfOriginal, n);
            Array.Fill(_vertexOfOriginal, -1, 0, n);
            _vertexOfEdge.Clear();
            _planeEdges.Clear();
        }

        public void AddWhole(int sub, ReadOnlySpan<int> tri)
        {
            Span<long> poly = stackalloc long[] { tri[0], tri[1], tri[2] };
            AddPolygon(sub, poly);
        }

        /// <summary>A convex polygon of original vertices (index ≥ 0) and edge cut points (edge keys), wound as the source.</summary>
        public void AddPolygon(int sub, ReadOnlySpan<long> poly)
        {
            if (poly.Length < 3)
            {
                return;
            }

            Span<int> v = stackalloc int[poly.Length];
            for (var k = 0; k < poly.Length; k++)
            {
                v[k] = VertexOf(poly[k]);
            }

            for (var k = 1; k + 1 < poly.Length; k++)
            {
                _out.AddTriangle(sub, v[0], v[k], v[k + 1]);
            }

            for (var k = 0; k < poly.Length; k++)
            {
                var from = _ctx.PlaneId(poly[k]);
                var to = _ctx.PlaneId(poly[(k + 1) % poly.Length]);
                if (from >= 0 && to >= 0 && from != to)
                {
                    AddPlaneEdge(from, to);
                }
            }
        }

        /// <summary>Closes the half with its caps; the half is then complete in its buffer.</summary>
        public void Build(Vector3 capNormal, int capSubMesh, Workspace work)
        {
            var loops = ChainLoops(work);
            if (loops.Count > 0)
            {
                FillCaps(loops, _ctx.PlanePoints, capNormal, this, capSubMesh, work);
            }
        }

        public int AddCapVertex(Vector3 position, Vector3 normal, Vector2 uv) => _out.AddVertex(position, normal, uv, Rgba.White);

        public void AddCapTriangle(int sub, int a, int b, int c) => _out.AddTriangle(sub, a, b, c);

        private void AddPlaneEdge(int from, int to)
        {
            // An edge met from both directions is inside this half's surface; only the ones left over bound the hole.
            var reverse = PairKey(to, from);
            if (_planeEdges.TryGetValue(reverse, out var count) && count > 0)
            {
                if (count == 1)
                {
                    _planeEdges.Remove(reverse);
                }
                else
                {
                    _planeEdges[reverse] = count - 1;
                }

                return;
            }

            var key = PairKey(from, to);
            _planeEdges[key] = _planeEdges.TryGetValue(key, out var c) ? c + 1 : 1;
        }

        /// <summary>The open edges chained into closed loops, each reversed so it runs round the cap the way the cap faces.</summary>
        private List<List<int>> ChainLoops(Workspace work)
        {
            var outgoing = work.Outgoing;
            var starts = work.Starts;
            work.ReturnLists();
            outgoing.Clear();
            starts.Clear();
            foreach (var (key, count) in _planeEdges)
            {
                var from = (int)(key >> 32);
                var to = (int)(key & 0xffffffff);
                if (!outgoing.TryGetValue(from, out var list))
                {
                    outgoing[from] = list = work.RentList();
                    starts.Add(from);
                }

                for (var k = 0; k < count; k++)
                {
                    list.Add(to);
                }
            }

            // Deterministic order whatever the dictionary did.
            starts.Sort();
            foreach (var list in outgoing.Values)
            {
                list.Sort();
            }

            var loops = work.Loops;
            loops.Clear();
            foreach (var start in starts)
            {
                while (outgoing[start].Count > 0)
                {
                    var loop = work.RentList();
                    loop.Add(start);
                    var at = start;
                    var closed = false;
                    while (true)
                    {
                        if (!outgoing.TryGetValue(at, out var next) || next.Count == 0)
                        {
                            break;
                        }

                        var to = next[^1];
                        next.RemoveAt(next.Count - 1);
                        if (to == start)
                        {
                            closed = true;
                            break;
                        }

                        loop.Add(to);
                        at = to;
                        if (loop.Count > _planeEdges.Count + 1)
                        {
                            break;
                        }
                    }

                    if (closed && loop.Count >= 3)
                    {
                        loop.Reverse();
                        loops.Add(loop);
                    }
                }
            }

            return loops;
        }

        private int VertexOf(long entry)
        {
            if (entry >= 0 ? _vertexOfOriginal[entry] is var known && known >= 0 : _vertexOfEdge.TryGetValue(entry, out known))
            {
                return known;
            }

            var m = _ctx.Mesh;
            Vector3 position, normal;
            Vector2 uv;
            Rgba color;
            if (entry >= 0)
            {
                var i = (int)entry;
                position = m.Positions[i];
                normal = i < m.Normals.Length ? m.Normals[i] : Vector3.UnitY;
                uv = i < m.Uvs.Length ? m.Uvs[i] : Vector2.Zero;
                color = m.HasColors && m.Colors is { } cs && i < cs.Length ? cs[i] : Rgba.White;
            }
            else
            {
                var (i, j) = EdgeOf(entry);
                var di = _ctx.DistanceOf(i);
                var dj = _ctx.DistanceOf(j);
                var t = di / (di - dj);
                position = _ctx.PlanePoints[_ctx.PlaneId(entry)];
                var ni = i < m.Normals.Length ? m.Normals[i] : Vector3.UnitY;
                var nj = j < m.Normals.Length ? m.Normals[j] : Vector3.UnitY;
                normal = VectorEx.SafeNormalize(Vector3.Lerp(ni, nj, t));
                if (normal == Vector3.Zero)
                {
                    normal = ni;
                }

                uv = Vector2.Lerp(i < m.Uvs.Length ? m.Uvs[i] : Vector2.Zero, j < m.Uvs.Length ? m.Uvs[j] : Vector2.Zero, t);
                color = m.HasColors && m.Colors is { } cs
                    ? Rgba.LerpUnclamped(i < cs.Length ? cs[i] : Rgba.White, j < cs.Length ? cs[j] : Rgba.White, t)
                    : Rgba.White;
            }

            var index = _out.AddVertex(position, normal, uv, color);
            if (entry >= 0)
            {
                _vertexOfOriginal[entry] = index;
            }
            else
            {
                _vertexOfEdge.Add(entry, index);
            }

            return index;
        }
    }
}
