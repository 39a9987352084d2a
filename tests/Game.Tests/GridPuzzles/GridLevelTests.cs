using AviaryGame;
using Menagerie.Platform;
using TrafficJam;
using Xunit;

namespace GameTests.GridPuzzles;

/// <summary>Every shipped level can be won, and the traffic jam's moves: the axis rule, bumps and exits.</summary>
public sealed class GridLevelTests
{
    public static TheoryData<string> JamScenes() => new(GridPuzzleScenes.JamScenes);

    public static TheoryData<string> PenScenes() => new(GridPuzzleScenes.PenScenes);

    [Theory]
    [MemberData(nameof(JamScenes))]
    public void Every_traffic_jam_field_can_be_cleared(string scene)
    {
        using var run = GridShell.Start(scene);
        run.Host.Step(2);
        foreach (var data in GridShell.Flow.fieldDatas)
        {
            Assert.True(data.Field!.IsInitializeCells);
            Assert.NotNull(JamSolver.Solve(data.Field));
        }
    }

    [Theory]
    [MemberData(nameof(PenScenes))]
    public void Every_pen_level_can_be_emptied(string scene)
    {
        using var run = GridShell.Start(scene);
        foreach (var level in Find.First<AviaryGameController>()!.levels)
        {
            level.Owner.SetActive(true);
            run.Host.Step(2);
            Assert.True(level.IsInitialized);
            Assert.True(PenSolver.Solvable(level), level.Owner.Name + " cannot be emptied");
        }
    }

    [Fact]
    public void A_swipe_walks_along_the_axis_only_bumps_before_a_standing_animal_and_leaves_at_an_exit()
    {
        using var run = GridShell.Start("TrafficJam");
        run.Host.Step(2);
        var field = GridShell.Flow.ActiveField!;
        var pig = GridShell.Animal(field, "Pig2_2");
        var cow = GridShell.Animal(field, "Cow2_4");

        // Across its axis the pig ignores the swipe.
        run.Swipe(pig, JamHelper.Right);
        run.Host.Step(2);
        Assert.False(pig.IsMove);

        // Up: one cell, then the standing cow stops it with a bump.
        run.Swipe(pig, JamHelper.Up);
        Assert.True(pig.IsMove);
        run.Host.StepUntil(() => !pig.IsMove, 300, "the pig stops");
        Assert.Equal(new Int2(2, 3), pig.CurrentCell);
        Assert.True(Tween.IsRunning(pig.Owner));

        // The cow walks right to the road and is gone; the field still holds animals.
        run.Swipe(cow, JamHelper.Right);
        run.Host.StepUntil(() => !cow.Owner.IsActiveSelf, 300, "the cow leaves");
        Assert.Null(field.GetObjectOnField(new Int2(4, 4)));
        Assert.True(field.ConteinsAnimal());
        Assert.False(GridShell.Flow.IsFinished);
    }
}
