/*
 * Plays escort levels from the first drawn point to the finish screen and checks how the line, the
 * keeper, the animals and the stages affect each other. LevelRun starts the level, EscortBot turns
 * lists of spots into pointer drags, and some tests call DrawLine's own steps to place points
 * exactly. Control runs from the drawn line to the walking keeper, who either reaches the stop
 * point and moves the stages on, or fails and is replaced. Drawing is possible only once the level
 * is ready, so Ready comes before anything else.
 */
using System.Numerics;
using DrawLineAnimals;
using GameTests.Playthrough;
using Menagerie.Platform;
using Shared.UI;
using Xunit;

namespace GameTests.Escort;

/// <summary>The escort's rules, played through the real shell with scripted drags and the drawing's own steps.</summary>
public sealed class EscortRuleTests
{
    /// <summary>
    /// Looked up on each use and not kept, so it follows DrawLine.Instance if that changes during a
    /// run.
    /// </summary>
    private static DrawLine Draw => DrawLine.Instance!;

    /// <summary>
    /// A spot on the first stage, 0.2 in front of the place where a fresh keeper stands, and so
    /// within his reach.
    /// </summary>
    private static Vector3 Start => EscortScenes.World(0, new EscortSpot { X = 0f, Z = -4.3f });

    /// <summary>
    /// Waits until the stage accepts drawing, because a line started earlier would be lost. The
    /// caller owns the returned run and must dispose of it.
    /// </summary>
    private static LevelRun Ready(string level = EscortScenes.Escort)
    {
        var run = LevelRun.Start("escort", level);
        EscortBot.Stages(run.Input);
        EscortBot.WaitForDrawing(run.Input);
        return run;
    }

    public static TheoryData<float[], float[]> DrawCases() => new()
    {
        // Finger points as x, z pairs from the start, then the pairs the line keeps after the doubled start point.
        { new[] { 0f, 0.1f }, Array.Empty<float>() },
        { new[] { 0f, 0.5f, 0f, 1f }, new[] { 0f, 0.5f, 0f, 1f } },
        // Back past the last point: the spike is replaced by the new point.
        { new[] { 0f, 0.5f, 0f, 1f, 0f, 0.7f }, new[] { 0f, 0.5f, 0f, 0.7f } },
        // Close to the last point and back within reach of the one before it, at a gentle angle: the last goes.
        { new[] { 0f, 0.18f, 0.1f, 0.1f }, Array.Empty<float>() },
        // A gentle bend within reach of the last point only adds nothing.
        { new[] { 0f, 0.5f, 0f, 1f, 0.1f, 1.05f }, new[] { 0f, 0.5f, 0f, 1f } },
    };

    /// <summary>
    /// TryStartLine stores the start point twice, so the expected list begins with two copies. In
    /// the third row the points at 0.5 and 1 are kept, then 0.7 turns back and takes the place of
    /// 1, leaving 0.5 and 0.7.
    /// </summary>
    [Theory]
    [MemberData(nameof(DrawCases))]
    public void Drawn_points_are_spaced_and_a_turn_back_replaces_the_last(float[] finger, float[] kept)
    {
        using var run = Ready();
        Assert.True(Draw.TryStartLine(Start));
        for (var i = 0; i < finger.Length; i += 2)
        {
            Draw.DrawTo(Start + new Vector3(finger[i], 0f, finger[i + 1]));
        }

        var expected = new List<Vector3> { Start, Start };
        for (var i = 0; i < kept.Length; i += 2)
        {
            expected.Add(Start + new Vector3(kept[i], 0f, kept[i + 1]));
        }

        // The finger points, the points to walk and the drawn line must hold the same list; a
        // replaced point has to change in all three.
        Assert.Equal(expected, Draw.fingerPositions);
        Assert.Equal(Draw.fingerPositions, Draw.meshPositions);
        Assert.Equal(Draw.fingerPositions, Draw.lineRenderer!.Positions);
    }

    /// <summary>
    /// A start 2.6 units from the keeper is refused, while one about 1.12 units away is accepted
    /// after the failed tries, so a refusal leaves drawing open.
    /// </summary>
    [Fact]
    public void A_line_starts_only_within_reach_of_the_keeper_and_a_press_far_away_draws_nothing()
    {
        using var run = Ready();
        var keeper = Draw.Keeper!.Position;
        Assert.False(Draw.TryStartLine(keeper + new Vector3(2.6f, 0f, 0f)));
        Assert.False(Draw.TryStartLine(Vector3.Zero));
        Assert.Empty(Draw.fingerPositions);

        // Through the pointer: a drag that starts far from the keeper leaves him standing.
        run.Input.Drag(run.Input.ScreenOf(keeper + new Vector3(3f, 0f, 2f)), run.Input.ScreenOf(keeper + new Vector3(3f, 0f, 5f)), 20);
        run.Seconds(0.5f);
        Assert.Null(Draw.currentLine);
        Assert.True(Draw.startDrawLine);
        Assert.True(Vector3.Distance(Draw.Keeper!.Position, keeper) < 0.01f);
        Assert.True(Draw.TryStartLine(keeper + new Vector3(1f, 0f, 0.5f)));
    }

