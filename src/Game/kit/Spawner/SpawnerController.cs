using System.Collections;
using System.Numerics;
using Kit;
using Menagerie.Platform;

namespace HippoFeeding;

/// <summary>
/// The scene's single spawner. After <see cref="startSpawnDelay"/> it runs its spawn lines, each with its own
/// countdown; when a line is due it picks one element by weight, one variant of it by a percentage roll (with an
/// optional penalty for repeating the last template) and places one or several copies, spaced in game time, at
/// positions along the line, taken from the <see cref="ObjectPool"/>. Games switch it with <see cref="IsGenerate"/>.
/// <para>Frame callback: the start countdown, then the line countdowns. The copies after the first of a spawn, and
/// the reset of <see cref="SeveralObjects"/>, wait in lists that one routine of the spawner works through (so a spawn
/// starts no routine of its own and leaves no garbage); they end with that routine when the spawner's object goes
/// inactive.</para>
/// </summary>
public sealed class SpawnerController : Component
{
    private const float SeveralObjectsResetSeconds = 2f;

    // Spawns in flight at once, made when the lines are known: a new peak of runs (a run, its slot list, room in the
    // run list and the reset queue) was garbage mid-level.
    private const int PreparedRuns = 16;

    /// <summary>Seconds of game time before the lines start (scene data; counts down).</summary>
    public float startSpawnDelay;

    /// <summary>The spawn lines (scene data).</summary>
    public List<ObjectToSpawnPosition> ObjectToSpawnPosition = new();

    private readonly List<ObjectToSpawnPosition> _objectToSpawnPosition = new();
    private readonly Stack<List<int>> _freeSlotLists = new();
    private readonly List<SpawnRun> _runs = new();
    private readonly Stack<SpawnRun> _freeRuns = new();
    private readonly Queue<(float Due, long Frame)> _severalResets = new();
    private RoutineHandle? _pendingRoutine;
    private bool _isObjectGenerated;
    private float _currentFactor;
    private bool _isFirstObj;
    private bool _isSecondObj;
    private int _countSpawner;
    private SceneObject? _preObjectSpawn;
    private bool _firstSpawn;
    private bool _isStopTime;
    private ISpawnNarrowingSource? _narrowingSource;

    static SpawnerController()
    {
        StaticReset.Register(static () => Instance = null);
    }

    [field: ThreadStatic]
    public static SpawnerController? Instance { get; private set; }

    /// <summary>True from a spawn of two or more copies; a single-copy spawn clears it 2 s of game time later.</summary>
    public bool SeveralObjects { get; set; }

    /// <summary>Whether due lines spawn (see <see cref="IsGenerate"/>).</summary>
    public bool isGenerate { get; private set; } = true;

    /// <summary>Line fraction of the last placed copy, shared by all lines.</summary>
    public float CurrentFactor => _currentFactor;

    /// <summary>The start delay is over and the lines run.</summary>
    public bool IsObjectGenerated => _isObjectGenerated;

    /// <summary>Every placed copy, with the line fraction it was placed at, after the spawned object's own hooks ran.</summary>
    public event Action<SceneObject, float>? Spawned;

    /// <summary>
    /// Switches spawning: <paramref name="generate"/> off lets the countdowns run on below zero (due lines spawn at
    /// once when it comes back); <paramref name="stopTime"/> freezes every countdown.
    /// </summary>
    public void IsGenerate(bool generate, bool stopTime)
    {
        isGenerate = generate;
        _isStopTime = stopTime;
    }

    /// <summary>Narrowing: only the first variant of <see cref="ObjectSpawn.UiChange"/> elements while set.</summary>
    public void OnNeedFirstObjSpawnChanged(bool value) => _isFirstObj = value;

    /// <summary>Narrowing: only the second variant of <see cref="ObjectSpawn.UiChange"/> elements while set.</summary>
    public void OnNeedSecondObjSpawnChanged(bool value) => _isSecondObj = value;

