namespace AnimalsSort;

/// <summary>An alternative step list of a <see cref="PointMove"/>.</summary>
[Serializable]
public sealed class PointMoveRandom
{
    public List<PointPos> MovePoint = new();
}
