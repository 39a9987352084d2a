namespace Menagerie.Platform.Headless;

/// <summary>What repeated work allocates once it is warm, for tests that hold a path to no garbage at all.</summary>
public static class Allocations
{
    /// <summary>
    /// The bytes this thread allocates over <paramref name="cycles"/> runs of <paramref name="cycle"/>, in the cleanest
    /// of three windows: one-time work of the runtime (code tiering up) can land in one window, garbage lands in all.
    /// </summary>
    public static long InCleanestWindow(Action cycle, int cycles = 10)
    {
        var least = long.MaxValue;
        for (var attempt = 0; attempt < 3 && least != 0; attempt++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < cycles; i++)
            {
                cycle();
            }

            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return least;
    }
}
