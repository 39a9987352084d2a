/*
 * Fixes the rotation conventions of QuaternionEx: angles in degrees, Euler rotations applied z, x,
 * y, and the zero rotation facing +z with +y up. Results are largely compared as rotations,
 * through QuaternionEx.Angle or a transformed vector, because q and -q turn space alike and
 * several Euler triples can describe one rotation. Angle has its own test here, and the other
 * tests lean on its returning exactly 0 for nearly equal rotations.
 */
using System.Numerics;
using Xunit;

namespace Menagerie.Platform.Tests.MathTests;

public sealed class QuaternionExTests
{
    // Each case rotates one axis; the composite rows only come out right when z is applied first, then x, then y.
    [Theory]
    [InlineData(0, 90, 0, 0, 0, 1, 1, 0, 0)] // positive yaw turns +z toward +x
    [InlineData(0, -90, 0, 0, 0, 1, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, 0, 1, 0, -1, 0)] // positive pitch tips forward down
    [InlineData(0, 0, 90, 1, 0, 0, 0, 1, 0)] // positive roll lifts +x to +y
    [InlineData(90, 90, 0, 0, 1, 0, 1, 0, 0)] // x before y
    [InlineData(0, 90, 90, 1, 0, 0, 0, 1, 0)] // z before y
    [InlineData(90, 0, 90, 1, 0, 0, 0, 0, 1)] // z before x
    public void EulerAppliesZThenXThenY(float ex, float ey, float ez, float vx, float vy, float vz, float wx, float wy, float wz)
    {
        var q = QuaternionEx.Euler(new Vector3(ex, ey, ez));

        AssertClose(new Vector3(wx, wy, wz), Vector3.Transform(new Vector3(vx, vy, vz), q));
    }

    [Fact]
    public void EulerEqualsTheProductOfAxisRotations()
    {
        // In a System.Numerics product the right-hand factor acts first, so z is written last and
        // y first. Swapping factors would describe a different rotation.
        var expected = QuaternionEx.AngleAxis(-70f, Vector3.UnitY) * QuaternionEx.AngleAxis(25f, Vector3.UnitX)
            * QuaternionEx.AngleAxis(130f, Vector3.UnitZ);

        // The exact 0 is possible because Angle returns 0 for rotations that are practically
        // equal, which absorbs the rounding difference between the two ways of building them.
        Assert.Equal(0f, QuaternionEx.Angle(expected, QuaternionEx.Euler(25f, -70f, 130f)));
    }

    [Theory]
    [InlineData(10, 20, 30, 10, 20, 30)]
    [InlineData(-10, -20, -30, 350, 340, 330)]
    [InlineData(45, 400, -30, 45, 40, 330)]
    [InlineData(100, 0, 0, 80, 180, 180)] // pitch past vertical reads back through the other branch
    [InlineData(0, 360, 0, 0, 0, 0)]
    [InlineData(90, 30, 0, 90, 30, 0)] // gimbal lock: everything goes into yaw
    [InlineData(90, 30, 20, 90, 10, 0)]
    [InlineData(-90, 30, 20, 270, 50, 0)]
    [InlineData(-89.5f, 10, 15, 270.5f, 10, 15)]
    public void EulerAnglesReadBackInZeroTo360(float ex, float ey, float ez, float rx, float ry, float rz)
    {
        var q = QuaternionEx.Euler(ex, ey, ez);

        // At a pitch of 90 yaw and roll turn about the same line, so only their difference
        // survives: yaw 30 and roll 20 read back as yaw 10, roll 0. At -90 it is their sum, 50.
        var e = QuaternionEx.EulerAngles(q);

        foreach (var angle in new[] { e.X, e.Y, e.Z })
        {
            Assert.InRange(angle, 0f, 359.99999f);
        }

        AssertAngleClose(rx, e.X);
        AssertAngleClose(ry, e.Y);
        AssertAngleClose(rz, e.Z);
        // The angles may differ from the input and still be right, as (100, 0, 0) and (80, 180,
        // 180) are one rotation. Rebuilding the quaternion checks that nothing was lost.
        Assert.True(QuaternionEx.Angle(q, QuaternionEx.Euler(e)) < 0.05f);
    }

    [Theory]
    [InlineData(-10, -20, -30)]
    [InlineData(30, 179, -179)]
    [InlineData(0, 190, 0)]
    public void SignedAnglesLieInMinus180To180(float ex, float ey, float ez)
    {
        var s = QuaternionEx.SignedAngles(QuaternionEx.Euler(ex, ey, ez));

        // The expected yaw is wrapped the same way as the result: an input of 190 must come back
        // as -170.
        Assert.Equal(new Vector3(ex, VectorEx.DeltaAngle(0f, ey), ez), s, new VectorComparer(1e-3f));
    }

    /// <summary>
    /// Rows hold forward, up and the Euler angles of the expected rotation. Forward need not be of
    /// unit length, and the degenerate rows pin which rotation is chosen when the input does not
    /// determine one.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> LookCases => new()
    {
        { Vector3.UnitZ, Vector3.UnitY, Vector3.Zero },
        { Vector3.UnitX, Vector3.UnitY, new Vector3(0, 90, 0) },
        { -Vector3.UnitX, Vector3.UnitY, new Vector3(0, 270, 0) },
        { Vector3.Zero, Vector3.UnitY, Vector3.Zero }, // no direction: identity
        { Vector3.UnitY, Vector3.UnitY, new Vector3(270, 0, 0) }, // along up: level yaw, pitched up
        { -Vector3.UnitY * 3f, Vector3.UnitY, new Vector3(90, 0, 0) },
        { Vector3.UnitZ, Vector3.Zero, Vector3.Zero }, // no up: fallback up
        { new Vector3(0, 0, 5), -Vector3.UnitY, new Vector3(0, 0, 180) }, // upside down
    };

