using System.Numerics;
using Menagerie.Platform;
using Shared.SoundPart;

namespace Vadudive_Didiru;

/// <summary>
/// The elephant's behaviour: a state machine whose states run as routines on a navigation agent, between the pen's
/// way-points. It starts in a mood of its own, then wants a shower at open places, hides when it has had enough
/// water, comes out again when it has been dry too long, plays a mood once it is nearly clean, and at the finish
/// walks to its finish place for a long happy action. Only two things steer it: whether water hit it this frame and
/// the wash ratio the wash measure publishes.
/// </summary>
public sealed class EsAnimalAIController : Component
{
    public const string WaterTag = "Water";

    public enum State
    {
        None = 0,
        WantHide = 1,
        WantShower = 2,
        WantMood = 3,
        StartingMood = 10,
        Finish = 100,
    }

    public NavAgent? agent;

    public EsAnimalController? animalController;

    public float normalSpeed = 1f;
    public float normalAngularSpeed = 90f;
    public float normalAcceleration = 1.5f;
    public float fastSpeed = 3f;
    public float fastAngularSpeed = 180f;
    public float fastAcceleration = 3f;
    public float rotationSpeed = 60f;

    public int moodStateCount = 1;
    public int hideRepeatCount = 2;
    public int showerRepeatCount = 2;
    public State startState = State.None;

    public SceneObject? finishCleanObject;
    public List<ParticleEmitter> finishFxs = new();

    public bool breakShowerState = true;
    public float breakShowerTime = 0.5f;
    public float breakShowerAditionalTime = 0.2f;
    public bool breakHideState = true;
    public float breakHideTime = 4f;

    public SoundEventReceiver? soundEventReceiver;
    public SoundEventConfig? soundWaterHit;
    public float soundWaterHitEndTime;

    public List<SceneObject> openPoints = new();
    public List<SceneObject> hidenPoints = new();
    public List<SceneObject> finishPoints = new();
    public List<SceneObject> moodPoints = new();

    public bool hasParticleHitOnThisFrame;
    public bool hasWaterParticleHitOnThisFrame;

    public State currentState;
    public State targetState;
    public int currentMoodStateCount;
    public float showerTimeAtThisState;
    public float noShowerTimeAtThisState;
    public int breakShowerCount;
    public float breakLockTime;

    /// <summary>Water that hit the elephant at the current way-point (the waiting routines' clock).</summary>
    private float pointWaterTime;

    private RoutineSteps? startingMoodSteps;
    private RoutineSteps? showerSteps;
    private RoutineSteps? hideSteps;
    private RoutineSteps? moodSteps;
    private RoutineSteps? finishSteps;

    /// <summary>The way-point a state walks to, and the one it walked to before (a state's repeats go elsewhere).</summary>
    private SceneObject? pointTarget;
    private SceneObject? previousPoint;

    /// <summary>The way the elephant turns to at its way-point.</summary>
    private Quaternion turnGoal;

    /// <summary>When the wait for water at a way-point gives up, and when a pause there ends (game time).</summary>
    private float pointWaitEnd;
    private float pauseEnd;

    /// <summary>The hiding place whose action the elephant plays.</summary>
    private EsPoint? hidePoint;

    /// <summary>The way-point the elephant last walked to.</summary>
    public SceneObject? CurrentTarget { get; private set; }

    /// <summary>A walk is under way (the routine waits for arrival).</summary>
    public bool IsWalking { get; private set; }

    protected override void OnWake()
    {
        BuildStateSteps();
        agent ??= Owner.Get<NavAgent>();
        animalController ??= Owner.Get<EsAnimalController>();
        openPoints = EsPoint.FindPointTransforms(EsPoint.PointTypes.OpenPlace);
        hidenPoints = EsPoint.FindPointTransforms(EsPoint.PointTypes.HidenPlace);
        finishPoints = EsPoint.FindPointTransforms(EsPoint.PointTypes.FinishPoint);
        moodPoints = EsPoint.FindPointTransforms(EsPoint.PointTypes.MoodPlace);
        foreach (var collider in Owner.AllInChildren<Collider>(includeInactive: true))
        {
            var observer = collider.Owner.GetOrAdd<OnParticleCollisionObserver>();
            observer.OnHit -= OnParticleHit;
            observer.OnHit += OnParticleHit;
        }
    }

