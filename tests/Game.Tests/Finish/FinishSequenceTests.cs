/*
 * Plays won levels through the finish screen in a headless shell and checks which steps run, when
 * they run and how the next level is reached. A test starts a shell through FinishFixture, reaches
 * the screen with Level.Win, WinToLayer or ShowFinishPanel, and moves time on with the host's step
 * calls. The screen is then left by tapping Next or by calling the panel's start methods directly.
 * Handlers on StepStarted must be added before the win, or the first steps go unrecorded.
 * Progress, preferences, pauses and the log are reached through static members, so checks read
 * them without going through the shell.
 */
using Menagerie.Platform;
using Shared;
using Shared.SoundPart;
using Shared.UI;
using Shared.UI.FinishPart;
using Xunit;

namespace GameTests.Finish;

/// <summary>The finish screen every won level leaves through: its steps, their clocks, and the once-only hand-over.</summary>
public sealed class FinishSequenceTests
{
    /// <summary>
    /// Covers the whole path in one run: play with the skip button and the pill showing, win, seven
    /// steps in a fixed order, then Next. Both buttons are first proved visible, so that finding
    /// them hidden later means the sequence hid them.
    /// </summary>
    [Fact]
    public void A_won_level_runs_effects_pill_skip_sound_back_box_and_layer_in_order_then_Next_loads_the_next_level()
    {
        // The skip delay is cut to 1 s so that the 1.5 s stepped below passes it, and a stored
        // stock of 2 gives the pill button something to show.
        using var shell = FinishFixture.Start(GameMode.Sequence, s => s.Remote("skip_button_delay", 1f).Host.Prefs.SetInt(Shared.UI.PillController.PILL_COUNT_KEY, 2));
        FinishFixture.Level.UsePills();
        shell.Host.StepSeconds(1.5f);
        Assert.True(FinishFixture.IsShown(CommonUiBuilder.SkipButtonName), "the skip button shows after its delay");
        Assert.True(FinishFixture.IsShown(PillButtonBuilder.ButtonName), "the game switched the pill on");

        var panel = FinishFixture.Panel;
        var steps = new List<FinishSequenceStep>();
        double? backAt = null;
        var fanfare = ShellSounds.Get(ShellSounds.FinishFanfare);
        bool confetti = false, fanfarePlaying = false;
        panel.StepStarted += steps.Add;
        panel.StepStarted += step =>
        {
            // Both flags are sampled at the start of the step after the one of interest: confetti
            // when PillOff follows Effects, the fanfare when Back follows Sound. Using |= keeps a
            // hit when later steps evaluate to false.
            confetti |= step == FinishSequenceStep.PillOff && Find.ByName(FinishTemplates.CameraConfetti) is not null;
            fanfarePlaying |= step == FinishSequenceStep.Back && Game.GlobalSoundEventReceiver.IsPlay(fanfare);
        };
        var wonAt = Clock.RealTime;
        FinishFixture.Level.Win();
        var back = panel.backImage!;
        shell.Host.StepUntil(() =>
        {
            // The first moment the back is enabled is kept. Until then the right side gives null,
            // so the assignment is tried again on the next poll.
            backAt ??= back.Enabled ? Clock.RealTime : null;
            return panel.Step == FinishSequenceStep.Layer;
        }, 900, "the layer shows");

        Assert.Equal(
            new[]
            {
                FinishSequenceStep.Effects, FinishSequenceStep.PillOff, FinishSequenceStep.SkipHidden, FinishSequenceStep.Sound,
                FinishSequenceStep.Back, FinishSequenceStep.BonusBox, FinishSequenceStep.Layer,
            },
            steps);
        Assert.False(FinishFixture.IsShown(PillButtonBuilder.ButtonName));
        Assert.False(FinishFixture.Ui.skipButton!.Owner.IsActiveSelf);
        Assert.True(confetti, "confetti hangs under the main camera");
        Assert.True(fanfarePlaying, "the finish sound plays");
        // The time is taken when the condition is polled, so it can lie slightly after the real
        // moment; the extra 0.05 s allows for that.
        Assert.InRange(backAt!.Value - wonAt, FinishPanelBase.BackDelay, FinishPanelBase.BackDelay + 0.05);
        // Winning and reaching the layer does not count the level yet. The count rises to 1 with
        // the hand-over, checked after Next below.
        Assert.Equal(0, Game.UserProgress.CountOfCompletedLevels);

        shell.Host.StepSeconds(1.3f);
        FinishFixture.Tap(shell, FinishScreenBuilder.NextButtonName);
        Assert.Equal("Q1", shell.WaitForLevel());
        Assert.Equal(1, Game.UserProgress.CountOfCompletedLevels);
        Assert.Contains("game_finish_1", shell.FunnelSteps());
        shell.Host.AssertNoErrors();
    }

    /// <summary>
    /// Two requests give two OnFinishShow events but one Effects step, hence the pair (2, 1). Of
    /// the three hand-over calls the first wins: one LevelCompleted call, one completed level and
    /// no bonus level.
    /// </summary>
    [Fact]
    public void Showing_the_finish_twice_raises_the_event_twice_but_runs_the_sequence_once_and_Next_hands_over_once()
    {
        using var shell = FinishFixture.Start();
        var ui = FinishFixture.Ui;
        var shows = 0;
        var effects = 0;
        ui.OnFinishShow += () => shows++;
        ui.FinishPanel!.StepStarted += s => effects += s == FinishSequenceStep.Effects ? 1 : 0;

        ui.ShowFinishPanel(0f);
        ui.ShowFinishPanel(0f);
        shell.Host.StepUntil(() => ui.FinishPanel.Step == FinishSequenceStep.Layer, 900, "the layer shows");
        // Earlier service calls are dropped here, so the single LevelCompleted found below must
        // come from the hand-over calls.
        shell.Service.ClearCalls();
        var panel = ui.FinishPanel;
        panel.StartNextLevel(null, null);
        panel.StartNextLevel(null, null);
        panel.StartBonusLevel();

        Assert.Equal((2, 1), (shows, effects));
        Assert.Single(shell.CallsNamed("LevelCompleted"));
        Assert.Equal("Q1", shell.WaitForLevel());
        Assert.Equal(1, Game.UserProgress.CountOfCompletedLevels);
        Assert.Equal(0, Game.UserProgress.CountOfBonusLevels);
    }

