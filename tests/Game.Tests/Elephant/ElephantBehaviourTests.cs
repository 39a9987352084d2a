/*
 * Follows the elephant's state machine in real shower levels. It starts in None and goes on to
 * WantShower; from there steady water leads to WantHide, a nearly clean coat to WantMood, and
 * StartFinishMove to Finish. The tests step simulated time until a state or a walk appears, feed
 * water by calling OnParticleHit themselves, and read the kind of way-point from the current
 * target. Breaks also wait for breakLockTime to pass, so a test that measures time has to wait for
 * the lock first.
 */
using Menagerie.Platform;
using Vadudive_Didiru;
using Xunit;
using State = Vadudive_Didiru.EsAnimalAIController.State;

namespace Menagerie.Game.Tests.Elephant;

/// <summary>The elephant's states, their breaks and the way-points each state walks to.</summary>
public sealed class ElephantBehaviourTests
{
    [Fact]
    public void It_starts_in_its_own_mood_then_wants_a_shower_at_open_places()
    {
        using var play = ElephantPlay.Start(ElephantScenes.ElephantShower2);
        var ai = play.Ai;
        Assert.Equal(State.None, ai.currentState);
        play.StepUntil(() => ai.currentState == State.WantShower, 4f, "the shower state");
        // The state can change before the walk begins, so the target is read once the elephant is
        // walking.
        play.StepUntil(() => ai.IsWalking, 2f, "a walk");
        Assert.Equal(EsPoint.PointTypes.OpenPlace, ai.CurrentTarget!.Get<EsPoint>()!.PointType);
    }

    [Fact]
    public void Steady_water_sends_it_hiding_after_half_a_second_then_two_tenths_more_each_time()
    {
        using var play = ElephantPlay.Start(ElephantScenes.ElephantShower2);
        var ai = play.Ai;
        // OnParticleHit needs an object carrying the water tag. Passing one by hand gives a hit in
        // each frame without aiming a stream.
        var water = Find.WithTag(ShowerScene.WaterTag)[0];

        // No somersaults: their lock would hold the break back.
        ai.Owner.Get<EsAnimalController>()!.minSomersaultDistance = float.MaxValue;
        // The lock must be over before the timing starts, or the wet time measured below would
        // include the wait for it.
        play.StepUntil(() => ai.currentState == State.WantShower && Clock.Time > ai.breakLockTime, 5f, "the shower state");
        // The first break comes after 0.5 s of water, the second after 0.5 + 0.2 = 0.7 s.
        foreach (var expected in new[] { 0.5f, 0.7f })
        {
            var start = Clock.Time;
            var wet = 0f;
            // The 3 s limit ends the loop if the break never comes, and the state check after it
            // then fails.
            while (ai.currentState == State.WantShower && Clock.Time - start < 3f)
            {
                // Read before the step that may change the state, so it holds the wet time from
                // one frame earlier. That is why a frame is added back below; the 0.04 s of slack
                // is a little over two frames at 60 a second.
                wet = ai.showerTimeAtThisState;
                ai.OnParticleHit(water);
                play.Input.Step();
            }

            Assert.Equal(State.WantHide, ai.currentState);
            Assert.InRange(wet + (float)play.Input.FrameTime, expected, expected + 0.04f);

            // Hiding: a hit reaction, then the run to a hidden place.
            play.StepUntil(() => ai.IsWalking, 4f, "the run to a hiding place");
            Assert.Equal(EsPoint.PointTypes.HidenPlace, ai.CurrentTarget!.Get<EsPoint>()!.PointType);

            // Dry for more than 4 s while hiding: it comes out for a shower again.
            play.StepUntil(() => ai.currentState == State.WantShower, 12f, "dry long enough");
            // It had been dry for over 4 s, so a value this small shows that the timer started
            // again with the new state.
            Assert.True(ai.noShowerTimeAtThisState < 0.1f);
            // The next round is timed as well, so it too must begin with the lock over.
            play.StepUntil(() => Clock.Time > ai.breakLockTime, 3f, "the lock ends");
        }

        Assert.Equal(2, ai.breakShowerCount);
    }

