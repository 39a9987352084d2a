using System.Collections;
using System.Globalization;
using System.Numerics;
using Menagerie.Platform;
using Shared;
using Shared.SoundPart;

namespace CrocodileFeeding;

/// <summary>
/// The feeding crocodile of the hold modes: it hears the player's press and release, its feeder's put and roar
/// events and its own clip events, and decides between a fed meat, a meat-only bite and an eaten arm. After the
/// arm puts the food down there is a window of <see cref="startEatingDelay"/> in which letting go succeeds; a trap
/// try is bitten at once, and a roaring crocodile bites when its roar time comes unless the player lets go first.
/// The hold-and-release and desired-food crocodiles derive from it, each raising its own static events.
/// <para>Wakes subscribing to its sources; every frame drives the gaze and the pending roar, pull and suck times;
/// all times are game time.</para>
/// </summary>
public abstract class CrocodileControllerBase : Component
{
    public const string ANIMATOR_PARAM_EYES_LOOK = "eyesLook";
    public const string ANIMATOR_PARAM_SCARE_PREFIX = "scare";
    public const string ANIMATOR_PARAM_SCARE_IDLE = "scareIdle";
    public const string ANIMATOR_PARAM_END_ROAR = "endRoar";
    public const string ANIMATOR_PARAM_EAT_ARM = "eatArm";
    public const string ANIMATOR_PARAM_EATING = "eating";
    public const string ANIMATOR_PARAM_SUCK_HAND = "suckHand";
    public const string ANIMATOR_PARAM_IS_WIN = "isWin";

    public StateAnimator? animator;

    /// <summary>Point in the jaws a put piece is parented to.</summary>
    public SceneObject? meatPos;

    /// <summary>Where the pulled hand and the spat boots appear.</summary>
    public SceneObject? handPos;

    /// <summary>Where the saliva spray appears.</summary>
    public SceneObject? SpitPos;

    public SceneObject? handTemplate;

    public SceneObject? SprayTemplate;

    public Boots? bootsTemplate;

    /// <summary>The release window: seconds from the put to the bite.</summary>
    public float startEatingDelay = 0.25f;

    public AnimClip? suckClip;

    /// <summary>The second value is the fraction of <see cref="suckClip"/> after which the arm is removed.</summary>
    public Vector2 suckTimings = new(0.3f, 0.45f);

    /// <summary>Roar animations: the triggers "scare1" to "scareN".</summary>
    public int scareAnimationsAmount = 2;

    /// <summary>Seconds from a roar to its bite: x for a roar at the jaws, y for one at the start of the path.</summary>
    public Vector2 eatAfterScareDelay = new(0.4f, 1.2f);

    /// <summary>How long before a roaring bite "endRoar" is set.</summary>
    public float intrigaTimeDelay = 0.15f;

    public FixedJoint? meatJoint;

    public AnimClip? agressiveClip;

    /// <summary>Fraction of <see cref="agressiveClip"/> after which the body is pulled in.</summary>
    public float pullBodyAgressiveTime = 0.3f;

    public FadeHandler? FadeHandler;

    public float secToFadeIN = 0.5f;

    /// <summary>Draw the arm bite at random (true) or play <see cref="eatArmAnimationVariant"/>.</summary>
    public bool randomDeath = true;

    public CrocodileTeethScaller? teethScaller;

    public SoundEventReceiver? soundEventReceiver;

    public SoundEventConfig? meatPut;
    public SoundEventConfig? closeJaw;
    public SoundEventConfig? aggressive;
    public SoundEventConfig? pull;
    public SoundEventConfig? suck;
    public SoundEventConfig? roar;

    /// <summary>The arm bite the debug buttons chose (1 to 3).</summary>
    public int eatArmAnimationVariant = 1;

    protected IFeedPiece? meat;
    protected Arm? arm;
    protected SceneObject? hand;
    protected SceneObject? boots;
    protected SceneObject? crocSaliva;
    protected float? eatTime;
    protected float? roarTime;
    protected float? pullBodyTime;
    protected float? endSuckBodyTime;
    protected bool holdInput;
    protected bool checkInput;
    protected int randomAnimation;
    protected int previousAnimation;
    protected bool canAggressive;
    protected bool canPull;
    protected bool canSuck;

    private CrocodileTutorial? _tutorial;
    private bool _tutorialMissingLogged;
    private bool _noArmBiteLogged;
    private bool _armSpared;
    private string[] _scareTriggers = Array.Empty<string>();

