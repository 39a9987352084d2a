/*
 * Plays whole alpaca levels through AlpacaPlay, which feeds pointer input and steps frames, and
 * checks the objects found in the running scene. Each test opens a play of its own and takes it to
 * the phase it needs: knocking off the trash, finishing the washing where the level has it, then
 * waiting with a time limit. The order matters, since input counts only in the right phase.
 * CoatPoint turns the coat's position into a screen point for the tests that clip it.
 */
using System.Numerics;
using Alpaca;
using Menagerie.Platform;
using Shared.UI;
using Xunit;

namespace Menagerie.Game.Tests.Alpaca;

/// <summary>The floor phase, the texture-clipped coat with its companions, and the pill booster, through the shell.</summary>
public sealed class AlpacaFloorAndTextureTests
{
    /// <summary>
    /// Follows one piece from grab to hose, then raises the count to the edge of the target and
    /// over it. GrabNear is called directly, so the result does not depend on steering the head.
    /// </summary>
    [Fact]
    public void The_floor_counts_all_wool_sucks_each_piece_once_faster_and_faster_and_completes_at_its_share()
    {
        using var play = AlpacaPlay.Open();
        play.SkipToFloor();
        var floor = play.Floor;
        var pieces = Find.All<WoolFallRiged>().Count;
        Assert.Equal(pieces, floor.TottalCountWool);
        Assert.Equal(0f, floor.ProgressFactor);

        // One piece under the head: taken once, however often the head passes it.
        play.Input.StepSeconds(1.5f);
        // A piece that is neither clumped nor carrying companions, so its own flight can be
        // measured.
        var piece = floor.notGrabedWools.First(p => !p.IsClumped && p.clumped.Count == 0);
        var grabbed = floor.CurrentGrabedWool;
        var taken = floor.GrabNear(piece.Owner.Position);
        // Neighbours within reach may be taken by the same call, hence at least one and not
        // exactly one. The running count must grow by the returned number.
        Assert.True(taken >= 1);
        Assert.DoesNotContain(piece, floor.notGrabedWools);
        Assert.Equal(0, floor.GrabNear(piece.Owner.Position));
        Assert.Equal(grabbed + taken, floor.CurrentGrabedWool);

        // It flies to the mouth with a step that grows by the frame time each frame.
        var mouth = floor.suckingPoint!;
        // No frame may be stepped between the grab and this loop, because the first measured step
        // has to be the first of the flight.
        var steps = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            var before = Vector3.Distance(piece.Owner.Position, mouth.Position);
            play.Input.Step();
            steps.Add(before - Vector3.Distance(piece.Owner.Position, mouth.Position));
        }

        var dt = (float)play.Input.FrameTime;
        for (var i = 0; i < steps.Count; i++)
        {
            // The distance covered per frame grows evenly: the first frame covers one times dt *
            // acceleration, the fourth covers four times that.
            Assert.Equal((i + 1) * dt * floor.suckingSpeedAceleration, steps[i], 3);
        }

        play.StepUntil(() => !piece.Owner.IsActiveInScene, 5f, "the piece is inside the hose");

        // The phase ends at its share of the wool, one piece short is not enough; the finishing sweep takes the rest.
        while (floor.CurrentGrabedWool + 1 < floor.targetFactor * floor.TottalCountWool)
        {
            // The loop goes on while one more piece would still fall short. For a share of 0.5 of
            // 100 pieces, taken singly, it stops at 49, where 49 + 1 is no longer below 50.
            Assert.False(floor.IsFinished);
            Assert.True(floor.ProgressFactor < 1f);
            var next = floor.notGrabedWools.First(p => !p.IsClumped);
            floor.GrabNear(next.Owner.Position);
        }

        // A frame passes at one piece short, so a game that ended the phase too early would be
        // caught here.
        play.Input.Step();
        Assert.Equal(AlpacaPhase.Floor, play.Game.Phase);
        while (!floor.IsFinished)
        {
            floor.GrabNear(floor.notGrabedWools.First(p => !p.IsClumped).Owner.Position);
        }

