using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Menagerie.Window.Tests;

/// <summary>
/// An X display for one class of window tests: the desktop's own when DISPLAY is set, else an Xvfb server started here
/// (and stopped when the class's tests end), one per class, so classes run side by side each on a screen of its own.
/// Without either the window tests are skipped, except in CI (CI=true), where a missing virtual screen is a failure.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private const string ScreenGeometry = "1280x1024x24";

    // Display numbers this process has taken or is trying, so two classes starting together never race for one.
    private static readonly HashSet<int> Claimed = new();

    private readonly Process? _server;
    private readonly int _number = -1;

    public VirtualDisplay()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            Name = existing;
            return;
        }

        if (!OperatingSystem.IsLinux())
        {
            Problem = "the window tests need an X display (DISPLAY) or Xvfb, which this system doesn't have";
            return;
        }

        var xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
        {
            Problem = "DISPLAY is not set and Xvfb is not on PATH (install the xvfb package, or run .ci/run)";
            return;
        }

        for (var n = 91; n < 140 && Name is null; n++)
        {
            lock (Claimed)
            {
                if (Claimed.Contains(n) || InUse(n))
                {
                    continue;
                }

                Claimed.Add(n);
            }

            var server = Process.Start(new ProcessStartInfo(xvfb)
            {
                ArgumentList = { ":" + n, "-screen", "0", ScreenGeometry, "-nolisten", "tcp" },
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (server is null)
            {
                Release(n);
                continue;
            }

            server.OutputDataReceived += static (_, _) => { };
            server.ErrorDataReceived += static (_, _) => { };
            server.BeginOutputReadLine();
            server.BeginErrorReadLine();
            if (WaitForSocket(server, n))
            {
                _server = server;
                _number = n;
                Name = ":" + n;
            }
            else
            {
                Stop(server);
                Release(n);
            }
        }

        Problem ??= Name is null ? "Xvfb couldn't be started on any display from :91 to :139" : null;
    }

    /// <summary>The display to open windows on, or null when there is none.</summary>
    public string? Name { get; }

    /// <summary>Why there is no display.</summary>
    public string? Problem { get; }

    public static bool InCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>Skips the calling test when there is no display, or fails it in CI.</summary>
    public void Require()
    {
        if (Name is not null)
        {
            return;
        }

        if (InCi)
        {
            Assert.Fail("No virtual screen for the window tests in CI: " + Problem);
        }

        Skip.If(true, "Window test skipped: " + Problem);
    }

    public void Dispose()
    {
        if (_server is not null)
        {
            Stop(_server);
            Release(_number);
        }
    }

    private static void Release(int n)
    {
        lock (Claimed)
        {
            Claimed.Remove(n);
        }
    }

    private static bool WaitForSocket(Process server, int display)
    {
        // The server is ready once its socket exists and its lock names it (another process's server may have taken
        // the number meanwhile; then this one exits); give it a few seconds, checking that it is still alive.
        var socket = $"/tmp/.X11-unix/X{display}";
        for (var i = 0; i < 200; i++)
        {
            if (File.Exists(socket) && LockOwner(display) == server.Id)
            {
                return true;
            }

            if (server.HasExited)
            {
                return false;
            }

            Thread.Sleep(50);
        }

        return false;
    }

    private static int LockOwner(int n)
    {
        try
        {
            return int.TryParse(File.ReadAllText($"/tmp/.X{n}-lock").Trim(), out var pid) ? pid : -1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return -1;
        }
    }

    /// <summary>Whether an X server holds display <paramref name="n"/> (a lock left by a dead server doesn't count; Xvfb replaces it).</summary>
    private static bool InUse(int n)
    {
        var lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(lockFile))
        {
            return File.Exists($"/tmp/.X11-unix/X{n}");
        }

        try
        {
            var text = File.ReadAllText(lockFile).Trim();
            if (int.TryParse(text, out var pid))
            {
                using var owner = Process.GetProcessById(pid);
                return !owner.HasExited;
            }
        }
        catch (Exception e) when (e is ArgumentException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            // No such process (or an unreadable lock): only a running server makes the display busy.
            return e is IOException or UnauthorizedAccessException;
        }

        return true;
    }

    private static void Stop(Process server)
    {
        try
        {
            if (!server.HasExited)
            {
                // A terminate signal lets Xvfb remove its lock file and socket; a kill would leave them behind.
                if (Terminate(server.Id) == 0 && server.WaitForExit(5000))
                {
                    return;
                }

                server.Kill();
                server.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
        }
        finally
        {
            server.Dispose();
        }
    }

    private static int Terminate(int pid) => SignalProcess(pid, 15);

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SignalProcess(int pid, int signal);

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
