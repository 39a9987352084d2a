using System.Collections;
using Menagerie.Platform;
using Shared.SoundPart;

namespace CrocodileFeeding;

/// <summary>
/// The leaping crocodile of the water mode. When the feeder's meat is ready and the player still holds in the next
/// frame, it leaps; as its jaws close the leap slows to a fifth (<see cref="SlowSpeed"/>), and a release in that
/// moment lets it take the meat. Still held at normal time, it drags the feeder under instead (or, with a release
/// hint to show, freezes until the release). Its leap clip calls the events in the order collider, close, slow-down,
/// normal time, dive, end.
/// </summary>
public sealed class CrocodileControllerWaterScene : Component
{
    public const string ANIMATOR_PARAM_JUMP = "Jump";

    /// <summary>Playback speed of the leap while the jaws are closed on the meat.</summary>
    public const float SlowSpeed = 0.2f;

    public StateAnimator? animator;

    /// <summary>The jaws; a caught piece becomes its first child.</summary>
    public SceneObject? meatPos;

    public FixedJoint? meatJoint;

    public FixedJoint? HandJoint;

    public FadeHandler? FadeHandler;

    public float secToFadeIN = 0.5f;

    public BoxCollider? mouthCollider;

    public SoundEventReceiver? soundEventReceiver;

    public SoundEventConfig? jump;

    public SoundEventConfig? closeJaw;

    public StateAnimator? WaterEffectsAnimator;

    public Meat? meat;

    public Arm? arm;

    public Body? feederArm;

    public bool holdInput;

    /// <summary>The leap may still be slowed and presses count.</summary>
    public bool canSlowAnimatorSpeed = true;

    public bool isJumping;

    /// <summary>The player held when the jaws closed.</summary>
    public bool meatInMouth;

    public bool successFeeding;

    private CrocodileTutorialInWaterScene? _tutorial;

    static CrocodileControllerWaterScene() => StaticReset.Register(Clear);

    /// <summary>The crocodile took the meat (true).</summary>
    [field: ThreadStatic]
    public static event Action<bool>? OnPullFood;

    [field: ThreadStatic]
    public static event Action? OnEndAnimation;

    [field: ThreadStatic]
    public static event Action? OnCrocodileJump;

    [field: ThreadStatic]
    public static event Action? OnMouthClosed;

    /// <summary>The feeder was dragged under.</summary>
    [field: ThreadStatic]
    public static event Action? OnDiveWithMan;

    [field: ThreadStatic]
    public static event Action<EnumVibrationTypes, EatingAnimType>? VibratioStatus;

    public void OnReadyToFeed(bool canEat, Meat? readyMeat, Arm? readyArm)
    {
        if (!canEat)
        {
            return;
        }

        meat = readyMeat;
        arm = readyArm;
        feederArm = readyArm?.RightArmRigidbody;
        StartRoutine(LeapIfStillHeld());
    }

    public void OnPointerPressed(bool pressed)
    {
        if (!canSlowAnimatorSpeed)
        {
            return;
        }

        holdInput = pressed;
        if (pressed || !isJumping)
        {
            return;
        }

        SetSpeed(1f);
        canSlowAnimatorSpeed = false;
        if (meatInMouth)
        {
            TakeMeat();
            meatInMouth = false;
        }
    }

    /// <summary>The feeder's success.</summary>
    public void OnSuccessFeeding()
    {
        OnPullFood?.Invoke(true);
        SetSpeed(1f);
        successFeeding = true;
    }

    /// <summary>The water crocodile has no win pose of its own.</summary>
    public void OnWin()
    {
    }

    // ---- leap clip events ----

    public void AnimationEventMouthColliderActivate()
    {
        if (Obj.Alive(mouthCollider))
        {
            mouthCollider!.Enabled = true;
        }

        Play(closeJaw);
    }

    public void AnimationEventCloseMouth()
    {
        if (canSlowAnimatorSpeed)
        {
            SetSpeed(SlowSpeed);
            if (holdInput)
            {
                meatInMouth = true;
            }
        }

        VibratioStatus?.Invoke(EnumVibrationTypes.EatMeat, EatingAnimType.Idle);
        OnMouthClosed?.Invoke();
    }

    public void AnimationEventSlowdownTime()
    {
    }

    public void AnimationEventNormalTime()
    {
        if (holdInput)
        {
            if (Tutorial is { } tutorial && tutorial.ShowHint())
            {
                SetSpeed(0f);
                return;
            }

            OnPullFood?.Invoke(true);
            if (Obj.Alive(HandJoint) && Obj.Alive(feederArm))
            {
                HandJoint!.ConnectedBody = feederArm;
            }

            VibratioStatus?.Invoke(EnumVibrationTypes.DiveWithMan, EatingAnimType.Idle);
        }

        if (meatInMouth)
        {
            TakeMeat();
        }

        SetSpeed(1f);
        meatInMouth = false;
    }

