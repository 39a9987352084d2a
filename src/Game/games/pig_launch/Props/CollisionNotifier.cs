using Menagerie.Platform;

namespace RodOdev;

/// <summary>Relays the contacts of its collider to a listener elsewhere (the truck hears its parts through it).</summary>
public sealed class CollisionNotifier : Component, IContactListener
{
    [NotCopied]
    public ICollisionListener? listener;

    public void Initialize(ICollisionListener newListener) => listener = newListener;

    void IContactListener.OnContactBegin(Contact contact) => listener?.InvokeCollision(contact);
}
