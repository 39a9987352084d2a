using System.Collections;
using System.Numerics;

namespace Menagerie.Platform;

/// <summary>
/// Base of every behaviour attached to a <see cref="SceneObject"/>.
/// <para>Callbacks, in the order they run:</para>
/// <list type="number">
/// <item><see cref="OnWake"/> once, when the component first sits on an object active in the scene (after a whole
/// creation batch is built, in hierarchy pre-order).</item>
/// <item><see cref="OnEnabled"/> every time it turns active-and-enabled.</item>
/// <item><see cref="OnFirstFrame"/> once, at the next phase boundary where it is active and enabled (before its first
/// fixed step or frame).</item>
/// <item><see cref="OnFixedStep"/>, <see cref="OnFrame"/>, <see cref="OnLateFrame"/> while active, enabled and started.</item>
/// <item><see cref="OnDisabled"/> every time it stops being active-and-enabled (deactivation, <see cref="Enabled"/>, destroy).</item>
/// <item><see cref="OnDestroyed"/> once, at the deferred destroy, for components that woke.</item>
/// </list>
/// Per-frame callbacks are opt-in: only types that override them are put on the frame's lists. Routines run on
/// while the component is disabled and end when its object is deactivated or destroyed.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    internal ComponentState State;
    internal long EnableSequence;
    internal List<Routine>? Routines;
    internal ComponentTypeInfo TypeInfo = null!;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Owner { get; internal set; } = null!;

    public string Name => Owner.Name;

    /// <summary>Whether the component wants to run; it runs only while its object is also active in the scene.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            if (IsDestroyed)
            {
                throw new ObjectDestroyedException(GetType().Name);
            }

            _enabled = value;
            Owner.Runtime.Lifecycle.Refresh(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the scene.</summary>
    public bool IsEnabledInScene => _enabled && !IsDestroyed && Owner.IsActiveInScene;

    public bool IsDestroyed => (State & ComponentState.Destroyed) != 0 || Owner.IsDestroyed;

    internal bool IsWoken => (State & ComponentState.Woken) != 0;

    internal bool IsLive => (State & ComponentState.Live) != 0;

    internal bool IsStarted => (State & ComponentState.Started) != 0;

    internal bool EnabledFlag => _enabled;

    internal void SetEnabledSilently(bool value) => _enabled = value;

    // Shortcuts to the owner's pose, used everywhere in game code.
    public Vector3 Position
    {
        get => Owner.Position;
        set => Owner.Position = value;
    }

    public Quaternion Rotation
    {
        get => Owner.Rotation;
        set => Owner.Rotation = value;
    }

    public T? Get<T>()
        where T : class => Owner.Get<T>();

    public T Add<T>(Action<T>? init = null)
        where T : Component, new() => Owner.Add(init);

    /// <summary>
    /// Starts a routine hosted by this component: the body runs at once up to its first wait. Starting one while the
    /// object is inactive logs an error and returns a dead handle.
    /// </summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => Owner.Runtime.Routines.Start(this, routine);

    /// <summary>
    /// Starts a run of a sequence built once (see <see cref="RoutineSteps"/>), hosted by this component, stopping the
    /// run of it under way; unlike an iterator routine, a start allocates nothing.
    /// </summary>
    public RoutineHandle StartRoutine(RoutineSteps steps) => Owner.Runtime.Routines.Start(this, steps);

    /// <summary>
    /// Makes room now for <paramref name="count"/> routines of this component running at once: the list of a
    /// component's routines is otherwise made at its first start, garbage when that start comes in the middle of a level.
    /// </summary>
    protected void ReserveRoutines(int count = 2) => (Routines ??= new List<Routine>(count)).EnsureCapacity(count);

    /// <summary>Stops the routine the handle started, if that run is still going; a handle of an ended run stops nothing.</summary>
    public void StopRoutine(RoutineHandle handle) => Owner.Runtime.Routines.Stop(handle);

    /// <summary>As <see cref="StopRoutine(RoutineHandle)"/>; no handle stops nothing.</summary>
    public void StopRoutine(RoutineHandle? handle)
    {
        if (handle is { } h)
        {
            Owner.Runtime.Routines.Stop(h);
        }
    }

    public void StopAllRoutines() => Owner.Runtime.Routines.StopAll(this);

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of game time, hosted by this component.</summary>
    public RoutineHandle Delay(float seconds, Action action) => StartRoutine(DelayRoutine(seconds, action));

    /// <summary>Removes this component at the end of the frame.</summary>
    public void Destroy() => Owner.Runtime.Lifecycle.DestroyComponent(this);

    protected internal virtual void OnWake()
    {
    }

    protected internal virtual void OnEnabled()
    {
    }

    protected internal virtual void OnFirstFrame()
    {
    }

    protected internal virtual void OnFixedStep()
    {
    }

    protected internal virtual void OnFrame()
    {
    }

    protected internal virtual void OnLateFrame()
    {
    }

    protected internal virtual void OnDisabled()
    {
    }

    protected internal virtual void OnDestroyed()
    {
    }

    public override string ToString() => GetType().Name + " on '" + (Owner?.Path ?? "?") + "'";

    private static IEnumerator DelayRoutine(float seconds, Action action)
    {
        yield return Wait.Seconds(seconds);
        action();
    }
}
