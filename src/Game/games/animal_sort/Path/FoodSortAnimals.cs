using System.Numerics;
using Menagerie.Platform;

namespace AnimalsSort;

/// <summary>
/// A food object an animal lays on the paths: where it appears, the template (tagged "Food", not pooled), and when,
/// counted from the spawn, it appears and is switched off (it is removed 1 s after that).
/// </summary>
[Serializable]
public sealed class FoodSortAnimals
{
    public Vector3 PositionFood;

    /// <summary>Euler degrees.</summary>
    public Vector3 RotationFood;

    public SceneObject? Food;

    public float TimeFoodStart = 5f;

    public float TimeFoodDestroy = 5f;
}
