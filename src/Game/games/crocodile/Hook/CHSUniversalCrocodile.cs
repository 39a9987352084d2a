/*
 * Runs one crocodile's cycle from sleep through dive and leap to a feeding or a miss. Control
 * passes between trigger callbacks, routines and animation events: OnEnter starts DiveLater, the
 * dive clip's end event starts JumpLater, and the leap clip's events close the jaws, hide the meat
 * and end the leap. The trigger keeps hookOverCrocodile and CHSHook.MeatOnHook keeps foodOnHook;
 * together they decide the outcome when JumpLater runs, which records a hit in successFeeding. A
 * miss goes through Resurface back to sleep, while a fed crocodile waits for
 * CrocodileFinishUI.OnWin.
 */
using System.Collections;
using System.Numerics;
using Menagerie.Platform;
using Shared.SoundPart;

namespace CrocodileFeeding;

/// <summary>
/// A sleeping crocodile of the hook mode. The hook with meat over its agro volume wakes it; a second later it
/// dives, and 1.5 s after the dive it leaps from one of its two jump points. With the hook still over it, its jaw
/// point takes the meat wherever it hangs in the volume and it stays down until the win; otherwise it misses,
/// resurfaces after 3 s and falls asleep again. Each crocodile feeds once.
/// </summary>
public sealed class CHSUniversalCrocodile : Component
{
    public const string InteractableTag = "Interactable";

    /// <summary>Tag of the animator's leap states, whichever variant plays.</summary>
    public const string JumpStateTag = "Jump";

    /// <summary>Parent of the model; its rotation is reset for the jump and restored on resurfacing.</summary>
    public SceneObject? crocodileContainerTransform;

    public SceneObject? WEOnDive;

    public SceneObject? WEOnSurface;

    public SceneObject? WEOnJumpVar1;

    public SceneObject? WEOnJumpVar2;

    public BoxCollider? agroCollider;

    public BoxCollider? upJawCollider;

    public BoxCollider? bottomJawCollider;

    public SceneObject? divePos;

    public SceneObject? JumpVar1Pos;

    public SceneObject? JumpVar2Pos;

    /// <summary>The jaw point that holds the meat, with a fixed joint (and a kinematic body the joint follows).</summary>
    public SceneObject? foodPosInJaw;

    public float firstTypeJumpChance = 50f;

    public float speed = 3f;

    public float delayBeforeDive = 1f;

    public float delayBeforeJump = 1.5f;

    public float surfacedAfterFail = 3f;

    public float surfacedOnWin = 1f;

    /// <summary>Seconds of the resurfacing clip: the time between resurfacing and re-arming.</summary>
    public float surfacedClipLength = 0.8f;

    public CHSHook? hook;

    public CHSEmojiController? emojiController;

    public StateAnimator? animator;

    public SoundEventReceiver? soundEventReceiver;

    public SoundEventConfig? jumpSound;

    public SoundEventConfig? closeJaw;

    public SoundEventConfig? dive;

    public SoundEventConfig? emojiSound;

    public Quaternion startContainerRotation = Quaternion.Identity;

    public OnTriggerEnterExitObserver? triggerObserver;

    public CHSDragedFood? food;

    public Vector3 startPos;

    public Quaternion startRotation;

    public Vector3 wrongJumpPos;

    public bool hookOverCrocodile;

    public bool successFeeding;

    public bool isMove;

    public bool isSleep;

    public bool foodOnHook;

    public float step;

    public int jumpVar;

    /// <summary>
    /// Drops the subscribers of the static events, which would otherwise outlive the components
    /// that added them.
    /// </summary>
    static CHSUniversalCrocodile() => StaticReset.Register(() =>
    {
        CrocodileGrabMeat = null;
        DeactivateMechanism = null;
        VibratioStatus = null;
    });

    [field: ThreadStatic]
    public static event Action? CrocodileGrabMeat;

    [field: ThreadStatic]
    public static event Action? DeactivateMechanism;

    [field: ThreadStatic]
    public static event Action<EnumVibrationTypes, EatingAnimType>? VibratioStatus;

