/*
 * Checks what a cut does to scene objects: the order of hooks and callbacks, what the new half
 * copies, how colliders, mass and velocity are shared out, and when background results arrive.
 * Immediate cuts go through the fixture's Cut, which returns the result directly. Background cuts
 * call Slice with a callback, and nothing is heard until the host steps a frame, so those tests
 * must step before they read a result. The original object stays on as the negative half, and the
 * positive half is a new object.
 */
using System.Numerics;
using Menagerie.Platform.Headless;
using Xunit;
using static Menagerie.Platform.Tests.Slicing.SliceFixture;

namespace Menagerie.Platform.Tests.Slicing;

/// <summary>The sliceable component: hook order, the halves as scene objects, physics, background mode.</summary>
public sealed class SliceableTests
{
    /// <summary>
    /// Puts the plane at x = 0.25, so a unit cube at the origin splits into 0.75 and 0.25 of its
    /// volume.
    /// </summary>
    private static readonly Plane3 ThroughX = new(Vector3.UnitX, new Vector3(0.25f, 0f, 0f));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Prepare_runs_at_once_then_the_finished_hook_then_the_callback(bool background)
    {
        using var host = new TestHost();
        var food = Food(Primitives.Cube, background: background);
        // PrepareData builds its note from this count, so the note at the end must read 3.
        food.Cuts = 3;
        host.Step();
        // The new half shares this list, so a finished hook that also ran on the copy would show
        // as an extra entry.
        var trace = food.Trace;
        SliceResult? heard = null;

        food.Slice(ThroughX, r =>
        {
            trace.Add("callback " + r.WasCut);
            heard = r;
        });
        Assert.Equal("prepare Food", trace[0]);
        if (background)
        {
            // In background mode only the preparation runs inside the call; the rest waits for the
            // next frame.
            Assert.Single(trace);
            host.Step();
        }

        Assert.Equal(new[] { "prepare Food", "finished Food True", "callback True" }, trace);
        Assert.Equal("note 3", heard!.Value.UserData);
        Assert.Equal(ThroughX, heard!.Value.Plane);
    }

    [Fact]
    public void The_new_half_is_a_copy_under_the_same_parent_and_pose_with_copied_fields_only()
    {
        using var host = new TestHost();
        var tray = new SceneObject("Tray") { Position = new Vector3(1f, 2f, 3f) };
        var food = Food(Primitives.Cube);
        // The world pose is dropped on purpose, because the local position and rotation are set
        // right after.
        food.Owner.SetParent(tray, keepWorldPose: false);
        food.Owner.LocalPosition = new Vector3(0.5f, 0f, 0f);
        food.Owner.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
        food.Cuts = 4;
        food.PrivateNote = "kept on the original";

        // The plane runs through the object's position along its own right axis, which is local x
        // = 0 whatever the parent and rotation do.
        var plane = new Plane3(food.Owner.Right, food.Owner.Position);
        var result = Cut(food, plane);

        var copy = result.PositiveHalf!;
        Assert.Same(tray, copy.Parent);
        Assert.Equal(food.Owner.LocalPosition, copy.LocalPosition);
        Assert.Equal(food.Owner.LocalRotation, copy.LocalRotation);
        var twin = copy.Get<Food>()!;
        // Cuts is public and arrives on the copy, while the note sits in a private field and must
        // not.
        Assert.Equal(4, twin.Cuts);
        Assert.Null(twin.PrivateNote);
        Assert.Equal("kept on the original", food.PrivateNote);

        // Cut in the object's own right axis: the original keeps local x < 0, the copy x > 0.
        Assert.All(MeshOf(food.Owner).VertexSpan.ToArray(), v => Assert.True(v.X <= 1e-5f));
        Assert.All(MeshOf(copy).VertexSpan.ToArray(), v => Assert.True(v.X >= -1e-5f));
    }

