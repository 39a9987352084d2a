using System.Diagnostics;

namespace Menagerie.Window.Tests;

/// <summary>
/// A private PulseAudio server with one silent output (<see cref="Sink"/>) whose monitor can be recorded, so the game
/// opens a real playback device on a machine without sound hardware. Each server has a runtime folder of its own,
/// and only processes given <see cref="Environment"/> find it, so servers of tests running side by side never meet.
/// Without the packages (pulseaudio, pulseaudio-utils) the sound tests are skipped, except in CI, where that fails.
/// </summary>
public sealed class SoundServer : IDisposable
{
    public const string Sink = "heard";

    /// <summary>The output's format: what the game plays is mixed to this, and recorded as it is.</summary>
    public const int SampleRate = 48000;

    private Process? _server;
    private readonly string? _runtimeDir;

    public SoundServer()
    {
        if (!OperatingSystem.IsLinux())
        {
            Problem = "the sound tests need PulseAudio, which runs on Linux only";
            return;
        }

        var pulseaudio = FindOnPath("pulseaudio");
        if (pulseaudio is null || FindOnPath("pactl") is null || FindOnPath("parec") is null)
        {
            Problem = "pulseaudio, pactl or parec is not on PATH (install the pulseaudio and pulseaudio-utils packages, or run .ci/run)";
            return;
        }

        _runtimeDir = Directory.CreateTempSubdirectory("menagerie-sound-").FullName;
        var clientConfig = Path.Combine(_runtimeDir, "client.conf");
        File.WriteAllText(clientConfig, "autospawn = no\n");
        Environment = new Dictionary<string, string?>
        {
            // The client library finds the server's socket in the runtime folder; nothing else may point elsewhere,
            // and no other server is started on demand should this one be gone.
            ["XDG_RUNTIME_DIR"] = _runtimeDir,
            ["PULSE_CLIENTCONFIG"] = clientConfig,
            ["PULSE_SERVER"] = null,
            ["PULSE_SINK"] = null,
        };

        var start = new ProcessStartInfo(pulseaudio)
        {
            // No configuration script (-n): just the silent output and the local socket. Anonymous clients and its
            // state in the runtime folder, so the home folder is never needed (CI's may not be writable); no shared
            // memory, so nothing outlives the server in /dev/shm.
            ArgumentList =
            {
                "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no", "--disable-shm=yes", "-n",
                "--log-target=stderr",
                $"--load=module-null-sink sink_name={Sink} rate={SampleRate} channels=2",
                "--load=module-native-protocol-unix auth-anonymous=1 auth-cookie-enabled=0",
            },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        Apply(start);
        start.Environment["PULSE_STATE_PATH"] = Path.Combine(_runtimeDir, "state");
        var log = new System.Text.StringBuilder();
        _server = Process.Start(start);
        if (_server is null)
        {
            Problem = "pulseaudio couldn't be started";
            return;
        }

        _server.OutputDataReceived += (_, e) => Append(log, e.Data);
        _server.ErrorDataReceived += (_, e) => Append(log, e.Data);
        _server.BeginOutputReadLine();
        _server.BeginErrorReadLine();
        if (!WaitUntilReady())
        {
            Stop();
            lock (log)
            {
                Problem = "the sound server didn't start: " + log.ToString().Trim();
            }

            return;
        }

        Ctl("set-default-sink", Sink);
    }

    /// <summary>Variables a process needs to play into this server (null: remove the variable).</summary>
    public IReadOnlyDictionary<string, string?> Environment { get; } = new Dictionary<string, string?>();

    /// <summary>Why there is no server, or null when it runs.</summary>
    public string? Problem { get; }

    public bool Running => Problem is null && _server is { HasExited: false };

    /// <summary>Skips the calling test when there is no server, or fails it in CI.</summary>
    public void Require()
    {
        if (Running)
        {
            return;
        }

        var why = Problem ?? "the sound server stopped";
        if (VirtualDisplay.InCi)
        {
            Assert.Fail("No sound server for the sound tests in CI: " + why);
        }

        Skip.If(true, "Sound test skipped: " + why);
    }

    /// <summary>Starts recording everything the output plays.</summary>
    public SoundRecorder Record() => SoundRecorder.Start(this);

    /// <summary>Sets the variables of <see cref="Environment"/> on a process about to start.</summary>
    public void Apply(ProcessStartInfo start)
    {
        foreach (var (name, value) in Environment)
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }
    }

    public void Dispose()
    {
        Stop();
        if (_runtimeDir is not null)
        {
            try
            {
                Directory.Delete(_runtimeDir, recursive: true);
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }

    private bool WaitUntilReady()
    {
        for (var i = 0; i < 100; i++)
        {
            if (_server!.HasExited)
            {
                return false;
            }

            if (Ctl("info"))
            {
                return true;
            }

            Thread.Sleep(100);
        }

        return false;
    }

    private bool Ctl(params string[] args)
    {
        var start = new ProcessStartInfo("pactl") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        Apply(start);
        using var ctl = Process.Start(start);
        if (ctl is null)
        {
            return false;
        }

        ctl.StandardOutput.ReadToEnd();
        ctl.StandardError.ReadToEnd();
        if (!ctl.WaitForExit(5000))
        {
            ctl.Kill();
            return false;
        }

        return ctl.ExitCode == 0;
    }

    private void Stop()
    {
        if (_server is null)
        {
            return;
        }

        try
        {
            if (!_server.HasExited)
            {
                // Asked to quit, the server closes its socket and runtime files itself.
                Ctl("exit");
                if (!_server.WaitForExit(5000))
                {
                    _server.Kill();
                    _server.WaitForExit(5000);
                }
            }
        }
        catch (InvalidOperationException)
        {
        }
        finally
        {
            _server.Dispose();
            _server = null;
        }
    }

    private static void Append(System.Text.StringBuilder log, string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (log)
        {
            log.AppendLine(line);
        }
    }

    internal static string? FindOnPath(string name)
    {
        foreach (var dir in (System.Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator))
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
