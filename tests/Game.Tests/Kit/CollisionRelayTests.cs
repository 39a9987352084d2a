/*
 * Checks that CollisionController passes on what its collider meets, both for a trigger and for a
 * solid body. Relay attaches a controller and writes its events as text into the shared _events
 * list, and each test then moves or drops a ball, steps the physics and compares the text. xUnit
 * makes a new instance for each test, so the host and the list start empty.
 */
using System.Numerics;
using Kit;
using Menagerie.Platform;
using Menagerie.Platform.Headless;
using Xunit;

namespace Menagerie.Game.Tests.Kit;

public sealed class CollisionRelayTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly List<string> _events = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Both tests add the collider before they call this, so the relay finds one on its object.
    /// </summary>
    private CollisionController Relay(SceneObject obj)
    {
        var relay = obj.Add<CollisionController>();
        relay.OnEnter += (other, contact, own) => _events.Add($"enter {other.Owner.Name} contact={contact.HasValue} own={own?.Owner.Name}");
        relay.OnExit += (other, contact, own) => _events.Add($"exit {other.Owner.Name} contact={contact.HasValue} own={own?.Owner.Name}");
        return relay;
    }

    [Fact]
    public void A_trigger_relays_entry_and_exit_without_a_contact_record()
    {
        SceneObject ball = null!;
        CollisionController relay = null!;
        _host.Build(() =>
        {
            var zone = new SceneObject("Zone");
            zone.Add<BoxCollider>(c =>
            {
                c.Size = new Vector3(2f);
                c.IsTrigger = true;
            });
            relay = Relay(zone);

            ball = new SceneObject("Ball") { Position = new Vector3(5f, 0f, 0f) };
            ball.Add<SphereCollider>(c => c.Radius = 0.25f);
            // Without gravity the ball stays where the test puts it, so only the two moves below
            // can cause an event.
            ball.Add<Body>(b => b.UseGravity = false);
        });

        _host.Step(3);
        Assert.Empty(_events);
        Assert.NotNull(relay.Collider);

        ball.Position = Vector3.Zero;
        _host.Step(3);
        ball.Position = new Vector3(5f, 0f, 0f);
        _host.Step(3);

        Assert.Equal(new[] { "enter Ball contact=False own=Zone", "exit Ball contact=False own=Zone" }, _events);
    }

    [Fact]
    public void A_solid_collider_relays_the_contact_record_of_an_impact()
    {
        _host.Build(() =>
        {
            var floor = new SceneObject("Floor");
            floor.Add<BoxCollider>(c => c.Size = new Vector3(10f, 1f, 10f));
            Relay(floor);

            var ball = new SceneObject("Ball") { Position = new Vector3(0f, 1.5f, 0f) };
            ball.Add<SphereCollider>(c => c.Radius = 0.5f);
            ball.Add<Body>();
        });

        // The ball's lowest point starts at 1 and the floor's top is at 0.5, so it falls half a
        // unit. Only the first event is compared, since a bounce may add more.
        _host.StepUntil(() => _events.Count > 0, 300, "the ball lands");
        Assert.Equal("enter Ball contact=True own=Floor", _events[0]);
    }
}
