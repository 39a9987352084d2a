using System.Numerics;

namespace CleaningCorralAnimals;

/// <summary>
/// A level's drawn board read into the board's description: its size, the bales, the fence rows (each a run of
/// obstacles across the board), the gate cells and the stages between the fences with their start cells and counts.
/// </summary>
public sealed class CorralMap
{
    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Hay bales (x, z).</summary>
    public List<(int X, int Z)> Bales { get; } = new();

    /// <summary>Rows that are fences, bottom first.</summary>
    public List<int> FenceRows { get; } = new();

    /// <summary>Gate cells (x, z), bottom first.</summary>
    public List<(int X, int Z)> Gates { get; } = new();

    /// <summary>The stages, bottom first: first and last row, start cell and dirty cells.</summary>
    public List<(int ZMin, int ZMax, Vector2 Start, int Dirty)> Stages { get; } = new();

    /// <summary>What is wrong with the drawing (the board is still built from what could be read).</summary>
    public List<string> Problems { get; } = new();

    public static CorralMap Read(string[]? rows)
    {
        var map = new CorralMap();
        var lines = (rows ?? Array.Empty<string>()).Where(r => !string.IsNullOrEmpty(r)).ToArray();
        map.Height = lines.Length;
        map.Width = lines.Length == 0 ? 0 : lines.Max(r => r.Length);
        if (map.Width < 2 || map.Height < 2)
        {
            map.Problems.Add("the board needs at least 2 x 2 cells");
        }

        var starts = new List<(int X, int Z)>();
        var fenceCells = new HashSet<(int, int)>();
        for (var z = 0; z < map.Height; z++)
        {
            var line = lines[map.Height - 1 - z].PadRight(map.Width, '.');
            if (line.Contains('G') || line.Contains('='))
            {
                map.FenceRows.Add(z);
            }

            for (var x = 0; x < map.Width; x++)
            {
                switch (line[x])
                {
                    case '#':
                        map.Bales.Add((x, z));
                        break;
                    case 'G':
                        map.Gates.Add((x, z));
                        break;
                    case 'S':
                        starts.Add((x, z));
                        break;
                    case '=':
                        fenceCells.Add((x, z));
                        break;
                }
            }
        }

        var from = 0;
        foreach (var fence in map.FenceRows.Append(map.Height))
        {
            if (fence > from)
            {
                var blocked = map.Bales.Count(b => b.Z >= from && b.Z < fence);
                var dirty = (fence - from) * map.Width - blocked;
                var start = starts.Where(s => s.Z >= from && s.Z < fence).ToList();
                if (start.Count != 1)
                {
                    map.Problems.Add("rows " + from + ".." + (fence - 1) + " need exactly one start cell, not " + start.Count);
                }

                var s = start.Count > 0 ? start[0] : (0, from);
                map.Stages.Add((from, fence - 1, new Vector2(s.Item1, s.Item2), dirty));
            }

            from = fence + 1;
        }

        foreach (var row in map.FenceRows)
        {
            if (!map.Gates.Exists(g => g.Z == row))
            {
                map.Problems.Add("the fence row " + row + " has no gate");
            }

            if (map.Bales.Exists(b => b.Z == row))
            {
                map.Problems.Add("the fence row " + row + " holds a bale; draw it as '='");
            }
        }

        return map;
    }
}
