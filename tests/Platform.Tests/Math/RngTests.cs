/*
 * Pins the random generator that seeded runs depend on: its raw output, its seeding, and how draws
 * are mapped to ranges, picks, shuffles and points. Fixed seeds make the statistical checks
 * repeatable, so they give the same verdict on each run. Rare boundary outputs are not waited for;
 * WithNextOutput builds a state that yields them on the next draw.
 */
using System.Numerics;
using Xunit;

namespace Menagerie.Platform.Tests.MathTests;

public sealed class RngTests
{
    [Fact]
    public void GeneratorIsXoshiro128StarStar()
    {
        // Reference output of xoshiro128** from the state {1, 2, 3, 4}.
        var rng = Rng.FromState(1, 2, 3, 4);

        // The first output depends on the second state word alone: 2 * 5 = 10, rotated left by 7
        // is 1280, times 9 is 11520. The state update then turns that word into 0, hence the
        // second output.
        Assert.Equal(11520u, rng.NextUInt());
        Assert.Equal(0u, rng.NextUInt());
        Assert.Equal(5927040u, rng.NextUInt());
        Assert.Equal(70819200u, rng.NextUInt());
    }

    [Fact]
    public void ASeedGivesTheSameDrawsOnEveryRun()
    {
        // Pinned: changing the generator or the seeding silently changes every seeded playthrough.
        var rng = new Rng(12345);
        // Initialiser elements are evaluated left to right, so the order of these calls is part of
        // the pinned values.
        var draws = new long[] { rng.NextUInt(), rng.NextUInt(), rng.Range(0, 1000), rng.Range(-50, 50) };

        Assert.Equal(new long[] { 2314518269, 2498321016, 478, 44 }, draws);
        Assert.Equal(12345, rng.Seed);
    }

    [Fact]
    public void SameSeedSameStreamAndReseedRestarts()
    {
        var a = new Rng(7);
        var b = new Rng(7);
        var c = new Rng(8);
        var first = new float[50];
        var differs = false;
        for (var i = 0; i < first.Length; i++)
        {
            first[i] = a.Range(-10f, 10f);
            // Both generators must make the same number of draws per pass; a further draw on one
            // side would put them out of step.
            Assert.Equal(first[i], b.Range(-10f, 10f));
            differs |= first[i] != c.Range(-10f, 10f);
        }

        Assert.True(differs);
        a.Reseed(7);
        Assert.Equal(first[0], a.Range(-10f, 10f));
    }

    [Fact]
    public void SplitAdvancesTheParentByOneDrawWhateverTheChildDoes()
    {
        var parent = new Rng(99);
        var child = parent.Split();
        for (var i = 0; i < 500; i++)
        {
            child.NextUInt();
        }

        // The reference skips one draw in place of the split. Its next output matches the parent
        // only if Split consumed exactly one and the child's 500 draws left the parent alone.
        var reference = new Rng(99);
        reference.NextUInt();
        Assert.Equal(reference.NextUInt(), parent.NextUInt());
        Assert.NotEqual(99, child.Seed);
    }

    [Theory]
    // Pairs where a + (b - a) does not round back to b in float.
    [InlineData(2.3f, 7.9f)]
    [InlineData(0.7f, 0.1f)]
    [InlineData(1e7f, 0.3f)]
    public void FloatRangeReachesBothEndsExactly(float a, float b)
    {
        // Each line builds a new generator, because a draw advances the state and loses the
        // prepared output. Both ends of a float range are reachable, also when a is greater than
        // b.
        Assert.Equal(a, WithNextOutput(1u).Range(a, b)); // 0 falls in the rejection zone of the unbiased draw
        Assert.Equal(b, WithNextOutput(uint.MaxValue).Range(a, b));
        Assert.Equal(0f, WithNextOutput(1u).Value);
        Assert.Equal(1f, WithNextOutput(uint.MaxValue).Value);
    }

    [Fact]
    public void FloatRangeStaysInside()
    {
        var rng = new Rng(3);
        for (var i = 0; i < 10_000; i++)
        {
            Assert.InRange(rng.Range(0.1f, 0.7f), 0.1f, 0.7f);
            Assert.InRange(rng.Value, 0f, 1f);
        }
    }

