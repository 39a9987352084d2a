namespace TrafficJam;

/// <summary>
/// One field (traffic jam) or level (pens): its size, the exits (every border cell when <see cref="ExitRing"/>,
/// pushing outward), rocks, pushing cells and pieces. Rows of a layout line run from the far edge to the near one;
/// traffic-jam pieces use (x, y) with y growing away from the player, pens (row, column) with row 0 far.
/// </summary>
[Serializable]
public sealed class GridBoard
{
    public int Width = 4;
    public int Height = 4;
    public bool ExitRing = true;

    /// <summary>Cells no one may enter, as [x, y] (jam) or [row, column] (pens).</summary>
    public List<int[]> Rocks = new();

    /// <summary>Pushing cells: [x, y, yaw] (jam) or [row, column, yaw] (pens); yaw 0 pushes away from the player.</summary>
    public List<int[]> Pushers = new();

    /// <summary>Traffic-jam animals.</summary>
    public List<JamPiece> Animals = new();

    /// <summary>Pens.</summary>
    public List<PenPiece> Pens = new();

    /// <summary>Pens (by list index) the tutorial finger taps, in order.</summary>
    public List<int> Tutorial = new();
}
