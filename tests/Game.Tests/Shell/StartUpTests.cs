/*
 * Runs the real start-up on the headless host and checks which mode and level it ends in. Most
 * tests build a ShellHarness, set remote values or stored preferences, and only then start,
 * because start-up reads them. StartToFirstLevel loads the first scene and steps until no load or
 * transition runs, and the returned scene name tells which path was taken. The last tests feed
 * damaged preferences and remote data, which must still lead to a playable level.
 */
using Menagerie.Platform;
using Menagerie.Platform.Headless;
using Shared;
using Shared.UI.FinishPart;
using Xunit;

namespace GameTests.Shell;

/// <summary>
/// The fixture sequence is A, B, C, so a plain sequence start gives A1 and the win after it gives
/// B1. Many assertions below use these two names as proof that the configured order is in force.
/// </summary>
public sealed class StartUpTests
{
    [Fact]
    public void A_new_player_starts_into_the_first_level_of_the_sequence_behind_the_loading_screen()
    {
        using var shell = new ShellHarness();
        shell.Start();
        var loader = Game.SceneLoader;
        Assert.Equal(GameEntry.FirstSceneName, shell.Scene);

        shell.Host.StepUntil(() => loader.IsAnimatorFaded, 60, "the loading screen covers the start");
        // The scene must not change before the screen is fully covered, or the player would see
        // the switch.
        Assert.Equal(GameEntry.FirstSceneName, shell.Scene);
        Assert.True(shell.Host.IsUiDrawn("Paw"));

        Assert.Equal("A1", shell.WaitForLevel());
        Assert.False(loader.IsAnimatorFaded);
        Assert.False(shell.Host.IsUiDrawn("Paw"));
        Assert.Single(shell.CallsNamed("ApplicationLoaded"));
        var started = Assert.Single(shell.CallsNamed("LevelStarted"));
        Assert.Equal("A1", started["tag"]);
        // The reported level number starts at 1, while the log lines below print the completed
        // count, which is still 0.
        Assert.Equal(1, started["level"]);
        Assert.Empty(shell.CallsNamed("LevelCompleted"));
        Assert.Empty(shell.CallsNamed("ShowInterstitial"));
        Assert.Empty(Haptics.Record);
        Assert.Equal(0, Game.UserProgress.CountOfCompletedLevels);
        Assert.True(Log.Contains("Started Level: A1 CountOfCompletedLevels: 0"));
        Assert.True(Log.Contains("Load Level: A1 CountOfCompletedLevels: 0"));
        Assert.True(shell.Service.IsBannerShown);
        shell.Host.AssertNoErrors();
        var persistent = shell.Host.Runtime.Scenes.PersistentRoots.Select(r => r.Name).ToList();
        // These objects outlive scene changes, so each name must occur exactly once among the
        // persistent roots; a second one would mean that a load created it again.
        Assert.All(
            new[] { "EventsController", "GlobalSoundEventReceiver", "UiSoundEventReceiver", "SceneLoader", "AudioController" },
            name => Assert.Single(persistent, n => n == name));
        Assert.NotNull(Game.EventsController.TutorialEvents);

        // Later loads never read the remote configuration or report the application again.
        shell.WinAndWait();
        Assert.Single(shell.CallsNamed("ApplicationLoaded"));
    }

    /// <summary>
    /// The flags are tried in the order sequence, groups, miner field, and the first that equals 1
    /// wins. With 0, 1, 1 the mode is GameGroups although the miner flag is set too. With 0, 2, 0
    /// no flag counts, and the mode from the asset stays.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, GameMode.Sequence, GameMode.Sequence)]
    [InlineData(0, 0, 0, GameMode.MinerField, GameMode.MinerField)]
    [InlineData(0, 1, 1, GameMode.Sequence, GameMode.GameGroups)]
    [InlineData(1, 1, 1, GameMode.MinerField, GameMode.Sequence)]
    [InlineData(0, 0, 1, GameMode.GameGroups, GameMode.MinerField)]
    [InlineData(0, 2, 0, GameMode.MinerField, GameMode.MinerField)]
    [InlineData(2, 0, 0, GameMode.GameGroups, GameMode.GameGroups)]
    public void The_remote_flags_decide_the_mode_in_order_and_only_the_value_1_counts(int sequence, int groups, int miner, GameMode asset, GameMode expected)
    {
        using var shell = new ShellHarness(mode: asset);
        shell.Remote("use_sequence_game_mode", sequence).Remote("use_group_mode", groups).Remote("use_miner_field", miner);
        shell.Service.Script.ReadyAfterFrames = 5;
        GameEntry.StartUp();
        // The service needs five frames to become ready, so the asset's mode is still in force
        // here.
        Assert.Equal(asset, Game.GameMode);

        shell.Host.StepUntil(() => OmbrinApp.IsInitialized, 30, "ready");
        Assert.Equal(expected, Game.GameMode);
    }