    [Fact]
    public void A_short_line_leaves_the_keeper_at_its_end_and_near_the_stop_point_he_leaves_the_line_for_it()
    {
        using var run = Ready();
        var stages = Find.First<CameraDrawLine>()!;
        var end = new EscortSpot { X = 2.5f, Z = -2.5f };
        EscortBot.Draw(run.Input, 0, new List<EscortSpot> { new() { X = 0f, Z = -4.3f }, end });
        // startDrawLine turns true again when the keeper has used up his line, which is the sign
        // that a new one may begin.
        run.StepUntil(() => Draw.startDrawLine, 5f, "the walk runs out of line");
        Assert.True(Vector3.Distance(Draw.Keeper!.Position, EscortScenes.World(0, end)) < DrawLine.PointReach);
        Assert.Empty(Draw.meshPositions);
        Assert.Equal(0, Draw.lineRenderer!.PositionCount);

        // The next line starts where he stands and swings past the stop point towards the far side.
        EscortBot.Draw(run.Input, 0, new List<EscortSpot> { end, new() { X = 2.7f, Z = 2f }, new() { X = 0.5f, Z = 3.6f }, new() { X = -2.8f, Z = 3.6f } });
        run.StepUntil(() => Draw.GG, 5f, "the keeper comes near the stop point");
        // The rest of the line is dropped, and the stop point is the only place left to walk to.
        Assert.Equal(new[] { Draw.StopPoint!.Position }, Draw.meshPositions);
        var stop = Draw.StopPoint.Position;
        var keeper = Draw.Keeper!;
        var leftmost = float.MaxValue;
        run.StepUntil(
            () =>
            {
                // The smallest X is gathered while waiting, since the keeper is moved to the next
                // stage as soon as this one ends.
                leftmost = Math.Min(leftmost, keeper.Position.X);
                return stages.currentCountLevel == 1;
            },
            5f,
            "the stage ends at the stop point");
        Assert.Equal(0, run.FailReports);
        Assert.True(leftmost > stop.X - 0.01f, "the keeper left the line's far end alone");
    }

    [Fact]
    public void Water_drops_the_meat_reports_the_fail_once_and_a_fresh_keeper_stands_at_the_start()
    {
        using var run = Ready();
        var first = Draw.Keeper!;
        var controller = first.Get<ManAnimationController>()!;
        // The pieces are copied into a list of their own, so they can still be checked after the
        // keeper who carried them is replaced.
        var pieces = controller.meat.ToList();
        EscortBot.Draw(run.Input, 0, EscortScenes.TuningFor(EscortScenes.Escort).Stages[0].FailPaths[EscortBot.Water]);
        run.StepUntil(() => controller.stopMove, 6f, "the keeper walks into the water");
        var failedAt = first.Position;
        Assert.True(Draw.fail);
        // The first entry is left out: only the pieces after it must have come loose from their
        // parent.
        Assert.All(pieces.Skip(1), p => Assert.Null(p.Parent));
        Assert.Contains(pieces.Skip(1), p => p.Get<Body>() is { IsKinematic: false });

        // The new keeper is told from the old one by reference, as both may stand in the same
        // place.
        run.StepUntil(() => Draw.Keeper is { } k && !ReferenceEquals(k, first), 4f, "the keeper is replaced");
        Assert.Equal(1, run.FailReports);
        Assert.Equal(1, run.FailedInterstitials);
        Assert.True(Vector3.Distance(Draw.Keeper!.Position, EscortScenes.World(0, new EscortSpot { Z = -4.5f })) < 0.01f);
        Assert.True(Draw.failZone is { IsActiveSelf: true });
        // Heights are set to zero on both sides, so only the place on the ground is compared.
        Assert.True(Vector3.Distance(Draw.failZone!.Position with { Y = 0f }, failedAt with { Y = 0f }) < 0.01f);
        Assert.False(Draw.fail);
        Assert.True(Draw.startDrawLine);
        run.Seconds(1f);
        Assert.All(pieces, p => Assert.False(Obj.Alive(p)));
        // A further second has passed, in which the same fail could have been reported again.
        Assert.Equal(1, run.FailReports);

        // The level goes on: the next path wins it.
        run.Win();
        Assert.True(run.FinishShown);
        run.Host.AssertNoErrors();
    }

