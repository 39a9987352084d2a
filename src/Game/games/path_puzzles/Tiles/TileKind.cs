namespace FeedAnimalsPuzzle;

/// <summary>The kind of a tile in the level data.</summary>
public enum TileKind
{
    Empty = 0,
    Start = 1,
    Finish = 2,
    Straight = 3,
    Rotated = 4,
}
