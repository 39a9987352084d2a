/*
 * Checks how the tower's list of monkeys, their numbers and their heights change on each kind of
 * collision. Tests skip steering: they enable waiting monkeys to make them join and call a
 * monkey's collision handler directly, so each hit comes at an exact moment. List and numbering
 * change at once, while drops and figures follow over game time, so many checks come in pairs,
 * before and after a wait. Index 0 is the bottom monkey, the one that meets obstacles first.
 */
using Menagerie.Platform;
using MonkeyRun;
using Xunit;

namespace Menagerie.Game.Tests.MonkeyRun;

/// <summary>The tower's order: joining at the top, a box taking the bottom monkey, the delayed drop, the finish wall.</summary>
public sealed class MonkeyTowerRulesTests
{
    /// <summary>
    /// Monkeys not yet in the tower, nearest along Z first. ToList takes a snapshot, so enabling
    /// some of them does not change the sequence being walked.
    /// </summary>
    private static List<Monkey> Waiting() => Find.All<Monkey>().Where(m => !m.isActivated).OrderBy(m => m.Owner.Position.Z).ToList();

    [Fact]
    public void Monkeys_join_at_the_top_and_a_box_takes_the_bottom_one_closing_the_gap_then_dropping_once()
    {
        using var play = MonkeyRunPlay.Start();
        play.Touch();
        var waiting = Waiting();
        // Enabling a waiting monkey makes it join without being touched; the step below lets this
        // happen.
        waiting[0].Enabled = true;
        waiting[1].Enabled = true;
        play.Host.Step();

        var tower = play.Tower;
        Assert.Equal(3, tower.monkeyCount);
        Assert.Equal(new[] { 1, 2, 3 }, tower.monkeys.Select(m => m.PosInTower));
        // Each place is 0.5 higher than the one below, so number n stands at 0.5 * (n - 1).
        Assert.Equal(new[] { 0f, 0.5f, 1f }, tower.monkeys.Select(m => m.Owner.LocalPosition.Y));
        Assert.All(tower.monkeys, m => Assert.Same(tower.SmallMonkeys, m.Owner.Parent));

        // Out of the way of the track's own obstacles while the drop plays.
        play.Mover.MoveTower(-0.9f);
        var bottom = tower.monkeys[0];
        var second = tower.monkeys[1];
        var third = tower.monkeys[2];
        bottom.collisionHandler!.ReactOnCollisionWith(ObstacleType.Box);
        bottom.isStoped = true;

        // The gap closes in the numbering at once; the monkey above runs; the drop waits for the gap to pass the box.
        Assert.Equal(2, tower.monkeyCount);
        Assert.Equal(new[] { second, third }, tower.monkeys);
        Assert.Equal(new[] { 1, 2 }, new[] { second.PosInTower, third.PosInTower });
        Assert.True(second.animator!.GetBool(Monkey.ANIMATOR_PARAM_RUNNING));
        Assert.Equal(1, bottom.animator!.GetInt(Monkey.ANIMATOR_PARAM_HIT_THE_WALL));
        Assert.NotSame(tower.SmallMonkeys, bottom.Owner.Parent);
        Assert.True(tower.isFallingRoutineStart);
        // Already number 1 but still at the height of number 2, since the drop has not begun.
        Assert.Equal(0.5f, second.Owner.LocalPosition.Y, 3);

        // A second hit while the drop is pending renumbers but starts no second drop.
        third.collisionHandler!.ReactOnCollisionWith(ObstacleType.Box);
        third.isStoped = true;
        Assert.Equal(1, tower.monkeyCount);
        Assert.True(tower.isFallingRoutineStart);

        // The drop waits until the tower has run 1.2 units, so the wait depends on its speed: at 6
        // units a second it is 0.2 s, plus 0.1 s of slack.
        play.Seconds(1.2f / play.Mover.currentSpeed + 0.1f);
        Assert.False(tower.isFallingRoutineStart);
        // Time for the fall itself, after which the new bottom monkey is at 0 and is the one being
        // steered.
        play.Seconds(1f);
        Assert.Equal(0f, second.Owner.LocalPosition.Y, 3);
        Assert.Same(second.Owner, play.Mover.firstMonkeyTransform);
        Assert.False(play.Ui.AttemptEnded);
    }

