namespace Menagerie.Platform;

/// <summary>
/// Plays single clips by name without a state machine (doors, props, one-off UI flourishes). A one-shot clip stops
/// at its end holding the last pose; a looping clip plays until stopped. Clip events go to this object's
/// components as with <see cref="StateAnimator"/>. Stepped in the animation phase while enabled and active; with
/// <see cref="PlayAutomatically"/> it starts the default clip (or the first) whenever it is enabled.
/// </summary>
public sealed class ClipPlayer : Component, IAnimationStepped
{
    private readonly List<ClipPlayerState> _states = new();
    private readonly List<PendingAnimEvent> _pending = new();
    private readonly HashSet<string> _unknown = new(StringComparer.Ordinal);
    private PoseMixer? _mixer;
    private ClipPlayerState? _playing;

    public List<AnimClip> Clips { get; set; } = new();

    private bool _warmed;

    public AnimClip? DefaultClip { get; set; }

    public bool PlayAutomatically { get; set; } = true;

    public bool UseUnscaledTime { get; set; }

    public bool IsPlaying => _playing is not null;

    /// <summary>Name of the clip playing, or null.</summary>
    public string? CurrentClip => _playing?.Name;

    int IAnimationStepped.SystemSlot { get; set; } = -1;

    /// <summary>The state of a clip by name; an unknown name warns once and gives an empty state (length 0).</summary>
    public ClipPlayerState this[string name] => FindState(name) ?? new ClipPlayerState(name, null);

    public void AddClip(AnimClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!Clips.Contains(clip))
        {
            Clips.Add(clip);
        }
    }

    /// <summary>Starts a clip from its beginning (the default clip when no name is given); false when there is none.</summary>
    public bool Play(string? name = null)
    {
        ClipPlayerState? state;
        if (name is null)
        {
            var clip = DefaultClip ?? (Clips.Count > 0 ? Clips[0] : null);
            if (clip is null)
            {
                return false;
            }

            AddClip(clip);
            state = FindState(clip.Name);
        }
        else
        {
            state = FindState(name);
        }

        if (state is null)
        {
            return false;
        }

        state.Time = 0f;
        state.Cursor = 0f;
        state.CursorInclusive = true;
        _playing = state;
        return true;
    }

    public bool IsPlayingClip(string name) => _playing is not null && _playing.Name == name;

    /// <summary>Stops playback and rewinds; the pose stays as last written.</summary>
    public void Stop()
    {
        if (_playing is not null)
        {
            _playing.Time = 0f;
            _playing = null;
        }
    }

    /// <summary>Resolves the calls of every clip event on the owner (see <see cref="StateAnimator.WarmEvents"/>).</summary>
    internal void WarmEvents()
    {
        SceneOperations.Warm(Clips, Owner);

        // Parts resolved now rather than on each clip's first play (see StateAnimator).
        if (Clips.Count > 0 && !Owner.IsDestroyed)
        {
            _mixer ??= new PoseMixer(Owner);
            foreach (var clip in Clips)
            {
                _mixer.Prepare(clip);
            }
        }
    }

    protected internal override void OnEnabled()
    {
        if (!_warmed)
        {
            _warmed = true;
            WarmEvents();
        }

        Owner.Runtime.GetSystem<AnimationSystem>().Register(this);
        if (PlayAutomatically && _playing is null)
        {
            Play();
        }
    }

    protected internal override void OnDisabled()
    {
        Owner.Runtime.FindSystem<AnimationSystem>()?.Unregister(this);
        Stop();
    }

    void IAnimationStepped.Step(float delta)
    {
        var state = _playing;
        if (state?.Clip is not { } clip)
        {
            return;
        }

        var dt = delta * state.Speed;
        state.Time += dt;
        var length = clip.Length;
        var ended = false;
        if (!clip.Loop && (length <= 0f || state.Time >= length))
        {
            state.Time = Math.Max(length, 0f);
            ended = true;
        }
        else if (!clip.Loop && state.Time < 0f)
        {
            state.Time = 0f;
        }

        _mixer ??= new PoseMixer(Owner);
        _mixer.BeginFrame();
        _mixer.BeginLayer();
        _mixer.Accumulate(_mixer.Bind(clip), clip.TimeAt(length > 0f ? state.Time / length : 0f, clip.Loop), 1f);
        _mixer.EndLayer(1f, AnimLayerBlending.Override);
        _mixer.Apply();
        clip.Pose?.Invoke(Owner, clip.TimeAt(length > 0f ? state.Time / length : 0f, clip.Loop));

        var position = length > 0f ? state.Time / length : 1f;
        if (dt != 0f)
        {
            ClipEvents.Collect(clip, state.Cursor, position, state.CursorInclusive, clip.Loop, _pending);
            state.Cursor = position;
            state.CursorInclusive = false;
        }

        if (ended && _playing == state)
        {
            _playing = null;
        }

        if (_pending.Count == 0)
        {
            return;
        }

        ClipEvents.SortByKey(_pending);
        try
        {
            for (var i = 0; i < _pending.Count && IsEnabledInScene; i++)
            {
                var e = _pending[i].Event;
                if (SceneOperations.Invoke(Owner, e.Method, e.Arg) == 0)
                {
                    Log.Error("Animation event '" + e.Method + "' of clip '" + clip.Name + "' on '" + Owner.Path + "' has no receiver");
                }
            }
        }
        finally
        {
            _pending.Clear();
        }
    }

    private ClipPlayerState? FindState(string name)
    {
        for (var i = 0; i < _states.Count; i++)
        {
            if (_states[i].Name == name && _states[i].Clip is { } c && Clips.Contains(c))
            {
                return _states[i];
            }
        }

        foreach (var clip in Clips)
        {
            if (clip.Name == name)
            {
                var state = new ClipPlayerState(name, clip);
                _states.Add(state);
                return state;
            }
        }

        if (_unknown.Add(name))
        {
            Log.Warning("Clip player on '" + Owner.Path + "' has no clip '" + name + "'");
        }

        return null;
    }
}
