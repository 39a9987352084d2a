using Menagerie.Platform;

namespace Vadudive_Didiru;

/// <summary>Tells its listeners which particle object's particles hit this object's collider.</summary>
public sealed class OnParticleCollisionObserver : Component, IParticleCollisionListener
{
    public event Action<SceneObject>? OnHit;

    public void OnParticleCollision(ParticleEmitter emitter, SceneObject other)
    {
        // As a hit object the other side is the emitter; as an emitter's own object it is the object hit.
        if (other == emitter.Owner)
        {
            OnHit?.Invoke(emitter.Owner);
        }
    }
}
