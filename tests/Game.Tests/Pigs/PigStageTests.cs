/*
 * Plays the pig game's stages through the real shell and checks how a stage is filled, lost and
 * restarted, and when a turn counts as over. Each test opens its own run, drives it with aimed
 * launches, nudges or raw pointer input, and steps frames until the wanted state shows.
 * Controller, stage, holes and waiting pig are read through PigShell at the moment of use, so a
 * pig or hole needed later must be kept in a local before the stage moves on or is rebuilt.
 * Several of the counts start from a stage's three pigs.
 */
using Menagerie.Platform;
using RodOdev;
using Xunit;

namespace GameTests.Pigs;

/// <summary>The stage chain and the turn rule, played with scripted drags through the real shell.</summary>
public sealed class PigStageTests
{
    [Fact]
    public void An_aimed_launch_lands_in_its_hole_and_filling_every_hole_moves_on_and_finishes_the_level()
    {
        using var run = PigShell.Start();
        var first = PigShell.Holes.holes[0];

        run.LaunchAt(first);

        Assert.True(first.IsOccupied);
        Assert.Same(first, first.ActivePig!.PhysicsController.OccupiedHole);
        // The level id alone is not enough: the move to the next stage must also be over, or the
        // loop below could launch during it. PigShell.Holes is read again after this wait and so
        // gives the second stage's holes.
        run.StepUntil(() => PigShell.Controller.CurrentLevelId == 1 && !PigShell.Controller.isMoveToNextLevel, 10f, "the second stage is active");
        foreach (var hole in PigShell.Holes.holes)
        {
            run.LaunchAt(hole);
        }

        run.StepUntil(() => run.FinishShown, 10f, "the finish screen");
        Assert.True(PigShell.Controller.IsGameFinished);
        Assert.Equal(0, run.FailReports);
        run.Host.AssertNoErrors();
    }

    [Fact]
    public void Running_out_of_pigs_reports_once_and_the_fail_panel_rebuilds_the_stage_with_wider_holes()
    {
        using var run = PigShell.Start();
        var hole = PigShell.Holes.holes[0];
        var reach = hole.distanceToPlace;
        var radius = hole.ColliderRadius;
        var firstPig = PigShell.ActivePig;

        // Each nudge spends one of the stage's three pigs, so two of them bring no report and the
        // third, which leaves none, brings the only one.
        run.Nudge();
        run.Nudge();
        Assert.Equal(0, run.FailReports);
        run.Nudge();

        Assert.Equal(1, run.FailReports);
        var stats = Assert.Single(run.Shell.Events("pigs_fail"));
        Assert.Equal((0, 0, 0, PigScenes.PigLaunch), ((int)stats["value1"]!, (int)stats["value2"]!, (int)stats["value3"]!, (string)stats["text"]!));
        Assert.Empty(run.Interstitials);
        Assert.True(PigShell.Controller.PigLauncher.pigArrow is not null);
        var panel = (FailUIBase)GameUIPanelBase.Instance!.failPanel!;
        Assert.True(panel.IsShown);

        // No tap is needed here: waiting for the next pig steps through the fail panel and the
        // rebuild behind it.
        run.UntilPigWaits();
        Assert.False(panel.IsShown);
        Assert.Equal(0, PigShell.Controller.CurrentLevelId);
        Assert.Equal(3, PigShell.Stage.CurrentPigsCount);
        // The pig held since the start must be gone. The container then holds just the waiting
        // pig, while CurrentPigsCount also includes the two still to come.
        Assert.False(Obj.Alive(firstPig));
        Assert.Single(PigShell.Stage.PigsContainer.AllPigs);
        // The first launch a hole hears leaves it, the two later ones widen it a little, the rebuild a lot.
        Assert.Equal(reach + 0.05f * 2 + 0.2f, hole.distanceToPlace, 4);
        // The radius grows by the same 0.1 + 0.2 = 0.3 as the reach; four decimals leave room for
        // float rounding.
        Assert.Equal(radius + 0.05f * 2 + 0.2f, hole.ColliderRadius, 4);
        Assert.Equal(1, run.FailReports);
        run.Host.AssertNoErrors();
    }

