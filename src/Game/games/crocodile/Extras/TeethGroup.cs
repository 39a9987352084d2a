using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>Teeth that grow together under the pill; each axis stops for the whole group once one tooth reaches its maximum.</summary>
[Serializable]
public sealed class TeethGroup
{
    public SceneObject[] teeth = Array.Empty<SceneObject>();

    public float maxTethScaleX = 2f;
    public float maxTethScaleY = 4f;
    public float maxTethScaleZ = 2f;

    public float growthXSpeed = 0.6f;
    public float growthYSpeed = 2f;
    public float growthZSpeed = 0.6f;

    [NonSerialized]
    public bool needScale = true;

    [NonSerialized]
    public bool needScaleX = true;

    [NonSerialized]
    public bool needScaleY = true;

    [NonSerialized]
    public bool needScaleZ = true;
}
