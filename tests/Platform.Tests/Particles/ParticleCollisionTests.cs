/*
 * Checks that a particle meeting a surface bounces, loses lifetime, is recorded as a hit and
 * triggers callbacks. Each test builds a scene in a TestHost, passes hand-made particles to
 * SetParticles and steps frames until the emitter's counts show the result. Three tests swap the
 * static ParticleCollisionQuery.Cast through Floor, which puts the earlier delegate back when
 * disposed; the last leaves the delegate alone and uses box colliders. Because that delegate is
 * shared, a Floor must be disposed before other code relies on the earlier one.
 */
using System.Numerics;
using Menagerie.Platform.Headless;
using Xunit;

namespace Menagerie.Platform.Tests.Particles;

/// <summary>
/// Particle collisions against a stand-in floor (the plane y = 0 owned by one object) plugged into the emitters'
/// physics seam, so the bounce, lifetime and callback rules are checked without a physics world.
/// </summary>
public sealed class ParticleCollisionTests
{
    private sealed class Listener : Component, IParticleCollisionListener
    {
        public List<(ParticleEmitter Emitter, SceneObject Other)> Heard { get; } = new();

        public void OnParticleCollision(ParticleEmitter emitter, SceneObject other) => Heard.Add((emitter, other));
    }

    private sealed class Floor : IDisposable
    {
        private readonly ParticleCollisionQuery.SegmentCast _previous = ParticleCollisionQuery.Cast;

        public Floor(SceneObject owner, int layer = 0)
        {
            ParticleCollisionQuery.Cast = (from, to, mask) =>
            {
                // A miss when the mask lacks the floor's layer bit, or when the segment starts
                // below the plane or ends above it. A bounced particle on its way up ends above
                // the plane, so it isn't hit again.
                if ((mask & (1 << layer)) == 0 || from.Y < 0f || to.Y > 0f)
                {
                    return default;
                }

                // Fraction of the segment at which y reaches 0: from 0.06 to -0.04 it is 0.06 /
                // 0.10 = 0.6.
                var t = from.Y / (from.Y - to.Y);
                return (true, owner, Vector3.Lerp(from, to, t), Vector3.UnitY);
            };
        }

        public void Dispose() => ParticleCollisionQuery.Cast = _previous;
    }

    /// <summary>
    /// From a height of 1 at speed 6 the fall takes 1/6 s, about ten frames, well inside the 30 the
    /// tests allow.
    /// </summary>
    private static Particle Falling(float x, float speed = 6f) => new()
    {
        Position = new Vector3(x, 1f, 0f),
        Velocity = new Vector3(0f, -speed, 0f),
        Size = 1f,
        Color = Rgba.White,
        RemainingLifetime = 10f,
        StartLifetime = 10f,
    };

    private static ParticleEmitter MakeEmitter(SceneObject on, Action<ParticleEmitter> setup) => on.Add<ParticleEmitter>(e =>
    {
        e.PlayOnEnable = false;
        e.SimulationSpace = ParticleSimulationSpace.World;
        e.CollisionEnabled = true;
        setup(e);
    });

    [Fact]
    public void A_hit_bounces_costs_lifetime_and_is_heard_by_both_sides_for_that_frame_only()
    {
        using var host = new TestHost();
        ParticleEmitter? e = null;
        SceneObject? ground = null;
        Listener? onEmitter = null;
        Listener? onGround = null;
        host.Build(() =>
        {
            ground = new SceneObject("Ground");
            onGround = ground.Add<Listener>();
            var fx = new SceneObject("Fx");
            onEmitter = fx.Add<Listener>();
            e = MakeEmitter(fx, x => { x.Bounce = 1f; x.LifetimeLoss = 0.25f; });
        });
        using var floor = new Floor(ground!);

        // A disabled listener still hears: collision callbacks go to every component of an active object.
        onGround!.Enabled = false;
        e!.SetParticles([Falling(0f)]);
        var frames = host.StepUntil(() => e.HitCount(ground!) > 0, 30, "the particle reaches the floor");

        var hits = new List<ParticleHit>();
        Assert.Equal(1, e.Hits(ground!, hits));
        Assert.Equal(0f, hits[0].Intersection.Y, 4);
        Assert.Equal(Vector3.UnitY, hits[0].Normal);
        // The hit keeps the incoming velocity, while the particle read back below already has the
        // reflected one, +6 at a bounce of 1.
        Assert.Equal(-6f, hits[0].Velocity.Y, 4);
        var read = new Particle[1];
        e.GetParticles(read);
        Assert.Equal(6f, read[0].Velocity.Y, 4);
        Assert.True(read[0].Position.Y > 0f);
        // The loss is a share of the start lifetime, 0.25 × 10 = 2.5 s, not of what remained.
        // After 10 frames that leaves 10 - 0.167 - 2.5 = 7.333 s.
        Assert.Equal(10f - frames / 60f - 2.5f, read[0].RemainingLifetime, 3);
        Assert.Equal((e, ground!), Assert.Single(onEmitter!.Heard));
        // Each side is told of the opposite one: the ground's listener receives the emitter's own
        // object, not the ground.
        Assert.Equal((e, e.Owner), Assert.Single(onGround.Heard));

        // Hits belong to the frame they happened in, so one more step empties the count and adds
        // no callback.
        host.Step();
        Assert.Equal(0, e.HitCount(ground!));
        Assert.Single(onEmitter.Heard);
    }

