namespace Menagerie.Platform;

/// <summary>One playing sound of a source: its clip, its place on the platform's clock and what the device was told.</summary>
internal struct SoundVoice
{
    public SoundClip Clip;

    /// <summary>Seconds into the clip.</summary>
    public double Position;

    /// <summary>The real time <see cref="Position"/> was last brought up to.</summary>
    public double Synced;

    /// <summary>Where the device should start when the voice is opened (the start, or a seek target).</summary>
    public double OpenAt;

    public float Scale;
    public bool Opened;
    public int DeviceId;
    public float SentVolume;
    public float SentPitch;
    public float SentPan;
    public bool SentLoop;

    public SoundVoice(SoundClip clip, double position, double now, float scale)
    {
        Clip = clip;
        Position = position;
        OpenAt = position;
        Synced = now;
        Scale = scale;
        Opened = false;
        DeviceId = 0;
        SentVolume = -1f;
        SentPitch = 0f;
        SentPan = 0f;
        SentLoop = false;
    }
}
