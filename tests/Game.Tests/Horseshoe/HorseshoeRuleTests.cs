/*
 * Checks the rules of the horseshoe game at two depths. The level tests start a scene through
 * HorseshoePlay, let HorseshoeBot drag nails and hold the hammer with pointer input, and read the
 * outcome from the state controller, the nails handler and the run's counters. The component tests
 * build only a leg, a nail or a scaler in a bare TestHost and step it frame by frame. Nothing
 * moves unless a test steps the game, so each assertion depends on the steps before it. A level
 * must be started before State or Nails is read, because both search the running scene.
 */
using System.Numerics;
using global::Horseshoe;
using Menagerie.Platform;
using Menagerie.Platform.Headless;
using Xunit;

namespace Menagerie.Game.Tests.Horseshoe;

public sealed class HorseshoeRuleTests
{
    /// <summary>One swing of the hammer's clip, impact to impact.</summary>
    private const float SwingSeconds = 0.42f;

    /// <summary>
    /// Searched again on each read, so a test gets the controller of the scene it has just started.
    /// The null-forgiving mark means a read before the scene is up fails with a null reference.
    /// </summary>
    private static GameStateController State => Find.First<GameStateController>()!;

    private static NailsHandler Nails => Find.First<NailsHandler>()!;

    /// <summary>
    /// Phases change only as frames are stepped, so a test must wait here before it touches a nail.
    /// The limit of 5 seconds keeps a phase that never comes from hanging the run.
    /// </summary>
    private static void UntilNails(HorseshoePlay run) => run.StepUntil(() => State.State == GameState.Nails, 5f, "the nails phase");

    /// <summary>Inserts the first loose nail into its hole and waits for the hammer.</summary>
    private static Nail InsertOne(HorseshoePlay run)
    {
        // Waiting first is what makes this method repeatable: after the previous nail is driven,
        // the next call steps until the nails phase has come back.
        UntilNails(run);
        var nail = Nails.Nails.First(n => n.CanPick);
        // The hole is chosen by asking Accepts, which rules out another shape, another colour and
        // a hole already taken, so the drop cannot be refused for those reasons.
        HorseshoeBot.DragNail(run.Input, nail, Nails.Holes.First(h => h.Accepts(nail)).Owner.Position);
        run.StepUntil(() => State.State == GameState.Hammer, 5f, "the hammer phase");
        return nail;
    }

    /// <summary>
    /// The three rows vary one property at a time. A hole that differs only in colour, or only in
    /// shape, must refuse the nail, which shows that both are compared and neither is enough alone.
    /// </summary>
    [Theory]
    [InlineData("right", true)]
    [InlineData("same shape, other colour", false)]
    [InlineData("same colour, other shape", false)]
    public void A_nail_goes_only_into_a_hole_of_its_shape_and_colour_and_otherwise_flies_back(string which, bool accepted)
    {
        // The scene has to hold a red circle nail and, for each row, a fitting hole. First throws
        // when there is none, so changing the nails of this level can break the test before it
        // reaches an assertion.
        using var run = HorseshoePlay.Start("Horseshoe3");
        UntilNails(run);
        var nail = Nails.Nails.First(n => n.nailType == NailType.Circle && n.color == ColourConfig.AvailableColors.Red);
        var hole = which switch
        {
            "right" => Nails.Holes.First(h => h.holeType == NailType.Circle && h.color == ColourConfig.AvailableColors.Red),
            "same shape, other colour" => Nails.Holes.First(h => h.holeType == NailType.Circle && h.color != ColourConfig.AvailableColors.Red),
            _ => Nails.Holes.First(h => h.holeType != NailType.Circle && h.color == ColourConfig.AvailableColors.Red),
        };

        HorseshoeBot.DragNail(run.Input, nail, hole.Owner.Position);
        // Long enough for either outcome to finish: the nail sinking into its hole or flying home.
        // Checking sooner would catch it in the passing Insert or Replace state.
        run.Seconds(2f);

        Assert.Equal(accepted ? NailState.WaitForHit : NailState.None, nail.State);
        Assert.Equal(accepted ? hole : null, nail.Hole);
        Assert.Equal(accepted ? GameState.Hammer : GameState.Nails, State.State);
        Assert.Equal(accepted ? 0 : 1, Nails.Refused);
        if (!accepted)
        {
            // A refused nail must leave the hole empty, or the right nail could not go in later.
            Assert.Null(hole.Occupant);
            Assert.True(Vector3.Distance(nail.HomePosition, nail.Owner.Position) < 0.01f, "the nail is back in its place");
        }
    }

