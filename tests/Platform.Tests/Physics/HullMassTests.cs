/*
 * Checks that mass properties summed from a hull's surface triangles agree with those sampled from
 * its corner points. Both tests open a host, let HullBody hang a MeshCollider on a child of a
 * gravity-free body, step once, then read the body's unit mass, centre of mass and, in the theory,
 * inertia. BoxSolid feeds one fixed box to HullMass.Solid, wound outward or inward. The theory
 * compares SetMesh with SetHull over several child placements, while the fact compares the two
 * windings and tries a flat surface.
 */
using System.Numerics;
using Xunit;
using static Menagerie.Platform.Tests.PhysicsTests.PhysicsFixture;

namespace Menagerie.Platform.Tests.PhysicsTests;

/// <summary>A hull with known moments (as the slicer hands it over) must weigh and turn like the same hull sampled afresh.</summary>
public sealed class HullMassTests
{
    // A box off its origin: its centre of mass is away from the collider's origin, so a lost offset term shows, and
    // the turned and stretched placements give the inertia products whose sign or order could go wrong.
    private static readonly Vector3 Min = new(-0.5f, 0f, -0.3f);
    private static readonly Vector3 Max = new(0.7f, 0.9f, 0.4f);

    /// <summary>
    /// The index counts in binary, x in the lowest bit, then y, then z, and a set bit takes Max:
    /// corner 5 is (Max.X, Min.Y, Max.Z). The face table in BoxSolid relies on this order.
    /// </summary>
    private static Vector3[] Corners => new[]
    {
        new Vector3(Min.X, Min.Y, Min.Z), new Vector3(Max.X, Min.Y, Min.Z), new Vector3(Min.X, Max.Y, Min.Z), new Vector3(Max.X, Max.Y, Min.Z),
        new Vector3(Min.X, Min.Y, Max.Z), new Vector3(Max.X, Min.Y, Max.Z), new Vector3(Min.X, Max.Y, Max.Z), new Vector3(Max.X, Max.Y, Max.Z),
    };

