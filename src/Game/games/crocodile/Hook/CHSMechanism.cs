using System.Numerics;
using Menagerie.Platform;
using Shared.SoundPart;

namespace CrocodileFeeding;

/// <summary>
/// The rope button. Two-way: with meat on the hook a press runs the rope <see cref="distance"/> forward; after the
/// grab a press runs it back and the hook returns. One-way: after each feeding the rope advances by itself to the
/// next station. At most three forward runs. A run ends on the distance travelled along the rope's own axis, so a
/// rope turned away from world +z still stops.
/// </summary>
public sealed class CHSMechanism : Component, ITouchableCHS
{
    public const int MaxAttempts = 3;

    public float distance = 3f;

    public float distanceAutoHookMooving = 3f;

    public float speed = 1.5f;

    public float autoMovementSpeed = 3f;

    public SceneObject? rope;

    public StateAnimator? animator;

    public BoxCollider? buttonCollider;

    public SoundEventReceiver? soundEventReceiver;

    /// <summary>The running-rope sound.</summary>
    public SoundEventConfig? ropeMove;

    public bool oneWayMechanism;

    public bool isActive;

    public bool buttonPressed;

    public bool forwardDirection;

    public bool waitPrees;

    /// <summary>Distance still to run in the current run.</summary>
    public float remaining;

    public int attemptAmount;

    /// <summary>A one-way panel stays out of sight until it slides in and arms the button.</summary>
    bool Shared.ITouchTarget.IsTouchable => isActive || !oneWayMechanism;

    static CHSMechanism() => StaticReset.Register(() =>
    {
        OnReadyToFeed = null;
        OnReturnHook = null;
        OnStopMechanism = null;
        OnStartMooveRope = null;
        OnTurnLeverBack = null;
        VibratioStatus = null;
    });

    [field: ThreadStatic]
    public static event Action<int>? OnReadyToFeed;

    [field: ThreadStatic]
    public static event Action? OnReturnHook;

    [field: ThreadStatic]
    public static event Action? OnStopMechanism;

    [field: ThreadStatic]
    public static event Action? OnStartMooveRope;

    [field: ThreadStatic]
    public static event Action? OnTurnLeverBack;

    [field: ThreadStatic]
    public static event Action<EnumVibrationTypes, EatingAnimType>? VibratioStatus;

    public void ActivateMechanism(bool meatOnHook)
    {
        if (oneWayMechanism)
        {
            // Still heard after the last run (or the win) has switched the button off: it only forgets the meat then.
            waitPrees = meatOnHook;
        }

        if (!Enabled)
        {
            return;
        }

        if (!oneWayMechanism)
        {
            isActive = true;
            forwardDirection = meatOnHook;
            remaining = distance;
            animator?.SetTrigger("ChangeState");
            return;
        }

        if (attemptAmount >= MaxAttempts)
        {
            return;
        }

        if (meatOnHook)
        {
            // Armed only when the panel has slid in (ActivateButton).
            remaining = distance;
        }
        else
        {
            isActive = true;
            remaining = distanceAutoHookMooving;
            OnStartMooveRope?.Invoke();
            VibratioStatus?.Invoke(EnumVibrationTypes.MechanismWork, EatingAnimType.Idle);
            PlayRope(true);
        }
    }

    public void ActivateButton()
    {
        isActive = true;
        animator?.SetTrigger("ChangeState");
        Find.First<CHSTutorial>()?.ShowTapAnimation();
    }

    public void TouchObject(Vector3 touchPos)
    {
        if ((oneWayMechanism && !waitPrees) || !isActive || buttonPressed || !Enabled)
        {
            return;
        }

        animator?.SetTrigger("ChangeState");
        buttonPressed = true;
        OnStartMooveRope?.Invoke();
        PlayRope(true);
        VibratioStatus?.Invoke(EnumVibrationTypes.MechanismWork, EatingAnimType.Idle);
        if (!oneWayMechanism && !forwardDirection)
        {
            OnTurnLeverBack?.Invoke();
        }
    }

    public void HoldObject(Vector3 touchPos)
    {
    }

    public void ReleasedObject(bool released)
    {
    }

    public void OnWin()
    {
        if (Obj.Alive(buttonCollider))
        {
            buttonCollider!.Enabled = false;
        }

        Enabled = false;
    }

    protected override void OnFirstFrame()
    {
        CHSHook.MeatOnHook += ActivateMechanism;
        CrocodileFinishUI.OnWin += OnWin;
    }

    protected override void OnDestroyed()
    {
        CHSHook.MeatOnHook -= ActivateMechanism;
        CrocodileFinishUI.OnWin -= OnWin;
    }

    protected override void OnFrame()
    {
        if (rope is null || !isActive)
        {
            return;
        }

        if (!oneWayMechanism)
        {
            if (!buttonPressed)
            {
                return;
            }

            if (Run(forwardDirection ? 1f : -1f, speed))
            {
                isActive = false;
                buttonPressed = false;
                if (forwardDirection)
                {
                    attemptAmount++;
                    OnReadyToFeed?.Invoke(attemptAmount);
                    if (attemptAmount >= MaxAttempts)
                    {
                        Enabled = false;
                    }
                }
                else
                {
                    OnReturnHook?.Invoke();
                }
            }

            return;
        }

        if (waitPrees)
        {
            if (buttonPressed && Run(1f, speed))
            {
                attemptAmount++;
                isActive = false;
                buttonPressed = false;
                OnReadyToFeed?.Invoke(attemptAmount);
                OnStopMechanism?.Invoke();
                VibratioStatus?.Invoke(EnumVibrationTypes.StopVibration, EatingAnimType.Idle);
                PlayRope(false);
                if (attemptAmount >= MaxAttempts)
                {
                    Enabled = false;
                }
            }
        }
        else if (Run(1f, autoMovementSpeed))
        {
            isActive = false;
            OnStopMechanism?.Invoke();
            VibratioStatus?.Invoke(EnumVibrationTypes.StopVibration, EatingAnimType.Idle);
            PlayRope(false);
        }
    }

    private void PlayRope(bool play)
    {
        if (ropeMove is null || !Obj.Alive(soundEventReceiver))
        {
            return;
        }

        if (play)
        {
            soundEventReceiver!.Play(ropeMove);
        }
        else
        {
            soundEventReceiver!.Stop(ropeMove);
        }
    }

    /// <summary>Moves the rope along its own axis; true on the frame the run's distance is covered (exactly).</summary>
    private bool Run(float sign, float runSpeed)
    {
        var step = MathF.Min(remaining, Clock.Delta * runSpeed);
        rope!.Position += rope.Forward * (sign * step);
        remaining -= step;
        return remaining <= 0f;
    }
}
