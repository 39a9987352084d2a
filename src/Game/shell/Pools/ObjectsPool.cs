using System.Collections;
using System.Numerics;
using Menagerie.Platform;

namespace Shared;

/// <summary>
/// The scene's pool of reusable objects keyed by template: <see cref="Pop(SceneObject)"/> gives a copy (an idle one
/// when there is one), <see cref="Push"/> takes it back. One pool per scene: one placed in the scene (with its
/// pre-fill list) or made on first use as "[ObjectsPool](Auto created)"; it dies with the scene. Every copy handed
/// out is active, and a copy already back in the pool is refused a second time, so two pops can never share one.
/// </summary>
public sealed class ObjectsPool : Component
{
    public const string AutoCreatedName = "[ObjectsPool](Auto created)";

    [ThreadStatic]
    private static ObjectsPool? instance;

    /// <summary>Templates to fill the pool with when it starts.</summary>
    public PreCacheInfo[] precache = Array.Empty<PreCacheInfo>();

    private readonly Dictionary<SceneObject, Stack<SceneObject>> mapCache = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SceneObject, SceneObject> copies = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<SceneObject> idle = new(ReferenceEqualityComparer.Instance);
    private bool isInitialized;

    static ObjectsPool() => StaticReset.Register(() => instance = null);

    /// <summary>The scene's pool: the one found in the scene, or a new one.</summary>
    public static ObjectsPool Instance
    {
        get
        {
            if (!Obj.Alive(instance))
            {
                instance = Find.First<ObjectsPool>() ?? new SceneObject(AutoCreatedName).Add<ObjectsPool>();
                instance.Initialize();
            }

            return instance!;
        }
    }

    /// <summary>Idle copies of a template, waiting in the pool.</summary>
    public int IdleCount(SceneObject template) => mapCache.TryGetValue(template, out var stack) ? stack.Count : 0;

    public static SceneObject? Pop(SceneObject? template) => Instance.PopCopy(template, null, Vector3.Zero, Quaternion.Identity);

    public static SceneObject? Pop(SceneObject? template, SceneObject? toRoot) => Instance.PopCopy(template, toRoot, Vector3.Zero, Quaternion.Identity);

    public static SceneObject? Pop(SceneObject? template, Vector3 position, Quaternion rotation) => Instance.PopCopy(template, null, position, rotation);

    public static SceneObject? Pop(SceneObject? template, SceneObject? toRoot, Vector3 position, Quaternion rotation) =>
        Instance.PopCopy(template, toRoot, position, rotation);

    /// <summary>Gives a copy back; it is deactivated and moved to the scene root in every case.</summary>
    public static void Push(SceneObject? obj) => Instance.PushCopy(obj);

    internal void StartAutoPush(SceneObject obj, ParticleEmitter particles) => StartRoutine(AutoPush(obj, particles));

    protected override void OnWake()
    {
        if (Obj.Alive(instance) && instance != this)
        {
            Log.Error("We has more than one ObjectsPool!");
            return;
        }

        instance = this;
        Initialize();
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private void Initialize()
    {
        if (isInitialized)
        {
            return;
        }

        isInitialized = true;
        foreach (var entry in precache)
        {
            if (entry?.Template is null)
            {
                Log.Error("ObjectsPool: a pre-fill entry of '" + Owner.Name + "' has no template");
                continue;
            }

            var stack = StackOf(entry.Template);
            for (var i = 0; i < entry.PreCacheCount; i++)
            {
                var copy = SceneObject.Instantiate(entry.Template);
                copy.SetActive(false);
                copies[copy] = entry.Template;
                stack.Push(copy);
                idle.Add(copy);
            }
        }
    }

    private SceneObject? PopCopy(SceneObject? template, SceneObject? root, Vector3 position, Quaternion rotation)
    {
        if (template is null)
        {
            Log.Error("ObjectsPool: asked for a copy of a missing template");
            return null;
        }

        var stack = StackOf(template);
        SceneObject copy;
        while (stack.Count > 0 && !Obj.Alive(stack.Peek()))
        {
            // A pooled copy destroyed by someone else is simply forgotten.
            idle.Remove(stack.Pop());
        }

        if (stack.Count == 0)
        {
            if (root is not null)
            {
                copy = SceneObject.Instantiate(template, root);
                copy.LocalPosition = position;
                copy.LocalRotation = rotation;
            }
            else
            {
                copy = SceneObject.Instantiate(template, position, rotation);
            }

            copies[copy] = template;
        }
        else
        {
            copy = stack.Pop();
            idle.Remove(copy);
            if (root is not null)
            {
                copy.SetParent(root, keepWorldPose: true);
            }

            copy.LocalPosition = position;
            copy.LocalRotation = rotation;
        }

        copy.SetActive(true);
        return copy;
    }

    private void PushCopy(SceneObject? obj)
    {
        if (obj is null)
        {
            Log.Error("ObjectsPool: null obj to push!");
            return;
        }

        if (idle.Contains(obj))
        {
            Log.Error("ObjectsPool: '" + obj.Name + "' is already back in the pool; a second push is refused");
            return;
        }

        if (copies.TryGetValue(obj, out var template))
        {
            StackOf(template).Push(obj);
            idle.Add(obj);
        }
        else
        {
            Log.Error("ObjectsPool: Push object what not in pool! ");
        }

        if (!obj.IsDestroyed)
        {
            obj.SetActive(false);
            obj.SetParent(null, keepWorldPose: true);
        }
    }

    private Stack<SceneObject> StackOf(SceneObject template)
    {
        if (!mapCache.TryGetValue(template, out var stack))
        {
            stack = new Stack<SceneObject>();
            mapCache[template] = stack;
        }

        return stack;
    }

    private IEnumerator AutoPush(SceneObject obj, ParticleEmitter particles)
    {
        yield return Wait.Seconds(particles.Duration);
        while (Obj.Alive(obj) && Obj.Alive(particles) && particles.IsAlive(true))
        {
            yield return null;
        }

        if (Obj.Alive(obj))
        {
            PushCopy(obj);
        }
    }
}
