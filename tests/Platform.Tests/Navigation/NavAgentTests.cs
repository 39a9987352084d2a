/*
 * Runs NavAgent in a headless host, frame by frame, over small scenes of ground and box obstacles.
 * Each test builds its objects, has the walk area computed from them, sends agents off with GoTo
 * and steps the host while watching position, speed, yaw or path. The order matters: without an
 * area GoTo finds no path. Bounds are worked out from the agent's speed, acceleration and turning
 * rate at 60 frames per second.
 */
using System.Numerics;
using Xunit;
using Menagerie.Platform.Headless;

namespace Menagerie.Platform.Tests.NavigationTests;

public sealed class NavAgentTests
{
    /// <summary>
    /// Creates ground, an optional wall and one agent, ready for GoTo. The agent is assigned inside
    /// the build callback, which has run by the time Build returns.
    /// </summary>
    private static NavAgent OpenGround(TestHost host, Vector3 at, Action<NavAgent>? init = null, bool wall = false)
    {
        NavAgent? agent = null;
        host.Build(() =>
        {
            NavScene.Ground(30, 30);
            if (wall)
            {
                NavScene.Obstacle(new Vector3(0, 0, 0), new Vector3(8, 2, 1));
            }

            agent = NavScene.Agent(at, init);
        });
        // Built after the scene objects, since the area has to take the ground and the wall into
        // account.
        Navigation.BuildArea();
        return agent!;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void An_agent_walks_round_the_wall_and_comes_to_rest_within_its_stopping_distance(float stopping)
    {
        using var host = new TestHost();
        var agent = OpenGround(host, new Vector3(0, 0, -6), a => a.StoppingDistance = stopping, wall: true);
        var target = new Vector3(0, 0, 6);

        Assert.True(agent.GoTo(target));
        Assert.True(agent.HasPath);
        Assert.False(agent.Arrived);
        // The straight line is 12 long, so a length above 12.5 shows that the path goes round the
        // wall. Passing exactly through the wall's corners would take about 14.6.
        Assert.InRange(agent.DistanceLeft, 12.5f, 16f);
        var closest = float.PositiveInfinity;
        // The condition also samples the clearance each time it is evaluated, so the closest
        // approach of the whole walk is known afterwards.
        host.StepUntil(() =>
        {
            // Clearance from the wall (x in ±4, z in ±0.5) to the agent's centre.
            var dx = MathF.Max(MathF.Abs(agent.Position.X) - 4f, 0f);
            var dz = MathF.Max(MathF.Abs(agent.Position.Z) - 0.5f, 0f);
            closest = Math.Min(closest, MathF.Sqrt(dx * dx + dz * dz));
            return agent.Arrived;
        }, 600, "arrival");
        Assert.True(closest > 0.5f - 0.15f, "the agent kept about its radius from the wall: " + closest);

        Assert.True(agent.HasPath, "the path is kept at arrival");
        // DistanceLeft is measured to the target, not to the stopping circle: with a stopping
        // distance of 1.5 it still reads about 1.5 at arrival. The lower bound is cut off at 0 for
        // the row without one.
        Assert.InRange(agent.DistanceLeft, Math.Max(0f, stopping - 0.05f), stopping + 0.01f);
        Assert.InRange(Vector3.Distance(agent.Position, target), stopping - 0.05f, stopping + 0.05f);
        // The velocity gets one more frame to become zero; from then on the position must not
        // change at all.
        host.Step();
        Assert.Equal(Vector3.Zero, agent.Velocity);
        var rest = agent.Position;
        host.Step(10);
        Assert.Equal(rest, agent.Position);

        agent.ClearPath();
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.DistanceLeft);
        host.AssertNoErrors();
    }

    [Fact]
    public void Speed_rises_and_falls_at_the_acceleration_and_never_passes_the_top_speed()
    {
        using var host = new TestHost();
        var agent = OpenGround(host, new Vector3(0, 0, -10), a =>
        {
            a.Speed = 4f;
            a.Acceleration = 5f;
        });
        agent.GoTo(new Vector3(0, 0, 10));
        var dt = 1f / 60f;
        var speeds = new List<float>();
        host.StepUntil(() =>
        {
            // Speeds are recorded in the condition, so the list index serves as a frame number
            // below.
            speeds.Add(agent.Velocity.Length());
            return agent.Arrived;
        }, 900, "arrival");

        // Braking follows the stopping curve v = √(2·a·d), whose fall per frame grows as the speed nears 0.
        for (var i = 1; i < speeds.Count; i++)
        {
            // One frame at 5 m/s² changes the speed by 0.083. The factor on it is about 1.04 at a
            // speed of 4 and grows to its cap of 2.2 near standstill; the last three frames get
            // the cap outright. The inner maximum prevents division by zero.
            var allowed = 5f * dt * (i >= speeds.Count - 3 ? 2.2f : Math.Min(2.2f, 1.02f + 5f * dt / Math.Max(speeds[i - 1], 1e-3f)));
            Assert.True(MathF.Abs(speeds[i] - speeds[i - 1]) <= allowed, $"frame {i}: {speeds[i - 1]} to {speeds[i]}");
            Assert.True(speeds[i] <= 4f + 1e-3f);
        }

        // Up to speed in 0.8 s, down again over the last 1.6 m: about 5.5 s for the 20 m.
        Assert.Equal(4f, speeds.Max(), 2);
        Assert.InRange(speeds.Count * dt, 5.3f, 5.9f);
        // Halfway up the ramp, 0.4 s at 5 m/s² gives 2 m/s.
        Assert.InRange(speeds[(int)(0.4f / dt)], 1.8f, 2.2f);
    }

