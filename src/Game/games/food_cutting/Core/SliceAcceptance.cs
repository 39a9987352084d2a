namespace FoodSlicer;

/// <summary>The rule both foods judge a cut by, kept apart so every refusal can be checked on its own.</summary>
public static class SliceAcceptance
{
    /// <summary>True when a cut asked for at <paramref name="now"/> may go ahead.</summary>
    public static bool Accepts(float now, float lastSliceTime, float delay, int sliceId, int lastSliceId, bool locked, int slicesCount, int maxSlicesCount, bool pending) =>
        now >= lastSliceTime + delay
        && (sliceId == 0 || sliceId != lastSliceId)
        && !locked
        && slicesCount < maxSlicesCount
        && !pending;
}
