/*
 * Slides a platform by its own length and back on alternate touches. Move refuses to start while a
 * slide runs or no platform is set; MoveRoutine then waits a frame, announces the move, wakes the
 * stage's bodies, glides to the end point and flips the direction for the next move. OnWake stores
 * the starting pose and direction, which Reset puts back after stopping a slide in progress.
 */
using System.Collections;
using System.Numerics;
using Menagerie.Platform;
using Shared;
using Shared.SoundPart;
using Shared.Vibro;

namespace Pull_Out;

/// <summary>
/// A sliding platform: a tap or a drag that starts on its touch area slides it by its own length, and the next one
/// slides it back. A touch during a slide does nothing.
/// </summary>
public sealed class PullOutMovingPlatformController : Component, IPullOutResetable
{
    public SceneObject? platformTransform;

    public bool isRight = true;

    /// <summary>Share of the move per second.</summary>
    public float movinglSpeed = 3f;

    public BoxCollider? physicalCollider;

    public BoxCollider? reactCollider;

    public VibroPatternConfig? vibroPattern;

    public SoundEventConfig? activationSound;

    private readonly PullOutTouch touch = new();
    private SceneCamera? cam;
    private Func<Collider, bool>? isOwn;
    private float platformLenght;
    private Vector3 currentDirection = new(1f, 0f, 0f);
    private Vector3 startDirection;
    private Vector3 startLocalPosition;
    private Quaternion startLocalRotation;
    private bool moving;
    private RoutineHandle? move;

    public event Action<PullOutMovingPlatformController>? OnMove;

    public bool IsMoving => moving;

    /// <summary>Moves made since the stage started (back and forth both count).</summary>
    public int Moves { get; private set; }

    public void Move()
    {
        if (moving || platformTransform is null)
        {
            return;
        }

        moving = true;
        StopMove();
        move = StartRoutine(MoveRoutine());
    }

    public void Reset()
    {
        StopMove();
        if (platformTransform is not null)
        {
            platformTransform.LocalPosition = startLocalPosition;
            platformTransform.LocalRotation = startLocalRotation;
        }

        currentDirection = startDirection;
        Owner.SetActive(true);
        moving = false;
        Moves = 0;
        touch.Forget();
    }

    protected override void OnWake()
    {
        cam = SceneCamera.Main;
        // The collider's X size is also the distance of a slide; without a collider it is 0 and a
        // move ends where it began.
        platformLenght = physicalCollider?.Size.X ?? 0f;
        if (platformTransform is not null)
        {
            startLocalPosition = platformTransform.LocalPosition;
            startLocalRotation = platformTransform.LocalRotation;
        }

        if (!isRight)
        {
            currentDirection = -currentDirection;
        }

        // Taken after the isRight flip, so Reset restores the direction this platform really
        // starts with.
        startDirection = currentDirection;
    }

    protected override void OnFrame()
    {
        // The touch is polled even during a slide to keep its state current; an act that falls due
        // then is used up, not saved for later.
        if (touch.Update(cam, isOwn ??= c => c == reactCollider) && !moving)
        {
            Move();
        }
    }

    private void StopMove()
    {
        if (move is not null)
        {
            StopRoutine(move);
            move = null;
        }
    }

    private IEnumerator MoveRoutine()
    {
        yield return null;
        vibroPattern?.Play();

        Game.GlobalSoundEventReceiver?.Play(activationSound);
        OnMove?.Invoke(this);
        PullOutStage.WakeBodies(Owner);
        Moves++;
        var target = platformTransform!;
        var start = target.LocalPosition;
        var end = start + (currentDirection * platformLenght);
        var t = 0f;
        while (t < 1f && movinglSpeed > 0f)
        {
            // With speed 3 and frames of 0.1 s, t runs 0.3, 0.6, 0.9, 1.2; the clamp turns the
            // last into 1, so the platform never passes its end. A speed of 0 skips the loop and
            // jumps there.
            t += movinglSpeed * Clock.Delta;
            target.LocalPosition = start + ((end - start) * Math.Clamp(t, 0f, 1f));
            if (t < 1f)
            {
                yield return null;
            }
        }

        target.LocalPosition = end;
        moving = false;
        move = null;
        currentDirection = -currentDirection;
    }
}
