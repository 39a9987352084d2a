using System.Numerics;

namespace AnimalsSort;

/// <summary>One pose of a gate part: the rest pose of a side and the overshoot it swings through before settling.</summary>
[Serializable]
public sealed class MoveFenceSettings
{
    /// <summary>The side this pose belongs to (the right-hand pose of a part is its <see cref="FenceDirection.Direct"/> pose).</summary>
    public FenceDirection MoveVariant;

    /// <summary>World Euler angles in degrees of the rest pose.</summary>
    public Vector3 Rotation;

    /// <summary>World Euler angles in degrees of the overshoot pose.</summary>
    public Vector3 RotationRecoil;
}
