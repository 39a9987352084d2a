using System.Numerics;
using Menagerie.Platform;
using Shared;

namespace Vadudive_Didiru;

/// <summary>
/// Turns the camera like a stick: where the finger went down is the centre, and holding it away from there turns
/// the camera, faster the further it is (scaled by <see cref="SensityFactor"/>); never while paused.
/// </summary>
public sealed class EsCameraAsStickController : Component
{
    public Vector2 screenInnerEdge = new(0.1f, 0.1f);

    public Vector2 screenOuterEdge = new(0.6f, 0.6f);

    public Vector2 rotationSpeed = new(30f, 15f);

    public Vector2 clampRotationX = new(-89f, 89f);

    public Vector2 clampRotationY = new(-180f, 180f);

    /// <summary>Screen point of the last touch-down.</summary>
    public Vector2 startPoint;

    public float SensityFactor { get; set; } = 1f;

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

        var at = new Vector2(touch.InputPosition.X, touch.InputPosition.Y);
        if (touch.InputDounValue)
        {
            startPoint = at;
            return;
        }

        EsCameraTurn.Apply(Owner, at, startPoint, screenInnerEdge, screenOuterEdge, rotationSpeed * SensityFactor, clampRotationX, clampRotationY, Clock.Delta);
    }
}
