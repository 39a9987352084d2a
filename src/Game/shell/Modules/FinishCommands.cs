using Menagerie.Platform;

namespace Shared.GamesPart;

/// <summary>
/// The developer menu's "finish this level now" command, gathered from the games without the menu knowing any of
/// them: each game's module adds the component that finishes it and the call to make, at its place in the menu's
/// fixed order. <see cref="FinishRunning"/> calls every entry whose component is in the loaded scene, in that
/// order. Entries belong to the runtime whose modules registered them.
/// </summary>
public static class FinishCommands
{
    [ThreadStatic]
    private static List<Entry>? entries;

    static FinishCommands() => StaticReset.Register(() => entries = null);

    /// <summary>The registered commands in their order (for tests and the menu's listing).</summary>
    public static IReadOnlyList<Entry> Entries => List;

    private static List<Entry> List => entries ??= new List<Entry>();

    /// <summary>
    /// Adds the finish call of a game: when a <typeparamref name="T"/> is active in the scene, the command calls
    /// <paramref name="finish"/> on the first one. <paramref name="position"/> places it in the menu's order; two
    /// entries at one place keep the order they were added in.
    /// </summary>
    public static void Add<T>(int position, Action<T> finish)
        where T : Component
    {
        var list = List;
        var at = list.Count;
        while (at > 0 && list[at - 1].Position > position)
        {
            at--;
        }

        list.Insert(at, new Entry(position, typeof(T), () => Find.First<T>() is not null, () =>
        {
            var component = Find.First<T>();
            if (component is null)
            {
                return false;
            }

            finish(component);
            return true;
        }));
    }

    /// <summary>Calls every entry whose component the scene holds, in order; returns how many were called.</summary>
    public static int FinishRunning()
    {
        var called = 0;
        // A copy: a game's finish is free to do whatever it does, registering included.
        foreach (var entry in List.ToArray())
        {
            if (entry.TryFinish())
            {
                called++;
            }
        }

        return called;
    }

    /// <summary>Whether the loaded scene holds a component that some entry finishes.</summary>
    public static bool AnyPresent() => List.Exists(e => e.IsPresent());

    /// <summary>One finish call: its place in the order, the component it looks for, whether one is there, and the call.</summary>
    public sealed record Entry(int Position, Type Component, Func<bool> IsPresent, Func<bool> TryFinish);
}
