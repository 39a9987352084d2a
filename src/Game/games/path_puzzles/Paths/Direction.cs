namespace AnimalPath;

/// <summary>A step on the board: <see cref="Up"/> is +y of the grid (+z of the world), <see cref="Right"/> is +x.</summary>
public enum Direction
{
    None = 0,
    Up = 1,
    Down = 2,
    Right = 3,
    Left = 4,
}
