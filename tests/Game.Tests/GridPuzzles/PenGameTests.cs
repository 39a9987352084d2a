/*
 * Plays the pen game by tapping pens and watching them turn, open and empty. A tap turns a pen by
 * a quarter; when a turn ends undisturbed, the pen looks for a way out, and its animal leaves if
 * there is one. A pen that left can free the way for another, and the last one moves the game to
 * the next level or the finish screen. Tests on a single level wait until it is initialized before
 * they look up pens by name.
 */
using System.Numerics;
using AviaryGame;
using Menagerie.Platform;
using TrafficJam;
using Xunit;

namespace GameTests.GridPuzzles;

/// <summary>The pen game: quarter taps, interrupted turns, long presses, the re-test after a pen left, and the finish.</summary>
public sealed class PenGameTests
{
    [Fact]
    public void A_tap_turns_a_pen_a_quarter_and_a_pen_facing_a_pen_that_left_goes_by_itself_to_the_finish()
    {
        using var run = GridShell.Start("PenRotation");
        var level = Find.First<AviaryGameController>()!.ActiveLevel!;
        run.Host.StepUntil(() => level.IsInitialized, 60, "the level is read");
        var first = Pen(level, "Pen2_2");
        var second = Pen(level, "Pen2_1");
        Assert.Equal(RotationType.Left, first.CurrentRotation);

        GridPuzzlesBot.Tap(run.Input, first);
        Assert.True(first.UnderRotation);
        // The new direction, a quarter clockwise from left, is already set while the pen is still
        // turning, so CurrentRotation alone does not tell that a turn is over.
        Assert.Equal(RotationType.Up, first.CurrentRotation);
        run.Host.StepUntil(() => !first.Active, 120, "the pen opens to the top and its animal leaves");

        // The second pen faced the first; nobody taps it, yet it leaves once the way is free.
        run.Host.StepUntil(() => !second.Active, 600, "the second pen leaves by itself");
        // Still facing right, as at the start, so the pen left without being turned.
        Assert.Equal(RotationType.Right, second.CurrentRotation);
        run.Host.StepUntil(() => run.FinishShown, 600, "the last animal out opens the finish screen");
        run.Host.AssertNoErrors();
    }

    [Fact]
    public void Two_quick_taps_turn_half_way_without_searching_after_the_cut_short_quarter()
    {
        using var run = GridShell.Start("PenRotation");
        var level = Find.First<AviaryGameController>()!.ActiveLevel!;
        run.Host.StepUntil(() => level.IsInitialized, 60, "the level is read");
        var pen = Pen(level, "Pen2_1");
        // Kept so that the direction of the run can be read from the distance covered later.
        var start = pen.Animal!.Owner.Position;

        // Right → Down → Left. Facing down the pen would have a way out; the cut-short quarter never searches.
        GridPuzzlesBot.Tap(run.Input, pen);
        GridPuzzlesBot.Tap(run.Input, pen);
        // The second tap does not skip ahead: the pen still reports the first quarter's direction
        // here and shows left only after the short wait below.
        Assert.Equal(RotationType.Down, pen.CurrentRotation);
        run.Host.StepSeconds(0.15f);
        // Still active after passing down, where a way was open, so the search was skipped for
        // that quarter.
        Assert.True(pen.Active);
        Assert.Equal(RotationType.Left, pen.CurrentRotation);
        run.Host.StepUntil(() => !pen.Active, 120, "the pen leaves after its second quarter");
        run.Host.StepSeconds(0.2f);
        var moved = pen.Animal!.Owner.Position - start;
        // Leaving downwards would show up along Z, so the narrow Z limit tells the two ways apart.
        Assert.True(moved.X < -0.1f && MathF.Abs(moved.Z) < 0.05f, "the animal runs out to the left, moved " + moved);
    }

    [Fact]
    public void A_press_held_half_a_second_turns_nothing()
    {
        using var run = GridShell.Start("PenRotation");
        var level = Find.First<AviaryGameController>()!.ActiveLevel!;
        run.Host.StepUntil(() => level.IsInitialized, 60, "the level is read");
        var pen = Pen(level, "Pen2_2");

        // At sixty frames a second, 40 frames are about 0.67 s, clearly over the half second.
        run.Input.Tap(run.Input.ScreenOf(pen.Owner.Position + new Vector3(0f, 0.3f, 0f)), holdFrames: 40);
        // The extra second would expose a turn that starts late, after the release.
        run.Host.StepSeconds(1f);

        Assert.Equal(RotationType.Left, pen.CurrentRotation);
        Assert.True(pen.Active);
    }

    [Fact]
    public void The_last_pen_of_a_level_shows_the_next_level_and_the_last_level_opens_the_finish()
    {
        using var run = GridShell.Start("PenRotation3");
        var game = Find.First<AviaryGameController>()!;
        Assert.Equal(2, game.levels.Count);
        // Only the first level may be visible, otherwise the change of level would prove nothing.
        Assert.False(game.levels[1].Owner.IsActiveSelf);

        new GridPuzzlesBot().Win(run.Input, "PenRotation3");

        // Index 2 with two levels is one past the last, which marks the game as done.
        Assert.Equal(2, game.ActiveLevelIndex);
        Assert.True(run.FinishShown);
        // Two levels were emptied but the finish opened once, so the change between levels does
        // not open it.
        Assert.Equal(1, run.Input.FinishOpenings);
    }

    /// <summary>
    /// First throws when no pen has the name, so a changed scene fails here and not later on a
    /// null.
    /// </summary>
    private static Aviary Pen(AviaryLevelController level, string name) => level.Aviaries.First(p => p.Owner.Name == name);
}
