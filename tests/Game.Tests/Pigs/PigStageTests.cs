using GameTests.Playthrough;
using Menagerie.Platform;
using RodOdev;
using Xunit;

namespace GameTests.Pigs;

/// <summary>The stage chain and the turn rule, played with scripted drags through the real shell.</summary>
public sealed class PigStageTests
{
    [Fact]
    public void An_aimed_launch_lands_in_its_hole_and_filling_every_hole_moves_on_and_finishes_the_level()
    {
        using var run = PigShell.Start();
        var first = PigShell.Holes.holes[0];

        run.LaunchAt(first);

        Assert.True(first.IsOccupied);
        Assert.Same(first, first.ActivePig!.PhysicsController.OccupiedHole);
        run.StepUntil(() => PigShell.Controller.CurrentLevelId == 1 && !PigShell.Controller.isMoveToNextLevel, 10f, "the second stage is active");
        foreach (var hole in PigShell.Holes.holes)
        {
            run.LaunchAt(hole);
        }

        run.StepUntil(() => run.FinishShown, 10f, "the finish screen");
        Assert.True(PigShell.Controller.IsGameFinished);
        Assert.Equal(0, run.FailReports);
        run.Host.AssertNoErrors();
    }
}