    /// <summary>
    /// The mirrored scale has a negative product, -1 × 1 × 1.5, which would flip a signed volume;
    /// the mass check can pass only when UnitMass comes out positive.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3> Placements => new()
    {
        // case, child offset, child turn (degrees), child scale
        { "on the body itself", Vector3.Zero, Vector3.Zero, Vector3.One },
        { "moved and turned", new Vector3(0.4f, -0.2f, 0.3f), new Vector3(30f, 50f, -20f), Vector3.One },
        { "stretched unevenly", new Vector3(0f, 0.5f, 0f), new Vector3(0f, 0f, 40f), new Vector3(2f, 0.5f, 1.3f) },
        { "mirrored", new Vector3(-0.3f, 0f, 0.2f), new Vector3(10f, 0f, 0f), new Vector3(-1f, 1f, 1.5f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Known_moments_place_the_body_like_a_freshly_sampled_hull(string name, Vector3 offset, Vector3 turn, Vector3 scale)
    {
        using var host = OneStepPerFrame();
        var sampled = HullBody("Sampled", new Vector3(-5f, 0f, 0f), offset, turn, scale, c => c.SetMesh(Corners));
        var known = HullBody("Known", new Vector3(5f, 0f, 0f), offset, turn, scale, c => c.SetHull(Corners, BoxSolid(inward: false)));
        host.Step();

        Assert.True(Vector3.Distance(sampled.LocalCenterOfMass, known.LocalCenterOfMass) < 2e-3f, name + ": centre of mass " + sampled.LocalCenterOfMass + " vs " + known.LocalCenterOfMass);
        Assert.True(MathF.Abs(sampled.UnitMass - known.UnitMass) < 0.01f * sampled.UnitMass, name + ": volume " + sampled.UnitMass + " vs " + known.UnitMass);
        var a = sampled.UnitInertia;
        var b = known.UnitInertia;
        // Products such as xy can be near zero, where a tolerance relative to themselves would
        // mean nothing, so the six entries are measured against the sum of the diagonal.
        var size = MathF.Abs(a.M11) + MathF.Abs(a.M22) + MathF.Abs(a.M33);
        foreach (var (x, y, part) in new[] { (a.M11, b.M11, "xx"), (a.M22, b.M22, "yy"), (a.M33, b.M33, "zz"), (a.M12, b.M12, "xy"), (a.M13, b.M13, "xz"), (a.M23, b.M23, "yz") })
        {
            Assert.True(MathF.Abs(x - y) < 0.02f * size, name + ": inertia " + part + " " + x + " vs " + y);
        }
    }

    [Fact]
    public void A_surface_wound_inside_out_weighs_the_same_and_a_flat_one_has_no_moments()
    {
        using var host = OneStepPerFrame();
        var outward = HullBody("Outward", new Vector3(-5f, 0f, 0f), Vector3.Zero, Vector3.Zero, Vector3.One, c => c.SetHull(Corners, BoxSolid(inward: false)));
        var inward = HullBody("Inward", new Vector3(5f, 0f, 0f), Vector3.Zero, Vector3.Zero, Vector3.One, c => c.SetHull(Corners, BoxSolid(inward: true)));
        host.Step();
        // UnitMass is the plain volume, Max - Min on each axis: 1.2 × 0.9 × 0.7 = 0.756.
        Assert.Equal(1.2f * 0.9f * 0.7f, outward.UnitMass, 4);
        Assert.Equal(outward.UnitMass, inward.UnitMass, 4);
        Assert.True(Vector3.Distance(outward.LocalCenterOfMass, inward.LocalCenterOfMass) < 1e-4f);

        // Two triangles forming a unit square in the z = 0 plane enclose no volume, so Build
        // returns null instead of moments.
        var flat = new HullMass.Solid();
        flat.Add(Vector3.Zero, Vector3.UnitX, Vector3.UnitY);
        flat.Add(Vector3.UnitX, new Vector3(1f, 1f, 0f), Vector3.UnitY);
        Assert.Null(flat.Build());
    }

    /// <summary>The box's moments from its twelve surface triangles, each turned to face out (or in).</summary>
    private static HullMass? BoxSolid(bool inward)
    {
        var p = Corners;
        var centre = (Min + Max) * 0.5f;
        var solid = new HullMass.Solid();
        // Corners run round the rim of each face, so cutting from the first to the third gives two
        // triangles that cover it. The windings are mixed, which is why the loop tests each
        // triangle.
        int[][] faces = { new[] { 0, 1, 3, 2 }, new[] { 4, 5, 7, 6 }, new[] { 0, 1, 5, 4 }, new[] { 2, 3, 7, 6 }, new[] { 0, 2, 6, 4 }, new[] { 1, 3, 7, 5 } };
        foreach (var f in faces)
        {
            foreach (var (a, b, c) in new[] { (p[f[0]], p[f[1]], p[f[2]]), (p[f[0]], p[f[2]], p[f[3]]) })
            {
                // Triangle 0, 1, 3 has its cross product along +z but lies on the low z side of
                // the centre, so the dot product is negative and it faces inward; asked for
                // outward, the code swaps b and c.
                var outwardFacing = Vector3.Dot(Vector3.Cross(b - a, c - a), a - centre) > 0f;
                if (outwardFacing != inward)
                {
                    solid.Add(a, b, c);
                }
                else
                {
                    solid.Add(a, c, b);
                }
            }
        }

        return solid.Build();
    }

    /// <summary>
    /// The collider sits on a child, so its offset, turn and scale must be carried into the body's
    /// mass. Without gravity the body does not fall during the step.
    /// </summary>
    private static Body HullBody(string name, Vector3 at, Vector3 offset, Vector3 turn, Vector3 scale, Action<MeshCollider> shape)
    {
        var o = new SceneObject(name) { Position = at };
        var body = o.Add<Body>(b => b.UseGravity = false);
        var child = new SceneObject("Hull", o)
        {
            LocalPosition = offset,
            LocalEulerAngles = turn,
            LocalScale = scale,
        };
        child.Add<MeshCollider>(shape);
        return body;
    }
}
