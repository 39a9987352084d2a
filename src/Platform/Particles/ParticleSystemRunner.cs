using System.Numerics;

namespace Menagerie.Platform;

/// <summary>
/// Steps every live <see cref="ParticleEmitter"/> in the effects phase, after late updates and before the virtual
/// cameras, on game time (or unscaled time for emitters that ask), then runs their collision callbacks and end
/// actions. Emitters join while enabled in the scene.
/// </summary>
public sealed class ParticleSystemRunner : RuntimeSystem
{
    private const int SmallestArray = 16;

    private readonly List<ParticleEmitter> _emitters = new();

    // Particle arrays of stopped emitters by size (16, 32, 64, ...): pooled effects and effects on spawned objects
    // play over and over, and each play grew a fresh array from nothing.
    private readonly List<Stack<Particle[]>> _spareParticles = new();
    private ParticleEmitter[] _snapshot = [];
    private int[] _arraysPerBucket = new int[8];
    private Texture? _defaultTexture;
    private Vector3? _gravity;

    /// <summary>Before <see cref="CameraSystem"/>, so cameras frame this frame's particles' owners where they are.</summary>
    public override int Order => 100;

    public IReadOnlyList<ParticleEmitter> Emitters => _emitters;

    /// <summary>
    /// World gravity that <see cref="ParticleEmitter.GravityModifier"/> scales: the physics world's gravity unless set
    /// here; (0, −9.81, 0) without physics.
    /// </summary>
    public Vector3 Gravity
    {
        get => _gravity ?? ParticleCollisionQuery.Gravity();
        set => _gravity = value;
    }

    /// <summary>The soft round dot drawn for emitters without a texture of their own.</summary>
    public Texture DefaultTexture => _defaultTexture ??= ParticleTextures.SoftDot();

    public static ParticleSystemRunner Of(Runtime runtime) => runtime.GetSystem<ParticleSystemRunner>();

    /// <summary>Goes back to following the physics world's gravity.</summary>
    public void ResetGravity() => _gravity = null;

    internal Rng Random { get; private set; } = null!;

    internal void Register(ParticleEmitter emitter)
    {
        if (!_emitters.Contains(emitter))
        {
            _emitters.Add(emitter);
        }
    }

    // By reference: List.Remove made its equality comparer on first use, garbage when the first effect went off.
    internal void Unregister(ParticleEmitter emitter)
    {
        for (var i = 0; i < _emitters.Count; i++)
        {
            if (ReferenceEquals(_emitters[i], emitter))
            {
                _emitters.RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>An array of at least <paramref name="size"/> particles (a power of two), from the pool when one is spare.</summary>
    internal Particle[] RentParticles(int size)
    {
        var bucket = Bucket(size);
        if (bucket < _spareParticles.Count && _spareParticles[bucket].TryPop(out var spare))
        {
            return spare;
        }

        return new Particle[SmallestArray << bucket];
    }

    internal void ReturnParticles(Particle[] particles)
    {
        var bucket = Bucket(particles.Length);
        if ((SmallestArray << bucket) != particles.Length)
        {
            return; // not one of ours
        }

        SparesOf(bucket).Push(particles);
    }

    private Stack<Particle[]> SparesOf(int bucket)
    {
        while (_spareParticles.Count <= bucket)
        {
            _spareParticles.Add(new Stack<Particle[]>());
        }

        return _spareParticles[bucket];
    }

    private static int Bucket(int size) =>
        size <= SmallestArray ? 0 : BitOperations.Log2((uint)(size - 1)) + 1 - BitOperations.Log2(SmallestArray);

    protected internal override void OnAttached()
    {
        Random = EffectsRandom.Of(Runtime);

        // The hook-up to physics (gravity, casts) is made now rather than when the first particle falls mid-level.
        System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(ParticleCollisionQuery).TypeHandle);
    }

    /// <summary>
    /// Readies every emitter of the loaded scene, inactive ones included: each one's particle array sized for its
    /// peak, and room in the runner's and the renderer's lists for all of them. Effects switched on mid-level (a
    /// splash, a level's finish) otherwise grew their arrays and these lists in the frame they first played.
    /// </summary>
    protected internal override void OnSceneLoaded()
    {
        var scenes = Runtime.Scenes;
        var found = ReserveUnder(scenes.ActiveContainer.Roots) + ReserveUnder(scenes.Persistent.Roots);
        if (found == 0)
        {
            return;
        }

        // Room in the spare stacks for every array to come back, so an effect destroyed mid-level grows none.
        for (var bucket = 0; bucket < _arraysPerBucket.Length; bucket++)
        {
            if (_arraysPerBucket[bucket] > 0)
            {
                var spares = SparesOf(bucket);
                spares.EnsureCapacity(spares.Count + _arraysPerBucket[bucket]);
                _arraysPerBucket[bucket] = 0;
            }
        }

        _emitters.EnsureCapacity(found);
        if (_snapshot.Length < found)
        {
            _snapshot = new ParticleEmitter[found];
        }

        var drawables = RenderRegistry.Of(Runtime).Drawables;
        drawables.EnsureCapacity(drawables.Count + found);
    }

    private int ReserveUnder(List<SceneObject> objects)
    {
        var found = 0;
        foreach (var obj in objects)
        {
            foreach (var component in obj.ComponentList)
            {
                if (component is ParticleEmitter emitter && !emitter.IsDestroyed)
                {
                    emitter.Reserve();
                    found++;
                    if (emitter.ArrayLength > 0)
                    {
                        var bucket = Bucket(emitter.ArrayLength);
                        if (bucket >= _arraysPerBucket.Length)
                        {
                            Array.Resize(ref _arraysPerBucket, bucket + 1);
                        }

                        _arraysPerBucket[bucket]++;
                    }
                }
            }

            found += ReserveUnder(obj.ChildList);
        }

        return found;
    }

    protected internal override void OnEffects()
    {
        var count = _emitters.Count;
        if (count == 0)
        {
            return;
        }

        // End actions deactivate objects and callbacks may enable others, so step a snapshot.
        if (_snapshot.Length < count)
        {
            _snapshot = new ParticleEmitter[Math.Max(count, _snapshot.Length * 2)];
        }

        _emitters.CopyTo(_snapshot);
        var clock = Runtime.Clock;
        for (var i = 0; i < count; i++)
        {
            var emitter = _snapshot[i];
            _snapshot[i] = null!;
            if (!emitter.IsEnabledInScene)
            {
                continue;
            }

            try
            {
                emitter.Simulate(emitter.UseUnscaledTime ? clock.UnscaledDelta : clock.Delta);
            }
            catch (Exception e)
            {
                Lifecycle.LogException(emitter, nameof(ParticleEmitter.Simulate), e);
            }
        }
    }
}
