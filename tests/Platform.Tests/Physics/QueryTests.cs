/*
 * Checks the ray, sphere cast and overlap queries of Physics against small rows of boxes along +z,
 * where expected distances follow from the box faces. Except for the sorting test, which makes its
 * own boxes, the tests share the row from BuildRow: Near, Trigger, Far. A host is opened first,
 * the scene is built and stepped once, and only then is it queried. The row's creation order
 * matters, since overlap results are expected in collider id order.
 */
using System.Numerics;
using Menagerie.Platform.Headless;
using Xunit;
using static Menagerie.Platform.Tests.PhysicsTests.PhysicsFixture;

namespace Menagerie.Platform.Tests.PhysicsTests;

public sealed class QueryTests
{
    private const int NearLayer = 1;

    // Along +z from the origin: Near (layer 1, a child collider of a kinematic body on Group) at z 2.5..3.5,
    // Trigger at z 4.5..5.5, Far (layer 2) at z 7.5..8.5.
    public static TheoryData<string, string, float> Rays => new()
    {
        { "everything", "Near", 2.5f },
        { "mask-skips-layer", "Trigger", 4.5f },
        { "mask-and-no-triggers", "Far", 7.5f },
        { "exclude-collider", "Trigger", 4.5f },
        { "exclude-body", "Trigger", 4.5f },
        { "exclude-subtree", "Trigger", 4.5f },
        { "starts-inside", "Trigger", 1.5f },
        { "too-short", "", 0f },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void Raycast_honours_mask_triggers_exclusion_and_start_inside(string setup, string expected, float distance)
    {
        using var host = new TestHost();
        var (group, near) = BuildRow();
        host.Step();

        // Starting at z = 3 puts the origin in the middle of Near, which must be passed over: the
        // hit is Trigger's face at 4.5, a distance of 1.5.
        var origin = setup == "starts-inside" ? new Vector3(0f, 0f, 3f) : Vector3.Zero;
        var allButNear = Physics.AllLayers & ~(1 << NearLayer);
        // A miss gives the default hit, whose null Collider becomes the empty name expected by
        // "too-short", where the ray ends at 2 and Near begins at 2.5. Near has no Body of its
        // own, so "exclude-body" passes only if excluding Group's body also covers colliders on
        // its children.
        var found = setup switch
        {
            "mask-skips-layer" => Physics.Raycast(origin, Vector3.UnitZ, 100f, out var h1, allButNear) ? h1 : default,
            "mask-and-no-triggers" => Physics.Raycast(origin, Vector3.UnitZ, 100f, out var h2, allButNear, QueryTriggers.Ignore) ? h2 : default,
            "exclude-collider" => Physics.Raycast(origin, Vector3.UnitZ, 100f, out var h3, exclude: near) ? h3 : default,
            "exclude-body" => Physics.Raycast(origin, Vector3.UnitZ, 100f, out var h4, exclude: group.Get<Body>()) ? h4 : default,
            "exclude-subtree" => Physics.Raycast(origin, Vector3.UnitZ, 100f, out var h5, exclude: group) ? h5 : default,
            "too-short" => Physics.Raycast(origin, Vector3.UnitZ, 2f, out var h6) ? h6 : default,
            _ => Physics.Raycast(origin, Vector3.UnitZ, 100f, out var h7) ? h7 : default,
        };

        Assert.Equal(expected, found.Collider?.Owner.Name ?? "");
        if (expected.Length > 0)
        {
            Assert.Equal(distance, found.Distance, 3);
            Assert.Equal(origin.Z + distance, found.Point.Z, 3);
            Assert.True(found.Normal.Z < -0.99f, "normal " + found.Normal);
        }
    }

    [Fact]
    public void RaycastAll_sorts_by_distance_then_collider_id()
    {
        using var host = new TestHost();
        // Made out of distance order, so creation order alone cannot pass. The twins share one
        // place and tie at 2.5, leaving the id to decide: the one made first comes first.
        StaticBox("Last", new Vector3(0f, 0f, 9f), Vector3.One);
        StaticBox("TwinMadeFirst", new Vector3(0f, 0f, 3f), Vector3.One);
        StaticBox("Mid", new Vector3(0f, 0f, 6f), Vector3.One);
        StaticBox("TwinMadeSecond", new Vector3(0f, 0f, 3f), Vector3.One);
        // The list starts with a stale entry, which RaycastAll must clear; otherwise five hits
        // would be compared with four names.
        var hits = new List<RaycastHit> { default };
        host.Step();

        var count = Physics.RaycastAll(new Ray3(Vector3.Zero, Vector3.UnitZ), 100f, hits);

        Assert.Equal(4, count);
        Assert.Equal("TwinMadeFirst TwinMadeSecond Mid Last", string.Join(" ", hits.Select(h => h.Object.Name)));
        Assert.Equal(new[] { 2.5f, 2.5f, 5.5f, 8.5f }, hits.Select(h => MathF.Round(h.Distance, 3)));
    }

    [Fact]
    public void SphereCast_skips_what_it_starts_in_and_reports_the_surface_it_meets()
    {
        using var host = new TestHost();
        BuildRow();
        host.Step();

        // The sphere spans z 1.7 to 2.7 and so already overlaps Near. It next meets Trigger's face
        // at 4.5 with its centre at 4.0: Distance is the centre's travel, 1.8, while Point lies on
        // the face.
        var hit = Physics.SphereCast(new Vector3(0f, 0f, 2.2f), 0.5f, Vector3.UnitZ, 100f, out var h);

        Assert.True(hit);
        Assert.Equal("Trigger", h.Object.Name);
        Assert.Equal(1.8f, h.Distance, 2);
        Assert.Equal(4.5f, h.Point.Z, 2);
        Assert.True(h.Normal.Z < -0.99f, "normal " + h.Normal);
    }

    [Fact]
    public void OverlapSphere_lists_touching_colliders_by_id_within_the_mask()
    {
        using var host = new TestHost();
        var (_, near) = BuildRow();
        host.Step();
        var found = new List<Collider>();

        Assert.Equal(1, Physics.OverlapSphere(new Vector3(0f, 0f, 3f), 0.1f, found));
        Assert.Same(near, found[0]);
        Assert.Equal(0, Physics.OverlapSphere(new Vector3(0f, 0f, 3f), 0.1f, found, ~(1 << NearLayer)));
        // The sphere spans z 1.8 to 8.2 and reaches all three boxes. Trigger surrounds its centre,
        // so sorting by nearness would put Trigger first; the expected order is by id. The list is
        // reused between calls, so old results must not remain.
        Assert.Equal(3, Physics.OverlapSphere(new Vector3(0f, 0f, 5f), 3.2f, found));
        Assert.Equal("Near Trigger Far", string.Join(" ", found.Select(c => c.Owner.Name)));
        // The second vector holds half extents: the box spans z 5 to 8 and meets Trigger and Far.
        // Read as full size it would span 5.75 to 7.25 and meet neither.
        Assert.Equal(2, Physics.OverlapBox(new Vector3(0f, 0f, 6.5f), new Vector3(0.5f, 0.5f, 1.5f), found));
        Assert.Equal("Trigger Far", string.Join(" ", found.Select(c => c.Owner.Name)));
    }

    /// <summary>
    /// Near takes its z of 3 from Group and keeps the collider's default size. Group and Near are
    /// returned because the exclusion cases and the overlap test need the objects themselves.
    /// </summary>
    private static (SceneObject Group, Collider Near) BuildRow()
    {
        var group = new SceneObject("Group") { Position = new Vector3(0f, 0f, 3f) };
        group.Add<Body>(b => b.IsKinematic = true);
        var nearObject = new SceneObject("Near", group) { Layer = NearLayer };
        var near = nearObject.Add<BoxCollider>();
        StaticBox("Trigger", new Vector3(0f, 0f, 5f), Vector3.One, trigger: true);
        StaticBox("Far", new Vector3(0f, 0f, 8f), Vector3.One, layer: 2);
        return (group, near);
    }
}
