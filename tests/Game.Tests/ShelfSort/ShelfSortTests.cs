/*
 * Drives the shelf game through simulated taps and drags, plus a few direct controller calls, and
 * checks where the animals end up and when a level counts as won. Most tests build small boards
 * with StartBoards, make a move, wait with run.Landed until the animal has come down, and only
 * then read shelves and slots. The level chain test goes on from one board to the next and lets
 * ShelfSortBot win the last one. The planner test needs no scene: it works on plain arrays of
 * kinds and replays the returned plan through Apply.
 */
using System.Numerics;
using Menagerie.Platform;
using SortShelfs;
using Xunit;
using static GameTests.ShelfSort.ShelfShell;

namespace GameTests.ShelfSort;

/// <summary>The shelf game's rules: picks by tap and drag, slot choice, refused moves, the win test and the level chain.</summary>
public sealed class ShelfSortTests
{
    [Fact]
    public void A_tap_picks_an_animal_and_a_tap_on_a_shelf_sends_it_to_the_slot_nearest_the_tap()
    {
        // The first argument is the number of slots per shelf and the names fill slots from 0, so
        // the middle shelf has its cow in slot 0 and slots 1 and 2 free.
        using var run = StartBoards(Board(3, new[] { "Pig", "Cow" }, new[] { "Cow" }, new[] { "Pig" }));
        var level = run.Level();
        var (top, middle) = (level.shelfs[0], level.shelfs[1]);
        var cow = At(top, 1);

        run.TapAnimal(cow);
        Assert.Same(cow, level.activeAnimal);
        // A pick only marks the animal as active; it must not start a flight before a shelf is
        // chosen.
        Assert.False(cow.IsFlying);

        // Slot 1 is free as well, so landing in slot 2 shows that the tapped position decides, not
        // the lowest free slot.
        run.TapSlot(middle, 2);
        Assert.True(cow.IsFlying);
        Assert.Null(level.activeAnimal);
        run.Landed(cow);
        Assert.Same(middle, cow.ActiveShelf);
        Assert.Equal(2, middle.SlotOf(cow));
        Assert.True(Vector3.Distance(cow.Owner.Position, middle.GetAnchor(2)!.Position) < 0.01f, "it stands on its anchor");
        // The cows are now together, but pigs still stand on both the top and the bottom shelf, so
        // one kind is split and the level goes on.
        Assert.False(level.IsFinished);
        run.Host.AssertNoErrors();
    }

    [Fact]
    public void A_drop_nearest_a_taken_slot_goes_to_the_lowest_free_one_and_a_drop_on_a_full_shelf_flies_back()
    {
        using var run = StartBoards(Board(2, new[] { "Pig", "Cow" }, new[] { "Sheep" }, new[] { "Cow", "Pig" }, new[] { "Sheep" }));
        var level = run.Level();
        var (first, second, third) = (level.shelfs[0], level.shelfs[1], level.shelfs[2]);
        var cow = At(first, 1);

        // Slot 0 of the second shelf is taken: the cow goes to slot 1 instead.
        run.DragTo(cow, second, 0);
        run.Landed(cow);
        Assert.Same(second, cow.ActiveShelf);
        Assert.Equal(1, second.SlotOf(cow));

        // The third shelf is full: the drop is ignored and the pig goes home to its own slot.
        var pig = At(first, 0);
        run.DragTo(pig, third, 0);
        run.Landed(pig);
        Assert.Same(first, pig.ActiveShelf);
        // The cow has left slot 1 by now, so the first shelf has two candidate slots; the pig must
        // return to the one it came from.
        Assert.Equal(0, first.SlotOf(pig));
        Assert.Equal(2, third.Animals.Count);
        Assert.True(Vector3.Distance(pig.Owner.Position, first.GetAnchor(0)!.Position) < 0.01f, "it is back on its anchor");
    }

    [Fact]
    public void A_refused_move_returns_the_animal_to_its_own_slot_and_shelf()
    {
        using var run = StartBoards(Board(2, new[] { "Pig", "Cow" }, new[] { "Cow", "Pig" }));
        var level = run.Level();
        var pig = At(level.shelfs[0], 0);

        // The target shelf already holds two animals in two slots, so MoveAnimal reports false.
        // The animal still has to land afterwards, because a refusal sends it home rather than
        // leaving it where it is.
        Assert.False(level.MoveAnimal(pig, level.shelfs[1], 0, quickly: false));
        run.Landed(pig);
        Assert.Same(level.shelfs[0], pig.ActiveShelf);
        Assert.Equal(0, level.shelfs[0].SlotOf(pig));
        Assert.Equal(2, level.shelfs[1].Animals.Count);
    }

    [Fact]
    public void Tapping_the_own_slot_does_nothing_another_slot_of_the_own_shelf_moves_quickly_and_a_second_animal_switches_the_pick()
    {
        using var run = StartBoards(Board(3, new[] { "Pig", "Cow" }, new[] { "Cow" }, new[] { "Pig" }));
        var level = run.Level();
        var top = level.shelfs[0];
        var pig = At(top, 0);
        var cow = At(top, 1);

        run.TapAnimal(pig);
        run.TapSlot(top, 0);
        Assert.False(pig.IsFlying);
        // Tapping the slot the picked animal already stands in is no move, and it must not clear
        // the pick either.
        Assert.Same(pig, level.activeAnimal);

        run.TapAnimal(cow);
        Assert.Same(cow, level.activeAnimal);

        // The active animal is now the cow, so the pig picked earlier has to stay in slot 0 while
        // the cow goes from slot 1 to slot 2.
        run.TapSlot(top, 2);
        run.Landed(cow);
        Assert.Same(top, cow.ActiveShelf);
        Assert.Equal(2, top.SlotOf(cow));
        Assert.Equal(0, top.SlotOf(pig));
    }

