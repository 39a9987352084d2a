using System.Collections;
using System.Numerics;
using Menagerie.Platform;

namespace Cook;

/// <summary>
/// Moves the hand with the finger: its local position follows the pointer's move as a fraction of the screen, scaled
/// by <see cref="speed"/>, kept between the step's limits. A touch's first frame only records where it is. While
/// bowling, pushing up holds the slices the hand sweeps over; stopping, lifting the finger or reaching the far limit
/// lets them go toward the bowl.
/// </summary>
public sealed class CookKnifeMoveController : Component
{
    public SceneObject? handTransform;
    public CookKnife? knife;
    public CookGameStateMachine? stateMachine;
    public Vector3 startSlicePos;
    public Vector3 slicePosMin;
    public Vector3 slicePosMax;
    public Vector3 startGrabPos;
    public Vector3 grabPosMin;
    public Vector3 grabPosMax;

    /// <summary>Metres the hand moves for a pointer move across the whole screen.</summary>
    public float speed = 4f;
    public float switchDelay = 1.5f;
    public float grabMultiplyX = 1f;
    public float grabMultiplyY = 1.5f;

    private Vector2 lastPosition;
    private bool touching;
    private bool grabReady;
    private bool walking;
    private float lastDeltaY;

    /// <summary>The hand stands ready to chop.</summary>
    public event Action? ReadyToShred;

    /// <summary>The hand stands ready to push the slices.</summary>
    public event Action? ReadyToGrab;

    public bool GrabReady => grabReady;

    public bool IsWalking => walking;

    protected override void OnWake()
    {
        if (stateMachine is null)
        {
            return;
        }

        stateMachine.OnCanShred += () => StartWalk(startSlicePos, false);
        stateMachine.OnPutInBowl += () =>
        {
            knife?.SetShred(false);
            StartWalk(startGrabPos, true);
        };
    }

    protected override void OnFrame()
    {
        if (handTransform is null || knife is null || stateMachine is null)
        {
            return;
        }

        var state = stateMachine.GetCurrentState();
        Touch? finger = null;
        foreach (var t in Input.Touches)
        {
            if (t.Id == 0)
            {
                finger = t;
            }
        }

        if (finger is not { } touch || touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            if (touching && knife.IsGrabbing)
            {
                knife.DropHeld(lastDeltaY);
            }

            touching = false;
            knife.SetShred(false);
            return;
        }

        if (!touching || touch.Phase == TouchPhase.Began)
        {
            touching = true;
            lastPosition = touch.Position;
            return;
        }

        var d = new Vector2((touch.Position.X - lastPosition.X) / MathF.Max(1f, Screen.Width), (touch.Position.Y - lastPosition.Y) / MathF.Max(1f, Screen.Height));
        lastPosition = touch.Position;
        if (walking)
        {
            return;
        }

        if (state == CookGameState.CanShred)
        {
            knife.SetShred(true);
            Drag(d.X * speed, d.Y * speed, slicePosMin, slicePosMax);
        }
        else if (state == CookGameState.PutInBowl && grabReady)
        {
            Drag(d.X * speed * grabMultiplyX, d.Y * speed * grabMultiplyY, grabPosMin, grabPosMax);
            var atLimit = handTransform.LocalPosition.Z >= grabPosMax.Z - 1e-3f;
            if (d.Y > 0f && !atLimit)
            {
                knife.SetGrab(true);
                lastDeltaY = d.Y;
            }
            else if (knife.IsGrabbing)
            {
                knife.DropHeld(atLimit && d.Y > 0f ? d.Y : lastDeltaY);
            }

        }
    }

    private void Drag(float dx, float dz, Vector3 min, Vector3 max)
    {
        var p = handTransform!.LocalPosition + new Vector3(dx, 0f, dz);
        handTransform.LocalPosition = Vector3.Clamp(p, min, max);
    }

    private void StartWalk(Vector3 to, bool thenGrab)
    {
        grabReady = false;
        StopAllRoutines();
        StartRoutine(Walk(to, thenGrab));
    }

    private IEnumerator Walk(Vector3 to, bool thenGrab)
    {
        walking = true;
        var from = handTransform?.LocalPosition ?? to;
        var time = thenGrab ? switchDelay : 0.5f;
        for (var t = 0f; t < time && handTransform is not null; t += Clock.Delta)
        {
            var u = t / time;
            handTransform.LocalPosition = Vector3.Lerp(from, to, u * u * (3f - 2f * u)) + Vector3.UnitY * (0.4f * MathF.Sin(MathF.PI * u));
            yield return null;
        }

        if (handTransform is not null)
        {
            handTransform.LocalPosition = to;
        }

        walking = false;
        grabReady = thenGrab;
        if (thenGrab)
        {
            ReadyToGrab?.Invoke();
        }
        else
        {
            ReadyToShred?.Invoke();
        }
    }
}
