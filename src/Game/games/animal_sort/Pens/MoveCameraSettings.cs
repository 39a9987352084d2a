using System.Numerics;
using Kit;

namespace AnimalsSort;

/// <summary>
/// One view of the sorting camera: where it stands, how it looks and its field of view, and the kind of animal
/// whose arrival selects it. The close-up views of the pens carry the relay of the pen's camera trigger.
/// </summary>
[Serializable]
public sealed class MoveCameraSettings
{
    public MoveCameraVariant moveCameraVariant;

    /// <summary>World position of the camera.</summary>
    public Vector3 destinationPoint;

    /// <summary>Euler degrees.</summary>
    public Vector3 Rotation;

    /// <summary>The pen's camera trigger (on the <c>ToLeft</c>, <c>ToRight</c>, <c>ToLeft1</c> and <c>ToRight1</c> views).</summary>
    public CollisionController? Collider;

    public float Fov = 14f;

    /// <summary>The kind whose entry selects this view.</summary>
    public string TagAnimals = "Alpaka";
}
