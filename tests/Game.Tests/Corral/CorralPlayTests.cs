using System.Numerics;
using CleaningCorralAnimals;
using Menagerie.Platform;
using Shared.UI;
using Xunit;

namespace Menagerie.Game.Tests.Corral;

/// <summary>The corral played through the shell: the start, slides and their cleaning, stage walks, the win and the pill.</summary>
public sealed class CorralPlayTests
{
    /// <summary>The fewest slides that clean the first level's two pens from their start cells.</summary>
    private const string FirstPen = "LRULURLDR";
    private const string SecondPen = "ULRDULDLUR";

    [Fact]
    public void Scripted_swipes_clean_both_pens_walk_through_the_gate_between_them_and_win_once()
    {
        using var play = CorralPlay.Open();
        var gates = Find.First<CorralGates>()!;
        var shots = Find.All<CameraShot>(includeInactive: true).OrderBy(s => s.Owner.Name).ToList();
        play.Begin();

        play.Play(FirstPen);
        Assert.Single(play.StageChanges);
        Assert.Equal(18, play.Cleaned.Sum());
        Assert.Equal((2, 5), play.Cell);
        Assert.True(play.Mover.StopMove);

        // The left leaf opens first, then the right; the cleaner walks through the open gate to the pen's start.
        var left = gates.LeftLeaves[0];
        var right = gates.RightLeaves[0];
        play.StepUntil(() => left.GetBool(Cleaner.ANIMATOR_OPEN_LEFT), 3f, "the left leaf opens");
        Assert.False(right.GetBool(Cleaner.ANIMATOR_OPEN_RIGHT));
        play.StepUntil(() => play.Cleaner.isMove, 3f, "the walk starts");
        Assert.True(right.GetBool(Cleaner.ANIMATOR_OPEN_RIGHT));
        Assert.Contains(play.Cleaner.path, p => p == play.Board.GetPosition(2, 4, null));
        play.StepUntil(() => !play.Mover.StopMove, 10f, "the gates close and the swipes come back");
        Assert.False(left.GetBool(Cleaner.ANIMATOR_OPEN_LEFT));
        Assert.False(right.GetBool(Cleaner.ANIMATOR_OPEN_RIGHT));
        Assert.Equal(play.Board.GetPosition(2, 5, null), play.Cleaner.Owner.Position);
        Assert.True(play.Board.currentTiles[2, 4]!.TileInfo.IsObstacle);
        Assert.Equal(0, play.Cleaner.Teleports);
        Assert.False(shots[0].Owner.IsActiveSelf);
        Assert.True(shots[1].Owner.IsActiveSelf);

        play.Play(SecondPen);
        Assert.Equal(36, play.Cleaned.Sum());
        Assert.True(play.Counter.isFinished);
        Assert.Single(play.StageChanges);
        play.StepUntil(() => play.FinishShown, 5f, "the finish screen shows");
        play.Seconds(1f);
        Assert.Equal(1, play.Input.FinishOpenings);
        Assert.True(play.Mover.StopMove);
        play.Host.AssertNoErrors();
    }

    [Fact]
    public void A_slide_cleans_each_tile_it_passes_once_taking_its_time_per_tile_and_ignores_swipes_on_the_way()
    {
        using var play = CorralPlay.Open();
        play.Begin();

        // Up from (2, 0) to the fence: four tiles in 4 x the time per tile.
        var start = play.Host.Frame;
        play.Swipe(SwipeDirection.Up);
        Assert.True(play.Mover.isMove);
        play.Swipe(SwipeDirection.Left);
        Assert.Equal((2, 3), play.Cell);
        play.StepUntil(() => !play.Mover.isMove, 3f, "the slide ends");
        var seconds = (play.Host.Frame - start) * play.Host.FrameTime;
        Assert.InRange(seconds, 4 * play.Mover.moveDuration, 4 * play.Mover.moveDuration + 0.3);
        Assert.Equal(new[] { 1, 1, 1, 1 }, play.Cleaned);
        Assert.Equal(play.Board.GetPosition(2, 3, null), play.Cleaner.Owner.Position);
        Assert.All(new[] { 0, 1, 2, 3 }, z => Assert.False(play.Board.currentTiles[2, z]!.Owner.IsActiveSelf));

        // Back over clean tiles: nothing more is counted; into the edge: nothing happens at all.
        play.Play("D");
        Assert.Equal(4, play.Cleaned.Count);
        var slides = play.Mover.SlideCount;
        play.Swipe(SwipeDirection.Down);
        play.Seconds(0.3f);
        Assert.Equal(slides, play.Mover.SlideCount);
        Assert.Equal((2, 0), play.Cell);
        play.Host.AssertNoErrors();
    }

