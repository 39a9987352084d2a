using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime;
using Menagerie.Platform;
using Menagerie.Platform.Headless;
using Shared;
using Shared.GamesPart;
using Shared.UI;

namespace Menagerie.Bench;

/// <summary>
/// A stuck player for half an hour: every game's levels in turn (or the levels named), each loaded through the
/// shell's loader, lost by its bot each way it can be lost, and retried through the level's restart button after
/// each loss. Every <see cref="ReadEvery"/> seconds, at the end of a retry, memory is read: managed after a full
/// collection, resident as the system reports it. Growth is the median of the last minute's readings against the
/// median of the minute after warm-up, so one reading taken in a large level or just before the collector returned
/// memory neither passes nor fails a run. Warm-up is the first sixth of the run (at least a minute and one full turn
/// of the levels): over its first minutes a process this busy still tiers its hot code up and the collector and the
/// allocator size themselves, a rise that levels off; a leak goes on rising through the other five sixths. The
/// growth against the first minute is printed too.
/// Exits 1 when resident or managed memory grew by more than 5 %, or a level is stuck (its bot stopped on
/// <see cref="StuckAfter"/> visits in a row).
/// </summary>
internal static class Soak
{
    private const double Allowed = 0.05;
    private const double ReadEvery = 10;
    private const double PrintEvery = 30;
    private const double Minute = 60;
    /// <summary>Visits of one level in a row that may stop before the level counts as stuck and the run ends.</summary>
    private const int StuckAfter = 5;

    /// <summary>
    /// Lines the log keeps in memory during the run. The capture is the test host's (it is read by tests, nothing in
    /// the game reads it); at its 10,000 lines it fills over the first five minutes here (a line a loss, 35 losses a
    /// second), and that ramp of a capped record, about a megabyte, read as 5-7 % managed growth. Held lower it is
    /// full within the first turns, before the baseline.
    /// </summary>
    private const int KeptLogLines = 1000;

    public static int Run(IReadOnlyList<string> only, double minutes, int seed)
    {
        using var host = new TestHost(seed);
        Log.CaptureLimit = KeptLogLines;
        var errors = 0;
        Log.Written += e =>
        {
            if (e.Level >= LogLevel.Error && errors++ < 5)
            {
                Console.WriteLine("error: " + e.Text);
            }
        };
        GameScenes.RegisterAll();
        var plays = Plan(only);
        if (plays.Count == 0)
        {
            Console.Error.WriteLine("No bot plays " + string.Join(", ", only));
            return 2;
        }

        var loads = 0;
        host.Runtime.Scenes.Loaded += _ => loads++;
        var input = new SoakInput(host);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak: {plays.Select(p => p.Game).Distinct().Count()} games, {plays.Count} levels, {plays.Sum(p => p.Failures.Count)} losses a turn, {minutes} min"));

        GameEntry.StartUp();
        host.Step();
        var clock = Stopwatch.StartNew();
        var readings = new List<Reading>();
        var stops = new List<string>();
        var inARow = new Dictionary<string, int>();
        string? stuck = null;
        var played = 0;
        var losses = 0;
        double? warm = null;
        var nextReading = 0.0;
        var nextPrint = 0.0;
        while (clock.Elapsed.TotalMinutes < minutes && stuck is null)
        {
            var play = plays[played % plays.Count];
            try
            {
                losses += Play(host, input, play, () => loads);
                inARow[play.Level.SceneName!] = 0;
            }
            catch (Exception e)
            {
                // A bot steers a level only as far as a player can: now and then the draws of a visit leave it no way
                // to lose (a walker whose balance goes too late reaches the end). A level that stops visit after
                // visit is stuck, as every level was when the game clock stopped moving.
                stops.Add(play.Level.SceneName + ": " + e.Message);
                var row = inARow[play.Level.SceneName!] = inARow.GetValueOrDefault(play.Level.SceneName!) + 1;
                stuck = row >= StuckAfter ? play.Level.SceneName : null;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{clock.Elapsed.TotalSeconds,7:0}s stop in {play.Level.SceneName}: {e.Message}"));
                host.PointerUp();
                Clock.Scale = 1f;
                host.Step(30);
            }

            played++;
            var seconds = clock.Elapsed.TotalSeconds;
            if (warm is null && played == plays.Count)
            {
                warm = Math.Max(seconds, Math.Max(Minute, minutes * 60 / 6));
            }

            if (seconds < nextReading)
            {
                continue;
            }

            nextReading = seconds + ReadEvery;
            var reading = Read(seconds);
            readings.Add(reading);
            if (seconds >= nextPrint)
            {
                nextPrint = seconds + PrintEvery;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{seconds,7:0}s turns={played / (double)plays.Count,6:0.0} losses={losses,6} resident={reading.Resident,7:0.0}MB managed={reading.Managed,6:0.0}MB (heap committed {reading.Committed,6:0.0}MB) retries={Retries.Button}+{Retries.Reload}+{Retries.ByGame} game time={Clock.PreciseTime,9:0}s errors={errors} jitted={JitInfo.GetCompiledMethodCount()}"));
            }
        }

        return Judge(readings, warm ?? double.MaxValue, clock.Elapsed.TotalSeconds, played / (double)plays.Count, losses, stops, stuck);
    }