    [Fact]
    public void Halves_get_hull_colliders_and_bodies_split_by_volume_keeping_their_velocity()
    {
        using var host = new TestHost();
        var food = Food(Primitives.Cube, physics: true);
        var body = food.Owner.Get<Body>()!;
        host.Step();
        body.Velocity = new Vector3(1f, 2f, 3f);
        body.AngularVelocity = new Vector3(0f, 1f, 0f);

        var result = Cut(food, ThroughX);

        var neg = result.NegativeHalf!;
        var pos = result.PositiveHalf!;
        // The fixture's body weighs 2, so shares of 0.75 and 0.25 give 1.5 and 0.5.
        Assert.Equal(1.5f, neg.Get<Body>()!.Mass, 3);
        Assert.Equal(0.5f, pos.Get<Body>()!.Mass, 3);
        Assert.Equal(new Vector3(1f, 2f, 3f), pos.Get<Body>()!.Velocity);
        Assert.Equal(new Vector3(0f, 1f, 0f), pos.Get<Body>()!.AngularVelocity);
        Assert.Equal(new Vector3(1f, 2f, 3f), neg.Get<Body>()!.Velocity);

        host.Step();
        // Holds the x range of each half in the cube's own space, with the cut at 0.25 as the
        // shared border.
        foreach (var (half, lo, hi) in new[] { (neg, -0.5f, 0.25f), (pos, 0.25f, 0.5f) })
        {
            var hull = half.AllInChildren<MeshCollider>();
            Assert.Single(hull);
            Assert.True(hull[0].Enabled);
            // This check keeps the hull from reaching past the half, and the two below make sure
            // it reaches both ends, so together they fix its width.
            Assert.All(hull[0].Vertices, v => Assert.InRange(v.X, lo - 1e-4f, hi + 1e-4f));
            Assert.Contains(hull[0].Vertices, v => MathF.Abs(v.X - lo) < 1e-4f);
            Assert.Contains(hull[0].Vertices, v => MathF.Abs(v.X - hi) < 1e-4f);
            // A box left over from the food would still span the whole cube and overlap the other
            // half.
            Assert.Null(half.Get<BoxCollider>());
            Assert.InRange(hull[0].Bounds.Extents.X, (hi - lo) * 0.5f - 0.01f, (hi - lo) * 0.5f + 0.02f);
        }

        // Both pieces fly on with the food's velocity and do not blow apart: they touch along the cut but do not overlap.
        var start = (neg.Get<Body>()!.CenterOfMass, pos.Get<Body>()!.CenterOfMass);
        // Gravity is off in the fixture, so velocity alone moves the pieces. The 30 steps count as
        // half a second, which should carry them by (0.5, 1, 1.5).
        host.Step(30);
        Assert.Equal(start.Item1 + new Vector3(1f, 2f, 3f) * 0.5f, neg.Get<Body>()!.CenterOfMass, new ToleranceComparer(0.1f));
        Assert.Equal(start.Item2 + new Vector3(1f, 2f, 3f) * 0.5f, pos.Get<Body>()!.CenterOfMass, new ToleranceComparer(0.1f));
        host.AssertNoErrors();
    }

    [Fact]
    public void Every_mesh_view_of_the_object_and_its_children_is_cut()
    {
        using var host = new TestHost();
        var food = Food(Primitives.Cube);
        var stalk = new SceneObject("Stalk", food.Owner) { LocalPosition = new Vector3(0f, 0.75f, 0f), LocalScale = new Vector3(0.2f, 0.5f, 0.2f) };
        // The child has no sliceable of its own; the cut reaches it through the food on its
        // parent.
        stalk.Add<MeshView>(v => v.Mesh = Primitives.Cube);
        stalk.Add<BoxCollider>();

        var result = Cut(food, new Plane3(Vector3.UnitX, Vector3.Zero));

        var copyStalk = result.PositiveHalf!.FindInChildren("Stalk")!;
        foreach (var s in new[] { stalk, copyStalk })
        {
            var mesh = s.Get<MeshView>()!.Mesh!;
            AssertClosed(mesh, s.Path);
            // Volume is measured on the mesh alone, so the stalk's scale does not enter and half a
            // unit cube is 0.5.
            Assert.Equal(0.5f, Volume(mesh), 3);
            // The stalk came with a box collider, so a mesh collider here shows that colliders of
            // children are rebuilt too.
            Assert.NotNull(s.Get<MeshCollider>());
        }

        Assert.All(stalk.Get<MeshView>()!.Mesh!.VertexSpan.ToArray(), v => Assert.True(v.X <= 1e-5f));
        Assert.All(copyStalk.Get<MeshView>()!.Mesh!.VertexSpan.ToArray(), v => Assert.True(v.X >= -1e-5f));
    }

