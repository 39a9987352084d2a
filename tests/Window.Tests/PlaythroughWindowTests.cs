/*
 * Runs one theory case for each name in Games: a window play is begun, the switch drives a
 * headless playthrough inside it, and the screenshots gathered meanwhile are checked afterwards.
 * Levels won by a bot go through Win, which other window tests share; the finish and board cases
 * call the headless test methods directly. The bite case loses its level on purpose and has
 * picture checks of its own.
 */
using CrocodileFeeding;
using GameTests.Boards;
using GameTests.Finish;
using GameTests.Playthrough;
using HippoFeeding;
using Shared.UI.FinishPart;

namespace Menagerie.Window.Tests;

/// <summary>
/// The headless playthroughs, replayed in a real window: the games' own bots play each level to its finish through the real
/// shell while the window draws it, and the screenshots of the finish screen and of the following scene are checked.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PlaythroughWindowTests
{
    private readonly VirtualDisplay _display;

    public PlaythroughWindowTests(VirtualDisplay display) => _display = display;

    /// <summary>
    /// Each name needs its own case in the switch below. There is no default, so a name without one
    /// would play nothing and go straight on to the picture checks.
    /// </summary>
    public static TheoryData<string> Games => new() { "finish", "crocodile", "crocodile-bite", "hippo", "hippo-vertical", "sorting", "traffic-jam", "pens", "boards", "miner-field", "game-groups-road", "miner-field-road" };

    [SkippableTheory]
    [MemberData(nameof(Games))]
    public void A_level_plays_to_its_finish_in_the_window(string game)
    {
        _display.Require();
        // Begun before any level starts, so that the play is there to record it, and kept until
        // the method ends because the checks read its shots.
        using var play = WindowPlay.Begin(_display, game);
        switch (game)
        {
            case "finish":
                // Called as a plain method on a new instance: its own assertions run here, and a
                // failure ends this case before any picture is looked at.
                new FinishSequenceTests().A_won_level_runs_effects_pill_skip_sound_back_box_and_layer_in_order_then_Next_loads_the_next_level();
                break;
            case "crocodile":
                Win("crocodile", CrocodileScenes.HoldRelease);
                break;
            case "crocodile-bite":
                // The block disposes the run before the bite picture is examined; the fail report
                // and the error check need it still alive.
                using (var run = LevelRun.Start("crocodile", CrocodileScenes.HoldRelease))
                {
                    run.Fail(CrocodileBot.ArmEaten);
                    Assert.Equal(1, run.FailReports);
                    run.Host.AssertNoErrors();
                }

                var bite = play.Shots.FindLast(s => s.Moment.StartsWith("bite:", StringComparison.Ordinal));
                // FindLast gives a default tuple when nothing matches, so a null path means that
                // no such shot was taken.
                Assert.False(bite.Path is null, "a screenshot of the crocodile mid-bite; taken: " + string.Join(", ", play.Shots.Select(s => s.Moment)));
                var shot = PngImage.Read(bite.Path);
                AssertDrawn(shot, "the crocodile mid-bite");
                // Green must lead both other channels by more than 40: (60, 140, 50) counts, while
                // a pale (200, 220, 180) does not.
                Assert.True(Count(shot, p => p.G > p.R + 40 && p.G > p.B + 40, step: 2) > 2000, "the green crocodile should fill the bite picture");
                // Returns instead of breaking because this level ends in a failure, and the checks
                // below would demand a finish screen.
                return;
            case "hippo":
                Win("hippo", HippoScenes.HippoFeeding);
                break;
            case "hippo-vertical":
                Win("hippo", HippoScenes.HippoVertical);
                break;
            case "sorting":
                Win("animal_sort", "AnimalsSort");
                break;
            case "traffic-jam":
                Win("grid_puzzles", "TrafficJam2");
                break;
            case "pens":
                Win("grid_puzzles", "PenRotation");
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
        }

        // These two open a board scene and play a card without being held to a finish screen;
        // their scene pictures are still checked below.
        if (game is not ("boards" or "miner-field"))
        {
            Assert.True(play.SawFinishScreen, "the finish screen should have opened in the window");
            var finish = play.Shots.FindLast(s => s.Moment.StartsWith("finish:", StringComparison.Ordinal));
            Assert.False(finish.Path is null, "a screenshot of the finish screen; taken: " + string.Join(", ", play.Shots.Select(s => s.Moment)));
            AssertDrawn(PngImage.Read(finish.Path), "finish screen");
        }

        var scenes = play.Shots.Where(s => s.Moment.StartsWith("scene:", StringComparison.Ordinal)).ToList();
        Assert.True(scenes.Count >= 1, "a screenshot of a scene; taken: " + string.Join(", ", play.Shots.Select(s => s.Moment)));
        // Every scene shot is checked, not just the last, so a blank first level is not hidden by
        // a well-drawn next one.
        foreach (var (moment, path) in scenes)
        {
            AssertDrawn(PngImage.Read(path), moment);
        }
    }

    /// <summary>The game's own bot wins the level, as in the headless playthrough, and walks the finish screen to the next level.</summary>
    internal static void Win(string module, string level)
    {
        using var run = LevelRun.Start(module, level);
        run.Win();
        run.NextThroughFinishScreen();
        // Exact counts catch a finish that opens or reports twice as well as one that never does.
        // They are read after the walk to the next level, so a repeat during that walk counts too.
        Assert.Equal(1, run.Input.FinishOpenings);
        Assert.Equal(1, run.CompletedReports);
        Assert.Equal(0, run.FailReports);
        run.Host.AssertNoErrors();
    }
}
