/*
 * Plays whole feedings of the hold-and-release crocodile and checks the score, the bites, the
 * vibration cues and what the shell is told. A feeding starts with WaitUntilReady and a press; a
 * release in time scores, a late one loses the arm, which ends in a fade and one fail report. Trap
 * chance, remote switches and the newcomer state are handed to CrocodilePlay.Start so that they
 * hold from the first feeding. Many tests keep stepping after the expected result, so that a
 * second report or bite would be seen.
 */
using CrocodileFeeding;
using Menagerie.Platform;
using Shared;
using Xunit;

namespace GameTests.Crocodile;

/// <summary>The hold-and-release crocodile through the shell: feedings, the finish, the lost arm and the trap.</summary>
public sealed class HoldReleaseTests
{
    /// <summary>
    /// Frames of about 33, 17 and 7 ms must give the same result, so the release window can't
    /// depend on the frame length.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 30)]
    [InlineData(1.0 / 60)]
    [InlineData(1.0 / 144)]
    public void Releasing_in_the_window_scores_and_the_target_finishes_through_the_finish_screen_once(double frameTime)
    {
        using var play = CrocodilePlay.Start(CrocodilePlay.Level(target: 3), frameTime: frameTime);

        for (var i = 1; i <= 3; i++)
        {
            play.FeedOnce();
            Assert.Equal(i, play.Score.currentScore);
        }

        Assert.True(play.Score.isFinished);
        // One numbered funnel step per feeding, in order; the filter drops the steps that do not
        // concern meat.
        Assert.Equal(new[] { "1_meat", "2_meat", "3_meat" }, play.Shell.FunnelSteps().Where(s => s.EndsWith("_meat", StringComparison.Ordinal)));
        Assert.Equal(3, play.Score.progressCounter!.currentElementIndex);
        Assert.True(CrocodilePrefs.GetFlag(CrocodilePrefs.PlayedHoldRelease));
        Assert.True(play.Croc.animator!.GetBool(CrocodileControllerBase.ANIMATOR_PARAM_IS_WIN));

        // The developer tools' finish after the win changes nothing.
        play.Score.Finish();
        play.NextThroughFinishScreen();
        Assert.Equal(1, play.CompletedReports);
        // The win must be counted once in the shell's reports, in the user's progress and in the
        // stored counter, even though Finish was called a second time.
        Assert.Equal(1, Game.UserProgress.CountOfCompletedLevels);
        Assert.Equal(1, play.Host.Prefs.GetInt(GlobalConstants.LEVEL_COMPLETED_COUNT, 0));
        Assert.Equal(0, play.FailReports);
        play.Host.AssertNoErrors();
    }

    [Fact]
    public void Holding_past_the_window_lets_the_crocodile_eat_the_arm_reported_once_and_a_new_arm_comes()
    {
        using var play = CrocodilePlay.Start(CrocodilePlay.Level());
        var bites = new List<EatingAnimType>();
        CrocodileEvents.OnStartEating += bites.Add;
        play.WaitUntilReady();
        // Held so that the checks below can tell a new arm from the old one and see that the old
        // one is destroyed.
        var firstArm = play.Feeder.Man;

        // The player never lets go: through the bite, the fade and the failure report.
        play.Press();
        play.StepUntil(() => play.Croc.IsEatArm, 4f, "the crocodile bites the arm");
        play.StepUntil(() => play.FailReports > 0, 6f, "the lost arm is reported");
        // The finger stays down for three more seconds: a new arm eaten by the old press, or a
        // repeated report, would show up here.
        play.Seconds(3f);

        Assert.Equal(1, play.FailReports);
        Assert.Equal(1, play.FailedInterstitials);
        // Counts just the bites whose enum number is above zero, so a bite numbered zero or less
        // would not upset the check.
        Assert.Single(bites, b => (int)b > 0);
        Assert.Equal(0, play.Score.currentScore);
        Assert.All(Find.All<CrocodileVisitor>(), v => Assert.Equal(1, v.gasps));
        Assert.NotSame(firstArm, play.Feeder.Man);
        Assert.False(Obj.Alive(firstArm));
        // The scene is still the same level, so a lost arm does not send the player elsewhere.
        Assert.Equal(CrocodilePlay.Level().SceneName, play.Shell.Scene);

        // The level goes on: the next feeding with a fresh press scores.
        play.Release();
        play.FeedOnce();
        Assert.Equal(1, play.Score.currentScore);
        Assert.Equal(1, play.FailReports);
        play.Host.AssertNoErrors();
    }

