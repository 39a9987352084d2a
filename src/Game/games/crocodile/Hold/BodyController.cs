using System.Collections;
using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>
/// The feeder of the hold-and-release mode, reachable as <see cref="Instance"/>. Makes its arm and meat when it
/// wakes; after a success the arm goes out and a new meat comes in at the next mouth opening (not sooner than a
/// second after the success); after a lost arm the fail fade's callback brings a new arm. A player who never won
/// this mode gets the first-timer trap tuning (the first try is practically safe).
/// </summary>
public sealed class BodyController : BodyControllerBase
{
    /// <summary>Seconds after a success before a mouth opening may re-arm.</summary>
    public const float RearmBlockTime = 1f;

    public Meat? meatTemplate;

    /// <summary>The crocodile bites the arm; mouth openings do not re-arm.</summary>
    public bool eatMan;

    /// <summary>Mouth openings may re-arm.</summary>
    public bool checkMouthOpenAnimationEvent = true;

    static BodyController() => StaticReset.Register(Clear);

    /// <summary>A trap try's arm passed its scare point.</summary>
    [field: ThreadStatic]
    public static event Action<Meat, Arm>? OnScare;

    /// <summary>The arm's put event came while the player holds.</summary>
    [field: ThreadStatic]
    public static event Action<Meat, Arm>? OnMeatPutted;

    /// <summary>True when an arm or a meat is set up and when the arm has arrived; false at a success.</summary>
    [field: ThreadStatic]
    public static event Action<bool>? CanFeed;

    /// <summary>A new arm was made.</summary>
    [field: ThreadStatic]
    public static event Action? OnSpawnMan;

    [field: ThreadStatic]
    public static BodyController? Instance { get; private set; }

    public Meat? meat => piece as Meat;

    public override void Init()
    {
        if (inited)
        {
            return;
        }

        base.Init();
        eatMan = false;
    }

    /// <summary>
    /// The fail fade's callback after a lost arm: whatever the bite's clip left behind (a bitten arm, a flag still
    /// set) is cleared, so a new arm with a new meat always comes in.
    /// </summary>
    public void RearmAfterLostArm()
    {
        if (eatMan)
        {
            if (Man is { } bitten)
            {
                bitten.Owner.Destroy();
            }

            man = null;
            manAnimator = null;
            if (Piece is { } left)
            {
                left.Owner.Destroy();
            }

            piece = null;
            inited = false;
        }

        Init();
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

        // A new arm starts a new try: it waits for a fresh press instead of running on a finger held through the
        // fade, whose trap roll belonged to the arm that was lost.
        meatAnimationTime = 0f;
        pullHandToCroc = false;
        StartMoveIn();
        RaiseCanFeed(true);
        OnSpawnMan?.Invoke();
        maxLosingChance = startLosingChance;
        manAnimator?.SetBool(ANIMATOR_PARAM_NEED_ROTATION, true);
    }

    public override void SpawnMeat()
    {
        if (InstantiatePiece(meatTemplate) is null)
        {
            return;
        }

        ConnectArmJoint();
        StartMoveIn();
        RaiseCanFeed(true);
    }

    public void AnimEventMeatPut()
    {
        if (!holdInput)
        {
            return;
        }

        if (meat is { } m && Man is { } arm)
        {
            OnMeatPutted?.Invoke(m, arm);
        }

        piece = null;
    }

    public void OnSuccesFeeding()
    {
        StartMoveOut();
        RaiseCanFeed(false);
        maxLosingChance = MathF.Min(maxLosingChance + chanceUp, AgressiveChancelimit);
        StartRoutine(BlockRearm());
    }

    public void OnCrocodileMouthOpened()
    {
        if (checkMouthOpenAnimationEvent && !eatMan)
        {
            Init();
        }
    }

    public override void OnStartEating(EatingAnimType t)
    {
        base.OnStartEating(t);
        if ((int)t > 0)
        {
            eatMan = true;
        }
    }

    public void OnWin() => CrocodilePrefs.SetFlag(CrocodilePrefs.PlayedHoldRelease, true);

    protected override void OnWake()
    {
        base.OnWake();
        Instance = this;
        Init();
        if (CrocodilePrefs.GetFlag(CrocodilePrefs.PlayedHoldRelease))
        {
            maxLosingChance = startLosingChance;
        }
        else
        {
            startLosingChance = 0f;
            chanceUp = 0.5f;
            chanceDown = 0.2f;
            maxLosingChance = 0f;
        }
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void Subscribe()
    {
        Unsubscribe();
        CrocodileEvents.OnPressed += OnPressed;
        CrocodileEvents.OnStartEating += OnStartEating;
        CrocodileController.OnEatingEnded += OnCrocodileEatingEnded;
        CrocodileController.OnMouthOpened += OnCrocodileMouthOpened;
        CrocodileController.SuccesFeeding += OnSuccesFeeding;
        CrocodileFinishUI.OnWin += OnWin;
        Arm.OnMeatPutted += AnimEventMeatPut;
    }

    protected override void Unsubscribe()
    {
        CrocodileEvents.OnPressed -= OnPressed;
        CrocodileEvents.OnStartEating -= OnStartEating;
        CrocodileController.OnEatingEnded -= OnCrocodileEatingEnded;
        CrocodileController.OnMouthOpened -= OnCrocodileMouthOpened;
        CrocodileController.SuccesFeeding -= OnSuccesFeeding;
        CrocodileFinishUI.OnWin -= OnWin;
        Arm.OnMeatPutted -= AnimEventMeatPut;
    }

    protected override void RaiseCanFeed(bool canFeed) => CanFeed?.Invoke(canFeed);

    protected override void RaiseScare()
    {
        if (meat is { } m && Man is { } arm)
        {
            OnScare?.Invoke(m, arm);
        }
    }

    private IEnumerator BlockRearm()
    {
        checkMouthOpenAnimationEvent = false;
        yield return Wait.Seconds(RearmBlockTime);
        checkMouthOpenAnimationEvent = true;
    }

    private static void Clear()
    {
        OnScare = null;
        OnMeatPutted = null;
        CanFeed = null;
        OnSpawnMan = null;
        Instance = null;
    }
}
