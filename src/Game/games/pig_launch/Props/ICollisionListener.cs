using Menagerie.Platform;

namespace RodOdev;

/// <summary>Hears the contacts a <see cref="CollisionNotifier"/> relays.</summary>
public interface ICollisionListener
{
    void InvokeCollision(Contact contact);
}
