using System.Numerics;

namespace Menagerie.Platform;

public sealed partial class WalkArea
{
    private const float Sqrt2 = 1.41421356f;

    private readonly NavHeap _heap = new();
    private float[] _g = [];
    private int[] _parent = [];
    private int[] _seen = [];
    private int[] _closed = [];
    private int[] _trail = [];
    private int _search;

    private void AllocateSearch(int nodes)
    {
        _g = new float[nodes];
        _parent = new int[nodes];
        _seen = new int[nodes];
        _closed = new int[nodes];
        _trail = new int[nodes];
        _search = 0;

        // A corner search holds every start candidate, a goal candidate per corner reached and the corners themselves.
        _heap.Reserve(4 * _subgoalCount + 256);
    }

    private void NewSearch()
    {
        _heap.Clear();
        if (++_search == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _search = 1;
        }
    }

    /// <summary>
    /// Whether the straight line between the points (seen from above) crosses only free cells; where it passes exactly
    /// through a cell corner both cells beside the corner must be free.
    /// </summary>
    internal bool LineOfSight(Vector3 a, Vector3 b)
    {
        var fx = (a.X - _originX) * _invCell;
        var fz = (a.Z - _originZ) * _invCell;
        var dx = (b.X - _originX) * _invCell - fx;
        var dz = (b.Z - _originZ) * _invCell - fz;
        var cx = (int)MathF.Floor(fx);
        var cz = (int)MathF.Floor(fz);

        // Both ends on free cells keeps every cell in between (and beside a crossed corner) inside the grid.
        if (!IsFreeCell(cx, cz) || !IsFreeCell((int)MathF.Floor(fx + dx), (int)MathF.Floor(fz + dz)))
        {
            return false;
        }

        var state = _state;
        var index = cz * _width + cx;
        var stepX = dx > 0f ? 1 : dx < 0f ? -1 : 0;
        var stepZ = dz > 0f ? _width : dz < 0f ? -_width : 0;
        var deltaX = stepX != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        var deltaZ = stepZ != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        var tx = stepX > 0 ? (cx + 1 - fx) * deltaX : stepX < 0 ? (fx - cx) * deltaX : float.PositiveInfinity;
        var tz = stepZ > 0 ? (cz + 1 - fz) * deltaZ : stepZ < 0 ? (fz - cz) * deltaZ : float.PositiveInfinity;
        const float Corner = 1e-5f;
        while (true)
        {
            if (tx > 1f && tz > 1f)
            {
                return true;
            }

            if (MathF.Abs(tx - tz) < Corner)
            {
                if (state[index + stepX] != Free || state[index + stepZ] != Free)
                {
                    return false;
                }

                index += stepX + stepZ;
                tx += deltaX;
                tz += deltaZ;
            }
            else if (tx < tz)
            {
                index += stepX;
                tx += deltaX;
            }
            else
            {
                index += stepZ;
                tz += deltaZ;
            }

            if (state[index] != Free)
            {
                return false;
            }
        }
    }

    /// <summary>
    /// The free cell (of <paramref name="component"/>, or any when negative) nearest to the point, and the point of
    /// it nearest to the point: rings of cells around the point's cell, until no further ring can be nearer.
    /// </summary>
    private bool FindNearestCell(Vector3 p, float maxDistance, int component, out int found, out Vector3 point)
    {
        found = -1;
        point = p;
        if (_freeCount == 0)
        {
            return false;
        }

        // On a free cell already: the point itself, dropped onto the ground.
        var own = CellAt(p.X, p.Z);
        if (own >= 0 && _state[own] == Free && (component < 0 || _component[own] == component))
        {
            var height = HeightAt(p.X, p.Z);
            if (MathF.Abs(p.Y - height) <= maxDistance)
            {
                found = own;
                point = new Vector3(p.X, height, p.Z);
                return true;
            }
        }

        var cx = Math.Clamp((int)MathF.Floor((p.X - _originX) * _invCell), 0, _width - 1);
        var cz = Math.Clamp((int)MathF.Floor((p.Z - _originZ) * _invCell), 0, _depth - 1);
        var bestSq = maxDistance * maxDistance;
        var maxRing = Math.Max(_width, _depth);
        for (var r = 0; r <= maxRing; r++)
        {
            var lower = (r - 1) * _cell;
            if (r >= 2 && lower * lower > bestSq)
            {
                break;
            }

            for (var z = cz - r; z <= cz + r; z++)
            {
                if ((uint)z >= (uint)_depth)
                {
                    continue;
                }

                var edgeRow = z == cz - r || z == cz + r;
                var stride = edgeRow ? 1 : Math.Max(1, 2 * r);
                for (var x = cx - r; x <= cx + r; x += stride)
                {
                    if ((uint)x >= (uint)_width)
                    {
                        continue;
                    }

                    var cell = z * _width + x;
                    if (_state[cell] != Free || (component >= 0 && _component[cell] != component))
                    {
                        continue;
                    }

                    // The point of the cell nearest to p, kept a hair inside so it maps back to this cell.
                    var inset = _cell * 1e-3f;
                    var x0 = _originX + x * _cell;
                    var z0 = _originZ + z * _cell;
                    var qx = Math.Clamp(p.X, x0 + inset, x0 + _cell - inset);
                    var qz = Math.Clamp(p.Z, z0 + inset, z0 + _cell - inset);
                    var dy = p.Y - _height[cell];
                    var d = (qx - p.X) * (qx - p.X) + (qz - p.Z) * (qz - p.Z) + dy * dy;
                    if (found < 0 ? d <= bestSq : d < bestSq)
                    {
                        bestSq = d;
                        found = cell;
                        point = new Vector3(qx, 0f, qz);
                    }
                }
            }
        }

        if (found < 0)
        {
            point = p;
            return false;
        }

        point.Y = HeightAt(point.X, point.Z);
        return true;
    }

