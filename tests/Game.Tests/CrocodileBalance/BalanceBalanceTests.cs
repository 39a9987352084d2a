/*
 * Checks how the balance walker tilts, is straightened by a swipe and falls. BalancePlay starts a
 * scene, a tap sets the walker going, and the tests step until he bends, then drag or let him go
 * on. Past maxAngle a save is used up first: in the lesson scene this also stops the clock until
 * the player swipes, elsewhere it delays the fall by one physics step. Clock.Scale is shared by
 * all scenes, so the tests also check that a lesson does not leave it at 0.
 */
using System.Numerics;
using CrocodileFeeding;
using Menagerie.Platform;
using Xunit;

namespace Menagerie.Game.Tests.CrocodileBalance;

/// <summary>Keeping the walker up: the swipe that corrects a tilt, the lesson, and the fall that a save puts off.</summary>
public sealed class BalanceBalanceTests
{
    /// <summary>A walker who loses his balance at once, slowly, so a few frames of dragging decide.</summary>
    private static BalanceLevel LoseAtOnce() => new()
    {
        Attempts = new[] { BalanceLevel.Attempt(1, 5f, 35f) },
        StartDelay = Vector2.Zero,
        DelayAfterStraight = new Vector2(50f, 50f),
    };

    /// <summary>
    /// The limit is 10 % of the width within one press: 6 + 5 = 11 corrects, 6 alone does not, and
    /// 6 and 5 in two presses stay below it each time. A drag of 12 along the tilt does not count
    /// at all.
    /// </summary>
    [Theory]
    [InlineData(true, false, new[] { 6f, 5f }, true)] // adds up past 10 % of the width
    [InlineData(true, false, new[] { 6f }, false)]
    [InlineData(true, true, new[] { 6f, 5f }, false)] // a new press starts the count again
    [InlineData(false, false, new[] { 12f }, false)] // the tilt's own way does nothing
    [InlineData(true, false, new[] { 11f }, true)]
    public void A_drag_against_the_tilt_straightens_the_walker_once_it_adds_up_past_the_sensitivity(bool against, bool pressBetween, float[] percents, bool corrected)
    {
        using var play = BalancePlay.Start("BalanceSwipes", LoseAtOnce());
        var man = play.Man;
        play.TapToStart();
        play.StepUntil(() => man.isBending, 1f, "the walker loses his balance");
        // A walker falling to the right needs a drag to the left, so the sign is -1 and 6 becomes
        // -6. With against false the product turns round and the drag follows the tilt.
        var sign = (man.isFallRight ? -1f : 1f) * (against ? 1f : -1f);
        if (pressBetween)
        {
            foreach (var p in percents)
            {
                // One Drag call is one press, so these percents are not added together.
                play.Drag(true, sign * p);
            }
        }
        else
        {
            play.Drag(true, percents.Select(p => sign * p).ToArray());
        }

        // The correction shows at once as a new target rotation and a new speed, while the walker
        // himself still has to turn back, which the wait below covers.
        Assert.Equal(corrected, man.endQuaternion == Quaternion.Identity);
        Assert.Equal(corrected ? man.bendSpeedOnStraight : man.bendSpeed, man.currentBendSpeed);
        if (corrected)
        {
            play.StepUntil(() => !man.isBending, 2f, "the walker is upright again");
            Assert.Equal(Quaternion.Identity, man.Owner.LocalRotation);
        }

        play.Host.AssertNoErrors();
    }

