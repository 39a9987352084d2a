/*
 * Checks the pull-out game's rules for pins, platforms, reaction counts, failing and retrying.
 * Most of the tests open a level through PullOutPlay and act with pointer input or the bot's
 * PullPin, then step time and read the controllers. The counting rule is tested alone on plain
 * scene objects, with only a test host open. Stage and pin numbers start at 0.
 */
using System.Numerics;
using Menagerie.Platform;
using Pull_Out;
using Xunit;

namespace Menagerie.Game.Tests.PullOut;

public sealed class PullOutRulesTests
{
    /// <summary>
    /// The first three gestures press on the knob itself; the last presses elsewhere and arrives
    /// with the finger already down.
    /// </summary>
    public enum Gesture
    {
        Tap,
        HeldDragPast50,
        HeldDragShort,
        SlideOntoPin,
    }

    /// <summary>
    /// The pin is looked at twice, with the finger still down and after it lifts, since a long drag
    /// pulls at once and a tap or short drag only on release.
    /// </summary>
    [Theory]
    [InlineData(Gesture.Tap, false, true)]
    [InlineData(Gesture.HeldDragPast50, true, true)]
    [InlineData(Gesture.HeldDragShort, false, true)]
    [InlineData(Gesture.SlideOntoPin, false, false)]
    public void A_pin_comes_out_on_release_or_once_the_finger_went_50_pixels(Gesture gesture, bool outWhileHeld, bool outAfterRelease)
    {
        using var play = PullOutPlay.Start(PullOutScenes.PullOut);
        var pin = play.Pin(0, 0);
        var knob = play.Knob(0, 0);
        var input = play.Input;
        switch (gesture)
        {
            case Gesture.Tap:
                input.PointerDown(knob);
                input.Step(3);
                break;
            case Gesture.HeldDragPast50:
                // Four moves of 20 pixels each end at 80, past the limit of 50, while the short
                // drag below ends at 30.
                input.Drag(knob, knob + new Vector2(0f, 80f), frames: 4, release: false);
                break;
            case Gesture.HeldDragShort:
                input.Drag(knob, knob + new Vector2(0f, 30f), frames: 4, release: false);
                break;
            case Gesture.SlideOntoPin:
                // The press began 400 pixels away from the knob, so neither reaching the pin nor
                // letting go on it may pull it.
                input.Drag(knob + new Vector2(0f, 400f), knob, frames: 6, release: false);
                break;
        }

        input.Step(2);
        Assert.Equal(outWhileHeld, pin.IsPulled);
        input.PointerUp();
        input.Step(2);
        Assert.Equal(outAfterRelease, pin.IsPulled);
        if (outAfterRelease)
        {
            // A pulled pin is not switched off at once; its object goes inactive only some time
            // after the pull.
            play.Seconds(1.3f);
            Assert.False(pin.Owner.IsActiveSelf);
        }
    }

    [Fact]
    public void A_platform_acts_once_per_touch_and_the_next_touch_slides_it_back()
    {
        using var play = PullOutPlay.Start(PullOutScenes.PullOut2);
        var platform = play.Platform(0, 0);
        var start = platform.platformTransform!.LocalPosition;
        var point = play.PlatformPoint(0, 0);
        var input = play.Input;

        // A long swipe kept down: one move, none on the release.
        input.Drag(point, point + new Vector2(-200f, 0f), frames: 5, release: false);
        // The wait is well over the 0.6 s that the later checks allow for a move, so a second move
        // caused by the held finger would be counted.
        play.Seconds(1.5f);
        Assert.Equal(1, platform.Moves);
        input.PointerUp();
        play.Seconds(0.6f);
        Assert.Equal(1, platform.Moves);
        Assert.Equal(start.X - 2.1f, platform.platformTransform.LocalPosition.X, 3);

        // A tap during a move does nothing; the next one brings it back.
        var moved = play.PlatformPoint(0, 0);
        // The platform is at rest here, so the first tap starts the way back and the second falls
        // into that move: Moves goes from 1 to 2, not 3.
        input.Tap(moved);
        input.Tap(moved);
        play.Seconds(0.6f);
        Assert.Equal(2, platform.Moves);
        Assert.Equal(start.X, platform.platformTransform.LocalPosition.X, 3);
    }

