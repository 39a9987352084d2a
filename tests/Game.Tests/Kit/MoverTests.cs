/*
 * Drives MovementSpawnObject through straight, curved, following, forced and standing moves, and
 * checks where it goes, how long it takes and what it announces. Mover builds the object in the
 * shared host and logs its two events into _states and _names; a test then orders a move, steps
 * until Factor or IsMoving reaches the point of interest, and compares. Durations are read from
 * the fixed clock, so they are allowed to run over by one fixed step of 0.02 s. xUnit makes a new
 * instance for each test, so the host and the logs start fresh.
 */
using System.Numerics;
using HippoFeeding;
using Menagerie.Platform;
using Menagerie.Platform.Headless;
using Xunit;

namespace Menagerie.Game.Tests.Kit;

public sealed class MoverTests : IDisposable
{
    /// <summary>
    /// Absorbs the rounding that builds up when many small time steps are added as floats.
    /// </summary>
    private const float Eps = 1e-3f;

    private readonly TestHost _host = new();
    /// <summary>
    /// Movers built in the same test write to the same lists, so a test with a second mover clears
    /// them first.
    /// </summary>
    private readonly List<(MoveState State, MoveState Second, string? Name)> _states = new();
    private readonly List<string> _names = new();

    public void Dispose() => _host.Dispose();

    private float Now => _host.Runtime.Clock.FixedTime;

    /// <summary>
    /// The collider and body go on before the mover, so they are there when it is added. The
    /// listeners are attached after the build, so the logs begin with the first move a test orders.
    /// </summary>
    private MovementSpawnObject Mover(Vector3 at, bool withBody = false, bool gravity = false)
    {
        MovementSpawnObject mover = null!;
        _host.Build(() =>
        {
            var obj = new SceneObject("Mover") { Position = at };
            if (withBody)
            {
                obj.Add<SphereCollider>(c => c.Radius = 0.25f);
                obj.Add<Body>(b => b.UseGravity = gravity);
            }

            mover = obj.Add<MovementSpawnObject>();
        });
        mover.OnMoveStateAction += (s, s2, name, _) => _states.Add((s, s2, name));
        mover.OnMoveStateActionAnimation += _names.Add;
        return mover;
    }

    private SceneObject Target(Vector3 at)
    {
        SceneObject target = null!;
        _host.Build(() => target = new SceneObject("Target") { Position = at });
        return target;
    }

    /// <summary>
    /// 1200 frames are 20 seconds at 60 frames a second, longer than the moves in these tests.
    /// </summary>
    private void StepUntilEnded(MovementSpawnObject mover, int maxFrames = 1200) =>
        _host.StepUntil(() => !mover.IsMoving, maxFrames, "the move ends");

    [Fact]
    public void Straight_move_runs_at_constant_speed_and_ends_by_time_on_its_destination()
    {
        var mover = Mover(Vector3.Zero);
        var start = Now;
        mover.SetNewDestinationRectilinear(new Vector3(2f, 0f, 0f), Vector3.Zero, 1f, faceToMove: false);

        // Factor is the share of the move's time that has passed. Half of a 2-unit move must be at
        // x = 1, which a move that speeds up or slows down would generally miss.
        _host.StepUntil(() => mover.Factor >= 0.5f - Eps);
        Assert.Equal(1f, mover.Position.X, 2);
        Assert.True(mover.IsMoving);

        StepUntilEnded(mover);
        Assert.InRange(Now - start, 1f - Eps, 1f + 0.02f + Eps);
        // Compared exactly: the last step may run past the end time, so the move must finish on
        // the destination itself, not where the step would have carried it.
        Assert.Equal(new Vector3(2f, 0f, 0f), mover.Position);
        Assert.Equal(MoveState.None, mover.MoveState);
        // Exactly two announcements, start and end. Both state fields hold the same mode, and a
        // move given no name reports null.
        Assert.Equal(new[] { (MoveState.Rectilinear, MoveState.Rectilinear, (string?)null), (MoveState.None, MoveState.None, null) }, _states);
    }

