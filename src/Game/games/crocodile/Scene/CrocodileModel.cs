using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>The parts of a crocodile model the scene builders wire to its components.</summary>
internal sealed class CrocodileModel
{
    public required SceneObject Root { get; init; }

    public required SceneObject MeatPos { get; init; }

    public required SceneObject HandPos { get; init; }

    public required SceneObject SpitPos { get; init; }

    /// <summary>The jaw's kinematic body, carrying the joints that hold a caught piece or the feeder.</summary>
    public required SceneObject JawBody { get; init; }

    public required SceneObject Head { get; init; }

    public required MeshView[] Eyes { get; init; }

    public required SceneObject[] UpperTeeth { get; init; }

    public required SceneObject[] LowerTeeth { get; init; }

    public required SceneObject[] BloodDrops { get; init; }
}
