/*
 * Plays the shower scenes frame by frame and checks the parts that hang around the hose and the
 * wash. ElephantPlay starts a scene and hands out its pipe, drips, wash and scripted input; a test
 * then finds its component with Find and drives it by pointer or button, or by calling it
 * directly, as with OnParticleCollision and the hose's first jet. Input counts only in frames
 * stepped after it, so a press is followed by Step, Seconds or StepUntil before the result is
 * read. Values to compare against are read before the action, because the scene objects are
 * changed in place.
 */
using System.Numerics;
using ElephantDrink.Scripts;
using Menagerie.Platform;
using Shared;
using Shared.UI;
using Vadudive_Didiru;
using Xunit;

namespace Menagerie.Game.Tests.Elephant;

/// <summary>The shower's optional pieces: drag aiming, the pill, the camera turners, the options panel, the water toys, the drip trails and the bird.</summary>
public sealed class ShowerExtrasTests
{
    /// <summary>
    /// Pixels dragged turn into look point movement through moveSpeed, so the expected offsets are
    /// computed from the pointer path and not from fixed numbers.
    /// </summary>
    [Fact]
    public void A_drag_moves_the_look_point_within_its_clamps_and_the_hose_swings_round_its_stand_toward_it()
    {
        using var play = ElephantPlay.Start(ElephantScenes.ElephantShower2);
        var drag = Find.First<EsPipeController>()!;
        var look = drag.lookPoint!;
        // Copied before the press, since the drag writes to this same transform.
        var start = look.LocalPosition;
        var from = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.45f);

        play.Input.PointerDown(from);
        play.Input.Step();
        Assert.True(play.Pipe.currentEmission);
        play.Input.PointerMove(from + new Vector2(20f, 0f));
        play.Input.Step();
        play.Input.PointerMove(from + new Vector2(120f, -50f));
        play.Input.Step();
        var moved = look.LocalPosition - start;
        // The pointer ends 120 pixels right and 50 down the axis from the press, so X must have
        // moved 120 times moveSpeed: take off 20 for the first move and 100 is left. No pixel of
        // the first short move is lost.
        Assert.Equal(100f * drag.moveSpeed, moved.X - 20f * drag.moveSpeed, 3);
        Assert.Equal(-50f * drag.moveSpeed, moved.Y, 3);
        // A drag works in the look point's local X and Y only; its depth must stay as it was.
        Assert.Equal(start.Z, look.LocalPosition.Z, 4);

