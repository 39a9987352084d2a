using System.Numerics;
using CrocodileFeeding;
using Menagerie.Platform;
using Xunit;

namespace Menagerie.Game.Tests.CrocodileBalance;

/// <summary>The balance walk played through the real shell: wins, falls and the respawn that follows.</summary>
public sealed class BalanceWalkTests
{
    public static TheoryData<string> Levels => new() { BalanceScenes.Balance, BalanceScenes.Balance2, BalanceScenes.Balance3 };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_player_who_swipes_against_every_tilt_catches_the_monkey_and_the_finish_opens_once(string scene)
    {
        using var play = BalancePlay.Start(scene);
        var man = play.Man;
        var finish = Find.First<BalanceFinishUI>()!;
        var catches = 0;
        BalanceEvents.CatchMonkey += () => catches++;
        var camera = Find.First<BalanceCameraController>()!;
        Assert.False(camera.virtualCamera!.Owner.IsActiveSelf);
        play.TapToStart();
        Assert.True(man.isMoving);

        // The start sequence brings in the camera that follows the walker.
        play.Host.Step();
        Assert.Same(camera.virtualCamera, Find.First<CameraDirector>()!.LiveShot);
        Assert.Same(man.Owner, camera.virtualCamera.Follow);
        play.KeepUpright(() => man.isCatchMonkey || man.isFall, 30f);
        Assert.True(man.isCatchMonkey, "the walker should reach the monkey, tilt " + man.Tilt);
        Assert.False(man.isFall);
        play.StepUntil(() => play.FinishShown, finish.delay + 1f, "the finish screen opens");
        play.Host.StepSeconds(2f);

        Assert.Equal(1, catches);
        Assert.NotNull(play.Audio.LastOf("coin_tick"));
        Assert.True(play.Spawner.monkey!.animator!.IsInState("Happy"));
        Assert.Equal(0, play.FailReports);
        Assert.Equal(1, play.Spawner.attemptCounter);
        Assert.InRange(MathF.Abs(man.Tilt), 0f, 1f);

        // The timer stopped at the catch and keeps showing the run time, in tenths of a second.
        var timer = Find.First<BalanceTimer>()!;
        Assert.False(timer.isCount);
        Assert.InRange(timer.timeFromStart, 1f, 30f);
        Assert.Equal(((int)(timer.timeFromStart * 10f) / 10f).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture), timer.timerText!.Text);