    [Fact]
    public void Swipes_act_only_after_the_first_touch_and_the_hint_shows_until_the_first_swipe()
    {
        using var play = CorralPlay.Open();
        var strip = Find.ByName(CorralSceneBuilder.StartStripName, includeInactive: true)!;
        var hand = Find.ByName(CorralSceneBuilder.SwipeHandName, includeInactive: true)!;
        play.StepUntil(() => play.Starter.IsWaitingForTouch, 5f, "the cart lands");
        Assert.True(strip.IsActiveInScene);

        // The first touch is a swipe: it starts the level but does not slide.
        play.Swipe(SwipeDirection.Left);
        Assert.Equal(0, play.Mover.SlideCount);
        Assert.False(strip.IsActiveSelf);
        Assert.False(hand.IsActiveSelf);
        play.StepUntil(() => !play.Mover.StopMove, 2f, "the swipes act");
        Assert.True(hand.IsActiveSelf);
        Assert.True(Find.ByName(CorralSceneBuilder.HintStripName)!.IsActiveInScene);

        play.Play("L");
        Assert.Equal(1, play.Mover.SlideCount);
        Assert.False(hand.IsActiveSelf);
        play.Host.AssertNoErrors();
    }

    [Fact]
    public void A_pen_cleaned_mid_slide_moves_on_at_once_but_the_walk_waits_for_the_slide_to_end()
    {
        using var play = CorralPlay.Open();
        play.Begin();

        // The last slide cleans the pen's last tile on its third cell of five.
        play.Play("LRULULDR" + "UR");
        Assert.Empty(play.StageChanges);
        play.Swipe(SwipeDirection.Left);
        play.StepUntil(() => play.StageChanges.Count == 1, 2f, "the pen is clean");
        Assert.True(play.StageChanges[0].MidSlide);
        Assert.Equal((2, 5), play.Cell);

        // The slide still ends on its own cell, and only then do the gates open and the walk begin.
        play.StepUntil(() => !play.Mover.isMove, 2f, "the slide ends");
        Assert.False(play.Cleaner.isMove);
        Assert.Equal(play.Board.GetPosition(0, 3, null), play.Cleaner.Owner.Position);
        play.StepUntil(() => !play.Mover.StopMove, 10f, "the walk ends");
        Assert.Equal(0, play.Cleaner.Teleports);
        Assert.Equal(play.Board.GetPosition(2, 5, null), play.Cleaner.Owner.Position);
        play.Host.AssertNoErrors();
    }

    [Fact]
    public void A_stage_start_with_no_way_to_it_puts_the_cleaner_on_it_and_play_goes_on()
    {
        using var play = CorralPlay.Open();
        play.Begin();

        // The second pen's start moved onto a hay bale: nothing leads there.
        var stages = play.Counter.CameraFinishCount;
        stages[1] = new CameraFinishCount { FinishCount = stages[1].FinishCount, MovePositionCleaner = new Vector2(2f, 8f) };
        play.Play(FirstPen);
        play.StepUntil(() => !play.Mover.StopMove, 10f, "the swipes come back");

        Assert.Equal(1, play.Cleaner.Teleports);
        Assert.Equal((2, 8), play.Cell);
        Assert.Equal(play.Board.GetPosition(2, 8, null), play.Cleaner.Owner.Position);
        Assert.Contains(play.Host.Errors, e => e.Text.Contains("no path", StringComparison.Ordinal));
    }

    [Fact]
    public void The_pill_swaps_the_cart_for_the_golden_one_and_paints_each_slides_floor_in_the_next_colour()
    {
        using var play = CorralPlay.Open(before: shell => shell.Host.Prefs.SetInt(PillController.PILL_COUNT_KEY, 2));
        play.Begin();
        var golden = play.Cleaner.PillObjects[0];
        Find.First<PillController>()!.OnClickPillButton();
        play.StepUntil(() => play.Cleaner.UsePill, 5f, "the pill is used");
        Assert.True(golden.IsActiveSelf);
        Assert.False(play.Cleaner.StandartObjects[0].IsActiveSelf);
        Assert.Same(golden.Get<StateAnimator>(), play.Mover.animator);

        play.Play("UD");
        Rgba Floor(int x, int z) => play.Board.GetClearTile(x, z, null)!.Owner.InChildren<MeshView>()!.Material.Color;
        Rgba Colour(int i) => new(play.Mover.floorCleanColors[i].r / 255f, play.Mover.floorCleanColors[i].g / 255f, play.Mover.floorCleanColors[i].b / 255f, 1f);

        // The second slide ran back over the first one's tiles: their floor takes its colour.
        Assert.Equal(Colour(1), Floor(2, 1));
        Assert.Equal(Colour(1), Floor(2, 3));
        play.Play("L");
        Assert.Equal(Colour(2), Floor(0, 0));
        Assert.Equal(Colour(1), Floor(2, 3));
        Assert.Equal(3, play.Mover.currentColor);
    }
}
