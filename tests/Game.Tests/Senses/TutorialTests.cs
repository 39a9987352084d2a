/*
 * Covers the tutorial's pointing hand, its trail and its text hint. Stage builds a canvas with two
 * targets and a finger, CurrentState turns the finger's animator into a state name, and the tests
 * step frame by frame, noting when states or the trail change. From those times they check the
 * length of a swipe cycle, the moment the trail drops, and the fades. Measurements use Clock.Time,
 * which stands still during a pause, so the swipe is expected to have the same rhythm with and
 * without one.
 */
using System.Numerics;
using Menagerie.Platform;
using Menagerie.Platform.Headless;
using Shared;
using Shared.TutorialTrail;
using Xunit;

namespace GameTests.Senses;

public sealed class TutorialTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_swipe_runs_on_game_time_and_pauses_only_after_its_first_cycle(bool pauseMidway)
    {
        using var host = new TestHost();
        var (finger, start, end) = Stage(host);

        finger.Swipe(start, end, withUntap: false, repeatDelay: 0.3f);
        var steps = new List<(float Time, string State)>();
        var realFrames = 0;
        // The fourth tap closes the third cycle, which gives three full intervals to compare.
        while (steps.Count(s => s.State == TutorialFingerBuilder.TapState) < 4)
        {
            // The counter leaves out the 90 held frames and moves on right after them, so the
            // pause happens once. Position and animator state must both be unchanged at its end.
            if (pauseMidway && realFrames == 50)
            {
                PauseController.AddPause(this);
                var held = finger.animationBlock!.Position;
                var state = CurrentState(finger);
                host.Step(90);
                Assert.Equal(held, finger.animationBlock.Position);
                Assert.Equal(state, CurrentState(finger));
                PauseController.RemovePause(this);
            }

            host.Step();
            realFrames++;
            var now = CurrentState(finger);
            // Notes a state only when it differs from the last one, so each entry marks the time
            // at which a state began.
            if (steps.Count == 0 || steps[^1].State != now)
            {
                steps.Add((Clock.Time, now));
            }
        }

        Assert.Equal(
            new[] { "FingerTap", "FingerVanish", "FingerTap", "FingerVanish", "FingerTap", "FingerVanish", "FingerTap" },
            steps.Select(s => s.State));
        var cycles = steps.Where(s => s.State == TutorialFingerBuilder.TapState).Select(s => s.Time).ToList();
        var first = cycles[1] - cycles[0];
        var second = cycles[2] - cycles[1];
        var third = cycles[3] - cycles[2];
        // The repeat delay is part of the first cycle alone: the first interval is 0.3 s longer
        // than the second, and the second equals the third. The tolerance of 0.04 s allows for
        // times being read at whole frames.
        Assert.Equal(0.3f, first - second, 0.04f);
        Assert.Equal(second, third, 0.04f);
        // The bounds add up to 1.9 s and 2.2 s for a cycle without the delay.
        Assert.InRange(second, 0.25f + 0.35f + 1.3f, 0.25f + 0.35f + 1.6f);
    }

    [Fact]
    public void A_swipe_drops_the_trail_it_showed_for_the_move_halfway_through_the_vanish_every_cycle()
    {
        using var host = new TestHost();
        var (finger, start, end) = Stage(host);
        var trail = finger.fingerTrail!;
        var half = finger.vanishClip!.Length * 0.5f;

        finger.Swipe(start, end, withUntap: false, repeatDelay: 0.2f);
        var vanishStarts = new List<float>();
        var trailOffs = new List<float>();
        var wasVanish = false;
        // These two hold the values of the previous frame, so that the loop notes the change
        // itself and not each frame in which the state lasts.
        var trailWasOn = trail.IsActiveSelf;
        while (trailOffs.Count < 3)
        {
            host.Step();
            var vanish = CurrentState(finger) == TutorialFingerBuilder.VanishState;

            if (vanish && !wasVanish)
            {
                vanishStarts.Add(Clock.Time);
            }

            if (trailWasOn && !trail.IsActiveSelf)
            {
                trailOffs.Add(Clock.Time);
            }

            (wasVanish, trailWasOn) = (vanish, trail.IsActiveSelf);
        }

        // The loop ends at the third trail drop, so three vanish starts mean one drop for each
        // vanish. The pairs at the same index can then be compared.
        Assert.Equal(3, vanishStarts.Count);
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(half, trailOffs[i] - vanishStarts[i], 0.04f);
        }
    }

    [Fact]
    public void Hide_fades_the_hand_out_and_switches_it_off_and_a_new_tap_replaces_a_running_swipe()
    {
        using var host = new TestHost();
        var (finger, start, end) = Stage(host);
        finger.Swipe(start, end, withUntap: true, repeatDelay: 0f);
        host.StepSeconds(0.5f);

        finger.Tap(end);
        var seen = new HashSet<string>();
        for (var i = 0; i < 240; i++)
        {
            host.Step();
            seen.Add(CurrentState(finger));
            // The first two frames are exempt while the tap takes over from the swipe. From then
            // on the hand must stay within one unit of the end target, which fails if the old
            // swipe still moves it.
            Assert.True(Vector2.Distance(UiFingerController.ScreenPointOf(end), Flat(finger.animationBlock!.Position)) < 1f || i < 2);
        }

        // The vanish state must be missing, as must any frame in which none of the known states is
        // active.
        Assert.Equal(new[] { "FingerTap", "FingerUnTap" }, seen.OrderBy(s => s));
        Assert.Equal(1f, finger.canvasGroup!.Alpha);

        finger.Hide();
        // At 0.15 s the fade is partly done and the object must still be active, or the rest would
        // not be seen. By 0.35 s it has ended and the object is off.
        host.StepSeconds(0.15f);
        Assert.InRange(finger.canvasGroup.Alpha, 0.05f, 0.95f);
        Assert.True(finger.Owner.IsActiveSelf);
        host.StepSeconds(0.2f);
        Assert.Equal(0f, finger.canvasGroup.Alpha);
        Assert.False(finger.Owner.IsActiveSelf);

        // A new tap after Hide has to undo both effects: it switches the object on again and
        // restores the full alpha.
        finger.Tap(start);
        host.StepSeconds(0.5f);
        Assert.True(finger.Owner.IsActiveSelf);
        Assert.Equal(1f, finger.canvasGroup.Alpha);
        host.AssertNoErrors();
    }

    [Fact]
    public void A_hint_shows_its_localized_text_fully_also_after_it_was_hidden()
    {
        using var host = new TestHost();
        var canvas = new SceneObject("Canvas");
        canvas.Add<UiRoot>();
        var hint = TutorialFingerBuilder.Hint(canvas);

        hint.Activate("PRESS_AVIARY");
        // Text and alpha are checked before any frame is stepped, so Activate has to set them
        // directly.
        Assert.Equal("Tap an aviary to open it", hint.textMesh!.Text);
        Assert.Equal(1f, hint.canvasGroup!.Alpha);

        hint.Hide();
        host.StepSeconds(0.55f);
        Assert.False(hint.Owner.IsActiveSelf);
        Assert.Equal(0f, hint.canvasGroup.Alpha);

        // Hide left the alpha at 0 and the object off; showing the hint again must reset both.
        hint.Activate("SORT_SHELF_TUTORIAL");
        host.Step();
        Assert.True(hint.Owner.IsActiveSelf);
        Assert.Equal(1f, hint.canvasGroup.Alpha);
        Assert.True(host.IsUiDrawn("Text"));
    }

    [Fact]
    public void The_trail_hides_for_the_frame_its_target_jumps_and_while_the_target_is_off()
    {
        using var host = new TestHost();
        var target = new SceneObject("Target");
        var trail = new SceneObject("Trail");
        var particle = new SceneObject("Particle", trail);
        trail.Add<TutorialFingerTrail>(t => t.Object = target);
        host.Step(2);

        // A move of 0.5 is followed with the particle still on. The next move, from 0.5 to 5,
        // counts as a jump and hides the particle for that one frame, so no streak is drawn across
        // the gap.
        target.Position = new Vector3(0.5f, 0f, 0f);
        host.Step();
        Assert.True(particle.IsActiveSelf);
        Assert.Equal(target.Position, trail.Position);

        target.Position = new Vector3(5f, 0f, 0f);
        host.Step();
        Assert.False(particle.IsActiveSelf);
        host.Step();
        Assert.True(particle.IsActiveSelf);

        target.SetActive(false);
        host.Step();
        Assert.False(particle.IsActiveSelf);
    }

    private static (UiFingerController Finger, SceneObject Start, SceneObject End) Stage(TestHost host)
    {
        var canvas = new SceneObject("Canvas");
        canvas.Add<UiRoot>();
        var start = UiFactory.Element("Start", canvas, new Vector2(200f, 400f), new Vector2(100f, 100f), Vector2.Zero).Owner;
        var end = UiFactory.Element("End", canvas, new Vector2(800f, 1400f), new Vector2(100f, 100f), Vector2.Zero).Owner;
        var finger = TutorialFingerBuilder.Finger(canvas);
        host.Step();
        return (finger, start, end);
    }

    /// <summary>
    /// Asks the animator about each known state in turn and returns the first that matches. If none
    /// does, the result equals none of the three names, so the comparisons in the tests fail.
    /// </summary>
    private static string CurrentState(UiFingerController finger)
    {
        foreach (var state in new[] { TutorialFingerBuilder.TapState, TutorialFingerBuilder.UnTapState, TutorialFingerBuilder.VanishState })
        {
            if (finger.selfAnimator!.IsInState(state))
            {
                return state;
            }
        }

        return string.Empty;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