    [Fact]
    public void The_agent_turns_toward_its_next_corner_no_faster_than_its_angular_speed()
    {
        using var host = new TestHost();
        var agent = OpenGround(host, new Vector3(0, 0, 0), a => a.AngularSpeed = 90f);
        // The agent starts facing -z, so it has to turn while it walks to +x.
        agent.Owner.EulerAngles = new Vector3(0, 180, 0);
        agent.GoTo(new Vector3(8, 0, 0));
        var yaws = new List<float>();
        for (var i = 0; i < 90; i++)
        {
            host.Step();
            yaws.Add(agent.Owner.EulerAngles.Y);
        }

        for (var i = 1; i < yaws.Count; i++)
        {
            // At 90 degrees per second a frame may turn 1.5 degrees. The plain difference is
            // enough because the short way from 180 to 90 does not cross the 0/360 seam.
            Assert.True(MathF.Abs(yaws[i] - yaws[i - 1]) <= 1.5f + 1e-2f, $"frame {i}: {yaws[i - 1]} to {yaws[i]}");
        }

        // From facing −z to facing +x is a quarter turn the short way: one second at 90°/s.
        Assert.InRange(yaws[30], 130f, 140f);
        Assert.Equal(90f, yaws[70], 1);
        Assert.Equal(90f, yaws[^1], 1);
    }