    [Fact]
    public void The_frame_cap_limits_reported_hits_but_every_particle_bounces_and_each_pair_is_called_once()
    {
        using var host = new TestHost();
        ParticleEmitter? e = null;
        SceneObject? ground = null;
        Listener? onEmitter = null;
        host.Build(() =>
        {
            ground = new SceneObject("Ground");
            var fx = new SceneObject("Fx");
            onEmitter = fx.Add<Listener>();
            e = MakeEmitter(fx, x => x.MaxCollisionEventsPerFrame = 3);
        });
        using var floor = new Floor(ground!);
        var falling = new Particle[10];
        for (var i = 0; i < falling.Length; i++)
        {
            falling[i] = Falling(i);
        }

        e!.SetParticles(falling);
        host.StepUntil(() => e.HitCount(ground!) > 0, 30, "the particles reach the floor");

        // All ten start level and land in the same frame; three are reported, and those three
        // still make a single callback.
        Assert.Equal(3, e.HitCount(ground!));
        Assert.Single(onEmitter!.Heard);
        var read = new Particle[10];
        Assert.Equal(10, e.GetParticles(read));
        Assert.All(read, p => Assert.True(p.Velocity.Y > 0f));
    }

    /// <summary>
    /// A loss of 1 takes the whole 10 s at the hit. With the mask on layer 4 the floor on layer 3
    /// is missed, so the particle falls on to y = 1 - 6 × 0.5 = -2 and lives.
    /// </summary>
    [Theory]
    [InlineData(1f, true, 0)]
    [InlineData(0f, false, 1)]
    public void Lifetime_loss_and_the_mask_decide_what_survives(float lifetimeLoss, bool maskHitsFloor, int survivors)
    {
        using var host = new TestHost();
        ParticleEmitter? e = null;
        SceneObject? ground = null;
        host.Build(() =>
        {
            ground = new SceneObject("Ground");
            e = MakeEmitter(new SceneObject("Fx"), x =>
            {
                x.LifetimeLoss = lifetimeLoss;
                x.CollisionMask = maskHitsFloor ? 1 << 3 : 1 << 4;
            });
        });
        using var floor = new Floor(ground!, layer: 3);

        e!.SetParticles([Falling(0f)]);
        host.Step(30);

        Assert.Equal(survivors, e.ParticleCount);
    }

    [Fact]
    public void Particles_bounce_off_a_physics_collider_and_pass_through_triggers()
    {
        using var host = new TestHost();
        ParticleEmitter? e = null;
        SceneObject? ground = null;
        host.Build(() =>
        {
            // Centre -0.5 and height 1 put the top face at y = 0.
            ground = new SceneObject("Ground") { LocalPosition = new Vector3(0, -0.5f, 0) };
            ground.Add<BoxCollider>(c => c.Size = new Vector3(20, 1, 20));
            var mist = new SceneObject("Mist") { LocalPosition = new Vector3(5, 0.5f, 0) };
            mist.Add<BoxCollider>(c => { c.Size = new Vector3(2, 0.2f, 2); c.IsTrigger = true; });
            e = MakeEmitter(new SceneObject("Fx"), x => x.Bounce = 1f);
        });
        host.Step();

        e!.SetParticles([Falling(0f), Falling(5f)]);
        host.StepUntil(() => e.HitCount(ground!) > 0, 30, "the particles reach the ground");

        var hits = new List<ParticleHit>();
        // The trigger spans y 0.4 to 0.6 in the path of the particle at x = 5. Had it deflected
        // that particle, the two would not reach the ground in the same frame.
        Assert.Equal(2, e.Hits(ground!, hits));
        Assert.All(hits, h =>
        {
            Assert.Equal(0f, h.Intersection.Y, 2);
            Assert.Equal(1f, h.Normal.Y, 3);
        });
        var read = new Particle[2];
        e.GetParticles(read);
        Assert.All(read, p => Assert.True(p.Velocity.Y > 5.9f && p.Position.Y >= 0f));
    }
}
