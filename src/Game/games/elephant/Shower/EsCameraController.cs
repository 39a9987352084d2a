using System.Numerics;
using Menagerie.Platform;
using Shared;

namespace Vadudive_Didiru;

/// <summary>
/// Turns the camera while a finger is held away from the screen's reference point: no turn inside the inner edge,
/// full speed at the outer edge, left of the point one way and right of it the other; never while paused.
/// </summary>
public sealed class EsCameraController : Component
{
    public Vector2 screenInnerEdge = new(0.5f, 0.5f);

    public Vector2 screenOuterEdge = new(0.9f, 0.9f);

    /// <summary>x: degrees a second about the vertical axis, y: about the horizontal axis.</summary>
    public Vector2 rotationSpeed = new(20f, 10f);

    /// <summary>The pitch's range in degrees.</summary>
    public Vector2 clampRotationX = new(-89f, 89f);

    /// <summary>The yaw's range in degrees.</summary>
    public Vector2 clampRotationY = new(-180f, 180f);

    /// <summary>The reference point as a share of the screen.</summary>
    public Vector2 senterPoint = new(0.5f, 0.5f);

    protected override void OnFrame()
    {
        if (PauseController.IsPaused)
        {
            return;
        }

        var touches = InputInfo.GetTouches();
        var touch = touches.Length > 0 ? touches[^1] : default;
        if (!touch.InputAnyValue)
        {
            return;
        }

        var reference = new Vector2(senterPoint.X * Screen.Width, senterPoint.Y * Screen.Height);
        var at = new Vector2(touch.InputPosition.X, touch.InputPosition.Y);
        EsCameraTurn.Apply(Owner, at, reference, screenInnerEdge, screenOuterEdge, rotationSpeed, clampRotationX, clampRotationY, Clock.Delta);
    }
}
