/*
 * Tests which thrown objects the hippo's tongue takes and which ones bounce or fall. A catch needs
 * the head turned towards the object's lane, a head that is idle, and an object that has not
 * crossed the PointNoReturn zone; each test breaks one of these. Objects are thrown through
 * HippoPlay and followed frame by frame until they are caught or become inactive. The score
 * changes with the bite, not with the catch.
 */
using HippoFeeding;
using Menagerie.Platform;
using Xunit;

namespace Menagerie.Game.Tests.Hippo;

/// <summary>The tongue takes an object only out of the open-mouth zone of an idle head that the player turned towards it.</summary>
public sealed class HippoCatchTests
{
    /// <summary>
    /// Lane and head share a sign when they match: 0.47 is close enough for lane 0.5, while -0.8 is
    /// turned away. The last row shows that the middle lane is lost too once the head is turned
    /// fully aside.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0.5f, 0.47f, true)]
    [InlineData(-0.5f, -0.47f, true)]
    [InlineData(0.5f, -0.8f, false)]
    [InlineData(-0.5f, 0.8f, false)]
    [InlineData(0f, 1f, false)]
    public void The_head_turned_by_swipes_decides_which_lane_the_tongue_catches(float lane, float head, bool caught)
    {
        using var play = HippoPlay.Start(HippoScenes.HippoFeeding);
        play.TurnHead(head);
        Assert.Equal(head, play.HippoAnimator.HeadDirectionValue, 0.02f);

        var apple = play.Throw(HippoProps.Apple, lane);
        var wasCaught = false;
        // The |= keeps a catch that was seen in just one frame, even if the flag is cleared before
        // the object ends.
        play.StepUntil(() => (wasCaught |= apple.IsCaught) || !apple.Owner.IsActiveInScene, 4f, "the apple is caught or ends");
        Assert.Equal(caught, wasCaught);
        if (!caught)
        {
            // A miss ends on the floor and goes back to the pool, worth nothing.
            play.Seconds(3f);
            Assert.False(apple.Owner.IsActiveInScene);
            Assert.Equal(0, play.Score.CurrentScore);
        }

        play.Host.AssertNoErrors();
    }

    [Fact]
    public void A_busy_head_bounces_the_next_object_and_only_the_bite_scores()
    {
        using var play = HippoPlay.Start(HippoScenes.HippoFeeding);
        var inMouth = 0;
        play.Hippo.OnObjectInMouth += (_, _) => inMouth++;
        var first = play.Throw(HippoProps.Apple);
        play.Seconds(0.3f);
        var second = play.Throw(HippoProps.Apple);
        play.StepUntil(() => play.HippoAnimator.HeadState == HippoHeadState.Chewing, 3f, "the first apple is chewed");
        Assert.True(first.IsCaught);
        // While the head is busy the mouth collider is no trigger, so the second apple hits it; it
        // becomes one again when the head is idle.
        Assert.False(play.Hippo.openColl!.IsTrigger);

        var secondCaught = false;
        play.StepUntil(() => (secondCaught |= second.IsCaught) || !second.Owner.IsActiveInScene, 4f, "the second apple ends");
        Assert.False(secondCaught);
        // Counted by event, so a second apple that slipped into the mouth would show even if it
        // scored nothing.
        Assert.Equal(1, inMouth);

        play.StepUntil(() => play.HippoAnimator.HeadState == HippoHeadState.AFK, 3f, "the head is free again");
        Assert.True(play.Hippo.openColl!.IsTrigger);
        Assert.Equal(1, play.Score.CurrentScore);
        play.Host.AssertNoErrors();
    }

    [Fact]
    public void An_object_that_passed_the_point_of_no_return_is_only_bumped()
    {
        using var play = HippoPlay.Start(HippoScenes.HippoFeeding);
        var bumps = 0;
        SpawnObject.OnObjectOnNose += _ => bumps++;
        var apple = play.Throw(HippoProps.Apple);
        var zone = Find.ByName("PointNoReturn")!;

        // The zone is moved onto the flight so the apple crosses it before the open mouth.
        zone.Position = HippoScenes.ThrowLine + new System.Numerics.Vector3(0f, 0.8f, 1.6f);
        // Wide and tall but thin along Z, so the apple cannot fly around the zone.
        zone.Get<BoxCollider>()!.Size = new System.Numerics.Vector3(3f, 3f, 0.4f);
        var caught = false;
        play.StepUntil(() => (caught |= apple.IsCaught) || !apple.Owner.IsActiveInScene, 4f, "the apple ends");
        Assert.False(caught);
        // One object may touch the nose more than once, so only a minimum is required.
        Assert.True(bumps >= 1);
        play.Host.AssertNoErrors();
    }
}
