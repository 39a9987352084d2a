/*
 * Taps the gate in a running level and compares its shown side, its swing and the way walkers go.
 * FenceController.Direction changes with the tap itself, while the part, the hand animation and
 * the vibration follow over later frames, so tests read the side at once and step before checking
 * the rest. A level starts with the gate at the left, and the expected sides count from there.
 * Taps have no effect while CollidersInside holds an animal, which decides when a test may turn
 * the gate.
 */
using AnimalsSort;
using AnimalsSorteeding;
using Kit;
using Menagerie.Platform;
using Xunit;

namespace GameTests.Sorting;

/// <summary>The gate: taps swing it, walkers take the side it shows at their decision step, and it never locks.</summary>
public sealed class SortGateTests
{
    [Fact]
    public void Each_tap_swings_the_gate_to_the_other_side_with_one_arrival_and_settles_on_that_sides_pose()
    {
        using var sort = SortShell.Start();
        var gate = SortShell.Gate;
        var part = gate.FenceRotation[0];
        var hand = part.AnimatorHand!;
        Assert.Equal(FenceDirection.Left, FenceController.Direction);

        // The right side comes first because the gate starts at the left and each tap only
        // toggles. The two resting poses mirror each other, with the same yaw and opposite sign.
        foreach (var (side, yaw) in new[] { (FenceDirection.Right, -SortLayout.GateYawLeft), (FenceDirection.Left, SortLayout.GateYawLeft) })
        {
            // The haptics record keeps growing, so arrivals are counted against a fresh baseline
            // on each pass. Otherwise the second pass would include the first one's vibration.
            var vibrations = Haptics.Record.Count(c => c.Kind == HapticKind.Constant);
            sort.TapGate();
            Assert.Equal(side, FenceController.Direction);
            Assert.True(gate.IsSwinging);
            Assert.Equal("Enlarged", hand.GetCurrentStateInfo().Name);

            sort.Host.StepUntil(() => !gate.IsSwinging, 120, "the swing arrives");
            // The hand's animator needs a moment after the arrival to move from "Enlarged" to
            // "Reduced".
            sort.Host.Step(2);
            Assert.Equal("Reduced", hand.GetCurrentStateInfo().Name);
            Assert.Equal(vibrations + 1, Haptics.Record.Count(c => c.Kind == HapticKind.Constant));

            // Through the overshoot and back: the part rests on its side's pose.
            sort.Host.StepSeconds(1.5f);
            var rest = QuaternionEx.Euler(0f, yaw, 0f);
            Assert.InRange(FenceController.AngleBetween(part.FenceRotation!.Rotation, rest), 0f, 1f);
            // The same count as at the arrival shows that swinging past the pose and back does not
            // vibrate again.
            Assert.Equal(vibrations + 1, Haptics.Record.Count(c => c.Kind == HapticKind.Constant));
        }

        sort.Host.AssertNoErrors();
    }

    [Fact]
    public void A_tap_during_a_swing_retargets_it_without_a_second_start()
    {
        using var sort = SortShell.Start();
        var gate = SortShell.Gate;
        var hand = gate.FenceRotation[0].AnimatorHand!;
        sort.TapGate();
        // The first tap aims at the right and this one, still in the same swing, aims back at the
        // left, so the gate ends on the side where it began.
        sort.TapGate();
        Assert.Equal(FenceDirection.Left, FenceController.Direction);
        Assert.True(gate.IsSwinging);

        // One start, one arrival: no "Enlarge" is left waiting once the hand has shrunk back.
        sort.Host.StepUntil(() => !gate.IsSwinging, 120, "the swing arrives");
        sort.Host.Step(2);
        Assert.False(hand.GetBool(FenceController.ANIMATOR_PARAM_ENLARGE));
        Assert.Equal("Reduced", hand.GetCurrentStateInfo().Name);
        sort.Host.StepSeconds(2f);
        Assert.InRange(FenceController.AngleBetween(gate.FenceRotation[0].FenceRotation!.Rotation, QuaternionEx.Euler(0f, SortLayout.GateYawLeft, 0f)), 0f, 1f);
    }

