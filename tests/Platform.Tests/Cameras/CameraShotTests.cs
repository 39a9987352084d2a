/*
 * Checks how a framing group computes its centre and radius, and how a camera shot turns a
 * followed or aimed-at object into a view pose. Each test opens a TestHost first, builds its
 * objects inside host.Build, and then either reads the group directly or calls host.Step so that
 * the shot evaluates a new CurrentState. The expected vectors are worked out by hand from member
 * positions and weights. A shot has two poses to keep apart: CurrentState, which is what the view
 * shows, and the pose of its owner object, which noise must leave alone.
 */
using System.Numerics;
using Menagerie.Platform.Headless;
using Xunit;

namespace Menagerie.Platform.Tests.Cameras;

public sealed class CameraShotTests
{
    [Fact]
    public void A_framing_group_centres_on_its_weighted_members_and_ignores_weightless_and_inactive_ones()
    {
        using var host = new TestHost();
        FramingGroup? group = null;
        SceneObject? light = null;
        SceneObject? heavy = null;
        SceneObject? ghost = null;
        SceneObject? hidden = null;
        host.Build(() =>
        {
            group = new SceneObject("Group") { LocalPosition = new Vector3(-7, 0, 0) }.Add<FramingGroup>();
            light = new SceneObject("Light");
            heavy = new SceneObject("Heavy") { LocalPosition = new Vector3(4, 0, 0) };
            ghost = new SceneObject("Ghost") { LocalPosition = new Vector3(100, 0, 0) };
            hidden = new SceneObject("Hidden") { LocalPosition = new Vector3(-50, 0, 0) };
        });
        // With no members the centre falls back to the group object's own position, so the odd -7
        // offset tells that fallback apart from a plain zero.
        Assert.True(group!.IsEmpty);
        Assert.Equal(new Vector3(-7, 0, 0), group.Center);

        group.AddMember(light!, weight: 1f, radius: 1f);
        group.AddMember(heavy!, weight: 3f, radius: 0.5f);
        group.AddMember(ghost!, weight: 0f, radius: 1f);
        group.AddMember(hidden!, weight: 5f);
        hidden!.SetActive(false);

        // Only light and heavy count: (0 * 1 + 4 * 3) / (1 + 3) = 3. Ghost has no weight, and
        // hidden is inactive despite its weight of 5.
        Assert.Equal(new Vector3(3, 0, 0), group.Center);
        // The radius reaches the far edge of the widest counted member, measured from the centre
        // at x = 3: light gives 3 + 1 = 4, heavy only 1 + 0.5 = 1.5.
        Assert.Equal(4f, group.Radius, 4);

        group.SetWeight(heavy!, 1f);
        Assert.Equal(new Vector3(2, 0, 0), group.Center);
        // Adding a member that is already present replaces its weight instead of adding a second
        // entry, so the count stays at 4 and the centre moves to heavy alone.
        group.AddMember(light!, weight: 0f);
        Assert.Equal(4, group.Members.Count);
        Assert.Equal(new Vector3(4, 0, 0), group.Center);
        Assert.True(group.RemoveMember(heavy!));
        Assert.False(group.RemoveMember(heavy!));
        // Light, ghost and hidden are still listed, but none of them counts, and that is enough
        // for the group to be empty.
        Assert.True(group.IsEmpty);
    }

    [Fact]
    public void A_copied_group_frames_its_own_copied_members()
    {
        using var host = new TestHost();
        SceneObject? original = null;
        host.Build(() =>
        {
            original = new SceneObject("Pair");
            var group = original.Add<FramingGroup>();
            group.AddMember(new SceneObject("Left", original) { LocalPosition = new Vector3(-1, 0, 0) }, weight: 1f);
            group.AddMember(new SceneObject("Right", original) { LocalPosition = new Vector3(1, 0, 0) }, weight: 1f);
        });

        var copy = SceneObject.Instantiate(original!, new Vector3(10, 0, 0), Quaternion.Identity);
        var copied = copy.Get<FramingGroup>()!;
        // The weight changes on the copy alone. Its centre becomes 10 + (-1 * 1 + 1 * 3) / 4 =
        // 10.5, while the original stays balanced at zero, which shows that the two groups share
        // neither members nor weights.
        copied.SetWeight(copy.FindChild("Right")!, 3f);

        Assert.Same(copy.FindChild("Left"), copied.Members[0].Target);
        Assert.Equal(new Vector3(10.5f, 0, 0), copied.Center);
        Assert.Equal(Vector3.Zero, original!.Get<FramingGroup>()!.Center);
    }