    [Theory]
    [InlineData(5, 5, 5)] // empty
    [InlineData(5, 3, 5)] // inverted
    [InlineData(-3, -2, -3)] // one value
    public void IntRangeEmptyOrInvertedGivesMin(int min, int max, int expected)
    {
        var rng = new Rng(1);
        for (var i = 0; i < 20; i++)
        {
            // The maximum is exclusive, so -3 to -2 holds the single value -3. Ranges without a
            // value give the minimum instead of throwing.
            Assert.Equal(expected, rng.Range(min, max));
        }
    }

    [Fact]
    public void IntRangeCoversEveryValueAndNeverTheMax()
    {
        var rng = new Rng(5);
        var counts = new int[6];
        for (var i = 0; i < 6000; i++)
        {
            // A draw outside 10 to 15 would index past the array and fail here. Inside it, 6000
            // draws over 6 values average 1000 each, and the band below allows 150 either way.
            counts[rng.Range(10, 16) - 10]++;
        }

        Assert.All(counts, c => Assert.InRange(c, 850, 1150));
        Assert.Equal(0, rng.Next(0));
        Assert.Equal(0, rng.Next(-4));
        for (var i = 0; i < 1000; i++)
        {
            // The width of this range, 2^32 - 1, does not fit an int, so computing it in signed
            // 32-bit arithmetic would overflow.
            Assert.InRange(rng.Range(int.MinValue, int.MaxValue), int.MinValue, int.MaxValue - 1);
        }
    }

    [Fact]
    public void PickFallsBackOnNullOrEmptyAndReachesEveryElement()
    {
        var rng = new Rng(1);
        var seen = new HashSet<string>();
        var items = new[] { "a", "b", "c" };
        for (var i = 0; i < 300; i++)
        {
            seen.Add(rng.Pick(items, "none"));
        }

        Assert.Equal(items, seen.Order());
        Assert.Equal("none", rng.Pick(null, "none"));
        Assert.Equal("none", rng.Pick(Array.Empty<string>(), "none"));
    }

    [Fact]
    public void PermutationAndShuffleKeepEveryElement()
    {
        var rng = new Rng(11);

        var p = rng.Permutation(50);
        var list = Enumerable.Range(0, 50).ToList();
        rng.Shuffle(list);

        // Sorting and comparing with 0 to 49 proves that no element was lost or doubled; the
        // unsorted comparison further down proves that the order changed.
        Assert.Equal(Enumerable.Range(0, 50), p.Order());
        Assert.Equal(Enumerable.Range(0, 50), list.Order());
        Assert.NotEqual(Enumerable.Range(0, 50), p);
        Assert.Empty(rng.Permutation(0));
    }

    [Fact]
    public void GeometricDrawsStayOnOrInsideTheirShapes()
    {
        var rng = new Rng(21);
        var bounds = new Bounds3(new Vector3(1f, 2f, 3f), new Vector3(2f, 0f, 4f));
        for (var i = 0; i < 2000; i++)
        {
            Assert.True(rng.InsideUnitCircle.LengthSquared() <= 1f);
            Assert.True(rng.InsideUnitSphere.LengthSquared() <= 1f);
            Assert.Equal(1f, rng.OnUnitSphere.Length(), 1e-5f);
            Assert.Equal(1f, rng.Rotation.Length(), 1e-5f);
            Assert.True(bounds.Contains(bounds.RandomPoint(rng)));
        }
    }

    /// <summary>A generator whose next 32-bit output is <paramref name="output"/> (inverting the output scrambler).</summary>
    private static Rng WithNextOutput(uint output)
    {
        // output = rotl(s1 * 5, 7) * 9, all mod 2^32.
        var s1 = BitOperations.RotateRight(output * Inverse(9u), 7) * Inverse(5u);
        // The other three words do not affect the first output, so any values serve. Later draws
        // from this generator have no prepared meaning.
        var rng = Rng.FromState(1u, s1, 1u, 1u);
        return rng;
    }

    /// <summary>
    /// Finds the multiplicative inverse modulo 2^32 by Newton's iteration; the argument must be
    /// odd, as even numbers have none. An odd number times itself is 1 modulo 8, so the start has 3
    /// correct bits, and each round doubles them: 6, 12, 24, 48.
    /// </summary>
    private static uint Inverse(uint odd)
    {
        var x = odd;
        for (var i = 0; i < 5; i++)
        {
            // Relies on unsigned wrap-around; checked arithmetic would throw here.
            x *= 2u - odd * x;
        }

        return x;
    }
}
