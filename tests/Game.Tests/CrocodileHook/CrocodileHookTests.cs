/*
 * Plays the hook levels through HookPlay, some from the first meat to the finish screen and others
 * just far enough to check one rule. The usual path is to put meat on the hook, move it with the
 * stick or the button, wait for a crocodile to take it, then read the score and the reports. Meat
 * has to be on the hook before a run, and the waits step game frames until a condition holds
 * within a time limit. Other tests cover a missed leap, the order of feeding events, dropped meat,
 * conveyor requests, the hand hints and the trigger relay.
 */
using System.Numerics;
using CrocodileFeeding;
using Menagerie.Platform;
using Shared.GamesPart;
using Xunit;

namespace Menagerie.Game.Tests.CrocodileHook;

/// <summary>The hook mode played through the real shell.</summary>
public sealed class CrocodileHookTests
{
    /// <summary>
    /// Feeds the crocodiles one by one, with new meat for each. A round ends only when the score
    /// has risen, so the next never starts while a feeding is still being counted.
    /// </summary>
    [Theory]
    [InlineData(CrocodileHookScenes.Hook)]
    [InlineData(CrocodileHookScenes.HookDuo)]
    public void A_stick_level_is_won_by_steering_the_hook_over_each_sleeping_crocodile(string scene)
    {
        using var play = HookPlay.Start(scene);
        AssertShipped(scene);
        var crocodiles = Find.All<CHSUniversalCrocodile>();
        Assert.Equal(CrocodileHookScenes.LevelFor(scene).Crocodiles.Count, crocodiles.Count);
        // All must be seen asleep first, or the later check that the sleeping bubble has gone
        // would prove nothing.
        play.StepUntil(() => crocodiles.All(c => c.emojiController!.sleepingEmoji[0].IsActiveSelf), 2f, "every crocodile shows its sleeping bubble");

        var woken = 0;
        foreach (var croc in crocodiles)
        {
            play.PutMeatOnHook();
            var emoji = croc.emojiController!;
            play.SteerTo(croc.startPos, () => croc.successFeeding, 12f);
            // Counts a crocodile as woken if exactly one wake-up bubble shows and the sleeping one
            // is gone. It is read as soon as steering ends, before the wait for the score lets
            // more frames pass.
            woken += emoji.wakeUpEmoji.Count(e => e.IsActiveSelf) == 1 && !emoji.sleepingEmoji[0].IsActiveSelf ? 1 : 0;
            // The score rises some time after successFeeding, so it is noted here and the wait
            // looks for a change. Noting it after the rise would make the wait run out.
            var before = play.Score.currentScore;
            play.StepUntil(() => play.Score.currentScore > before, 10f, "the crocodile takes the meat");
            Assert.True(croc.successFeeding);
        }

        Assert.Equal(crocodiles.Count, woken);
        Assert.True(play.Score.isFinished);
        Assert.Equal(crocodiles.Count, play.Score.progressCounter!.currentElementIndex);

        // On the win every crocodile comes up satisfied and does not fall asleep again.
        play.Host.StepSeconds(3f);
        Assert.All(crocodiles, c =>
        {
            Assert.Equal(c.startPos, c.Owner.Position);
            Assert.True(c.animator!.GetBool("Satisfied"));
            Assert.False(c.emojiController!.sleepingEmoji[0].IsActiveSelf);
        });

        play.NextThroughFinishScreen();
        Assert.Equal(1, play.CompletedReports);
        Assert.Equal(0, play.FailReports);
        play.Host.AssertNoErrors();
    }

