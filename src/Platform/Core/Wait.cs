namespace Menagerie.Platform;

/// <summary>
/// What a routine waits for. Yield one of these (or <c>null</c> for the next frame, or another routine to run it
/// nested). Every frame and time wait lasts at least one frame; an end-of-frame wait resumes late in the same frame.
/// </summary>
public sealed class Wait
{
    private static readonly Wait NextFrameWait = new(WaitKind.NextFrame);
    private static readonly Wait EndOfFrameWait = new(WaitKind.EndOfFrame);
    private static readonly Wait FixedStepWait = new(WaitKind.FixedStep);

    private Wait(WaitKind kind) => Kind = kind;

    public WaitKind Kind { get; }

    public int FrameCount { get; private init; }

    public float Duration { get; private init; }

    public Func<bool>? Predicate { get; private init; }

    public static Wait NextFrame => NextFrameWait;

    public static Wait EndOfFrame => EndOfFrameWait;

    /// <summary>Resumes after the next physics step (none run at time scale 0).</summary>
    public static Wait FixedStep => FixedStepWait;

    public static Wait Frames(int count) => new(WaitKind.Frames) { FrameCount = Math.Max(1, count) };

    /// <summary>Game-time seconds: stops while the time scale is 0.</summary>
    public static Wait ForSeconds(float seconds) => new(WaitKind.GameSeconds) { Duration = seconds };

    /// <summary>Real seconds, unaffected by the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds) { Duration = seconds };

    public static Wait Until(Func<bool> predicate) => new(WaitKind.Until) { Predicate = predicate };

    public static Wait While(Func<bool> predicate) => new(WaitKind.While) { Predicate = predicate };

    /// <summary>
    /// Waits until the predicate holds or <paramref name="realSeconds"/> of real time passed; for scene events that
    /// might never come. The routine can read <see cref="RoutineHandle.TimedOut"/> afterwards.
    /// </summary>
    public static Wait UntilOrTimeout(Func<bool> predicate, float realSeconds) =>
        new(WaitKind.UntilOrTimeout) { Predicate = predicate, Duration = realSeconds };

    /// <summary>Game-time seconds.</summary>
    public static Wait Seconds(float seconds) => ForSeconds(seconds);
}