    [Fact]
    public void A_halted_agent_brakes_to_a_stop_keeps_its_path_and_walks_on_when_resumed()
    {
        using var host = new TestHost();
        var agent = OpenGround(host, new Vector3(0, 0, -10), a =>
        {
            a.Speed = 3f;
            a.Acceleration = 6f;
        });
        agent.GoTo(new Vector3(0, 0, 10));
        // Full speed is reached after 3 / 6 = 0.5 s, so the agent is cruising by now. Braking
        // takes the same 0.5 s, which is the time allowed after the halt.
        host.StepSeconds(2f);
        Assert.Equal(3f, agent.Velocity.Length(), 2);

        agent.Halted = true;
        host.StepSeconds(0.5f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        var stopped = agent.Position;
        host.StepSeconds(1f);
        Assert.Equal(stopped, agent.Position);
        Assert.True(agent.HasPath);
        // Standing still because of a halt is not arrival. The path remains, so clearing the flag
        // is enough to walk on without another GoTo.
        Assert.False(agent.Arrived);

        agent.Halted = false;
        host.StepUntil(() => agent.Arrived, 600, "arrival after resuming");
        Assert.Equal(10f, agent.Position.Z, 2);
    }

    [Fact]
    public void A_new_destination_mid_walk_turns_the_agent_round_and_its_own_position_is_reached_at_once()
    {
        using var host = new TestHost();
        var agent = OpenGround(host, new Vector3(0, 0, 0));
        agent.GoTo(new Vector3(0, 0, 10));
        host.StepSeconds(1.5f);
        Assert.True(agent.Position.Z > 2f);

        agent.GoTo(new Vector3(-8, 0, 0));
        // The new destination must replace the old one's state at once, before another frame runs.
        Assert.False(agent.Arrived);
        host.StepUntil(() => agent.Arrived, 600, "arrival at the second destination");
        Assert.Equal(-8f, agent.Position.X, 2);
        Assert.Equal(0f, agent.Position.Z, 2);

        // Sent where it stands: arrived before any frame, with a path of no length.
        Assert.True(agent.GoTo(agent.Position));
        Assert.True(agent.HasPath);
        Assert.True(agent.Arrived);
        Assert.Equal(0f, agent.DistanceLeft);

        // Within the stopping distance counts as there.
        agent.StoppingDistance = 1f;
        Assert.True(agent.GoTo(agent.Position + new Vector3(0.8f, 0, 0)));
        Assert.True(agent.Arrived);
        host.Step();
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void A_walking_agent_finds_its_way_again_when_the_area_is_rebuilt_round_a_new_obstacle()
    {
        using var host = new TestHost();
        SceneObject? wall = null;
        var agent = OpenGround(host, new Vector3(0, 0, -8));
        // The wall begins far from the route, so the first path is the straight line with just a
        // start and an end corner.
        host.Build(() => wall = NavScene.Obstacle(new Vector3(0, 0, 30), new Vector3(10, 2, 1)));
        agent.GoTo(new Vector3(0, 0, 8));
        host.StepSeconds(1f);
        Assert.Equal(2, agent.Corners.Count);

        // The wall is put across the way and the area rebuilt: the agent turns off toward the wall's end.
        wall!.Position = new Vector3(0, 1, 0);
        Navigation.Area!.Rebuild();
        // The agent picks up the rebuilt area during a step, without a new GoTo; its destination
        // must survive the new path.
        host.Step();
        Assert.True(agent.Corners.Count > 2);
        Assert.Equal(new Vector3(0, 0, 8), agent.Destination);
        host.StepUntil(() => agent.Arrived, 900, "arrival round the new wall");
        Assert.Equal(8f, agent.Position.Z, 2);
    }

    [Fact]
    public void Without_an_area_or_with_a_destination_that_is_no_point_an_agent_finds_no_path_and_says_so()
    {
        using var host = new TestHost();
        NavAgent? agent = null;
        host.Build(() => agent = NavScene.Agent(Vector3.Zero));

        Assert.False(agent!.GoTo(new Vector3(3, 0, 3)));
        Assert.False(agent.HasPath);
        Assert.Contains(host.Logs, l => l.Level == LogLevel.Warning && l.Text.Contains("no walk area"));
        // After a failed GoTo the agent must stay where it is while frames run.
        host.Step(3);
        Assert.Equal(Vector3.Zero, agent.Position);

        // With an area in place, the next failure can only come from the NaN in the destination.
        host.Build(() => NavScene.Ground(10, 10));
        Navigation.BuildArea();
        Assert.False(agent.GoTo(new Vector3(float.NaN, 0, 1)));
        Assert.False(agent.HasPath);
        Assert.Contains(host.Logs, l => l.Level == LogLevel.Warning && l.Text.Contains("is not a point"));
    }

    [Fact]
    public void A_queue_of_seven_forms_without_overlaps_and_repeats_exactly()
    {
        var first = WalkQueue();
        var second = WalkQueue();
        // Positions are compared exactly, so any dependence on unseeded randomness or on state
        // left over from the first host can show up.
        Assert.Equal(first, second);
    }

    // Seven visitors from a crowd at the side walk to seven places in a line in front of a booth.
    private static List<Vector3> WalkQueue()
    {
        using var host = new TestHost(seed: 3);
        const float Radius = 0.35f;
        var agents = new List<NavAgent>();
        host.Build(() =>
        {
            NavScene.Ground(20, 20);
            NavScene.Obstacle(new Vector3(0, 0, 6), new Vector3(3, 2, 1));
            for (var i = 0; i < 7; i++)
            {
                // Fills rows of three: visitor 4 takes column 1 of row 1 and starts at (-5.1,
                // -5.1). The spacing of 0.9 exceeds two radii, 0.7, so nobody overlaps at the
                // start.
                agents.Add(NavScene.Agent(new Vector3(-6 + (i % 3) * 0.9f, 0, -6 + (i / 3) * 0.9f), a =>
                {
                    a.Radius = Radius;
                    a.Speed = 2.5f;
                }));
            }
        });
        // The area is built for the same radius as the agents, so paths keep the distance from the
        // booth that these bodies need.
        Navigation.BuildArea(new WalkAreaSettings { AgentRadius = Radius });
        for (var i = 0; i < agents.Count; i++)
        {
            // Places run back from the booth in steps of 0.8, from z = 4.5 to -0.3, which leaves
            // 0.1 between neighbours of diameter 0.7.
            Assert.True(agents[i].GoTo(new Vector3(0, 0, 4.5f - i * 0.8f)));
        }

        var worst = float.PositiveInfinity;
        // Stops as soon as everyone has arrived; the cap of 1200 frames, 20 seconds, keeps a jam
        // from looping forever and leaves the assertion below to report who is stuck.
        for (var frame = 0; frame < 1200 && !agents.All(a => a.Arrived); frame++)
        {
            host.Step();
            for (var i = 0; i < agents.Count; i++)
            {
                for (var j = i + 1; j < agents.Count; j++)
                {
                    // Keeps the smallest centre distance over all pairs and frames, so a brief
                    // squeeze anywhere on the way counts.
                    worst = Math.Min(worst, NavScene.Flat(agents[i].Position, agents[j].Position));
                }
            }
        }

        Assert.True(agents.All(a => a.Arrived), "everyone in line: " + string.Join(" ", agents.Select(a => $"{a.Position} {a.Arrived} {a.DistanceLeft:0.00}")));
        // Two radii are 0.7; the factor lets centres come as near as 0.595 while people pass each
        // other.
        Assert.True(worst > 2 * Radius * 0.85f, "two visitors came too close while walking: " + worst);
        for (var i = 0; i < agents.Count; i++)
        {
            Assert.True(NavScene.Flat(agents[i].Position, new Vector3(0, 0, 4.5f - i * 0.8f)) < 0.05f, $"visitor {i} at {agents[i].Position}");
        }

        host.AssertNoErrors();
        // The resting positions are what the two runs are compared by.
        return agents.Select(a => a.Position).ToList();
    }
}
