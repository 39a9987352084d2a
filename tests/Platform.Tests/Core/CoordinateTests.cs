/*
 * Pins down the coordinate conventions: a left-handed, y-up world with +z forward, and screen
 * points measured in pixels with y growing upwards and depth in Z. The camera tests build a camera
 * through MakeCamera under a 1080 by 1920 host and compare projected points with the screen centre
 * or with their own round trip. The last test checks the same handedness through parent and child
 * transforms.
 */
using System.Numerics;
using Menagerie.Platform.Headless;
using Xunit;

namespace Menagerie.Platform.Tests.Core;

public sealed class CoordinateTests
{
    private static SceneCamera MakeCamera(Vector3 position, Vector3 euler, bool ortho = false)
    {
        var obj = new SceneObject("Camera") { Tag = SceneCamera.MainCameraTag };
        obj.Position = position;
        obj.EulerAngles = euler;
        // The lens values are set in the init callback, so they are in place before the component
        // wakes.
        return obj.Add<SceneCamera>(c =>
        {
            c.Orthographic = ortho;
            c.FieldOfView = 60f;
            c.OrthographicSize = 5f;
        });
    }

    public static TheoryData<Vector3, Vector3, Vector3, string> Views => new()
    {
        // camera pose (position, euler), world point, where it shows on screen
        { Vector3.Zero, Vector3.Zero, new Vector3(1, 0, 5), "right" },
        { Vector3.Zero, Vector3.Zero, new Vector3(-1, 0, 5), "left" },
        { Vector3.Zero, Vector3.Zero, new Vector3(0, 1, 5), "up" },
        { Vector3.Zero, new Vector3(0, 90, 0), new Vector3(5, 0, 0), "centre" }, // positive yaw turns +z toward +x
        { Vector3.Zero, new Vector3(0, 90, 0), new Vector3(5, 0, -1), "right" },
        { new Vector3(0, 10, 0), new Vector3(90, 0, 0), new Vector3(0, 0, 1), "up" }, // looking down, +z is screen-up
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void World_points_land_where_a_left_handed_y_up_camera_shows_them(Vector3 camPos, Vector3 camEuler, Vector3 world, string where)
    {
        using var host = new TestHost(width: 1080, height: 1920);
        var camera = MakeCamera(camPos, camEuler);
        var p = camera.WorldToScreenPoint(world);
        Assert.True(p.Z > 0, "point should be in front of the camera");
        const float cx = 540, cy = 960;
        // Each direction must be more than a pixel off centre on its own axis and within a pixel
        // on the other, so a swapped or mirrored axis fails. "centre" is handled by the default
        // branch.
        switch (where)
        {
            case "right": Assert.True(p.X > cx + 1 && MathF.Abs(p.Y - cy) < 1); break;
            case "left": Assert.True(p.X < cx - 1 && MathF.Abs(p.Y - cy) < 1); break;
            case "up": Assert.True(p.Y > cy + 1 && MathF.Abs(p.X - cx) < 1); break;
            default: Assert.True(MathF.Abs(p.X - cx) < 1 && MathF.Abs(p.Y - cy) < 1); break;
        }
    }

    [Theory]
    [InlineData(false, 100f, 1800f, 7f)]
    [InlineData(false, 540f, 960f, 0.5f)]
    [InlineData(true, 10f, 20f, 3f)]
    public void Screen_to_world_and_back_round_trips(bool ortho, float x, float y, float depth)
    {
        using var host = new TestHost(width: 1080, height: 1920);
        var camera = MakeCamera(new Vector3(1, 2, -3), new Vector3(20, 30, 0), ortho);
        var world = camera.ScreenToWorldPoint(new Vector3(x, y, depth));
        // The depth passed in as Z must come back as Z, for perspective and orthographic cameras
        // alike.
        var back = camera.WorldToScreenPoint(world);
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(depth, back.Z, 3);

        var ray = camera.ScreenPointToRay(new Vector2(x, y));
        // Projects the world point onto the ray and measures how far it lies from it. The dot
        // product is a distance along the ray only while Direction has unit length.
        var along = Vector3.Dot(world - ray.Origin, ray.Direction);
        var closest = ray.Origin + ray.Direction * along;
        Assert.True(Vector3.Distance(closest, world) < 1e-3f);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_or_the_local_values()
    {
        using var host = new TestHost();
        var parent = new SceneObject("Parent");
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("Child");
        child.Position = new Vector3(10, 0, 4);

        child.SetParent(parent, keepWorldPose: true);
        Assert.True(Vector3.Distance(new Vector3(10, 0, 4), child.Position) < 1e-4f);
        // The world offset from the parent is (0, 0, 4). A yaw of 90 turns local +x toward world
        // -z, so that is -4 along local x, and the parent's scale of 2 halves it to -2. The
        // child's scale becomes 1 / 2 for the same reason.
        Assert.True(Vector3.Distance(new Vector3(-2, 0, 0), child.LocalPosition) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(0.5f, 0.5f, 0.5f), child.LocalScale) < 1e-4f);

        var other = new SceneObject("Other");
        other.LocalPosition = new Vector3(0, 0, 1);
        other.SetParent(parent, keepWorldPose: false);
        Assert.Equal(new Vector3(0, 0, 1), other.LocalPosition);
        // Here the local values stay and the world pose changes: (0, 0, 1) is scaled to 2, turned
        // onto +x and added to the parent's x of 10, giving 12.
        Assert.True(Vector3.Distance(new Vector3(12, 0, 0), other.Position) < 1e-4f);
    }
}
