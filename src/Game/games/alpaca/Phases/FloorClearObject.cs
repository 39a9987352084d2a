using System.Numerics;
using Menagerie.Platform;
using Shared;

namespace Alpaca;

/// <summary>
/// The cleaner's hose: a smooth tube from the cleaner's start points through generated middle points to the end
/// points at the head (listed from the head back, so the first end point is the hose's last point). The tube is
/// rebuilt only in frames in which a point moved.
/// </summary>
public sealed class FloorClearObject : Component
{
    public TubeRenderer? tubeRenderer;
    public List<SceneObject?> startPoints = new();
    public List<SceneObject?> endPoints = new();
    public List<Vector3> midleGeneratedPointOffsetes = new();
    public int verticesStepCount = 5;
    public bool alwaysUpdate = true;
    public Vector3[] controllPoints = Array.Empty<Vector3>();
    public Vector3[] resultPoints = Array.Empty<Vector3>();

    /// <summary>Rebuilds the control points and, when one moved, the tube.</summary>
    public void UpdatePoints()
    {
        if (startPoints.Count == 0 || endPoints.Count == 0)
        {
            return;
        }

        var middle = midleGeneratedPointOffsetes.Count;
        var count = startPoints.Count + middle + endPoints.Count;
        var changed = false;
        if (controllPoints.Length != count)
        {
            controllPoints = new Vector3[count];
            changed = true;
        }

        var resultCount = Math.Max(0, verticesStepCount * (count - 2));
        if (resultPoints.Length != resultCount)
        {
            resultPoints = new Vector3[resultCount];
            changed = true;
        }

        var i = 0;
        foreach (var start in startPoints)
        {
            if (start is null || start.IsDestroyed)
            {
                return;
            }

            changed |= Set(i++, start.Position);
        }

        var lastStart = startPoints[^1]!.Position;
        if (endPoints[^1] is not { IsDestroyed: false } lastEndObject)
        {
            return;
        }

        var lastEnd = lastEndObject.Position;
        for (var k = 0; k < middle; k++)
        {
            changed |= Set(i++, lastStart + (lastEnd - lastStart) * (k + 1) / (middle + 1) + midleGeneratedPointOffsetes[k]);
        }

        for (var e = endPoints.Count - 1; e >= 0; e--)
        {
            if (endPoints[e] is not { IsDestroyed: false } end)
            {
                return;
            }

            changed |= Set(i++, end.Position);
        }

        if (changed && resultPoints.Length > 0 && BezierExtensions.EvaluateBezier(controllPoints, resultPoints))
        {
            tubeRenderer?.SetPositions(resultPoints);
        }
    }

    protected override void OnWake() => UpdatePoints();

    protected override void OnLateFrame()
    {
        if (alwaysUpdate)
        {
            UpdatePoints();
        }
    }

    private bool Set(int index, Vector3 value)
    {
        if (controllPoints[index] == value)
        {
            return false;
        }

        controllPoints[index] = value;
        return true;
    }
}
