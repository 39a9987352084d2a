using System.Numerics;

namespace Menagerie.Platform;

/// <summary>
/// A named node of the scene: pose, hierarchy, active flag and components. Pose lives here (there is no separate
/// transform component). Objects are created into the loaded scene (or under a parent) of the current runtime.
/// </summary>
public sealed partial class SceneObject
{
    private static int _nextId;

    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private SceneObject? _parent;
    private bool _activeSelf = true;
    private bool _activeInScene;
    private string _name;
    private int _layer;

    public SceneObject(string name = "Object", SceneObject? parent = null)
        : this(Runtime.Current, name, parent)
    {
    }

    internal SceneObject(Runtime runtime, string name, SceneObject? parent)
    {
        Runtime = runtime;
        _name = name ?? "Object";
        Id = Interlocked.Increment(ref _nextId);
        if (parent is not null)
        {
            parent.ThrowIfDestroyed();
            _parent = parent;
            parent._children.Add(this);
            Container = parent.Container;
            _layer = parent._layer;
        }
        else
        {
            Container = runtime.Scenes.CreationContainer;
            Container.Add(this);
        }

        _activeInScene = ComputeActiveInScene();
        runtime.Lifecycle.NoteCreated(this);
    }

    /// <summary>The runtime this object lives in.</summary>
    public Runtime Runtime { get; }

    /// <summary>The list of roots this object belongs to (the scene, the persistent set or the template store).</summary>
    internal RootContainer Container { get; private set; }

    /// <summary>Stable identity, usable as a dictionary key.</summary>
    public int Id { get; }

    public string Name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    /// <summary>Case-sensitive tag; empty when untagged.</summary>
    public string Tag { get; set; } = string.Empty;

    /// <summary>Layer 0..31 used by cameras and physics queries.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31)
            {
                Log.Error("Layer out of range: " + value);
                return;
            }

