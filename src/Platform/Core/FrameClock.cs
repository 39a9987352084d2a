namespace Menagerie.Platform;

/// <summary>
/// The time of one runtime. Game time (<see cref="Delta"/>, <see cref="Time"/>) is the clamped real delta times
/// <see cref="Scale"/>; unscaled time uses the clamped real delta; <see cref="RealTime"/> is raw real time since start.
/// </summary>
/// <remarks>
/// The running times are summed in double: a float sum of 1/60 s steps rounds each step up to 1/32 s past 262,144 s
/// (time runs almost twice as fast) and stops moving at all at 524,288 s, about six days of play, after which every
/// game-time wait, delayed destroy and cool-down waits forever. The float views are what game code reads; anything
/// that keeps an absolute time to compare against later uses the precise ones.
/// </remarks>
public sealed class FrameClock
{
    public const float MaxDelta = 0.1f;
    public const int MaxFixedStepsPerFrame = 5;

    private float _scale = 1f;
    private float _fixedDelta = 0.02f;
    private double _time;
    private double _unscaledTime;
    private double _fixedTime;

    public float Time => (float)_time;

    /// <summary>Game time in full precision, for absolute targets (waits, timers) that must still be reached late in a long run.</summary>
    public double PreciseTime => _time;

    public float Delta { get; internal set; }

    public float UnscaledTime => (float)_unscaledTime;

    /// <summary>Unscaled time in full precision.</summary>
    public double PreciseUnscaledTime => _unscaledTime;

    public float UnscaledDelta { get; private set; }

    public double RealTime { get; private set; }

    /// <summary>A smoothed game delta (exponential average), for effects that dislike jitter.</summary>
    public float SmoothDelta { get; private set; } = 1f / 60f;

    public long Frame { get; private set; }

    /// <summary>Time scale; 0 pauses game time, fixed steps, game-time routines and tweens.</summary>
    public float Scale
    {
        get => _scale;
        set => _scale = float.IsFinite(value) && value >= 0f ? value : 0f;
    }

    public float FixedDelta
    {
        get => _fixedDelta;
        set => _fixedDelta = value > 1e-4f ? value : 0.02f;
    }

    /// <summary>Game time at which the running fixed step happens (advances by FixedDelta per step).</summary>
    public float FixedTime => (float)_fixedTime;

    /// <summary>Fixed-step time in full precision.</summary>
    public double PreciseFixedTime => _fixedTime;

    internal double Accumulator { get; set; }

    internal float FrameDelta { get; private set; }

    internal void BeginFrame(double realDelta)
    {
        Frame++;
        RealTime += realDelta;
        var clamped = (float)Math.Min(Math.Max(realDelta, 0.0), MaxDelta);
        UnscaledDelta = clamped;
        _unscaledTime += clamped;
        FrameDelta = clamped * _scale;
        Delta = FrameDelta;
        _time += FrameDelta;
        SmoothDelta += (FrameDelta - SmoothDelta) * 0.2f;
    }

    internal void EnterFixedStep()
    {
        _fixedTime += _fixedDelta;
        Delta = _fixedDelta;
    }

    internal void LeaveFixedSteps() => Delta = FrameDelta;

    /// <summary>Moves game, unscaled and fixed-step time to <paramref name="seconds"/>, as if the run had lasted that long.</summary>
    internal void StartAt(double seconds)
    {
        _time = seconds;
        _unscaledTime = seconds;
        _fixedTime = seconds;
    }
}
