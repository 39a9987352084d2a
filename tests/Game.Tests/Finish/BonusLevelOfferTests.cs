/*
 * Checks when the finish screen offers a bonus level and where each answer to the offer leads. The
 * number of completed levels is set before the shell starts, so a test begins right at the level
 * it needs, and NoBox keeps the bonus box from coming first. OfferShown brings level 3 to its
 * visible offer and clears the recorded calls. The tests then tap a button and compare the next
 * scene, the progress counters and the ad calls.
 */
using Menagerie.Platform;
using Menagerie.Platform.Headless;
using System.Numerics;
using Shared;
using Shared.GamesPart;
using Shared.UI.FinishPart;
using Xunit;

namespace GameTests.Finish;

/// <summary>The bonus-level offer: at which levels it comes, when it never does, and the rewarded bonus level.</summary>
public sealed class BonusLevelOfferTests
{
    /// <summary>
    /// The level being won is completed + 1, and the offer comes when that divides by three: 2, 5
    /// and 8 completed mean levels 3, 6 and 9.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(8, true)]
    public void In_sequence_mode_the_offer_comes_at_level_three_and_every_third_level_after(int completed, bool offered)
    {
        using var shell = FinishFixture.Start(setUp: NoBox, completed: completed);
        FinishFixture.Level.Win();
        shell.Host.StepUntil(() => FinishFixture.Panel.Step is FinishSequenceStep.BonusLevelOffer or FinishSequenceStep.Layer, 120, "the offer or the layer shows");

        Assert.Equal(offered, FinishFixture.Panel.BonusLevelOffer is not null);
        // The level number is stored when the offer shows, for example 3 after two completed
        // levels. The default of -1 proves that nothing was written otherwise.
        Assert.Equal(offered ? completed + 1 : -1, Prefs.GetInt(GlobalConstants.BONUS_LEVEL_LAST_SHOWED_LEVEL, -1));
        Assert.Equal(offered ? 1 : 0, shell.Service.Calls.Count(c => c.Name == "RewardedOffer" && (string?)c["placement"] == OmbrinApp.AD_REWARDED_BONUS_LEVEL));
    }

    [Theory]
    [InlineData("groups")]
    [InlineData("no video")]
    [InlineData("no video, without ads")]
    [InlineData("bonus level")]
    public void The_offer_never_comes_in_a_board_mode_after_a_bonus_level_or_without_a_video(string situation)
    {
        // Each situation changes what it names and otherwise keeps level 3, where an offer would
        // be due. A missing video blocks the offer even when the remote value lets the bonus level
        // start without ads.
        var mode = situation == "groups" ? GameMode.GameGroups : GameMode.Sequence;
        using var shell = FinishFixture.Start(mode, s =>
        {
            NoBox(s);
            s.Service.Script.SetRewardedAvailable(OmbrinApp.AD_REWARDED_BONUS_LEVEL, !situation.StartsWith("no video", StringComparison.Ordinal));
            s.Remote("bonus_level_without_ads", situation.EndsWith("without ads", StringComparison.Ordinal) ? 1 : 0);
        }, completed: situation == "bonus level" ? 1 : 2);
        if (situation == "bonus level")
        {
            // Level 3 is itself a bonus level: its finish makes no offer, although level 3 would get one.
            Game.UserProgress.FinishCurrentLevel(100, new() { NoAds = true }, new() { LoadBonusScene = true });
            Assert.Equal("X1", shell.WaitForLevel());
            // Finishing level 2 raised the count from 1 to 2, the same count that brings an offer
            // in sequence mode. The missing offer below therefore comes from the level being a
            // bonus level.
            Assert.Equal(2, Game.UserProgress.CountOfCompletedLevels);
        }

        FinishFixture.WinToLayer(shell);

        Assert.Null(FinishFixture.Panel.BonusLevelOffer);
    }

    [Fact]
    public void An_earned_video_on_the_offer_plays_the_next_bonus_level_without_an_interstitial()
    {
        using var shell = OfferShown();
        Assert.True(FinishFixture.IsShown(BonusLevelOfferBuilder.AdsName));
        Assert.False(FinishFixture.IsShown(BonusLevelOfferBuilder.WithoutAdsName));

        // A game without preview objects is shown by its card picture.
        var offered = Game.LevelSequenceController.GetNextBonusScene().MiniGameGroup!.Config;
        var teaser = FinishFixture.Panel.BonusLevelOffer!.teaserImage!;
        Assert.True(teaser.Owner.IsActiveInScene);
        Assert.Same(GroupIconArt.For(offered), teaser.Sprite);

        shell.Host.TapUi(BonusLevelOfferBuilder.AdsName);

        Assert.Equal("X1", FinishFixture.NextLevel(shell));
        Assert.True(Game.SceneLoader.CurrentSceneInfo.IsBonusLevel);
        shell.Host.Step();
        Assert.Equal("Bonus level", Find.First<InfoPanel>()?.levelText?.Text);
        Assert.Single(shell.CallsNamed("ShowRewarded"));
        Assert.Empty(shell.CallsNamed("ShowInterstitial"));
        // Accepting completes level 3 but leaves the bonus count at 0 while the bonus level is
        // only being entered.
        Assert.Equal((3, 0), (Game.UserProgress.CountOfCompletedLevels, Game.UserProgress.CountOfBonusLevels));
    }

