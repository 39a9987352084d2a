using System.Numerics;
using Menagerie.Platform;

namespace MonkeyRun;

/// <summary>A block that swings sideways across the track, about <see cref="Distance"/> either side of where it starts.</summary>
public sealed class MovingBlock : Component
{
    public bool Right = true;
    public float Speed = 10f;
    public float Distance = 5f;
    public float Xpos;

    protected override void OnFirstFrame() => Xpos = Owner.LocalPosition.X;

    protected override void OnFixedStep()
    {
        var step = Clock.FixedDelta * Speed;
        Owner.LocalPosition += (Right ? Vector3.UnitX : -Vector3.UnitX) * step;
        if (MathF.Abs(Owner.LocalPosition.X - Xpos) >= Distance)
        {
            Right = !Right;
        }
    }
}
