/*
 * Plays horseshoe levels by pointer and checks how the horse, the interface and the hammer answer.
 * Most tests go through Insert, which takes a nail from the nails phase to the hammer phase, and
 * then through HoldOver or HoldAt, which keep the hammer above a point until something happens.
 * Letting go is left to the test, since several cases depend on the hammer still being held. The
 * emoji and progress bar tests build small scenes of their own on a bare host and need no level.
 */
using System.Numerics;
using global::Horseshoe;
using Menagerie.Platform;
using Menagerie.Platform.Headless;
using Shared;
using Xunit;

namespace Menagerie.Game.Tests.Horseshoe;

/// <summary>The horse's feedback and the play options: the hand, the nail dials, the emoji, auto-insert and auto-hide.</summary>
public sealed class HorseshoeFeedbackTests
{
    /// <summary>
    /// The helpers search the scene at each use, so they need no setting up and keep no reference
    /// from one test to the next.
    /// </summary>
    private static GameStateController State => Find.First<GameStateController>()!;

    private static NailsHandler Nails => Find.First<NailsHandler>()!;

    /// <summary>
    /// Inactive objects are included because the hammer is switched off outside its phase.
    /// </summary>
    private static Hammer TheHammer => Find.First<Hammer>(true)!;

    /// <summary>
    /// Holes are matched by what they accept and not by index; First throws if no hole takes the
    /// nail.
    /// </summary>
    private static NailHole HoleOf(Nail nail) => Nails.Holes.First(h => h.Accepts(nail));

    /// <summary>
    /// Waits for the nails phase first, so it can also be called for a second nail while the game
    /// is still leaving the hammer phase. On return the hammer phase has begun, which HoldOver and
    /// HoldAt rely on.
    /// </summary>
    private static void Insert(HorseshoePlay run, Nail nail)
    {
        run.StepUntil(() => State.State == GameState.Nails, 5f, "the nails phase");
        HorseshoeBot.DragNail(run.Input, nail, HoleOf(nail).Owner.Position);
        run.StepUntil(() => State.State == GameState.Hammer, 5f, "the hammer phase");
    }

    /// <summary>Grabs the hammer and keeps it over <paramref name="nail"/>, without letting go, until <paramref name="done"/>.</summary>
    private static void HoldOver(HorseshoePlay run, Nail nail, Func<bool> done, float maxSeconds = 10f) => HoldAt(run, () => nail.Owner.Position, done, maxSeconds);

    /// <summary>
    /// The target is a function asked at each step, so the hammer follows a nail that sinks with
    /// the blows. The pointer stays down on return, and the caller has to lift it.
    /// </summary>
    private static void HoldAt(HorseshoePlay run, Func<Vector3> where, Func<bool> done, float maxSeconds = 10f)
    {
        // The pointer aims at the target's X and Y lifted by upDistance from zero depth, the
        // height at which a dragged object is carried. Aiming at the target's own depth could pick
        // another pixel under a perspective camera.
        var raised = new Vector3(0f, 0f, Find.First<ObjectMover>()!.upDistance);
        run.Seconds(0.4f);
        run.Input.PointerDown(run.Input.ScreenOf(TheHammer.Owner.Position));
        run.Input.Step();
        var end = Clock.Time + maxSeconds;
        while (!done() && Clock.Time < end)
        {
            var p = where();
            run.Input.PointerMove(run.Input.ScreenOf(new Vector3(p.X, p.Y, 0f) + raised));
            run.Input.Step();
        }

        // The condition is asked once more after the loop, so running out of time fails here, and
        // done must give the same answer when called twice.
        Assert.True(done(), "held the hammer for " + maxSeconds + " s without getting there");
    }

    /// <summary>
    /// Step 1 shows the nail, step 2 the hammer and step 0 means that the hand is gone.
    /// </summary>
    [Fact]
    public void The_hand_shows_the_nail_then_the_hammer_on_the_nail_that_went_in_and_leaves_for_good_at_the_first_blow()
    {
        using var run = HorseshoePlay.Start("Horseshoe");
        var tutorial = Find.First<global::Horseshoe.Tutorial>()!;
        var finger = Find.First<UiFingerController>(true)!;
        run.Seconds(0.5f);
        Assert.Equal(1, tutorial.Step);
        Assert.True(finger.IsActive);
        Assert.Same(Nails.Nails[0], tutorial.nail);

        // The player takes the other nail: the hand follows the nail that went in, not the one it showed.
        var other = Nails.Nails[1];
        Insert(run, other);
        run.StepUntil(() => tutorial.Step == 2, 2f, "the hand shows the hammer");
        Assert.True(finger.IsActive);
        Assert.Same(other, tutorial.nail);

        HoldOver(run, other, () => other.HitsDone == 1);
        // The first blow ends the tutorial, although the nail is not yet fully driven.
        Assert.Equal(0, tutorial.Step);
        Assert.False(finger.IsActive);
        HoldOver(run, other, () => State.State != GameState.Hammer);
        run.Input.PointerUp();

        // A second nail goes through both phases again, and the hand must not come back for it.
        Insert(run, Nails.Nails[0]);
        run.Seconds(1f);
        Assert.Equal(0, tutorial.Step);
        Assert.False(finger.IsActive);
        run.Host.AssertNoErrors();
    }

