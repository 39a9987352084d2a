using System.Globalization;
using Xunit.Abstractions;

namespace Menagerie.Window.Tests;

/// <summary>
/// The mixer's levels, heard: the game is recorded at its own levels and again with one level changed, and the
/// recorded level must change by as many decibels as the mixer's level did. Music is measured with the effects
/// silenced and a tap's click with the music silenced, so each recording holds the one sound being measured; with
/// the same seed the same track plays, and each measurement starts at the sound's first sample.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SoundLevelWindowTests : IClassFixture<SoundServer>
{
    /// <summary>The levels the game ships with: music at half volume in its sound settings, the rest at full.</summary>
    private static readonly Dictionary<string, double> Shipped = new()
    {
        ["MasterVolume"] = 0,
        ["MusicVolume"] = 20 * Math.Log10(0.5),
        ["SfxVolume"] = 0,
    };

    private static readonly Dictionary<string, Level> AsShipped = new();

    private readonly VirtualDisplay _display;
    private readonly SoundServer _server;
    private readonly ITestOutputHelper _output;

    public SoundLevelWindowTests(VirtualDisplay display, SoundServer server, ITestOutputHelper output)
    {
        _display = display;
        _server = server;
        _output = output;
    }

    [SkippableTheory]
    [InlineData("music", "MusicVolume", 0)]
    [InlineData("music", "MusicVolume", -20)]
    [InlineData("music", "MasterVolume", -10)]
    [InlineData("effects", "SfxVolume", -12)]
    [InlineData("effects", "MasterVolume", -6)]
    public void A_mixer_level_changes_the_recorded_level_by_its_decibels(string sound, string parameter, int decibels)
    {
        _display.Require();
        _server.Require();
        Level shipped;
        lock (AsShipped)
        {
            if (!AsShipped.TryGetValue(sound, out shipped))
            {
                shipped = Measure(sound);
                AsShipped[sound] = shipped;
                _output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{sound} as shipped: {shipped}"));
            }
        }

        var changed = Measure(sound, "--volume", parameter + "=" + decibels.ToString(CultureInfo.InvariantCulture));
        Assert.Equal(shipped.Clip, changed.Clip);
        var expected = decibels - Shipped[parameter];
        var heard = changed.Decibels - shipped.Decibels;
        _output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{sound} with {parameter} at {decibels} dB: {changed}; {heard:+0.00;-0.00} dB against {expected:+0.00;-0.00} dB asked"));
        Assert.True(Math.Abs(heard - expected) <= 1, string.Create(CultureInfo.InvariantCulture, $"With {parameter} at {decibels} dB the {sound} should change by {expected:0.00} dB, not {heard:0.00} dB ({shipped} before, {changed} now){changed.Files}"));
    }

    private Level Measure(string sound, params string[] volume)
    {
        if (sound == "music")
        {
            // The track starts as the first level shows (about frame 71); two seconds of it are measured.
            var run = SoundRun.Play(_display, _server, 250, ["--volume", "SfxVolume=-80", .. volume]);
            var play = run.Find("play", "music");
            var onset = run.Heard.Onset(play.Time - 0.05, play.Time + 0.5) ?? throw new Xunit.Sdk.XunitException("The music should be heard" + run.Files);
            Assert.True(onset + 2.2 < run.Heard.EndTime, "The run should record two seconds of music" + run.Files);
            return new Level(play.Clip, run.Heard.Rms(onset + 0.2, onset + 2.2), run.Heard.Peak(onset + 0.2, onset + 2.2), run.Files);
        }

        // A tap on the settings button clicks as the button is let go; the click is over well within a quarter second.
        var tap = SoundRun.Play(_display, _server, 130, ["--volume", "MusicVolume=-80", .. SoundWindowTests.Click(SoundScreen.Settings, 100), .. volume]);
        var click = tap.Find("play", "ui_click", 101);
        var start = tap.Heard.Onset(tap.Timeline.FrameStart(click.Frame) - 0.05, tap.Heard.EndTime) ?? throw new Xunit.Sdk.XunitException("The tap should be heard" + tap.Files);
        return new Level(click.Clip, tap.Heard.Rms(start - 0.01, start + 0.25), tap.Heard.Peak(start - 0.01, start + 0.25), tap.Files);
    }

    private readonly record struct Level(string Clip, double Rms, double Peak, string Files)
    {
        public double Decibels => SoundRecording.Decibels(Rms);

        public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Clip} RMS {Rms:0.00000} ({Decibels:0.00} dBFS), peak {Peak:0.0000}");
    }
}
