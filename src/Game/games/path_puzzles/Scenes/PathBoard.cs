namespace AnimalPath;

/// <summary>One board of an animal-path scene and a known solution (the bot's and the tests' reference play).</summary>
[Serializable]
public sealed class PathBoard
{
    public GameFieldConfig3D Field = new();

    /// <summary>Per animal, in drawing order, the cells of its path from start to goal as [x, y].</summary>
    public List<PathSolution> Solution = new();
}
