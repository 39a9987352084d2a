using System.Numerics;
using Menagerie.Platform;
using Shared.UI;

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

    /// <summary>The part the clips move; the fall clip hides it once he is under water.</summary>
    public SceneObject? Rig;

    /// <summary>The body that meets the water, carried only while he falls.</summary>
    public SceneObject? waterBody;

    public StateAnimator? animator;

    public BoxCollider? catchCollider;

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

    public List<Body> rigidbodies = new();

    public BalanceCameraController? cameraController;

    public BalanceInputController? inputController;

    public PillController? pillController;

    public BalanceTutorial? tutor;

    public int avalibleSaves = 1;

    public bool unstoppableMode;

    public float avalibleMaxAngle = 60f;

    public bool isFallRight;

    public float currentBendSpeed;

    public Quaternion endQuaternion = Quaternion.Identity;

    // When he next loses his balance, on the frame clock: a routine for each was garbage in the middle of a walk.
    private ClockWait _lossTimer;

    // What the walker starts each attempt with, taken before the first attempt's difficulty is applied.
    private bool _startTaken;
    private float _startMaxAngle;
    private float _startBendSpeed;

    /// <summary>The tilt about the forward axis in degrees, -180..180 (positive = to the left).</summary>
    public float Tilt
    {
        get
        {
            var a = TiltAngle360();
            return a > 180f ? a - 360f : a;
        }
    }

    public void SetSaveParam(int saves, float newBendSpeed, float newMaxAngle, bool unstoppable)
    {
        TakeStart();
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

    /// <summary>
    /// Puts the walker back as he stood before his first run, upright at <paramref name="localPosition"/> in his
    /// clips' first pose, so a new attempt reuses him instead of building another.
    /// </summary>
    public void ResetForAttempt(Vector3 localPosition, Quaternion localRotation)
    {
        TakeStart();
        StopLossTimer();
        maxAngle = _startMaxAngle;
        bendSpeed = _startBendSpeed;
        currentSpeed = 0f;
        currentBendSpeed = 0f;
        isMoving = false;
        isFall = false;
        canFall = true;
        isCatchMonkey = false;
        isRight = false;
        isLeft = false;
        isBending = false;
        isFallRight = false;
        unstoppableMode = false;
        endQuaternion = Quaternion.Identity;
        Owner.LocalPosition = localPosition;
        Owner.LocalRotation = localRotation;
        waterBody?.SetActive(false);
        Rig?.SetActive(true);
        if (Obj.Alive(animator))
        {
            animator!.ResetToDefault();
            animator.EvaluateNow();
        }

        // A walker built anew brings the camera back to its start the same way.
        if (Obj.Alive(cameraController))
        {
            cameraController!.SwitchToStartCamera();
        }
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
        // Right corrects a loss to the left, left a loss to the right; a swipe the tilt's own way does nothing.
        if (!isBending || correctToRight == isFallRight)
        {
            return;
        }

        endQuaternion = Quaternion.Identity;
        if (currentBendSpeed < bendSpeedOnStraight)
        {
            currentBendSpeed = bendSpeedOnStraight;
        }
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
        else
        {
            Log.Error("BalanceManController on '" + Owner.Path + "' finds no BalanceInputController; the walker never starts");
        }

        // The walker is moved by hand and by his clips; his bodies only carry the contact colliders.
        rigidbodies.Clear();
        foreach (var body in Owner.AllInChildren<Body>(true))
        {
            body.IsKinematic = true;
            body.UseGravity = false;
            rigidbodies.Add(body);
        }

        cameraController = Find.First<BalanceCameraController>();
        pillController = Find.First<PillController>(includeInactive: true);
        tutor = Find.First<BalanceTutorial>();
    }

    protected override void OnDestroyed()
    {
        if (inputController is not null)
        {
            inputController.Start -= StartMove;
        }

        StopLossTimer();
        if (Obj.Alive(cameraController))
        {
            cameraController!.SwitchToStartCamera();
        }
    }

    // Deactivation stopped the routine the timer once was.
    protected override void OnDisabled() => StopLossTimer();

    protected override void OnFrame()
    {
        if (_lossTimer.Ended())
        {
            LoseBalance();
        }
    }

    protected override void OnFixedStep()
    {
        var dt = Clock.FixedDelta;
        if (!isMoving)
        {
            StepStill(dt);
            return;
        }

        Owner.Position += Owner.Forward * (currentSpeed * dt);
        if (isBending)
        {
            Owner.LocalRotation = QuaternionEx.RotateTowards(Owner.LocalRotation, endQuaternion, currentBendSpeed * dt);
            if (Owner.LocalRotation == Quaternion.Identity)
            {
                isBending = false;
                StartLossTimer(delayAfterStraight);
                canFall = true;
            }
        }

        if (!isFall && MathF.Abs(Owner.LocalRotation.Z) > MathF.Abs(QuaternionEx.Euler(0f, 0f, maxAngle).Z))
        {
            PastTheLimit();
        }

        UpdatePose();
    }

    private void PastTheLimit()
    {
        if (unstoppableMode)
        {
            endQuaternion = Quaternion.Identity;
        }
        else if (avalibleSaves <= 0 && canFall)
        {
            Fall();
        }
        else if (canFall)
        {
            avalibleSaves--;
            if (!Obj.Alive(tutor))
            {
                // Without a lesson in the scene a save only puts the fall off by one step.
                avalibleSaves = 0;
            }
            else
            {
                canFall = false;
                tutor!.WaitSwipe(isRight);
            }
        }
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

        var monkey = Find.First<BalanceMonkeyController>();
        if (monkey is not null)
        {
            monkey.LookLeft(TiltAngle360() > 180f);
        }
    }

    private void StepStill(float dt)
    {
        if (isCatchMonkey)
        {
            if (MathF.Abs(Tilt) >= 0.1f)
            {
                Owner.LocalRotation = QuaternionEx.RotateTowards(Owner.LocalRotation, Quaternion.Identity, 1f);
            }

            if (!Obj.Alive(pillController))
            {
                pillController = Find.First<PillController>(includeInactive: true);
            }

            pillController?.DisablePill();
            return;
        }

        // Before the run and after a fall the body turns back upright while the fall clip carries the figure.
        if (isRight)
        {
            Owner.LocalRotation *= QuaternionEx.AngleAxis(maxAngle * dt, Vector3.UnitZ);
            if (TiltAngle360() <= 180f)
            {
                isRight = false;
            }
        }

        if (isLeft)
        {
            Owner.LocalRotation *= QuaternionEx.AngleAxis(maxAngle * dt, -Vector3.UnitZ);
            if (Owner.LocalRotation.Z <= 0f)
            {
                isLeft = false;
            }
        }
    }

    private void UpdatePose()
    {
        var a = TiltAngle360();
        if (a < startBendAngle)
        {
            if (isRight || isLeft)
            {
                isRight = false;
                isLeft = false;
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

    private void TakeStart()
    {
        if (!_startTaken)
        {
            _startTaken = true;
            _startMaxAngle = maxAngle;
            _startBendSpeed = bendSpeed;
        }
    }

    private float TiltAngle360()
    {
        var a = Owner.LocalEulerAngles.Z % 360f;
        return a < 0f ? a + 360f : a;
    }

    private void StartLossTimer(Vector2 range)
    {
        _lossTimer.Set(Runtime.Current.Random.Range(range.X, range.Y));
    }

    private void StopLossTimer() => _lossTimer.Cancel();

    private void LoseBalance()
    {
        isFallRight = Runtime.Current.Random.Value > 0.5f;
        endQuaternion = QuaternionEx.Euler(0f, 0f, isFallRight ? -90f : 90f);
        isBending = true;
        currentBendSpeed = bendSpeed;
    }
}
