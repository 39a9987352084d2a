using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>
/// The static event hub of the hold modes: the player's press and release, the moment a crocodile pulls the
/// feeder's body into its jaws, and the start of every bite. Listeners add themselves when they wake and remove
/// themselves when destroyed.
/// </summary>
public static class CrocodileEvents
{
    static CrocodileEvents() => StaticReset.Register(Clear);

    /// <summary>The player pressed (true) or let go (false).</summary>
    [field: ThreadStatic]
    public static event Action<bool>? OnPressed;

    /// <summary>A crocodile's aggressive bite pulls the feeder's body in.</summary>
    [field: ThreadStatic]
    public static event Action? OnPullBody;

    /// <summary>A bite starts, with what it eats.</summary>
    [field: ThreadStatic]
    public static event Action<EatingAnimType>? OnStartEating;

    public static void RaisePressed(bool pressed) => OnPressed?.Invoke(pressed);

    public static void RaisePullBody() => OnPullBody?.Invoke();

    public static void RaiseStartEating(EatingAnimType type) => OnStartEating?.Invoke(type);

    private static void Clear()
    {
        OnPressed = null;
        OnPullBody = null;
        OnStartEating = null;
    }
}
