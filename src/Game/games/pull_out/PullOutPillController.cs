/*
 * Rolls the listed cameras to a Z angle of 180 degrees when the scene's pill is clicked. OnWake
 * subscribes to the pill if there is one, OnClick records each camera's starting Z, and OnFrame
 * blends from there. Nothing here clears the active flag, so further clicks are ignored.
 */
using System.Numerics;
using Menagerie.Platform;
using Shared.UI;

namespace Pull_Out;

/// <summary>The pill booster of the pull-out levels: one use rolls the view upside down over a second.</summary>
public sealed class PullOutPillController : Component
{
    public SceneObject?[] camerasToRotate = Array.Empty<SceneObject?>();

    private PillController? pill;
    private bool active;
    private float factor;
    private float[] startZ = Array.Empty<float>();

    public bool IsRolled => active && factor >= 1f;

    protected override void OnWake()
    {
        pill = Find.First<PillController>();
        if (pill is not null)
        {
            pill.ActivatePill(false);
            pill.OnClick += OnClick;
        }
    }

    protected override void OnDestroyed()
    {
        if (pill is not null)
        {
            pill.OnClick -= OnClick;
        }
    }

    protected override void OnFrame()
    {
        if (!active || factor >= 1f)
        {
            return;
        }

        factor = Math.Min(1f, factor + Clock.Delta);
        for (var i = 0; i < camerasToRotate.Length; i++)
        {
            if (camerasToRotate[i] is { } camera)
            {
                var angles = camera.LocalEulerAngles;
                // A camera that starts at Z 0 stands at 90 when factor is 0.5; X and Y are reread
                // and kept.
                camera.LocalEulerAngles = new Vector3(angles.X, angles.Y, startZ[i] + ((180f - startZ[i]) * factor));
            }
        }
    }

    private void OnClick()
    {
        if (active)
        {
            return;
        }

        active = true;
        factor = 0f;
        // Sized to camerasToRotate at the click; OnFrame indexes both together, so the list must
        // not grow afterwards.
        startZ = new float[camerasToRotate.Length];
        for (var i = 0; i < camerasToRotate.Length; i++)
        {
            startZ[i] = camerasToRotate[i]?.LocalEulerAngles.Z ?? 0f;
        }
    }
}
