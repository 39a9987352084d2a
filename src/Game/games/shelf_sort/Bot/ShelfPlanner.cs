/*
 * Searches shelf arrangements breadth first for a shortest list of moves that sorts them. Plan
 * copies the input into sorted lists, names each state by its Key and notes the parent and move
 * that first reached it. When Solved accepts a state, Path follows the parents back to the start.
 * Nothing is kept between calls.
 */
namespace SortShelfs;

/// <summary>
/// Finds the fewest moves that sort shelves (breadth first over who stands on which shelf; slots do not matter to
/// the win). A move is (from shelf, kind, to shelf).
/// </summary>
public static class ShelfPlanner
{
    /// <summary>
    /// An empty list means the shelves are sorted already. Null means that no order of moves works
    /// or that maxStates was reached first; the limit is tested once per dequeued state, so the
    /// count can run somewhat past it.
    /// </summary>
    public static List<(int From, int Kind, int To)>? Plan(IReadOnlyList<IReadOnlyList<int>> shelves, IReadOnlyList<int> capacities, int maxStates = 200_000)
    {
        var start = shelves.Select(s => s.OrderBy(k => k).ToList()).ToList();
        var seen = new Dictionary<string, (string? Parent, (int, int, int) Move)> { [Key(start)] = (null, default) };
        var queue = new Queue<List<List<int>>>();
        queue.Enqueue(start);
        while (queue.Count > 0 && seen.Count < maxStates)
        {
            var state = queue.Dequeue();
            var key = Key(state);
            if (Solved(state))
            {
                return Path(seen, key);
            }

            for (var from = 0; from < state.Count; from++)
            {
                // Two animals of one kind would lead to the same next state, so each kind is tried
                // once per shelf.
                foreach (var kind in state[from].Distinct())
                {
                    for (var to = 0; to < state.Count; to++)
                    {
                        if (to == from || state[to].Count >= capacities[to])
                        {
                            continue;
                        }

                        var next = state.Select(s => new List<int>(s)).ToList();
                        // Remove takes out one entry and leaves the rest in order, so just the
                        // receiving shelf needs sorting again.
                        next[from].Remove(kind);
                        next[to].Add(kind);
                        next[to].Sort();
                        var nextKey = Key(next);
                        if (seen.ContainsKey(nextKey))
                        {
                            continue;
                        }

                        // The first visit to a state is by a shortest way, so its entry is never
                        // overwritten.
                        seen[nextKey] = (key, (from, kind, to));
                        queue.Enqueue(next);
                    }
                }
            }
        }

        return null;
    }

    /// <summary>One kind per shelf and one shelf per kind.</summary>
    public static bool Solved(IReadOnlyList<IReadOnlyList<int>> shelves)
    {
        // Maps each kind to the shelf it was seen on. [0,0],[1],[] is solved, while [0],[0] fails
        // at the second shelf; empty shelves pass.
        var home = new Dictionary<int, int>();
        for (var i = 0; i < shelves.Count; i++)
        {
            if (shelves[i].Distinct().Count() > 1)
            {
                return false;
            }

            foreach (var kind in shelves[i])
            {
                if (home.TryGetValue(kind, out var shelf) && shelf != i)
                {
                    return false;
                }

                home[kind] = i;
            }
        }

        return true;
    }

    /// <summary>
    /// The start has a null parent, which ends the walk; moves are gathered last to first and then
    /// reversed.
    /// </summary>
    private static List<(int, int, int)> Path(Dictionary<string, (string? Parent, (int, int, int) Move)> seen, string key)
    {
        var moves = new List<(int, int, int)>();
        while (seen[key].Parent is { } parent)
        {
            moves.Add(seen[key].Move);
            key = parent;
        }

        moves.Reverse();
        return moves;
    }

    /// <summary>
    /// Shelves 0,1 then none then 2 give "0,1||2". Equal contents give equal keys because each
    /// shelf is kept sorted.
    /// </summary>
    private static string Key(List<List<int>> state) => string.Join("|", state.Select(s => string.Join(",", s)));
}