    /// <summary>The bite under way eats the arm.</summary>
    public bool IsEatArm { get; protected set; }

    /// <summary>The bite under way eats the food alone.</summary>
    public bool IsEatMeatOnly { get; protected set; }

    /// <summary>The food was put into the jaws (or a roaring bite came).</summary>
    public bool IsMeatPutted { get; protected set; }

    /// <summary>The chosen arm bite pulls the body in.</summary>
    public bool PullBody { get; protected set; } = true;

    /// <summary>Presses count now.</summary>
    public bool CheckInput => checkInput;

    public bool HoldInput => holdInput;

    /// <summary>The variant the next random arm bite plays (1 Aggressive, 2 Pull, 3 Suck).</summary>
    public int RandomAnimation => randomAnimation;

    /// <summary>The feeder this crocodile eats from.</summary>
    protected abstract BodyControllerBase? Feeder { get; }

    /// <summary>The scene's tutorial (exactly one is expected).</summary>
    protected CrocodileTutorial? Tutorial
    {
        get
        {
            if (!Obj.Alive(_tutorial))
            {
                _tutorial = Find.First<CrocodileTutorial>(includeInactive: true);
                if (_tutorial is null && !_tutorialMissingLogged)
                {
                    _tutorialMissingLogged = true;
                    Log.Error(GetType().Name + " on '" + Owner.Path + "' finds no CrocodileTutorial in the scene");
                }
            }

            return _tutorial;
        }
    }

    /// <summary>The bite choice: a wanted arm bite, passed on to the next one the remote switches allow.</summary>
    public EatingAnimType CheckForEnabledAnimation(EatingAnimType t)
    {
        if (t == EatingAnimType.MeatOnly)
        {
            return t;
        }

        if (!canAggressive && !canPull && !canSuck)
        {
            // No arm bite is allowed at all: the crocodile eats the meat and spares the arm, rather than search forever.
            if (!_noArmBiteLogged)
            {
                _noArmBiteLogged = true;
                Log.Error("All crocodile arm bites are switched off (croc_anim_aggressive, croc_anim_pull, croc_anim_suck are 0); the crocodile eats the meat only");
            }

            return EatingAnimType.MeatOnly;
        }

        while (true)
        {
            switch (t)
            {
                case EatingAnimType.MeatOnly:
                    return t;
                case EatingAnimType.Aggressive when canAggressive:
                case EatingAnimType.Pull when canPull:
                case EatingAnimType.Suck when canSuck:
                    return t;
            }

            var next = (int)t + 1;
            t = next >= 5 ? EatingAnimType.Aggressive : (EatingAnimType)next;
        }
    }

    // ---- clip events ----

    public void AnimationEventMouthOpened()
    {
        RaiseMouthOpened();
        DestroyIfAlive(ref crocSaliva);
        animator?.ResetTrigger(ANIMATOR_PARAM_END_ROAR);
        checkInput = true;
        ShowBlood(true);
    }

    public void AnimationEventMouthClosed()
    {
        RaiseMouthClosed();
        if (meat is not null && Obj.Alive(meat.Owner))
        {
            if (Obj.Alive(meatJoint))
            {
                meatJoint!.ConnectedBody = null;
            }

            meat.Owner.Destroy();
        }

        meat = null;
        if (IsEatMeatOnly)
        {
            EndEating(true);
        }
        else if (IsEatArm && _armSpared)
        {
            EndEating(false);
        }

        DrawNextVariant();
        OnMouthClosedBeforeBlood();
        ShowBlood(false);
    }

    public void AnimationEventArmEaten()
    {
        if (IsEatArm)
        {
            EndEating(false);
        }
    }

    public void AnimationEventSuckHandBegin() => animator?.SetBool(ANIMATOR_PARAM_SUCK_HAND, true);

    public void AnimationEventSuckHandEnd()
    {
        animator?.SetBool(ANIMATOR_PARAM_SUCK_HAND, false);
        DestroyIfAlive(ref hand);
    }

    public void AnimationEventDestroyBody()
    {
        if (Obj.Alive(arm))
        {
            arm!.Owner.Destroy();
        }

        arm = null;
    }

