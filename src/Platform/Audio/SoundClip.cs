namespace Menagerie.Platform;

/// <summary>
/// A mono sound held as float samples in [-1, 1]: read from <c>assets/audio/&lt;name&gt;.wav</c>, made by
/// <see cref="SoundSynth"/> or built from samples in code. Clips are immutable, so any number of sources and the
/// audio backend can share one.
/// </summary>
public sealed class SoundClip
{
    private readonly float[] _samples;

    internal SoundClip(string name, float[] ownedSamples, int sampleRate)
    {
        Name = name;
        _samples = ownedSamples;
        SampleRate = sampleRate;
        Duration = (double)ownedSamples.Length / sampleRate;
    }

    public string Name { get; }

    /// <summary>The samples, one channel, in [-1, 1]; backends copy or pin them to feed a device.</summary>
    public ReadOnlyMemory<float> Samples => _samples;

    public int SampleRate { get; }

    public int SampleCount => _samples.Length;

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => (float)Duration;

    internal double Duration { get; }

    /// <summary>A clip from samples made in code; the samples are copied, so the caller may reuse its array.</summary>
    public static SoundClip FromSamples(string name, float[] mono, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(mono);
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        }

        return new SoundClip(name, (float[])mono.Clone(), sampleRate);
    }

    /// <summary>Reads a PCM (8, 16, 24 or 32 bit) or 32-bit float WAV file; channels are mixed down to one.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a WAV file we can read.</exception>
    public static SoundClip FromWav(string name, ReadOnlySpan<byte> file)
    {
        var samples = WavReader.Read(file, out var rate);
        return new SoundClip(name, samples, rate);
    }

    /// <summary>The clip of that name from the sound library (code registrations, files, then the synthesizer).</summary>
    public static SoundClip? Get(string name) => SoundLibrary.Get(name);

    public override string ToString() => "SoundClip '" + Name + "'";
}
