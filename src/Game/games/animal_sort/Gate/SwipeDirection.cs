namespace AnimalsSort;

/// <summary>The side a tap (or the tutorial hand) sends to the gate; <see cref="None"/> straightens it.</summary>
public enum SwipeDirection
{
    Left = 0,
    Right = 1,
    None = 2,
}
