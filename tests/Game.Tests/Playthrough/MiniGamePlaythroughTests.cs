/*
 * Takes its cases from the game modules themselves, so a new level or failure listed by a bot is
 * played without a change here. The data methods walk modules, levels and failures into rows, and
 * each row starts a LevelRun of its own. WinAndAssert holds the checks shared by the frame rate
 * and the same-seed tests. Two further tests compare the modules with the game folders, the group
 * data and the registered scenes, which keeps the rows complete.
 */
using Menagerie;
using Menagerie.Platform;
using Menagerie.Platform.Headless;
using Shared;
using Shared.GamesPart;
using Xunit;

namespace GameTests.Playthrough;

/// <summary>
/// Every level of every mini-game, played by the game's own bot through the real shell: won at three frame rates
/// (the finish screen opens once, the progress is stored, nothing is logged as an error), lost in each way the level
/// defines (reported once, the level plays on), and the same seed twice ending in the same state.
/// </summary>
public sealed class MiniGamePlaythroughTests
{
    /// <summary>
    /// Needs a bot on each module in GameScenes.Games; a row is a module name and one of its
    /// levels.
    /// </summary>
    public static TheoryData<string, string> Levels()
    {
        var data = new TheoryData<string, string>();
        foreach (var module in GameScenes.Games)
        {
            foreach (var level in module.Bot!.Levels)
            {
                data.Add(module.Name, level);
            }
        }

        return data;
    }

    /// <summary>
    /// Each level gives two rows, so ten levels make twenty runs.
    /// </summary>
    public static TheoryData<string, string, double> LevelsAtRates()
    {
        var data = new TheoryData<string, string, double>();
        foreach (var (module, level) in Pairs())
        {
            // 60 Hz is played by the determinism case, twice.
            data.Add(module, level, 1.0 / 30);
            data.Add(module, level, 1.0 / 144);
        }

        return data;
    }

    /// <summary>
    /// A level for which the bot names no failure adds no row and is left out of the losing test.
    /// </summary>
    public static TheoryData<string, string, string> Failures()
    {
        var data = new TheoryData<string, string, string>();
        foreach (var module in GameScenes.Games)
        {
            foreach (var level in module.Bot!.Levels)
            {
                foreach (var failure in module.Bot.Failures(level))
                {
                    data.Add(module.Name, level, failure);
                }
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAtRates))]
    public void The_bot_wins_the_level_through_the_finish_screen(string module, string level, double frameTime)
    {
        using var run = LevelRun.Start(module, level, frameTime);
        WinAndAssert(run);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_same_seed_twice_wins_into_the_same_end_state(string module, string level)
    {
        string Play()
        {
            // The end state is read before the using disposes the run, and the first run is closed
            // before the second opens. Both use the default 60 Hz and the same seed, so a
            // difference in the two texts comes from the play itself.
            using var run = LevelRun.Start(module, level, seed: 7);
            WinAndAssert(run);
            return run.EndState();
        }

        var first = Play();
        var second = Play();
        Assert.Equal(first, second);
    }

    [Theory]
    [MemberData(nameof(Failures))]
    public void The_bot_loses_the_level_each_way_it_defines_reported_once(string module, string level, string failure)
    {
        using var run = LevelRun.Start(module, level);
        run.Fail(failure);
        // A further second gives a second report or a late finish screen time to show up.
        run.Input.StepSeconds(1f);

        Assert.Equal(1, run.FailReports);
        Assert.Equal(0, run.CompletedReports);
        Assert.Equal(0, run.Input.FinishOpenings);
        Assert.Equal(0, Game.UserProgress.CountOfCompletedLevels);
        Assert.Equal(level, Scenes.ActiveName);
        run.Host.AssertNoErrors();
    }

    [Fact]
    public void Every_game_has_a_module_and_its_bot_plays_exactly_the_levels_of_its_groups()
    {
        var games = GameScenes.Games.ToList();
        // Each game has one folder, so a folder without a module, or a module without one, makes
        // the counts differ.
        Assert.Equal(Directory.GetDirectories(GamesFolder()).Length, games.Count);
        using var host = new TestHost();
        foreach (var module in games)
        {
            // A group without data stops the test with the module and group named, where a null
            // would say nothing about either.
            var levels = module.Groups.SelectMany(g => Assets.Data<Shared.GamesPart.MiniGameGroupConfig>(g)?.MiniGames ?? throw new InvalidOperationException(module.Name + ": no group " + g))
                .Select(m => m.SceneName)
                .ToList();
            // Both lists are sorted the same way, so order does not matter, but a missing, extra
            // or doubled level fails.
            Assert.Equal(levels.Order(StringComparer.Ordinal), module.Bot!.Levels.Order(StringComparer.Ordinal));
            Assert.All(module.Data, d => Assert.True(File.Exists(Assets.PathOf(Path.Combine("data", d + ".json"))), module.Name + " reads the missing data " + d));
        }
    }

    [Fact]
    public void Registering_every_module_registers_every_level_and_only_developer_stages_run_without_the_shell()
    {
        using var host = new TestHost();
        GameScenes.RegisterAll();
        foreach (var module in GameScenes.Modules)
        {
            // Modules may hold entries without a bot, unlike Games above; they have no levels to
            // check here but still have their standalone scenes checked below.
            foreach (var level in module.Bot?.Levels ?? Array.Empty<string>())
            {
                Assert.True(Scenes.Exists(level), module.Name + " does not register " + level);
                Assert.True(GameScenes.NeedsShell(level));
            }

            Assert.All(module.StandaloneScenes, s => Assert.True(Scenes.Exists(s) && !GameScenes.NeedsShell(s), s));
        }

        Assert.True(GameScenes.NeedsShell(GameEntry.FirstSceneName));
        // Names must be unique because a run finds its module by name.
        Assert.Equal(GameScenes.Modules.Select(m => m.Name).Distinct().Count(), GameScenes.Modules.Count);
    }

    /// <summary>
    /// Wins and walks on to the next level before the totals are read. Failure reports are checked
    /// on both sides of that walk, so one sent while the finish screen runs is caught too.
    /// </summary>
    private static void WinAndAssert(LevelRun run)
    {
        run.Win();
        Assert.Equal(0, run.FailReports);
        run.NextThroughFinishScreen();

        Assert.Equal(1, run.Input.FinishOpenings);
        Assert.Equal(1, run.CompletedReports);
        Assert.Equal(1, Game.UserProgress.CountOfCompletedLevels);
        // The count must also be in the stored settings, not only in the progress held in memory.
        Assert.Equal(1, run.Host.Prefs.GetInt(GlobalConstants.LEVEL_COMPLETED_COUNT, 0));
        Assert.Equal(0, run.FailReports);
        run.Host.AssertNoErrors();
    }

    private static IEnumerable<(string Module, string Level)> Pairs() =>
        GameScenes.Games.SelectMany(m => m.Bot!.Levels.Select(l => (m.Name, l)));

    /// <summary>
    /// Climbs from the folder of the test binaries until one holds the solution file. Past the
    /// drive's root the parent is null, which ends the loop and leads to the exception.
    /// </summary>
    private static string GamesFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Menagerie.slnx")))
            {
                return Path.Combine(dir.FullName, "src", "Game", "games");
            }
        }

        throw new InvalidOperationException("The repository root was not found");
    }
}
