/*
 * Pins the scalar and vector helpers of VectorEx, with stress on the places where such formulas
 * break: zero-length vectors, equal end points, angles across the 0/360 seam and zero time steps.
 * Angle signs are cross-checked against QuaternionEx so that both classes agree on which way is
 * positive. The smoothing tests simulate frames and carry the velocity from one call to the next
 * by reference.
 */
using System.Numerics;
using Xunit;

namespace Menagerie.Platform.Tests.MathTests;

public sealed class VectorExTests
{
    [Theory]
    [InlineData("Repeat", -0.5f, 2f, 1.5f)]
    [InlineData("Repeat", 4f, 2f, 0f)]
    [InlineData("Repeat", 3f, 0f, 0f)]
    [InlineData("PingPong", 3f, 2f, 1f)]
    [InlineData("PingPong", 5f, 2f, 1f)]
    [InlineData("PingPong", -0.5f, 2f, 0.5f)]
    [InlineData("DeltaAngle", 350f, 10f, 20f)]
    [InlineData("DeltaAngle", 10f, 350f, -20f)]
    [InlineData("DeltaAngle", 0f, -180f, 180f)]
    [InlineData("DeltaAngle", 0f, 720f + 90f, 90f)]
    [InlineData("InverseLerp", 3f, 3f, 0f)] // a = b: 0, not NaN
    [InlineData("MoveTowardsAngle", 350f, 10f, 355f)] // 5° step the short way round
    [InlineData("LerpAngle", 350f, 10f, 360f)] // halfway the short way round
    public void ScalarHelpers(string op, float a, float b, float expected)
    {
        // Rows supply two arguments and the third is fixed here: the value 7, a step of 5 degrees
        // or a factor of 0.5. LerpAngle does not wrap its result, so 350 toward 10 gives 360 and
        // not 0.
        var actual = op switch
        {
            "Repeat" => VectorEx.Repeat(a, b),
            "PingPong" => VectorEx.PingPong(a, b),
            "DeltaAngle" => VectorEx.DeltaAngle(a, b),
            "InverseLerp" => VectorEx.InverseLerp(a, b, 7f),
            "MoveTowardsAngle" => VectorEx.MoveTowardsAngle(a, b, 5f),
            "LerpAngle" => VectorEx.LerpAngle(a, b, 0.5f),
            _ => throw new ArgumentOutOfRangeException(nameof(op)),
        };

        Assert.Equal(expected, actual, 1e-4f);
    }

    [Fact]
    public void DegenerateInputsGiveNumbersNotNaN()
    {
        var v = new Vector3(1f, 2f, 3f);
        // The assertions below pick results by position, so new entries belong at the end.
        var results = new[]
        {
            VectorEx.SafeNormalize(Vector3.Zero),
            VectorEx.SafeNormalize(new Vector3(1e-7f, 0f, 0f)),
            VectorEx.ProjectOnPlane(v, Vector3.Zero),
            VectorEx.Project(v, Vector3.Zero),
            VectorEx.Reflect(v, Vector3.Zero),
            VectorEx.MoveTowards(v, v, 0f),
            VectorEx.RotateTowards(Vector3.Zero, v, 1f, 0.5f),
            VectorEx.RotateTowards(Vector3.UnitX, -Vector3.UnitX, 0.1f, 0f),
            new Vector3(VectorEx.Angle(Vector3.Zero, v), VectorEx.SignedAngle(v, Vector3.Zero, Vector3.UnitY), 0f),
        };

        foreach (var r in results)
        {
            Assert.True(float.IsFinite(r.X) && float.IsFinite(r.Y) && float.IsFinite(r.Z), r.ToString());
        }

        Assert.Equal(Vector3.Zero, results[0]);
        // A length of 1e-7 is treated as having no direction and gives zero, like the zero vector
        // itself.
        Assert.Equal(Vector3.Zero, results[1]);
        // A zero normal describes no plane, so the vector comes back unchanged.
        Assert.Equal(v, results[2]);
        Assert.Equal(v, results[5]);
    }