    /// <summary>
    /// Dials are bound by order of insertion. The test therefore starts with the last nail of the
    /// row, which would land on another dial if nails were matched by index.
    /// </summary>
    [Fact]
    public void Dials_go_to_nails_in_the_order_they_go_in_and_fill_a_share_per_blow_to_their_end_colour()
    {
        using var run = HorseshoePlay.Start("Horseshoe");
        var block = Find.First<NailUiBlock>()!;
        Assert.Equal(Nails.Nails.Count, block.Indicators.Count);
        Assert.All(block.Indicators, i => Assert.Null(i.BoundNail));

        // The last nail of the row goes in first and takes the first dial.
        var first = Nails.Nails[^1];
        Insert(run, first);
        var dial = block.Indicators[0];
        Assert.Same(first, dial.BoundNail);
        Assert.Null(block.Indicators[1].BoundNail);

        var shares = new List<float>();
        // The score is read inside the hit event, giving one sample per blow.
        first.OnHit += _ => shares.Add(dial.currentScore);
        HoldOver(run, first, () => first.State == NailState.Hammered);
        run.Input.PointerUp();
        // Three blows drive the nail, so each one adds a third.
        Assert.Equal(new[] { 1f / 3f, 2f / 3f, 1f }, shares.ToArray(), new FloatNear(1e-4f));
        // The fill and colour are given time to reach their end values before they are compared.
        run.Seconds(1.5f);
        Assert.True(dial.IsFinished);
        Assert.Equal(1f, dial.fillImage!.FillAmount);
        Assert.Equal(dial.endColor, dial.fillImage.Color);

        var second = Nails.Nails[0];
        Insert(run, second);
        // The second nail takes the next dial, which starts empty whatever the first one shows.
        Assert.Same(second, block.Indicators[1].BoundNail);
        Assert.Equal(0f, block.Indicators[1].fillImage!.FillAmount);
        Assert.False(block.Indicators[1].IsFinished);
    }

    [Theory]
    [InlineData("Horseshoe", HammerOption.AutoHide)]
    [InlineData("Horseshoe3", HammerOption.None)]
    public void A_driven_nail_sends_a_self_hiding_hammer_away_at_once_and_otherwise_a_further_blow_angers_until_the_player_lets_go(string level, HammerOption option)
    {
        using var run = HorseshoePlay.Start(level);
        // Confirms that the level really has the option its row is about, since the rest of the
        // test branches on it.
        Assert.Equal(option, Find.First<GameOptionsContainer>()!.HammerOption);
        var reaction = Find.First<HorseReaction>()!;
        var nail = Nails.Nails[0];
        Insert(run, nail);
        HoldOver(run, nail, () => nail.State == NailState.Hammered);
        // Depth and blow count are noted at the moment the nail is home, so that a change caused
        // by further holding shows up.
        var depth = nail.Owner.LocalPosition.Z;
        var blows = TheHammer.Blows;

        // Keep holding over the driven nail for a swing and a half.
        HoldOver(run, nail, () => TheHammer.Blows > blows || !TheHammer.IsShown, 0.7f);
        if (option == HammerOption.AutoHide)
        {
            Assert.False(TheHammer.IsShown);
            Assert.NotEqual(GameState.Hammer, State.State);
            Assert.Equal(blows, TheHammer.Blows);
            Assert.Equal(0, reaction.WrongHits);
        }
        else
        {
            Assert.True(TheHammer.IsShown);
            Assert.Equal(GameState.Hammer, State.State);
            Assert.Equal(HitTarget.DrivenNail, TheHammer.LastHit);
            Assert.Equal(1, reaction.WrongHits);
            // The extra blow angers the horse but does not push the nail any deeper.
            Assert.Equal(depth, nail.Owner.LocalPosition.Z);
        }

        run.Input.PointerUp();
        // Both options lead back to the nails phase once the pointer is up.
        run.StepUntil(() => State.State == GameState.Nails, 3f, "the next nail can be picked");
        run.Seconds(0.5f);
        Assert.False(TheHammer.Owner.IsActiveSelf);
    }

