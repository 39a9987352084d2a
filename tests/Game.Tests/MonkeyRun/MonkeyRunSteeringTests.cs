/*
 * Checks how the tower moves sideways, turns, becomes a giant ape and shows its start hint.
 * Steering tests set pointer positions or the first monkey's offset directly for exact numbers,
 * while longer stretches are left to the bot. The run starts with a touch, so most tests touch
 * first and then act. Sideways offsets are the local X of the transform the mover steers, which is
 * swapped while the ape is active.
 */
using System.Numerics;
using Menagerie.Platform;
using MonkeyRun;
using Xunit;

namespace Menagerie.Game.Tests.MonkeyRun;

/// <summary>Steering and the run's surroundings: the drag limits, the lane glide, the turns, the booster and the start hint.</summary>
public sealed class MonkeyRunSteeringTests
{
    /// <summary>
    /// Lanes lie 0.45 apart, so the switch-over points are halfway, at 0.225 and 0.675. That is why
    /// 0.2 falls back to 0 while 0.3 goes to 0.45, and 0.7 goes on to 0.9.
    /// </summary>
    [Theory]
    [InlineData(0.7f, 0.9f)]
    [InlineData(0.2f, 0f)]
    [InlineData(0.3f, 0.45f)]
    [InlineData(-0.6f, -0.45f)]
    public void Releasing_glides_the_tower_to_the_nearest_lane(float releasedAt, float lane)
    {
        using var play = MonkeyRunPlay.Start();
        play.Touch();
        var first = play.Mover.firstMonkeyTransform!;
        first.LocalPosition = first.LocalPosition with { X = releasedAt };
        // Stands in for lifting the finger, so the glide starts from exactly the offset set above.
        play.Mover.AlignTower(true);
        play.Seconds(1.2f);
        Assert.Equal(lane, first.LocalPosition.X, 3);
    }

    [Fact]
    public void A_drag_shifts_the_tower_up_to_the_limit_and_a_turned_back_finger_starts_a_new_drag()
    {
        using var play = MonkeyRunPlay.Start();
        var w = Screen.Width;
        var y = Screen.Height * 0.62f;
        play.Host.PointerDown(new Vector2(w * 0.5f, y));
        play.Host.Step();
        Assert.True(play.Mover.isStarted);
        var first = play.Mover.firstMonkeyTransform!;

        // A tenth of the screen right after the touch: about half a unit (the acceleration adds a little).
        play.Host.PointerMove(new Vector2(w * 0.6f, y));
        play.Host.Step();
        Assert.InRange(first.LocalPosition.X, 0.5f, 0.65f);

        play.Host.PointerMove(new Vector2(w * 0.95f, y));
        play.Host.Step();
        // A full width is worth about 5 units, so 0.45 of it would give more than 2. The offset is
        // held at the limit of 1.
        Assert.Equal(1f, first.LocalPosition.X, 3);

        // Back against the drag: this frame only moves the drag's origin.
        play.Host.PointerMove(new Vector2(w * 0.9f, y));
        play.Host.Step();
        Assert.Equal(1f, first.LocalPosition.X, 3);
        play.Host.PointerMove(new Vector2(w * 0.8f, y));
        play.Host.Step();
        // Measured from the new origin at 0.9, a tenth of the width takes off about half a unit
        // from 1. Measured from the first touch at 0.5, the finger would still be on the right and
        // the tower would not move back.
        Assert.InRange(first.LocalPosition.X, 0.35f, 0.5f);
        play.Host.PointerUp();
        play.Host.Step();
    }

    [Fact]
    public void A_turn_turns_the_tower_a_quarter_and_leaves_it_on_the_new_road_axis()
    {
        using var play = MonkeyRunPlay.Start();
        var turn = Find.All<Obstacle>().First(o => o.Owner.Tag == MonkeyRunTags.RightTurn);
        var centre = turn.CenterWorld;
        // After a right turn the tower travels along X, so 4 units past the centre means that the
        // turn is over.
        MonkeyRunBot.Run(play.Input, toLose: false, () => play.Tower.Owner.Position.X > centre.X + 4f, 30f);

        var tower = play.Tower.Owner;
        Assert.Equal(90f, QuaternionEx.EulerAngles(tower.Rotation).Y, 0);
        // Z is now the sideways direction, so matching the centre shows that the tower did not
        // drift off the new road.
        Assert.Equal(centre.Z, tower.Position.Z, 1);
        Assert.False(play.Mover.isRotating);
        Assert.Equal(play.Mover.normalSpeed, play.Mover.currentSpeed);
    }