    protected override void OnWake()
    {
        _firstSpawn = false;
        _isStopTime = false;
        SeveralObjects = false;
        isGenerate = true;
        Instance = this;

        _narrowingSource = Find.First<ISpawnNarrowingSource>(includeInactive: true);
        if (_narrowingSource is not null)
        {
            _narrowingSource.NeedFirstObjSpawnChanged += OnNeedFirstObjSpawnChanged;
            _narrowingSource.NeedSecondObjSpawnChanged += OnNeedSecondObjSpawnChanged;
        }
    }

    protected override void OnFirstFrame()
    {
        var slots = 1;
        foreach (var line in ObjectToSpawnPosition)
        {
            if (line is not null)
            {
                slots = Math.Max(slots, (int)(1f / (line.StepPosotion > 0f ? line.StepPosotion : 1f)));
            }
        }

        for (var i = _freeRuns.Count; i < PreparedRuns; i++)
        {
            _freeRuns.Push(new SpawnRun());
        }

        for (var i = _freeSlotLists.Count; i < PreparedRuns; i++)
        {
            _freeSlotLists.Push(new List<int>(slots));
        }

        _runs.EnsureCapacity(PreparedRuns);
        _severalResets.EnsureCapacity(PreparedRuns);
    }

    protected override void OnEnabled()
    {
        if (_pendingRoutine is { IsRunning: true })
        {
            return;
        }

        // Whatever waited when the object went inactive was stopped with it.
        foreach (var run in _runs)
        {
            ReleaseRun(run);
        }

        _runs.Clear();
        _severalResets.Clear();
        _pendingRoutine = StartRoutine(RunPending());
    }

