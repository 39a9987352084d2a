/*
 * Checks walk areas by laying out boxes in a headless host, building an area from them and
 * comparing its paths, nearest points and heights with values worked out by hand. Each test fills
 * its scene first and builds the area afterwards, because an area shows later changes only once it
 * is rebuilt. The expected numbers rest on an agent radius of about 0.5: obstacles grow by it and
 * ground edges shrink by it, so ground reaching x = 10 is walkable to about 9.5. Path lists are
 * reused between queries, so a test reads one before asking again.
 */
using System.Numerics;
using Xunit;
using Menagerie.Platform.Headless;

namespace Menagerie.Platform.Tests.NavigationTests;

public sealed class WalkAreaTests
{
    private static WalkArea WallScene(TestHost host, float gap = 0f)
    {
        host.Build(() =>
        {
            NavScene.Ground(20, 20);
            // Without a gap, one wall spans x = -6 to 6 on ground reaching ±10, which leaves a way
            // round both ends.
            if (gap <= 0f)
            {
                NavScene.Obstacle(Vector3.Zero, new Vector3(12, 2, 1));
            }
            else
            {
                // Two walls from the ground's edges leave a gap of that width around x = 0.
                var half = gap * 0.5f;
                // Each wall is 10 long and overhangs the ground: a gap of 1.6 puts this one at x =
                // -10.8 to -0.8, so the gap is the only way across.
                NavScene.Obstacle(new Vector3(-(half + 5), 0, 0), new Vector3(10, 2, 1));
                NavScene.Obstacle(new Vector3(half + 5, 0, 0), new Vector3(10, 2, 1));
            }
        });
        return Navigation.BuildArea();
    }

    [Fact]
    public void A_path_goes_round_a_wall_by_its_end_and_bends_only_there()
    {
        using var host = new TestHost();
        var area = WallScene(host);
        var path = new List<Vector3>();

        // Starting at x = 1 makes the right end nearer, 5 away against 7, so just one route is
        // shortest.
        Assert.Equal(NavPathStatus.Complete, area.FindPath(new Vector3(1, 0, -5), new Vector3(1, 0, 5), path));
        NavScene.AssertWalkable(area, path);

        // Round the nearer end of the wall grown by the radius: about 2 × √(5.5² + 4.5²) + 1 ≈ 15.2.
        Assert.InRange(NavScene.Length(path), 14.8f, 16.2f);
        Assert.InRange(path.Count, 3, 5);
        // The first and last points are the query's own, at x = 1, so only the bends between are
        // held to the wall's end at 6 plus the radius, with some slack.
        Assert.All(path.Skip(1).SkipLast(1), corner => Assert.InRange(corner.X, 6.2f, 7.2f));
        Assert.Equal(new Vector3(1, 0, 5), path[^1]);
        Assert.Equal(new Vector3(1, 0, -5), path[0]);

        // Nothing in the way: a single straight leg.
        Assert.Equal(NavPathStatus.Complete, area.FindPath(new Vector3(-3, 0, -5), new Vector3(3, 0, -2), path));
        // The list still held the longer route, so a count of 2 also shows that FindPath replaces
        // what was there.
        Assert.Equal(2, path.Count);
    }

    /// <summary>
    /// An agent is about 1 wide: a gap of 1.3 leaves a lane of about 0.3 for its centre, while 0.9
    /// leaves none.
    /// </summary>
    [Theory]
    [InlineData(1.6f, true)]
    [InlineData(1.3f, true)]
    [InlineData(0.9f, false)]
    public void A_gap_is_walked_through_only_when_it_is_wider_than_an_agent(float gap, bool through)
    {
        using var host = new TestHost();
        var area = WallScene(host, gap);
        var path = new List<Vector3>();

        var status = area.FindPath(new Vector3(0, 0, -6), new Vector3(0, 0, 6), path);

        NavScene.AssertWalkable(area, path);
        if (through)
        {
            Assert.Equal(NavPathStatus.Complete, status);
            // Both ends lie on x = 0, so the straight way is 12 long and the small margin leaves
            // almost no room for a detour.
            Assert.InRange(NavScene.Length(path), 12f, 12.05f);
        }
        else
        {
            // The walls reach the ground's edges: no way round, so the walk ends at the wall, in front of the gap.
            Assert.Equal(NavPathStatus.Partial, status);
            // The wall's near face is at z = -0.5; less the radius, the walk stops at about -1.
            Assert.InRange(path[^1].Z, -1.1f, -0.9f);
            Assert.InRange(path[^1].X, -0.5f, 0.5f);
        }
    }

