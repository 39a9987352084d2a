namespace AnimalPath;

/// <summary>A solved path: the animal and its cells from start to goal as [x, y].</summary>
[Serializable]
public sealed class PathSolution
{
    public Animals Animal;
    public List<int[]> Cells = new();
}
