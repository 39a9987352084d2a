/*
 * Runs one crocodile from a few flags, three clock waits and animator triggers. OnWake hooks the
 * events that drive it: the zone's OnEnter picks a reaction by reactionOnMan, ManFall leads to
 * DiveOnFall, and the spawner's SpawnNewMan calls PlaceAtStartPos again. OnWake also makes the
 * first PlaceAtStartPos call itself, and that call records startPos for all later ones. OnFrame
 * fires the delayed jump, dive sound and laugh, while OnFixedStep slides the body towards divePos
 * as long as isMove is set. The clips report back through AnimationEventEndDive and Laugh.
 */
using System.Numerics;
using Menagerie.Platform;
using Shared;
using Shared.SoundPart;

namespace CrocodileFeeding;

/// <summary>
/// A crocodile beside the beam. The walker passing its agro zone wakes it (it dives and jumps later, surfaces,
/// jumps at once, or only grunts); a fall makes a surfaced crocodile dive. Every new attempt puts it back at its
/// start, cancelling anything still pending from the last one.
/// </summary>
public sealed class BalanceCrocodileController : Component
{
    public const string ANIMATOR_PARAM_LAUGH = "Laugh";
    public const string ANIMATOR_PARAM_DIVE = "Dive";
    public const string ANIMATOR_PARAM_DIVE_ON_FALL = "Dive on fall";
    public const string ANIMATOR_PARAM_SURFACE = "Surface";
    public const string ANIMATOR_PARAM_FIRST_JUMP = "Jump1";
    public const string ANIMATOR_PARAM_SECOND_JUMP = "Jump2";
    public const string ANIMATOR_PARAM_RESTART = "Restart";
    public const string TRIGGERED_TAG = "Interactable";

    public BalanceReactionsEnum reactionOnMan;

    public AnimClip? openEye;

    public StateAnimator? animator;

    public CHSEmojiController? emojiController;

    /// <summary>
    /// Seconds, used twice: OnWake holds the animator still for this long, and Laugh waits this
    /// long before setting its trigger.
    /// </summary>
    public float animatorDelay;

    public float jumpDelayAfterDive = 2f;

    public OnTriggerEnterExitObserver? agroCollider;

    public SceneObject? WEOnDive;

    public SceneObject? WEOnSurface;

    public SceneObject? WeOnJump1;

    public SceneObject? WeOnJump2;

    public SceneObject? divePos;

    public SceneObject? jump1StartPos;

    public SceneObject? jump2StartPos;

    public float firstTypeJumpChance = 35f;

    public BalanceSpawner? spawner;

    public SoundEventReceiver? soundEventReceiver;

    public SoundEventConfig? jump;

    public SoundEventConfig? dive;

    public SoundEventConfig? wakeup;

    public bool isMove;

    /// <summary>
    /// Lets DiveOnFall and Laugh through. PlaceAtStartPos sets it at once for None and Dive; a
    /// Surface crocodile gets it only from Surface(), and a Jump one stays without it.
    /// </summary>
    public bool onSurface;

    public bool setStartPos;

    /// <summary>
    /// Set by the first walker contact and cleared by PlaceAtStartPos, so the zone triggers one
    /// reaction per attempt.
    /// </summary>
    public bool react;

    /// <summary>
    /// Distance covered from startPos since the slide began, not the length of a single step.
    /// </summary>
    public float step;

    public float speed = 1f;

    public Vector3 startPos;

    // The delayed jump, dive sound and laugh, on the frame clock: a routine started for each was garbage in the
    // middle of a walk.
    private ClockWait _jumpLater;
    private ClockWait _diveSoundLater;
    private ClockWait _laughLater;

