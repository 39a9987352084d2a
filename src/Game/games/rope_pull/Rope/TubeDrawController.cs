using System.Numerics;
using Menagerie.Platform;
using Shared;

namespace DrawLineRope;

/// <summary>The rope as the player sees it: a tube along the rope's points and a ball at its tip while drawing.</summary>
public sealed class TubeDrawController : Component
{
    private static readonly Vector3[] Empty = { Vector3.Zero, Vector3.Zero };

    public TubeRenderer? tube;
    public SceneObject? sphere;

    public void SetPoint(Vector3[] points, bool showSphere)
    {
        tube?.SetPositions(points.Length >= 2 ? points : Empty);
        if (sphere is not null)
        {
            sphere.SetActive(showSphere && points.Length > 0);
            if (showSphere && points.Length > 0)
            {
                sphere.Position = points[^1];
            }
        }
    }

    public void Clear()
    {
        tube?.SetPositions(Empty);
        sphere?.SetActive(false);
    }
}