            _layer = value;
        }
    }

    /// <summary>Name of the scene this object belongs to; persistent objects report "DontDestroyOnLoad".</summary>
    public string SceneName => Container.SceneName;

    public bool IsDestroyed { get; private set; }

    internal bool IsDestroyQueued { get; set; }

    internal int BatchStamp { get; set; }

    public bool IsActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active, inside a live scene (templates never are).</summary>
    public bool IsActiveInScene => _activeInScene;

    public SceneObject? Parent => _parent;

    public int ChildCount => _children.Count;

    public ListView<SceneObject> Children => _children;

    public ListView<Component> Components => _components;

    /// <summary>Slash-separated names from the root, for log lines.</summary>
    public string Path => _parent is null ? _name : _parent.Path + "/" + _name;

    public SceneObject Root
    {
        get
        {
            var o = this;
            while (o._parent is not null)
            {
                o = o._parent;
            }

            return o;
        }
    }

    public SceneObject GetChild(int index) => _children[index];

    /// <summary>
    /// Makes room for <paramref name="count"/> children, so objects put under this one in the middle of play (an
    /// effect riding on a pooled animal, meat handed to a holder) make no garbage.
    /// </summary>
    public void ReserveChildren(int count) => _children.EnsureCapacity(count);

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public SceneObject? FindChild(string nameOrPath)
    {
        // Walked segment by segment without splitting: animation bindings look paths up every frame until they bind.
        var current = this;
        var rest = nameOrPath.AsSpan();
        while (true)
        {
            var slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            SceneObject? next = null;
            foreach (var child in current._children)
            {
                if (part.SequenceEqual(child._name))
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
            if (slash < 0)
            {
                return current;
            }

            rest = rest[(slash + 1)..];
        }
    }

    /// <summary>First object of this subtree (self included, depth-first) with the name.</summary>
    public SceneObject? FindInChildren(string name, bool includeInactive = true)
    {
        if (!includeInactive && !_activeInScene)
        {
            return null;
        }

        if (_name == name)
        {
            return this;
        }

        foreach (var child in _children)
        {
            var found = child.FindInChildren(name, includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public int SiblingIndex
    {
        get => _parent is null ? Container.Roots.IndexOf(this) : _parent._children.IndexOf(this);
        set
        {
            ThrowIfDestroyed();
            var list = _parent is null ? Container.Roots : _parent._children;
            list.RemoveSame(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    public void SetActive(bool active)
    {
        ThrowIfDestroyed();
        if (_activeSelf == active)
        {
            return;
        }

        _activeSelf = active;
        Runtime.Lifecycle.PropagateActive(this);
    }

    /// <summary>Moves this object under <paramref name="parent"/> (or to the scene root), keeping its world pose or its local values.</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPose = true)
    {
        ThrowIfDestroyed();
        if (parent == _parent)
        {
            return;
        }

        if (parent is not null)
        {
            parent.ThrowIfDestroyed();
            for (var p = parent; p is not null; p = p._parent)
            {
                if (p == this)
                {
                    Log.Error("Can't parent '" + Path + "' under its own descendant");
                    return;
                }
            }
        }

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;

        if (_parent is not null)
        {
            _parent._children.RemoveSame(this);
        }
        else
        {
            Container.Remove(this);
        }

        _parent = parent;
        if (parent is not null)
        {
            parent._children.Add(this);
            SetContainerRecursive(parent.Container);
        }
        else
        {
            var container = Container.IsTemplateStore || Container.IsPersistent ? Container : Runtime.Scenes.ActiveContainer;
            container.Add(this);
            SetContainerRecursive(container);
        }

        InvalidateWorld();
        if (keepWorldPose)
        {
            Position = worldPos;
            Rotation = worldRot;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(
                SafeDivide(worldScale.X, parentScale.X),
                SafeDivide(worldScale.Y, parentScale.Y),
                SafeDivide(worldScale.Z, parentScale.Z));
        }

        Runtime.Lifecycle.PropagateActive(this);
    }

    /// <summary>Destroys every child at the end of the frame.</summary>
    public void DestroyChildren()
    {
        foreach (var child in _children)
        {
            child.Destroy();
        }
    }

    /// <summary>Destroys this object and its subtree at the end of the frame (or after a delay of game time).</summary>
    public void Destroy(float delaySeconds = 0f) => Runtime.Lifecycle.DestroyObject(this, delaySeconds);

    public static void Destroy(SceneObject? obj, float delaySeconds = 0f)
    {
        if (obj is not null && !obj.IsDestroyed)
        {
            obj.Destroy(delaySeconds);
        }
    }

    /// <summary>Adds a component: <paramref name="init"/> runs first, then wake and enable when the object is active.</summary>
    public T Add<T>(Action<T>? init = null)
        where T : Component, new()
    {
        var component = new T();
        init?.Invoke(component);
        Attach(component);
        return component;
    }

    /// <summary>Adds an already constructed component (for types without a parameterless constructor).</summary>
    public T Attach<T>(T component)
        where T : Component
    {
        ThrowIfDestroyed();
        if (component.Owner is not null)
        {
            throw new InvalidOperationException("Component already attached to '" + component.Owner.Path + "'");
        }

        component.Owner = this;
        component.TypeInfo = ComponentTypeInfo.Of(component.GetType());
        _components.Add(component);
        Runtime.Lifecycle.NoteComponentAdded(component);
        return component;
    }

    public T? Get<T>()
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && (c.State & ComponentState.Destroyed) == 0)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGet<T>(out T component)
        where T : class
    {
        component = Get<T>()!;
        return component is not null;
    }

    public void GetAll<T>(List<T> results)
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && (c.State & ComponentState.Destroyed) == 0)
            {
                results.Add(t);
            }
        }
    }

    public T GetOrAdd<T>()
        where T : Component, new() => Get<T>() ?? Add<T>();

    /// <summary>First component of the type on this object or its ancestors (self first).</summary>
    public T? InParents<T>(bool includeInactive = false)
        where T : class
    {
        for (var o = this; o is not null; o = o._parent)
        {
            if (!includeInactive && !o._activeInScene && o != this)
            {
                continue;
            }

            var found = o.Get<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>First component of the type in this subtree, in hierarchy order (self first).</summary>
    public T? InChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !_activeInScene)
        {
            return null;
        }

        var found = Get<T>();
        if (found is not null)
        {
            return found;
        }

        foreach (var child in _children)
        {
            if (!includeInactive && !child._activeSelf)
            {
                continue;
            }

            found = child.InChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every component of the type in this subtree, in hierarchy order, appended to <paramref name="results"/>.</summary>
    public List<T> AllInChildren<T>(bool includeInactive = false, List<T>? results = null)
        where T : class
    {
        results ??= new List<T>();
        CollectInChildren(results, includeInactive);
        return results;
    }

    public override string ToString() => "SceneObject '" + Path + "'";

    internal void ThrowIfDestroyed()
    {
        if (IsDestroyed)
        {
            throw new ObjectDestroyedException("'" + _name + "'");
        }
    }

    internal List<SceneObject> ChildList => _children;

    internal List<Component> ComponentList => _components;

    internal bool ComputeActiveInScene()
    {
        if (!_activeSelf || IsDestroyed)
        {
            return false;
        }

        if (_parent is not null)
        {
            return _parent._activeInScene;
        }

        return Container.IsLive;
    }

    internal void SetActiveInSceneCached(bool value) => _activeInScene = value;

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        _activeInScene = false;
        foreach (var c in _components)
        {
            c.State |= ComponentState.Destroyed;
        }
    }

    internal void DetachFromParentForDestroy()
    {
        if (_parent is not null)
        {
            _parent._children.RemoveSame(this);
        }
        else
        {
            Container.Remove(this);
        }
    }

    // By reference: List.Remove made the equality comparer when the first component was destroyed mid-level.
    internal void RemoveComponentInternal(Component component)
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (ReferenceEquals(_components[i], component))
            {
                _components.RemoveAt(i);
                return;
            }
        }
    }

    internal void SetContainerRecursive(RootContainer container)
    {
        Container = container;
        foreach (var child in _children)
        {
            child.SetContainerRecursive(container);
        }
    }

    private void CollectInChildren<T>(List<T> results, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !_activeInScene)
        {
            return;
        }

        GetAll(results);
        foreach (var child in _children)
        {
            child.CollectInChildren(results, includeInactive);
        }
    }

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