    /// <summary>
    /// A lone monkey hitting the finish wall is a loss too, because nobody is left for the stairs.
    /// </summary>
    [Theory]
    [InlineData(ObstacleType.Hole)]
    [InlineData(ObstacleType.Box)]
    [InlineData(ObstacleType.Finish)]
    public void The_last_monkey_lost_before_the_finish_loses_the_run_once(ObstacleType by)
    {
        using var play = MonkeyRunPlay.Start();
        play.Touch();
        var only = play.Tower.monkeys[0];
        only.collisionHandler!.ReactOnCollisionWith(by);
        // The same hit again in the same frame must not count as a second loss: one report and one
        // try are expected below.
        only.collisionHandler.ReactOnCollisionWith(by);

        Assert.True(play.Ui.AttemptEnded);
        Assert.False(play.Ui.IsWon);
        Assert.Equal(0f, play.Mover.currentSpeed);
        play.StepUntil(() => play.FailReports > 0, 5f, "the failure report");
        play.Seconds(1f);
        Assert.Equal(1, play.FailReports);
        Assert.Equal(1, play.Holder.tryAmount);
    }

    [Fact]
    public void After_the_finish_wall_each_stair_takes_one_monkey_and_the_last_one_wins()
    {
        using var play = MonkeyRunPlay.Start();
        play.Touch();
        // With the starting monkey this makes four, enough for the wall and the three stairs that
        // follow.
        foreach (var m in Waiting().Take(3))
        {
            m.Enabled = true;
        }

        play.Host.Step();
        var tower = play.Tower;
        Assert.Equal(4, tower.monkeyCount);
        tower.monkeys[0].collisionHandler!.ReactOnCollisionWith(ObstacleType.Finish);
        Assert.True(tower.isFinished);
        Assert.True(play.Mover.autopilot);
        // The pivot goes up half a unit at the wall and again at each stair, so stair 1 gives 1,
        // stair 2 gives 1.5 and stair 3 gives 2.
        Assert.Equal(0.5f, tower.Pivot!.LocalPosition.Y, 3);
        Assert.Equal(2, tower.Camera!.FinishView);

        for (var stair = 1; stair <= 3; stair++)
        {
            // Checked before each hit, so the win can only come from the third stair.
            Assert.False(play.Ui.AttemptEnded);
            tower.monkeys[0].collisionHandler!.ReactOnCollisionWith(ObstacleType.Stair);
            Assert.Equal(stair, play.Finish.monkeysOnStairsCount);
            Assert.Equal(0.5f * (stair + 1), tower.Pivot.LocalPosition.Y, 3);
        }

        Assert.True(play.Ui.IsWon);
        Assert.Equal(0, play.FailReports);
    }

    [Fact]
    public void The_banana_pile_keeps_the_count_wins_once_and_shows_the_figures_last_first()
    {
        using var play = MonkeyRunPlay.Start();
        play.Touch();
        foreach (var m in Waiting().Take(4))
        {
            m.Enabled = true;
        }

        play.Host.Step();
        var tower = play.Tower;
        tower.monkeys[0].collisionHandler!.ReactOnCollisionWith(ObstacleType.StopPoint);
        // A second monkey arriving must neither win again nor take anyone out of the tower.
        tower.monkeys[1].collisionHandler!.ReactOnCollisionWith(ObstacleType.StopPoint);
        Assert.Equal(5, tower.monkeyCount);
        Assert.True(play.Ui.IsWon);

        var figures = play.Finish.monkeysOnBananas;
        // One fewer than the five in the tower.
        Assert.Equal(4, play.Finish.monkeysCount);
        // The figures appear one after another from the end of the list: none at 0.65 s, only the
        // last at 0.75 s and all by 1.25 s.
        play.Seconds(0.65f);
        Assert.All(figures, f => Assert.False(f.IsActiveSelf));
        play.Seconds(0.1f);
        Assert.True(figures[3].IsActiveSelf);
        Assert.False(figures[2].IsActiveSelf);
        play.Seconds(0.5f);
        Assert.All(figures, f => Assert.True(f.IsActiveSelf));

        // A third of a second after the dive the tower stands.
        Assert.Equal(0f, play.Mover.currentSpeed, 2);
    }
}
