using System.Numerics;
using HippoFeeding;
using Kit;
using Menagerie.Platform;

namespace AnimalsSort;

/// <summary>
/// Drives a sorting animal's animation from its mover (walking, step animations, standing, dying) and from the pen
/// triggers (roar, fright, happy, good), and plays a random idle activity every few seconds while the animal
/// stands in an "Idle" state. Under the pill booster the keeper's animation takes over (<see cref="SetAnimator"/>).
/// <para>Callbacks: wake (mover and pen relays), mover notifications (physics step), relay entries (after each
/// physics step), and the idle logic after every frame's updates.</para>
/// </summary>
public sealed class AnimationController : Component
{
    public const string ANIMATOR_PARAM_RUN = "Run";
    public const string ANIMATOR_PARAM_HAPPY = "Happy";
    public const string ANIMATOR_PARAM_ACTIVE_INDEX = "ActiveIndex";
    public const string ANIMATOR_PARAM_ACTIVE_BOOL = "ActiveBool";
    public const string ANIMATOR_PARAM_ROAR = "Roar";
    public const string ANIMATOR_PARAM_FRIGHT = "Fright";
    public const string ANIMATOR_PARAM_GOOD = "Good";
    public const string ANIMATOR_PARAM_DEATH = "Death";
    public const string ANIMATOR_PARAM_JUMP = "Jump";
    public const string STATE_TAG_IDLE = "Idle";
    public const string TAG_LION = "Lion";
    public const string TAG_ALPAKA = "Alpaka";

    private static readonly string[] FrightTriggers = { ANIMATOR_PARAM_FRIGHT + "0", ANIMATOR_PARAM_FRIGHT + "1" };

    /// <summary>An idle activity lasts at least this long (seconds).</summary>
    public float activityMinDelay = 0.3f;

    /// <summary>"Happy" lasts at least this long (seconds).</summary>
    public float HappyMinDelay = 1f;

    /// <summary>Range of the idle-activity timer in seconds.</summary>
    public Vector2 TimeRandomActivity = new(4f, 11f);

    /// <summary>The kind that counts as the left pen's (alpacas).</summary>
    public string TagLeft = TAG_ALPAKA;

    /// <summary>The kind that counts as the right pen's (lions).</summary>
    public string TagRight = TAG_LION;

    /// <summary>The child whose animation is driven.</summary>
    public SceneObject? Model;

    public MovementSpawnObject? MovementSpawnObject;

    private StateAnimator? animator;
    private MoveStateSortAnimals? pathScript;
    private CollisionController? rightFence;
    private CollisionController? leftFence;
    private float timeActivity;
    private float activityLockTime;
    private float happyLockTime;
    private bool isMove;
    private MovingCamera? movingCamera;
    private bool cameraLooked;

    /// <summary>The animation driven now (the keeper's under the pill; may be none).</summary>
    public StateAnimator? Animator => animator;

    /// <summary>The animal is walking.</summary>
    public bool IsMove => isMove;

    public void OnMoveState(MoveState state, MoveState secondState, string? name, SceneObject obj)
    {
        if (!string.IsNullOrEmpty(name))
        {
            SetTrigget(name);
            return;
        }

        switch (state)
        {
            case MoveState.Rectilinear:
            case MoveState.Trajectory:
                isMove = true;
                DoRun(true);
                break;
            case MoveState.Death:
                DoRun(false);
                DoDeath();
                break;
            case MoveState.Stop:
                isMove = false;
                DoRun(false);
                break;
        }
    }

    public void OnMoveAnim(string name) => SetTrigget(name);

    public void SetTrigget(string name)
    {
        DoRun(false);
        animator?.SetTrigger(name);
    }

    public void DoRun(bool on) => animator?.SetBool(ANIMATOR_PARAM_RUN, on);

    public void DoRoar() => SetTrigget(ANIMATOR_PARAM_ROAR);

    /// <summary>For animation or scene events.</summary>
    public void DoJump() => SetTrigget(ANIMATOR_PARAM_JUMP);

    public void DoHappy(bool on)
    {
        if (on)
        {
            happyLockTime = Clock.Time + HappyMinDelay;
        }

        DoRun(false);
        animator?.SetBool(ANIMATOR_PARAM_HAPPY, on);
    }

    public void DoDeath()
    {
        animator?.SetTrigger(ANIMATOR_PARAM_DEATH);
        var camera = Camera();
        if (camera is null || !camera.UsePill)
        {
            return;
        }

        var keeper = Owner.InChildren<ManWithAnimal>(includeInactive: true);
        if (keeper is null)
        {
            return;
        }

        if (keeper.CurrentObject is not { } carried || !Obj.Alive(carried))
        {
            Log.Warning("AnimationController: the keeper of " + Owner.Name + " carries no animal to fall with");
            return;
        }

        carried.InChildren<StateAnimator>(includeInactive: true)?.SetTrigger(ANIMATOR_PARAM_DEATH);
    }

