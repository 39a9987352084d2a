namespace Menagerie.Platform;

/// <summary>
/// Carries out the component lifecycle of one runtime: wake, enable, first frame, per-frame lists, disable and the
/// deferred destroy, with creation batches that wake a whole new hierarchy only after it is built.
/// </summary>
internal sealed class Lifecycle
{
    private const int ScratchCapacity = 64;

    // Made with the type: a lambda's cached delegate is made at its first call, and the first component destroyed on
    // its own (a trigger removed mid-level) was the first call of these. Set in the static constructor, so they are
    // made before the first lifecycle is: field initialisers alone run at the first read of a field, which was the
    // first component switched off in the process.
    private static readonly Action<Component> CallOnDisabled;
    private static readonly Action<Component> CallOnDestroyed;

    private readonly Runtime _runtime;
    private readonly List<Component> _pendingStarts = new();
    private readonly List<Component> _startSwap = new();
    // The destroy queues are sized up front: a level whose first destroy comes late (a splat that fades after a tap)
    // would otherwise grow them in a steady frame.
    private readonly List<SceneObject> _destroyQueue = new(16);
    private readonly List<Component> _componentDestroyQueue = new(16);
    private readonly List<(SceneObject Obj, double Due)> _delayedDestroys = new(16);
    private readonly List<SceneObject> _batchObjects = new();

    // Scratch lists for walks over a subtree and over an object's components. Callbacks may activate, deactivate or
    // destroy other objects in the middle of a walk, so each walk rents lists of its own and gives them back after:
    // once the game has warmed up, switching objects on and off and destroying them allocates nothing.
    // With room for more lists than are made up front: a walk nested deeper than those makes one more list, and
    // handing it back must not grow the stack in play.
    private readonly Stack<List<SceneObject>> _objectLists = new(32);
    private readonly Stack<List<Component>> _componentLists = new(32);
    private long _enableSequence;
    private int _batchDepth;

    static Lifecycle()
    {
        CallOnDisabled = static x => x.OnDisabled();
        CallOnDestroyed = static x => x.OnDestroyed();
    }

    public Lifecycle(Runtime runtime)
    {
        _runtime = runtime;

        // Enough for walks nested a few deep (an object switched on by another's callback), ready before play.
        for (var i = 0; i < 8; i++)
        {
            _objectLists.Push(new List<SceneObject>(ScratchCapacity));
        }

        for (var i = 0; i < 4; i++)
        {
            _componentLists.Push(new List<Component>(ScratchCapacity));
        }
    }

    public PhaseList FixedStep { get; } = new();

    public PhaseList Frame { get; } = new();

    public PhaseList LateFrame { get; } = new();

    public bool InBatch => _batchDepth > 0;

    public void BeginBatch() => _batchDepth++;

    /// <summary>Ends a creation batch; the outermost end wakes everything the batch made, in hierarchy pre-order.</summary>
    public void EndBatch()
    {
        if (--_batchDepth > 0)
        {
            return;
        }

        _batchDepth = 0;
        if (_batchObjects.Count == 0)
        {
            return;
        }

        var objects = RentObjects();
        objects.AddRange(_batchObjects);
        _batchObjects.Clear();
        var stamp = ++_walkStamp;
        foreach (var obj in objects)
        {
            obj.BatchStamp = stamp;
        }

        foreach (var obj in objects)
        {
            // Only the top-most recorded objects start a walk; their subtrees cover the rest.
            if (obj.IsDestroyed || (obj.Parent is not null && obj.Parent.BatchStamp == stamp))
            {
                continue;
            }

            WakeSubtree(obj);
        }

        var largest = 0;
        foreach (var obj in objects)
        {
            if (obj.Parent is null || obj.Parent.BatchStamp != stamp)
            {
                largest = Math.Max(largest, SubtreeSize(obj));
            }
        }

        Return(objects);
        ReserveWalkLists(largest);
    }

    /// <summary>
    /// Sizes the spare scratch lists, at least the three an activation walk rents (the subtree, what turns off, what
    /// turns on), for the largest subtree a batch made: a big prop built switched off and first switched on mid-level
    /// (a crocodile surfacing) grew them in that frame.
    /// </summary>
    private void ReserveWalkLists(int size)
    {
        while (_objectLists.Count < 3)
        {
            _objectLists.Push(new List<SceneObject>());
        }

        foreach (var list in _objectLists)
        {
            list.EnsureCapacity(size);
        }
    }

