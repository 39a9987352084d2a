namespace Shared.SoundPart;

/// <summary>How one clip of a set is chosen: at random, or in turn.</summary>
public enum ClipSelectionType
{
    Random = 0,
    Sequence = 10,
}
