namespace SortShelfs;

/// <summary>The shelf game's level data (<c>assets/data/ShelfSortLevels.json</c>): one entry per scene.</summary>
[Serializable]
public sealed class ShelfLevels
{
    public const string AssetName = "ShelfSortLevels";

    public List<ShelfScene> Scenes = new();

    public ShelfScene? For(string sceneName) => Scenes.Find(s => s.SceneName == sceneName);
}
