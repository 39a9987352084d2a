/*
 * Follows single animals through a sorting level that SortShell plays in the real shell. Each test
 * starts its own shell, hands walkers out straight from the scene's pool because the spawner
 * component is off by default, then steps frames and reads the walker's components. The pool test
 * depends on getting the very same object back, which SpawnSame searches for. The pill test sends
 * an animal spawned before the pill and one spawned after it through the same AssertKeeper checks.
 */
using System.Numerics;
using AnimalsSort;
using AnimalsSorteeding;
using Kit;
using Menagerie.Platform;
using Menagerie.Platform.Headless;
using Shared.UI;
using Xunit;

namespace GameTests.Sorting;

/// <summary>The animals themselves: pooled reuse, their animation, the head anchor and the booster keeper.</summary>
public sealed class SortAnimalTests
{
    private const string Lion = AnimalsSortFinishUI.KIND_LION;
    private const string Alpaka = AnimalsSortFinishUI.KIND_ALPAKA;

    [Fact]
    public void A_pooled_animal_starts_every_spawn_afresh_on_its_lane()
    {
        using var sort = SortShell.Start();
        sort.SetGate(FenceDirection.Right);
        var lion = SortShell.Spawn(Lion);
        var animation = lion.Owner.Get<AnimationController>()!;
        sort.Host.Step(3);
        Assert.True(animation.IsMove);
        Assert.True(animation.Animator!.GetBool(AnimationController.ANIMATOR_PARAM_RUN));

        sort.Host.StepUntil(() => lion.IsColl, 900, "the lion reaches its barn");
        Assert.Equal(FenceDirection.Right, lion.CurrentDirection);

        sort.StepUntilGone(lion);

        // A reaction window left open by its last life must not follow it into the next.
        var alpaca = SortShell.Spawn(Alpaka);
        // The handler is called directly on the pooled lion to open the window without a real
        // collision. The assert after it proves the window is open, so the later check for false
        // means something.
        lion.OnEnterRight(alpaca.Owner.Get<Collider>()!, null, null);
        Assert.True(lion.IsReacting);
        ObjectPool.Instance!.DestroyObject(alpaca.Owner);

        // No frame is stepped between this spawn and the asserts below, so the state has to be
        // reset by the spawn itself, not by a later update.
        var again = SpawnSame(lion.Owner);
        Assert.False(again.IsColl);
        Assert.False(again.IsReacting);
        Assert.Equal(FenceDirection.Direct, again.CurrentDirection);
        Assert.Equal(1, again.CurrentPoint);
        Assert.Equal(FenceDirection.Direct, again.CurrentPointMove!.Direction);
        Assert.True(again.Owner.GetChild(0).IsActiveSelf);
        sort.StepPastDecision(again);
        // Both counts come from the same object: its first life gave 1 and this one makes 2.
        sort.Host.StepUntil(() => SortShell.Count(Lion) == 2, 900, "counted again");
        sort.Host.AssertNoErrors();
    }

    [Fact]
    public void The_head_anchor_adds_the_heads_offset_unturned_while_the_current_head_turns_with_the_animal()
    {
        using var sort = SortShell.Start();
        var penLion = Find.ByName("PenLion0")!;
        var anchor = penLion.Get<EmodjiPosition>()!;
        var offset = anchor.Head!.LocalPosition;
        // The pen animal must be turned for this test to tell the anchors apart. With a quarter
        // turn, a local offset of (0, 1, 1) stays (0, 1, 1) in HeadPosition, while the turned
        // offset is (1, 1, 0).
        Assert.NotEqual(0f, QuaternionEx.EulerAngles(penLion.Rotation).Y);
        Assert.True(Vector3.Distance(penLion.Position + offset, anchor.HeadPosition) < 1e-4f);
        Assert.True(Vector3.Distance(anchor.Head.Position, anchor.HeadCurrentPosition) < 1e-4f);
        Assert.True(Vector3.Distance(anchor.HeadPosition, anchor.HeadCurrentPosition) > 0.1f);
    }

    [Fact]
    public void The_pill_turns_every_animal_into_a_keeper_carrying_it_and_the_keeper_walks_for_it()
    {
        // Two pills are stored before the start, so spending one leaves a 1 that can be told from
        // an empty or missing key.
        using var sort = SortShell.Start(setUp: shell => shell.Host.Prefs.SetInt(PillController.PILL_COUNT_KEY, 2));
        var waiting = SortShell.Spawn(Alpaka);
        sort.Host.Step(2);
        Assert.NotNull(Find.ByName(PillButtonBuilder.ButtonName));
        Assert.False(SortShell.Camera.UsePill);

        sort.Host.TapUi(PillButtonBuilder.ButtonName);
        // The tap does not set UsePill at once, so the test waits for it, then gives the waiting
        // animal two frames to change.
        sort.Host.StepUntil(() => SortShell.Camera.UsePill, 300, "the pill takes effect");
        sort.Host.Step(2);
        Assert.Equal(1, sort.Host.Prefs.GetInt(PillController.PILL_COUNT_KEY, 0));
        AssertKeeper(waiting, "CarriedAlpaca");

        // An animal handed out later changes at its first frame.
        var later = SortShell.Spawn(Lion);
        sort.Host.Step(3);
        AssertKeeper(later, "CarriedLion");
        var keeper = later.Owner.Get<DetectedPillSpawnObject>()!.ActivateObject!.Get<ManWithAnimal>()!;
        // After the change the animation controller must drive the keeper's animator. If it kept
        // the animal's own, the run flag would go to a hidden figure.
        Assert.Same(keeper.Animator, later.Owner.Get<AnimationController>()!.Animator);
        Assert.True(keeper.Animator!.GetBool(AnimationController.ANIMATOR_PARAM_RUN));
        sort.Host.AssertNoErrors();
    }

    private static void AssertKeeper(MoveStateSortAnimals animal, string carried)
    {
        var pill = animal.Owner.Get<DetectedPillSpawnObject>()!;
        Assert.True(pill.ActivateObject!.IsActiveInScene);
        Assert.False(pill.DisableObject!.IsActiveSelf);
        var keeper = pill.ActivateObject.Get<ManWithAnimal>()!;
        Assert.Equal(carried, keeper.CurrentObject!.Name);
        // The name alone would also pass with two animals showing, so exactly one of the three
        // must be active.
        Assert.Single(new[] { keeper.lion!, keeper.alpaca!, keeper.monkey! }, o => o.IsActiveSelf);
    }

    /// <summary>Hands out copies of the pool until <paramref name="obj"/> comes back (others go straight back).</summary>
    private static MoveStateSortAnimals SpawnSame(SceneObject obj)
    {
        var kind = obj.Tag;
        // The pool may hand out other copies first. Rejected ones go back before any frame is
        // stepped, so they never walk, and the limit of 12 turns a lost copy into an error instead
        // of an endless loop.
        for (var i = 0; i < 12; i++)
        {
            var next = SortShell.Spawn(kind);
            if (next.Owner == obj)
            {
                return next;
            }

            ObjectPool.Instance!.DestroyObject(next.Owner);
        }

        throw new InvalidOperationException("the copy never came back from the pool");
    }
}
