using System.Globalization;
using System.Numerics;
using AnimalsSorteeding;
using HippoFeeding;
using Kit;
using Menagerie.Platform;
using Shared;
using Shared.NewVibrations;
using Shared.SoundPart;

namespace AnimalsSort;

/// <summary>
/// The path script of a sorting animal (a lion or an alpaca of the kit's pool): from each spawn it runs the animal's
/// <c>Direct</c> steps, one mover move per step; at the end of a decision step it reads the gate's side and goes on in
/// that side's list at the same index. Steps also place effects, play sounds and vibrations, show or hide the
/// animal's first child and can send the animal back to the pool.
/// <para>Beside the path it runs three rules: an animal of the walking kind that enters its own pen's inner trigger
/// leaves 1 s later (unless its kind is finishing); an animal that touches food stands, eats, jumps onto it,
/// vanishes and reports the level as failed; an animal placed in a pen may react to the other kind entering its
/// side of the gate.</para>
/// <para>Callbacks: wake (scene relays and the finish display's lists), the pool's spawn and return, the mover's
/// end notifications (from the physics step), relay entries and the animal's own trigger entries (after each
/// physics step).</para>
/// </summary>
public sealed class MoveStateSortAnimals : Component, IPooledObject, ITriggerListener
{
    public const string TRIGGER_TAG_FOOD = "Food";
    public const string TRIGGER_TAG_LION = "Lion";
    public const string TRIGGER_TAG_ALPAKA = "Alpaka";
    public const string ANIMATOR_PARAM_FOOD = "Food";
    public const string ANIMATION_JUMP = "Jump";

    // The jump onto the food, before the animal vanishes.
    private const float FoodJumpSeconds = 1f;

    /// <summary>The animal's path lists (scene data).</summary>
    public List<PointMove> movePosition = new();

    /// <summary>Seconds the reaction window stays open after the other kind entered this animal's side.</summary>
    public float TimeEnter;

    /// <summary>The animal reacts to the other kind entering its side of the gate.</summary>
    public bool CheckOnEnter;

    public VibrationEventConfig? bamVibroConfig;

    public VibrationEventConfig? roarVibroConfig;

    /// <summary>The animal lays food on the paths (every other spawn after a food stop).</summary>
    public bool SpawnFood;

    /// <summary>Two candidate sets; one food is drawn from each.</summary>
    public List<FoodSortAnimals> FoodSortAnimals = new();

    public List<FoodSortAnimals> FoodSortAnimals1 = new();

    /// <summary>Emoji shown over the head at a food stop (pooled).</summary>
    public SceneObject? FoodEmodji;

    /// <summary>Seconds the animal stands eating at food.</summary>
    public float TimeStopFood;

    /// <summary>The animal walks from the spawner: counted by the pens, paused and resumed by the cameras.</summary>
    public bool IsSpawn;

    /// <summary>The animal leaves the scene after entering its own pen.</summary>
    public bool IsDeath;

    public SoundEventReceiver? soundEventReceiver;

    private readonly List<SceneObject> food = new();

    // Layings under way (waiting to appear, lying, going), worked through each frame; the latest laying's can be
    // called off by a food stop. A routine per laying used to be garbage for every other spawn.
    private readonly List<FoodLaying> layings = new();
    private readonly Stack<FoodLaying> freeLayings = new();

    // A step's delayed effect, sound, vibration and vibration stop, due in game time (routines and closures before).
    private readonly List<DelayedStep> delayedSteps = new();
    private readonly Stack<DelayedStep> freeDelayedSteps = new();
    // Food stops under way (stand and eat, jump onto the food, vanish and fail) and the leave after entering the own
    // pen, waited on the frame clock: a routine per event was garbage in steady frames.
    private readonly List<FoodStop> foodStops = new(2);
    private readonly Stack<FoodStop> freeFoodStops = new(2);
    private float leaveDue;
    private long leaveFrame = -1;
    private List<PointMove> movePos = new();
    private MovementSpawnObject? movementObject;
    private EmodjiPosition? anchor;
    private FenceDirection direction = FenceDirection.Direct;
    private PointMove? currentpointMove;

