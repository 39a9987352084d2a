using System.Numerics;

namespace HippoFeeding;

/// <summary>An element a spawn line can choose by weight, with its variants.</summary>
[Serializable]
public sealed class ObjectSpawn
{
    /// <summary>The element obeys the narrowing flags (first or second variant only).</summary>
    public bool UiChange;

    /// <summary>Weight among the line's elements.</summary>
    public float AppearingChance;

    /// <summary>Repeating the last chosen template lowers its chance and raises the others'.</summary>
    public bool ReduceChance;

    /// <summary>Chance moved per repeat of the same template.</summary>
    public float MultiplicatorReduceChance;

    public ObjectChance[] ObjectChance = Array.Empty<ObjectChance>();

    public bool RandomRotation = true;

    /// <summary>Rotation in degrees, or the half-ranges of the random rotation.</summary>
    public Vector3 Rotation = new(360f, 360f, 360f);

    /// <summary>Preferred for the scene's first spawn.</summary>
    public bool FirstSpawn;
}
