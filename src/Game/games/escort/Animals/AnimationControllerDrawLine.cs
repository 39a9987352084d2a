using System.Collections;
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
    public const float ReactionLock = 4f;
    public const float ChaseSpeed = 3.5f;

    public string tag = ManAnimationController.ManTag;
    public bool IsRunOnStart;
    public bool IsRunOnWaitStop;
    public SceneObject? Animator;
    public MovementSpawnObject? MovementSpawnObject;
    public CollisionController? CollisionController;
    public float activityMinDelay = 2f;
    public System.Numerics.Vector2 TimeRandomActivity = new(4f, 7f);
    public SceneObject? ParticleFinish;
    public VibrationEventConfig? vibroConfigRow;
    public bool StopCircle;
    public SoundEventReceiver? soundEventReceiver;
    public SoundEventConfig? sound;
    public SoundEventConfig? roarSound;

    public float activityLockTime;
    public float timeActivity;
    public bool stopMove;
    public bool col;
    public bool isVibration;

    private StateAnimator? animator;
    private bool chasing;
    private bool activity;

    public event Action<SceneObject>? OnObjectDestroy;

    private bool IsLion => Owner.Tag == LionTag;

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
                    look.Y = 0f;
                    if (look.LengthSquared() > 1e-6f)
                    {
                        Owner.Rotation = QuaternionEx.LookRotation(look);
                    }

                    SetTrigget("Intriga");
                }

                break;
            case FailUpTag:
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

        stopMove = false;
        if (Owner.Get<MoveBadAnimalsDrawLine>() is { } path)
        {
            path.Stop = false;
        }

        RestartPath();
    }

    public void OnMoveState(MoveState newMoveState, MoveState moveState, string? anim, SceneObject obj)
    {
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

    public void SetTrigget(string set)
    {
        animator?.SetBool(ManAnimationController.RunParameter, false);
        animator?.SetTrigger(set);
    }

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

    public void OnObjectSpawn()
    {
        stopMove = false;
        col = false;
    }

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

        DrawLine.Finish += FinishGame;
        if (CollisionController is not null)
        {
            CollisionController.OnEnter += ColEnter;
        }

        CameraDrawLine.NewLvl += NewLvl;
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
        StopVibro();
    }

    protected override void OnFrame()
    {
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
        if (timeActivity <= 0f && animator.GetCurrentStateInfo().IsTag(IdleTag))
        {
            PlayActivity(Runtime.Current.Random.Range(0, 4));
            activity = true;
            activityLockTime = activityMinDelay;
            timeActivity = Runtime.Current.Random.Range(TimeRandomActivity.X, TimeRandomActivity.Y);
        }
    }

    private void RestartPath()
    {
        chasing = false;
        Owner.Get<MoveBadAnimalsDrawLine>()?.SetCurrentPoint(0);
    }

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

    private System.Numerics.Vector3 Head => Owner.Get<EmodjiPosition>() is { } head ? head.HeadCurrentPosition : Owner.Position;

    private void StopSound()
    {
        if (soundEventReceiver is not null && sound is not null)
        {
            soundEventReceiver.Stop(sound);
        }
    }
}
