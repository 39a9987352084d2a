using Menagerie.Platform;

namespace HippoFeeding;

/// <summary>
/// Gives the hippo's clips their named events when the level starts, announces each event as an
/// <see cref="AnimationEventState"/>, and knows how long the chewing takes from one event to another at the
/// chewing speed in force. The developer panel may change that speed; a chew already running keeps its timing and
/// the new speed applies from its end. Sits beside the hippo's <see cref="StateAnimator"/>, whose clip events call
/// <see cref="AnimationEvent"/>.
/// </summary>
public sealed class AnimationEventsHandler : Component
{
    public const string ANIMATOR_CLIP_EAT_NAME = "Hippo_eat";
    public const string ANIMATOR_CLIP_EAT_SMALL_NAME = "Hippo_eat_small";
    public const string ANIMATOR_CLIP_EAT_SOME_SMALL_NAME = "Hippo_eat_some_small";
    public const string ANIMATOR_CHEWING_LAYER_NAME = "Chewing";
    public const string ANIMATOR_PARAM_CHEWING_SPEED = "chewingSpeed";

    /// <summary>The method name the added clip events call.</summary>
    public const string EventMethod = "AnimationEvent";

    private static readonly Dictionary<string, AnimationEventState> StatesByName = BuildNames();

    // Made when the type is first used (the level's build) rather than by the first event, mid-level.
    static AnimationEventsHandler()
    {
    }

    /// <summary>The event table (scene data); it must name every state an object's chewing stages use.</summary>
    public AnimationEventsData animationEventsData = new();

    public float chewingSpeed = 0.7f;

    /// <summary>Trace every event in the information log.</summary>
    public bool showLogs;

    private StateAnimator? _animator;
    private float _newChewingSpeed;

    private readonly Listeners<AnimationEventState> _eventListeners = new();

    /// <summary>Each announced event (listeners: the hippo, its particles, the objects being chewed).</summary>
    public event Action<AnimationEventState>? OnAnimationEvent
    {
        add => _eventListeners.Add(value);
        remove => _eventListeners.Remove(value);
    }

    public StateAnimator? Animator => _animator;

    /// <summary>Makes room for <paramref name="count"/> listeners up front (objects subscribe while they are chewed).</summary>
    internal void ReserveListeners(int count) => _eventListeners.Reserve(count);

    /// <summary>Called by the clip events with the state's name.</summary>
    public void AnimationEvent(string name)
    {
        if (name is null || !StatesByName.TryGetValue(name, out var state))
        {
            Log.Error("Hippo animation event without a state: " + name);
            return;
        }

        if (showLogs)
        {
            Log.Info("Hippo animation event state: " + name);
        }

        _eventListeners.Raise(state);
        if (state == AnimationEventState.ChewingEnd)
        {
            RecalculateTimings();
        }
    }

    /// <summary>
    /// Seconds the chewing animation takes between two of its events, each taken from the first entry of the table
    /// with that state. A state the table lacks is a data error: logged, and its time counts as 0.
    /// </summary>
    public float GetAnimationTimeBetweenStates(AnimationEventState state1, AnimationEventState state2) =>
        MathF.Abs(TimeOf(state1) - TimeOf(state2));

    /// <summary>Asks for a new chewing speed: applied at once between chews, otherwise at the end of the running chew.</summary>
    public void OnAnimatorSpeedValueChanged(float speed)
    {
        _newChewingSpeed = speed;
        if (!IsChewing())
        {
            RecalculateTimings();
        }
    }

    protected override void OnWake()
    {
        _animator = Owner.Get<StateAnimator>();
        _animator?.SetFloat(ANIMATOR_PARAM_CHEWING_SPEED, chewingSpeed);
        AddClipEvents();
        _newChewingSpeed = chewingSpeed;
        ConfigurationUI.OnAnimatorSpeedValueChanged += OnAnimatorSpeedValueChanged;
        Find.First<ConfigurationUI>()?.SetInitialAnimationSpeed(chewingSpeed);
    }

    protected override void OnDestroyed()
    {
        ConfigurationUI.OnAnimatorSpeedValueChanged -= OnAnimatorSpeedValueChanged;
    }

    private static bool IsChewingClip(string name) =>
        name is ANIMATOR_CLIP_EAT_NAME or ANIMATOR_CLIP_EAT_SMALL_NAME or ANIMATOR_CLIP_EAT_SOME_SMALL_NAME;

    private static Dictionary<string, AnimationEventState> BuildNames()
    {
        var names = new Dictionary<string, AnimationEventState>(StringComparer.Ordinal);
        foreach (var state in Enum.GetValues<AnimationEventState>())
        {
            names[state.ToString()] = state;
        }

        return names;
    }

    /// <summary>
    /// Clips are shared assets that may outlive the level, so an event already on a clip is not added again (the
    /// clip refuses exact duplicates); the timings are this handler's own.
    /// </summary>
    private void AddClipEvents()
    {
        if (_animator is null)
        {
            Log.Error("AnimationEventsHandler: no animator beside it on " + Owner.Path);
            return;
        }

        var clips = _animator.Clips;
        for (var c = 0; c < clips.Count; c++)
        {
            var clip = clips[c];
            foreach (var clipData in animationEventsData.Clips)
            {
                if (clipData is null || clipData.AnimationClipName != clip.Name)
                {
                    continue;
                }

                foreach (var data in clipData.animationEvents)
                {
                    if (data is null)
                    {
                        continue;
                    }

                    var time = data.AnimationNormalizedTime * clip.Length;
                    clip.AddEvent(time, EventMethod, data.AnimationEventState.ToString());
                    if (IsChewingClip(clip.Name))
                    {
                        data.SetAnimationTime(chewingSpeed > 0f ? time / chewingSpeed : time);
                    }
                }
            }
        }
    }

    private bool IsChewing()
    {
        if (_animator is null)
        {
            return false;
        }

        var layer = _animator.GetLayerIndex(ANIMATOR_CHEWING_LAYER_NAME);
        if (layer < 0)
        {
            return false;
        }

        var info = _animator.GetCurrentStateInfo(layer);
        return info.IsName(ANIMATOR_CLIP_EAT_NAME) || info.IsName(ANIMATOR_CLIP_EAT_SMALL_NAME) || info.IsName(ANIMATOR_CLIP_EAT_SOME_SMALL_NAME);
    }

    private void RecalculateTimings()
    {
        if (_newChewingSpeed == chewingSpeed || !(_newChewingSpeed > 0f))
        {
            return;
        }

        foreach (var clipData in animationEventsData.Clips)
        {
            if (clipData is null || !IsChewingClip(clipData.AnimationClipName))
            {
                continue;
            }

            foreach (var data in clipData.animationEvents)
            {
                data?.SetAnimationTime(data.AnimationTime * chewingSpeed / _newChewingSpeed);
            }
        }

        chewingSpeed = _newChewingSpeed;
        _animator?.SetFloat(ANIMATOR_PARAM_CHEWING_SPEED, chewingSpeed);
    }

    private float TimeOf(AnimationEventState state)
    {
        foreach (var clipData in animationEventsData.Clips)
        {
            if (clipData is null)
            {
                continue;
            }

            foreach (var data in clipData.animationEvents)
            {
                if (data is not null && data.AnimationEventState == state)
                {
                    return data.AnimationTime;
                }
            }
        }

        Log.Error("Hippo event table has no time for " + state);
        return 0f;
    }
}
