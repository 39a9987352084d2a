using System.Text;

namespace Menagerie.Window.Tests;

/// <summary>
/// What a sound server's output played, mono, with sample 0 placed on the monotonic clock (<see cref="StartTime"/>),
/// so moments from the game's sound timeline can be looked up in it. Levels are RMS amplitudes (full scale 1).
/// </summary>
public sealed class SoundRecording
{
    public SoundRecording(float[] samples, int sampleRate, double startTime, double clockSpread)
    {
        Samples = samples;
        SampleRate = sampleRate;
        StartTime = startTime;
        ClockSpread = clockSpread;
    }

    public float[] Samples { get; }

    public int SampleRate { get; }

    /// <summary>Monotonic seconds at which the first sample was mixed.</summary>
    public double StartTime { get; }

    /// <summary>How much later than the earliest the recorder's blocks came (seconds): the slack of <see cref="StartTime"/>.</summary>
    public double ClockSpread { get; }

    public double EndTime => StartTime + Samples.Length / (double)SampleRate;

    public double Seconds => Samples.Length / (double)SampleRate;

    /// <summary>20·log10 of a level; silence is -120 dB.</summary>
    public static double Decibels(double rms) => rms > 1e-6 ? 20 * Math.Log10(rms) : -120;

    public int IndexAt(double time) => (int)Math.Clamp(Math.Round((time - StartTime) * SampleRate), 0, Samples.Length);

    public double TimeAt(int index) => StartTime + index / (double)SampleRate;

    /// <summary>RMS amplitude between two moments on the monotonic clock.</summary>
    public double Rms(double from, double to)
    {
        var a = IndexAt(from);
        var b = IndexAt(to);
        if (b <= a)
        {
            return 0;
        }

        double sum = 0;
        for (var i = a; i < b; i++)
        {
            sum += Samples[i] * (double)Samples[i];
        }

        return Math.Sqrt(sum / (b - a));
    }

    public double Peak(double from, double to)
    {
        var peak = 0f;
        for (int i = IndexAt(from), b = IndexAt(to); i < b; i++)
        {
            peak = Math.Max(peak, Math.Abs(Samples[i]));
        }

        return peak;
    }

    /// <summary>
    /// The first moment in [from, to) where the sound rises above <paramref name="threshold"/> (an amplitude), or null.
    /// An output with nothing playing records exact zeros, so over silence this finds a sound's first sample.
    /// </summary>
    public double? Onset(double from, double to, float threshold = 0.002f)
    {
        for (int i = IndexAt(from), b = IndexAt(to); i < b; i++)
        {
            if (Math.Abs(Samples[i]) > threshold)
            {
                return TimeAt(i);
            }
        }

        return null;
    }

    /// <summary>The levels of consecutive windows of <paramref name="window"/> seconds from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public IReadOnlyList<(double Time, double Rms)> Levels(double from, double to, double window)
    {
        var levels = new List<(double, double)>();
        for (var t = from; t + window <= to + 1e-9; t += window)
        {
            levels.Add((t, Rms(t, t + window)));
        }

        return levels;
    }

    /// <summary>Writes the recording as a 16-bit mono WAV file, for a person to listen to when a test fails.</summary>
    public void Save(string path)
    {
        using var file = new BinaryWriter(File.Create(path), Encoding.ASCII);
        var bytes = Samples.Length * 2;
        file.Write("RIFF"u8);
        file.Write(36 + bytes);
        file.Write("WAVEfmt "u8);
        file.Write(16);
        file.Write((short)1);
        file.Write((short)1);
        file.Write(SampleRate);
        file.Write(SampleRate * 2);
        file.Write((short)2);
        file.Write((short)16);
        file.Write("data"u8);
        file.Write(bytes);
        foreach (var s in Samples)
        {
            file.Write((short)Math.Clamp(MathF.Round(s * 32768f), short.MinValue, short.MaxValue));
        }
    }
}
