namespace Menagerie.Platform.RaylibBackend;

/// <summary>Lower queues first; within a queue the farthest first, so blending layers correctly.</summary>
internal static class TransparentOrder
{
    /// <summary>
    /// Cached as a delegate: sorting with an <see cref="IComparer{T}"/> would make a new delegate on every call.
    /// </summary>
    public static readonly Comparison<TransparentItem> Comparison = Compare;

    private static int Compare(TransparentItem a, TransparentItem b)
    {
        var byQueue = a.Queue.CompareTo(b.Queue);
        return byQueue != 0 ? byQueue : b.Distance.CompareTo(a.Distance);
    }
}
