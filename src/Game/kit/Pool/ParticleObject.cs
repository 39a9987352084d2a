using Menagerie.Platform;

namespace Kit;

/// <summary>
/// A particle effect that lives in the <see cref="ObjectPool"/> and goes back there by itself once its duration of
/// game time is over. Activation plays it afresh (so a reused effect counts down the full duration again),
/// deactivation stops and clears it. An effect placed in a scene directly, never handed out by the pool, does not
/// count down.
/// </summary>
public sealed class ParticleObject : Component, IPooledObject
{
    /// <summary>Pool name used when the object carries no <see cref="PoolName"/>.</summary>
    public new string Name = string.Empty;

    /// <summary>Seconds left before the effect returns itself; set to the particle duration when it plays.</summary>
    public float LifeTime = 5f;

    private PoolName? _poolName;
    private bool _poolNameLooked;
    private ParticleEmitter? _particle;
    private bool _isDestroy = true;

    public event Action<SceneObject>? OnObjectDestroy;

    /// <summary>The pool this effect returns to: its <see cref="PoolName"/>'s name, else <see cref="Name"/>.</summary>
    public string ParticleName
    {
        get
        {
            if (!_poolNameLooked)
            {
                _poolName = Owner.Get<PoolName>();
                _poolNameLooked = true;
            }

            return _poolName is not null ? _poolName.Name : Name;
        }
    }

    /// <summary>The particle system's duration in seconds, 0 without one.</summary>
    public float DurationParticle => Particle?.Duration ?? 0f;

    /// <summary>Whether the effect is out of the pool's hands (never handed out, or already returned).</summary>
    public bool IsDestroy => _isDestroy;

    private ParticleEmitter? Particle => Obj.Alive(_particle) ? _particle : _particle = Owner.Get<ParticleEmitter>();

    public void Play()
    {
        LifeTime = DurationParticle;
        var particle = Particle;
        if (particle is not null)
        {
            particle.Clear(true);
            particle.Play(true);
        }
    }

    public void Stop() => Particle?.Stop(true, clear: true);

    public void Clear() => Particle?.Clear(true);

    /// <summary>Returns the effect to the pool, once per hand-out.</summary>
    public void DeactivateObject()
    {
        if (_isDestroy)
        {
            return;
        }

        var pool = ObjectPool.Instance;
        if (pool is not null)
        {
            pool.DestroyObject(Owner, ParticleName);
        }
        else
        {
            Log.Error("ParticleObject: no ObjectPool to return to: " + Owner.Name);
            Owner.SetActive(false);
        }

        _isDestroy = true;
    }

    public void DestroyObject() => OnObjectDestroy?.Invoke(Owner);

    public void OnObjectSpawn() => _isDestroy = false;

    protected override void OnEnabled() => Play();

    protected override void OnDisabled() => Stop();

    protected override void OnFrame()
    {
        if (_isDestroy)
        {
            return;
        }

        LifeTime -= Clock.Delta;
        if (LifeTime <= 0f)
        {
            DeactivateObject();
        }
    }
}
