using System.Numerics;
using Menagerie.Platform;

namespace Shared.SoundPart;

/// <summary>
/// Plays a hit sound on the global receiver when a contact begins, but only after the object has moved at least
/// <see cref="minDistanceToNext"/> since the last hit that sounded, so a body resting or rattling in place is quiet.
/// </summary>
public sealed class OnCollisionSound : Component, IContactListener
{
    public SoundEventConfig? hitSound;

    public float minDistanceToNext = 0.1f;

    private Vector3 lastDistance;

    public void OnContactBegin(Contact contact) => OnHit();

    /// <summary>One contact of the object (the physics calls it at a contact's begin).</summary>
    public void OnHit()
    {
        var position = Owner.Position;
        if (Vector3.Distance(position, lastDistance) < minDistanceToNext)
        {
            return;
        }

        lastDistance = position;
        if (Game.GlobalSoundEventReceiver is { } receiver && Obj.Alive(receiver))
        {
            receiver.Play(hitSound);
        }
    }

    protected override void OnFirstFrame() => lastDistance = Owner.Position;
}
