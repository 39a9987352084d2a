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
            host.Load(name);
            host.Step(2);
            var times = new double[7];
            for (var i = 0; i < times.Length; i++)
            {
                var t0 = Stopwatch.GetTimestamp();
                host.Load(name);
                times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                host.Step(2);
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
}