    public void AnimationEventSpiteBoots()
    {
        if (Obj.Alive(bootsTemplate) && Obj.Alive(handPos))
        {
            boots = SceneObject.Instantiate(bootsTemplate!.Owner, handPos);
        }
    }

    public void AnimationEventSpiteSalvia()
    {
        if (Obj.Alive(SprayTemplate) && Obj.Alive(SpitPos))
        {
            DestroyIfAlive(ref crocSaliva);
            crocSaliva = SceneObject.Instantiate(SprayTemplate!, SpitPos);
        }
    }

    public void AnimationEventStartFade()
    {
        if (Obj.Alive(FadeHandler))
        {
            FadeHandler!.FadeIn(secToFadeIN);
        }
        else
        {
            Log.Error(GetType().Name + " on '" + Owner.Path + "' has no FadeHandler; the lost arm cannot be reported");
        }
    }

    // ---- lifecycle ----

    protected override void OnWake()
    {
        Subscribe();
        var rng = Runtime.Current.Random;
        randomAnimation = previousAnimation = rng.Range(1, 4);
        var remote = OmbrinApp.RemoteConfig;
        canAggressive = remote.croc_anim_aggressive != 0;
        canPull = remote.croc_anim_pull != 0;
        canSuck = remote.croc_anim_suck != 0;
        _scareTriggers = new string[Math.Max(0, scareAnimationsAmount)];
        for (var i = 0; i < _scareTriggers.Length; i++)
        {
            _scareTriggers[i] = string.Format(CultureInfo.InvariantCulture, "{0}{1}", ANIMATOR_PARAM_SCARE_PREFIX, i + 1);
        }
    }

    protected override void OnDestroyed() => Unsubscribe();

    protected override void OnFrame()
    {
        var feeder = Feeder;
        if (Obj.Alive(animator) && feeder is not null)
        {
            animator!.SetFloat(ANIMATOR_PARAM_EYES_LOOK, feeder.PassedDistanceParameter);
        }

        var now = Clock.Time;
        if (eatTime is { } bite && now >= bite)
        {
            eatTime = null;
            HearMeatPutted(meat, arm);
        }

        if (roarTime is { } intriga && now >= intriga)
        {
            roarTime = null;
            animator?.SetTrigger(ANIMATOR_PARAM_END_ROAR);
        }

        if (pullBodyTime is { } pullAt && now >= pullAt)
        {
            pullBodyTime = null;
            CrocodileEvents.RaisePullBody();
        }

        if (endSuckBodyTime is { } suckAt && now >= suckAt)
        {
            endSuckBodyTime = null;
            AnimationEventDestroyBody();
        }
    }

    // ---- what the crocodile hears ----

    /// <summary>Press and release of the player.</summary>
    public void OnPointerPressed(bool pressed)
    {
        if (!checkInput)
        {
            return;
        }

        if (!pressed && IsMeatPutted)
        {
            checkInput = false;
        }

        holdInput = pressed;
        if (pressed)
        {
            return;
        }

        StopScare();
        eatTime = null;
        roarTime = null;
        if (!IsEatArm && !IsEatMeatOnly && IsMeatPutted)
        {
            OnReleaseInTime();
            checkInput = false;
        }
    }

    /// <summary>The arm put its food into the jaws while the player holds, or a roaring bite came due.</summary>
    protected void HearMeatPutted(IFeedPiece? piece, Arm? putArm)
    {
        if (IsEatArm || IsEatMeatOnly)
        {
            // A bite is under way already; a second put (a roar bite and the arm's own put) must not bite twice.
            return;
        }

        IsMeatPutted = true;
        StopScare();
        eatTime = null;
        roarTime = null;
        meat = piece;
        arm = putArm;
        var feeder = Feeder;
        if (feeder is not null && feeder.IsLosing)
        {
            Tutorial?.AddFail();
            StartEating();
            return;
        }

        if (Obj.Alive(putArm) && Obj.Alive(putArm!.joint))
        {
            putArm.joint!.ConnectedBody = null;
        }

        if (piece is not null && Obj.Alive(piece.Owner))
        {
            if (Obj.Alive(piece.ArmBody))
            {
                piece.ArmBody!.IsKinematic = false;
            }

            if (Obj.Alive(meatPos))
            {
                piece.Owner.SetParent(meatPos, keepWorldPose: true);
            }
        }

        StartRoutine(BiteAfterWindow());
        RaiseVibration(EnumVibrationTypes.DropMeat, EatingAnimType.Idle);
        Play(meatPut);
    }

