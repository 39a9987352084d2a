namespace DrawLineAnimals;

/// <summary>An animal's path: its steps in order.</summary>
public sealed class PointMove
{
    public List<PointPos> MovePoint = new();
}
