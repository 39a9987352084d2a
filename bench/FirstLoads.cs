using System.Diagnostics;
using System.Globalization;
using Menagerie.Platform.Headless;
using Shared;

namespace Menagerie.Bench;

/// <summary>
/// The first load of each scene in a fresh process, as a player meets it: the game started, then the scene built and
/// woken and its first frame run, nothing of it warmed before. One child process per scene (this program again, with
/// <c>--first-load NAME</c>), so type loading and the JIT are paid as they are on a player's first visit.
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
        GameScenes.RegisterAll();
        GameEntry.StartUp();
        host.Step();
        var t0 = Stopwatch.GetTimestamp();
        host.Load(name);
        host.Step();
        var ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name,-24} first load (build, wake, first frame) {ms,8:0.0} ms"));
        return ms <= BudgetMs ? 0 : 1;
    }

    private static List<string> SceneNames()
    {
        using var host = new TestHost(1);
        GameScenes.RegisterAll();
        return host.Runtime.Scenes.Names.ToList();
    }
}