    /// <summary>
    /// Checks the short gap between dropping a nail and the hammer phase, when the game is still in
    /// the nails phase but must not start another drag.
    /// </summary>
    [Fact]
    public void No_second_nail_can_be_picked_while_the_first_goes_into_its_hole()
    {
        using var run = HorseshoePlay.Start("Horseshoe2");
        UntilNails(run);
        var first = Nails.Nails.First(n => n.CanPick);
        HorseshoeBot.DragNail(run.Input, first, Nails.Holes.First(h => h.Accepts(first)).Owner.Position);
        // Confirms that the gap is still open. If the first nail had already settled, the rest of
        // the test would prove nothing about it.
        Assert.Equal(NailState.Insert, first.State);
        // The second nail still answers CanPick here, so that property alone does not promise that
        // a drag will start.
        var second = Nails.Nails.First(n => n.CanPick);
        var home = second.Owner.Position;
        // The pointer stays down after the drag, so an empty Dragged means the nail was never
        // picked up, not that it was picked up and dropped.
        run.Input.Drag(run.Input.ScreenOf(home), run.Input.ScreenOf(home + new Vector3(0f, 1f, 0f)), 6, release: false);
        Assert.Null(Find.First<ObjectMover>()!.Dragged);
        Assert.Equal(home, second.Owner.Position);
        // The pointer is let go before play continues, so the held press does not carry over into
        // the hammer phase.
        run.Input.PointerUp();
        run.StepUntil(() => State.State == GameState.Hammer, 5f, "the hammer comes for the first nail");
    }

    /// <summary>
    /// Plays a whole level to its end, nail by nail, and checks that the finish opens a single time
    /// with the full score.
    /// </summary>
    [Fact]
    public void Each_nail_takes_its_number_of_blows_and_the_last_nail_opens_the_finish_once()
    {
        using var run = HorseshoePlay.Start("Horseshoe3");
        var score = Find.First<ScoreCounter>()!;
        for (var i = 0; i < Nails.Nails.Count; i++)
        {
            var nail = InsertOne(run);
            var depths = new List<int>();
            // The aim is a function, not a fixed point, because the nail sinks with each blow and
            // the hammer has to follow it. The second function is the stop condition and also
            // samples the blow count while it is polled.
            HorseshoeBot.HoldHammerAt(run.Input, () => nail.Owner.Position, () =>
            {
                depths.Add(nail.HitsDone);
                return nail.State == NailState.Hammered;
            }, 20f);
            Assert.Equal(4, nail.HitsDone);
            Assert.Equal(4, depths.Max());
            // However many blows it takes, a driven nail ends at its startInsertLength along local
            // z, compared to three decimals.
            Assert.Equal(nail.startInsertLength, nail.Owner.LocalPosition.Z, 3);
            // One stage is earned per nail: after the first nail i is 0 and the count must be 1.
            Assert.Equal(i + 1, score.EarnedStages);
        }

        // The let-go hammer rises for a second before the last nail's phase ends.
        run.Seconds(3f);
        Assert.Equal(GameState.Finish, State.State);
        Assert.True(run.FinishShown);
        Assert.Equal(1, run.Input.FinishOpenings);
        Assert.Equal(score.finalScore, score.CurrentScore);
        run.Host.AssertNoErrors();
    }

