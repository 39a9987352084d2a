/*
 * Turns a level description into a grid of tiles and answers questions about it: where a slide
 * ends, which tiles it passes and what surrounds a cell. OnWake runs the build in a fixed order:
 * publish Instance, expand the obstacle runs, fill both grids in MakeBoard, wall in the gates,
 * report holes. Obstacles are then held twice: slides read the list BoardInfo.Obstacles, while
 * neighbour queries read the IsObstacle flag on each placed tile. SetGates changes the flag alone,
 * so an open gate lets neighbour queries through but still stops a slide.
 */
using System.Numerics;
using Menagerie.Platform;

namespace CleaningCorralAnimals;

/// <summary>
/// The corral board: built once when it wakes from <see cref="BoardInfo"/> (obstacles, dirty tiles drawn by weight,
/// the clean floor under them, walls toward obstacles and the edges), then the grid queries the slide and the path
/// search use, the slide rule itself and the gate switches. The board lies centred on the origin, one unit a cell.
/// </summary>
public sealed class CreateBoard : Component
{
    /// <summary>
    /// Makes Place use the owner's height and parent for new copies, and leaves ClearTiles without
    /// entries. Set it before the board wakes, since the build reads it.
    /// </summary>
    public bool Preview;

    /// <summary>
    /// Must stay a field: it holds a struct, and OnWake assigns to its Template and Obstacles
    /// members in place, which a property would not allow.
    /// </summary>
    public BoardInfo BoardInfo;

    /// <summary>The gate cells between stages (x = column, y = row); they are obstacles too, passable only while open.</summary>
    public List<Vector2> TileDestroy = new();

    static CreateBoard()
    {
        // The handler clears the slot of the thread it runs on, because the backing field is
        // thread-static.
        StaticReset.Register(static () => Instance = null);
    }

    /// <summary>
    /// Each thread has its own value, so a board that woke on one thread is not seen from another.
    /// </summary>
    [field: ThreadStatic]
    public static CreateBoard? Instance { get; private set; }

    /// <summary>Dirty and obstacle tiles, [x, z]; a cell no catalogue entry covers stays empty.</summary>
    public Tile?[,] currentTiles { get; private set; } = new Tile?[0, 0];

    /// <summary>The clean floor under every dirty tile, [x, z].</summary>
    public Tile?[,] ClearTiles { get; private set; } = new Tile?[0, 0];

    public int Width => BoardInfo.width;

    public int Height => BoardInfo.height;

    /// <summary>The centre of cell (x, z) on a board of this size at the origin.</summary>
    public static Vector3 CellCentre(int x, int z, int width, int height) => new(x - (width - 1) * 0.5f, 0f, z - (height - 1) * 0.5f);

    /// <summary>
    /// The slide rule: where a slide from the cleaner's cell in <paramref name="direction"/> ends, the tiles it passes
    /// (start first) and their count. On success the cleaner's cell becomes the destination.
    /// </summary>
    public bool CheckIsValidMove(CleanerInfo cleanerInfo, SwipeDirection direction, out Vector3 position, out int tilesPassed, Cleaner? cleaner, out List<Tile>? curTiles)
    {
        // The search only computes a cell, so a blocked slide leaves the cleaner's cell untouched.
        if (!TrySlide(cleanerInfo, direction, out var destination))
        {
            position = Vector3.Zero;
            tilesPassed = 0;
            curTiles = null;
            return false;
        }

        position = GetPosition(destination.X, destination.Z, null);
        // Cells without a tile are skipped, so the count can be lower than the cells crossed:
        // columns 0 to 3 with a hole at 2 give 3.
        curTiles = GetAllTile(cleanerInfo.X, cleanerInfo.Z, destination.X, destination.Z);
        tilesPassed = curTiles.Count;
        // With a null cleaner the call is a plain query and moves nothing.
        if (cleaner is not null)
        {
            cleaner.CleanerInfo = destination;
        }

        return true;
    }