    /// <summary>
    /// Runs once from OnWake and then for every SpawnNewMan. The first call only records where the
    /// crocodile stands; later ones move it back there and send the Restart trigger, which a fresh
    /// animator does not need.
    /// </summary>
    public void PlaceAtStartPos()
    {
        // A jump or a dive sound still waiting from the last attempt must not fire in this one.
        CancelWaits();
        isMove = false;
        step = 0f;
        if (!setStartPos)
        {
            setStartPos = true;
            startPos = Owner.Position;
        }
        else
        {
            Owner.Position = startPos;
            animator?.SetTrigger(ANIMATOR_PARAM_RESTART);
        }

        react = false;
        onSurface = false;
        switch (reactionOnMan)
        {
            // These two wait at the first jump's marker. startPos still holds the recorded place,
            // which Surface() needs to bring the crocodile back.
            case BalanceReactionsEnum.Surface:
            case BalanceReactionsEnum.Jump:
                if (jump1StartPos is not null)
                {
                    Owner.Position = jump1StartPos.Position;
                }

                break;
            case BalanceReactionsEnum.None:
            case BalanceReactionsEnum.Dive:
                // Already in view, so a fall makes it dive even if the walker never touched its
                // zone.
                onSurface = true;
                break;
        }

        WEOnDive?.SetActive(false);
        WEOnSurface?.SetActive(false);
        WeOnJump1?.SetActive(false);
        WeOnJump2?.SetActive(false);
        if (reactionOnMan == BalanceReactionsEnum.Dive && Obj.Alive(emojiController))
        {
            emojiController!.Owner.SetActive(true);
            emojiController.ShowSleepEmoji();
        }
    }

    public void OnAgroEnter(OnTriggerEnterExitObserver observer, Collider other)
    {
        // The tag test keeps other colliders from using up the attempt's one reaction.
        if (react || other.Owner.Tag != TRIGGERED_TAG)
        {
            return;
        }

        react = true;
        switch (reactionOnMan)
        {
            case BalanceReactionsEnum.Jump:
                Jump();
                break;
            case BalanceReactionsEnum.Surface:
                Surface();
                break;
            case BalanceReactionsEnum.Dive:
                Dive();
                break;
        }

        // Outside the switch on purpose of reach: a None crocodile has no case above but still
        // makes this sound.
        Play(wakeup);
    }

    public void DiveOnFall()
    {
        // A crocodile that already dived for the walker has onSurface off, so it is skipped here
        // and its pending jump stays set.
        if (!onSurface)
        {
            return;
        }

        ShowWakeUp();
        WEOnSurface?.SetActive(false);
        WeOnJump1?.SetActive(false);
        WeOnJump2?.SetActive(false);
        animator?.SetTrigger(ANIMATOR_PARAM_DIVE_ON_FALL);
        WEOnDive?.SetActive(true);
        isMove = true;
        onSurface = false;
        // The splash sound waits for the length of the openEye clip, or 0 seconds without one.
        // Unlike Dive, no jump is queued, so the crocodile stays down.
        _diveSoundLater.Set(openEye?.Length ?? 0f);
    }

    /// <summary>Called by the dive clip's event: the crocodile is down.</summary>
    public void AnimationEventEndDive()
    {
        // Must come before a delayed jump: while isMove is on, OnFixedStep rewrites the position
        // and would undo the place Jump picks. Clearing step lets the next slide begin at startPos
        // again.
        isMove = false;
        step = 0f;
    }

    /// <summary>Called by the surfacing clip's event.</summary>
    public void Laugh()
    {
        if (onSurface && Obj.Alive(emojiController) && emojiController!.IsEnabledInScene)
        {
            _laughLater.Set(animatorDelay);
        }
    }

    protected override void OnWake()
    {
        soundEventReceiver ??= Game.GlobalSoundEventReceiver;
        if (agroCollider is not null)
        {
            agroCollider.OnEnter += OnAgroEnter;
        }

        spawner ??= Find.First<BalanceSpawner>();
        if (spawner is not null)
        {
            spawner.SpawnNewMan += PlaceAtStartPos;
        }

        BalanceEvents.ManFall += DiveOnFall;
        PlaceAtStartPos();
        // Freezes the animator at speed 0 and restores 1 after the delay; with a delay of 0 the
        // speed is left alone.
        if (Obj.Alive(animator) && animatorDelay > 0f)
        {
            // Crocodiles of one scene do not move in step.
            animator!.Speed = 0f;
            Delay(animatorDelay, () => animator.Speed = 1f);
        }
    }