    private static int SubtreeSize(SceneObject root)
    {
        var size = 1;
        foreach (var child in root.ChildList)
        {
            size += SubtreeSize(child);
        }

        return size;
    }

    private int _walkStamp;

    public void NoteCreated(SceneObject obj)
    {
        if (_batchDepth > 0)
        {
            _batchObjects.Add(obj);
        }
    }

    public void NoteComponentAdded(Component c)
    {
        if (_batchDepth > 0)
        {
            _batchObjects.Add(c.Owner);
            return;
        }

        if (c.Owner.IsActiveInScene)
        {
            Wake(c);
        }
    }

    /// <summary>Recomputes active-in-scene for a subtree after its own flag, parent or container changed.</summary>
    public void PropagateActive(SceneObject root)
    {
        var now = root.ComputeActiveInScene();
        if (now == root.IsActiveInScene)
        {
            return;
        }

        var objects = RentObjects();
        Collect(root, objects);
        var deactivating = RentObjects();
        var activating = RentObjects();
        foreach (var obj in objects)
        {
            var before = obj.IsActiveInScene;
            var after = obj.ComputeActiveInScene();
            obj.SetActiveInSceneCached(after);
            if (before && !after)
            {
                deactivating.Add(obj);
            }
            else if (!before && after)
            {
                activating.Add(obj);
            }
        }

        if (_batchDepth > 0)
        {
            foreach (var obj in activating)
            {
                _batchObjects.Add(obj);
            }

            foreach (var obj in deactivating)
            {
                StopObjectRoutines(obj);
            }

            RefreshAll(deactivating);
        }
        else
        {
            foreach (var obj in deactivating)
            {
                StopObjectRoutines(obj);
            }

            RefreshAll(deactivating);
            foreach (var obj in activating)
            {
                if (!obj.IsActiveInScene)
                {
                    continue; // deactivated again by a callback meanwhile
                }

                WakeObject(obj);
            }
        }

        Return(objects);
        Return(deactivating);
        Return(activating);
    }

    /// <summary>Brings a component's live state in line with its flags, raising enable or disable.</summary>
    public void Refresh(Component c)
    {
        var shouldLive = c.IsWoken && c.EnabledFlag && (c.State & ComponentState.Destroyed) == 0 && c.Owner.IsActiveInScene;
        if (shouldLive == c.IsLive)
        {
            return;
        }

        if (_batchDepth > 0 && shouldLive)
        {
            _batchObjects.Add(c.Owner);
            return;
        }

        if (shouldLive)
        {
            c.State |= ComponentState.Live;
            if (c.EnableSequence == 0)
            {
                c.EnableSequence = ++_enableSequence;
            }

            AddToLists(c);
            if (!c.IsStarted && (c.State & ComponentState.StartQueued) == 0)
            {
                c.State |= ComponentState.StartQueued;
                _pendingStarts.Add(c);
            }

            Guard(c, nameof(Component.OnEnabled), static x => x.OnEnabled());
        }
        else
        {
            c.State &= ~ComponentState.Live;
            RemoveFromLists(c);
            Guard(c, nameof(Component.OnDisabled), CallOnDisabled);
        }
    }

    /// <summary>Runs first-frame callbacks of components that became live since the last boundary.</summary>
    public void ProcessStarts()
    {
        if (_pendingStarts.Count == 0)
        {
            return;
        }

        _startSwap.Clear();
        _startSwap.AddRange(_pendingStarts);
        _pendingStarts.Clear();
        foreach (var c in _startSwap)
        {
            c.State &= ~ComponentState.StartQueued;
            if (c.IsDestroyed || c.IsStarted)
            {
                continue;
            }

            if (!c.IsLive)
            {
                continue; // re-queued when enabled again
            }

            c.State |= ComponentState.Started;
            if (c.TypeInfo.HasFirstFrame)
            {
                Guard(c, nameof(Component.OnFirstFrame), static x => x.OnFirstFrame());
            }
        }

        _startSwap.Clear();
    }

    public void RunFixedStep() => Run(FixedStep, nameof(Component.OnFixedStep), static c => c.OnFixedStep());

