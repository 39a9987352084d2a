using Menagerie.Platform;

namespace FeedAnimalsPuzzle;

/// <summary>Marks the root of one sliding-tile board.</summary>
public sealed class LevelGenerator : Component
{
    /// <summary>The board's virtual camera object.</summary>
    public SceneObject? virtualCamera;
}
