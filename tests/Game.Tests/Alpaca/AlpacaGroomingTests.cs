/*
 * Runs grooming levels through the real shell on stepped time, and checks two pure calculations,
 * the phase factor and the edge ramp, without a level. A level test opens its own AlpacaPlay,
 * steps until the phase it needs has begun, then acts through pointer input or by calling the
 * shaving controller directly. Waiting comes first because the shaving controller can be found
 * before its phase has switched it on. CutToTarget brings the coat exactly to the finishing share
 * for the tests about what happens after it.
 */
using System.Numerics;
using Alpaca;
using Menagerie.Platform;
using Xunit;

namespace Menagerie.Game.Tests.Alpaca;

/// <summary>The grooming rules through the shell: the phase chain, progress, the shaving grace, heaps, the camera, the one finish.</summary>
public sealed class AlpacaGroomingTests
{
    [Fact]
    public void Scripted_play_runs_trash_washing_shaving_and_floor_in_order_and_finishes_once()
    {
        using var play = AlpacaPlay.Open();
        var bot = new AlpacaBot();
        var game = play.Game;
        play.StepUntil(() => game.Phase == AlpacaPhase.Trash, 2f, "the trash phase");
        // Progress must still read zero on entering trash, so waiting through the start phase
        // earns nothing.
        Assert.Equal(0f, game.GetTottalProgressFactor());
        Assert.Equal(4, game.GetTottalProgressFactorWithStages().StagesCount);

        bot.Win(play.Input, "AlpacaGrooming");
        Assert.True(game.trashObjectController!.IsFinished);
        Assert.True(game.dirtyWoolController!.dirtyWools.All(d => d.IsClean));
        Assert.All(play.Shaving.allWools, w => Assert.True(w.IsBeenFalling));

        // The floor took every piece: the last ones by the phase's finishing sweep.
        var floor = game.floorCleanController!;
        Assert.Empty(floor.notGrabedWools);
        Assert.Equal(floor.TottalCountWool, floor.CurrentGrabedWool);
        // The floor's total may exceed the number of coat pieces, so this is a lower bound and not
        // an equality.
        Assert.True(floor.TottalCountWool >= play.Shaving.TottalCountWool);
        // A piece counts as grabbed before it has to be out of the scene: the counts above hold at
        // once, the inactive check only after this wait.
        play.Input.StepSeconds(3f);
        Assert.All(play.Shaving.allWools, w => Assert.False(w.Owner.IsActiveInScene));
        Assert.Equal(1f, game.GetTottalProgressFactor(), 3);

        // The finish is asked for once, however often it is asked again.
        var finish = Find.First<AlpacaFinishUI>()!;
        Assert.True(finish.IsShown);
        Assert.True(Find.First<Shared.UI.CommonUiController>()!.IsFinishShowed);
        // The number of controllers with an active finish panel is taken before the second
        // request. Comparing it afterwards would reveal an extra panel, which IsShown alone could
        // not.
        var panels = Find.All<Shared.UI.CommonUiController>().Count(c => c.FinishPanel is { } p && p.Owner.IsActiveInScene);
        finish.ShowFinishPanel();
        play.Input.StepSeconds(3f);
        Assert.Equal(panels, Find.All<Shared.UI.CommonUiController>().Count(c => c.FinishPanel is { } p && p.Owner.IsActiveInScene));
        Assert.Equal(0, play.FailReports);
    }

    /// <summary>
    /// The target is total times share: with 10 pieces and 0.8 it is 8, so 4 done gives 4 / 8 =
    /// 0.5. Ten done would give 1.25 and is capped at 1. A total of zero yields 0 instead of a
    /// division by zero.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0f)]
    [InlineData(0, 10, 0f)]
    [InlineData(4, 10, 0.5f)]
    [InlineData(8, 10, 1f)]
    [InlineData(10, 10, 1f)]
    public void A_phase_factor_counts_towards_its_target_share_and_an_empty_phase_shows_nothing(int done, int total, float expected) =>
        Assert.Equal(expected, PhaseProgress.Factor(done, total, 0.8f), 4);

