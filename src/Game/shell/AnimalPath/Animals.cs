namespace AnimalPath;

/// <summary>
/// Animal kinds of the path puzzles. The sorting game's booster keeper holds one per scene to choose which animal
/// it carries; <see cref="None"/> carries nothing. Stored as a 32-bit integer in scene data, so the values are fixed.
/// </summary>
public enum Animals
{
    None = 0,
    Alpaca = 1,
    Lion = 2,
    Monkey = 3,
}
