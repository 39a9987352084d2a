/*
 * Runs a SequencePlayer frame by frame and checks which signals its recorder heard, in which
 * order, and how play ends. Spawn builds a fresh one-second sequence and a player for each test,
 * with an optional callback that adds further tracks before play begins. Frame counts stand for
 * time at 60 per second, so 30 frames reach the signal at 0.5. The activation and custom tracks
 * need Bind before Play, since their targets are separate objects.
 */
using Xunit;

namespace Menagerie.Platform.Tests.Animation;

public sealed class SequencePlayerTests : AnimationFixture
{
    /// <summary>A one-second sequence with signals A at 0, B at 0.5 and C at 1, sent to the player's own object.</summary>
    private (SequencePlayer Player, EventRecorder Recorder) Spawn(SequenceWrap wrap, Action<Sequence>? extra = null, bool playOnEnable = true)
    {
        var sequence = new Sequence("Cut", 1f) { Wrap = wrap };
        // B is added before A on purpose: the tests expect signals in order of time, not in order
        // of adding.
        sequence.AddSignals("Self").Add(0.5f, "B").Add(0f, "A").Add(1f, "C");
        extra?.Invoke(sequence);
        var obj = new SceneObject("Director");
        var recorder = obj.Add<EventRecorder>();
        var player = obj.Add<SequencePlayer>(p =>
        {
            p.Sequence = sequence;
            p.PlayOnEnable = playOnEnable;
        });
        return (player, recorder);
    }

    [Fact]
    public void NoneWrapFiresEverySignalOnceFromStartToEndThenStops()
    {
        var (player, rec) = Spawn(SequenceWrap.None);
        var stopped = 0;
        player.Stopped += _ => stopped++;
        Assert.True(player.IsPlaying);

        Step();
        Assert.Equal(new[] { "A" }, rec.Heard); // the signal at 0 fires on the first frame

        // 91 frames in all are about 1.52 s, well past the end. C sits exactly on the end and must
        // fire before the player stops and its time goes back to 0.
        Step(90);
        Assert.Equal(new[] { "A", "B", "C" }, rec.Heard);
        Assert.False(player.IsPlaying);
        Assert.Equal(1, stopped);
        Assert.Equal(0f, player.Time);
    }

    [Fact]
    public void HoldStaysOnTheLastFrameAndKeepsPlaying()
    {
        var (player, rec) = Spawn(SequenceWrap.Hold);
        Step(120);
        Assert.Equal(new[] { "A", "B", "C" }, rec.Heard);
        Assert.True(player.IsPlaying);
        Assert.Equal(1f, player.Time);
    }

    [Fact]
    public void LoopFiresAgainEachTimeRoundAndALoopSwitchedToNoneStopsAtItsEnd()
    {
        var (player, rec) = Spawn(SequenceWrap.Loop);
        Step(140); // 2.33 s: passes 0, 0.5, 1 | 0, 0.5, 1 | 0
        Assert.Equal(new[] { "A", "B", "C", "A", "B", "C", "A" }, rec.Heard);

        player.WrapMode = SequenceWrap.None;
        Step(20); // 2.33 -> 2.67: still running toward its end
        Assert.True(player.IsPlaying);
        // 185 frames are about 3.08 s, so the third pass completes. B was crossed during the 20
        // frames before and C fires at the end, where the player now stops instead of wrapping.
        Step(25);
        Assert.False(player.IsPlaying);
        Assert.Equal(new[] { "A", "B", "C", "A", "B", "C", "A", "B", "C" }, rec.Heard);
    }

    [Fact]
    public void SettingTimeFiresNothingInBetween()
    {
        var (player, rec) = Spawn(SequenceWrap.None);
        Step(); // A
        player.Time = 0.8f;
        // Six frames lead from 0.8 to 0.9, so B at 0.5 was jumped over and C at 1 is not yet due.
        // Ten more pass the end.
        Step(6);
        Assert.Equal(new[] { "A" }, rec.Heard);
        Step(10);
        Assert.Equal(new[] { "A", "C" }, rec.Heard);

        // A jump backwards does not replay what it crosses either, but playing on passes it again.
        rec.Heard.Clear();
        player.Restart();
        // 40 frames reach 0.67 and fire A and B. After the jump back to 0.1, 30 more frames cross
        // 0.5 again, which gives the second B.
        Step(40);
        player.Time = 0.1f;
        Step(1);
        Assert.Equal(new[] { "A", "B" }, rec.Heard);
        Step(30);
        Assert.Equal(new[] { "A", "B", "B" }, rec.Heard);
    }