    [Fact]
    public void A_shot_follows_and_aims_at_a_group_centre_and_damping_closes_the_gap_in_about_its_time()
    {
        using var host = new TestHost();
        CameraShot? shot = null;
        SceneObject? a = null;
        SceneObject? b = null;
        host.Build(() =>
        {
            var groupObject = new SceneObject("Group");
            var group = groupObject.Add<FramingGroup>();
            a = new SceneObject("A");
            b = new SceneObject("B") { LocalPosition = new Vector3(4, 0, 0) };
            group.AddMember(a);
            group.AddMember(b);
            shot = new SceneObject("Shot").Add<CameraShot>(s =>
            {
                s.Follow = groupObject;
                s.LookAt = groupObject;
                s.FollowOffset = new Vector3(0, 3, -4);
                s.PositionDamping = 0.5f;
            });
        });

        // The first update after enabling snaps to the targets.
        host.Step();
        Assert.Equal(new Vector3(2, 3, -4), shot!.CurrentState.Position);
        // Forward is +z, so rotating UnitZ gives the view direction. From (2, 3, -4) to the group
        // centre (2, 0, 0) that is (0, -3, 4), normalized.
        var forward = Vector3.Transform(Vector3.UnitZ, shot.CurrentState.Rotation);
        Assert.Equal(0f, Vector3.Distance(Vector3.Normalize(new Vector3(0, -3, 4)), forward), 4);

        a!.Position = new Vector3(20, 0, 0);
        b!.Position = new Vector3(24, 0, 0);
        host.Step(15);
        // Both members moved by 20, so the goal is now x = 22 and the gap started at 20. The wide
        // range only demands that the shot has set off without jumping there; after 15 more steps
        // at most 0.25 may remain.
        var gap = Vector3.Distance(shot.CurrentState.Position, new Vector3(22, 3, -4));
        Assert.InRange(gap, 1f, 19f);
        host.Step(15);
        Assert.InRange(Vector3.Distance(shot.CurrentState.Position, new Vector3(22, 3, -4)), 0f, 0.25f);

        // Dropping the rig leaves the shot where it was put.
        shot.Follow = null;
        shot.LookAt = null;
        // Following has moved the shot's own object, so with both targets gone the last pose is
        // read from there and must hold.
        var kept = shot.Owner.Position;
        host.Step(10);
        Assert.Equal(kept, shot.CurrentState.Position);
    }

    [Fact]
    public void Noise_shakes_smoothly_around_the_pose_without_moving_the_shot_object()
    {
        using var host = new TestHost();
        CameraShot? shot = null;
        host.Build(() => shot = new SceneObject("Shot").Add<CameraShot>(s => s.Noise = new CameraNoise(2f, 1f)));
        // One step first, so that previous holds an evaluated rotation and the first difference in
        // the loop is a real frame-to-frame one.
        host.Step();
        var previous = shot!.CurrentState.Rotation;
        var largest = 0f;
        var largestStep = 0f;
        for (var i = 0; i < 120; i++)
        {
            host.Step();
            var rotation = shot.CurrentState.Rotation;
            largest = MathF.Max(largest, QuaternionEx.Angle(Quaternion.Identity, rotation));
            largestStep = MathF.Max(largestStep, QuaternionEx.Angle(previous, rotation));
            previous = rotation;
        }

        // The lower bound proves that the noise does something and the upper one that it stays
        // near the pose. The per-frame limit below is what makes it smooth: a random jump each
        // frame could pass the first check but not that one.
        Assert.InRange(largest, 0.5f, 4f);
        Assert.True(largestStep < 0.75f, $"a frame moved the view by {largestStep}°");
        Assert.Equal(Quaternion.Identity, shot.Owner.Rotation);
    }
}
