using System.Numerics;
using Menagerie.Platform.Headless;
using Xunit;
using static Menagerie.Platform.Tests.PhysicsTests.PhysicsFixture;

namespace Menagerie.Platform.Tests.PhysicsTests;

public sealed class TriggerTests
{
    public static TheoryData<string, string, string> Scenarios => new()
    {
        // A ball flying through a static trigger: one entry, stays while inside, one exit, heard by both.
        { "pass-through", "enter:Ball stay:Ball exit:Ball", "enter:Trigger stay:Trigger exit:Trigger" },

        // Deactivating the ball inside: the trigger hears one exit; the ball's object hears nothing more.
        { "deactivate-inside", "enter:Ball stay:Ball exit:Ball", "enter:Trigger stay:Trigger" },

        // Destroying the ball inside: the same single exit for the trigger.
        { "destroy-inside", "enter:Ball stay:Ball exit:Ball", "enter:Trigger stay:Trigger" },

        // Disabling the ball's collider: the trigger hears the exit, the ball (still active) hears nothing.
        { "disable-collider-inside", "enter:Ball stay:Ball exit:Ball", "enter:Trigger stay:Trigger" },

        // Enabled again while still inside: a fresh entry for both.
        { "reenable-inside", "enter:Ball stay:Ball exit:Ball enter:Ball stay:Ball", "enter:Trigger stay:Trigger enter:Trigger stay:Trigger" },

        // The trigger stops being one: the ball hears the exit, the former trigger hears nothing of it; the kinematic
        // ball now touches a solid box instead.
        { "switch-trigger-off", "enter:Ball stay:Ball begin:Ball touching:Ball", "enter:Trigger stay:Trigger exit:Trigger begin:Trigger touching:Trigger" },

        // A collider without a body, moved by its transform into a static trigger, enters like a body.
        { "moved-collider", "enter:Ball stay:Ball", "enter:Trigger stay:Trigger" },

        // Two static colliders that overlap from the start raise nothing.
        { "two-static", "", "" },
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void Trigger_events_follow_the_overlap(string scenario, string triggerHears, string ballHears)
    {
        using var host = new TestHost();
        var trigger = StaticBox("Trigger", Vector3.Zero, new Vector3(2f), trigger: true);
        var triggerLog = Listen(trigger);
        SceneObject ball;
        switch (scenario)
        {
            case "pass-through":
                ball = SphereBody("Ball", new Vector3(-3f, 0f, 0f), gravity: false).Owner;
                ball.Get<Body>()!.Velocity = new Vector3(6f, 0f, 0f);
                break;
            case "moved-collider":
                ball = new SceneObject("Ball") { Position = new Vector3(-5f, 0f, 0f) };
                ball.Add<SphereCollider>(c => c.Radius = 0.25f);
                break;
            case "two-static":
                ball = StaticBox("Ball", new Vector3(0.5f, 0f, 0f), Vector3.One);
                break;
            case "switch-trigger-off":
                ball = SphereBody("Ball", Vector3.Zero, kinematic: true).Owner;
                break;
            default:
                ball = SphereBody("Ball", Vector3.Zero, gravity: false).Owner;
                break;
        }

        var ballLog = Listen(ball);
        host.Step(10);
        switch (scenario)
        {
            case "pass-through":
                host.Step(60);
                break;
            case "deactivate-inside":
                ball.SetActive(false);
                host.Step(10);
                break;
            case "destroy-inside":
                ball.Destroy();
                host.Step(10);
                break;
            case "disable-collider-inside":
                ball.Get<Collider>()!.Enabled = false;
                host.Step(10);
                break;
            case "reenable-inside":
                ball.Get<Collider>()!.Enabled = false;
                host.Step(10);
                ball.Get<Collider>()!.Enabled = true;
                host.Step(10);
                break;
            case "switch-trigger-off":
                trigger.Get<Collider>()!.IsTrigger = false;
                host.Step(10);
                break;
            case "moved-collider":
                ball.Position = new Vector3(0.5f, 0f, 0f);
                host.Step(10);
                break;
            default:
                host.Step(10);
                break;
        }

        Assert.Equal(triggerHears, triggerLog.Folded());
        Assert.Equal(ballHears, ballLog.Folded());
        host.AssertNoErrors();
    }

    [Fact]
    public void A_trigger_on_a_child_also_reaches_the_body_object()
    {
        using var host = new TestHost();
        var body = SphereBody("Carrier", new Vector3(-3f, 0f, 0f), gravity: false);
        var sensor = new SceneObject("Sensor", body.Owner);
        sensor.Add<SphereCollider>(c =>
        {
            c.Radius = 0.5f;
            c.IsTrigger = true;
        });
        var bodyLog = Listen(body.Owner);
        var sensorLog = Listen(sensor);
        StaticBox("Wall", Vector3.Zero, new Vector3(0.5f, 4f, 4f));
        body.Velocity = new Vector3(3f, 0f, 0f);

        host.StepUntil(() => sensorLog.Events.Count > 0, 120, "the sensor reaches the wall");

        Assert.Equal("enter:Wall", sensorLog.Events[0]);
        Assert.Contains("enter:Wall", bodyLog.Events);
        Assert.Same(sensor.Get<Collider>(), sensor.Get<Collider>()!.AttachedBody!.AttachedColliders.First(c => c.IsTrigger));
    }
}
