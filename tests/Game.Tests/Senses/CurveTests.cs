/*
 * Checks curve and line geometry: the bezier chain from EvaluateBezier, the mesh a TubeRenderer
 * builds around a line, and the points a BezierSpline writes to its LineView. Each test opens a
 * TestHost before creating its objects. The tube tests take a renderer from Tube, call
 * SetPositions and read the mesh straight after, while the spline test must step frames before it
 * reads its line.
 */
using System.Numerics;
using Menagerie.Platform;
using Menagerie.Platform.Headless;
using Shared;
using Xunit;

namespace GameTests.Senses;

public sealed class CurveTests
{
    /// <summary>
    /// A chain of n controls has n - 2 segments, and the result length must divide evenly among
    /// them with at least two points each. Four controls make 2 segments: 10 results give 5 each,
    /// while 9 don't divide. Five controls with 3 results divide evenly but leave 1 per segment,
    /// which is refused.
    /// </summary>
    [Theory]
    [InlineData(3, 10, true)]
    [InlineData(4, 10, true)]
    [InlineData(4, 9, false)]
    [InlineData(2, 4, false)]
    [InlineData(3, 1, false)]
    [InlineData(5, 3, false)]
    [InlineData(5, 0, false)]
    public void The_bezier_chain_accepts_only_a_whole_number_of_at_least_two_points_per_segment(int controls, int results, bool accepted)
    {
        using var host = new TestHost();
        var points = Enumerable.Range(0, controls).Select(i => new Vector3(i, i % 2 * 2f, 0f)).ToArray();
        // The filler lies far off the curve, so a write into a refused array would show.
        var result = Enumerable.Repeat(new Vector3(-7f), results).ToArray();

        Assert.Equal(accepted, BezierExtensions.EvaluateBezier(points, result));

        if (!accepted)
        {
            Assert.All(result, p => Assert.Equal(new Vector3(-7f), p));
            // Too few controls takes precedence over a bad count: 2 controls report that error
            // alone.
            Assert.Single(host.Errors, e => e.Text == (controls < 3 ? BezierExtensions.TooFewControlPointsError : BezierExtensions.WrongCountError));
            return;
        }

        var perSegment = results / (controls - 2);
        Assert.All(result, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y)));
        // The chain runs between edge midpoints, not end controls: controls (0, 0) and (1, 2) make
        // it start at (0.5, 1).
        Assert.Equal((points[0] + points[1]) * 0.5f, result[0]);
        Assert.Equal((points[^2] + points[^1]) * 0.5f, result[^1]);
        for (var s = 1; s < controls - 2; s++)
        {
            // Every segment starts where the edge midpoint joins it to the one before.
            Assert.Equal((points[s] + points[s + 1]) * 0.5f, result[s * perSegment]);
        }
    }

    /// <summary>
    /// Side counts below 3 are raised to 3. Vertices number points × sides and indices (points - 1)
    /// × sides × 6, with no end caps: 5 points and 3 sides give 15 and 4 × 3 × 6 = 72.
    /// </summary>
    [Theory]
    [InlineData(2, 8, 16, 48)]
    [InlineData(5, 3, 15, 72)]
    [InlineData(3, 0, 9, 36)]
    [InlineData(3, -4, 9, 36)]
    public void A_tube_has_a_ring_of_vertices_per_point_and_six_indices_per_side_between_rings(int points, int sides, int vertices, int indices)
    {
        using var host = new TestHost();
        var tube = Tube(sides);

        tube.SetPositions(Enumerable.Range(0, points).Select(i => new Vector3(0f, 0f, i)).ToArray());

        var mesh = tube.Mesh!;
        Assert.Equal(vertices, mesh.Vertices.Length);
        Assert.Equal(indices, mesh.Triangles.Length);
        Assert.Equal(vertices, mesh.Uvs.Length);
        Assert.All(mesh.Triangles, i => Assert.InRange(i, 0, vertices - 1));
        Assert.Equal(new Vector2(1f, 1f), mesh.Uvs[^1]);
    }

    public static IEnumerable<object[]> DegenerateLines() => new[]
    {
        new object[] { "repeated points", new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 0), new Vector3(0, 0, 1), new Vector3(0, 0, 1), new Vector3(1, 0, 2) } },
        new object[] { "all in one place", new[] { new Vector3(2, 2, 2), new Vector3(2, 2, 2), new Vector3(2, 2, 2) } },
        new object[] { "folding back", new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 1), new Vector3(0, 0, 0) } },
        new object[] { "along the side hint", new[] { Vector3.Zero, new Vector3(0.123564f, 0.34675f, 0.756892f), new Vector3(0.247128f, 0.6935f, 1.513784f) } },
    };

    [Theory]
    [MemberData(nameof(DegenerateLines))]
    public void Degenerate_lines_give_finite_round_rings(string what, Vector3[] line)
    {
        using var host = new TestHost();
        var tube = Tube(6);

        tube.SetPositions(line);

        var mesh = tube.Mesh!;
        Assert.True(mesh.Vertices.All(v => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)), what);
        for (var r = 0; r < line.Length; r++)
        {
            for (var k = 0; k < 6; k++)
            {
                // Ring r fills six consecutive vertices from r * 6, and 0.5 is the radius set in
                // Tube, so a collapsed or flattened ring fails here.
                Assert.Equal(0.5f, Vector3.Distance(mesh.Vertices[r * 6 + k], line[r]), 3);
            }
        }
    }

    [Fact]
    public void A_tube_survives_short_longer_and_shorter_lines_and_faces_outward()
    {
        using var host = new TestHost();
        var tube = Tube(8);
        var straight = new[] { Vector3.Zero, new Vector3(0, 0, 1), new Vector3(0, 0, 2) };
        tube.SetPositions(straight);
        var shown = tube.Mesh!.Vertices.ToArray();

        // A line of one point, or null, leaves the last mesh standing instead of clearing it.
        tube.SetPositions(new[] { Vector3.One });
        tube.SetPositions(null);
        Assert.Equal(shown, tube.Mesh!.Vertices);
        tube.SetPositions(straight);
        Assert.Equal(96, tube.Mesh!.Triangles.Length);
        Assert.Same(tube.Mesh, tube.Owner.Get<MeshView>()!.Mesh);

        tube.SetPositions(new[] { Vector3.Zero, new Vector3(0, 0, 1), new Vector3(0, 1, 2), new Vector3(1, 1, 3) });
        Assert.Equal(32, tube.Mesh.Vertices.Length);
        Assert.Equal(144, tube.Mesh.Triangles.Length);
        tube.SetPositions(straight);
        var mesh = tube.Mesh;
        Assert.Equal(24, mesh.Vertices.Length);
        Assert.Equal(96, mesh.Triangles.Length);
        Assert.All(mesh.Triangles, i => Assert.InRange(i, 0, 23));

        for (var t = 0; t < mesh.Triangles.Length; t += 3)
        {
            var a = mesh.Vertices[mesh.Triangles[t]];
            var b = mesh.Vertices[mesh.Triangles[t + 1]];
            var c = mesh.Vertices[mesh.Triangles[t + 2]];
            var centre = (a + b + c) / 3f;
            // The line lies on the Z axis, so the triangle's centre without its Z points away from
            // the axis; the winding must give a normal on that side.
            var outward = centre with { Z = 0f };
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), outward) > 0f);
        }
    }

    [Fact]
    public void Two_radii_narrow_the_tube_linearly_and_world_points_are_taken_into_the_tubes_space()
    {
        using var host = new TestHost();
        var tube = Tube(4);
        tube.UseTwoRadii = true;
        tube.RadiusOne = 1f;
        tube.RadiusTwo = 0f;
        tube.Owner.Position = new Vector3(10f, 0f, 0f);

        // Relative to the owner at x = 10 the line runs from (0, 0, 0) to (0, 0, 2). The radius
        // falls 1, 0.5, 0 over its three points, and with four sides the rings begin at vertices
        // 0, 4 and 8.
        tube.SetPositions(new[] { new Vector3(10f, 0f, 0f), new Vector3(10f, 0f, 1f), new Vector3(10f, 0f, 2f) });

        var mesh = tube.Mesh!;
        Assert.Equal(1f, mesh.Vertices[0].Length(), 4);
        Assert.Equal(0.5f, (mesh.Vertices[4] - new Vector3(0f, 0f, 1f)).Length(), 4);
        Assert.Equal(new Vector3(0f, 0f, 2f), mesh.Vertices[8]);
    }

    [Fact]
    public void A_spline_draws_its_control_objects_as_a_line_of_points_per_segment()
    {
        using var host = new TestHost();
        var controls = Enumerable.Range(0, 4).Select(i => new SceneObject("P" + i) { Position = new Vector3(i, i % 2, 0f) }).ToList();
        var spline = new SceneObject("Spline").Add<BezierSpline>(s =>
        {
            s.controlPoints.AddRange(controls);
            s.numberOfPoints = 1;
        });
        host.Step(2);

        var line = spline.Owner.Get<LineView>()!;
        // One point per segment is raised to two, so 4 controls give 2 segments × 2 = 4 positions.
        Assert.Equal(2, spline.numberOfPoints);
        Assert.Equal(4, line.PositionCount);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0f), line.GetPosition(0));
        Assert.Equal(new Vector3(2.5f, 0.5f, 0f), line.GetPosition(3));

        // A moved control shows after one more frame: the end becomes the midpoint of (2, 0) and
        // (3, 5).
        controls[3].Position = new Vector3(3f, 5f, 0f);
        host.Step();
        Assert.Equal(new Vector3(2.5f, 2.5f, 0f), line.GetPosition(3));
    }

    private static TubeRenderer Tube(int sides) => new SceneObject("Tube").Add<TubeRenderer>(t =>
    {
        t.Sides = sides;
        t.RadiusOne = 0.5f;
    });
}
