namespace Menagerie.Platform;

/// <summary>
/// A sound device that only remembers what it was told, for tests: every voice opened, in order, with its latest
/// volume, pitch, pan, loop and pause state. Set it as <see cref="AudioSystem.Output"/>.
/// </summary>
public sealed class VirtualAudioOutput : IAudioOutput
{
    private readonly List<VirtualVoice> _voices = new();

    /// <summary>Every voice ever opened, oldest first.</summary>
    public IReadOnlyList<VirtualVoice> Voices => _voices;

    /// <summary>How many times the audio system finished a frame on this device.</summary>
    public int UpdateCount { get; private set; }

    /// <summary>Voices still sounding (neither stopped nor released).</summary>
    public int PlayingCount
    {
        get
        {
            var n = 0;
            foreach (var v in _voices)
            {
                if (v.IsPlaying)
                {
                    n++;
                }
            }

            return n;
        }
    }

    public VirtualVoice? Find(int id) => id >= 1 && id <= _voices.Count ? _voices[id - 1] : null;

    /// <summary>The latest voice opened for a clip of that name.</summary>
    public VirtualVoice? LastOf(string clipName)
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            if (_voices[i].ClipName == clipName)
            {
                return _voices[i];
            }
        }

        return null;
    }

    public void Clear() => _voices.Clear();

    int IAudioOutput.OpenVoice(SoundClip clip, double startTime)
    {
        var frame = Runtime.HasCurrent ? Runtime.Current.Clock.Frame : 0;
        var voice = new VirtualVoice(_voices.Count + 1, clip, startTime, frame);
        _voices.Add(voice);
        return voice.Id;
    }

    void IAudioOutput.SetVoice(int id, float volume, float pitch, float pan, bool loop)
    {
        if (Find(id) is { } v)
        {
            v.Volume = volume;
            v.Pitch = pitch;
            v.Pan = pan;
            v.Loop = loop;
        }
    }

    void IAudioOutput.PauseVoice(int id, bool paused)
    {
        if (Find(id) is { } v)
        {
            v.IsPaused = paused;
        }
    }

    void IAudioOutput.StopVoice(int id)
    {
        if (Find(id) is { } v)
        {
            v.IsStopped = true;
        }
    }

    void IAudioOutput.ReleaseVoice(int id)
    {
        if (Find(id) is { } v)
        {
            v.IsReleased = true;
        }
    }

    bool IAudioOutput.IsVoicePlaying(int id) => Find(id) is { IsPlaying: true, IsPaused: false };

    void IAudioOutput.Update() => UpdateCount++;
}
