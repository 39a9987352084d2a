/*
 * Checks when the rating request is made between levels and how the popup behind it behaves. A
 * saved number in Prefs decides whether to ask, and asking sets it to 3, which ends further
 * requests. Some tests go through real wins with WinAndNext, others call
 * RateUsController.ShowIfNeed directly and collect the answers given to its callback. The scripted
 * platform service decides whether its own popup was shown.
 */
using Menagerie.Platform;
using Menagerie.Platform.Headless;
using Shared;
using Shared.UI.FinishPart;
using Xunit;

namespace GameTests.Finish;

/// <summary>The once-ever rate-us request between levels, and the game's own popup behind it.</summary>
public sealed class RateUsTests
{
    /// <summary>
    /// States 0 and 2 lead to a request and are saved as 3; state 3 leads to an interstitial
    /// instead. After the second win all three cases are at 3, so the interstitial comes and the
    /// request does not.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void Between_levels_the_popup_is_asked_once_ever_from_the_display_and_replaces_the_interstitial(int state, bool asked)
    {
        using var shell = FinishFixture.Start(setUp: s => s.Host.Prefs.SetInt(RateUsController.PREFS_SAVE_KEY, state), completed: 2);
        WinAndNext(shell);

        Assert.Equal(asked ? 1 : 0, shell.CallsNamed("ShowRatePopup").Count);
        Assert.Equal(asked ? 0 : 1, shell.CallsNamed("ShowInterstitial").Count);
        Assert.Equal(asked ? 3 : state, Prefs.GetInt(RateUsController.PREFS_SAVE_KEY));

        shell.Service.ClearCalls();
        WinAndNext(shell);
        Assert.Empty(shell.CallsNamed("ShowRatePopup"));
        Assert.Single(shell.CallsNamed("ShowInterstitial"));
    }

    /// <summary>
    /// When the platform shows its own popup, the caller gets a single true and the game's content
    /// stays inactive, so the player does not see two requests.
    /// </summary>
    [Fact]
    public void The_popup_is_made_under_the_safe_area_panel_and_its_own_content_stays_hidden()
    {
        using var shell = FinishFixture.Start(completed: 2);
        var answers = new List<bool>();

        RateUsController.ShowIfNeed(answers.Add);
        shell.Host.StepSeconds(1.1f);

        var popup = Find.First<RateUsController>()!;
        Assert.Equal(Shared.UI.CommonUiBuilder.SafeAreaName, popup.Owner.Parent!.Name);
        Assert.False(popup.content!.IsActiveSelf);
        Assert.Equal(new[] { true }, answers);
    }

    /// <summary>
    /// Picking index 3 lights the first four stars and enables the approve button, which is off
    /// until a star is picked. The refusal by the platform has already answered false, so approving
    /// and hiding must add no second answer.
    /// </summary>
    [Fact]
    public void Stars_light_up_to_the_picked_one_and_approving_opens_the_store_page_with_one_answer_to_the_caller()
    {
        using var shell = FinishFixture.Start(setUp: s => s.Service.Script.RatePopupShown = false, completed: 2);
        var answers = new List<bool>();
        RateUsController.ShowIfNeed(answers.Add);
        var popup = Find.First<RateUsController>()!;
        Assert.False(popup.aproveButton!.Interactable);

        popup.stars![3]!.OnClick();
        popup.OnClickAprove();
        popup.Hide();

        Assert.Equal(new[] { true, true, true, true, false }, popup.stars.Select(s => s!.activeSprite!.IsActiveSelf));
        Assert.True(popup.aproveButton.Interactable);
        Assert.Equal("market://details?id=" + App.Identifier, App.OpenedUrls[^1]);
        Assert.Equal(4, shell.FunnelSteps().Count(s => s == "rate_us"));

        // The platform said no at once; the approve that followed does not answer the caller a second time.
        Assert.Equal(new[] { false }, answers);
    }

    /// <summary>
    /// The pause stays on while the cross is awaited: hidden at 1.9 s and visible at 2.1 s, which
    /// shows that game time plays no part.
    /// </summary>
    [Fact]
    public void On_each_show_the_close_cross_waits_two_real_seconds()
    {
        using var shell = FinishFixture.Start(completed: 2);
        RateUsController.ShowIfNeed(null);
        var popup = Find.First<RateUsController>()!;
        PauseController.AddPause(this);

        Assert.False(popup.crossButton!.IsActiveSelf);
        shell.Host.StepSeconds(1.9f);
        Assert.False(popup.crossButton.IsActiveSelf);
        shell.Host.StepSeconds(0.2f);
        Assert.True(popup.crossButton.IsActiveSelf);
        PauseController.RemovePause(this);
    }

    /// <summary>
    /// Wins the level, taps Next and waits for the level after it. The bonus level start of 100
    /// keeps bonus levels from changing the route.
    /// </summary>
    private static void WinAndNext(ShellHarness shell)
    {
        shell.Remote("bonus_level_start", 100);
        FinishFixture.WinToLayer(shell);
        shell.Host.StepSeconds(1.3f);
        shell.Host.TapUi(FinishScreenBuilder.NextButtonName);
        FinishFixture.NextLevel(shell);
    }
}
