/*
 * Runs work through UnseenRun beside a game runtime and checks that the two stay apart and that a
 * failure stays inside the run. The game runtime is created first and belongs to the test's
 * thread; the work reports back through its bool result and a captured folder path. Log, Prefs and
 * Runtime.Current are then read on the game's side.
 */
using Menagerie.Platform.Tests.Storage;
using Xunit;

namespace Menagerie.Platform.Tests.Core;

/// <summary>Work in a runtime of its own on another thread, beside the game's: nothing of it reaches the game's runtime, log or files.</summary>
public sealed class UnseenRunTests : IDisposable
{
    private readonly TempFolder _folder = new();

    /// <summary>
    /// Runs after the test method has ended, when its using declaration has already disposed the
    /// runtime that logs into this folder.
    /// </summary>
    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task An_unseen_run_keeps_its_lines_data_and_preferences_to_itself_and_leaves_the_games_log_file_open()
    {
        using var game = new Runtime(new RuntimeOptions { DataFolder = _folder.Path, Seed = 1, PersistPreferences = false });
        string? unseenFolder = null;

        var run = UnseenRun.Start("test unseen run", runtime =>
        {
            unseenFolder = runtime.DataFolder;
            Log.Error("a line of the unseen run");
            Prefs.SetInt("unseen", 1);
            return Runtime.Current == runtime && runtime != game && Directory.Exists(runtime.DataFolder);
        });

        // The game's runtime is this thread's, so the checks stay on it until the run has ended.
        Assert.True(SpinWait.SpinUntil(() => run.IsCompleted, TimeSpan.FromSeconds(30)));
        Assert.Same(game, Runtime.Current);
        Log.Info("a line of the game after it");
        // Pushes buffered lines out, so that the file read next holds the game's last one.
        Log.Flush();
        var text = ReadShared(Path.Combine(_folder.Path, "menagerie.log"));
        Assert.Contains("a line of the game after it", text, StringComparison.Ordinal);
        Assert.DoesNotContain("a line of the unseen run", text, StringComparison.Ordinal);
        Assert.False(Log.Contains("a line of the unseen run"));
        Assert.False(Prefs.Has("unseen"));
        // The work saw this folder exist; it must be gone once the run has ended.
        Assert.False(Directory.Exists(unseenFolder));
        Assert.True(await run);
    }

    [Fact]
    public async Task Work_that_throws_ends_the_run_as_failed_without_reaching_the_caller()
    {
        Assert.False(await UnseenRun.Start("test unseen failure", _ => throw new InvalidOperationException("broken")));
    }

    private static string ReadShared(string path)
    {
        // The game's log still has the file open for writing, so the reader must allow for a
        // writer; a plain File.ReadAllText shares only reading and can be refused.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