    /// <summary>
    /// Follows the horse's anger from calm to the kick, then checks that the level goes on with the
    /// nail still waiting in its hole.
    /// </summary>
    [Fact]
    public void Wrong_blows_anger_the_horse_two_to_a_point_with_a_cool_down_and_the_third_point_kicks_without_losing_the_level()
    {
        using var run = HorseshoePlay.Start("Horseshoe");
        var nail = InsertOne(run);
        var reaction = Find.First<HorseReaction>()!;
        var hammer = Find.First<Hammer>(true)!;
        var hoof = Find.ByName("Hoof")!;
        var points = new List<(int Blows, int Points)>();
        // The hammer is held on the bare hoof, so its blows are wrong ones. The stop condition
        // logs the blow count whenever the points change, starting with the first poll, and ends
        // the hold when the state turns to Fail.
        HorseshoeBot.HoldHammerAt(run.Input, () => hoof.Position, () =>
        {
            if (points.Count == 0 || points[^1].Points != reaction.AngryPoints)
            {
                points.Add((hammer.Blows, reaction.AngryPoints));
            }

            return State.State == GameState.Fail;
        }, 20f);

        Assert.Equal(HitTarget.Hoof, hammer.LastHit);
        // The exact sequence shows that points rise one at a time, since a jump from 1 to 3 would
        // leave out the 2.
        Assert.Equal(new[] { 0, 1, 2, 3 }, points.Select(p => p.Points));

        // Two blows make the first point; the cool-down swallows the blows that land in the next two seconds.
        Assert.Equal(2, points[1].Blows);
        // The cast drops the fraction, which gives the whole swings that fit in the cool-down: for
        // 2 seconds, 2 / 0.42 = 4.76 becomes 4. The next check uses it as a lower bound, because
        // the blows that earn the next point come on top.
        var blowsPerCoolDown = (int)(reaction.delayBeforeReaction / SwingSeconds);
        Assert.True(points[2].Blows - points[1].Blows >= blowsPerCoolDown, "blows in the cool-down were counted");
        Assert.Equal(1, State.Kicks);

        // Here the Fail state is a passing one: it lasts for the kick and gives way to the hammer
        // phase, with the anger back at zero. No failure is reported to the shell, which the
        // counters below confirm.
        run.StepUntil(() => State.State == GameState.Hammer, 4f, "play resumes after the kick");
        Assert.Equal(0, reaction.AngryPoints);
        Assert.Equal(NailState.WaitForHit, nail.State);
        Assert.Equal(0, run.FailReports);
        Assert.False(run.FinishShown);
    }

    /// <summary>
    /// Judge tells what a blow at a given position would strike, so the four answers are read by
    /// position alone, without a swing for each.
    /// </summary>
    [Fact]
    public void A_blow_on_a_driven_nail_angers_and_one_on_the_iron_only_sparks()
    {
        using var run = HorseshoePlay.Start("Horseshoe");
        var hammer = Find.First<Hammer>(true)!;
        var hoof = Find.ByName("Hoof")!.Position;
        var first = InsertOne(run);
        // The nail has to be driven home first, because the same spot is judged a DrivenNail only
        // after that.
        HorseshoeBot.HammerHome(run.Input, first);

        Assert.Equal(HitTarget.DrivenNail, hammer.Judge(first.Owner.Position));
        // One hole radius straight below the centre of the hoof lies on the iron, while the centre
        // itself is bare hoof and two units to the side is off the foot.
        Assert.Equal(HitTarget.Shoe, hammer.Judge(hoof + new Vector3(0f, -HorseshoeScenes.HoleRadius, 0f)));
        Assert.Equal(HitTarget.Hoof, hammer.Judge(hoof));
        Assert.Equal(HitTarget.Nothing, hammer.Judge(hoof + new Vector3(2f, 0f, 0f)));
    }

