/*
 * Turns ground triangles and obstacle footprints into the grid and the corner graph that path
 * searches run on. Build drives passes that all work on the shared _state and _height arrays:
 * triangles set cells Free with a height, then steps, obstacles and erosion turn Free cells into
 * Blocked. Only when no more cells change are the free cells labelled by connected part, the
 * corners found and the corners in sight of each other joined. SearchCorners walks the resulting
 * edge arrays, while LineOfSight reads the finished states, both here and during a search.
 */
using System.Numerics;

namespace Menagerie.Platform;

public sealed partial class WalkArea
{
    // Corner directions of a subgoal's blocked diagonal neighbours, as bits: (+x,+z), (-x,+z), (+x,-z), (-x,-z).
    private static readonly int[] DiagonalX = [1, -1, 1, -1];
    private static readonly int[] DiagonalZ = [1, 1, -1, -1];

    /// <summary>
    /// Number of corners; a corner's index is the same in the cell, mask and point arrays and is
    /// also its node number in SearchCorners.
    /// </summary>
    private int _subgoalCount;
    private int[] _subgoalCell = [];
    private byte[] _subgoalMask = [];
    private Vector3[] _subgoalPoint = [];
    /// <summary>
    /// The edges of corner s lie from _edgeStart[s] up to, but not including, _edgeStart[s + 1] in
    /// the target and cost arrays. Each join is stored twice, once from either end.
    /// </summary>
    private int[] _edgeStart = [];
    private int[] _edgeTarget = [];
    private float[] _edgeCost = [];

    private void Build(NavSources sources)
    {
        _cell = _settings.CellSize;
        _invCell = 1f / _cell;
        var radius = _settings.AgentRadius;
        var tris = sources.GroundTriangles;
        // Without ground the grid has no cells. The corner arrays may still hold an earlier
        // build's data, but a _subgoalCount of zero keeps the searches from reading them.
        if (tris.Count == 0)
        {
            _width = _depth = _freeCount = _subgoalCount = 0;
            _state = [];
            _height = [];
            _component = [];
            AllocateSearch(0);
            return;
        }

        // The Y of these two vectors holds world Z, as the grid lies in the XZ plane.
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var p in tris)
        {
            min = Vector2.Min(min, new Vector2(p.X, p.Z));
            max = Vector2.Max(max, new Vector2(p.X, p.Z));
        }

        // A ring of outside cells all round, so the ground's edge is eroded like any other edge.
        var margin = 2;
        // The origin is snapped down to a whole multiple of the cell size before the margin is
        // taken off. With cells of 0.5 and a least X of 1.3 it becomes 1.0 - 1.0 = 0; a greatest X
        // of 3.2 then gives 7 + 2 = 9 columns, the last two beyond the ground.
        _originX = MathF.Floor(min.X * _invCell) * _cell - margin * _cell;
        _originZ = MathF.Floor(min.Y * _invCell) * _cell - margin * _cell;
        _width = (int)MathF.Ceiling((max.X - _originX) * _invCell) + margin;
        _depth = (int)MathF.Ceiling((max.Y - _originZ) * _invCell) + margin;
        var count = _width * _depth;
        _state = new byte[count];
        _height = new float[count];
        _component = new int[count];

        // Three points in a row make a triangle; one or two left over at the end are ignored.
        for (var i = 0; i + 2 < tris.Count; i += 3)
        {
            RasterizeGround(tris[i], tris[i + 1], tris[i + 2]);
        }

        // The order matters: Erode looks for the wall feet blocked here, and the labels and
        // corners are only right once the last cell has been blocked.
        MarkSteps();
        foreach (var obstacle in sources.Obstacles)
        {
            StampObstacle(obstacle, radius);
        }

