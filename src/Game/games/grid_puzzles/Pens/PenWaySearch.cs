using Menagerie.Platform;
using TrafficJam;

namespace AviaryGame;

/// <summary>
/// The shortest way out of the pen grid from a pen's cell through one opening: cell by cell along sides both
/// neighbours allow, around other pens, following pushing cells, to the first exit. Among equally short ways the
/// one that turns up, then down, right, left first at each cell wins.
/// <para>Searched breadth first: a walk's next steps depend only on the cell it stands on, so the shortest way is
/// also the shortest simple way, and the cost stays linear in the grid's size instead of growing with the number
/// of simple ways through it.</para>
/// </summary>
public static class PenWaySearch
{
    /// <summary>The order in which a cell's sides are tried, as (row, column) steps.</summary>
    public static readonly Int2[] StepOrder = { new(-1, 0), new(1, 0), new(0, 1), new(0, -1) };

    /// <summary>The way from <paramref name="start"/> (included) to an exit, first step <paramref name="step"/>; null when there is none.</summary>
    public static List<CellDataAviary>? Find(CellDataAviary[,] cells, Int2 start, Int2 step)
    {
        var way = new List<CellDataAviary>();
        return Find(cells, start, step, new Workspace(), way) ? way : null;
    }

    /// <summary>
    /// The same search with the caller's scratch and result list (cleared first), so a level that looks for a way out
    /// after every pen that leaves makes nothing once its workspace has grown to the field.
    /// </summary>
    public static bool Find(CellDataAviary[,] cells, Int2 start, Int2 step, Workspace work, List<CellDataAviary> way)
    {
        way.Clear();
        var rows = cells.GetLength(0);
        var columns = cells.GetLength(1);
        if (!Inside(rows, columns, start))
        {
            return false;
        }

        if (work.Parent.Length < rows * columns)
        {
            work.Parent = new int[rows * columns];
        }

        var parent = work.Parent;
        Array.Fill(parent, -2, 0, rows * columns);
        var startIndex = start.X * columns + start.Y;
        parent[startIndex] = -1;
        var queue = work.Queue;
        queue.Clear();
        if (!TryEnter(cells, start, step, parent, queue, out var found))
        {
            return false;
        }

        while (found is null && queue.Count > 0)
        {
            var current = queue.Dequeue();
            var cell = cells[current.X, current.Y];
            if (cell.IsMovingCell)
            {
                TryEnter(cells, current, ToStep(cell.ForceMoveDirection), parent, queue, out found);
                continue;
            }

            foreach (var next in StepOrder)
            {
                if (TryEnter(cells, current, next, parent, queue, out found) && found is not null)
                {
                    break;
                }
            }
        }

        if (found is null)
        {
            return false;
        }

        for (var index = found.Value.X * columns + found.Value.Y; index >= 0; index = parent[index])
        {
            way.Add(cells[index / columns, index % columns]);
        }

        way.Reverse();
        return true;
    }

    /// <summary>A search's scratch, kept by its caller between searches.</summary>
    public sealed class Workspace
    {
        internal int[] Parent { get; set; } = [];

        internal Queue<Int2> Queue { get; } = new();

        /// <summary>Grows the scratch for a field of <paramref name="cells"/> cells now, before the first search.</summary>
        public void Reserve(int cells)
        {
            if (Parent.Length < cells)
            {
                Parent = new int[cells];
            }

            Queue.EnsureCapacity(cells);
        }
    }

    /// <summary>A grid step (row, column) as a world direction: up (−1, 0) is world +z.</summary>
    public static Int2 ToWorld(Int2 step) => new(step.Y, -step.X);

    /// <summary>A world direction as a grid step (row, column).</summary>
    public static Int2 ToStep(Int2 world) => new(-world.Y, world.X);

    /// <summary>Whether a step from <paramref name="from"/> to its neighbour is allowed by both cells' rules.</summary>
    public static bool CanStep(CellDataAviary from, CellDataAviary to, Int2 step) => CellData.CanStep(from, to, ToWorld(step));

    private static bool TryEnter(CellDataAviary[,] cells, Int2 current, Int2 step, int[] parent, Queue<Int2> queue, out Int2? exit)
    {
        exit = null;
        var rows = cells.GetLength(0);
        var columns = cells.GetLength(1);
        var next = current + step;
        if (!Inside(rows, columns, next))
        {
            return false;
        }

        var index = next.X * columns + next.Y;
        var cell = cells[next.X, next.Y];
        if (parent[index] != -2 || cell.Aviary is not null || !CanStep(cells[current.X, current.Y], cell, step))
        {
            return false;
        }

        parent[index] = current.X * columns + current.Y;
        if (cell.IsFinishCell)
        {
            exit = next;
            return true;
        }

        queue.Enqueue(next);
        return true;
    }

    private static bool Inside(int rows, int columns, Int2 cell) => cell.X >= 0 && cell.X < rows && cell.Y >= 0 && cell.Y < columns;
}