    [Fact]
    public void Shaving_may_go_on_for_at_most_four_seconds_after_the_target_while_the_clipper_is_on_the_coat()
    {
        using var play = AlpacaPlay.Open("AlpacaGrooming2");
        var shaving = play.Shaving;
        play.StepUntil(() => play.Game.Phase == AlpacaPhase.Shaving && shaving.Enabled, 2f, "the shaving phase");

        // Cut down to the target, then hold the finger on the coat.
        CutToTarget(play, shaving);

        var camera = SceneCamera.Main!;
        var onCoat = new Vector2(Screen.Width * 0.4f, Screen.Height * 0.5f);
        // Proves that the chosen screen point really hits the animal. If the camera or the model
        // moves, the test stops here instead of failing later as if the grace were wrong.
        Assert.True(Physics.Raycast(camera.ScreenPointToRay(onCoat), 100f, out _, AlpacaLayers.AnimalMask));
        // The press follows the last cut with no frames stepped between them in this test. With
        // the finger up, two steps after the target are enough to end shaving, as the next test
        // shows.
        play.Input.PointerDown(onCoat);
        play.Input.StepSeconds(3f);
        Assert.Equal(AlpacaPhase.Shaving, play.Game.Phase);
        Assert.True(shaving.IsShaveNow);
        // 3 + 1.3 = 4.3 seconds, just past the four-second limit. The finger is still down, so the
        // time limit ends the phase and not a lift.
        play.Input.StepSeconds(1.3f);
        Assert.False(shaving.Enabled);
        play.Input.PointerUp();
    }

    [Fact]
    public void Lifting_the_finger_after_the_target_ends_shaving_and_drops_the_rest_of_the_coat()
    {
        using var play = AlpacaPlay.Open("AlpacaGrooming2");
        var shaving = play.Shaving;
        play.StepUntil(() => play.Game.Phase == AlpacaPhase.Shaving && shaving.Enabled, 2f, "the shaving phase");
        CutToTarget(play, shaving);

        // CutToTarget cuts by direct calls, so no finger is down here and the grace has nothing to
        // hold it open. Ending the phase must also drop the uncut pieces, which raises the fallen
        // count from the target share to the full total.
        play.Input.Step(2);
        Assert.False(shaving.Enabled);
        Assert.All(shaving.allWools, w => Assert.True(w.IsBeenFalling));
        Assert.Equal(shaving.TottalCountWool, shaving.CurrentFallWool);
    }

    /// <summary>
    /// The cuts come at 0, 0.2 and 0.6 seconds. The first takes an outer piece and starts the
    /// protection, the second is refused, and the third succeeds. The third is only 0.4 seconds
    /// after the second, so it also shows that a refused cut does not start the half second again.
    /// </summary>
    [Fact]
    public void An_inner_piece_is_protected_for_half_a_second_after_an_outer_piece_beside_it_is_cut()
    {
        using var play = AlpacaPlay.Open("AlpacaGrooming2");
        var shaving = play.Shaving;
        play.StepUntil(() => shaving.Enabled, 2f, "the shaving phase");
        var inner = shaving.allWools.First(p => p.isLayer2);
        shaving.CutAt(inner.Owner.Position);
        Assert.False(inner.IsBeenFalling);
        Assert.Contains(shaving.allWools, p => !p.isLayer2 && p.IsBeenFalling);

        play.Input.StepSeconds(0.2f);
        shaving.CutAt(inner.Owner.Position);
        Assert.False(inner.IsBeenFalling);
        play.Input.StepSeconds(0.4f);
        shaving.CutAt(inner.Owner.Position);
        Assert.True(inner.IsBeenFalling);
    }

    [Fact]
    public void Cut_wool_piles_into_heaps_and_clumps_the_same_way_under_one_seed()
    {
        (int Highest, int Clumps, int Landed, float SumY) Run(int seed)
        {
            // The level is disposed when Run returns, so the two runs with one seed do not overlap
            // and the second starts from a fresh shell.
            using var play = AlpacaPlay.Open("AlpacaGrooming3", seed);
            new AlpacaBot().Win(play.Input, "AlpacaGrooming3");
            play.Input.StepSeconds(2f);
            var pieces = play.Shaving.allWools;
            // The summed heights make the comparison strict: the tuples are compared exactly, so
            // one piece resting at another height breaks the equality even when the stack, clump
            // and landing counts agree.
            return (play.Heap.HighestStack, pieces.Count(p => p.clumped.Count > 0), play.Heap.PieceCount, pieces.Sum(p => p.Owner.Position.Y));
        }

        var first = Run(7);
        Assert.Equal(first, Run(7));
        Assert.True(first.Highest >= 3, "the heap grows: " + first.Highest);
        Assert.True(first.Clumps > 0, "some cut wool comes off in clumps");
    }

