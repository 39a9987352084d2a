/*
 * Tests the drinking level from the bucket's water to the finish screen. A spot that accepts a
 * full enough bucket plays a stage, which counts drinks, empties the bucket and moves the stage
 * index on; when all the spots have completed their stages the game is finished. Apart from the
 * stream test, the water level is set directly or the spots' methods are called by hand, so no
 * carrying has to be simulated.
 */
using System.Numerics;
using ElephantDrink.Scripts;
using Menagerie.Platform;
using Vadudive_Didiru;
using Xunit;

namespace Menagerie.Game.Tests.Elephant;

/// <summary>The bucket's fill, overflow and spill, the spots' stages and the drinking level's end.</summary>
public sealed class DrinkBucketTests
{
    [Fact]
    public void The_fill_is_clamped_and_reports_the_change_asked_for_and_the_full_callbacks_run_once_per_filling()
    {
        using var play = ElephantPlay.Start(ElephantScenes.ElephantDrink);
        var water = play.Bucket.water!;
        var changes = new List<(float Value, float Change)>();
        water.OnChange += (v, c) => changes.Add((v, c));
        water.Factor = 0.96f;
        // The level moves just 0.04, from 0.96 to 1, but the reported change is the one asked for:
        // 1.2 - 0.96 = 0.24.
        water.Factor = 1.2f;
        Assert.Equal(1f, water.Factor);
        Assert.Equal(0.24f, changes[^1].Change, 4);
        water.Factor += 0.01f;
        Assert.Equal(1, play.Bucket.FullCount);

        // Topping up a full bucket does not count again. The level must first drop, here to 0.5,
        // and rise once more; 0.97 already counts as full.
        water.Factor = 0.5f;
        water.Factor = 0.97f;
        Assert.Equal(2, play.Bucket.FullCount);
        play.Input.Step();
        Assert.True(play.Bucket.fullWaterParticle!.IsPlaying);
    }

    [Fact]
    public void The_stream_fills_a_bucket_held_under_it()
    {
        using var play = ElephantPlay.Start(ElephantScenes.ElephantDrink);
        ElephantBot.Fill(play.Input, play.Bucket, Find.ByName(DrinkScene.TapName)!.Position);
        Assert.True(play.Bucket.Factor >= 0.99f);
        Assert.True(play.Bucket.FullCount >= 1);
    }

    [Theory]
    [InlineData(1.0 / 30.0)]
    [InlineData(1.0 / 144.0)]
    public void A_full_bucket_carried_fast_slops_down_toward_the_floor_but_never_below_it(double frameTime)
    {
        using var play = ElephantPlay.Start(ElephantScenes.ElephantDrink, frameTime: frameTime);
        var bucket = play.Bucket;
        bucket.water!.Factor = 1f;
        var start = bucket.Owner.Position;
        // Runs 1.5 simulated seconds at either frame rate, about 45 or 216 steps, so the loss must
        // not hinge on the step length. The peak speed is 2 × 6 = 12 units a second.
        for (var t = 0f; t < 1.5f; t += (float)frameTime)
        {
            // 12 units a second, back and forth.
            bucket.Owner.Position = start + new Vector3(MathF.Sin(t * 6f) * 2f, 0f, 0f);
            play.Input.Step();
        }

        // The upper bound demands that at least a tenth of the water is lost; the lower one is the
        // floor that slopping may not pass.
        Assert.InRange(bucket.Factor, bucket.moveMinWaterFactor, 0.9f);
        // Ten fast moves leave 0.84 untouched, so this value has to stay at or below
        // moveMinWaterFactor. Lowering that floor under 0.84 would break this half of the test.
        bucket.water.Factor = 0.84f;
        for (var i = 0; i < 10; i++)
        {
            bucket.Owner.Position += new Vector3(0.3f, 0f, 0f);
            play.Input.Step();
        }

        Assert.Equal(0.84f, bucket.Factor, 4);
    }

    [Theory]
    [InlineData(0.9f, true)]
    [InlineData(0.89f, false)]
    public void A_spot_takes_a_bucket_with_enough_water_and_is_sad_about_less(float fill, bool accepted)
    {
        using var play = ElephantPlay.Start(ElephantScenes.ElephantDrink);
        var spot = play.Spots[0];
        play.Bucket.water!.Factor = fill;
        // The limit is inclusive: 0.9 starts a stage, 0.89 sets the sad loop instead.
        spot.Accept(play.Bucket);
        Assert.Equal(accepted, spot.IsStagePlaying);
        Assert.Equal(!accepted, spot.animalAnimator!.GetBool(ElephantAnimations.SadLoopBool));
        if (!accepted)
        {
            return;
        }

        // While the stage plays no other bucket is taken; the sequence empties the bucket, counts the drinks and ends the stage.
        spot.Accept(play.Bucket);
        play.Seconds(1.1f);
        var spotPosition = spot.Owner.Position;
        // By now the sequence has brought the bucket to the spot. Height is left out of the
        // comparison.
        Assert.Equal(spotPosition.X, play.Bucket.Owner.Position.X, 3);
        Assert.Equal(spotPosition.Z, play.Bucket.Owner.Position.Z, 3);
        play.StepUntil(() => !spot.IsStagePlaying, DrinkScene.StageLength + 1f, "the stage ends");
        Assert.Equal(1, spot.currentStageIndex);
        Assert.Equal(3, spot.DrinkWaterCounter);
        Assert.Equal(0f, play.Bucket.Factor, 3);
        Assert.False(play.DrinkGame.finished);
    }

    [Fact]
    public void The_level_ends_once_when_every_spot_has_drunk_all_its_stages_and_the_bar_counts_spots()
    {
        using var play = ElephantPlay.Start(ElephantScenes.ElephantDrink2);
        var spots = play.Spots;
        var bar = Find.First<EdProgressBarController>()!;
        foreach (var spot in spots)
        {
            spot.OnDrinkWater();
        }

        // Gives the bar time to reach its new value. One drink from each spot brings it to the
        // number of spots, though no stage has ended and the game is not finished.
        play.Seconds(2.2f);
        Assert.Equal(spots.Count, bar.currentFillValue, 3);
        Assert.False(play.DrinkGame.finished);

        foreach (var spot in spots)
        {
            // Ends the stages one after another without playing them, until the spot reports that
            // all are complete.
            while (!spot.AllStagesComplete)
            {
                spot.OnTimeLineFinished();
            }
        }

        Assert.True(play.DrinkGame.finished);
        play.StepUntil(() => play.FinishShown, 2f, "the finish screen");

        // A spot whose stages are done says it is full, whatever the bucket holds.
        play.Bucket.water!.Factor = 0.1f;
        spots[0].Accept(play.Bucket);
        Assert.False(spots[0].IsStagePlaying);
        // A second Finish must not open the finish screen again, so the openings still stand at 1
        // half a second later.
        play.DrinkGame.Finish();
        play.Seconds(0.5f);
        Assert.Equal(1, play.Input.FinishOpenings);
    }
}