    [Fact]
    public void MoveTowardsLandsExactlyWhenWithinReach()
    {
        var target = new Vector3(0.1f, 0.2f, 0.3f);

        // The target is nearer than the step of 10, so it must be returned itself, bit for bit.
        // The next case is 5 away and moves by 1.
        Assert.Equal(target, VectorEx.MoveTowards(Vector3.Zero, target, 10f));
        Assert.Equal(1f, VectorEx.MoveTowards(Vector3.Zero, new Vector3(3f, 4f, 0f), 1f).Length(), 1e-6f);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 0f, 1f, 0f, 90f)] // about +y, +z toward +x is positive, as yaw
    [InlineData(1f, 0f, 0f, 0f, 0f, 1f, 0f, 1f, 0f, -90f)]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f, 0f, 0f, 1f, 90f)] // about +z, +x toward +y is positive, as roll
    [InlineData(0f, 0f, 1f, 0f, -1f, 0f, 1f, 0f, 0f, 90f)] // about +x, +z toward -y is positive, as pitch
    public void SignedAngleAgreesWithRotationSigns(float fx, float fy, float fz, float tx, float ty, float tz, float ax, float ay, float az, float expected)
    {
        var from = new Vector3(fx, fy, fz);
        var to = new Vector3(tx, ty, tz);
        var axis = new Vector3(ax, ay, az);

        var angle = VectorEx.SignedAngle(from, to, axis);

        Assert.Equal(expected, angle, 1e-3f);
        // Turning by the measured angle must carry from onto to, which ties the sign to AngleAxis.
        // This works because both are unit vectors perpendicular to the axis.
        var turned = Vector3.Transform(from, QuaternionEx.AngleAxis(angle, axis));
        Assert.True(Vector3.Distance(to, turned) < 1e-5f, $"turning by the angle gives {turned}");
    }

    [Fact]
    public void RotateTowardsTurnsByTheLimitKeepsLengthAndLandsExactly()
    {
        var current = new Vector3(0f, 0f, 2f);
        var target = new Vector3(5f, 0f, 0f);

        // The vectors are 90 degrees apart, so the limit of 30 degrees applies. The last argument
        // limits the change of length: 0 keeps it at 2, although the target has length 5.
        var step = VectorEx.RotateTowards(current, target, MathF.PI / 6f, 0f);

        Assert.Equal(2f, step.Length(), 1e-5f);
        Assert.Equal(30f, VectorEx.Angle(current, step), 1e-3f);
        Assert.True(step.X > 0f, "turns toward the target");

        var grown = VectorEx.RotateTowards(current, target, MathF.PI / 6f, 1f);
        Assert.Equal(3f, grown.Length(), 1e-5f);

        // Both limits now exceed what is needed, half a turn for 90 degrees and 10 for a length
        // change of 3, so the target is returned exactly.
        Assert.Equal(target, VectorEx.RotateTowards(current, target, MathF.PI, 10f));
    }

    [Fact]
    public void SmoothDampArrivesWithoutOvershootAndRespectsMaxSpeed()
    {
        const float dt = 1f / 60f;
        var x = 0f;
        var velocity = 0f;
        var v = Vector3.Zero;
        var vVelocity = Vector3.Zero;
        var goal = new Vector3(10f, 0f, -10f);

        for (var frame = 0; frame < 600; frame++)
        {
            var before = x;
            x = VectorEx.SmoothDamp(x, 10f, ref velocity, 0.3f, 20f, dt);
            // Using the previous value as the lower bound catches a step backwards, and the goal
            // as the upper bound catches overshoot.
            Assert.InRange(x, before, 10f);
            // A speed of 20 allows a third of a unit per frame; the small addition covers float
            // rounding.
            Assert.True(x - before <= 20f * dt + 1e-4f, $"frame {frame} moved {x - before}");

            var vBefore = v;
            v = VectorEx.SmoothDamp(v, goal, ref vVelocity, 0.3f, 20f, dt);
            Assert.True(Vector3.Distance(v, vBefore) <= 20f * dt + 1e-4f, $"frame {frame} moved {Vector3.Distance(v, vBefore)}");
            // The dot product turns negative once v lies beyond the goal along the line of travel.
            Assert.True(Vector3.Dot(goal - v, goal) >= -1e-4f, $"frame {frame} passed the goal: {v}");
        }

        Assert.Equal(10f, x, 1e-3f);
        Assert.True(Vector3.Distance(goal, v) < 1e-3f);

        // With no time elapsed the value must stay put; a division by the time step would give NaN
        // here.
        var held = VectorEx.SmoothDamp(3f, 10f, ref velocity, 0.3f, 20f, 0f);
        Assert.Equal(3f, held);
    }

    [Fact]
    public void SmoothDampLandsOnTheGoalWhenAFastApproachWouldPassIt()
    {
        // At 50 units per second, 0.1 seconds would cover 5 units while the goal is 1 away. The
        // result is held at the goal and the velocity cleared, so the next frame does not carry on
        // past it.
        var velocity = 50f;
        var vVelocity = new Vector3(0f, 0f, 50f);

        Assert.Equal(1f, VectorEx.SmoothDamp(0f, 1f, ref velocity, 0.2f, float.PositiveInfinity, 0.1f));
        Assert.Equal(0f, velocity);
        Assert.Equal(Vector3.UnitZ, VectorEx.SmoothDamp(Vector3.Zero, Vector3.UnitZ, ref vVelocity, 0.2f, float.PositiveInfinity, 0.1f));
        Assert.Equal(Vector3.Zero, vVelocity);
    }
}
