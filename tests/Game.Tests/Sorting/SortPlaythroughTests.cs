/*
 * Lets the bot win each sorting scene while event handlers note which kind is complete and the tag
 * of every animal spawned after that, then checks that the two do not meet.
 */
using AnimalsSorteeding;
using GameTests.Playthrough;
using HippoFeeding;
using Xunit;

namespace GameTests.Sorting;

/// <summary>The spawner's side of a level the bot wins with the gate alone (the win itself is the shared playthrough's).</summary>
public sealed class SortPlaythroughTests
{
    [Theory]
    [InlineData("AnimalsSort")]
    [InlineData("AnimalsSort2")]
    [InlineData("AnimalsSort3")]
    public void Once_a_kind_is_complete_the_spawner_sends_only_the_other_kind(string scene)
    {
        using var run = LevelRun.Start("animal_sort", scene, seed: 5);
        string? complete = null;
        var lateSpawns = new List<string>();
        // A false from the event leaves the noted kind as it was. While it is null no kind is
        // complete, and spawns are not recorded.
        AnimalsSortFinishUI.LionFinish += on => complete = on ? AnimalsSortFinishUI.KIND_LION : complete;
        AnimalsSortFinishUI.AlpakaFinish += on => complete = on ? AnimalsSortFinishUI.KIND_ALPAKA : complete;
        SpawnerController.Instance!.Spawned += (obj, _) =>
        {
            if (complete is not null)
            {
                lateSpawns.Add(obj.Tag);
            }
        };

        run.Win();

        var display = AnimalsSortFinishUI.Instance!;
        Assert.Equal((display.targetCount, display.targetCount), (display.CurrentScoreLion, display.CurrentScoreAlpaka));
        Assert.NotNull(complete);
        // Without this check the next one would pass on an empty list and prove nothing about the
        // spawner.
        Assert.NotEmpty(lateSpawns);
        Assert.DoesNotContain(complete, lateSpawns);
        Assert.Equal(0, run.FailReports);
        run.Host.AssertNoErrors();
    }
}