    [Fact]
    public void Nearly_clean_it_plays_its_mood_once_then_wants_a_shower()
    {
        using var play = ElephantPlay.Start(ElephantScenes.ElephantShower);
        var ai = play.Ai;
        play.StepUntil(() => ai.currentState == State.WantShower, 4f, "the shower state");
        foreach (var mud in Find.All<PaintableSurface>())
        {
            // Wash most of the coat, leaving well under 18 % of the mud but short of the win.
            mud.PaintSphere(mud.Owner.Position + mud.Owner.Up * 0.2f, 0.75f, new PaintDecal(Rgba.Black));
        }

        play.StepUntil(() => ai.currentState == State.WantMood, 4f, "the mood state");
        // Checks the set-up: little enough mud for the mood, yet the wash is not won, which would
        // end the level instead.
        Assert.InRange(EsFinishUI.CurrentRatio!.Value, 0f, 0.18f);
        Assert.False(play.Wash.isFinished);
        play.StepUntil(() => ai.IsWalking || ai.currentState != State.WantMood, 2f, "the run to the mood place");
        Assert.Equal(EsPoint.PointTypes.MoodPlace, ai.CurrentTarget!.Get<EsPoint>()!.PointType);
        play.StepUntil(() => ai.currentState == State.WantShower, 20f, "back to the shower");
        // The coat is still nearly clean, so these 3 s show that the mood does not come a second
        // time.
        play.Seconds(3f);
        Assert.NotEqual(State.WantMood, ai.currentState);
        Assert.Equal(0, ai.currentMoodStateCount);
    }

    [Fact]
    public void The_finish_move_walks_to_the_finish_place_and_no_break_interrupts_it()
    {
        using var play = ElephantPlay.Start(ElephantScenes.ElephantShower);
        var ai = play.Ai;
        var water = Find.WithTag(ShowerScene.WaterTag)[0];
        play.Seconds(1f);
        ai.StartFinishMove();
        // State and target are both set within the call, before any frame is stepped.
        Assert.Equal(State.Finish, ai.currentState);
        Assert.Equal(EsPoint.PointTypes.FinishPoint, ai.CurrentTarget!.Get<EsPoint>()!.PointType);
        // 240 frames are 4 s of steady water, far beyond the 0.5 s that sends it hiding from
        // WantShower.
        for (var i = 0; i < 240; i++)
        {
            ai.OnParticleHit(water);
            play.Input.Step();
        }

        play.StepUntil(() => !ai.IsWalking, 15f, "the finish place");
        var left = ai.Owner.Position - ai.CurrentTarget!.Position;
        // Measured on the ground plane, so a difference in height between the elephant and the
        // point does not count.
        Assert.True(new System.Numerics.Vector2(left.X, left.Z).Length() < 0.3f, "left " + left);
        play.Seconds(5f);
        Assert.Equal(State.Finish, ai.currentState);
    }

    [Fact]
    public void A_walk_to_where_it_already_stands_ends_at_once()
    {
        using var play = ElephantPlay.Start(ElephantScenes.ElephantShower);
        var ai = play.Ai;
        play.Seconds(0.5f);
        var finish = EsPoint.FindPointTransforms(EsPoint.PointTypes.FinishPoint)[0];
        // Puts the elephant exactly on its goal, so there is no distance to walk. The flag is
        // checked before and after a frame, since a step must not start the walk either.
        ai.Owner.Position = finish.Position;
        ai.StartFinishMove();
        Assert.False(ai.IsWalking);
        play.Input.Step();
        Assert.False(ai.IsWalking);
    }

    [Fact]
    public void A_random_pick_never_returns_the_excluded_point()
    {
        using var play = ElephantPlay.Start(ElephantScenes.ElephantShower);
        var open = EsPoint.FindPointTransforms(EsPoint.PointTypes.OpenPlace);
        Assert.Equal(3, open.Count);
        // With three points, a uniform pick that ignored the exclusion would pass all 50 rounds
        // with a chance of (2/3)^50, about two in a billion.
        for (var i = 0; i < 50; i++)
        {
            Assert.NotSame(open[1], EsAnimalAIController.GetRandomPos(open, open[1]));
        }

        // An empty list and a list whose single point is excluded both give null, so a caller has
        // to expect that.
        Assert.Null(EsAnimalAIController.GetRandomPos(new List<SceneObject>(), null));
        Assert.Null(EsAnimalAIController.GetRandomPos(new List<SceneObject> { open[0] }, open[0]));
    }

    [Theory]
    [InlineData(EsAnimalController.ActionDirection.All, 3f)]
    [InlineData(EsAnimalController.ActionDirection.Left, 3f)]
    [InlineData(EsAnimalController.ActionDirection.Up, 1f)]
    [InlineData(EsAnimalController.ActionDirection.Right, 0f)]
    [InlineData(EsAnimalController.ActionDirection.None, 0f)]
    public void Hide_actions_last_their_length_and_unknown_directions_play_nothing(EsAnimalController.ActionDirection direction, float length)
    {
        using var play = ElephantPlay.Start(ElephantScenes.ElephantShower);
        var animal = play.Ai.Owner.Get<EsAnimalController>()!;
        Assert.Equal(length, animal.PlayHideAction(direction));
        // A length of 0 means that no action was played. The log text is compared letter by
        // letter, so its spelling here must match the controller's.
        if (length == 0f)
        {
            Assert.Contains(play.Shell.Host.Logs, l => l.Text == "unnown anim direction: " + direction);
        }
    }
}
