/*
 * Runs the shower level with a scripted pointer and follows the water from the hose to the drips,
 * the mud ratio and the finish. The pipe turns emission on and off, hits start drips on the
 * elephant, the drips paint the mud, and the wash turns the remaining mud into progress. The mud
 * is counted some frames after the start, so tests on the ratio first wait until
 * EsFinishUI.CurrentRatio has a value.
 */
using System.Numerics;
using Menagerie.Platform;
using Shared;
using Vadudive_Didiru;
using Xunit;

namespace Menagerie.Game.Tests.Elephant;

/// <summary>The hose sprays while the pointer is held (never while paused, always with the switch off), and its water paints the mud away.</summary>
public sealed class ShowerHoseTests
{
    /// <summary>
    /// The pipe's flag and the jet's own emission are checked together, since the flag alone would
    /// not show that water comes out.
    /// </summary>
    [Fact]
    public void The_hose_sprays_while_the_pointer_is_held_and_stops_when_it_lifts_or_the_game_pauses()
    {
        using var play = ElephantPlay.Start(ElephantScenes.ElephantShower);
        var jet = play.Pipe.particles[0]!;
        play.Seconds(0.2f);
        Assert.False(play.Pipe.currentEmission);
        Assert.False(jet.EmissionEnabled);

        var aim = play.Input.ScreenOf(play.Ai.Owner.Position + new Vector3(0f, 1.2f, 0f));
        play.Input.PointerDown(aim);
        play.Seconds(0.3f);
        Assert.True(play.Pipe.currentEmission);
        Assert.True(jet.EmissionEnabled);
        Assert.True(jet.ParticleCount > 0);

        var token = new object();
        PauseController.AddPause(token);
        play.Input.Step(2);
        Assert.False(play.Pipe.currentEmission);
        PauseController.RemovePause(token);
        // The pointer is still down from before the pause, so spraying must resume without a new
        // press.
        play.Input.Step(2);
        Assert.True(play.Pipe.currentEmission);

        play.Input.PointerUp();
        play.Input.Step(2);
        Assert.False(play.Pipe.currentEmission);
        Assert.False(jet.EmissionEnabled);

        play.Pipe.UserOnOff = false;
        // Read before any frame has run: setting UserOnOff to false turns the emission on at once,
        // and the steps after it must not turn it off.
        Assert.True(play.Pipe.currentEmission);
        play.Input.Step(3);
        Assert.True(play.Pipe.currentEmission);
    }

    [Fact]
    public void Water_on_the_elephant_starts_drips_and_washes_mud_off_where_it_hits()
    {
        using var play = ElephantPlay.Start(ElephantScenes.ElephantShower);
        play.StepUntil(() => EsFinishUI.CurrentRatio is not null, 2f, "the mud is counted");
        Assert.Equal(1f, EsFinishUI.CurrentRatio!.Value, 2);

        ElephantBot.Wash(play.Input, 4f);
        Assert.True(play.Drips.ActiveCount > 0 || play.Wash.Progress > 0.05f);
        Assert.True(play.Wash.Progress > 0.05f, "progress " + play.Wash.Progress);
        // Progress is the share of the starting mud that is gone: with a maxRatio of 0.8 and a
        // currentRatio of 0.6 it is 1 - 0.75 = 0.25.
        Assert.Equal(1f - play.Wash.currentRatio / play.Wash.maxRatio, play.Wash.Progress, 4);
        // The ratio read from the paint now may be up to 0.05 below the one the wash holds, but
        // not above it.
        Assert.InRange(Painting.ChannelRatio(PaintChannel.Red), play.Wash.currentRatio - 0.05f, play.Wash.currentRatio + 1e-4f);
    }