    /// <summary>
    /// Each row gives the destination, the curve and the midpoint expected. A quarter-high arch
    /// over 4 units rises 0.25 * 4 = 1, and a bend of 0.5 over 4 units goes 2 to the side. The last
    /// two rows are the awkward ones: a vertical segment runs along the up axis, and a segment of
    /// no length has no direction, yet neither may produce a broken position.
    /// </summary>
    public static TheoryData<string, Vector3, AnimationCurve3D, Vector3> CurveCases() => new()
    {
        // Unit space: z along the segment, y up, x to the side, all in segment lengths.
        { "straight", new Vector3(4f, 0f, 0f), AnimationCurve3D.Straight(), new Vector3(2f, 0f, 0f) },
        { "arched a quarter high", new Vector3(4f, 0f, 0f), Arch(0.25f), new Vector3(2f, 1f, 0f) },
        { "bent to the side", new Vector3(0f, 0f, 4f), AnimationCurve3D.Arc(0f, 0.5f), new Vector3(2f, 0f, 2f) },
        { "straight up", new Vector3(0f, 4f, 0f), AnimationCurve3D.Straight(), new Vector3(0f, 2f, 0f) },
        { "start on destination", Vector3.Zero, Arch(0.25f), Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(CurveCases))]
    public void Curve_flight_maps_unit_space_onto_the_segment(string name, Vector3 destination, AnimationCurve3D curve, Vector3 expectedMidpoint)
    {
        var mover = Mover(Vector3.Zero);
        mover.SetNewDestinationTrajectory(destination, Vector3.Zero, curve, 1f, faceToMove: false);

        _host.StepUntil(() => mover.Factor >= 0.5f - 1e-4f, what: name);
        AssertNear(expectedMidpoint, mover.Position, name);

        StepUntilEnded(mover);
        AssertNear(destination, mover.Position, name);
        Assert.Equal((MoveState.None, MoveState.None, (string?)null), _states[^1]);
    }

    /// <summary>
    /// The ends are read again during the flight. Once both objects shift by 2 along z, the
    /// midpoint must be (2, 0, 2); ends remembered from the start would give (2, 0, 0).
    /// </summary>
    [Fact]
    public void Curve_flight_follows_its_moving_end_objects()
    {
        var mover = Mover(Vector3.Zero);
        SceneObject from = null!, to = null!;
        _host.Build(() =>
        {
            from = new SceneObject("From") { Position = Vector3.Zero };
            to = new SceneObject("To") { Position = new Vector3(4f, 0f, 0f) };
        });

        // The plain destination is zero, so only the end object can draw the mover towards x = 4.
        mover.SetNewDestinationTrajectory(Vector3.Zero, Vector3.Zero, AnimationCurve3D.Straight(), 1f, to, from, 0f, Vector3.Zero);
        _host.StepUntil(() => mover.Factor >= 0.25f - 1e-4f);
        from.Position = new Vector3(0f, 0f, 2f);
        to.Position = new Vector3(4f, 0f, 2f);
        _host.StepUntil(() => mover.Factor >= 0.5f - 1e-4f);
        AssertNear(new Vector3(2f, 0f, 2f), mover.Position, "moved segment");
    }

    /// <summary>
    /// A factor of 0 sends the name with the start announcement, 0.5 sends it through the animation
    /// event halfway, and 1.5 lies beyond the end of the move, so the name is never delivered.
    /// </summary>
    public static TheoryData<float, bool, bool> NameCases() => new()
    {
        // factor, rides on the mode change, comes through the animation event
        { 0f, true, false },
        { 0.5f, false, true },
        { 1.5f, false, false },
    };

