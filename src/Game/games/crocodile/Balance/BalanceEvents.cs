using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>The balance walk's two moments: the walker reached the monkey, or fell.</summary>
public static class BalanceEvents
{
    static BalanceEvents() => StaticReset.Register(() =>
    {
        CatchMonkey = null;
        ManFall = null;
    });

    [field: ThreadStatic]
    public static event Action? CatchMonkey;

    [field: ThreadStatic]
    public static event Action? ManFall;

    public static void RaiseCatchMonkey() => CatchMonkey?.Invoke();

    public static void RaiseManFall() => ManFall?.Invoke();
}