    protected override void OnEnabled() => ResetAndStart();

    public void ResetAndStart()
    {
        currentState = State.None;
        targetState = startState;
        currentMoodStateCount = moodStateCount;
        StartNextState();
    }

    public void SetBreakLockTime(float delay) => breakLockTime = MathF.Max(breakLockTime, Clock.Time + delay);

    public void OnParticleHit(SceneObject other)
    {
        hasParticleHitOnThisFrame = true;
        if (other.Tag == WaterTag)
        {
            hasWaterParticleHitOnThisFrame = true;
        }
    }

    public void StartFinishMove()
    {
        animalController?.ResetAnimations();
        targetState = State.Finish;
        StartNextState();
    }

    protected override void OnLateFrame()
    {
        var now = Clock.Time;
        if (soundEventReceiver is not null && Obj.Alive(soundEventReceiver))
        {
            if (hasWaterParticleHitOnThisFrame)
            {
                if (soundWaterHitEndTime <= 0f)
                {
                    soundEventReceiver.Play(soundWaterHit);
                }

                soundWaterHitEndTime = now + 0.5f;
            }
            else if (soundWaterHitEndTime > 0f && now > soundWaterHitEndTime)
            {
                soundWaterHitEndTime = 0f;
                soundEventReceiver.Stop(soundWaterHit);
            }
        }

        if (hasParticleHitOnThisFrame)
        {
            showerTimeAtThisState += Clock.Delta;
            pointWaterTime += Clock.Delta;
            noShowerTimeAtThisState = 0f;
        }
        else
        {
            noShowerTimeAtThisState += Clock.Delta;
        }

        hasParticleHitOnThisFrame = false;
        hasWaterParticleHitOnThisFrame = false;

        if (currentState == State.Finish || now <= breakLockTime)
        {
            return;
        }

        if (currentMoodStateCount > 0 && EsFinishUI.CurrentRatio is { } ratio && ratio < 0.18f)
        {
            Break(State.WantMood);
        }
        else if (breakShowerState && currentState == State.WantShower && showerTimeAtThisState > breakShowerTime + breakShowerAditionalTime * breakShowerCount)
        {
            breakShowerCount++;
            Break(State.WantHide);
        }
        else if (breakHideState && currentState == State.WantHide && noShowerTimeAtThisState > breakHideTime)
        {
            Break(State.WantShower);
        }
    }

    private void Break(State to)
    {
        animalController?.ResetAnimations();
        targetState = to;
        StartNextState();
    }

    public void SelectNextState() => targetState = currentState == State.WantShower ? State.WantHide : State.WantShower;

    public void StartNextState()
    {
        StopAllRoutines();
        IsWalking = false;
        showerTimeAtThisState = 0f;
        noShowerTimeAtThisState = 0f;
        if (agent is not null)
        {
            agent.Halted = false;
        }

        currentState = targetState;
        Log.Info(StartStateText(currentState));
        if (showerSteps is null)
        {
            BuildStateSteps();
        }

        switch (currentState)
        {
            case State.None:
            case State.StartingMood:
                StartRoutine(startingMoodSteps!);
                break;
            case State.WantHide:
                StartRoutine(hideSteps!);
                break;
            case State.WantShower:
                StartRoutine(showerSteps!);
                break;
            case State.WantMood:
                currentMoodStateCount--;
                StartRoutine(moodSteps!);
                break;
            case State.Finish:
                StartRoutine(finishSteps!);
                break;
            default:
                Log.Error(string.Format("Can't run state: {0}", currentState));
                break;
        }
    }

    // The state lines of the log, written once: formatting one at every change of state left garbage in steady frames.
    private static readonly Dictionary<State, string> StartStateTexts = Enum.GetValues<State>().ToDictionary(static st => st, static st => string.Format("Start next State:{0}", st));

    private static string StartStateText(State state) =>
        StartStateTexts.TryGetValue(state, out var text) ? text : string.Format("Start next State:{0}", state);

