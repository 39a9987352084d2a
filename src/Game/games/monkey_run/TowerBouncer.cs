/*
 * Lifts towerPivot along a one-second curve and returns it to its resting height. Enabling the
 * component restarts the clock and records that height, each fixed step offsets from it, and the
 * last step calls TracePrinter.ReactWithRoad(true) before switching the component off.
 */
using Menagerie.Platform;
using System.Numerics;

namespace MonkeyRun;

/// <summary>The tower's little bounce when it lands from a jump or a drop; switched on by the mover, off by itself.</summary>
public sealed class TowerBouncer : Component
{
    /// <summary>
    /// Zero at both ends; at t = 0.5 it gives 1 * 0.5 * 0.5 = 0.25, so a height of 1.5 lifts the
    /// pivot by 0.375.
    /// </summary>
    public Func<float, float> bounceCurve = t => MathF.Sin(MathF.PI * VectorEx.Clamp01(t)) * (1f - VectorEx.Clamp01(t)) * 0.5f;
    public SceneObject? towerPivot;
    public float firstBOunceHeight = 1.5f;
    public float speed = 1f;
    public float bounceTime;
    public float pivotYStartPos;

    protected override void OnWake() => Enabled = false;

    protected override void OnEnabled()
    {
        bounceTime = 0f;
        pivotYStartPos = towerPivot?.LocalPosition.Y ?? 0f;
    }

    protected override void OnFixedStep()
    {
        if (towerPivot is null)
        {
            Enabled = false;
            return;
        }

        bounceTime += Clock.FixedDelta;
        var p = towerPivot.LocalPosition;
        towerPivot.LocalPosition = new Vector3(p.X, pivotYStartPos + bounceCurve(bounceTime * speed) * firstBOunceHeight, p.Z);
        // Tested on unscaled time: speed changes how fast the curve is read, not how long the
        // component runs.
        if (bounceTime >= 1f)
        {
            towerPivot.LocalPosition = new Vector3(p.X, pivotYStartPos, p.Z);
            Find.First<TracePrinter>()?.ReactWithRoad(true);
            Enabled = false;
        }
    }
}