        play.StepUntil(() => play.Game.Phase == AlpacaPhase.Finish, 3f, "the finish");
        // The loop above stopped at the target share; the pieces left over must have been taken by
        // the finish itself.
        Assert.Empty(floor.notGrabedWools);
        Assert.Equal(1f, play.Game.GetTottalProgressFactor(), 3);
    }

    /// <summary>
    /// Here the pointer does the work: GrabNear is not called, so the piece can leave the list only
    /// through the head's own pass.
    /// </summary>
    [Fact]
    public void Holding_the_finger_on_the_floor_steers_the_hose_head_and_it_takes_the_wool_it_passes()
    {
        using var play = AlpacaPlay.Open();
        play.SkipToFloor();
        play.Input.StepSeconds(1.5f);
        var floor = play.Floor;
        var head = floor.clearObject.targetObject!;
        Assert.True(head.IsActiveInScene);

        var piece = floor.notGrabedWools.First(p => !p.IsClumped);
        // The piece's position is dropped to height zero, so the finger points at the floor
        // beneath it.
        var target = new Vector3(piece.Owner.Position.X, 0f, piece.Owner.Position.Z);
        var at = play.Input.ScreenOf(target);
        play.Input.PointerDown(at);
        play.Input.StepSeconds(0.6f);
        // Compares x and z only, since the head's height does not matter for reaching the spot.
        Assert.True(Vector2.Distance(new Vector2(head.Position.X, head.Position.Z), new Vector2(target.X, target.Z)) < 0.05f);
        Assert.DoesNotContain(piece, floor.notGrabedWools);
        play.Input.PointerUp();
    }

    [Fact]
    public void The_hose_runs_from_the_cleaner_through_even_middle_points_to_the_head_its_end_points_reversed()
    {
        using var play = AlpacaPlay.Open();
        // Everything lies in the plane z = 0, which lets the expected points be worked out by
        // hand.
        SceneObject At(string name, float x, float y) => new(name) { Position = new Vector3(x, y, 0f) };
        var head = At("Head", 4f, 0f);
        var hose = new SceneObject("TestHose").Add<FloorClearObject>(h =>
        {
            h.startPoints = new List<SceneObject?> { At("Outlet", 0f, 0f), At("Riser", 0f, 1f) };
            h.endPoints = new List<SceneObject?> { head, At("Lift", 4f, 1f) };
            h.midleGeneratedPointOffsetes = new List<Vector3> { new(0f, 0.5f, 0f), Vector3.Zero };
        });
        hose.UpdatePoints();
        // Two start points, two generated ones, then the end list backwards. The generated ones
        // stand at thirds between (0, 1) and (4, 1), plus their offsets: x = 4/3 with y = 1 + 0.5,
        // and x = 8/3 with y = 1.
        Vector3[] expected = { new(0f, 0f, 0f), new(0f, 1f, 0f), new(4f / 3f, 1.5f, 0f), new(8f / 3f, 1f, 0f), new(4f, 1f, 0f), new(4f, 0f, 0f) };
        Assert.Equal(expected.Length, hose.controllPoints.Length);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.True(Vector3.Distance(expected[i], hose.controllPoints[i]) < 1e-5f, "control point " + i + ": " + hose.controllPoints[i]);
        }

        // Six control points give four stretches of curve, each with verticesStepCount points.
        Assert.Equal(hose.verticesStepCount * (expected.Length - 2), hose.resultPoints.Length);

        // The curve follows the head: its last point is the middle of the last edge, down to the head.
        head.Position = new Vector3(5f, 0f, 0f);
        // No frame is stepped in this test, so the points have to be recomputed by hand after the
        // head moves. The last edge now runs from (4, 1) to (5, 0), and its middle is (4.5, 0.5).
        hose.UpdatePoints();
        Assert.True(Vector3.Distance(new Vector3(4.5f, 0.5f, 0f), hose.resultPoints[^1]) < 1e-4f, "the hose's end: " + hose.resultPoints[^1]);
    }

    /// <summary>
    /// Covers the coat whose progress is a painted share of a texture: nothing before the phase, a
    /// part after one stroke, all of it at the end.
    /// </summary>
    [Fact]
    public void Clipping_the_texture_coat_paints_its_mask_and_the_painted_share_drives_the_shaving_progress()
    {
        using var play = AlpacaPlay.Open("AlpacaGrooming4");
        var shaving = play.Shaving;
        var coat = shaving.textureCoat!;
        var surface = coat.Surface!;
        var game = play.Game;
        play.StepUntil(() => game.Phase == AlpacaPhase.Trash, 2f, "the trash phase");

        // Before shaving a press on the coat clips nothing.
        var onCoat = CoatPoint();
        play.Input.Drag(onCoat, onCoat + new Vector2(30f, 10f), frames: 8);
        Assert.Equal(0f, shaving.TextureShare);

        foreach (var trash in game.trashObjectController!.trashObjects)
        {
            trash.KnockOff(Vector3.UnitX);
        }

        play.StepUntil(() => game.Phase == AlpacaPhase.Shaving && shaving.Enabled, 8f, "the shaving phase");
        Assert.Equal(0f, shaving.ProgressFactor);
        // Taken afresh, because the point holds only for the camera's view at the time of the
        // call.
        onCoat = CoatPoint();
        play.Input.Drag(onCoat, onCoat + new Vector2(60f, 20f), frames: 12);
        play.Input.Step();
        var share = shaving.TextureShare;
        // The stroke must leave a mark yet stay well short of the whole coat, so that the
        // unfinished state can be checked.
        Assert.InRange(share, 0.005f, 0.5f);
        // Progress is the share measured against its target: a share of 0.2 with a target of 0.8
        // would give 0.25.
        Assert.Equal(Math.Clamp(share / shaving.woolFallTargetFactor, 0f, 1f), shaving.ProgressFactor, 4);
        Assert.False(shaving.IsFinished);

        // Clipped texels show no hair in the mask the coat reads.
        Assert.True(surface.Raycast(SceneCamera.Main!.ScreenPointToRay(onCoat + new Vector2(30f, 10f)), 100f, out _, out _, out _, out var uv));
        play.Input.StepSeconds(0.6f);
        // The result is dropped: the call is made for its effect on the coat before the mask is
        // read, so keep it ahead of the next line.
        coat.CheckIsAbleCutOnTexture(new Vector2(0.999f, 0.999f));
        Assert.False(coat.CheckPixelCondition(uv));

        // Painting the share the phase asks for finishes it; the end takes the rest of the hair.
        surface.Enabled = true;
        // A radius of 100 takes in the whole coat at once. The surface is switched on just around
        // this call.
        surface.PaintSphere(surface.Owner.Position, 100f, new PaintDecal(Rgba.White));
        surface.Enabled = false;
        play.Input.Step(2);
        Assert.True(shaving.IsFinished);
        play.StepUntil(() => game.Phase == AlpacaPhase.Floor, 10f, "the floor phase");
        Assert.Equal(1f, shaving.TextureShare, 3);
    }

    /// <summary>
    /// Pins two time limits from both sides: how long a still finger keeps clipping, and how long
    /// falling wool holds clipping back.
    /// </summary>
    [Fact]
    public void A_finger_held_still_clips_for_a_moment_and_falling_wool_pauses_the_texture_clipping()
    {
        using var play = AlpacaPlay.Open("AlpacaGrooming4");
        var game = play.Game;
        play.StepUntil(() => game.Phase == AlpacaPhase.Trash, 2f, "the trash phase");
        foreach (var trash in game.trashObjectController!.trashObjects)
        {
            trash.KnockOff(Vector3.UnitX);
        }

        play.StepUntil(() => game.Phase == AlpacaPhase.Shaving && play.Shaving.Enabled, 8f, "the shaving phase");
        var cut = Find.First<CutInput>()!;
        var clippings = Find.First<CutParticleSystem>()!;
        var onCoat = CoatPoint();
        play.Input.PointerDown(onCoat);
        play.Input.Step();
        Assert.True(cut.IsCutting);
        Assert.NotEmpty(clippings.Spawned);
        play.Input.StepSeconds(0.2f);
        Assert.True(cut.IsCutting);
        // Still clipping after 0.2 seconds and stopped after 0.4, so the limit for a still finger
        // lies between the two.
        play.Input.StepSeconds(0.2f);
        Assert.False(cut.IsCutting);

        // Moving on clips again; a falling piece stops it for its pause. Each move goes well past the paint's reach.
        var move = Screen.Width * 0.09f;
        onCoat += new Vector2(move, 0f);
        play.Input.PointerMove(onCoat);
        play.Input.Step();
        Assert.True(cut.IsCutting);
        // The pause starts here and the share is read after it, so the exact comparison below
        // shows that nothing was painted meanwhile.
        cut.ForbidDraw();
        var share = play.Shaving.TextureShare;
        onCoat += new Vector2(0f, -move);
        play.Input.PointerMove(onCoat);
        play.Input.StepSeconds(0.2f);
        // A still finger clips for longer than 0.2 seconds, as shown above, so a stop this early
        // comes from the pause.
        Assert.False(cut.IsCutting);
        Assert.Equal(share, play.Shaving.TextureShare);
        play.Input.StepSeconds(0.15f);
        // From the start point the finger has been at (1, 0) and (1, -1) moves and now goes to
        // (-1, -1), over wool not yet clipped.
        onCoat += new Vector2(-2f * move, 0f);
        play.Input.PointerMove(onCoat);
        play.Input.Step();
        Assert.True(cut.IsCutting);
        play.Input.PointerUp();

        // The clippings fall onto the floor's heap.
        play.Input.StepSeconds(2f);
        Assert.All(clippings.Spawned, c => Assert.True(c.IsResting));
        // At least, because the heap may hold pieces other than these clippings.
        Assert.True(play.Heap.PieceCount >= clippings.Spawned.Count);
    }

    [Fact]
    public void The_ground_wool_lies_in_rows_and_the_slider_turns_the_alpaca()
    {
        using var play = AlpacaPlay.Open("AlpacaGrooming4");
        play.Input.Step();
        var ground = Find.First<GroundWoolController>()!;
        Assert.Equal(ground.count, ground.Tufts.Count);
        var corner = ground.Owner.Position;
        var size = ground.defaultSize;
        // Rows are three tufts wide: index 4 is column 1 of row 1, and index 9 is column 0 of row
        // 3, each cell being one size wide.
        Assert.Equal(corner + new Vector3(size, 0f, size), ground.Tufts[4].Position);
        Assert.Equal(corner + new Vector3(0f, 0f, 3f * size), ground.Tufts[9].Position);
        Assert.Equal(new Vector3(size), ground.Tufts[0].LocalScale);

        var rotator = Find.First<LamaRotator>()!;
        // No frame is stepped before the check, so the turn has to follow from the write itself.
        rotator.slider!.Value = 90f;
        Assert.Equal(90f, rotator.lamaTransform!.LocalEulerAngles.Y, 2);
    }

    /// <summary>
    /// The pill count is stored before the level opens, so that the button has something to spend.
    /// </summary>
    [Fact]
    public void The_pill_dresses_every_wool_piece_in_one_coat_once_and_stops_clumping_and_fading()
    {
        using var play = AlpacaPlay.Open(before: shell => shell.Host.Prefs.SetInt(PillController.PILL_COUNT_KEY, 2));
        play.Input.Step(2);
        var booster = Find.First<AlpacaPillController>()!;
        var shaving = play.Shaving;
        Assert.Equal(shaving.allWools.Count, booster.allWools.Count);

        Find.First<PillController>()!.OnClickPillButton();
        play.StepUntil(() => AlpacaPillController.IsActive, 5f, "the pill is used");
        var chosen = booster.Chosen!;
        Assert.All(shaving.allWools, w => Assert.Same(chosen.NewMesh, w.view!.Mesh));
        // A second activation must keep the coat already chosen and not draw another.
        booster.Activate();
        Assert.Same(chosen, booster.Chosen);

        play.StepUntil(() => play.Game.Phase == AlpacaPhase.Trash, 2f, "the trash phase");
        foreach (var trash in play.Game.trashObjectController!.trashObjects)
        {
            trash.KnockOff(Vector3.UnitX);
        }

        play.StepUntil(() => play.Game.Phase == AlpacaPhase.Washing, 8f, "the washing phase");
        // This level washes between trash and shaving, and the shaving phase is not reached until
        // that is done.
        play.Game.dirtyWoolController!.FinishAll();
        play.StepUntil(() => play.Game.Phase == AlpacaPhase.Shaving && shaving.Enabled, 8f, "the shaving phase");
        // Set to the top so that clumping would show if the pill did not prevent it.
        shaving.stackChance = 1f;
        // ToList takes a snapshot, so changes to allWools during the cuts cannot break the
        // enumeration.
        foreach (var piece in shaving.allWools.Where(p => !p.isLayer2).Take(40).ToList())
        {
            shaving.CutAt(piece.Owner.Position);
        }

        play.Input.StepSeconds(2.5f);
        Assert.DoesNotContain(shaving.allWools, w => w.clumped.Count > 0);
        // Washed pieces took the clean look; the rest keep the booster's coat on the floor.
        Assert.All(shaving.allWools.Where(w => w.IsResting && w.Owner.Get<DirtyWool>() is null), w => Assert.Same(chosen.NewMaterial, w.view!.Material));
    }

    /// <summary>The screen point over the middle of the coat's side that faces the camera.</summary>
    private static Vector2 CoatPoint()
    {
        var camera = SceneCamera.Main!;
        // Aims 0.25 above the body's centre; the third component of the result is dropped, as
        // pointer input needs x and y.
        var s = camera.WorldToScreenPoint(AlpacaArt.BodyCentre + new Vector3(0f, 0.25f, 0f));
        return new Vector2(s.X, s.Y);
    }
}
