/*
 * Checks planes, boxes, transform matrices, colours, gradients and Bézier curves against values
 * worked out by hand. The inputs are picked so that a wrong convention changes the result: normals
 * and directions that are not of unit length, keys out of order, boxes that only just touch,
 * mirrored or flattened scales. The tests share no state. Float results are compared with a
 * tolerance where rounding may enter and exactly elsewhere.
 */
using System.Numerics;
using Xunit;

namespace Menagerie.Platform.Tests.MathTests;

public sealed class GeometryTests
{
    [Theory]
    [InlineData(0f, 5f, 0f, 0f, -1f, 0f, true, 3f)] // from above, looking down onto the plane at y = 2
    [InlineData(0f, 5f, 0f, 0f, 1f, 0f, false, -3f)] // plane behind the origin
    [InlineData(0f, 5f, 0f, 1f, 0f, 0f, false, 0f)] // parallel
    [InlineData(0f, -1f, 0f, 0f, 2f, 0f, true, 3f)] // from below; the direction is normalized
    public void PlaneRaycast(float ox, float oy, float oz, float dx, float dy, float dz, bool hit, float enter)
    {
        // The plane is given by a normal and a point on it; with the normal straight up only the
        // point's y counts. The distance is (2 - origin y) / direction y: (2 - 5) / -1 = 3 from
        // above, and -3 with a false result when looking away. For the last case the direction (0,
        // 2, 0) must first become unit length, or 1.5 would come out.
        var plane = new Plane3(Vector3.UnitY, new Vector3(7f, 2f, -4f));

        var result = plane.Raycast(new Ray3(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz)), out var distance);

