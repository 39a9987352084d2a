namespace Menagerie.Platform;

/// <summary>
/// Work done in a runtime of its own on a background thread, seen by no one: no window or sound, a throwaway data
/// folder (deleted after), preferences in memory, no log file, and its log lines kept off the console. A runtime and
/// the game's static state are per thread, so nothing of it reaches the runtime the player sees; what stays is what
/// the process shares: loaded types, compiled code, run type initialisers and the caches every runtime fills alike.
/// A failure ends the work quietly: it is done again, and reported, wherever the game itself needs it.
/// </summary>
public static class UnseenRun
{
    /// <summary>Starts <paramref name="work"/> on a new background thread; returns the thread (tests wait for it).</summary>
    public static Thread Start(string name, Action<Runtime> work)
    {
        var thread = new Thread(() => Run(work)) { IsBackground = true, Name = name };
        thread.Start();
        return thread;
    }

    private static void Run(Action<Runtime> work)
    {
        Log.MutedOnThisThread = true;
        var folder = Path.Combine(Path.GetTempPath(), "menagerie-unseen", Guid.NewGuid().ToString("N"));
        try
        {
            using var runtime = new Runtime(new RuntimeOptions
            {
                DataFolder = folder,
                Seed = 1,
                WriteLogFile = false,
                PersistPreferences = false,
            });
            work(runtime);
        }
        catch (Exception)
        {
            // Nothing of it is anyone's state; see the class's note.
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A file still held open in the throwaway folder; the system's temporary folder is cleaned anyway.
            }

            Log.MutedOnThisThread = false;
        }
    }
}
