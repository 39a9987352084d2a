/*
 * Covers the features around the cutting in both food games, each test starting its own level
 * through FoodPlay and disposing it at the end. Objects are looked up in the running scene with
 * Find, then driven by taps, swipes, hung food or direct state changes. Since much of the
 * behaviour runs over frames, tests step the game or wait for a condition before asserting.
 * Several tests compare counts taken before and after, to show that food, pieces and splashes are
 * reused. CutFor supplies the long cutting session for one of them.
 */
using System.Numerics;
using Cook;
using FoodSlicer;
using Menagerie.Platform;
using Shared;
using Shared.UI;
using Xunit;

namespace Menagerie.Game.Tests.FoodCutting;

/// <summary>
/// The pieces around the cutting: the pill's saws, the first level's freeze lesson, the fruit bowl, the cook's hint
/// hand, the hand's animator and the board's grip, wakeful slices, and the developer tools' finish hooks.
/// </summary>
public sealed class ExtrasTests
{
    [Fact]
    public void A_used_pill_switches_the_extra_saws_on_once_and_they_score_like_the_others()
    {
        // The two pills are stored in the preferences through the before hook, so the count is
        // already there when the level starts. Using one must leave 2 - 1 = 1.
        using var play = FoodPlay.Start(FoodSlicerScenes.Levels[0], before: shell => shell.Host.Prefs.SetInt(PillController.PILL_COUNT_KEY, 2));
        var booster = Find.First<FoodSlicePillController>()!;
        var saws = booster.objectsToActivate.Select(o => o!).ToArray();
        Assert.NotEmpty(saws);
        Assert.All(saws, s => Assert.False(s.IsActiveSelf));

        Find.First<PillController>()!.OnClickPillButton();
        play.StepUntil(() => booster.IsActive, 3f, "the pill takes effect");
        Assert.All(saws, s => Assert.True(s.IsActiveSelf));
        Assert.Equal(1, play.Host.Prefs.GetInt(PillController.PILL_COUNT_KEY, 0));

        // A whole food dropped onto a pill saw is cut by it and banks the saw's point.
        play.Input.Step();
        // The food starts 1.2 above the saw and gravity is switched on by hand, so it falls onto
        // the blade without any swipe.
        var food = play.Hang(at: saws[0].Position + new Vector3(0f, 1.2f, 0f));
        food.Owner.Get<Body>()!.UseGravity = true;
        play.StepUntil(() => play.Progress.currentPoints > 0f, 3f, "the saw cuts");
        Assert.Equal(1f, play.Progress.currentPoints, 3);
        play.Host.AssertNoErrors();
    }

    [Fact]
    public void The_lesson_freezes_at_the_first_food_and_the_first_touch_lets_time_run_with_the_level_hint_back()
    {
        using var play = FoodPlay.Start(FoodSlicerScenes.Levels[0]);
        // The lookup has to include inactive objects, because the lesson is switched on only by
        // the next line.
        var lesson = Find.ByName("FoodSlicerTutorial", includeInactive: true)!;
        lesson.SetActive(true);
        var tutorial = lesson.Get<FoodSlicerTutorialController>()!;
        var hint = Find.ByName("FoodSlicerHint")!;
        play.Seconds(0.3f);
        Assert.Equal(FoodSlicerTutorialController.State.CanStart, tutorial.CurrentState);

        // The food starts below the zone and rises at 5 units a second, so the lesson has to react
        // to it arriving, not to it being there from the start.
        var food = play.Hang(at: new Vector3(0f, -3f, 0f));
        food.Owner.Get<Body>()!.Velocity = new Vector3(0f, 5f, 0f);
        play.StepUntil(() => tutorial.CurrentState == FoodSlicerTutorialController.State.Started, 2f, "the food reaches the zone");
        // The readings are taken a few steps after the state changes, once the pause has taken
        // hold.
        play.Input.Step(3);
        var frozenAt = Clock.Time;
        var heldAt = food.Owner.Position;
        // Frames go on while the game is paused, so thirty steps with the same clock time and the
        // same food position prove a real freeze.
        play.Input.Step(30);
        Assert.True(PauseController.IsPaused);
        Assert.Equal(frozenAt, Clock.Time);
        Assert.Equal(heldAt, food.Owner.Position);
        Assert.True(tutorial.timeLine!.IsActiveSelf);
        Assert.False(hint.IsActiveSelf);

        play.Input.Tap(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.8f));
        Assert.Equal(FoodSlicerTutorialController.State.Finished, tutorial.CurrentState);
        Assert.False(PauseController.IsPaused);
        Assert.False(tutorial.timeLine.IsActiveSelf);
        Assert.True(hint.IsActiveSelf);
        // Time must have moved past the frozen reading, which shows that the clock runs again and
        // not only that the pause flag was cleared.
        play.Input.Step(10);
        Assert.True(Clock.Time > frozenAt);

