using System.Numerics;
using Menagerie.Platform;

namespace Shared;

/// <summary>
/// A smooth curve through a control polygon, for hoses and ropes: a chain of quadratic Bézier segments, segment i
/// running from the midpoint of P(i), P(i+1) to the midpoint of P(i+1), P(i+2), pulled toward P(i+1). n control
/// points give n - 2 segments; the curve touches the midpoints of the first and last edges, not the end points.
/// Each segment gets N = result length / (n - 2) points; the last segment spends its last point on the curve's end,
/// so N must be at least 2.
/// </summary>
public static class BezierExtensions
{
    public const string TooFewControlPointsError = "EvaluateBezier: controlPoints length must be more than 3";

    public const string WrongCountError =
        "EvaluateBezier: wrong count of points! Use ratio: result_count = (control_count - 2) * N - where N is points count per step.";

    /// <summary>Fills <paramref name="resultPositions"/> with the curve; false (with an error, the result untouched) for bad counts.</summary>
    public static bool EvaluateBezier(Vector3[] controlPoints, Vector3[] resultPositions) =>
        EvaluateBezier((ReadOnlySpan<Vector3>)controlPoints, resultPositions.AsSpan());

    public static bool EvaluateBezier(ReadOnlySpan<Vector3> controlPoints, Span<Vector3> resultPositions)
    {
        var segments = controlPoints.Length - 2;
        if (segments < 1)
        {
            Log.Error(TooFewControlPointsError);
            return false;
        }

        // One point per segment would leave the last segment dividing by zero.
        if (resultPositions.Length % segments != 0 || resultPositions.Length / segments < 2)
        {
            Log.Error(WrongCountError);
            return false;
        }

        var perSegment = resultPositions.Length / segments;
        for (var i = 0; i < segments; i++)
        {
            WriteSegment(controlPoints[i], controlPoints[i + 1], controlPoints[i + 2], i, perSegment, i == segments - 1, resultPositions);
        }

        return true;
    }

    /// <summary>Writes the points of segment <paramref name="segment"/> (control points a, b, c) at segment × N onward.</summary>
    public static void WriteSegment(Vector3 a, Vector3 b, Vector3 c, int segment, int perSegment, bool isLast, Span<Vector3> result)
    {
        var start = (a + b) * 0.5f;
        var end = (b + c) * 0.5f;
        var divisor = isLast ? perSegment - 1 : perSegment;
        for (var j = 0; j < perSegment; j++)
        {
            var t = divisor > 0 ? (float)j / divisor : 0f;
            var u = 1f - t;
            result[segment * perSegment + j] = u * u * start + 2f * t * u * b + t * t * end;
        }
    }
}