    [Theory]
    [MemberData(nameof(NameCases))]
    public void Animation_name_rides_on_the_mode_change_or_arrives_once_at_its_factor(float factor, bool onModeChange, bool onAnimationEvent)
    {
        var mover = Mover(Vector3.Zero);
        float? deliveredAt = null;
        // A second listener notes the factor at the moment of delivery, which the name log does
        // not keep.
        mover.OnMoveStateActionAnimation += _ => deliveredAt = mover.Factor;
        mover.SetNewDestinationRectilinear(new Vector3(1f, 0f, 0f), Vector3.Zero, 1f, false, "Jump", factor);
        StepUntilEnded(mover);

        Assert.Equal(onModeChange ? "Jump" : null, _states[0].Name);
        Assert.Equal(onAnimationEvent ? new[] { "Jump" } : Array.Empty<string>(), _names);
        if (onAnimationEvent)
        {
            // The first step at or after the factor, not later.
            Assert.InRange(deliveredAt!.Value, factor - Eps, factor + 0.02f + Eps);
        }
    }

    /// <summary>
    /// The move takes 2 s and is paused at a factor of 0.4, after 0.8 s, so 1.2 s must remain when
    /// it resumes.
    /// </summary>
    [Fact]
    public void A_pause_keeps_the_elapsed_time_and_the_move_ends_after_its_remainder()
    {
        var mover = Mover(Vector3.Zero);
        mover.SetNewDestinationRectilinear(new Vector3(2f, 0f, 0f), Vector3.Zero, 2f, false, "Walk", 0f);
        _host.StepUntil(() => mover.Factor >= 0.4f - 1e-4f);
        var pausedAt = mover.Position;

        mover.StopMove();
        // A pause announces Stop first and the interrupted mode second; resuming swaps the two.
        Assert.Equal((MoveState.Stop, MoveState.Rectilinear, (string?)null), _states[^1]);
        Assert.True(mover.IsStop);
        // The pause is longer than the whole move, so counting paused time would end the move at
        // once on resuming.
        _host.StepSeconds(5f);
        Assert.Equal(pausedAt, mover.Position);

        mover.StartMove();
        var resumedAt = Now;
        // Resuming sends an empty name, not null and not the "Walk" of the start, so a listener
        // can tell it from a fresh start.
        Assert.Equal((MoveState.Rectilinear, MoveState.Stop, (string?)string.Empty), _states[^1]);
        StepUntilEnded(mover);
        Assert.InRange(Now - resumedAt, 1.2f - Eps, 1.2f + 0.02f + Eps);
        Assert.Equal(MoveState.None, _states[^1].State);
    }

    /// <summary>
    /// A timed stand is also in the Stop mode, but it is not a pause. StartMove must tell them
    /// apart and neither cut the stand short nor announce anything.
    /// </summary>
    [Fact]
    public void Resume_without_a_pause_does_nothing()
    {
        var mover = Mover(Vector3.Zero);
        mover.SetNewStop(1f);
        _states.Clear();
        mover.StartMove();
        Assert.Empty(_states);
    }

    [Fact]
    public void Stop_stands_still_for_its_time_with_velocities_cleared()
    {
        var mover = Mover(new Vector3(1f, 2f, 3f), withBody: true);
        mover.Rigidbody!.Velocity = new Vector3(3f, 0f, 0f);
        var start = Now;
        mover.SetNewStop(0.5f, "Idle", 0.5f);

        // The velocity is cleared in the call itself, before any step has run.
        Assert.Equal(Vector3.Zero, mover.Rigidbody.Velocity);
        StepUntilEnded(mover);
        Assert.InRange(Now - start, 0.5f - Eps, 0.52f + Eps);
        AssertNear(new Vector3(1f, 2f, 3f), mover.Position, "stand");
        Assert.Equal(new[] { "Idle" }, _names);
    }