    /// <summary>The destination of a slide, by the obstacle list and the board edge only; false when blocked.</summary>
    public bool TrySlide(CleanerInfo from, SwipeDirection direction, out CleanerInfo destination)
    {
        var (a, b) = (from.X, from.Z);
        destination = from;
        var obstacles = BoardInfo.Obstacles ?? Array.Empty<TileInfo>();
        switch (direction)
        {
            case SwipeDirection.Left:
            {
                // Refusing a blocked first step here means that a successful slide moves at least
                // one cell.
                if (a <= 0 || IsObstacleCell(a - 1, b))
                {
                    return false;
                }

                // Starts at an imagined obstacle just outside the edge, then keeps the nearest
                // real one, in whatever order the list comes. From column 5 with obstacles at 0
                // and 2, c ends at 2 and the slide stops at 3; with none it stops at 0.
                var c = -1;
                foreach (var o in obstacles)
                {
                    if (o.Z == b && o.X < a && o.X > c)
                    {
                        c = o.X;
                    }
                }

                destination = new CleanerInfo(c + 1, b);
                return true;
            }

            case SwipeDirection.Right:
            {
                if (a >= Width - 1 || IsObstacleCell(a + 1, b))
                {
                    return false;
                }

                // Mirror of the left case: on a board 8 wide, a slide from column 2 with an
                // obstacle at 6 ends at 5, and with none at 7.
                var c = Width;
                foreach (var o in obstacles)
                {
                    if (o.Z == b && o.X > a && o.X < c)
                    {
                        c = o.X;
                    }
                }

                destination = new CleanerInfo(c - 1, b);
                return true;
            }

            case SwipeDirection.Up:
            {
                if (b >= Height - 1 || IsObstacleCell(a, b + 1))
                {
                    return false;
                }

                // Up means growing z, so the imagined obstacle lies at row Height.
                var c = Height;
                foreach (var o in obstacles)
                {
                    if (o.X == a && o.Z > b && o.Z < c)
                    {
                        c = o.Z;
                    }
                }

                destination = new CleanerInfo(a, c - 1);
                return true;
            }

            case SwipeDirection.Down:
            {
                if (b <= 0 || IsObstacleCell(a, b - 1))
                {
                    return false;
                }

                var c = -1;
                foreach (var o in obstacles)
                {
                    if (o.X == a && o.Z < b && o.Z > c)
                    {
                        c = o.Z;
                    }
                }

                destination = new CleanerInfo(a, c + 1);
                return true;
            }

            // None lands here, with destination still equal to the starting cell.
            default:
                return false;
        }
    }

    /// <summary>Whether the expanded obstacle list names the cell.</summary>
    public bool IsObstacleCell(int x, int z)
    {
        // Membership in the list is what counts; the entries' IsObstacle flag is not read, and
        // expanded runs carry it as false.
        foreach (var o in BoardInfo.Obstacles ?? Array.Empty<TileInfo>())
        {
            if (o.X == x && o.Z == z)
            {
                return true;
            }
        }

        return false;
    }

    public Vector3 GetPosition(int x, int z, Tile?[,]? t)
    {
        var grid = t ?? currentTiles;
        // A hole or a cell outside the grid still gets a position, worked out from the board size,
        // so callers need no null check.
        return InGrid(grid, x, z) && grid[x, z] is { } tile ? tile.TileInfo.Position : CellCentre(x, z, Width, Height);
    }

    /// <summary>The first tile (x, then z, from 0) whose position is exactly <paramref name="position"/>.</summary>
    public Tile? GetTile(Vector3 position)
    {
        for (var x = 0; x < currentTiles.GetLength(0); x++)
        {
            for (var z = 0; z < currentTiles.GetLength(1); z++)
            {
                // The comparison is exact, so pass a position copied from a tile; one that has
                // gone through movement arithmetic may differ in the last bits and find nothing.
                if (currentTiles[x, z] is { } tile && tile.TileInfo.Position == position)
                {
                    return tile;
                }
            }
        }

        return null;
    }

    public Tile? GetClearTile(int x, int z, Tile?[,]? t)
    {
        // The given grid comes first; when it is null or has no tile there, the clean floor is
        // used.
        if (t is not null && InGrid(t, x, z) && t[x, z] is { } given)
        {
            return given;
        }

        return InGrid(ClearTiles, x, z) ? ClearTiles[x, z] : null;
    }

    /// <summary>The straight run of tiles from (x, z) to (x1, z1), both ends included, in travel order.</summary>
    public List<Tile> GetAllTile(int x, int z, int x1, int z1)
    {
        // Stays empty when the two cells share neither column nor row.
        var run = new List<Tile>();
        if (x == x1)
        {
            var step = z < z1 ? 1 : -1;
            // The end test follows the add, so the far cell is included and a run from a cell to
            // itself yields one tile instead of looping on.
            for (var k = z; ; k += step)
            {
                AddSet(run, x, k);
                if (k == z1)
                {
                    break;
                }
            }
        }
        else if (z == z1)
        {
            var step = x < x1 ? 1 : -1;
            for (var k = x; ; k += step)
            {
                AddSet(run, k, z);
                if (k == x1)
                {
                    break;
                }
            }
        }

        return run;
    }

