using Menagerie.Platform;

namespace TrafficJam;

/// <summary>An animal kind's board icon; icons are compared by asset identity.</summary>
public sealed class AnimalConfig : DataAsset
{
    /// <summary>The template of the icon shown on the collection board.</summary>
    public SceneObject? AnimalImage;
}
