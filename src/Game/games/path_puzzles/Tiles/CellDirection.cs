namespace FeedAnimalsPuzzle;

/// <summary>A side of a tile; stored in a tile as an int, -1 meaning no side.</summary>
public enum CellDirection
{
    Up = 0,
    Right = 1,
    Down = 2,
    Left = 3,
}