    [Fact]
    public void A_background_cut_marks_the_object_until_its_result_lands_in_the_next_frame()
    {
        using var host = new TestHost();
        var first = Food(Primitives.Sphere, background: true);
        var second = Food(Primitives.Sphere, new Vector3(3f, 0f, 0f), background: true);
        host.Step();
        var heard = new List<(string, long)>();
        // Results are timed against this frame, as the host has already stepped once.
        var startFrame = host.Frame;

        first.Slice(ThroughX, r => heard.Add(("first", host.Frame)));
        second.Slice(new Plane3(Vector3.UnitX, new Vector3(3f, 0f, 0f)), r => heard.Add(("second", host.Frame)));
        Assert.True(SliceInProgress.On(first.Owner));
        Assert.Equal(2, host.Runtime.GetSystem<SlicingSystem>().PendingCount);

        // A second cut while the first is out is refused on the spot.
        SliceResult? refused = null;
        // The refusal is reported through the callback inside the call, with WasCut false, and
        // leaves the pending cut alone.
        first.Slice(ThroughX, r => refused = r);
        Assert.False(refused!.Value.WasCut);

        // The refusal went to its own variable, so an empty list means that neither pending cut
        // has landed yet.
        Assert.Empty(heard);
        host.Step();
        Assert.Equal(new[] { ("first", startFrame + 1), ("second", startFrame + 1) }, heard);
        Assert.False(SliceInProgress.On(first.Owner));
        Assert.Equal(4, Find.All<Food>().Count);
        // The new halves are copied from objects that were marked, so the mark must be missing on
        // them as well.
        Assert.All(Find.All<Food>(), f => Assert.False(SliceInProgress.On(f.Owner)));
    }

    [Fact]
    public void Background_results_landing_together_are_spread_over_frames_in_the_order_asked()
    {
        using var host = new TestHost();
        // One more than two full frames can take, so the results need exactly three frames.
        var foods = Enumerable.Range(0, SlicingSystem.MaxResultsPerFrame * 2 + 1).Select(i => Food(Primitives.Sphere, new Vector3(3f * i, 0f, 0f), background: true)).ToList();
        host.Step();
        var heard = new List<(int, long)>();
        var startFrame = host.Frame;
        for (var i = 0; i < foods.Count; i++)
        {
            // A for loop has one variable for all its rounds, so a callback that captured i itself
            // would report the final value.
            var index = i;
            foods[i].Slice(new Plane3(Vector3.UnitX, new Vector3(3f * i, 0f, 0f)), r => heard.Add((index, host.Frame)));
        }

        host.Step(3);
        // Integer division gives the frame: the first MaxResultsPerFrame foods land one frame
        // after the start, the next group two, and the last food three.
        var expected = Enumerable.Range(0, foods.Count).Select(i => (i, startFrame + 1 + (i / SlicingSystem.MaxResultsPerFrame))).ToArray();
        Assert.Equal(expected, heard);

        // Once all have landed no food is left marked as cut pending.
        Assert.All(Find.All<Food>(), f => Assert.False(SliceInProgress.On(f.Owner)));
        Assert.Equal(foods.Count * 2, Find.All<Food>().Count);
    }

    [Fact]
    public void A_background_cut_gives_the_same_meshes_as_an_immediate_one()
    {
        using var host = new TestHost();
        var now = Food(Primitives.Torus);
        var later = Food(Primitives.Torus, background: true);
        var plane = new Plane3(new Vector3(0.3f, 1f, 0.2f), new Vector3(0f, 0.03f, 0f));

        var a = Cut(now, plane);
        SliceResult? b = null;
        later.Slice(plane, r => b = r);
        host.Step();

        foreach (var (x, y) in new[] { (a.NegativeHalf!, b!.Value.NegativeHalf!), (a.PositiveHalf!, b!.Value.PositiveHalf!) })
        {
            // Compared without a tolerance and in order, so both modes must do the same arithmetic
            // and emit vertices in the same sequence.
            Assert.Equal(MeshOf(x).VertexSpan.ToArray(), MeshOf(y).VertexSpan.ToArray());
            // Sub-mesh 1 holds the caps, so this compares how the cut face was triangulated.
            Assert.Equal(MeshOf(x).GetIndices(1).ToArray(), MeshOf(y).GetIndices(1).ToArray());
        }
    }

