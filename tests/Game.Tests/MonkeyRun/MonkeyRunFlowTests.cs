/*
 * Plays tower runs from the first touch to the win or the loss and checks what is counted, stored
 * and rebuilt. The bot steers through simulated input, while the retry test calls the reload
 * directly to reach several tries quickly. MonkeyRunPlay looks up the tower and its mover anew on
 * each access, so after a rebuild the same properties give the new objects.
 */
using Menagerie.Platform;
using MonkeyRun;
using Xunit;

namespace Menagerie.Game.Tests.MonkeyRun;

/// <summary>Whole runs with scripted drags: to the finish with a tower, to the loss of the tower, and the retries after it.</summary>
public sealed class MonkeyRunFlowTests
{
    [Theory]
    [InlineData(MonkeyRunScenes.MonkeyTowerRun)]
    [InlineData(MonkeyRunScenes.MonkeyTowerRun3)]
    public void Steering_to_the_finish_climbs_one_stair_per_monkey_left_and_wins_once(string scene)
    {
        using var play = MonkeyRunPlay.Start(scene);
        // Stays at -1 if the finish event is not raised, which the first assertion after the run
        // catches.
        var atWall = -1;
        void Record() => atWall = play.Tower.monkeyCount;
        MonkeyTower.OnFinish += Record;
        try
        {
            play.BotWin();
            play.StepUntil(() => play.FinishShown, 12f, "the finish screen");
        }
        finally
        {
            // The event is static, so the handler is removed even when the run times out;
            // otherwise it would stay attached for later tests.
            MonkeyTower.OnFinish -= Record;
        }

        Assert.True(atWall >= 1, "the tower reached the finish wall with monkeys left");
        var stairs = play.Finish.StaitsCount;
        // Both sides are capped at the number of stairs, as a taller tower goes on to the bananas.
        // With 5 stairs, 3 monkeys climb 3 and miss the bananas, while 7 fill all 5 and reach
        // them.
        Assert.Equal(Math.Min(atWall, stairs), Math.Min(play.Finish.monkeysOnStairsCount, stairs));
        Assert.Equal(atWall > stairs, play.Tower.BananaReached);
        Assert.Equal(0, play.FailReports);
        Assert.Equal("True", play.Host.Prefs.GetString(UIContoller.PlayedKey));
    }

    [Fact]
    public void Losing_the_whole_tower_fades_reports_once_and_rebuilds_the_track_slower_with_the_hint()
    {
        using var play = MonkeyRunPlay.Start();
        // Kept so that the rebuild can be told from a reset of the same tower.
        var firstTower = play.Tower;
        var rebuilds = new List<string>();
        play.Host.Runtime.Scenes.Rebuilt += rebuilds.Add;
        play.BotLose();
        Assert.False(play.Tower.isFinished);
        play.StepUntil(() => play.FailReports == 1, 6f, "the failure report");
        // Leaves time for a second report, which would break the count below.
        play.Seconds(1f);

        Assert.Equal(1, play.FailReports);
        Assert.Equal(1, play.Holder.tryAmount);
        Assert.NotSame(firstTower, play.Tower);

        // Frame measurements count the rebuild as a load by this notice.
        Assert.Equal(new[] { MonkeyRunScenes.MonkeyTowerRun }, rebuilds);
        Assert.Equal(1, play.Tower.monkeyCount);
        Assert.Equal(5.4f, play.Mover.currentSpeed, 3);
        Assert.True(Find.ByName(MonkeyRunBuilder.HintName)!.IsActiveInScene);
        Assert.False(play.Mover.isStarted);

        // The rebuilt track plays on: the next touch starts it.
        play.Touch();
        play.Seconds(0.5f);
        Assert.True(play.Mover.isStarted);
        Assert.True(play.Tower.Owner.Position.Z > 1f);
    }

    [Fact]
    public void Retries_slow_down_by_a_tenth_of_the_start_speed_to_the_floor()
    {
        using var play = MonkeyRunPlay.Start();
        var speeds = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            play.Holder.ReloadLevel();
            // Lets the rebuild settle before the new mover is looked up and its speed read.
            play.Host.Step(2);
            speeds.Add(play.Mover.currentSpeed);
        }

        // Each retry takes off 0.6, a tenth of the start speed of 6. The third would reach 4.2 but
        // stops at the floor of 4.225, and the fourth stays there.
        Assert.Equal(new[] { 5.4f, 4.8f, 4.225f, 4.225f }, speeds.Select(s => MathF.Round(s, 3)));
        Assert.Single(Find.All<MonkeyTower>());
    }
}
