using CrocodileFeeding;
using GameTests.Boards;
using GameTests.Crocodile;
using GameTests.Finish;
using GameTests.Sorting;
using HippoFeeding;
using Menagerie.Game.Tests.CrocodileBalance;
using Menagerie.Game.Tests.CrocodileHook;
using Menagerie.Game.Tests.Hippo;
using Shared.UI.FinishPart;

namespace Menagerie.Window.Tests;

/// <summary>
/// The headless playthroughs the window tests replay in a real window, by name: the same bots play each level to its
/// finish through the real shell. Each runs in a process of its own (<see cref="PlayProgram"/>).
/// </summary>
internal static class WindowPlays
{
    public static void Play(string name)
    {
        switch (name)
        {
            case "finish":
                new FinishSequenceTests().A_won_level_runs_effects_pill_skip_sound_back_box_and_layer_in_order_then_Next_loads_the_next_level();
                break;
            case "crocodile":
                new HoldReleaseTests().Releasing_in_the_window_scores_and_the_target_finishes_through_the_finish_screen_once(1.0 / 60);
                break;
            case "crocodile-bite":
                new HoldReleaseTests().Holding_past_the_window_lets_the_crocodile_eat_the_arm_reported_once_and_a_new_arm_comes();
                break;
            case "hippo":
                new HippoPlaythroughTests().A_horizontal_level_is_won_by_turning_the_head_towards_the_food(HippoScenes.HippoFeeding);
                break;
            case "hippo-vertical":
                new HippoPlaythroughTests().A_vertical_level_is_won_by_flicking_the_food_at_the_hippos(HippoScenes.HippoVertical);
                break;
            case "sorting":
                new SortPlaythroughTests().A_player_who_routes_every_animal_right_wins_without_a_failure("AnimalsSort");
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
            case CrocodileHookScenes.Hook:
                new CrocodileHookTests().A_stick_level_is_won_by_steering_the_hook_over_each_sleeping_crocodile(name);
                break;
            case CrocodileHookScenes.HookButton:
                new CrocodileHookTests().A_button_level_is_won_in_three_runs_each_taken_by_a_leaping_crocodile(name);
                break;
            case "balance":
                new BalanceWalkTests().A_player_who_swipes_against_every_tilt_catches_the_monkey_and_the_finish_opens_once(BalanceScenes.Balance);
                break;
            case Menagerie.DevTools.PaintFixture.Name:
                PaintFixtureWindowTests.Play();
                break;
            default:
                throw new ArgumentException("No play named '" + name + "'", nameof(name));
        }
    }
}