        // Far past the clamps: the point stops at them, the hose stays on its circle and looks at the point.
        play.Input.PointerMove(from + new Vector2(900f, 900f));
        play.Input.Step();
        // Each clamp is a pair of lower bound in X and upper bound in Y. The drag goes in the
        // positive direction on both axes, so both upper bounds are reached.
        Assert.Equal(drag.clampX.Y, look.LocalPosition.X, 4);
        Assert.Equal(drag.clampY.Y, look.LocalPosition.Y, 4);
        var hose = drag.target!;
        // startOffsett is the radius of the circle the hose keeps around startPoint, whatever way
        // it faces.
        Assert.Equal(drag.startOffsett, Vector3.Distance(hose.Position, drag.startPoint!.Position), 3);
        // A dot product above 0.999 allows about 2.5 degrees between the hose's forward direction
        // and the line to the look point.
        Assert.True(Vector3.Dot(hose.Forward, Vector3.Normalize(look.Position - hose.Position)) > 0.999f);
        play.Input.PointerUp();
        play.Input.Step(2);
        Assert.False(play.Pipe.currentEmission);
    }

    /// <summary>
    /// The stored count is what proves a single use: it starts at 2, the tap takes one, and the
    /// second Activate must leave it at 1.
    /// </summary>
    [Fact]
    public void The_pill_swaps_in_the_power_jet_and_grows_the_nozzle_over_a_second_once()
    {
        // The count is written in the before callback, so that the scene already finds two pills
        // when it starts.
        using var play = ElephantPlay.Start(ElephantScenes.ElephantShower, before: s => s.Host.Prefs.SetInt(PillController.PILL_COUNT_KEY, 2));
        var pill = Find.First<EsPillController>()!;
        var plain = Find.ByName("Water")!;
        // The power jet starts inactive, and a plain search by name would pass over it.
        var power = Find.ByName("PowerWater", includeInactive: true)!;
        var nozzle = pill.scaleOptions[0]!.Target!;
        var small = nozzle.LocalScale;
        Assert.False(power.IsActiveSelf);

        play.Input.TapUi(PillButtonBuilder.ButtonName);
        play.StepUntil(() => pill.isActive, 3f, "the pill is used");
        Assert.True(power.IsActiveSelf);
        Assert.False(plain.IsActiveSelf);
        // Half a second in, the nozzle must be larger than at the start; after 1.1 seconds in all
        // the growth is over and the scale must equal NewScale exactly.
        play.Seconds(0.5f);
        Assert.True(nozzle.LocalScale.X > small.X, "the nozzle grows");
        play.Seconds(0.6f);
        Assert.Equal(pill.scaleOptions[0]!.NewScale, nozzle.LocalScale);

        // The power jet is one of the hose's jets: it sprays while the pointer is held.
        play.Input.PointerDown(play.Input.ScreenOf(play.Ai.Owner.Position + new Vector3(0f, 1.2f, 0f)));
        play.Seconds(0.3f);
        Assert.True(power.Get<ParticleEmitter>()!.ParticleCount > 0);
        play.Input.PointerUp();

        // A second activation must neither restart the growth from the small scale nor take
        // another pill.
        pill.Activate();
        play.Seconds(0.2f);
        Assert.Equal(pill.scaleOptions[0]!.NewScale, nozzle.LocalScale);
        Assert.Equal(1, play.Host.Prefs.GetInt(PillController.PILL_COUNT_KEY, 0));
    }

    /// <summary>
    /// The finger position is given as a fraction of the screen, so the rows hold at any
    /// resolution. yawSign is the expected sign of the yaw change after half a second of holding:
    /// -1 at the right edge, 1 at the left, 0 for no turn.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, false, 0)] // at the centre: inside the inner edge
    [InlineData(0.68f, 0.5f, false, 0)] // still inside the inner edge across
    [InlineData(0.98f, 0.5f, false, -1)] // near the right edge: turns one way
    [InlineData(0.02f, 0.5f, false, 1)] // near the left edge: the other
    [InlineData(0.98f, 0.5f, true, 0)] // paused: never
    public void The_edge_turner_turns_the_camera_only_for_a_finger_past_its_inner_edge(float x, float y, bool paused, int yawSign)
    {
        using var play = ElephantPlay.Start(ElephantScenes.ElephantShower3);
        var turner = Find.First<EsCameraController>()!;
        var camera = turner.Owner;
        // Yaw is read through Wrap here and below, so that the difference and the clamp check work
        // on the same form of angle.
        var yaw = EsCameraTurn.Wrap(camera.LocalEulerAngles.Y);
        var token = new object();
        if (paused)
        {
            PauseController.AddPause(token);
        }

        play.Input.PointerDown(new Vector2(x * Screen.Width, y * Screen.Height));
        play.Seconds(0.5f);
        var turned = EsCameraTurn.Wrap(camera.LocalEulerAngles.Y) - yaw;
        // Changes of up to a thousandth of a degree count as no turn, which keeps rounding noise
        // out of the sign.
        Assert.Equal(yawSign, turned > 1e-3f ? 1 : turned < -1e-3f ? -1 : 0);
        if (yawSign != 0)
        {
            // The finger may rest between the inner and outer edge, so the speed is a share of the
            // full one. With a rotationSpeed.X of 20, half a second must turn between 3 and 10.01
            // degrees. Yaw takes its speed from the X component.
            Assert.InRange(MathF.Abs(turned), 0.3f * turner.rotationSpeed.X * 0.5f, turner.rotationSpeed.X * 0.5f + 0.01f);

            // Held long, it stops at its clamp.
            play.Seconds(5f);
            Assert.InRange(EsCameraTurn.Wrap(camera.LocalEulerAngles.Y), turner.clampRotationY.X - 1e-3f, turner.clampRotationY.Y + 1e-3f);
        }

        // Lifts the pause of the paused row. The other rows come through here too, with a token
        // that was not added.
        PauseController.RemovePause(token);
    }

    /// <summary>
    /// Deflection is measured from where the finger came down, as a fraction of that point, and not
    /// from the screen centre.
    /// </summary>
    [Fact]
    public void The_stick_turner_takes_the_touch_down_as_its_centre_and_scales_its_speed()
    {
        using var play = ElephantPlay.Start(ElephantScenes.ElephantShower);
        var camera = SceneCamera.Main!.Owner;
        // The turner is added by hand with round numbers: full speed is 10 degrees a second,
        // reached at a deflection of 0.5. The test turns about 30 degrees in all, and the clamp of
        // 60 each way leaves room for that.
        var stick = camera.Add<EsCameraAsStickController>(c =>
        {
            c.screenInnerEdge = new Vector2(0.1f, 0.1f);
            c.screenOuterEdge = new Vector2(0.5f, 0.5f);
            c.rotationSpeed = new Vector2(10f, 10f);
            c.clampRotationY = new Vector2(-60f, 60f);
        });
        var down = new Vector2(Screen.Width * 0.7f, Screen.Height * 0.5f);
        var yaw = EsCameraTurn.Wrap(camera.LocalEulerAngles.Y);

        play.Input.PointerDown(down);
        play.Input.Step();
        Assert.Equal(down, stick.startPoint);
        // A finger resting on its start point has no deflection, so half a second of holding must
        // not change the yaw.
        play.Seconds(0.5f);
        Assert.Equal(yaw, EsCameraTurn.Wrap(camera.LocalEulerAngles.Y), 3);

        // Half the start point's x further right is the outer edge: full speed, the same sign as the edge turner.
        play.Input.PointerMove(down + new Vector2(down.X * 0.6f, 0f));
        play.Input.Step();
        // The yaw is read after the move has been stepped, so the second that follows runs wholly
        // at the new deflection. The move is 0.6 of the start point's x, past the outer edge of
        // 0.5: pressed at 700 pixels, that is 420 pixels further right.
        var before = EsCameraTurn.Wrap(camera.LocalEulerAngles.Y);
        play.Seconds(1f);
        var once = EsCameraTurn.Wrap(camera.LocalEulerAngles.Y) - before;
        // Precision 0 rounds to whole degrees, which absorbs the odd frame at either end of the
        // second.
        Assert.Equal(-10f, once, 0);
        stick.SensityFactor = 2f;
        before = EsCameraTurn.Wrap(camera.LocalEulerAngles.Y);
        play.Seconds(1f);
        // Compared with the turn measured before and not with a constant: a factor of 2 must
        // double about -10 to about -20.
        Assert.Equal(2f * once, EsCameraTurn.Wrap(camera.LocalEulerAngles.Y) - before, 0);
    }

    /// <summary>
    /// The weight is the deflection's share of the way between the edges, held to 0 and 1. In the
    /// first row (0.5 - 0.2) / (0.8 - 0.2) gives 0.5; 0.1 lies below the inner edge and gives 0,
    /// and 0.95 lies past the outer edge and gives 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.2f, 0.8f, 0.5f)]
    [InlineData(0.1f, 0.2f, 0.8f, 0f)]
    [InlineData(0.95f, 0.2f, 0.8f, 1f)]
    [InlineData(0.5f, 0.3f, 0.3f, 0f)] // equal edges: no turn, no division by zero
    public void The_turn_weight_ramps_from_the_inner_to_the_outer_edge(float deflection, float inner, float outer, float weight) =>
        Assert.Equal(weight, EsCameraTurn.Weight(deflection, inner, outer), 4);

    /// <summary>
    /// The view is switched once through the button and once by a direct call. The second switch
    /// comes back to the main camera, so the cycle in this scene has two views.
    /// </summary>
    [Fact]
    public void The_options_panel_cycles_the_views_names_them_and_sizes_the_splashes()
    {
        using var play = ElephantPlay.Start(ElephantScenes.ElephantShower3);
        play.Input.TapUi(ShowerExtras.OptionsButtonName);
        play.Input.Step();
        var options = Find.First<EsMenuOptions>()!;
        var name = options.currentActiveNameText!;
        Assert.Equal("Main Camera", name.Text);
        Assert.Same(play.Ai.Owner.Get<EsAnimalController>(), options.animalController);

        play.Input.TapUi(ShowerExtras.SwitchCameraButtonName);
        play.Input.Step();
        Assert.Equal(ShowerExtras.SideCameraName, name.Text);
        // The label alone is not enough: the platform's main camera must have changed as well,
        // since aiming goes through it.
        Assert.Equal(ShowerExtras.SideCameraName, SceneCamera.Main!.Owner.Name);

        // The point-aimed hose aims through the view on screen.
        play.Input.PointerDown(play.Input.ScreenOf(play.Ai.Owner.Position + new Vector3(0f, 1.2f, 0f)));
        play.Seconds(0.3f);
        var aim = Find.First<EsPipeToTargetController>()!;
        // The hit position is null until the aim has struck something, so it is checked before its
        // value is used.
        Assert.NotNull(aim.lastHitPosition);
        Assert.InRange(Vector3.Distance(aim.lastHitPosition!.Value, play.Ai.Owner.Position), 0f, 2.5f);
        play.Input.PointerUp();

        options.OnClickSwitchCamera();
        Assert.Equal("Main Camera", name.Text);

        options.SetSplashScale(1.5f);
        // Both axes are compared as a pair, so a scale applied to width alone would fail.
        Assert.All(options.waterPaintDecals, d => Assert.Equal((1.5f, 1.5f), (d!.ScaleX, d.ScaleY)));
        // Called for its side effects only; the log check after it shows that no exception was
        // reported.
        options.PaintBySphere();
        Assert.False(Log.Contains("Exception", LogLevel.Error));
    }

    /// <summary>
    /// The duck is reached by simulated water, while the ball gets its hit by a direct call, which
    /// takes aiming out of the check on the push.
    /// </summary>
    [Fact]
    public void Water_toys_act_while_wet_fall_after_their_hits_and_are_pushed_along_the_jet()
    {
        using var play = ElephantPlay.Start(ElephantScenes.ElephantShower3);
        var jet = play.Pipe.particles[0]!;
        var duck = Find.First<EsAnimationByParticle>()!;
        var ball = Find.First<EsPullByParticle>()!;
        var ballBody = ball.Owner.Get<Body>()!;

        // Real water on the duck: it spins while wet and stops a moment after.
        play.Input.PointerDown(play.Input.ScreenOf(duck.Owner.Position));
        play.StepUntil(() => duck.IsActing, 2f, "the water reaches the duck");
        play.Seconds(0.2f);
        Assert.True(duck.animator!.GetBool(EsAnimationByParticle.ActionBool));
        play.Input.PointerUp();
        play.StepUntil(() => !duck.animator.GetBool(EsAnimationByParticle.ActionBool), 2f, "the duck stops");
        // actionTime is a moment on the game clock, not a duration: the animation may stop only
        // once the clock has passed it.
        Assert.True(Clock.Time > duck.actionTime);

        var pushed = ballBody.Velocity;
        ball.OnParticleCollision(jet, jet.Owner);
        play.Input.Step();
        // The change in velocity is what counts, so movement the ball already had does not pass
        // for a push.
        Assert.True(Vector3.Dot(ballBody.Velocity - pushed, jet.Owner.Forward) > 0f, "the ball moves along the jet");
    }

    /// <summary>
    /// The count lies between minBounds and maxBounds, so the test reads it from the holder instead
    /// of assuming it. With a count of 3, two hits must leave the pail hanging and the third lets
    /// it go.
    /// </summary>
    [Fact]
    public void The_pail_is_let_fall_after_its_count_of_hits()
    {
        using var play = ElephantPlay.Start(ElephantScenes.ElephantShower2);
        var jet = play.Pipe.particles[0]!;
        var holder = Find.First<EsDisableKinimatikByParticle>()!;
        var body = holder.Owner.Get<Body>()!;
        var count = holder.remainingBounds;
        Assert.InRange(count, holder.minBounds, holder.maxBounds);
        var height = holder.Owner.Position.Y;

        for (var i = 0; i < count - 1; i++)
        {
            holder.OnParticleCollision(jet, jet.Owner);
        }

        // The wait gives a pail released too early time to drop; it must still be kinematic and at
        // its old height.
        play.Seconds(0.3f);
        Assert.True(body.IsKinematic);
        Assert.Equal(height, holder.Owner.Position.Y, 3);
        holder.OnParticleCollision(jet, jet.Owner);
        play.Seconds(0.5f);
        Assert.False(body.IsKinematic);
        // The holder leaves the object when it lets go, so later hits find nothing to count. From
        // here the pail is reached through its body.
        Assert.Null(body.Owner.Get<EsDisableKinimatikByParticle>());
        Assert.True(body.Owner.Position.Y < height - 0.2f, "the pail falls");
    }

    /// <summary>
    /// The trail's particle object changes parent twice: to the body when the drip starts, and back
    /// to the drip's own object when it ends.
    /// </summary>
    [Fact]
    public void A_drips_trail_stays_on_the_body_with_its_particles_on_the_drip_and_comes_back_with_it()
    {
        using var play = ElephantPlay.Start(ElephantScenes.ElephantShower);
        play.Seconds(0.1f);
        var body = play.Ai.Owner.FindInChildren(ElephantModel.BodyName)!;
        Assert.True(play.Drips.TryDrip(body, body.Position + new Vector3(0f, 0.5f, 0f), Vector3.UnitY));
        var drip = play.Drips.ActiveDrips[0];
        var trail = drip.Paint.Owner.Get<EsParentTrail>()!;
        var fx = trail.targetfx!;
        Assert.Same(body, fx.Owner.Parent);

        play.Seconds(0.3f);
        // The buffer has room for 16, more than the ten allowed, so a trail with too many
        // particles shows up in the count.
        var particles = new Particle[16];
        var n = fx.GetParticles(particles);
        Assert.InRange(n, 1, 10);
        for (var i = 0; i < n; i++)
        {
            Assert.True(Vector3.Distance(particles[i].Position, drip.Paint.Owner.Position) < 0.05f);
        }

        play.StepUntil(() => play.Drips.ActiveCount == 0, 2f, "the drip ends");
        Assert.Same(drip.Paint.Owner, fx.Owner.Parent);
    }

    /// <summary>
    /// The first hit is sent directly, so the flight starts without waiting for water to reach the
    /// perch.
    /// </summary>
    [Fact]
    public void Water_sends_the_bird_off_along_an_arc_to_a_perch_and_a_hit_in_flight_is_ignored()
    {
        using var play = ElephantPlay.Start(ElephantScenes.ElephantShower);
        var jet = play.Pipe.particles[0]!;
        var bird = Find.First<EsBirdController>()!;
        Assert.Equal(EsBirdController.State.OnPoint, bird.currentState);

        bird.OnParticleCollision(jet, jet.Owner);
        Assert.Equal(EsBirdController.State.Flying, bird.currentState);
        Assert.True(bird.animator!.GetBool(EsBirdController.FlyBool));
        var start = bird.Owner.Position;
        var highest = start.Y;
        play.Input.Step();
        var step = Vector3.Distance(start, bird.Owner.Position);
        // One frame may move the bird no further than its speed times the frame time, so it leaves
        // the perch without a jump.
        Assert.InRange(step, 0f, bird.flySpeed * (float)play.Input.FrameTime + 1e-3f);

        // Asks for another flight while the first is under way; the arc and the landing below must
        // still come out.
        bird.FlyToOtherPoint();
        play.StepUntil(() =>
        {
            // The wait's condition also records the height, because the top of the arc is gone by
            // the time the bird has landed.
            highest = MathF.Max(highest, bird.Owner.Position.Y);
            return bird.currentState == EsBirdController.State.OnPoint;
        }, 10f, "the bird lands");
        Assert.True(highest >= start.Y + 2f - 0.01f, "the bird flies up in an arc");
        // The landing spot must be one of the bird's points, within about a hundredth of a unit.
        Assert.Contains(bird.points, p => Vector3.Distance(p!.Position, bird.Owner.Position) <= 0.011f);
        Assert.False(bird.animator.GetBool(EsBirdController.FlyBool));
    }

    /// <summary>
    /// Finish is called by method name on the object that holds the component, so renaming the
    /// method breaks this call without a compile error.
    /// </summary>
    [Theory]
    [InlineData(ElephantScenes.ElephantShower, nameof(EsFinishUI))]
    [InlineData(ElephantScenes.ElephantDrink, nameof(EdGameController))]
    public void The_developer_menus_finish_call_by_name_ends_the_level_once(string scene, string component)
    {
        using var play = ElephantPlay.Start(scene);
        play.Seconds(0.2f);
        var holder = component == nameof(EsFinishUI) ? play.Wash.Owner : play.DrinkGame.Owner;
        // The returned number must be at least 1, which shows that the name was found on the
        // holder.
        Assert.True(SceneOperations.Invoke(holder, "Finish") >= 1);
        play.StepUntil(() => play.FinishShown, 3f, "the finish screen");
        // The second call comes with the finish screen already up; the count of openings must stay
        // at 1 half a second later.
        SceneOperations.Invoke(holder, "Finish");
        play.Seconds(0.5f);
        Assert.Equal(1, play.Input.FinishOpenings);
    }
}
