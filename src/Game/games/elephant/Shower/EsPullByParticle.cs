using Menagerie.Platform;

namespace Vadudive_Didiru;

/// <summary>A loose prop the water pushes: each hit adds a force along the water's direction, at the water's nozzle.</summary>
public sealed class EsPullByParticle : Component, IParticleCollisionListener
{
    public float force = 1f;

    private Body? body;

    protected override void OnWake() => body = Owner.Get<Body>();

    public void OnParticleCollision(ParticleEmitter emitter, SceneObject other)
    {
        if (other == emitter.Owner && body is not null)
        {
            body.AddForceAtPosition(other.Forward * force, other.Position);
        }
    }
}
