using System.Numerics;

namespace Menagerie.Platform;

/// <summary>
/// The walkable surface of a scene, shared by every <see cref="NavAgent"/> on it: the ground of the scene
/// (<see cref="NavGround"/>) minus its obstacles (<see cref="NavObstacle"/>), grown by the agents' radius, laid on a
/// grid of <see cref="WalkAreaSettings.CellSize"/> cells. Built by a scene builder with <see cref="FromScene"/> (or
/// <see cref="Navigation.BuildArea"/>), rebuilt with <see cref="Rebuild"/> when the scene changes.
/// <para>
/// Paths are the shortest over the grid's free cells: a search over the corners of the obstacles (every pair of
/// corners that see each other is joined when the area is built), falling back to a cell-by-cell search, and then
/// pulled straight, so a path bends only where it has to go around something. Queries allocate nothing once the
/// caller's list has grown. The same scene and settings always give the same paths.
/// </para>
/// </summary>
public sealed partial class WalkArea
{
    private const byte Outside = 0;
    private const byte Free = 1;
    private const byte Blocked = 2;

    private readonly WalkAreaSettings _settings;
    private int _width;
    private int _depth;
    private float _originX;
    private float _originZ;
    private float _cell;
    private float _invCell;
    private int _freeCount;
    private byte[] _state = [];
    private float[] _height = [];
    private int[] _component = [];

    private WalkArea(WalkAreaSettings settings) => _settings = settings;

    /// <summary>Counts the builds; agents on the area find new paths when it changes.</summary>
    public int Version { get; private set; }

    /// <summary>A copy of the settings the area was built with.</summary>
    public WalkAreaSettings Settings => _settings.Copy();

    /// <summary>No walkable cell at all (no ground, or every cell covered).</summary>
    public bool IsEmpty => _freeCount == 0;

    /// <summary>Cells along x and z, and how many of them are walkable (for tests and the developer stage).</summary>
    public (int Width, int Depth, int Free) GridSize => (_width, _depth, _freeCount);

    /// <summary>Path queries that needed the cell-by-cell search because the corner search found no way.</summary>
    internal int CellSearches { get; private set; }

    /// <summary>How many obstacle corners the path search can bend around.</summary>
    public int CornerCount => _subgoalCount;

    /// <summary>
    /// Builds the walkable surface from the loaded scene: every active object with an enabled <see cref="NavGround"/>
    /// gives its box and mesh colliders, every one with an enabled <see cref="NavObstacle"/> the solid colliders of
    /// its subtree. Works inside a scene builder (before the objects woke) as well as later.
    /// </summary>
    public static WalkArea FromScene(WalkAreaSettings? settings = null)
    {
        var area = new WalkArea(Sanitize((settings ?? new WalkAreaSettings()).Copy()));
        area.Rebuild();
        return area;
    }

    /// <summary>Reads the scene again (ground and obstacles where they are now) and rebuilds the surface.</summary>
    public void Rebuild()
    {
        var sources = new NavSources();
        sources.Collect(Runtime.Current.Scenes.Roots, _settings);
        Build(sources);
        Version++;
    }

    /// <summary>Whether the point's x and z lie on a walkable cell (its height is not looked at).</summary>
    public bool IsWalkable(Vector3 point) => CellAt(point.X, point.Z) is var c && c >= 0 && _state[c] == Free;

    /// <summary>
    /// The point of the walkable surface nearest to <paramref name="point"/> (straight-line distance, height included)
    /// within <paramref name="maxDistance"/> (<see cref="float.PositiveInfinity"/> for no limit), whatever part of
    /// the area it lies in. False, with <paramref name="result"/> set to the point itself, when there is none.
    /// </summary>
    public bool NearestPoint(Vector3 point, float maxDistance, out Vector3 result)
    {
        if (float.IsNaN(maxDistance) || maxDistance < 0f || !IsFinite(point)
            || !FindNearestCell(point, maxDistance, -1, out _, out result))
        {
            result = point;
            return false;
        }

        return true;
    }

