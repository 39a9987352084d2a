/*
 * Plays crocodile levels of the test's own tuning and checks the effects around a feeding rather
 * than the feeding itself. Results are read from the components' fields, the camera or, for
 * vibration, the static Haptics record, which is cleared just before the step being measured. The
 * helpers of CrocodilePlay bring the level to a known moment, such as a resting arm or food in the
 * jaws, before values are compared.
 */
using CrocodileFeeding;
using Menagerie.Platform;
using Menagerie.Platform.Headless;
using Shared.UI;
using Xunit;

namespace GameTests.Crocodile;

/// <summary>Vibration cues, the teeth pill, the camera zoom and the visitors' reactions.</summary>
public sealed class CrocodileSensesTests
{
    /// <summary>
    /// The last column depends on the latest cue, not on what has played: Roar alone is ended by a
    /// stop, but after Roar,EatHand:Idle no stop is sent, though the roar did play and the idle
    /// hand did not. With its switch off, a Roar leaves nothing to stop either.
    /// </summary>
    [Theory]
    [InlineData("Roar", true, false, false, 1, true)]
    [InlineData("Roar", false, false, false, 0, false)]
    [InlineData("EatMeat", true, false, false, 0, false)]
    [InlineData("EatMeat", true, true, false, 1, false)]
    [InlineData("Roar,EatHand:Idle", true, false, false, 1, false)]
    [InlineData("Roar,EatHand:Pull", true, false, false, 2, false)]
    [InlineData("MechanismWork", true, false, false, 1, true)]
    [InlineData("DiveWithMan,DropMeat", true, false, true, 2, false)]
    public void Cues_vibrate_by_their_switches_and_a_stop_ends_only_a_roar_or_a_mechanism(string cues, bool roar, bool eatMeat, bool dropMeat, int plays, bool stops)
    {
        using var play = CrocodilePlay.Start(CrocodilePlay.Level());
        var vibration = Find.First<CrocodileVibrationController>()!;
        vibration.vibrateOnRoar = roar;
        vibration.vibrateOnEatMeat = eatMeat;
        vibration.vibrateOnDropMeat = dropMeat;
        Haptics.ClearRecord();

        foreach (var cue in cues.Split(','))
        {
            var parts = cue.Split(':');
            // A cue without a colon falls back to Idle, while EatHand:Pull splits into the type
            // EatHand and the scenario Pull.
            var scenario = parts.Length > 1 ? Enum.Parse<EatingAnimType>(parts[1]) : EatingAnimType.Idle;
            vibration.Vibrate(Enum.Parse<EnumVibrationTypes>(parts[0]), scenario);
            play.Seconds(1f);
        }

        Assert.Equal(plays, Haptics.Record.Count(c => c.Kind == HapticKind.Constant));
        Haptics.ClearRecord();
        vibration.Vibrate(EnumVibrationTypes.StopVibration, EatingAnimType.Idle);
        Assert.Equal(stops, Haptics.Record.Any(c => c.Kind == HapticKind.Stop));
        // The stop is remembered as the previous type even in the rows where no stop reached the
        // haptics.
        Assert.Equal(EnumVibrationTypes.StopVibration, vibration.prevVibrationType);
    }

    [Fact]
    public void The_button_vibration_plays_with_every_switch_off_and_a_lost_arm_jolts_once()
    {
        using var play = CrocodilePlay.Start(CrocodilePlay.Level());
        var vibration = Find.First<CrocodileVibrationController>()!;
        vibration.vibrateOnRoar = vibration.vibrateOnEatHand = vibration.vibrateOnEatMeat = vibration.vibrateOnDropMeat = false;
        Haptics.ClearRecord();
        vibration.VibrationOnButtonPress();
        Assert.Single(Haptics.Record, c => c.Kind == HapticKind.Constant);

        vibration.vibrateOnEatHand = true;
        play.Seconds(1f);
        Haptics.ClearRecord();
        play.WaitUntilReady();
        // The press is never released and the level has a trap chance of 0, so the arm is lost by
        // holding on too long. With only the hand switch on, the one constant vibration must be
        // the jolt.
        play.Press();
        play.StepUntil(() => play.FailReports == 1, 8f, "the arm is lost");
        var jolt = Assert.Single(Haptics.Record, c => c.Kind == HapticKind.Constant);
        Assert.Equal(vibration.vibroConfigEatHand!.force, jolt.Amplitude);
    }