    /// <summary>
    /// A refused hand-over must leave IsNextLevelStarted false, because a flag set too early would
    /// block a later attempt. It must also report no funnel step and count no level, even after the
    /// other transition has finished loading.
    /// </summary>
    [Fact]
    public void A_hand_over_refused_while_another_transition_runs_leaves_the_screen_able_to_hand_over_later()
    {
        using var shell = FinishFixture.Start();
        FinishFixture.WinToLayer(shell);
        var panel = FinishFixture.Panel;

        // A board card or a debug command got in first: the shell is already on its way to another level.
        Game.UserProgress.LoadTargetLevel(null, null);
        // The log is emptied after the competing load has begun, so the error found below belongs
        // to the refused StartNextLevel.
        Log.ClearCapture();
        panel.StartNextLevel(null, null);

        Assert.False(panel.IsNextLevelStarted);
        Assert.True(Log.Contains("Can't finish level", LogLevel.Error));
        Assert.DoesNotContain("game_finish_1", shell.FunnelSteps());
        shell.WaitForLevel();
        Assert.Equal(0, Game.UserProgress.CountOfCompletedLevels);
    }

    /// <summary>
    /// The threshold is inclusive: with a start of 5, four completed levels give no box and five
    /// do, while a start of 0 gives one from the first level. A shown box leaves 20 in the stored
    /// box count, a missing one leaves 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(5, 4, false)]
    [InlineData(5, 5, true)]
    public void The_bonus_box_shows_once_the_counted_levels_reach_bonus_box_start(int start, int completed, bool shown)
    {
        // The bonus level start of 100 lies far above the completed counts used here, which keeps
        // bonus levels out of the result.
        using var shell = FinishFixture.Start(setUp: s => s.Remote("bonus_box_start", start).Remote("bonus_level_start", 100), completed: completed);
        var steps = new List<FinishSequenceStep>();
        FinishFixture.Panel.StepStarted += steps.Add;

        FinishFixture.WinToLayer(shell);

        Assert.Equal(shown, steps.Contains(FinishSequenceStep.BonusBox));
        Assert.Equal(shown ? 20 : 0, Prefs.GetInt(BonusBoxPanel.BONUS_BOX_COUNT_KEY));
    }

    /// <summary>
    /// The pause is held for the whole wait, so a clock of game time would not reach the delay.
    /// After 2.4 s nothing shows; after 2.6 s the 2.5 s delay is over and the sequence has already
    /// moved on to Back.
    /// </summary>
    [Fact]
    public void A_finish_asked_with_a_delay_waits_real_time_so_it_also_comes_while_the_game_is_paused()
    {
        using var shell = FinishFixture.Start();
        var ui = FinishFixture.Ui;
        PauseController.AddPause(this);

        ui.ShowFinishPanel(2.5f);
        shell.Host.StepSeconds(2.4f);
        Assert.False(ui.IsFinishShowed);
        shell.Host.StepSeconds(0.2f);

        Assert.True(ui.IsFinishShowed);
        Assert.Equal(FinishSequenceStep.Back, ui.FinishPanel!.Step);
        PauseController.RemovePause(this);
    }

    /// <summary>
    /// A show time of 0.1 s is expected to give no fade, so the back is full within 0.05 s of
    /// appearing. With 0.75 s the fade must last between 0.73 and 0.80 s.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(0.75f, 0.75f)]
    public void The_back_fades_in_over_its_show_time_of_real_time_after_half_a_second(float showTime, float fadeSeconds)
    {
        using var shell = FinishFixture.Start(setUp: s => s.Remote("bonus_box_start", 99));
        var panel = FinishFixture.Panel;
        panel.backShowTime = showTime;
        var back = panel.backImage!;
        // The full alpha is read before the win, while the back still has its resting colour,
        // because the fade changes that value.
        var full = back.Color.A;

        FinishFixture.Level.Win();
        shell.Host.StepUntil(() => back.Enabled, 120, "the back shows");
        // Timing starts when the back becomes visible, so the wait before it is not part of the
        // measured fade.
        var shownAt = Clock.RealTime;
        shell.Host.StepUntil(() => back.Color.A >= full, 120, "the back is fully in");

        Assert.InRange(Clock.RealTime - shownAt, fadeSeconds - 0.02, fadeSeconds + 0.05);
    }

    /// <summary>
    /// A board mode with no board registered must still let the player leave. The warning is
    /// expected as soon as the level has started, and the fallback Next button counts the level as
    /// in sequence mode.
    /// </summary>
    [Fact]
    public void Without_a_registered_board_a_board_mode_finishes_through_a_Next_button_and_says_so()
    {
        using var shell = FinishFixture.Start(GameMode.GameGroups);
        Assert.True(Log.Contains("The game-choice board 'FinishLayerGameGroups' is not built yet", LogLevel.Warning));

        FinishFixture.WinToLayer(shell);
        shell.Host.StepSeconds(1.3f);
        FinishFixture.Tap(shell, FinishScreenBuilder.NextButtonName);

        shell.WaitForLevel();
        Assert.Equal(1, Game.UserProgress.CountOfCompletedLevels);
    }
}