    /// <summary>The set, non-obstacle neighbours of (x, z) in their fixed order (the path search's tie-break).</summary>
    public List<Tile> GetNeighbourTile(int x, int z, Tile?[,] t, bool addDiagonal)
    {
        var result = new List<Tile>();
        var w = t.GetLength(0);
        var h = t.GetLength(1);
        if (x < w - 1)
        {
            Free(result, t, x + 1, z);
        }

        if (x > 0)
        {
            Free(result, t, x - 1, z);
        }

        if (addDiagonal)
        {
            if (x < w - 1)
            {
                Free(result, t, x + 1, z + 1);
                Free(result, t, x + 1, z - 1);
            }

            if (x > 0)
            {
                Free(result, t, x - 1, z + 1);
                Free(result, t, x - 1, z - 1);
            }
        }

        // No edge test is needed here or for the diagonals, since Free checks the bounds itself.
        Free(result, t, x, z + 1);
        Free(result, t, x, z - 1);
        return result;
    }

    public List<Tile> GetNeighbourTile(Tile tile) => GetNeighbourTile(tile.TileInfo.X, tile.TileInfo.Z, currentTiles, false);

    /// <summary>Obstacle side neighbours of (x, z), with a virtual obstacle toward each board edge, minus the gate cells.</summary>
    public List<TileInfo> GetNeighbourTileObstacles(int x, int z, Tile?[,] t, float shiftX, float shiftZ)
    {
        var result = new List<TileInfo>();
        var w = t.GetLength(0);
        var h = t.GetLength(1);
        if (x > 0 && x < w - 1)
        {
            Blocked(result, t, x + 1, z);
            Blocked(result, t, x - 1, z);
        }
        else if (x == 0)
        {
            Blocked(result, t, 1, z);
            // The edge counts as an obstacle one cell outside the grid, which gives Wall a point
            // to aim at.
            result.Add(Virtual(-1, z, shiftX, shiftZ));
        }
        else
        {
            Blocked(result, t, x - 1, z);
            result.Add(Virtual(w, z, shiftX, shiftZ));
        }

        if (z > 0 && z < h - 1)
        {
            Blocked(result, t, x, z + 1);
            Blocked(result, t, x, z - 1);
        }
        else if (z == 0)
        {
            Blocked(result, t, x, 1);
            result.Add(Virtual(x, -1, shiftX, shiftZ));
        }
        else
        {
            Blocked(result, t, x, z - 1);
            result.Add(Virtual(x, h, shiftX, shiftZ));
        }

        // Gate cells hold obstacle tiles, so they are taken out here to keep a wall from closing
        // the way between a tile and its gate.
        foreach (var gate in TileDestroy)
        {
            var gx = (int)gate.X;
            var gz = (int)gate.Y;
            if (!InGrid(t, gx, gz) || t[gx, gz] is not { } gateTile)
            {
                continue;
            }

            // Matching by exact position works because both sides come from the same stored
            // TileInfo.
            var index = result.FindIndex(n => n.Position == gateTile.TileInfo.Position);
            if (index >= 0)
            {
                result.RemoveAt(index);
            }
        }

        return result;
    }

    /// <summary>Opens the gates for the path search.</summary>
    public void DestroyObstacles() => SetGates(false);

    /// <summary>Closes the gates again.</summary>
    public void AddObstacles() => SetGates(true);

    protected override void OnWake()
    {
        Instance = this;
        BoardInfo.Template ??= new TileClearInfo();
        // Has to precede MakeBoard, which places obstacles from this list; slides later read the
        // expanded list too.
        BoardInfo.Obstacles = ExpandObstacles(BoardInfo.Obstacles, BoardInfo.ObstaclesRange);
        currentTiles = MakeBoard(Owner);
        // MakeBoard skips cells already holding an obstacle, gates included, so the gates' own
        // walls are added here.
        foreach (var gate in TileDestroy)
        {
            var gx = (int)gate.X;
            var gz = (int)gate.Y;
            var centre = GetPosition(gx, gz, null);
            foreach (var n in GetNeighbourTileObstacles(gx, gz, currentTiles, (Width - 1) * 0.5f, (Height - 1) * 0.5f))
            {
                Wall(centre, n.Position);
            }
        }

        ValidateCoverage();
    }