    [Fact]
    public void A_pill_grows_the_teeth_to_their_limits_turns_the_eyes_red_and_shows_blood_at_every_mouth_opening()
    {
        // A target of 3 keeps the level running after the one feeding below, so the mouth can open
        // again.
        using var play = CrocodilePlay.Start(CrocodilePlay.Level(target: 3), before: s =>
        {
            s.Remote("pill_tutorial_level", 99);
            Prefs.SetInt(PillController.PILL_COUNT_KEY, 1);
        });
        var teeth = Find.First<CrocodileTeethScaller>()!;
        play.WaitUntilReady();
        Assert.All(teeth.bloodDrops, d => Assert.False(d.IsActiveSelf));

        play.Host.TapUi(PillButtonBuilder.ButtonName);
        play.StepUntil(() => teeth.eatPill, 3f, "the pill takes effect");
        Assert.Equal(teeth.dropsAtTheSameTime, teeth.bloodDrops.Count(d => d.IsActiveSelf));
        play.Seconds(2.5f);

        var group = teeth.teethGroup[0];
        Assert.False(teeth.needScale);
        // The limit is met within a margin of growth speed times 0.02, plus 0.001: at a speed of
        // 0.5 that is 0.01 + 0.001, so 0.011 either way.
        Assert.All(group.teeth, t => Assert.InRange(t.LocalScale.Y, group.maxTethScaleY - group.growthYSpeed * 0.02f - 1e-3f, group.maxTethScaleY + group.growthYSpeed * 0.02f + 1e-3f));
        Assert.All(teeth.crocodileHeadRenderer, eye => Assert.Same(teeth.readEye, eye.Materials[teeth.eyeMaterialSlot]));

        play.Release();
        play.FeedOnce();
        // Waiting for no drops first proves that the count below comes from a new mouth opening,
        // not from drops left over from the pill.
        play.StepUntil(() => teeth.bloodDrops.Count(d => d.IsActiveSelf) == 0, 2f, "the drops go with the closing mouth");
        play.StepUntil(() => play.Croc.CheckInput, 4f, "the mouth opens again");
        Assert.Equal(teeth.dropsAtTheSameTime, teeth.bloodDrops.Count(d => d.IsActiveSelf));
        play.Host.AssertNoErrors();
    }

    [Fact]
    public void Holding_narrows_the_view_and_a_feeding_widens_it_back_while_the_visitors_cheer()
    {
        using var play = CrocodilePlay.Start(CrocodilePlay.Level(target: 3));
        var camera = SceneCamera.Main!;
        var start = camera.FieldOfView;
        play.WaitUntilReady();

        play.Press();
        play.StepUntil(() => play.Croc.IsMeatPutted, 4f, "the food is put");
        var narrowed = camera.FieldOfView;
        // With a start of 60 the held view must lie between 58 and 59; the wait after the release
        // then accepts the start value or anything wider.
        Assert.InRange(narrowed, start - 2f, start - 1f);
        play.Release();
        play.StepUntil(() => camera.FieldOfView >= start, 3f, "the view widens back");

        play.Seconds(1f);
        Assert.All(Find.All<CrocodileVisitor>(), v => Assert.Equal(1, v.cheers));
        Assert.All(Find.All<CrocodileVisitor>(), v => Assert.Equal(0, v.gasps));
    }

    [Fact]
    public void With_the_debug_switch_the_developer_toggles_flip_the_vibration_options_trembling_bite_choice_and_zoom()
    {
        using var play = CrocodilePlay.Start(CrocodilePlay.Level(), before: s => s.Config!.EnableDebugMenu = true);
        var vibration = Find.First<CrocodileVibrationController>()!;
        var zoom = Find.First<FOVHandler>()!;
        var croc = (CrocodileController)play.Croc;
        play.Host.Step(2);
        Assert.False(play.Host.UiElement("DevPanel").Owner.FindChild("VibrationPanel")!.IsActiveSelf);

        // This tap opens the vibration panel, found closed just before, so that RoarOption is
        // within reach of the next one.
        play.Host.TapUi("VibrationOptions");
        play.Host.TapUi("RoarOption");
        Assert.False(vibration.vibrateOnRoar);
        Assert.Equal("Roar off", play.Host.UiElement("RoarOption").Owner.InChildren<UiText>()!.Text);

        Assert.Equal(TremblingButton.WithoutTrembling, play.Host.UiElement("Trembling").Owner.InChildren<UiText>()!.Text);
        play.Host.TapUi("Trembling");
        Assert.False(Find.First<Arm>()!.Owner.Get<StateAnimator>()!.GetBool(TremblingButton.ANIMATOR_PARAM_NEED_TREMBLING));

        play.Host.TapUi("RandomBite");
        Assert.False(croc.randomDeath);
        play.Host.TapUi("SlowVariant");
        Assert.Equal(2, croc.eatArmAnimationVariant);

        zoom.canZoom = true;
        play.Host.TapUi("Zoom");
        Assert.True(zoom.doNotZoom);
        play.Host.AssertNoErrors();
    }
}