    [Fact]
    public void The_lesson_freezes_the_first_tilt_past_the_limit_a_half_swipe_resumes_and_the_next_tilt_past_it_falls()
    {
        using var play = BalancePlay.Start(BalanceScenes.Balance);
        var man = play.Man;
        var tutorial = Find.First<BalanceTutorial>()!;
        Assert.True(tutorial.hint!.IsActiveSelf);
        play.TapToStart();
        Assert.False(tutorial.hint.IsActiveSelf);
        play.StepUntil(() => Clock.Scale == 0f, 8f, "the lesson stops the game");

        // Frozen mid-tilt just past the limit, the hand showing the swipe against it.
        var at = man.Owner.Position;
        var tilt = MathF.Abs(man.Tilt);
        // The tilt grows step by step and so stops slightly past maxAngle; one degree is allowed
        // for that.
        Assert.InRange(tilt, man.maxAngle, man.maxAngle + 1f);
        // The lesson has used up the save and holds the fall back through canFall until the walker
        // is upright.
        Assert.Equal(0, man.avalibleSaves);
        Assert.False(man.canFall);
        // Thirty frames are stepped with the clock at 0, and the walker must not move while the
        // hint's animator stays enabled.
        play.Host.Step(30);
        Assert.Equal(at, man.Owner.Position);
        Assert.True(tutorial.animator!.Enabled);
        Assert.True(tutorial.animator.Owner.FindChild("Hand")!.IsActiveSelf);
        Assert.Equal(!man.isRight, tutorial.needSwipeToRight);

        // Half the sensitivity the other way is enough in a lesson; the walker straightens at 60 degrees a second.
        play.Drag(true, man.isFallRight ? -6f : 6f);
        Assert.Equal(1f, Clock.Scale);
        Assert.False(tutorial.animator.Enabled);
        Assert.Equal(man.bendSpeedOnStraight, man.currentBendSpeed);
        Assert.Equal(60f, man.currentBendSpeed);
        play.StepUntil(() => !man.isBending, 2f, "upright again");
        Assert.True(man.canFall);

        // No save is left: the next tilt past the limit is a fall, with no second lesson.
        var frozenAgain = false;
        // The flag is gathered over all watched steps, so even a short freeze between two checks
        // would be caught.
        play.StepWatching(6f, () => frozenAgain |= Clock.Scale == 0f);
        Assert.True(man.isFall);
        Assert.False(frozenAgain);
        play.Host.AssertNoErrors();
    }

    [Fact]
    public void Restarting_during_a_lesson_does_not_leave_the_new_scene_standing_still()
    {
        using var play = BalancePlay.Start(BalanceScenes.Balance);
        play.TapToStart();
        play.StepUntil(() => Clock.Scale == 0f, 8f, "the lesson stops the game");
        // Kept to tell the two walkers apart after the load.
        var old = play.Man;
        Scenes.Load(BalanceScenes.Balance);
        // Waits for a spawner whose walker exists and is not the old one; without that comparison
        // the scene being replaced could satisfy the wait at once.
        play.StepUntil(() => Find.First<BalanceSpawner>() is { man: not null } s && s.man != old, 2f, "the scene is loaded again");
        Assert.Equal(1f, Clock.Scale);
        var man = Find.First<BalanceSpawner>()!.man!;
        play.TapToStart();
        play.Host.StepSeconds(0.5f);
        // A normal clock scale alone is not enough: the new walker must really have moved forward
        // after the tap.
        Assert.True(man.Owner.Position.Z > 1f);
        play.Host.AssertNoErrors();
    }

    [Fact]
    public void Without_a_lesson_a_save_only_puts_the_fall_off_by_one_physics_step()
    {
        var level = new BalanceLevel { Attempts = new[] { BalanceLevel.Attempt(1, 20f, 35f) }, StartDelay = Vector2.Zero };
        using var play = BalancePlay.Start("BalanceNoLesson", level);
        var man = play.Man;
        play.TapToStart();
        float? savedAt = null;
        var fellAt = 0f;
        play.StepWatching(4f, () =>
        {
            // Notes the tilt the first time the save is seen used up; the null test keeps later
            // steps from overwriting it.
            if (savedAt is null && man.avalibleSaves == 0)
            {
                savedAt = MathF.Abs(man.Tilt);
            }

            // A value of 0 stands for not fallen yet, so the first fallen step is the one kept.
            if (man.isFall && fellAt == 0f)
            {
                fellAt = MathF.Abs(man.Tilt);
            }
        });

        Assert.True(man.isFall);
        Assert.NotNull(savedAt);
        Assert.InRange(savedAt!.Value, man.maxAngle, man.maxAngle + 0.5f);
        // One more physics step of bending lies between the save and the fall, so the tilts differ
        // by bendSpeed times FixedDelta, compared to two decimals.
        Assert.Equal(savedAt.Value + man.bendSpeed * Clock.FixedDelta, fellAt, 2);
        // The clock still runs at full speed, so using a save does not by itself stop the game.
        Assert.Equal(1f, Clock.Scale);
        play.Host.AssertNoErrors();
    }
}
