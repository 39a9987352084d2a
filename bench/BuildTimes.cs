using System.Diagnostics;
using System.Globalization;
using Menagerie.Platform.Headless;
using Shared;

namespace Menagerie.Bench;

/// <summary>How long building and waking each registered scene takes (median of several loads after a warm one).</summary>
internal static class BuildTimes
{
    public static int Run(int seed)
    {
        using var host = new TestHost(seed);
        GameScenes.RegisterAll();
        GameEntry.StartUp();
        host.Step();
        var rows = new List<(string Name, double Median, double Max)>();
        foreach (var name in host.Runtime.Scenes.Names.OrderBy(n => n, StringComparer.Ordinal).ToArray())
        {
            // The first scene starts the game: it asks the shell's loader for the first level. Loading over the loader
            // while that load runs was refused ("Can't finish level when loading some other!") and let the loader swap
            // the next measured scene for the first level, so every load here waits for the loader to be idle.
            host.Load(name);
            SettleLoader(host);
            var times = new double[7];
            for (var i = 0; i < times.Length; i++)
            {
                var t0 = Stopwatch.GetTimestamp();
                host.Load(name);
                times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                SettleLoader(host);
            }

            Array.Sort(times);
            rows.Add((name, times[times.Length / 2], times[^1]));
        }

        foreach (var (name, median, max) in rows.OrderByDescending(r => r.Median))
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name,-28} build+wake median={median:0.000}ms max={max:0.000}ms"));
        }

        var errors = host.Errors.Count;
        Console.WriteLine(errors == 0 ? "no errors logged" : errors + " error line(s) logged while building scenes");
        foreach (var e in host.Errors.Take(8))
        {
            Console.WriteLine("  " + e.Text.Split('\n')[0]);
        }

        return 0;
    }

    private static void SettleLoader(TestHost host)
    {
        host.Step(2);
        host.StepUntil(() => !Game.SceneLoader.isLoadingAnyNow && !Game.SceneLoader.IsFadeInMode && !Game.UserProgress.IsTransitionRunning && !host.Runtime.Scenes.IsLoadPending, 1200, "the shell's loader to be idle");
    }
}
