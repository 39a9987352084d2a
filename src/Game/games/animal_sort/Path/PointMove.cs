namespace AnimalsSort;

/// <summary>
/// One path list of a sorting animal: the steps run for one gate side (or <c>Direct</c> from the spawn), optionally
/// replaced by one of several alternative step lists drawn at each selection.
/// </summary>
[Serializable]
public sealed class PointMove
{
    public List<PointPos> MovePoint = new();

    public List<PointMoveRandom> PointMoveRandom = new();

    public FenceDirection Direction = FenceDirection.Direct;

    /// <summary>A <c>Left</c> or <c>Right</c> list runs only inside the animal's reaction window for that side.</summary>
    public bool CheckCondition;
}
