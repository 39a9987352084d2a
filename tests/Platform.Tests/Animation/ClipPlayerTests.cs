/*
 * Takes one ClipPlayer through a one-shot clip, a looping clip, a stop and an unknown name, while
 * the EventRecorder on the same object notes which clip events arrived.
 */
using Xunit;

namespace Menagerie.Platform.Tests.Animation;

public sealed class ClipPlayerTests : AnimationFixture
{
    [Fact]
    public void OneShotPlaysItsEventsAndStopsOnItsLastPose()
    {
        var open = new AnimClip("Open", 0.5f).AddCurve("", AnimChannel.RotationY, Curve.Linear(0f, 0f, 0.5f, 90f));
        open.AddEvent(0f, "A");
        open.AddEvent(0.5f, "B");
        var spin = new AnimClip("Spin", 1f, loop: true);
        var door = new SceneObject("Door");
        var rec = door.Add<EventRecorder>();
        var player = door.Add<ClipPlayer>(p =>
        {
            p.Clips.Add(open);
            p.Clips.Add(spin);
            p.PlayAutomatically = false;
        });

        Assert.False(player.IsPlaying);
        Assert.Equal(0.5f, player["Open"].Length);
        Assert.Equal(0f, player["Nope"].Length);

        Assert.True(player.Play("Open"));
        // 20 frames are 0.33 s, short of the 0.5 s clip, so only the event at 0 is due. The next
        // 20 run past the end, where the event at exactly 0.5 must still fire before play stops.
        Step(20);
        Assert.Equal(new[] { "A" }, rec.Heard);
        Assert.True(player.IsPlayingClip("Open"));
        Step(20);
        Assert.Equal(new[] { "A", "B" }, rec.Heard);
        Assert.False(player.IsPlaying);
        Assert.Equal(90f, QuaternionEx.SignedAngles(door.LocalRotation).Y, 3);

        Assert.True(player.Play("Spin"));
        Step(120);
        Assert.True(player.IsPlaying);
        player.Stop();
        Assert.False(player.IsPlaying);
        Assert.False(player.Play("Nope"));
    }
}
