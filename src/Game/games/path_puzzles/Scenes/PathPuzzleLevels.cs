using FeedAnimalsPuzzle;

namespace AnimalPath;

/// <summary>
/// The path puzzles' level data (<c>assets/data/PathPuzzleLevels.json</c>): the animal-path scenes with their
/// boards, and the sliding-tile scenes with theirs.
/// </summary>
[Serializable]
public sealed class PathPuzzleLevels
{
    public const string AssetName = "PathPuzzleLevels";

    public List<PathScene> Paths = new();

    public List<TileScene> Tiles = new();

    public PathScene? PathsFor(string sceneName) => Paths.Find(s => s.SceneName == sceneName);

    public TileScene? TilesFor(string sceneName) => Tiles.Find(s => s.SceneName == sceneName);
}
