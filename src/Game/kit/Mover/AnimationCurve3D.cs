using System.Numerics;
using Menagerie.Platform;

namespace HippoFeeding;

/// <summary>
/// A path shape made of three keyed curves, one per axis. The mover reads it in unit space: z runs from the start
/// (0) to the destination (1), y is up and x is to the side, all in units of the start-to-destination length, so a
/// path meant to land on its destination ends at (0, 0, 1). A missing axis curve reads as 0.
/// </summary>
public struct AnimationCurve3D
{
    public Curve? XCurve;
    public Curve? YCurve;
    public Curve? ZCurve;

    public AnimationCurve3D(Curve? xCurve, Curve? yCurve, Curve? zCurve)
    {
        XCurve = xCurve;
        YCurve = yCurve;
        ZCurve = zCurve;
    }

    /// <summary>The straight segment: z from 0 to 1, no side or height offset.</summary>
    public static AnimationCurve3D Straight() => new(null, null, Curve.Linear(0f, 0f, 1f, 1f));

    /// <summary>A straight segment lifted into an arch whose peak, at the middle, is <paramref name="height"/> segment lengths high.</summary>
    public static AnimationCurve3D Arc(float height, float side = 0f)
    {
        var y = new Curve(new CurveKey(0f, 0f), new CurveKey(0.5f, height), new CurveKey(1f, 0f));
        y.AutoTangents();
        Curve? x = null;
        if (side != 0f)
        {
            x = new Curve(new CurveKey(0f, 0f), new CurveKey(0.5f, side), new CurveKey(1f, 0f));
            x.AutoTangents();
        }

        return new AnimationCurve3D(x, y, Curve.Linear(0f, 0f, 1f, 1f));
    }

    public readonly Vector3 Evaluate(float t) =>
        new(XCurve?.Evaluate(t) ?? 0f, YCurve?.Evaluate(t) ?? 0f, ZCurve?.Evaluate(t) ?? 0f);
}