        play.Host.AssertNoErrors();
    }

    [Theory]
    [InlineData(1.0 / 60)]
    [InlineData(1.0 / 30)]
    [InlineData(1.0 / 120)]
    public void A_fall_splashes_brings_up_a_crocodile_pulls_the_figure_out_and_reports_one_failure_before_the_next_attempt(double frameTime)
    {
        using var play = BalancePlay.Start(BalanceScenes.Balance2);
        play.Host.FrameTime = frameTime;
        var spawner = play.Spawner;
        var first = play.Man;
        var startPosition = first.Owner.Position;
        var monkeyStart = play.Spawner.monkey!.Owner.Position;
        var falls = 0;
        var head = Vector3.Zero;
        var tiltedRight = false;
        BalanceEvents.ManFall += () =>
        {
            falls++;
            head = first.HeadTransform!.Position;
            tiltedRight = first.Tilt < 0f;
        };
        var crocodiles = Find.All<BalanceCrocodileController>();
        var moving = Find.First<BalanceMovingCrocodile>()!;
        var figure = Find.First<BalanceManInWater>()!;
        var water = Find.First<BalanceWaterCollisionDetecter>()!;
        play.TapToStart();
        play.StepUntil(() => first.isFall, 10f, "the walker falls without help");
        var surfaced = crocodiles.Where(c => c.onSurface || c.isMove).ToList();

        // The camera weighs the monkey less at once and stops turning a second later.
        var camera = Find.First<BalanceCameraController>()!;
        var group = camera.targetGroup!;
        Assert.Equal(new[] { camera.manWeightOnFall, camera.monkeyWeightOnFall }, group.Members.Select(m => m.Weight));
        Assert.Same(group.Owner, camera.virtualCamera!.LookAt);

        // The crocodile under the fall comes up below his head, then sinks on its sequence's signal until its clip ends it.
        Assert.True(moving.crocodile!.IsActiveInScene);
        Assert.Equal(head.X, moving.crocAnchor!.Position.X, 3);
        Assert.Equal(head.Z, moving.crocAnchor.Position.Z, 3);
        play.StepUntil(() => moving.isMove, 3f, "the crocodile starts to sink");
        var top = moving.crocodile.Position.Y;
        Assert.Null(camera.virtualCamera.LookAt);
        Assert.NotNull(play.Audio.LastOf("chomp"));

        // The monkey stops and turns to look the way the walker went over.
        var monkey = play.Spawner.monkey!;
        Assert.False(monkey.isMoving);
        Assert.True(monkey.animator!.IsInState(tiltedRight ? "LookLeft" : "LookRight"));

        // The body reaches the water where the walker went over; the figure surfaces there and rises by frame time.
        Assert.True(water.WaterEffect!.IsActiveSelf);
        Assert.InRange(water.WaterEffect.Position.X - first.Owner.Position.X, -3f, 3f);
        play.StepUntil(() => figure.isVisiable, 3f, "the figure comes up");
        var visibleFrame = play.Host.Frame;
        var y0 = figure.Owner.Position.Y;
        play.Host.StepSeconds(0.5f);
        Assert.Equal(y0 + 0.5f * figure.surfacingSpeed, figure.Owner.Position.Y, 1);
        Assert.True(figure.manRig!.IsActiveInScene);
        play.StepUntil(() => !moving.isMove, 3f, "the crocodile's clip ends the sinking");
        Assert.True(moving.crocodile.Position.Y < top - 0.5f);

        // A second call while the respawn runs starts nothing more.
        play.StepUntil(() => spawner.courutineStarted, 2f, "the respawn starts");
        Assert.InRange(play.Audio.LastOf("whoosh")?.OpenedFrame ?? 0, visibleFrame + 1, play.Host.Frame);
        spawner.FadeInAndSpawn();
        figure.SetManPos(figure.Owner.Position);
        play.StepUntil(() => spawner.attemptCounter == 2, 6f, "the next walker is made");
        play.StepUntil(() => play.FailReports == 1, 4f, "the failed attempt is reported");
        play.Host.StepSeconds(6f);

        Assert.Equal(1, falls);
        Assert.Equal(1, play.FailReports);
        Assert.Equal(1, play.FailedInterstitials);
        Assert.Equal(2, spawner.attemptCounter);
        Assert.Contains(surfaced, c => c.reactionOnMan == BalanceReactionsEnum.None);

        // The next attempt starts clean, with the second row of the table and the fade cleared: the same walker
        // stands upright at the start again, whole, in his idle pose, and can fall again.
        var next = play.Man;
        Assert.Same(first, next);
        Assert.False(next.isMoving || next.isFall || next.isBending || next.isRight || next.isLeft);
        Assert.True(next.canFall);
        Assert.Equal(startPosition, next.Owner.Position);
        Assert.Equal(0f, next.Tilt, 3);
        Assert.True(next.Rig!.IsActiveInScene);
        Assert.False(next.waterBody!.IsActiveSelf);
        Assert.True(next.animator!.IsInState("Idle"));
        Assert.True(play.Spawner.monkey!.animator!.IsInState("Idle"));
        Assert.Equal(monkeyStart, play.Spawner.monkey.Owner.Position);
        Assert.Equal(BalanceLevel.For(BalanceScenes.Balance2).Attempts[1].bendSpeed, next.bendSpeed);
        Assert.Equal(40f, next.maxAngle);
        Assert.Equal(0f, Find.First<BalanceFadeController>()!.Alpha);
        Assert.False(figure.isVisiable);
        Assert.False(moving.crocodile.IsActiveInScene);
        Assert.False(water.WaterEffect.IsActiveSelf);
        Assert.All(crocodiles, c => Assert.False(c.react || c.isMove));
        Assert.Equal(new[] { camera.manWeightOnStart, camera.monkeyWeightOnStart }, group.Members.Select(m => m.Weight));
        Assert.Equal(new[] { next.ChestTransform!, play.Spawner.monkey!.Owner }, group.Members.Select(m => m.Target));
        Assert.Same(group.Owner, camera.virtualCamera.LookAt);
        Assert.False(camera.startSequence!.IsActiveSelf);

        // The last run's time is gone until the new walker starts.
        var timer = Find.First<BalanceTimer>()!;
        Assert.False(timer.isCount);
        Assert.Equal("0.0", timer.timerText!.Text);
        play.Host.AssertNoErrors();
    }

    [Fact]
    public void Once_the_table_is_used_up_the_walker_cannot_fall_and_walks_to_the_monkey_without_help()
    {
        var level = BalancePlay.Level(new[] { BalanceLevel.Attempt(0, 40f, 35f) });
        using var play = BalancePlay.Start("BalanceOneRow", level);
        var first = play.Man;
        Assert.False(first.unstoppableMode);
        play.TapToStart();
        play.StepUntil(() => first.isFall, 8f, "the only row's walker falls");
        play.StepUntil(() => play.Spawner.attemptCounter == 2, 8f, "the next walker is made");

        var man = play.Man;
        Assert.True(man.unstoppableMode);
        var worst = 0f;
        play.TapToStart();
        play.StepWatching(12f, () => worst = MathF.Max(worst, MathF.Abs(Find.First<BalanceSpawner>()!.man!.Tilt)));
        Assert.True(man.isCatchMonkey);
        Assert.False(man.isFall);

        // Past the limit he straightens at his own bend speed, so he never goes more than a step beyond it.
        Assert.InRange(worst, man.maxAngle - 5f, man.maxAngle + man.bendSpeed * Clock.FixedDelta + 0.5f);
        Assert.Equal(1, play.FailReports);
        play.Host.AssertNoErrors();
    }
}
