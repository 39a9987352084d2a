using System.Collections.Concurrent;
using System.Diagnostics;
using Menagerie.Platform.Headless;

namespace Menagerie.Game.Tests.Determinism;

/// <summary>
/// Runs <see cref="ScriptedRun"/> in child processes: this test assembly started again through <c>dotnet</c>, so
/// every run gets its own process (its own string-hash seed, memory layout and JIT timing). All scenes' runs start
/// together the first time any is asked for, a few at a time, and each test waits only for its own scene's pair.
/// </summary>
internal static class CrossProcessRuns
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(4);
    private static readonly SemaphoreSlim Slots = new(Math.Clamp(Environment.ProcessorCount / 2, 2, 8));
    private static readonly ConcurrentDictionary<string, Task<(string First, string Second)>> Pairs = new(StringComparer.Ordinal);

    /// <summary>Every registered scene, in name order.</summary>
    public static IReadOnlyList<string> Scenes { get; } = ListScenes();

    /// <summary>What is run in pairs: every bot (they play longest, so they start first), then every scene with the input script.</summary>
    public static IReadOnlyList<string> Cases { get; } = ScriptedRun.Bots.Keys.Select(b => BotPrefix + b).Concat(Scenes).ToList();

    private const string BotPrefix = "bot:";

    /// <summary>Starts the pairs of every case (once) and returns the pair of <paramref name="name"/>.</summary>
    public static Task<(string First, string Second)> PairOf(string name)
    {
        foreach (var other in Cases)
        {
            Pairs.GetOrAdd(other, static n => RunPair(n));
        }

        return Pairs.GetOrAdd(name, static n => RunPair(n));
    }

    /// <summary>The frames a scene runs: long enough for something to happen, short enough for CI.</summary>
    public static int FramesOf(string scene) => scene.StartsWith("Hippo", StringComparison.Ordinal) ? 900 : 400;

    private static async Task<(string, string)> RunPair(string name)
    {
        var first = Run(name);
        var second = Run(name);
        return (await first, await second);
    }

    private static async Task<string> Run(string name)
    {
        var args = name.StartsWith(BotPrefix, StringComparison.Ordinal)
            ? new[] { "--bot", name[BotPrefix.Length..] }
            : new[] { "--scene", name, "--frames", FramesOf(name).ToString(System.Globalization.CultureInfo.InvariantCulture) };
        var scene = name;
        await Slots.WaitAsync();
        var output = Path.Combine(Path.GetTempPath(), "menagerie-determinism-" + Guid.NewGuid().ToString("N") + ".txt");
        try
        {
            var info = new ProcessStartInfo(DotnetHost())
            {
                WorkingDirectory = Path.GetDirectoryName(typeof(ScriptedRun).Assembly.Location)!,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add(typeof(ScriptedRun).Assembly.Location);
            foreach (var arg in args.Concat(new[] { "--seed", "1", "--every", "60", "--out", output }))
            {
                info.ArgumentList.Add(arg);
            }

            using var process = Process.Start(info) ?? throw new InvalidOperationException("Could not start the child run of " + scene);
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            using var cancel = new CancellationTokenSource(Timeout);
            try
            {
                await process.WaitForExitAsync(cancel.Token);
            }
            catch (OperationCanceledException)
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException("The child run of " + scene + " took longer than " + Timeout);
            }

            if (process.ExitCode != 0)
            {
                throw new InvalidOperationException("The child run of " + scene + " failed (exit " + process.ExitCode + "):\n" + await stdout + await stderr);
            }

            return await File.ReadAllTextAsync(output);
        }
        finally
        {
            Slots.Release();
            File.Delete(output);
        }
    }

    /// <summary>The dotnet executable running this test host (the SDK names it), else the one on the path.</summary>
    private static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk))
        {
            return fromSdk;
        }

        var self = Environment.ProcessPath;
        return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }

    private static List<string> ListScenes()
    {
        using var host = new TestHost();
        GameScenes.RegisterAll();
        var names = host.Runtime.Scenes.Names.ToList();
        names.Sort(StringComparer.Ordinal);
        return names;
    }
}
