using Menagerie.Platform;

namespace Shared.Helpers;

/// <summary>Small math for games.</summary>
public static class MathExtensions
{
    /// <summary>0 … <paramref name="arrayLength"/> − 1 in a uniformly random order, from the game's seeded random source.</summary>
    public static int[] GetRandomIndexes(int arrayLength) =>
        arrayLength <= 0 ? Array.Empty<int>() : Random().Permutation(arrayLength);

    public static List<int> GetRandomIndexesList(int arrayLength) => new(GetRandomIndexes(arrayLength));

    /// <summary>
    /// <paramref name="value"/> plus <paramref name="amount"/>, held at the int range's ends instead of wrapping, so a
    /// stored counter that reaches the end stays there rather than turning negative.
    /// </summary>
    public static int AddSaturated(this int value, int amount) => (int)Math.Clamp((long)value + amount, int.MinValue, int.MaxValue);

    private static Rng Random() => Runtime.HasCurrent ? Runtime.Current.Random : new Rng(Rng.SeedFromClock());
}
