/*
 * Plays the meat-stealing, sleeping-monkey and rock-paper-scissors levels through the real shell
 * and checks their rules. Each test starts a level with DuelPlay.Start, acts through simulated
 * input or direct calls on the level's logic, lets game time pass and then reads counters on the
 * scene's components. Failure reports are counted by the run, and tests wait on after the first
 * one where a second would be wrong. Disposing the run at the end of each test closes the level.
 */
using System.Numerics;
using AnimalStealing;
using Menagerie.Platform;
using MonkeyDuels;
using RockPaperMonkey;
using StealerMonkey;
using Xunit;

namespace Menagerie.Game.Tests.MonkeyDuels;

public sealed class DuelRuleTests
{
    [Fact]
    public void Meat_taps_are_blocked_at_the_start_and_a_catch_reports_once_while_a_steal_reports_nothing()
    {
        using var run = DuelPlay.Start(DuelScenes.MeatStealing);
        var input = Find.First<SmInputController>()!;
        Assert.False(input.canContol);
        // Control is still off, so this tap has to leave the count at 0.
        run.Input.Tap(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.6f));
        Assert.Equal(0, Find.First<SmGameController>()!.currentCount);

        MonkeyDuelsBot.Steal(run.Input, caught: false);
        // Gives the steal time to play out, so that a late failure report would show up in the
        // check below.
        run.Seconds(6f);
        Assert.Equal(1, Find.First<SmGameController>()!.currentCount);
        Assert.Equal(0, run.FailReports);

