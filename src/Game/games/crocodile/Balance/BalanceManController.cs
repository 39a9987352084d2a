using System.Numerics;
using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>
/// The walker on the beam. The first touch starts the run; at random moments he loses his balance to a random
/// side and tilts further and further; a swipe against the tilt straightens him. Past <see cref="maxAngle"/> he
/// falls (or spends a save); reaching the monkey wins.
/// </summary>
public sealed class BalanceManController : Component, ITriggerListener
{
    public const string ANIMATOR_PARAM_RUN = "Run";
    public const string ANIMATOR_PARAM_PICKUP = "PickUp";
    public const string ANIMATOR_PARAM_PICKUP_2 = "PickUp2";
    public const string ANIMATOR_PARAM_RIGHT = "Right";
    public const string ANIMATOR_PARAM_LEFT = "Left";
    public const string ANIMATOR_PARAM_FALL_LEFT = "FallLeft";
    public const string ANIMATOR_PARAM_FALL_RIGHT = "FallRight";
    public const string TRIGGER_TAG_CROCODILE = "Animal";

    public SceneObject? ChestTransform;

    public SceneObject? HeadTransform;

    public StateAnimator? animator;

    public float maxAngle = 35f;

    public float startBendAngle = 5f;

    public float movementSpeed = 15f;

    public Vector2 startDelay;

    public Vector2 delayAfterStraight;

    public float bendSpeed = 20f;

    public float bendSpeedOnStraight = 60f;

    public float currentSpeed;

    public bool isMoving;

    public bool isFall;

    public bool canFall = true;

    public bool isCatchMonkey;

    public bool isRight;

    public bool isLeft;

    public bool isBending;

    public BalanceInputController? inputController;

    public int avalibleSaves = 1;

    public bool unstoppableMode;

    public float avalibleMaxAngle = 60f;

    public bool isFallRight;

    public float currentBendSpeed;

    public Quaternion endQuaternion = Quaternion.Identity;

    /// <summary>Speed of the drop into the water once fallen.</summary>
    public float fallSpeed;

    private RoutineHandle? _lossTimer;

    /// <summary>The tilt about the forward axis in degrees, -180..180 (positive = to the left).</summary>
    public float Tilt
    {
        get
        {
            var z = Owner.LocalEulerAngles.Z % 360f;
            if (z < 0f)
            {
                z += 360f;
            }

            return z > 180f ? z - 360f : z;
        }
    }

    public void SetSaveParam(int saves, float newBendSpeed, float newMaxAngle, bool unstoppable)
    {
        avalibleSaves = saves;
        if (newBendSpeed > 0f)
        {
            bendSpeed = newBendSpeed;
        }

        if (newMaxAngle > maxAngle)
        {
            maxAngle = MathF.Min(newMaxAngle, avalibleMaxAngle);
        }

        unstoppableMode = unstoppable;
    }

    public void StartMove()
    {
        animator?.SetBool(ANIMATOR_PARAM_RUN, true);
        isMoving = true;
        currentSpeed = movementSpeed;
        StartLossTimer(startDelay);
    }

    public void PlayerChooseDirection(bool correctToRight)
    {
        // Right corrects a loss to the left, left a loss to the right.
        if (!isBending || correctToRight == isFallRight)
        {
            return;
        }

        endQuaternion = Quaternion.Identity;
        currentBendSpeed = MathF.Max(currentBendSpeed, bendSpeedOnStraight);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (isCatchMonkey || isFall || other.Owner.Tag != TRIGGER_TAG_CROCODILE)
        {
            return;
        }

        isMoving = false;
        animator?.SetTrigger(ANIMATOR_PARAM_PICKUP);
        animator?.SetTrigger(ANIMATOR_PARAM_PICKUP_2);
        isCatchMonkey = true;
        BalanceEvents.RaiseCatchMonkey();
    }

    protected override void OnFirstFrame()
    {
        inputController = Find.First<BalanceInputController>();
        if (inputController is not null)
        {
            inputController.Start += StartMove;
        }
    }

