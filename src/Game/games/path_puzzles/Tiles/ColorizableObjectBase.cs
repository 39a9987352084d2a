using Menagerie.Platform;

namespace FeedAnimalsPuzzle;

/// <summary>A part of a board that takes the board's look.</summary>
public abstract class ColorizableObjectBase : Component
{
    public abstract void SetBiom(BiomType biom);
}