        Erode(radius);
        LabelComponents();
        FindSubgoals();
        JoinSubgoals();
        // Both searches share these arrays: SearchCells indexes them by cell, SearchCorners by
        // corner plus one node each for start and goal, so the larger need decides. It comes after
        // FindSubgoals because the heap's room also depends on _subgoalCount.
        AllocateSearch(Math.Max(count, _subgoalCount + 2));
    }

    /// <summary>
    /// A cell belongs to the triangle when its centre does. The bounds are shifted by half a cell
    /// for that and may take in one cell too many on a side, which the test per centre then
    /// rejects.
    /// </summary>
    private void RasterizeGround(Vector3 a, Vector3 b, Vector3 c)
    {
        var minX = Math.Min(a.X, Math.Min(b.X, c.X));
        var maxX = Math.Max(a.X, Math.Max(b.X, c.X));
        var minZ = Math.Min(a.Z, Math.Min(b.Z, c.Z));
        var maxZ = Math.Max(a.Z, Math.Max(b.Z, c.Z));
        var x0 = Math.Max(0, (int)MathF.Floor((minX - _originX) * _invCell - 0.5f));
        var x1 = Math.Min(_width - 1, (int)MathF.Ceiling((maxX - _originX) * _invCell - 0.5f));
        var z0 = Math.Max(0, (int)MathF.Floor((minZ - _originZ) * _invCell - 0.5f));
        var z1 = Math.Min(_depth - 1, (int)MathF.Ceiling((maxZ - _originZ) * _invCell - 0.5f));
        // Twice the signed area seen from above. Dividing by it cancels its sign, so either
        // winding works; a triangle that is vertical or has no area covers no centre and would
        // divide by almost zero.
        var d = (b.X - a.X) * (c.Z - a.Z) - (c.X - a.X) * (b.Z - a.Z);
        if (MathF.Abs(d) < 1e-12f)
        {
            return;
        }

        // The slight slack keeps a centre on the edge shared by two triangles from being lost to
        // rounding in both.
        const float Tolerance = -1e-5f;
        for (var cz = z0; cz <= z1; cz++)
        {
            var pz = _originZ + (cz + 0.5f) * _cell;
            for (var cx = x0; cx <= x1; cx++)
            {
                var px = _originX + (cx + 0.5f) * _cell;
                // u, v and w are the weights of a, b and c at the centre. For a (0,0), b (1,0), c
                // (0,1) and a centre at (0.25, 0.25) they are 0.5, 0.25 and 0.25, and the height
                // is blended with them.
                var u = ((b.X - px) * (c.Z - pz) - (c.X - px) * (b.Z - pz)) / d;
                var v = ((c.X - px) * (a.Z - pz) - (a.X - px) * (c.Z - pz)) / d;
                var w = 1f - u - v;
                if (u < Tolerance || v < Tolerance || w < Tolerance)
                {
                    continue;
                }

                var y = u * a.Y + v * b.Y + w * c.Y;
                var cell = cz * _width + cx;
                // A cell holds one height only, so where surfaces lie above each other the highest
                // wins, whatever the order of the triangles.
                if (_state[cell] == Outside || y > _height[cell])
                {
                    _height[cell] = y;
                    _state[cell] = Free;
                }
            }
        }
    }

    // A cell whose neighbour stands higher than a step is the foot of a wall: nobody walks up or down there.
    private void MarkSteps()
    {
        var step = _settings.StepHeight;
        for (var cz = 0; cz < _depth; cz++)
        {
            for (var cx = 0; cx < _width; cx++)
            {
                var cell = cz * _width + cx;
                if (_state[cell] != Free)
                {
                    continue;
                }

                var h = _height[cell];
                // Only the lower side is blocked: with a step of 0.4, a cell at 0 beside one at 1
                // is blocked by this and the upper one is not. Heights are compared whether or not
                // the neighbour is blocked, so the scan order has no effect.
                if (Higher(cx + 1, cz, h, step) || Higher(cx - 1, cz, h, step) || Higher(cx, cz + 1, h, step) || Higher(cx, cz - 1, h, step))
                {
                    _state[cell] = Blocked;
                }
            }
        }
    }

    /// <summary>
    /// The cast to uint turns a negative index into a huge one, so one comparison checks both ends.
    /// Outside cells have no ground height and never count as higher.
    /// </summary>
    private bool Higher(int cx, int cz, float h, float step) =>
        (uint)cx < (uint)_width && (uint)cz < (uint)_depth && _state[cz * _width + cx] != Outside
        && _height[cz * _width + cx] - h > step;

    private void StampObstacle(NavSources.Footprint obstacle, float radius)
    {
        // The footprint is widened by the agent's radius here, which is why Erode need not widen
        // obstacles again.
        var grow = obstacle.Round + radius;
        var (min, max) = obstacle.Box();
        var x0 = Math.Max(0, (int)MathF.Floor((min.X - grow - _originX) * _invCell));
        var x1 = Math.Min(_width - 1, (int)MathF.Floor((max.X + grow - _originX) * _invCell));
        var z0 = Math.Max(0, (int)MathF.Floor((min.Y - grow - _originZ) * _invCell));
        var z1 = Math.Min(_depth - 1, (int)MathF.Floor((max.Y + grow - _originZ) * _invCell));
        for (var cz = z0; cz <= z1; cz++)
        {
            for (var cx = x0; cx <= x1; cx++)
            {
                var cell = cz * _width + cx;
                if (_state[cell] != Free)
                {
                    continue;
                }

                var ground = _height[cell];
                // What is low enough to step over or high enough to walk under does not block. On
                // ground at 1 with a step of 0.4 and an agent height of 2, an obstacle with its
                // top at 1.3 or its underside at 3.5 is ignored, while one from 1.2 to 1.6 blocks.
                if (obstacle.MaxY <= ground + _settings.StepHeight || obstacle.MinY >= ground + _settings.AgentHeight)
                {
                    continue;
                }

                var centre = new Vector2(_originX + (cx + 0.5f) * _cell, _originZ + (cz + 0.5f) * _cell);
                if (obstacle.Distance(centre) <= grow)
                {
                    _state[cell] = Blocked;
                }
            }
        }
    }

    // Keeps agents their radius away from the ground's edges and the feet of walls: every free cell whose centre is
    // closer than radius + half a cell to the centre of a cell outside the ground (or a wall's foot) is blocked.
    private void Erode(float radius)
    {
        if (radius <= 0f)
        {
            return;
        }

        // The half cell accounts for the distance from a source cell's centre to its border. With
        // a cell and a radius of 0.5 the reach is 0.75, or 1.5 cells, so reachSq is 2.25: side and
        // diagonal neighbours (1 and 2) are blocked, cells two away (4) are not.
        var reach = radius + _cell * 0.5f;
        var k = (int)MathF.Ceiling(reach * _invCell);
        var reachSq = reach * reach * _invCell * _invCell;
        var sources = new List<int>();
        for (var cz = 0; cz < _depth; cz++)
        {
            for (var cx = 0; cx < _width; cx++)
            {
                var cell = cz * _width + cx;
                // Outside cells count only where they touch ground by a side. Blocked cells count
                // only as wall feet, since those blocked by an obstacle already include the
                // radius.
                var isEdge = _state[cell] == Outside
                    ? IsGround(cx + 1, cz) || IsGround(cx - 1, cz) || IsGround(cx, cz + 1) || IsGround(cx, cz - 1)
                    : _state[cell] == Blocked && IsWallFoot(cx, cz);
                if (isEdge)
                {
                    sources.Add(cell);
                }
            }
        }

        foreach (var source in sources)
        {
            var sx = source % _width;
            var sz = source / _width;
            for (var dz = -k; dz <= k; dz++)
            {
                for (var dx = -k; dx <= k; dx++)
                {
                    if (dx * dx + dz * dz >= reachSq)
                    {
                        continue;
                    }

                    var cx = sx + dx;
                    var cz = sz + dz;
                    if (IsFreeCell(cx, cz))
                    {
                        _state[cz * _width + cx] = Blocked;
                    }
                }
            }
        }
    }

    /// <summary>
    /// Blocked cells are ground too, so the ground's edge is still found where an obstacle covers
    /// it.
    /// </summary>
    private bool IsGround(int cx, int cz) =>
        (uint)cx < (uint)_width && (uint)cz < (uint)_depth && _state[cz * _width + cx] != Outside;

    /// <summary>
    /// Blocked does not tell why a cell was blocked, so the test of MarkSteps is repeated on the
    /// heights. The cell itself must lie in the grid, as its height is read unchecked.
    /// </summary>
    private bool IsWallFoot(int cx, int cz) =>
        Higher(cx + 1, cz, _height[cz * _width + cx], _settings.StepHeight)
        || Higher(cx - 1, cz, _height[cz * _width + cx], _settings.StepHeight)
        || Higher(cx, cz + 1, _height[cz * _width + cx], _settings.StepHeight)
        || Higher(cx, cz - 1, _height[cz * _width + cx], _settings.StepHeight);

    // Parts of the surface joined edge to edge (a path never squeezes between two cells touching only at a corner).
    private void LabelComponents()
    {
        // Cells that are not free keep -1, which matches no part.
        Array.Fill(_component, -1);
        var queue = new int[_state.Length];
        var next = 0;
        _freeCount = 0;
        for (var seed = 0; seed < _state.Length; seed++)
        {
            if (_state[seed] != Free || _component[seed] >= 0)
            {
                continue;
            }

            int head = 0, tail = 0;
            queue[tail++] = seed;
            // Labelled on entering the queue, not on leaving it, so no cell enters twice and a
            // queue as long as the grid is enough.
            _component[seed] = next;
            while (head < tail)
            {
                var cell = queue[head++];
                _freeCount++;
                var cx = cell % _width;
                var cz = cell / _width;
                for (var n = 0; n < 4; n++)
                {
                    var nx = cx + (n == 0 ? 1 : n == 1 ? -1 : 0);
                    var nz = cz + (n == 2 ? 1 : n == 3 ? -1 : 0);
                    if (IsFreeCell(nx, nz) && _component[nz * _width + nx] < 0)
                    {
                        _component[nz * _width + nx] = next;
                        queue[tail++] = nz * _width + nx;
                    }
                }
            }

            next++;
        }
    }

    // A corner to bend around: a free cell with a non-free diagonal neighbour whose two cells in between are free.
    private void FindSubgoals()
    {
        var cells = new List<int>();
        var masks = new List<byte>();
        for (var cz = 0; cz < _depth; cz++)
        {
            for (var cx = 0; cx < _width; cx++)
            {
                if (!IsFreeCell(cx, cz))
                {
                    continue;
                }

                byte mask = 0;
                for (var d = 0; d < 4; d++)
                {
                    var dx = DiagonalX[d];
                    var dz = DiagonalZ[d];
                    // If one of the cells in between is blocked as well, the wall runs on and
                    // there is nothing to bend around here. A single blocked cell in the open
                    // makes four corners, one at each diagonal, with masks 1, 2, 4 and 8.
                    if (!IsFreeCell(cx + dx, cz + dz) && IsFreeCell(cx + dx, cz) && IsFreeCell(cx, cz + dz))
                    {
                        mask |= (byte)(1 << d);
                    }
                }

                if (mask != 0)
                {
                    cells.Add(cz * _width + cx);
                    masks.Add(mask);
                }
            }
        }

        _subgoalCount = cells.Count;
        _subgoalCell = cells.ToArray();
        _subgoalMask = masks.ToArray();
        _subgoalPoint = new Vector3[_subgoalCount];
        for (var i = 0; i < _subgoalCount; i++)
        {
            _subgoalPoint[i] = CellCentre(_subgoalCell[i]);
        }
    }

    // Joins every two corners of one part that see each other, when the line between them passes both tangentially
    // (a shortest path never runs into a corner and turns back out of it).
    private void JoinSubgoals()
    {
        var adjacency = new List<(int A, int B, float Cost)>();
        for (var a = 0; a < _subgoalCount; a++)
        {
            var pa = _subgoalPoint[a];
            var ca = _component[_subgoalCell[a]];
            for (var b = a + 1; b < _subgoalCount; b++)
            {
                if (_component[_subgoalCell[b]] != ca)
                {
                    continue;
                }

                var pb = _subgoalPoint[b];
                var ux = pb.X - pa.X;
                var uz = pb.Z - pa.Z;
                // The line-of-sight test walks the grid and so comes last, after the cheap tests
                // have dropped most of what they can. Tangent gives the same answer for both
                // directions of a line, so testing a pair once serves both ways.
                if (!Tangent(_subgoalMask[a], ux, uz) || !Tangent(_subgoalMask[b], ux, uz) || !LineOfSight(pa, pb))
                {
                    continue;
                }

                adjacency.Add((a, b, Flat(pa, pb)));
            }
        }

        // Counts go one slot ahead so that the running sum turns them into starts: three corners
        // with 2, 1 and 1 edges give 0, 2, 1, 1 and then 0, 2, 3, 4.
        _edgeStart = new int[_subgoalCount + 1];
        foreach (var (a, b, _) in adjacency)
        {
            _edgeStart[a + 1]++;
            _edgeStart[b + 1]++;
        }

        for (var i = 0; i < _subgoalCount; i++)
        {
            _edgeStart[i + 1] += _edgeStart[i];
        }

        _edgeTarget = new int[adjacency.Count * 2];
        _edgeCost = new float[adjacency.Count * 2];
        // Edges already written per corner, so each new one lands in the next open slot of that
        // corner's range.
        var fill = new int[_subgoalCount];
        foreach (var (a, b, cost) in adjacency)
        {
            var ia = _edgeStart[a] + fill[a]++;
            _edgeTarget[ia] = b;
            _edgeCost[ia] = cost;
            var ib = _edgeStart[b] + fill[b]++;
            _edgeTarget[ib] = a;
            _edgeCost[ib] = cost;
        }
    }

    /// <summary>
    /// Whether a line in direction (ux, uz) through a corner passes it rather than running into it: for a blocked
    /// diagonal (dx, dz) both edges of the blocked cell at the corner lie on one side of the line.
    /// </summary>
    private static bool Tangent(byte mask, float ux, float uz)
    {
        for (var d = 0; d < 4; d++)
        {
            // With the diagonal (1, 1) blocked, direction (1, -1) gives -1 and passes, while (1,
            // 1) gives 1 and runs into the corner. A line along an axis gives 0 and passes. One
            // blocked diagonal passed this way is enough.
            if ((mask & (1 << d)) != 0 && ux * uz * DiagonalX[d] * DiagonalZ[d] <= 0f)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Length seen from above, without the height. Edge costs and the estimate to the goal in
    /// SearchCorners both use it, so the straight estimate does not exceed the length of a path
    /// along the corners, rounding aside.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b)
    {
        var dx = b.X - a.X;
        var dz = b.Z - a.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
