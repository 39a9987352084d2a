/*
 * Drives the bonus box of the finish screen from a won level to the layer that follows it. Start
 * stores a fill percentage before the first level loads, and winning adds the remote interest to
 * it. A box that reaches 100 opens and waits for a button, while a lower one counts up and closes
 * itself. The tests step the host until the panel reports its next step, then compare the stored
 * prefs with the recorded service calls.
 */
using Menagerie.Platform;
using Menagerie.Platform.Headless;
using Shared;
using Shared.UI;
using Shared.UI.FinishPart;
using Xunit;

namespace GameTests.Finish;

/// <summary>The bonus box: its fill by the remote interest, what is stored when, and opening it for pills.</summary>
public sealed class BonusBoxTests
{
    /// <summary>
    /// Counted is stored plus interest, capped at 100: 90 + 20 gives 100, not 110. A full box
    /// stores 0 instead of 100, so the next one begins empty.
    /// </summary>
    [Theory]
    [InlineData(0, 20, 20, 20, false)]
    [InlineData(80, 20, 100, 0, true)]
    [InlineData(90, 20, 100, 0, true)]
    [InlineData(40, 0, 40, 40, false)]
    // A negative interest is outside the field's range: the default 20 counts instead.
    [InlineData(30, -50, 50, 50, false)]
    public void A_win_fills_the_box_by_the_interest_stores_it_at_once_and_a_full_box_opens_empty(int stored, int interest, int counted, int storedAfter, bool opens)
    {
        using var shell = Start(stored, s => s.Remote("bonus_box_interest", interest));
        var box = FinishFixture.Panel.BonusBox!;
        FinishFixture.Level.Win();
        shell.Host.StepUntil(() => box.Owner.IsActiveInScene, 120, "the box shows");

        // Stored before any animation: leaving the level now keeps the new fill.
        Assert.Equal(storedAfter, Prefs.GetInt(BonusBoxPanel.BONUS_BOX_COUNT_KEY));
        // The screen still shows the old fill here although the pref already holds the new one;
        // the count-up happens afterwards.
        Assert.Equal(stored, box.ShownPercent);

        shell.Host.StepUntil(() => box.ShownPercent == counted && (opens ? box.AreButtonsShown : FinishFixture.Panel.Step == FinishSequenceStep.Layer), 600, "the count ends");
        Assert.Equal(opens, box.AreButtonsShown);
        // The image amount is what remains uncovered, so it runs against the percentage: 20
        // percent gives 0.8 and a full box gives 0.
        Assert.Equal(1f - counted * 0.01f, box.imageFillAmount!.FillAmount, 3);
        if (!opens)
        {
            shell.Host.StepUntil(() => !box.Owner.IsActiveInScene, 120, "the box closes itself");
        }
    }

    /// <summary>
    /// The stock starts at 1 and the box gives 3. The pref must therefore end at 4, while the
    /// income call reports amount 3 with total 1, the stock from before the gift.
    /// </summary>
    [Fact]
    public void An_earned_video_flies_the_pill_to_the_button_credits_the_pills_once_and_closes_the_box()
    {
        using var shell = Start(80, s => s.Host.Prefs.SetInt(PillController.PILL_COUNT_KEY, 1));
        OpenBox(shell);
        var box = FinishFixture.Panel.BonusBox!;
        Assert.Single(shell.Service.Calls, c => c.Name == "RewardedOffer" && (string?)c["placement"] == OmbrinApp.AD_REWARDED_BONUS_BOX);
        Assert.False(FinishFixture.IsShown(BonusBoxBuilder.WithoutAdsName));

        shell.Host.TapUi(BonusBoxBuilder.AdsName);
        // Two more choices arrive while the first is being handled. Neither may start a second
        // video or credit the pills again, which the single ShowRewarded, the single
        // CurrencyIncome and the stock of 4 prove.
        box.OnAdsButton();
        box.OnWithoutAdsButton();
        shell.Host.StepUntil(() => FinishFixture.Panel.Step == FinishSequenceStep.Layer, 300, "the box is done");

        Assert.Single(shell.CallsNamed("ShowRewarded"));
        Assert.Equal(4, Prefs.GetInt(PillController.PILL_COUNT_KEY));
        var income = Assert.Single(shell.CallsNamed("CurrencyIncome"));
        Assert.Equal((3, 1, BonusBoxPanel.Place), ((int)income["amount"]!, (int)income["total"]!, (string)income["place"]!));
        var pillAt = FinishFixture.Ui.pillController!.GetWorldPillPosition();
        Assert.True(System.Numerics.Vector3.Distance(pillAt, box.consumableIcon!.Owner.Position) < 5f, "the pill landed on the pill button: " + pillAt + " vs " + box.consumableIcon!.Owner.Position);
        shell.Host.StepSeconds(0.5f);
        Assert.False(box.Owner.IsActiveInScene);
        Assert.False(FinishFixture.IsShown(PillButtonBuilder.ButtonName), "the pill button is off again");
    }

