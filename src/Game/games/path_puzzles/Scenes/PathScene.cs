namespace AnimalPath;

/// <summary>One animal-path scene: its boards in play order and where the later boards stand.</summary>
[Serializable]
public sealed class PathScene
{
    public string SceneName = string.Empty;

    /// <summary>World x of every board after the first.</summary>
    public int SecondGameXOffset = 20;

    public List<PathBoard> Boards = new();

    /// <summary>The first board shows the way: a hand drags the first animal's path and a dashed line runs along it.</summary>
    public bool Tutorial;
}
