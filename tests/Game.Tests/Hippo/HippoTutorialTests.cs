/*
 * Checks when the two tutorials appear, what hides them and what they store. Preferences are
 * written before the level starts, since the tutorials decide on them at start-up. The swipe
 * tutorial obeys two stored texts, one for the option and one for having been seen; the tap
 * tutorial ignores both when showing, yet still leaves the seen key set.
 */
using System.Numerics;
using HippoFeeding;
using Menagerie.Platform;
using Xunit;

namespace Menagerie.Game.Tests.Hippo;

/// <summary>The swipe tutorial's stored keys, shared with the tuning panel, and the tap tutorial shown every level.</summary>
public sealed class HippoTutorialTests
{
    /// <summary>
    /// Only one combination hides it: the option reads as false and the seen key as true, in
    /// whatever letter case. A missing or unreadable value falls back to showing, as the rows with
    /// null and "maybe" prove.
    /// </summary>
    [Theory]
    [InlineData(null, null, true)]
    [InlineData("False", "True", false)]
    [InlineData("false", "TRUE", false)]
    [InlineData("False", null, true)]
    [InlineData("True", "True", true)]
    [InlineData("maybe", "True", true)]
    [InlineData("False", "maybe", true)]
    public void The_swipe_tutorial_shows_unless_always_is_off_and_it_was_seen(string? always, string? showed, bool shown)
    {
        using var play = HippoPlay.Start(HippoScenes.HippoFeeding, before: shell =>
        {
            // A null leaves the key unwritten, which is a different case from storing an
            // unreadable text.
            if (always is not null)
            {
                shell.Host.Prefs.SetString(HippoConstants.PREFS_SHOW_TUTOR_OPTION_KEY, always);
            }

            if (showed is not null)
            {
                shell.Host.Prefs.SetString(HippoConstants.PREFS_TUTOR_SHOWED_KEY, showed);
            }
        });
        // Inactive objects are included so that the tutorial is found in the rows where it does
        // not show.
        var tutorial = Find.First<HippoSwipeTutorial>(includeInactive: true)!;
        Assert.Equal(shown, tutorial.IsShown);
        Assert.Equal(shown, tutorial.tutorText!.IsActiveSelf);
        play.Host.AssertNoErrors();
    }

    [Fact]
    public void The_first_real_swipe_hides_the_swipe_tutorial_and_stores_that_it_was_seen()
    {
        using var play = HippoPlay.Start(HippoScenes.HippoFeeding);
        var tutorial = Find.First<HippoSwipeTutorial>()!;
        Assert.True(tutorial.IsShown);
        Assert.False(play.Host.Prefs.Has(HippoConstants.PREFS_TUTOR_SHOWED_KEY));

        // A step of exactly the threshold is no swipe yet.
        play.HippoInput.RaiseSwipe(0.01f, Vector3.UnitX);
        play.Host.Step();
        Assert.False(tutorial.IsHidden);

        play.TurnHead(0.3f);
        Assert.True(tutorial.IsHidden);
        Assert.Equal("True", play.Host.Prefs.GetString(HippoConstants.PREFS_TUTOR_SHOWED_KEY));
        // IsHidden is asked right after the swipe, but the text and the component are given 0.3 s
        // to switch off.
        play.Seconds(0.3f);
        Assert.False(tutorial.tutorText!.IsActiveSelf);
        Assert.False(tutorial.Enabled);

        // The option stays at its default (always show) until the tuning panel writes it.
        Assert.True(HippoSwipeTutorial.ShouldShow());
        // The seen key was stored by the swipe above, so turning the option off is now enough to
        // stop the tutorial.
        play.Host.Prefs.SetString(HippoConstants.PREFS_SHOW_TUTOR_OPTION_KEY, "False");
        Assert.False(HippoSwipeTutorial.ShouldShow());
    }

    [Fact]
    public void The_tap_tutorial_shows_at_every_level_whatever_is_stored_and_the_first_flick_hides_it()
    {
        // These two values would keep the swipe tutorial hidden.
        using var play = HippoPlay.Start(HippoScenes.HippoVertical, before: shell =>
        {
            shell.Host.Prefs.SetString(HippoConstants.PREFS_SHOW_TUTOR_OPTION_KEY, "False");
            shell.Host.Prefs.SetString(HippoConstants.PREFS_TUTOR_SHOWED_KEY, "True");
        });
        var tutorial = Find.First<HippoTapTutorial>()!;
        Assert.True(tutorial.tutorText!.IsActiveSelf);

        var held = play.Hold(HippoProps.Apple);
        play.Host.Step();
        play.Flick(held);
        Assert.True(tutorial.IsHidden);
        play.Seconds(0.3f);
        Assert.False(tutorial.Owner.IsActiveSelf);
        Assert.Equal("True", play.Host.Prefs.GetString(HippoConstants.PREFS_TUTOR_SHOWED_KEY));
        // The flick leaves the player's option as it was.
        Assert.Equal("False", play.Host.Prefs.GetString(HippoConstants.PREFS_SHOW_TUTOR_OPTION_KEY));
    }
}