    /// <summary>
    /// TryDrip answers whether a drip started. The ground is refused by its tag, and a second hit
    /// on the same object is refused at a distance of 0.05 but accepted at 0.2.
    /// </summary>
    [Fact]
    public void Drips_keep_to_the_cap_the_tag_filter_and_the_per_object_throttle()
    {
        using var play = ElephantPlay.Start(ElephantScenes.ElephantShower);
        play.Seconds(0.1f);
        var drips = play.Drips;
        var body = play.Ai.Owner.FindInChildren(ElephantModel.BodyName)!;
        var point = body.Position + new Vector3(0f, 0.5f, 0f);

        Assert.False(drips.TryDrip(Find.ByName("Ground")!, point, Vector3.UnitY));
        Assert.True(drips.TryDrip(body, point, Vector3.UnitY));
        Assert.False(drips.TryDrip(body, point + new Vector3(0.05f, 0f, 0f), Vector3.UnitY));
        Assert.True(drips.TryDrip(body, point + new Vector3(0.2f, 0f, 0f), Vector3.UnitY));
        for (var i = 0; i < 40; i++)
        {
            // Forty more points, each 0.2 from the last and running from 0.4 to 8.2, pass the
            // throttle by distance, so only the cap can hold the count down.
            drips.TryDrip(body, point + new Vector3(0.2f * (i + 2), 0f, 0f), Vector3.UnitY);
        }

        Assert.Equal(drips.maxActiveCount, drips.ActiveCount);

        // A drip thins to 40 % of its start radius by the end of its life, then goes back to the pool.
        var first = drips.ActiveDrips[0];
        play.StepUntil(() => Clock.Time >= first.EndTime - 0.02f, 2f, "the first drip nears its end");
        // Read within the last 0.02 seconds of the drip's life: a start radius of 0.1 must by then
        // lie between about 0.04 and 0.045.
        Assert.InRange(first.Paint.Radius, first.StartRadius * 0.4f - 1e-3f, first.StartRadius * 0.45f);
        play.Seconds(1.6f);
        Assert.Equal(0, drips.ActiveCount);
    }

    [Fact]
    public void The_finish_comes_once_at_the_target_and_opens_the_finish_screen_a_second_later()
    {
        using var play = ElephantPlay.Start(ElephantScenes.ElephantShower);
        play.StepUntil(() => EsFinishUI.CurrentRatio is not null, 2f, "the mud is counted");
        foreach (var mud in Find.All<PaintableSurface>())
        {
            // Black leaves nothing in the red channel, which is the one counted as mud, and a
            // radius of 10 covers the surface in one go.
            mud.PaintSphere(mud.Owner.Position, 10f, new PaintDecal(Rgba.Black));
        }

        play.StepUntil(() => play.Wash.isFinished, 1f, "the wash reaches its target");
        Assert.Equal(EsAnimalAIController.State.Finish, play.Ai.currentState);
        Assert.False(play.Pipe.Owner.IsActiveInScene);
        Assert.True(Find.ByName("FinishFireworks")!.IsActiveInScene);
        // After 0.8 seconds the screen must still be closed, and it must open within the second
        // after that.
        play.Seconds(0.8f);
        Assert.False(play.FinishShown);
        play.StepUntil(() => play.FinishShown, 1f, "the finish screen");
        play.Wash.Finish();
        play.Seconds(0.5f);
        Assert.Equal(1, play.Input.FinishOpenings);
    }

    /// <summary>
    /// Both runs share the seed, and the elephant's own behaviour is switched off, so the frame
    /// time is what differs between them.
    /// </summary>
    [Fact]
    public void A_wash_takes_about_the_same_game_time_at_30_and_at_144_frames_a_second()
    {
        // The bot presses as soon as the level is shown, as a player may: a press lost to the loading curtain's last
        // frames once left the hose spraying unaimed for the whole hold, which only a fast frame rate hit.
        var seconds = new List<float>();
        foreach (var hz in new[] { 30, 144 })
        {
            using var play = ElephantPlay.Start(ElephantScenes.ElephantShower, seed: 2, frameTime: 1.0 / hz);
            play.Ai.Enabled = false;
            var start = Clock.Time;
            ElephantBot.Wash(play.Input, 60f, () => play.Wash.Progress >= 0.6f);
            Assert.True(play.Wash.Progress >= 0.6f, hz + " Hz: progress " + play.Wash.Progress);
            seconds.Add(Clock.Time - start);
        }

        // The slower run may take at most 1.6 times as long as the faster, whichever that is: 10
        // seconds at 30 Hz allow 6.25 to 16 seconds at 144 Hz.
        Assert.InRange(seconds[1] / seconds[0], 1f / 1.6f, 1.6f);
    }
}
