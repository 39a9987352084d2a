namespace CleaningCorralAnimals;

/// <summary>
/// Finds the fewest slides that clean every dirty tile the cleaner can still reach from its cell: a breadth-first
/// search over (cell, tiles cleaned), using the board's own slide rule. Used by the bot and the tests.
/// </summary>
public static class CorralPlanner
{
    /// <summary>The slides, or an empty list when nothing dirty is reachable (null when no order cleans it all).</summary>
    public static List<SwipeDirection>? Plan(CreateBoard board, CleanerInfo from, int maxStates = 400_000)
    {
        // The dirty tiles in reach, by cell, each given a bit.
        var reach = new HashSet<(int, int)> { (from.X, from.Z) };
        var frontier = new Queue<CleanerInfo>();
        frontier.Enqueue(from);
        var bits = new Dictionary<(int, int), int>();
        while (frontier.Count > 0)
        {
            var cell = frontier.Dequeue();
            foreach (var d in Directions)
            {
                if (!board.TrySlide(cell, d, out var to))
                {
                    continue;
                }

                foreach (var tile in board.GetAllTile(cell.X, cell.Z, to.X, to.Z))
                {
                    var key = (tile.TileInfo.X, tile.TileInfo.Z);
                    if (tile.Owner.IsActiveSelf && !tile.TileInfo.IsObstacle && !bits.ContainsKey(key) && bits.Count < 62)
                    {
                        bits[key] = bits.Count;
                    }
                }

                if (reach.Add((to.X, to.Z)))
                {
                    frontier.Enqueue(to);
                }
            }
        }

        if (bits.Count == 0)
        {
            return new List<SwipeDirection>();
        }

        var full = (1L << bits.Count) - 1;
        var seen = new Dictionary<(int, int, long), ((int, int, long) Previous, SwipeDirection Move)>();
        var queue = new Queue<(CleanerInfo Cell, long Mask)>();
        var startKey = (from.X, from.Z, 0L);
        seen[startKey] = (startKey, SwipeDirection.None);
        queue.Enqueue((from, 0L));
        while (queue.Count > 0 && seen.Count < maxStates)
        {
            var (cell, mask) = queue.Dequeue();
            foreach (var d in Directions)
            {
                if (!board.TrySlide(cell, d, out var to))
                {
                    continue;
                }

                var next = mask;
                foreach (var tile in board.GetAllTile(cell.X, cell.Z, to.X, to.Z))
                {
                    if (bits.TryGetValue((tile.TileInfo.X, tile.TileInfo.Z), out var bit))
                    {
                        next |= 1L << bit;
                    }
                }

                var key = (to.X, to.Z, next);
                if (seen.ContainsKey(key))
                {
                    continue;
                }

                seen[key] = ((cell.X, cell.Z, mask), d);
                if (next == full)
                {
                    return Unwind(seen, key, startKey);
                }

                queue.Enqueue((to, next));
            }
        }

        return null;
    }

    private static readonly SwipeDirection[] Directions = { SwipeDirection.Left, SwipeDirection.Right, SwipeDirection.Up, SwipeDirection.Down };

    private static List<SwipeDirection> Unwind(Dictionary<(int, int, long), ((int, int, long) Previous, SwipeDirection Move)> seen, (int, int, long) key, (int, int, long) start)
    {
        var moves = new List<SwipeDirection>();
        while (key != start)
        {
            var (previous, move) = seen[key];
            moves.Add(move);
            key = previous;
        }

        moves.Reverse();
        return moves;
    }
}
