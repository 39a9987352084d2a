/*
 * Plays ticket booth levels through BoothPlay and checks how queues are drawn, judged and sent
 * away. Serve waits for a queue, turns its size into a number of lever pulls and returns the
 * verdict. A queue takes pulls while Cashbox.Enabled is true; the tenth pull or the countdown
 * closes it, and the verdict comes some frames later, so tests wait for the Verdicts list to grow.
 * Only the preset-queue test runs as a first play; the others have it marked as done before the
 * start.
 */
using CashQueue;
using Menagerie.Platform;
using Xunit;

namespace Menagerie.Game.Tests.TicketBooth;

public sealed class BoothRulesTests
{
    [Theory]
    [InlineData("right", 0, true)]
    [InlineData("short", -1, false)]
    [InlineData("over", 1, false)]
    public void A_queue_is_right_only_when_the_pulls_equal_the_visitors(string name, int extra, bool won)
    {
        using var play = BoothPlay.Start(TicketBoothScenes.TicketBooth2);
        // For three visitors the cases pull three, two and four times. The short case needs a
        // queue of at least two, since with no pull at all the countdown would not start and no
        // verdict would come.
        var verdict = play.Serve(target => target + extra);
        Assert.True(verdict.Won == won, name);
        Assert.Equal(verdict.Target + extra, verdict.Count);
        Assert.Equal(won ? 1 : 0, play.Game.currentSuccessesCount);
    }

    [Fact]
    public void The_tenth_pull_closes_the_queue_at_once_and_the_countdown_waits_for_the_first_pull()
    {
        using var play = BoothPlay.Start(TicketBoothScenes.TicketBooth3);
        play.WaitForQueue();

        // Standing idle never closes a queue: the countdown starts with the first counted pull.
        play.Seconds(3f);
        Assert.True(play.Cashbox.Enabled);
        Assert.Empty(play.Verdicts);

        for (var i = 0; i < 9; i++)
        {
            TicketBoothBot.PullLever(play.Input);
        }

        Assert.True(play.Cashbox.Enabled);
        TicketBoothBot.PullLever(play.Input);
        Assert.False(play.Cashbox.Enabled);
        Assert.Equal(10, play.Cashbox.CurrentCount);
        play.StepUntil(() => play.Verdicts.Count == 1, 3f, "the verdict");
        // Ten pulls are always too many, because a queue has places for only seven visitors.
        Assert.False(play.Verdicts[0].Won);

        // The countdown after the last pull closes a queue a second after it.
        var target = play.WaitForQueue();
        TicketBoothBot.PullLever(play.Input);
        // The two waits bracket the one-second countdown: still open 0.9 seconds after the pull,
        // closed at 1.2.
        play.Seconds(0.9f);
        Assert.True(play.Cashbox.Enabled);
        play.Seconds(0.3f);
        Assert.False(play.Cashbox.Enabled);
        play.StepUntil(() => play.Verdicts.Count == 2, 3f, "the verdict");
        // The queue size is random, so a single pull wins only if one visitor happened to come.
        Assert.Equal(target == 1, play.Verdicts[1].Won);
    }

    [Fact]
    public void Two_wrong_queues_in_a_row_make_every_later_queue_right_and_a_right_one_resets_the_streak()
    {
        using var play = BoothPlay.Start(TicketBoothScenes.TicketBooth3);
        Assert.False(play.Serve(t => t + 1).Won);
        Assert.True(play.Serve(t => t).Won);
        Assert.False(play.Serve(t => t + 1).Won);
        // Two queues have been wrong by now, but a right one stood between them, so the streak is
        // only one. The next wrong queue makes it two and switches the automatic win on.
        Assert.False(play.Cashbox.useAutoWin);
        Assert.False(play.Serve(t => t + 2).Won);
        Assert.True(play.Cashbox.useAutoWin);
        Assert.True(play.Serve(t => t + 3).Won);
        Assert.True(play.Serve(t => t + 1).Won);
        // The second, fifth and sixth queues count as successes, the last two in spite of their
        // surplus pulls.
        Assert.Equal(3, play.Game.currentSuccessesCount);
    }

    [Fact]
    public void The_first_play_serves_the_preset_queues_with_the_lever_hint_then_never_again()
    {
        using var play = BoothPlay.Start(TicketBoothScenes.TicketBooth, firstPlay: true);
        var hint = Find.ByName(TicketBoothScenes.HintName, includeInactive: true)!;
        Assert.Equal(2, play.Game.targetSuccessesCount);
        Assert.Equal(2, play.WaitForQueue());
        Assert.True(hint.IsActiveSelf);

        // A wrong queue comes again with the same size, and at once (no pause after a wrong queue).
        Assert.False(play.Serve(t => t - 1).Won);
        // A wrong queue does not move the preset list on. The sizes run 2, 2 again, then 3, and
        // the two right ones reach the target of 2.
        Assert.Equal(2, play.WaitForQueue());
        Assert.True(play.Serve(t => t).Won);
        Assert.Equal(3, play.WaitForQueue());
        Assert.True(hint.IsActiveSelf);
        Assert.True(play.Serve(t => t).Won);
        Assert.True(play.Game.IsGameFinished);
        play.StepUntil(() => play.FinishShown, 3f, "the finish screen");
        // The presence of the key marks the first play as done, not its value: BoothPlay itself
        // stores 0 there to skip the first play.
        Assert.True(Prefs.Has(PreparedCashQueue.isPlayedOnce));

        // No queue comes after the finish.
        play.Seconds(3f);
        Assert.False(play.Queue.IsActive && play.Cashbox.Enabled);
    }

