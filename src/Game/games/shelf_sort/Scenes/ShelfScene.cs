namespace SortShelfs;

/// <summary>One shelf scene: its level roots in play order.</summary>
[Serializable]
public sealed class ShelfScene
{
    public string SceneName = string.Empty;

    /// <summary>Animals per second of flight.</summary>
    public float ArriveSpeed = 5f;

    public List<ShelfBoard> Levels = new();
}