    public void AnimationEventCrocodileDive()
    {
        if (Obj.Alive(meatJoint) && meatJoint!.ConnectedBody is not null)
        {
            meatJoint.ConnectedBody = null;
            if (Obj.Alive(meatPos) && meatPos!.ChildCount > 0)
            {
                var caught = meatPos.GetChild(0);
                caught.SetActive(false);
                caught.SetParent(null, keepWorldPose: true);

                // Eaten: nothing refers to it again, and a long level would otherwise keep every piece it ever fed.
                caught.Destroy();
            }

            if (Obj.Alive(HandJoint))
            {
                HandJoint!.ConnectedBody = null;
            }

            if (!successFeeding)
            {
                OnDiveWithMan?.Invoke();
            }
        }

        canSlowAnimatorSpeed = true;
        isJumping = false;
        if (Obj.Alive(mouthCollider))
        {
            mouthCollider!.Enabled = false;
        }
    }

    public void AnimationEventAnimationEnd()
    {
        OnEndAnimation?.Invoke();
        StartRoutine(HideWaterEffectsLater());
        successFeeding = false;
    }

    /// <summary>Kept for clips that fade; the water scene's clips do not call it, since the feeder reports every failed leap itself.</summary>
    public void AnimationEventStartFade()
    {
        if (Obj.Alive(FadeHandler))
        {
            FadeHandler!.FadeIn(secToFadeIN);
        }
    }

    protected override void OnWake()
    {
        canSlowAnimatorSpeed = true;
        Unsubscribe();
        CrocodileEvents.OnPressed += OnPointerPressed;
        BodyControllerWaterScene.OnReadyToFeed += OnReadyToFeed;
        BodyControllerWaterScene.SuccesFeeding += OnSuccessFeeding;
        CrocodileFinishUI.OnWin += OnWin;
    }

    protected override void OnDestroyed() => Unsubscribe();

    private CrocodileTutorialInWaterScene? Tutorial
    {
        get
        {
            if (!Obj.Alive(_tutorial))
            {
                _tutorial = Find.First<CrocodileTutorialInWaterScene>(includeInactive: true);
            }

            return _tutorial;
        }
    }

    private IEnumerator LeapIfStillHeld()
    {
        yield return null;
        if (holdInput && !isJumping)
        {
            Leap();
        }
    }

    private void Leap()
    {
        animator?.SetTrigger(ANIMATOR_PARAM_JUMP);
        Play(jump);
        isJumping = true;
        OnCrocodileJump?.Invoke();
        if (Obj.Alive(WaterEffectsAnimator))
        {
            WaterEffectsAnimator!.Owner.SetActive(true);
        }
    }

    private void TakeMeat()
    {
        if (meat is null || !Obj.Alive(meat) || !Obj.Alive(meatJoint))
        {
            return;
        }

        var body = meat.meatRigidbodyCroco;
        if (Obj.Alive(body))
        {
            meatJoint!.Owner.Position = body!.Owner.Position;
            meatJoint.ConnectedBody = body;
        }

        if (Obj.Alive(meatPos))
        {
            meat.Owner.SetParent(meatPos, keepWorldPose: true);
        }
    }

    private IEnumerator HideWaterEffectsLater()
    {
        yield return Wait.Seconds(0.5f);
        if (Obj.Alive(WaterEffectsAnimator))
        {
            WaterEffectsAnimator!.Owner.SetActive(false);
        }
    }

    private void SetSpeed(float speed)
    {
        if (Obj.Alive(animator))
        {
            animator!.Speed = speed;
        }

        if (Obj.Alive(WaterEffectsAnimator))
        {
            WaterEffectsAnimator!.Speed = speed;
        }
    }

    private void Play(SoundEventConfig? sound) => soundEventReceiver.PlayIfThere(sound);

    private void Unsubscribe()
    {
        CrocodileEvents.OnPressed -= OnPointerPressed;
        BodyControllerWaterScene.OnReadyToFeed -= OnReadyToFeed;
        BodyControllerWaterScene.SuccesFeeding -= OnSuccessFeeding;
        CrocodileFinishUI.OnWin -= OnWin;
    }

    private static void Clear()
    {
        OnPullFood = null;
        OnEndAnimation = null;
        OnCrocodileJump = null;
        OnMouthClosed = null;
        OnDiveWithMan = null;
        VibratioStatus = null;
    }
}
