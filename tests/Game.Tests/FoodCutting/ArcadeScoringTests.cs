/*
 * Drives the food-slicing levels through FoodPlay and checks how cuts turn into points. Most tests
 * call the progress object directly, so no food or physics affects the sums, and play.Seconds sets
 * the time between cuts. comboPoints holds the open combo, and currentPoints holds what is banked.
 * The last test instead swipes on screen, so it also covers input and slicing.
 */
using System.Numerics;
using FoodSlicer;
using Menagerie.Platform;
using Xunit;

namespace Menagerie.Game.Tests.FoodCutting;

/// <summary>Combo and trim points of the blade, the saw's points, and the finish that runs once.</summary>
public sealed class ArcadeScoringTests
{
    /// <summary>
    /// The first cut gives 1 and the two that follow within the window give 3 each: 1 + 3 + 3 = 7.
    /// </summary>
    [Fact]
    public void Whole_foods_cut_together_score_one_then_three_each_and_bank_when_the_combo_closes()
    {
        using var play = FoodPlay.Start(FoodSlicerScenes.Levels[0]);
        var p = play.Progress;
        p.OnSlice(1);
        play.Seconds(0.1f);
        p.OnSlice(1);
        p.OnSlice(1);
        Assert.Equal(7f, p.comboPoints, 3);
        Assert.Equal(3, p.firstSliceCounter);
        // Waiting 0.4 s outlasts the 0.3 s window, so the 7 points move from the combo to the
        // bank.
        play.Seconds(0.4f);
        Assert.Equal((0f, 7f), (p.comboPoints, p.currentPoints));
    }

    [Fact]
    public void Cutting_pieces_deeper_adds_a_shrinking_trim_combo_and_a_shallower_piece_adds_nothing()
    {
        using var play = FoodPlay.Start(FoodSlicerScenes.Levels[0]);
        var p = play.Progress;
        p.OnSlice(1);
        p.OnSlice(2);
        p.OnSlice(3);
        // Each deeper trim is worth 0.55 of the one before: 1, 0.55, then 0.55 * 0.55 = 0.3025.
        // The repeated 2 below is shallower than the 3 already reached.
        Assert.Equal(1f + 0.55f + 0.3025f, p.comboPoints, 4);
        p.OnSlice(2);
        Assert.Equal(1f + 0.55f + 0.3025f, p.comboPoints, 4);

        // The trim combo lives a second without a new trim, then banks all of it.
        play.Seconds(1.1f);
        Assert.Equal(1.8525f, p.currentPoints, 4);
        Assert.Equal(0, p.currentCounter);
    }

    [Fact]
    public void A_stale_combo_routine_does_not_bank_a_newer_combo_early()
    {
        using var play = FoodPlay.Start(FoodSlicerScenes.Levels[0]);
        var p = play.Progress;
        p.OnSlice(1);
        play.Seconds(0.25f);
        p.OnSlice(1);

        // The first routine would have closed at 0.3 s; the second one closes 0.3 s after its own cut.
        play.Seconds(0.1f);
        Assert.Equal(4f, p.comboPoints, 3);
        play.Seconds(0.3f);
        Assert.Equal(4f, p.currentPoints, 3);
    }

    /// <summary>
    /// Each further cut is worth 0.45 of the last: 1, 0.45, 0.45 * 0.45 = 0.2025.
    /// </summary>
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 0.45f)]
    [InlineData(3, 0.2025f)]
    public void A_saw_cut_banks_at_once(int count, float points)
    {
        using var play = FoodPlay.Start(FoodSlicerScenes.Levels[1]);
        play.Progress.OnSawSlice(count);
        Assert.Equal(points, play.Progress.currentPoints, 4);
    }

    [Fact]
    public void Reaching_the_target_finishes_once_and_opens_one_finish_screen()
    {
        using var play = FoodPlay.Start(FoodSlicerScenes.Levels[0]);
        var p = play.Progress;
        var finishes = 0;
        p.OnFinish += () => finishes++;
        // Five cuts more than the target needs, at 1 point each, would expose a second finish.
        for (var i = 0; i < p.targetPoints + 5; i++)
        {
            p.OnSawSlice(1);
        }

        play.StepUntil(() => play.FinishShown, 8f, "the finish screen opens");
        Assert.Equal(1, finishes);
        Assert.Equal(1, play.Input.FinishOpenings);
    }

    [Fact]
    public void A_swipe_through_a_fruit_cuts_it_in_two_and_scores_but_a_can_only_sparks()
    {
        using var play = FoodPlay.Start(FoodSlicerScenes.Levels[2]);
        var apple = play.Hang("Apple", new Vector3(-1.5f, 1f, 0f));
        var can = play.Hang("Can", new Vector3(1.5f, 1f, 0f));
        play.Seconds(0.3f);

        FoodCuttingBot.SwipeThrough(play.Input, apple.Owner.Position);
        play.Seconds(0.2f);
        // Both halves keep the name of the food, so one cut apple counts as two.
        Assert.Equal(2, Find.All<FoodSlicer.FoodSlicer>().Count(f => f.Owner.Name == "Apple"));
        Assert.Equal(1f, play.Progress.TotalPoints, 3);

        FoodCuttingBot.SwipeThrough(play.Input, can.Owner.Position);
        play.Seconds(0.2f);
        Assert.Single(Find.All<FoodSlicer.FoodSlicer>(), f => f.Owner.Name == "Can");
        Assert.Equal(0, can.SlicesCount);
        play.Host.AssertNoErrors();
    }
}
