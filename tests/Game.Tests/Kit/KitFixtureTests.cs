/*
 * Runs the kit's fixture scene for 12 seconds and checks that the spawner, movers, basket and pool
 * work together. Listeners on the spawner and on each spawned mover gather the movement modes
 * seen, and the totals are checked at the end.
 */
using HippoFeeding;
using Kit;
using Menagerie.Platform;
using Menagerie.Platform.Headless;
using Xunit;

namespace Menagerie.Game.Tests.Kit;

public sealed class KitFixtureTests
{
    [Fact]
    public void The_fixture_scene_spawns_along_its_line_and_cycles_props_through_the_pool()
    {
        using var host = new TestHost(seed: 3);
        KitFixture.Register();
        host.Load(KitFixture.Name);

        var spawner = SpawnerController.Instance!;
        var modes = new HashSet<MoveState>();
        var heard = new HashSet<MovementSpawnObject>();
        var spawned = 0;
        spawner.Spawned += (obj, _) =>
        {
            spawned++;
            var mover = obj.Get<MovementSpawnObject>()!;

            // The first leg starts as the pool hands the prop out, before this event.
            modes.Add(mover.MoveState);
            // The pool hands the same mover out again, so the set keeps it from being subscribed
            // twice.
            if (heard.Add(mover))
            {
                mover.OnMoveStateAction += (s, _, _, _) => modes.Add(s);
            }
        };

        host.StepSeconds(12f);

        Assert.True(spawned > 8, "spawned " + spawned);
        // The first argument is the required subset: modes must contain all of these and may hold
        // others.
        Assert.Superset(new HashSet<MoveState> { MoveState.Trajectory, MoveState.Stop, MoveState.Rectilinear, MoveState.Death, MoveState.Transform, MoveState.Force, MoveState.None }, modes);
        Assert.True(Find.First<KitFixtureBasket>()!.Caught > 0);
        Assert.True(ObjectPool.Instance!.QueuedCount(KitFixture.BallPool) > 0, "balls came back to the pool");
        Assert.Equal(33, Find.ByName("Spawn Line")!.Get<LineView>()!.PositionCount);
        host.AssertNoErrors();
    }
}