    public void RunFrame() => Run(Frame, nameof(Component.OnFrame), static c => c.OnFrame());

    public void RunLateFrame() => Run(LateFrame, nameof(Component.OnLateFrame), static c => c.OnLateFrame());

    public void DestroyObject(SceneObject obj, float delay)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        if (delay > 0f)
        {
            _delayedDestroys.Add((obj, _runtime.Clock.GameTimeAfter(delay)));
            return;
        }

        if (obj.IsDestroyQueued)
        {
            return;
        }

        obj.IsDestroyQueued = true;
        _destroyQueue.Add(obj);
    }

    public void DestroyComponent(Component c)
    {
        if (c.IsDestroyed || (c.State & ComponentState.DestroyQueued) != 0)
        {
            return;
        }

        c.State |= ComponentState.DestroyQueued;
        _componentDestroyQueue.Add(c);
    }

    public bool HasPendingDestroys => _destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0;

    /// <summary>Carries out queued and due destroys; destroys requested by destroy callbacks run in the same pass.</summary>
    public void ProcessDestroys()
    {
        if (_delayedDestroys.Count > 0)
        {
            var now = _runtime.Clock.PreciseTime;
            for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (_delayedDestroys[i].Due <= now)
                {
                    var obj = _delayedDestroys[i].Obj;
                    _delayedDestroys.RemoveAt(i);
                    DestroyObject(obj, 0f);
                }
            }
        }

        var guardPasses = 0;
        while (HasPendingDestroys && guardPasses++ < 64)
        {
            if (_componentDestroyQueue.Count > 0)
            {
                var components = RentComponents();
                components.AddRange(_componentDestroyQueue);
                _componentDestroyQueue.Clear();
                foreach (var c in components)
                {
                    DestroyComponentNow(c);
                }

                Return(components);
            }

            if (_destroyQueue.Count > 0)
            {
                var objects = RentObjects();
                objects.AddRange(_destroyQueue);
                _destroyQueue.Clear();
                foreach (var obj in objects)
                {
                    DestroyNow(obj);
                }

                Return(objects);
            }
        }
    }

    /// <summary>Destroys a subtree at once: disables every component, then runs destroy callbacks, in pre-order.</summary>
    public void DestroyNow(SceneObject root)
    {
        if (root.IsDestroyed)
        {
            return;
        }

        var objects = RentObjects();
        Collect(root, objects);
        foreach (var obj in objects)
        {
            StopObjectRoutines(obj);
            obj.SetActiveInSceneCached(false);
        }

        var components = RentComponents();
        foreach (var obj in objects)
        {
            components.Clear();
            components.AddRange(obj.ComponentList);
            foreach (var c in components)
            {
                if (c.IsLive)
                {
                    c.State &= ~ComponentState.Live;
                    RemoveFromLists(c);
                    Guard(c, nameof(Component.OnDisabled), CallOnDisabled);
                }
            }
        }

        foreach (var obj in objects)
        {
            components.Clear();
            components.AddRange(obj.ComponentList);
            foreach (var c in components)
            {
                if (c.IsWoken && (c.State & ComponentState.Destroyed) == 0)
                {
                    c.State |= ComponentState.Destroyed;
                    Guard(c, nameof(Component.OnDestroyed), CallOnDestroyed);
                }

                c.State |= ComponentState.Destroyed;
                _runtime.Routines.StopAll(c);
            }
        }

        Return(components);
        root.DetachFromParentForDestroy();
        foreach (var obj in objects)
        {
            obj.MarkDestroyed();
        }

        // The systems read the list during the call only; it goes back to the scratch lists after.
        _runtime.RaiseDestroyed(objects);
        Return(objects);
    }

    /// <summary>Destroys every root of a container (used by scene changes and quit).</summary>
    public void DestroyAll(RootContainer container)
    {
        var roots = container.Roots.ToArray();
        foreach (var root in roots)
        {
            DestroyNow(root);
        }

        container.Roots.Clear();
    }

    public void Reset()
    {
        _pendingStarts.Clear();
        _destroyQueue.Clear();
        _componentDestroyQueue.Clear();
        _delayedDestroys.Clear();
        FixedStep.Clear();
        Frame.Clear();
        LateFrame.Clear();
    }

    internal void Guard(Component c, string callback, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            LogException(c, callback, e);
        }
    }

    internal static void LogException(Component c, string callback, Exception e)
    {
        string path;
        try
        {
            path = c.Owner?.Path ?? "?";
        }
        catch (Exception)
        {
            path = "?";
        }

        Log.Error("Exception in " + c.GetType().Name + "." + callback + " on '" + path + "': " + e);
    }

    private void Run(PhaseList list, string name, Action<Component> call)
    {
        var items = list.Snapshot();
        for (var i = 0; i < items.Length; i++)
        {
            var c = items[i];
            if (!c.IsLive || !c.IsStarted)
            {
                continue;
            }

            try
            {
                call(c);
            }
            catch (Exception e)
            {
                LogException(c, name, e);
            }
        }
    }

    private void Wake(Component c)
    {
        if (c.IsWoken || c.IsDestroyed)
        {
            return;
        }

        c.State |= ComponentState.Woken;
        Guard(c, nameof(Component.OnWake), static x => x.OnWake());
        Refresh(c);
    }

    private void WakeObject(SceneObject obj)
    {
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (!obj.IsActiveInScene)
            {
                return;
            }

            var c = components[i];
            if (!c.IsWoken)
            {
                Wake(c);
            }
            else
            {
                Refresh(c);
            }
        }
    }

    private void WakeSubtree(SceneObject root)
    {
        if (root.IsDestroyed || !root.IsActiveInScene)
        {
            return;
        }

        WakeObject(root);
        var children = root.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            WakeSubtree(children[i]);
        }
    }

    private void RefreshAll(List<SceneObject> objects)
    {
        var components = RentComponents();
        foreach (var obj in objects)
        {
            components.Clear();
            components.AddRange(obj.ComponentList);
            foreach (var c in components)
            {
                Refresh(c);
            }
        }

        Return(components);
    }

    // Made with room for a rigged model's subtree: a first walk over a bigger subtree than any before (a ragdoll's
    // bones switched on by its clip) grew these lists in a steady frame.
    private List<SceneObject> RentObjects() => _objectLists.Count > 0 ? _objectLists.Pop() : new List<SceneObject>(ScratchCapacity);

    private List<Component> RentComponents() => _componentLists.Count > 0 ? _componentLists.Pop() : new List<Component>(ScratchCapacity);

    private void Return(List<SceneObject> list)
    {
        list.Clear();
        _objectLists.Push(list);
    }

    private void Return(List<Component> list)
    {
        list.Clear();
        _componentLists.Push(list);
    }

    private void DestroyComponentNow(Component c)
    {
        if ((c.State & ComponentState.Destroyed) != 0)
        {
            return;
        }

        if (c.IsLive)
        {
            c.State &= ~ComponentState.Live;
            RemoveFromLists(c);
            Guard(c, nameof(Component.OnDisabled), CallOnDisabled);
        }

        c.State |= ComponentState.Destroyed;
        if (c.IsWoken)
        {
            Guard(c, nameof(Component.OnDestroyed), CallOnDestroyed);
        }

        _runtime.Routines.StopAll(c);
        c.Owner.RemoveComponentInternal(c);
    }

    private void StopObjectRoutines(SceneObject obj)
    {
        foreach (var c in obj.ComponentList)
        {
            if (c.Routines is { Count: > 0 })
            {
                _runtime.Routines.StopAll(c);
            }
        }
    }

    private void AddToLists(Component c)
    {
        var info = c.TypeInfo;
        if (info.HasFixedStep)
        {
            FixedStep.Add(c);
        }

        if (info.HasFrame)
        {
            Frame.Add(c);
        }

        if (info.HasLateFrame)
        {
            LateFrame.Add(c);
        }
    }

    private void RemoveFromLists(Component c)
    {
        var info = c.TypeInfo;
        if (info.HasFixedStep)
        {
            FixedStep.Remove(c);
        }

        if (info.HasFrame)
        {
            Frame.Remove(c);
        }

        if (info.HasLateFrame)
        {
            LateFrame.Remove(c);
        }
    }

    private static void Collect(SceneObject root, List<SceneObject> into)
    {
        into.Add(root);
        foreach (var child in root.ChildList)
        {
            Collect(child, into);
        }
    }
}
