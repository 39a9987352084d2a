namespace Menagerie.Platform;

/// <summary>Something that adds camera-facing quads to the frame (particle emitters).</summary>
public interface IWorldDrawable
{
    /// <summary>Layer used for camera culling.</summary>
    int DrawLayer { get; }

    void CollectQuads(SceneCamera camera, List<WorldQuad> into);
}
