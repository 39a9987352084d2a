using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>
/// Lets a component hear the trigger contacts of a collider on another object. It filters nothing: each listener
/// checks tags itself, and removes only its own handlers.
/// </summary>
public sealed class OnTriggerEnterExitObserver : Component, ITriggerListener
{
    public Action<OnTriggerEnterExitObserver, Collider>? OnEnter;

    public Action<OnTriggerEnterExitObserver, Collider>? OnExit;

    void ITriggerListener.OnTriggerEnter(Collider other) => OnEnter?.Invoke(this, other);

    void ITriggerListener.OnTriggerExit(Collider other) => OnExit?.Invoke(this, other);
}