    /// <summary>
    /// food is kept when the meat goes off the hook, because the bite and the dive after it still
    /// need the reference; AnimationEventCrocodileDive clears it after a feeding.
    /// </summary>
    public void MeatOnHook(bool onHook)
    {
        foodOnHook = onHook;
        if (onHook && hook is not null)
        {
            food = hook.GetFoodOnHook();
        }
    }

    public void OnEnter(OnTriggerEnterExitObserver observer, Collider other)
    {
        if (other.Owner.Tag != InteractableTag || !foodOnHook)
        {
            return;
        }

        hookOverCrocodile = true;
        // An awake crocodile only notes that the hook is back, which can still turn the coming
        // leap into a hit; a second DiveLater must not start.
        if (!isSleep)
        {
            return;
        }

        isSleep = false;
        emojiController?.ShowWakeUpEmoji();
        animator?.SetBool("OpenEyes", true);
        Play(emojiSound);
        StartRoutine(DiveLater());
    }

    public void OnExit(OnTriggerEnterExitObserver observer, Collider other)
    {
        if (other.Owner.Tag != InteractableTag)
        {
            return;
        }

        // Leaving does not cancel a dive already due; it makes the leap a miss unless the hook
        // returns in time.
        hookOverCrocodile = false;
        animator?.SetBool("OpenEyes", false);
    }

    public void AnimationEventEndDive()
    {
        // isMove is true only during the dive, so the event starts one leap per dive.
        if (!isMove)
        {
            return;
        }

        isMove = false;
        step = 0f;
        StartRoutine(JumpLater());
    }

    public void AnimationEventMouthColliderActivate()
    {
        SetJawColliders(true);
        Play(closeJaw);
    }

    public void AnimationEventCloseMouth()
    {
        if (!successFeeding || food is null || foodPosInJaw is null)
        {
            return;
        }

        MeatHold.Take(foodPosInJaw, food);
        CrocodileGrabMeat?.Invoke();
        VibratioStatus?.Invoke(EnumVibrationTypes.EatMeat, EatingAnimType.Idle);
    }

    public void AnimationEventCrocodileDive()
    {
        if (successFeeding && food is not null)
        {
            // Clearing food also ends the MeatHold.Follow calls in OnFixedStep, which run only
            // while there is meat to hold.
            food.Hide();
            food = null;
            MeatHold.Release(foodPosInJaw);
        }
    }

    public void AnimationEventAnimationEnd()
    {
        SetJawColliders(false);
        if (!successFeeding)
        {
            StartRoutine(Resurface(surfacedAfterFail, false));
        }
    }

    /// <summary>
    /// The leap clip sends this event at 0.8 s; this crocodile does nothing at that moment.
    /// </summary>
    public void AnimationEventNormalTime()
    {
    }

    public void OnWin() => StartRoutine(Resurface(surfacedOnWin, true));

    protected override void OnFirstFrame()
    {
        // The observer is looked up on the agro collider's object; without it OnEnter is not
        // subscribed, and the hook cannot wake the crocodile.
        triggerObserver = agroCollider?.Owner.Get<OnTriggerEnterExitObserver>();
        if (triggerObserver is not null)
        {
            triggerObserver.OnEnter += OnEnter;
            triggerObserver.OnExit += OnExit;
        }

        CrocodileFinishUI.OnWin += OnWin;
        CHSHook.MeatOnHook += MeatOnHook;
        startPos = Owner.Position;
        startRotation = Owner.Rotation;
        if (crocodileContainerTransform is not null)
        {
            startContainerRotation = crocodileContainerTransform.Rotation;
        }

        isSleep = true;
        emojiController?.ShowSleepEmoji();
    }

    protected override void OnDestroyed()
    {
        RemoveObserver();
        CrocodileFinishUI.OnWin -= OnWin;
        CHSHook.MeatOnHook -= MeatOnHook;
    }

    protected override void OnFixedStep()
    {
        // Runs from the moment JumpLater settles on a hit, so already before the jaws close, until
        // the meat is hidden.
        if (successFeeding && food is not null && foodPosInJaw is not null)
        {
            MeatHold.Follow(foodPosInJaw);
        }

        if (!isMove || divePos is null)
        {
            return;
        }

        step += Clock.FixedDelta * speed;
        // Measured from startPos, not from the current position: at speed 3 a fixed step of 0.02 s
        // adds 0.06 to step, and MoveTowards stops at divePos even when step grows past the
        // distance.
        Owner.Position = VectorEx.MoveTowards(startPos, divePos.Position, step);
    }

