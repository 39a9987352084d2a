/*
 * Seeds the level, bonus and group counters with int.MaxValue, then plays on through ordinary and
 * bonus levels in two game modes. An unguarded increment would wrap to a negative number, so the
 * stored values, the reported level numbers and the continued loading are all checked.
 */
using Menagerie.Platform;
using Shared;
using Xunit;

namespace GameTests.Shell;

/// <summary>Counters at the end of the int range: they stop there, and the game goes on.</summary>
public sealed class ProgressSaturationTests
{
    [Theory]
    [InlineData(GameMode.Sequence)]
    [InlineData(GameMode.GameGroups)]
    public void Counters_at_their_limit_stop_there_and_levels_keep_loading(GameMode mode)
    {
        using var shell = new ShellHarness(mode: mode);
        var prefs = shell.Host.Prefs;
        // The counters are written before the shell starts, so its first level choice already
        // works from the limit.
        prefs.SetInt(GlobalConstants.LEVEL_COMPLETED_COUNT, int.MaxValue);
        prefs.SetInt(GlobalConstants.BONUS_LEVEL_COMPLETED_COUNT, int.MaxValue);
        foreach (var group in new[] { "A", "B", "C", "X", "Y" })
        {
            prefs.SetInt(GlobalConstants.USER_MINIGAME_GROUP_PROGRESS_PREFIX + group, int.MaxValue);
        }

        shell.StartToFirstLevel();
        // Drops the first level's start from the record. The five starts counted below are three
        // wins, the bonus level and the level after it.
        shell.Service.ClearCalls();
        for (var i = 0; i < 3; i++)
        {
            Assert.NotEmpty(shell.WinAndWait());
        }

        Game.UserProgress.FinishCurrentLevel(100, new() { NoAds = true }, new() { LoadBonusScene = true });
        shell.WaitForLevel();
        shell.WinAndWait();

        // A new store over the same folder reads what was saved, not the values the running game
        // holds in memory.
        var onDisk = new PreferenceStore(shell.Host.DataFolder);
        Assert.Equal(int.MaxValue, onDisk.GetInt(GlobalConstants.LEVEL_COMPLETED_COUNT));
        Assert.Equal(int.MaxValue, onDisk.GetInt(GlobalConstants.BONUS_LEVEL_COMPLETED_COUNT));
        Assert.All(new[] { "A", "B", "C", "X", "Y" }, g => Assert.Equal(int.MaxValue, onDisk.GetInt(GlobalConstants.USER_MINIGAME_GROUP_PROGRESS_PREFIX + g)));
        Assert.All(shell.CallsNamed("LevelStarted"), c => Assert.Equal(int.MaxValue, (int)c["level"]!));
        Assert.All(shell.CallsNamed("LevelCompleted"), c => Assert.Equal(int.MaxValue, (int)c["level"]!));
        Assert.Equal(5, shell.CallsNamed("LevelStarted").Count);
        Assert.Empty(Log.CapturedAtLeast(LogLevel.Error));
    }
}