    /// <summary>
    /// Covers both button levels with one body. The diver and the one-way mechanism are checked
    /// just where the scene has them.
    /// </summary>
    [Theory]
    [InlineData(CrocodileHookScenes.HookButton)]
    [InlineData(CrocodileHookScenes.HookOneWay)]
    public void A_button_level_is_won_in_three_runs_each_taken_by_a_leaping_crocodile(string scene)
    {
        using var play = HookPlay.Start(scene);
        AssertShipped(scene);
        var chooser = Find.First<CHSCrocodileChooser>()!;
        var button = play.Button!;
        var rope = button.rope!;
        var fed = new List<CHSHook>();
        var jumpers = new List<CHSJumpCrocodileController>();
        var diver = Find.First<CHSDiveCrocodileController>();

        // The callback runs for each attempt and notes who leapt. The diver is checked only on the
        // attempt matching its orderNumber, when it must be more than 0.5 units from its start.
        play.FeedThreeRuns(attempt =>
        {
            jumpers.Add(chooser.lastJumper!);
            if (diver is not null && attempt == diver.orderNumber)
            {
                Assert.True(Vector3.Distance(diver.startPos, diver.Owner.Position) > 0.5f, "the basking crocodile dives away on its run");
            }
        });
        foreach (var h in Find.All<CHSHook>())
        {
            // Hooks still in their preparation position are left out. The resulting count matters
            // only to the one-way check below.
            if (!h.preparationPos)
            {
                fed.Add(h);
            }
        }

        Assert.True(play.Score.isFinished);
        Assert.Equal(3, button.attemptAmount);
        Assert.False(button.Enabled);
        // Three runs shared 2 and 1 pass, while one crocodile taking all 3 fails.
        Assert.True(jumpers.GroupBy(j => j).All(g => g.Count() <= 2), "no crocodile leaps three times");
        Assert.Equal(3, chooser.firstCrocJumps + chooser.secondCrocJumps);

        // Noted before the 3 s wait, so that the exact comparison below shows any drift of the
        // rope after the last feeding.
        var ropeZ = rope.Position.Z;
        play.Host.StepSeconds(3f);
        if (button.oneWayMechanism)
        {
            // Three stations, each fed once; after the third feeding the rope stays where the last run left it.
            Assert.Equal(CrocodileHookScenes.Stations, fed.Count);
            Assert.False(button.waitPrees);
            Assert.False(button.isActive);
            Assert.Equal(ropeZ, rope.Position.Z);
            // Three runs have only two advances between them, so the last advance is taken off
            // again. For example, a run of 4 and an advance of 2 would give 3 * 6 - 2 = 16, the
            // same as 3 * 4 + 2 * 2.
            Assert.Equal(3f * (CrocodileHookScenes.RunDistance + CrocodileHookScenes.AdvanceDistance) - CrocodileHookScenes.AdvanceDistance, ropeZ, 3);
        }

        if (diver is not null)
        {
            // The dive is temporary: after the wait the crocodile must be back exactly where it
            // began.
            Assert.Equal(diver.startPos, diver.Owner.Position);
        }

        play.NextThroughFinishScreen();
        Assert.Equal(1, play.CompletedReports);
        Assert.Equal(0, play.FailReports);
        play.Host.AssertNoErrors();
    }

    /// <summary>
    /// Ties the scene name to three sets of data: the group's list of games, the scene's own info
    /// config and the hook level list. A level missing from any one of them fails here.
    /// </summary>
    private static void AssertShipped(string scene)
    {
        Assert.Contains(Assets.Data<MiniGameGroupConfig>("CrocodileFeedingGroup")!.MiniGames, g => g.SceneName == scene);
        Assert.Equal(scene, Assets.Data<MiniGameInfoConfig>(scene)!.SceneName);
        Assert.NotNull(Assets.Data<CrocodileHookLevelList>(CrocodileHookLevelList.AssetName)!.Find(scene));
    }

