/*
 * Exercises ObjectPool in a headless host: scenes are built inside `_host.Build`, a frame is
 * stepped so that the pool has its queues, and copies are then taken with `SpawnFromPool` and
 * given back with `DestroyObject`. The checks compare queue lengths, the active count and logged
 * errors with what those calls should leave behind. `Scene` and `Template` supply a two-template
 * pool, while the particle tests build their own effect. The nested component records the pool's
 * notifications along with the object's state at that moment, which makes the order of activation,
 * placement and notification testable.
 */
using System.Numerics;
using Kit;
using Menagerie.Platform;
using Menagerie.Platform.Headless;
using Xunit;

namespace Menagerie.Game.Tests.Kit;

public sealed class PoolTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>A pool with templates "A" (size 2) and "B" (size 1), set up after one frame.</summary>
    private (ObjectPool Pool, SceneObject A, SceneObject B) Scene()
    {
        // The locals are assigned inside the Build callback, so the tuple below is valid only
        // because that callback has run by the time Build returns.
        ObjectPool pool = null!;
        SceneObject a = null!, b = null!;
        _host.Build(() =>
        {
            var templates = new SceneObject("Templates");
            // The parent is inactive so that the templates beneath it do not take part in the
            // scene; the copies become active when the pool hands them out.
            templates.SetActive(false);
            a = Template("A", templates);
            b = Template("B", templates);
            pool = new SceneObject("Pool").Add<ObjectPool>(p =>
            {
                p.Pools.Add(new Pool(a, 2));
                p.Pools.Add(new Pool(b, 1));
            });
        });
        // The queues do not exist until a frame has passed. Without this step the first request
        // would return null and log an error.
        _host.Step();
        return (pool, a, b);
    }

    private static SceneObject Template(string name, SceneObject parent)
    {
        var t = new SceneObject(name, parent);
        // The object's name and its pool name carry the same string, which is also the key the
        // tests pass to `SpawnFromPool`.
        t.Add<PoolName>(p => p.Name = name);
        t.Add<Pooled>();
        return t;
    }

    [Fact]
    public void A_dry_queue_grows_by_one_and_every_return_is_queued()
    {
        var (pool, a, _) = Scene();
        Assert.Equal(2, pool.QueuedCount("A"));

        var taken = new List<SceneObject>();
        // Two copies are queued, so the third request finds the queue empty and the pool makes one
        // more: three distinct copies, none queued, three active.
        for (var i = 0; i < 3; i++)
        {
            taken.Add(pool.SpawnFromPool("A", a, new Vector3(i, 0f, 0f), Quaternion.Identity)!);
        }

        Assert.Equal(3, taken.Distinct().Count());
        Assert.Equal(0, pool.QueuedCount("A"));
        Assert.Equal(3, pool.ActiveCount);

        foreach (var obj in taken)
        {
            pool.DestroyObject(obj);
        }

        // The extra copy is kept, so the queue ends at 3 rather than its starting size of 2.
        Assert.Equal(3, pool.QueuedCount("A"));
        Assert.Equal(0, pool.ActiveCount);
        _host.AssertNoErrors();
    }

    [Fact]
    public void Hand_out_and_return_follow_the_pooled_object_contract()
    {
        var (pool, a, _) = Scene();
        SceneObject parent = null!;
        _host.Build(() => parent = new SceneObject("Parent") { Position = new Vector3(0f, 10f, 0f) });
        var rotation = QuaternionEx.Euler(0f, 90f, 0f);

        var obj = pool.SpawnFromPool("A", a, new Vector3(1f, 2f, 3f), rotation, parent)!;
        var pooled = obj.Get<Pooled>()!;
        var destroyed = new List<SceneObject>();
        // Subscribed after the spawn, so the list can only hear the return.
        pooled.OnObjectDestroy += destroyed.Add;

        // Heard after activation and placement.
        Assert.Equal(new[] { "spawn active=True at <1, 2, 3>" }, pooled.Calls);
        Assert.Same(parent, obj.Parent);
        // The dot product of two unit quaternions is 1 when they match; the margin absorbs float
        // rounding.
        Assert.True(Quaternion.Dot(rotation, obj.Rotation) > 0.9999f);

        pool.DestroyObject(obj);
        // The recorded state shows that the copy is already inactive when its component is told of
        // the return.
        Assert.Equal("destroy active=False", pooled.Calls[^1]);
        Assert.Equal(new[] { obj }, destroyed);
        Assert.Null(obj.Parent);
        Assert.Equal(Quaternion.Identity, obj.Rotation);
        Assert.False(obj.IsActiveSelf);

        // The oldest queued copy comes out next.
        var next = pool.SpawnFromPool("A", a, Vector3.Zero, Quaternion.Identity)!;
        // The pool has two copies. While `obj` was out the other stayed queued, so it is ahead of
        // `obj`, which joined at the back.
        Assert.NotSame(obj, next);
    }

    [Fact]
    public void Returning_under_another_name_puts_the_copy_into_that_queue()
    {
        var (pool, a, _) = Scene();
        var obj = pool.SpawnFromPool("A", a, Vector3.Zero, Quaternion.Identity)!;
        // The name given here decides the queue, not the copy's own: "A" keeps 2 - 1 = 1 and "B"
        // rises to 1 + 1 = 2.
        pool.DestroyObject(obj, "B");
        Assert.Equal(1, pool.QueuedCount("A"));
        Assert.Equal(2, pool.QueuedCount("B"));
    }

    [Fact]
    public void A_second_return_of_the_same_copy_is_refused()
    {
        var (pool, a, _) = Scene();
        var obj = pool.SpawnFromPool("A", a, Vector3.Zero, Quaternion.Identity)!;
        pool.DestroyObject(obj);
        // The repeated return must log one error and leave the queue at 2. If it were queued
        // twice, two later requests would receive the same object, which the last assertion rules
        // out.
        pool.DestroyObject(obj);

        Assert.Equal(2, pool.QueuedCount("A"));
        Assert.Single(_host.Errors);
        var first = pool.SpawnFromPool("A", a, Vector3.Zero, Quaternion.Identity);
        var second = pool.SpawnFromPool("A", a, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void Unknown_pools_and_requests_before_the_first_frame_find_no_queue()
    {
        ObjectPool pool = null!;
        SceneObject a = null!;
        _host.Build(() =>
        {
            a = Template("A", new SceneObject("Templates"));
            a.Parent!.SetActive(false);
            pool = new SceneObject("Pool").Add<ObjectPool>(p => p.Pools.Add(new Pool(a, 1)));
        });

        // No frame has run yet, so even a configured pool has no queue and the request returns
        // null.
        Assert.Null(pool.SpawnFromPool("A", a, Vector3.Zero, Quaternion.Identity));
        _host.Step();
        Assert.Null(pool.SpawnFromPool("Nope", a, Vector3.Zero, Quaternion.Identity));
        // Both failed requests log the name they asked for, in order. The request after this one
        // succeeds, so a premature call does not spoil the pool.
        Assert.Equal(new[] { "Pool with tagObj A", "Pool with tagObj Nope" }, _host.Errors.Select(e => e.Text));
        Assert.NotNull(pool.SpawnFromPool("A", a, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void Instance_is_the_pool_that_woke_last_and_survives_an_older_pool()
    {
        var (older, _, _) = Scene();
        ObjectPool newer = null!;
        _host.Build(() => newer = new SceneObject("Pool 2").Add<ObjectPool>());
        Assert.Same(newer, ObjectPool.Instance);

        // The older pool's teardown must leave `Instance` alone, because it already points at the
        // newer pool.
        older.Owner.Destroy();
        _host.Step();
        Assert.Same(newer, ObjectPool.Instance);

        // Once the pool held by `Instance` is itself destroyed, the reference must become null and
        // not fall back to another.
        newer.Owner.Destroy();
        _host.Step();
        Assert.Null(ObjectPool.Instance);
    }

    [Fact]
    public void A_particle_effect_returns_itself_after_its_duration_of_game_time()
    {
        ObjectPool pool = null!;
        SceneObject effect = null!;
        _host.Build(() =>
        {
            var templates = new SceneObject("Templates");
            templates.SetActive(false);
            effect = new SceneObject("Puff", templates);
            effect.Add<ParticleEmitter>(e =>
            {
                e.Duration = 1.5f;
                e.Looping = false;
            });
            effect.Add<PoolName>(p => p.Name = "Puff");
            effect.Add<ParticleObject>();
            pool = new SceneObject("Pool").Add<ObjectPool>(p => p.Pools.Add(new Pool(effect, 1)));
        });
        _host.Step();

        // The pool holds a single copy, so the second round reuses the one returned in the first
        // and proves that the countdown and the emitter start afresh.
        for (var round = 0; round < 2; round++)
        {
            var copy = pool.SpawnFromPool("Puff", effect, Vector3.Zero, Quaternion.Identity)!;
            var particle = copy.Get<ParticleObject>()!;
            // Declared inside the loop, so a handler left over from the first round counts into
            // its own variable and cannot disturb this round's total.
            var returned = 0;
            particle.OnObjectDestroy += _ => returned++;
            Assert.Equal(1.5f, particle.LifeTime);
            Assert.True(copy.Get<ParticleEmitter>()!.IsPlaying);

            // Paused: no game time passes, so no countdown.
            _host.Runtime.Clock.Scale = 0f;
            _host.StepSeconds(3f);
            Assert.True(copy.IsActiveSelf);
            _host.Runtime.Clock.Scale = 1f;

            _host.StepSeconds(1.4f);
            Assert.True(copy.IsActiveSelf, "still playing before 1.5 s");
            // 1.4 s plus 0.15 s makes 1.55 s of game time, just past the 1.5 s duration; the 3 s
            // spent paused must not count.
            _host.StepSeconds(0.15f);
            Assert.False(copy.IsActiveSelf, "back in the pool after 1.5 s");
            Assert.Equal(1, returned);
            Assert.Equal(1, pool.QueuedCount("Puff"));
            Assert.False(copy.Get<ParticleEmitter>()!.IsPlaying);
        }

        _host.AssertNoErrors();
    }

    /// <summary>
    /// The effect is never taken from the pool, so no countdown may start: after 1 s, five times
    /// its 0.2 s duration, it is still active.
    /// </summary>
    [Fact]
    public void A_particle_effect_placed_directly_never_returns_itself()
    {
        ParticleObject particle = null!;
        _host.Build(() =>
        {
            new SceneObject("Pool").Add<ObjectPool>();
            var effect = new SceneObject("Puff");
            effect.Add<ParticleEmitter>(e => e.Duration = 0.2f);
            particle = effect.Add<ParticleObject>();
        });
        _host.StepSeconds(1f);
        Assert.True(particle.Owner.IsActiveSelf);
        Assert.True(particle.IsDestroy);
    }

    /// <summary>Records what the pool tells it, with the state the object is in at that moment.</summary>
    private sealed class Pooled : Component, IPooledObject
    {
        public readonly List<string> Calls = new();

        public event Action<SceneObject>? OnObjectDestroy;

        /// <summary>
        /// Logs the active state before raising the event, so the entry cannot be altered by what a
        /// listener does.
        /// </summary>
        public void DestroyObject()
        {
            Calls.Add("destroy active=" + Owner.IsActiveSelf);
            OnObjectDestroy?.Invoke(Owner);
        }

        public void OnObjectSpawn() => Calls.Add("spawn active=" + Owner.IsActiveSelf + " at " + Owner.Position);
    }
}
