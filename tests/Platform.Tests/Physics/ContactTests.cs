/*
 * Checks what happens when colliders meet: contact events, layer and pair filtering, friction, a
 * moving support and mesh shapes. Each test drops or rests a body on some ground, steps the host
 * for a set time and then looks at where the body ended up. Where events matter, Listen attaches a
 * log beforehand, and Folded gives its sequence of begin, touching and end entries as one string.
 * A unit box resting on ground at y = 0 has its centre at 0.5, which is the height most checks
 * look for.
 */
using System.Numerics;
using Menagerie.Platform.Headless;
using Xunit;
using static Menagerie.Platform.Tests.PhysicsTests.PhysicsFixture;

namespace Menagerie.Platform.Tests.PhysicsTests;

public sealed class ContactTests
{
    [Fact]
    public void A_box_falling_on_the_floor_begins_one_contact_and_ends_it_when_lifted_off()
    {
        using var host = new TestHost();
        var floor = Floor();
        var floorLog = Listen(floor);
        var box = BoxBody("Box", new Vector3(0f, 2f, 0f));
        var boxLog = Listen(box.Owner);

        host.StepSeconds(2f);

        // A single begin shows that the box neither bounced off nor flickered while it settled
        // over two seconds.
        Assert.Equal("begin:Floor touching:Floor", boxLog.Folded());
        Assert.Equal("begin:Box touching:Box", floorLog.Folded());
        Assert.InRange(box.Owner.Position.Y, 0.45f, 0.55f);

        // Seen from the box, the normal points from the floor up into the box, and the impact closes at speed.
        var begin = boxLog.Contacts[0];
        Assert.Same(floor.Get<Collider>(), begin.OtherCollider);
        // The floor has a collider but no body, so listeners must expect null here.
        Assert.Null(begin.OtherBody);
        Assert.InRange(begin.Points.Count, 1, ContactPoints.Capacity);
        Assert.True(begin.Normal.Y > 0.99f, "normal " + begin.Normal);
        // The box's bottom falls 1.5 m, which at ordinary gravity gives about 5.4 m/s, so -4
        // leaves some margin.
        Assert.True(begin.RelativeVelocity.Y < -4f, "relative velocity " + begin.RelativeVelocity);
        foreach (var point in begin.Points)
        {
            Assert.True(point.Separation <= 0.02f, "separation " + point.Separation);
        }

        Assert.True(floorLog.Contacts[0].Normal.Y < -0.99f, "the floor's view is flipped");

        box.Teleport(new Vector3(0f, 5f, 0f));
        host.Step(2);

        Assert.Equal("begin:Floor touching:Floor end:Floor", boxLog.Folded());
        // Each side must hear the end once, even though the teleport took the box away without a
        // physical separation.
        Assert.Equal(1, boxLog.Count("end:Floor"));
        Assert.Equal(1, floorLog.Count("end:Box"));
    }

    /// <summary>
    /// After 1.5 s a landed box rests near 0.5 and an unsupported one is about 10 m below, so the
    /// sign of y is enough to tell them apart.
    /// </summary>
    [Theory]
    [InlineData("collide", true)]
    [InlineData("layers-off", false)]
    [InlineData("ignored-pair", false)]
    public void Layer_rules_and_ignored_pairs_let_a_box_fall_through(string setup, bool lands)
    {
        using var host = new TestHost();
        var floor = Floor();
        floor.Layer = 3;
        var box = BoxBody("Box", new Vector3(0f, 1f, 0f));
        box.Owner.Layer = 5;
        var boxLog = Listen(box.Owner);
        switch (setup)
        {
            case "layers-off":
                // Rules are changed after both objects exist, so they must apply to colliders
                // already in the scene.
                Physics.SetLayerCollision(3, 5, false);
                break;
            case "ignored-pair":
                Physics.IgnoreCollision(floor.Get<Collider>()!, box.Owner.Get<Collider>()!);
                break;
        }

        host.StepSeconds(1.5f);

        Assert.Equal(lands, box.Owner.Position.Y > 0f);
        Assert.Equal(lands, boxLog.Count("begin:Floor") == 1);
    }

