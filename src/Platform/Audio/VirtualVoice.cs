namespace Menagerie.Platform;

/// <summary>What a <see cref="VirtualAudioOutput"/> was told about one voice.</summary>
public sealed class VirtualVoice
{
    internal VirtualVoice(int id, SoundClip clip, double startTime, long frame)
    {
        Id = id;
        Clip = clip;
        StartTime = startTime;
        OpenedFrame = frame;
    }

    public int Id { get; }

    public SoundClip Clip { get; }

    public string ClipName => Clip.Name;

    /// <summary>Seconds into the clip where the device was asked to start.</summary>
    public double StartTime { get; }

    /// <summary>The runtime frame in which the voice was opened.</summary>
    public long OpenedFrame { get; }

    public float Volume { get; internal set; }

    public float Pitch { get; internal set; } = 1f;

    public float Pan { get; internal set; }

    public bool Loop { get; internal set; }

    public bool IsPaused { get; internal set; }

    /// <summary>Cut off by the platform (stop, disable, seek, shutdown).</summary>
    public bool IsStopped { get; internal set; }

    /// <summary>Let go after reaching its end on the platform's clock.</summary>
    public bool IsReleased { get; internal set; }

    public bool IsPlaying => !IsStopped && !IsReleased;

    public override string ToString() =>
        FormattableString.Invariant($"voice {Id} '{ClipName}' from {StartTime:0.###} s, volume {Volume:0.###}, pitch {Pitch:0.###}{(Loop ? ", loop" : "")}{(IsPaused ? ", paused" : "")}{(IsStopped ? ", stopped" : IsReleased ? ", released" : "")}");
}
