namespace FeedAnimalsPuzzle;

/// <summary>The animal's tile: the road leaves it through its one open side.</summary>
public sealed class StartGameCell : GameCellBase
{
    public AnimalPath.Animals OccupiedAnimal;
    public SimpleCellModule cellModule = new();

    public override void Initialize()
    {
        EnterDirection = -1;
        ExitDirection = CellsDirectionConverter.DirectionToInt(cellModule.direction);
        cellModule.Rotate(visualAnchor);
    }
}