    private IEnumerator DiveLater()
    {
        yield return Wait.Seconds(delayBeforeDive);
        animator?.SetTrigger("Dive");
        Play(dive);
        WEOnSurface?.SetActive(false);
        WEOnDive?.SetActive(true);
        step = 0f;
        isMove = true;
        var r = Runtime.Current.Random.Range(0, 100);
        // A roll equal to the chance still picks the first leap: with a chance of 50, a roll of 50
        // gives 1 and 51 gives 2.
        jumpVar = firstTypeJumpChance >= r ? 1 : 2;
        var point = jumpVar == 1 ? JumpVar1Pos : JumpVar2Pos;
        // Saved as the dive starts: a miss leaps from here, a hit from wherever the point is at
        // the time of the leap.
        wrongJumpPos = point?.Position ?? Owner.Position;
    }

    private IEnumerator JumpLater()
    {
        yield return Wait.Seconds(delayBeforeJump);
        var point = jumpVar == 1 ? JumpVar1Pos : JumpVar2Pos;
        if (crocodileContainerTransform is not null)
        {
            crocodileContainerTransform.Rotation = Quaternion.Identity;
        }

        if (point is not null)
        {
            Owner.Position = point.Position;
            Owner.LocalRotation = point.LocalRotation;
        }

        (jumpVar == 1 ? WEOnJumpVar1 : WEOnJumpVar2)?.SetActive(true);

        // The meat may have gone to another crocodile meanwhile: a leap at an empty hook is a miss.
        if (hookOverCrocodile && foodOnHook)
        {
            // Raised before the leap starts, so the stick gives up control and stores the rope's
            // position, from which its return will run.
            DeactivateMechanism?.Invoke();
            successFeeding = true;
            // From here on the trigger can no longer change hookOverCrocodile or wake this
            // crocodile.
            RemoveObserver();
        }
        else
        {
            Owner.Position = wrongJumpPos;
        }

        if (Obj.Alive(agroCollider))
        {
            // Goes off after a hit and a miss alike; Resurface switches it on again only if the
            // crocodile has not fed.
            agroCollider!.Enabled = false;
        }

        // Variant goes first because the transitions fired by Jump read it: 1 leads to the
        // straight leap, 2 to the twisting one.
        animator?.SetInt("Variant", jumpVar);
        animator?.SetTrigger("Jump");
        Play(jumpSound);
    }

    private IEnumerator Resurface(float delay, bool won)
    {
        // After a miss isSleep is true before the waits, yet the agro volume stays off until they
        // end, so the hook cannot wake the crocodile for 3 + 0.8 = 3.8 s with the defaults. After
        // the win isSleep is false, so OnEnter starts no new dive.
        isSleep = !won;
        animator?.SetBool("Satisfied", won);
        yield return Wait.Seconds(delay);
        isMove = false;
        if (crocodileContainerTransform is not null)
        {
            crocodileContainerTransform.Rotation = startContainerRotation;
        }

        Owner.Position = startPos;
        Owner.Rotation = startRotation;
        animator?.SetTrigger("Surfaced");
        Play(dive);
        WEOnDive?.SetActive(false);
        WEOnSurface?.SetActive(true);
        yield return Wait.Seconds(surfacedClipLength);
        WEOnJumpVar1?.SetActive(false);
        WEOnJumpVar2?.SetActive(false);
        if (!successFeeding && Obj.Alive(agroCollider))
        {
            agroCollider!.Enabled = true;
        }

        if (isSleep)
        {
            emojiController?.ShowSleepEmoji();
        }
    }

    private void SetJawColliders(bool on) => Extensions.SetJaws(upJawCollider, bottomJawCollider, on);

    private void Play(SoundEventConfig? sound) => soundEventReceiver.PlayIfThere(sound);

    private void RemoveObserver()
    {
        // Can run twice, at the feeding and at destruction; removing a handler that is no longer
        // there does nothing.
        if (triggerObserver is not null)
        {
            triggerObserver.OnEnter -= OnEnter;
            triggerObserver.OnExit -= OnExit;
        }
    }
}
