using System.Collections;
using Menagerie.Platform;
using Shared;

namespace CrocodileFeeding;

/// <summary>
/// The feeder of the water mode: holding moves the meat out over the water; at the arm's put event it tells the
/// crocodile the meat is ready, and the release decides the leap: after the jaws closed it is a success, before it a
/// miss; a crocodile still held at normal time drags the feeder under. There is no trap roll. A miss or a drag
/// reports a failed attempt at the end of the leap and re-arms half a second after the report.
/// </summary>
public sealed class BodyControllerWaterScene : BodyControllerBase
{
    public const string ANIMATOR_PARAM_SUCCESS_FEED = "successFeed";

    /// <summary>Seconds from the end of a leap (or from the failure report) to the next arm or meat.</summary>
    public const float RearmDelay = 0.5f;

    public Meat? meatTemplate;

    /// <summary>The jaws closed in this leap.</summary>
    public bool crocodileCloseMouth;

    /// <summary>The feeder is being dragged under; the frame update stops.</summary>
    public bool isDead;

    public bool isWin;

    /// <summary>Presses count.</summary>
    public bool checkInput;

    /// <summary>The crocodile leaps.</summary>
    public bool CrocodileOnJump;

    private bool _leapSucceeded;

    static BodyControllerWaterScene() => StaticReset.Register(Clear);

    /// <summary>True at the arm's put event (with the meat and the arm), false at every release.</summary>
    [field: ThreadStatic]
    public static event Action<bool, Meat?, Arm?>? OnReadyToFeed;

    /// <summary>A successful feeding of the water mode.</summary>
    [field: ThreadStatic]
    public static event Action? SuccesFeeding;

    [field: ThreadStatic]
    public static event Action<bool>? CanFeed;

    [field: ThreadStatic]
    public static BodyControllerWaterScene? Instance { get; private set; }

    public Meat? meat => Piece as Meat;

    public override void OnPressed(bool pressed)
    {
        if (CrocodileOnJump && !checkInput)
        {
            return;
        }

        if (Piece is null || Man is null || succesFeeding)
        {
            if (Obj.Alive(meatPosAnimator))
            {
                meatPosAnimator!.SetBool(ANIMATOR_PARAM_MEAT, pressed);
            }

            return;
        }

        holdInput = pressed;
        SetHoldPose(pressed);
        if (pressed)
        {
            pullHandToCroc = true;
        }

        if (isTrebling && Obj.Alive(manAnimator))
        {
            manAnimator!.SetTrigger(ANIMATOR_PARAM_STOP_SHAKE);
        }

        if (pressed)
        {
            return;
        }

        OnReadyToFeed?.Invoke(false, null, null);
        if (CrocodileOnJump)
        {
            checkInput = false;
            RaiseCanFeed(false);
        }

        pullHandToCroc = false;
        if (crocodileCloseMouth && !isDead)
        {
            OnSuccesFeeding();
        }
    }

    public void AnimEventMeatPut() => OnReadyToFeed?.Invoke(true, meat, Man);

    public void OnSuccesFeeding()
    {
        _leapSucceeded = true;
        StartMoveOut();
        if (Obj.Alive(manAnimator))
        {
            manAnimator!.SetBool(ANIMATOR_PARAM_SUCCESS_FEED, true);
        }

        RaiseCanFeed(false);
        checkInput = false;
        if (Man is { } arm && Obj.Alive(arm.joint))
        {
            arm.joint!.ConnectedBody = null;
        }

        if (Piece is { } p && Obj.Alive(p.ArmBody))
        {
            p.ArmBody!.IsKinematic = false;
        }

        piece = null;
        SuccesFeeding?.Invoke();
    }

    /// <summary>The crocodile took the meat (true): after a success the arm just leaves; otherwise the feeder is dragged.</summary>
    public void CrocodilePullFood(bool catchMeat)
    {
        if (!catchMeat)
        {
            return;
        }

        inited = false;
        if (_leapSucceeded)
        {
            return;
        }

        if (Man is { } arm)
        {
            if (Obj.Alive(manAnimator))
            {
                manAnimator!.Enabled = false;
            }

            arm.Owner.SetParent(null, keepWorldPose: true);
            arm.SwitchRigidbodiesToKinematic(false);
            arm.AddForceToJump();
        }

        isDead = true;
        RaiseCanFeed(false);
        checkInput = false;
    }

