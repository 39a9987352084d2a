/*
 * Runs the cooking levels through FoodPlay, either with FoodCuttingBot playing a whole attempt or
 * with single pointer moves. The attempt tests record state changes and events in lists and
 * compare them with the expected path, then check counters, plates and reports. The last two tests
 * look closer at the knife: its position under a dragging finger, and the speed it gives to slices
 * it lets go.
 */
using System.Numerics;
using Cook;
using FoodSlicer;
using Menagerie.Platform;
using Xunit;

namespace Menagerie.Game.Tests.FoodCutting;

/// <summary>The cooking steps and their events, the wrong-food attempt, the knife's limits and the scraping flick.</summary>
public sealed class CookingTests
{
    [Fact]
    public void The_wanted_food_goes_through_every_step_to_one_finish_screen()
    {
        using var play = FoodPlay.Start(CookScenes.Levels[0]);
        var states = new List<CookGameState>();
        var events = new List<string>();
        // The handlers must be attached before the bot plays, or early steps would be missing from
        // the lists.
        play.States.StateChanged += states.Add;
        play.States.OnCanShred += () => events.Add("shred");
        play.States.OnSuccess += () => events.Add("success");
        new FoodCuttingBot().Win(play.Input, CookScenes.Levels[0]);

        // The comparison is exact in order and number, so a repeated or skipped step fails it as
        // well.
        Assert.Equal(new[] { CookGameState.CanShred, CookGameState.PutInBowl, CookGameState.FeedAnimal, CookGameState.Success }, states);
        Assert.Equal(new[] { "shred", "success" }, events);
        var score = Find.First<CookScoreCounter>()!;
        Assert.True(score.slicesCount >= score.requiredScore);
        Assert.Equal(score.RequiredInBowl, score.slicesInBowlCount);
        play.StepUntil(() => play.FinishShown, 8f, "the finish screen opens");
        Assert.Equal(1, play.Input.FinishOpenings);
        Assert.Equal(0, play.FailReports);
    }

    [Fact]
    public void A_wrong_food_fails_once_clears_the_board_and_refills_only_its_plate()
    {
        using var play = FoodPlay.Start(CookScenes.Levels[1]);
        var states = new List<CookGameState>();
        play.States.StateChanged += states.Add;
        new FoodCuttingBot().Fail(play.Input, CookScenes.Levels[1], FoodCuttingBot.WrongFood);

        Assert.Equal(CookGameState.Fail, states[^1]);
        Assert.Equal(1, play.FailReports);
        Assert.Equal(1, play.FailedInterstitials);
        Assert.Equal(0, Find.ByName("FoodPosOnBoard")!.ChildCount);
        Assert.Equal(0, Find.ByName("FoodPosOnBowl")!.ChildCount);
        // Each food that is left must hang under a plate slot, and the count of three below shows
        // that the used plate was refilled without doubling the others.
        Assert.All(Find.All<SliceableObject>(), f => Assert.Equal(FoodSpawner.PlateFoodPos, f.Owner.Parent?.Name));
        Assert.Equal(3, Find.All<SliceableObject>().Count);
        Assert.True(Find.First<CookFoodChooser>()!.IsChoosing);
        Assert.Equal(0, Find.First<CookScoreCounter>()!.slicesCount);

        // The next choice goes on from the board, and the bowl has not earned anything meanwhile.
        var animal = Find.First<Animal>()!;
        // The wanted food is found by type, since the animal stores its wish as the type of a
        // SliceableObject.
        var wanted = Find.All<SliceableObject>().Find(f => f.GetType() == animal.desiredFood)!;
        play.Input.Tap(play.Input.ScreenOf(wanted.Owner.Position));
        play.StepUntil(() => play.States.GetCurrentState() == CookGameState.CanShred, 5f, "the food is on the board");
        Assert.Equal(1, play.FailReports);
    }

    [Fact]
    public void The_knife_follows_the_finger_within_its_limits_and_a_touch_first_only_records()
    {
        using var play = FoodPlay.Start(CookScenes.Levels[0]);
        var animal = Find.First<Animal>()!;
        var wanted = Find.All<SliceableObject>().Find(f => f.GetType() == animal.desiredFood)!;
        play.Input.Tap(play.Input.ScreenOf(wanted.Owner.Position));
        var move = Find.First<CookKnifeMoveController>()!;
        // Reaching CanShred is not enough: the hand may still be walking to its place, and a start
        // position read then would be wrong.
        play.StepUntil(() => play.States.GetCurrentState() == CookGameState.CanShred && !move.IsWalking, 5f, "the knife is ready");
        var hand = move.handTransform!;
        var start = hand.LocalPosition;

        var at = new Vector2(Screen.Width * 0.2f, Screen.Height * 0.5f);
        play.Input.PointerDown(at);
        play.Input.Step();
        // The hand stays put on the first touch because movement is measured from the last
        // recorded finger position, not from the screen's centre.
        Assert.Equal(start, hand.LocalPosition);

        // A tenth of the screen moves the hand a tenth of its speed.
        play.Input.PointerMove(at + new Vector2(Screen.Width * 0.1f, 0f));
        play.Input.Step();
        Assert.Equal(start.X + move.speed * 0.1f, hand.LocalPosition.X, 3);

        // This move asks for more travel than the limits allow, so both axes stop at slicePosMax.
        // Sideways motion drives X and vertical motion drives Z.
        play.Input.PointerMove(at + new Vector2(Screen.Width * 0.8f, Screen.Height * 0.4f));
        play.Input.Step();
        Assert.Equal(move.slicePosMax.X, hand.LocalPosition.X, 4);
        Assert.Equal(move.slicePosMax.Z, hand.LocalPosition.Z, 4);
        // A full screen back from the start point overshoots the other way and lands on
        // slicePosMin.
        play.Input.PointerMove(at - new Vector2(Screen.Width, Screen.Height));
        play.Input.Step();
        Assert.Equal(move.slicePosMin.X, hand.LocalPosition.X, 4);
        Assert.Equal(move.slicePosMin.Z, hand.LocalPosition.Z, 4);
        play.Input.PointerUp();
        play.Input.Step();
    }

    /// <summary>
    /// The push grows a hundredfold from first row to last, yet the speed only rises from 0.3 to 1,
    /// so it is not simply proportional.
    /// </summary>
    [Theory]
    [InlineData(0.0001f, 0.3f)]
    [InlineData(0.002f, 0.6f)]
    [InlineData(0.01f, 1f)]
    public void Letting_go_of_held_slices_flicks_them_toward_the_bowl_by_the_last_push(float deltaY, float speed)
    {
        using var play = FoodPlay.Start(CookScenes.Levels[0]);
        var knife = Find.First<CookKnife>()!;
        // The slice is placed at the knife's grab offset so that SetGrab finds it within reach.
        var slice = FoodKinds.MakeCook(FoodType.Carrot, knife.Owner.Position + knife.grabOffset, null);
        slice.Owner.LocalScale *= 0.3f;
        var body = slice.Owner.Get<Body>()!;
        body.Mass = 2f;
        // Without gravity the slice stays at the grab point until the knife takes it.
        body.UseGravity = false;
        play.Seconds(0.05f);
        knife.SetGrab(true);
        // The grab takes effect over the following steps, so HeldCount is read only after them.
        play.Input.Step(3);
        Assert.Equal(1, knife.HeldCount);

        knife.DropHeld(deltaY);
        play.Input.Step(2);
        Assert.Equal(speed, body.Velocity.Z, 2);
        Assert.Equal(0, knife.HeldCount);
    }
}