    [Fact]
    public void Walkers_take_the_side_the_gate_shows_when_their_decision_step_ends()
    {
        using var sort = SortShell.Start();
        sort.SetGate(FenceDirection.Right);
        var lion = SortShell.Spawn(AnimalsSortFinishUI.KIND_LION);
        sort.StepPastDecision(lion);
        Assert.Equal(FenceDirection.Right, lion.CurrentDirection);
        Assert.Equal(FenceDirection.Right, lion.CurrentPointMove!.Direction);

        // The side list goes on at the index where the lane ended.
        Assert.Equal(2, lion.CurrentPoint);

        // Turning the gate once the walker is through changes nothing for it.
        sort.Host.StepUntil(() => SortShell.Gate.CollidersInside.Count == 0, 300, "the lion leaves the gate");
        sort.SetGate(FenceDirection.Left);
        sort.Host.StepUntil(() => SortShell.Count(AnimalsSortFinishUI.KIND_LION) == 1, 900, "the lion is counted");
        Assert.Equal("1/3", SortShell.CountText(AnimalsSortFinishUI.KIND_LION));

        var alpaca = SortShell.Spawn(AnimalsSortFinishUI.KIND_ALPAKA);
        sort.StepPastDecision(alpaca);
        Assert.Equal(FenceDirection.Left, alpaca.CurrentDirection);
        sort.Host.StepUntil(() => SortShell.Count(AnimalsSortFinishUI.KIND_ALPAKA) == 1, 900, "the alpaca is counted");
        // The lion went right and the alpaca left, each to the pen that counts its kind, so no
        // failure may be reported.
        Assert.Equal(0, sort.FailReports);
        sort.Host.AssertNoErrors();
    }

    [Fact]
    public void A_tap_while_an_animal_is_inside_the_gate_changes_nothing_and_the_next_free_tap_still_toggles()
    {
        using var sort = SortShell.Start();
        var alpaca = SortShell.Spawn(AnimalsSortFinishUI.KIND_ALPAKA);
        var gate = SortShell.Gate;
        sort.Host.StepUntil(() => gate.CollidersInside.Contains(alpaca.Owner), 600, "the alpaca walks into the gate");
        sort.TapGate();
        Assert.Equal(FenceDirection.Left, FenceController.Direction);
        // The input's remembered side must stay in step with the gate. If it moved on an ignored
        // tap, the next tap could ask for the side already shown and seem to do nothing.
        Assert.Equal(SwipeDirection.Left, SortShell.GateInput.lastSwipeDirection);
        Assert.False(gate.IsSwinging);

        sort.Host.StepUntil(() => gate.CollidersInside.Count == 0, 300, "the alpaca leaves the gate");
        sort.TapGate();
        Assert.Equal(FenceDirection.Right, FenceController.Direction);
    }

    [Fact]
    public void An_animal_that_vanishes_inside_the_gate_does_not_lock_it()
    {
        using var sort = SortShell.Start();
        var lion = SortShell.Spawn(AnimalsSortFinishUI.KIND_LION);
        var gate = SortShell.Gate;
        sort.Host.StepUntil(() => gate.CollidersInside.Count > 0, 600, "the lion walks into the gate");

        // Going back to the pool takes the lion away without it walking out. The gate has to drop
        // it within the next three frames, or the tap below would be ignored.
        ObjectPool.Instance!.DestroyObject(lion.Owner);
        sort.Host.Step(3);
        Assert.Empty(gate.CollidersInside);
        sort.TapGate();
        Assert.Equal(FenceDirection.Right, FenceController.Direction);
        sort.Host.AssertNoErrors();
    }

    [Fact]
    public void After_the_finish_the_gate_ignores_taps()
    {
        using var sort = SortShell.Start();
        SortShell.Display.FinishGame(5f);
        sort.TapGate();
        // Left is the starting side, so an ignored tap shows as no change. A tap that still worked
        // would give Right.
        Assert.Equal(FenceDirection.Left, FenceController.Direction);
        Assert.True(SortShell.Gate.IsFinished);
    }
}