    [Fact]
    public void A_video_not_earned_shows_the_error_for_three_game_seconds_and_the_box_waits_for_another_choice()
    {
        using var shell = Start(80, s => s.Service.Script.RewardedAnswer = RewardedAnswer.NotEarned);
        OpenBox(shell);
        var box = FinishFixture.Panel.BonusBox!;

        shell.Host.TapUi(BonusBoxBuilder.AdsName);
        shell.Host.StepUntil(() => box.IsErrorShown, 30, "the error shows");
        // The error timer runs on game time, so five paused seconds do not use it up. After the
        // pause ends, 2.9 seconds leave the error standing and 0.2 more take it past three.
        PauseController.AddPause(this);
        shell.Host.StepSeconds(5f);
        Assert.True(box.IsErrorShown, "game time stands still while paused");
        PauseController.RemovePause(this);
        shell.Host.StepSeconds(2.9f);
        Assert.True(FinishFixture.IsShown(BonusBoxBuilder.ErrorName));
        shell.Host.StepSeconds(0.2f);
        Assert.False(box.IsErrorShown);
        Assert.False(PillController.HasStock);
        Assert.Equal(FinishSequenceStep.BonusBox, FinishFixture.Panel.Step);

        shell.Host.TapUi(BonusBoxBuilder.SkipName);
        shell.Host.StepUntil(() => FinishFixture.Panel.Step == FinishSequenceStep.Layer, 60, "skipped");
        Assert.False(PillController.HasStock);
        // The win already stored 0 for the full box (80 + 20), so skipping gives up the pills and
        // does not bring the fill back.
        Assert.Equal(0, Prefs.GetInt(BonusBoxPanel.BONUS_BOX_COUNT_KEY));
    }

    [Theory]
    [InlineData(3, "x3")]
    [InlineData(1, "")]
    public void Without_ads_only_the_free_button_shows_and_it_gives_the_pills(int pills, string countText)
    {
        using var shell = Start(90, s => s.Remote("bonus_box_without_ads", 1).Remote("bonus_box_pill_count", pills));
        OpenBox(shell);
        Assert.False(FinishFixture.IsShown(BonusBoxBuilder.AdsName));
        Assert.False(FinishFixture.IsShown(BonusBoxBuilder.SkipName));
        // The rewarded offer is reported once even in this mode, although no video button shows
        // and no video is played.
        Assert.Single(shell.Service.Calls, c => c.Name == "RewardedOffer" && (string?)c["placement"] == OmbrinApp.AD_REWARDED_BONUS_BOX);

        shell.Host.TapUi(BonusBoxBuilder.WithoutAdsName);
        // The count label is blank for a single pill and reads x3 for three.
        Assert.Equal(countText, FinishFixture.Panel.BonusBox!.countPill!.Text);
        shell.Host.StepUntil(() => FinishFixture.Panel.Step == FinishSequenceStep.Layer, 300, "the box is done");

        Assert.Empty(shell.CallsNamed("ShowRewarded"));
        Assert.Equal(pills, Prefs.GetInt(PillController.PILL_COUNT_KEY));
    }

    [Fact]
    public void A_box_whose_animations_never_signal_still_counts_opens_gives_and_closes()
    {
        using var shell = Start(80);
        var box = FinishFixture.Panel.BonusBox!;
        // Taking the sequences away before the win removes the signals the box waits for. It must
        // then go on without them and log a warning, or the finish would hang on this step.
        foreach (var player in box.Owner.AllInChildren<SequencePlayer>(includeInactive: true))
        {
            player.Sequence = null;
        }

        box.loopSequence = null;
        FinishFixture.Level.Win();
        shell.Host.StepUntil(() => box.AreButtonsShown, 600, "the box opens without its signals");
        shell.Host.TapUi(BonusBoxBuilder.AdsName);
        shell.Host.StepUntil(() => FinishFixture.Panel.Step == FinishSequenceStep.Layer, 300, "the box is done");

        Assert.Equal(3, Prefs.GetInt(PillController.PILL_COUNT_KEY));
        Assert.True(Log.Contains("got no AddPercent signal", LogLevel.Warning));
    }

    /// <summary>
    /// Putting the bonus-level start at 100 keeps that offer out of the way, so the layer follows
    /// the box directly. The caller's set-up runs last and can override both values.
    /// </summary>
    private static ShellHarness Start(int stored, Action<ShellHarness>? setUp = null) =>
        FinishFixture.Start(setUp: s =>
        {
            s.Remote("bonus_level_start", 100);
            s.Host.Prefs.SetInt(BonusBoxPanel.BONUS_BOX_COUNT_KEY, stored);
            setUp?.Invoke(s);
        });

    /// <summary>
    /// Needs a stored fill of at least 80 with the default interest of 20; below that the buttons
    /// do not appear and the wait fails.
    /// </summary>
    private static void OpenBox(ShellHarness shell)
    {
        var box = FinishFixture.Panel.BonusBox!;
        FinishFixture.Level.Win();
        shell.Host.StepUntil(() => box.AreButtonsShown, 600, "the box opens");

        // The buttons pop in; tap once they stand.
        shell.Host.StepSeconds(0.4f);
    }
}
