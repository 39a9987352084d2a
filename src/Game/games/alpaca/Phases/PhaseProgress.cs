namespace Alpaca;

/// <summary>The shared progress rule: done over the target share of the total, an empty phase counting as complete.</summary>
public static class PhaseProgress
{
    public static float Factor(int done, int total, float targetFactor)
    {
        var target = targetFactor * total;

        // An empty phase is complete at once, so it must not hold the bar below full.
        return target > 0f ? Math.Clamp(done / target, 0f, 1f) : 1f;
    }

    public static bool Reached(int done, int total, float targetFactor) => targetFactor * total <= done;
}