    /// <summary>
    /// The chooser needs both a board mode and ShowChoiceOnStart: the first row asks for it in
    /// Sequence, the other two are board modes that do not ask. B1 also shows that the remote line
    /// holding only B was used, since GameGroups starts at A1 with the fixture boards.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Sequence, true, "A1")]
    [InlineData(GameMode.GameGroups, false, "B1")]
    [InlineData(GameMode.MinerField, false, "A1")]
    public void Without_the_start_chooser_the_first_level_of_the_mode_loads_at_once(GameMode mode, bool showChoiceOnStart, string first)
    {
        using var shell = new ShellHarness(mode: mode);
        shell.Remote("finish_game_groups", Json.Write(new FinishGameGroupsRemoteData
        {
            CommonGameGroups = new List<string> { "B" },
            ShowChoiceOnStart = showChoiceOnStart,
        }));

        Assert.Equal(first, shell.StartToFirstLevel());
        Assert.False(Log.Contains("game-choice board"));
        Assert.Empty(shell.CallsNamed("ShowInterstitial"));
    }

    [Fact]
    public void The_start_chooser_opens_in_a_board_mode_when_asked_for()
    {
        using var shell = new ShellHarness(mode: GameMode.GameGroups);
        shell.Remote("finish_game_groups", "{\"ShowChoiceOnStart\":true}");
        shell.StartToFirstLevel();
        // The chooser can be observed only through this log message; the start still goes on to a
        // level.
        Assert.True(Log.Contains("The game-choice board is not built yet"));
    }

    [Fact]
    public void A_game_test_can_run_its_own_scene_through_the_real_shell()
    {
        using var shell = ShellHarness.ForScene("Meadow");
        ShellFixtures.RegisterLevelScene("Meadow");
        Assert.Equal("Meadow", shell.StartToFirstLevel());
        shell.Level!.Win();
        Assert.Equal("Meadow", shell.WaitForLevel());
        // The only group holds one game, so Meadow follows itself and the scene name cannot show
        // that the win went through. The count can.
        Assert.Equal(1, Game.UserProgress.CountOfCompletedLevels);
        shell.Host.AssertNoErrors();
    }

    [Fact]
    public void A_preference_file_of_nonsense_never_stops_the_start()
    {
        var folder = Path.Combine(Path.GetTempPath(), "menagerie-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "prefs.json"), "{\"PP_LevelCompletedCount\": {\"t\": \"i\", \"v\": [\u0001 nonsense");
        try
        {
            // The harness is declared inside the try block so that it is disposed before the
            // finally block deletes its data folder.
            using var shell = new ShellHarness(dataFolder: folder);
            Assert.Equal("A1", shell.StartToFirstLevel());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Stored_values_of_the_wrong_kind_or_out_of_range_read_as_harmless_progress()
    {
        using var shell = new ShellHarness();
        shell.Host.Prefs.SetString(GlobalConstants.LEVEL_COMPLETED_COUNT, "seven");
        shell.Host.Prefs.SetInt(GlobalConstants.USER_MINIGAME_GROUP_PROGRESS_PREFIX + "A", -4);
        // A progress of -4 is not treated as 0, which would give A1. The result agrees with
        // wrapping into the three games of A: -4 + 6 = 2, the index of A2. Group A coming first
        // shows that the text "seven" did not move the sequence.
        Assert.Equal("A2", shell.StartToFirstLevel());
        Assert.Equal("B1", shell.WinAndWait());
    }

    [Fact]
    public void A_remote_file_with_wrong_types_unknown_ids_and_empty_lists_never_stops_the_start()
    {
        using var shell = new ShellHarness();
        // The file goes into the host's data folder before the start. It mixes wrong types, an
        // unknown group in the sequence, an empty level list and a cut-off text, so the fields
        // have to fail independently of each other.
        File.WriteAllText(Path.Combine(shell.Host.DataFolder, AdsAnalytics.RemoteOverrideFileName), """
            {
              "use_group_mode": "yes",
              "use_sequence_game_mode": [1],
              "bonus_level_start": {"a": 1},
              "disable_banner": "no",
              "sequence": {"sequenceGroups": ["Nope"], "bonusGroups": []},
              "gameGroups": {"groups": [{"id": "A", "levels": [], "tutorialLevels": ["T1"]}, {"id": "Ghost", "levels": ["A1"]}]},
              "fast_finish": [1, 2, 3],
              "finish_game_groups": 12,
              "finish_miner_field": "{oops"
            }
            """);

        Assert.Equal("A1", shell.StartToFirstLevel());
        Assert.Equal("B1", shell.WinAndWait());
        // Logged errors are allowed here, so AssertNoErrors would be too strict; only messages
        // about exceptions are ruled out.
        Assert.DoesNotContain(shell.Host.Logs, l => l.Text.StartsWith("Exception in", StringComparison.Ordinal));
    }
}
