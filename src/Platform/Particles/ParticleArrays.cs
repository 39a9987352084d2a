using System.Numerics;
using System.Runtime.CompilerServices;

namespace Menagerie.Platform;

/// <summary>
/// The particle arrays of a runtime's emitters, lent and taken back by size (16, 32, 64, ...), and the readying of a
/// loaded scene's emitters: each one's array sized for its peak and room kept for all of them in the runner's and
/// the renderer's lists and in the spare stacks. Effects switched on mid-level (a splash, a level's finish) otherwise
/// grew their arrays and those lists in the frame they first played. It makes the runner only where the effects'
/// random stream is split off already: the runner splits it off the game's as it starts, and that moment must stay
/// where it was.
/// Nor is it a runtime system: one more system could change the order of those already there.
/// </summary>
internal sealed class ParticleArrays
{
    private const int SmallestArray = 16;

    private static readonly ConditionalWeakTable<Runtime, ParticleArrays> ByRuntime = new();

    private readonly Runtime _runtime;

    // Arrays of stopped emitters by size: pooled effects and effects on spawned objects play over and over, and each
    // play grew a fresh array from nothing.
    private readonly List<Stack<Particle[]>> _spare = new();
    private int[] _perBucket = new int[8];

    /// <summary>Emitters found in the last loaded scene, for a runner that starts after it.</summary>
    public int LastSceneEmitters { get; private set; }

    private ParticleArrays(Runtime runtime)
    {
        _runtime = runtime;
        runtime.Scenes.Loaded += OnSceneLoaded;
    }

    public static ParticleArrays Of(Runtime runtime) => ByRuntime.GetValue(runtime, static r => new ParticleArrays(r));

    /// <summary>An array of at least <paramref name="size"/> particles (a power of two), from the pool when one is spare.</summary>
    public Particle[] Rent(int size)
    {
        var bucket = Bucket(size);
        if (bucket < _spare.Count && _spare[bucket].TryPop(out var spare))
        {
            return spare;
        }

        return new Particle[SmallestArray << bucket];
    }

    public void Return(Particle[] particles)
    {
        var bucket = Bucket(particles.Length);
        if ((SmallestArray << bucket) != particles.Length)
        {
            return; // not one of ours
        }

        SparesOf(bucket).Push(particles);
    }

    private void OnSceneLoaded(string scene)
    {
        var scenes = _runtime.Scenes;
        var found = ReserveUnder(scenes.ActiveContainer.Roots) + ReserveUnder(scenes.Persistent.Roots);
        LastSceneEmitters = found;
        for (var bucket = 0; bucket < _perBucket.Length; bucket++)
        {
            if (_perBucket[bucket] > 0)
            {
                var spares = SparesOf(bucket);
                spares.EnsureCapacity(spares.Count + _perBucket[bucket]);
                _perBucket[bucket] = 0;
            }
        }

        if (found == 0)
        {
            return;
        }

        // Where the effects' stream was split off already (a scene with cameras), the runner can start with the scene:
        // its start moves no draw, and the first effect switched on mid-level (a splash) then finds it made.
        var runner = _runtime.FindSystem<ParticleSystemRunner>();
        if (runner is null && _runtime.FindSystem<EffectsRandom>() is not null)
        {
            runner = ParticleSystemRunner.Of(_runtime);
        }

        runner?.ReserveFor(found);
        if (_runtime.FindSystem<RenderRegistry>() is { } render)
        {
            render.Drawables.EnsureCapacity(render.Drawables.Count + found);
        }
    }

    private static int Bucket(int size) =>
        size <= SmallestArray ? 0 : BitOperations.Log2((uint)(size - 1)) + 1 - BitOperations.Log2(SmallestArray);

    private Stack<Particle[]> SparesOf(int bucket)
    {
        while (_spare.Count <= bucket)
        {
            _spare.Add(new Stack<Particle[]>());
        }

        return _spare[bucket];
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
                        if (bucket >= _perBucket.Length)
                        {
                            Array.Resize(ref _perBucket, bucket + 1);
                        }

                        _perBucket[bucket]++;
                    }
                }
            }

            found += ReserveUnder(obj.ChildList);
        }

        return found;
    }
}