    /// <summary>
    /// Each row gives the destination's x and z, then the x and z where the path should end. In the
    /// first, z = -0.2 is 0.8 from the grown side at -1 and 1.2 from the one at 1, so the path ends
    /// at -1.
    /// </summary>
    [Theory]
    [InlineData(0f, -0.2f, 0f, -1f)] // inside the obstacle: its grown side facing the destination
    [InlineData(40f, 0f, 9.5f, 0f)] // off the ground: the ground's edge, less the radius
    [InlineData(0f, 30f, 0f, 9.5f)] // on an island joined to nothing: the nearest edge of the start's part
    public void An_unreachable_destination_gives_the_path_to_the_nearest_reachable_point(float tx, float tz, float ex, float ez)
    {
        using var host = new TestHost();
        host.Build(() =>
        {
            NavScene.Ground(20, 20);
            // This island covers z = 27 to 33, far from the main ground's edge at 10. Its middle
            // can be stood on, so that row tests whether the parts are joined, not whether the
            // destination is walkable.
            NavScene.Ground(6, 6, new Vector3(0, 0, 30));
            NavScene.Obstacle(Vector3.Zero, new Vector3(4, 2, 1));
        });
        var area = Navigation.BuildArea();
        var path = new List<Vector3>();

        Assert.Equal(NavPathStatus.Partial, area.FindPath(new Vector3(3, 0, -5), new Vector3(tx, 0, tz), path));
        NavScene.AssertWalkable(area, path);
        var end = path[^1];
        Assert.True(MathF.Abs(end.X - ex) < 0.1f && MathF.Abs(end.Z - ez) < 0.1f, $"ends at {end}");
        Assert.Equal(0f, end.Y, 3);
    }

    /// <summary>
    /// Each row gives the query point, the distance limit, whether a point is found, and its x and
    /// z. From x = 13 the edge at 9.5 is 3.5 away, within the limit of 5; from x = 40 it is 30.5
    /// away, beyond it. The last two values are not read when nothing is found.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f, 2f, 100f, true, 3f, 2f)] // on the surface: the point itself
    [InlineData(3f, 1f, 2f, 2f, true, 3f, 2f)] // above it: dropped onto it
    [InlineData(3f, 3f, 2f, 2f, false, 3f, 2f)] // too far above for the limit
    [InlineData(13f, 0f, 2f, 5f, true, 9.5f, 2f)] // beside the ground: its eroded edge
    [InlineData(40f, 0f, 2f, 5f, false, 40f, 2f)] // far off with a limit: none
    [InlineData(40f, 0f, 2f, float.PositiveInfinity, true, 9.5f, 2f)] // far off, no limit
    [InlineData(0f, 0f, 0.2f, 5f, true, 0f, 1.0f)] // inside an obstacle: its grown side
    public void The_nearest_point_is_found_inside_outside_and_far_away(float x, float y, float z, float max, bool found, float ex, float ez)
    {
        using var host = new TestHost();
        host.Build(() =>
        {
            NavScene.Ground(20, 20);
            NavScene.Obstacle(Vector3.Zero, new Vector3(4, 2, 1));
        });
        var area = Navigation.BuildArea();

        Assert.Equal(found, area.NearestPoint(new Vector3(x, y, z), max, out var point));
        // The static face has to agree with the area that BuildArea returned.
        Assert.Equal(found, Navigation.NearestPoint(new Vector3(x, y, z), max, out _));
        if (found)
        {
            Assert.True(MathF.Abs(point.X - ex) < 0.15f && MathF.Abs(point.Z - ez) < 0.15f, $"found {point}");
            Assert.Equal(0f, point.Y, 3);
            Assert.True(area.IsWalkable(point));
        }
        else
        {
            // On failure the out value is the query point unchanged, so callers must go by the
            // returned bool.
            Assert.Equal(new Vector3(x, y, z), point);
        }
    }

    [Fact]
    public void A_rebuilt_area_sees_the_moved_obstacle_and_an_area_without_ground_finds_nothing()
    {
        using var host = new TestHost();
        SceneObject? wall = null;
        host.Build(() =>
        {
            NavScene.Ground(20, 20);
            // At z = 8 the wall lies beyond both ends of the query, z = -5 to 5, so the first path
            // is straight.
            wall = NavScene.Obstacle(new Vector3(0, 0, 8), new Vector3(12, 2, 1));
        });
        var area = Navigation.BuildArea();
        var path = new List<Vector3>();
        area.FindPath(new Vector3(1, 0, -5), new Vector3(1, 0, 5), path);
        Assert.Equal(2, path.Count);

        var version = area.Version;
        // Position is set directly here, so y must be half the wall's height of 2 to keep it
        // standing on the ground.
        wall!.Position = new Vector3(0, 1, 0);
        area.Rebuild();
        Assert.Equal(version + 1, area.Version);
        area.FindPath(new Vector3(1, 0, -5), new Vector3(1, 0, 5), path);
        Assert.True(path.Count > 2, "the path now goes round the wall");

        // Only the NavObstacle is switched off; the box collider stays, yet the wall no longer
        // blocks the rebuilt area.
        wall.Get<NavObstacle>()!.Enabled = false;
        area.Rebuild();
        area.FindPath(new Vector3(1, 0, -5), new Vector3(1, 0, 5), path);
        Assert.Equal(2, path.Count);

        host.Runtime.Scenes.Register("Empty", static () => { });
        host.Load("Empty");
        // FromScene is used instead of BuildArea so that the last assertion can still see
        // Navigation.Area as null after the load.
        var empty = WalkArea.FromScene();
        Assert.True(empty.IsEmpty);
        Assert.Equal(NavPathStatus.None, empty.FindPath(Vector3.Zero, Vector3.One, path));
        // The list held two points from the query before, so a failed search must clear it.
        Assert.Empty(path);
        Assert.False(empty.NearestPoint(Vector3.Zero, float.PositiveInfinity, out _));
        Assert.Null(Navigation.Area);
    }

