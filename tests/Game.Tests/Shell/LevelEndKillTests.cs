using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Menagerie.Platform;
using Shared;
using Xunit;

namespace GameTests.Shell;

/// <summary>
/// Progress survives a process killed at any moment: a child process wins level after level through the real shell
/// and is killed at random points, some aimed at the instant a level's end is written. After every kill the stored
/// file must be whole and its counters must agree: in the sequence mode every won level raises exactly one group's
/// progress, so the groups' progress adds up to the completed plus the bonus levels.
/// </summary>
public sealed class LevelEndKillTests
{
    private const int Lanes = 4;
    private const int KillsPerLane = 10;

    [Fact]
    public async Task A_process_killed_anywhere_leaves_the_count_and_the_groups_progress_in_step()
    {
        var seed = Environment.TickCount;
        var lanes = await Task.WhenAll(Enumerable.Range(0, Lanes).Select(lane => Task.Run(() => RunLane(seed + lane))));
        var counted = lanes.Sum();

        // The children did play: on average several levels per kill.
        Assert.True(counted >= Lanes * KillsPerLane, "Only " + counted + " levels were counted (seed " + seed + ")");
    }

    /// <returns>The levels counted in the lane's folder at its end.</returns>
    private static int RunLane(int seed)
    {
        var random = new Random(seed);
        var folder = Directory.CreateTempSubdirectory("menagerie-kill-").FullName;
        try
        {
            var last = 0;
            for (var kill = 0; kill < KillsPerLane; kill++)
            {
                var aimed = kill % 2 == 1;
                RunAndKill(folder, random, aimed);
                var (completed, bonus, groups) = ReadCounters(folder, "seed " + seed + ", kill " + kill);
                Assert.True(groups == completed + bonus,
                    $"After kill {kill} (seed {seed}, {(aimed ? "aimed" : "at random")}): groups' progress {groups}, completed {completed}, bonus {bonus}");
                Assert.True(completed + bonus >= last, "A kill lost progress already written (seed " + seed + ")");
                last = completed + bonus;
            }

            return last;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void RunAndKill(string folder, Random random, bool aimed)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(LevelEndChild).Assembly.Location);
        start.ArgumentList.Add(LevelEndChild.Command);
        start.ArgumentList.Add(folder);
        var errors = new StringBuilder();
        using var child = Process.Start(start)!;
        child.ErrorDataReceived += (_, e) =>
        {
            lock (errors)
            {
                errors.AppendLine(e.Data);
            }
        };
        child.BeginErrorReadLine();
        string Said()
        {
            var line = child.StandardOutput.ReadLineAsync();
            if (line.Wait(TimeSpan.FromSeconds(60)) && line.Result is { } text)
            {
                return text;
            }

            lock (errors)
            {
                Assert.Fail("The child stopped talking. Its errors:\n" + errors);
            }

            return string.Empty;
        }

        try
        {
            Assert.Equal("ready", Said());
            if (aimed)
            {
                // Right after the child says a level's end begins: its writes come within the next milliseconds.
                for (var ends = random.Next(1, 30); ends > 0; ends--)
                {
                    Assert.Equal("end", Said());
                }

                SpinFor(TimeSpan.FromTicks(random.Next(0, 20_000)));
            }
            else
            {
                var clock = Stopwatch.StartNew();
                var wait = TimeSpan.FromMilliseconds(random.Next(0, 250));
                while (clock.Elapsed < wait)
                {
                    Said();
                }
            }
        }
        finally
        {
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
        }
    }

    private static (int Completed, int Bonus, int Groups) ReadCounters(string folder, string context)
    {
        var path = Path.Combine(folder, "prefs.json");
        Assert.True(File.Exists(path), "No progress was written (" + context + ")");

        // Whole, never a half-written file.
        using var document = JsonDocument.Parse(File.ReadAllBytes(path));
        int Value(JsonProperty entry) => entry.Value.GetProperty("v").GetInt32();
        var entries = document.RootElement.EnumerateObject().ToList();
        var completed = entries.Where(e => e.Name == GlobalConstants.LEVEL_COMPLETED_COUNT).Sum(Value);
        var bonus = entries.Where(e => e.Name == GlobalConstants.BONUS_LEVEL_COMPLETED_COUNT).Sum(Value);
        var groups = entries.Where(e => e.Name.StartsWith(GlobalConstants.USER_MINIGAME_GROUP_PROGRESS_PREFIX, StringComparison.Ordinal)).Sum(Value);

        // The store reads it as it is, with nothing to drop.
        Assert.Equal(completed, new PreferenceStore(folder).GetInt(GlobalConstants.LEVEL_COMPLETED_COUNT));
        return (completed, bonus, groups);
    }

    private static void SpinFor(TimeSpan span)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < span)
        {
            Thread.SpinWait(20);
        }
    }

    private static string DotnetHost()
    {
        // The SDK tells test hosts which dotnet runs them; the same one runs the child.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
        {
            return host;
        }

        var self = Environment.ProcessPath;
        return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