    /// <summary>
    /// Shortest path over the corner graph; appends the corners between start and goal. The legs from the start and
    /// to the goal are only tried (a line-of-sight test each) when the search reaches them: they go on the heap as
    /// candidates with the cost they would have, so only corners about as good as the best path are ever tested.
    /// Between corners only legs passing both corners tangentially were joined; the legs from an arbitrary start or
    /// to an arbitrary goal are not pruned that way, as a corner's cell centre is half a cell off its true corner.
    /// </summary>
    private bool SearchCorners(Vector3 start, Vector3 goal, int component, List<Vector3> corners)
    {
        var count = _subgoalCount;
        var startNode = count;
        var goalNode = count + 1;
        var fromStart = count + 2;
        var toGoal = 2 * count + 2;
        NewSearch();
        _seen[startNode] = _search;
        _g[startNode] = 0f;
        _parent[startNode] = -1;
        _closed[startNode] = _search;
        for (var s = 0; s < count; s++)
        {
            var ps = _subgoalPoint[s];
            if (_component[_subgoalCell[s]] == component)
            {
                _heap.Push(fromStart + s, Flat(start, ps) + Flat(ps, goal));
            }
        }

        while (_heap.Count > 0)
        {
            var u = _heap.Pop();
            if (u >= toGoal)
            {
                var from = u - toGoal;
                var pf = _subgoalPoint[from];
                if (_closed[goalNode] != _search && LineOfSight(pf, goal))
                {
                    Open(goalNode, from, _g[from] + Flat(pf, goal), 0f);
                }

                continue;
            }

            if (u >= fromStart)
            {
                var s = u - fromStart;
                var ps = _subgoalPoint[s];
                if (_closed[s] != _search && LineOfSight(start, ps))
                {
                    Open(s, startNode, Flat(start, ps), Flat(ps, goal));
                }

                continue;
            }

            if (_closed[u] == _search)
            {
                continue;
            }

            _closed[u] = _search;
            if (u == goalNode)
            {
                AppendTrail(goalNode, startNode, corners, cellNodes: false);
                return true;
            }

            var g = _g[u];
            var pu = _subgoalPoint[u];
            _heap.Push(toGoal + u, g + Flat(pu, goal));

            for (var e = _edgeStart[u]; e < _edgeStart[u + 1]; e++)
            {
                var v = _edgeTarget[e];
                if (_closed[v] != _search)
                {
                    Open(v, u, g + _edgeCost[e], Flat(_subgoalPoint[v], goal));
                }
            }
        }

        return false;
    }

    /// <summary>Cell-by-cell search (eight neighbours, no cutting past a blocked corner); appends the cell centres.</summary>
    private void SearchCells(int startCell, int goalCell, Vector3 start, Vector3 goal, List<Vector3> corners)
    {
        NewSearch();
        var gx = goalCell % _width;
        var gz = goalCell / _width;
        Open(startCell, -1, 0f, Octile(startCell % _width, startCell / _width, gx, gz));
        while (_heap.Count > 0)
        {
            var u = _heap.Pop();
            if (_closed[u] == _search)
            {
                continue;
            }

            _closed[u] = _search;
            if (u == goalCell)
            {
                AppendTrail(goalCell, startCell, corners, cellNodes: true);
                return;
            }

            var ux = u % _width;
            var uz = u / _width;
            var g = _g[u];
            for (var n = 0; n < 8; n++)
            {
                var dx = n < 4 ? (n == 0 ? 1 : n == 1 ? -1 : 0) : DiagonalX[n - 4];
                var dz = n < 4 ? (n == 2 ? 1 : n == 3 ? -1 : 0) : DiagonalZ[n - 4];
                var nx = ux + dx;
                var nz = uz + dz;
                if (!IsFreeCell(nx, nz) || (n >= 4 && (!IsFreeCell(ux + dx, uz) || !IsFreeCell(ux, uz + dz))))
                {
                    continue;
                }

                var v = nz * _width + nx;
                if (_closed[v] != _search)
                {
                    Open(v, u, g + (n < 4 ? _cell : _cell * Sqrt2), Octile(nx, nz, gx, gz));
                }
            }
        }
    }

    private void Open(int node, int parent, float g, float h)
    {
        if (_seen[node] == _search && _g[node] <= g)
        {
            return;
        }

        _seen[node] = _search;
        _g[node] = g;
        _parent[node] = parent;
        _heap.Push(node, g + h);
    }

    private float Octile(int ax, int az, int bx, int bz)
    {
        var dx = Math.Abs(ax - bx);
        var dz = Math.Abs(az - bz);
        return (Math.Max(dx, dz) + (Sqrt2 - 1f) * Math.Min(dx, dz)) * _cell;
    }

    private void AppendTrail(int end, int start, List<Vector3> corners, bool cellNodes)
    {
        var count = 0;
        for (var n = _parent[end]; n != start && n >= 0; n = _parent[n])
        {
            _trail[count++] = n;
        }

        for (var i = count - 1; i >= 0; i--)
        {
            corners.Add(cellNodes ? CellCentre(_trail[i]) : _subgoalPoint[_trail[i]]);
        }
    }

    /// <summary>Drops every corner the path can go straight past, so it bends only around obstacles.</summary>
    private void Straighten(List<Vector3> corners)
    {
        if (corners.Count < 3)
        {
            return;
        }

        var kept = 1;
        for (var i = 1; i < corners.Count - 1; i++)
        {
            if (!LineOfSight(corners[kept - 1], corners[i + 1]))
            {
                corners[kept++] = corners[i];
            }
        }

        corners[kept++] = corners[^1];
        corners.RemoveRange(kept, corners.Count - kept);
    }
}
