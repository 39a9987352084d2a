using System.Numerics;
using Menagerie.Platform.Headless;
using Xunit;
using static Menagerie.Platform.Tests.PhysicsTests.PhysicsFixture;

namespace Menagerie.Platform.Tests.PhysicsTests;

/// <summary>Objects leaving and joining physics again (pooled, hidden and shown) and colliders resized in place.</summary>
public sealed class RejoinTests
{
    [Fact]
    public void Bodies_hidden_and_shown_again_behave_as_new_ones_whatever_joined_in_between()
    {
        using var host = new TestHost();
        Floor();
        var ledge = StaticBox("Ledge", new Vector3(5f, 1f, 0f), new Vector3(2f, 0.2f, 2f));
        var box = BoxBody("Box", new Vector3(0f, 2f, 0f));
        host.StepSeconds(1f);

        // The leavers' Jitter bodies are left for the next joiners: a static one must not make a faller static, nor a
        // dynamic one leave the ledge able to fall.
        box.Owner.SetActive(false);
        ledge.SetActive(false);
        host.Step();
        var newcomer = SphereBody("Newcomer", new Vector3(-3f, 3f, 0f));
        var dropped = BoxBody("Dropped", new Vector3(5f, 3f, 0f), size: 0.5f);
        host.StepSeconds(1.5f);
        Assert.InRange(newcomer.Owner.Position.Y, 0.2f, 0.3f);
        Assert.InRange(dropped.Owner.Position.Y, 0.2f, 0.3f); // fell through where the hidden ledge was

        ledge.SetActive(true);
        box.Owner.Position = new Vector3(5f, 3f, 0f);
        box.Owner.SetActive(true);
        host.StepSeconds(1.5f);
        Assert.Equal(new Vector3(5f, 1f, 0f), ledge.Position);
        Assert.InRange(box.Owner.Position.Y, 1.55f, 1.65f); // on the ledge's top at 1.1
        Assert.True(Physics.Raycast(new Vector3(5f, 5f, 0f), -Vector3.UnitY, 10f, out var hit));
        Assert.Same(box.Owner, hit.Collider.Owner);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_collider_whose_world_scale_changes_is_hit_at_its_new_size(bool onBody)
    {
        using var host = new TestHost();
        var parent = new SceneObject("Carrier") { Position = new Vector3(0f, 5f, 0f) };
        var ball = new SceneObject("Ball");
        ball.SetParent(parent, keepWorldPose: false);
        if (onBody)
        {
            ball.Add<Body>(b =>
            {
                b.IsKinematic = true;
                b.UseGravity = false;
            });
        }

        ball.Add<SphereCollider>(c => c.Radius = 0.5f);
        host.Step(2);
        foreach (var scale in new[] { 1.2f, 1.5f, 2f, 0.8f })
        {
            parent.LocalScale = new Vector3(scale);
            host.Step(2);
            Assert.True(Physics.Raycast(new Vector3(-10f, 5f, 0f), Vector3.UnitX, 20f, out var hit), "scale " + scale);
            Assert.Equal(10f - 0.5f * scale, hit.Distance, 2);
        }
    }
}
