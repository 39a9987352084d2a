/*
 * Calls the launch arrow's ComputePath directly, without launching a pig, and reads back whether
 * the aim is good, how many points are drawn and how often the path bounced. Each test waits for a
 * pig first, because the active pig and arrow come from the running stage.
 */
using System.Numerics;
using Menagerie.Platform;
using RodOdev;
using Xunit;

namespace GameTests.Pigs;

/// <summary>The aim preview's path against the first stage's walls and hole.</summary>
public sealed class PigPreviewTests
{
    /// <summary>
    /// The last number is an upper limit, with at least one point expected in each case. Aims need
    /// not have unit length, as the test normalises them.
    /// </summary>
    public static TheoryData<string, float, float, float, bool, int> Aims() => new()
    {
        // name, aim x, aim z, length, reaches the hole, most points drawn
        { "straight into the hole", 0f, 1f, 6f, true, 2 },
        { "too short to draw", 0f, 1f, 0.05f, false, 1 },
        { "off the side walls, no hole", 1f, 0.12f, 12f, false, 3 },
    };

    [Theory]
    [MemberData(nameof(Aims))]
    public void The_path_bounces_off_walls_and_is_good_only_into_a_hole(string name, float x, float z, float length, bool good, int maxPoints)
    {
        using var run = PigShell.Start();
        run.UntilPigWaits();
        var arrow = PigShell.Arrow;
        arrow.destinationDirection = Vector3.Normalize(new Vector3(x, 0f, z));
        var pig = PigShell.ActivePig;

        // The path starts 0.4 below the pig's position.
        arrow.ComputePath(pig.Owner.Position - new Vector3(0f, 0.4f, 0f), pig, length);

        // The two flags are compared inside Assert.True so that a failure can show the case's
        // name.
        Assert.True(good == arrow.GoodLaunch, name);
        Assert.InRange(arrow.reflectVisualPositions.Count, 1, maxPoints);
    }

    [Fact]
    public void A_path_caught_between_two_close_walls_stops_at_the_bounce_cap()
    {
        using var run = PigShell.Start();
        run.UntilPigWaits();
        foreach (var side in new[] { -1f, 1f })
        {
            // The walls are centred at x = -1.5 and 1.5 and are 0.2 thick, which leaves a channel
            // about 2.8 wide. The aim drifts only 0.05 along z per unit of x, so each crossing
            // gains about 0.14 and the path stays between the walls for many bounces.
            var wall = new SceneObject("Channel") { Position = new Vector3(side * 1.5f, 0.4f, 20f), Layer = PigGameConstants.ObstacleLayer };
            wall.Add<BoxCollider>(b => b.Size = new Vector3(0.2f, 1f, 10f));
        }

        run.Input.Step(5);
        var arrow = PigShell.Arrow;
        arrow.destinationDirection = Vector3.Normalize(new Vector3(1f, 0f, 0.05f));

        // A length of 1000 is enough for hundreds of crossings, so the bounce cap has to end the
        // path, not the length. No pig is passed, so ComputePath has to work with null here.
        arrow.ComputePath(new Vector3(0f, 0f, 20f), null, 1000f);

        Assert.Equal(PigDirectionArrow.MaxBounces, arrow.LastBounces);
        Assert.False(arrow.GoodLaunch);
        Assert.InRange(arrow.reflectVisualPositions.Count, 1, 3);
    }
}
