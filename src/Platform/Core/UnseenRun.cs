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
    /// <summary>
    /// Starts <paramref name="work"/> on a new background thread; the task ends with what the work returned, or false
    /// when it failed (no one need wait for it: tests do).
    /// </summary>
    public static Task<bool> Start(string name, Func<Runtime, bool> work)
    {
        var done = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() => done.SetResult(Run(work))) { IsBackground = true, Name = name };
        thread.Start();
        return done.Task;
    }

    private static bool Run(Func<Runtime, bool> work)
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
            return work(runtime);
        }
        catch (Exception)
        {
            // Nothing of it is anyone's state; see the class's note.
            return false;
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
