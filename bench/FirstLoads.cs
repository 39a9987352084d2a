using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Menagerie.Platform.Headless;
using Shared;
using Shared.GamesPart;

namespace Menagerie.Bench;

/// <summary>
/// The first load of each scene in a fresh process, as a player meets it: the game started, then the scene asked of
/// the shell's loader and the frames run at 60 a second of real time until the loading screen has gone, nothing of the
/// scene run before. The figure is the worst frame of the load (the one that builds and wakes it, as a rule). One child
/// process per scene (this program again, with <c>--first-load NAME</c>), so type loading and the JIT are paid as they
/// are on a player's first visit.
/// </summary>
internal static class FirstLoads
{
    public const double BudgetMs = 100;

    public static int RunAll(IReadOnlyList<string> only, int seed)
    {
        var names = only.Count > 0 ? only : SceneNames();
        var self = Environment.ProcessPath!;
        var dll = typeof(FirstLoads).Assembly.Location;
        var over = new List<string>();
        foreach (var name in names)
        {
            var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
            if (!self.EndsWith(Path.GetFileNameWithoutExtension(dll), StringComparison.Ordinal))
            {
                start.ArgumentList.Add(dll);
            }

            start.ArgumentList.Add("--first-load");
            start.ArgumentList.Add(name);
            start.ArgumentList.Add("--seed");
            start.ArgumentList.Add(seed.ToString(CultureInfo.InvariantCulture));
            if (!CodeWarmer.Enabled)
            {
                start.ArgumentList.Add("--no-warm");
            }
            using var child = Process.Start(start)!;
            var line = child.StandardOutput.ReadToEnd().Trim();
            child.WaitForExit();
            Console.WriteLine(line);
            if (child.ExitCode != 0)
            {
                over.Add(name);
            }
        }

        Console.WriteLine(over.Count == 0
            ? string.Create(CultureInfo.InvariantCulture, $"every first load under {BudgetMs} ms")
            : string.Create(CultureInfo.InvariantCulture, $"{over.Count} first load(s) over {BudgetMs} ms: {string.Join(", ", over)}"));
        return over.Count == 0 ? 0 : 1;
    }

    public static int RunOne(string name, int seed)
    {
        using var host = new TestHost(seed);
        LoadRehearsal.LoaderWaits = true;
        GameScenes.RegisterAll();
        GameEntry.StartUp();
        host.Step();

        // Through the shell's loader, as a level is met in the game (which lets the loader wait for the level's
        // rehearsal): the loading screen fades in at 60 frames a second of real time, the level is built behind it,
        // the screen fades out. The worst frame of that is what the player feels.
        var loader = Game.SceneLoader;
        loader.LoadScene(new SceneLoader.SceneInfo(new MiniGameInfoConfig { SceneName = name }, null, false), null, 0f);
        var frame = TimeSpan.FromSeconds(1.0 / 60);
        var paced = Stopwatch.GetTimestamp();
        var worst = 0.0;
        var buildFrame = 0.0;
        var buildJitMs = 0.0;
        long buildJitMethods = 0;
        for (var i = 0; i < 600 && loader.isLoadingAnyNow; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            var before = host.Runtime.Scenes.ActiveName;
            var jitMethods = JitInfo.GetCompiledMethodCount(currentThread: true);
            var jitTime = JitInfo.GetCompilationTime(currentThread: true);
            host.Step();
            var ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            worst = Math.Max(worst, ms);
            if (before != name && host.Runtime.Scenes.ActiveName == name)
            {
                buildFrame = ms;
                buildJitMethods = JitInfo.GetCompiledMethodCount(currentThread: true) - jitMethods;
                buildJitMs = (JitInfo.GetCompilationTime(currentThread: true) - jitTime).TotalMilliseconds;
            }

            paced += (long)(frame.TotalSeconds * Stopwatch.Frequency);
            var wait = Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), paced);
            if (wait > TimeSpan.Zero)
            {
                Thread.Sleep(wait);
            }
        }

        // The level's first frame after the screen has gone, where a level's own first-frame work lands.
        var t1 = Stopwatch.GetTimestamp();
        host.Step();
        worst = Math.Max(worst, Stopwatch.GetElapsedTime(t1).TotalMilliseconds);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name,-24} first load through the loader: build frame {buildFrame,7:0.0} ms (JIT {buildJitMs,5:0.0} ms, {buildJitMethods,5} methods), worst frame {worst,7:0.0} ms"));
        return worst <= BudgetMs ? 0 : 1;
    }

    private static List<string> SceneNames()
    {
        using var host = new TestHost(1);
        GameScenes.RegisterAll();
        return host.Runtime.Scenes.Names.ToList();
    }
}
