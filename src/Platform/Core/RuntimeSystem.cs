namespace Menagerie.Platform;

/// <summary>
/// A platform service that takes part in the frame (physics, UI, tweens, animation, audio, ads...). Systems are made
/// on first use through <see cref="Runtime.GetSystem{T}"/> and hear the phases they override, in <see cref="Order"/>.
/// </summary>
public abstract class RuntimeSystem
{
    public Runtime Runtime { get; internal set; } = null!;

    /// <summary>Position among systems in every phase; lower first.</summary>
    public virtual int Order => 0;

    /// <summary>Called once after the system joined the runtime.</summary>
    protected internal virtual void OnAttached()
    {
    }

    /// <summary>Step 1, after the input snapshot: due answers of outside services.</summary>
    protected internal virtual void OnBeginFrame()
    {
    }

    /// <summary>Step 3, per fixed step, after the fixed-step callbacks: the physics step and its callbacks.</summary>
    protected internal virtual void OnPhysicsStep(float delta)
    {
    }

    /// <summary>Step 4: UI pointer dispatch.</summary>
    protected internal virtual void OnPointerDispatch()
    {
    }

    /// <summary>Step 6, after the frame routines: results of background work (mesh cuts).</summary>
    protected internal virtual void OnBackgroundResults()
    {
    }

    /// <summary>Step 7: navigation agents.</summary>
    protected internal virtual void OnNavigation()
    {
    }

    /// <summary>Step 8: animators, sequences, tweens.</summary>
    protected internal virtual void OnAnimation()
    {
    }

    /// <summary>Step 10: particles, then virtual cameras (use <see cref="Order"/> to sort).</summary>
    protected internal virtual void OnEffects()
    {
    }

    /// <summary>Step 13, before the backend draws: build draw lists.</summary>
    protected internal virtual void OnBeforeRender()
    {
    }

    /// <summary>Step 13, after drawing: audio voices.</summary>
    protected internal virtual void OnAfterRender()
    {
    }

    /// <summary>Step 14, before the old scene is destroyed.</summary>
    protected internal virtual void OnSceneUnloading()
    {
    }

    /// <summary>Step 14, after the new scene woke.</summary>
    protected internal virtual void OnSceneLoaded()
    {
    }

    /// <summary>Objects whose deferred destroy just ran (pre-order, the destroyed roots' subtrees).</summary>
    protected internal virtual void OnObjectsDestroyed(IReadOnlyList<SceneObject> objects)
    {
    }

    /// <summary>The runtime is shutting down; flush and release.</summary>
    protected internal virtual void OnShutdown()
    {
    }
}
