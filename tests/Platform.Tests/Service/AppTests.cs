/*
 * Checks which addresses App.OpenUrl lets through and what trace each outcome leaves. A refused
 * address returns false, lands in RefusedUrls and logs a warning; an accepted one returns true and
 * lands in OpenedUrls. Each test makes its own TestHost first, then reads the static App and Log.
 */
using Menagerie.Platform.Headless;
using Xunit;

namespace Menagerie.Platform.Tests.Services;

public sealed class AppTests
{
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(document.cookie)")]
    [InlineData("JavaScript://%0Aalert(1)")]
    [InlineData("ftp://example.com/file")]
    [InlineData("mailto:support@example.com")]
    [InlineData("/etc/passwd")]
    [InlineData("example.com/privacy")]
    [InlineData("https://example.com/a b")]
    [InlineData("https://example.com/\n--version")]
    [InlineData("")]
    [InlineData(null)]
    public void Addresses_other_than_web_and_store_links_are_refused(string? url)
    {
        using var host = new TestHost();

        Assert.False(App.OpenUrl(url));
        Assert.Empty(App.OpenedUrls);
        // Null and the empty string count as refusals too, so they also leave one entry here.
        Assert.Single(App.RefusedUrls);
        Assert.True(Log.Contains("Refused to open", LogLevel.Warning));
    }

    [Theory]
    [InlineData("https://example.com/privacy?lang=en&x=1|2", true)]
    [InlineData("http://example.com", true)]
    [InlineData("market://details?id=com.menagerie.game", false)]
    public void Web_and_store_links_are_accepted_and_recorded_while_a_test_host_starts_nothing(string url, bool web)
    {
        using var host = new TestHost();

        Assert.True(App.OpenUrl(url));
        Assert.Equal(new[] { url }, App.OpenedUrls);
        Assert.Empty(App.RefusedUrls);
        // The http and https rows log "Would open"; the market row is accepted and recorded
        // without that message, hence the separate flag.
        Assert.Equal(web, Log.Contains("Would open", LogLevel.Info));
        Assert.False(Log.Contains("Opened ", LogLevel.Info));
    }

    [Fact]
    public void The_identifier_and_store_scheme_come_from_the_app_settings()
    {
        using var host = new TestHost();

        Assert.Equal("com.menagerie.game", App.Identifier);
        Assert.Equal("market", App.Settings.StoreScheme);
        Assert.False(string.IsNullOrEmpty(App.Settings.AdsApplicationKey));
        host.AssertNoErrors();
    }
}
