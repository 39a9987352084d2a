/*
 * Plays whole levels with the spawner running and wins them through pointer input. Horizontal
 * levels hand the steering to the bot until the score is finished, while vertical ones wait for an
 * object in the hands, choose a hippo and flick. Both then pass the finish screen and check that
 * the level was reported completed once and never failed.
 */
using System.Numerics;
using HippoFeeding;
using Menagerie.Platform;
using Xunit;

namespace Menagerie.Game.Tests.Hippo;

/// <summary>Every hippo level played from the shell's start to its win with the pointer alone, through the finish screen once.</summary>
public sealed class HippoPlaythroughTests
{
    [Theory]
    [InlineData(HippoScenes.HippoFeeding)]
    [InlineData(HippoScenes.HippoFeedingCombo)]
    [InlineData(HippoScenes.HippoFeedingBowling)]
    public void A_horizontal_level_is_won_by_turning_the_head_towards_the_food(string scene)
    {
        using var play = HippoPlay.Start(scene, stopSpawner: false);
        var wins = 0;
        HippoFinishUI.IsFinish += _ => wins++;
        play.SteerBot(() => play.Score.IsFinished, maxSeconds: 150f);
        Assert.True(play.Score.IsFinished, "won with " + play.Score.CurrentScore + " of " + play.Score.targetCount);
        Assert.Equal(0, play.FailReports);

        play.NextThroughFinishScreen();
        Assert.Equal(1, wins);
        Assert.Equal(1, play.CompletedReports);
        Assert.Equal(1, Shared.Game.UserProgress.CountOfCompletedLevels);
        play.Host.AssertNoErrors();
    }

    [Theory]
    [InlineData(HippoScenes.HippoVertical)]
    [InlineData(HippoScenes.HippoVerticalDuo)]
    public void A_vertical_level_is_won_by_flicking_the_food_at_the_hippos(string scene)
    {
        using var play = HippoPlay.Start(scene, stopSpawner: false);
        var hippos = Find.All<HippoController>();
        var next = 0;
        for (var throws = 0; throws < 80 && !play.Score.IsFinished; throws++)
        {
            SpawnObject? waiting = null;
            // A finished score is tested first, so a win while waiting leaves the object null and
            // the loop ends.
            play.StepUntil(() => play.Score.IsFinished || (waiting = Find.All<SpawnObject>().Find(o => o.IsWaitingForFlick)) is not null, 6f, "an object waits");
            if (waiting is null)
            {
                break;
            }

            // A bowling ball uses up one of the 80 throws but not a hippo's turn, because next is
            // left alone.
            if (waiting.Kind == SpawnObjectTag.Bowling)
            {
                // Away from every mouth, off to the side.
                play.FlickTowards(waiting, Vector2.Normalize(new Vector2(waiting.Owner.Position.X >= 0f ? 1f : -1f, 0.05f)));
                continue;
            }

            // A hippo that is still hungry and free.
            var hippo = hippos[next++ % hippos.Count];
            // Turns alternate 0, 1, 0, 1 with two hippos. A hippo that has eaten its share passes
            // its turn to one that has not.
            if (hippo.hippoAnimator!.IsFinish)
            {
                hippo = hippos.Find(h => !h.hippoAnimator!.IsFinish) ?? hippo;
            }

            play.StepUntil(() => hippo.hippoAnimator!.HeadState == HippoHeadState.AFK, 4f, "the hippo is free");
            play.Flick(waiting, hippo);
        }

        // The last flicked food may still be flying or being chewed when the loop ends.
        play.StepUntil(() => play.Score.IsFinished, 6f, "the level is won");
        Assert.Equal(0, play.FailReports);
        play.NextThroughFinishScreen();
        Assert.Equal(1, play.CompletedReports);
        play.Host.AssertNoErrors();
    }
}
