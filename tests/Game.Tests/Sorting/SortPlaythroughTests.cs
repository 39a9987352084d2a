using AnimalsSort;
using AnimalsSorteeding;
using Menagerie.Platform;
using Menagerie.Platform.Headless;
using Shared;
using Shared.UI;
using Shared.UI.FinishPart;
using Xunit;

namespace GameTests.Sorting;

/// <summary>Every level played through the real shell with its own spawner by a player who only taps the gate.</summary>
public sealed class SortPlaythroughTests
{
    private readonly List<MoveStateSortAnimals> _walkers = new();

    [Theory]
    [InlineData("AnimalsSort")]
    [InlineData("AnimalsSort2")]
    [InlineData("AnimalsSort3")]
    public void A_player_who_routes_every_animal_right_wins_without_a_failure(string scene)
    {
        using var sort = SortShell.Start(scene, spawner: true, seed: 5);
        var ui = Find.First<CommonUiController>()!;
        var taps = 0;
        var finishes = 0;
        AnimalsSortFinishUI.Finish += _ => finishes++;

        // Once a kind is complete, the spawner sends only the other kind.
        string? complete = null;
        var lateSpawns = new List<string>();
        AnimalsSortFinishUI.LionFinish += on => complete = on ? AnimalsSortFinishUI.KIND_LION : complete;
        AnimalsSortFinishUI.AlpakaFinish += on => complete = on ? AnimalsSortFinishUI.KIND_ALPAKA : complete;
        SortShell.Spawner.Spawned += (obj, _) =>
        {
            if (complete is not null)
            {
                lateSpawns.Add(obj.Tag);
            }
        };
        for (var frame = 0; frame < 60 * 120 && !SortShell.Display.IsFinished; frame++)
        {
            if (NextSide() is { } side && side != FenceController.Direction && SortShell.Gate.CollidersInside.Count == 0)
            {
                sort.TapGate();
                taps++;
                continue;
            }

            sort.Host.Step();
        }

        Assert.True(SortShell.Display.IsFinished, "the level is won within two minutes");
        Assert.True(taps > 0);
        var target = SortShell.Display.targetCount;
        Assert.Equal((target, target), (SortShell.Display.CurrentScoreLion, SortShell.Display.CurrentScoreAlpaka));
        Assert.Equal(0, sort.FailReports);
        Assert.NotNull(complete);
        Assert.NotEmpty(lateSpawns);
        Assert.DoesNotContain(complete, lateSpawns);

        sort.Host.StepUntil(() => ui.FinishPanel?.Step == FinishSequenceStep.Layer, 900, "the finish layer shows");
        sort.Host.StepSeconds(1.3f);
        sort.Host.TapUi(FinishScreenBuilder.NextButtonName);
        sort.Shell.WaitForLevel();
        Assert.Equal(1, Game.UserProgress.CountOfCompletedLevels);
        Assert.Equal(1, sort.Host.Prefs.GetInt(GlobalConstants.LEVEL_COMPLETED_COUNT, 0));
        Assert.Equal(0, sort.FailReports);
        Assert.Equal(1, finishes);
        sort.Host.AssertNoErrors();
    }

    /// <summary>The side the foremost walker still on the lane needs.</summary>
    private FenceDirection? NextSide()
    {
        _walkers.Clear();
        Find.All(results: _walkers);
        MoveStateSortAnimals? next = null;
        foreach (var walker in _walkers)
        {
            if (walker.IsSpawn && walker.CurrentDirection == FenceDirection.Direct && (next is null || walker.Owner.Position.Z > next.Owner.Position.Z))
            {
                next = walker;
            }
        }

        return next is null ? null : next.Owner.Tag == AnimalsSortFinishUI.KIND_LION ? FenceDirection.Right : FenceDirection.Left;
    }
}
