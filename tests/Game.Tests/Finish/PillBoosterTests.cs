/*
 * Checks the pill booster inside a running level: who gets a stock, what a use costs, how a video
 * refills it and when the tutorial hint plays. The stock lives in Prefs, where a missing key and a
 * stored 0 mean different things: without the key the booster stays away, with 0 it offers a
 * video. Tests that need a known stock use the Start helper, which writes it before the level
 * begins. The button appears after the level calls UsePills, so each test calls that before
 * looking at it.
 */
using Menagerie.Platform;
using Menagerie.Platform.Headless;
using Shared;
using Shared.UI;
using Xunit;

namespace GameTests.Finish;

/// <summary>The pill booster: its stock, one use per level, the refill for a video, the tutorial gift and the economy events.</summary>
public sealed class PillBoosterTests
{
    /// <summary>
    /// No stock is written here and the tutorial level of 99 is out of reach, so nothing creates
    /// the key. Even after UsePills and six seconds there is no button, no rewarded offer and
    /// HasStock stays false.
    /// </summary>
    [Fact]
    public void While_the_stock_was_never_given_the_booster_never_shows_and_no_video_is_offered()
    {
        using var shell = FinishFixture.Start(setUp: s => s.Remote("pill_tutorial_level", 99));
        FinishFixture.Level.UsePills();
        shell.Host.StepSeconds(6f);

        Assert.False(FinishFixture.IsShown(PillButtonBuilder.ButtonName));
        Assert.DoesNotContain(shell.Service.Calls, c => c.Name == "RewardedOffer" && (string?)c["placement"] == OmbrinApp.AD_REWARDED_PILL_ADD_INGAME);
        Assert.False(PillController.HasStock);
    }

    /// <summary>
    /// Starts with one pill and taps twice: one pill takes effect, the stock goes from 1 to 0 and
    /// one outcome event is sent. The emptied stock must not lead to a video offer until the next
    /// level.
    /// </summary>
    [Fact]
    public void A_pill_is_used_once_per_level_takes_effect_once_and_the_empty_stock_is_offered_again_next_level()
    {
        using var shell = Start(stock: 1);
        FinishFixture.Level.UsePills();
        shell.Host.Step(2);
        Assert.Equal("x1", FinishFixture.Ui.pillController!.countText!.Text);

        shell.Host.TapUi(PillButtonBuilder.ButtonName);
        shell.Host.TapUi(PillButtonBuilder.ButtonName);
        // The 0.6 s gives the use animation time to reach the point where the pill takes effect.
        shell.Host.StepSeconds(0.6f);

        var pill = FinishFixture.Ui.pillController!;
        Assert.Equal(1, FinishFixture.Level.Pills);
        Assert.True(pill.IsActive);
        Assert.Equal(0, Prefs.GetInt(PillController.PILL_COUNT_KEY));
        Assert.Equal(1, Prefs.GetInt(PillController.PILL_TUTORIAL_KEY));
        var spent = Assert.Single(shell.CallsNamed("CurrencyOutcome"));
        // The event's total is the stock before the spend: amount 1 out of a total of 1, while the
        // stored count is already 0.
        Assert.Equal((1, 1, "pill_button"), ((int)spent["amount"]!, (int)spent["total"]!, (string)spent["place"]!));
        Assert.False(pill.adsButton!.IsActiveSelf, "no video offer in a level whose pill was used");

        shell.Service.ClearCalls();
        // Winning moves on to a new level with its own display, so UsePills is called again and
        // the old pill variable is no longer used below.
        shell.WinAndWait();
        FinishFixture.Level.UsePills();
        shell.Host.Step(2);
        Assert.True(FinishFixture.IsShown(PillButtonBuilder.AdsButtonName));
        Assert.Contains(shell.Service.Calls, c => c.Name == "RewardedOffer" && (string?)c["placement"] == OmbrinApp.AD_REWARDED_PILL_ADD_INGAME);
    }

    /// <summary>
    /// An earned video takes the stock from 0 to 3 and clears the offer. An unearned one leaves 0,
    /// shows the error and reports no income.
    /// </summary>
    [Theory]
    [InlineData(RewardedAnswer.Earned, 3, false)]
    [InlineData(RewardedAnswer.NotEarned, 0, true)]
    public void The_video_refills_the_empty_stock_by_the_remote_count_or_shows_the_error_for_three_game_seconds(RewardedAnswer answer, int stockAfter, bool error)
    {
        using var shell = Start(stock: 0, s => s.Service.Script.SetRewardedAnswer(OmbrinApp.AD_REWARDED_PILL_ADD_INGAME, answer));
        FinishFixture.Level.UsePills();
        shell.Host.Step(2);
        shell.Service.ClearCalls();

        var pill = FinishFixture.Ui.pillController!;
        shell.Host.TapUi(PillButtonBuilder.AdsButtonName);
        // This second request arrives before the first video has answered and must be ignored,
        // which the single ShowRewarded call below proves.
        pill.OnClickAdsPillButton();
        shell.Host.Step(2);

        Assert.Single(shell.CallsNamed("ShowRewarded"));
        Assert.Equal(stockAfter, Prefs.GetInt(PillController.PILL_COUNT_KEY));
        Assert.Equal(error, pill.IsErrorShown);
        if (error)
        {
            // At 2.9 s the error is still up and by 3.1 s it is gone, which brackets its three
            // seconds.
            shell.Host.StepSeconds(2.9f);
            Assert.True(pill.IsErrorShown);
            shell.Host.StepSeconds(0.2f);
            Assert.False(pill.IsErrorShown);
            Assert.Empty(shell.CallsNamed("CurrencyIncome"));
            return;
        }

        var income = Assert.Single(shell.CallsNamed("CurrencyIncome"));
        // As with a spend, the total is the stock before the change: 3 pills added to 0.
        Assert.Equal((3, 0, "pill_add_ingame"), ((int)income["amount"]!, (int)income["total"]!, (string)income["place"]!));
        Assert.Equal("x3", pill.countText!.Text);
        Assert.False(FinishFixture.IsShown(PillButtonBuilder.AdsButtonName));
    }

