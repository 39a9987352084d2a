using System.Numerics;
using Menagerie.Platform;

namespace Shared;

/// <summary>
/// Draws the smooth curve of <see cref="BezierExtensions"/> through scene objects with a world-space line, updated
/// every frame from their current positions. Three control objects at least; a missing one stops the line's filling
/// at its segment, so later points keep their last places.
/// </summary>
public sealed class BezierSpline : Component
{
    public List<SceneObject?> controlPoints = new();

    public Rgba color = Rgba.White;

    public float width = 0.2f;

    /// <summary>Points per segment; kept at 2 at least.</summary>
    public int numberOfPoints = 20;

    private LineView? lineRenderer;
    private Vector3[] segmentPoints = Array.Empty<Vector3>();

    protected override void OnFirstFrame()
    {
        lineRenderer = Owner.Get<LineView>() ?? Owner.Add<LineView>();
        lineRenderer.UseWorldSpace = true;
        lineRenderer.Material = new Material("BezierSpline", ShaderKind.Additive);
    }

    protected override void OnFrame()
    {
        if (lineRenderer is null || !Obj.Alive(lineRenderer) || controlPoints.Count <= 2)
        {
            return;
        }

        lineRenderer.StartColor = color;
        lineRenderer.EndColor = color;
        lineRenderer.StartWidth = width;
        lineRenderer.EndWidth = width;
        if (numberOfPoints <= 1)
        {
            numberOfPoints = 2;
        }

        var segments = controlPoints.Count - 2;
        lineRenderer.PositionCount = numberOfPoints * segments;
        if (segmentPoints.Length != numberOfPoints)
        {
            segmentPoints = new Vector3[numberOfPoints];
        }

        var points = segmentPoints;
        for (var i = 0; i < segments; i++)
        {
            var a = controlPoints[i];
            var b = controlPoints[i + 1];
            var c = controlPoints[i + 2];
            if (!Obj.Alive(a) || !Obj.Alive(b) || !Obj.Alive(c))
            {
                return;
            }

            BezierExtensions.WriteSegment(a!.Position, b!.Position, c!.Position, 0, numberOfPoints, i == segments - 1, points);
            for (var j = 0; j < numberOfPoints; j++)
            {
                lineRenderer.SetPosition(i * numberOfPoints + j, points[j]);
            }
        }
    }
}
