/*
 * Swings a rider sideways after the sibling one place lower in child order. OnEnabled finds that
 * sibling from posInTower and lines up with its X; OnFrame then trails it and leans with the lag.
 */
using System.Numerics;
using Menagerie.Platform;


namespace MonkeyRun;

/// <summary>A monkey riding the giant ape: it sways after the figure below it.</summary>
public sealed class MonkeyOnGiantApe : Component
{
    public int posInTower;
    public SceneObject? prevMonkeytransform;
    public float velocity;
    public float flexSpeed = 1.25f;
    public float maxXOffset = 0.15f;
    public float zRotationMultiple = 100f;

    protected override void OnEnabled()
    {
        if (Owner.Parent is { } parent && posInTower >= 1 && posInTower - 1 < parent.ChildCount)
        {
            prevMonkeytransform = parent.GetChild(posInTower - 1);
            var p = Owner.LocalPosition;
            Owner.LocalPosition = new Vector3(prevMonkeytransform.LocalPosition.X, p.Y, p.Z);
        }
    }

    protected override void OnFrame()
    {
        if (prevMonkeytransform is null)
        {
            return;
        }

        var target = prevMonkeytransform.LocalPosition.X;
        var p = Owner.LocalPosition;
        // The smoothing time is 1.25 times the frame's own delta, so the lag is counted in frames
        // rather than seconds.
        var c = VectorEx.SmoothDamp(p.X, target, ref velocity, flexSpeed * Clock.Delta, Clock.Delta);
        Owner.LocalPosition = new Vector3(Math.Clamp(c, target - maxXOffset, target + maxXOffset), p.Y, p.Z);
        var e = QuaternionEx.EulerAngles(Owner.LocalRotation);
        // The lean grows with the lag: 0.05 behind the target gives a Z angle of 5.
        Owner.LocalRotation = QuaternionEx.Euler(e.X, e.Y, (target - c) * zRotationMultiple);
    }
}
