using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Menagerie.Platform;
using Menagerie.Platform.Headless;
using Shared;

namespace Menagerie.Bench;

/// <summary>
/// Every registered scene, run twice through the shell (left alone, then touched once in the middle of the screen),
/// as a table of median and 99th-percentile frame times and bytes allocated per steady frame. Steady means after the
/// warm-up and, for the touched run, after the touch has had a second to settle; frames in which a scene was loaded
/// (a level finished into the next one, or a level rebuilt in place for a retry) and the second after it are left
/// out, since a load builds a scene; the "load fr" column counts those frames (left alone / touched). Any byte
/// left in a steady frame fails the run (exit code 1), naming the phase of the frame it was allocated in.
/// </summary>
internal static class SteadyFrames
{
    private const int SettleFrames = 60;
    private const int AfterLoadFrames = 60;

    public static int Run(IReadOnlyList<string> only, int frames, int warmup, int seed, bool allocTypes)
    {
        var names = only.Count > 0 ? only : SceneNames();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{"scene",-24} {"median",8} {"p99",8} {"B/frame",9} {"tap med",8} {"tap p99",8} {"tap B/fr",9} {"load fr",9}  where (phase: bytes)"));
        var failed = new List<string>();
        foreach (var name in names)
        {
            var idle = Measure(name, false, frames, warmup, seed, allocTypes);
            var touched = Measure(name, true, frames, warmup, seed, allocTypes);
            var where = string.Join(" ", idle.Where.Concat(touched.Where.Select(w => "tap:" + w)));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name,-24} {idle.Median,8:0.000} {idle.P99,8:0.000} {idle.BytesPerFrame,9:0.0} {touched.Median,8:0.000} {touched.P99,8:0.000} {touched.BytesPerFrame,9:0.0} {idle.LoadFrames + "/" + touched.LoadFrames,9}  {where}"));
            foreach (var line in idle.Types.Concat(touched.Types))
            {
                Console.WriteLine("    " + line);
            }

            if (idle.Bytes > 0 || touched.Bytes > 0)
            {
                failed.Add(name);
            }
        }

        Console.WriteLine(failed.Count == 0
            ? "no steady frame allocated"
            : failed.Count + " scene(s) allocate in steady frames: " + string.Join(", ", failed));
        return failed.Count == 0 ? 0 : 1;
    }

    private static List<string> SceneNames()
    {
        using var host = new TestHost(1);
        GameScenes.RegisterAll();
        return host.Runtime.Scenes.Names.ToList();
    }

    private static Result Measure(string name, bool tap, int frames, int warmup, int seed, bool allocTypes)
    {
        using var host = new TestHost(seed);
        GameScenes.RegisterAll();
        GameEntry.StartUp();
        host.Step();
        host.Load(name);
        host.Step(warmup);
        if (tap)
        {
            host.Tap(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f));
            host.Step(SettleFrames);
        }

        var phaseCount = Enum.GetValues<FramePhase>().Length;
        var phaseBytes = new long[phaseCount];
        var times = new List<double>(frames);
        long bytes = 0;
        var counted = 0;
        var skipUntil = -1;
        var loads = 0;
        var seenLoads = 0;
        host.Runtime.Scenes.Loaded += _ => loads++;
        host.Runtime.Scenes.Rebuilt += _ => loads++;
        var loadFrames = 0;
        using var sampler = allocTypes ? new AllocationSampler() : null;
        sampler?.Start();
        for (var f = 0; f < frames; f++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            host.Runtime.RunFrame(host.FrameTime);
            var ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            var used = GC.GetAllocatedBytesForCurrentThread() - before;
            if (loads != seenLoads)
            {
                seenLoads = loads;
                skipUntil = f + AfterLoadFrames;
            }

            if (f <= skipUntil)
            {
                loadFrames++;
                continue;
            }

            times.Add(ms);
            counted++;
            bytes += used;
            if (used > 0)
            {
                var p = host.Runtime.PhaseBytes;
                for (var k = 0; k < phaseCount; k++)
                {
                    phaseBytes[k] += p[k];
                }
            }
        }

        sampler?.Stop();
        times.Sort();
        double Pct(double q) => times.Count == 0 ? 0 : times[Math.Min(times.Count - 1, (int)(q * times.Count))];
        var where = new List<string>();
        for (var k = 0; k < phaseCount; k++)
        {
            if (phaseBytes[k] > 0)
            {
                where.Add(string.Create(CultureInfo.InvariantCulture, $"{(FramePhase)k}:{phaseBytes[k]}"));
            }
        }

        var types = sampler is null
            ? new List<string>()
            : sampler.Top(6).Select(t => string.Create(CultureInfo.InvariantCulture, $"{(tap ? "tap " : string.Empty)}allocated (sampled): {t.Bytes / 1024.0,8:0.0} KB {t.Type}")).ToList();
        return new Result(Pct(0.5), Pct(0.99), bytes, counted == 0 ? 0 : bytes / (double)counted, loadFrames, where, types);
    }

    private sealed record Result(double Median, double P99, long Bytes, double BytesPerFrame, int LoadFrames, List<string> Where, List<string> Types);
}
