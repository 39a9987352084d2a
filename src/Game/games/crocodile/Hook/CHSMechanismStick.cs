/*
 * Moves a rope by touch and brings it back by itself once the meat has left the hook.
 * CHSHook.MeatOnHook drives ActivateMechanism: true arms the stick after a delay, false starts the
 * return. While the stick is armed, HoldObject moves the rope by Clock.Delta; OnFixedStep turns
 * the handle and carries out the return. The return runs from deactivatedRopePos, so
 * DeactivateMechanism, called when a crocodile leaps at the hook, has to store that point before
 * the meat goes off.
 */
using System.Numerics;
using Menagerie.Platform;
using Shared.SoundPart;

namespace CrocodileFeeding;

/// <summary>
/// The rope stick: while meat hangs on the hook and the stick is ready, the finger's offset from where it went down
/// steers the rope at a constant speed inside a rectangle around its start (screen right is world +x, screen up is
/// world +z); the handle tilts towards the finger. A crocodile jumping at the hook takes it over, and once the meat
/// is gone the rope returns in a straight line. No limit on feedings.
/// </summary>
public sealed class CHSMechanismStick : Component, Shared.ITouchTarget
{
    public float speed = 1.5f;

    public float autoMovementSpeed = 3f;

    public float joystickSpeed = 10f;

    public float MaxRightDistance = 2.5f;

    public float MaxLeftDistance = 1f;

    public float MaxForwardDistance = 11f;

    public SceneObject? rope;

    /// <summary>Seconds of the control panel's slide-in; the stick is ready 0.3 s after it.</summary>
    public float showPanelLength = 0.5f;

    public BoxCollider? stickCollider;

    public SoundEventReceiver? soundEventReceiver;

    public SoundEventConfig? moveRope;

    public SoundEventConfig? pressJoystickSound;

    public SoundEventConfig? releaseJoystickSound;

    public bool isActive;

    public bool waitPrees;

    public bool returnHook;

    public bool autoRotateJoystick;

    public bool releasedStick = true;

    public bool vibrationOn;

    /// <summary>The stick's panel sinks out of sight until it slides in and arms the stick.</summary>
    bool Shared.ITouchTarget.IsTouchable => isActive;

    public Vector3 startTouchPos;

    public Vector3 startRopePos;

    public Vector3 deactivatedRopePos;

    public Quaternion startJoystickRootation = Quaternion.Identity;

    public Quaternion endJoystickRootation = Quaternion.Identity;

    public float step;

    private RoutineHandle? _ready;

    /// <summary>
    /// Static events outlive the components that subscribe to them; the registered reset empties
    /// them for the thread that runs it, since each backing field is per thread.
    /// </summary>
    static CHSMechanismStick() => StaticReset.Register(() =>
    {
        OnHidePanel = null;
        OnHookStartPos = null;
        OnStartMooveRope = null;
    });

    [field: ThreadStatic]
    public static event Action? OnHidePanel;

    [field: ThreadStatic]
    public static event Action? OnHookStartPos;

    [field: ThreadStatic]
    public static event Action? OnStartMooveRope;

    /// <summary>
    /// Meat on restarts the arming delay from zero: 0.5 + 0.3 = 0.8 s with the defaults. Meat off
    /// sets step back to 0 and hands the rope to OnFixedStep through returnHook, with the movement
    /// sound running until it arrives.
    /// </summary>
    public void ActivateMechanism(bool meatOnHook)
    {
        waitPrees = meatOnHook;
        if (meatOnHook)
        {
            if (_ready is not null)
            {
                StopRoutine(_ready);
            }

            _ready = Delay(showPanelLength + 0.3f, ActivateButton);
            return;
        }

        OnHidePanel?.Invoke();
        returnHook = true;
        step = 0f;
        StartVibrationOnMechanismWork();
    }

    public void ActivateButton()
    {
        // Meat going off does not stop a pending delay, so the conditions are checked again here:
        // without meat, or after a win, the stick stays unarmed.
        if (!Enabled || !waitPrees)
        {
            return;
        }

        isActive = true;
        Find.First<CHSTutorial>()?.ShowControlAnimation();
    }

    public void TouchObject(Vector3 p)
    {
        if (!waitPrees || !isActive)
        {
            return;
        }

        autoRotateJoystick = false;
        releasedStick = false;
        startTouchPos = p;
        OnStartMooveRope?.Invoke();
    }