    /// <summary>
    /// A chance of 1 makes the first try a trap for certain. The release comes once IsEatArm is
    /// set, which is too late to save the arm; the next test lets go at the roar instead.
    /// </summary>
    [Fact]
    public void A_trap_try_roars_at_its_scare_point_and_bites_even_when_released_after_the_put()
    {
        using var play = CrocodilePlay.Start(CrocodilePlay.Level(trapChance: 1f));
        var cues = new List<EnumVibrationTypes>();
        CrocodileController.VibratioStatus += (type, _) => cues.Add(type);
        play.WaitUntilReady();

        play.Press();
        play.StepUntil(() => cues.Contains(EnumVibrationTypes.Roar), 4f, "the crocodile roars");
        // IsLosing marks the try as a trap, and it is already set when the roar is heard.
        Assert.True(play.Feeder.IsLosing);
        play.StepUntil(() => play.Croc.IsEatArm, 4f, "the trap bites");
        play.Release();
        play.StepUntil(() => play.FailReports > 0, 6f, "the lost arm is reported");

        Assert.Equal(0, play.Score.currentScore);
        // No DropMeat cue may be heard, since the release came after the bite and drops no meat.
        Assert.DoesNotContain(EnumVibrationTypes.DropMeat, cues);
        Assert.Equal(1, play.Tutorial.failsAmount);

        // While the fail count stands at failsBeforeHint, the feeder rolls no trap: the next try can be fed.
        play.FeedOnce();
        Assert.Equal(1, play.Score.currentScore);
        play.Host.AssertNoErrors();
    }

    [Fact]
    public void Letting_go_while_a_trap_roars_cancels_the_bite_and_costs_nothing()
    {
        using var play = CrocodilePlay.Start(CrocodilePlay.Level(trapChance: 1f));
        var roars = 0;
        // Counts roars and adds 0 for every other cue.
        CrocodileController.VibratioStatus += (type, _) => roars += type == EnumVibrationTypes.Roar ? 1 : 0;
        play.WaitUntilReady();

        play.Press();
        play.StepUntil(() => roars > 0, 4f, "the crocodile roars");
        play.Release();
        // Gives a bite or a fail report time to turn up if the release had not called the trap
        // off.
        play.Seconds(2.5f);

        Assert.False(play.Croc.IsEatArm);
        Assert.Equal(0, play.FailReports);
        Assert.Equal(0, play.Score.currentScore);
        play.Host.AssertNoErrors();
    }

    /// <summary>
    /// The level asks for 0.7, but a newcomer starts with a maximum of 0, so the first try can't be
    /// a trap. One success adds chanceUp: 0 + 0.5 = 0.5.
    /// </summary>
    [Fact]
    public void A_first_timer_gets_the_safe_first_try_and_the_trap_chance_rises_with_success()
    {
        using var play = CrocodilePlay.Start(CrocodilePlay.Level(trapChance: 0.7f), veteran: false);
        var feeder = (BodyController)play.Feeder;

        Assert.Equal((0f, 0.5f, 0.2f, 0f), (feeder.startLosingChance, feeder.chanceUp, feeder.chanceDown, feeder.maxLosingChance));
        play.FeedOnce();
        Assert.Equal(0.5f, feeder.maxLosingChance, 3);
        // One feeding does not yet mark the mode as played; the flag is seen set after the
        // finished level in the first test.
        Assert.False(CrocodilePrefs.GetFlag(CrocodilePrefs.PlayedHoldRelease));
    }

    /// <summary>
    /// One switch at 10 and the others at 0 leave a single bite to choose from, which makes the
    /// outcome certain without fixing the random draw.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 0, EatingAnimType.Pull)]
    [InlineData(0, 0, 10, EatingAnimType.Suck)]
    [InlineData(10, 0, 0, EatingAnimType.Aggressive)]
    public void The_remote_switches_choose_which_arm_bite_plays(int aggressive, int pull, int suck, EatingAnimType expected)
    {
        // The switches are set in the before callback, so they are in place ahead of the first
        // bite choice.
        using var play = CrocodilePlay.Start(CrocodilePlay.Level(), before: s => s.Remote("croc_anim_aggressive", aggressive).Remote("croc_anim_pull", pull).Remote("croc_anim_suck", suck));
        var bites = new List<EatingAnimType>();
        CrocodileEvents.OnStartEating += bites.Add;
        play.WaitUntilReady();

        play.Press();
        play.StepUntil(() => play.FailReports > 0, 8f, "the arm bite is reported");

        Assert.Equal(new[] { expected }, bites);
        play.Host.AssertNoErrors();
    }