        // Once finished it never freezes again, whatever flies in.
        play.Hang(at: new Vector3(1f, 0.5f, 0f));
        play.Input.Step(10);
        Assert.False(PauseController.IsPaused);
    }

    [Fact]
    public void Leaving_the_lesson_while_frozen_gives_the_clock_back()
    {
        using var play = FoodPlay.Start(FoodSlicerScenes.Levels[0]);
        var lesson = Find.ByName("FoodSlicerTutorial", includeInactive: true)!;
        lesson.SetActive(true);
        // At this height the food is already where the lesson reacts, so the freeze comes without
        // any flight.
        play.Hang(at: new Vector3(0f, 0.5f, 0f));
        play.StepUntil(() => PauseController.IsPaused, 1f, "the lesson freezes");
        // Destroying the lesson skips the touch that normally ends the freeze, so its teardown has
        // to release the pause and bring the clock's scale back to 1.
        lesson.Destroy();
        play.Input.Step();
        Assert.False(PauseController.IsPaused);
        Assert.Equal(1f, Clock.Scale);
    }

    [Fact]
    public void Food_falling_into_the_bowl_is_parked_in_its_fold_zone_with_physics_off()
    {
        using var play = FoodPlay.Start(FoodSlicerScenes.Levels[1]);
        var catcher = Find.First<FoodCatcher>()!;
        var fold = catcher.foldZone!.Position;
        var food = play.Hang(at: catcher.Owner.Position + new Vector3(0f, 1.5f, 0f));
        food.Owner.Get<Body>()!.UseGravity = true;
        play.StepUntil(() => catcher.CaughtCount > 0, 2f, "the bowl catches the food");
        // The catch is counted before the food has come to rest, so it gets thirty more steps to
        // reach its parking place.
        play.Input.Step(30);

        var body = food.Owner.Get<Body>()!;
        Assert.True(body.IsKinematic);
        Assert.False(food.Owner.Get<Collider>()!.Enabled);
        // The absolute offset turns the box test into one comparison per axis: with a half extent
        // of 0.5, offsets of -0.4 and 0.4 both pass. The 1e-3 allows for rounding.
        var offset = Vector3.Abs(food.Owner.Position - fold);
        Assert.True(offset.X <= catcher.foldHalfExtents.X + 1e-3f && offset.Y <= catcher.foldHalfExtents.Y + 1e-3f && offset.Z <= catcher.foldHalfExtents.Z + 1e-3f, "parked at " + food.Owner.Position);
        Assert.Equal(1, catcher.CaughtCount);
    }

    [Fact]
    public void Fallen_food_is_missed_once_and_only_whole_thrown_food_goes_back_to_the_spawner()
    {
        using var play = FoodPlay.Start(FoodSlicerScenes.Levels[1]);
        var spawner = Find.First<FoodSlicerSpawner>(includeInactive: true)!;
        var destroyer = Find.First<FoodSlicerDestroyNotSliced>()!;
        // One unit under the floor line, so the foods count as fallen without having to drop
        // first.
        var below = new Vector3(0f, destroyer.floorY - 1f, 0f);
        var idleBefore = spawner.IdleCount;

        var thrown = play.Hang(at: below);
        thrown.ThrownKind = "Apple";
        var piece = play.Hang(at: below + Vector3.UnitX);
        // The piece has the same kind as the thrown food, so only its cut count can keep it from
        // going back to the spawner.
        piece.ThrownKind = "Apple";
        piece.SlicesCount = 1;
        // This one is whole but has no ThrownKind. It counts as missed like the thrown one, yet is
        // destroyed because it did not come from a throw.
        var placed = play.Hang(at: below - Vector3.UnitX);
        play.Input.Step(10);

        // Two whole foods fell uncut; the piece was cut before. Each counts once, however long it lies there.
        Assert.Equal(2, destroyer.Missed);
        Assert.False(thrown.IsDestroyed);
        Assert.False(thrown.Owner.IsActiveSelf);
        Assert.Equal(idleBefore + 1, spawner.IdleCount);
        Assert.True(piece.IsDestroyed);
        Assert.True(placed.IsDestroyed);
        play.Host.AssertNoErrors();
    }

    [Fact]
    public void A_fallen_cut_piece_becomes_the_new_half_of_a_later_cut_as_a_fresh_copy_would()
    {
        using var play = FoodPlay.Start(FoodSlicerScenes.Levels[1]);
        var destroyer = Find.First<FoodSlicerDestroyNotSliced>()!;
        var first = play.Hang();
        play.Seconds(0.2f);
        SliceResult? cut = null;
        // Slice returns whether the cut was accepted, while the result comes through the callback.
        // That is why cut starts as null and is read only after two steps.
        Assert.True(first.Slice(new Plane3(Vector3.UnitX, new Vector3(0f, 1f, 0f)), SliceIdCounter.Next(), r => cut = r));
        play.Input.Step(2);
        Assert.True(cut!.Value.WasCut);
        // Taken after the first cut and before the fall, so the later counts show one piece going
        // in and the same one coming out.
        var idleBefore = FoodPieces.IdleCount;
        var fallen = cut!.Value.PositiveHalf!;
        fallen.Get<Body>()!.Teleport(new Vector3(0f, destroyer.floorY - 1f, 0f));
        play.Input.Step(3);
        // Unlike the hung food that was only marked as cut in the test above, a half made by a
        // real cut is switched off and kept in FoodPieces.
        Assert.False(fallen.IsDestroyed);
        Assert.False(fallen.IsActiveSelf);
        Assert.Equal(idleBefore + 1, FoodPieces.IdleCount);

        // The next food of the kind, cut twice before: its new half is the kept piece, carrying what a copy would.
        var second = play.Hang(at: new Vector3(2f, 1f, 0f));
        // With two cuts already on the food, the new half must carry 2 + 1 = 3. A kept piece that
        // held on to its old count would show up here.
        second.SlicesCount = 2;
        play.Seconds(0.2f);
        SliceResult? again = null;
        Assert.True(second.Slice(new Plane3(Vector3.UnitX, new Vector3(2f, 1f, 0f)), SliceIdCounter.Next(), r => again = r));
        play.Input.Step(2);
        Assert.True(again!.Value.WasCut);
        // The same object must return, not an equal one, and the idle count falls back to its
        // starting value.
        Assert.Same(fallen, again!.Value.PositiveHalf);
        Assert.Equal(idleBefore, FoodPieces.IdleCount);
        var half = fallen.Get<FoodSlicer.FoodSlicer>()!;
        Assert.True(fallen.IsActiveSelf);
        Assert.Equal(3, half.SlicesCount);
        // The remaining checks cover state that could linger from the piece's earlier life: thrown
        // kind, gravity, collider, materials and lock. Each must match the food just cut.
        Assert.Null(half.ThrownKind);
        Assert.False(fallen.Get<Body>()!.UseGravity);
        Assert.True(fallen.Get<MeshCollider>()!.Enabled);
        // The plane stands at x = 2 facing +X, so the positive half has its centre beyond 2.
        Assert.True(fallen.Get<MeshCollider>()!.Bounds.Center.X > 2f, "front half past the plane: " + fallen.Get<MeshCollider>()!.Bounds.Center);
        Assert.Equal(second.Owner.Get<MeshView>()!.Materials, fallen.Get<MeshView>()!.Materials);
        Assert.True(half.IsLocked);
        play.Host.AssertNoErrors();
    }

    [Fact]
    public void Once_the_throws_have_peaked_food_is_built_only_to_replace_what_the_bowl_keeps()
    {
        // Every first cut turns a whole food into a piece for good; fallen pieces must come back as wholes (and as the
        // halves of later cuts), or the thrower builds a new whole food every few throws for as long as the level runs.
        // Food in the bowl stays there, so each catch may cost one.
        using var play = FoodPlay.Start(FoodSlicerScenes.Levels[1], stopThrowers: false);
        // With no reachable target and no limit on spawns, the level cannot finish or run dry
        // during the 90 seconds of cutting.
        play.Progress.targetPoints = float.MaxValue;
        play.Progress.maxSpawnCount = int.MaxValue;
        var bowl = Find.First<FoodCatcher>()!;

        // The first half minute reaches the most food of each kind in the air at once.
        Assert.True(CutFor(play, 30f) >= 10, "whole foods cut in the first half minute");
        // Inactive foods are included, so those waiting for reuse count as already built. Whatever
        // is missing from this set later was created after the warm-up.
        var built = new HashSet<FoodSlicer.FoodSlicer>(Find.All<FoodSlicer.FoodSlicer>(includeInactive: true));
        var caughtBefore = bowl.CaughtCount;

        var wholesCut = CutFor(play, 60f);
        // A minimum number of cuts is required, since a session with few cuts would pass the reuse
        // check without testing it.
        Assert.True(wholesCut >= 20, "whole foods cut: " + wholesCut);
        var strangers = Find.All<FoodSlicer.FoodSlicer>(includeInactive: true).Count(f => !built.Contains(f));
        // If the bowl caught 3 foods in this minute, up to 3 new ones are allowed; a fourth means
        // that something was not reused.
        Assert.True(strangers <= bowl.CaughtCount - caughtBefore, "built in the last minute: " + strangers + ", caught: " + (bowl.CaughtCount - caughtBefore));
        play.Host.AssertNoErrors();
    }

    /// <summary>Swipes through flying food for <paramref name="seconds"/>, whole food first; the count of whole foods cut.</summary>
    private static int CutFor(FoodPlay play, float seconds)
    {
        var end = Clock.Time + seconds;
        var wholesCut = 0;
        while (Clock.Time < end)
        {
            // Only food that a swipe can really cut is chosen: unlocked, cut less than twice, not
            // parked by the bowl, inside the reachable area and awake for more than 0.2 s. MinBy
            // then prefers the lowest cut count, so a whole food comes before a piece.
            var target = Find.All<FoodSlicer.FoodSlicer>()
                .Where(f => !f.Unsliceable && !f.IsLocked && f.SlicesCount < 2 && f.Owner.Get<Body>() is { IsKinematic: false }
                    && f.Owner.Position.Y is > -3f and < 4f && MathF.Abs(f.Owner.Position.X) < 3f && Clock.Time > f.WokeAt + 0.2f)
                .MinBy(f => f.SlicesCount);
            // MinBy gives null when nothing qualifies. The game must still be stepped, or the
            // clock would stand still and the loop would never end.
            if (target is null)
            {
                play.Input.Step();
                continue;
            }

            // Read before the swipe, because the cut raises SlicesCount on this same object.
            var whole = target.SlicesCount == 0;
            // The aim is the centre of the visible mesh, as the position of a cut piece can lie
            // away from what is left of it.
            FoodCuttingBot.SwipeThrough(play.Input, target.Owner.Get<MeshView>()!.WorldBounds.Center);
            // A swipe may miss moving food, so only a raised cut count is taken as a cut.
            if (whole && target.SlicesCount > 0)
            {
                wholesCut++;
            }
        }

        return wholesCut;
    }

    [Fact]
    public void A_splash_shrinks_away_in_half_a_second_and_the_next_cut_reuses_it()
    {
        using var play = FoodPlay.Start(FoodSlicerScenes.Levels[1]);
        FoodJuice.Splash(Vector3.Zero, Vector3.UnitX, new Rgba(1f, 0f, 0f));
        // Counts sleeping splashes too. The same total after the second splash means that none was
        // created for it.
        var splashes = Find.All<FoodJuice>(includeInactive: true).Count;
        var live = Find.All<FoodJuice>();
        Assert.Single(live);
        var drop = live[0].Owner.GetChild(0);
        // Halfway through the half second, the drop must be smaller but still visible, and moved
        // from its origin.
        play.Seconds(0.25f);
        Assert.True(drop.LocalScale.X is > 0f and < 0.09f, "shrinking: " + drop.LocalScale.X);
        Assert.NotEqual(Vector3.Zero, drop.LocalPosition);

        // 0.25 + 0.35 = 0.6 s, just past the half second, so no active splash may remain.
        play.Seconds(0.35f);
        Assert.Empty(Find.All<FoodJuice>());
        FoodJuice.Splash(Vector3.UnitY, Vector3.UnitX, new Rgba(0f, 1f, 0f));
        Assert.Equal(splashes, Find.All<FoodJuice>(includeInactive: true).Count);
        var again = Find.All<FoodJuice>().Single().Owner;
        // A reused splash must start afresh: new place, drops back at the centre and green instead
        // of the first splash's red.
        Assert.Equal(Vector3.UnitY, again.Position);
        Assert.Equal(Vector3.Zero, again.GetChild(0).LocalPosition);
        Assert.Equal(new Rgba(0f, 1f, 0f), again.GetChild(0).Get<MeshView>()!.Material.Color);
    }

    [Fact]
    public void The_hint_hand_taps_the_wanted_food_then_shows_chopping_and_goes_with_a_new_touch()
    {
        using var play = FoodPlay.Start(CookScenes.Levels[0]);
        var tutor = Find.First<CookTutor>()!;
        var animator = tutor.tutorAnimator!;
        Assert.True(animator.GetBool(CookTutor.TapBool));
        var wanted = Find.All<SliceableObject>().Find(f => f.GetType() == Find.First<Animal>()!.desiredFood)!;
        var pivot = tutor.pivot!.Position;
        var target = play.Input.ScreenOf(wanted.Owner.Position);
        // The hint's pivot is already in screen pixels, so it is compared with the food's
        // projected position, within 20 pixels.
        Assert.True(Vector2.Distance(new Vector2(pivot.X, pivot.Y), target) < 20f, "hint at " + pivot + ", food at " + target);

        play.Input.Tap(target);
        Assert.False(tutor.IsShowing);
        // The hint stays hidden while the food travels to the board, and comes back only when
        // there is something to chop.
        play.StepUntil(() => animator.GetBool(CookTutor.ShredBool), 5f, "the chopping hint shows when the knife is ready");
        Assert.Equal(CookGameState.CanShred, play.States.GetCurrentState());

        play.Input.PointerDown(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.45f));
        play.Input.Step();
        Assert.False(tutor.IsShowing);
        play.Input.PointerUp();

        // The state is set directly here, as the hint must be gone at feeding however that step is
        // reached.
        play.States.ChangeState(CookGameState.FeedAnimal);
        Assert.False(tutor.Owner.IsActiveSelf);
    }

    public static TheoryData<CookGameState, bool, string, float> Steps => new()
    {
        // step, open palm, hand animator state, board friction
        { CookGameState.CanShred, false, HandAnimation.Idle, 0.45f },
        { CookGameState.PutInBowl, true, "PushFood", 0.45f },
        { CookGameState.FeedAnimal, true, "Hide", 0f },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Each_step_poses_the_hand_and_sets_the_boards_grip(CookGameState step, bool push, string handState, float friction)
    {
        using var play = FoodPlay.Start(CookScenes.Levels[0]);
        var states = play.States;
        // The steps are passed in order up to the wanted one, as in play. For FeedAnimal all three
        // are entered, so the hand goes through its earlier poses first.
        foreach (var s in new[] { CookGameState.CanShred, CookGameState.PutInBowl, CookGameState.FeedAnimal })
        {
            states.ChangeState(s);
            if (s == step)
            {
                break;
            }
        }

        // The animator needs some frames to move from one state to the next before its current
        // state can be checked.
        play.Input.Step(30);
        var hand = Find.First<CookKnifeAnimationController>()!.animator!;
        Assert.Equal(push, hand.GetBool(CookKnifeAnimationController.PushFoodBool));
        Assert.True(hand.IsInState(handState), "hand in " + hand.GetCurrentStateInfo().Name);
        Assert.Equal(friction, Find.ByName("Board")!.Get<BoxCollider>()!.Material!.Friction, 3);
    }

    [Fact]
    public void A_slice_put_to_sleep_wakes_at_the_next_physics_step()
    {
        using var play = FoodPlay.Start(CookScenes.Levels[0]);
        var body = Find.All<SliceableObject>()[0].Owner.Get<Body>()!;
        // The waking is the work of this component, so its presence is checked first to make a
        // failure easier to place.
        Assert.NotNull(body.Owner.Get<CookUnsleepingPhysics>());
        body.Sleep();
        Assert.True(body.IsSleeping);
        // Two steps leave room for a physics step to run.
        play.Input.Step(2);
        Assert.False(body.IsSleeping);
    }

    [Fact]
    public void The_developer_finish_hooks_open_the_finish_screen_of_each_game()
    {
        // The arcade level is closed by its own block before the cooking level starts, so that
        // Find cannot pick up objects of the first game in the second.
        using (var arcade = FoodPlay.Start(FoodSlicerScenes.Levels[1]))
        {
            Find.First<FoodSlicerFinishUI>()!.DebugFinish();
            arcade.StepUntil(() => arcade.FinishShown, 1f, "the arcade finish screen opens at once");
        }

        using var cooking = FoodPlay.Start(CookScenes.Levels[0]);
        Find.First<CookScoreCounter>()!.FinishGame();
        Assert.Equal(CookGameState.Success, cooking.States.GetCurrentState());
        // Cooking gets 5 s instead of 1, since here the screen follows the Success state and does
        // not open at once.
        cooking.StepUntil(() => cooking.FinishShown, 5f, "the cooking finish screen opens");
        Assert.Equal(1, cooking.Input.FinishOpenings);
    }
}