    protected override void OnDestroyed()
    {
        if (agroCollider is not null)
        {
            agroCollider.OnEnter -= OnAgroEnter;
        }

        if (spawner is not null)
        {
            spawner.SpawnNewMan -= PlaceAtStartPos;
        }

        // ManFall is static and outlives this component, so a handler left on it would still be
        // called after destruction.
        BalanceEvents.ManFall -= DiveOnFall;
    }

    // Deactivation stopped the routines the waits once were.
    protected override void OnDisabled() => CancelWaits();

    protected override void OnFrame()
    {
        if (_jumpLater.Ended())
        {
            Jump();
        }

        if (_diveSoundLater.Ended())
        {
            Play(dive);
        }

        if (_laughLater.Ended())
        {
            animator?.SetTrigger(ANIMATOR_PARAM_LAUGH);
        }
    }

    protected override void OnFixedStep()
    {
        if (!isMove || divePos is null)
        {
            return;
        }

        step += Clock.FixedDelta * speed;
        // Measured from startPos rather than the current position, which is why step has to
        // accumulate. At speed 1, half a second of fixed steps gives step 0.5 and a place 0.5
        // units along the way to divePos.
        Owner.Position = VectorEx.MoveTowards(startPos, divePos.Position, step);
    }

    private void Dive()
    {
        ShowWakeUp();
        WEOnSurface?.SetActive(false);
        WeOnJump1?.SetActive(false);
        WeOnJump2?.SetActive(false);
        animator?.SetTrigger(ANIMATOR_PARAM_DIVE);
        WEOnDive?.SetActive(true);
        onSurface = false;
        isMove = true;
        // The jump follows on its own through OnFrame. With the default 2 seconds the dive has
        // that long to finish; PlaceAtStartPos or deactivation cancels it.
        _jumpLater.Set(jumpDelayAfterDive);
        _diveSoundLater.Set(openEye?.Length ?? 0f);
    }

    private void Jump()
    {
        WEOnDive?.SetActive(false);
        WEOnSurface?.SetActive(false);

        // An integer draw 0..99 at or under the chance: 35 gives the first jump 36 times in 100.
        var first = Runtime.Current.Random.Range(0, 100) <= firstTypeJumpChance;
        var from = first ? jump1StartPos : jump2StartPos;
        if (from is not null)
        {
            // Only X and Z come from the marker; the crocodile keeps its present height, so a jump
            // after a dive starts from the depth it reached.
            Owner.Position = new Vector3(from.Position.X, Owner.Position.Y, from.Position.Z);
        }

        animator?.SetTrigger(first ? ANIMATOR_PARAM_FIRST_JUMP : ANIMATOR_PARAM_SECOND_JUMP);
        (first ? WeOnJump1 : WeOnJump2)?.SetActive(true);
        Play(jump);
    }

    private void Surface()
    {
        WEOnDive?.SetActive(false);
        WeOnJump1?.SetActive(false);
        WeOnJump2?.SetActive(false);
        WEOnSurface?.SetActive(true);
        // Undoes the move to the first jump's marker made by PlaceAtStartPos.
        Owner.Position = startPos;
        animator?.SetTrigger(ANIMATOR_PARAM_SURFACE);
        onSurface = true;
        Play(dive);
    }

    private void ShowWakeUp()
    {
        if (Obj.Alive(emojiController))
        {
            emojiController!.ShowWakeUpEmoji();
        }
    }

    private void CancelWaits()
    {
        _jumpLater.Cancel();
        _diveSoundLater.Cancel();
        _laughLater.Cancel();
    }

    private void Play(SoundEventConfig? sound) => soundEventReceiver.PlayIfThere(sound);
}
