using System.Collections;
using Kit;
using Menagerie.Platform;
using Shared;
using Shared.Helpers;
using Shared.NewVibrations;
using Shared.SoundPart;
using Shared.UI;

namespace HippoFeeding;

/// <summary>
/// Decides what a hippo's head does with every object that reaches its open mouth: chew a bite, chew a small bite,
/// wait for the rest of a volley, or swallow a bowling ball (the trap: the level is reported failed four seconds
/// later while play goes on). Keeps the stack of objects piled up in the mouth (the combo), reports each eaten
/// object's score when the object goes back to the pool, opens the mouth while objects are near, lets the nose react
/// to bowling balls bumping into a busy head, answers the chewing events with sound and vibration, and closes the
/// mouth for good when the level is won.
/// <para>Subscribes when it wakes and unsubscribes when destroyed; its timers are routines in game time.</para>
/// </summary>
public sealed class HippoController : Component
{
    private const float VolleyBiteDelay = 1.1f;
    private const float VolleyAfterLastDelay = 0.1f;
    private const float StackResetDelay = 0.2f;
    private const float BiteCutShortDelay = 0.1f;
    private const float BowlingFailDelay = 4f;
    private const float BowlingSoundDelay = 0.5f;

    /// <summary>Points of each kind (scene data).</summary>
    public ObjectScore[] objectScores = Array.Empty<ObjectScore>();

    public HippoAnimator? hippoAnimator;

    public HippoParticlesController? particlesController;

    /// <summary>Relay of the mouth's intake collider.</summary>
    public CollisionController? headCollisionController;

    /// <summary>The mouth's intake collider: a trigger while the head is idle, solid otherwise.</summary>
    public Collider? openColl;

    /// <summary>Relay of the zone in front of the mouth.</summary>
    public CollisionController? nearObjectTrigger;

    /// <summary>Relay of the zone where swallowed objects pile up.</summary>
    public CollisionController? objStackZone;

    public AnimationEventsHandler? hippoAnimationEventsHandler;

    public HippoHeadDirection initialHeadDirection = HippoHeadDirection.Direct;

    public VibrationEventConfig? hippoVibroConfig;

    /// <summary>Offer the pill booster in this level.</summary>
    public bool ActivatePill;

    public SoundEventReceiver? soundEventReceiver;

    public SoundEventConfig? soundClose;

    public SoundEventConfig? soundHappy;

    // Sized for a volley's worth of objects near the mouth and in the stack: each new peak grew them in play.
    private readonly HashSet<SceneObject> _collidersInside = new(16);
    private readonly HashSet<SceneObject> _stackObjects = new(16);
    private readonly Action<SceneObject> _reportScore;
    private readonly Action<SceneObject> _pooledInside;
    private readonly Action<bool> _levelWon;
    private readonly Action<SceneObject> _objectOnNose;
    private readonly Action<Collider, Contact?, Collider?> _onEnter;
    private readonly Action<Collider, Contact?, Collider?> _onNearEnter;
    private readonly Action<Collider, Contact?, Collider?> _onNearExit;
    private readonly Action<Collider, Contact?, Collider?> _onStackEnter;
    private readonly Action<Collider, Contact?, Collider?> _onStackExit;
    private readonly Action<AnimationEventState> _onAnimationEvent;
    private readonly Action<HippoHeadState> _onOwnHeadState;
    private Action<AnimationEventState>? _particlesListener;
    private PillController? _pillController;

    private HippoHeadDirection _headDirection;
    private SceneObject? _nearObjectCollider;
    private bool _isNearObj;
    private AnimationEventState _nearObjectEndState = AnimationEventState.ChewingBegin;
    private int _countStackObj;
    private int _countStackValue;
    private bool _levelIsWon;

    // The short waits of a bite (a volley member's start, the cut-short check after the last stage, the stack reset
    // after a report), the bowling spit's sound and the trap's failure report as due times on the frame clock: a routine for each was garbage at
    // every bite. Kept in the order they were started and each run when due, so overlapping waits run as their
    // routines did.
    private readonly List<PendingWait> _pendingWaits = new(16);

