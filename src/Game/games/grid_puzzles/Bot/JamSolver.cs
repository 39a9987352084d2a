using Menagerie.Platform;

namespace TrafficJam;

/// <summary>
/// Finds the fewest swipes that empty a traffic-jam field from where its animals stand now, by a breadth-first
/// search over the field's positions: a swipe sends one standing animal forward or back along its axis, and it walks
/// by the field's own rules until it stops or leaves. Used by the bot and by the check that every level is solvable.
/// </summary>
public static class JamSolver
{
    private const int MaxStates = 200_000;

    /// <summary>The swipes that clear the field, or null when none do.</summary>
    public static List<JamMove>? Solve(FieldControllerJam field)
    {
        var animals = field.Animals;
        var start = new int[animals.Count * 2];
        for (var i = 0; i < animals.Count; i++)
        {
            var a = animals[i];
            var gone = !a.Owner.IsActiveSelf;
            start[2 * i] = gone ? -1 : field.Index2DToIndex(a.CurrentCell);
            start[2 * i + 1] = Facing(JamHelper.ToDirection2D(a.Owner.Forward));
        }

        var seen = new Dictionary<string, (string? From, JamMove Move)> { [Key(start)] = (null, default) };
        var queue = new Queue<int[]>();
        queue.Enqueue(start);
        while (queue.Count > 0 && seen.Count < MaxStates)
        {
            var state = queue.Dequeue();
            var key = Key(state);
            if (Cleared(state))
            {
                return Path(seen, key);
            }

            for (var i = 0; i < animals.Count; i++)
            {
                if (state[2 * i] < 0)
                {
                    continue;
                }

                var facing = Directions[state[2 * i + 1]];
                foreach (var direction in new[] { facing, new Int2(-facing.X, -facing.Y) })
                {
                    if (Simulate(field, state, i, direction) is not { } next)
                    {
                        continue;
                    }

                    var nextKey = Key(next);
                    if (seen.ContainsKey(nextKey))
                    {
                        continue;
                    }

                    seen[nextKey] = (key, new JamMove(i, direction));
                    queue.Enqueue(next);
                }
            }
        }

        return null;
    }

    private static readonly Int2[] Directions = { JamHelper.Up, JamHelper.Right, JamHelper.Down, JamHelper.Left };

    private static int Facing(Int2 direction) => Array.IndexOf(Directions, direction) is var i and >= 0 ? i : 0;

    /// <summary>The position after animal <paramref name="index"/> walks in <paramref name="direction"/>; null when it cannot move or would never stop.</summary>
    private static int[]? Simulate(FieldControllerJam field, int[] state, int index, Int2 direction)
    {
        var cell = field.IndexTo2DIndex(state[2 * index]);
        var facing = state[2 * index + 1];
        var steps = 0;
        var limit = 4 * field.fieldWidth * field.fieldHeight;
        var leaves = false;
        while (field.CheckCanMove(cell, direction) && !Occupied(field, state, index, cell + direction))
        {
            cell += direction;
            facing = Facing(direction);
            if (++steps > limit)
            {
                return null;
            }

            if (field.CheckFinishOrNot(cell))
            {
                leaves = true;
                break;
            }

            if (field.GetCellOnField(cell) is { IsMovingCell: true } push)
            {
                direction = push.ForceMoveDirection;
            }
        }

        if (steps == 0)
        {
            return null;
        }

        var next = (int[])state.Clone();
        next[2 * index] = leaves ? -1 : field.Index2DToIndex(cell);
        next[2 * index + 1] = facing;
        return next;
    }

    private static bool Occupied(FieldControllerJam field, int[] state, int self, Int2 cell)
    {
        var index = field.Index2DToIndex(cell);
        for (var i = 0; i < state.Length / 2; i++)
        {
            if (i != self && state[2 * i] == index)
            {
                return true;
            }
        }

        return false;
    }

    private static bool Cleared(int[] state)
    {
        for (var i = 0; i < state.Length; i += 2)
        {
            if (state[i] >= 0)
            {
                return false;
            }
        }

        return true;
    }

    private static string Key(int[] state) => string.Join(",", state.Select((v, i) => i % 2 == 1 && state[i - 1] < 0 ? 0 : v));

    private static List<JamMove> Path(Dictionary<string, (string? From, JamMove Move)> seen, string key)
    {
        var moves = new List<JamMove>();
        while (seen[key].From is { } from)
        {
            moves.Add(seen[key].Move);
            key = from;
        }

        moves.Reverse();
        return moves;
    }
}
