using Menagerie.Platform;

namespace Vadudive_Didiru;

/// <summary>A prop held in place until it has taken a few hits of water (a random count in its range), then let fall.</summary>
public sealed class EsDisableKinimatikByParticle : Component, IParticleCollisionListener
{
    public int minBounds = 3;

    public int maxBounds = 6;

    public int remainingBounds;

    private Body? body;

    protected override void OnWake()
    {
        body = Owner.Get<Body>();
        remainingBounds = Runtime.Current.Random.Range(minBounds, maxBounds + 1);
    }

    public void OnParticleCollision(ParticleEmitter emitter, SceneObject other)
    {
        if (other != emitter.Owner || IsDestroyed)
        {
            return;
        }

        remainingBounds--;
        if (remainingBounds <= 0)
        {
            if (body is not null)
            {
                body.IsKinematic = false;
            }

            Destroy();
        }
    }
}
