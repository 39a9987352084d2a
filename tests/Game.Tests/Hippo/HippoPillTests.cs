/*
 * Uses the pill through its button and follows one apple from catching fire to being eaten. Three
 * pills are stored before start-up, so that the button has something to spend. The spawner is
 * stopped, which leaves the thrown apple as the only source of score.
 */
using HippoFeeding;
using Menagerie.Platform;
using Menagerie.Platform.Headless;
using Shared.UI;
using Xunit;

namespace Menagerie.Game.Tests.Hippo;

/// <summary>The pill booster of a hippo level sets the thrown food on fire for the rest of the level.</summary>
public sealed class HippoPillTests
{
    [Fact]
    public void After_the_pill_the_thrown_food_burns_until_it_is_eaten()
    {
        using var play = HippoPlay.Start(HippoScenes.HippoFeedingCombo, before: shell => shell.Host.Prefs.SetInt(PillController.PILL_COUNT_KEY, 3));
        Assert.False(play.Hippo.UsePill);
        play.Host.TapUi(PillButtonBuilder.ButtonName);
        play.StepUntil(() => play.Hippo.UsePill, 3f, "the pill is used");

        var apple = play.Throw(HippoProps.Apple);
        // Kept in a local so that the fire's destruction can still be checked after the apple has
        // gone back to the pool.
        SceneObject? fire = null;
        play.StepUntil(() => (fire = apple.Owner.FindInChildren("HippoFire")) is not null, 1f, "the apple burns");
        Assert.NotNull(fire!.Get<ParticleEmitter>());

        play.StepUntil(() => !apple.Owner.IsActiveInScene, 6f, "the apple is eaten");
        play.Seconds(1.6f);
        Assert.True(fire.IsDestroyed);
        Assert.Equal(1, play.Score.CurrentScore);
        play.Host.AssertNoErrors();
    }
}
