using System.Numerics;

namespace Menagerie.Platform.Tests.PhysicsTests;

/// <summary>Moves its object by a fixed offset every fixed step, the way game code drives a platform.</summary>
internal sealed class Lifter : Component
{
    public Vector3 PerStep;

    protected internal override void OnFixedStep() => Owner.Position += PerStep;
}
