namespace Menagerie.Platform;

/// <summary>
/// Plays a <see cref="Sequence"/> on the objects bound to its track names, in the animation phase (after state
/// animators), on game time unless <see cref="UseUnscaledTime"/>. Each frame the tracks are evaluated at the new
/// time, then the signals passed are called in time order: those with previous &lt; t ≤ now, plus t = start in
/// the first frame after <see cref="Play"/> or <see cref="Restart"/>; a loop fires them again each time round; a
/// none-wrap sequence plays its last frame (signals at the end included) and stops. Setting <see cref="Time"/>
/// jumps without firing what lies between. It plays only while its object is active and it is enabled:
/// deactivation stops it (activation tracks then take their end states and <see cref="Stopped"/> is raised).
/// </summary>
public sealed class SequencePlayer : Component, IAnimationStepped
{
    private const int MaxLoopsPerFrame = 64;

    [Copied]
    private Sequence? _sequence;

    [Copied]
    private SequenceWrap? _wrap;

    private readonly List<PendingSignal> _pending = new(8);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private TrackRun[] _runs = Array.Empty<TrackRun>();
    private Sequence? _runsFor;
    private float _time;
    private bool _playing;
    private bool _paused;
    private bool _fresh;
    private bool _holdReached;
    private int _generation;

    public Sequence? Sequence
    {
        get => _sequence;
        set
        {
            if (ReferenceEquals(_sequence, value))
            {
                return;
            }

            Stop();
            _sequence = value;
            _runsFor = null;
            _time = 0f;
        }
    }

    /// <summary>Track name to scene object; use <see cref="Bind"/> to change.</summary>
    public List<SequenceBinding> Bindings { get; set; } = new();

    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Deactivate this object when a none- or hold-wrap sequence reaches its end.</summary>
    public bool DeactivateOnEnd { get; set; }

    public bool UseUnscaledTime { get; set; }

    /// <summary>The sequence's wrap unless changed here; a loop switched to none stops at its next end.</summary>
    public SequenceWrap WrapMode
    {
        get => _wrap ?? _sequence?.Wrap ?? SequenceWrap.Hold;
        set => _wrap = value;
    }

    public float Duration => _sequence is null ? 0f : Math.Max(0f, _sequence.Duration);

    /// <summary>Playing position in seconds. Setting it jumps (clamped to the duration), evaluates the tracks there when playing, and fires no signals.</summary>
    public float Time
    {
        get => _time;
        set
        {
            _time = float.IsFinite(value) ? Math.Clamp(value, 0f, Duration) : 0f;
            _fresh = false;
            _generation++;
            if (_time < Duration)
            {
                _holdReached = false;
            }

            if (_playing)
            {
                EvaluateTracks(_time);
            }
        }
    }

    public bool IsPlaying => _playing && !_paused;

    public bool IsPaused => _playing && _paused;

    /// <summary>Raised when playback stops: <see cref="Stop"/>, the end of a none-wrap, or deactivation.</summary>
    public event Action<SequencePlayer>? Stopped;

    int IAnimationStepped.SystemSlot { get; set; } = -1;

    public void Bind(string track, SceneObject? target)
    {
        foreach (var b in Bindings)
        {
            if (b.Track == track)
            {
                b.Target = target;
                return;
            }
        }

        Bindings.Add(new SequenceBinding(track, target));
    }

    public SceneObject? GetBinding(string track)
    {
        var bindings = Bindings;
        for (var i = 0; i < bindings.Count; i++)
        {
            if (bindings[i].Track == track)
            {
                return Obj.Alive(bindings[i].Target) ? bindings[i].Target : null;
            }
        }

        return null;
    }

    /// <summary>
    /// Resolves the calls of every signal on the object its track is bound to, so the first signal fired in play
    /// costs no reflection or compiling (a scene's players are warmed once it has loaded).
    /// </summary>
    internal void WarmSignals()
    {
        if (_sequence is null)
        {
            return;
        }

        foreach (var track in _sequence.Tracks)
        {
            if (track is not SignalTrack signals)
            {
                continue;
            }

            var target = GetBinding(track.Name) ?? Owner;
            foreach (var signal in signals.Signals)
            {
                SceneOperations.WarmOn(target, signal.Method, signal.Arg.Kind);
            }
        }

        PrepareAnimationTracks();
    }

