/*
 * Checks how a rigid body answers forces, torques, constraints, time scale, sleep requests and a
 * compound shape. The bodies come from PhysicsFixture helpers, and each test sets a body up, steps
 * the host and compares velocity or position with a value worked out by hand. Tests that need an
 * exact change per step use OneStepPerFrame, so one host.Step stands for one physics step; the
 * rest use a plain TestHost. Forces are queued by the call and show in the velocity after the next
 * step.
 */
using System.Numerics;
using Menagerie.Platform.Headless;
using Xunit;
using static Menagerie.Platform.Tests.PhysicsTests.PhysicsFixture;

namespace Menagerie.Platform.Tests.PhysicsTests;

public sealed class BodyTests
{
    /// <summary>
    /// With those formulas: 10 × 0.02 / 2 = 0.1, 10 / 2 = 5, 10 unchanged, and 10 × 0.02 = 0.2. The
    /// last two leave out the mass.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    public void Force_modes_change_velocity_by_the_documented_amount_in_one_step(ForceMode mode, float expectedDv)
    {
        // F = 10 N along x on 2 kg, one 0.02 s step: Force F·dt/m, Impulse F/m, VelocityChange F, Acceleration F·dt.
        using var host = OneStepPerFrame();
        var body = BoxBody("Box", Vector3.Zero, mass: 2f, gravity: false);
        body.AngularDrag = 0f;
        host.Step();

        body.AddForce(new Vector3(10f, 0f, 0f), mode);
        host.Step();
        Assert.Equal(expectedDv, body.Velocity.X, 4);

        host.Step();
        Assert.Equal(expectedDv, body.Velocity.X, 4); // spent in its step, not applied again
    }

    /// <summary>
    /// Dividing by that inertia: 10 × 0.02 / 0.2 = 1 for Force and 1 / 0.2 = 5 for Impulse. The
    /// other two ignore inertia, giving 3 and 10 × 0.02 = 0.2.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 10f, 1f)]
    [InlineData(ForceMode.Impulse, 1f, 5f)]
    [InlineData(ForceMode.VelocityChange, 3f, 3f)]
    [InlineData(ForceMode.Acceleration, 10f, 0.2f)]
    public void Torque_modes_use_the_inertia_of_the_colliders(ForceMode mode, float torque, float expectedDw)
    {
        // A 2 kg sphere of radius 0.5 has I = 0.4·m·r² = 0.2 kg·m².
        using var host = OneStepPerFrame();
        var body = SphereBody("Ball", Vector3.Zero, radius: 0.5f, gravity: false);
        body.Mass = 2f;
        // Drag would take away part of the spin within the measured step.
        body.AngularDrag = 0f;
        host.Step();

        body.AddTorque(new Vector3(0f, torque, 0f), mode);
        host.Step();

        Assert.Equal(expectedDw, body.AngularVelocity.Y, 2);
    }

    [Fact]
    public void Frozen_axes_hold_until_restored()
    {
        using var host = OneStepPerFrame();
        var body = BoxBody("Box", Vector3.Zero, gravity: false);
        body.Constraints = BodyConstraints.FreezePositionX | BodyConstraints.FreezeRotation;
        host.Step();

        // The push has a free y part beside the frozen x part, so the test shows that the
        // constraint acts per axis and doesn't cancel the whole force.
        body.AddForce(new Vector3(5f, 5f, 0f), ForceMode.VelocityChange);
        body.AddTorque(new Vector3(0f, 3f, 0f), ForceMode.VelocityChange);
        host.Step();
        Assert.Equal(0f, body.Velocity.X, 4);
        Assert.Equal(5f, body.Velocity.Y, 3);
        Assert.Equal(0f, body.AngularVelocity.Length(), 4);

        body.Constraints = BodyConstraints.None;
        body.AddForce(new Vector3(5f, 0f, 0f), ForceMode.VelocityChange);
        host.Step();
        // 5 and not 10: the push that was blocked while x was frozen is not stored up and
        // released.
        Assert.Equal(5f, body.Velocity.X, 3);
    }

    [Fact]
    public void Time_scale_zero_runs_no_step_and_nothing_moves()
    {
        using var host = new TestHost();
        var ball = SphereBody("Ball", new Vector3(0f, 10f, 0f));
        host.Step(10);
        var y = ball.Owner.Position.Y;
        var v = ball.Velocity;

        host.Runtime.Clock.Scale = 0f;
        host.Step(30);
        // Compared exactly, without a tolerance, because no step may have run at all.
        Assert.Equal(y, ball.Owner.Position.Y);
        Assert.Equal(v, ball.Velocity);

        host.Runtime.Clock.Scale = 1f;
        host.Step(5);
        Assert.True(ball.Owner.Position.Y < y);
    }

    [Fact]
    public void Sleep_and_wake_requests_show_at_once_and_a_resting_box_falls_asleep()
    {
        using var host = new TestHost();
        Floor();
        var box = BoxBody("Box", new Vector3(0f, 0.5f, 0f));
        host.Step();
        Assert.False(box.IsSleeping);

        // No step runs between these requests and the checks, so IsSleeping must reflect each call
        // straight away.
        box.Sleep();
        Assert.True(box.IsSleeping);
        box.WakeUp();
        Assert.False(box.IsSleeping);

        host.StepUntil(() => box.IsSleeping, 300, "the resting box falls asleep");
        box.AddForce(new Vector3(0f, 5f, 0f), ForceMode.VelocityChange);
        Assert.False(box.IsSleeping);
        // Three frames at about 5 m/s lift the box by roughly 0.2 from its rest at 0.5, clear of
        // the 0.55 limit.
        host.Step(3);
        Assert.True(box.Owner.Position.Y > 0.55f, "the push woke it: y = " + box.Owner.Position.Y);
    }

    [Fact]
    public void The_centre_of_mass_follows_the_colliders_of_a_compound_body()
    {
        using var host = new TestHost();
        var root = new SceneObject("Dumbbell") { Position = new Vector3(0f, 3f, 0f) };
        var body = root.Add<Body>(b => b.UseGravity = false);
        root.Add<SphereCollider>(c => c.Radius = 0.5f);
        var end = new SceneObject("End", root) { LocalPosition = new Vector3(2f, 0f, 0f) };
        end.Add<SphereCollider>(c => c.Radius = 0.5f);

        // Two equal spheres at x = 0 and x = 2 balance at x = 1. No step has run yet, so the value
        // must follow the colliders as they are added.
        Assert.Equal(1f, body.CenterOfMass.X, 3);
        Assert.Equal(3f, body.CenterOfMass.Y, 3);

        // A push at the centre of mass moves without turning; the object origin keeps its offset.
        body.AddForceAtPosition(new Vector3(0f, 0f, 1f), body.CenterOfMass, ForceMode.VelocityChange);
        host.StepSeconds(0.5f);
        Assert.True(body.AngularVelocity.Length() < 1e-3f, "spin " + body.AngularVelocity);
        // The origin stays at x = 0, one unit from the centre of mass, so the body's position must
        // not be mistaken for that centre.
        Assert.Equal(0f, root.Position.X, 3);
    }
}