    [Fact]
    public void A_roaming_lion_chases_a_keeper_who_stops_near_its_patrol_and_bites()
    {
        using var run = Ready(EscortScenes.Escort2);
        var lion = Find.First<AnimationControllerDrawLine>()!;
        EscortBot.Draw(run.Input, 0, EscortScenes.TuningFor(EscortScenes.Escort2).Stages[0].FailPaths[EscortBot.Lion]);
        var chased = false;
        run.StepUntil(
            () =>
            {
                // Collected over the frames, because the chase may already be over in the frame
                // that reports the bite.
                chased |= lion.IsChasing;
                return run.FailReports == 1;
            },
            20f,
            "the lion bites");
        Assert.True(chased, "the lion should have chased the keeper");
        run.StepUntil(() => !lion.IsChasing && !lion.stopMove, 6f, "the lion goes back on patrol");
    }

    [Fact]
    public void Each_stop_point_moves_the_camera_on_the_meat_is_eaten_and_the_last_opens_the_finish_once()
    {
        using var run = Ready();
        var stages = Find.First<CameraDrawLine>()!;
        var camera = stages.Owner;
        EscortBot.Draw(run.Input, 0, EscortScenes.TuningFor(EscortScenes.Escort).Stages[0].Solution);
        run.StepUntil(() => stages.currentCountLevel == 1, 10f, "the first stage ends");
        Assert.Equal(0, run.FailReports);
        Assert.True(Vector3.Distance(Draw.Keeper!.Position, EscortScenes.World(1, new EscortSpot { Z = -4.5f })) < 0.01f);
        Assert.Same(Find.ByName("Stage1/StopPoint"), Draw.StopPoint);
        // Served meat has been taken off its carrier and has no parent, which tells it from meat
        // that is still carried.
        var served = Find.All<MeatCollisionWater>().Where(m => m.Owner.Parent is null).ToList();
        Assert.Equal(2, served.Count);
        // Three bites follow the serving delay; waiting for four bite times and a little more lets
        // the last one finish.
        run.Seconds(ManAnimationController.ServeDelay + 4 * served[0].TimeFinishEat + 0.2f);
        Assert.All(served, m => Assert.Equal(9, m.Eaten));
        // Nine pieces are eaten and one stays visible, so each served portion must end with a
        // single active child.
        Assert.All(served, m => Assert.Equal(1, m.Owner.Children.Count(c => c.IsActiveSelf)));
        run.StepUntil(() => !stages.IsMoving, 3f, "the camera settles");
        Assert.True(Vector3.Distance(camera.Position, Find.ByName("CameraPoint1")!.Position) < 0.01f);

        var shown = 0;
        Find.First<CommonUiController>()!.OnFinishShow += () => shown++;
        run.Win();
        var finish = Find.First<FinishDrawLine>()!;
        // The finish is asked for twice more, by two different routes, after the win has already
        // opened it; the counter must stay at 1.
        finish.Finish(true);
        DrawLine.Instance?.GoToHome(false);
        run.Seconds(1f);
        Assert.True(finish.isFinished);
        Assert.Equal(1, shown);
        run.Host.AssertNoErrors();
    }

    /// <summary>
    /// The pill's speed must outlive the keeper who took it: he is walked into the water, and his
    /// replacement must have the same changeSpeed and SpeedRotation.
    /// </summary>
    [Fact]
    public void After_the_pill_this_keeper_and_the_next_walk_at_twenty()
    {
        using var run = Ready();
        Draw.OnClickPill();
        Assert.Equal(DrawLine.PillSpeed, Draw.changeSpeed);
        Assert.Equal(1f, Draw.agent!.SpeedRotation);
        var first = Draw.Keeper;
        EscortBot.Draw(run.Input, 0, EscortScenes.TuningFor(EscortScenes.Escort).Stages[0].FailPaths[EscortBot.Water]);
        run.StepUntil(() => Draw.Keeper is { } k && !ReferenceEquals(k, first), 8f, "the keeper is replaced");
        Assert.Equal(DrawLine.PillSpeed, Draw.changeSpeed);
        Assert.Equal(1f, Draw.agent!.SpeedRotation);
    }

    /// <summary>
    /// Both stages keep their defaults, with neither newLvl nor TimeNextLvl set. The error must be
    /// there after a single frame, before anyone tries to play the stage.
    /// </summary>
    [Fact]
    public void A_stage_that_could_never_pass_is_reported_when_the_scene_is_built()
    {
        using var host = new Menagerie.Platform.Headless.TestHost();
        new SceneObject("Camera").Add<CameraDrawLine>(c =>
        {
            c.CamObjects.Add(new CameraObj());
            c.CamObjects.Add(new CameraObj());
        });
        host.Step();
        Assert.Contains(host.Errors, e => e.Text.Contains("could never pass", StringComparison.Ordinal));
    }
}
