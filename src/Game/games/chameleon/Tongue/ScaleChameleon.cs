using System.Numerics;

namespace Chameleon;

/// <summary>A pose of the chameleon for one size: where it sits once it has grown to <see cref="Scale"/>.</summary>
[Serializable]
public struct ScaleChameleon
{
    public Vector3 Position;

    /// <summary>Kept with the pose but not applied: the chameleon only moves and grows.</summary>
    public Vector3 Rotation;

    public Vector3 Scale;

    public ScaleChameleon(Vector3 position, Vector3 rotation, Vector3 scale)
    {
        Position = position;
        Rotation = rotation;
        Scale = scale;
    }
}