        MonkeyDuelsBot.Steal(run.Input, caught: true);
        // The catch adds one report and leaves the count at the 1 earned by the steal. The monkey
        // must also be active again by then.
        run.Seconds(7f);
        Assert.Equal(1, run.FailReports);
        Assert.Equal(1, Find.First<SmGameController>()!.currentCount);
        Assert.True(Find.First<SmMonkeyController>()!.Owner.IsActiveSelf);
    }

    /// <summary>
    /// The limit is strict: exactly 20 pixels gives nothing and 21 gives one swipe. A single drag
    /// of 65 pixels counts twice without the finger being lifted.
    /// </summary>
    [Theory]
    [InlineData(20f, 0)]
    [InlineData(21f, 1)]
    [InlineData(65f, 2)]
    public void A_swipe_needs_more_than_20_pixels_and_a_long_drag_repeats(float distance, int swipes)
    {
        using var run = DuelPlay.Start(DuelScenes.SleepingMonkey);
        var detector = Find.First<AnimalStealingInputController>()!;
        var count = 0;
        detector.OnSwipe += _ => count++;
        var from = new Vector2(200f, 400f);
        run.Input.Drag(from, from + new Vector2(distance, 0f), 20);
        Assert.Equal(swipes, count);
    }

    [Fact]
    public void A_sleeping_monkey_catch_makes_one_report_and_the_monkey_is_back_in_its_bed()
    {
        using var run = DuelPlay.Start(DuelScenes.SleepingMonkey);
        var monkey = Find.First<MonkeyStealingMove>()!;
        // No input is given, so the monkey stays put and the hand is bound to take it. The three
        // seconds after that would reveal a repeated report.
        run.StepUntil(() => run.FailReports > 0, 12f, "the hand takes the monkey");
        run.Seconds(3f);
        Assert.Equal(1, run.FailReports);
        Assert.Equal(-1, monkey.count);
        Assert.Equal(monkey.zoneAnimal[monkey.currentZone].Position, monkey.Owner.LocalPosition);
    }

    /// <summary>
    /// The seeds vary the orangutan's random choices, and the rules must hold for all six.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void The_orangutan_never_draws_wins_at_most_twice_and_the_bar_only_grows(int seed)
    {
        using var run = DuelPlay.Start(DuelScenes.RockPaperScissors2, seed);
        var logic = Find.First<RockPaperScissorsLogic>()!;
        var bar = RockPaperScissorsUI.Instance!.progressBarWithStages!;
        var last = 0f;
        // With no draws and at most two orangutan wins, the player's third win comes by round five
        // at the latest. The limit of eight only keeps a broken rule from looping forever.
        for (var round = 0; logic.PlayerWinsCount < 3 && round < 8; round++)
        {
            MonkeyDuelsBot.PickCard(run.Input, round % 3);
            run.Seconds(0.1f);
            Assert.NotEqual(logic.PlayerFigure, logic.MonkeyFigure);
            Assert.True(logic.MonkeyWinsCount <= 2);
            Assert.True(bar.CurrentFillAmount >= last);
            last = bar.CurrentFillAmount;
        }

        Assert.Equal(3, logic.PlayerWinsCount);
        run.StepUntil(() => run.FinishShown, 10f, "the finish screen");
        Assert.Equal(1f, bar.CurrentFillAmount, 3);
    }

    /// <summary>
    /// An out-of-range figure does not throw: it logs an error and falls back to figure 2.
    /// </summary>
    [Fact]
    public void A_bad_figure_is_logged_and_played_as_scissors()
    {
        using var run = DuelPlay.Start(DuelScenes.RockPaperScissors);
        var logic = Find.First<RockPaperScissorsLogic>()!;
        logic.PlayerMakeDecision(7);
        Assert.Equal(2, logic.PlayerFigure);
        Assert.Contains(run.Host.Errors, e => e.Text == "Try to set incorrect figure!");
    }

    [Fact]
    public void The_first_reach_starts_at_4_s_takes_two_moves_and_an_escape_speeds_the_hand_up()
    {
        using var run = DuelPlay.Start(DuelScenes.SleepingMonkey);
        var monkey = Find.First<MonkeyStealingMove>()!;
        var start = Clock.Time;
        run.StepUntil(() => monkey.isMoveMan, 6f, "the first reach");
        Assert.True(Clock.Time - start is > 3.5f and < 4.05f, "the first reach came after " + (Clock.Time - start) + " s");
        // Read before the swipe, because the escape changes it and both the timing check and the
        // last assertion need the old value.
        var speed = monkey.currentSpeed;
        var reachStart = Clock.Time;
        MonkeyDuelsBot.Swipe(run.Input, SwipeDirection.Right);
        run.StepUntil(() => monkey.stopAllSwipe, 4f, "the reach ends");
        // currentSpeed acts as the seconds one move takes, so a reach of two moves lasts twice
        // that, give or take a tenth. This is also why a faster hand has a smaller value at the
        // end.
        Assert.InRange(Clock.Time - reachStart, 2f * speed * 0.9f, 2f * speed * 1.1f);
        var finish = Find.First<AnimalStiallingFinishUi>()!;
        run.StepUntil(() => finish.currentCount > 0, 4f, "the hand comes back empty");
        Assert.Equal(1, finish.currentCount);
        Assert.Equal(1, monkey.count);
        Assert.True(monkey.currentSpeed < speed);
    }

    /// <summary>
    /// With both chances at 100 the orangutan wins until its cap of 2 and the player takes the
    /// other 10 of the 12 rounds. With a first chance of 0 it wins none, whatever the streak chance
    /// is.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, 2)]
    [InlineData(0f, 100f, 0)]
    [InlineData(0f, 0f, 0)]
    public void The_rigged_orangutan_wins_only_as_its_chances_allow_and_never_past_its_cap(float chance, float streak, int monkeyWins)
    {
        using var run = DuelPlay.Start(DuelScenes.RockPaperScissors);
        var logic = Find.First<RockPaperScissorsLogic>()!;
        logic.monkeyPossibilityToWin = chance;
        logic.monkeyPossibilityWinStreak = streak;
        for (var round = 0; round < 12; round++)
        {
            logic.PlayerMakeDecision(round % 3);
            Assert.NotEqual(logic.PlayerFigure, logic.MonkeyFigure);
        }

        Assert.Equal(monkeyWins, logic.MonkeyWinsCount);
        // Draws are ruled out in the loop, so the two counts must add up to the 12 rounds played.
        Assert.Equal(12 - monkeyWins, logic.PlayerWinsCount);
    }
}
