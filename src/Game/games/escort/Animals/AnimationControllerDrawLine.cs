/*
 * Connects an animal's mover, animator, sounds and effects to the events of the escort game.
 * OnWake subscribes to the mover, to the collision controller and to the game-wide stage and fail
 * events, and OnDestroyed undoes this. A trigger contact sets stopMove, starts the Lock routine
 * and picks a reaction by the owner's tag; Lock lifts the block after ReactionLock seconds and
 * ends a chase that is still open. Lions also play random idle activities from OnFrame, while the
 * mover's state changes drive the run, stand and death animations through OnMoveState.
 */
using System.Collections;
using System.Numerics;
using HippoFeeding;
using AnimalsSort;
using Kit;
using Menagerie.Platform;
using Shared;
using Shared.NewVibrations;
using Shared.SoundPart;

namespace DrawLineAnimals;

/// <summary>
/// An animal's reactions in the escort: its run and stand animations from its mover, and, when the keeper comes into
/// its trigger, what its own tag asks for: a lion gives chase, a timid animal takes fright, a busy one gets on with its
/// path. Lions roar at a stage's end and go back on patrol when the next stage begins.
/// </summary>
public sealed class AnimationControllerDrawLine : Component, IPooledObject, ITriggerListener
{
    public const string LionTag = "Lion";
    public const string FailTag = "Fail";
    public const string AnimalTag = "Animal";
    public const string FailUpTag = "FailUp";
    public const string IdleTag = "Idle";
    /// <summary>
    /// Seconds before the animal can react to another trigger contact; the same value is passed
    /// along with the lion's chase destination.
    /// </summary>
    public const float ReactionLock = 4f;
    public const float ChaseSpeed = 3.5f;

    /// <summary>
    /// The tag a visitor must carry to set off a reaction. The animal's own tag, Owner.Tag, decides
    /// which reaction it is.
    /// </summary>
    public string tag = ManAnimationController.ManTag;
    public bool IsRunOnStart;
    public bool IsRunOnWaitStop;
    public SceneObject? Animator;
    public MovementSpawnObject? MovementSpawnObject;
    public CollisionController? CollisionController;
    /// <summary>
    /// Seconds an activity keeps ActiveBool set, not the gap between activities; that gap is drawn
    /// from TimeRandomActivity.
    /// </summary>
    public float activityMinDelay = 2f;
    public Vector2 TimeRandomActivity = new(4f, 7f);
    public SceneObject? ParticleFinish;
    public bool IsCreateParticleFail;
    public SceneObject? ParticleFialLion;
    public VibrationEventConfig? vibroConfigRow;
    public SceneObject? Spit;
    public Vector3 SpitStartPos = new(0f, 1f, 0.4f);
    public bool StopCircle;
    public SoundEventReceiver? soundEventReceiver;
    public SoundEventConfig? sound;
    public SoundEventConfig? crocoIdleSound;
    public SoundEventConfig? roarSound;

    public SceneObject? setParticle;
    /// <summary>
    /// Number of fail effects still showing. The step's effect stays hidden while this is above
    /// zero.
    /// </summary>
    public int countActiveParticle;
    /// <summary>
    /// Clock time at which the first of the overlapping fail effects began.
    /// </summary>
    public float timeActiveParticle;
    /// <summary>
    /// Seconds to the next idle sound. Left at zero, it makes the sound play on the first frame.
    /// </summary>
    public float timeSound;

    /// <summary>Seconds a fail effect over the head shows.</summary>
    public float failParticleTime = 1.5f;

    public float activityLockTime;
    public float timeActivity;
    /// <summary>
    /// The reaction lock: while it is set, OnTriggerEnter ignores contacts. It does not itself halt
    /// the mover.
    /// </summary>
    public bool stopMove;
    /// <summary>
    /// Set when a touch or the stage's end has already sent the lion back to its path, so that Lock
    /// does not do it again.
    /// </summary>
    public bool col;
    public bool isVibration;

    private StateAnimator? animator;
    private bool chasing;
    private bool activity;

    public event Action<SceneObject>? OnObjectDestroy;

    private bool IsLion => Owner.Tag == LionTag;

    /// <summary>The current path step's effect; hidden at once while a fail effect shows.</summary>
    public SceneObject? SetParticle
    {
        get => setParticle;
        set
        {
            setParticle = value;
            if (countActiveParticle > 0 && value is not null && Obj.Alive(value))
            {
                value.SetActive(false);
            }
        }
    }

    /// <summary>True while the lion follows the keeper.</summary>
    public bool IsChasing => chasing;