    /// <summary>
    /// The ramp works on the distance to the nearer edge, negative on the left and positive on the
    /// right. For x = 0.89 that distance is 0.11, so with edges 0.2 and 0 the result is (0.2 -
    /// 0.11) / 0.2 = 0.45. Inside the outer edge it stays at full strength, and coinciding edges
    /// give 0 even for x = 0.99.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.2f, 0.02f, 0f)]
    [InlineData(0.01f, 0.2f, 0.02f, -1f)]
    [InlineData(0.99f, 0.2f, 0.02f, 1f)]
    [InlineData(0.89f, 0.2f, 0f, 0.45f)]
    [InlineData(0.99f, 0.1f, 0.1f, 0f)]
    public void The_edge_ramp_is_linear_between_the_edges_and_zero_when_they_coincide(float x, float inner, float outer, float expected) =>
        Assert.Equal(expected, RotationCamera.EdgeRamp(x, inner, outer), 3);

    [Fact]
    public void A_drag_beside_the_animal_turns_the_camera_with_the_pitch_clamped_and_a_press_on_the_coat_does_not()
    {
        using var play = AlpacaPlay.Open("AlpacaGrooming2");
        var camera = play.Camera;
        play.StepUntil(() => play.Game.Phase == AlpacaPhase.Shaving, 2f, "the shaving phase");
        Assert.Equal(RotationCameraMode.Manual, camera.Mode);
        var yaw = camera.yaw;

        var beside = new Vector2(Screen.Width * 0.15f, Screen.Height * 0.72f);
        play.Input.Drag(beside, beside + new Vector2(Screen.Width * 0.25f, 0f), frames: 6);
        // A drag over a quarter of the screen width turns the camera by 45 degrees, so a full
        // width would be 180.
        Assert.Equal(yaw + 45f, camera.yaw, 1);

        // Two screen heights are far more travel than the pitch range allows, so the result must
        // be the limit itself and not a value near it.
        play.Input.Drag(beside, beside - new Vector2(0f, Screen.Height * 2f), frames: 6);
        Assert.Equal(camera.clampRotationX.Y, camera.pitch, 3);

        // On the coat the press shaves instead of turning, even in the hand-turned mode.
        yaw = camera.yaw;
        var fallen = play.Shaving.CurrentFallWool;
        // The body centre is projected through the camera as it stands after both drags, so the
        // press lands on the coat whatever the new yaw and pitch are.
        var centre = SceneCamera.Main!.WorldToScreenPoint(AlpacaArt.BodyCentre);
        var onCoat = new Vector2(centre.X, centre.Y);
        play.Input.Drag(onCoat, onCoat + new Vector2(40f, 0f), frames: 6);
        Assert.Equal(yaw, camera.yaw, 3);
        Assert.True(play.Shaving.CurrentFallWool > fallen);
    }

    [Fact]
    public void A_press_outside_the_usable_area_is_ignored()
    {
        using var play = AlpacaPlay.Open("AlpacaGrooming2");
        var camera = play.Camera;
        camera.screenOuterEdge = 0.1f;
        var yaw = camera.yaw;
        // The press at 0.05 of the width lies within the 0.1 margin, while the drag ends at 0.35,
        // well inside the usable area. The yaw must stay as it was, so the starting point decides
        // and moving inwards does not bring the drag to life.
        var edge = new Vector2(Screen.Width * 0.05f, Screen.Height * 0.72f);
        play.Input.Drag(edge, edge + new Vector2(Screen.Width * 0.3f, 0f), frames: 6);
        Assert.Equal(yaw, camera.yaw, 3);
    }

    /// <summary>Cuts piece by piece up to the target, letting the inner layer's protection run out when only it is left.</summary>
    private static void CutToTarget(AlpacaPlay play, WoolFallController shaving)
    {
        // No time passes while cuts succeed, so the method returns straight after the cut that
        // reached the target. The target must be reachable before the coat runs out, since First
        // throws when no uncut piece is left.
        while (!shaving.IsFinished)
        {
            // CutAt returns how many pieces it cut. Zero means that the piece aimed at is still
            // protected, and 0.6 seconds outlasts the half-second protection, so the next pass can
            // make progress.
            if (shaving.CutAt(shaving.allWools.First(p => !p.IsBeenFalling).Owner.Position) == 0)
            {
                play.Input.StepSeconds(0.6f);
            }
        }
    }
}