    protected override void OnDestroyed()
    {
        _firstSpawn = false;
        SeveralObjects = false;
        isGenerate = true;
        if (_narrowingSource is not null)
        {
            _narrowingSource.NeedFirstObjSpawnChanged -= OnNeedFirstObjSpawnChanged;
            _narrowingSource.NeedSecondObjSpawnChanged -= OnNeedSecondObjSpawnChanged;
            _narrowingSource = null;
        }

        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void OnFrame()
    {
        var delta = Clock.Delta;
        if (!_isObjectGenerated)
        {
            startSpawnDelay -= delta;
            if (startSpawnDelay <= 0f)
            {
                _isObjectGenerated = true;
                foreach (var line in ObjectToSpawnPosition)
                {
                    if (line is null)
                    {
                        continue;
                    }

                    // Lines are fixed where their ends stand now; later moves of the end objects are not followed.
                    line.NextRespawnTime = line.StartSpawnDelay;
                    line.CalculateMatrix();
                    _objectToSpawnPosition.Add(line);
                }
            }

            return;
        }

        for (var i = 0; i < _objectToSpawnPosition.Count; i++)
        {
            var line = _objectToSpawnPosition[i];
            if (!line.Enabled || _isStopTime)
            {
                continue;
            }

            line.NextRespawnTime -= delta;
            if (line.NextRespawnTime > 0f || !isGenerate)
            {
                continue;
            }

            line.NextRespawnTime = line.RespawnTime;
            SpawnOn(line);
        }
    }

    private static Rng Random => Runtime.Current.Random;

    private void SpawnOn(ObjectToSpawnPosition line)
    {
        var element = GenerateObj(line);
        if (element is null)
        {
            return;
        }

        var rng = Random;
        var r = element.Rotation;
        var rotation = element.RandomRotation
            ? QuaternionEx.Euler(rng.Range(-r.X, r.X), rng.Range(-r.Y, r.Y), rng.Range(-r.Z, r.Z))
            : QuaternionEx.Euler(r);

        var variants = element.ObjectChance;
        if (variants is null || variants.Length == 0)
        {
            return;
        }

        var wasFirstSpawnDone = _firstSpawn;
        var variant = CheckChance(element);
        if (variant is null)
        {
            return;
        }

        SceneObject? template;
        if (variant.Objects is { Length: > 0 } && (wasFirstSpawnDone || !variant.FirstSpawn))
        {
            template = rng.Pick(variant.Objects, null!)?.TemplateObject;
        }
        else
        {
            template = variant.GameObj;
        }

        if (element.UiChange && _isFirstObj != _isSecondObj)
        {
            var index = _isFirstObj ? 0 : 1;
            if (index < variants.Length && variants[index] is not null)
            {
                variant = variants[index];
                template = variant.Objects is { Length: > 0 } ? rng.Pick(variant.Objects, null!)?.TemplateObject : variant.GameObj;
            }
            else
            {
                Log.Error("Spawn element has no variant to narrow to: " + (index + 1));
            }
        }

        if (PoolNameOf(template) is null)
        {
            return;
        }

        StartSpawn(variant.DelaySpawn, template!, variant, line, rotation, variant.SpawnObjectQueue ? variant.Objects : null);
    }

    /// <summary>The element of the line: the scene's preferred first one before the first spawn, else by weight.</summary>
    private ObjectSpawn? GenerateObj(ObjectToSpawnPosition line)
    {
        var elements = line.Elements;
        if (elements is null || elements.Length == 0)
        {
            Log.Error("Can't correctly get object to Spawn");
            return null;
        }

        if (!_firstSpawn)
        {
            foreach (var element in elements)
            {
                if (element is not null && element.FirstSpawn)
                {
                    return element;
                }
            }
        }

        var total = line.GetSummaryAppearingChange;
        var roll = RollBelow(total);
        var sum = 0f;
        foreach (var element in elements)
        {
            // Summed in the same order as the cached total, so a roll below the total always lands on an element.
            sum += element?.AppearingChance ?? 0f;
            if (element is not null && roll < sum)
            {
                return element;
            }
        }

        Log.Error("Can't get obj!!!");
        return null;
    }

    /// <summary>
    /// The variant by a roll of 0..99 against the variants' percentages; with <see cref="ObjectSpawn.ReduceChance"/> the
    /// template chosen last loses <c>MultiplicatorReduceChance × run length</c> and every other variant gains as much.
    /// </summary>
    private ObjectChance? CheckChance(ObjectSpawn element)
    {
        var variants = element.ObjectChance;
        var roll = Random.Range(0, 100);
        if (!_firstSpawn)
        {
            _firstSpawn = true;
            foreach (var v in variants)
            {
                if (v is not null && v.FirstSpawn)
                {
                    return v;
                }
            }
        }

        var hasPrevious = _preObjectSpawn is not null;
        var shift = element.ReduceChance && hasPrevious ? element.MultiplicatorReduceChance * _countSpawner : 0f;
        ObjectChance? chosen = null;
        var sum = 0f;
        foreach (var v in variants)
        {
            if (v is null)
            {
                continue;
            }

            var chance = v.AppearingChance;
            if (shift != 0f)
            {
                chance += v.GameObj == _preObjectSpawn ? -shift : shift;
            }

            sum += chance;
            if (roll < sum)
            {
                chosen = v;
                break;
            }
        }

        if (chosen is null)
        {
            Log.Error("Can't get obj!!!");
            return null;
        }

        _countSpawner = hasPrevious && chosen.GameObj != _preObjectSpawn ? 1 : _countSpawner + 1;
        _preObjectSpawn = chosen.GameObj;
        return chosen;
    }

    /// <summary>
    /// Places the copies of one spawn, <paramref name="pause"/> seconds of game time apart: the first now, each further
    /// one from the spawner's routine once its pause has passed (at least a frame later).
    /// </summary>
    private void StartSpawn(float pause, SceneObject template, ObjectChance variant, ObjectToSpawnPosition line, Quaternion rotation, ObjectRotation[]? queueObjects)
    {
        var step = line.StepPosotion > 0f ? line.StepPosotion : 1f;
        var n = Math.Max(1, (int)(1f / step));
        if (variant.CountSpawn >= 2)
        {
            SeveralObjects = true;
        }
        else
        {
            _severalResets.Enqueue((Clock.Time + SeveralObjectsResetSeconds, Clock.Frame));
        }

        if (variant.CountSpawn <= 0)
        {
            return;
        }

        var run = _freeRuns.Count > 0 ? _freeRuns.Pop() : new SpawnRun();
        run.Pause = pause;
        run.Template = template;
        run.Variant = variant;
        run.Line = line;
        run.Rotation = rotation;
        run.QueueObjects = queueObjects;
        run.Step = step;
        run.Slots = RentSlotList();
        run.Next = 0;

        // Slots stop one step short of the end, like the stepped placement, so no copy lands past the line.
        FillSlots(run.Slots, n);
        PlaceNext(run);
        if (run.Next < variant.CountSpawn)
        {
            _runs.Add(run);
        }
        else
        {
            ReleaseRun(run);
        }
    }

    private void PlaceNext(SpawnRun run)
    {
        var variant = run.Variant!;
        var line = run.Line!;
        var c = run.Next++;
        var n = Math.Max(1, (int)(1f / run.Step));
        var a = PickFactor(line, variant, run.Step, n, run.Slots!);
        _currentFactor = a;
        var position = line.Evaluate(a);

        var copyTemplate = run.Template;
        var copyRotation = run.Rotation;
        ObjectRotation? perCopy = null;
        var queueObjects = run.QueueObjects;
        if (queueObjects is not null && c < queueObjects.Length && queueObjects[c] is not null)
        {
            perCopy = queueObjects[c];
            copyTemplate = perCopy.TemplateObject;
            copyRotation = PerCopyRotation(perCopy);
        }

        Place(copyTemplate, position, copyRotation, perCopy, c, variant, a);
        line.NextRespawnTime = line.RespawnTime;
        run.Due = Clock.Time + run.Pause;
        run.IssuedFrame = Clock.Frame;
    }

    /// <summary>Each frame in the routine phase: the copies whose pause has passed, then the due resets.</summary>
    private IEnumerator RunPending()
    {
        while (true)
        {
            yield return null;
            var now = Clock.Time;
            var frame = Clock.Frame;

            // Runs added while this pass places copies wait for the next frame, as a routine started now would.
            var count = _runs.Count;
            for (var i = 0; i < count && i < _runs.Count; i++)
            {
                var run = _runs[i];
                if (run.IssuedFrame >= frame || now < run.Due)
                {
                    continue;
                }

                PlaceNext(run);
            }

            for (var i = _runs.Count - 1; i >= 0; i--)
            {
                var run = _runs[i];
                if (run.Next >= run.Variant!.CountSpawn)
                {
                    _runs.RemoveAt(i);
                    ReleaseRun(run);
                }
            }

            while (_severalResets.Count > 0 && _severalResets.Peek() is var reset && reset.Frame < frame && now >= reset.Due)
            {
                _severalResets.Dequeue();
                SeveralObjects = false;
            }
        }
    }

    private void ReleaseRun(SpawnRun run)
    {
        if (run.Slots is not null)
        {
            ReturnSlotList(run.Slots);
        }

        run.Slots = null;
        run.Template = null;
        run.Variant = null;
        run.Line = null;
        run.QueueObjects = null;
        _freeRuns.Push(run);
    }

    private float PickFactor(ObjectToSpawnPosition line, ObjectChance variant, float step, int n, List<int> slots)
    {
        var rng = Random;
        float a;
        if (line.NewRandom)
        {
            if (slots.Count <= 1)
            {
                FillSlots(slots, n);
            }

            var index = rng.Range(0, slots.Count);
            a = step * slots[index];
            slots.RemoveAt(index);
            return VectorEx.Clamp01(a);
        }

        if (variant.SpawnCoef == new Vector2(0f, 1f))
        {
            a = step * rng.Range(0, n);
        }
        else
        {
            a = rng.Range(variant.SpawnCoef.X, variant.SpawnCoef.Y);
        }

        if (MathF.Abs(_currentFactor - a) < line.MinFactor)
        {
            if (a < 0.5f)
            {
                var low = Math.Clamp((int)((a + line.MinFactor) * n), 0, n - 1);
                a = step * rng.Range(low, n);
            }
            else
            {
                var high = Math.Clamp((int)((a - line.MinFactor) * n), 1, n);
                a = step * rng.Range(0, high);
            }
        }

        return VectorEx.Clamp01(a);
    }

    private Quaternion PerCopyRotation(ObjectRotation entry)
    {
        var rng = Random;
        var r = entry.Rotation;
        int yaw;
        if (entry.RotationY != Vector2.Zero)
        {
            yaw = rng.Range((int)entry.RotationY.X, (int)entry.RotationY.Y);
        }
        else
        {
            yaw = rng.Range((int)-r.Y, (int)r.Y);
        }

        if (!entry.RandomRotation)
        {
            return QuaternionEx.Euler(r);
        }

        return QuaternionEx.Euler(rng.Range((int)-r.X, (int)r.X), yaw, rng.Range((int)-r.Z, (int)r.Z));
    }

    private void Place(SceneObject? template, Vector3 position, Quaternion rotation, ObjectRotation? perCopy, int copyIndex, ObjectChance variant, float factor)
    {
        var poolName = PoolNameOf(template);
        if (poolName is null)
        {
            return;
        }

        var pool = ObjectPool.Instance;
        if (pool is null)
        {
            Log.Error("SpawnerController: no ObjectPool in the scene");
            return;
        }

        var obj = pool.SpawnFromPool(poolName, template, position, rotation);
        if (obj is null)
        {
            return;
        }

        var receiver = obj.Get<ISpawnStackReceiver>();
        if (receiver is not null)
        {
            if (perCopy is not null && perCopy.MultiplicatorSpeed != 0f)
            {
                receiver.FlyTimeSpeed = perCopy.MultiplicatorSpeed;
            }

            receiver.CountStack = copyIndex + 1;
            receiver.CountAllStack = variant.CountSpawn;
            receiver.DelayStack = variant.DelaySpawn;
        }

        Spawned?.Invoke(obj, factor);
    }

    private static string? PoolNameOf(SceneObject? template)
    {
        var poolName = template is not null && Obj.Alive(template) ? template.Get<PoolName>() : null;
        if (poolName is null || string.IsNullOrEmpty(poolName.Name))
        {
            Log.Error("obj Pool name null: " + (template?.Name ?? string.Empty));
            return null;
        }

        return poolName.Name;
    }

    /// <summary>Rolls a weight in [0, total): the top end would reach no element.</summary>
    private static float RollBelow(float total)
    {
        if (!(total > 0f))
        {
            return 0f;
        }

        var roll = Random.Range(0f, total);
        return roll < total ? roll : MathF.BitDecrement(total);
    }

    private static void FillSlots(List<int> slots, int n)
    {
        slots.Clear();
        for (var i = 0; i < n; i++)
        {
            slots.Add(i);
        }
    }

    private List<int> RentSlotList() => _freeSlotLists.Count > 0 ? _freeSlotLists.Pop() : new List<int>();

    private void ReturnSlotList(List<int> slots) => _freeSlotLists.Push(slots);

    /// <summary>A spawn whose further copies are still to come.</summary>
    private sealed class SpawnRun
    {
        public float Pause;
        public SceneObject? Template;
        public ObjectChance? Variant;
        public ObjectToSpawnPosition? Line;
        public Quaternion Rotation;
        public ObjectRotation[]? QueueObjects;
        public float Step;
        public List<int>? Slots;
        public int Next;
        public float Due;
        public long IssuedFrame;
    }
}
