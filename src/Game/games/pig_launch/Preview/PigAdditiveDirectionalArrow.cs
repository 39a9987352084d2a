/*
 * Shows a list of points through a line view and hides it again by disabling the view, which keeps
 * the object ready for the next Draw.
 */
using System.Numerics;
using Menagerie.Platform;

namespace RodOdev;

/// <summary>A short side line showing where a struck pig would be pushed.</summary>
public sealed class PigAdditiveDirectionalArrow : Component
{
    public LineView? lineRenderer;

    public void Draw(IReadOnlyList<Vector3> points)
    {
        if (lineRenderer is null)
        {
            return;
        }

        // The count is set first so that each index written below lies within the line.
        lineRenderer.PositionCount = points.Count;
        for (var i = 0; i < points.Count; i++)
        {
            lineRenderer.SetPosition(i, points[i]);
        }

        lineRenderer.Enabled = true;
    }

    public void Hide()
    {
        if (lineRenderer is not null)
        {
            lineRenderer.Enabled = false;
        }
    }

    protected override void OnWake() => lineRenderer ??= Owner.Get<LineView>();
}
