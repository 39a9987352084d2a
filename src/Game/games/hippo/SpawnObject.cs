using System.Numerics;
using Kit;
using Menagerie.Platform;
using Shared.NewVibrations;
using Shared.SoundPart;

namespace HippoFeeding;

/// <summary>
/// A thrown object of the hippo game: a pooled object that walks a scripted list of path steps on the kit's mover,
/// is caught by a hippo's tongue when it flies into the open mouth of an idle head, is carried into the mouth and
/// squeezed stage by stage as the chewing animation announces its events, and then breaks into chewed pieces (edible
/// kinds) or is spat out (the bowling ball). A missed object ends on the floor or sinks in the water. In the vertical
/// mode it first waits in hands until a flick throws it. Its kind is its object tag.
/// <para>Frame callback: the magnet, the 15 s life limit and the squeeze. Its timers are routines on the object and
/// end when it goes back to the pool.</para>
/// </summary>
public sealed partial class SpawnObject : Component, IPooledObject, ISpawnStackReceiver, IFlyTimeScaled
{
    /// <summary>Seconds of game time a flight may last before the object goes back to the pool.</summary>
    public const float LifeLimit = 15f;

    /// <summary>The index of the path step that is also the carry into the mouth.</summary>
    public const int CarryStepIndex = 4;

    public const string MagnetObjectName = "Mouth_BOT_2";

    private const float MagnetDistance = 1f;

    /// <summary>Pool name under which the object returns.</summary>
    public new string Name = string.Empty;

    /// <summary>The path script; step 4 is also the carry into the mouth and the last step the sinking.</summary>
    public List<MovePosition> movePosition = new();

    public DestroyData[] destroyData = Array.Empty<DestroyData>();

    /// <summary>Squeeze curves of the carry point's scale, over the chewing stages (one picked per bite).</summary>
    public AnimationCurve3D[] scaleAnimationCurve = Array.Empty<AnimationCurve3D>();

    /// <summary>The chewing stages this object follows: the first begins, the last ends the bite.</summary>
    public List<AnimationEventState> states = new();

    public PartObject[] partObjects = Array.Empty<PartObject>();

    public PartObject[] partBigObjects = Array.Empty<PartObject>();

    /// <summary>Only y is used: the pieces' height offset.</summary>
    public Vector3 partPos;

    /// <summary>Percent chance that a small piece gets the small size.</summary>
    public float randomSmallPart = 70f;

    /// <summary>Range of the number of small pieces (upper bound excluded).</summary>
    public Int2 countPartObj;

    public Vector2 smalSize = new(0.3f, 0.7f);

    public Vector2 normalSize = new(0.7f, 1.1f);

    public Vector2 bigSize = new(0.7f, 1.3f);

    /// <summary>Hands that hold the object when it is handed out (vertical mode).</summary>
    public HandObject[] Hand = Array.Empty<HandObject>();

    /// <summary>Impulse of a bump on the nose or the tongue.</summary>
    public float StImpulse;

    public VibrationEventConfig? endVibroConfig;

    /// <summary>Turn rate of the magnet, in degrees per second.</summary>
    public float SpeedMagnetic = 180f;

    public bool IsMagnetic = true;

    /// <summary>The pill's fire effect template.</summary>
    public SceneObject? Fire;

    public SoundEventReceiver? soundEventReceiver;

    public SoundEventConfig? soundBowlingChoke;

    public SoundEventConfig? soundBowlingSpit;

    /// <summary>The object's own collider.</summary>
    public Collider? Collider;

    private readonly List<HandObject> _currentHandObjects = new();
    private readonly Action<MoveState, MoveState, string?, SceneObject> _onMoveState;
    private readonly Action<Collider, Contact?, Collider?> _onEnter;
    private readonly Action<Collider, Contact?, Collider?> _onExit;
    private readonly Action<bool> _onFinish;
    private readonly Action<float, Vector3> _onSwipe;
    private readonly Action<AnimationEventState> _onAnimationEvent;

    private MovementSpawnObject? _movementSpawnObject;
    private CollisionController? _collisionController;
    private AnimationEventsHandler? _animationEventsHandler;
    private AnimationEventsHandler? _subscribedHandler;
    private HippoInputController? _swipeInput;
    private List<MovePosition> _currentMovePosition = new();
    private int _currentPoint;
    private SceneObject? _parent;
    private bool _isScale;
    private AnimationCurve3D? _currentScaleAnimationCurve;
    private Vector3 _defaultScale = Vector3.One;
    private bool _isAnimationColl;
    private AnimationEventState _nextTriggerState;
    private AnimationEventState _beginState;
    private AnimationEventState _endState;
    private float _timeBetweenStates;
    private float _currentStateTime;
    private float _curveEvaluationTime;
    private bool _isDestroyWater;
    private float _currentTimeParticleDelay;
    private bool _hippoOpen;
    private bool _pointNoReturn;
    private SceneObject? _magnetObject;
    private bool _isMagnetic;
    private bool _isFinish;
    private bool _stopDestroy;

