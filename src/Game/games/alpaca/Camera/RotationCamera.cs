using System.Collections;
using System.Numerics;
using Menagerie.Platform;
using Shared;

namespace Alpaca;

/// <summary>
/// Orbits the pivot at a fixed distance. A press inside the usable area is tracked; one that misses the animal is a
/// manual turn (drag degrees per screen size, pitch clamped); in the automatic modes holding near a side edge turns
/// with a linear ramp between the inner and outer edges. Presses over the display or while paused are ignored.
/// </summary>
public sealed class RotationCamera : Component
{
    public Vector3 pivot;
    public float distance = 6f;
    public float yaw;
    public float pitch = 20f;
    public RotationCameraMode Mode = RotationCameraMode.AutoOnHitAndManual;
    public int HitMask = AlpacaLayers.AnimalMask;

    /// <summary>Degrees per screen width (yaw) or height (pitch) of drag.</summary>
    public float manualModeSpeed = 180f;

    /// <summary>Pitch limits in degrees (x lowest, y highest).</summary>
    public Vector2 clampRotationX = new(5f, 60f);

    /// <summary>Share of the screen at each side where presses are ignored (0: the whole screen is usable).</summary>
    public float screenOuterEdge;

    /// <summary>Share of the screen at each side where holding turns automatically, the ramp ending at the outer edge.</summary>
    public float screenInnerEdge = 0.2f;

    /// <summary>Degrees per second of the automatic turn at the outer edge.</summary>
    public float autoSpeed = 120f;

    public float returnSpeed = 90f;

    private float startYaw;
    private float startPitch;
    private bool tracking;
    private Vector2 lastPointer;
    private RoutineHandle? returning;

    public bool AllowUserRotation { get; set; } = true;

    /// <summary>The tracked press hit the animal.</summary>
    public bool HasHit { get; private set; }

    /// <summary>The tracked press turns the camera by hand (it missed the animal): shaving waits for the release.</summary>
    public bool IsInManualMode => tracking && !HasHit && Mode != RotationCameraMode.Auto;

    /// <summary>The camera turned in this frame.</summary>
    public bool IsRotating { get; private set; }

    /// <summary>The automatic edge ramp: 0 inside the inner edge, 1 at the outer edge, 0 when the edges coincide.</summary>
    public static float EdgeRamp(float viewportX, float inner, float outer)
    {
        var span = inner - outer;
        if (span <= 1e-5f)
        {
            return 0f;
        }

        var fromEdge = MathF.Min(viewportX, 1f - viewportX);
        var t = Math.Clamp((inner - fromEdge) / span, 0f, 1f);
        return viewportX < 0.5f ? -t : t;
    }

    public void RotateToStartPosition()
    {
        if (returning is { } r)
        {
            StopRoutine(r);
        }

        returning = StartRoutine(ReturnRoutine());
    }

    public void Apply()
    {
        pitch = Math.Clamp(pitch, clampRotationX.X, clampRotationX.Y);
        var rotation = QuaternionEx.Euler(pitch, yaw, 0f);
        Owner.Position = pivot + Vector3.Transform(new Vector3(0f, 0f, -distance), rotation);
        Owner.LookAt(pivot);
    }

    protected override void OnWake()
    {
        startYaw = yaw;
        startPitch = pitch;
        Apply();
    }

    protected override void OnFrame()
    {
        IsRotating = false;
        var input = InputInfo.GetAnyFirst();
        var at = new Vector2(input.InputPosition.X, input.InputPosition.Y);
        if (input.InputDounValue && !PauseController.IsPaused && !Ui.IsPressOverUi() && InUsableArea(at))
        {
            tracking = true;
            lastPointer = at;
            HasHit = HitMask != 0 && SceneCamera.Main is { } camera && Physics.Raycast(camera.ScreenPointToRay(at), 1000f, out _, HitMask, QueryTriggers.Ignore);
        }

        if (!input.InputAnyValue || input.InputUpValue)
        {
            tracking = false;
            HasHit = false;
            return;
        }

        if (!tracking || !AllowUserRotation || PauseController.IsPaused)
        {
            lastPointer = at;
            return;
        }

        if (IsInManualMode && Screen.Width > 0 && Screen.Height > 0)
        {
            var delta = at - lastPointer;
            if (delta != Vector2.Zero)
            {
                yaw += delta.X / Screen.Width * manualModeSpeed;
                pitch -= delta.Y / Screen.Height * manualModeSpeed;
                IsRotating = true;
            }
        }
        else if (Mode == RotationCameraMode.Auto || (Mode == RotationCameraMode.AutoOnHitAndManual && HasHit))
        {
            var ramp = Screen.Width > 0 ? EdgeRamp(at.X / Screen.Width, screenInnerEdge, screenOuterEdge) : 0f;
            if (ramp != 0f)
            {
                yaw += ramp * autoSpeed * Clock.Delta;
                IsRotating = true;
            }
        }

        lastPointer = at;
        if (IsRotating)
        {
            Apply();
        }
    }

    private bool InUsableArea(Vector2 at)
    {
        if (screenOuterEdge <= 0f || Screen.Width <= 0 || Screen.Height <= 0)
        {
            return true;
        }

        var vx = at.X / Screen.Width;
        var vy = at.Y / Screen.Height;
        return vx >= screenOuterEdge && vx <= 1f - screenOuterEdge && vy >= screenOuterEdge && vy <= 1f - screenOuterEdge;
    }

    private IEnumerator ReturnRoutine()
    {
        while (true)
        {
            var dy = DeltaAngle(yaw, startYaw);
            var dp = startPitch - pitch;
            var step = returnSpeed * Clock.Delta;
            if (MathF.Abs(dy) <= step && MathF.Abs(dp) <= step)
            {
                yaw = startYaw;
                pitch = startPitch;
                Apply();
                returning = null;
                yield break;
            }

            yaw += Math.Clamp(dy, -step, step);
            pitch += Math.Clamp(dp, -step, step);
            Apply();
            yield return Wait.NextFrame;
        }
    }

    private static float DeltaAngle(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f)
        {
            d -= 360f;
        }
        else if (d < -180f)
        {
            d += 360f;
        }

        return d;
    }
}
