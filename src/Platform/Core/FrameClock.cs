namespace Menagerie.Platform;

/// <summary>
/// The time of one runtime. Game time (<see cref="Delta"/>, <see cref="Time"/>) is the clamped real delta times
/// <see cref="Scale"/>; unscaled time uses the clamped real delta; <see cref="RealTime"/> is raw real time since start.
/// </summary>
/// <remarks>
/// A float sum of 1/60 s steps strays from the true time (a tenth of a second after ten minutes), runs almost twice as
/// fast past 262,144 s and stops moving at 524,288 s, about six days of play, after which every game-time wait,
/// delayed destroy and cool-down would wait forever. So each running time is also summed in double; the time the clock
/// reports is the float sum while that stays within a few milliseconds of the true one (so short sessions, and every
/// test, play frame for frame as they always have) and the double sum from then on. The float views are what game
/// code reads; anything that keeps an absolute time to compare against later should use the precise ones.
/// </remarks>
public sealed class FrameClock
{
    public const float MaxDelta = 0.1f;
    public const int MaxFixedStepsPerFrame = 5;

    private float _scale = 1f;
    private float _fixedDelta = 0.02f;
    private RunningTime _time;
    private RunningTime _unscaledTime;
    private RunningTime _fixedTime;

    public float Time => (float)_time.Now;

    /// <summary>Game time in double precision (the same time as <see cref="Time"/>), for absolute targets that must still be reached late in a long run.</summary>
    public double PreciseTime => _time.Now;

    public float Delta { get; internal set; }

    public float UnscaledTime => (float)_unscaledTime.Now;

    /// <summary>Unscaled time in double precision.</summary>
    public double PreciseUnscaledTime => _unscaledTime.Now;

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
    public float FixedTime => (float)_fixedTime.Now;

    /// <summary>Fixed-step time in double precision.</summary>
    public double PreciseFixedTime => _fixedTime.Now;

    /// <summary>Scaled time held towards the next fixed step; never more than a step, so a float keeps it exactly enough.</summary>
    internal float Accumulator { get; set; }

    internal float FrameDelta { get; private set; }

    /// <summary>The game time <paramref name="seconds"/> from now, as a wait or a delayed destroy keeps it.</summary>
    internal double GameTimeAfter(float seconds) => _time.After(seconds);

    internal void BeginFrame(double realDelta)
    {
        Frame++;
        RealTime += realDelta;
        var clamped = (float)Math.Min(Math.Max(realDelta, 0.0), MaxDelta);
        UnscaledDelta = clamped;
        _unscaledTime.Add(clamped);
        FrameDelta = clamped * _scale;
        Delta = FrameDelta;
        _time.Add(FrameDelta);
        SmoothDelta += (FrameDelta - SmoothDelta) * 0.2f;
    }

    internal void EnterFixedStep()
    {
        _fixedTime.Add(_fixedDelta);
        Delta = _fixedDelta;
    }

    internal void LeaveFixedSteps() => Delta = FrameDelta;

    /// <summary>Moves game, unscaled and fixed-step time to <paramref name="seconds"/>, as if the run had lasted that long.</summary>
    internal void StartAt(double seconds)
    {
        _time = RunningTime.At(seconds);
        _unscaledTime = RunningTime.At(seconds);
        _fixedTime = RunningTime.At(seconds);
    }

    /// <summary>One running time: the float sum the clock has always kept, and the double sum it gives way to.</summary>
    private struct RunningTime
    {
        /// <summary>How far the float sum may stray before the clock leaves it for good (a quarter of a 60 Hz frame).</summary>
        private const double Tolerance = 0.004;

        private double _exact;
        private float _sum;
        private bool _leftSum;

        /// <summary>The time reported: the float sum, or once that strayed, the exact sum (never going back).</summary>
        public double Now { get; private set; }

        public static RunningTime At(double seconds)
        {
            var left = Math.Abs((float)seconds - seconds) > Tolerance;
            return new RunningTime { _exact = seconds, _sum = (float)seconds, _leftSum = left, Now = left ? seconds : (float)seconds };
        }

        public void Add(float delta)
        {
            _exact += delta;
            if (!_leftSum)
            {
                var next = _sum + delta;
                if (Math.Abs(next - _exact) <= Tolerance)
                {
                    _sum = next;
                    Now = next;
                    return;
                }

                _leftSum = true;
            }

            // Leaving a float sum that ran ahead holds the time for a moment rather than turning it back.
            Now = Math.Max(Now, _exact);
        }

        /// <summary>
        /// A target <paramref name="seconds"/> on: rounded as the float sum is while the time follows it, so a wait
        /// ends on the frame it always has; exact after.
        /// </summary>
        public readonly double After(float seconds) => _leftSum ? Now + seconds : (float)Now + seconds;
    }
}
