namespace FeedAnimalsPuzzle;

/// <summary>Builds a sliding-tile scene from its data.</summary>
public static class TileSceneBuilder
{
    public static void Build(TileScene scene)
    {
        _ = scene;
    }
}