    protected override void OnDestroyed()
    {
        if (inputController is not null)
        {
            inputController.Start -= StartMove;
        }

        Find.First<BalanceCameraController>()?.SwitchToStartCamera();
    }

    protected override void OnFixedStep()
    {
        var dt = Clock.FixedDelta;
        if (isFall)
        {
            // The fall: over the side into the water.
            fallSpeed += 9.8f * dt;
            var side = isFallRight ? 1f : -1f;
            Owner.Position += new Vector3(side * 1.2f * dt, -fallSpeed * dt, 0f);
            return;
        }

        if (!isMoving)
        {
            if (isCatchMonkey && MathF.Abs(Tilt) >= 0.1f)
            {
                Owner.LocalRotation = QuaternionEx.RotateTowards(Owner.LocalRotation, Quaternion.Identity, 1f);
            }

            return;
        }

        Owner.Position += Owner.Forward * (currentSpeed * dt);
        if (isBending)
        {
            Owner.LocalRotation = QuaternionEx.RotateTowards(Owner.LocalRotation, endQuaternion, currentBendSpeed * dt);
            if (Owner.LocalRotation == Quaternion.Identity)
            {
                isBending = false;
                canFall = true;
                StartLossTimer(delayAfterStraight);
            }
        }

        var limit = MathF.Sin(maxAngle * MathF.PI / 360f);
        if (MathF.Abs(Owner.LocalRotation.Z) > limit)
        {
            if (unstoppableMode)
            {
                endQuaternion = Quaternion.Identity;
            }
            else if (avalibleSaves <= 0 && canFall)
            {
                Fall();
                return;
            }
            else if (canFall)
            {
                // Without a lesson in the scene a save only puts the fall off by one step.
                avalibleSaves = 0;
            }
        }

        UpdatePose();
    }

    private void Fall()
    {
        isFall = true;
        isMoving = false;
        StopLossTimer();
        BalanceEvents.RaiseManFall();
        if (isLeft)
        {
            animator?.SetTrigger(ANIMATOR_PARAM_FALL_LEFT);
        }

        if (isRight)
        {
            animator?.SetTrigger(ANIMATOR_PARAM_FALL_RIGHT);
        }

        var a = Owner.LocalEulerAngles.Z % 360f;
        Find.First<BalanceMonkeyController>()?.LookLeft((a < 0f ? a + 360f : a) > 180f);
    }

    private void UpdatePose()
    {
        var a = Owner.LocalEulerAngles.Z % 360f;
        if (a < 0f)
        {
            a += 360f;
        }

        if (a < startBendAngle)
        {
            if (isRight || isLeft)
            {
                isRight = isLeft = false;
                animator?.SetBool(ANIMATOR_PARAM_RIGHT, false);
                animator?.SetBool(ANIMATOR_PARAM_LEFT, false);
            }
        }
        else if (a > 180f)
        {
            if (!isRight)
            {
                isRight = true;
                isLeft = false;
                animator?.SetBool(ANIMATOR_PARAM_RIGHT, true);
                animator?.SetBool(ANIMATOR_PARAM_LEFT, false);
            }
        }
        else if (!isLeft)
        {
            isRight = false;
            isLeft = true;
            animator?.SetBool(ANIMATOR_PARAM_RIGHT, false);
            animator?.SetBool(ANIMATOR_PARAM_LEFT, true);
        }
    }

    private void StartLossTimer(Vector2 range)
    {
        StopLossTimer();
        _lossTimer = Delay(Runtime.Current.Random.Range(range.X, range.Y), LoseBalance);
    }

    private void StopLossTimer()
    {
        if (_lossTimer is not null)
        {
            StopRoutine(_lossTimer);
            _lossTimer = null;
        }
    }

    private void LoseBalance()
    {
        _lossTimer = null;
        if (!isMoving)
        {
            return;
        }

        isFallRight = Runtime.Current.Random.Value > 0.5f;
        endQuaternion = QuaternionEx.Euler(0f, 0f, isFallRight ? -90f : 90f);
        isBending = true;
        currentBendSpeed = bendSpeed;
    }
}
