using System.Collections.Concurrent;

namespace Menagerie.Platform;

/// <summary>
/// What a routine waits for. Yield one of these (or <c>null</c> for the next frame, or another routine to run it
/// nested). Every frame and time wait lasts at least one frame; an end-of-frame wait resumes late in the same frame.
/// A wait is immutable, so frame and time waits of a length asked for before are shared: a routine that waits the
/// same interval in a loop allocates nothing once warm.
/// </summary>
public sealed class Wait
{
    // Routines wait a handful of lengths over and over; beyond this many different ones (random lengths) waits are
    // made afresh rather than kept for ever.
    private const int SharedLimit = 1024;

    private static readonly ConcurrentDictionary<int, Wait> SharedFrames = new();
    private static readonly ConcurrentDictionary<float, Wait> SharedGameSeconds = new();
    private static readonly ConcurrentDictionary<float, Wait> SharedRealSeconds = new();
    private static readonly Wait NextFrameWait = new(WaitKind.NextFrame);
    private static readonly Wait EndOfFrameWait = new(WaitKind.EndOfFrame);
    private static readonly Wait FixedStepWait = new(WaitKind.FixedStep);

    private Wait(WaitKind kind) => Kind = kind;

    public WaitKind Kind { get; }

    public int FrameCount { get; private init; }

    public float Duration { get; internal set; }

    public Func<bool>? Predicate { get; private init; }

    public static Wait NextFrame => NextFrameWait;

    public static Wait EndOfFrame => EndOfFrameWait;

    /// <summary>Resumes after the next physics step (none run at time scale 0).</summary>
    public static Wait FixedStep => FixedStepWait;

    public static Wait Frames(int count) => Shared(SharedFrames, Math.Max(1, count), static n => new(WaitKind.Frames) { FrameCount = n });

    /// <summary>Game-time seconds: stops while the time scale is 0.</summary>
    public static Wait ForSeconds(float seconds) => Shared(SharedGameSeconds, seconds, static s => new(WaitKind.GameSeconds) { Duration = s });

    /// <summary>Real seconds, unaffected by the time scale.</summary>
    public static Wait RealSeconds(float seconds) => Shared(SharedRealSeconds, seconds, static s => new(WaitKind.RealSeconds) { Duration = s });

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

    /// <summary>A game-seconds wait of one owner that sets its length before each yield; never shared.</summary>
    internal static Wait OwnedSeconds() => new(WaitKind.GameSeconds);

    private static Wait Shared<TKey>(ConcurrentDictionary<TKey, Wait> shared, TKey key, Func<TKey, Wait> make)
        where TKey : notnull
    {
        if (shared.TryGetValue(key, out var wait))
        {
            return wait;
        }

        wait = make(key);
        return shared.Count < SharedLimit ? shared.GetOrAdd(key, wait) : wait;
    }
}
