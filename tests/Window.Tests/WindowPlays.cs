/*
 * Turns a play name into one scripted playthrough and runs it to the end on the calling thread.
 * Most names lead to Win, which starts a level, lets its bot win it, goes on through the finish
 * screen and checks the counters; the rest call a test method or a window test class directly.
 * Nothing is returned: a play that goes wrong leaves by an exception, usually a failed assertion.
 * No backend is chosen here, so a WindowPlay has to be constructed first for the hosts made by a
 * play to open a window and be photographed.
 */
using CrocodileFeeding;
using GameTests.Boards;
using GameTests.Finish;
using GameTests.Playthrough;
using HippoFeeding;
using Shared.UI.FinishPart;

namespace Menagerie.Window.Tests;

/// <summary>
/// The headless playthroughs the window tests replay in a real window, by name: the same bots play each level to its
/// finish through the real shell. Each runs in a process of its own (<see cref="PlayProgram"/>).
/// </summary>
internal static class WindowPlays
{
    /// <summary>
    /// Names are matched exactly, including case, so "hippo" is found and "Hippo" falls through to
    /// the exception. A new play needs its own case here before it can be started by name.
    /// </summary>
    public static void Play(string name)
    {
        switch (name)
        {
            case "finish":
                // The test method is called as plain code on a new instance, without the test
                // runner, so its failed assertions surface as exceptions from this call.
                new FinishSequenceTests().A_won_level_runs_effects_pill_skip_sound_back_box_and_layer_in_order_then_Next_loads_the_next_level();
                break;
            case "crocodile":
                Win("crocodile", CrocodileScenes.HoldRelease);
                break;
            case "crocodile-bite":
                // This play ends in a failure, so it can't go through Win, which demands a
                // completed level and zero fail reports.
                using (var run = LevelRun.Start("crocodile", CrocodileScenes.HoldRelease))
                {
                    // When the eating event fires during the run, the watcher starts counting and
                    // takes the "bite:" picture on the fifteenth frame.
                    run.Fail(CrocodileBot.ArmEaten);
                    Assert.Equal(1, run.FailReports);
                    run.Host.AssertNoErrors();
                }
                break;
            case "hippo":
                Win("hippo", HippoScenes.HippoFeeding);
                break;
            case "hippo-vertical":
                Win("hippo", HippoScenes.HippoVertical);
                break;
            case "ticket-booth":
                Win("ticket_booth", "TicketBooth2");
                break;
            case "pull-out":
                Win("pull_out", "PullOut3");
                break;
            case "sorting":
                Win("animal_sort", "AnimalsSort");
                break;
            case "boards":
                new BoardPlaythroughTests().A_board_scene_opened_directly_starts_the_shell_shows_its_board_and_plays_a_card(BoardScenes.GameGroupsScene);
                break;
            case "miner-field":
                new BoardPlaythroughTests().A_board_scene_opened_directly_starts_the_shell_shows_its_board_and_plays_a_card(BoardScenes.MinerFieldScene);
                break;
            case "game-groups-road":
                new BoardPlaythroughTests().In_game_groups_mode_the_finish_board_and_the_games_button_choose_every_next_level();
                break;
            case "miner-field-road":
                new BoardPlaythroughTests().In_miner_field_mode_each_finish_plays_out_the_card_chosen_before_it();
                break;
            // The case label is itself the scene constant, so the name doubles as the level to
            // start.
            case CrocodileHookScenes.Hook:
                Win("crocodile", name);
                break;
            case CrocodileHookScenes.HookButton:
                Win("crocodile", name);
                break;
            case "balance":
                Win("crocodile", BalanceScenes.Balance);
                break;
            case "traffic-jam":
                Win("grid_puzzles", "TrafficJam2");
                break;
            case "pens":
                Win("grid_puzzles", "PenRotation");
                break;
            case "shelves":
                Win("shelf_sort", "ShelfSort");
                break;
            case "chameleon":
                Win("chameleon", "Chameleon");
                break;
            case "CorralCleaning":
                Win("corral_cleaning", name);
                break;
            case "AlpacaGrooming":
                Win("alpaca", name);
                break;
            case "static-batch-stage":
                StaticBatchWindowTests.Play();
                break;
            case "antialias-auto":
                AntialiasWindowTests.Play(antialiasing: null);
                break;
            case "antialias-on":
                AntialiasWindowTests.Play(antialiasing: true);
                break;
            case "alpaca-texture":
                AlpacaWindowTests.PlayHalfShaved();
                break;
            case "pigs":
                Win("pig_launch", RodOdev.PigScenes.PigLaunch);
                break;
            case "rope":
                Win("rope_pull", DrawLineRope.RopeScenes.RopeToys);
                break;
            case "escort":
                Win("escort", DrawLineAnimals.EscortScenes.Escort);
                break;
            // Three scenes share one module, and whichever name matched is passed on as the level.
            case MonkeyDuels.DuelScenes.MeatStealing or MonkeyDuels.DuelScenes.SleepingMonkey or MonkeyDuels.DuelScenes.RockPaperScissors:
                Win("monkey_duels", name);
                break;
            case "food-FoodSlicer" or "food-Cooking":
                // The range cuts off the prefix, so "food-Cooking" passes "Cooking". Win is handed
                // over as a delegate for the play to call.
                FoodCuttingWindowTests.Play(name["food-".Length..], Win);
                break;
            case "monkey-run":
                Win("monkey_run", MonkeyRun.MonkeyRunScenes.MonkeyTowerRun);
                break;
            case "elephant-shower":
                ElephantWindowTests.PlayShower();
                break;
            case "elephant-drink":
                Win("elephant", Vadudive_Didiru.ElephantScenes.ElephantDrink);
                break;
            case "animal-path":
                Win("path_puzzles", "AnimalPath");
                break;
            case "sliding-tiles":
                Win("path_puzzles", "SlidingTiles");
                break;
            case "horseshoe-Horseshoe2":
                // Only the text after the prefix is passed: "horseshoe-Horseshoe2" gives
                // "Horseshoe2".
                HorseshoeWindowTests.Play(name["horseshoe-".Length..], Win);
                break;
            case "debug-menu":
                DebugMenuWindowTests.Play();
                break;
            case Menagerie.DevTools.PaintFixture.Name:
                PaintFixtureWindowTests.Play();
                break;
            default:
                // An unknown name throws, so a mistyped play can't pass as one that ran and drew
                // nothing.
                throw new ArgumentException("No play named '" + name + "'", nameof(name));
        }
    }

    /// <summary>A level won by its game's bot through the real shell, then on through the finish screen.</summary>
    internal static void Win(string module, string level)
    {
        // The using declaration disposes the run at the end of the method, even when an assertion
        // below throws.
        using var run = LevelRun.Start(module, level);
        run.Win();
        run.NextThroughFinishScreen();
        // The counters are read after moving on, so a finish screen opened or a completion
        // reported twice fails the play just as a missing one does.
        Assert.Equal(1, run.Input.FinishOpenings);
        Assert.Equal(1, run.CompletedReports);
        Assert.Equal(0, run.FailReports);
        // Checked last, so errors logged while leaving the finish screen count too.
        run.Host.AssertNoErrors();
    }
}