    private PointMove? _running;
    private int currentPoint;
    private bool changeDir;
    private CollisionController? leftCollision;
    private CollisionController? rightCollision;
    private CollisionController? leftCollision1;
    private CollisionController? rightCollision1;
    private CollisionController? left;
    private CollisionController? right;
    private bool onEnterRight;
    private bool onEnterLeft;
    private float timeEnter;
    private bool finalAnimals;
    private string? finalAnimalsName;
    private bool isChangeMovePoints;
    private SceneObject? foodEmoji;

    public event Action<SceneObject>? OnObjectDestroy;

    /// <summary>The animal has entered its own pen's inner trigger.</summary>
    public bool IsColl { get; set; }

    /// <summary>The side whose list runs.</summary>
    public FenceDirection CurrentDirection => direction;

    /// <summary>Index of the next step of the running list.</summary>
    public int CurrentPoint => currentPoint;

    /// <summary>The running list (a fresh copy made by the path selection), or none.</summary>
    public PointMove? CurrentPointMove => currentpointMove;

    public bool IsFinalAnimals => finalAnimals;

    public string? FinalAnimalsName => finalAnimalsName;

    /// <summary>The reaction window of a side is open.</summary>
    public bool IsReacting => onEnterLeft || onEnterRight;

    /// <summary>Food objects this animal laid that are in the scene now.</summary>
    public IReadOnlyList<SceneObject> Food => food;

    public void OnObjectSpawn()
    {
        direction = FenceDirection.Direct;
        currentPoint = 0;
        SelectFrom(movePosition);
        isChangeMovePoints = false;
        changeDir = false;
        IsColl = false;

        // A reused copy must not start inside a reaction window left over from its last life.
        onEnterLeft = false;
        onEnterRight = false;
        timeEnter = 0f;
        movePos = CopyOf(movePosition);

        if (SpawnFood)
        {
            LayFood();
        }

        UpdateNewPoint();
    }

    public void DestroyObject()
    {
        StopAllRoutines();
        ClearLayings();
        ClearDelayed();
        ClearFoodStops();
        leaveFrame = -1;
        OnObjectDestroy?.Invoke(Owner);
        direction = FenceDirection.Direct;
        currentPoint = 0;
        currentpointMove = null;
        changeDir = false;
        foreach (var laid in food)
        {
            if (Obj.Alive(laid))
            {
                laid.InChildren<StateAnimator>(includeInactive: true)?.SetBool(ANIMATOR_PARAM_FOOD, false);
                if (laid.Get<LaidFood>() is { } life)
                {
                    life.ReturnAfter(1.0f);
                }
                else
                {
                    laid.Destroy(1.0f);
                }
            }
        }

        food.Clear();

        // An emoji still riding on the animal (its food stop was cut short) goes back to its own queue, not along.
        ReturnFoodEmoji();
        Haptics.Stop();
    }

    /// <summary>The finish freezes the animal where it is and cancels a food stop's pending failure.</summary>
    public void FinishGame(bool finished)
    {
        if (!finished)
        {
            return;
        }

        ClearFoodStops();
        movementObject?.StopMove();
    }

    public void FinalAnimals(bool on, string? kind)
    {
        finalAnimals = on;
        finalAnimalsName = kind;
    }

    /// <summary>The mover's notifications; only the end of a move (first argument <c>None</c>) counts.</summary>
    public void OnMoveState(MoveState state, MoveState secondState, string? animation, SceneObject obj)
    {
        if (state != MoveState.None)
        {
            return;
        }

        if (!changeDir)
        {
            changeDir = true;
            direction = FenceController.Direction;
        }

        if (isChangeMovePoints && currentpointMove is not null)
        {
            var ended = currentPoint - 1;
            movePos.Clear();
            if (ended >= 0 && ended < currentpointMove.MovePoint.Count && currentpointMove.MovePoint[ended] is { } step)
            {
                movePos.AddRange(step.movePosition);
            }
        }

        UpdateNewPoint();
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Tag != TRIGGER_TAG_FOOD || !Owner.IsActiveInScene)
        {
            return;
        }

