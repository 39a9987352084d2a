namespace Menagerie.Platform;

/// <summary>What an animation curve drives on a part: local position, local Euler rotation (degrees), local scale, the active flag or a registered property.</summary>
public enum AnimChannel
{
    PositionX,
    PositionY,
    PositionZ,
    RotationX,
    RotationY,
    RotationZ,
    ScaleX,
    ScaleY,
    ScaleZ,

    /// <summary>Active while the value is above 0.5.</summary>
    Active,

    /// <summary>A setter registered in <see cref="AnimProperties"/> under the binding's property name.</summary>
    Property,
}
