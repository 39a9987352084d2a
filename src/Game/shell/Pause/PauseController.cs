using Menagerie.Platform;

namespace Shared;

/// <summary>
/// Pauses the game by tokens: any holder adds a token and removes it when done; the game is paused while one is
/// held. Being paused is the time scale at 0, so game-time motion and waits stop while real-time waits go on. Every
/// write of the state writes the time scale, and every removal writes the state again, also for a token never held.
/// </summary>
public static class PauseController
{
    [ThreadStatic]
    private static HashSet<object>? tokens;
    [ThreadStatic]
    private static bool isPaused;

    static PauseController() => StaticReset.Register(ClearStatics);

    private static HashSet<object> Tokens => tokens ??= new(ReferenceEqualityComparer.Instance);

    public static bool IsPaused
    {
        get => isPaused;
        private set
        {
            isPaused = value;
            Clock.Scale = value ? 0f : 1f;
        }
    }

    public static void AddPause(object? tokenObject)
    {
        if (tokenObject is null)
        {
            Log.Error("Cant add null pause token!");
            return;
        }

        if (!Tokens.Add(tokenObject))
        {
            return;
        }

        IsPaused = true;
    }

    public static void RemovePause(object? tokenObject)
    {
        if (tokenObject is not null)
        {
            Tokens.Remove(tokenObject);
        }

        IsPaused = Tokens.Count > 0;
    }

    /// <summary>Releases every token and unpauses.</summary>
    public static void Reset()
    {
        Tokens.Clear();
        IsPaused = false;
    }

    // A new runtime starts unpaused with no tokens; its clock starts at scale 1 by itself.
    private static void ClearStatics()
    {
        Tokens.Clear();
        isPaused = false;
    }
}