    public void OnTriggerEnter(Collider other)
    {
        if (stopMove || other.Owner.Tag != tag)
        {
            return;
        }

        stopMove = true;
        StartRoutine(Lock());
        var path = Owner.Get<MoveBadAnimalsDrawLine>();
        switch (Owner.Tag)
        {
            case LionTag:
                chasing = true;
                MovementSpawnObject?.SetNewDestinationTransform(other.Owner, Owner.Position, ReactionLock, true, null, 0f, ChaseSpeed);
                animator?.SetBool(ManAnimationController.RunParameter, true);
                break;
            case FailTag:
                MovementSpawnObject?.StopMove();
                SetTrigget("Fright0");
                // Fright0 has cleared the run flag, so it is set again here, but only for an
                // animal configured to run whose mover is not in the Stop state. The 3 s end one
                // second before the reaction lock does.
                Delay(3f, () =>
                {
                    MovementSpawnObject?.StartMove();
                    if (MovementSpawnObject is { MoveState: not MoveState.Stop } && (IsRunOnStart || IsRunOnWaitStop))
                    {
                        animator?.SetBool(ManAnimationController.RunParameter, true);
                    }
                });
                break;
            case AnimalTag:
                if (!StopCircle)
                {
                    var look = other.Owner.Position - Owner.Position;
                    // Dropping the height difference keeps the animal upright as it turns; the
                    // length check below skips a keeper directly above or below, who gives no
                    // direction to face.
                    look.Y = 0f;
                    if (look.LengthSquared() > 1e-6f)
                    {
                        Owner.Rotation = QuaternionEx.LookRotation(look);
                    }

                    SetTrigget("Intriga");
                    SpitAt(other.Owner);
                }

                break;
            case FailUpTag:
                // Only an animal waiting in the Stop state is sent on to its next point; one
                // already moving keeps its step.
                if (MovementSpawnObject is { MoveState: MoveState.Stop })
                {
                    path?.UpdateNewPoint();
                }

                break;
        }
    }

    public void ColEnter(Collider other, Contact? contact, Collider? own)
    {
        if (!IsLion || other.Owner.Tag != tag)
        {
            return;
        }

        // Applies to any touch by the keeper, whether or not the lion was chasing.
        col = true;
        RestartPath();
    }

    /// <summary>The stage ended: a chasing lion goes back on patrol; the others stop and roar.</summary>
    public void FinishGame(bool finish)
    {
        if (!finish || !IsLion)
        {
            return;
        }

        if (chasing)
        {
            col = true;
            RestartPath();
            return;
        }

        if (Owner.Get<MoveBadAnimalsDrawLine>() is { } path)
        {
            // Set before the roar and cleared only by NewLvl, so it outlasts the StartMove call at
            // the end of Roar.
            path.Stop = true;
        }

        StartRoutine(Roar());
    }

    /// <summary>A new stage with a fresh keeper: lions patrol again.</summary>
    public void NewLvl(bool isNew)
    {
        if (!IsLion)
        {
            return;
        }

        // Lets the lion react in the new stage without waiting out a lock from the last one.
        stopMove = false;
        if (Owner.Get<MoveBadAnimalsDrawLine>() is { } path)
        {
            path.Stop = false;
        }

        RestartPath();
    }

    /// <summary>A fail began: an effect over the head, the step's effect hidden until the last such effect is over.</summary>
    public void FailParticle(bool isFail)
    {
        if (!isFail || ParticleFialLion is null)
        {
            return;
        }

        EscortPuff.Show(ParticleFialLion, Head);
        if (countActiveParticle == 0)
        {
            timeActiveParticle = Clock.Time;
        }

        // Counting lets fail effects overlap. With 1.5 s each and fails at 0 s and 1 s, the count
        // goes 1, 2, back to 1 at 1.5 s and to 0 at 2.5 s; only then does the step's effect
        // return, with 2.5 s passed to Shorten.
        countActiveParticle++;
        if (setParticle is not null && Obj.Alive(setParticle))
        {
            setParticle.SetActive(false);
        }

        Delay(failParticleTime, () =>
        {
            countActiveParticle--;
            if (countActiveParticle == 0 && setParticle is not null && Obj.Alive(setParticle))
            {
                setParticle.SetActive(true);
                if (setParticle.Get<EscortPuff>() is { } puff)
                {
                    puff.Shorten(Clock.Time - timeActiveParticle);
                }
            }
        });
    }