    static HippoController()
    {
        StaticReset.Register(static () =>
        {
            OnObjectEaten = null;
            OnObjectCombo = null;
        });
    }

    public HippoController()
    {
        _reportScore = ReportScoreOnObjectDestroy;
        _pooledInside = OnPooledObjectDestroy;
        _levelWon = OnLevelWon;
        _objectOnNose = OnObjectOnNose;
        _onEnter = OnEnter;
        _onNearEnter = OnNearObjectEnter;
        _onNearExit = OnNearObjectExit;
        _onStackEnter = OnEnterStack;
        _onStackExit = OnExitStack;
        _onAnimationEvent = OnAnimationEvent;
        _onOwnHeadState = OnOwnHeadState;
    }

    /// <summary>An eaten object went back to the pool: (score, stack count, hippo).</summary>
    [field: ThreadStatic]
    public static event Action<int, int, HippoController>? OnObjectEaten;

    /// <summary>An object entered a stack: (stack size after it, object).</summary>
    [field: ThreadStatic]
    public static event Action<int, SceneObject>? OnObjectCombo;

    public event Action<HippoHeadDirection>? OnHeadDirectionChange;

    /// <summary>The head's new state (listeners: the hippo itself, its animator, its particles).</summary>
    public event Action<HippoHeadState>? OnHeadState;

    /// <summary>An object entered this hippo's stack: (stack size after it, object).</summary>
    public event Action<int, SceneObject>? OnObjectComboAction;

    /// <summary>An object entered the idle mouth: (kind, its pool name or null).</summary>
    public event Action<SpawnObjectTag, string?>? OnObjectInMouth;

    /// <summary>Whether objects are in the zone in front of the mouth.</summary>
    public event Action<bool>? OnObjectNear;

    /// <summary>The player used the pill booster in this level.</summary>
    public bool UsePill { get; private set; }

    public HippoHeadDirection HeadDirection => _headDirection;

    /// <summary>Objects now in the stack and the sum of their points.</summary>
    public int CountStackObj => _countStackObj;

    public int CountStackValue => _countStackValue;

