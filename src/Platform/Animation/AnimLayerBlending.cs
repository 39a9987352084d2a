namespace Menagerie.Platform;

/// <summary>How an animator layer combines with the layers below it.</summary>
public enum AnimLayerBlending
{
    /// <summary>Replaces the channels it animates, by the layer's weight.</summary>
    Override,

    /// <summary>Adds its offsets from the rest pose, times the layer's weight.</summary>
    Additive,
}
