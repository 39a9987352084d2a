namespace MonkeyRun;

/// <summary>
/// One tower-run track (from <c>assets/data/MonkeyRunLevels.json</c>): the tower's first speed and size, the
/// pieces of the road in order, what stands on it, and the finish stairs.
/// </summary>
[Serializable]
public sealed class MonkeyRunLevel
{
    /// <summary>The scene this track builds (also the mini-game's scene name).</summary>
    public string SceneName = string.Empty;

    /// <summary>Cruising speed of the first attempt, units per second.</summary>
    public float Speed = 6f;

    /// <summary>Monkeys in the tower at the start (at least one).</summary>
    public int StartMonkeys = 1;

    /// <summary>The road in order: "S" straight (with its length), "R" or "L" a quarter turn.</summary>
    public List<MonkeyRunPiece> Pieces = new();

    /// <summary>What stands on the road, by distance from the start along it.</summary>
    public List<MonkeyRunItem> Items = new();

    public int StairsCount = 3;

    /// <summary>Figures that cheer on the banana pile.</summary>
    public int BananaFigures = 4;

    /// <summary>Straight run between the last piece and the finish wall.</summary>
    public float RunOut = 6f;
}
