/*
 * Loads the real game configuration and checks that its references fit together, then starts the
 * shell from it. The first test needs only a TestHost and walks from the configuration to its
 * groups, games and scene names. The second turns the fixtures off, since they would register
 * their own data under Game.GameConfigName.
 */
using Menagerie.Platform;
using Menagerie.Platform.Headless;
using Shared;
using Shared.GamesPart;
using Xunit;

namespace GameTests.Shell;

/// <summary>The configuration the game ships with, read from <c>assets/data</c>.</summary>
public sealed class ShippedConfigTests
{
    [Fact]
    public void Every_asset_the_shipped_configuration_names_exists_and_every_group_can_hand_out_a_game()
    {
        using var host = new TestHost();
        var config = Assets.Data<GameConfig>(Game.GameConfigName)!;
        host.AssertNoErrors();

        var container = config.MiniGameContainer!.MiniGameGroups;
        Assert.NotEmpty(config.SequenceGroups);
        Assert.All(config.SequenceGroups.Concat(config.BonusGroups), g => Assert.Contains(g, container));
        Assert.All(config.FinishGameGroupsConfig!.CommonGameGroups, g => Assert.Contains(g, container));
        Assert.All(container, g =>
        {
            Assert.NotEmpty(g.MiniGames);
            // A group needs at least one game outside its tutorial list: A1, T1, A2 with T1 as the
            // tutorial passes because of A1.
            Assert.Contains(g.MiniGames, m => g.TutorialMiniGames is null || !g.TutorialMiniGames.Contains(m));
        });
        var scenes = container.SelectMany(g => g.MiniGames).Select(m => m.SceneName).ToList();
        Assert.All(scenes, s => Assert.False(string.IsNullOrEmpty(s)));
        // Names are compared across all groups, so a scene used by two groups fails too.
        Assert.Equal(scenes.Count, scenes.Distinct().Count());
        Assert.Equal((30f, 5, 60f, 5), (config.defaultFastFinishInfo.easyTime, config.defaultFastFinishInfo.easyActions, config.defaultFastFinishInfo.finishTime, config.defaultFastFinishInfo.finishActions));
        Assert.Same(config.SequenceGroups[0], Assets.Data<MiniGameGroupConfig>(config.SequenceGroups[0].Name));
    }

    [Fact]
    public void The_game_starts_from_its_shipped_configuration_into_the_first_level_of_the_sequence()
    {
        using var shell = new ShellHarness(registerFixtures: false);
        var first = Assets.Data<GameConfig>(Game.GameConfigName)!.SequenceGroups[0].MiniGames[0].SceneName;
        // A fixture level is registered under the shipped scene name, after the harness has
        // created the runtime and before the start loads that scene.
        ShellFixtures.RegisterLevelScene(first);
        Assert.Equal(first, shell.StartToFirstLevel());
        shell.Host.AssertNoErrors();
    }
}