    // The first path step starts on the frame after the spawn, from the frame callback (a routine per spawn made an
    // enumerator and a handle for every object).
    private bool _startPending;
    private long _startFrame;
    private SceneObject? _fire;

    static SpawnObject()
    {
        StaticReset.Register(static () =>
        {
            OnObjectOnNose = null;
            OnBowling = null;
        });
    }

    public SpawnObject()
    {
        _onMoveState = OnMoveState;
        _onEnter = OnEnter;
        _onExit = OnExit;
        _onFinish = Finish;
        _onSwipe = OnSwipe;
        _onAnimationEvent = OnAnimationEventChanged;
    }

    /// <summary>The object touched a hippo's nose (heard by every hippo).</summary>
    [field: ThreadStatic]
    public static event Action<SceneObject>? OnObjectOnNose;

    /// <summary>True: a bowling ball was caught by a tongue; false: it reached the mouth.</summary>
    [field: ThreadStatic]
    public static event Action<bool>? OnBowling;

    private readonly Listeners<SceneObject> _destroyListeners = new();
    // A caught bowling ball's choke sound and clean-up, due on the frame clock (two routines per catch were garbage
    // in play); like the routines they were, they end with the object.
    private bool _chokeSoundPending;
    private double _chokeSoundDue;
    private bool _cleanUpPending;
    private double _cleanUpDue;

    // The objects a bowling clean-up looks through, one list per thread made with the first object.
    [ThreadStatic]
    private static List<SpawnObject>? _cleanUpScratch;

    public event Action<SceneObject>? OnObjectDestroy
    {
        add => _destroyListeners.Add(value);
        remove => _destroyListeners.Remove(value);
    }

    /// <summary>Member number (from 1) of the volley the object was thrown in; 0 outside volleys.</summary>
    public int CountStack { get; set; }

    public int CountAllStack { get; set; }

    /// <summary>Seconds between the members of its volley.</summary>
    public float DelayStack { get; set; }

    /// <summary>Pace factor of the object's straight flights (read by the mover).</summary>
    public float FlyTimeSpeed { get; set; } = 1f;

    /// <summary>An edible object caught by a tongue.</summary>
    public bool IsTongue { get; set; }

    /// <summary>Game time of the flight's start.</summary>
    public float StartLifeTime { get; private set; }

    /// <summary>The last chewing stage: the bite ends there.</summary>
    public AnimationEventState EndState => _endState;

    /// <summary>Caught by a tongue (carried, resting or chewed).</summary>
    public bool IsCaught => _isAnimationColl;

    /// <summary>Index of the next path step.</summary>
    public int CurrentPoint => _currentPoint;

    /// <summary>Waiting in hands for a flick (vertical mode).</summary>
    public bool IsWaitingForFlick => _swipeInput is not null;

    public bool IsSinking => _isDestroyWater;

    public SpawnObjectTag Kind => SpawnObjectTags.Parse(Owner.Tag);

    public MovementSpawnObject? Mover => _movementSpawnObject;

    /// <summary>The hands now holding the object.</summary>
    public IReadOnlyList<HandObject> CurrentHandObjects => _currentHandObjects;

    /// <summary>The pill's fire: true lights it (once), false puts it out 1.5 s later.</summary>
    public void FireBall(bool on)
    {
        if (on)
        {
            // A second light reuses the flame instead of losing the first one.
            if (Fire is null || (_fire is not null && Obj.Alive(_fire)))
            {
                return;
            }

            _fire = SceneObject.Instantiate(Fire, Owner);
            _fire.LocalPosition = Vector3.Zero;
            return;
        }

        if (_fire is not null)
        {
            SceneObject.Destroy(_fire, 1.5f);
            _fire = null;
        }
    }