    /// <summary>
    /// Each row names where the blow lands, which sparks it takes from the pool, whether the device
    /// buzzes and how many wrong hits it adds. A null means that neither kind of sparks is used.
    /// </summary>
    [Theory]
    [InlineData("waiting nail", "HitNailSparks", true, 0)]
    [InlineData("shoe", "HitShoeSparks", true, 0)]
    [InlineData("hoof", null, true, 1)]
    [InlineData("nothing", null, false, 0)]
    public void A_blow_sparks_from_the_pool_on_metal_buzzes_on_metal_and_hoof_and_angers_only_on_the_hoof(string target, string? sparks, bool buzz, int wrongHits)
    {
        using var run = HorseshoePlay.Start("Horseshoe");
        var nail = Nails.Nails[0];
        Insert(run, nail);
        var hoof = Find.ByName("Hoof")!.Position;
        // The shoe is struck at its ring, HoleRadius below the hoof's centre, and the empty spot
        // lies 1.6 to the side of the hoof.
        var at = target switch
        {
            "waiting nail" => nail.Owner.Position,
            "shoe" => hoof + new Vector3(0f, -HorseshoeScenes.HoleRadius, 0f),
            "hoof" => hoof,
            _ => hoof + new Vector3(1.6f, 0f, 0f),
        };
        var pool = global::Kit.ObjectPool.Instance!;
        string[] kinds = { "HitNailSparks", "HitShoeSparks" };
        // Counted before the blow, so the check does not depend on how many sparks the level puts
        // into its pool.
        var queued = kinds.Select(pool.QueuedCount).ToArray();
        // Cleared after the nail went in, so that only the blow's own buzz is counted.
        Haptics.ClearRecord();

        HoldAt(run, () => at, () => TheHammer.Blows == 1);
        run.Input.PointerUp();

        Assert.Equal(target == "nothing" ? HitTarget.Nothing : target == "hoof" ? HitTarget.Hoof : target == "shoe" ? HitTarget.Shoe : HitTarget.WaitingNail, TheHammer.LastHit);
        // The kind that plays is one short in the queue and the other is unchanged. For the hoof
        // and the empty spot both queues keep their size.
        Assert.Equal(kinds.Select((k, i) => queued[i] - (k == sparks ? 1 : 0)), kinds.Select(pool.QueuedCount));
        Assert.Equal(buzz, Haptics.Record.Count > 0);
        Assert.Equal(wrongHits, Find.First<HorseReaction>()!.WrongHits);

        // The sparks put themselves back once played.
        run.Seconds(1f);
        Assert.Equal(queued, kinds.Select(pool.QueuedCount));
        run.Host.AssertNoErrors();
    }

    /// <summary>
    /// The hammer does not hide itself in this level, so holding on after the nail is home adds
    /// wrong hits until the horse kicks. With no nail left waiting, play has to go on with the
    /// nails and not with the hammer.
    /// </summary>
    [Fact]
    public void A_kick_after_the_last_waiting_nail_is_home_sends_play_back_to_the_nails()
    {
        using var run = HorseshoePlay.Start("Horseshoe3");
        var nail = Nails.Nails[0];
        Insert(run, nail);
        HoldOver(run, nail, () => State.State == GameState.Fail, 20f);
        run.Input.PointerUp();
        Assert.Equal(NailState.Hammered, nail.State);
        run.StepUntil(() => State.State != GameState.Fail, 4f, "the kick is over");
        run.StepUntil(() => State.State == GameState.Nails, 3f, "the nails phase");
        Assert.False(TheHammer.IsShown);
        // A kick puts the game in its Fail state for a while but is not reported as a lost level.
        Assert.Equal(0, run.FailReports);
    }

