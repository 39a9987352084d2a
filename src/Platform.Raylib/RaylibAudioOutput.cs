using Raylib_cs;

namespace Menagerie.Platform.RaylibBackend;

/// <summary>
/// The sound device through Raylib. Each clip is loaded once as a sound; each voice plays an alias of it, so many
/// voices of one clip share its samples yet keep their own volume, pitch and pan. The platform keeps the clock of
/// every voice; this only follows what it is told.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private readonly Dictionary<SoundClip, Sound> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioVoice> _voices = new();
    private readonly SoundTimeline? _timeline;
    private int _nextId = 1;

    private RaylibAudioOutput(SoundTimeline? timeline) => _timeline = timeline;

    /// <summary>Opens the default device, or returns null and why there is none.</summary>
    public static RaylibAudioOutput? TryOpen(SoundTimeline? timeline, out string? problem)
    {
        try
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady())
            {
                problem = null;
                return new RaylibAudioOutput(timeline);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = "the sound library couldn't be loaded (" + e.Message + ")";
            return null;
        }

        problem = WhyNoDevice();
        return null;
    }

    public int OpenVoice(SoundClip clip, double startTime)
    {
        if (clip.SampleCount == 0)
        {
            return 0;
        }

        Sound sound;
        var owns = false;
        var startFrame = (int)(startTime * clip.SampleRate);
        if (startFrame > 0 && startFrame < clip.SampleCount - 1)
        {
            // Resuming mid-clip (a device change): Raylib sounds can't seek, so this voice gets the tail on its own.
            sound = LoadSound(clip, startFrame);
            owns = true;
        }
        else
        {
            sound = Raylib.LoadSoundAlias(BaseSound(clip));
        }

        if (sound.FrameCount == 0)
        {
            return 0;
        }

        // A fresh alias plays at full volume; it must not sound before the voice is given its level.
        Raylib.SetSoundVolume(sound, 0f);
        var voice = new AudioVoice { Id = _nextId++, Sound = sound, OwnsSound = owns, Clip = clip.Name, Volume = 0f };
        Raylib.PlaySound(sound);
        _voices.Add(voice);
        _timeline?.Play(clip.Name);
        return voice.Id;
    }

    public void SetVoice(int id, float volume, float pitch, float pan, bool loop)
    {
        var i = IndexOf(id);
        if (i < 0)
        {
            return;
        }

        var v = _voices[i];
        var gain = Math.Clamp(volume, 0f, 4f);
        Raylib.SetSoundVolume(v.Sound, gain);
        if (gain != v.Volume)
        {
            v.Volume = gain;
            _timeline?.Gain(v.Clip, gain);
        }

        Raylib.SetSoundPitch(v.Sound, Math.Clamp(pitch, 0.01f, 8f));

        // Raylib's pan is the left channel's share: 1 is fully left, 0.5 the middle.
        Raylib.SetSoundPan(v.Sound, 0.5f - 0.5f * Math.Clamp(pan, -1f, 1f));
        v.Loop = loop;
        _voices[i] = v;
    }

    public void PauseVoice(int id, bool paused)
    {
        var i = IndexOf(id);
        if (i < 0)
        {
            return;
        }

        var v = _voices[i];
        if (paused)
        {
            Raylib.PauseSound(v.Sound);
        }
        else
        {
            Raylib.ResumeSound(v.Sound);
        }

        v.Paused = paused;
        _voices[i] = v;
    }

    public void StopVoice(int id)
    {
        var i = IndexOf(id);
        if (i >= 0)
        {
            Free(i);
        }
    }

    public void ReleaseVoice(int id)
    {
        var i = IndexOf(id);
        if (i >= 0)
        {
            var v = _voices[i];
            v.Released = true;
            v.Loop = false;
            _voices[i] = v;
        }
    }

    public bool IsVoicePlaying(int id)
    {
        var i = IndexOf(id);
        return i >= 0 && Raylib.IsSoundPlaying(_voices[i].Sound);
    }

    public void Update()
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.Paused || Raylib.IsSoundPlaying(v.Sound))
            {
                continue;
            }

            if (v.Loop && !v.Released)
            {
                Raylib.PlaySound(v.Sound);
                continue;
            }

            Free(i);
        }
    }

    public void Dispose()
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            Free(i);
        }

        foreach (var sound in _clips.Values)
        {
            Raylib.UnloadSound(sound);
        }

        _clips.Clear();
        Raylib.CloseAudioDevice();
    }

    private int IndexOf(int id)
    {
        for (var i = 0; i < _voices.Count; i++)
        {
            if (_voices[i].Id == id)
            {
                return i;
            }
        }

        return -1;
    }

    private void Free(int index)
    {
        var v = _voices[index];
        Raylib.StopSound(v.Sound);
        _timeline?.Stop(v.Clip);
        if (v.OwnsSound)
        {
            Raylib.UnloadSound(v.Sound);
        }
        else
        {
            Raylib.UnloadSoundAlias(v.Sound);
        }

        _voices.RemoveAt(index);
    }

    private Sound BaseSound(SoundClip clip)
    {
        if (!_clips.TryGetValue(clip, out var sound))
        {
            sound = LoadSound(clip, 0);
            _clips[clip] = sound;
        }

        return sound;
    }

    /// <summary>Why the sound library found no playback device, as far as the system lets us see.</summary>
    private static string WhyNoDevice()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "the system offers no playback device";
        }

        // The library tries a sound server first, then the sound card itself.
        var runtimeDir = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        var server = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))
            || (!string.IsNullOrEmpty(runtimeDir)
                && (File.Exists(Path.Combine(runtimeDir, "pulse", "native")) || File.Exists(Path.Combine(runtimeDir, "pipewire-0"))));
        return (server, HasPlaybackCard()) switch
        {
            (false, false) => "no sound server is running (no PulseAudio or PipeWire socket in XDG_RUNTIME_DIR) and /dev/snd has no playback device",
            (true, false) => "the sound server refused a playback stream and there is no sound card",
            _ => "the sound card or server refused the playback device (busy, or no permission)",
        };
    }

    private static bool HasPlaybackCard()
    {
        try
        {
            return Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcmC*p").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static Sound LoadSound(SoundClip clip, int startFrame)
    {
        var samples = clip.Samples.Span[startFrame..];
        fixed (float* p = samples)
        {
            // Raylib copies (and converts) the wave's data into the sound, so pointing at the clip's samples is enough.
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = p,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }
}
