using System.Numerics;
using Menagerie.Platform;

namespace Kit;

/// <summary>Keeps its object's world rotation as it was when the component woke, whatever its parents do.</summary>
public sealed class RotationCompensator : Component
{
    private Quaternion _initialRotation = Quaternion.Identity;

    protected override void OnWake()
    {
        _initialRotation = Owner.Rotation;
    }

    protected override void OnFrame()
    {
        if (Owner.Rotation != _initialRotation)
        {
            Owner.Rotation = _initialRotation;
        }
    }
}
