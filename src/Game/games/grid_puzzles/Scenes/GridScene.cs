namespace TrafficJam;

/// <summary>One scene of the grid puzzles: traffic-jam fields, or pen levels, played in order.</summary>
[Serializable]
public sealed class GridScene
{
    public string SceneName = string.Empty;

    /// <summary>"Jam" or "Pens".</summary>
    public string Kind = "Jam";

    /// <summary>Seconds per cell of a traffic-jam animal.</summary>
    public float MoveTime = 0.4f;

    /// <summary>World units per second of a pen animal.</summary>
    public float RunSpeed = 3f;

    public List<GridBoard> Boards = new();
}