    [Fact]
    public void A_crocodile_whose_hook_moved_away_misses_comes_up_3_s_after_the_leap_and_can_be_woken_again()
    {
        using var play = HookPlay.Start(CrocodileHookScenes.Hook);
        var croc = Find.All<CHSUniversalCrocodile>()[0];
        play.PutMeatOnHook();
        // Steering stops as soon as the crocodile wakes, which leaves time to take the hook away
        // before it leaps.
        play.SteerTo(croc.startPos, () => !croc.isSleep, 12f);

        // Off to the side, away from every crocodile, before it leaps.
        play.SteerTo(new Vector3(3.1f, 0f, 2.5f), () => false, 4f);
        play.StepUntil(() => croc.animator!.GetCurrentStateInfo().IsTag(CHSUniversalCrocodile.JumpStateTag), 4f, "the crocodile leaps");
        var leapedFrom = croc.Owner.Position;
        // A leap at a hook that has gone starts from wrongJumpPos, so this shows that the
        // crocodile took the miss path.
        Assert.Equal(croc.wrongJumpPos, leapedFrom);
        play.StepUntil(() => !croc.animator!.GetCurrentStateInfo().IsTag(CHSUniversalCrocodile.JumpStateTag), 3f, "the leap ends");
        // The wait is counted from the end of the leap. With a delay of 3 s, the crocodile must
        // still be away at 2.8 s, and the next wait then allows it 3 s more to come up and fall
        // asleep.
        play.Host.StepSeconds(croc.surfacedAfterFail - 0.2f);
        Assert.NotEqual(croc.startPos, croc.Owner.Position);
        play.StepUntil(() => croc.emojiController!.sleepingEmoji[0].IsActiveSelf, 3f, "it comes up and falls asleep again");
        Assert.Equal(croc.startPos, croc.Owner.Position);
        Assert.True(croc.isSleep);
        Assert.False(croc.successFeeding);
        // The second try depends on these two: the collider must be on again to notice the hook,
        // and the meat must still be on the spike.
        Assert.True(croc.agroCollider!.Enabled);
        Assert.True(play.Hook.meatOnSpike);
        Assert.Equal(0, play.Score.currentScore);

        // No new meat is put on, as the first piece was never taken.
        play.SteerTo(croc.startPos, () => croc.successFeeding, 12f);
        play.StepUntil(() => play.Score.currentScore == 1, 10f, "the second try feeds it");
        play.Host.AssertNoErrors();
    }

    [Fact]
    public void The_hook_lets_the_meat_go_and_counts_the_feeding_0_13_s_after_the_bite_in_that_order()
    {
        using var play = HookPlay.Start(CrocodileHookScenes.HookButton);
        // The handlers are added before the meat goes on the hook, otherwise the first "on" would
        // be missed.
        var events = new List<(string What, float Time)>();
        CHSJumpCrocodileController.CrocodileGrabMeat += () => events.Add(("grab", Clock.Time));
        CHSHook.MeatOnHook += on => events.Add((on ? "on" : "off", Clock.Time));
        CHSHook.OnSuccesFeeding += () => events.Add(("fed", Clock.Time));

        play.PutMeatOnHook();
        play.PressButton();
        play.StepUntil(() => play.Score.currentScore == 1, 10f, "the first feeding");

        Assert.Equal(new[] { "on", "grab", "off", "fed" }, events.Select(e => e.What));
        // The drop is seen on a frame, so it may come up to one 60 Hz frame late: with a delay of
        // 0.13 s the gap must lie between about 0.1299 and 0.1467 s. The small allowance below is
        // for float rounding.
        Assert.InRange(events[2].Time - events[1].Time, CHSHook.DropDelay - 1e-4f, CHSHook.DropDelay + 1f / 60f);
        // Equal clock times mean that letting go and counting the feeding happen in the same
        // frame.
        Assert.Equal(events[2].Time, events[3].Time);
        play.Host.AssertNoErrors();
    }

    [Fact]
    public void A_meat_dropped_on_the_bank_fails_once_and_the_conveyor_brings_another()
    {
        using var play = HookPlay.Start(CrocodileHookScenes.Hook);
        // A meat counts as presented once it exists and the conveyor has stopped moving.
        play.StepUntil(() => play.Giver.currentMeat is not null && !play.Giver.move, 6f, "the first meat is presented");
        var first = play.Giver.currentMeat!;

        // Lift it and let go over the bank.
        var from = play.Host.ScreenOf(first.Owner.Position);
        play.Host.Drag(from, from + new Vector2(0f, 150f), 10);
        play.StepUntil(() => play.FailReports == 1, 5f, "the level is reported failed");
        Assert.False(first.Owner.IsActiveInScene);

        // The meat came back: a new one is presented again.
        play.StepUntil(() => play.Giver.currentMeat != first && play.Giver.currentMeat!.Owner.IsActiveInScene && !play.Giver.move && play.Giver.forwardDirection, 8f, "a new meat is presented");
        // Checked again after the new meat has arrived, so a second failure reported during the
        // renewal would show.
        Assert.Equal(1, play.FailReports);
        Assert.Equal(1, play.FailedInterstitials);
        play.Host.AssertNoErrors();
    }