    protected override void OnDestroyed()
    {
        // If another board has woken since, Instance points to that one and must survive this
        // board's end.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>The obstacle list followed by every run's cells, each run's far end left out.</summary>
    public static TileInfo[] ExpandObstacles(TileInfo[]? obstacles, ObstacleInfo[]? runs)
    {
        var list = new List<TileInfo>(obstacles ?? Array.Empty<TileInfo>());
        foreach (var run in runs ?? Array.Empty<ObstacleInfo>())
        {
            // A run needs exactly one differing axis; a single point or a slanted run adds
            // nothing. From (2,5) to (2,2) the step is -1 and rows 5, 4 and 3 are added.
            if (run.X == run.X1 && run.Z != run.Z1)
            {
                var step = run.Z < run.Z1 ? 1 : -1;
                for (var z = run.Z; z != run.Z1; z += step)
                {
                    // The zero position is never placed: MakeBoard works out the real one from X
                    // and Z.
                    list.Add(new TileInfo(run.X, z, Vector3.Zero, false, null));
                }
            }
            else if (run.Z == run.Z1 && run.X != run.X1)
            {
                var step = run.X < run.X1 ? 1 : -1;
                for (var x = run.X; x != run.X1; x += step)
                {
                    list.Add(new TileInfo(x, run.Z, Vector3.Zero, false, null));
                }
            }
        }

        return list.ToArray();
    }

    private Tile?[,] MakeBoard(SceneObject parent)
    {
        var w = Math.Max(0, Width);
        var h = Math.Max(0, Height);
        var grid = new Tile?[w, h];
        var clean = new Tile?[w, h];
        // Half the span centres the board: with 8 columns the shift is 3.5, so column 0 lies at
        // -3.5 and column 7 at 3.5.
        var shiftX = (w - 1) * 0.5f;
        var shiftZ = (h - 1) * 0.5f;

        if (BoardInfo.ObstacleTemplate is { } obstacleTemplate)
        {
            // Obstacles go in first, so the pass below can skip their cells and find them when it
            // places walls.
            foreach (var o in BoardInfo.Obstacles)
            {
                var p = new Vector3(o.X - shiftX, 0f, o.Z - shiftZ);
                var copy = Place(obstacleTemplate.Owner, p, Quaternion.Identity);
                var tile = copy.GetOrAdd<Tile>();
                tile.TileInfo = new TileInfo(o.X, o.Z, p, true, obstacleTemplate);
                copy.Name = "Obstacle(" + o.X + "," + o.Z + ")";
                copy.SetParent(parent, keepWorldPose: true);
                // An obstacle outside the board still gets its scene copy but no grid cell.
                if (InGrid(grid, o.X, o.Z))
                {
                    grid[o.X, o.Z] = tile;
                }
            }
        }

        // One generator serves both look and yaw, so adding or reordering draws changes what later
        // cells receive.
        var random = Owner.Runtime.Random;
        for (var x = 0; x < w; x++)
        {
            for (var z = 0; z < h; z++)
            {
                if (grid[x, z] is not null)
                {
                    continue;
                }

                var p = new Vector3(x - shiftX, 0f, z - shiftZ);
                if (BoardInfo.Template.GetTileClear(x) is not { } entry)
                {
                    continue;
                }

                // Takes the local grid because currentTiles is not assigned until this method
                // returns.
                foreach (var n in GetNeighbourTileObstacles(x, z, grid, shiftX, shiftZ))
                {
                    Wall(p, n.Position);
                }

                // A copy, so striking out looks below leaves the catalogue intact.
                var candidates = new List<Tile>(entry.Template ?? Array.Empty<Tile>());
                if (candidates.Count == 0)
                {
                    continue;
                }

                foreach (var neighbour in GetNeighbourTile(x, z, grid, true))
                {
                    // Avoids repeating a neighbour's look while keeping at least one candidate.
                    // With looks A and B and neighbours using both, the first neighbour's look
                    // goes and the other stays, so neighbour order matters.
                    if (candidates.Count >= 2 && neighbour.TileInfo.Template is { } look && candidates.Contains(look))
                    {
                        candidates.Remove(look);
                    }
                }

                var chosen = Draw(candidates, random);
                var yaw = chosen.TileRandomRotation.Length > 0 ? chosen.TileRandomRotation[random.Next(chosen.TileRandomRotation.Length)] : 0;
                var dirty = Place(chosen.Owner, p, QuaternionEx.Euler(0f, yaw, 0f));

                if (entry.ClearTemplate is { } clearTemplate)
                {
                    var floor = Place(clearTemplate, p, Quaternion.Identity);
                    if (!Preview)
                    {
                        var floorTile = floor.GetOrAdd<Tile>();
                        floorTile.TileInfo = new TileInfo(x, z, p, false, null);
                        clean[x, z] = floorTile;
                    }
                }

                var dirtyTile = dirty.GetOrAdd<Tile>();
                // Storing the chosen template lets later neighbours recognise this look by
                // reference.
                dirtyTile.TileInfo = new TileInfo(x, z, p, false, chosen);
                dirty.Name = "Tile(" + x + "," + z + ")";
                dirty.SetParent(parent, keepWorldPose: true);
                grid[x, z] = dirtyTile;
            }
        }

        ClearTiles = clean;
        return grid;
    }

    /// <summary>Weighted choice among the candidates; the first when every weight is 0.</summary>
    public static Tile Draw(List<Tile> candidates, Rng random)
    {
        var sum = 0;
        foreach (var c in candidates)
        {
            sum += Math.Max(0, c.PercentChance);
        }

        // With weights 20, 0 and 30 the sum is 50; r = 20 misses the first span, 0 to 19, skips
        // the empty one and picks the third, 20 to 49.
        var r = sum > 0 ? random.Next(sum) : 0;
        var t = 0;
        foreach (var c in candidates)
        {
            var weight = Math.Max(0, c.PercentChance);
            if (t <= r && r < t + weight)
            {
                return c;
            }

            t += weight;
        }

        // Reached when no weight is positive; the list must not be empty, which MakeBoard checks
        // beforehand.
        return candidates[0];
    }

    private SceneObject Place(SceneObject template, Vector3 p, Quaternion rotation)
    {
        if (Preview)
        {
            p.Y = Owner.Position.Y;
            return SceneObject.Instantiate(template, p, rotation, Owner.Parent);
        }

        return SceneObject.Instantiate(template, p, rotation, null);
    }

    private void Wall(Vector3 from, Vector3 toward)
    {
        if (BoardInfo.Border is not { } border)
        {
            return;
        }

        var d = toward - from;
        // Two equal points give no direction, and normalizing a zero vector would yield NaN.
        if (d.LengthSquared() < 1e-12f)
        {
            return;
        }

        d = Vector3.Normalize(d);
        // Half a unit from the centre is the cell's edge: from x 0.5 toward x 1.5 the wall stands
        // at x 1, facing outward.
        Place(border, from + 0.5f * d, QuaternionEx.LookRotation(d));
    }

    private void SetGates(bool closed)
    {
        foreach (var gate in TileDestroy)
        {
            var gx = (int)gate.X;
            var gz = (int)gate.Y;
            if (InGrid(currentTiles, gx, gz) && currentTiles[gx, gz] is { } tile)
            {
                // TileInfo is a class, so the change shows at once wherever this tile's info is
                // held.
                tile.TileInfo.IsObstacle = closed;
            }
        }
    }

    /// <summary>
    /// Slides and paths expect a tile on every cell they can reach; a column the catalogue leaves out would give
    /// silent holes, so the level is checked here and each hole is named once.
    /// </summary>
    private void ValidateCoverage()
    {
        for (var x = 0; x < currentTiles.GetLength(0); x++)
        {
            for (var z = 0; z < currentTiles.GetLength(1); z++)
            {
                if (currentTiles[x, z] is null)
                {
                    Log.Error("CreateBoard: no tile template covers cell (" + x + "," + z + "); slides and paths cannot cross it");
                }
            }
        }
    }

    private void AddSet(List<Tile> run, int x, int z)
    {
        if (InGrid(currentTiles, x, z) && currentTiles[x, z] is { } tile)
        {
            run.Add(tile);
        }
    }

    private static void Free(List<Tile> result, Tile?[,] t, int x, int z)
    {
        if (InGrid(t, x, z) && t[x, z] is { } tile && !tile.TileInfo.IsObstacle)
        {
            result.Add(tile);
        }
    }

    private static void Blocked(List<TileInfo> result, Tile?[,] t, int x, int z)
    {
        if (InGrid(t, x, z) && t[x, z] is { } tile && tile.TileInfo.IsObstacle)
        {
            // Hands out the tile's own TileInfo, not a copy, so callers should only read it.
            result.Add(tile.TileInfo);
        }
    }

    private static TileInfo Virtual(int x, int z, float shiftX, float shiftZ) => new(x, z, new Vector3(x - shiftX, 0f, z - shiftZ), true, null);

    /// <summary>
    /// Uses the array's own size, so it also holds for the empty grids present before the board
    /// wakes.
    /// </summary>
    private static bool InGrid(Tile?[,] t, int x, int z) => x >= 0 && z >= 0 && x < t.GetLength(0) && z < t.GetLength(1);
}
