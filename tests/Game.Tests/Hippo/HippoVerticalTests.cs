/*
 * Follows objects from the hands to a hippo's mouth. The first test leaves the spawner running,
 * because its freezing and resuming is what is checked; the others stop it and put apples into the
 * hands themselves. Each flick or tap goes through the pointer, and the tests then step frames
 * until the hippo has caught, chewed or finished the object.
 */
using HippoFeeding;
using Menagerie.Platform;
using Xunit;

namespace Menagerie.Game.Tests.Hippo;

/// <summary>The vertical mode: objects wait in hands with the spawner frozen until the player flicks them at a hippo.</summary>
public sealed class HippoVerticalTests
{
    [Fact]
    public void A_flick_throws_the_waiting_object_into_the_mouth_frees_the_hands_and_resumes_the_spawner()
    {
        using var play = HippoPlay.Start(HippoScenes.HippoVertical, stopSpawner: false);
        var waiting = Waiting(play);
        Assert.False(SpawnerController.Instance!.isGenerate);
        Assert.Equal(2, waiting.CurrentHandObjects.Count);
        // Copied to a list before the flick, because the flick empties CurrentHandObjects and the
        // hands are checked afterwards.
        var hands = waiting.CurrentHandObjects.Select(h => h.Hand!).ToList();
        Assert.All(hands, h => Assert.Same(waiting.Owner, h.Parent));
        Assert.Equal(0f, play.HippoAnimator.HeadDirectionValue);

        var returned = 0;
        foreach (var hand in hands)
        {
            // Counts the hands' ends, which is how the test knows when they return to the pool.
            hand.Get<global::Hand>()!.OnObjectDestroy += _ => returned++;
        }

        play.Flick(waiting);
        var flickedAt = Clock.Time;
        Assert.True(SpawnerController.Instance!.isGenerate);
        Assert.Empty(waiting.CurrentHandObjects);
        Assert.All(hands, h => Assert.Null(h.Parent));
        // The hands begin a three-second life when they let go; the range leaves room for the
        // frames the flick itself takes.
        Assert.All(hands, h => Assert.InRange(h.Get<global::Hand>()!.LifeTimeLeft, 2.8f, 3f));

        var caught = false;
        // The flag latches, so a catch seen in one frame is not lost if the state changes later.
        play.StepUntil(() => caught |= waiting.IsCaught, 3f, "the flicked object is caught");
        play.StepUntil(() => play.Score.CurrentScore > 0, 4f, "the flicked object is eaten");

        // The hands go back to the pool three seconds after they let go; the head never turned.
        play.StepUntil(() => returned == 2, 2f, "the hands are back in the pool");
        Assert.Equal(3f, Clock.Time - flickedAt, 0.1f);
        Assert.Equal(0f, play.HippoAnimator.HeadDirectionValue);
        play.Host.AssertNoErrors();
    }

    [Fact]
    public void A_tap_throws_the_waiting_object_straight_ahead()
    {
        using var play = HippoPlay.Start(HippoScenes.HippoVertical);
        var held = play.Hold(HippoProps.Apple);
        play.Host.Step();
        Assert.True(held.IsWaitingForFlick);
        play.Host.Tap(play.Host.ScreenOf(held.Owner.Position));
        Assert.False(held.IsWaitingForFlick);
        // Two frames are stepped so that the throw has reached the rigidbody before its velocity
        // is read.
        play.Host.Step(2);
        var velocity = held.Mover!.Rigidbody!.Velocity;
        Assert.Equal(MoveState.Force, held.Mover.MoveState);
        // Forward is +Z here. Hardly any sideways speed is allowed, while Y may fall a little.
        Assert.True(velocity.Z > 2f);
        Assert.InRange(velocity.X, -0.05f, 0.05f);
        Assert.InRange(velocity.Y, -0.5f, 0.05f);
    }

    [Fact]
    public void Each_of_two_hippos_eats_what_is_flicked_its_way()
    {
        using var play = HippoPlay.Start(HippoScenes.HippoVerticalDuo);
        var hippos = Find.All<HippoController>();
        var reports = new List<(int, int)>();
        HippoController.OnObjectEaten += (s, c, _) => reports.Add((s, c));
        foreach (var hippo in hippos)
        {
            var held = play.Hold(HippoProps.Apple);
            play.Host.Step();
            // Declared per hippo and latched, so a chew of the first hippo cannot count for the
            // second.
            var chewed = false;
            play.Flick(held, hippo);

            // The flick lets the spawner go on; these objects are the test's own.
            play.StopSpawner();
            play.StepUntil(() => chewed |= hippo.hippoAnimator!.HeadState == HippoHeadState.Chewing, 3f, "the aimed hippo chews");
            // The other hippo must stay idle, which shows that the aim chose the mouth and not
            // just any hippo.
            Assert.All(hippos.Where(h => h != hippo), h => Assert.Equal(HippoHeadState.AFK, h.hippoAnimator!.HeadState));
            // The next apple is held only after this bite is over, which keeps the two reports
            // apart.
            play.StepUntil(() => hippo.hippoAnimator!.HeadState == HippoHeadState.AFK, 4f, "it has eaten");
        }

        Assert.Equal(new[] { (1, 1), (1, 1) }, reports);
        Assert.Equal(2, play.Score.CurrentScore);
        play.Host.AssertNoErrors();
    }

    /// <summary>
    /// Steps until some object waits for a flick and returns it. The search result is assigned
    /// inside the condition, so the object found is the one that ended the wait.
    /// </summary>
    private static SpawnObject Waiting(HippoPlay play)
    {
        SpawnObject? found = null;
        play.StepUntil(() => (found = Find.All<SpawnObject>().Find(o => o.IsWaitingForFlick)) is not null, 4f, "an object waits in the hands");
        return found!;
    }
}