    /// <summary>A bowling ball's failure report is pending.</summary>
    public bool IsFailPending
    {
        get
        {
            foreach (var wait in _pendingWaits)
            {
                if (wait.Action == WaitAction.BowlingFailure)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Closes the mouth for good: nothing enters any more.</summary>
    public void Finish(bool _)
    {
        if (openColl is not null && Obj.Alive(openColl))
        {
            openColl.IsTrigger = false;
        }

        if (soundEventReceiver is not null && soundHappy is not null)
        {
            soundEventReceiver.Play(soundHappy);
        }
    }

    /// <summary>Plays <paramref name="soundEvent"/> on the shell's global receiver half a second of game time later.</summary>
    public void DelaySoundBowling(SoundEventConfig? soundEvent) => StartWait(BowlingSoundDelay, WaitAction.BowlingSound, sound: soundEvent);

    /// <summary>Stops scoring <paramref name="obj"/> and hides the combo text.</summary>
    public void UnSubscribe(SceneObject obj)
    {
        if (obj.Get<IPooledObject>() is { } pooled)
        {
            pooled.OnObjectDestroy -= _reportScore;
        }

        Find.First<HippoComboUi>()?.OnObjectEatenEnd(0, 0, this);
    }

    /// <summary>The routine that frees the head once the object's last chewing stage has passed, when others are already coming.</summary>
    public IEnumerator DelayAnimationEventEnd(float seconds)
    {
        yield return Wait.Seconds(seconds);
        EndBiteCutShort();
    }

    /// <summary>Points of one object of <paramref name="obj"/>'s kind (0 when the table has none).</summary>
    public int GetObjectScore(SceneObject obj)
    {
        var kind = SpawnObjectTags.Parse(obj.Tag);
        foreach (var entry in objectScores)
        {
            if (entry is not null && entry.Tag == kind)
            {
                return entry.Score;
            }
        }

        return 0;
    }

    public void MoveHeadLeft()
    {
        switch (_headDirection)
        {
            case HippoHeadDirection.Direct:
                SetNewHeadDirection(HippoHeadDirection.Left);
                break;
            case HippoHeadDirection.Right:
                SetNewHeadDirection(HippoHeadDirection.Direct);
                break;
        }
    }

    public void MoveHeadRight()
    {
        switch (_headDirection)
        {
            case HippoHeadDirection.Direct:
                SetNewHeadDirection(HippoHeadDirection.Right);
                break;
            case HippoHeadDirection.Left:
                SetNewHeadDirection(HippoHeadDirection.Direct);
                break;
        }
    }

    /// <summary>The pill button's click: from now on the thrown objects burn.</summary>
    public void OnClickPill()
    {
        if (_pillController is not null)
        {
            _pillController.OnClick -= OnClickPill;
        }

        UsePill = true;
    }

    protected override void OnWake()
    {
        if (headCollisionController is not null)
        {
            headCollisionController.OnEnter += _onEnter;
        }

        if (hippoAnimationEventsHandler is not null)
        {
            if (particlesController is not null)
            {
                _particlesListener = particlesController.OnAnimationEventStateChange;
                hippoAnimationEventsHandler.OnAnimationEvent += _particlesListener;
            }

            hippoAnimationEventsHandler.OnAnimationEvent += _onAnimationEvent;
        }

        if (nearObjectTrigger is not null)
        {
            nearObjectTrigger.OnEnter += _onNearEnter;
            nearObjectTrigger.OnExit += _onNearExit;
        }

        OnHeadState += _onOwnHeadState;
        SpawnObject.OnObjectOnNose += _objectOnNose;
        if (objStackZone is not null)
        {
            objStackZone.OnEnter += _onStackEnter;
            objStackZone.OnExit += _onStackExit;
        }

        HippoFinishUI.IsFinish += _levelWon;
        _countStackObj = 0;
        _countStackValue = 0;
        if (ActivatePill)
        {
            _pillController = Find.First<PillController>(includeInactive: true);
            if (_pillController is not null)
            {
                _pillController.ActivatePill(false);
                _pillController.OnClick += OnClickPill;
            }
        }
    }

    protected override void OnFirstFrame()
    {
        SetNewHeadDirection(initialHeadDirection);
    }

    protected override void OnFrame()
    {
        var now = Clock.PreciseTime;
        var i = 0;
        while (i < _pendingWaits.Count)
        {
            var wait = _pendingWaits[i];
            if (now < wait.Due)
            {
                i++;
                continue;
            }

            // Taken out first: what it runs may start or drop waits.
            _pendingWaits.RemoveAt(i);
            switch (wait.Action)
            {
                case WaitAction.BiteStart:
                    RaiseHeadState(wait.State);
                    break;
                case WaitAction.BiteCutShort:
                    EndBiteCutShort();
                    break;
                case WaitAction.BowlingSound:
                    PlayGlobalSound(wait.Sound);
                    break;
                case WaitAction.BowlingFailure:
                    ReportBowlingFailure();
                    break;
                default:
                    ResetStack();
                    break;
            }
        }
    }

    protected override void OnDisabled()
    {
        // The waits end with the object, as the routines they were did.
        if (!Owner.IsActiveInScene)
        {
            DropPendingWaits();
        }
    }

    protected override void OnDestroyed()
    {
        if (headCollisionController is not null)
        {
            headCollisionController.OnEnter -= _onEnter;
        }

        if (hippoAnimationEventsHandler is not null)
        {
            if (_particlesListener is not null)
            {
                hippoAnimationEventsHandler.OnAnimationEvent -= _particlesListener;
            }

            hippoAnimationEventsHandler.OnAnimationEvent -= _onAnimationEvent;
        }

        if (nearObjectTrigger is not null)
        {
            nearObjectTrigger.OnEnter -= _onNearEnter;
            nearObjectTrigger.OnExit -= _onNearExit;
        }

        OnHeadState -= _onOwnHeadState;
        SpawnObject.OnObjectOnNose -= _objectOnNose;
        if (objStackZone is not null)
        {
            objStackZone.OnEnter -= _onStackEnter;
            objStackZone.OnExit -= _onStackExit;
        }

        HippoFinishUI.IsFinish -= _levelWon;
        if (_pillController is not null)
        {
            _pillController.OnClick -= OnClickPill;
            _pillController = null;
        }

        OnObjectCombo = null;
    }

    private void SetNewHeadDirection(HippoHeadDirection direction)
    {
        _headDirection = direction;
        OnHeadDirectionChange?.Invoke(direction);
    }

    private void RaiseHeadState(HippoHeadState state) => OnHeadState?.Invoke(state);

    private bool HeadIsIdle => hippoAnimator is not null && hippoAnimator.HeadState == HippoHeadState.AFK;

    /// <summary>Objects pass into an idle mouth and bounce off a busy one.</summary>
    private void OnOwnHeadState(HippoHeadState state)
    {
        if (openColl is not null && Obj.Alive(openColl))
        {
            openColl.IsTrigger = state == HippoHeadState.AFK;
        }
    }

    /// <summary>An object entered the mouth's intake collider.</summary>
    private void OnEnter(Collider other, Contact? contact, Collider? own)
    {
        if (hippoAnimator is null || hippoAnimator.HeadState != HippoHeadState.AFK || other is null || !Obj.Alive(other.Owner))
        {
            return;
        }

        var obj = other.Owner;
        var kind = SpawnObjectTags.Parse(obj.Tag);
        OnObjectInMouth?.Invoke(kind, obj.Get<PoolName>()?.Name);
        var spawnObject = obj.Get<SpawnObject>();
        var pooled = obj.Get<IPooledObject>();
        if (spawnObject is null || pooled is null)
        {
            return;
        }

        switch (kind)
        {
            case SpawnObjectTag.Inedible:
                _isNearObj = false;
                break;
            case SpawnObjectTag.Edible:
            case SpawnObjectTag.EdibleSmall:
                var state = kind == SpawnObjectTag.Edible ? HippoHeadState.Chewing : HippoHeadState.ChewingSmall;
                if (SpawnerController.Instance is { SeveralObjects: true })
                {
                    DelayBiteStart(spawnObject, VolleyBiteDelay, state);
                }
                else
                {
                    RaiseHeadState(state);
                    AddScoreReport(pooled);
                }

                _nearObjectCollider = obj;
                _isNearObj = true;
                _nearObjectEndState = spawnObject.EndState;
                break;
            case SpawnObjectTag.SomeEdibleSmall:
                _nearObjectCollider = obj;
                _nearObjectEndState = spawnObject.EndState;
                _isNearObj = true;
                DelayBiteStart(spawnObject, VolleyBiteDelay, HippoHeadState.SomeEdibleSmall);
                break;
            case SpawnObjectTag.Bowling:
                SwallowBowling(obj);
                break;
            default:
                _isNearObj = false;
                Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "нету такого: {0}", (int)kind));
                break;
        }
    }

    /// <summary>The trap: everything pending is dropped and the failure is reported later; the scene is not reset.</summary>
    private void SwallowBowling(SceneObject ball)
    {
        _countStackObj = 0;
        _countStackValue = 0;
        _stackObjects.Clear();
        StopAllRoutines();
        DropPendingWaits();
        _nearObjectCollider = ball;
        RaiseHeadState(HippoHeadState.Bowling);
        _isNearObj = false;
        StartWait(BowlingFailDelay, WaitAction.BowlingFailure);
    }

    private void ReportBowlingFailure()
    {
        // A level won meanwhile is never reported as failed afterwards.
        if (_levelIsWon || HippoFinishUI.IsLevelFinished)
        {
            return;
        }

        Game.UserProgress.FailCurrentLevel(0, null, true);
    }

    private void DelayBiteStart(SpawnObject spawnObject, float defaultWait, HippoHeadState state)
    {
        var wait = defaultWait;
        if (spawnObject.CountAllStack >= 1 && spawnObject.CountStack >= 1)
        {
            // Every member of the volley starts its bite just after the last member is due.
            wait = spawnObject.CountStack == spawnObject.CountAllStack
                ? VolleyAfterLastDelay
                : spawnObject.DelayStack * (spawnObject.CountAllStack - spawnObject.CountStack) + VolleyAfterLastDelay;
        }

        if (Obj.Alive(spawnObject.Owner) && spawnObject.Owner.Get<IPooledObject>() is { } pooled)
        {
            AddScoreReport(pooled);
        }

        StartWait(wait, WaitAction.BiteStart, state);
    }

    private void AddScoreReport(IPooledObject pooled)
    {
        pooled.OnObjectDestroy -= _reportScore;
        pooled.OnObjectDestroy += _reportScore;
    }

    /// <summary>An object whose bite was started went back to the pool: the whole stack is reported for it.</summary>
    private void ReportScoreOnObjectDestroy(SceneObject obj)
    {
        if (obj.Get<IPooledObject>() is { } pooled)
        {
            pooled.OnObjectDestroy -= _reportScore;
        }

        // Back in the pool is not leaving the stack: the bite's counters stay until the reset.
        _stackObjects.Remove(obj);
        var score = _countStackValue != 0 ? _countStackValue : GetObjectScore(obj);
        var count = _countStackObj;
        OnObjectEaten?.Invoke(score, count, this);
        StartWait(StackResetDelay, WaitAction.StackReset);
    }

    private enum WaitAction
    {
        BiteStart,
        BiteCutShort,
        StackReset,
        BowlingSound,
        BowlingFailure,
    }

    private void StartWait(float seconds, WaitAction action, HippoHeadState state = default, SoundEventConfig? sound = null) =>
        _pendingWaits.Add(new PendingWait(Clock.PreciseTime + seconds, action, state, sound));

    private void ResetStack()
    {
        _countStackObj = 0;
        _countStackValue = 0;
        _stackObjects.Clear();
    }

    private void EndBiteCutShort()
    {
        if (_collidersInside.Count > 0 && (_nearObjectCollider is null || !_collidersInside.Contains(_nearObjectCollider)) && _isNearObj)
        {
            RaiseHeadState(HippoHeadState.AFK);
        }

        _nearObjectCollider = null;
    }

    /// <summary>What everything pending is dropped with: the object going inactive, or the bowling trap.</summary>
    private void DropPendingWaits() => _pendingWaits.Clear();

    private readonly record struct PendingWait(double Due, WaitAction Action, HippoHeadState State, SoundEventConfig? Sound);

    private void OnEnterStack(Collider other, Contact? contact, Collider? own)
    {
        var obj = other?.Owner;
        if (obj is null || !Obj.Alive(obj) || !SpawnObjectTags.IsEdible(SpawnObjectTags.Parse(obj.Tag)) || !_stackObjects.Add(obj))
        {
            return;
        }

        _countStackObj += 1;
        _countStackValue += GetObjectScore(obj);
        OnObjectCombo.SafeInvoke(_countStackObj, obj);
        OnObjectComboAction.SafeInvoke(_countStackObj, obj);
    }

    private void OnExitStack(Collider other, Contact? contact, Collider? own)
    {
        var obj = other?.Owner;

        // Leaving means moving out; an object switched off inside (pooled, hidden) keeps its place in the count.
        if (obj is null || !Obj.Alive(obj) || !obj.IsActiveInScene || !_stackObjects.Remove(obj))
        {
            return;
        }

        _countStackObj -= 1;
        _countStackValue -= GetObjectScore(obj);
    }

    private static bool IsNearKind(SpawnObjectTag kind) =>
        kind is SpawnObjectTag.Edible or SpawnObjectTag.EdibleSmall or SpawnObjectTag.Bowling or SpawnObjectTag.SomeEdibleSmall;

    private void OnNearObjectEnter(Collider other, Contact? contact, Collider? own)
    {
        var obj = other?.Owner;
        if (obj is null || !Obj.Alive(obj))
        {
            return;
        }

        var kind = SpawnObjectTags.Parse(obj.Tag);
        if (!IsNearKind(kind))
        {
            return;
        }

        _collidersInside.Add(obj);
        if (obj.Get<IPooledObject>() is { } pooled)
        {
            pooled.OnObjectDestroy -= _pooledInside;
            pooled.OnObjectDestroy += _pooledInside;
        }

        if (_nearObjectCollider is null && _isNearObj && kind != SpawnObjectTag.Bowling)
        {
            // The previous bite is cut short for the newcomer.
            RaiseHeadState(HippoHeadState.AFK);
        }

        OnObjectNear?.Invoke(true);
    }

    private void OnNearObjectExit(Collider other, Contact? contact, Collider? own)
    {
        var obj = other?.Owner;
        if (obj is not null)
        {
            NearExit(obj);
        }
    }

    private void NearExit(SceneObject obj)
    {
        if (!IsNearKind(SpawnObjectTags.Parse(obj.Tag)))
        {
            return;
        }

        _collidersInside.Remove(obj);
        if (obj.Get<IPooledObject>() is { } pooled)
        {
            pooled.OnObjectDestroy -= _pooledInside;
        }

        OnObjectNear?.Invoke(_collidersInside.Count > 0);
    }

    /// <summary>An object returned to the pool while inside the near zone counts as leaving it.</summary>
    private void OnPooledObjectDestroy(SceneObject obj)
    {
        if (obj.Get<CollisionController>() is not null)
        {
            NearExit(obj);
        }
    }

    private void OnAnimationEvent(AnimationEventState state)
    {
        if (state == _nearObjectEndState)
        {
            StartWait(BiteCutShortDelay, WaitAction.BiteCutShort);
        }

        switch (state)
        {
            case AnimationEventState.ChewingBegin:
                if (soundEventReceiver is not null && soundClose is not null)
                {
                    soundEventReceiver.Play(soundClose);
                }

                PlayVibration();
                break;
            case AnimationEventState.ChewingEnd:
                RaiseHeadState(HippoHeadState.AFK);
                break;
            case AnimationEventState.WatermelonSqueze1End when HeadStateIs(HippoHeadState.Bowling):
            case AnimationEventState.WatermelonSqueze2End when HeadStateIs(HippoHeadState.ChewingSmall):
            case AnimationEventState.WatermelonSqueze3End when HeadStateIs(HippoHeadState.ChewingSmall) || HeadStateIs(HippoHeadState.Chewing):
                PlayVibration();
                break;
        }
    }

    private bool HeadStateIs(HippoHeadState state) => hippoAnimator is not null && hippoAnimator.HeadState == state;

    private void PlayVibration()
    {
        if (hippoVibroConfig is not null && Game.SmartVibroController is { } vibro)
        {
            vibro.Play(hippoVibroConfig);
        }
    }

    /// <summary>Only a moving bowling ball bumping into a busy head makes the nose react.</summary>
    private void OnObjectOnNose(SceneObject obj)
    {
        if (HeadIsIdle || obj == _nearObjectCollider || SpawnObjectTags.Parse(obj.Tag) != SpawnObjectTag.Bowling)
        {
            return;
        }

        var mover = obj.Get<MovementSpawnObject>();
        if (mover is not null && mover.MoveState == MoveState.Stop)
        {
            return;
        }

        RaiseHeadState(HippoHeadState.NoseReaction);
    }

    private void OnLevelWon(bool finished)
    {
        _levelIsWon = true;
        _pendingWaits.RemoveAll(static w => w.Action == WaitAction.BowlingFailure);

        Finish(finished);
    }

    private static void PlayGlobalSound(SoundEventConfig? soundEvent)
    {
        if (soundEvent is not null && Game.GlobalSoundEventReceiver is { } receiver && Obj.Alive(receiver))
        {
            receiver.Play(soundEvent);
        }
    }
}
