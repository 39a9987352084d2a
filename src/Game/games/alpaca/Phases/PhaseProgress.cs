namespace Alpaca;

/// <summary>The shared progress rule: done over the target share of the total; an empty phase shows 0 (it completes at once all the same).</summary>
public static class PhaseProgress
{
    public static float Factor(int done, int total, float targetFactor)
    {
        var target = targetFactor * total;

        return target > 0f ? Math.Clamp(done / target, 0f, 1f) : 0f;
    }

    public static bool Reached(int done, int total, float targetFactor) => targetFactor * total <= done;
}
