using System.Diagnostics;
using Shared;
using Shared.UserPart;

namespace GameTests.Shell;

/// <summary>
/// The child process of the kill tests: the real shell over a given data folder, winning level after level (every
/// fifth one through a bonus level) until it is killed. It prints "ready" once the first level is loaded and
/// "end" right before each level's end, so the parent can aim some kills at the moment the progress is written.
/// </summary>
public static class LevelEndChild
{
    public const string Command = "level-end-child";

    /// <summary>An orphaned child (its parent died before killing it) stops by itself.</summary>
    private static readonly TimeSpan MaxLife = TimeSpan.FromSeconds(60);

    private static readonly UserProgress.AdsOptions NoAds = new() { NoAds = true };
    private static readonly UserProgress.NextLevelOptions Bonus = new() { LoadBonusScene = true };

    public static int Run(string dataFolder)
    {
        var life = Stopwatch.StartNew();
        using var shell = new ShellHarness(dataFolder: dataFolder);
        shell.StartToFirstLevel();
        var output = Console.Out;
        output.WriteLine("ready");
        output.Flush();
        for (var i = 1; life.Elapsed < MaxLife; i++)
        {
            output.WriteLine("end");
            output.Flush();
            if (i % 5 == 0)
            {
                Game.UserProgress.FinishCurrentLevel(100, NoAds, Bonus);
            }
            else
            {
                Game.UserProgress.FinishCurrentLevel(100, null, null);
            }

            shell.WaitForLevel();
        }

        return 0;
    }
}
