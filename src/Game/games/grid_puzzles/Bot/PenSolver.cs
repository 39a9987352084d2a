using AviaryGame;

namespace TrafficJam;

/// <summary>
/// What the pen bot and the solvability check need: how many quarter taps a pen needs before one of its openings
/// has a way out, and whether every pen of a level can get out in some order (a pen that leaves only frees cells,
/// so taking any pen that can leave never spoils the rest).
/// </summary>
public static class PenSolver
{
    /// <summary>The fewest taps (1..4) after which the pen has a way out, or 0 when no quarter has one.</summary>
    public static int TapsToEscape(AviaryLevelController level, Aviary pen)
    {
        for (var taps = 1; taps <= 4; taps++)
        {
            var rotation = (RotationType)(((int)pen.CurrentRotation + 90 * taps) % 360);
            if (HasWay(level.Cells, pen, rotation))
            {
                return taps;
            }
        }

        return 0;
    }

    /// <summary>Whether every pen of the level can get out, taken one at a time.</summary>
    public static bool Solvable(AviaryLevelController level)
    {
        var cells = level.Cells;
        var left = level.Aviaries.Where(p => p.Active).ToList();
        var removed = new List<(CellDataAviary Cell, Aviary Pen)>();
        try
        {
            while (left.Count > 0)
            {
                var pen = left.FirstOrDefault(p => Enum.GetValues<RotationType>().Any(r => HasWay(cells, p, r)));
                if (pen is null)
                {
                    return false;
                }

                var cell = cells[pen.Index.X, pen.Index.Y];
                removed.Add((cell, pen));
                cell.Aviary = null;
                left.Remove(pen);
            }

            return true;
        }
        finally
        {
            foreach (var (cell, pen) in removed)
            {
                cell.Aviary = pen;
            }
        }
    }

    private static bool HasWay(CellDataAviary[,] cells, Aviary pen, RotationType rotation)
    {
        foreach (var fence in pen.fences)
        {
            if (fence.FenceType != pen.fenceType)
            {
                continue;
            }

            foreach (var opening in fence.Rotations)
            {
                var step = Aviary.CurrentDestination((RotationType)(((int)opening + (int)rotation) % 360));
                if (PenWaySearch.Find(cells, pen.Index, step) is not null)
                {
                    return true;
                }
            }

            break;
        }

        return false;
    }
}
