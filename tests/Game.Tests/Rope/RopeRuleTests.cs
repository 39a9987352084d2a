/*
 * Tests the rope game from drawing a rope to the judgement of the field. The judge is first called
 * directly with made-up positions; the other tests start a level, wait for its field and draw with
 * the bot or raw pointer input. A released rope is pulled, then simulateWire turns true, and after
 * that the field is judged as won or lost. The tests stop at these points to check toys, rope
 * points and losses. Controller and Drawer look up the current objects on each use.
 */
using System.Numerics;
using DrawLineAnimals;
using DrawLineRope;
using GameTests.Playthrough;
using Menagerie.Platform;
using RodOdev;
using Xunit;

namespace GameTests.Rope;

/// <summary>The rope game's rules, played through the real shell with scripted drags, and its judge on its own.</summary>
public sealed class RopeRuleTests
{
    private static DrawLineProcessController Controller => DrawLineProcessController.Instance!;

    /// <summary>
    /// Belongs to the active field, so after a win it gives the next field's drawer. Toys of the
    /// field being played must be taken into locals before the rope is drawn.
    /// </summary>
    private static MouseDrawer Drawer => Controller.ActiveLevel!.mouseDrawer!;

    /// <summary>
    /// The line lies at x 0, and a toy exactly on it counts as left: 0 and 1 are split, 0 and -1
    /// are not. A kind found on both sides cries and loses the field. Otherwise the first and last
    /// kinds must lie on different sides; with three kinds, the middle one may be on either, as the
    /// rows with B at 5 and at -5 show.
    /// </summary>
    public static TheoryData<float[], string[], bool, string[]> JudgeCases() => new()
    {
        // x of each toy, its kind, won, the kinds that cry.
        { new[] { -1f, 1f }, new[] { "A", "B" }, true, Array.Empty<string>() },
        { new[] { -1f, -2f }, new[] { "A", "B" }, false, Array.Empty<string>() },
        { new[] { -1f, 1f, -1f, 1f }, new[] { "A", "A", "B", "B" }, false, new[] { "A", "B" } },
        { new[] { -1f, 1f, -1f, 2f }, new[] { "A", "B", "A", "A" }, false, new[] { "A" } },
        { new[] { -1f, 5f, 1f }, new[] { "A", "B", "C" }, true, Array.Empty<string>() },
        { new[] { -1f, -5f, 1f }, new[] { "A", "B", "C" }, true, Array.Empty<string>() },
        { new[] { 0f, 1f }, new[] { "A", "B" }, true, Array.Empty<string>() },
        { new[] { 0f, -1f }, new[] { "A", "B" }, false, Array.Empty<string>() },
        { new[] { -1f, 1f }, new[] { "A", "A" }, false, new[] { "A" } },
    };

    [Theory]
    [MemberData(nameof(JudgeCases))]
    public void The_judge_splits_kinds_by_side_and_compares_the_first_and_last_group(float[] xs, string[] ids, bool won, string[] crying)
    {
        // Judge fills this set with the kinds it finds on both sides. A set has no fixed order, so
        // both sides are sorted before they are compared.
        var mixed = new HashSet<string>();
        var toys = ids.Zip(xs, (id, x) => (id, x)).ToList();
        Assert.Equal(won, DrawLineProcessController.Judge(0f, toys, mixed));
        Assert.Equal(crying.Order(), mixed.Order());
    }

    [Fact]
    public void A_field_without_toys_is_a_data_fault_and_counts_as_lost()
    {
        using var host = new Menagerie.Platform.Headless.TestHost();
        // No toys must give a loss and a logged error, not an exception. The host is opened first
        // so that its error list can catch the message.
        Assert.False(DrawLineProcessController.Judge(0f, new List<(string, float)>()));
        Assert.Contains(host.Errors, e => e.Text.Contains("without toys", StringComparison.Ordinal));
    }

    [Fact]
    public void The_good_rope_carries_a_toy_across_and_the_next_field_follows()
    {
        using var run = LevelRun.Start("rope_pull", RopeScenes.RopeToys);
        var controller = RopeBot.Controller(run.Input);
        RopeBot.WaitForField(run.Input, controller);
        // Both toys are taken now because Drawer points to the next field once this one is won.
        var bunny = Drawer.Animals.First(a => a.Id == "Bunny");
        var bear = Drawer.Animals.First(a => a.Id == "Bear");
        RopeBot.Draw(run.Input, 0, RopeScenes.TuningFor(RopeScenes.RopeToys).Fields[0].Solution.Select(s => new Vector2(s.X, s.Z)).ToList());

        Assert.True(Drawer.IsPulling);
        // The rope has one sphere for each of its points.
        Assert.Equal(Drawer.points.Count, Drawer.ropeSpheres.Count);
        Assert.Equal(0f, Drawer.points[0].X - RopeScenes.FieldOrigin(0).X, 3);
        Assert.True(Drawer.points[0].Z < -2.5f, "point 0 lies at the start post");
        run.StepUntil(() => controller.activeLevelIndex == 1, 10f, "the first field is won");
        // The same split as the judge's: the bunny must be right of 0, while the bear may also lie
        // exactly on it.
        Assert.True(bunny.Owner.Position.X > 0f);
        Assert.True(bear.Owner.Position.X <= 0f);
        Assert.Equal(0, controller.Losses);
        run.Host.AssertNoErrors();
    }

