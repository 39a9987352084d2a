using Menagerie.Platform;

namespace AnimalsSort;

/// <summary>Emoji effect templates (pooled, at least one) and the animals over whose heads they may appear.</summary>
[Serializable]
public sealed class EmojiObj
{
    public SceneObject[] ParticleObj = Array.Empty<SceneObject>();

    /// <summary>Animals with a head anchor.</summary>
    public SceneObject[] Obj = Array.Empty<SceneObject>();
}
