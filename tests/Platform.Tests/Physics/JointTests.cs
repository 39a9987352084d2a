using System.Numerics;
using Menagerie.Platform.Headless;
using Xunit;
using static Menagerie.Platform.Tests.PhysicsTests.PhysicsFixture;

namespace Menagerie.Platform.Tests.PhysicsTests;

public sealed class JointTests
{
    [Fact]
    public void A_fixed_joint_holds_until_cleared_then_releases_and_relocks_at_the_new_pose()
    {
        using var host = new TestHost();
        var holder = BoxBody("Holder", new Vector3(0f, 5f, 0f));
        holder.IsKinematic = true;
        var hanging = BoxBody("Hanging", new Vector3(1.5f, 5f, 0f));
        var joint = hanging.Owner.Add<FixedJoint>(j => j.ConnectedBody = holder);

        host.StepSeconds(1f);
        Assert.True(joint.IsConnected);
        Assert.InRange(hanging.Owner.Position.Y, 4.9f, 5.1f);

        joint.ConnectedBody = null;
        host.StepSeconds(0.5f);
        Assert.False(joint.IsConnected);
        Assert.True(hanging.Owner.Position.Y < 4f, "released, it falls: y = " + hanging.Owner.Position.Y);
        Assert.Equal(5f, holder.Owner.Position.Y, 3);

        // Connecting again locks the pose of that moment, not the first one.
        joint.ConnectedBody = holder;
        host.Step(2);
        var lockedAt = hanging.Owner.Position.Y;
        host.StepSeconds(0.5f);
        Assert.True(joint.IsConnected);
        Assert.InRange(hanging.Owner.Position.Y, lockedAt - 0.1f, lockedAt + 0.1f);
    }

    // A 1 m pendulum released level with its anchor, watched until just past the bottom: free joints let it reach
    // y = 4, the character joint's 40° swing cone stops it near 5 - sin 40° ≈ 4.36, and every joint keeps the bob
    // at the anchor.
    [Theory]
    [InlineData("hinge", 0.05f, 3.9f, 4.1f)]
    [InlineData("hinge-to-world", 0.05f, 3.9f, 4.1f)]
    [InlineData("character-free", 0.05f, 3.9f, 4.1f)]
    [InlineData("character-limited", 0.15f, 4.2f, 4.55f)]
    [InlineData("stiff-spring", 0.2f, 3.8f, 4.2f)]
    public void A_joint_keeps_its_body_at_the_anchor_against_gravity(string kind, float tolerance, float lowestFrom, float lowestTo)
    {
        using var host = new TestHost();
        var holder = BoxBody("Holder", new Vector3(0f, 5f, 0f), size: 0.2f);
        holder.IsKinematic = true;
        var bob = BoxBody("Bob", new Vector3(1f, 5f, 0f), size: 0.4f);
        var anchorLocal = new Vector3(-1f, 0f, 0f);
        switch (kind)
        {
            case "hinge":
            case "hinge-to-world":
                bob.Owner.Add<HingeJoint>(j =>
                {
                    j.ConnectedBody = kind == "hinge" ? holder : null;
                    j.Anchor = anchorLocal;
                    j.Axis = Vector3.UnitZ;
                });
                break;
            case "character-free":
            case "character-limited":
                bob.Owner.Add<CharacterJoint>(j =>
                {
                    j.ConnectedBody = holder;
                    j.Anchor = anchorLocal;
                    j.Swing1Limit = j.Swing2Limit = kind == "character-free" ? 150f : 40f;
                    j.EnableProjection = true;
                });
                break;
            default:
                bob.Owner.Add<SpringJoint>(j =>
                {
                    j.ConnectedBody = holder;
                    j.Anchor = anchorLocal;
                    j.Spring = 5000f;
                    j.Damper = 50f;
                });
                break;
        }

        var maxDrift = 0f;
        var lowest = float.MaxValue;
        for (var i = 0; i < 45; i++)
        {
            host.Step();
            var anchorNow = bob.Owner.TransformPoint(anchorLocal);
            maxDrift = MathF.Max(maxDrift, Vector3.Distance(anchorNow, new Vector3(0f, 5f, 0f)));
            lowest = MathF.Min(lowest, bob.Owner.Position.Y);
        }

        Assert.True(maxDrift < tolerance, kind + " drifted " + maxDrift);
        Assert.InRange(lowest, lowestFrom, lowestTo);
        host.AssertNoErrors();
    }

    // Carried by a swinging, spinning parent, a body whose collider sits on a turned child object keeps the joint it
    // was given: float rounding in the child's relative pose is no change of shape, so the body is not rebuilt and
    // the joint not re-made at a lagging pose; a real turn of the part is.
    [Fact]
    public void Rounding_in_a_moving_hierarchy_does_not_rebuild_a_jointed_body()
    {
        using var host = new TestHost();
        var arm = new SceneObject("Arm") { Position = new Vector3(3f, 5f, 7f) };
        var holderObject = new SceneObject("Holder", arm) { LocalPosition = new Vector3(0.7f, -1.3f, 0.4f), LocalRotation = QuaternionEx.Euler(10f, 25f, -5f) };
        var holder = holderObject.Add<Body>(b => b.IsKinematic = true);
        var part = new SceneObject("Part", holderObject) { LocalPosition = new Vector3(0.2f, -0.1f, 0.3f), LocalRotation = QuaternionEx.Euler(33f, -17f, 48f) };
        part.Add<BoxCollider>(c => c.Size = new Vector3(0.3f));
        var hanging = BoxBody("Hanging", holderObject.Position + new Vector3(0f, -0.6f, 0f), size: 0.3f);
        var joint = hanging.Owner.Add<FixedJoint>(j => j.ConnectedBody = holder);
        host.Step(2);
        Assert.True(joint.IsConnected);
        var made = joint.Made[0];

        for (var i = 0; i < 240; i++)
        {
            arm.Rotation = QuaternionEx.Euler(20f * MathF.Sin(i * 0.05f), i * 1.7f, 7f * MathF.Cos(i * 0.03f));
            host.Step();
            Assert.Same(made, joint.Made[0]);
        }

        // A real turn of the part is a new shape: the body is rebuilt and its joint made again.
        part.LocalRotation = QuaternionEx.Euler(33f, -17f, 53f);
        host.Step();
        Assert.NotSame(made, joint.Made[0]);
        host.AssertNoErrors();
    }
}
