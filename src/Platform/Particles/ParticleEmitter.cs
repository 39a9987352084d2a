using System.Numerics;

namespace Menagerie.Platform;

/// <summary>
/// A particle effect: emits camera-facing quads by rate and bursts over a playback cycle of <see cref="Duration"/>
/// seconds (repeating when <see cref="Looping"/>), moves them under gravity, optionally bounces them off physics
/// colliders, and draws them while enabled. Emitters on descendant objects are its children: every call taking
/// <c>withChildren</c> also reaches those that are enabled in the scene (inactive ones sit stopped and cleared).
/// <para>
/// Stepped by <see cref="ParticleSystemRunner"/> in the effects phase on game time (<see cref="UseUnscaledTime"/>
/// for menus at time scale 0). Disabling the component or deactivating its object stops and clears it;
/// <see cref="PlayOnEnable"/> starts it again on the next enable. Live particles sit in one flat array, so stepping
/// allocates nothing once the array has grown to the effect's peak. The array is sized for the effect's expected peak
/// as its scene loads (inactive effects too) or at its first play if it came later, so playing it mid-level grows
/// nothing; it comes from the runner's pool and goes back there when the emitter is destroyed, for the next copy.
/// </para>
/// </summary>
public sealed partial class ParticleEmitter : Component, IWorldDrawable
{
    private const int InitialCapacity = 16;

    private Particle[] _particles = [];
    private int _count;
    private PlaybackState _state;
    private bool _hasPlayed;
    private bool _awaitingEnd;
    private bool _emissionDone;
    private bool _cycleStarted;
    private float _time;
    private float _delayLeft;
    private float _rateAccumulator;
    [Copied]
    private int _maxParticles = 1000;
    [Copied]
    private readonly List<ParticleBurst> _bursts = new();
    private ParticleSystemRunner? _runner;
    private ParticleArrays? _arrays;

    public ParticleEmitter()
    {
        // The first emitter made attaches the array pool, so that it is there to ready every emitter of a scene as the
        // scene loads, even when none of them is switched on yet.
        if (Runtime.HasCurrent)
        {
            _arrays = ParticleArrays.Of(Runtime.Current);
        }
    }

    private enum PlaybackState
    {
        Stopped,
        Playing,
        Paused,
    }

    /// <summary>Seconds of one playback cycle; emission runs over it.</summary>
    public float Duration { get; set; } = 5f;

    public bool Looping { get; set; } = true;

    /// <summary>Seconds between <see cref="Play"/> and the start of emission.</summary>
    public float StartDelay { get; set; }

    public MinMax StartLifetime { get; set; } = 5f;

    public MinMax StartSpeed { get; set; } = 5f;

    public MinMax StartSize { get; set; } = 1f;

    /// <summary>Degrees about the view axis.</summary>
    public MinMax StartRotation { get; set; }

    public MinMaxColor StartColor { get; set; } = Rgba.White;

    /// <summary>Multiplies <see cref="ParticleSystemRunner.Gravity"/>; 0 lets particles fly straight.</summary>
    public float GravityModifier { get; set; }

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    /// <summary>Particles per second of playback time.</summary>
    public float EmissionRate { get; set; } = 10f;

    public List<ParticleBurst> Bursts => _bursts;

    /// <summary>Off: neither rate nor bursts emit, while playback time runs on.</summary>
    public bool EmissionEnabled { get; set; } = true;

    public EmitterShape Shape { get; set; } = EmitterShape.Cone();

    /// <summary>Tints each particle over its life (multiplied with its own colour); none keeps it.</summary>
    public Gradient? ColorOverLifetime { get; set; }

    /// <summary>Scales each particle's size over its life (time 0..1); none keeps it.</summary>
    public Curve? SizeOverLifetime { get; set; }

