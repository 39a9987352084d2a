/*
 * Plays the crocodile scenes through CrocodilePlay and checks when the tutorial shows its hints,
 * when a hint is paid for in Prefs and which fails are counted. The hold tests press, step the
 * game until a tutorial state is reached, and release. The fail-count and water tests call the
 * tutorial's methods directly, so there no feeding has to be timed.
 */
using CrocodileFeeding;
using Menagerie.Platform;
using Xunit;

namespace GameTests.Crocodile;

/// <summary>The start hint, the release hint and its budget in the store, and the fail rules of both tutorials.</summary>
public sealed class CrocodileTutorialTests
{
    [Fact]
    public void A_free_release_hint_holds_the_bite_until_the_player_lets_go_and_is_spent_in_the_store()
    {
        using var play = CrocodilePlay.Start(CrocodilePlay.Level(), hints: 1);
        // Every bite start is recorded, so an empty list proves the hint held the bite back, and
        // one MeatOnly entry proves the arm was spared.
        var bites = new List<EatingAnimType>();
        CrocodileEvents.OnStartEating += bites.Add;
        play.WaitUntilReady();

        play.Press();
        play.StepUntil(() => play.Tutorial.IsReleaseHintShown, 4f, "the release hint shows");
        play.Seconds(2f);
        Assert.Empty(bites);
        // The hint is on screen but the budget is still 1: it is charged at the release. The
        // fallback of -1 makes a missing key fail the check.
        Assert.Equal(1, Prefs.GetInt(CrocodilePrefs.RemainingHints, -1));

        play.Release();
        play.StepUntil(() => play.Score.currentScore == 1, 4f, "the release after the hint scores");
        play.Seconds(1f);

        Assert.Equal(new[] { EatingAnimType.MeatOnly }, bites);
        Assert.Equal(0, Prefs.GetInt(CrocodilePrefs.RemainingHints, -1));
        Assert.Equal(0, play.FailReports);
        play.Host.AssertNoErrors();
    }

    [Fact]
    public void Without_free_hints_the_second_late_hold_earns_a_hint_and_clears_the_fail_count()
    {
        using var play = CrocodilePlay.Start(CrocodilePlay.Level());
        play.WaitUntilReady();
        play.Press();
        play.StepUntil(() => play.FailReports == 1, 8f, "the first late hold costs the arm");
        Assert.Equal(1, play.Tutorial.failsAmount);
        play.Release();

        play.WaitUntilReady();
        play.Press();
        play.StepUntil(() => play.Tutorial.IsReleaseHintShown, 4f, "the second late hold shows the hint");
        // The count is back to 0 as soon as the hint shows, before the release, so it is not the
        // feeding that clears it.
        Assert.Equal(0, play.Tutorial.failsAmount);
        play.Release();
        play.StepUntil(() => play.Score.currentScore == 1, 4f, "the release scores");
        Assert.Equal(1, play.FailReports);
        Assert.Equal(0, Prefs.GetInt(CrocodilePrefs.RemainingHints, -1));
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void The_start_hint_shows_to_a_newcomer_or_when_always_asked_and_hides_after_a_second_of_holding(bool played, bool always, bool shown)
    {
        using var play = CrocodilePlay.Start(CrocodilePlay.Level(), veteran: false, before: _ =>
        {
            CrocodilePrefs.SetFlag(CrocodilePrefs.PlayedHoldRelease, played);
            if (always)
            {
                // Written for the true row alone, so the other rows run with this flag left as
                // Start leaves it.
                CrocodilePrefs.SetFlag(CrocodilePrefs.AlwaysShowTutor, true);
            }
        });
        play.Host.Step(2);
        Assert.Equal(shown, play.Tutorial.IsStartHintShown);
        if (!shown)
        {
            return;
        }

        Assert.True(play.Tutorial.tutorHandAnimator!.IsInState(CrocodileTutorial.HandStartState));
        play.Press();
        // A 0.9 s hold stays under the one-second limit and the 1.4 s hold below passes it in one
        // press.
        play.Seconds(0.9f);
        play.Release();
        play.Seconds(0.5f);
        Assert.True(play.Tutorial.IsStartHintShown, "a hold shorter than a second keeps the hint");

        play.Press();
        play.Seconds(1.4f);
        Assert.False(play.Tutorial.IsStartHintShown);
        Assert.False(play.Tutorial.tutorHandAnimator.Owner.IsActiveSelf);
    }

    /// <summary>
    /// The fails come at about 1.0, 1.3 and 1.6 s. The second is dropped, and the third counts
    /// because it is 0.6 s after the first: a dropped fail does not restart the half-second window.
    /// </summary>
    [Fact]
    public void A_fail_closer_than_half_a_second_to_the_last_counts_once()
    {
        using var play = CrocodilePlay.Start(CrocodilePlay.Level());
        var tutorial = (CrocodileTutorial)play.Tutorial;
        play.Seconds(1f);

        tutorial.AddFail();
        play.Seconds(0.3f);
        tutorial.AddFail();
        Assert.Equal(1, tutorial.failsAmount);
        play.Seconds(0.3f);
        tutorial.AddFail();
        Assert.Equal(2, tutorial.failsAmount);
    }

    /// <summary>
    /// Row one pays for three hints from a budget of 0 and ends at -3. With failsBeforeHint at -1
    /// no hint comes. In row three the budget of 1 buys a hint at the first call, then the
    /// second-fail rule gives another, so 1 ends at -1.
    /// </summary>
    [Theory]
    [InlineData(1, 0, new[] { false, true, false, true, false, true }, -3)]
    [InlineData(-1, 0, new[] { false, false, false, false }, 0)]
    [InlineData(1, 1, new[] { true, false, true }, -1)]
    public void The_water_tutorial_hints_at_every_second_late_hold_and_lets_the_budget_go_below_zero(int failsBeforeHint, int budget, bool[] hints, int budgetAfter)
    {
        using var play = CrocodilePlay.Start(CrocodilePlay.Level(CrocodileMode.Water), hints: budget);
        var tutorial = (CrocodileTutorialInWaterScene)play.Tutorial;
        tutorial.failsBeforeHint = failsBeforeHint;

        foreach (var expected in hints)
        {
            Assert.Equal(expected, tutorial.ShowHint());
            if (expected)
            {
                // The player lets go after the hint, spending it.
                tutorial.OnPointerPressed(false);
            }
        }

        // The fallback is 99 because -1 is a valid result here.
        Assert.Equal(budgetAfter, Prefs.GetInt(CrocodilePrefs.RemainingHintsWater, 99));
        play.Host.AssertNoErrors();
    }
}