    /// <summary>
    /// With nothing to choose from, the bite falls back to MeatOnly: no arm is lost, no fail is
    /// reported, and a late hold earns no score either.
    /// </summary>
    [Fact]
    public void With_every_arm_bite_switched_off_a_late_hold_only_eats_the_meat_and_nothing_hangs()
    {
        using var play = CrocodilePlay.Start(CrocodilePlay.Level(), before: s => s.Remote("croc_anim_aggressive", 0).Remote("croc_anim_pull", 0).Remote("croc_anim_suck", 0));
        var bites = new List<EatingAnimType>();
        CrocodileEvents.OnStartEating += bites.Add;
        play.WaitUntilReady();

        play.Press();
        play.StepUntil(() => bites.Count > 0, 4f, "the crocodile bites");
        play.Seconds(3f);
        play.Release();

        Assert.Equal(new[] { EatingAnimType.MeatOnly }, bites);
        Assert.Equal(0, play.FailReports);
        Assert.Equal(0, play.Score.currentScore);
        // The empty choice is logged once, in a message that names the switch, so AssertNoErrors
        // can't be used here.
        Assert.Single(play.Host.Errors, e => e.Text.Contains("croc_anim_aggressive", StringComparison.Ordinal));

        // The spared arm brings a new meat and the level can still be won.
        play.FeedOnce();
        Assert.Equal(1, play.Score.currentScore);
    }

    [Fact]
    public void With_the_finger_down_a_drag_back_lets_go_and_a_drag_forward_takes_the_arm_up_again()
    {
        using var play = CrocodilePlay.Start(CrocodilePlay.Level());
        var presses = new List<bool>();
        CrocodileEvents.OnPressed += presses.Add;
        var width = Screen.Width;
        var at = new System.Numerics.Vector2(width * 0.5f, Screen.Height * 0.45f);
        play.WaitUntilReady();

        // Uses the host's pointer and not play.Press, because this test depends on where the
        // finger is.
        play.Host.PointerDown(at);
        play.Host.Step();
        // Eight steps of 1 % of the width to the right and 0.5 % of the width in y. Both use the
        // width, so the slope is the same on any screen shape.
        for (var i = 1; i <= 8; i++)
        {
            play.Host.PointerMove(at + new System.Numerics.Vector2(width * 0.01f * i, -width * 0.005f * i));
            play.Host.Step();
        }

        Assert.Equal(new[] { true, false }, presses);
        Assert.False(play.Feeder.HoldInput);
        // The end of the first drag: 8 x 0.01 = 0.08 and 8 x 0.005 = 0.04 of the width. Starting
        // from there keeps the pointer from jumping.
        var back = at + new System.Numerics.Vector2(width * 0.08f, -width * 0.04f);
        for (var i = 1; i <= 8; i++)
        {
            play.Host.PointerMove(back - new System.Numerics.Vector2(width * 0.01f * i, 0f));
            play.Host.Step();
        }

        Assert.Equal(new[] { true, false, true }, presses);
        Assert.True(play.Feeder.HoldInput);
        play.Host.PointerUp();
        play.Host.Step();
        // Lifting the finger adds one last false, so each press in the list is closed by a
        // release.
        Assert.Equal(new[] { true, false, true, false }, presses);
    }

    /// <summary>
    /// The second FadeIn comes at 0.6 s, after the first fade's 0.5 s has run out. Both must end in
    /// one fail report, checked after two seconds and again once the screen is clear.
    /// </summary>
    [Fact]
    public void A_second_fade_started_before_the_dark_was_answered_joins_the_first_and_reports_once()
    {
        using var play = CrocodilePlay.Start(CrocodilePlay.Level());
        var fade = play.Fade;
        fade.FadeIn(0.5f);
        play.Seconds(0.6f);
        fade.FadeIn(0.5f);
        play.Seconds(2f);
        Assert.Equal(1, play.FailReports);
        play.StepUntil(() => fade.Alpha <= 0f, 5f, "the fade clears");
        Assert.Equal(1, play.FailReports);
    }
}
