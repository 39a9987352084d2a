namespace AnimalPath;

/// <summary>What a cell of an animal-path board holds. Stored in level data, so the values are fixed.</summary>
public enum CellType
{
    Empty = 0,
    Obstacle = 1,
    AnimalStart = 2,
    AnimalGoal = 3,
    Occupied = 4,
}
