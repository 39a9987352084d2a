/*
 * Checks when a food accepts a cut, first as a bare rule and then on foods in a running level. The
 * table feeds SliceAcceptance.Accepts directly, one changed condition per row. The other tests
 * start a level through FoodPlay, place their own food, and step the clock between calls to Slice.
 * Slice answers at once whether the cut was taken, while its result reaches the callback later, so
 * each test steps the input before it reads a result.
 */
using System.Numerics;
using Cook;
using FoodSlicer;
using Menagerie.Platform;
using Xunit;

namespace Menagerie.Game.Tests.FoodCutting;

/// <summary>When a food takes a cut: the pause since the last cut, a repeated id, the lock, the limit and a cut still out.</summary>
public sealed class SliceRuleTests
{
    /// <summary>
    /// The plane faces along X and passes through (0, 1, 0), the default place of Hang, so it
    /// splits a hung food down the middle.
    /// </summary>
    private static readonly Plane3 Middle = new(Vector3.UnitX, new Vector3(0f, 1f, 0f));

    /// <summary>
    /// Refused rows break a single condition, so a failure points at one rule. float.MinValue
    /// stands for a food that has not been cut yet.
    /// </summary>
    public static TheoryData<string, float, float, int, int, bool, int, bool, bool> Cases => new()
    {
        // case, now, last cut time, id, last id, locked, count, pending, accepted
        { "first cut of a fresh food", 0f, float.MinValue, 1, 0, false, 0, false, true },
        { "too soon after the last cut", 1.1f, 1f, 2, 1, false, 1, false, false },
        { "exactly the pause later", 1.15f, 1f, 2, 1, false, 1, false, true },
        { "the id of the last cut again", 5f, 1f, 7, 7, false, 1, false, false },
        { "id 0 is never a repeat", 5f, 1f, 0, 0, false, 1, false, true },
        { "locked", 5f, 1f, 2, 1, true, 1, false, false },
        { "at the limit", 5f, 1f, 2, 1, false, 5, false, false },
        { "one below the limit", 5f, 1f, 2, 1, false, 4, false, true },
        { "a cut still out", 5f, 1f, 2, 1, false, 1, true, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_acceptance_rule(string name, float now, float last, int id, int lastId, bool locked, int count, bool pending, bool accepted)
    {
        // The pause of 0.15 s and the limit of 5 cuts are fixed here, so counts 4 and 5 sit on
        // either side of the limit. In float arithmetic 1f + 0.15f equals 1.15f, but 1.15f - 1f
        // falls just under 0.15f; a rule that compared the difference would refuse the "exactly
        // the pause later" row. The name is the failure message.
        Assert.True(accepted == SliceAcceptance.Accepts(now, last, 0.15f, id, lastId, locked, count, 5, pending), name);
    }

    [Fact]
    public void A_thrown_food_waits_out_its_wake_lock_then_its_halves_carry_one_and_two_cuts()
    {
        using var play = FoodPlay.Start(FoodSlicerScenes.Levels[0]);
        var food = play.Hang();
        Assert.False(food.Slice(Middle, SliceIdCounter.Next(), null));

        play.Seconds(0.2f);
        ResultData? first = null;
        // The callback fills the variable during the next step; if it never ran, the null would
        // fail the count check below.
        Assert.True(food.Slice(Middle, SliceIdCounter.Next(), r => first = r.UserData as ResultData));
        play.Input.Step();
        Assert.Equal(1, first?.OriginalSlicesCount);
        Assert.Equal(2, Find.All<FoodSlicer.FoodSlicer>().Count);

        // The copy woke as a new food: locked again, then cut with the count it took over.
        var half = Find.All<FoodSlicer.FoodSlicer>().Find(f => f != food)!;
        Assert.Equal(1, half.SlicesCount);
        play.Seconds(0.2f);
        ResultData? second = null;
        // A level plane crosses the upright first cut at a right angle, so it meets the half
        // whichever side that half came from.
        Assert.True(half.Slice(new Plane3(Vector3.UnitY, new Vector3(0f, 1f, 0f)), SliceIdCounter.Next(), r => second = r.UserData as ResultData));
        play.Input.Step();
        Assert.Equal(2, second?.OriginalSlicesCount);
        play.Host.AssertNoErrors();
    }

    [Fact]
    public void A_cut_still_computing_in_the_background_refuses_the_next_one()
    {
        using var play = FoodPlay.Start(FoodSlicerScenes.Levels[0]);
        var food = play.Hang();
        Assert.True(food.CutInBackground);
        // With both pauses at zero and a new id for each cut, the refusal below can only come from
        // the cut still in progress.
        food.DelayAfterFirstSlices = 0f;
        food.delayBetweenSlices = 0f;
        play.Seconds(0.2f);
        Assert.True(food.Slice(Middle, SliceIdCounter.Next(), null));
        Assert.True(SliceInProgress.On(food.Owner));
        // No frame is stepped between the two calls, so the first result cannot have arrived yet.
        Assert.False(food.Slice(new Plane3(Vector3.UnitY, new Vector3(0f, 1f, 0f)), SliceIdCounter.Next(), null));
        play.Seconds(0.1f);
        Assert.Equal(2, Find.All<FoodSlicer.FoodSlicer>().Count);
    }

    [Fact]
    public void A_cooking_cut_the_slicer_could_not_make_is_undone_so_the_next_may_cut_at_once()
    {
        using var play = FoodPlay.Start(CookScenes.Levels[0]);
        var food = FoodKinds.MakeCook(FoodType.Carrot, new Vector3(0f, 3f, 0f), null);
        // A kinematic body stays where it was put, so the planes at x = 0 and x = 30 keep their
        // distance from it.
        food.Owner.Get<Body>()!.IsKinematic = true;
        play.Seconds(0.1f);

        SliceResult? missed = null;
        // The plane lies 30 units from the carrot: the request is accepted, yet there is nothing
        // to cut, which only the result tells.
        Assert.True(food.Slice(new Plane3(Vector3.UnitX, new Vector3(30f, 3f, 0f)), SliceIdCounter.Next(), r => missed = r));
        play.Input.Step();
        Assert.False(missed!.Value.WasCut);
        Assert.Equal(0, food.SlicesCount);

        SliceResult? made = null;
        // Just one step has passed since the miss, so this succeeds only if the miss gave back the
        // pause as well as the count.
        Assert.True(food.Slice(new Plane3(Vector3.UnitX, new Vector3(0f, 3f, 0f)), SliceIdCounter.Next(), r => made = r));
        play.Input.Step();
        Assert.True(made!.Value.WasCut);
        Assert.Equal(1, food.SlicesCount);

        // A second cut within the second is refused, on the copy too (it took over the time).
        var copy = made!.Value.PositiveHalf!.Get<SliceableObject>()!;
        // The plane runs through the middle of the copy's own bounds, so the refusal cannot be
        // blamed on a miss.
        Assert.False(copy.Slice(new Plane3(Vector3.UnitX, copy.Owner.Get<MeshView>()!.WorldBounds.Center), SliceIdCounter.Next(), null));
        play.Host.AssertNoErrors();
    }
}