        Assert.Equal(hit, result);
        Assert.Equal(enter, distance, 1e-5f);
    }

    [Fact]
    public void PlaneDistanceClosestPointAndShift()
    {
        // The normal has length 2 and must be normalized: the point at z = 6 is 5 from the plane
        // at z = 1, not 10.
        var plane = new Plane3(new Vector3(0f, 0f, 2f), new Vector3(0f, 0f, 1f));
        var p = new Vector3(3f, 4f, 6f);

        Assert.Equal(5f, plane.GetDistanceToPoint(p), 1e-6f);
        Assert.Equal(new Vector3(3f, 4f, 1f), plane.ClosestPointOnPlane(p));
        Assert.True(plane.GetSide(p));
        // Only the part of the move along the normal counts, so the plane goes to z = 3 and the 9s
        // change nothing.
        Assert.Equal(3f, plane.Translated(new Vector3(9f, 9f, 2f)).GetDistanceToPoint(p), 1e-6f);
        Assert.Equal(4f, plane.Shifted(1f).GetDistanceToPoint(p), 1e-6f);
    }

    [Fact]
    public void BoundsEncapsulateContainAndClosestPoint()
    {
        // A box takes centre and size, so this one is the single point at the origin. The point
        // stretches it to x 2 and y -1; the second box, spanning -1 to 1 in x and y and 2 to 4 in
        // z, does the rest.
        var b = new Bounds3(Vector3.Zero, Vector3.Zero);
        b.Encapsulate(new Vector3(2f, -1f, 0f));
        b.Encapsulate(new Bounds3(new Vector3(0f, 0f, 3f), new Vector3(2f, 2f, 2f)));

        Assert.Equal(new Vector3(-1f, -1f, 0f), b.Min);
        Assert.Equal(new Vector3(2f, 1f, 4f), b.Max);
        Assert.True(b.Contains(b.Max)); // faces count as inside
        // Each axis is clamped by itself: x 5 to 2, y stays, z -3 to 0.
        Assert.Equal(new Vector3(2f, 0.5f, 0f), b.ClosestPoint(new Vector3(5f, 0.5f, -3f)));
        Assert.True(b.Intersects(new Bounds3(new Vector3(3f, 0f, 0f), new Vector3(2f, 2f, 2f)))); // touching
        Assert.False(b.Intersects(new Bounds3(new Vector3(3.1f, 0f, 0f), new Vector3(2f, 2f, 2f))));
        // The ray starts at x = -5 and meets the face at x = -1, hence 4.
        Assert.True(b.IntersectRay(new Ray3(new Vector3(-5f, 0f, 1f), Vector3.UnitX), out var d));
        Assert.Equal(4f, d, 1e-5f);
    }

    public static TheoryData<Vector3, Vector3, Vector3> TrsCases => new()
    {
        { new Vector3(1f, 2f, 3f), new Vector3(10f, 20f, 30f), new Vector3(1f, 2f, 3f) },
        { new Vector3(-4f, 0f, 1f), new Vector3(0f, 135f, 0f), new Vector3(-2f, 1f, 1f) }, // mirrored
        { Vector3.Zero, new Vector3(45f, 0f, 0f), new Vector3(1f, 0f, 2f) }, // a collapsed axis
    };

    [Theory]
    [MemberData(nameof(TrsCases))]
    public void TrsDecomposeRebuildsTheMatrix(Vector3 translation, Vector3 euler, Vector3 scale)
    {
        var m = Trs.Compose(translation, QuaternionEx.Euler(euler), scale);

        Trs.Decompose(m, out var t, out var r, out var s);
        // Rotation and scale are not compared with the inputs, since a mirrored or flattened
        // matrix can be split in more than one way. What must hold is that the parts compose to
        // the same matrix.
        var rebuilt = Trs.Compose(t, r, s);

        Assert.True(float.IsFinite(r.LengthSquared()));
        Assert.Equal(translation, t);
        for (var row = 0; row < 4; row++)
        {
            for (var col = 0; col < 4; col++)
            {
                Assert.Equal(m[row, col], rebuilt[row, col], 1e-4f);
            }
        }
    }

    [Fact]
    public void TrsDecomposeOfADegenerateMatrixIsStillFinite()
    {
        // With all elements zero there is no axis to take a rotation from. The call reports false
        // but still fills the outputs with usable values.
        var ok = Trs.Decompose(new Matrix4x4(), out var t, out var r, out var s);

        Assert.False(ok);
        Assert.Equal(Quaternion.Identity, r);
        Assert.Equal(Vector3.Zero, t);
        Assert.Equal(Vector3.Zero, s);
    }

    [Theory]
    [InlineData("#FF000080", 255, 0, 0, 128)]
    [InlineData("00ff00", 0, 255, 0, 255)]
    [InlineData(" #102030 ", 16, 32, 48, 255)]
    public void RgbaFromHex(string text, int r, int g, int b, int a)
    {
        // The # and surrounding blanks are optional, lower case is accepted, and a missing alpha
        // pair means 255; hex 80 is 128.
        Assert.True(Rgba.TryParseHex(text, out var c));
        Assert.Equal(((byte)r, (byte)g, (byte)b, (byte)a), c.ToBytes());
    }

    [Theory]
    [InlineData("#12345")]
    [InlineData("#GG0000")]
    [InlineData("#-12345")]
    [InlineData(null)]
    public void RgbaRejectsMalformedHex(string? text)
    {
        // "-12345" has the right length after the #, so the sign has to be rejected as a character
        // and not by counting.
        Assert.False(Rgba.TryParseHex(text, out _));
        Assert.Equal(Rgba.Gray, Rgba.FromHex(text, Rgba.Gray));
    }

    [Theory]
    [InlineData(-1f, 1f, 0f, 0f, 1f)]
    [InlineData(0.25f, 0.5f, 0f, 0.5f, 1f)]
    [InlineData(0.75f, 0f, 0f, 1f, 0.5f)]
    [InlineData(2f, 0f, 0f, 1f, 0f)]
    public void GradientBlendsColourAndAlphaKeysSeparately(float t, float r, float g, float b, float a)
    {
        // The colour keys are passed in reverse time order and must be sorted. At 0.25 the colour
        // is halfway from red to blue while alpha still holds its first key's 1; at 0.75 the
        // colour holds blue while alpha is halfway from 1 to 0.
        var gradient = new Gradient(
            [new GradientColorKey(Rgba.Blue, 0.5f), new GradientColorKey(Rgba.Red, 0f)],
            [new GradientAlphaKey(1f, 0.5f), new GradientAlphaKey(0f, 1f)]);

        var c = gradient.Evaluate(t);

        Assert.Equal(r, c.R, 1e-5f);
        Assert.Equal(g, c.G, 1e-5f);
        Assert.Equal(b, c.B, 1e-5f);
        Assert.Equal(a, c.A, 1e-5f);
    }

    [Fact]
    public void BezierEndsAtItsEndPointsAndTangentPointsAlongTheHandles()
    {
        var p0 = new Vector3(0f, 0f, 0f);
        var p1 = new Vector3(1f, 0f, 0f);
        var p2 = new Vector3(1f, 1f, 0f);
        var p3 = new Vector3(1f, 1f, 1f);

        Assert.Equal(p0, Bezier.Point(p0, p1, p2, p3, 0f));
        Assert.Equal(p3, Bezier.Point(p0, p1, p2, p3, 1f));
        // A cubic's derivative at its start is three times the first handle, here (3, 0, 0), and
        // at its end three times the last, (0, 0, 3). The length is checked too, so the tangent
        // must not be normalized.
        Assert.Equal(3f * (p1 - p0), Bezier.Tangent(p0, p1, p2, p3, 0f));
        Assert.Equal(3f * (p3 - p2), Bezier.Tangent(p0, p1, p2, p3, 1f));
    }
}