    /// <summary>A trap try's arm passed its scare point: the roar, and the bite it promises.</summary>
    protected void HearScare(IFeedPiece? piece, Arm? scareArm)
    {
        if (IsEatArm || IsEatMeatOnly)
        {
            return;
        }

        ShowRoarEmoji();
        meat = piece;
        arm = scareArm;
        if (_scareTriggers.Length > 0)
        {
            animator?.SetTrigger(_scareTriggers[Runtime.Current.Random.Range(0, _scareTriggers.Length)]);
        }

        if (RoarCueBeforeSound)
        {
            RaiseVibration(EnumVibrationTypes.Roar, EatingAnimType.Idle);
            Play(roar);
        }
        else
        {
            Play(roar);
        }

        var r = Feeder?.remainingPathToDestination ?? 0f;
        var due = Clock.Time + eatAfterScareDelay.X + (eatAfterScareDelay.Y - eatAfterScareDelay.X) * r;
        eatTime = due;
        roarTime = due - intrigaTimeDelay;
        if (!RoarCueBeforeSound)
        {
            RaiseVibration(EnumVibrationTypes.Roar, EatingAnimType.Idle);
        }
    }

    /// <summary>The player let go after a release hint: the meat bite follows after the window.</summary>
    public void SawHint() => StartRoutine(BiteAfterWindow());

    public virtual void OnWin() => animator?.SetBool(ANIMATOR_PARAM_IS_WIN, true);

    /// <summary>The arm took its food back out of the jaws before it was put.</summary>
    public void OnMeatPutBack()
    {
        if (!IsMeatPutted && Obj.Alive(meatJoint))
        {
            meatJoint!.ConnectedBody = null;
        }
    }

    /// <summary>An aggressive bite pulled the feeder's body in: its hand shows in the jaws.</summary>
    public void OnPullBody()
    {
        DestroyIfAlive(ref hand);
        if (Obj.Alive(handTemplate) && Obj.Alive(handPos))
        {
            hand = SceneObject.Instantiate(handTemplate!, handPos);
        }
    }

    /// <summary>The bite: the meat alone, or the arm.</summary>
    public void StartEating()
    {
        if (IsEatArm || IsEatMeatOnly)
        {
            return;
        }

        var feeder = Feeder;
        var losing = feeder is not null && feeder.IsLosing;
        if (holdInput && !losing && Tutorial is { } tutorial && tutorial.ShowHint())
        {
            return;
        }

        var eatArm = losing || holdInput;
        IsEatArm = eatArm;
        IsEatMeatOnly = !eatArm;
        _armSpared = false;
        EatingAnimType t;
        if (eatArm)
        {
            var wanted = randomDeath ? VariantType(randomAnimation) : (EatingAnimType)eatArmAnimationVariant;
            t = CheckForEnabledAnimation(wanted);
            if (t == EatingAnimType.MeatOnly)
            {
                _armSpared = true;
                RaiseVibration(EnumVibrationTypes.EatMeat, EatingAnimType.Idle);
                Play(closeJaw);
            }
            else
            {
                animator?.SetTrigger(ANIMATOR_PARAM_EAT_ARM);
                endSuckBodyTime = null;
                if (t == EatingAnimType.Suck)
                {
                    endSuckBodyTime = Clock.Time + (suckClip?.Length ?? 0f) * suckTimings.Y;
                }

                PullBody = t == EatingAnimType.Aggressive;
                pullBodyTime = null;
                if (PullBody)
                {
                    pullBodyTime = Clock.Time + (agressiveClip?.Length ?? 0f) * pullBodyAgressiveTime;
                }

                RaiseVibration(EnumVibrationTypes.EatHand, t);
                OnArmBite();
            }
        }
        else
        {
            RaiseVibration(EnumVibrationTypes.EatMeat, EatingAnimType.Idle);
            Play(closeJaw);
            t = MeatBiteValue;
        }

        CrocodileEvents.RaiseStartEating(t);
        animator?.SetInt(ANIMATOR_PARAM_EATING, (int)t);
        switch (t)
        {
            case EatingAnimType.Suck:
                Play(suck);
                break;
            case EatingAnimType.Pull:
                Play(pull);
                break;
            case EatingAnimType.Aggressive:
                Play(aggressive);
                break;
        }
    }

    // ---- what the modes change ----