    public void OnObjectSpawn()
    {
        CountStack = 0;
        CountAllStack = 0;
        DelayStack = 0f;
        IsTongue = false;
        ClearMagnet();

        _currentHandObjects.Clear();
        var pool = ObjectPool.Instance;
        foreach (var entry in Hand)
        {
            if (pool is null || entry.Hand is null)
            {
                continue;
            }

            var hand = pool.SpawnFromPool(entry.Name, entry.Hand, Owner.Position, QuaternionEx.LookRotation(new Vector3(-1f, 0f, 0f), Vector3.UnitY));
            if (hand is null)
            {
                continue;
            }

            hand.Position += entry.Pos;
            hand.Rotate(entry.Rotation);
            hand.SetParent(Owner, keepWorldPose: true);
            _currentHandObjects.Add(new HandObject { Hand = hand, Name = entry.Name, Pos = entry.Pos, Rotation = entry.Rotation });
        }

        _magnetObject = Find.ByName(MagnetObjectName);
        _hippoOpen = false;
        _pointNoReturn = false;
        _isDestroyWater = false;
        _isScale = false;
        _isAnimationColl = false;
        if (Collider is not null)
        {
            Collider.IsTrigger = false;
        }

        StartLifeTime = Clock.Time;
        _currentScaleAnimationCurve = null;
        Owner.LocalScale = _defaultScale;
        _currentPoint = 0;
        _currentMovePosition = movePosition;
        _parent = null;

        var input = Find.First<HippoInputController>();
        if (input is not null && input.VerticalSwipe)
        {
            SpawnerController.Instance?.IsGenerate(false, true);
            _swipeInput = input;
            input.OnSwipe += _onSwipe;
            _stopDestroy = true;
        }
        else
        {
            _startPending = true;
            _startFrame = Clock.Frame;
        }
    }

    public void DestroyObject()
    {
        _startPending = false;
        FlyTimeSpeed = 1f;
        ClearMagnet();
        IsTongue = false;
        CountStack = 0;
        CountAllStack = 0;
        DelayStack = 0f;

        // A caught object can also end on the floor or at its life limit: it stops hearing the chewing then.
        UnsubscribeHandler();
        _isScale = false;
        _isAnimationColl = false;
        _parent = null;
        _destroyListeners.Raise(Owner);
        ForgetSwipe();
        _stopDestroy = false;
        if (FirstHippo is { UsePill: true })
        {
            FireBall(false);
        }
    }

    protected override void OnWake()
    {
        _cleanUpScratch ??= new List<SpawnObject>(64);
        _collisionController = Owner.Get<CollisionController>();
        _movementSpawnObject = Owner.Get<MovementSpawnObject>();
        Collider ??= Owner.Get<Collider>();
        if (_collisionController is not null)
        {
            _collisionController.OnEnter += _onEnter;
            _collisionController.OnExit += _onExit;
        }

        if (_movementSpawnObject is not null)
        {
            _movementSpawnObject.OnMoveStateAction += _onMoveState;
        }

        IsTongue = false;
        CountStack = 0;
        CountAllStack = 0;
        DelayStack = 0f;
        _defaultScale = Owner.LossyScale;
        _animationEventsHandler = Find.First<AnimationEventsHandler>();
        if (states.Count > 0)
        {
            _beginState = _nextTriggerState = states[0];
            _endState = states[^1];
        }

        HippoFinishUI.IsFinish += _onFinish;
        _stopDestroy = false;
        if (SpawnObjectTags.IsCatchable(Kind) && movePosition.Count <= CarryStepIndex)
        {
            Log.Error("SpawnObject '" + Owner.Name + "' has " + movePosition.Count + " path steps; a catchable object needs at least " + (CarryStepIndex + 1) + ", its last step carries it into the mouth");
        }
    }

    protected override void OnDestroyed()
    {
        if (_collisionController is not null)
        {
            _collisionController.OnEnter -= _onEnter;
            _collisionController.OnExit -= _onExit;
        }

        if (_movementSpawnObject is not null)
        {
            _movementSpawnObject.OnMoveStateAction -= _onMoveState;
        }

        HippoFinishUI.IsFinish -= _onFinish;
        UnsubscribeHandler();
        ForgetSwipe();
    }

    protected override void OnFrame()
    {
        UpdateMagnet();
        if (Owner.IsActiveInScene && !_stopDestroy && Clock.Time - StartLifeTime > LifeLimit)
        {
            ReturnToPool(Owner, Name);
            return;
        }

        UpdateSqueeze();
        if (_startPending && Clock.Frame > _startFrame)
        {
            _startPending = false;
            UpdateNewPoint();
        }

        var now = Clock.PreciseTime;
        if (_chokeSoundPending && now >= _chokeSoundDue)
        {
            _chokeSoundPending = false;
            PlayChokeSound();
        }

        if (_cleanUpPending && now >= _cleanUpDue)
        {
            _cleanUpPending = false;
            BowlingCleanUp();
        }
    }

    protected override void OnDisabled()
    {
        // A start still to come ends with the object, as the routine it was did.
        if (!Owner.IsActiveInScene)
        {
            _startPending = false;
            _chokeSoundPending = false;
            _cleanUpPending = false;
        }
    }

    private static HippoController? FirstHippo => Find.First<HippoController>();

    private static Rng Random => Runtime.Current.Random;

    /// <summary>Returns <paramref name="obj"/> to the kit's pool, or destroys it when the scene has none.</summary>
    private static void ReturnToPool(SceneObject obj, string name)
    {
        var pool = ObjectPool.Instance;
        if (pool is null)
        {
            obj.Destroy();
            return;
        }

        pool.DestroyObject(obj, string.IsNullOrEmpty(name) ? null : name);
    }