        StartFoodStop(other);
        other.Owner.InChildren<StateAnimator>(includeInactive: true)?.SetBool(ANIMATOR_PARAM_FOOD, false);
        if (AnimalsSortFinishUI.Instance is { } display)
        {
            display.IsSpawnFood = false;
        }
    }

    /// <summary>The other kind entered the right side of the gate: a lion of a pen starts its reaction.</summary>
    public void OnEnterRight(Collider other, Contact? contact, Collider? own)
    {
        if (other.Owner.Tag != TRIGGER_TAG_ALPAKA || Owner.Tag != TRIGGER_TAG_LION || onEnterRight)
        {
            return;
        }

        onEnterRight = true;
        StartReaction();
    }

    /// <summary>The other kind entered the left side of the gate: an alpaca of a pen starts its reaction.</summary>
    public void OnEnterLeft(Collider other, Contact? contact, Collider? own)
    {
        if (other.Owner.Tag != TRIGGER_TAG_LION || Owner.Tag != TRIGGER_TAG_ALPAKA || onEnterLeft)
        {
            return;
        }

        onEnterLeft = true;
        StartReaction();
    }

    /// <summary>Something entered the lions' inner pen trigger.</summary>
    public void OnRight(Collider other, Contact? contact, Collider? own) => OwnPenArrival(other, TRIGGER_TAG_LION);

    /// <summary>Something entered the alpacas' inner pen trigger.</summary>
    public void OnLeft(Collider other, Contact? contact, Collider? own) => OwnPenArrival(other, TRIGGER_TAG_ALPAKA);

    protected override void OnWake()
    {
        movementObject = Owner.Get<MovementSpawnObject>();
        if (movementObject is not null)
        {
            movementObject.OnMoveStateAction += OnMoveState;
        }

        anchor = Owner.Get<EmodjiPosition>();
        rightCollision = Relay(SortSceneNames.FenceRight, required: true);
        leftCollision = Relay(SortSceneNames.FenceLeft, required: true);
        rightCollision1 = Relay(SortSceneNames.FenceRight1, required: false);
        leftCollision1 = Relay(SortSceneNames.FenceLeft1, required: false);
        right = Relay(SortSceneNames.CollisionRight, required: true);
        left = Relay(SortSceneNames.CollisionLeft, required: true);
        if (CheckOnEnter)
        {
            Subscribe(rightCollision, OnEnterRight);
            Subscribe(rightCollision1, OnEnterRight);
            Subscribe(leftCollision, OnEnterLeft);
            Subscribe(leftCollision1, OnEnterLeft);
        }

        if (IsDeath)
        {
            Subscribe(right, OnRight);
            Subscribe(left, OnLeft);
        }

        AnimalsSortFinishUI.FinalAnimals += FinalAnimals;
        IsColl = false;
        isChangeMovePoints = false;
        movePos = CopyOf(movePosition);
        finalAnimalsName = null;
        AnimalsSortFinishUI.Finish += FinishGame;
        WarmUp();
        if (SpawnFood)
        {
            if (AnimalsSortFinishUI.Instance is { } display)
            {
                display.IsSpawnFood = true;
            }
            else
            {
                Log.Error("MoveStateSortAnimals: no AnimalsSortFinishUI awake yet for the food of " + Owner.Name);
            }
        }
    }

    protected override void OnDestroyed()
    {
        if (movementObject is not null)
        {
            movementObject.OnMoveStateAction -= OnMoveState;
        }

        if (CheckOnEnter)
        {
            Unsubscribe(rightCollision, OnEnterRight);
            Unsubscribe(rightCollision1, OnEnterRight);
            Unsubscribe(leftCollision, OnEnterLeft);
            Unsubscribe(leftCollision1, OnEnterLeft);
        }

        if (IsDeath)
        {
            Unsubscribe(right, OnRight);
            Unsubscribe(left, OnLeft);
        }

        Haptics.Stop();
        AnimalsSortFinishUI.FinalAnimals -= FinalAnimals;
        AnimalsSortFinishUI.Finish -= FinishGame;
    }

    private void StartReaction()
    {
        currentPoint = 0;
        currentpointMove = null;
        direction = FenceDirection.Direct;
        timeEnter = Clock.Time + TimeEnter;
        changeDir = false;
        UpdateNewPoint();
    }

    private void OwnPenArrival(Collider other, string kind)
    {
        if (other.Owner != Owner || Owner.Tag != kind)
        {
            return;
        }

        IsColl = true;
        if (finalAnimals && (finalAnimalsName is null || finalAnimalsName == kind))
        {
            return;
        }

        // A second arrival while the first leave waits changes nothing: the first leave sends the animal back.
        if (leaveFrame < 0)
        {
            leaveDue = Clock.Time + 1f;
            leaveFrame = Clock.Frame;
        }
    }

    /// <summary>The step runner: selects the list, then starts the step at <see cref="currentPoint"/>.</summary>
    private void UpdateNewPoint()
    {
        SelectPath();
        var list = currentpointMove;
        if (list is null)
        {
            return;
        }

        if (list.CheckCondition)
        {
            if ((onEnterLeft || onEnterRight) && Clock.Time > timeEnter)
            {
                onEnterLeft = false;
                onEnterRight = false;
            }

            if ((list.Direction == FenceDirection.Right && !onEnterRight) || (list.Direction == FenceDirection.Left && !onEnterLeft))
            {
                return;
            }
        }

        if (currentPoint >= list.MovePoint.Count)
        {
            return;
        }

        var r = list.MovePoint[currentPoint];
        if (r is null)
        {
            return;
        }

        changeDir = r.isChangeDir;
        isChangeMovePoints = r.IsChangeMovePoints;

        if (r.ParticleObject is not null)
        {
            if (r.DelayParticle > 0f)
            {
                Later(r.DelayParticle, DelayedKind.Particle, r, null, null);
            }
            else
            {
                SpawnParticle(r);
            }
        }

        if (r.Sound is not null && soundEventReceiver is not null)
        {
            if (r.DelaySound > 0f)
            {
                Later(r.DelaySound, DelayedKind.Sound, null, r.Sound, null);
            }
            else
            {
                soundEventReceiver.Play(r.Sound);
            }
        }

        if (r.Vibro > 0f && Owner.IsActiveInScene)
        {
            var config = r.ModeVibro == 0 ? bamVibroConfig : roarVibroConfig;
            if (r.DelayVibro > 0f)
            {
                Later(r.DelayVibro, DelayedKind.Vibro, null, null, config);
            }
            else
            {
                Game.SmartVibroController?.Play(config);
            }

            Later(r.Vibro, DelayedKind.StopVibro, null, null, null);
        }

        if (Owner.ChildCount > 0)
        {
            Owner.GetChild(0).SetActive(r.SetActive);
        }

        if (r.Destroy)
        {
            ObjectPool.Instance?.DestroyObject(Owner);
            return;
        }

        var animation = r.RandomAnimation is { Length: > 0 } ? Runtime.Current.Random.Pick(r.RandomAnimation, r.Anim) : r.Anim;
        var mover = movementObject;
        switch (r.MoveState)
        {
            case MoveState.None:
            case MoveState.Force:
                return;
            case MoveState.Rectilinear:
                SetRotation(r);
                mover?.SetNewDestinationRectilinear(Destination(r), Owner.Position, r.FlyingTime, r.FaceToMove, animation, r.FactorAnim, false);
                break;
            case MoveState.Trajectory:
                SetRotation(r);
                mover?.SetNewDestinationTrajectory(Destination(r), Owner.Position, r.AnimationCurve3D, r.FlyingTime, r.FaceToMove, animation, r.FactorAnim);
                break;
            case MoveState.Stop:
                SetRotation(r);
                mover?.SetNewStop(r.FlyingTime, animation, r.FactorAnim);
                break;
            case MoveState.Death:
                SetRotation(r);
                mover?.SetNewDestinationDeath(Destination(r), Owner.Position, r.AnimationCurve3D, r.FlyingTime, r.FaceToMove, animation, r.FactorAnim);
                break;
            default:
                Log.Error(string.Format(CultureInfo.InvariantCulture, "MoveState: {0}", r.MoveState));
                return;
        }

        currentPoint++;
    }

    private void SetRotation(PointPos r)
    {
        if (r.RotationObject != Vector3.Zero)
        {
            Owner.Rotation = QuaternionEx.Euler(r.RotationObject);
        }
    }

    private Vector3 Destination(PointPos r) => r.AddPos ? r.Point + Owner.Position : r.Point;

    /// <summary>Keeps the running list unless the side changed or the step asked for new lists.</summary>
    private void SelectPath()
    {
        if (currentpointMove is not null && currentpointMove.Direction == direction && !isChangeMovePoints)
        {
            return;
        }

        SelectFrom(movePos);
    }

    /// <summary>Every list of the side draws its steps; the last one wins; none leaves the running list as it is.</summary>
    private void SelectFrom(List<PointMove> source)
    {
        var rng = Runtime.Current.Random;
        foreach (var pm in source)
        {
            if (pm is null || pm.Direction != direction)
            {
                continue;
            }

            var steps = pm.MovePoint;
            if (pm.PointMoveRandom is { Count: > 0 })
            {
                steps = rng.Pick(pm.PointMoveRandom, null!)?.MovePoint ?? pm.MovePoint;
            }

            // One running list per animal, refilled: animals are pooled and pick a list at every gate.
            var running = _running ??= new PointMove();
            running.Direction = pm.Direction;
            running.CheckCondition = pm.CheckCondition;
            if (!ReferenceEquals(running.MovePoint, steps))
            {
                running.MovePoint.Clear();
                running.MovePoint.AddRange(steps);
            }

            currentpointMove = running;
        }
    }

    private List<PointMove> CopyOf(List<PointMove> source)
    {
        var copy = ReferenceEquals(movePos, source) ? new List<PointMove>(source.Count) : movePos;
        copy.Clear();
        copy.AddRange(source);
        return copy;
    }

    private void SpawnParticle(PointPos r)
    {
        var template = r.SecondParticles && ConfigurationUISortAnimals.IsEmoji ? r.ParticleObject1 : r.ParticleObject;
        var pool = ObjectPool.Instance;
        if (template is null || pool is null)
        {
            return;
        }

        var position = r.PositionParticle != Vector3.Zero ? r.PositionParticle : Owner.Position;
        if (r.SpawnParticleHead && anchor is not null)
        {
            position = anchor.HeadPosition;
        }

        var effect = pool.SpawnFromPool(template.Get<PoolName>()?.Name!, template, position, QuaternionEx.Euler(r.RotationParticle));
        if (r.SpawnParticleInObject && effect is not null)
        {
            effect.SetParent(Owner, keepWorldPose: true);
        }
    }

    private void Later(float seconds, DelayedKind kind, PointPos? point, SoundEventConfig? sound, VibrationEventConfig? vibro)
    {
        var step = freeDelayedSteps.Count > 0 ? freeDelayedSteps.Pop() : new DelayedStep();
        step.Kind = kind;
        step.Point = point;
        step.Sound = sound;
        step.Vibro = vibro;
        step.Due = Clock.Time + seconds;
        step.Frame = Clock.Frame;
        delayedSteps.Add(step);
    }

    private void RunDelayed(DelayedStep step)
    {
        switch (step.Kind)
        {
            case DelayedKind.Particle:
                SpawnParticle(step.Point!);
                break;
            case DelayedKind.Sound:
                if (soundEventReceiver is not null)
                {
                    soundEventReceiver.Play(step.Sound!);
                }

                break;
            case DelayedKind.Vibro:
                Game.SmartVibroController?.Play(step.Vibro!);
                break;
            default:
                Haptics.Stop();
                break;
        }
    }

    private void ClearDelayed()
    {
        foreach (var step in delayedSteps)
        {
            step.Point = null;
            step.Sound = null;
            step.Vibro = null;
            freeDelayedSteps.Push(step);
        }

        delayedSteps.Clear();
    }

    /// <summary>Food laying alternates with the shared flag: a spawn after a food stop lays none and arms the next.</summary>
    private void LayFood()
    {
        var display = AnimalsSortFinishUI.Instance;
        if (display is null)
        {
            return;
        }

        if (!display.IsSpawnFood)
        {
            display.IsSpawnFood = true;
            return;
        }

        foreach (var laying in layings)
        {
            laying.Cancellable = false;
        }

        var rng = Runtime.Current.Random;
        if (FoodSortAnimals is { Count: > 0 } && rng.Pick(FoodSortAnimals, null!) is { } first)
        {
            StartLaying(first);
        }

        if (FoodSortAnimals1 is { Count: > 0 } && rng.Pick(FoodSortAnimals1, null!) is { } second)
        {
            StartLaying(second);
        }
    }

    /// <summary>A food appears after its start time, lies until its destroy time, and goes a second after.</summary>
    private void StartLaying(FoodSortAnimals f)
    {
        var laying = freeLayings.Count > 0 ? freeLayings.Pop() : new FoodLaying();
        laying.Food = f;
        laying.Stage = 0;
        laying.Cancellable = true;
        laying.Due = Clock.Time + f.TimeFoodStart;
        laying.Frame = Clock.Frame;
        layings.Add(laying);
    }

    protected override void OnFrame()
    {
        var now = Clock.Time;
        var frame = Clock.Frame;

        // In the order they were asked for; one that sends the animal back to the pool clears the rest.
        for (var i = 0; i < delayedSteps.Count; i++)
        {
            var step = delayedSteps[i];
            if (step.Frame < frame && now >= step.Due)
            {
                delayedSteps.RemoveAt(i--);
                RunDelayed(step);
                step.Point = null;
                step.Sound = null;
                step.Vibro = null;
                freeDelayedSteps.Push(step);
            }
        }

        for (var i = 0; i < layings.Count; i++)
        {
            var laying = layings[i];
            if (laying.Frame < frame && now >= laying.Due && !StepLaying(laying, now, frame))
            {
                layings.RemoveAt(i--);
                Release(laying);
            }
        }

        // After the animal's own steps, as the routines these waits replace ran after the frame callbacks.
        RunFoodStops(now, frame);
        if (leaveFrame >= 0 && leaveFrame < frame && now >= leaveDue)
        {
            leaveFrame = -1;
            ObjectPool.Instance?.DestroyObject(Owner);
        }
    }

    protected override void OnDisabled()
    {
        // Layings stop with the object, as the routines they were did.
        if (!Owner.IsActiveInScene)
        {
            ClearLayings();
            ClearDelayed();
            ClearFoodStops();
            leaveFrame = -1;
        }
    }

    /// <summary>Moves a laying to its next stage; false when it has ended.</summary>
    private bool StepLaying(FoodLaying laying, float now, long frame)
    {
        var f = laying.Food!;
        laying.Frame = frame;
        switch (laying.Stage)
        {
            case 0:
                if (f.Food is null || !Obj.Alive(f.Food))
                {
                    return false;
                }

                var instance = TakeFood(f);
                food.Add(instance);
                laying.Instance = instance;
                laying.Animator = instance.InChildren<StateAnimator>(includeInactive: true);
                laying.Animator?.SetBool(ANIMATOR_PARAM_FOOD, true);
                laying.Stage = 1;
                laying.Due = now + (f.TimeFoodDestroy - f.TimeFoodStart);
                return true;
            case 1:
                laying.Animator?.SetBool(ANIMATOR_PARAM_FOOD, false);
                laying.Stage = 2;
                laying.Due = now + 1f;
                return true;
            default:
                food.Remove(laying.Instance!);
                if (laying.Instance!.Get<LaidFood>() is { } life)
                {
                    life.Return();
                }
                else
                {
                    laying.Instance.Destroy();
                }

                return false;
        }
    }

    private static SceneObject TakeFood(FoodSortAnimals f)
    {
        var rotation = QuaternionEx.Euler(f.RotationFood);
        if (ObjectPool.Instance is { } pool && f.Food!.Get<PoolName>() is { } name && pool.HasPool(name.Name)
            && pool.SpawnFromPool(name.Name, f.Food, f.PositionFood, rotation) is { } pooled)
        {
            return pooled;
        }

        return SceneObject.Instantiate(f.Food!, f.PositionFood, rotation);
    }

    private void ClearLayings()
    {
        foreach (var laying in layings)
        {
            Release(laying);
        }

        layings.Clear();
    }

    private void Release(FoodLaying laying)
    {
        laying.Food = null;
        laying.Instance = null;
        laying.Animator = null;
        freeLayings.Push(laying);
    }

    /// <summary>The food stop: stand and eat, jump onto the food, vanish, and report the level as failed.</summary>
    private void StartFoodStop(Collider foodCollider)
    {
        var pool = ObjectPool.Instance;
        if (pool is not null && FoodEmodji is not null && foodEmoji is null)
        {
            var at = anchor is not null ? anchor.HeadCurrentPosition : Owner.Position;
            foodEmoji = pool.SpawnFromPool(FoodEmodji.Get<PoolName>()?.Name!, FoodEmodji, at, Quaternion.Identity);
            foodEmoji?.SetParent(Owner, keepWorldPose: true);
        }

        movementObject?.SetNewStop(TimeStopFood, ANIMATOR_PARAM_FOOD, 0f);
        for (var i = layings.Count - 1; i >= 0; i--)
        {
            if (layings[i].Cancellable)
            {
                Release(layings[i]);
                layings.RemoveAt(i);
            }
        }

        var stop = freeFoodStops.Count > 0 ? freeFoodStops.Pop() : new FoodStop();
        stop.Food = foodCollider;
        stop.Stage = 0;
        stop.Due = Clock.Time + TimeStopFood;
        stop.Frame = Clock.Frame;
        foodStops.Add(stop);
    }

    private void RunFoodStops(float now, long frame)
    {
        for (var i = 0; i < foodStops.Count; i++)
        {
            var stop = foodStops[i];
            if (stop.Frame >= frame || now < stop.Due)
            {
                continue;
            }

            if (stop.Stage == 0)
            {
                movementObject?.SetNewDestinationRectilinear(stop.Food!.Owner.Position, Owner.Position, 1f, true, ANIMATION_JUMP, 0.2f, false);
                stop.Stage = 1;
                stop.Due = now + FoodJumpSeconds;
                stop.Frame = frame;
                continue;
            }

            // Sending the animal back clears every stop, this one included, so it leaves the list first.
            foodStops.RemoveAt(i--);
            stop.Food = null;
            freeFoodStops.Push(stop);
            ReturnFoodEmoji();
            ObjectPool.Instance?.DestroyObject(Owner);
            if (AnimalsSortFinishUI.Instance is not { IsFinished: true })
            {
                Game.UserProgress.FailCurrentLevel(0, null, true);
            }
        }
    }

    private void ClearFoodStops()
    {
        foreach (var stop in foodStops)
        {
            stop.Food = null;
            freeFoodStops.Push(stop);
        }

        foodStops.Clear();
    }

    /// <summary>
    /// Pooled animals are woken when the level is built and first walk in the middle of play: their lists and free
    /// entries are sized now, so a first walk, food stop or delayed step makes no garbage.
    /// </summary>
    private void WarmUp()
    {
        var lists = 0;
        var steps = 0;
        Measure(movePosition, 0, ref lists, ref steps, soundEventReceiver);
        movePos.Capacity = Math.Max(movePos.Capacity, lists);
        _running ??= new PointMove();
        _running.MovePoint.Capacity = Math.Max(_running.MovePoint.Capacity, steps);
        delayedSteps.Capacity = Math.Max(delayedSteps.Capacity, 8);
        while (freeDelayedSteps.Count < 8)
        {
            freeDelayedSteps.Push(new DelayedStep());
        }

        layings.Capacity = Math.Max(layings.Capacity, 4);
        while (freeLayings.Count < 4)
        {
            freeLayings.Push(new FoodLaying());
        }

        food.Capacity = Math.Max(food.Capacity, 4);

        // The food emoji and an effect may ride on the animal at once.
        Owner.ReserveChildren(Owner.ChildCount + 2);
        while (freeFoodStops.Count < 2)
        {
            freeFoodStops.Push(new FoodStop());
        }
    }

    /// <summary>
    /// The largest list of path lists and of steps reachable from <paramref name="source"/> (a few levels deep); the
    /// sound channels those steps play on are made on the way (a channel made at its first sound was garbage).
    /// </summary>
    private static void Measure(List<PointMove> source, int depth, ref int lists, ref int steps, SoundEventReceiver? sounds)
    {
        lists = Math.Max(lists, source.Count);
        if (depth > 4)
        {
            return;
        }

        foreach (var pm in source)
        {
            if (pm is null)
            {
                continue;
            }

            steps = Math.Max(steps, pm.MovePoint.Count);
            foreach (var alternative in pm.PointMoveRandom)
            {
                steps = Math.Max(steps, alternative?.MovePoint.Count ?? 0);
            }

            foreach (var step in pm.MovePoint)
            {
                if (step?.Sound is { } sound && sounds is not null)
                {
                    sounds.ChannelFor(sound.SoundChannel);
                }

                if (step?.movePosition is { Count: > 0 } next)
                {
                    Measure(next, depth + 1, ref lists, ref steps, sounds);
                }
            }
        }
    }

    private void ReturnFoodEmoji()
    {
        var emoji = foodEmoji;
        foodEmoji = null;
        if (emoji is null || !Obj.Alive(emoji) || ObjectPool.Instance is not { } pool)
        {
            return;
        }

        pool.DestroyObject(emoji, emoji.Get<PoolName>()?.Name);
    }

    private static CollisionController? Relay(string name, bool required)
    {
        var obj = Find.ByName(name, includeInactive: true);
        var relay = obj?.Get<CollisionController>();
        if (relay is null && required)
        {
            Log.Error("MoveStateSortAnimals: the scene has no relay named " + name);
        }

        return relay;
    }

    private static void Subscribe(CollisionController? relay, Action<Collider, Contact?, Collider?> handler)
    {
        if (relay is not null)
        {
            relay.OnEnter += handler;
        }
    }

    private static void Unsubscribe(CollisionController? relay, Action<Collider, Contact?, Collider?> handler)
    {
        if (relay is not null && !relay.IsDestroyed)
        {
            relay.OnEnter -= handler;
        }
    }

    private sealed class FoodStop
    {
        public Collider? Food;
        public int Stage;
        public float Due;
        public long Frame;
    }

    private sealed class FoodLaying
    {
        public FoodSortAnimals? Food;
        public int Stage;
        public bool Cancellable;
        public float Due;
        public long Frame;
        public SceneObject? Instance;
        public StateAnimator? Animator;
    }

    private enum DelayedKind
    {
        Particle,
        Sound,
        Vibro,
        StopVibro,
    }

    private sealed class DelayedStep
    {
        public DelayedKind Kind;
        public PointPos? Point;
        public SoundEventConfig? Sound;
        public VibrationEventConfig? Vibro;
        public float Due;
        public long Frame;
    }
}
