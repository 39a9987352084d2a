/*
 * Checks how TextMetrics breaks text into lines, and that measuring a short line again allocates
 * nothing. Both methods write into a list that the caller owns.
 */
using Xunit;

namespace Menagerie.Platform.Tests.UI;

public sealed class TextMetricsTests
{
    // Headless widths: 5.5 px a character at font size 10.
    [Theory]
    [InlineData("abc", false, 0f, new[] { "abc" })]
    [InlineData("a\nb", false, 0f, new[] { "a", "b" })]
    [InlineData("a\n", false, 0f, new[] { "a", "" })]
    [InlineData("\n", false, 0f, new[] { "", "" })]
    [InlineData("", true, 40f, new[] { "" })]
    [InlineData("one two three", true, 40f, new[] { "one two", "three" })]
    [InlineData("aa bb\ncc", true, 20f, new[] { "aa", "bb", "cc" })]
    [InlineData("toolongword x", true, 20f, new[] { "toolongword", "x" })]
    public void LinesBreakAtNewlinesAndWhereTheWidthRunsOut(string text, bool wrap, float maxWidth, string[] expected)
    {
        // "one two" takes 7 * 5.5 = 38.5 px and fits in 40, while adding " three" would need 71.5.
        // A word wider than the limit stays whole: "toolongword" needs 60.5 px against 20.
        var lines = new List<string>();
        TextMetrics.WrapLines(text, 10f, maxWidth, wrap, lines);
        Assert.Equal(expected, lines);
    }

    [Fact]
    public void AOneLineTextThatFitsIsMeasuredWithoutCopies()
    {
        // Auto-sized counters are measured again after every change; copies of their text there are garbage each frame.
        const string text = "37%";
        var lines = new List<string>();
        TextMetrics.MeasureBlock(text, 10f, 100f, true, lines);
        Assert.Same(text, Assert.Single(lines));

        // The call above has already filled the list, so this window counts only a repeat
        // measurement, at a new font size.
        var before = GC.GetAllocatedBytesForCurrentThread();
        TextMetrics.MeasureBlock(text, 12f, 100f, true, lines);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
