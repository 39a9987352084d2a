/*
 * Checks text lookup by key: the fallback for unknown keys, the choice of language, and how an
 * argument is formatted into the text. Service.Current is read after the TestHost is made, and
 * missing keys are traced both in the host's logs and in the service's recorded calls.
 */
using Menagerie.Platform.Headless;
using Xunit;

namespace Menagerie.Platform.Tests.Services;

public sealed class LocalizationTests
{
    [Fact]
    public void A_missing_key_returns_the_key_warns_once_and_is_recorded_once()
    {
        using var host = new TestHost();
        var service = Service.Current;

        Assert.Equal("NO_SUCH_TEXT", service.GetString("NO_SUCH_TEXT"));
        Assert.Equal("NO_SUCH_TEXT", service.GetString("NO_SUCH_TEXT", 3));
        Assert.Equal("OTHER_TEXT", service.GetString("OTHER_TEXT"));

        // Three lookups give two warnings, one per distinct key; asking with an argument does not
        // count as a new key.
        Assert.Equal(2, host.Logs.Count(e => e.Level == LogLevel.Warning && e.Text.StartsWith("Missing localized text", StringComparison.Ordinal)));
        Assert.Single(host.Logs, e => e.Text.Contains("NO_SUCH_TEXT", StringComparison.Ordinal));
        Assert.Equal(new[] { "NO_SUCH_TEXT", "OTHER_TEXT" }, service.Calls.Where(c => c.Name == "MissingText").Select(c => (string?)c["key"]));
    }

    [Theory]
    [InlineData("en", "LEVEL", "Level 12")]
    [InlineData("fr", "LEVEL", "Level 12")]
    [InlineData("en", "REWARD_IN", "Reward in 1.5")]
    [InlineData("en", "NO_VIDEO", "No video available")]
    public void Texts_come_in_the_chosen_language_or_english_formatted_in_the_invariant_culture(string language, string key, string expected)
    {
        using var host = new TestHost();
        var service = Service.Current;
        service.Language = language;
        // The cast makes the conditional's type object, so 12 stays a boxed int instead of
        // widening to double.
        var arg = key == "REWARD_IN" ? 1.5 : (object)12;

        Assert.Equal(expected, service.GetString(key, arg));

        host.AssertNoErrors();
        Assert.DoesNotContain(service.Calls, c => c.Name == "MissingText");
    }
}
