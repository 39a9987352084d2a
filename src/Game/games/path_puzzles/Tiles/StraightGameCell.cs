/*
 * Opens the named side as the exit and its opposite as the entrance, though Trace accepts either
 * way through. The picture runs Up to Down unturned, so Right gives exit 1, enter 3 and a 90
 * degree turn.
 */
using Menagerie.Platform;

namespace FeedAnimalsPuzzle;

/// <summary>A straight road between two opposite sides.</summary>
public sealed class StraightGameCell : GameCellBase
{
    public CellDirection enterDirection;

    public override void Initialize()
    {
        ExitDirection = CellsDirectionConverter.DirectionToInt(enterDirection);
        EnterDirection = CellsDirectionConverter.DirectionToInt(CellsDirectionConverter.DirectionToOpposite(enterDirection));
        if (visualAnchor is not null)
        {
            var y = enterDirection is CellDirection.Right or CellDirection.Left ? 90f : 0f;
            visualAnchor.LocalRotation = QuaternionEx.Euler(0f, y, 0f);
        }
    }
}
