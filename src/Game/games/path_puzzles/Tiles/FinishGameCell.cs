namespace FeedAnimalsPuzzle;

/// <summary>The food's tile: the road enters it through its one open side.</summary>
public sealed class FinishGameCell : GameCellBase
{
    public SimpleCellModule cellModule = new();

    public override void Initialize()
    {
        EnterDirection = CellsDirectionConverter.DirectionToInt(cellModule.direction);
        ExitDirection = -1;
        cellModule.Rotate(visualAnchor);
    }
}
