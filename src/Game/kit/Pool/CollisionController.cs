using Menagerie.Platform;

namespace Kit;

/// <summary>
/// Relays the contacts and trigger overlaps of the collider beside it to listeners elsewhere, as
/// (other collider, contact record or null for a trigger, own collider). Contacts arrive after each physics step,
/// also while this component is disabled, as long as its object is active.
/// </summary>
public sealed class CollisionController : Component, ITriggerListener, IContactListener
{
    public event Action<Collider, Contact?, Collider?>? OnEnter;

    public event Action<Collider, Contact?, Collider?>? OnExit;

    /// <summary>The own collider, looked up when the component wakes.</summary>
    public Collider? Collider { get; private set; }

    public void OnTriggerEnter(Collider other) => OnEnter?.Invoke(other, null, Collider);

    public void OnTriggerExit(Collider other) => OnExit?.Invoke(other, null, Collider);

    public void OnContactBegin(Contact contact) => OnEnter?.Invoke(contact.OtherCollider, contact, Collider ?? contact.ThisCollider);

    public void OnContactEnd(Contact contact) => OnExit?.Invoke(contact.OtherCollider, contact, Collider ?? contact.ThisCollider);

    protected override void OnWake()
    {
        Collider = Owner.Get<Collider>();
    }
}