    public void HoldObject(Vector3 p)
    {
        if (!isActive || rope is null)
        {
            return;
        }

        // A hold after a release counts as a new touch-down, so the offset is measured from the
        // present point and is zero on this first call.
        if (releasedStick)
        {
            TouchObject(p);
        }

        var r0 = rope.Position;
        var offset = new Vector3(p.X - startTouchPos.X, p.Y - startTouchPos.Y, 0f);

        // A finger held still at its touch-down point gives no direction: the rope stays, the handle rests.
        var n = VectorEx.SafeNormalize(offset);
        startJoystickRootation = Owner.LocalRotation;
        // The direction has length one, so any offset gives the full tilt: straight right yields
        // Euler angles (-45, 0, 0), straight up yields (0, 45, 0).
        endJoystickRootation = QuaternionEx.Euler(-45f * n.X, 45f * n.Y, 0f);
        // Screen y becomes world z, and n.Z is 0, so the height does not change. A frame of 0.02 s
        // at speed 1.5 moves the rope 0.03 units, however far away the finger is.
        var moved = VectorEx.MoveTowards(r0, r0 + new Vector3(n.X, n.Z, n.Y), Clock.Delta * speed);
        // With the defaults x stays between 1 left and 2.5 right of the start, and z between the
        // start and 11 ahead. Math.Clamp throws if the lower bound exceeds the upper, so
        // MaxForwardDistance must not be negative.
        moved.X = Math.Clamp(moved.X, startRopePos.X - MaxLeftDistance, startRopePos.X + MaxRightDistance);
        moved.Z = Math.Clamp(moved.Z, startRopePos.Z, startRopePos.Z + MaxForwardDistance);
        moved.Y = r0.Y;
        rope.Position = moved;
        // Actual movement decides the sound: a rope pressed straight against an edge falls silent,
        // while one sliding along the edge keeps its sound.
        if (moved != r0 && !vibrationOn)
        {
            StartVibrationOnMechanismWork();
        }
        else if (moved == r0 && vibrationOn)
        {
            StopVibrationOnMechanismWork();
        }
    }

    public void ReleasedObject(bool released)
    {
        autoRotateJoystick = true;
        releasedStick = true;
        startJoystickRootation = Owner.LocalRotation;
        endJoystickRootation = Quaternion.Identity;
        // During the return the sound belongs to OnFixedStep, which stops it on arrival, so
        // letting go must not cut it.
        if (!returnHook && vibrationOn)
        {
            StopVibrationOnMechanismWork();
        }
    }

    public void DeactivateMechanism()
    {
        isActive = false;
        if (rope is not null)
        {
            deactivatedRopePos = rope.Position;
        }

        ReleasedObject(true);
    }

    public void StartVibrationOnMechanismWork()
    {
        vibrationOn = true;
        Play(pressJoystickSound);
        Play(moveRope);
    }

    public void StopVibrationOnMechanismWork()
    {
        vibrationOn = false;
        if (moveRope is not null && Obj.Alive(soundEventReceiver))
        {
            soundEventReceiver!.Stop(moveRope);
        }

        Play(releaseJoystickSound);
    }

    private void Play(SoundEventConfig? sound) => soundEventReceiver.PlayIfThere(sound);

    public void OnWin()
    {
        if (Obj.Alive(stickCollider))
        {
            stickCollider!.Enabled = false;
        }

        Enabled = false;
        isActive = false;
        StopVibrationOnMechanismWork();
    }

    protected override void OnWake()
    {
        CHSHook.MeatOnHook += ActivateMechanism;
        CHSUniversalCrocodile.DeactivateMechanism += DeactivateMechanism;
        CrocodileFinishUI.OnWin += OnWin;
        if (rope is not null)
        {
            startRopePos = rope.Position;
        }

        releasedStick = true;
    }

    protected override void OnDestroyed()
    {
        CHSHook.MeatOnHook -= ActivateMechanism;
        CHSUniversalCrocodile.DeactivateMechanism -= DeactivateMechanism;
        CrocodileFinishUI.OnWin -= OnWin;
    }

    protected override void OnFixedStep()
    {
        if (returnHook && rope is not null)
        {
            step += Clock.FixedDelta * autoMovementSpeed;
            var total = Vector3.Distance(deactivatedRopePos, startRopePos);
            // step is a distance, and step / total the share of the way done: 2 units away at
            // speed 3, after a third of a second step is 1 and the rope is halfway. If the rope
            // never left its start, total is 0 and the first branch avoids a division by zero.
            rope.Position = step >= total ? startRopePos : deactivatedRopePos + (startRopePos - deactivatedRopePos) * (step / total);
            if (step >= total)
            {
                returnHook = false;
                OnHookStartPos?.Invoke();
                StopVibrationOnMechanismWork();
            }
        }

        if (!releasedStick || autoRotateJoystick)
        {
            // joystickSpeed is the turn per fixed step, not per second, both while held and while
            // springing back to rest.
            Owner.LocalRotation = QuaternionEx.RotateTowards(Owner.LocalRotation, endJoystickRootation, joystickSpeed);
            if (autoRotateJoystick)
            {
                startJoystickRootation = Owner.LocalRotation;
                if (Owner.LocalRotation == endJoystickRootation)
                {
                    autoRotateJoystick = false;
                }
            }
        }
    }
}
