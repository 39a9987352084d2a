/*
 * Pins how TextEx reads and writes numbers, booleans and enum names as text, without throwing on
 * bad input and without regard to the current culture. The number tests switch to a culture with a
 * decimal comma for their duration, so that code which consults the current culture gives a wrong
 * result and fails.
 */
using System.Globalization;
using Xunit;

namespace Menagerie.Platform.Tests.MathTests;

public sealed class TextExTests
{
    [Theory]
    [InlineData("12.9", 12)]
    [InlineData("-12.9", -12)] // toward zero, not down
    [InlineData(" 42 ", 42)]
    [InlineData("+7", 7)]
    [InlineData("1e3", 1000)]
    [InlineData("99999999999", int.MaxValue)]
    [InlineData("abc", 0)]
    [InlineData("12abc", 0)]
    [InlineData("1,5", 0)] // a comma is never a decimal point
    [InlineData("", 0)]
    [InlineData(null, 0)]
    public void ParseIntLenient(string? text, int expected)
    {
        // In this culture "." groups digits, so a culture-dependent parse of "12.9" would not see
        // a fraction.
        using var _ = new CommaCulture();

        Assert.Equal(expected, TextEx.ParseIntLenient(text));
    }

    [Theory]
    [InlineData("1.5", 1.5f)]
    [InlineData(" -0.25 ", -0.25f)]
    [InlineData("1,5", -1f)]
    [InlineData("NaN", -1f)]
    [InlineData("Infinity", -1f)]
    [InlineData("1e40", -1f)] // overflows to infinity
    [InlineData("x", -1f)]
    [InlineData(null, -1f)]
    public void ParseFloatLenient(string? text, float expected)
    {
        using var _ = new CommaCulture();

        // The fallback of -1 differs from the valid results above, so a rejected text cannot be
        // mistaken for a parsed one.
        Assert.Equal(expected, TextEx.ParseFloatLenient(text, -1f));
    }

    [Theory]
    [InlineData("true", false, true)]
    [InlineData("TRUE", false, true)]
    [InlineData(" False ", true, false)]
    [InlineData("yes", true, true)]
    [InlineData("1", false, false)]
    [InlineData("", true, true)]
    [InlineData(null, false, false)]
    public void ParseBoolIsTolerant(string? text, bool fallback, bool expected)
    {
        // Rows with a recognised word pass the opposite fallback, so the expected value can only
        // come from parsing.
        Assert.Equal(expected, TextEx.ParseBool(text, fallback));
    }

    [Theory]
    [InlineData("Loop", true, CurveWrap.Loop)]
    [InlineData("PingPong", true, CurveWrap.PingPong)]
    [InlineData("loop", false, CurveWrap.Clamp)] // names are case-sensitive
    [InlineData("1", false, CurveWrap.Clamp)] // a number is not a name, even when it is a value
    [InlineData("-1", false, CurveWrap.Clamp)]
    [InlineData("Loop, 2", false, CurveWrap.Clamp)]
    [InlineData("Bounce", false, CurveWrap.Clamp)]
    [InlineData("", false, CurveWrap.Clamp)]
    [InlineData(null, false, CurveWrap.Clamp)]
    public void TryParseEnumByExactName(string? text, bool ok, CurveWrap expected)
    {
        // Enum.TryParse would accept numbers and comma-separated lists, which the rows "1" and
        // "Loop, 2" rule out. A failed parse must also leave Clamp in the out value.
        Assert.Equal(ok, TextEx.TryParseEnum<CurveWrap>(text, out var value));
        Assert.Equal(expected, value);
    }

    [Theory]
    [InlineData(1.5f, "x0.##", "x1.5")]
    [InlineData(2f, "x0.##", "x2")]
    [InlineData(1.256f, "x0.##", "x1.26")]
    [InlineData(1234.5f, "0.0", "1234.5")]
    public void NumFormatsInvariant(float value, string format, string expected)
    {
        using var _ = new CommaCulture();

        Assert.Equal(expected, TextEx.Num(value, format));
    }

    [Fact]
    public void BoolsAreWrittenCapitalisedAndReadBack()
    {
        Assert.Equal("True", TextEx.Bool(true));
        Assert.Equal("False", TextEx.Bool(false));
        Assert.False(TextEx.ParseBool(TextEx.Bool(false), true));
    }

    /// <summary>Switches the thread to a culture with a comma decimal point and "." grouping, as a German desktop has.</summary>
    private sealed class CommaCulture : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so this captures the culture before
        /// it is replaced.
        /// </summary>
        private readonly CultureInfo _previous = CultureInfo.CurrentCulture;

        public CommaCulture()
        {
            // InvariantCulture is read-only; its clone can be modified.
            var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            culture.NumberFormat.NumberDecimalSeparator = ",";
            culture.NumberFormat.NumberGroupSeparator = ".";
            CultureInfo.CurrentCulture = culture;
        }

        /// <summary>
        /// Callers hold the instance in a using declaration, so the old culture returns even when
        /// an assertion throws.
        /// </summary>
        public void Dispose() => CultureInfo.CurrentCulture = _previous;
    }
}
