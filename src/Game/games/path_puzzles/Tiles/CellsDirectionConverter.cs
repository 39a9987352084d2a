using Menagerie.Platform;

namespace FeedAnimalsPuzzle;

/// <summary>Sides of a tile as numbers, opposites and grid steps (next cell = cell - step when tracing).</summary>
public static class CellsDirectionConverter
{
    public static int DirectionToInt(CellDirection direction) => (int)direction is >= 0 and <= 3 ? (int)direction : -1;

    public static CellDirection DirectionToOpposite(CellDirection direction)
    {
        switch (direction)
        {
            case CellDirection.Up:
                return CellDirection.Down;
            case CellDirection.Down:
                return CellDirection.Up;
            case CellDirection.Right:
                return CellDirection.Left;
            case CellDirection.Left:
                return CellDirection.Right;
            default:
                Log.Error(string.Format("Didn't find direction for {0}", direction));
                return CellDirection.Up;
        }
    }

    /// <summary><c>Up</c> leads to row - 1, <c>Right</c> to column + 1, <c>Down</c> to row + 1, <c>Left</c> to column - 1.</summary>
    public static Int2 DirectionToVector2Int(int direction) => direction switch
    {
        0 => new Int2(0, 1),
        1 => new Int2(-1, 0),
        2 => new Int2(0, -1),
        3 => new Int2(1, 0),
        _ => new Int2(0, 1),
    };
}
