namespace Menagerie.Platform;

/// <summary>
/// Plays clips from an object: one main clip (<see cref="Play"/>, loop, pause, seek) plus any number of overlapping
/// one-shots. Playback runs in real time, so pausing the game (time scale 0) never stalls sound. Volume and pitch
/// apply to the main clip and the one-shots alike; the output group's mixer level scales them on top. Disabling the
/// component or deactivating its object stops everything it plays; <see cref="PlayOnEnable"/> starts the clip each
/// time it turns on.
/// </summary>
public sealed class SoundSource : Component
{
    [Copied]
    private SoundClip? _clip;

    [Copied]
    private float _volume = 1f;

    [Copied]
    private float _pitch = 1f;

    [Copied]
    private float _pan;

    // Room for a few one-shots at once from the start, so a source's first one-shot doesn't grow the list mid-level.
    private readonly List<SoundVoice> _shots = new(4);
    private SoundVoice _main;
    private bool _mainActive;
    private bool _paused;
    private double _pendingTime;
    private AudioSystem? _system;

    public SoundClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
            {
                return;
            }

            // A new clip never continues the old one's place.
            StopMain();
            _pendingTime = 0;
            _clip = value;
        }
    }

    public bool Loop { get; set; }

    /// <summary>Start the clip whenever the component turns active and enabled.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>The mixer group this source plays into; null plays straight into the master group.</summary>
    public MixerGroup? OutputGroup { get; set; }

    /// <summary>Linear volume 0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Speed factor: 2 plays an octave up in half the time. Kept within 0.01..3.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.01f, 3f);
    }

    /// <summary>-1 left, 0 centre, 1 right.</summary>
    public float Pan
    {
        get => _pan;
        set => _pan = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);
    }

    /// <summary>The main clip or a one-shot is sounding (false while paused).</summary>
    public bool IsPlaying => (_mainActive || _shots.Count > 0) && !_paused;

    public bool IsPaused => _paused;

    /// <summary>How many sounds this source has going (main clip and one-shots).</summary>
    public int VoiceCount => (_mainActive ? 1 : 0) + _shots.Count;

    /// <summary>
    /// Seconds into the main clip. Setting it seeks while playing; while stopped it is where the next <see cref="Play"/>
    /// starts (it goes back to 0 when the clip ends or stops).
    /// </summary>
    public float Time
    {
        get => (float)(_mainActive ? _main.Position : _pendingTime);
        set
        {
            var length = _clip?.Duration ?? 0;
            var t = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, length);
            if (_mainActive)
            {
                CloseDeviceVoice(ref _main);
                _main.Position = t;
                _main.OpenAt = t;
            }
            else
            {
                _pendingTime = t;
            }
        }
    }

    /// <summary>Plays the clip from the start (or from a <see cref="Time"/> set while stopped); restarts it if it plays.</summary>
    public void Play()
    {
        if (!CanStart(_clip, "Play"))
        {
            return;
        }

        var start = _mainActive ? 0 : _pendingTime;
        if (start >= _clip!.Duration)
        {
            start = 0;
        }

        StopMain();
        _main = new SoundVoice(_clip, start, Owner.Runtime.Clock.RealTime, 1f);
        _mainActive = true;
        _pendingTime = 0;
        Resume();
        System.Track(this);
    }

    /// <summary>Plays <paramref name="clip"/> once on top of whatever the source plays, at volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(SoundClip? clip, float volumeScale = 1f)
    {
        if (!CanStart(clip, "PlayOneShot"))
        {
            return;
        }

        var scale = float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale);
        _shots.Add(new SoundVoice(clip!, 0, Owner.Runtime.Clock.RealTime, scale));
        System.Track(this);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        for (var i = 0; i < _shots.Count; i++)
        {
            var v = _shots[i];
            CloseDeviceVoice(ref v);
        }

        _shots.Clear();
        _paused = false;
        _pendingTime = 0;
    }

    /// <summary>Holds everything the source plays where it is.</summary>
    public void Pause()
    {
        if (_paused || VoiceCount == 0)
        {
            return;
        }

        _paused = true;
        var output = _system?.Output;
        if (output is null)
        {
            return;
        }

        if (_mainActive && _main.DeviceId > 0)
        {
            output.PauseVoice(_main.DeviceId, true);
        }

        foreach (var v in _shots)
        {
            if (v.DeviceId > 0)
            {
                output.PauseVoice(v.DeviceId, true);
            }
        }
    }

    public void UnPause()
    {
        if (_paused)
        {
            Resume();
        }
    }

    protected internal override void OnEnabled()
    {
        if (PlayOnEnable && _clip is not null)
        {
            Play();
        }
    }

    protected internal override void OnDisabled() => Stop();

    /// <summary>Brings every voice up to real time <paramref name="now"/>; false once nothing is left to play.</summary>
    internal bool Advance(double now, IAudioOutput? output, Mixer mixer)
    {
        var gain = _volume * (OutputGroup ?? mixer.Master).EffectiveGain;
        if (_mainActive && !Step(ref _main, now, output, gain, Loop))
        {
            _mainActive = false;
            _pendingTime = 0;
        }

        for (var i = _shots.Count - 1; i >= 0; i--)
        {
            var v = _shots[i];
            if (Step(ref v, now, output, gain, loop: false))
            {
                _shots[i] = v;
            }
            else
            {
                _shots.RemoveAt(i);
            }
        }

        if (VoiceCount == 0)
        {
            _paused = false;
            return false;
        }

        return true;
    }

    /// <summary>Stops device voices without forgetting what plays (the runtime is closing, or the device changes).</summary>
    internal void DetachDevice()
    {
        if (_mainActive)
        {
            CloseDeviceVoice(ref _main);
        }

        for (var i = 0; i < _shots.Count; i++)
        {
            var v = _shots[i];
            CloseDeviceVoice(ref v);
            _shots[i] = v;
        }
    }

    private AudioSystem System => _system ??= Owner.Runtime.GetSystem<AudioSystem>();

    private bool Step(ref SoundVoice voice, double now, IAudioOutput? output, float gain, bool loop)
    {
        if (!_paused && now > voice.Synced)
        {
            voice.Position += (now - voice.Synced) * _pitch;
        }

        voice.Synced = now;
        var duration = voice.Clip.Duration;

        // A hair of slack: a clip of exactly n frames must end on the n-th, not one later through rounding.
        if (voice.Position >= duration - 1e-7)
        {
            if (!loop || duration <= 0)
            {
                if (voice.DeviceId > 0)
                {
                    output?.ReleaseVoice(voice.DeviceId);
                }

                voice.DeviceId = 0;
                return false;
            }

            voice.Position -= duration * Math.Floor((voice.Position + 1e-7) / duration);
            if (voice.Position < 0)
            {
                voice.Position = 0;
            }
        }

        if (output is null)
        {
            return true;
        }

        if (!voice.Opened)
        {
            voice.Opened = true;
            voice.DeviceId = output.OpenVoice(voice.Clip, voice.OpenAt);
            voice.SentVolume = -1f;
            if (voice.DeviceId > 0 && _paused)
            {
                output.PauseVoice(voice.DeviceId, true);
            }
        }

        if (voice.DeviceId > 0)
        {
            var volume = gain * voice.Scale;
            if (volume != voice.SentVolume || _pitch != voice.SentPitch || _pan != voice.SentPan || loop != voice.SentLoop)
            {
                output.SetVoice(voice.DeviceId, volume, _pitch, _pan, loop);
                voice.SentVolume = volume;
                voice.SentPitch = _pitch;
                voice.SentPan = _pan;
                voice.SentLoop = loop;
            }
        }

        return true;
    }

    private bool CanStart(SoundClip? clip, string call)
    {
        if (IsDestroyed)
        {
            throw new ObjectDestroyedException(GetType().Name);
        }

        if (clip is null)
        {
            Log.Warning("SoundSource." + call + " on '" + Owner.Path + "' has no clip");
            return false;
        }

        if (!IsEnabledInScene)
        {
            Log.Warning("SoundSource." + call + " on '" + Owner.Path + "' ignored: the source is disabled or inactive");
            return false;
        }

        return true;
    }

    private void Resume()
    {
        var wasPaused = _paused;
        _paused = false;
        var now = Owner.Runtime.Clock.RealTime;
        var output = wasPaused ? _system?.Output : null;
        if (_mainActive)
        {
            _main.Synced = now;
            if (output is not null && _main.DeviceId > 0)
            {
                output.PauseVoice(_main.DeviceId, false);
            }
        }

        for (var i = 0; i < _shots.Count; i++)
        {
            var v = _shots[i];
            v.Synced = now;
            if (output is not null && v.DeviceId > 0)
            {
                output.PauseVoice(v.DeviceId, false);
            }

            _shots[i] = v;
        }
    }

    private void StopMain()
    {
        if (_mainActive)
        {
            CloseDeviceVoice(ref _main);
            _mainActive = false;
        }
    }

    /// <summary>Stops the device's copy; the voice reopens at its place on the next audio step if it still plays.</summary>
    private void CloseDeviceVoice(ref SoundVoice voice)
    {
        if (voice.DeviceId > 0)
        {
            _system?.Output?.StopVoice(voice.DeviceId);
        }

        voice.DeviceId = 0;
        voice.Opened = false;
        voice.OpenAt = voice.Position;
    }
}