    [Fact]
    public void DeactivationStopsThePlayer()
    {
        var (player, rec) = Spawn(SequenceWrap.Hold, playOnEnable: false);
        var stopped = 0;
        player.Stopped += _ => stopped++;
        player.Play();
        Step(20);
        Assert.Equal(new[] { "A" }, rec.Heard);

        player.Owner.SetActive(false);
        Assert.False(player.IsPlaying);
        Assert.Equal(1, stopped);
        Step(60);
        // With PlayOnEnable off, switching the object on again must neither resume nor restart the
        // player, so the recorder still holds the single A from before.
        player.Owner.SetActive(true);
        Step(60);
        Assert.False(player.IsPlaying);
        Assert.Equal(new[] { "A" }, rec.Heard);

        player.Pause(); // nothing to pause
        player.Play();
        // Pausing before a frame has run holds the time at 0 and keeps even the signal at 0
        // silent. After Resume, 40 frames reach 0.67, which adds A and B to the A heard earlier.
        player.Pause();
        Step(60);
        Assert.True(player.IsPaused);
        Assert.Equal(0f, player.Time);
        player.Resume();
        Step(40);
        Assert.Equal(new[] { "A", "A", "B" }, rec.Heard);
    }

    [Theory]
    [InlineData(ActivationEnd.Keep, true, false)]
    [InlineData(ActivationEnd.Active, false, true)]
    [InlineData(ActivationEnd.Inactive, true, false)]
    [InlineData(ActivationEnd.Revert, true, true)]
    [InlineData(ActivationEnd.Revert, false, false)]
    public void ActivationTrackShowsItsObjectInRangeAndLeavesItAsAsked(ActivationEnd after, bool activeBefore, bool activeAfter)
    {
        // The range is 0.2 to 0.6, and while the sequence runs the curtain is hidden outside it,
        // even if it was active before. The end setting only shows once the player has stopped:
        // Revert brings back activeBefore, and Keep leaves the hidden state the track set last.
        var curtain = new SceneObject("Curtain");
        curtain.SetActive(activeBefore);
        var (player, _) = Spawn(SequenceWrap.None, s => s.AddActivation("Curtain", 0.2f, 0.6f, after), playOnEnable: false);
        player.Bind("Curtain", curtain);
        player.Play();

        Step(6); // 0.1
        Assert.False(curtain.IsActiveSelf);
        Step(12); // 0.3
        Assert.True(curtain.IsActiveSelf);
        Step(30); // 0.8
        Assert.False(curtain.IsActiveSelf);
        Step(20);
        Assert.False(player.IsPlaying);
        Assert.Equal(activeAfter, curtain.IsActiveSelf);
    }

    [Fact]
    public void CustomTrackHearsFramesInItsRangeAndTheStop()
    {
        var behaviour = new RecordingBehaviour();
        var target = new SceneObject("Camera");
        var (player, _) = Spawn(SequenceWrap.None, s => s.AddCustom("Shot", 0.25f, 0.5f, behaviour), playOnEnable: false);
        player.Bind("Shot", target);
        player.Play();
        Step(70);

        // The clip runs from 0.25 to 0.5, a quarter second or 15 frames, with one frame of slack
        // for rounding at the edges. Local time counts from the clip's start, so the first value
        // lies within one frame of 0.
        Assert.InRange(behaviour.Frames, 14, 16);
        Assert.InRange(behaviour.FirstLocalTime, 0f, 1f / 60f);
        Assert.Same(target, behaviour.Bound);
        Assert.Equal(1, behaviour.Stops);
    }

    [Fact]
    public void MarkersAreFoundByNameAndJumpedTo()
    {
        var (player, rec) = Spawn(SequenceWrap.Hold, s => s.AddMarker("Climax", 0.9f));
        Assert.Equal(0.9f, player.Sequence!.MarkerTime("Climax"));
        Assert.True(float.IsNaN(player.Sequence.MarkerTime("Nope")));
        Step();
        Assert.True(player.JumpToMarker("Climax"));
        // The jump from the first frame to 0.9 skips B. Ten frames then pass 1, where C fires and
        // Hold keeps the player at the end.
        Step(10);
        Assert.Equal(new[] { "A", "C" }, rec.Heard);
    }

    private sealed class RecordingBehaviour : ISequenceClipBehaviour
    {
        public int Frames { get; private set; }

        /// <summary>
        /// Starts at -1, outside the range the test accepts, so a behaviour that was never called
        /// fails the check.
        /// </summary>
        public float FirstLocalTime { get; private set; } = -1f;

        public SceneObject? Bound { get; private set; }

        public int Stops { get; private set; }

        public void OnFrame(SequencePlayer player, float localTime, SceneObject? bound)
        {
            if (Frames++ == 0)
            {
                FirstLocalTime = localTime;
            }

            Bound = bound;
        }

        public void OnStop(SequencePlayer player) => Stops++;
    }
}
