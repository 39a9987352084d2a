using Jitter2.Dynamics.Constraints;

namespace Menagerie.Platform;

/// <summary>
/// Locks the body to <see cref="Joint.ConnectedBody"/> in the relative pose they have when connected. Setting the
/// connected body at run time locks the pose of that moment; clearing it releases the body (it is not held by the
/// world).
/// </summary>
public sealed class FixedJoint : Joint
{
    internal override bool AnchorsToWorld => false;

    internal override void Build(JointBuilder builder)
    {
        builder.Create<BallSocket>().Initialize(builder.Anchor.ToJ());
        builder.Create<FixedAngle>().Initialize();
    }
}