    [Fact]
    public void With_auto_insert_a_nail_goes_in_under_the_finger_over_its_own_hole_and_not_over_another()
    {
        using var run = HorseshoePlay.Start("Horseshoe2");
        run.StepUntil(() => State.State == GameState.Nails, 5f, "the nails phase");
        var mover = Find.First<ObjectMover>()!;
        var nail = Nails.Nails[0];
        // A hole that refuses this nail, to show that being over some hole is not enough.
        var wrong = Nails.Holes.First(h => !h.Accepts(nail));
        var input = run.Input;
        input.PointerDown(input.ScreenOf(nail.Owner.Position));
        input.Step();
        // Moves the finger in 20 even steps and then rests it on the target for 10 more, because i
        // / 20 is capped at 1. The start is taken once, so the path stays straight while the nail
        // follows.
        void MoveTo(Vector3 to)
        {
            var from = nail.Owner.Position;
            for (var i = 1; i <= 30; i++)
            {
                input.PointerMove(input.ScreenOf(Vector3.Lerp(from, to, MathF.Min(1f, i / 20f))));
                input.Step();
            }
        }

        MoveTo(wrong.Owner.Position);
        Assert.Same(nail, mover.Dragged);
        Assert.Equal(NailState.None, nail.State);

        MoveTo(HoleOf(nail).Owner.Position);
        // The nail has left the finger although the pointer is still down; the release comes only
        // afterwards.
        Assert.Null(mover.Dragged);
        Assert.NotEqual(NailState.None, nail.State);
        Assert.NotNull(nail.Hole);
        input.PointerUp();
        run.StepUntil(() => State.State == GameState.Hammer, 3f, "the hammer phase");
    }

    /// <summary>
    /// The finish is asked for either in the hammer phase or in the middle of a kick, whose
    /// sequence is still running at that point.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_developer_finish_ends_the_level_once_from_the_middle_of_play_even_during_the_kick(bool duringKick)
    {
        using var run = HorseshoePlay.Start("Horseshoe2");
        Insert(run, Nails.Nails[0]);
        if (duringKick)
        {
            // Blows on the bare hoof are wrong hits, and enough of them bring on the kick.
            HoldAt(run, () => Find.ByName("Hoof")!.Position, () => State.State == GameState.Fail, 20f);
            run.Input.PointerUp();
        }

        // Called twice on purpose: the second call must not open the finish screen again.
        State.FinishGame();
        State.FinishGame();

        // Past the end of the kick's sequence: it must not take play back to the hammer.
        run.Seconds(3f);
        Assert.Equal(GameState.Finish, State.State);
        Assert.True(run.FinishShown);
        Assert.Equal(1, run.Input.FinishOpenings);
        Assert.False(TheHammer.Owner.IsActiveSelf);
        run.Host.AssertNoErrors();
    }

    /// <summary>
    /// A template is never shown itself: each kind flies as a copy taken from the pool, and InAir
    /// finds that copy by its template. Showing a kind that is still up restarts its copy, while
    /// another kind gets one of its own.
    /// </summary>
    [Fact]
    public void An_emoji_kind_shown_again_restarts_its_one_copy_other_kinds_fly_beside_it_and_copies_go_back_to_the_pool()
    {
        using var host = new TestHost();
        EmojiSpawner3D spawner = null!;
        SceneObject spawn = null!;
        host.Build(() =>
        {
            var camera = new SceneObject("Main Camera") { Tag = SceneCamera.MainCameraTag, Position = new Vector3(0f, 0f, 10f) };
            camera.LookAt(Vector3.Zero);
            camera.Add<SceneCamera>();
            spawn = new SceneObject("Head") { Position = new Vector3(2f, 2f, 0f) };
            var end = new SceneObject("End") { Position = new Vector3(540f, 960f, 0f) };
            // Makes an inactive template. It is switched off before the component is added, so it
            // does not start flying by itself.
            FlyingEmoji Kind(string name)
            {
                var o = new SceneObject(name);
                o.SetActive(false);
                return o.Add<FlyingEmoji>(f => f.scaleUp = Vector3.One);
            }

            spawner = new SceneObject("Spawner").Add<EmojiSpawner3D>(e =>
            {
                e.spawnPoint = spawn;
                e.endPoint = end;
                e.annoyanceSmile = Kind("Annoyance");
                e.angrySmile = Kind("Angry");
                e.planeZ = 1f;
            });
        });

        spawner.ShowAnnoyance();
        var annoyance = spawner.InAir(spawner.annoyanceSmile)!;
        Assert.NotSame(spawner.annoyanceSmile, annoyance);
        host.StepSeconds(0.5f);

        // Flown to the screen's centre on the plane, at full size.
        Assert.Equal(new Vector3(0f, 0f, 1f), annoyance.Owner.Position, new VectorNear(0.05f));
        Assert.Equal(Vector3.One, annoyance.Owner.LocalScale, new VectorNear(1e-3f));

        host.StepSeconds(0.5f);
        // The second show comes 1 s after the first, while the copy is still up.
        spawner.ShowAnnoyance();
        spawner.ShowAngry();
        Assert.Same(annoyance, spawner.InAir(spawner.annoyanceSmile));
        var angry = spawner.InAir(spawner.angrySmile)!;
        Assert.NotSame(annoyance, angry);

        // The restarted copy lives its full time again: past the first show's end it is still up.
        host.StepSeconds(1.6f);
        Assert.True(annoyance.Owner.IsActiveSelf);
        host.StepSeconds(1.5f);
        Assert.False(annoyance.Owner.IsActiveSelf);
        Assert.False(angry.Owner.IsActiveSelf);
        Assert.Null(spawner.InAir(spawner.annoyanceSmile));
        // One idle copy per kind proves that the restart did not make a second one.
        Assert.Equal(1, ObjectsPool.Instance.IdleCount(spawner.annoyanceSmile!.Owner));
        Assert.Equal(1, ObjectsPool.Instance.IdleCount(spawner.angrySmile!.Owner));

        spawner.ShowAnnoyance();
        // The next show reuses the copy that went back to the pool.
        Assert.Same(annoyance, spawner.InAir(spawner.annoyanceSmile));
        host.AssertNoErrors();
    }

