using Menagerie.Platform;

namespace Shared;

/// <summary>Relays its trigger's enter events as an instance event with itself and the entering collider.</summary>
public sealed class OnTriggerEnterObserver : Component, ITriggerListener
{
    public event Action<OnTriggerEnterObserver, Collider>? OnEnter;

    public void OnTriggerEnter(Collider other) => OnEnter?.Invoke(this, other);
}