    private static Vector3 RandomAxis() => new(Random.Value, Random.Value, Random.Value);

    private void Finish(bool finished) => _isFinish = finished;

    private void ClearMagnet()
    {
        _movementSpawnObject?.StopMagnetic();
        _isMagnetic = false;
        _magnetObject = null;
    }

    private void UpdateMagnet()
    {
        if (!IsMagnetic || _magnetObject is null)
        {
            return;
        }

        if (_isMagnetic)
        {
            if (Owner.Position.Y < _magnetObject.Position.Y)
            {
                // Once below the mouth the flight is left alone for good.
                _movementSpawnObject?.StopMagnetic();
                _isMagnetic = false;
                _magnetObject = null;
            }

            return;
        }

        if (Obj.Alive(_magnetObject) && Vector3.Distance(_magnetObject.Position, Owner.Position) < MagnetDistance)
        {
            _isMagnetic = true;
            _movementSpawnObject?.StartMagnetic(_magnetObject, SpeedMagnetic);
        }
    }

    private void UpdateSqueeze()
    {
        if (!_isScale)
        {
            return;
        }

        _currentStateTime += Clock.Delta;
        var t = _timeBetweenStates > 0f ? VectorEx.Clamp01(_currentStateTime / _timeBetweenStates) : 0f;
        if (_currentScaleAnimationCurve is { } curve && _parent is not null && Obj.Alive(_parent))
        {
            _parent.LocalScale = curve.Evaluate(_curveEvaluationTime + t);
        }
    }

    private void OnMoveState(MoveState state, MoveState other, string? animation, SceneObject obj)
    {
        if (state == MoveState.None)
        {
            UpdateNewPoint();
        }
    }

    /// <summary>Starts the next path step.</summary>
    private void UpdateNewPoint()
    {
        var path = _currentMovePosition;
        if (_currentPoint >= path.Count || _movementSpawnObject is null)
        {
            return;
        }

        var step = path[_currentPoint];
        var destination = Owner.Position + step.AddPosition;
        var direction = VectorEx.SafeNormalize(step.AddPosition);

        if (_currentPoint >= 1 && path[_currentPoint - 1].DestroyHand)
        {
            if (FirstHippo is { UsePill: true })
            {
                FireBall(true);
            }

            ReleaseHands(lifeTime: null);
        }

        var spinAxis = step.RandomDirection ? RandomAxis() : direction;
        var spinSpeed = Random.Range(step.Speed.X, step.Speed.Y);
        switch (step.MoveState)
        {
            case MoveState.Rectilinear:
                _movementSpawnObject.SetNewDestinationRectilinear(destination, Owner.Position, step.FlyingTime, spinSpeed, spinAxis);
                break;
            case MoveState.Trajectory:
                if (step.AnimationCurve3D.Length == 0)
                {
                    return;
                }

                _movementSpawnObject.SetNewDestinationTrajectory(destination, Owner.Position, PickCurve(step), step.FlyingTime, null, null, spinSpeed, spinAxis);
                break;
            case MoveState.Force:
                _movementSpawnObject.SetNewForce(direction * step.StForce, step.FlyingTime, spinSpeed, spinAxis);
                break;
            case MoveState.Stop:
                _movementSpawnObject.SetNewStop(step.FlyingTime);
                break;
            default:
                Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "MoveState: {0}", step.MoveState));
                return;
        }

        _currentPoint += 1;
    }

    private static AnimationCurve3D PickCurve(MovePosition step) => step.AnimationCurve3D[Random.Range(0, step.AnimationCurve3D.Length)];

    /// <summary>The hands let go: detached, their release clip, full size, and (after a flick) a short life.</summary>
    private void ReleaseHands(float? lifeTime)
    {
        foreach (var record in _currentHandObjects)
        {
            var hand = record.Hand;
            if (hand is null || !Obj.Alive(hand))
            {
                continue;
            }

            hand.SetParent(null, keepWorldPose: true);
            hand.Get<ClipPlayer>()?.Play(record.Name);
            hand.LocalScale = new Vector3(1.4f);
            if (lifeTime is { } seconds && hand.Get<global::Hand>() is { } handComponent)
            {
                handComponent.LifeTimeLeft = seconds;
            }
        }

        _currentHandObjects.Clear();
    }

    private void ForgetSwipe()
    {
        if (_swipeInput is not null)
        {
            _swipeInput.OnSwipe -= _onSwipe;
            _swipeInput = null;
        }
    }

    private void UnsubscribeHandler()
    {
        if (_subscribedHandler is not null)
        {
            _subscribedHandler.OnAnimationEvent -= _onAnimationEvent;
            _subscribedHandler = null;
        }
    }
}