    /// <summary>One of <paramref name="list"/> other than <paramref name="excluded"/>, from a random start going backwards; null when there is none.</summary>
    public static SceneObject? GetRandomPos(List<SceneObject> list, SceneObject? excluded)
    {
        if (list.Count == 0)
        {
            return null;
        }

        var b = Runtime.Current.Random.Range(0, list.Count);
        if (excluded is null)
        {
            return list[b];
        }

        for (var i = 0; i < list.Count; i++)
        {
            var candidate = list[((b - i) % list.Count + list.Count) % list.Count];
            if (candidate != excluded)
            {
                return candidate;
            }
        }

        return null;
    }

    private void Next()
    {
        SelectNextState();
        StartNextState();
    }

    /// <summary>
    /// The states' routines, built once: a state machine starts one at every change of state, and an iterator routine
    /// is a new object at every start. Their walks and turns are steps of the state's own routine, not routines of
    /// their own. What a state keeps between its steps (the point it walks to, the way it turns, the end of a wait)
    /// is kept in fields (<see cref="pointTarget"/>, <see cref="turnGoal"/>, <see cref="pointWaitEnd"/>).
    /// </summary>
    private void BuildStateSteps()
    {
        startingMoodSteps = new RoutineSteps()
            .NextFrame()
            .Seconds(0.5f)
            .Seconds(() => PlayLocked(animalController?.PlaySelfMood() ?? 0f))
            .Do(Next);

        showerSteps = new RoutineSteps()
            .Do(ForgetPoint)
            .Repeat(() => showerRepeatCount, s => s
                .Do(() => PickPoint(openPoints))
                .Then(w => WalkToPoint(w, fast: false))
                .If(
                    static () => Runtime.Current.Random.Value > 0.5f,
                    stay => stay
                        .Do(() => StartPointWait(4f))
                        .WaitWhile(StandUnderWater)
                        .Seconds(0.33f),
                    pause => pause
                        .Then(t => TurnToPoint(t, 1f))
                        .Do(() => pauseEnd = Clock.Time + Runtime.Current.Random.Range(0.5f, 1.5f))
                        .WaitWhile(() => Clock.Time < pauseEnd)))
            .Do(Next);

        hideSteps = new RoutineSteps()
            .Do(() => agent?.ClearPath())
            .Seconds(() => PlayLocked(animalController?.PlayOnHitAction() ?? 0f))
            .Do(ForgetPoint)
            .Repeat(() => hideRepeatCount, s => s
                .Do(() => PickPoint(hidenPoints))
                .Then(w => WalkToPoint(w, fast: true))
                .Then(t => TurnToPoint(t, 1.5f))
                .Seconds(0.1f)
                .If(HasHideAction, act => act.Seconds(PlayHideAction))
                .Do(() => StartPointWait(4f))
                .WaitWhile(() => pointWaterTime < 1f && Clock.Time < pointWaitEnd))
            .Do(Next);

        moodSteps = new RoutineSteps()
            .Do(ForgetPoint)
            .Do(() => PickPoint(moodPoints))
            .Then(w => WalkToPoint(w, fast: true))
            .Then(t => TurnToPoint(t, 1.8f))
            .Seconds(() => PlayLocked(Runtime.Current.Random.Value > 0.5f ? animalController?.PlaySelfMood() ?? 0f : animalController?.PlayFall() ?? 0f))
            .Do(() =>
            {
                targetState = State.WantShower;
                StartNextState();
            });

        finishSteps = new RoutineSteps()
            .Do(ForgetPoint)
            .Do(() => PickPoint(finishPoints))
            .Do(() => finishCleanObject?.SetActive(true))
            .Then(w => WalkToPoint(w, fast: true))
            .Do(PlayFinishFxs)
            .Then(t => TurnToPoint(t, 1.5f))
            .NextFrame()
            .Do(() =>
            {
                animalController?.PlayFinishAction();
                SetBreakLockTime(12f);
            })
            .Seconds(12f)
            .Do(() => finishCleanObject?.SetActive(false));
    }

    private void ForgetPoint() => previousPoint = null;

    private void PickPoint(List<SceneObject> points)
    {
        pointTarget = GetRandomPos(points, previousPoint);
        previousPoint = pointTarget ?? previousPoint;
    }

