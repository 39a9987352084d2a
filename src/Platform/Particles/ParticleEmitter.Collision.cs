using System.Numerics;

namespace Menagerie.Platform;

public sealed partial class ParticleEmitter
{
    // Lifts a bounced particle off the surface so its next cast does not start inside the collider.
    private const float SurfaceLift = 1e-3f;

    private readonly List<HitRecord> _hits = new();
    private readonly List<SceneObject> _hitObjects = new();

    /// <summary>Particles cast a segment along each step's motion against physics colliders and bounce off them.</summary>
    public bool CollisionEnabled { get; set; }

    /// <summary>Layers the particles collide with (bit per layer).</summary>
    public int CollisionMask { get; set; } = -1;

    /// <summary>Share of the speed into the surface kept after a hit: 0 slides along it, 1 bounces back fully.</summary>
    public float Bounce { get; set; } = 0.5f;

    /// <summary>Share of its start lifetime a particle loses per hit (1 kills it on impact).</summary>
    public float LifetimeLoss { get; set; }

    /// <summary>Hits recorded and reported per frame; particles past it still bounce, unreported.</summary>
    public int MaxCollisionEventsPerFrame { get; set; } = 32;

    /// <summary>
    /// When set, every recorded hit paints this decal where the particle struck, facing the surface (on paintable
    /// surfaces in reach; others are left alone). Bounded by <see cref="MaxCollisionEventsPerFrame"/> like the hits.
    /// </summary>
    public PaintDecal? HitPaint { get; set; }

    /// <summary>Pressure of each hit's paint (scales the decal's opacity).</summary>
    public float HitPaintPressure { get; set; } = 1f;

    /// <summary>How many of this frame's recorded hits were on <paramref name="other"/>.</summary>
    public int HitCount(SceneObject other)
    {
        var n = 0;
        for (var i = 0; i < _hits.Count; i++)
        {
            if (_hits[i].Other == other)
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) with this frame's hits on <paramref name="other"/>; returns the count.</summary>
    public int Hits(SceneObject other, List<ParticleHit> into)
    {
        into.Clear();
        for (var i = 0; i < _hits.Count; i++)
        {
            if (_hits[i].Other == other)
            {
                into.Add(_hits[i].Hit);
            }
        }

        return into.Count;
    }

    /// <summary>Casts the particle's last move; on a hit bounces it and records the hit. True when the hit killed it.</summary>
    private bool Collide(ref Particle p, Vector3 before, bool local, Vector3 origin, Quaternion rotation, Quaternion inverse)
    {
        var from = local ? origin + Vector3.Transform(before, rotation) : before;
        var to = local ? origin + Vector3.Transform(p.Position, rotation) : p.Position;
        if (Vector3.DistanceSquared(from, to) < 1e-12f)
        {
            return false;
        }

        var (hit, obj, point, normal) = ParticleCollisionQuery.Cast(from, to, CollisionMask);
        if (!hit)
        {
            return false;
        }

        var velocity = local ? Vector3.Transform(p.Velocity, rotation) : p.Velocity;
        var impact = velocity;
        var into = Vector3.Dot(velocity, normal);
        if (into < 0f)
        {
            velocity -= (1f + Bounce) * into * normal;
        }

        var rest = point + normal * SurfaceLift;
        p.Position = local ? Vector3.Transform(rest - origin, inverse) : rest;
        p.Velocity = local ? Vector3.Transform(velocity, inverse) : velocity;
        p.RemainingLifetime -= LifetimeLoss * p.StartLifetime;
        if (obj is not null && _hits.Count < MaxCollisionEventsPerFrame)
        {
            _hits.Add(new HitRecord(obj, new ParticleHit(point, normal, impact)));
            if (HitPaint is { } paint)
            {
                PaintingSystem.Of(Owner.Runtime).PaintAt(point, normal, paint.Radius, HitPaintPressure, paint, directional: true);
            }
            if (!_hitObjects.Contains(obj))
            {
                _hitObjects.Add(obj);
            }
        }

        return p.RemainingLifetime <= 0f;
    }

    private void DispatchCollisions()
    {
        var self = Owner;
        for (var i = 0; i < _hitObjects.Count; i++)
        {
            var other = _hitObjects[i];
            Notify(self, other);
            if (other != self)
            {
                Notify(other, self);
            }
        }
    }

    /// <summary>Tells the listeners on <paramref name="listenerObject"/> about <paramref name="other"/>.</summary>
    private void Notify(SceneObject listenerObject, SceneObject other)
    {
        if (listenerObject.IsDestroyed || !listenerObject.IsActiveInScene)
        {
            return;
        }

        var components = listenerObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IParticleCollisionListener listener && !components[i].IsDestroyed)
            {
                try
                {
                    listener.OnParticleCollision(this, other);
                }
                catch (Exception e)
                {
                    Lifecycle.LogException(components[i], nameof(IParticleCollisionListener.OnParticleCollision), e);
                }
            }
        }
    }

    private readonly record struct HitRecord(SceneObject Other, ParticleHit Hit);
}
