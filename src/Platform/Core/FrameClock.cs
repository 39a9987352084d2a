namespace Menagerie.Platform;

/// <summary>
/// The time of one runtime. Game time (<see cref="Delta"/>, <see cref="Time"/>) is the clamped real delta times
/// <see cref="Scale"/>; unscaled time uses the clamped real delta; <see cref="RealTime"/> is raw real time since start.
/// </summary>
public sealed class FrameClock
{
    public const float MaxDelta = 0.1f;
    public const int MaxFixedStepsPerFrame = 5;

    private float _scale = 1f;
    private float _fixedDelta = 0.02f;

    public float Time { get; private set; }

    public float Delta { get; internal set; }

    public float UnscaledTime { get; private set; }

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
    public float FixedTime { get; private set; }

    internal float Accumulator { get; set; }

    internal float FrameDelta { get; private set; }

    internal void BeginFrame(double realDelta)
    {
        Frame++;
        RealTime += realDelta;
        var clamped = (float)Math.Min(Math.Max(realDelta, 0.0), MaxDelta);
        UnscaledDelta = clamped;
        UnscaledTime += clamped;
        FrameDelta = clamped * _scale;
        Delta = FrameDelta;
        Time += FrameDelta;
        SmoothDelta += (FrameDelta - SmoothDelta) * 0.2f;
    }

    internal void EnterFixedStep()
    {
        FixedTime += _fixedDelta;
        Delta = _fixedDelta;
    }

    internal void LeaveFixedSteps() => Delta = FrameDelta;
}
