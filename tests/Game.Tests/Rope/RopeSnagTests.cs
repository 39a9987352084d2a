using System.Numerics;
using DrawLineRope;
using Menagerie.Platform;
using Menagerie.Platform.Headless;
using Xunit;

namespace GameTests.Rope;

/// <summary>
/// Pipes against the pulled rope on a bare field: a rope laid along x = -2 from post to post is pulled across the
/// straight line x = 0 to x = +2; a pipe in its way holds it back or catches it.
/// </summary>
public sealed class RopeSnagTests
{
    private const float RopeX = -2f;

    private static MouseDrawer Field(Curve? stringCurve, params Vector3[] pipes)
    {
        var root = new SceneObject("Field");
        var start = new SceneObject("StartPost", root) { Position = new Vector3(0f, 0f, -3f) };
        var finish = new SceneObject("FinishPost", root) { Position = new Vector3(0f, 0f, 3f) };
        foreach (var at in pipes)
        {
            new SceneObject("Pipe", root) { Position = at }.Add<PipeController>(p => p.radius = 0.3f);
        }

        var drawer = root.Add<MouseDrawer>(m =>
        {
            m.startTransform = start;
            m.finishTransform = finish;
            m.lineYOffset = 0f;
            m.redrawTime = 0.1f;
            m.stringCurve = stringCurve ?? m.stringCurve;
        });
        drawer.SetLinePosition(new Vector3(0f, 0f, -3f), -1);
        for (var z = -2.6f; z < 2.65f; z += 0.2f)
        {
            drawer.SetLinePosition(new Vector3(RopeX, 0f, z), -1);
        }

        drawer.SetLinePosition(new Vector3(0f, 0f, 3f), -1);
        return drawer;
    }

    private static void Pull(TestHost host, MouseDrawer drawer, float shapeTime)
    {
        drawer.Complete();
        host.StepUntil(() => !drawer.redraw, 60, "the rope is laid out");
        host.StepUntil(() => drawer.returnBackTime >= shapeTime * drawer.wholeTimeToReturnBack, 600, "the pull goes on");
    }

    private static int Nearest(MouseDrawer drawer, float z) =>
        Enumerable.Range(0, drawer.points.Count).MinBy(i => MathF.Abs(drawer.points[i].Z - z));

    public static TheoryData<float, float, bool> PipeCases() => new()
    {
        // The pipe's x and z, and whether it catches the rope: only a pipe the rope reaches early and heads into.
        { -1.8f, 0f, true },
        { -1.8f, -1.9f, true },
        { -2.2f, 0f, false },
        { -1.0f, 0f, false },
        { 1f, 0f, false },
    };

    [Theory]
    [MemberData(nameof(PipeCases))]
    public void A_pipe_the_rope_runs_into_at_once_catches_it_and_the_rope_wraps_around_it(float x, float z, bool catches)
    {
        using var host = new TestHost();
        var drawer = Field(null, new Vector3(x, 0f, z));
        Pull(host, drawer, 1.3f);
        host.StepSeconds(1f);

        var caught = Enumerable.Range(0, drawer.stucked.Count).Where(i => drawer.stucked[i]).ToList();
        Assert.Equal(catches, caught.Count > 0);
        var n = drawer.points.Count;
        if (!catches)
        {
            // Nothing caught: every point ends mirrored across the straight line.
            Assert.All(Enumerable.Range(1, n - 2), i => Assert.Equal(-RopeX, drawer.points[i].X, 2));
            return;
        }

        Assert.All(caught, i =>
        {
            Assert.InRange(drawer.points[i].Z, z - 0.6f, z + 0.6f);
            Assert.True(drawer.points[i].X < x, "a caught point stays on the near side of its pipe");
        });

        // Beside the catch the rope keeps little of its travel, toward the posts more: it wraps around the pipe.
        var before = Nearest(drawer, (z - 3f) / 2f);
        var after = Nearest(drawer, (z + 3f) / 2f);
        Assert.InRange(drawer.points[caught[0] - 1].X, RopeX - 0.01f, x + 0.4f);
        Assert.InRange(drawer.points[caught[^1] + 1].X, RopeX - 0.01f, x + 0.4f);
        Assert.True(drawer.points[before].X > drawer.points[caught[0] - 1].X + 0.3f, "the rope toward the start post travels farther");
        Assert.True(drawer.points[after].X > drawer.points[caught[^1] + 1].X + 0.3f, "the rope toward the finish post travels farther");
        Assert.True(drawer.points[before].X < -RopeX - 0.3f && drawer.points[after].X < -RopeX - 0.3f, "but not all the way across");
    }

    [Fact]
    public void A_pipe_reached_later_only_holds_the_rope_while_its_goal_lies_on_the_pipe()
    {
        using var host = new TestHost();
        var drawer = Field(null, new Vector3(-1f, 0f, 0f));
        var middle = Nearest(drawer, 0f);
        var far = Nearest(drawer, -2f);
        Pull(host, drawer, 0.28f);

        // The point's goal is inside the pipe now: the point waits on the pipe's edge while the rest moves on.
        Assert.InRange(drawer.points[middle].X, -1.4f, -1f - 0.3f);
        Assert.True(drawer.points[far].X > drawer.points[middle].X + 0.3f, "the rest of the rope moved on");
        Assert.DoesNotContain(true, drawer.stucked);

        host.StepUntil(() => drawer.simulateWire, 300, "the pull ends");
        host.StepSeconds(0.3f);
        Assert.Equal(-RopeX, drawer.points[middle].X, 2);
    }

    [Fact]
    public void After_the_pull_a_pipe_neither_holds_nor_catches_the_rope()
    {
        // A shape still on its way when the pull ends: the rope's middle runs x = -2 + 2 s and meets the pipe only after.
        using var host = new TestHost();
        var drawer = Field(Curve.Linear(0f, 1f, 2f, -1f), new Vector3(0.9f, 0f, 0f));
        var middle = Nearest(drawer, 0f);
        Pull(host, drawer, 1.25f);
        host.StepUntil(() => drawer.simulateWire, 60, "the pull ends");
        Assert.True(drawer.points[middle].X < 0.6f, "the pipe is still ahead when the pull ends");

        host.StepUntil(() => drawer.returnBackTime >= 1.5f * drawer.wholeTimeToReturnBack, 600, "the rope passes the pipe");
        Assert.Equal(1f, drawer.points[middle].X, 1);
        host.StepUntil(() => drawer.returnBackTime >= 2f * drawer.wholeTimeToReturnBack, 600, "the rope settles");
        Assert.Equal(-RopeX, drawer.points[middle].X, 2);
        Assert.DoesNotContain(true, drawer.stucked);
    }

    [Theory]
    [InlineData(1f, 0f, 1f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, 1f, 90f)]
    [InlineData(1f, 0f, -1f, 0.0001f, 180f)]
    [InlineData(0f, 0f, 1f, 0f, 0f)]
    public void Floor_angles_ignore_height_and_a_still_point_heads_everywhere(float ax, float az, float bx, float bz, float degrees)
    {
        Assert.Equal(degrees, MouseDrawer.FlatAngle(new Vector3(ax, 5f, az), new Vector3(bx, -3f, bz)), 1);
    }
}
