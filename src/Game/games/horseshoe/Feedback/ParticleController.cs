/*
 * Turns a hit position into a spark effect: the three Show methods each pass their own template to
 * ShowParticle, which asks the shared pool for an instance.
 */
using System.Numerics;
using Kit;
using Menagerie.Platform;

namespace Horseshoe;

/// <summary>The hit sparks, taken from the scene's named pool; each effect goes back to the pool by itself once played.</summary>
public sealed class ParticleController : Component
{
    public ParticleObject? hitNailParticle;
    public ParticleObject? hitHorsehoeParticle;
    public ParticleObject? hitHoofParticle;

    public ParticleObject? ShowHitNailParticle(Vector3 position) => ShowParticle(hitNailParticle, position);

    public ParticleObject? ShowHitHorsehoeParticle(Vector3 position) => ShowParticle(hitHorsehoeParticle, position);

    public ParticleObject? ShowHitHoofParticle(Vector3 position) => ShowParticle(hitHoofParticle, position);

    /// <summary>
    /// The pool is keyed by the template's ParticleName, with its Owner as the object to spawn. The
    /// result is null when the template, the pool or the spawned object's ParticleObject is
    /// missing, so callers must check it.
    /// </summary>
    public ParticleObject? ShowParticle(ParticleObject? template, Vector3 position, SceneObject? parent = null)
    {
        if (template is null)
        {
            Log.Error("Link Particle !!!!!!!");
            return null;
        }

        return ObjectPool.Instance?.SpawnFromPool(template.ParticleName, template.Owner, position, Quaternion.Identity, parent)?.Get<ParticleObject>();
    }
}
