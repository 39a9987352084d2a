/*
 * Plays chameleon levels through ChameleonPlay and checks what one shot does to the tongue, the
 * flies, the chameleon's size and the catch count. Each test opens its own level, waits until a
 * shot is possible, taps, steps the clock and then reads the controllers' state. Tests that
 * compare the tongue's course clear the recorded states after the wait and before the tap, so that
 * the list holds that single shot. UntilHome needs at least one recorded state, which is how it
 * tells a tongue that has returned from one that never left.
 */
using System.Numerics;
using Chameleon;
using Menagerie.Platform;
using Xunit;

namespace Menagerie.Game.Tests.Chameleon;

public sealed class ChameleonRulesTests
{
    /// <summary>
    /// The states are compared in order and in number, so the second Delay matters: the hold is
    /// reported twice in a shot. A catch, a miss and a shot with no backdrop are all held to this
    /// same course.
    /// </summary>
    private static readonly StateTongue[] Course =
    {
        StateTongue.Start, StateTongue.Obstacle, StateTongue.Delay, StateTongue.Delay, StateTongue.Back, StateTongue.None,
    };

    [Fact]
    public void A_catch_carries_the_fly_to_the_backdrop_then_eats_counts_grows_and_replaces_it()
    {
        using var play = ChameleonPlay.Start(ChameleonScenes.Chameleon2);
        // The opening run must be over before the flies are counted, or its later spawns would
        // blur the count that the replacement is checked against.
        play.StepUntil(() => play.Flies.OpeningRunDone, 5f, "the opening run");
        var fly = play.WaitForShot();
        var before = play.Flies.currentFlyObjects.Count;
        var scale = play.Chameleon.Owner.LocalScale.X;
        play.States.Clear();
        play.Tap(fly);
        // Both values are read straight after the tap, before the test steps on: the shot starts
        // with the tap and not at some later time.
        Assert.Equal(StateTongue.Start, play.Chameleon.StateTongue);
        Assert.Same(fly, play.Chameleon.objEating);

        // Held on the backdrop the fly hangs on the tip in one of its death poses.
        play.StepUntil(() => play.Chameleon.StateTongue == StateTongue.Delay, 3f, "the hold on the backdrop");
        Assert.Same(play.Chameleon.tongue, fly.Parent);
        // The tip stops on the backdrop or at most 0.2 in front of it, on the side of smaller Z.
        Assert.InRange(play.Chameleon.tongue!.Position.Z, ChameleonScenes.BackdropZ - 0.2f, ChameleonScenes.BackdropZ);
        Assert.InRange(fly.InChildren<StateAnimator>()!.GetInt(ChameleonController.NumberPoseInt), 1, 4);
        Assert.True(fly.InChildren<StateAnimator>()!.GetBool(ChameleonController.DeathBool));

        play.UntilHome();
        Assert.Equal(Course, play.States);
        // Once the tongue is home the fly has been counted, dropped from the flies' table,
        // switched off and taken off the tip, so nothing stays attached for the next shot.
        Assert.Equal(1, play.Finish.currentCount);
        Assert.Null(play.Flies.GetFlyObject(fly));
        Assert.False(fly.IsActiveSelf);
        Assert.Null(fly.Parent);

        play.Seconds(ChameleonController.GrowthDelay + 1.2f);
        // The catch took one fly out and the replacement put one in, so the count is back at its
        // value from before the tap.
        Assert.Equal(before, play.Flies.currentFlyObjects.Count);
        Assert.Equal(scale + play.Chameleon.addScale, play.Chameleon.Owner.LocalScale.X, 4);
    }

