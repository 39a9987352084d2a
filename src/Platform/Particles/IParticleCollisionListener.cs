namespace Menagerie.Platform;

/// <summary>
/// Hears particles striking colliders, once per frame per pair. A component on the emitter's object hears each object
/// its particles hit (other is the object hit); a component on the hit object hears each emitter
/// whose particles hit it (other is the emitter's object). Reaches components of active objects,
/// enabled or not; read the details with <see cref="ParticleEmitter.Hits"/>.
/// </summary>
public interface IParticleCollisionListener
{
    void OnParticleCollision(ParticleEmitter emitter, SceneObject other);
}
