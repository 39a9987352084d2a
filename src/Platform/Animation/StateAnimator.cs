namespace Menagerie.Platform;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: parameters, per-layer states, transitions and
/// cross-fades, the blended pose of named parts, and clip events.
/// <para>Each animation phase (after routines, before late updates) every layer advances its state (or two during a
/// cross-fade), takes at most one transition, the pose is written, then the clip events the playing position passed
/// are called in the order they were passed: by method name on this object's components and on each of
/// <see cref="EventReceivers"/> (an event nobody receives is logged as an error). Events of every weighted state
/// fire, on every loop; none fire while the animator's speed or the frame's time step is zero, nor while it is
/// disabled or its object inactive. A state left during a step is heard up to where it left (a cross-fade's source
/// through the step that ends the fade); a state cut to instantly plays the rest of that step and is heard from its
/// start in it.</para>
/// <para>Enabling starts over from the default states and parameter defaults unless
/// <see cref="KeepStateWhileDisabled"/> is set. Unknown parameter, state or layer names warn once and do nothing.</para>
/// </summary>
public sealed partial class StateAnimator : Component, IAnimationStepped
{
    private const float RebaseLoops = 4096f;

    [Copied]
    private AnimatorController? _controller;

    private readonly HashSet<string> _unknownStates = new(StringComparer.Ordinal);
    private readonly List<PendingAnimEvent> _pending = new();
    private AnimatorController? _bound;
    private int _boundVersion;
    private LayerRun[] _layers = Array.Empty<LayerRun>();
    private float[] _layerWeights = Array.Empty<float>();
    private PoseMixer? _mixer;
    private bool _dispatching;
    private bool _everEnabled;
    private bool _warnedNoController;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value))
            {
                return;
            }

            _controller = value;
            _bound = null;
            if (_everEnabled)
            {
                WarmEvents();
            }
        }
    }

    /// <summary>Multiplies every state's playing speed; 0 freezes playback and silences events.</summary>
    public float Speed { get; set; } = 1f;

    public bool KeepStateWhileDisabled { get; set; }

    /// <summary>Play on unscaled time (menus animating while the game is paused).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Further objects whose components hear this animator's clip events.</summary>
    public List<SceneObject> EventReceivers { get; set; } = new();

    /// <summary>Writes every dispatched event at information level (a debugging aid; off by default).</summary>
    public bool TraceEvents { get; set; }

    /// <summary>Every distinct clip of the controller.</summary>
    public IReadOnlyList<AnimClip> Clips => _controller?.Clips ?? (IReadOnlyList<AnimClip>)Array.Empty<AnimClip>();

    public int LayerCount => EnsureBound() ? _layers.Length : 0;

    int IAnimationStepped.SystemSlot { get; set; } = -1;

    /// <summary>
    /// Jumps a layer (-1: the first layer having the state) into a state at a normalized time, ending any cross-fade
    /// there. With NaN (the default) a state already playing keeps its time and any other starts at 0. The name may
    /// be "Layer.State". The new state's events from that time on fire as it plays.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NaN)
    {
        if (!Find(stateName, layer, out var li, out var state))
        {
            return;
        }

        var run = _layers[li];
        if (float.IsNaN(normalizedTime))
        {
            if (run.Current.State == state)
            {
                run.EndFade(keepNext: false);
                return;
            }

            if (run.Fading && run.Next.State == state)
            {
                run.EndFade(keepNext: true);
                return;
            }

            normalizedTime = 0f;
        }

        run.EndFade(keepNext: false);
        Start(run.Current, state, normalizedTime);
    }

    /// <summary>Cross-fades a layer into a state over <paramref name="seconds"/>.</summary>
    public void CrossFade(string stateName, float seconds, int layer = -1, float normalizedTime = 0f)
    {
        if (seconds <= 0f)
        {
            Play(stateName, layer, normalizedTime);
            return;
        }

        if (!Find(stateName, layer, out var li, out var state))
        {
            return;
        }

        var run = _layers[li];
        run.EndFade(keepNext: true);
        BeginFade(run, state, float.IsNaN(normalizedTime) ? 0f : normalizedTime, seconds);
    }

    public int GetLayerIndex(string layerName)
    {
        if (!EnsureBound())
        {
            return -1;
        }

        var i = _controller!.LayerIndex(layerName);
        if (i < 0 && _unknownStates.Add("layer:" + layerName))
        {
            Log.Warning("Animator on '" + Owner.Path + "' has no layer '" + layerName + "'");
        }

        return i;
    }

    public float GetLayerWeight(int layer) => ValidLayer(layer) ? _layerWeights[layer] : 0f;

    public void SetLayerWeight(int layer, float weight)
    {
        if (ValidLayer(layer))
        {
            _layerWeights[layer] = Math.Clamp(weight, 0f, 1f);
        }
    }

    public AnimStateInfo GetCurrentStateInfo(int layer = 0) => ValidLayer(layer) ? Info(_layers[layer].Current) : default;

    /// <summary>The state being faded into, or default when the layer is not in a transition.</summary>
    public AnimStateInfo GetNextStateInfo(int layer = 0) => ValidLayer(layer) && _layers[layer].Fading ? Info(_layers[layer].Next) : default;

    public bool IsInTransition(int layer = 0) => ValidLayer(layer) && _layers[layer].Fading;

    /// <summary>Whether the layer's current state (the source, during a cross-fade) has that name.</summary>
    public bool IsInState(string stateName, int layer = 0) => ValidLayer(layer) && _layers[layer].Current.State?.Name == stateName;

    /// <summary>Parameters back to their defaults, every layer to its default state at time 0.</summary>
    public void ResetToDefault()
    {
        if (!EnsureBound())
        {
            return;
        }

        ResetState();
    }

    /// <summary>Takes due transitions and writes the pose now, without advancing time (no events fire).</summary>
    public void EvaluateNow() => Evaluate(0f);

    void IAnimationStepped.Step(float delta) => Evaluate(delta);

    /// <summary>
    /// An animator woken disabled (a token its game enables when it is reached) is first enabled mid-level: its
    /// binding, events and pose are made now, with the object, rather than in that frame.
    /// </summary>
    protected internal override void OnWake()
    {
        if (!_everEnabled)
        {
            WarmEvents();
        }
    }

    protected internal override void OnEnabled()
    {
        if (_everEnabled && !KeepStateWhileDisabled && _bound is not null)
        {
            ResetState();
        }

        if (!_everEnabled)
        {
            WarmEvents();
        }

        _everEnabled = true;
        Owner.Runtime.GetSystem<AnimationSystem>().Register(this);
    }

    /// <summary>
    /// Binds the controller (its parameter and layer runs) and resolves the calls of every clip event on the owner
    /// and the receivers, so the first step and the first time an event fires in play cost no allocation,
    /// reflection or compiling. Also run for every animator of a scene once it has loaded, when receivers
    /// added after the animator have their components.
    /// </summary>
    internal void WarmEvents()
    {
        EnsureBound(quiet: true);
        SceneOperations.Warm(Clips, Owner, EventReceivers);
        PreparePose();
    }

    /// <summary>
    /// Resolves every clip's parts now: bound the first time its state played, each state entered for the first time
    /// mid-level cost a binding and its slots.
    /// </summary>
    private void PreparePose()
    {
        var clips = Clips;
        if (clips.Count == 0 || Owner.IsDestroyed)
        {
            return;
        }

        _mixer ??= new PoseMixer(Owner);
        for (var i = 0; i < clips.Count; i++)
        {
            _mixer.Prepare(clips[i]);
        }
    }

    protected internal override void OnDisabled()
    {
        Owner.Runtime.FindSystem<AnimationSystem>()?.Unregister(this);
    }

    private void Evaluate(float delta)
    {
        if (!EnsureBound(quiet: true))
        {
            return;
        }

        var dt = delta * Speed;
        var eventsAllowed = dt != 0f && !_dispatching && IsEnabledInScene;
        for (var i = 0; i < _layers.Length; i++)
        {
            StepLayer(_layers[i], dt, LayerWeight(i), eventsAllowed);
        }

        WritePose();

        // Events are gathered as states play (a state left this step is heard before it goes) and all dispatched
        // here, after the pose, ordered by where in the step they were passed.
        for (var i = 0; i < _layers.Length; i++)
        {
            var run = _layers[i];
            var layerWeight = LayerWeight(i);
            CollectEvents(run.Current, run.Current.Weight * layerWeight, eventsAllowed, holdWhileSilent: false);
            if (run.Fading)
            {
                CollectEvents(run.Next, run.Next.Weight * layerWeight, eventsAllowed, holdWhileSilent: layerWeight > 0f);
            }
        }

        if (_pending.Count > 0)
        {
            Dispatch();
        }
    }

    private float LayerWeight(int layer) => layer == 0 ? 1f : _layerWeights[layer];

    private void StepLayer(LayerRun run, float dt, float layerWeight, bool eventsAllowed)
    {
        if (run.Current.State is null)
        {
            if (run.Layer.DefaultState is null)
            {
                return;
            }

            Start(run.Current, run.Layer.DefaultState, 0f);
        }

        if (run.Fading)
        {
            Advance(run.Current, dt);
            Advance(run.Next, dt);
            run.FadeElapsed += MathF.Abs(dt);
            if (run.FadeElapsed < run.FadeDuration)
            {
                return; // a cross-fade runs to its end before the next transition
            }

            // The source still weighed something for part of this step: what it passed there is heard.
            CollectEvents(run.Current, layerWeight, eventsAllowed, holdWhileSilent: false);
            run.EndFade(keepNext: true);
        }
        else
        {
            Advance(run.Current, dt);
        }

        TryTransitions(run, dt, layerWeight, eventsAllowed);
    }

    private void TryTransitions(LayerRun run, float dt, float layerWeight, bool eventsAllowed)
    {
        var current = run.Current;
        var any = run.Layer.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if ((t.Destination != current.State || t.CanTransitionToSelf) && Ready(t, current, out var at))
            {
                Take(run, t, at, dt, layerWeight, eventsAllowed);
                return;
            }
        }

        var own = current.State!.Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            if (Ready(own[i], current, out var at))
            {
                Take(run, own[i], at, dt, layerWeight, eventsAllowed);
                return;
            }
        }
    }

    /// <summary>
    /// Whether the transition may go now; <paramref name="at"/> is the source position it went at: the exit point
    /// when playback crossed it in this step, else the position reached (a condition is read once per step, at its end).
    /// </summary>
    private bool Ready(AnimTransition t, StateRun s, out float at)
    {
        at = s.Normalized;
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            if (!Check(conditions[i]))
            {
                return false;
            }
        }

        if (!t.HasExitTime)
        {
            return true;
        }

        var exit = t.ExitTime;
        if (s.State!.Loop && exit < 1f)
        {
            // Met once per loop, in the frame playback passes the exit point.
            var k = MathF.Floor(s.Normalized - exit);
            if (k >= 0f && k + exit > s.Previous)
            {
                at = k + exit;
                return true;
            }

            return false;
        }

        if (s.Normalized < exit)
        {
            return false;
        }

        if (s.Previous < exit)
        {
            at = exit;
        }

        return true;
    }

    private void Take(LayerRun run, AnimTransition t, float at, float dt, float layerWeight, bool eventsAllowed)
    {
        ConsumeTriggers(t);
        var destination = t.Destination ?? run.Layer.DefaultState;
        if (destination is null)
        {
            return;
        }

        var duration = t.FixedDuration ? t.Duration : t.Duration * run.Current.Length;
        if (duration > 0f)
        {
            BeginFade(run, destination, t.Offset, duration);
        }
        else
        {
            Cut(run.Current, destination, t.Offset, at, dt, layerWeight, eventsAllowed);
        }
    }

    /// <summary>
    /// An instant transition inside a step: the source is heard up to the point it left at, and the destination
    /// plays (and is heard, from its start) for the rest of the step, so no event around the cut is lost or late.
    /// </summary>
    private void Cut(StateRun s, AnimState destination, float offset, float at, float dt, float layerWeight, bool eventsAllowed)
    {
        var span = s.Normalized - s.Previous;
        var split = span == 0f ? 1f : Math.Clamp((at - s.Previous) / span, 0f, 1f);
        CollectEvents(s, layerWeight, eventsAllowed, holdWhileSilent: false, until: at, keyTo: split);

        Start(s, destination, offset);
        Advance(s, dt * (1f - split));

        // Started within a moving step, it is under way even when the cut fell on the step's end.
        s.Moving |= dt != 0f && PlaybackSpeed(destination) != 0f;
        CollectEvents(s, layerWeight, eventsAllowed, holdWhileSilent: false, keyFrom: split);
    }

    private void BeginFade(LayerRun run, AnimState destination, float offset, float seconds)
    {
        Start(run.Next, destination, offset);
        run.Fading = true;
        run.FadeElapsed = 0f;
        run.FadeDuration = seconds;
    }

    private void Start(StateRun s, AnimState state, float normalized)
    {
        s.State = state;
        UpdateBlend(s);
        if (state.TimeParameter is not null)
        {
            normalized = FloatParameter(state.TimeParameter);
        }

        s.Normalized = s.Previous = s.Cursor = normalized;
        s.CursorInclusive = true;
        s.Moving = false;
    }

    private void Advance(StateRun s, float dt)
    {
        var state = s.State;
        if (state is null)
        {
            return;
        }

        s.Previous = s.Normalized;
        UpdateBlend(s);
        if (state.TimeParameter is not null)
        {
            s.Normalized = FloatParameter(state.TimeParameter);
            s.Moving = true;
            return;
        }

        var speed = PlaybackSpeed(state);
        s.Moving = speed != 0f && dt != 0f;
        s.Normalized += dt * speed / s.Length;
        if (!state.Loop && s.Normalized < 0f)
        {
            s.Normalized = 0f;
        }
        else if (state.Loop && MathF.Abs(s.Normalized) > RebaseLoops)
        {
            // An idle left looping for an hour would lose float precision; whole loops can go.
            var whole = MathF.Floor(s.Normalized);
            s.Normalized -= whole;
            s.Previous -= whole;
            s.Cursor -= whole;
        }
    }

    /// <summary>The state's own speed (with its multiplier parameter), before the animator's <see cref="Speed"/>.</summary>
    private float PlaybackSpeed(AnimState state) =>
        state.Speed * (state.SpeedParameter is null ? 1f : FloatParameter(state.SpeedParameter));

    private void UpdateBlend(StateRun s)
    {
        var state = s.State!;
        var n = state.BlendMotions.Count;
        if (n > 0)
        {
            if (s.BlendWeights.Length < n)
            {
                s.BlendWeights = new float[Math.Max(n, 4)];
            }

            state.BlendWeights(state.BlendParameter is null ? 0f : FloatParameter(state.BlendParameter), s.BlendWeights);
        }

        s.Length = state.LengthFor(s.BlendWeights);
    }

    private void WritePose()
    {
        _mixer ??= new PoseMixer(Owner);
        var mixer = _mixer;
        mixer.BeginFrame();
        for (var i = 0; i < _layers.Length; i++)
        {
            var run = _layers[i];
            var w = run.Fading ? Math.Clamp(run.FadeElapsed / run.FadeDuration, 0f, 1f) : 0f;
            run.Current.Weight = run.Current.State is null ? 0f : 1f - w;
            run.Next.Weight = run.Fading ? w : 0f;
            var layerWeight = i == 0 ? 1f : _layerWeights[i];
            if (layerWeight <= 0f || run.Current.State is null)
            {
                continue;
            }

            mixer.BeginLayer();
            Accumulate(mixer, run.Current);
            if (run.Fading)
            {
                Accumulate(mixer, run.Next);
            }

            mixer.EndLayer(layerWeight, run.Layer.Blending);
        }

        mixer.Apply();

        // Free-form poses do not blend: the layer's dominant state runs its own.
        for (var i = 0; i < _layers.Length; i++)
        {
            var run = _layers[i];
            if ((i > 0 && _layerWeights[i] <= 0f) || run.Current.State is null)
            {
                continue;
            }

            var s = run.Fading && run.Next.Weight > run.Current.Weight ? run.Next : run.Current;
            RunPose(s);
        }
    }

    private static void Accumulate(PoseMixer mixer, StateRun s)
    {
        var state = s.State!;
        if (s.Weight <= 0f)
        {
            return;
        }

        var motions = state.BlendMotions;
        if (motions.Count == 0)
        {
            if (state.Clip is { } clip)
            {
                mixer.Accumulate(mixer.Bind(clip), clip.TimeAt(s.Normalized, state.Loop), s.Weight);
            }

            return;
        }

        for (var i = 0; i < motions.Count; i++)
        {
            var w = s.BlendWeights[i];
            if (w > 0f)
            {
                var clip = motions[i].Clip;
                mixer.Accumulate(mixer.Bind(clip), clip.TimeAt(s.Normalized, state.Loop), s.Weight * w);
            }
        }
    }

    private void RunPose(StateRun s)
    {
        var state = s.State!;
        var clip = state.Clip;
        var motions = state.BlendMotions;
        if (motions.Count > 0)
        {
            var best = 0;
            for (var i = 1; i < motions.Count; i++)
            {
                if (s.BlendWeights[i] > s.BlendWeights[best])
                {
                    best = i;
                }
            }

            clip = motions[best].Clip;
        }

        if (clip?.Pose is { } pose && !Owner.IsDestroyed)
        {
            pose(Owner, clip.TimeAt(s.Normalized, state.Loop));
        }
    }

    /// <summary>
    /// Gathers the events a state passed since its cursor, up to <paramref name="until"/> (its position when NaN).
    /// <paramref name="keyFrom"/>..<paramref name="keyTo"/> is the share of the step that stretch of playback took,
    /// so events of a state cut to mid-step sort after those of the state it replaced.
    /// </summary>
    private void CollectEvents(StateRun s, float weight, bool allowed, bool holdWhileSilent, float until = float.NaN, float keyFrom = 0f, float keyTo = 1f)
    {
        var state = s.State;
        if (state is null)
        {
            return;
        }

        if (float.IsNaN(until))
        {
            until = s.Normalized;
        }

        if (!s.Moving && allowed)
        {
            return; // not started moving yet: its start position is still to be heard
        }

        if (!allowed || (weight <= 0f && !holdWhileSilent))
        {
            // Time that passed silently (speed 0, paused game, a layer at weight 0) never fires later.
            if (until != s.Cursor)
            {
                s.Cursor = until;
                s.CursorInclusive = false;
            }

            return;
        }

        if (weight <= 0f)
        {
            return; // a state fading in at weight 0 fires from its start once it weighs something
        }

        var first = _pending.Count;
        var motions = state.BlendMotions;
        if (motions.Count == 0)
        {
            if (state.Clip is { } clip)
            {
                ClipEvents.Collect(clip, s.Cursor, until, s.CursorInclusive, state.Loop, _pending);
            }
        }
        else
        {
            for (var i = 0; i < motions.Count; i++)
            {
                if (s.BlendWeights[i] > 0f)
                {
                    ClipEvents.Collect(motions[i].Clip, s.Cursor, until, s.CursorInclusive, state.Loop, _pending);
                }
            }
        }

        if (keyFrom != 0f || keyTo != 1f)
        {
            for (var i = first; i < _pending.Count; i++)
            {
                var p = _pending[i];
                _pending[i] = p with { Key = keyFrom + ((keyTo - keyFrom) * p.Key) };
            }
        }

        s.Cursor = until;
        s.CursorInclusive = false;
    }

    private void Dispatch()
    {
        ClipEvents.SortByKey(_pending);
        _dispatching = true;
        try
        {
            for (var i = 0; i < _pending.Count; i++)
            {
                if (!IsEnabledInScene)
                {
                    break;
                }

                Send(_pending[i].Event, _pending[i].Clip);
            }
        }
        finally
        {
            _dispatching = false;
            _pending.Clear();
        }
    }

    private void Send(in AnimEvent e, AnimClip clip)
    {
        if (TraceEvents)
        {
            Log.Info("Animation event '" + e.Method + "' " + e.Arg + " of clip '" + clip.Name + "' on '" + Owner.Path + "'");
        }

        var count = SceneOperations.Invoke(Owner, e.Method, e.Arg);
        var receivers = EventReceivers;
        for (var i = 0; i < receivers.Count; i++)
        {
            var r = receivers[i];
            if (r != Owner && Obj.Alive(r))
            {
                count += SceneOperations.Invoke(r, e.Method, e.Arg);
            }
        }

        if (count == 0)
        {
            Log.Error("Animation event '" + e.Method + "' of clip '" + clip.Name + "' on '" + Owner.Path + "' has no receiver");
        }
    }

    private AnimStateInfo Info(StateRun s)
    {
        var state = s.State;
        if (state is null)
        {
            return default;
        }

        var speed = PlaybackSpeed(state) * Speed;
        return new AnimStateInfo(state.Name, state.Tag, s.Normalized, s.Length, state.Loop, speed);
    }

    private bool ValidLayer(int layer)
    {
        if (!EnsureBound())
        {
            return false;
        }

        if (layer >= 0 && layer < _layers.Length)
        {
            return true;
        }

        if (_unknownStates.Add("layer#" + layer.ToString(System.Globalization.CultureInfo.InvariantCulture)))
        {
            Log.Warning("Animator on '" + Owner.Path + "' has no layer " + layer.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        return false;
    }

    private bool Find(string stateName, int layer, out int layerIndex, out AnimState state)
    {
        layerIndex = -1;
        state = null!;
        if (!EnsureBound() || stateName is null)
        {
            return false;
        }

        var layers = _controller!.Layers;
        var name = stateName;
        var dot = stateName.IndexOf('.');
        if (dot > 0 && layer < 0)
        {
            var li = _controller.LayerIndex(stateName.Substring(0, dot));
            if (li >= 0)
            {
                layer = li;
                name = stateName.Substring(dot + 1);
            }
        }

        for (var i = 0; i < layers.Count; i++)
        {
            if (layer >= 0 && i != layer)
            {
                continue;
            }

            var found = layers[i].FindState(name);
            if (found is not null)
            {
                layerIndex = i;
                state = found;
                return true;
            }
        }

        if (_unknownStates.Add(stateName))
        {
            Log.Warning("Animator on '" + Owner.Path + "' has no state '" + stateName + "'");
        }

        return false;
    }

    private bool EnsureBound(bool quiet = false)
    {
        var c = _controller;
        if (c is null)
        {
            if (!quiet && !_warnedNoController)
            {
                _warnedNoController = true;
                Log.Warning("Animator on '" + Owner.Path + "' has no controller");
            }

            return false;
        }

        if (ReferenceEquals(_bound, c) && _boundVersion == c.Version)
        {
            return true;
        }

        _bound = c;
        _boundVersion = c.Version;
        var count = c.Parameters.Count;
        _bools = new bool[count];
        _ints = new int[count];
        _floats = new float[count];
        _layers = new LayerRun[c.Layers.Count];
        _layerWeights = new float[c.Layers.Count];
        for (var i = 0; i < _layers.Length; i++)
        {
            _layers[i] = new LayerRun(c.Layers[i]);
        }

        _unknownParameters.Clear();
        _mismatchedParameters.Clear();
        _unknownStates.Clear();

        // Room for every event of the clips at once, so the first step that passes events grows no list in play.
        var events = 0;
        var clips = c.Clips;
        for (var i = 0; i < clips.Count; i++)
        {
            events += clips[i].Events.Count;
        }

        _pending.EnsureCapacity(Math.Max(4, events));
        ResetState();
        return true;
    }

    private void ResetState()
    {
        ResetParameters();
        for (var i = 0; i < _layers.Length; i++)
        {
            var run = _layers[i];
            _layerWeights[i] = run.Layer.Weight;
            run.EndFade(keepNext: false);
            run.Current.State = null;
            if (run.Layer.DefaultState is { } d)
            {
                Start(run.Current, d, 0f);
            }
        }
    }

    /// <summary>Playback of one state in a layer. Positions are normalized and unwrapped.</summary>
    private sealed class StateRun
    {
        public AnimState? State;
        public float Normalized;
        public float Previous;

        /// <summary>Where events not yet fired begin; inclusive right after a start.</summary>
        public float Cursor;
        public bool CursorInclusive;
        public bool Moving;
        public float Length = 1f;
        public float Weight;
        public float[] BlendWeights = Array.Empty<float>();
    }

    private sealed class LayerRun
    {
        public LayerRun(AnimLayer layer) => Layer = layer;

        public AnimLayer Layer { get; }

        public StateRun Current { get; private set; } = new();

        public StateRun Next { get; private set; } = new();

        public bool Fading;
        public float FadeElapsed;
        public float FadeDuration;

        /// <summary>Ends a cross-fade at once: on its destination, or back on its source.</summary>
        public void EndFade(bool keepNext)
        {
            if (!Fading)
            {
                return;
            }

            if (keepNext)
            {
                (Current, Next) = (Next, Current);
            }

            Next.State = null;
            Fading = false;
        }
    }
}