    [Fact]
    public void A_food_cut_five_times_leaves_six_sliceable_pieces()
    {
        using var host = new TestHost();
        var food = Food(Primitives.Sphere, physics: true);
        // A fixed seed picks the same pieces and slants in each run.
        var random = new Random(5);
        for (var k = 0; k < 5; k++)
        {
            // Looked up afresh each round, because the last cut added a piece that may be chosen
            // now.
            var pieces = Find.All<Food>();
            var piece = pieces[random.Next(pieces.Count)];
            var center = piece.Owner.TransformPoint(MeshOf(piece.Owner).Bounds.Center);
            // The y part is fixed at 1, so the normal can never be zero.
            var result = Cut(piece, new Plane3(new Vector3((float)random.NextDouble(), 1f, (float)random.NextDouble()), center));
            Assert.True(result.WasCut);
            host.Step();
        }

        var all = Find.All<Food>();
        Assert.Equal(6, all.Count);
        // Each cut shares out the mass of the piece it splits, so the six masses must still add up
        // to the 2 of the whole food.
        Assert.Equal(2f, all.Sum(f => f.Owner.Get<Body>()!.Mass), 3);
        // One outer material and one cut material: later cuts must reuse the cut slot instead of
        // adding another.
        Assert.All(all, f => Assert.Equal(2, f.Owner.Get<MeshView>()!.Materials.Length));
        host.AssertNoErrors();
    }

    [Fact]
    public void A_shared_mesh_edited_between_cuts_is_cut_as_it_is_now()
    {
        using var host = new TestHost();
        var mesh = Primitives.Cube.Clone("Shared");
        // Unlike the fixture's helper, this does not clone, so the foods built here all start on
        // the same mesh instance.
        Food Wearing(Mesh m)
        {
            var o = new SceneObject("Food");
            o.Add<MeshView>(v => v.Mesh = m);
            return o.Add<Food>(f => f.CutMaterial = Flesh);
        }

        Assert.True(Cut(Wearing(mesh), ThroughX).WasCut);

        // Moved in place past the plane and marked: a copy kept from the first cut would still be cut.
        var moved = mesh.Vertices;
        // Shifting by 2 moves the cube to x between 1.5 and 2.5, wholly past the plane at 0.25, so
        // nothing is left to cut.
        for (var i = 0; i < moved.Length; i++)
        {
            moved[i] += new Vector3(2f, 0f, 0f);
        }

        // Writing into the array goes unseen by the mesh, so it has to be told.
        mesh.Changed();
        Assert.False(Cut(Wearing(mesh), ThroughX).WasCut);

        // Normals swapped without a new version: the halves carry the new ones (or the cap's).
        mesh.Vertices = Primitives.Cube.Vertices.ToArray();
        mesh.Normals = Enumerable.Repeat(Vector3.UnitZ, mesh.Vertices.Length).ToArray();
        var third = Wearing(mesh);
        Assert.True(Cut(third, ThroughX).WasCut);
        // Normals may be longer than the vertex count, so only the used part is checked. An old
        // top-face normal, +Y, would meet neither condition.
        Assert.All(MeshOf(third.Owner).Normals[..MeshOf(third.Owner).VertexCount], n => Assert.True(n == Vector3.UnitZ || MathF.Abs(n.X) > 0.99f, "normal " + n));
        host.AssertNoErrors();
    }

    private sealed class ToleranceComparer : IEqualityComparer<Vector3>
    {
        private readonly float _tolerance;

        public ToleranceComparer(float tolerance) => _tolerance = tolerance;

        /// <summary>
        /// Compares by distance, so the tolerance covers the vector as a whole and not each axis.
        /// </summary>
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= _tolerance;

        /// <summary>
        /// Vectors that count as equal must hash alike, and with a tolerance only a constant can
        /// promise that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