    /// <summary>
    /// The reload time runs from the moment the tongue is home, and it is checked from both sides
    /// within a tenth of a second.
    /// </summary>
    [Theory]
    [InlineData("catch", ChameleonController.ReloadAfterCatch)]
    [InlineData("miss", ChameleonController.ReloadAfterMiss)]
    public void The_chameleon_is_ready_again_a_catch_or_a_miss_after_the_tongue_is_home(string shot, float reload)
    {
        using var play = ChameleonPlay.Start(ChameleonScenes.Chameleon2);
        var fly = play.WaitForShot();
        play.States.Clear();
        Vector3? aimed = null;
        if (shot == "catch")
        {
            play.Tap(fly);
        }
        else
        {
            aimed = play.TapBackdrop();
            // A miss aims at the tapped place itself, within 0.01, since there is no fly to aim
            // at.
            Assert.True(Vector3.Distance(aimed.Value, play.Chameleon.point!.Value) < 0.01f);
        }

        play.UntilHome();
        Assert.Equal(Course, play.States);
        Assert.Equal(shot == "catch" ? 1 : 0, play.Finish.currentCount);
        // Willingness is already back here while CanShoot is still false, so the two are not
        // interchangeable: the reload alone is still running.
        Assert.True(play.Chameleon.isWillingness);
        Assert.False(play.Chameleon.CanShoot);
        // The check stops 0.05 s short of the reload, and the next 0.1 s ends 0.05 s past it.
        play.Seconds(reload - 0.05f);
        Assert.False(play.Chameleon.CanShoot);
        play.Seconds(0.1f);
        Assert.True(play.Chameleon.CanShoot);
        // Fly and point are both empty by the time the chameleon is ready, so no target is carried
        // into the next shot.
        Assert.Null(play.Chameleon.objEating);
        Assert.Null(play.Chameleon.point);
    }

