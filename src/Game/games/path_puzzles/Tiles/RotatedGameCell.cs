using Menagerie.Platform;

namespace FeedAnimalsPuzzle;

/// <summary>A bend between two neighbouring sides; its picture (made for Down and Right) is turned to fit them.</summary>
public sealed class RotatedGameCell : GameCellBase
{
    public CellDirection enterDirection;
    public CellDirection exitDirection = CellDirection.Right;

    public override void Initialize()
    {
        EnterDirection = CellsDirectionConverter.DirectionToInt(enterDirection);
        ExitDirection = CellsDirectionConverter.DirectionToInt(exitDirection);
        if (visualAnchor is not null && PictureTurn(enterDirection, exitDirection) is { } y)
        {
            visualAnchor.LocalRotation = QuaternionEx.Euler(0f, y, 0f);
        }
    }

    /// <summary>The picture's turn for its two sides; none keeps its own.</summary>
    public static float? PictureTurn(CellDirection a, CellDirection b)
    {
        bool Is(CellDirection x, CellDirection y) => (a == x && b == y) || (a == y && b == x);
        if (Is(CellDirection.Down, CellDirection.Right))
        {
            return null;
        }

        if (Is(CellDirection.Down, CellDirection.Left))
        {
            return 90f;
        }

        if (Is(CellDirection.Up, CellDirection.Left))
        {
            return 180f;
        }

        if (Is(CellDirection.Up, CellDirection.Right))
        {
            return 270f;
        }

        return a switch { CellDirection.Up => 270f, CellDirection.Right => 180f, _ => 90f };
    }
}