    /// <summary>
    /// Runs three legs side by side in one host: one that wanders all the time, one that dashes now
    /// and then, and one whose rectangle has shrunk to a point.
    /// </summary>
    [Fact]
    public void The_leg_wanders_inside_its_rectangle_dashes_to_a_corner_and_comes_back_and_an_empty_rectangle_does_not_hang()
    {
        using var host = new TestHost();
        HorseLeg wander = null!;
        HorseLeg dash = null!;
        HorseLeg still = null!;
        host.Build(() =>
        {
            wander = new SceneObject("Wander").Add<HorseLeg>(l => l.option = MovingOption.AllTime);
            dash = new SceneObject("Dash").Add<HorseLeg>(l =>
            {
                l.option = MovingOption.TimeToTime;
                // Both ends of the delay range are equal, so the wait does not depend on chance
                // and several dashes fit in the run of 600 frames, which is 10 seconds at 60
                // frames a second.
                l.randomDelay = new Vector2(0.5f, 0.5f);
            });
            still = new SceneObject("Still").Add<HorseLeg>(l =>
            {
                l.option = MovingOption.TimeToTime;
                // With both offsets at zero there is no edge to pick a point from. The search must
                // still return, and the short delay makes the leg ask for a point early in the
                // run.
                l.xOffset = Vector2.Zero;
                l.yOffset = Vector2.Zero;
                l.randomDelay = new Vector2(0.1f, 0.1f);
            });
        });

        var corners = new List<Vector3>();
        var farthest = 0f;
        for (var i = 0; i < 600; i++)
        {
            host.Step();
            // The corners checked below lie at 0.4 and 0.3, so these limits leave the wandering
            // leg 0.05 to spare on each axis.
            Assert.InRange(wander.Owner.Position.X, -0.45f, 0.45f);
            Assert.InRange(wander.Owner.Position.Y, -0.35f, 0.35f);
            farthest = MathF.Max(farthest, wander.Owner.Position.Length());
            // A dash lasts several frames with the same target, so a corner is noted only when it
            // differs from the last one.
            if (dash.IsDashing && (corners.Count == 0 || corners[^1] != dash.Target))
            {
                corners.Add(dash.Target);
            }
        }

        Assert.True(farthest > 0.1f, "the wandering leg moved");
        Assert.NotEmpty(corners);
        // Compared without tolerance, because the target must be the corner itself and not a point
        // near it.
        Assert.All(corners, c => Assert.True(MathF.Abs(c.X) == 0.4f && MathF.Abs(c.Y) == 0.3f, "a corner: " + c));
        Assert.Equal(Vector3.Zero, still.RandomPointOnPlaneEdge());
        Assert.Equal(Vector3.Zero, still.Owner.Position);

        // A wrong blow jerks the leg aside and it settles back.
        var before = still.Owner.Position;
        // Five frames later the leg must be off its place, and after sixty more, about a second,
        // it must be back exactly where it stood, so that jerks do not add up to a drift.
        still.Jerk();
        host.Step(5);
        Assert.NotEqual(before, still.Owner.Position);
        host.Step(60);
        Assert.Equal(before, still.Owner.Position);
    }