    [Fact]
    public void Taps_while_the_tongue_is_out_do_nothing_on_another_fly_or_the_backdrop()
    {
        using var play = ChameleonPlay.Start(ChameleonScenes.Chameleon2);
        // Two touchable flies are needed, and a ready chameleon, so that the first tap is a real
        // shot and the later ones are refused only because of it.
        play.StepUntil(() => play.Living.Count >= 2 && play.Chameleon.CanShoot, 10f, "two flies");
        var first = play.Living[0];
        var other = play.Living[1];
        play.Tap(first);
        play.Tap(other);
        play.TapBackdrop();
        Assert.Equal(1, play.Chameleon.Shots);
        Assert.Same(first, play.Chameleon.objEating);
        // The refused tap must leave the other fly flying and still open to a later shot.
        Assert.True(other.Get<FlyMovement>()!.IsTouchable);

        // Also during the hold, when the tip is frozen and only the willingness holds the shot back.
        play.StepUntil(() => play.Chameleon.StateTongue == StateTongue.Delay, 3f, "the hold");
        Assert.False(play.Chameleon.isMove);
        play.Tap(other);
        Assert.Equal(1, play.Chameleon.Shots);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_tutorial_fly_comes_alone_its_hand_after_2_2_s_and_the_opening_run_2_2_s_after_its_tap(bool quickTap)
    {
        using var play = ChameleonPlay.Start(ChameleonScenes.Chameleon);
        // Single throws unless exactly one fly is flying, so this line is also the check that the
        // tutorial fly comes alone.
        var tutorial = play.Living.Single();
        Assert.Equal(FlyType.Tutorial, play.Flies.GetFlyObject(tutorial)!.FlyType);
        if (!quickTap)
        {
            play.Seconds(FlyController.TutorialDelay + 0.1f);
            Assert.True(play.Hand.IsActiveSelf);
        }

        play.StepUntil(() => play.Chameleon.CanShoot, 3f, "the chameleon ready");
        play.Tap(tutorial);
        Assert.True(play.Flies.tutorialCompleted);
        // Counted from the tap, this wait is long enough for the hand to have appeared in the
        // quick case, and for the opening run to have begun in both.
        play.Seconds(FlyController.TutorialDelay + 0.4f);
        Assert.False(play.Hand.IsActiveSelf);

        // A quick tap: the hand never showed. The run begins 2.2 s after the tap, and the tutorial fly is not replaced.
        var spawnedAtTap = 1;
        Assert.True(play.Flies.SpawnedCount > spawnedAtTap);
        play.StepUntil(() => play.Flies.OpeningRunDone, 5f, "the opening run");
        play.UntilHome();
        play.Seconds(ChameleonController.GrowthDelay + 0.2f);
        // One tutorial fly and the two of the opening run make three; a replacement for the caught
        // tutorial fly would make four.
        Assert.Equal(1 + 2, play.Flies.SpawnedCount);
        Assert.All(play.Living, f => Assert.Equal(FlyType.Fly, play.Flies.GetFlyObject(f)!.FlyType));
        // The tutorial fly counts as a catch like any other.
        Assert.Equal(1, play.Finish.currentCount);
    }

    [Fact]
    public void The_opening_run_spawns_every_entrys_count_as_normal_flies_spawn_delay_apart()
    {
        using var play = ChameleonPlay.Start(ChameleonScenes.Chameleon3);
        // The first fly comes in the level's first frame; the others are timed from there.
        var times = new List<float>();
        // The first fly is already there, so the times below hold only the three later spawns,
        // which gives two gaps to compare.
        var last = play.Flies.SpawnedCount;
        Assert.Equal(1, last);
        // The condition doubles as a recorder: whenever it finds that the spawn count has changed,
        // it notes the clock.
        play.StepUntil(() =>
        {
            if (play.Flies.SpawnedCount > last)
            {
                last = play.Flies.SpawnedCount;
                times.Add(Clock.Time);
            }

            return play.Flies.OpeningRunDone;
        }, 10f, "the opening run");

        // Three flies and one "bad" fly in the data: four flies, all normal ones.
        Assert.Equal(4, play.Flies.SpawnedCount);
        Assert.All(play.Flies.currentFlyObjects.Values, e => Assert.Equal(FlyType.Fly, e.FlyType));
        for (var i = 1; i < times.Count; i++)
        {
            // One decimal is enough here, because a spawn is only noticed at a step of the clock
            // and may be seen slightly late.
            Assert.Equal(play.Flies.spawnDelay, times[i] - times[i - 1], 1);
        }
    }

    [Fact]
    public void Without_a_catch_the_flies_widen_and_slow_step_by_step_and_a_catch_undoes_a_step()
    {
        // Chameleon2: a step per 5 s, 3 steps, to radius 0.6 and speed 5 from 0.32 and 10.
        using var play = ChameleonPlay.Start(ChameleonScenes.Chameleon2, seed: 7);
        var settings = play.Flies.simplifySettings;
        // Two steps of 5 s plus 0.2 s make 10.2 s, just past the second step; one more period
        // gives 15.2 s and the third.
        play.Seconds((settings.TimeSimplify * 2f) + 0.2f);
        Assert.Equal(2, play.Flies.countSimplify);
        play.Seconds(settings.TimeSimplify);
        Assert.Equal(3, play.Flies.countSimplify);
        foreach (var fly in play.Living)
        {
            var movement = fly.Get<FlyMovement>()!;
            // With 3 of 3 steps taken each fly sits exactly at the limits, radius 0.6 and speed 5.
            Assert.Equal(settings.MaxCollider, movement.Radius, 4);
            Assert.Equal(settings.MinSpeed, movement.Speed, 4);
        }

        // Steps stop at the last one.
        play.Seconds(settings.TimeSimplify);
        Assert.Equal(3, play.Flies.countSimplify);

        var target = play.WaitForShot();
        play.Tap(target);
        play.UntilHome();
        Assert.Equal(2, play.Flies.countSimplify);
        var left = play.Living.First().Get<FlyMovement>()!;
        // Collider and speed are the starting values, Radius and Speed the eased ones. With two of
        // three steps left the radius is 0.32 + 0.28 / 3 * 2, about 0.507, and the speed 10 - 5 /
        // 3 * 2, about 6.67.
        Assert.Equal(left.Collider + ((settings.MaxCollider - left.Collider) / 3f * 2f), left.Radius, 4);
        Assert.Equal(left.speed - ((left.speed - settings.MinSpeed) / 3f * 2f), left.Speed, 4);
    }

    [Fact]
    public void A_win_while_the_tongue_is_out_still_eats_and_counts_the_fly_spawns_no_replacement_and_finishes_once()
    {
        using var play = ChameleonPlay.Start(ChameleonScenes.Chameleon2);
        play.StepUntil(() => play.Flies.OpeningRunDone, 5f, "the opening run");
        var fly = play.WaitForShot();
        play.Tap(fly);
        // Counted after the tap, while the fly is still in the table, so one fewer at the end
        // means it was eaten and not replaced.
        var living = play.Flies.currentFlyObjects.Count;
        var scale = play.Chameleon.Owner.LocalScale.X;

        // The developer menu's finish, then the finish again as the last catch would.
        var shown = 0;
        Find.First<Shared.UI.CommonUiController>()!.OnFinishShow += () => shown++;
        play.Finish.FinishGame();
        play.Finish.FinishGame();
        Assert.True(play.Chameleon.isFinish);
        play.UntilHome();
        Assert.Equal(1, play.Finish.currentCount);
        play.Seconds(ChameleonController.GrowthDelay + 1.2f);
        Assert.Equal(living - 1, play.Flies.currentFlyObjects.Count);
        // The finish stops the replacement but not the growth owed for the catch already under
        // way.
        Assert.Equal(scale + play.Chameleon.addScale, play.Chameleon.Owner.LocalScale.X, 4);

        var other = play.Living.First();
        play.Tap(other);
        // After the finish a tap on a living fly starts no shot, so the count stays at the one
        // fired before it.
        Assert.Equal(1, play.Chameleon.Shots);
        play.StepUntil(() => play.FinishScreenShown, 3f, "the finish screen");
        // The extra 4 s give a second finish screen time to show up, which would raise the count
        // to two.
        play.Seconds(4f);
        Assert.Equal(1, shown);
    }

    [Fact]
    public void At_the_largest_size_a_catch_grows_no_more_and_moves_toward_the_pose_of_that_size()
    {
        using var play = ChameleonPlay.Start(ChameleonScenes.Chameleon2);
        var chameleon = play.Chameleon;
        chameleon.maxScale = 1.02f;
        var pose = chameleon.scaleChameleon[0];
        // The first pose keeps its place but gets the capped size, so a chameleon of scale 1.02
        // has a pose to move toward.
        chameleon.scaleChameleon[0] = new ScaleChameleon(pose.Position, Vector3.Zero, new Vector3(1.02f));
        var distance = Vector3.Distance(pose.Position, chameleon.Owner.Position);
        for (var i = 0; i < 2; i++)
        {
            play.Tap(play.WaitForShot());
            play.UntilHome();
            play.Seconds(ChameleonController.GrowthDelay + 1.2f);
            // The comparison is exact, so the growth must end on the cap itself, and the second
            // catch must leave it there.
            Assert.Equal(new Vector3(1.02f), chameleon.Owner.LocalScale);

            // The pose is moved to while the growth lasts, so a capped growth moves only part of the way.
            var now = Vector3.Distance(pose.Position, chameleon.Owner.Position);
            Assert.True(now < distance, "closer to the pose after catch " + i);
            distance = now;
        }

        Assert.Equal(2, play.Finish.currentCount);
    }

    [Fact]
    public void With_no_backdrop_behind_a_fly_the_tongue_holds_at_the_fly_and_still_comes_home()
    {
        using var play = ChameleonPlay.Start(ChameleonScenes.Chameleon2);
        // An empty mask matches no layer, so the tongue finds no backdrop behind the fly.
        play.Chameleon.zoneMask = 0;
        var fly = play.WaitForShot();
        play.States.Clear();
        play.Tap(fly);
        play.UntilHome();
        Assert.Equal(Course, play.States);
        Assert.Equal(1, play.Finish.currentCount);
        play.Seconds(ChameleonController.ReloadAfterCatch + 0.1f);
        Assert.True(play.Chameleon.CanShoot);
    }

    [Fact]
    public void Opening_and_closing_the_settings_over_the_jungle_takes_no_shot()
    {
        using var play = ChameleonPlay.Start(ChameleonScenes.Chameleon2);
        // The chameleon must be able to shoot first; otherwise zero shots would prove nothing
        // about the settings taps.
        play.WaitForShot();
        play.Input.TapUi(Shared.SettingsPanelBuilder.OpenButtonName);
        play.Seconds(0.5f);
        play.Input.TapUi(Shared.SettingsPanelBuilder.CloseName);
        play.Seconds(0.5f);
        Assert.Equal(0, play.Chameleon.Shots);

        // The same lift over the bare jungle is a miss shot.
        play.TapBackdrop();
        Assert.Equal(1, play.Chameleon.Shots);
    }

    [Fact]
    public void A_kind_without_entries_spawns_nothing_and_objects_that_are_no_living_fly_are_ignored()
    {
        using var play = ChameleonPlay.Start(ChameleonScenes.Chameleon2);
        play.StepUntil(() => play.Flies.OpeningRunDone, 5f, "the opening run");
        var spawned = play.Flies.SpawnedCount;
        // This level has no entries of either kind, so both calls must return without a spawn or
        // an exception.
        play.Flies.SpawnFly(FlyType.BadFly);
        play.Flies.SpawnFly(FlyType.Tutorial);
        Assert.Equal(spawned, play.Flies.SpawnedCount);

        var stranger = play.Chameleon.Owner;
        Assert.Null(play.Flies.GetFlyObject(stranger));
        play.Flies.DestroyFly(stranger);
        play.Flies.DestroyFly(null);
        // The three flies of the opening run are all still there after the two calls that name no
        // fly.
        Assert.Equal(3, play.Flies.currentFlyObjects.Count);
        Assert.True(stranger.IsActiveSelf);
        Assert.Null(stranger.Parent);
    }
}