    /// <summary>
    /// An impulse of 10 on a mass of 2 gives a starting speed of 5. The later check for less than 5
    /// therefore shows gravity at work.
    /// </summary>
    [Fact]
    public void Force_flies_under_gravity_from_one_impulse_and_ends_by_time()
    {
        var mover = Mover(Vector3.Zero, withBody: true);
        var body = mover.Rigidbody!;
        body.Mass = 2f;
        var start = Now;
        mover.SetNewForce(new Vector3(0f, 10f, 0f), 0.5f, 0f, Vector3.Zero, "Never", 0.5f);
        // The body was built without gravity. The forced move switches it on for the flight and
        // off again at the end.
        Assert.True(body.UseGravity);

        _host.Step(3);
        Assert.True(mover.Position.Y > 0f, "rises from the impulse");
        Assert.True(body.Velocity.Y < 5f, "gravity slows it");
        StepUntilEnded(mover);
        Assert.InRange(Now - start, 0.5f - Eps, 0.52f + Eps);
        Assert.False(body.UseGravity);

        // A forced flight never delivers a name due part-way.
        Assert.Empty(_names);
        Assert.Equal(new[] { MoveState.Force, MoveState.None }, _states.Select(s => s.State));
    }

    /// <summary>
    /// The launch is purely along z, so any speed along x must come from the magnet. The second
    /// half orders the same kind of move on an object with no body, which must stay idle and
    /// silent.
    /// </summary>
    [Fact]
    public void Force_is_bent_towards_the_magnet_and_ignored_without_a_body()
    {
        var mover = Mover(Vector3.Zero, withBody: true);
        SceneObject magnet = null!;
        _host.Build(() => magnet = new SceneObject("Magnet") { Position = new Vector3(10f, 0f, 0f) });
        mover.StartMagnetic(magnet, 90f);
        mover.SetNewForce(new Vector3(0f, 0f, 5f), 2f, 0f, Vector3.Zero);
        _host.Step(30);
        var v = mover.Rigidbody!.Velocity;
        Assert.True(v.X > 1f, "turned towards +x: " + v);

        var bare = Mover(Vector3.Zero);
        // The first mover has filled the shared log, so it is emptied before silence is checked.
        _states.Clear();
        bare.SetNewForce(new Vector3(0f, 5f, 0f), 1f, 0f, Vector3.Zero);
        Assert.False(bare.IsMoving);
        Assert.Empty(_states);
    }

