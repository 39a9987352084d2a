/*
 * Follows the tutorial hand through a single run started as for a newcomer. One held drag first
 * falls short of the limit and then passes it, and a later launch fills the hole that ends the
 * stage. The stored key is checked before and after that, since hiding the hand must not write it.
 */
using System.Numerics;
using Menagerie.Platform;
using RodOdev;
using Xunit;

namespace GameTests.Pigs;

/// <summary>The hand tutorial of the first stage: shown to a newcomer, sent away by a real drag, remembered once the stage is left.</summary>
public sealed class PigTutorialTests
{
    [Fact]
    public void The_hand_shows_until_a_drag_of_a_tenth_of_the_screen_and_is_remembered_when_the_stage_is_left()
    {
        using var run = PigShell.Start(tutorialSeen: false);
        run.UntilPigWaits();
        var tutorial = PigShell.Stage.tutorialObject!;
        run.Seconds(1f);
        Assert.True(tutorial.IsHandShown);

        var from = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.45f);
        // The pointer stays down so that the same drag can go on from 5 % of the screen width,
        // where the hand stays, to 15 %, past the tenth that sends it away.
        run.Input.Drag(from, from + new Vector2(Screen.Width * 0.05f, 0f), frames: 5, release: false);
        Assert.True(tutorial.IsHandShown);
        run.Input.PointerMove(from + new Vector2(Screen.Width * 0.15f, 0f));
        run.Input.Step();
        Assert.False(tutorial.IsHandShown);
        run.Input.PointerUp();
        run.Input.Step();
        Assert.False(tutorial.Owner.IsActiveSelf);
        Assert.False(Prefs.Has(PigGameConstants.TutorialKey));

        run.UntilSettled();
        run.LaunchAt(PigShell.Holes.holes[0]);
        run.StepUntil(() => PigShell.Controller.CurrentLevelId == 1, 10f, "the second stage");

        Assert.Equal(1, Prefs.GetInt(PigGameConstants.TutorialKey));
        run.Host.AssertNoErrors();
    }
}
