namespace AnimalsSort;

/// <summary>Side the sorting gate points to. Stored as a 32-bit integer in path and gate data, so the values are fixed.</summary>
public enum FenceDirection
{
    Left = 0,
    Direct = 1,
    Right = 2,
}