    /// <summary>Live particles never exceed this; emission past it is dropped.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            _maxParticles = Math.Max(0, value);
            if (_count > _maxParticles)
            {
                _count = _maxParticles;
            }
        }
    }

    public bool PlayOnEnable { get; set; } = true;

    public ParticleEndAction EndAction { get; set; }

    public bool UseUnscaledTime { get; set; }

    /// <summary>Picture of each particle; none draws the runner's soft round dot.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Adds light instead of covering (sparks, glows).</summary>
    public bool Additive { get; set; }

    /// <summary>Raised when the emitter has finished and its <see cref="EndAction"/> is <see cref="ParticleEndAction.Event"/>.</summary>
    public event Action<ParticleEmitter>? Finished;

    /// <summary>Playing: emitting, waiting for its start delay, or letting its last particles die after a
    /// non-looping cycle. False once stopped, paused or finished.</summary>
    public bool IsPlaying => _state == PlaybackState.Playing;

    public bool IsPaused => _state == PlaybackState.Paused;

    /// <summary>Will still emit: playing (or paused) with its cycle not over.</summary>
    public bool IsEmitting => _state != PlaybackState.Stopped && !_emissionDone;

    /// <summary>Played, came to rest (cycle over or stopped) and has no particle left.</summary>
    public bool IsFinished => _hasPlayed && _state == PlaybackState.Stopped && _count == 0;

    /// <summary>Seconds into the current cycle (0 during the start delay). Setting it moves the emission cursor
    /// without releasing the bursts skipped over.</summary>
    public float Time
    {
        get => _time;
        set
        {
            _time = Math.Clamp(value, 0f, Math.Max(0f, Duration));
            _cycleStarted = _time > 0f;
        }
    }

    public int ParticleCount => _count;

    internal int ArrayLength => _particles.Length;

    public int DrawLayer => Owner.Layer;

    private ParticleSystemRunner Runner => _runner ??= ParticleSystemRunner.Of(Owner.Runtime);

    private ParticleArrays Arrays => _arrays ??= ParticleArrays.Of(Owner.Runtime);

    /// <summary>
    /// Starts playback from the beginning of a cycle (live particles stay), resumes a paused emitter, and does nothing
    /// to one already playing.
    /// </summary>
    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (withChildren)
        {
            ForChildren(Owner, ChildCall.Play);
        }
    }

    /// <summary>Stops emitting; the particles live out their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        StopSelf(clear);
        if (withChildren)
        {
            ForChildren(Owner, clear ? ChildCall.StopAndClear : ChildCall.Stop);
        }
    }

    /// <summary>Removes every live particle; playback goes on.</summary>
    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (withChildren)
        {
            ForChildren(Owner, ChildCall.Clear);
        }
    }

    /// <summary>Freezes playback and particles where they are; <see cref="Play"/> resumes.</summary>
    public void Pause(bool withChildren = true)
    {
        PauseSelf();
        if (withChildren)
        {
            ForChildren(Owner, ChildCall.Pause);
        }
    }

    /// <summary>Has particles or will still emit; with children, true while any of them is.</summary>
    public bool IsAlive(bool withChildren = true) => IsAliveSelf || (withChildren && AnyChildAlive(Owner));

    /// <summary>Turns rate and burst emission on or off (<see cref="EmissionEnabled"/>).</summary>
    public void SetEmission(bool enabled, bool withChildren = true)
    {
        EmissionEnabled = enabled;
        if (withChildren)
        {
            ForChildren(Owner, enabled ? ChildCall.EmissionOn : ChildCall.EmissionOff);
        }
    }

    /// <summary>Releases <paramref name="count"/> particles now, whether playing or not (up to <see cref="MaxParticles"/>).</summary>
    public void Emit(int count)
    {
        var rng = Runner.Random;
        for (var i = 0; i < count; i++)
        {
            if (!SpawnOne(rng, 0f))
            {
                return;
            }
        }
    }

    /// <summary>
    /// Sizes the particle array for the effect's expected peak now rather than at its first play. The pool does it
    /// for every emitter of a scene as it loads, inactive ones included; call it for an emitter built later whose
    /// first play would otherwise fall in the middle of a level.
    /// </summary>
    public void Reserve()
    {
        if (ExpectedPeak() is > 0 and var peak)
        {
            EnsureCapacity(peak);
        }
    }

    /// <summary>Copies up to <c>into.Length</c> live particles; returns how many.</summary>
    public int GetParticles(Span<Particle> into)
    {
        var n = Math.Min(into.Length, _count);
        _particles.AsSpan(0, n).CopyTo(into);
        return n;
    }

    /// <summary>Replaces the live particles (up to <see cref="MaxParticles"/>); one with no lifetime left dies at the next step.</summary>
    public void SetParticles(ReadOnlySpan<Particle> particles)
    {
        var n = Math.Min(particles.Length, _maxParticles);
        EnsureCapacity(n);
        particles[..n].CopyTo(_particles);
        _count = n;
    }

    void IWorldDrawable.CollectQuads(SceneCamera camera, List<WorldQuad> into)
    {
        if (_count == 0)
        {
            return;
        }

        var texture = Texture ?? Runner.DefaultTexture;
        var local = SimulationSpace == ParticleSimulationSpace.Local;
        var origin = local ? Owner.Position : Vector3.Zero;
        var rotation = local ? Owner.Rotation : Quaternion.Identity;
        var sizeCurve = SizeOverLifetime;
        var tint = ColorOverLifetime;
        for (var i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            var age = p.NormalizedAge;
            var size = sizeCurve is null ? p.Size : p.Size * sizeCurve.Evaluate(age);
            var color = tint is null ? p.Color : p.Color * tint.Evaluate(age);
            var position = local ? origin + Vector3.Transform(p.Position, rotation) : p.Position;
            into.Add(new WorldQuad(position, size, p.Rotation, color, texture, Additive));
        }
    }

    protected internal override void OnEnabled()
    {
        Runner.Register(this);
        RenderRegistry.Of(Owner.Runtime).Drawables.Add(this);
        if (PlayOnEnable)
        {
            PlaySelf();
        }
    }

    protected internal override void OnDisabled()
    {
        Runner.Unregister(this);
        RenderRegistry.Of(Owner.Runtime).Drawables.RemoveSame<IWorldDrawable>(this);

        // A pooled effect comes back fresh; nothing of the last run may leak into the next.
        _state = PlaybackState.Stopped;
        _awaitingEnd = false;
        _emissionDone = false;
        _count = 0;
        _time = 0f;
        _hits.Clear();
        _hitObjects.Clear();
    }

    protected internal override void OnDestroyed() => ReleaseParticles();

    /// <summary>Particles alive at once by the emitter's settings: its rate over a longest life, and its bursts.</summary>
    private int ExpectedPeak()
    {
        var longest = MathF.Max(StartLifetime.Min, StartLifetime.Max);
        var peak = 1f + MathF.Ceiling(MathF.Max(EmissionRate, 0f) * MathF.Max(longest, 0f));
        foreach (var burst in _bursts)
        {
            peak += Math.Max(burst.Count, 0) * Math.Clamp(burst.Cycles, 1, 4);
        }

        return (int)MathF.Min(peak, _maxParticles);
    }

    private bool IsAliveSelf => _count > 0 || IsEmitting;

    private void PlaySelf()
    {
        switch (_state)
        {
            case PlaybackState.Playing:
                return;
            case PlaybackState.Paused:
                _state = PlaybackState.Playing;
                return;
        }

        if (!_hasPlayed)
        {
            Reserve();
        }

        _state = PlaybackState.Playing;
        _hasPlayed = true;
        _awaitingEnd = true;
        _emissionDone = false;
        _cycleStarted = false;
        _time = 0f;
        _delayLeft = Math.Max(0f, StartDelay);
        _rateAccumulator = 0f;
    }

    private void StopSelf(bool clear)
    {
        if (_state != PlaybackState.Stopped)
        {
            _state = PlaybackState.Stopped;
            _emissionDone = true;
        }

        if (clear)
        {
            _count = 0;
        }
    }

    private void PauseSelf()
    {
        if (_state == PlaybackState.Playing)
        {
            _state = PlaybackState.Paused;
        }
    }

    private enum ChildCall
    {
        Play,
        Stop,
        StopAndClear,
        Clear,
        Pause,
        EmissionOn,
        EmissionOff,
    }

    // Walks the hierarchy by hand instead of collecting into a list, so polling IsAlive(true) each frame is free.
    private static void ForChildren(SceneObject obj, ChildCall call)
    {
        var children = obj.ChildList;
        for (var c = 0; c < children.Count; c++)
        {
            var child = children[c];
            if (!child.IsActiveInScene)
            {
                continue;
            }

            var components = child.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is ParticleEmitter { IsEnabledInScene: true } e)
                {
                    switch (call)
                    {
                        case ChildCall.Play:
                            e.PlaySelf();
                            break;
                        case ChildCall.Stop:
                            e.StopSelf(false);
                            break;
                        case ChildCall.StopAndClear:
                            e.StopSelf(true);
                            break;
                        case ChildCall.Clear:
                            e._count = 0;
                            break;
                        case ChildCall.Pause:
                            e.PauseSelf();
                            break;
                        case ChildCall.EmissionOn:
                            e.EmissionEnabled = true;
                            break;
                        case ChildCall.EmissionOff:
                            e.EmissionEnabled = false;
                            break;
                    }
                }
            }

            ForChildren(child, call);
        }
    }

    private static bool AnyChildAlive(SceneObject obj)
    {
        var children = obj.ChildList;
        for (var c = 0; c < children.Count; c++)
        {
            var child = children[c];
            if (!child.IsActiveInScene)
            {
                continue;
            }

            var components = child.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is ParticleEmitter { IsEnabledInScene: true, IsAliveSelf: true })
                {
                    return true;
                }
            }

            if (AnyChildAlive(child))
            {
                return true;
            }
        }

        return false;
    }

    private void EnsureCapacity(int needed)
    {
        if (_particles.Length >= needed)
        {
            return;
        }

        var size = Math.Max(InitialCapacity, _particles.Length * 2);
        size = Math.Min(Math.Max(size, needed), Math.Max(needed, _maxParticles));
        var grown = Arrays.Rent(size);
        _particles.AsSpan(0, _count).CopyTo(grown);
        ReleaseParticles();
        _particles = grown;
    }

    private void ReleaseParticles()
    {
        if (_particles.Length > 0)
        {
            Arrays.Return(_particles);
            _particles = [];
        }
    }
}