    [Fact]
    public void A_rule_fires_on_its_target_count_of_distinct_objects_and_once_when_asked()
    {
        using var host = new Menagerie.Platform.Headless.TestHost();
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        var other = new SceneObject("Other");
        var fired = 0;
        var rule = new PullOutAnimalReactionController.Reaction { Objects = { a, b }, TargetCount = 2, ReactOnce = false };
        rule.OnClick.AddListener(() => fired++);
        // A counts once however often it comes, and Other is not in the rule's list. B makes the
        // count 2 and fires; with ReactOnce off, the next A fires again, which gives 2.
        Assert.False(rule.React(a));
        Assert.False(rule.React(a));
        Assert.False(rule.React(other));
        Assert.True(rule.React(b));
        Assert.True(rule.React(a));
        Assert.Equal(2, fired);

        rule.ReactOnce = true;
        // Reset clears the objects already counted, so A and B must both come again. B then fires
        // for the third time, and the repeated B is refused because of ReactOnce.
        rule.Reset();
        rule.React(a);
        rule.React(b);
        Assert.False(rule.React(b));
        Assert.Equal(3, fired);
    }

    [Fact]
    public void A_sad_animal_fails_the_stage_once_and_stays_sad_until_the_retry()
    {
        using var play = PullOutPlay.Start(PullOutScenes.PullOut);
        var cat = play.Animal(0, "Cat1");
        var tracker = play.Tracker(0);
        PullOutBot.PullPin(play.Input, 0, 1);
        play.StepUntil(() => cat.IsSad, 4f, "the rocks hit the cat");
        // The extra second lets further hits happen; they must not add a second fail.
        play.Seconds(1f);
        Assert.Equal(1, tracker.Fails);
        Assert.True(Find.ByName(PullOutScenes.FailPanelName)!.IsActiveInScene);
        // Both handlers are called directly: a sad cat takes no fun, and being made sad again does
        // not fail the stage twice.
        cat.OnFun();
        Assert.Equal(0, cat.FunCount);
        cat.OnSad();
        Assert.Equal(1, tracker.Fails);

        // The bones still land and are counted, but the failed stage does not complete.
        PullOutBot.PullPin(play.Input, 0, 0);
        play.Seconds(2.5f);
        Assert.Equal(3, tracker.ReactionCount);
        Assert.False(tracker.IsCompleted);

        // Taken just before the tap, so the checks below measure only what the retry adds.
        var reports = play.FailReports;
        play.Input.TapUi(PullOutScenes.RetryName);
        play.StepUntil(() => play.FailReports > reports, 5f, "the failure is reported");
        // The report can come before the stage is back, so the restored state has its own wait.
        play.StepUntil(() => !tracker.IsEnded, 5f, "the stage is restored");
        Assert.Equal(reports + 1, play.FailReports);
        Assert.False(cat.IsSad);
        Assert.True(play.Pin(0, 0).Owner.IsActiveSelf);
        Assert.False(play.Pin(0, 0).IsPulled);
        Assert.Equal(0, tracker.ReactionCount);

        // The restored stage can be won.
        PullOutBot.PullPin(play.Input, 0, 0);
        play.StepUntil(() => tracker.IsCompleted, 5f, "the stage completes");
        play.StepUntil(() => play.FinishShown, 5f, "the finish screen");
        Assert.Equal(reports + 1, play.FailReports);
    }

    [Fact]
    public void The_retry_button_restores_only_the_stages_not_yet_complete()
    {
        using var play = PullOutPlay.Start(PullOutScenes.PullOut3);
        PullOutBot.PullPin(play.Input, 0, 1);
        play.StepUntil(() => play.Tracker(0).IsCompleted, 5f, "the first stage completes");
        play.Seconds(1.6f);

        PullOutBot.PullPin(play.Input, 1, 0);
        play.Seconds(0.5f);
        // Without this check the pin could look restored below although it had never been pulled.
        Assert.True(play.Pin(1, 0).IsPulled);
        play.Input.TapUi(PullOutScenes.StageRestartName);
        play.Input.Step(2);
        Assert.False(play.Pin(1, 0).IsPulled);
        Assert.True(play.Tracker(0).IsCompleted);
    }
}
