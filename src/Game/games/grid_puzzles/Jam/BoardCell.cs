using Menagerie.Platform;

namespace TrafficJam;

/// <summary>A slot object of the collection board, holding its record.</summary>
public sealed class BoardCell : Component
{
    public BoardCellData BoardCellData = new();
}
