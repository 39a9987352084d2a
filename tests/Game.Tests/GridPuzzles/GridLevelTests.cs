/*
 * Proves that the listed scenes can be solved and then checks traffic-jam movement swipe by swipe.
 * The solvability tests load each scene, let it read its cells, and hand every field or level to a
 * solver instead of playing it. The movement tests swipe animals through GridShell and step frames
 * until they stop or leave, one on a shipped scene and two on small boards built for a single
 * situation. Cells are (x, y) with y growing upwards, and an animal's name ends in its starting
 * cell.
 */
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
        // The cells are read while frames run, so the solver must not be called before this; the
        // first assertion in the loop guards that.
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
            // Levels are switched on one by one, because a level that is not being shown would
            // otherwise not be ready for the solver.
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
        // The swipe is dropped rather than stored: the pig is still standing two frames later.
        Assert.False(pig.IsMove);

        // Up: one cell, then the standing cow stops it with a bump.
        run.Swipe(pig, JamHelper.Up);
        Assert.True(pig.IsMove);
        run.Host.StepUntil(() => !pig.IsMove, 300, "the pig stops");
        // The pig started at (2, 2) and the cow stands on (2, 4), so (2, 3) is the last free cell.
        Assert.Equal(new Int2(2, 3), pig.CurrentCell);
        // The tween still running on the stopped pig is the bump.
        Assert.True(Tween.IsRunning(pig.Owner));

        // The cow walks right to the road and is gone; the field still holds animals.
        run.Swipe(cow, JamHelper.Right);
        run.Host.StepUntil(() => !cow.Owner.IsActiveSelf, 300, "the cow leaves");
        // (4, 4) lies on the cow's way out, so a cell it walked over must be free again.
        Assert.Null(field.GetObjectOnField(new Int2(4, 4)));
        Assert.True(field.ConteinsAnimal());
        Assert.False(GridShell.Flow.IsFinished);
    }

    [Fact]
    public void A_mover_waits_while_a_crossing_mover_holds_its_next_cell_then_walks_on_and_out_without_a_bump()
    {
        // The pig faces right from (2, 2) and the cow faces up from (3, 1), so both need (3, 2) as
        // their next cell.
        var board = new GridBoard
        {
            Width = 7,
            Height = 5,
            Animals = { new JamPiece { X = 2, Y = 2, Yaw = 90, Kind = "Pig" }, new JamPiece { X = 3, Y = 1, Yaw = 0, Kind = "Cow" } },
        };
        using var run = GridShell.StartBoard("GridJamCrossing", board);
        run.Host.Step(2);
        var field = GridShell.Flow.ActiveField!;
        var pig = GridShell.Animal(field, "Pig2_2");
        var cow = GridShell.Animal(field, "Cow3_1");

        // The order matters: the cow is swiped first and so claims (3, 2) before the pig asks for
        // it.
        run.Swipe(cow, JamHelper.Up);
        run.Swipe(pig, JamHelper.Right);
        // A waiting pig still counts as moving while its cell stays the same; a bump would have
        // ended the move.
        Assert.True(pig.IsMove);
        Assert.Equal(new Int2(2, 2), pig.CurrentCell);
        Assert.Same(cow.Owner, field.GetObjectOnField(new Int2(3, 2)));

        run.Host.StepUntil(() => pig.CurrentCell != new Int2(2, 2), 300, "the pig walks on once the cow has moved up");
        Assert.True(pig.IsMove);
        run.Host.StepUntil(() => !pig.Owner.IsActiveSelf, 300, "the pig leaves on the right");
        run.Host.StepUntil(() => !cow.Owner.IsActiveSelf, 300, "the cow leaves at the top");
        run.Host.StepUntil(() => run.FinishShown, 300, "the empty field opens the finish screen");
    }

    [Fact]
    public void Two_movers_head_on_in_a_corridor_both_stop_with_a_bump_as_neighbours()
    {
        // Three free cells, x = 2 to 4, lie between the two animals, so they cannot share them
        // evenly.
        var board = new GridBoard
        {
            Width = 7,
            Height = 3,
            Animals = { new JamPiece { X = 1, Y = 1, Yaw = 90, Kind = "Pig" }, new JamPiece { X = 5, Y = 1, Yaw = 270, Kind = "Sheep" } },
        };
        using var run = GridShell.StartBoard("GridJamCorridor", board);
        run.Host.Step(2);
        var field = GridShell.Flow.ActiveField!;
        var pig = GridShell.Animal(field, "Pig1_1");
        var sheep = GridShell.Animal(field, "Sheep5_1");

        run.Swipe(pig, JamHelper.Right);
        run.Swipe(sheep, JamHelper.Left);
        run.Host.StepUntil(() => !pig.IsMove && !sheep.IsMove, 600, "both stop");

        Assert.Equal(1, sheep.CurrentCell.X - pig.CurrentCell.X);
        // The pig was swiped first and gets two of the three cells, 2 and 3; the sheep gets only
        // 4.
        Assert.Equal((new Int2(3, 1), new Int2(4, 1)), (pig.CurrentCell, sheep.CurrentCell));
        Assert.True(pig.Owner.IsActiveSelf && sheep.Owner.IsActiveSelf);
        Assert.False(GridShell.Flow.IsFinished);
    }
}
