namespace Menagerie.Platform;

/// <summary>
/// Steps every live <see cref="StateAnimator"/>, then every <see cref="ClipPlayer"/>, then every
/// <see cref="SequencePlayer"/> in the animation phase (after routines and navigation, before late updates), each on
/// game time or, when it opts in, unscaled time. Components register themselves while enabled on an active object.
/// </summary>
public sealed class AnimationSystem : RuntimeSystem
{
    private readonly SteppedList _animators = new();
    private readonly SteppedList _clipPlayers = new();
    private readonly SteppedList _sequences = new();

    /// <summary>Before tweens, which may want to adjust what animators wrote this frame.</summary>
    public override int Order => -100;

    public int AnimatorCount => _animators.Count;

    public int ClipPlayerCount => _clipPlayers.Count;

    public int SequencePlayerCount => _sequences.Count;

    internal void Register(StateAnimator animator) => _animators.Add(animator);

    internal void Unregister(StateAnimator animator) => _animators.Remove(animator);

    internal void Register(ClipPlayer player) => _clipPlayers.Add(player);

    internal void Unregister(ClipPlayer player) => _clipPlayers.Remove(player);

    internal void Register(SequencePlayer player) => _sequences.Add(player);

    internal void Unregister(SequencePlayer player) => _sequences.Remove(player);

    protected internal override void OnAnimation()
    {
        var clock = Runtime.Clock;
        var scaled = clock.Delta;
        var unscaled = clock.UnscaledDelta;
        _animators.StepAll(scaled, unscaled);
        _clipPlayers.StepAll(scaled, unscaled);
        _sequences.StepAll(scaled, unscaled);
    }

    /// <summary>
    /// Warms the event and signal calls of every player in the loaded scene, inactive ones included: receivers are
    /// often added after the animator (or its controller after it was enabled) and a sequence's signals are never
    /// warmed otherwise, so their first call compiled mid-level, a stall and garbage in a steady frame.
    /// </summary>
    protected internal override void OnSceneLoaded()
    {
        // Tweens step beside the animators; made lazily, the first fade of a level built the system mid-play.
        Runtime.GetSystem<TweenSystem>();
        var scenes = Runtime.Scenes;
        var animators = new List<StateAnimator>();
        var clipPlayers = new List<ClipPlayer>();
        var sequences = new List<SequencePlayer>();
        Collect(scenes.ActiveContainer.Roots, animators, clipPlayers, sequences);
        Collect(scenes.Persistent.Roots, animators, clipPlayers, sequences);
        foreach (var a in animators)
        {
            a.WarmEvents();
        }

        foreach (var p in clipPlayers)
        {
            p.WarmEvents();
        }

        foreach (var s in sequences)
        {
            s.WarmSignals();
        }

        // Room for every player of the scene, so one switched on in play for the first time grows no list.
        _animators.Reserve(animators.Count);
        _clipPlayers.Reserve(clipPlayers.Count);
        _sequences.Reserve(sequences.Count);
    }

    protected internal override void OnShutdown()
    {
        _animators.Clear();
        _clipPlayers.Clear();
        _sequences.Clear();
    }

    private static void Collect(List<SceneObject> roots, List<StateAnimator> animators, List<ClipPlayer> clipPlayers, List<SequencePlayer> sequences)
    {
        foreach (var root in roots)
        {
            root.AllInChildren(true, animators);
            root.AllInChildren(true, clipPlayers);
            root.AllInChildren(true, sequences);
        }
    }
}
