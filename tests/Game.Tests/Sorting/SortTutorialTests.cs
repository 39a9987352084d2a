/*
 * Checks when the gate tutorial appears, how its hand moves the gate and how it ends. Every test
 * passes tutorial: true, because SortShell otherwise stores the two keys that keep it hidden. The
 * theory covers the stored values, and the other two tests let the hand play, once until a
 * player's tap cuts in and once to its own end. Both endings must leave "True" under the shown
 * key.
 */
using AnimalsSort;
using Menagerie.Platform;
using Menagerie.Platform.Headless;
using Xunit;

namespace GameTests.Sorting;

/// <summary>The gate tutorial: its stored keys, the hand that turns the gate, and the first real tap.</summary>
public sealed class SortTutorialTests
{
    private const string Always = AnimalsSortConstants.PREFS_SHOW_TUTOR_OPTION_KEY_ANIMALS_SORT;
    private const string Showed = AnimalsSortConstants.PREFS_TUTOR_SHOWED_KEY_ANIMALS_SORT;

    /// <summary>
    /// The tutorial is hidden only when the first value reads as false and the second as true, in
    /// any letter case. A missing or unreadable value falls on the showing side: "yes please" does
    /// not count as off, and "garbled" does not count as shown.
    /// </summary>
    [Theory]
    [InlineData(null, null, true)]
    [InlineData(null, "True", true)]
    [InlineData("False", null, true)]
    [InlineData("False", "False", true)]
    [InlineData("False", "True", false)]
    [InlineData("false", "TRUE", false)]
    [InlineData("yes please", "True", true)]
    [InlineData("False", "garbled", true)]
    public void The_tutorial_shows_unless_always_show_is_off_and_it_was_shown_before(string? always, string? showed, bool shown)
    {
        using var sort = SortShell.Start(tutorial: true, setUp: shell =>
        {
            // Null leaves the key out of the prefs altogether, which is a different case from
            // storing an empty text.
            if (always is not null)
            {
                shell.Host.Prefs.SetString(Always, always);
            }

            if (showed is not null)
            {
                shell.Host.Prefs.SetString(Showed, showed);
            }
        });
        var tutorial = Find.First<AnimalsSortSwipeTutorial>()!;
        Assert.Equal(shown, tutorial.IsShown);
        Assert.Equal(shown, Find.ByName(SortTutorialArt.TextName) is not null);
        Assert.Equal(shown, sort.Host.IsUiDrawn(SortTutorialArt.LabelName));
        sort.Host.AssertNoErrors();
    }

    [Fact]
    public void The_hand_turns_the_gate_silently_and_the_first_tap_swings_it_back_ends_the_tutorial_and_stores_it()
    {
        using var sort = SortShell.Start(tutorial: true);
        var gate = SortShell.Gate;
        var tutorial = Find.First<AnimalsSortSwipeTutorial>()!;
        // The key must be absent here, so that the "True" read later can only come from this run.
        Assert.False(sort.Host.Prefs.Has(Showed));
        var vibrations = Haptics.Record.Count(c => c.Kind == HapticKind.Constant);

        sort.Host.StepUntil(() => FenceController.Direction == FenceDirection.Right, 300, "the hand taps to the right");
        // The hand changes the side without starting a swing. The wait that follows gives a late
        // vibration time to show up before the count is compared.
        Assert.False(gate.IsSwinging);
        sort.Host.StepSeconds(0.6f);
        Assert.Equal(vibrations, Haptics.Record.Count(c => c.Kind == HapticKind.Constant));
        Assert.True(tutorial.IsShown);

        // The gate stands at the right: the player's first tap sends it left with a real swing.
        sort.TapGate();
        Assert.Equal(FenceDirection.Left, FenceController.Direction);
        Assert.True(gate.IsSwinging);
        Assert.True(tutorial.IsHidden);
        Assert.Equal("True", sort.Host.Prefs.GetString(Showed, string.Empty));

        // IsHidden is set with the tap, but the text and the component are checked only after half
        // a second, when the tutorial has had time to clear itself away.
        sort.Host.StepSeconds(0.5f);
        Assert.Null(Find.ByName(SortTutorialArt.TextName));
        Assert.False(tutorial.Enabled);

        // The hand no longer drives the gate.
        sort.Host.StepSeconds(5f);
        Assert.Equal(FenceDirection.Left, FenceController.Direction);
        sort.Host.AssertNoErrors();
    }

    [Fact]
    public void Left_alone_the_hand_ends_the_tutorial_with_the_gate_back_on_the_left_and_stores_it()
    {
        using var sort = SortShell.Start(tutorial: true);
        var tutorial = Find.First<AnimalsSortSwipeTutorial>()!;
        sort.Host.StepUntil(() => tutorial.IsHidden, 600, "the hand's finishing tap");
        Assert.Equal(FenceDirection.Left, FenceController.Direction);
        // The hand's last tap starts a real swing, unlike its silent turn to the right earlier.
        Assert.True(SortShell.Gate.IsSwinging);
        Assert.Equal("True", sort.Host.Prefs.GetString(Showed, string.Empty));
    }
}