    [Fact]
    public void The_restart_button_rebuilds_in_place_without_a_report_and_is_ignored_while_the_panel_runs()
    {
        using var run = PigShell.Start();
        var rebuilds = 0;
        // Counting the event shows that two taps on the button led to one rebuild, which the state
        // of the stage alone could not tell.
        PigShell.Controller.OnLevelRecreated += () => rebuilds++;
        run.Nudge();
        Assert.Equal(2, PigShell.Stage.CurrentPigsCount);
        run.UntilPigWaits();

        run.Input.TapUi(PigDisplay.RestartButtonName);
        var panel = GameUIPanelBase.Instance!.failPanel!;
        Assert.True(panel.IsShown);
        // This tap has to come while the panel is still up, since it is the one that must be
        // ignored.
        run.Input.TapUi(PigDisplay.RestartButtonName);
        run.StepUntil(() => !panel.IsShown, 5f, "the restart animation ends");
        run.UntilPigWaits();

        Assert.Equal(1, rebuilds);
        Assert.False(panel.IsShown);
        Assert.Equal(3, PigShell.Stage.CurrentPigsCount);
        Assert.Equal(0, run.FailReports);
        Assert.Empty(run.Shell.Events("pigs_fail"));
        run.Host.AssertNoErrors();
    }

    [Fact]
    public void A_pig_that_never_settles_counts_as_at_rest_after_its_longest_slide()
    {
        using var run = PigShell.Start();
        run.UntilPigWaits();
        var pig = PigShell.ActivePig;
        PigLaunchBot.Launch(run.Input, pig, pig.Owner.Position + new System.Numerics.Vector3(1f, 0f, 1f), 0.2f);
        var sign = 1f;
        // The loop stops one second short of the longest slide, so IsSlide must still hold after
        // it. Turning the velocity round in every frame keeps the pig from settling by itself.
        for (var t = 0f; t < PigPhysicsController.MaxSlideSeconds - 1f; t += (float)run.Input.FrameTime)
        {
            sign = -sign;
            pig.PhysicsController.SetNewVelocity(new System.Numerics.Vector3(sign, 0f, 0f));
            run.Input.Step();
        }

        Assert.True(pig.PhysicsController.IsSlide);
        // The launched pig is still counted while it slides; the count drops to 2 only once it is
        // at rest and the next pig waits.
        Assert.Equal(3, PigShell.Stage.CurrentPigsCount);
        run.StepUntil(() => !pig.PhysicsController.IsSlide, 2f, "the jittering pig counts as at rest");
        run.UntilPigWaits();
        Assert.Equal(2, PigShell.Stage.CurrentPigsCount);
        run.Host.AssertNoErrors();
    }

    [Fact]
    public void A_release_without_pull_launches_nothing_and_costs_nothing()
    {
        using var run = PigShell.Start();
        run.UntilPigWaits();
        var pig = PigShell.ActivePig;
        var at = new System.Numerics.Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
        // The pointer is held for five frames but never moved, so the press has no pull to launch
        // with.
        run.Input.Tap(at, holdFrames: 5);
        run.Seconds(1f);

        Assert.True(pig.WaitForInput);
        Assert.False(pig.PhysicsController.IsLaunched);
        Assert.Equal(3, PigShell.Stage.CurrentPigsCount);
    }

    [Fact]
    public void A_pig_struck_by_the_launched_one_slides_and_the_turn_waits_for_it()
    {
        using var run = PigShell.Start(PigScenes.PigLaunch2);
        run.UntilPigWaits();
        // Single throws unless the stage holds exactly one pig besides the active one.
        var field = PigShell.Stage.PigsContainer.AllPigs.Single(p => !ReferenceEquals(p, PigShell.ActivePig));
        var launched = PigShell.ActivePig;
        var before = field.Owner.Position;
        PigLaunchBot.Launch(run.Input, launched, field.Owner.Position, 0.9f);
        run.StepUntil(() => field.PhysicsController.IsSlide, 3f, "the field pig is pushed");
        run.StepUntil(() => !launched.PhysicsController.IsSlide, 12f, "the launched pig settles");
        // Either pig may stop first. Only if the struck one still slides is there something to
        // check: the count must stay at 3, as the turn waits for it too.
        if (field.PhysicsController.IsSlide)
        {
            Assert.Equal(3, PigShell.Stage.CurrentPigsCount);
        }

        run.UntilSettled();
        run.UntilPigWaits();
        Assert.NotEqual(before, field.Owner.Position);
        Assert.Equal(2, PigShell.Stage.CurrentPigsCount);
        run.Host.AssertNoErrors();
    }
}
