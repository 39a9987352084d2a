using System.Numerics;
using Menagerie.Platform;

namespace Alpaca;

/// <summary>
/// Piles fallen wool on the floor in cells: a piece settles onto the cell's top (its <c>stackIndex</c> one above the
/// last), and on a pile above five high it may slide down to a lower neighbour, with chance stackIndex/30.
/// </summary>
public sealed class WoolHeap : Component
{
    public const int LandslideHeight = 5;

    public float cellSize = 0.22f;
    public float pieceHeight = 0.045f;
    public float groundY;

    private readonly Dictionary<(int X, int Z), int> heights = new();

    public int PieceCount { get; private set; }

    public int HighestStack => heights.Count == 0 ? 0 : heights.Values.Max();

    public float TopAt(Vector3 position) => groundY + HeightOf(CellOf(position)) * pieceHeight;

    public Vector3 Add(WoolFallRiged piece, Vector3 position)
    {
        var cell = CellOf(position);
        var random = Runtime.Current.Random;
        for (var slides = 0; slides < 8; slides++)
        {
            var h = HeightOf(cell);
            if (h <= LandslideHeight || !random.Chance(h / 30f))
            {
                break;
            }

            var lower = LowestNeighbour(cell);
            if (HeightOf(lower) >= h)
            {
                break;
            }

            cell = lower;
        }

        var index = HeightOf(cell);
        heights[cell] = index + 1;
        piece.stackIndex = index;
        PieceCount++;
        var jitter = new Vector3(random.Range(-0.4f, 0.4f), 0f, random.Range(-0.4f, 0.4f)) * cellSize;
        return new Vector3((cell.X + 0.5f) * cellSize, groundY + (index + 0.5f) * pieceHeight, (cell.Z + 0.5f) * cellSize) + jitter;
    }

    /// <summary>A resting piece taken off the pile at a point: its cell is one lower.</summary>
    public void Take(Vector3 position)
    {
        var cell = CellOf(position);
        var h = HeightOf(cell);
        if (h > 0)
        {
            heights[cell] = h - 1;
            PieceCount--;
        }
    }

    private int HeightOf((int X, int Z) cell) => heights.TryGetValue(cell, out var h) ? h : 0;

    private (int X, int Z) CellOf(Vector3 p) => ((int)MathF.Floor(p.X / cellSize), (int)MathF.Floor(p.Z / cellSize));

    private (int X, int Z) LowestNeighbour((int X, int Z) cell)
    {
        var best = cell;
        var bestHeight = int.MaxValue;
        foreach (var (dx, dz) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
        {
            var n = (cell.X + dx, cell.Z + dz);
            var h = HeightOf(n);
            if (h < bestHeight)
            {
                best = n;
                bestHeight = h;
            }
        }

        return best;
    }
}
