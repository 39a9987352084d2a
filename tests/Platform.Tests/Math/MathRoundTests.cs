/*
 * Pins how MathRound turns a float into an int: ties go to the even neighbour, values beyond the
 * int range saturate, and NaN becomes 0. The rows are independent of one another.
 */
using Xunit;

namespace Menagerie.Platform.Tests.MathTests;

public sealed class MathRoundTests
{
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)] // ties go to the even neighbour, not up
    [InlineData(3.5f, 4)]
    [InlineData(-0.5f, 0)]
    [InlineData(-1.5f, -2)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.4999f, 2)]
    [InlineData(2.5001f, 3)]
    [InlineData(float.NaN, 0)]
    [InlineData(3e9f, int.MaxValue)]
    [InlineData(-3e9f, int.MinValue)]
    public void RoundHalfEven(float value, int expected)
    {
        Assert.Equal(expected, MathRound.RoundHalfEven(value));
    }

    [Theory]
    [InlineData(-2.7f, -2, -3, -2)]
    [InlineData(2.7f, 2, 2, 3)]
    [InlineData(2f, 2, 2, 2)]
    [InlineData(-0.2f, 0, -1, 0)]
    [InlineData(1e10f, int.MaxValue, int.MaxValue, int.MaxValue)]
    public void TruncateFloorCeil(float value, int truncated, int floored, int ceiled)
    {
        // The negative rows separate truncation from floor: -2.7 cut toward zero gives -2, while
        // rounding down gives -3.
        Assert.Equal(truncated, MathRound.Truncate(value));
        Assert.Equal(floored, MathRound.FloorToInt(value));
        Assert.Equal(ceiled, MathRound.CeilToInt(value));
    }
}