    /// <summary>
    /// At 2 units a second, half a second covers 1 unit: along x alone when height is ignored, or
    /// along the slanted line when it is checked. A speed of 0 is worked out from the distance and
    /// the time: 4 units of ground in 1 s gives 2 units by halfway.
    /// </summary>
    public static TheoryData<string, bool, float, Vector3> FollowCases() => new()
    {
        // The target stands at (4, 2, 0); 0.5 s into a 1 s follow.
        { "at ground height", false, 2f, new Vector3(1f, 0f, 0f) },
        { "at the target's height", true, 2f, Vector3.Normalize(new Vector3(4f, 2f, 0f)) },
        { "derived speed covers the distance in the time", false, 0f, new Vector3(2f, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(FollowCases))]
    public void Follow_moves_towards_the_target(string name, bool checkY, float speed, Vector3 afterHalfSecond)
    {
        var mover = Mover(Vector3.Zero);
        var target = Target(new Vector3(4f, 2f, 0f));
        var start = Now;
        mover.SetNewDestinationTransform(target, Vector3.Zero, 1f, false, speed: speed, checkY: checkY);
        _host.StepUntil(() => Now - start >= 0.5f - 1e-4f);
        AssertNear(afterHalfSecond, mover.Position, name);

        StepUntilEnded(mover);
        Assert.InRange(Now - start, 1f - Eps, 1.02f + Eps);
    }

    /// <summary>
    /// The target is about 2.24 units away, which takes roughly 0.45 s at speed 5. Ending within a
    /// second, far short of the 10 s allowed, can only come from arrival.
    /// </summary>
    [Fact]
    public void Follow_ends_on_arrival_within_reach_of_the_target()
    {
        var mover = Mover(Vector3.Zero);
        var target = Target(new Vector3(2f, 1f, 0f));
        var start = Now;
        mover.SetNewDestinationTransform(target, Vector3.Zero, 10f, false, speed: 5f, checkY: true);
        StepUntilEnded(mover);
        Assert.True(Now - start < 1f);
        Assert.True(Vector3.Distance(mover.Position, target.Position) <= 0.2f);
    }

    [Fact]
    public void Follow_ends_when_the_target_is_gone()
    {
        var mover = Mover(Vector3.Zero);
        var target = Target(new Vector3(9f, 0f, 0f));
        mover.SetNewDestinationTransform(target, Vector3.Zero, 10f, false, speed: 1f);
        _host.Step(5);
        // Five frames at speed 1 leave the mover far from a target 9 units off, so neither arrival
        // nor time can be what ends this move.
        target.Destroy();
        _host.Step(3);
        Assert.False(mover.IsMoving);
        Assert.Equal(MoveState.None, _states[^1].State);
    }

    public static TheoryData<string> ZeroTimeMoves() => new() { "straight", "curve", "death", "stop", "follow", "force" };

    /// <summary>
    /// With no duration, the share of time passed cannot be found by plain division. Each kind must
    /// still announce its start and its end, and those with a fixed destination must land on it.
    /// </summary>
    [Theory]
    [MemberData(nameof(ZeroTimeMoves))]
    public void A_move_of_no_duration_completes_in_its_first_step(string kind)
    {
        var mover = Mover(Vector3.Zero, withBody: true);
        var target = Target(new Vector3(5f, 0f, 0f));
        var destination = new Vector3(3f, 0f, 0f);
        switch (kind)
        {
            case "straight":
                // This overload accepts a time of 0. The one taking a bool ignores it, as the next
                // test checks.
                mover.SetNewDestinationRectilinear(destination, Vector3.Zero, 0f, 0f, Vector3.Zero);
                break;
            case "curve":
                mover.SetNewDestinationTrajectory(destination, Vector3.Zero, Arch(0.3f), 0f, false);
                break;
            case "death":
                mover.SetNewDestinationDeath(destination, Vector3.Zero, Arch(0.3f), 0f, false);
                break;
            case "stop":
                mover.SetNewStop(0f);
                break;
            case "follow":
                mover.SetNewDestinationTransform(target, Vector3.Zero, 0f, false, speed: 1f);
                break;
            case "force":
                mover.SetNewForce(Vector3.UnitY, 0f, 0f, Vector3.Zero);
                break;
        }

        // A frame of 1/60 s is shorter than a fixed step, so a frame can pass without one. Waiting
        // for the fixed clock makes sure that the move has had its step.
        _host.StepUntil(() => Now > 0f);
        _host.Step(2);
        Assert.False(mover.IsMoving);
        Assert.Equal(MoveState.None, _states[^1].State);
        Assert.Equal(2, _states.Count);
        if (kind is "straight" or "curve" or "death")
        {
            AssertNear(destination, mover.Position, kind);
        }
    }

    /// <summary>
    /// Unlike the moves above, this overload drops the request, so a caller waiting for an end
    /// announcement would get none.
    /// </summary>
    [Fact]
    public void The_first_straight_overload_ignores_a_time_of_zero()
    {
        var mover = Mover(Vector3.Zero);
        mover.SetNewDestinationRectilinear(Vector3.UnitX, Vector3.Zero, 0f, false, "Never");
        Assert.False(mover.IsMoving);
        Assert.Empty(_states);
    }

    /// <summary>
    /// The mover is paused before it is disabled, so the moving and stopped flags both have
    /// something to reset. Listeners hear nothing, so code that counts on an end announcement must
    /// watch for disabling itself.
    /// </summary>
    [Fact]
    public void Disabling_resets_the_mover_silently()
    {
        var mover = Mover(Vector3.Zero);
        mover.SetNewDestinationRectilinear(Vector3.UnitX * 5f, Vector3.Zero, 2f, false);
        _host.Step(5);
        mover.StopMove();
        _states.Clear();
        mover.Enabled = false;

        Assert.Empty(_states);
        Assert.False(mover.IsMoving);
        Assert.False(mover.IsStop);
        Assert.Equal(MoveState.None, mover.MoveState);

        // Destroying a flying object resets it the same way, without touching its dying body.
        var flying = Mover(Vector3.Zero, withBody: true);
        flying.SetNewForce(Vector3.UnitY, 5f, 1f, Vector3.UnitX);
        _host.Step(3);
        flying.Owner.Destroy();
        _host.Step(2);
        _host.AssertNoErrors();
    }

    /// <summary>
    /// Falling straight down gives a direction of y = -1. With rotateY the vertical part is
    /// removed, so y reads 0.
    /// </summary>
    [Theory]
    [InlineData(false, -1f)]
    [InlineData(true, 0f)]
    public void Direction_of_a_fall_is_flattened_by_rotate_y(bool rotateY, float expectedY)
    {
        var mover = Mover(Vector3.Zero);
        mover.SetNewDestinationRectilinear(new Vector3(0f, -5f, 0f), Vector3.Zero, 1f, false, rotateY: rotateY);
        // The direction is read only once the move is under way.
        _host.StepUntil(() => mover.Factor > 0.1f);
        Assert.Equal(expectedY, mover.MovementDirection.Y, 4);
    }

    [Fact]
    public void Facing_the_motion_turns_the_object_along_its_way()
    {
        var mover = Mover(Vector3.Zero);
        mover.SetNewDestinationRectilinear(new Vector3(10f, 0f, 0f), Vector3.Zero, 1f, faceToMove: true);
        StepUntilEnded(mover);
        // A dot product above 0.99 means the object faces within about 8 degrees of its way.
        Assert.True(Vector3.Dot(mover.Owner.Forward, Vector3.UnitX) > 0.99f, "forward " + mover.Owner.Forward);
    }

    /// <summary>
    /// The time is divided by the hook's speed, so 2 turns 1 s into 0.5 s. A speed of 0 leaves the
    /// time as it was instead of dividing by it.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.5f)]
    [InlineData(0f, 1f)]
    public void A_fly_time_hook_on_the_object_scales_straight_moves(float flyTimeSpeed, float expectedSeconds)
    {
        var mover = Mover(Vector3.Zero);
        // The hook is added after the mover was built, so the mover has to find it even when it
        // was not there at the start.
        mover.Owner.Add<PacedFlight>(p => p.FlyTimeSpeed = flyTimeSpeed);
        var start = Now;
        mover.SetNewDestinationRectilinear(Vector3.UnitX, Vector3.Zero, 1f, false);
        StepUntilEnded(mover);
        Assert.InRange(Now - start, expectedSeconds - Eps, expectedSeconds + 0.02f + Eps);
    }

    /// <summary>
    /// Builds a curve that runs evenly from 0 to 1 along the segment and peaks at its middle, with
    /// no sideways part. The height is in segment lengths, and the tangents are worked out once the
    /// keys are in.
    /// </summary>
    private static AnimationCurve3D Arch(float height)
    {
        var y = new Curve(new CurveKey(0f, 0f), new CurveKey(0.5f, height), new CurveKey(1f, 0f));
        y.AutoTangents();
        return new AnimationCurve3D(null, y, Curve.Linear(0f, 0f, 1f, 1f));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, string what)
    {
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"{what}: expected {expected}, got {actual}");
    }

    /// <summary>
    /// Carries nothing but the speed. The mover knows it through the IFlyTimeScaled interface on
    /// the same object.
    /// </summary>
    private sealed class PacedFlight : Component, IFlyTimeScaled
    {
        public float FlyTimeSpeed { get; set; }
    }
}
