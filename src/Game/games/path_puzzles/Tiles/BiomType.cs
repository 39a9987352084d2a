namespace FeedAnimalsPuzzle;

/// <summary>A board's look.</summary>
public enum BiomType
{
    Forest = 0,
    Savana = 1,
    Dirt = 2,
}
