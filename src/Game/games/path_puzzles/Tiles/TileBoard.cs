namespace FeedAnimalsPuzzle;

/// <summary>One sliding-tile board: its look and its tiles; cells without a tile are outside the board.</summary>
[Serializable]
public sealed class TileBoard
{
    public BiomType Biom;

    public List<TileData> Tiles = new();

    /// <summary>A known solution, as moves [column, row, dColumn, dRow] of the tile standing at that cell.</summary>
    public List<int[]> Solution = new();

    /// <summary>Finger hints: [column, row, dColumn, dRow] of a tile expected at that cell and the way to slide it.</summary>
    public List<int[]> Hints = new();
}