    [Theory]
    [MemberData(nameof(LookCases))]
    public void LookRotationNeverNaNAndMatchesConvention(Vector3 forward, Vector3 up, Vector3 expectedEuler)
    {
        var q = QuaternionEx.LookRotation(forward, up);

        Assert.True(float.IsFinite(q.LengthSquared()));
        Assert.True(QuaternionEx.Angle(QuaternionEx.Euler(expectedEuler), q) < 0.01f, $"got {QuaternionEx.EulerAngles(q)}");
    }

    [Fact]
    public void LookRotationPointsForwardAndKeepsUpOnTheUpSide()
    {
        // Forward is not of unit length and up is not perpendicular to it (their dot product is
        // 2). The result's up therefore cannot equal the given one; it must lie on the same side
        // and at a right angle to forward.
        var forward = new Vector3(1f, 2f, -3f);
        var up = new Vector3(0.3f, 1f, 0.1f);

        var q = QuaternionEx.LookRotation(forward, up);

        AssertClose(Vector3.Normalize(forward), QuaternionEx.Forward(q));
        Assert.True(Vector3.Dot(QuaternionEx.Up(q), up) > 0f);
        Assert.Equal(0f, Vector3.Dot(QuaternionEx.Up(q), QuaternionEx.Forward(q)), 1e-5f);
    }

    [Theory]
    [InlineData(30f, 30f)]
    [InlineData(89.999f, 89.999f)]
    [InlineData(90f, 90f)]
    [InlineData(500f, 90f)]
    [InlineData(0f, 0f)]
    public void RotateTowardsStepsByAtMostTheLimitAndLandsExactly(float step, float expectedAngle)
    {
        // The two yaws are 90 degrees apart, so steps of 90 and 500 both reach the target while 30
        // and 89.999 stop short.
        var from = QuaternionEx.Euler(0f, 10f, 0f);
        var to = QuaternionEx.Euler(0f, 100f, 0f);

        var r = QuaternionEx.RotateTowards(from, to, step);

        Assert.Equal(expectedAngle, QuaternionEx.Angle(from, r), 0.02f);
        if (step >= 90f)
        {
            Assert.Equal(to, r); // the target itself, not a close approximation
        }
    }

    [Fact]
    public void RotateTowardsTheSameRotationWithOppositeSignIsDone()
    {
        var to = QuaternionEx.Euler(20f, 30f, 40f);
        // Negating all four components leaves the rotation unchanged. The equality below compares
        // components, so the result must carry the sign of the target and not that of the start.
        var from = -to;

        Assert.Equal(to, QuaternionEx.RotateTowards(from, to, 1f));
    }

    [Theory]
    [InlineData(0.05f, 0f)] // practically equal: exactly 0, no acos noise
    [InlineData(1f, 1f)]
    [InlineData(90f, 90f)]
    [InlineData(180f, 180f)]
    [InlineData(270f, 90f)] // the short way
    public void AngleBetweenRotations(float degrees, float expected)
    {
        var a = QuaternionEx.Euler(10f, 20f, 30f);
        // Multiplying on the left turns a further by the given degrees, so that angle is the
        // distance between the two whatever a is. A turn of 270 counts as 90 the other way.
        var b = QuaternionEx.AngleAxis(degrees, new Vector3(1f, 1f, 0f)) * a;

        Assert.Equal(expected, QuaternionEx.Angle(a, b), 0.02f);
        Assert.Equal(0f, QuaternionEx.Angle(a, -a));
    }

    public static TheoryData<Vector3, Vector3> FromToCases => new()
    {
        { Vector3.UnitX, Vector3.UnitY },
        { Vector3.UnitZ, -Vector3.UnitZ }, // opposite: no unique axis
        { Vector3.UnitY, -Vector3.UnitY * 2f },
        { new Vector3(1, 2, 3), new Vector3(-1, -2, -3) },
        { new Vector3(1, 2, 3), new Vector3(3, -1, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(FromToCases))]
    public void FromToRotationTakesFromOntoTo(Vector3 from, Vector3 to)
    {
        var q = QuaternionEx.FromToRotation(from, to);

        // Only the image of the vector is checked, since for opposite vectors any perpendicular
        // axis gives a correct half turn. Both sides are normalised because the rotation does not
        // change length.
        AssertClose(Vector3.Normalize(to), Vector3.Transform(Vector3.Normalize(from), q));
    }

    [Fact]
    public void SlerpClampsAndLerpEulerGoesTheShortWay()
    {
        var a = QuaternionEx.Euler(0f, 10f, 0f);
        var b = QuaternionEx.Euler(0f, 80f, 0f);

        // Factors of 2 and -1 lie outside 0 to 1 and must give the end points, not a rotation
        // beyond them.
        Assert.Equal(0f, QuaternionEx.Angle(b, QuaternionEx.Slerp(a, b, 2f)));
        Assert.Equal(0f, QuaternionEx.Angle(a, QuaternionEx.Slerp(a, b, -1f)));

        // Halfway from 350 to 10 and from 340 to 20 is 0 the short way; plain interpolation of the
        // numbers would give 180 for both.
        var e = QuaternionEx.LerpEuler(new Vector3(0f, 350f, 340f), new Vector3(0f, 10f, 20f), 0.5f);
        AssertAngleClose(0f, e.Y);
        AssertAngleClose(0f, e.Z);
    }

    /// <summary>
    /// Compares around the circle, so 359.999 matches an expected 0.
    /// </summary>
    private static void AssertAngleClose(float expected, float actual) =>
        Assert.True(MathF.Abs(VectorEx.DeltaAngle(expected, actual)) < 1e-2f, $"expected {expected}, got {actual}");

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
}