    public void OnMoveState(MoveState newMoveState, MoveState moveState, string? anim, SceneObject obj)
    {
        // A step with its own animation takes precedence over the state: the run flag is cleared,
        // the trigger fired, and the state's sound and death handling below is skipped.
        if (!string.IsNullOrEmpty(anim))
        {
            SetTrigget(anim);
            return;
        }

        switch (newMoveState)
        {
            case MoveState.Rectilinear:
            case MoveState.Trajectory:
                animator?.SetBool(ManAnimationController.RunParameter, true);
                if (soundEventReceiver is not null && sound is not null)
                {
                    soundEventReceiver.Play(sound);
                }

                break;
            case MoveState.Death:
                animator?.SetBool(ManAnimationController.RunParameter, false);
                StopSound();
                DoDeath();
                break;
            case MoveState.Stop:
                animator?.SetBool(ManAnimationController.RunParameter, false);
                StopSound();
                break;
        }
    }

    public void OnMoveAnim(string anim) => SetTrigget(anim);

    public void DoRun(bool set) => animator?.SetBool(ManAnimationController.RunParameter, set);

    public void DoDeath() => animator?.SetTrigger(ManAnimationController.DeathTrigger);

    public void DoJump() => SetTrigget("Jump");

    public void DoRoar() => SetTrigget("Roar");

    /// <summary>
    /// Clears the run flag before firing the trigger, so a caller that wants the animal running
    /// afterwards must set the flag again.
    /// </summary>
    public void SetTrigget(string set)
    {
        animator?.SetBool(ManAnimationController.RunParameter, false);
        animator?.SetTrigger(set);
    }

    /// <summary>
    /// The flag makes repeated calls harmless and lets StopVibro call the global Haptics.Stop only
    /// if this animal started a vibration.
    /// </summary>
    public void PlayVibro()
    {
        if (!isVibration)
        {
            Game.SmartVibroController?.Play(vibroConfigRow);
            isVibration = true;
        }
    }

    public void StopVibro()
    {
        if (isVibration)
        {
            Haptics.Stop();
            isVibration = false;
        }
    }

    public void PlayActivity(int index)
    {
        animator?.SetInt("ActiveIndex", index);
        animator?.SetBool("ActiveBool", true);
    }

    /// <summary>
    /// Clears the flags for an animal taken from the pool, which could otherwise still be locked
    /// from its last use.
    /// </summary>
    public void OnObjectSpawn()
    {
        stopMove = false;
        col = false;
    }

    /// <summary>
    /// Only raises the event with this owner; removing the object is left to the listeners.
    /// </summary>
    public void DestroyObject() => OnObjectDestroy?.Invoke(Owner);

    protected override void OnWake()
    {
        animator = Animator?.Get<StateAnimator>();
        MovementSpawnObject ??= Owner.Get<MovementSpawnObject>();
        if (MovementSpawnObject is not null)
        {
            MovementSpawnObject.OnMoveStateAction += OnMoveState;
            MovementSpawnObject.OnMoveStateActionAnimation += OnMoveAnim;
        }

        if (IsRunOnStart)
        {
            animator?.SetBool(ManAnimationController.RunParameter, true);
        }

        // These events belong to types, not to this animal, so they would keep calling it after
        // its destruction if OnDestroyed did not unsubscribe.
        DrawLine.Finish += FinishGame;
        if (CollisionController is not null)
        {
            CollisionController.OnEnter += ColEnter;
        }

        CameraDrawLine.NewLvl += NewLvl;
        if (IsCreateParticleFail)
        {
            FailUI.IsFail += FailParticle;
        }

        stopMove = false;
        col = false;
        timeActivity = Runtime.Current.Random.Range(TimeRandomActivity.X, TimeRandomActivity.Y);
    }

    protected override void OnDestroyed()
    {
        if (MovementSpawnObject is not null)
        {
            MovementSpawnObject.OnMoveStateAction -= OnMoveState;
            MovementSpawnObject.OnMoveStateActionAnimation -= OnMoveAnim;
        }

        DrawLine.Finish -= FinishGame;
        if (CollisionController is not null)
        {
            CollisionController.OnEnter -= ColEnter;
        }

        CameraDrawLine.NewLvl -= NewLvl;
        // Removed without checking IsCreateParticleFail, since removing a handler that was never
        // added does nothing.
        FailUI.IsFail -= FailParticle;
        // Ends a vibration left on if the animal is destroyed in the middle of Roar.
        StopVibro();
    }

