using System.Numerics;
using CrocodileFeeding;
using Menagerie.Platform;
using Shared.UI;
using Xunit;

namespace Menagerie.Game.Tests.CrocodileHook;

/// <summary>The hook mode played through the real shell.</summary>
public sealed class CrocodileHookTests
{
    [Fact]
    public void Stick_level_feeds_each_sleeping_crocodile_to_the_win_and_a_new_meat_follows_every_feeding()
    {
        using var play = HookPlay.Start(CrocodileHookScenes.Hook);
        var crocodiles = Find.All<CHSUniversalCrocodile>().ToList();
        Assert.Equal(2, crocodiles.Count);
        var shown = 0;
        foreach (var croc in crocodiles)
        {
            play.PutMeatOnHook();
            var emoji = croc.emojiController!;
            play.SteerTo(croc.startPos, () => croc.successFeeding || !croc.isSleep, 12f);
            shown += emoji.wakeUpEmoji[0].IsActiveSelf ? 1 : 0;
            var before = play.Score.currentScore;
            play.StepUntil(() => play.Score.currentScore > before, 10f, "the crocodile takes the meat");
            Assert.True(croc.successFeeding);
        }

        Assert.Equal(2, shown);
        play.StepUntil(() => Find.First<CommonUiController>()!.FinishPanel is { } p && p.Owner.IsActiveInScene, 10f, "the finish screen opens");
        Assert.True(play.Score.isFinished);
        Assert.Equal(0, play.FailReports);
        play.Host.AssertNoErrors();
    }

    [Fact]
    public void A_meat_dropped_on_the_bank_fails_once_and_the_conveyor_brings_another()
    {
        using var play = HookPlay.Start(CrocodileHookScenes.Hook);
        play.StepUntil(() => play.Giver.currentMeat is not null && !play.Giver.move, 6f, "the first meat is presented");
        var first = play.Giver.currentMeat!;

        // Lift it and let go over the bank.
        var from = play.Host.ScreenOf(first.Owner.Position);
        play.Host.Drag(from, from + new Vector2(0f, 150f), 10);
        play.StepUntil(() => play.FailReports == 1, 5f, "the level is reported failed");
        Assert.False(first.Owner.IsActiveInScene);

        // The meat came back: a new one is presented again.
        play.StepUntil(() => play.Giver.currentMeat != first && play.Giver.currentMeat!.Owner.IsActiveInScene && !play.Giver.move && play.Giver.forwardDirection, 8f, "a new meat is presented");
        Assert.Equal(1, play.FailReports);
        play.Host.AssertNoErrors();
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void Every_request_for_meat_brings_one_whatever_the_conveyor_is_doing(bool presented, bool movingBack)
    {
        using var play = HookPlay.Start(CrocodileHookScenes.Hook);
        var giver = play.Giver;
        play.StepUntil(() => giver.currentMeat is not null && !giver.move, 6f, "the first meat is presented");
        if (!presented)
        {
            giver.Move();
            if (!movingBack)
            {
                play.StepUntil(() => !giver.move, 3f, "the conveyor is back");
            }
        }

        var before = giver.currentMeat;
        giver.RenewFood();
        play.StepUntil(() => giver.currentMeat != before && !giver.move && giver.forwardDirection, 8f, "a new meat is presented");
        play.Host.AssertNoErrors();
    }

    [Fact]
    public void Relay_calls_every_listener_in_order_and_not_one_that_left()
    {
        using var play = HookPlay.Start(CrocodileHookScenes.Hook);
        var observer = new SceneObject("Relay").Add<OnTriggerEnterExitObserver>();
        var calls = new List<string>();
        void A(OnTriggerEnterExitObserver o, Collider c) => calls.Add("a");
        void B(OnTriggerEnterExitObserver o, Collider c) => calls.Add("b");
        observer.OnEnter += A;
        observer.OnEnter += B;
        var box = new SceneObject("Probe") { Position = new Vector3(0f, 50f, 0f) };
        var probe = box.Add<BoxCollider>(b => b.IsTrigger = true);
        observer.Owner.Position = new Vector3(0f, 50f, 20f);
        observer.Owner.Add<BoxCollider>(b => b.IsTrigger = true);
        play.Host.Step(3);
        box.Position = new Vector3(0f, 50f, 20f);
        play.Host.Step(3);
        Assert.Equal(new[] { "a", "b" }, calls);

        observer.OnEnter -= A;
        box.Position = new Vector3(0f, 50f, 0f);
        play.Host.Step(3);
        box.Position = new Vector3(0f, 50f, 20f);
        play.Host.Step(3);
        Assert.Equal(new[] { "a", "b", "b" }, calls);
        Assert.NotNull(probe);
    }
}
