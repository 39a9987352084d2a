using Menagerie.Platform;
using TrafficJam;

namespace AviaryGame;

/// <summary>A cell of the pen game: its rule, its (row, column), the pen standing on it and whether an animal holds it.</summary>
public sealed class CellDataAviary : CellData
{
    /// <summary>(row, column); row 0 is the far edge.</summary>
    public Int2 Index;

    public Aviary? Aviary;

    /// <summary>The last marker object read into the cell, for inspection.</summary>
    public string MarkerName = string.Empty;

    /// <summary>An animal stands on or has reserved the cell.</summary>
    public bool IsOccupied;
}
