namespace Menagerie.Platform;

/// <summary>
/// Drives every playing <see cref="SoundSource"/> once per frame, after rendering, on real time: sound neither slows
/// with the time scale nor stops when the game pauses. Sounds go to <see cref="Output"/> (the backend's device, or one
/// set by a test); without one, playback is only kept on the clock, with the same timing.
/// </summary>
public sealed class AudioSystem : RuntimeSystem
{
    // Sized up front: the first sound of a run grew both from empty in the middle of a level.
    private readonly List<SoundSource> _playing = new(32);
    private readonly HashSet<SoundSource> _tracked = new(32, ReferenceEqualityComparer.Instance);
    private IAudioOutput? _output;
    private IAudioOutput? _lastOutput;

    public Mixer Mixer { get; } = new();

    /// <summary>The device sounds go to: one set here, else the backend when it has audio, else none.</summary>
    public IAudioOutput? Output
    {
        get => _output ?? Runtime.Backend as IAudioOutput;
        set => _output = value;
    }

    /// <summary>Sources with something to play (paused ones included).</summary>
    public int PlayingSourceCount => _playing.Count;

    internal void Track(SoundSource source)
    {
        if (_tracked.Add(source))
        {
            _playing.Add(source);
        }
    }

    protected internal override void OnAfterRender()
    {
        var output = Output;
        if (!ReferenceEquals(output, _lastOutput))
        {
            // A new device starts every voice afresh at its place; the old one is told to stop.
            foreach (var s in _playing)
            {
                s.DetachDevice();
            }

            _lastOutput = output;
        }

        var now = Runtime.Clock.RealTime;
        for (var i = _playing.Count - 1; i >= 0; i--)
        {
            var source = _playing[i];
            if (source.Advance(now, output, Mixer))
            {
                continue;
            }

            _tracked.Remove(source);
            var last = _playing.Count - 1;
            _playing[i] = _playing[last];
            _playing.RemoveAt(last);
        }

        output?.Update();
    }

    protected internal override void OnShutdown()
    {
        foreach (var s in _playing)
        {
            s.Stop();
        }

        _playing.Clear();
        _tracked.Clear();
        _output?.Update();
    }
}