    /// <summary>
    /// Makes the pose mixer of every bound animation track and resolves its clip now: made when the track was first
    /// reached, a sequence played once in a level (the win's) left its mixers as garbage in a steady frame.
    /// </summary>
    private void PrepareAnimationTracks()
    {
        EnsureRuns();
        var tracks = _sequence!.Tracks;
        for (var i = 0; i < tracks.Count && i < _runs.Length; i++)
        {
            if (tracks[i] is not AnimationTrack an || GetBinding(an.Name) is not { IsDestroyed: false } target)
            {
                continue;
            }

            var run = _runs[i];
            if (run.Mixer is null || run.Mixer.Root != target)
            {
                run.Mixer = new PoseMixer(target);
            }

            run.Mixer.Prepare(an.Clip);
        }
    }

    /// <summary>Starts from the current time (0 after a stop); resumes when paused; does nothing while playing.</summary>
    public void Play()
    {
        if (_sequence is null)
        {
            WarnOnce("nosequence", "Sequence player on '" + Owner.Path + "' has no sequence to play");
            return;
        }

        if (!IsEnabledInScene)
        {
            Log.Warning("Sequence player on '" + Owner.Path + "' is inactive; it cannot play");
            return;
        }

        if (_playing)
        {
            Resume();
            return;
        }

        EnsureRuns();
        _playing = true;
        _paused = false;
        _fresh = true;
        _holdReached = false;
        _generation++;
        var tracks = _sequence.Tracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            if (tracks[i] is ActivationTrack)
            {
                var target = GetBinding(tracks[i].Name);
                _runs[i].RevertTarget = target;
                _runs[i].RevertActive = target?.IsActiveSelf ?? false;
            }

            _runs[i].Inside = false;
        }
    }

    /// <summary>Stops and rewinds to 0: activation tracks take their end states, custom behaviours hear it, <see cref="Stopped"/> is raised.</summary>
    public void Stop()
    {
        if (!_playing)
        {
            return;
        }

        _playing = false;
        _paused = false;
        _fresh = false;
        _generation++;
        _time = 0f;
        var sequence = _sequence;
        if (sequence is not null)
        {
            EnsureRuns();
            var tracks = sequence.Tracks;
            for (var i = 0; i < tracks.Count; i++)
            {
                switch (tracks[i])
                {
                    case ActivationTrack a:
                        ApplyEndState(a, _runs[i]);
                        break;
                    case CustomTrack c when BehaviourOf(c) is { } behaviour:
                        Guard(behaviour, static (b, p) => b.OnStop(p));
                        break;
                }
            }
        }

        try
        {
            Stopped?.Invoke(this);
        }
        catch (Exception e)
        {
            Lifecycle.LogException(this, nameof(Stopped), e);
        }
    }

    public void Pause()
    {
        if (!IsPlaying)
        {
            return;
        }

        _paused = true;
        ForCustom(static (b, p) => b.OnPause(p));
    }

    public void Resume()
    {
        if (_playing)
        {
            _paused = false;
        }
    }

    /// <summary>From 0 again, signals at 0 included; plays if stopped, unpauses if paused.</summary>
    public void Restart()
    {
        if (!_playing)
        {
            _time = 0f;
            Play();
            return;
        }

        _time = 0f;
        _paused = false;
        _fresh = true;
        _holdReached = false;
        _generation++;
    }

    /// <summary>Evaluates the tracks at the current time now (no signals).</summary>
    public void Evaluate()
    {
        if (_sequence is not null)
        {
            EvaluateTracks(_time);
        }
    }

    /// <summary>Jumps to a marker of the sequence (as setting <see cref="Time"/>); false when there is none.</summary>
    public bool JumpToMarker(string marker)
    {
        if (_sequence?.FindMarker(marker) is not { } m)
        {
            WarnOnce("marker:" + marker, "Sequence player on '" + Owner.Path + "': no marker '" + marker + "'");
            return false;
        }

        Time = m.Time;
        return true;
    }

    protected internal override void OnEnabled()
    {
        Owner.Runtime.GetSystem<AnimationSystem>().Register(this);
        if (PlayOnEnable && _sequence is not null)
        {
            Play();
        }
    }

    protected internal override void OnDisabled()
    {
        Owner.Runtime.FindSystem<AnimationSystem>()?.Unregister(this);
        Stop();
    }

    protected internal override void OnDestroyed() => ForCustom(static (b, p) => b.OnDestroyed(p));

    void IAnimationStepped.Step(float delta)
    {
        if (!_playing || _paused || _sequence is null || (!_fresh && !(delta > 0f)))
        {
            return;
        }

        var generation = _generation;
        var duration = Duration;
        var wrap = WrapMode;
        var previous = _time;
        var inclusive = _fresh;
        _fresh = false;
        var now = previous + Math.Max(0f, delta);
        var reachedEnd = false;
        _pending.Clear();

        if (wrap == SequenceWrap.Loop && duration > 0f)
        {
            if (now <= duration)
            {
                CollectSignals(previous, now, inclusive, 0);
            }
            else
            {
                CollectSignals(previous, duration, inclusive, 0);
                now -= duration;
                var pass = 1;
                while (now > duration && pass < MaxLoopsPerFrame)
                {
                    CollectSignals(0f, duration, true, pass++);
                    now -= duration;
                }

                if (now > duration)
                {
                    now %= duration;
                }

                CollectSignals(0f, now, true, pass);
            }
        }
        else
        {
            if (now >= duration)
            {
                now = duration;
                reachedEnd = true;
            }

            CollectSignals(previous, now, inclusive, 0);
        }

        _time = now;
        EvaluateTracks(now);
        if (generation != _generation)
        {
            return; // a track's callback stopped, restarted or moved the player
        }

        DispatchSignals(generation);
        if (generation != _generation || !_playing || !reachedEnd)
        {
            return;
        }

        if (wrap != SequenceWrap.Hold)
        {
            Stop();
            if (DeactivateOnEnd && !Owner.IsDestroyed)
            {
                Owner.SetActive(false);
            }
        }
        else if (!_holdReached)
        {
            _holdReached = true;
            if (DeactivateOnEnd)
            {
                Owner.SetActive(false);
            }
        }
    }

    private void CollectSignals(float from, float to, bool inclusive, int pass)
    {
        var tracks = _sequence!.Tracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            if (tracks[i] is not SignalTrack { Muted: false } track)
            {
                continue;
            }

            var signals = track.Signals;
            for (var s = 0; s < signals.Count; s++)
            {
                var t = signals[s].Time;
                if ((t > from || (inclusive && t == from)) && t <= to)
                {
                    _pending.Add(new PendingSignal(pass, t, i, s));
                }
            }
        }
    }

    private void DispatchSignals(int generation)
    {
        if (_pending.Count == 0)
        {
            return;
        }

        // Stable insertion sort by (pass, time): tracks keep their order among signals at one time.
        for (var i = 1; i < _pending.Count; i++)
        {
            var item = _pending[i];
            var j = i - 1;
            while (j >= 0 && (_pending[j].Pass > item.Pass || (_pending[j].Pass == item.Pass && _pending[j].Time > item.Time)))
            {
                _pending[j + 1] = _pending[j];
                j--;
            }

            _pending[j + 1] = item;
        }

        var tracks = _sequence!.Tracks;
        for (var i = 0; i < _pending.Count; i++)
        {
            if (generation != _generation || !_playing || !IsEnabledInScene)
            {
                break;
            }

            var p = _pending[i];
            var track = (SignalTrack)tracks[p.Track];
            var signal = track.Signals[p.Signal];
            var target = GetBinding(track.Name) ?? Owner;
            if (SceneOperations.Invoke(target, signal.Method, signal.Arg) == 0)
            {
                Log.Error("Signal '" + signal.Method + "' of sequence '" + _sequence.Name + "' has no receiver on '" + target.Path + "'");
            }
        }

        _pending.Clear();
    }

    private void EvaluateTracks(float t)
    {
        var sequence = _sequence;
        if (sequence is null)
        {
            return;
        }

        EnsureRuns();
        var generation = _generation;
        var duration = Duration;
        var tracks = sequence.Tracks;
        for (var i = 0; i < tracks.Count && i < _runs.Length; i++)
        {
            if (generation != _generation)
            {
                return;
            }

            var track = tracks[i];
            if (track.Muted)
            {
                continue;
            }

            try
            {
                switch (track)
                {
                    case ActivationTrack a:
                        EvaluateActivation(a, t, duration);
                        break;
                    case AnimationTrack an:
                        EvaluateAnimation(an, _runs[i], t);
                        break;
                    case PropertyTrack p:
                        p.Setter(GetBinding(p.Name) ?? Owner, p.Curve.Evaluate(t));
                        break;
                    case CustomTrack c:
                        if (t >= c.Start && t <= c.End)
                        {
                            var bound = GetBinding(c.Name);
                            (c.Behaviour ?? bound?.Get<ISequenceClipBehaviour>())?.OnFrame(this, t - c.Start, bound);
                        }

                        break;
                }
            }
            catch (Exception e)
            {
                Lifecycle.LogException(this, "track '" + track.Name + "'", e);
            }
        }
    }

    private void EvaluateActivation(ActivationTrack a, float t, float duration)
    {
        var target = Required(a);
        if (target is null)
        {
            return;
        }

        // A range reaching the sequence's end keeps its object on in the held last frame.
        var active = t >= a.Start && (t < a.End || (a.End >= duration && t >= duration));
        if (target.IsActiveSelf != active)
        {
            target.SetActive(active);
        }
    }

    private void EvaluateAnimation(AnimationTrack an, TrackRun run, float t)
    {
        var target = Required(an);
        if (target is null || t < an.Start)
        {
            run.Inside = false;
            return;
        }

        if (t > an.End)
        {
            if (!run.Inside)
            {
                return;
            }

            t = an.End; // one last frame on the range's end, then the pose holds
        }

        run.Inside = t < an.End;
        if (run.Mixer is null || run.Mixer.Root != target)
        {
            run.Mixer = new PoseMixer(target);
        }

        var clip = an.Clip;
        var local = (t - an.Start) * an.Speed;
        var clipTime = clip.TimeAt(clip.Length > 0f ? local / clip.Length : 0f, clip.Loop);
        var mixer = run.Mixer;
        mixer.BeginFrame();
        mixer.BeginLayer();
        mixer.Accumulate(mixer.Bind(clip), clipTime, 1f);
        mixer.EndLayer(1f, AnimLayerBlending.Override);
        mixer.Apply();
        clip.Pose?.Invoke(target, clipTime);
    }

    private void ApplyEndState(ActivationTrack a, TrackRun run)
    {
        var target = Obj.Alive(run.RevertTarget) ? run.RevertTarget : GetBinding(a.Name);
        run.RevertTarget = null;
        if (target is null)
        {
            return;
        }

        bool? wanted = a.After switch
        {
            ActivationEnd.Active => true,
            ActivationEnd.Inactive => false,
            ActivationEnd.Revert => run.RevertActive,
            _ => null,
        };
        if (wanted is { } w && target.IsActiveSelf != w)
        {
            target.SetActive(w);
        }
    }

    private SceneObject? Required(SequenceTrack track)
    {
        var target = GetBinding(track.Name);
        if (target is null)
        {
            WarnOnce("bind:" + track.Name, "Sequence '" + _sequence!.Name + "' on '" + Owner.Path + "': track '" + track.Name + "' is not bound");
        }

        return target;
    }

    private ISequenceClipBehaviour? BehaviourOf(CustomTrack c) => c.Behaviour ?? GetBinding(c.Name)?.Get<ISequenceClipBehaviour>();

    private void ForCustom(Action<ISequenceClipBehaviour, SequencePlayer> call)
    {
        if (_sequence is null)
        {
            return;
        }

        var tracks = _sequence.Tracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            if (tracks[i] is CustomTrack c && BehaviourOf(c) is { } behaviour)
            {
                Guard(behaviour, call);
            }
        }
    }

    private void Guard(ISequenceClipBehaviour behaviour, Action<ISequenceClipBehaviour, SequencePlayer> call)
    {
        try
        {
            call(behaviour, this);
        }
        catch (Exception e)
        {
            Lifecycle.LogException(this, behaviour.GetType().Name, e);
        }
    }

    private void EnsureRuns()
    {
        var sequence = _sequence;
        if (sequence is null || (ReferenceEquals(_runsFor, sequence) && _runs.Length == sequence.Tracks.Count))
        {
            return;
        }

        var old = _runs;
        _runs = new TrackRun[sequence.Tracks.Count];
        for (var i = 0; i < _runs.Length; i++)
        {
            _runs[i] = ReferenceEquals(_runsFor, sequence) && i < old.Length ? old[i] : new TrackRun();
        }

        _runsFor = sequence;
    }

    private void WarnOnce(string key, string text)
    {
        if (_warned.Add(key))
        {
            Log.Warning(text);
        }
    }

    private readonly record struct PendingSignal(int Pass, float Time, int Track, int Signal);

    /// <summary>What the player keeps per track: the activation state to revert to, the pose mixer of an animation track.</summary>
    private sealed class TrackRun
    {
        public SceneObject? RevertTarget;
        public bool RevertActive;
        public bool Inside;
        public PoseMixer? Mixer;
    }
}
