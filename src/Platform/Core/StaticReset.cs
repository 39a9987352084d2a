namespace Menagerie.Platform;

/// <summary>
/// Game static state (singletons, static events, flags) registers how to clear itself here; the runtime runs every
/// reset when it is created and disposed, so tests never see the previous test's statics.
/// <para>
/// Such state is <see cref="ThreadStaticAttribute"/> (<c>[field: ThreadStatic]</c> on static events and
/// auto-properties), so runtimes on different threads (tests side by side) each have their own; resets run on the
/// runtime's thread. A thread-static starts at its type's default on every thread (an initializer runs on one thread
/// only), so a different starting value is kept as an offset or a nullable read through a property.
/// </para>
/// </summary>
public static class StaticReset
{
    private static readonly List<Action> Resets = new();

    public static void Register(Action reset)
    {
        lock (Resets)
        {
            if (!Resets.Contains(reset))
            {
                Resets.Add(reset);
            }
        }
    }

    public static void RunAll()
    {
        Action[] copy;
        lock (Resets)
        {
            copy = Resets.ToArray();
        }

        foreach (var reset in copy)
        {
            try
            {
                reset();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Static reset failed");
            }
        }
    }
}
