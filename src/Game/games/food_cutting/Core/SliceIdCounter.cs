using Menagerie.Platform;

namespace FoodSlicer;

/// <summary>Hands out cut ids for the whole run: the first is 1, and 0 (no id) is never handed out.</summary>
public static class SliceIdCounter
{
    [ThreadStatic]
    private static int last;

    static SliceIdCounter()
    {
        StaticReset.Register(static () => last = 0);
    }

    public static int Next() => ++last;

    /// <summary>The id <see cref="Next"/> hands out next, without taking it.</summary>
    public static int Peek() => last + 1;
}