    /// <summary>The levels to lose, in turn: every game with a bot, or the levels named, each with its config.</summary>
    private static List<Visit> Plan(IReadOnlyList<string> only)
    {
        var plays = new List<Visit>();
        foreach (var game in GameScenes.Games)
        {
            var bot = game.Bot!;
            var configs = game.Groups
                .SelectMany(g => Assets.Data<MiniGameGroupConfig>(g)?.MiniGames ?? [])
                .Where(c => c.SceneName is { Length: > 0 })
                .GroupBy(c => c.SceneName)
                .ToDictionary(g => g.Key!, g => g.First());
            foreach (var level in bot.Levels)
            {
                var failures = bot.Failures(level);
                if (failures.Count == 0 || (only.Count > 0 && !only.Contains(level)))
                {
                    continue;
                }

                plays.Add(new Visit(game.Name, bot, configs.GetValueOrDefault(level) ?? new MiniGameInfoConfig { SceneName = level }, failures));
            }
        }

        return plays;
    }

    /// <summary>One visit: the level through the loader, then each loss followed by a retry; returns the losses.</summary>
    private static int Play(TestHost host, SoakInput input, Visit play, Func<int> loads)
    {
        var level = play.Level.SceneName!;
        play.Bot.Prepare(level);
        var loader = Game.SceneLoader;
        input.StepUntil(() => !loader.isLoadingAnyNow, 10f, "the loader is free");
        loader.LoadScene(new SceneLoader.SceneInfo(play.Level, null, false), null, 0f);
        input.StepUntil(() => !loader.isLoadingAnyNow && Scenes.ActiveName == level, 20f, "the level loads");
        host.Step(2);
        foreach (var failure in play.Failures)
        {
            play.Bot.Fail(input, level, failure);
            var before = loads();
            input.StepSeconds(2f); // the loss shown, the interstitial answered
            if (loads() == before)
            {
                Retry(host, input, level, loads, before);
            }
            else
            {
                Retries.ByGame++;
            }

            host.Step(2);
        }

        return play.Failures.Count;
    }

    /// <summary>The player's retry: the level's restart button when it shows, else the same reload the button does.</summary>
    private static void Retry(TestHost host, SoakInput input, string level, Func<int> loads, int before)
    {
        if (Ui.Element(CommonUiBuilder.RestartName) is not null)
        {
            host.TapUi(CommonUiBuilder.RestartName);
            host.Step(2);
        }

        if (loads() == before)
        {
            Scenes.Load(level);
            Retries.Reload++;
        }
        else
        {
            Retries.Button++;
        }

        input.StepUntil(() => loads() > before && Scenes.ActiveName == level, 5f, "the level is retried");
    }

    private static Reading Read(double seconds)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var managed = GC.GetTotalMemory(true) / 1048576.0;
        var committed = GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0;
        using var self = Process.GetCurrentProcess();
        return new Reading(seconds, self.WorkingSet64 / 1048576.0, managed, committed);
    }

    private static int Judge(List<Reading> readings, double warm, double seconds, double turns, int losses, List<string> stops, string? stuck)
    {
        var start = readings.Where(r => r.Seconds >= warm && r.Seconds < warm + Minute).ToList();
        var firstMinute = readings.Where(r => r.Seconds >= Minute && r.Seconds < 2 * Minute).ToList();
        var end = readings.Where(r => r.Seconds >= seconds - Minute).ToList();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{seconds:0} s, {turns:0.0} turns, {losses} losses, {stops.Count} stop(s)"));
        foreach (var level in stops.GroupBy(s => s[..s.IndexOf(':', StringComparison.Ordinal)]))
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {level.Key} stopped {level.Count()} time(s), first: {level.First()}"));
        }

        if (stuck is not null)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"stuck: {stuck} stopped on {StuckAfter} visits in a row"));
        }

        if (start.Count == 0 || end.Count == 0 || end[0].Seconds < warm + Minute)
        {
            Console.WriteLine("too short to compare (run at least one turn of the levels and two minutes more)");
            return stuck is null ? 0 : 1;
        }

        var ok = stuck is null;
        foreach (var (what, of) in new (string, Func<Reading, double>)[] { ("resident", r => r.Resident), ("managed", r => r.Managed) })
        {
            var first = Median(start.Select(of));
            var early = firstMinute.Count > 0 ? Median(firstMinute.Select(of)) : first;
            var last = Median(end.Select(of));
            var peak = readings.Where(r => r.Seconds >= Minute).MaxBy(of)!;
            var growth = last / first - 1;
            ok &= growth <= Allowed;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{what}: {early:0.0} MB in the first minute (60-120 s), {first:0.0} MB after warm-up ({warm:0}-{warm + Minute:0} s), {last:0.0} MB in the last minute: {growth * 100:+0.0;-0.0} % ({(last / early - 1) * 100:+0.0;-0.0} % on the first minute); peak {of(peak):0.0} MB at {peak.Seconds:0} s ({(of(peak) / first - 1) * 100:+0.0;-0.0} %)"));
        }

        return ok ? 0 : 1;
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        var mid = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    /// <summary>How the levels were retried: through the restart button, by the reload it does, by the game itself.</summary>
    private static class Retries
    {
        public static int Button;
        public static int Reload;
        public static int ByGame;
    }

    private sealed record Visit(string Game, LevelBot Bot, MiniGameInfoConfig Level, IReadOnlyList<string> Failures);

    private readonly record struct Reading(double Seconds, double Resident, double Managed, double Committed);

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