    /// <summary>
    /// Fills <paramref name="corners"/> (cleared first) with the shortest path from <paramref name="from"/> to
    /// <paramref name="to"/>: the start put on the surface, the corners it turns at, and the end. An unreachable
    /// destination (off the area, inside an obstacle, or on a part not joined to the start) gives the path to the
    /// reachable point nearest to it and <see cref="NavPathStatus.Partial"/>.
    /// </summary>
    public NavPathStatus FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        if (_freeCount == 0 || !IsFinite(from) || !IsFinite(to)
            || !FindNearestCell(from, float.PositiveInfinity, -1, out var startCell, out var start))
        {
            return NavPathStatus.None;
        }

        var component = _component[startCell];
        var status = NavPathStatus.Complete;
        var goalCell = CellAt(to.X, to.Z);
        Vector3 goal;
        if (goalCell >= 0 && _state[goalCell] == Free && _component[goalCell] == component)
        {
            goal = new Vector3(to.X, HeightAt(to.X, to.Z), to.Z);
        }
        else
        {
            status = NavPathStatus.Partial;
            FindNearestCell(new Vector3(to.X, _height[startCell], to.Z), float.PositiveInfinity, component, out goalCell, out goal);
        }

        corners.Add(start);
        if (goalCell != startCell && !LineOfSight(start, goal)
            && !SearchCorners(start, goal, component, corners))
        {
            CellSearches++;
            SearchCells(startCell, goalCell, start, goal, corners);
        }

        corners.Add(goal);
        Straighten(corners);
        return status;
    }

    /// <summary>Height of the ground under (x, z), blended between neighbouring cells.</summary>
    public float HeightAt(float x, float z)
    {
        if (_width == 0)
        {
            return 0f;
        }

        var fx = (x - _originX) * _invCell - 0.5f;
        var fz = (z - _originZ) * _invCell - 0.5f;
        var ix = (int)MathF.Floor(fx);
        var iz = (int)MathF.Floor(fz);
        var tx = fx - ix;
        var tz = fz - iz;
        float sum = 0f, weight = 0f;
        for (var k = 0; k < 4; k++)
        {
            var cx = ix + (k & 1);
            var cz = iz + (k >> 1);
            if ((uint)cx >= (uint)_width || (uint)cz >= (uint)_depth)
            {
                continue;
            }

            var c = cz * _width + cx;
            if (_state[c] == Outside)
            {
                continue;
            }

            var w = ((k & 1) == 0 ? 1f - tx : tx) * ((k >> 1) == 0 ? 1f - tz : tz);
            sum += _height[c] * w;
            weight += w;
        }

        if (weight > 1e-5f)
        {
            return sum / weight;
        }

        var own = CellAt(x, z);
        return own >= 0 ? _height[own] : 0f;
    }

    internal int CellAt(float x, float z)
    {
        var cx = (int)MathF.Floor((x - _originX) * _invCell);
        var cz = (int)MathF.Floor((z - _originZ) * _invCell);
        return (uint)cx < (uint)_width && (uint)cz < (uint)_depth ? cz * _width + cx : -1;
    }

    private Vector3 CellCentre(int cell)
    {
        var cx = cell % _width;
        var cz = cell / _width;
        return new Vector3(_originX + (cx + 0.5f) * _cell, _height[cell], _originZ + (cz + 0.5f) * _cell);
    }

    private bool IsFreeCell(int cx, int cz) =>
        (uint)cx < (uint)_width && (uint)cz < (uint)_depth && _state[cz * _width + cx] == Free;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static WalkAreaSettings Sanitize(WalkAreaSettings s)
    {
        if (!(s.CellSize >= 0.02f) || !float.IsFinite(s.CellSize))
        {
            Log.Warning("WalkArea: CellSize " + s.CellSize.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is too small; using 0.02");
            s.CellSize = 0.02f;
        }

        s.AgentRadius = float.IsFinite(s.AgentRadius) ? Math.Max(0f, s.AgentRadius) : 0f;
        s.AgentHeight = float.IsFinite(s.AgentHeight) ? Math.Max(0f, s.AgentHeight) : 2f;
        s.StepHeight = float.IsFinite(s.StepHeight) ? Math.Max(0f, s.StepHeight) : 0f;
        s.MaxSlope = float.IsFinite(s.MaxSlope) ? Math.Clamp(s.MaxSlope, 0f, 89.9f) : 45f;
        return s;
    }
}