    [Fact]
    public void Ground_from_a_mesh_ramp_carries_its_height_and_a_ledge_higher_than_a_step_is_not_climbed()
    {
        using var host = new TestHost();
        host.Build(() =>
        {
            NavScene.Ground(10, 10);

            // A platform 1 m high east of the ground, reached by a mesh ramp on its south half only.
            NavScene.Ground(6, 10, new Vector3(8, 0, 0), top: 1f);
            var ramp = new SceneObject("Ramp");
            ramp.Add<MeshCollider>(m =>
            {
                m.Convex = false;
                // The ramp falls from y = 1 at x = 5, the platform's edge, to y = 0 at x = 1,
                // between z = -5 and -1.
                m.SetMesh([new(5, 1, -5), new(5, 1, -1), new(1, 0, -1), new(1, 0, -5)], [0, 1, 2, 0, 2, 3]);
            });
            ramp.Add<NavGround>();
        });
        var area = Navigation.BuildArea();
        // Halfway down the ramp, (3 - 1) / 4 = 0.5; the flat ground lies beneath it here, so the
        // upper surface is the one reported.
        Assert.Equal(0.5f, area.HeightAt(3f, -3f), 1);
        Assert.Equal(1f, area.HeightAt(8f, 3f), 2);

        var path = new List<Vector3>();
        // Both ends are at z = 3, where the straight line meets the 1 m ledge at x = 5, so a
        // complete path has to swing south to the ramp.
        Assert.Equal(NavPathStatus.Complete, area.FindPath(new Vector3(-2, 0, 3), new Vector3(8, 1, 3), path));
        NavScene.AssertWalkable(area, path);
        Assert.Contains(path, p => p.Z < -1f);
        Assert.Equal(1f, path[^1].Y, 2);
    }

    [Fact]
    public void Paths_over_random_obstacle_fields_stay_walkable_reach_every_joined_cell_and_repeat_exactly()
    {
        using var host = new TestHost(seed: 7);
        // The same generator lays out the field and then draws the queries, so adding or
        // reordering a draw changes everything after it.
        var rng = new Rng(11);
        host.Build(() =>
        {
            NavScene.Ground(30, 30);
            for (var i = 0; i < 25; i++)
            {
                NavScene.Obstacle(new Vector3(rng.Range(-13f, 13f), 0, rng.Range(-13f, 13f)),
                    new Vector3(rng.Range(0.5f, 4f), 2, rng.Range(0.5f, 4f)), rng.Range(0f, 90f));
            }
        });
        var area = Navigation.BuildArea();
        // A second area built from the same scene must give equal statuses and exactly equal
        // points.
        var again = WalkArea.FromScene();
        var path = new List<Vector3>();
        var other = new List<Vector3>();
        var complete = 0;
        for (var q = 0; q < 300; q++)
        {
            Vector3 from;
            // Starts are redrawn until walkable, which is why None is never accepted below;
            // destinations may fall anywhere.
            do
            {
                from = new Vector3(rng.Range(-15f, 15f), 0, rng.Range(-15f, 15f));
            }
            while (!area.IsWalkable(from));

            var to = new Vector3(rng.Range(-15f, 15f), 0, rng.Range(-15f, 15f));
            var status = area.FindPath(from, to, path);
            Assert.NotEqual(NavPathStatus.None, status);
            NavScene.AssertWalkable(area, path);
            Assert.Equal(status, again.FindPath(from, to, other));
            Assert.Equal(path, other);
            if (status == NavPathStatus.Complete)
            {
                complete++;
                Assert.Equal(to.X, path[^1].X);
                // No path can be shorter than the straight line; the margin absorbs rounding from
                // adding up the legs.
                Assert.True(NavScene.Length(path) >= NavScene.Flat(path[0], to) - 1e-3f);
            }
            else
            {
                // Partial only for a destination off the surface or cut off from the start (then so is the way back).
                Assert.True(!area.IsWalkable(to) || area.FindPath(to, from, other) == NavPathStatus.Partial, $"{from} to {to}");
            }
        }

        // Guards against a field so blocked that the checks on complete paths would hardly run.
        Assert.True(complete > 150, "most random queries should be reachable, got " + complete);
        Assert.Equal(0, area.CellSearches);
    }
}
