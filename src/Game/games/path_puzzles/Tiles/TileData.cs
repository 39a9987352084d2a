namespace FeedAnimalsPuzzle;

/// <summary>One tile of a board at its grid cell (column 0 at the left, row 0 at the far edge).</summary>
[Serializable]
public sealed class TileData
{
    public TileKind Kind;
    public int Column;
    public int Row;

    /// <summary>A straight tile's enter side, a bend's first side, a finish tile's open side.</summary>
    public CellDirection Enter = CellDirection.Up;

    /// <summary>A bend's second side, a start tile's open side.</summary>
    public CellDirection Exit = CellDirection.Down;

    public AnimalPath.Animals Animal = AnimalPath.Animals.Lion;

    public bool Movable = true;
}