    [Fact]
    public void A_straight_rope_loses_the_fail_panel_restarts_the_field_and_nothing_reaches_the_shell()
    {
        using var run = LevelRun.Start("rope_pull", RopeScenes.RopeToys);
        var controller = RopeBot.Controller(run.Input);
        RopeBot.WaitForField(run.Input, controller);
        // ToList reads the positions now. Left as a query, it would be read after the restart and
        // compare the toys with themselves.
        var homes = Drawer.Animals.Select(a => a.Owner.Position).ToList();
        RopeBot.DrawStraight(run.Input, 0);
        run.StepUntil(() => controller.Losses == 1, 10f, "the straight rope is judged");
        Assert.True(GameUIPanelBase.Instance!.failPanel!.IsShown);
        // The panel closes and restarts the field without a tap.
        run.StepUntil(() => !GameUIPanelBase.Instance!.failPanel!.IsShown, 5f, "the fail panel restarts the field");

        Assert.True(Drawer.allowDraw);
        Assert.Empty(Drawer.points);
        Assert.Equal(homes, Drawer.Animals.Select(a => a.Owner.Position));
        Assert.Equal(0, controller.activeLevelIndex);
        // A lost field is counted by the controller only; the shell gets no failure report.
        Assert.Equal(0, run.FailReports);
        run.Host.AssertNoErrors();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void On_the_pipe_field_the_pipe_catches_the_rope_behind_the_bear_and_only_so_is_the_field_won(bool withPipe)
    {
        using var run = LevelRun.Start("rope_pull", RopeScenes.RopeToys2);
        var controller = RopeBot.Controller(run.Input);
        var fields = RopeScenes.TuningFor(RopeScenes.RopeToys2).Fields;
        var pipeField = fields.FindIndex(f => f.Pipes.Count == 1);
        // Plays the stored solution of each earlier field until the one with a pipe is up;
        // WaitForField returns the index of the field that is ready.
        while (RopeBot.WaitForField(run.Input, controller) is var index && index < pipeField)
        {
            RopeBot.Draw(run.Input, index, fields[index].Solution.Select(s => new Vector2(s.X, s.Z)).ToList());
            // Without this wait the next round could find the same field and draw on it again.
            run.StepUntil(() => controller.activeLevelIndex != index, 20f, "an earlier field is won");
        }

        if (!withPipe)
        {
            // Done only once the pipe field is active, since Drawer would otherwise change an
            // earlier field.
            Drawer.pipes = Array.Empty<PipeController>();
        }

        var bear = Drawer.Animals.First(a => a.Id == "Bear");
        var bunny = Drawer.Animals.First(a => a.Id == "Bunny");
        // A later field has its own origin, so the sides are measured from that X and not from 0.
        var centre = RopeScenes.FieldOrigin(pipeField).X;
        RopeBot.Draw(run.Input, pipeField, fields[pipeField].Solution.Select(s => new Vector2(s.X, s.Z)).ToList());
        // Read between the pull and the judgement, while the toys lie where the rope left them.
        run.StepUntil(() => Drawer.simulateWire, 10f, "the pull ends");

        // The same rope is drawn in both cases. With the pipe a part of it is caught and the bear
        // stays on its side; without the pipe both toys are carried across and the field is lost.
        Assert.Equal(withPipe, Drawer.stucked.Contains(true));
        Assert.True(bunny.Owner.Position.X > centre, "the bunny is carried across either way");
        Assert.Equal(withPipe, bear.Owner.Position.X <= centre);
        // Waits for either outcome, so the case without a pipe ends with a loss and not with a
        // timeout.
        run.StepUntil(() => controller.IsGameFinished || controller.Losses > 0, 10f, "the pipe field is judged");
        Assert.Equal(withPipe, controller.IsGameFinished);
    }

    /// <summary>
    /// The cases measure from posts at z -3 and z 3. A press 1.45 or 1.4 away starts a rope, while
    /// one 1.6 to the side, or in the middle 3 away from both, does not; the reach therefore lies
    /// between 1.45 and 1.6.
    /// </summary>
    [Theory]
    [InlineData(0f, -3f + 1.45f, true)]
    [InlineData(0f, 3f - 1.4f, true)]
    [InlineData(0f, 0f, false)]
    [InlineData(1.6f, -3f, false)]
    public void A_rope_starts_only_within_reach_of_a_post(float x, float z, bool starts)
    {
        using var run = LevelRun.Start("rope_pull", RopeScenes.RopeToys);
        var controller = RopeBot.Controller(run.Input);
        RopeBot.WaitForField(run.Input, controller);
        run.Input.PointerDown(run.Input.ScreenOf(new Vector3(x, 0f, z)));
        run.Input.Step();
        Assert.Equal(starts, Drawer.IsDrawing);
        run.Input.PointerUp();
        run.Input.Step();
    }

    [Fact]
    public void A_rope_from_the_finish_post_is_reversed_and_its_points_are_spaced_and_kept_off_the_toys()
    {
        using var run = LevelRun.Start("rope_pull", RopeScenes.RopeToys);
        var controller = RopeBot.Controller(run.Input);
        RopeBot.WaitForField(run.Input, controller);
        var bunny = Drawer.Animals.First(a => a.Id == "Bunny").Owner.Position;
        // Runs from near the finish post straight over the bunny to the left side, so the rope has
        // to be kept off the toy on its way.
        var path = new List<Vector2> { new(0f, 2.8f), new(bunny.X, bunny.Z), new(-2.4f, -0.5f) };
        var origin = RopeScenes.FieldOrigin(0);
        run.Input.PointerDown(run.Input.ScreenOf(origin + new Vector3(path[0].X, 0f, path[0].Y)));
        run.Input.Step();
        for (var i = 1; i <= 60; i++)
        {
            var t = i / 60f;
            // The first 30 frames cover the first leg and the last 30 the second. At i = 15, t is
            // 0.25 and the pointer is halfway to the bunny; at i = 45 it is halfway along the
            // second leg.
            var p = t < 0.5f ? Vector2.Lerp(path[0], path[1], t * 2f) : Vector2.Lerp(path[1], path[2], t * 2f - 1f);
            run.Input.PointerMove(run.Input.ScreenOf(origin + new Vector3(p.X, 0f, p.Y)));
            run.Input.Step();
        }

        // Copied before the release, which reverses the points.
        var drawn = Drawer.points.ToList();
        // Starts at 2, so the gap between the first two points is not held to the spacing. The
        // small tolerance allows for float rounding.
        for (var i = 2; i < drawn.Count; i++)
        {
            Assert.True(Flat(drawn[i] - drawn[i - 1]) > Drawer.distanceToAdd - 1e-3f, "points are spaced");
        }

        // Measured on the ground plane, without height; the rope's first point is left out.
        Assert.All(drawn.Skip(1), p => Assert.True(Flat(p - bunny) >= 0.65f - 1e-3f, "no point inside the bunny"));
        Assert.All(drawn, p => Assert.Equal(drawn[0].Y, p.Y, 4));
        run.Input.PointerUp();
        run.Input.Step();
        Assert.True(Drawer.points[0].Z < Drawer.points[^1].Z, "point 0 lies at the start post after the reversal");
        // The finger stopped at z -0.5, yet the rope now begins beyond -2.5, so it was carried on
        // to the start post.
        Assert.True(Drawer.points[0].Z < -2.5f);
    }

    [Fact]
    public void The_helper_hand_shows_after_five_seconds_only_when_no_rope_was_started()
    {
        using (var run = LevelRun.Start("rope_pull", RopeScenes.RopeToys))
        {
            var controller = RopeBot.Controller(run.Input);
            // One second short of the delay the hand must be hidden; 1.5 s more ends half a second
            // past it.
            run.Seconds(DrawLineProcessController.HelperDelay - 1f);
            Assert.False(controller.HelperShown);
            run.Seconds(1.5f);
            Assert.True(controller.HelperShown);
            Assert.True(Find.First<HelperFinger>()!.Owner.IsActiveSelf);
        }

        using (var run = LevelRun.Start("rope_pull", RopeScenes.RopeToys))
        {
            var controller = RopeBot.Controller(run.Input);
            RopeBot.WaitForField(run.Input, controller);
            // Pressed near the start post and held there, which starts a rope. The hand must then
            // stay away even one second past the delay.
            run.Input.PointerDown(run.Input.ScreenOf(new Vector3(0f, 0f, -2.8f)));
            run.Input.Step();
            run.Seconds(DrawLineProcessController.HelperDelay + 1f);
            Assert.False(controller.HelperShown);
            run.Input.PointerUp();
        }
    }

    [Fact]
    public void A_restart_during_the_pull_cancels_the_pending_judge()
    {
        using var run = LevelRun.Start("rope_pull", RopeScenes.RopeToys);
        var controller = RopeBot.Controller(run.Input);
        RopeBot.WaitForField(run.Input, controller);
        RopeBot.DrawStraight(run.Input, 0);
        // At this point the pull is over but the judgement is still to come, which is the gap the
        // restart has to hit.
        run.StepUntil(() => Drawer.simulateWire, 10f, "the pull ends");
        run.Input.TapUi(RopeDisplay.RestartButtonName);
        // Long enough for a judgement that was still pending to arrive and raise Losses.
        run.Seconds(3f);

        Assert.Equal(0, controller.Losses);
        Assert.True(Drawer.allowDraw);
        Assert.False(Drawer.IsPulling);
    }

    /// <summary>
    /// Length on the ground plane, leaving height out: (3, 7, 4) gives 5.
    /// </summary>
    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
