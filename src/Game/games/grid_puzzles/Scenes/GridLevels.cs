namespace TrafficJam;

/// <summary>
/// The grid puzzles' level data (<c>assets/data/GridPuzzleLevels.json</c>): one entry per scene, each with the
/// traffic-jam fields or the pen levels it plays in order.
/// </summary>
[Serializable]
public sealed class GridLevels
{
    public const string AssetName = "GridPuzzleLevels";

    public List<GridScene> Scenes = new();

    public GridScene? For(string sceneName) => Scenes.Find(s => s.SceneName == sceneName);
}