    /// <summary>
    /// Builds a bar 600 wide with a sample mark, then checks the places of the marks, the order in
    /// which they are earned and the fill.
    /// </summary>
    [Fact]
    public void The_nails_bar_spreads_one_mark_per_nail_and_earns_them_in_order()
    {
        using var host = new TestHost();
        HorseshoeProgressbar bar = null!;
        host.Build(() =>
        {
            var canvas = UiFactory.Canvas().Owner;
            var line = UiFactory.FilledImage("Line", canvas, Vector2.Zero, new Vector2(600f, 30f), FillMethod.Horizontal, 0f, Rgba.White);
            var sample = UiFactory.Element("Sample", canvas, new Vector2(0f, 7f), new Vector2(50f, 50f)).Owner;
            var stage = sample.Add<HorseshoeUiStage>(s =>
            {
                s.earnedStageFlag = new SceneObject("Earned", sample);
                s.currentStageFlag = new SceneObject("Current", sample);
                s.notEarnedStageFlag = new SceneObject("NotEarned", sample);
            });
            // The sample is only a pattern for the marks, so it is hidden and the bar is left to
            // make visible ones from it.
            sample.SetActive(false);
            bar = line.Owner.Add<HorseshoeProgressbar>(b =>
            {
                b.progressLine = line;
                b.progressTransform = line.Rect;
                b.stageSample = stage;
            });
        });

        bar.Initiate(4);
        var marks = bar.Stages.ToList();
        // Four nails split the width of 600 into steps of 150. Marks stand at the end of each
        // step, from -300 + 150 = -150 up to the right end at 300, and keep the sample's height of
        // 7.
        Assert.Equal(new[] { -150f, 0f, 150f, 300f }, marks.Select(m => m.Owner.Get<UiRect>()!.AnchoredPosition.X).ToArray());
        Assert.All(marks, m => Assert.Equal(7f, m.Owner.Get<UiRect>()!.AnchoredPosition.Y));
        // Writes the marks as letters: C for current, E for earned and n for not earned yet.
        string Looks() => string.Concat(marks.Select(m => m.currentStageFlag!.IsActiveSelf ? "C" : m.earnedStageFlag!.IsActiveSelf ? "E" : "n"));
        Assert.Equal("Cnnn", Looks());

        // 3 of 12 fills a quarter; the second waited lets the line get there.
        bar.SetProgress(3f, 12f);
        host.StepSeconds(1f);
        Assert.Equal(0.25f, bar.Fill, 3);
        // One call more than there are marks, to show that finishing past the last one changes
        // nothing.
        for (var i = 0; i < 5; i++)
        {
            bar.FinishCurrentStage();
        }

        Assert.Equal("EEEE", Looks());
        Assert.Null(bar.CurrentStage);
        // A maximum of zero has to give an empty bar and not the result of dividing by zero.
        bar.SetProgress(5f, 0f);
        host.StepSeconds(1f);
        Assert.Equal(0f, bar.Fill, 3);
    }

    /// <summary>
    /// Lets xUnit compare sequences of floats within a tolerance. The hash is constant because
    /// values that count as equal must share one, and nearness cannot be hashed.
    /// </summary>
    private sealed class FloatNear(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        public int GetHashCode(float obj) => 0;
    }

    /// <summary>
    /// Does the same for positions and scales, measuring the distance between the two points and
    /// not each axis by itself.
    /// </summary>
    private sealed class VectorNear(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        public int GetHashCode(Vector3 obj) => 0;
    }
}