    private void WalkToPoint(RoutineSteps s, bool fast) =>
        s.If(() => BeginWalk(pointTarget, fast), walk => walk.WaitWhile(Walking).Do(EndWalk));

    private void TurnToPoint(RoutineSteps s, float speedFactor) =>
        s.If(HasTurnGoal, turn => turn.WaitWhile(() => Turning(turnGoal, rotationSpeed * speedFactor)));

    private bool HasTurnGoal()
    {
        if (TurnGoal(pointTarget) is not { } wanted)
        {
            return false;
        }

        turnGoal = wanted;
        return true;
    }

    private void StartPointWait(float timeout)
    {
        pointWaterTime = 0f;
        pointWaitEnd = Clock.Time + timeout;
    }

    /// <summary>Under the shower until it has had its water or waited long enough, slowly turning while it is hit.</summary>
    private bool StandUnderWater()
    {
        if (!(pointWaterTime < 2.5f && Clock.Time < pointWaitEnd))
        {
            return false;
        }

        if (hasParticleHitOnThisFrame && (agent?.Velocity.Length() ?? 0f) < 0.05f)
        {
            Owner.Rotation = Quaternion.CreateFromAxisAngle(Owner.Up, rotationSpeed * Clock.Delta * MathF.PI / 180f) * Owner.Rotation;
        }

        return true;
    }

    private bool HasHideAction()
    {
        hidePoint = pointTarget?.Get<EsPoint>() is { ActionDirections.Length: > 0 } point && animalController is not null ? point : null;
        return hidePoint is not null;
    }

    private float PlayHideAction()
    {
        var directions = hidePoint!.ActionDirections;
        var direction = directions[Runtime.Current.Random.Range(0, directions.Length)];
        return PlayLocked(animalController!.PlayHideAction(direction));
    }

    private void PlayFinishFxs()
    {
        foreach (var fx in finishFxs)
        {
            if (Obj.Alive(fx))
            {
                fx.Owner.SetActive(true);
                fx.Play();
            }
        }
    }

    private float PlayLocked(float length)
    {
        SetBreakLockTime(length);
        return length;
    }

    /// <summary>
    /// Starts a walk (or run) to the point; false when there is nothing to wait for. The walk arrives when the path
    /// is nearly walked and the elephant is within 0.25 of its end. A destination already that close, or one no path
    /// reaches, counts as arrived at once, so no state waits for ever on a walk that cannot start.
    /// </summary>
    private bool BeginWalk(SceneObject? target, bool fast)
    {
        CurrentTarget = target;
        if (agent is null)
        {
            return false;
        }

        var destination = target?.Position ?? Owner.Position;
        agent.ClearPath();
        agent.Speed = fast ? fastSpeed : normalSpeed;
        agent.AngularSpeed = fast ? fastAngularSpeed : normalAngularSpeed;
        agent.Acceleration = fast ? fastAcceleration : normalAcceleration;
        if (Flat(destination - Owner.Position) < 0.25f || !agent.GoTo(destination))
        {
            agent.ClearPath();
            return false;
        }

        IsWalking = true;
        return true;
    }

    private bool Walking() => agent is not null && !(agent.HasPath && agent.DistanceLeft < 0.1f && Flat(agent.Destination - Owner.Position) < 0.25f);

    private void EndWalk()
    {
        IsWalking = false;
        agent?.ClearPath();
    }

    /// <summary>The way the point faces, flat; null when there is no point or it faces straight up or down.</summary>
    private static Quaternion? TurnGoal(SceneObject? target)
    {
        if (target is null)
        {
            return null;
        }

        var forward = target.Forward;
        forward.Y = 0f;
        if (forward.LengthSquared() < 1e-6f)
        {
            return null;
        }

        return QuaternionEx.LookRotation(Vector3.Normalize(forward));
    }

    /// <summary>One frame's turn towards <paramref name="wanted"/>; false once within a degree of it.</summary>
    private bool Turning(Quaternion wanted, float degreesPerSecond)
    {
        if (QuaternionEx.Angle(Owner.Rotation, wanted) <= 1f)
        {
            return false;
        }

        Owner.Rotation = QuaternionEx.RotateTowards(Owner.Rotation, wanted, degreesPerSecond * Clock.Delta);
        return true;
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
