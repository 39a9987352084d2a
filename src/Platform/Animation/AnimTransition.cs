namespace Menagerie.Platform;

/// <summary>
/// A way out of a state (or out of any state of the layer). Taken when every condition holds and, with an exit
/// time, when the source reaches it: on a looping source an exit time below 1 is met once per loop as playback
/// passes it, otherwise from that normalized time on. Triggers among the conditions are consumed when it is taken.
/// A null destination leaves for the layer's default state. Built fluently:
/// <c>idle.AddTransition(walk).WhenTrue("Moving").Fade(0.2f)</c>.
/// </summary>
public sealed class AnimTransition
{
    private readonly List<AnimCondition> _conditions = new();

    public AnimTransition(AnimState? destination) => Destination = destination;

    public AnimState? Destination { get; set; }

    public IReadOnlyList<AnimCondition> Conditions => _conditions;

    public bool HasExitTime { get; set; }

    /// <summary>Normalized time of the source at which the transition may go.</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>Cross-fade length: seconds, or source lengths when <see cref="FixedDuration"/> is false.</summary>
    public float Duration { get; set; }

    public bool FixedDuration { get; set; } = true;

    /// <summary>Normalized time at which the destination starts.</summary>
    public float Offset { get; set; }

    /// <summary>For any-state transitions: whether they may restart the state already playing (off, so a held bool does not restart it every frame).</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimTransition When(string parameter, AnimConditionMode mode, float threshold = 0f)
    {
        _conditions.Add(new AnimCondition(parameter, mode, threshold));
        return this;
    }

    public AnimTransition WhenTrue(string parameter) => When(parameter, AnimConditionMode.If);

    public AnimTransition WhenFalse(string parameter) => When(parameter, AnimConditionMode.IfNot);

    public AnimTransition OnTrigger(string trigger) => When(trigger, AnimConditionMode.If);

    public AnimTransition WhenGreater(string parameter, float threshold) => When(parameter, AnimConditionMode.Greater, threshold);

    public AnimTransition WhenLess(string parameter, float threshold) => When(parameter, AnimConditionMode.Less, threshold);

    public AnimTransition WhenEquals(string parameter, float threshold) => When(parameter, AnimConditionMode.Equals, threshold);

    public AnimTransition WhenNotEqual(string parameter, float threshold) => When(parameter, AnimConditionMode.NotEqual, threshold);

    public AnimTransition AtExitTime(float normalizedTime = 1f)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    public AnimTransition Fade(float seconds)
    {
        Duration = seconds;
        FixedDuration = true;
        return this;
    }

    public AnimTransition StartAt(float normalizedOffset)
    {
        Offset = normalizedOffset;
        return this;
    }

    public AnimTransition AllowSelf(bool allow = true)
    {
        CanTransitionToSelf = allow;
        return this;
    }

    public override string ToString() => "-> " + (Destination?.Name ?? "(exit)");
}
