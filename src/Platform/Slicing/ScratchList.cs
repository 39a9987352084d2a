namespace Menagerie.Platform;

/// <summary>
/// Lists lent for the span of one step of a cut and given back cleared, so putting a result into the scene makes no
/// lists of its own. Per thread; a cut started from inside another one's step (a hook cutting again) just borrows
/// another list.
/// </summary>
internal static class ScratchList<T>
{
    [ThreadStatic]
    private static Stack<List<T>>? _free;

    /// <summary>Keeps <paramref name="count"/> lists with room for <paramref name="capacity"/> ready on this thread.</summary>
    public static void MakeReady(int count, int capacity)
    {
        var free = _free ??= new Stack<List<T>>(count);
        while (free.Count < count)
        {
            free.Push(new List<T>(capacity));
        }
    }

    public static List<T> Rent()
    {
        var free = _free;
        return free is { Count: > 0 } ? free.Pop() : new List<T>();
    }

    public static void Return(List<T> list)
    {
        list.Clear();
        (_free ??= new Stack<List<T>>()).Push(list);
    }
}
