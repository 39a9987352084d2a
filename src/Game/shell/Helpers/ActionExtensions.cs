using Menagerie.Platform;

namespace Shared.Helpers;

/// <summary>
/// Raises a callback list inside a guard: a runtime error of a listener (null access, bad index, invalid argument
/// or operation and the like) is logged as "SafeInfoke Exception: " and does not reach the caller; the listeners
/// after it are not called for this raise. Errors of the game's own kinds pass on.
/// </summary>
public static class ActionExtensions
{
    public static void SafeInvoke(this Action? callback)
    {
        if (callback is null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (SystemException e)
        {
            Report(e);
        }
    }

    public static void SafeInvoke<T1>(this Action<T1>? callback, T1 a)
    {
        if (callback is null)
        {
            return;
        }

        try
        {
            callback(a);
        }
        catch (SystemException e)
        {
            Report(e);
        }
    }

    public static void SafeInvoke<T1, T2>(this Action<T1, T2>? callback, T1 a, T2 b)
    {
        if (callback is null)
        {
            return;
        }

        try
        {
            callback(a, b);
        }
        catch (SystemException e)
        {
            Report(e);
        }
    }

    public static void SafeInvoke<T1, T2, T3>(this Action<T1, T2, T3>? callback, T1 a, T2 b, T3 c)
    {
        if (callback is null)
        {
            return;
        }

        try
        {
            callback(a, b, c);
        }
        catch (SystemException e)
        {
            Report(e);
        }
    }

    /// <summary>Whether <paramref name="handler"/> (same target and method) is among the listeners.</summary>
    public static bool IsEventHandlerRegistered<T>(this Action<T>? callback, Delegate handler)
    {
        if (callback is null || handler is null)
        {
            return false;
        }

        foreach (var listener in callback.GetInvocationList())
        {
            if (listener.Equals(handler))
            {
                return true;
            }
        }

        return false;
    }

    private static void Report(SystemException e) => Log.Error("SafeInfoke Exception: " + e);
}