    /// <summary>
    /// Covers a nail set up with zero blows, where dividing the depth by the count would give no
    /// usable step.
    /// </summary>
    [Fact]
    public void A_nail_set_to_no_blows_still_needs_one_and_sinks_a_finite_step()
    {
        using var host = new TestHost();
        Nail nail = null!;
        NailHole hole = null!;
        host.Build(() =>
        {
            hole = new SceneObject("Hole").Add<NailHole>(h => h.holeType = NailType.Square);
            nail = new SceneObject("Nail").Add<Nail>(n =>
            {
                n.nailType = NailType.Square;
                n.hits = 0;
            });
        });

        // Dividing a float by zero gives infinity or NaN instead of throwing, so a bad step would
        // pass unnoticed until the nail's position broke.
        Assert.True(float.IsFinite(nail.DistanceOnHit));
        Assert.True(hole.Accepts(nail));
        nail.Insert(hole);
        // The hole counts as taken as soon as Insert is called, before a frame has run, so a
        // second nail cannot be sent to it while the first is still moving.
        Assert.False(hole.Accepts(nail));
        host.Step(120);
        Assert.Equal(NailState.WaitForHit, nail.State);
        // Hit returns true for a blow that counts. The first one finishes this nail, and the next
        // returns false because the nail is already driven.
        Assert.True(nail.Hit());
        Assert.Equal(NailState.Hammered, nail.State);
        Assert.False(nail.Hit());
    }

    /// <summary>
    /// Flight time in seconds equals the distance up to one unit and then stays at 1: half a unit
    /// takes 0.5 s, two units take 1 s, and a nail already at home takes no time. Only the long
    /// flight lifts the nail.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, false)]
    [InlineData(2f, 1f, true)]
    [InlineData(0f, 0f, false)]
    public void A_refused_nail_flies_back_in_time_with_its_distance_up_to_a_unit_and_arcs_only_over_long_flights(float distance, float seconds, bool arcs)
    {
        using var host = new TestHost();
        Nail nail = null!;
        host.Build(() => nail = new SceneObject("Nail").Add<Nail>(n => n.HomePosition = Vector3.Zero));
        nail.Owner.Position = new Vector3(distance, 0f, 0f);
        nail.Replace();
        var frames = 0;
        var highest = 0f;
        // The cap of 600 frames ends the loop if the nail never leaves Replace, and the state
        // check after it then fails.
        while (nail.State == NailState.Replace && frames < 600)
        {
            host.Step();
            frames++;
            highest = MathF.Max(highest, nail.Owner.Position.Z);
        }

        Assert.Equal(NailState.None, nail.State);
        // Allows one frame more than the exact time: for 0.5 s, 30 or 31 frames pass and 32 do
        // not.
        Assert.InRange(frames / 60f, seconds, seconds + 1.5f / 60f);
        Assert.Equal(Vector3.Zero, nail.Owner.Position);
        Assert.Equal(arcs, highest > 0.1f);
    }

    /// <summary>
    /// Checks the scaler's whole cycle: hidden at first, a pop-in that passes its target size, a
    /// second request that is ignored, and shrinking back to nothing.
    /// </summary>
    [Fact]
    public void The_pop_in_overshoots_then_settles_and_a_repeated_ask_does_nothing()
    {
        using var host = new TestHost();
        ObjectScaler scaler = null!;
        host.Build(() => scaler = new SceneObject("Popped").Add<ObjectScaler>(s => s.normalScale = new Vector3(2f)));
        host.Step();
        Assert.Equal(Vector3.Zero, scaler.Owner.LocalScale);

        var shown = 0;
        scaler.ScaleUp(true, () => shown++);
        var peak = 0f;
        for (var i = 0; i < 40; i++)
        {
            host.Step();
            peak = MathF.Max(peak, scaler.Owner.LocalScale.X);
        }

        // The peak is one and a half times the normal scale, so 2 swells to 3 before it settles at
        // 2.
        Assert.Equal(3f, peak, 2);
        Assert.Equal(2f, scaler.Owner.LocalScale.X, 3);
        Assert.Equal(1, shown);
        scaler.ScaleUp(true, () => shown++);
        host.Step(40);
        // Asking an object already at full size to scale up must not run the callback again, or
        // whatever waits on it would happen twice.
        Assert.Equal(1, shown);
        Assert.Equal(2f, scaler.Owner.LocalScale.X, 3);

        scaler.ScaleDown(false);
        host.Step(40);
        Assert.Equal(Vector3.Zero, scaler.Owner.LocalScale);
    }
}