    protected abstract void RaiseMouthOpened();

    protected abstract void RaiseMouthClosed();

    protected abstract void RaiseEatingEnded(bool isMeatOnly);

    protected abstract void RaiseVibration(EnumVibrationTypes type, EatingAnimType scenario);

    /// <summary>Subscribes to the mode's feeder and the shared events; must tolerate being called again.</summary>
    protected virtual void Subscribe()
    {
        Unsubscribe();
        CrocodileEvents.OnPressed += OnPointerPressed;
        CrocodileEvents.OnPullBody += OnPullBody;
        CrocodileFinishUI.OnWin += OnWin;
        Arm.OnMeatPutBack += OnMeatPutBack;
        CrocodileTutorial.HasSawHint += SawHint;
    }

    protected virtual void Unsubscribe()
    {
        CrocodileEvents.OnPressed -= OnPointerPressed;
        CrocodileEvents.OnPullBody -= OnPullBody;
        CrocodileFinishUI.OnWin -= OnWin;
        Arm.OnMeatPutBack -= OnMeatPutBack;
        CrocodileTutorial.HasSawHint -= SawHint;
    }

    /// <summary>A release inside the window.</summary>
    protected abstract void OnReleaseInTime();

    /// <summary>What a bite of the food alone is.</summary>
    protected virtual EatingAnimType MeatBiteValue => EatingAnimType.MeatOnly;

    /// <summary>The roar's vibration cue comes before its sound.</summary>
    protected virtual bool RoarCueBeforeSound => false;

    protected abstract void ShowRoarEmoji();

    protected virtual void OnArmBite()
    {
    }

    protected virtual void OnMouthClosedBeforeBlood()
    {
    }

    /// <summary>What a finished bite reports: true only when it scores.</summary>
    protected virtual bool EatingEndedValue(bool isMeatOnly) => isMeatOnly;

    protected void Play(SoundEventConfig? sound)
    {
        if (sound is not null && Obj.Alive(soundEventReceiver))
        {
            soundEventReceiver!.Play(sound);
        }
    }

    protected void Stop(SoundEventConfig? sound)
    {
        if (sound is not null && Obj.Alive(soundEventReceiver))
        {
            soundEventReceiver!.Stop(sound);
        }
    }

    protected void ShowBlood(bool show)
    {
        if (Obj.Alive(teethScaller))
        {
            teethScaller!.ShowBlood(show);
        }
    }

    protected void ClearTutorialFails()
    {
        if (Tutorial is { } tutorial)
        {
            tutorial.failsAmount = 0;
        }
    }

    /// <summary>The end of a roar.</summary>
    protected void StopScare()
    {
        if (Obj.Alive(animator))
        {
            for (var i = 0; i < _scareTriggers.Length; i++)
            {
                animator!.ResetTrigger(_scareTriggers[i]);
            }

            animator!.SetTrigger(ANIMATOR_PARAM_SCARE_IDLE);
        }

        eatTime = null;
        roarTime = null;
        RaiseVibration(EnumVibrationTypes.StopVibration, EatingAnimType.Idle);
        Stop(roar);
    }

    private void EndEating(bool isMeatOnly)
    {
        animator?.SetInt(ANIMATOR_PARAM_EATING, 0);
        var value = EatingEndedValue(isMeatOnly);
        IsEatArm = false;
        IsEatMeatOnly = false;
        IsMeatPutted = false;
        _armSpared = false;

        // A hand that its clip forgot to take away would stay in the jaws for good.
        DestroyIfAlive(ref hand);
        RaiseEatingEnded(value);
    }

    private IEnumerator BiteAfterWindow()
    {
        yield return Wait.Seconds(startEatingDelay);
        StartEating();
    }

    private void DrawNextVariant()
    {
        var r = Runtime.Current.Random.Range(1, 4);
        if (r == previousAnimation)
        {
            r = r == 3 ? 1 : r + 1;
        }

        randomAnimation = previousAnimation = r;
    }

    private static EatingAnimType VariantType(int variant) => variant switch
    {
        1 => EatingAnimType.Aggressive,
        2 => EatingAnimType.Pull,
        _ => EatingAnimType.Suck,
    };

    private static void DestroyIfAlive(ref SceneObject? obj)
    {
        if (Obj.Alive(obj))
        {
            obj!.Destroy();
        }

        obj = null;
    }
}
