/*
 * Plays small balance levels, each with a single crocodile, and reads the crocodile's controller
 * to see how it reacts. Each test starts the level through BalancePlay, looks up the controller in
 * the running scene, taps to set the walker off and steps frames until react turns true. The
 * checks then compare position, flags, effects and sounds with values noted before the tap, so
 * those must be read first. The second test goes on past the dive to time the later jump, and to
 * show that a respawn cancels it.
 */
using System.Numerics;
using CrocodileFeeding;
using Menagerie.Platform;
using Xunit;

namespace Menagerie.Game.Tests.CrocodileBalance;

/// <summary>The crocodiles beside the beam: how each kind reacts to the walker passing, and the diver's later jump.</summary>
public sealed class BalanceCrocodileTests
{
    /// <summary>One crocodile beside the beam and a walker who never loses his balance.</summary>
    private static BalanceLevel OneCrocodile(BalanceReactionsEnum reaction) => new()
    {
        Attempts = Array.Empty<AttemptSetting>(),
        StartDelay = new Vector2(100f, 100f),
        Crocodiles = { BalanceLevel.Spot(reaction, -1f, 12f, 0f) },
    };

    /// <summary>
    /// The test does not choose between the two jumps, so either clip or either effect counts.
    /// False therefore means that no trace of a jump shows.
    /// </summary>
    private static bool Jumped(BalanceCrocodileController c) =>
        c.animator!.IsInState("Jump1") || c.animator.IsInState("Jump2") || c.WeOnJump1!.IsActiveSelf || c.WeOnJump2!.IsActiveSelf;

    private static bool AnyEffect(BalanceCrocodileController c) =>
        c.WEOnDive!.IsActiveSelf || c.WEOnSurface!.IsActiveSelf || c.WeOnJump1!.IsActiveSelf || c.WeOnJump2!.IsActiveSelf;

    [Theory]
    [InlineData(BalanceReactionsEnum.None)]
    [InlineData(BalanceReactionsEnum.Dive)]
    [InlineData(BalanceReactionsEnum.Surface)]
    [InlineData(BalanceReactionsEnum.Jump)]
    public void The_walker_passing_wakes_a_crocodile_with_its_sound_and_its_own_reaction(BalanceReactionsEnum reaction)
    {
        // The reaction is part of the scene name, as in "BalanceReactionDive", because the level
        // is registered under that name.
        using var play = BalancePlay.Start("BalanceReaction" + reaction, OneCrocodile(reaction));
        var croc = Find.First<BalanceCrocodileController>()!;
        var before = croc.Owner.Position;
        var onSurface = croc.onSurface;
        // None and Dive begin on the surface, while Surface and Jump begin with onSurface false.
        Assert.Equal(reaction is BalanceReactionsEnum.None or BalanceReactionsEnum.Dive, onSurface);
        play.TapToStart();
        // Dropping the earlier sounds means that a "pop" or "whoosh" found below was played after
        // the tap.
        play.Audio.Clear();
        play.StepUntil(() => croc.react, 6f, "the walker passes the crocodile");
        play.Host.Step();
        Assert.NotNull(play.Audio.LastOf("pop"));

        switch (reaction)
        {
            case BalanceReactionsEnum.None:
                // Three quiet seconds give a late move, effect or sound time to show up before its
                // absence is checked.
                play.Host.StepSeconds(3f);
                Assert.Equal(before, croc.Owner.Position);
                Assert.True(croc.onSurface);
                Assert.False(croc.isMove);
                Assert.False(AnyEffect(croc));
                Assert.True(croc.animator!.IsInState("Idle"));
                Assert.Null(play.Audio.LastOf("whoosh"));
                break;
            case BalanceReactionsEnum.Dive:
                Assert.True(croc.isMove);
                Assert.True(croc.WEOnDive!.IsActiveSelf);
                Assert.True(croc.emojiController!.wakeUpEmoji[0].IsActiveSelf);
                play.StepUntil(() => !croc.isMove, 3f, "the dive clip's event ends the dive");
                Assert.True(croc.Owner.Position.Y < before.Y - 1f);
                break;
            case BalanceReactionsEnum.Surface:
                // One frame after react the crocodile is already exactly at startPos. The
                // comparison is not with before, which was read while it was still down.
                Assert.Equal(croc.startPos, croc.Owner.Position);
                Assert.True(croc.onSurface);
                Assert.True(croc.WEOnSurface!.IsActiveSelf);

                // Its surfacing clip calls for the laugh.
                play.StepUntil(() => croc.animator!.IsInState("Laugh"), 3f, "the surfaced crocodile laughs");
                break;
            case BalanceReactionsEnum.Jump:
                Assert.True(Jumped(croc));
                Assert.NotNull(play.Audio.LastOf("whoosh"));
                // The active effect tells which jump was picked, and so which start point applies.
                // Only X and Z are compared, to three decimals, which leaves the height of the
                // leap free.
                var from = croc.WeOnJump1!.IsActiveSelf ? croc.jump1StartPos! : croc.jump2StartPos!;
                Assert.Equal(from.Position.X, croc.Owner.Position.X, 3);
                Assert.Equal(from.Position.Z, croc.Owner.Position.Z, 3);
                break;
        }

        play.Host.AssertNoErrors();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_diver_jumps_two_seconds_after_its_dive_unless_a_new_attempt_puts_it_back_first(bool newAttemptAfterOneSecond)
    {
        using var play = BalancePlay.Start("BalanceDiver", OneCrocodile(BalanceReactionsEnum.Dive));
        var croc = Find.First<BalanceCrocodileController>()!;
        var start = croc.Owner.Position;
        play.TapToStart();
        play.StepUntil(() => croc.react, 6f, "the walker passes the crocodile");
        if (!newAttemptAfterOneSecond)
        {
            // Brackets the delay by 0.1 s on each side, counted from the frame react was seen:
            // with a delay of 2 s, no jump at 1.9 s and a jump by 2.1 s.
            play.Host.StepSeconds(croc.jumpDelayAfterDive - 0.1f);
            Assert.False(Jumped(croc));
            play.Host.StepSeconds(0.2f);
            Assert.True(Jumped(croc));
            play.Host.AssertNoErrors();
            return;
        }

        // One second falls inside the delay, so the jump is still pending when the respawn comes.
        // The spawner is called directly because this walker never falls and so brings on no
        // respawn himself.
        play.Host.StepSeconds(1f);
        play.Spawner.SpawnStartObjects();
        play.Host.Step();
        Assert.Equal(start, croc.Owner.Position);
        Assert.True(croc.onSurface);
        Assert.False(croc.react);
        Assert.True(croc.emojiController!.sleepingEmoji[0].IsActiveInScene);

        // The jump pending from the last attempt never comes.
        play.Host.StepSeconds(3f);
        // By now about 4 s have passed since the crocodile reacted, well beyond the 2 s delay. No
        // tap follows the respawn, so no second run can wake it and blur the result.
        Assert.False(Jumped(croc));
        Assert.Equal(start, croc.Owner.Position);
        play.Host.AssertNoErrors();
    }
}