    /// <summary>
    /// With no completed level there is neither hint nor stock. With one, the empty stock gets two
    /// pills and the hint plays. With five completed and four pills stored, the hint plays but the
    /// stock stays at 4, since a gift goes to an empty stock.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(1, true, 2)]
    [InlineData(5, true, 0)]
    public void From_the_tutorial_level_on_an_empty_stock_gets_two_pills_after_the_delay_and_the_hint_plays(int completed, bool tutorial, int gift)
    {
        using var shell = FinishFixture.Start(setUp: s =>
        {
            if (completed == 5)
            {
                s.Host.Prefs.SetInt(PillController.PILL_COUNT_KEY, 4);
            }
        }, completed: completed);
        FinishFixture.Level.UsePills();
        var pill = FinishFixture.Ui.pillController!;
        // The hint must still be silent at 9.5 s and be playing at 10.5 s, so the delay ends
        // between the two.
        shell.Host.StepSeconds(9.5f);
        Assert.False(pill.tutorialLoopSequence!.IsPlaying);

        shell.Host.StepSeconds(1f);

        Assert.Equal(tutorial, pill.tutorialLoopSequence.IsPlaying);
        // The row with five completed levels expects its stored 4, so its gift value of 0 is not
        // read here. The default of 0 covers the row in which the key was not written.
        Assert.Equal(completed == 5 ? 4 : gift, Prefs.GetInt(PillController.PILL_COUNT_KEY, 0));
        Assert.Equal(tutorial, PillController.HasStock);
        // The gift raises the stock without an income event, unlike a refill by video.
        Assert.Empty(shell.CallsNamed("CurrencyIncome"));

        if (tutorial)
        {
            // The first pill that takes effect ends the hint for good.
            shell.Host.TapUi(PillButtonBuilder.ButtonName);
            shell.Host.StepSeconds(1.5f);
            Assert.False(pill.tutorialLoopSequence.IsPlaying);
            Assert.True(Prefs.Has(PillController.PILL_TUTORIAL_KEY));
        }
    }

    /// <summary>
    /// After a use, ActivatePill(false) keeps the button hidden and ActivatePill(true) overrides
    /// that. With a stock of 2 one pill is left over, so the button is hidden because of the use
    /// and not for lack of pills.
    /// </summary>
    [Fact]
    public void A_forced_activation_shows_the_button_after_a_use_a_plain_one_does_not_and_switching_off_clears_the_error()
    {
        using var shell = Start(stock: 2, s => s.Service.Script.SetRewardedAnswer(OmbrinApp.AD_REWARDED_PILL_ADD_INGAME, RewardedAnswer.NotEarned));
        FinishFixture.Level.UsePills();
        shell.Host.Step(2);
        shell.Host.TapUi(PillButtonBuilder.ButtonName);
        var pill = FinishFixture.Ui.pillController!;

        pill.DisablePill();
        pill.ActivatePill(false);
        Assert.False(pill.pillObj!.IsActiveSelf);
        pill.ActivatePill(true);
        Assert.True(pill.pillObj.IsActiveSelf);

        // The refill is requested by a direct call, because this test needs the error panel and
        // not the video button's own visibility.
        pill.OnClickAdsPillButton();
        shell.Host.Step(2);
        Assert.True(pill.IsErrorShown);
        pill.DisablePill();
        Assert.False(pill.IsErrorShown);
        Assert.False(pill.errorPanel!.IsActiveSelf);
    }

    /// <summary>
    /// The pill normally takes effect through its use animation. With that sequence removed, the
    /// tap itself must apply the pill and spend the stock, or the player's tap would be lost.
    /// </summary>
    [Fact]
    public void A_pill_whose_use_animation_is_missing_still_takes_effect()
    {
        using var shell = Start(stock: 1);
        FinishFixture.Level.UsePills();
        FinishFixture.Ui.pillController!.useSequence = null;
        shell.Host.Step(2);

        shell.Host.TapUi(PillButtonBuilder.ButtonName);

        Assert.Equal(1, FinishFixture.Level.Pills);
        Assert.Equal(0, Prefs.GetInt(PillController.PILL_COUNT_KEY));
    }

    /// <summary>
    /// Starts a level with a stored stock, where 0 counts as given but empty. A tutorial level of
    /// 99 keeps the gift from changing that number, and the caller's setUp runs last so it can
    /// override both settings.
    /// </summary>
    private static ShellHarness Start(int stock, Action<ShellHarness>? setUp = null) =>
        FinishFixture.Start(setUp: s =>
        {
            s.Host.Prefs.SetInt(PillController.PILL_COUNT_KEY, stock);
            s.Remote("pill_tutorial_level", 99);
            setUp?.Invoke(s);
        });
}