    /// <summary>
    /// The three cases ask for meat while one is presented, while the conveyor is moving back, and
    /// once it is back and at rest.
    /// </summary>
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

        // The old meat is remembered so that the wait accepts only a different one. Checking
        // forwardDirection as well rules out a conveyor that has merely stopped at the back.
        var before = giver.currentMeat;
        giver.RenewFood();
        play.StepUntil(() => giver.currentMeat != before && !giver.move && giver.forwardDirection, 8f, "a new meat is presented");
        play.Host.AssertNoErrors();
    }

    [Theory]
    [InlineData(CrocodileHookScenes.Hook, "ControllStickTutor")]
    [InlineData(CrocodileHookScenes.HookButton, "Tap")]
    public void The_hand_hints_drag_then_the_mechanism_and_are_gone_for_good_once_the_rope_moves(string scene, string mechanismHint)
    {
        using var play = HookPlay.Start(scene);
        var tutorial = Find.First<CHSTutorial>()!;
        var hand = tutorial.hand!;
        play.StepUntil(() => hand.IsActiveSelf, 6f, "the drag hint shows with the first meat");
        Assert.True(tutorial.tutorHandAnimator!.IsInState("Drag"));

        play.PutMeatOnHook();
        // The hand must go away between the two hints, so that the next wait sees it come up anew
        // and not left over from the drag hint.
        Assert.False(hand.IsActiveSelf);
        play.StepUntil(() => hand.IsActiveSelf, 3f, "the mechanism hint shows once the panel is in");
        Assert.True(tutorial.tutorHandAnimator.IsInState(mechanismHint));

        // A scene without a button is worked by touching the screen, here at half its width and
        // 0.3 of its height.
        if (play.Button is null)
        {
            play.Host.Tap(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.3f));
        }
        else
        {
            play.PressButton();
        }

        Assert.False(hand.IsActiveSelf);
        Assert.False(tutorial.needShow);
        // Asking for the hint again must leave the hand hidden, which is what makes it gone for
        // good.
        tutorial.ShowTutor();
        Assert.False(hand.IsActiveSelf);
        play.Host.AssertNoErrors();
    }

    [Fact]
    public void Relay_calls_every_listener_in_order_and_not_one_that_left()
    {
        using var play = HookPlay.Start(CrocodileHookScenes.Hook);
        var observer = new SceneObject("Relay").Add<OnTriggerEnterExitObserver>();
        var calls = new List<string>();
        // These are named functions because removing a listener needs an equal delegate, and a
        // second lambda with the same body would not be one.
        void A(OnTriggerEnterExitObserver o, Collider c) => calls.Add("a");
        void B(OnTriggerEnterExitObserver o, Collider c) => calls.Add("b");
        observer.OnEnter += A;
        observer.OnEnter += B;
        var box = new SceneObject("Probe") { Position = new Vector3(0f, 50f, 0f) };
        box.Add<BoxCollider>(b => b.IsTrigger = true);
        observer.Owner.Position = new Vector3(0f, 50f, 20f);
        observer.Owner.Add<BoxCollider>(b => b.IsTrigger = true);
        // The boxes start 20 units apart, and these frames let the physics see them apart, so that
        // the move below counts as entering.
        play.Host.Step(3);
        box.Position = new Vector3(0f, 50f, 20f);
        play.Host.Step(3);
        Assert.Equal(new[] { "a", "b" }, calls);

        observer.OnEnter -= A;
        // Entering is reported only when an overlap begins, so the probe has to leave before it
        // can enter again.
        box.Position = new Vector3(0f, 50f, 0f);
        play.Host.Step(3);
        box.Position = new Vector3(0f, 50f, 20f);
        play.Host.Step(3);
        // The first entry gave "a" and "b", and the second adds just one "b" because A has been
        // removed.
        Assert.Equal(new[] { "a", "b", "b" }, calls);
    }
}