    [Fact]
    public void A_later_play_of_the_first_level_draws_random_queues_to_its_own_target()
    {
        using var play = BoothPlay.Start(TicketBoothScenes.TicketBooth);
        Assert.Equal(3, play.Game.targetSuccessesCount);
        Assert.False(play.Game.AblePlayTutorial);
    }

    [Fact]
    public void Visitors_walk_to_their_own_places_without_overlapping_and_leave_the_scene()
    {
        using var play = BoothPlay.Start(TicketBoothScenes.TicketBooth3, seed: 7);
        for (var queue = 0; queue < 4; queue++)
        {
            var target = play.WaitForQueue();
            var visitors = play.Queue.ActiveVisitors;
            Assert.Equal(target, visitors.Count);
            for (var i = 0; i < visitors.Count; i++)
            {
                Assert.True(visitors[i].OnTargetPoint);
                Assert.Equal(0, visitors[i].Unstucks);
                // Starting at i + 1 compares each pair once; three visitors give 0-1, 0-2 and 1-2.
                // Height is left out of the gap, as only the distance on the ground matters.
                for (var j = i + 1; j < visitors.Count; j++)
                {
                    var gap = visitors[i].Owner.Position - visitors[j].Owner.Position;
                    Assert.True(new System.Numerics.Vector2(gap.X, gap.Z).Length() > 0.6f, "visitors " + i + " and " + j + " overlap");
                }
            }

            // This copy is made before serving, so it still holds these visitors once the queue
            // has let them go.
            var leaving = visitors.ToList();
            play.Serve(t => t);
            // Gone from the scene: kept inactive by the queue for a later one.
            play.StepUntil(() => leaving.All(v => !v.Owner.IsActiveInScene), 10f, "the queue left the scene");
        }

        // Four queues came and went without a visitor built after the start: the templates and the ready ones only.
        var templates = play.Queue.visitorInfos.Count;
        // Each template counts itself plus its ready copies: 5 templates with 2 ready each would
        // make 15. Inactive visitors must be included, because those who left are kept for reuse.
        Assert.Equal(templates * (1 + play.Queue.readyPerTemplate), Find.All<CashQueuVisitor>(includeInactive: true).Count);
    }

    [Fact]
    public void A_queue_of_one_starts_at_the_fourth_spawn_point_and_of_two_at_the_third_and_fourth()
    {
        using var play = BoothPlay.Start(TicketBoothScenes.TicketBooth3);
        play.WaitForQueue();
        var queue = play.Queue;
        // Calling StartFor directly fixes the size that is otherwise random. No frame is stepped
        // before the asserts, so the visitors still stand on their spawn points; index 3 is the
        // fourth.
        queue.StartFor(1, 5f);
        Assert.Equal(queue.spawnxPoints[3].Position.X, queue.ActiveVisitors[0].Owner.Position.X, 3);
        queue.StartFor(2, 5f);
        Assert.Equal(queue.spawnxPoints[2].Position.Z, queue.ActiveVisitors[0].Owner.Position.Z, 3);
        Assert.Equal(queue.spawnxPoints[3].Position.Z, queue.ActiveVisitors[1].Owner.Position.Z, 3);
        // Nine is more than the places there are, so the queue is cut to seven and the surplus is
        // reported in the log instead of failing.
        queue.StartFor(9, 5f);
        Assert.Equal(7, queue.ActiveCount);
        Assert.Contains(play.Host.Logs, l => l.Text == "Count: 9 more than points count!");
    }

    [Fact]
    public void Surplus_tickets_go_round_to_the_first_visitors_again_who_are_not_happy()
    {
        using var play = BoothPlay.Start(TicketBoothScenes.TicketBooth2, seed: 3);
        var target = play.WaitForQueue();
        var visitors = play.Queue.ActiveVisitors.ToList();
        // One ticket too many goes back to the first visitor. With three visitors and four
        // tickets, visitor 0 gets two and turns sad, while visitors 1 and 2 get one each and are
        // happy.
        play.Serve(t => t + 1);
        // Visitors do not all react in the same frame as the verdict, so the test waits until each
        // one shows either emoji before checking which it is.
        play.StepUntil(() => visitors.All(v => v.Owner.FindInChildren("EmojiHappy") is not null || v.Owner.FindInChildren("EmojiSad") is not null), 8f, "every visitor reacted");
        Assert.NotNull(visitors[0].Owner.FindInChildren("EmojiSad"));
        for (var i = 1; i < target; i++)
        {
            Assert.NotNull(visitors[i].Owner.FindInChildren("EmojiHappy"));
        }
    }
}