    protected override void OnFrame()
    {
        // Runs ahead of the lion check, so animals with other tags make idle sounds too.
        IdleSound();
        if (!IsLion || animator is null)
        {
            return;
        }

        if (activity)
        {
            activityLockTime -= Clock.Delta;
            if (activityLockTime <= 0f)
            {
                activity = false;
                animator.SetBool("ActiveBool", false);
            }

            return;
        }

        timeActivity -= Clock.Delta;
        // The countdown may pass zero while the animator is in another state; the activity then
        // starts on the first frame tagged Idle.
        if (timeActivity <= 0f && animator.GetCurrentStateInfo().IsTag(IdleTag))
        {
            PlayActivity(Runtime.Current.Random.Range(0, 4));
            activity = true;
            activityLockTime = activityMinDelay;
            // Drawn now but not counted down until the activity ends. With 2 s of activity and a
            // gap of 4 to 7 s, the next one starts 6 to 9 s after this one at the earliest.
            timeActivity = Runtime.Current.Random.Range(TimeRandomActivity.X, TimeRandomActivity.Y);
        }
    }

    private void IdleSound()
    {
        // During a lion's activity the countdown is held, not reset, and goes on afterwards from
        // where it stood.
        if (crocoIdleSound is null || (IsLion && activity))
        {
            return;
        }

        timeSound -= Clock.Delta;
        if (timeSound <= 0f)
        {
            soundEventReceiver?.Play(crocoIdleSound);
            timeSound = Runtime.Current.Random.Range(5, 16);
        }
    }

    /// <summary>Spits at the keeper's head: the spit follows the head for 0.3 s and goes when it arrives.</summary>
    private void SpitAt(SceneObject target)
    {
        if (Spit is null)
        {
            return;
        }

        // The start offset is turned with the animal, so the spit leaves from the same spot on its
        // body whichever way it faces.
        var spit = SceneObject.Instantiate(Spit, Owner.Position + Vector3.Transform(SpitStartPos, Owner.Rotation), Quaternion.Identity);
        spit.SetActive(true);
        var head = target.Get<EmodjiPosition>()?.Head ?? target;
        if (spit.Get<MovementSpawnObject>() is not { } mover)
        {
            SceneObject.Destroy(spit, 0.3f);
            return;
        }

        void Arrived(MoveState state, MoveState previous, string? anim, SceneObject obj)
        {
            // The None state is taken as arrival. The handler removes itself before destroying the
            // spit, so it acts once.
            if (state == MoveState.None)
            {
                mover.OnMoveStateAction -= Arrived;
                SceneObject.Destroy(spit);
            }
        }

        mover.SetNewDestinationTransform(head, spit.Position, 0.3f, false, null, 0f, 0f, true);
        // Subscribed after the destination is set, so a state change raised during that call
        // cannot be mistaken for arrival.
        mover.OnMoveStateAction += Arrived;
    }

    private void RestartPath()
    {
        chasing = false;
        Owner.Get<MoveBadAnimalsDrawLine>()?.SetCurrentPoint(0);
    }

    /// <summary>
    /// Ends a reaction. A lion that has chased for the whole time without touching the keeper
    /// returns to the first point of its path.
    /// </summary>
    private IEnumerator Lock()
    {
        yield return Wait.ForSeconds(ReactionLock);
        stopMove = false;
        if (IsLion && chasing && !col)
        {
            RestartPath();
        }

        chasing = false;
        col = false;
    }

    /// <summary>
    /// Vibrates from 0.5 s to 2 s into the roar; the second effect and the restart of movement
    /// follow at 4.2 s.
    /// </summary>
    private IEnumerator Roar()
    {
        EscortPuff.Show(ParticleFinish, Head);
        MovementSpawnObject?.StopMove();
        if (soundEventReceiver is not null && roarSound is not null)
        {
            soundEventReceiver.Play(roarSound);
        }

        animator?.SetBool(ManAnimationController.RunParameter, false);
        animator?.SetBool("ActiveBool", false);
        animator?.SetTrigger("Roar");
        yield return Wait.ForSeconds(0.5f);
        PlayVibro();
        yield return Wait.ForSeconds(1.5f);
        StopVibro();
        yield return Wait.ForSeconds(2.2f);
        EscortPuff.Show(ParticleFinish, Head);
        MovementSpawnObject?.StartMove();
    }

    /// <summary>
    /// Falls back to the animal's own position when it has no EmodjiPosition.
    /// </summary>
    private Vector3 Head => Owner.Get<EmodjiPosition>() is { } head ? head.HeadCurrentPosition : Owner.Position;

    /// <summary>
    /// Stops the movement sound only; the roar and the idle sound are left to play out.
    /// </summary>
    private void StopSound()
    {
        if (soundEventReceiver is not null && sound is not null)
        {
            soundEventReceiver.Stop(sound);
        }
    }
}