    public void OnCrocodileJump() => CrocodileOnJump = true;

    public void OnCrocodileMouthClosed() => crocodileCloseMouth = true;

    /// <summary>The end of every leap.</summary>
    public void StartNewTry()
    {
        crocodileCloseMouth = false;
        if (isDead)
        {
            if (Man is { } arm)
            {
                arm.Owner.Destroy();
            }

            man = null;
            manAnimator = null;
        }

        var succeeded = _leapSucceeded;
        _leapSucceeded = false;
        if (!isWin)
        {
            if (succeeded)
            {
                StartRoutine(InitLater());
            }
            else
            {
                Game.UserProgress.FailCurrentLevel(0, InitAfterAds, true);
            }
        }

        RaiseCanFeed(true);
        checkInput = true;
        CrocodileOnJump = false;
    }

    public void InitAfterAds() => StartRoutine(InitLater());

    public void OnWin()
    {
        isWin = true;
        RaiseCanFeed(false);
        CrocodilePrefs.SetFlag(CrocodilePrefs.PlayedWater, true);
    }

    public override void SpawnMan()
    {
        if (Man is not null)
        {
            return;
        }

        if (InstantiateArm() is null)
        {
            return;
        }

        StartMoveIn();
        RaiseCanFeed(true);
        maxLosingChance = startLosingChance;
        checkInput = true;
        isDead = false;
        meatAnimationTime = 0f;
        manAnimator?.SetFloat(ANIMATOR_PARAM_MEAT_ANIMATION_TIME, 0f);
        pullHandToCroc = false;
        if (holdInput)
        {
            SetHoldPose(false);
        }
    }

    public override void SpawnMeat()
    {
        if (InstantiatePiece(meatTemplate) is null)
        {
            return;
        }

        manAnimator?.SetBool(ANIMATOR_PARAM_SUCCESS_FEED, false);
        checkInput = true;
        crocodileCloseMouth = false;
        StartMoveIn();
        RaiseCanFeed(true);
    }

    protected override void OnWake()
    {
        base.OnWake();
        Instance = this;
        Init();
        checkInput = false;
        RaiseCanFeed(false);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override bool FrameAllowed => !isDead;

    protected override bool TrapBookkeeping => false;

    protected override void OnMoveInEnded()
    {
        RaiseCanFeed(true);
        checkInput = true;
    }

    protected override void OnMoveOutEnded()
    {
        if (!isWin)
        {
            Init();
        }
    }

    protected override void Subscribe()
    {
        Unsubscribe();
        CrocodileEvents.OnPressed += OnPressed;
        CrocodileControllerWaterScene.OnCrocodileJump += OnCrocodileJump;
        CrocodileControllerWaterScene.OnMouthClosed += OnCrocodileMouthClosed;
        CrocodileControllerWaterScene.OnPullFood += CrocodilePullFood;
        CrocodileControllerWaterScene.OnEndAnimation += StartNewTry;
        CrocodileFinishUI.OnWin += OnWin;
        Arm.OnMeatPutted += AnimEventMeatPut;
    }

    protected override void Unsubscribe()
    {
        CrocodileEvents.OnPressed -= OnPressed;
        CrocodileControllerWaterScene.OnCrocodileJump -= OnCrocodileJump;
        CrocodileControllerWaterScene.OnMouthClosed -= OnCrocodileMouthClosed;
        CrocodileControllerWaterScene.OnPullFood -= CrocodilePullFood;
        CrocodileControllerWaterScene.OnEndAnimation -= StartNewTry;
        CrocodileFinishUI.OnWin -= OnWin;
        Arm.OnMeatPutted -= AnimEventMeatPut;
    }

    protected override void RaiseCanFeed(bool canFeed) => CanFeed?.Invoke(canFeed);

    // No trap rolls in this mode, so no scare point is ever drawn.
    protected override void RaiseScare()
    {
    }

    protected override void RollTrapAtRest() => IsLosing = false;

    private IEnumerator InitLater()
    {
        yield return Wait.Seconds(RearmDelay);
        Init();
    }

    private static void Clear()
    {
        OnReadyToFeed = null;
        SuccesFeeding = null;
        CanFeed = null;
        Instance = null;
    }
}
