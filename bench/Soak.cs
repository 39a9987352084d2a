using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Menagerie.Platform.Headless;
using Shared;
using Shared.GamesPart;

namespace Menagerie.Bench;

/// <summary>
/// Fails and retries levels for a while, as a stuck player would: each round the level's bot loses it each way it
/// can be lost, then the level is loaded again. Prints resident and managed memory (after a full collection) now and
/// then, and exits 1 if the last reading is more than 5 % above the one after the first minute.
/// </summary>
internal static class Soak
{
    private const double Allowed = 1.05;

    public static int Run(IReadOnlyList<string> levels, double minutes, int seed)
    {
        if (levels.Count == 0)
        {
            levels = ["AnimalsSort"];
        }

        using var host = new TestHost(seed);
        GameScenes.RegisterAll();
        var input = new SoakInput(host);
        var plays = new List<(string Level, LevelBot Bot)>();
        foreach (var level in levels)
        {
            var bot = GameScenes.Games.Select(m => m.Bot!).FirstOrDefault(b => b.Levels.Contains(level));
            if (bot is null)
            {
                Console.Error.WriteLine("No bot plays " + level);
                return 2;
            }

            plays.Add((level, bot));
        }

        GameEntry.StartUp();
        host.Step();
        var clock = Stopwatch.StartNew();
        double? baseline = null;
        double last = 0;
        var rounds = 0;
        var nextReport = 0.0;
        while (clock.Elapsed.TotalMinutes < minutes)
        {
            foreach (var (level, bot) in plays)
            {
                foreach (var failure in bot.Failures(level))
                {
                    host.Load(level);
                    host.Step(2);
                    bot.Fail(input, level, failure);
                    input.StepSeconds(2f); // the fail screen, then retried
                }
            }

            rounds++;
            var seconds = clock.Elapsed.TotalSeconds;
            if (seconds < nextReport)
            {
                continue;
            }

            nextReport = seconds + 30;
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            var managed = GC.GetTotalMemory(false) / 1048576.0;
            var resident = Process.GetCurrentProcess().WorkingSet64 / 1048576.0;
            last = resident;
            if (baseline is null && seconds >= 60)
            {
                baseline = resident;
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{seconds,7:0}s rounds={rounds,5} resident={resident,7:0.0}MB managed={managed,6:0.0}MB errors={host.Errors.Count}"));
        }

        if (baseline is null)
        {
            Console.WriteLine("too short to compare (run at least 2 minutes)");
            return 0;
        }

        var growth = last / baseline.Value;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"resident {baseline:0.0} MB after the first minute, {last:0.0} MB at the end: {(growth - 1) * 100:+0.0;-0.0} %"));
        return growth <= Allowed ? 0 : 1;
    }

    /// <summary>The bot's hands on the host (pointer and clock only).</summary>
    private sealed class SoakInput : IPlayInput
    {
        private readonly TestHost _host;

        public SoakInput(TestHost host) => _host = host;

        public double FrameTime => _host.FrameTime;

        public void Step(int frames = 1) => _host.Step(frames);

        public void StepSeconds(float seconds) => _host.StepSeconds(seconds);

        public void StepUntil(Func<bool> condition, float maxSeconds, string what) =>
            _host.StepUntil(condition, (int)Math.Ceiling(maxSeconds / FrameTime) + 1, what);

        public void PointerDown(Vector2 screen) => _host.PointerDown(screen);

        public void PointerMove(Vector2 screen) => _host.PointerMove(screen);

        public void PointerUp() => _host.PointerUp();

        public void Tap(Vector2 screen, int holdFrames = 1) => _host.Tap(screen, holdFrames);

        public void Drag(Vector2 from, Vector2 to, int frames = 10, bool release = true) => _host.Drag(from, to, frames, release);

        public Vector2 ScreenOf(Vector3 world) => _host.ScreenOf(world);

        public void TapUi(string name) => _host.TapUi(name);
    }
}