    /// <summary>
    /// The second case fails on a mixed shelf. The third has one kind on each shelf but spreads the
    /// pigs over two, so it fails as well. Empty shelves do not count against a win, and a board
    /// with no animals is solved.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Pig,Pig", "Cow", "" }, true)]
    [InlineData(new[] { "Pig,Cow", "Cow", "Pig" }, false)]
    [InlineData(new[] { "Pig", "Pig", "Cow" }, false)]
    [InlineData(new[] { "", "", "" }, true)]
    public void The_win_needs_one_kind_per_shelf_and_one_shelf_per_kind(string[] shelves, bool solved)
    {
        // An empty string needs its own branch, because Split would return one empty name and put
        // a nameless animal on a shelf meant to be empty.
        using var run = StartBoards(Board(3, shelves.Select(s => s.Length == 0 ? Array.Empty<string>() : s.Split(',')).ToArray()));
        run.Host.StepSeconds(0.3f);
        Assert.Equal(solved, SortShelfLevelController.IsSolved(Game.ActiveLevel!.shelfs));
    }

    [Fact]
    public void A_sorted_level_finishes_only_after_a_move_and_only_once_and_the_chain_blends_on_to_the_next_level()
    {
        // The first board is sorted from the start, which separates being solved from being
        // finished: waiting a second must not end it.
        using var run = StartBoards(Board(3, new[] { "Pig", "Pig" }, new[] { "Cow" }), Board(2, new[] { "Pig", "Cow" }, new[] { "Cow" }, new[] { "Pig" }));
        var level = run.Level();
        run.Host.StepSeconds(1f);
        Assert.False(level.IsFinished);

        var pig = At(level.shelfs[0], 1);
        run.TapAnimal(pig);
        // Moving the pig from slot 1 to slot 2 of its own shelf leaves the board just as sorted,
        // but it is a move, and that is enough to finish on landing.
        run.TapSlot(level.shelfs[0], 2);
        run.Landed(pig);
        Assert.True(level.IsFinished);
        Assert.Equal(1, Game.ActiveLevelIndex);

        // A second landing must not finish the solved level again (it would skip a level).
        level.TryFinishGame();
        level.FinishGame();
        Assert.Equal(1, Game.ActiveLevelIndex);

        var next = Game.levels[1];
        // After 0.6 seconds the blend is under way and both levels are active; 1.6 seconds later
        // the old one must be switched off. The finish stays hidden because a second board is
        // still to be played.
        run.Host.StepSeconds(0.6f);
        Assert.True(next.Owner.IsActiveInScene);
        Assert.True(level.Owner.IsActiveInScene);
        run.Host.StepSeconds(1.6f);
        Assert.False(level.Owner.IsActiveInScene);
        Assert.False(run.FinishShown);

        new ShelfSortBot().Win(run.Input, "ShelfSort");
        Assert.True(run.FinishShown);
        run.Host.AssertNoErrors();
    }

    [Fact]
    public void The_first_level_shows_the_finger_and_the_hint_until_the_first_move()
    {
        // Loads the real scene instead of a built board, since the hint and the finger are looked
        // up as objects of that scene.
        using var run = Start("ShelfSort");
        var level = run.Level();
        // Inactive objects are included so that a hidden hint fails the assertion on its state
        // below instead of coming back as null.
        var hint = Find.First<Shared.TutorialHint>(includeInactive: true)!;
        var finger = Find.First<Shared.UiFingerController>(includeInactive: true)!;
        Assert.True(hint.Owner.IsActiveInScene);
        Assert.True(finger.Owner.IsActiveInScene);

        var (from, to) = ShelfSortBot.NextMove(level)!.Value;
        ShelfSortBot.Play(run.Input, level, from, to, drag: false);
        run.Host.StepSeconds(0.5f);
        Assert.False(hint.Owner.IsActiveInScene);
    }

    /// <summary>
    /// In the first case kind 1 joins the second shelf and then the two 0s are brought together,
    /// which makes two moves. The second case also takes two, filling the second shelf to its
    /// capacity of three. The third is already sorted, so its plan is empty but not null.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 }, new[] { 1 }, new[] { 0 }, 2, 2)]
    [InlineData(new[] { 0, 1, 0 }, new[] { 1, 1 }, new[] { 0 }, 3, 2)]
    [InlineData(new[] { 0 }, new[] { 1 }, new int[0], 2, 0)]
    public void The_planner_sorts_with_the_fewest_moves(int[] a, int[] b, int[] c, int capacity, int moves)
    {
        var plan = ShelfPlanner.Plan(new[] { a, b, c }, new[] { capacity, capacity, capacity })!;
        Assert.Equal(moves, plan.Count);
        // The count alone would accept a short plan that sorts nothing, so the moves are replayed
        // and the result is checked.
        Assert.True(ShelfPlanner.Solved(Apply(new[] { a, b, c }, plan)));
    }

    /// <summary>
    /// Replays a plan on list copies, leaving the input arrays untouched. Remove returns false when
    /// the kind is not on the source shelf, so a plan that moves an absent animal fails at that
    /// step.
    /// </summary>
    private static List<int>[] Apply(int[][] shelves, List<(int From, int Kind, int To)> plan)
    {
        var state = shelves.Select(s => s.ToList()).ToArray();
        foreach (var (from, kind, to) in plan)
        {
            Assert.True(state[from].Remove(kind));
            state[to].Add(kind);
        }

        return state;
    }
}