    public void PlayActivity(int index)
    {
        activityLockTime = Clock.Time + activityMinDelay;
        animator?.SetInt(ANIMATOR_PARAM_ACTIVE_INDEX, index);
        animator?.SetBool(ANIMATOR_PARAM_ACTIVE_BOOL, true);
    }

    public void SetAnimator(StateAnimator? newAnimator)
    {
        animator = newAnimator;
        if (isMove)
        {
            DoRun(true);
        }
    }

    /// <summary>Something entered the lions' inner pen trigger.</summary>
    public void OnEnterRight(Collider other, Contact? contact, Collider? own)
    {
        if (!Reacts(other, TAG_LION))
        {
            return;
        }

        var tag = other.Owner.Tag;
        if (tag == TagRight)
        {
            DoRoar();
        }
        else if (tag == TagLeft && Owner.Tag == TAG_ALPAKA && isMove)
        {
            SetTrigget(FrightTriggers[Runtime.Current.Random.Range(0, FrightTriggers.Length)]);
        }
    }

    /// <summary>Something entered the alpacas' inner pen trigger.</summary>
    public void OnEnterLeft(Collider other, Contact? contact, Collider? own)
    {
        if (!Reacts(other, TAG_ALPAKA) || other.Owner.Tag != TagLeft)
        {
            return;
        }

        if (isMove)
        {
            DoHappy(true);
        }
        else
        {
            SetTrigget(ANIMATOR_PARAM_GOOD);
        }
    }

    protected override void OnWake()
    {
        animator = Model?.Get<StateAnimator>();

        // Binds the animator to its controller now, while the level is built: a pooled animal's animator is first
        // set when the animal first walks, mid-play, and binding then made its parameter arrays.
        animator?.HasParameter(ANIMATOR_PARAM_RUN);
        pathScript = Owner.Get<MoveStateSortAnimals>();
        MovementSpawnObject ??= Owner.Get<MovementSpawnObject>();
        if (MovementSpawnObject is not null)
        {
            MovementSpawnObject.OnMoveStateAction += OnMoveState;
            MovementSpawnObject.OnMoveStateActionAnimation += OnMoveAnim;
        }

        rightFence = Find.ByName(SortSceneNames.CollisionRight, includeInactive: true)?.Get<CollisionController>();
        leftFence = Find.ByName(SortSceneNames.CollisionLeft, includeInactive: true)?.Get<CollisionController>();
        if (rightFence is not null)
        {
            rightFence.OnEnter += OnEnterRight;
        }

        if (leftFence is not null)
        {
            leftFence.OnEnter += OnEnterLeft;
        }

        timeActivity = Runtime.Current.Random.Range(TimeRandomActivity.X, TimeRandomActivity.Y);
    }

    protected override void OnDestroyed()
    {
        if (MovementSpawnObject is not null)
        {
            MovementSpawnObject.OnMoveStateAction -= OnMoveState;
            MovementSpawnObject.OnMoveStateActionAnimation -= OnMoveAnim;
        }

        if (rightFence is not null)
        {
            rightFence.OnEnter -= OnEnterRight;
        }

        if (leftFence is not null)
        {
            leftFence.OnEnter -= OnEnterLeft;
        }
    }

    protected override void OnLateFrame()
    {
        timeActivity -= Clock.Delta;
        if (timeActivity <= 0f && animator is not null && animator.GetCurrentStateInfo(0).IsTag(STATE_TAG_IDLE))
        {
            PlayActivity(Runtime.Current.Random.Range(0, Owner.Tag == TAG_ALPAKA ? 3 : 2));
            timeActivity = Runtime.Current.Random.Range(TimeRandomActivity.X, TimeRandomActivity.Y);
        }

        var now = Clock.Time;
        if (now >= happyLockTime && now >= activityLockTime && !isMove)
        {
            DoHappy(false);
            animator?.SetBool(ANIMATOR_PARAM_ACTIVE_BOOL, false);
        }
    }

    /// <summary>A walker reacts only to its own entry; an animal that is not the pen's kind only while walking.</summary>
    private bool Reacts(Collider other, string penKind)
    {
        if (pathScript is not null && pathScript.IsSpawn && other.Owner != Owner)
        {
            return false;
        }

        return Owner.Tag == penKind || isMove;
    }

    private MovingCamera? Camera()
    {
        if (!cameraLooked || (movingCamera is not null && !Obj.Alive(movingCamera)))
        {
            movingCamera = Find.First<MovingCamera>();
            cameraLooked = true;
        }

        return movingCamera;
    }
}
