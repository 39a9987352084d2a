using System.Numerics;
using Menagerie.Platform;

namespace Kit;

/// <summary>
/// The kit's named pool, one per scene: per pool name a first-in-first-out queue of inactive copies of one template,
/// made up front from <see cref="Pools"/> at the pool's first frame (requests before then find no queue). A dry queue
/// grows by one copy per request. Reached through <see cref="Instance"/>, which points at the pool of the scene that
/// woke last.
/// </summary>
public sealed class ObjectPool : Component
{
    private readonly Dictionary<string, Queue<SceneObject>> _poolDictionary = new();
    private readonly HashSet<SceneObject> _poolActiveDictionary = new();

    /// <summary>The templates and their up-front sizes (scene data).</summary>
    public List<Pool> Pools = new();

    static ObjectPool()
    {
        StaticReset.Register(static () => Instance = null);
    }

    [field: ThreadStatic]
    public static ObjectPool? Instance { get; private set; }

    /// <summary>Copies handed out and not yet returned.</summary>
    public int ActiveCount => _poolActiveDictionary.Count;

    /// <summary>Copies waiting in the queue of <paramref name="poolName"/> (0 for an unknown name).</summary>
    public int QueuedCount(string poolName) => _poolDictionary.TryGetValue(poolName, out var queue) ? queue.Count : 0;

    public bool HasPool(string poolName) => _poolDictionary.ContainsKey(poolName);

    /// <summary>
    /// Hands out the next copy of the pool <paramref name="poolTag"/>: activated, placed at the world pose, put under
    /// <paramref name="parent"/> (none = scene root) and told through <see cref="IPooledObject.OnObjectSpawn"/>.
    /// <paramref name="template"/> is only copied when the queue is dry. Null for an unknown pool.
    /// </summary>
    public SceneObject? SpawnFromPool(string poolTag, SceneObject? template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        if (poolTag is null || !_poolDictionary.TryGetValue(poolTag, out var queue))
        {
            Log.Error("Pool with tagObj " + poolTag);
            return null;
        }

        if (queue.Count == 0)
        {
            if (template is null || !Obj.Alive(template))
            {
                Log.Error("Pool with tagObj " + poolTag + " is empty and has no template to grow from");
                return null;
            }

            queue.Enqueue(SceneObject.Instantiate(template));
        }

        var obj = queue.Dequeue();
        _poolActiveDictionary.Add(obj);
        obj.SetActive(true);
        obj.SetParent(parent, keepWorldPose: true);
        obj.Position = position;
        obj.Rotation = rotation;
        obj.Get<IPooledObject>()?.OnObjectSpawn();
        return obj;
    }

    /// <summary>
    /// Takes a handed-out copy back: deactivated, unrotated, unparented, told through
    /// <see cref="IPooledObject.DestroyObject"/>, and queued under <paramref name="poolName"/> or, when none is given,
    /// under its own <see cref="PoolName"/>. A copy that is not handed out (returned twice, or never from this pool)
    /// is refused with an error, so it can never sit in a queue twice.
    /// </summary>
    public SceneObject? DestroyObject(SceneObject? obj, string? poolName = null)
    {
        if (obj is null || !Obj.Alive(obj))
        {
            Log.Error("ObjectPool: can't return a missing object");
            return obj;
        }

        if (!_poolActiveDictionary.Contains(obj))
        {
            Log.Error("ObjectPool: object is not handed out: " + obj.Name);
            return obj;
        }

        obj.SetActive(false);
        obj.Rotation = Quaternion.Identity;
        obj.SetParent(null, keepWorldPose: true);
        obj.Get<IPooledObject>()?.DestroyObject();
        _poolActiveDictionary.Remove(obj);

        var name = poolName ?? obj.Get<PoolName>()?.Name;
        if (string.IsNullOrEmpty(name))
        {
            Log.Error("ObjectPool: returned object has no pool name: " + obj.Name);
            obj.Destroy();
            return obj;
        }

        if (!_poolDictionary.TryGetValue(name, out var queue))
        {
            // Keep the copy reusable under the name it was returned with rather than lose it.
            Log.Error("Pool with tagObj " + name);
            queue = new Queue<SceneObject>();
            _poolDictionary[name] = queue;
        }

        queue.Enqueue(obj);
        return obj;
    }

    protected override void OnWake()
    {
        Instance = this;
    }

    protected override void OnFirstFrame()
    {
        _poolActiveDictionary.Clear();
        var total = 0;
        foreach (var pool in Pools)
        {
            total += pool?.size ?? 0;
        }

        // Room for every copy handed out at once, so the first spawns of a level make no garbage.
        _poolActiveDictionary.EnsureCapacity(total);
        foreach (var pool in Pools)
        {
            var template = pool?.template;
            var name = template is not null && Obj.Alive(template) ? template.Get<PoolName>()?.Name : null;
            if (template is null || string.IsNullOrEmpty(name) || pool!.size < 1)
            {
                Log.Error("PoolName null: " + (template?.Name ?? "<none>"));
                continue;
            }

            var queue = new Queue<SceneObject>(pool.size);
            for (var i = 0; i < pool.size; i++)
            {
                var copy = SceneObject.Instantiate(template);
                copy.SetActive(false);
                queue.Enqueue(copy);
            }

            _poolDictionary[name] = queue;
        }
    }

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }

        foreach (var queue in _poolDictionary.Values)
        {
            foreach (var obj in queue)
            {
                SceneObject.Destroy(obj);
            }
        }

        foreach (var obj in _poolActiveDictionary)
        {
            SceneObject.Destroy(obj);
        }

        _poolDictionary.Clear();
        _poolActiveDictionary.Clear();
    }
}