    [Fact]
    public void The_pill_makes_a_giant_ape_that_collects_monkeys_and_turns_back_at_the_finish_trigger()
    {
        using var play = MonkeyRunPlay.Start();
        play.Touch();
        var tower = play.Tower;
        tower.OnClickPill();
        Assert.True(tower.eatPill);
        Assert.False(tower.SmallMonkeys!.IsActiveSelf);
        Assert.True(tower.GiantApePart!.IsActiveSelf);
        // Child 0 of the ape part is the ape itself, and it replaces the first monkey as what the
        // drag moves.
        Assert.Same(tower.GiantApePart.GetChild(0), play.Mover.firstMonkeyTransform);
        // The ape gets a narrower range than the tower's usual 1, which must come back once the
        // pill wears off.
        Assert.Equal(0.75f, play.Mover.currentMaxXDeviation);

        var startCount = tower.monkeyCount;
        MonkeyRunBot.Run(play.Input, toLose: false, () => !tower.eatPill, 60f);

        Assert.False(tower.eatPill);
        Assert.True(tower.SmallMonkeys.IsActiveSelf);
        Assert.False(tower.GiantApePart.IsActiveSelf);
        Assert.True(tower.monkeyOnGiantApeCount >= 2);
        Assert.Equal(startCount + tower.monkeyOnGiantApeCount, tower.monkeyCount);
        Assert.Equal(tower.monkeyCount, tower.monkeys.Count);
        // Counting starts at child 1 because child 0 is the ape and the rest are the riders.
        var riders = Enumerable.Range(1, tower.GiantApePart.ChildCount - 1).Count(i => tower.GiantApePart.GetChild(i).IsActiveSelf);
        // More monkeys can be collected than there are riders to show. If the field were 6, at
        // most 5 riders would appear, while the tower still gains the full number.
        Assert.Equal(Math.Min(tower.monkeyOnGiantApeCount, tower.invisiableMonkeysOnGiantApe - 1), riders);
        Assert.Equal(1f, play.Mover.currentMaxXDeviation);
        Assert.Same(tower.monkeys[0].Owner, play.Mover.firstMonkeyTransform);
    }

    [Fact]
    public void The_ape_breaks_boxes_instead_of_losing_monkeys()
    {
        using var play = MonkeyRunPlay.Start();
        play.Touch();
        play.Tower.OnClickPill();
        // The first stretch of road runs along Z, so the smallest Z is the first box on the way.
        var box = Find.All<BoxCollisionDetector>().OrderBy(b => b.Owner.Position.Z).First();
        play.StepUntil(() => box.IsBroken, 4f, "the ape runs through the first box");
        // Bodies that are no longer kinematic are moved by physics, so the pieces can fly apart.
        Assert.All(box.rigidbodies, b => Assert.False(b.IsKinematic));
        Assert.False(play.Ui.AttemptEnded);
    }

    /// <summary>
    /// Switching the hint off counts only together with a stored win: "false" for the hint still
    /// shows it when the played value is missing or "false".
    /// </summary>
    [Theory]
    [InlineData(null, null, true)]
    [InlineData("True", null, true)]
    [InlineData("True", "false", false)]
    [InlineData("false", "false", true)]
    public void The_start_hint_is_left_out_only_for_a_winner_who_switched_it_off(string? played, string? always, bool shown)
    {
        // The preferences are set before the level opens, because the hint's visibility is decided
        // at its start.
        using var play = MonkeyRunPlay.Start(before: shell =>
        {
            if (played is not null)
            {
                shell.Host.Prefs.SetString(UIContoller.PlayedKey, played);
            }

            if (always is not null)
            {
                shell.Host.Prefs.SetString(MonkeyTutorial.AlwaysShowKey, always);
            }
        });
        // A hidden hint would not be found without includeInactive, and the case that expects it
        // hidden needs the object.
        var hint = Find.ByName(MonkeyRunBuilder.HintName, includeInactive: true)!;
        Assert.Equal(shown, hint.IsActiveInScene);
        play.Touch();
        play.Seconds(0.5f);
        Assert.False(hint.IsActiveInScene);
    }
}
