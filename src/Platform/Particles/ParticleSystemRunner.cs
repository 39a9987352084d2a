using System.Numerics;

namespace Menagerie.Platform;

/// <summary>
/// Steps every live <see cref="ParticleEmitter"/> in the effects phase, after late updates and before the virtual
/// cameras, on game time (or unscaled time for emitters that ask), then runs their collision callbacks and end
/// actions. Emitters join while enabled in the scene.
/// </summary>
public sealed class ParticleSystemRunner : RuntimeSystem
{
    private readonly List<ParticleEmitter> _emitters = new();

    private ParticleEmitter[] _snapshot = [];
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
        if (IndexOf(emitter) < 0)
        {
            _emitters.Add(emitter);
        }
    }

    internal void Unregister(ParticleEmitter emitter)
    {
        var index = IndexOf(emitter);
        if (index >= 0)
        {
            _emitters.RemoveAt(index);
        }
    }

    // By reference: List.Contains and List.Remove made their equality comparer on first use with a non-empty list,
    // garbage when an effect first went off beside another one playing.
    private int IndexOf(ParticleEmitter emitter)
    {
        for (var i = 0; i < _emitters.Count; i++)
        {
            if (ReferenceEquals(_emitters[i], emitter))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Room for <paramref name="count"/> emitters, so those of a loaded scene join without growing the lists.</summary>
    internal void ReserveFor(int count)
    {
        _emitters.EnsureCapacity(count);
        if (_snapshot.Length < _emitters.Capacity)
        {
            _snapshot = new ParticleEmitter[_emitters.Capacity];
        }
    }

    protected internal override void OnAttached()
    {
        Random = EffectsRandom.Of(Runtime);

        // Started after the scene loaded (its first effect switched on mid-level): room for the emitters it found.
        ReserveFor(ParticleArrays.Of(Runtime).LastSceneEmitters);

        // The hook-up to physics (gravity, casts) is made now rather than when the first particle falls mid-level.
        System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(ParticleCollisionQuery).TypeHandle);
    }

    protected internal override void OnEffects()
    {
        var count = _emitters.Count;
        if (count == 0)
        {
            return;
        }

        // End actions deactivate objects and callbacks may enable others, so step a snapshot. It keeps the list's
        // room: emitters of spawned objects join a list that had room for them, and a snapshot only as long as the
        // emitters then known grew in the frame the next one first played.
        if (_snapshot.Length < count)
        {
            _snapshot = new ParticleEmitter[Math.Max(count, _emitters.Capacity)];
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