    /// <summary>
    /// One side at zero must make the pair frictionless. Averaging 0 and 0.6 to 0.3 would cost
    /// about 1.5 m/s in half a second and drop the box below the 2.5 limit.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.6f, true)]
    [InlineData(0.6f, 0f, true)]
    [InlineData(0.6f, 0.6f, false)]
    public void A_zero_friction_side_slides(float boxFriction, float floorFriction, bool slides)
    {
        using var host = new TestHost();
        var floor = Floor(60f);
        floor.Get<Collider>()!.Material = new PhysicMaterial { Friction = floorFriction };
        var box = BoxBody("Box", new Vector3(0f, 0.5f, 0f));
        box.Owner.Get<Collider>()!.Material = new PhysicMaterial { Friction = boxFriction };
        // Lets the box settle first, so that the push starts from a resting contact.
        host.Step(10);
        box.Velocity = new Vector3(3f, 0f, 0f);

        host.StepSeconds(0.5f);

        Assert.Equal(slides, box.Velocity.X > 2.5f);
    }

    [Fact]
    public void A_collider_moved_by_its_transform_carries_a_resting_box_up()
    {
        using var host = new TestHost();
        var lift = StaticBox("Lift", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f));
        var box = BoxBody("Box", new Vector3(0f, 0.5f, 0f));
        var boxLog = Listen(box.Owner);
        host.Step(30);

        // The lift has no body and is moved through its transform. At 0.02 per step, 50 steps in
        // the second raise it by 1, taking the box from 0.5 to 1.5.
        lift.Add<Lifter>(l => l.PerStep = new Vector3(0f, 0.02f, 0f));
        host.StepSeconds(1f);

        Assert.InRange(box.Owner.Position.Y, 1.4f, 1.6f);
        // One unbroken contact: a box that lost and regained the lift on the way up would log an
        // end and a second begin.
        Assert.Equal("begin:Lift touching:Lift", boxLog.Folded());
    }

    [Theory]
    [InlineData("box-on-triangles")]
    [InlineData("hull-on-box")]
    public void Mesh_colliders_hold_what_lands_on_them(string setup)
    {
        using var host = new TestHost();
        Body faller;
        if (setup == "box-on-triangles")
        {
            var ground = new SceneObject("Ground");
            var corners = new[] { new Vector3(-5f, 0f, -5f), new Vector3(5f, 0f, -5f), new Vector3(5f, 0f, 5f), new Vector3(-5f, 0f, 5f) };
            ground.Add<MeshCollider>(m =>
            {
                m.Convex = false;
                // Both triangles are wound so that their normals point up, towards the falling
                // box: for 0, 2, 1 the cross product of the edges from corner 0 to corners 2 and 1
                // is (0, 100, 0).
                m.SetMesh(corners, new[] { 0, 2, 1, 0, 3, 2 });
            });
            faller = BoxBody("Faller", new Vector3(0f, 1.5f, 0f));
        }
        else
        {
            Floor();
            var o = new SceneObject("Faller") { Position = new Vector3(0f, 1.5f, 0f) };
            faller = o.Add<Body>();
            var cube = new List<Vector3>();
            for (var i = 0; i < 8; i++)
            {
                // The three low bits of i choose the side on x, y and z, which yields the eight
                // corners of a unit cube. For i = 5, binary 101, the corner is (0.5, -0.5, 0.5).
                cube.Add(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f));
            }

            o.Add<MeshCollider>(m => m.SetMesh(cube));
        }

        host.StepSeconds(1.5f);

        Assert.InRange(faller.Owner.Position.Y, 0.4f, 0.6f);
        // The ray drops well to the side of the faller, which is excluded as well, so the hit at y
        // = 0 tests the ground's own shape for queries.
        Assert.True(Physics.Raycast(new Vector3(3f, 2f, 1f), -Vector3.UnitY, 5f, out var hit, exclude: faller));
        Assert.Equal(0f, hit.Point.Y, 2);
        host.AssertNoErrors();
    }
}
