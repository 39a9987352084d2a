/*
 * Cuts primitive meshes with planes and judges the halves by measurement: closed surface, finite
 * vertices, volumes that add up to the whole, and the normals, UVs and colours along the cut. A
 * test starts a TestHost, wraps a clone of a mesh in a food through SliceFixture, cuts it in
 * immediate mode so that the result is there when Cut returns, then reads the meshes back from the
 * halves. Closedness and volume are checked together because a gap can hide behind a right sum,
 * and a lost piece can still leave closed surfaces.
 */
using System.Numerics;
using Menagerie.Platform.Headless;
using Xunit;
using static Menagerie.Platform.Tests.Slicing.SliceFixture;

namespace Menagerie.Platform.Tests.Slicing;

/// <summary>The geometry of a cut: closed halves, volumes, caps of awkward sections, attributes, degenerate input.</summary>
public sealed class MeshSliceTests
{
    /// <summary>
    /// Pairs four shapes with 1, 2 and 5 cuts, which makes twelve cases.
    /// </summary>
    public static TheoryData<PrimitiveShape, int> RepeatedCuts()
    {
        var data = new TheoryData<PrimitiveShape, int>();
        foreach (var shape in new[] { PrimitiveShape.Cube, PrimitiveShape.Sphere, PrimitiveShape.Torus, PrimitiveShape.Cylinder })
        {
            foreach (var cuts in new[] { 1, 2, 5 })
            {
                data.Add(shape, cuts);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(RepeatedCuts))]
    public void Closed_shapes_stay_closed_and_keep_their_volume_over_repeated_cuts(PrimitiveShape shape, int cuts)
    {
        using var host = new TestHost();
        var first = Food(Primitives.Get(shape));
        AssertClosed(MeshOf(first.Owner), shape + " before any cut");
        var whole = Volume(MeshOf(first.Owner));
        var pieces = new List<Food> { first };
        // An enum hashes from its numeric value, so the seed is the same in each run and a failing
        // case can be replayed; adding the cut count gives the cases of one shape different
        // planes.
        var random = new Random(shape.GetHashCode() * 31 + cuts);
        for (var k = 0; k < cuts; k++)
        {
            // Cut the biggest piece through a point near its middle, at a random slant.
            var piece = pieces.OrderByDescending(p => Volume(MeshOf(p.Owner))).First();
            // The plane is given in world space while mesh bounds are in the object's own space,
            // so the centre is transformed first.
            var center = Vector3.Transform(MeshOf(piece.Owner).Bounds.Center, piece.Owner.LocalToWorld);
            // The parts lie in [-0.5, 0.5) and the vector is not normalised, so this also feeds
            // Plane3 normals of uneven length.
            var normal = new Vector3((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f);
            // Scaled by 0.05, the shift stays within 0.025 on each axis, which keeps the plane
            // near the middle of the piece.
            var offset = new Vector3((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f) * 0.05f;
            var result = Cut(piece, new Plane3(normal, center + offset));
            Assert.True(result.WasCut, "cut " + k);
            // The original object becomes the negative half, so its entry in the list stays valid
            // and only the positive half has to be added.
            Assert.Same(piece.Owner, result.NegativeHalf);
            pieces.Add(result.PositiveHalf!.Get<Food>()!);
        }

        var sum = 0f;
        foreach (var p in pieces)
        {
            var mesh = MeshOf(p.Owner);
            AssertWellFormed(mesh);
            AssertClosed(mesh, shape + " piece " + p.Owner.Id);
            var v = Volume(mesh);
            Assert.True(v > 0f, "each piece encloses volume");
            sum += v;
        }

        Assert.Equal(cuts + 1, pieces.Count);
        // The volumes are float sums over many triangles, so they may differ from the whole by a
        // thousandth of it.
        Assert.Equal(whole, sum, whole * 1e-3f);
        host.AssertNoErrors();
    }

    [Theory]
    [InlineData("through the axis: two loops", 1f, 0f, 0f, 0f)]
    [InlineData("beside the hole: one concave loop", 1f, 0f, 0f, 0.3f)]
    [InlineData("along the ring: a loop with a hole", 0f, 1f, 0f, 0.02f)]
    [InlineData("a slant through the hole", 0.3f, 1f, 0.1f, 0f)]
    public void Awkward_cross_sections_of_a_ring_are_capped_without_gaps(string what, float nx, float ny, float nz, float along)
    {
        using var host = new TestHost();
        var food = Food(Primitives.Torus);
        var whole = Volume(MeshOf(food.Owner));
        var normal = Vector3.Normalize(new Vector3(nx, ny, nz));
        // The normal has unit length here, so the plane's point lies exactly the given distance
        // from the origin.
        var result = Cut(food, new Plane3(normal, normal * along));

        Assert.True(result.WasCut, what);
        var neg = MeshOf(result.NegativeHalf!);
        var pos = MeshOf(result.PositiveHalf!);
        AssertClosed(neg, what + " (negative)");
        AssertClosed(pos, what + " (positive)");
        Assert.Equal(whole, Volume(neg) + Volume(pos), whole * 1e-3f);

        // The caps sit in their own sub-mesh with the cut material and face out of each half.
        var view = result.NegativeHalf!.Get<MeshView>()!;
        // The cut material is last in the list, matching the last sub-mesh, which holds the caps.
        Assert.Same(Flesh, view.Materials[^1]);
        var caps = neg.GetIndices(neg.SubMeshCount - 1).ToArray();
        // Assert.All passes on an empty list, so the two checks below would prove nothing without
        // this one.
        Assert.NotEmpty(caps);
        // The negative half lies behind the plane, so out of it means along the plane's normal;
        // 0.999 allows a tilt of about 2.5 degrees.
        Assert.All(caps, i => Assert.True(Vector3.Dot(neg.Normals[i], normal) > 0.999f));
        Assert.All(caps, i => Assert.True(neg.Uvs[i].X is >= 0f and <= 1f && neg.Uvs[i].Y is >= 0f and <= 1f));
    }

    /// <summary>
    /// The shares follow from the corner cut away. The plane x + y + z = 0.5 runs through three
    /// corners and takes a tetrahedron with legs of 1, volume 1/6, leaving 5/6. The plane x + y =
    /// 0.5 takes a prism with legs of 0.5, volume 1/8, leaving 7/8. Planes that only touch the cube
    /// leave one side empty, so no cut may happen.
    /// </summary>
    [Theory]
    [InlineData("along two edges", 1f, 1f, 0f, 0f, true, 0.5f)]
    [InlineData("through three corners", 1f, 1f, 1f, 0.5f, true, 5f / 6f)]
    [InlineData("across two faces", 1f, 1f, 0f, 0.5f, true, 7f / 8f)]
    [InlineData("through one corner into the cube", 1f, 2f, 4f, -0.5f, true, -1f)]
    [InlineData("along a face", 1f, 0f, 0f, 0.5f, false, 1f)]
    [InlineData("touching one corner", 1f, 1f, 1f, 1.5f, false, 1f)]
    [InlineData("clear of the cube", 0f, 1f, 0f, 3f, false, 1f)]
    public void Planes_through_corners_and_faces_cut_cleanly_or_leave_the_cube_alone(string what, float nx, float ny, float nz, float offset, bool cut, float negativeShare)
    {
        // A plane n·p = offset (n not normalised) against the unit cube at the origin; a share below 0 is not checked.
        using var host = new TestHost();
        var food = Food(Primitives.Cube);
        var before = MeshOf(food.Owner);
        var n = new Vector3(nx, ny, nz);
        // The distance belongs to the unit normal, so the offset is divided by the length: (1, 1,
        // 0) with offset 0.5 gives about -0.354.
        var plane = new Plane3(n, -offset / n.Length());
        // Counted before the cut, so that a half created for a refused cut would show up as one
        // view too many.
        var objects = Find.All<MeshView>().Count;

        var result = Cut(food, plane);

        Assert.Equal(cut, result.WasCut);
        if (!cut)
        {
            // A refused cut must leave the very same mesh instance, not an equal rebuilt one.
            Assert.Same(before, MeshOf(food.Owner));
            Assert.Null(result.PositiveHalf);
            Assert.Equal(objects, Find.All<MeshView>().Count);
            return;
        }

        var neg = MeshOf(result.NegativeHalf!);
        var pos = MeshOf(result.PositiveHalf!);
        AssertClosed(neg, what + " (negative)");
        AssertClosed(pos, what + " (positive)");
        Assert.Equal(1f, Volume(neg) + Volume(pos), 3);
        if (negativeShare >= 0f)
        {
            Assert.Equal(negativeShare, Volume(neg), 3);
        }
    }

    [Theory]
    [InlineData(PrimitiveShape.Sphere, 0f, 1f, 0f, 0f)]
    [InlineData(PrimitiveShape.Cylinder, 1f, 0f, 0f, 0f)]
    [InlineData(PrimitiveShape.Cylinder, 0f, 1f, 0f, 1f)]
    public void Planes_through_whole_rows_of_vertices_split_into_closed_halves(PrimitiveShape shape, float nx, float ny, float nz, float through)
    {
        // The sphere's equator ring, the cylinder's seam and far side, and its rim where side meets caps all lie in the plane.
        using var host = new TestHost();
        var food = Food(Primitives.Get(shape));
        var whole = Volume(MeshOf(food.Owner));
        var normal = new Vector3(nx, ny, nz);
        var result = Cut(food, new Plane3(normal, normal * through));

        // Only the rim case has a distance other than 0. There the whole cylinder lies on one side
        // of the plane, so it must stay uncut.
        Assert.Equal(through == 0f, result.WasCut);
        if (result.WasCut)
        {
            AssertClosed(MeshOf(result.NegativeHalf!), shape + " negative");
            AssertClosed(MeshOf(result.PositiveHalf!), shape + " positive");
            // Both planes through the origin are planes of symmetry, so the negative half must
            // hold half the volume.
            Assert.Equal(whole * 0.5f, Volume(MeshOf(result.NegativeHalf!)), whole * 1e-3f);
        }
    }

    [Fact]
    public void Cut_points_interpolate_normals_uvs_and_colours_and_caps_get_their_own()
    {
        using var host = new TestHost();
        // Cloned because the UVs and colours are replaced below, which must not reach the shared
        // sphere.
        var mesh = Primitives.Sphere.Clone();
        var v = mesh.Vertices;
        // UVs and colours are linear in position, so interpolating along a cut edge has a known
        // answer: at x = 0.1, U and red are 0.6 and blue is 0.4.
        mesh.Uvs = v.Select(p => new Vector2(p.X + 0.5f, p.Y + 0.5f)).ToArray();
        mesh.Colors = v.Select(p => new Rgba(p.X + 0.5f, 0f, 0.5f - p.X)).ToArray();
        var food = Food(mesh);

        var result = Cut(food, new Plane3(Vector3.UnitX, new Vector3(0.1f, 0f, 0f)));

        var neg = MeshOf(result.NegativeHalf!);
        var capStart = neg.SubMeshCount - 1;
        // Cut points exist twice, once for the side and once for the cap. The indices of the cap's
        // sub-mesh tell them apart, as their positions are equal.
        var capVertices = neg.GetIndices(capStart).ToArray().ToHashSet();
        var onPlane = Enumerable.Range(0, neg.VertexCount).Where(i => MathF.Abs(neg.Vertices[i].X - 0.1f) < 1e-5f).ToList();
        var side = onPlane.Where(i => !capVertices.Contains(i)).ToList();
        // Guards the loop below from passing on a handful of points or none.
        Assert.True(side.Count >= 20, "the cut runs through many side triangles");
        foreach (var i in side)
        {
            var p = neg.Vertices[i];
            Assert.Equal(0.6f, neg.Uvs[i].X, 4);
            Assert.Equal(p.Y + 0.5f, neg.Uvs[i].Y, 4);
            Assert.Equal(0.6f, neg.Colors![i].R, 4);
            Assert.Equal(0.4f, neg.Colors![i].B, 4);

            // A sphere's normals point out from its centre; interpolated ones stay unit length and close to that.
            Assert.Equal(1f, neg.Normals[i].Length(), 3);
            Assert.True(Vector3.Dot(neg.Normals[i], Vector3.Normalize(p)) > 0.99f);
        }

        foreach (var i in capVertices)
        {
            Assert.Equal(Vector3.UnitX, neg.Normals[i]);
            Assert.Equal(Rgba.White, neg.Colors![i]);
        }
    }

    [Theory]
    [InlineData("a flat quad")]
    [InlineData("an empty mesh")]
    [InlineData("a NaN vertex")]
    [InlineData("a NaN plane")]
    [InlineData("no mesh at all")]
    public void Degenerate_input_never_breaks_a_mesh(string what)
    {
        using var host = new TestHost();
        // The three cases that start from a whole cube get their damage further down, after the
        // food has been built.
        var mesh = what switch
        {
            "a flat quad" => Primitives.Quad,
            "an empty mesh" => new Mesh("Empty"),
            "a NaN vertex" => Primitives.Cube,
            _ => Primitives.Cube,
        };
        var food = Food(mesh, physics: true);
        if (what == "a NaN vertex")
        {
            // The fixture gave the food its own clone, so the NaN does not spread to the shared
            // cube.
            var vs = MeshOf(food.Owner).Vertices;
            vs[3] = new Vector3(float.NaN, 0f, 0f);
            MeshOf(food.Owner).Vertices = vs;
        }

        if (what == "no mesh at all")
        {
            // Removed only now because the fixture clones the mesh it is given and could not start
            // from null.
            food.Owner.Get<MeshView>()!.Mesh = null;
        }

        var plane = what == "a NaN plane" ? new Plane3(new Vector3(float.NaN, 1f, 0f), 0f) : new Plane3(new Vector3(1f, 0.2f, 0f), Vector3.Zero);
        var result = Cut(food, plane);
        // Stepping runs physics on whatever the cut left, so that trouble there reaches the error
        // check at the end.
        host.Step(3);

        Assert.Equal(what == "a flat quad", result.WasCut);
        // A refused cut must not hand back the damaged mesh as a half: the NaN vertex would fail
        // the finite check and the empty mesh the index count.
        foreach (var half in new[] { result.NegativeHalf, result.PositiveHalf })
        {
            if (half?.Get<MeshView>()?.Mesh is { } m)
            {
                AssertWellFormed(m);
                Assert.True(m.GetIndexCount(0) > 0);
            }
        }

        host.AssertNoErrors();
    }
}