    /// <summary>
    /// A failed video falls back to the ordinary finish layer. Level 3 stays unfinished, with the
    /// count still at 2, until the Next button is tapped.
    /// </summary>
    [Fact]
    public void A_video_not_earned_hides_the_offer_shows_its_error_and_the_Next_button_and_finishes_nothing()
    {
        using var shell = OfferShown(s => s.Service.Script.SetRewardedAnswer(OmbrinApp.AD_REWARDED_BONUS_LEVEL, RewardedAnswer.NotEarned));

        shell.Host.TapUi(BonusLevelOfferBuilder.AdsName);
        shell.Host.StepUntil(() => FinishFixture.Panel.Step == FinishSequenceStep.Layer, 60, "the Next button shows");
        shell.Host.StepSeconds(0.5f);

        Assert.True(FinishFixture.IsShown(BonusLevelOfferBuilder.ErrorName));
        Assert.False(FinishFixture.IsShown(BonusLevelOfferBuilder.CardName), "the offer went away");
        Assert.Equal(2, Game.UserProgress.CountOfCompletedLevels);
        Assert.Equal(0, Game.UserProgress.CountOfBonusLevels);
        shell.Host.TapUi(FinishScreenBuilder.NextButtonName);
        // The sequence takes one group a level from P, Q and R, so the level after the third comes
        // back to P1.
        Assert.Equal("P1", FinishFixture.NextLevel(shell));
        Assert.False(Game.SceneLoader.CurrentSceneInfo.IsBonusLevel);
    }

    [Fact]
    public void Declining_the_offer_goes_on_to_the_next_level_and_moves_the_bonus_sequence_on()
    {
        using var shell = OfferShown();

        shell.Host.TapUi(BonusLevelOfferBuilder.NoThanksName);
        // The second tap lands after the choice is made and must not start a video.
        shell.Host.TapUi(BonusLevelOfferBuilder.AdsName);

        Assert.Equal("P1", FinishFixture.NextLevel(shell));
        Assert.Empty(shell.CallsNamed("ShowRewarded"));
        // Declining counts the offered bonus level as used: the bonus count goes to 1, so the next
        // offer holds Y1 instead of X1.
        Assert.Equal((3, 1), (Game.UserProgress.CountOfCompletedLevels, Game.UserProgress.CountOfBonusLevels));
        Assert.Equal("Y1", Game.LevelSequenceController.GetNextBonusScene().SceneName);
    }

    [Fact]
    public void Without_ads_the_play_button_starts_the_bonus_level_at_once()
    {
        using var shell = OfferShown(s => s.Remote("bonus_level_without_ads", 1));
        Assert.False(FinishFixture.IsShown(BonusLevelOfferBuilder.AdsName));

        shell.Host.TapUi(BonusLevelOfferBuilder.WithoutAdsName);

        Assert.Equal("X1", FinishFixture.NextLevel(shell));
        Assert.Empty(shell.CallsNamed("ShowRewarded"));
        Assert.Empty(shell.CallsNamed("ShowInterstitial"));
    }

    [Fact]
    public void The_offer_builds_the_bonus_games_previews_far_above_the_level_and_removes_them_when_it_goes()
    {
        // The preview list is found by the info's name plus a suffix, so both must be registered
        // under matching names before the level loads.
        using var shell = OfferShown(s =>
        {
            var info = new UiBuildingLevelInfoConfig();
            Assets.RegisterData("X1Previews", info);
            Assets.RegisterData("X1Previews" + InteractivePreviewList.NameSuffix, new InteractivePreviewList { InteractivePreviewObjects = new() { "X1Hut", "X1Tree" } });
            Assets.RegisterTemplate("X1Hut", () => new SceneObject("Hut"));
            Assets.RegisterTemplate("X1Tree", () => new SceneObject("Tree"));
            Assets.Data<MiniGameInfoConfig>("GameX1")!.UiBuildingLevelInfo = info;
        });
        var offer = FinishFixture.Panel.BonusLevelOffer!;

        // The previews stand in a row at height 50, five units apart beginning at x = 5, in the
        // order of the list.
        Assert.Equal(new[] { new Vector3(5f, 50f, 0f), new Vector3(10f, 50f, 0f) }, offer.CreatedObjects.Select(o => o.Position));
        Assert.True(offer.previewObject!.IsActiveSelf);
        Assert.NotNull(Find.ByName("BonusLevelPreviewCamera"));
        // Copied before the offer goes. If the offer emptied its own list, Assert.All over that
        // list would pass without checking anything.
        var previews = offer.CreatedObjects.ToList();

        offer.Owner.SetActive(false);
        shell.Host.Step();

        Assert.All(previews, p => Assert.False(Obj.Alive(p)));
    }

    private static void NoBox(ShellHarness shell) => shell.Remote("bonus_box_start", 99);

    /// <summary>Level 3 won, its offer on screen.</summary>
    private static ShellHarness OfferShown(Action<ShellHarness>? setUp = null)
    {
        var shell = FinishFixture.Start(setUp: s =>
        {
            NoBox(s);
            setUp?.Invoke(s);
        }, completed: 2);
        FinishFixture.Level.Win();
        shell.Host.StepUntil(() => FinishFixture.Panel.Step == FinishSequenceStep.BonusLevelOffer, 120, "the offer shows");
        shell.Host.StepSeconds(0.6f);
        shell.Service.ClearCalls();
        return shell;
    }
}
