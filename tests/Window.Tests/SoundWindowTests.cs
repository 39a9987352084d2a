using System.Globalization;
using Xunit.Abstractions;

namespace Menagerie.Window.Tests;

/// <summary>
/// The real game played into a private sound server and recorded: the music from the first level on and its switch
/// in the settings panel, and the moments a tap and a feeding are heard, each found in the recording by numbers.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SoundWindowTests : IClassFixture<SoundServer>
{
    /// <summary>A level sound is well above this RMS; the output records exact zeros while nothing plays.</summary>
    private const double Heard = 0.003;

    private const double Silent = 0.0005;

    private readonly VirtualDisplay _display;
    private readonly SoundServer _server;
    private readonly ITestOutputHelper _output;

    public SoundWindowTests(VirtualDisplay display, SoundServer server, ITestOutputHelper output)
    {
        _display = display;
        _server = server;
        _output = output;
    }

    [SkippableFact]
    public void Music_starts_as_the_first_level_shows_and_follows_the_music_switch()
    {
        _display.Require();
        _server.Require();
        const int off = 160;
        const int on = 260;
        var run = SoundRun.Play(_display, _server, 340, [.. Click(SoundScreen.Settings, 100), .. Click(SoundScreen.MusicSwitch, off), .. Click(SoundScreen.MusicSwitch, on)]);
        var heard = run.Heard;

        // The game holds the music while the first level loads behind the loading screen.
        var music = run.Find("play", "music");
        Assert.True(heard.Peak(run.Timeline.FrameStart(1), music.Time) < 0.002, "Nothing should sound during the loading screen" + run.Files);

        // A switch acts when the button is let go, in the frame after the press.
        var mutedAt = run.Timeline.FrameStart(off + 1);
        var unmutedAt = run.Timeline.FrameStart(on + 1);
        Assert.Equal(off + 1, run.Find("gain", music.Clip, off).Frame);
        Assert.Equal(0f, run.Find("gain", music.Clip, off).Gain);
        Assert.Equal(on + 1, run.Find("gain", music.Clip, on).Frame);

        var start = heard.Onset(music.Time - 0.05, music.Time + 0.5) ?? throw new Xunit.Sdk.XunitException("The music should be heard within 0.5 s of its start" + run.Files);
        AssertHeard(run, start + 0.05, mutedAt, "from its start until the switch");
        var quiet = heard.Levels(mutedAt + 0.5, unmutedAt, 0.25);
        Assert.True(quiet.All(l => l.Rms < Silent), "The music should be silent from 0.5 s after switching it off; levels: " + Show(quiet) + run.Files);
        var back = heard.Onset(unmutedAt, unmutedAt + 0.5) ?? throw new Xunit.Sdk.XunitException("The music should be heard within 0.5 s of switching it on" + run.Files);
        AssertHeard(run, back + 0.05, heard.EndTime - 0.3, "after switching it on");

        var lastSound = LastAbove(heard, mutedAt, unmutedAt, 0.002);
        _output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"music {music.Clip} at gain {run.Find("gain", music.Clip).Gain:0.###}: RMS {heard.Rms(start + 0.05, mutedAt):0.0000} ({SoundRecording.Decibels(heard.Rms(start + 0.05, mutedAt)):0.0} dBFS); last sound (the switch's tap included) {1000 * (lastSound - mutedAt):0} ms after the switch's frame; clock slack {1000 * heard.ClockSpread:0} ms"));
    }

    [SkippableFact]
    public void A_tap_and_a_feeding_are_heard_within_100_ms_of_the_frame_that_plays_them()
    {
        _display.Require();
        _server.Require();

        // Music off through its level, so every sound in the recording is an effect. The arm reaches the jaws while
        // the button is held; the let-go inside the window makes the crocodile bite the food.
        const int hold = 160;
        const int release = 241;
        var run = SoundRun.Play(_display, _server, 300,
            ["--volume", "MusicVolume=-80", .. Click(SoundScreen.Settings, 100), .. Click(SoundScreen.CloseSettings, 130), .. Click(SoundScreen.Centre, hold, release - 1)]);

        var cues = new (string Clip, long From, long To, string What)[]
        {
            ("ui_click", 101, 101, "the tap on the settings button"),
            ("ui_click", 131, 131, "the tap on the close button"),
            ("pop", hold + 1, release - 1, "the food put into the jaws while held"),
            ("chomp", release, release + 60, "the bite after letting go"),
        };
        var late = new List<string>();
        foreach (var (clip, from, to, what) in cues)
        {
            var play = run.Find("play", clip, from);
            Assert.True(play.Frame <= to, what + " should play in frames " + from + " to " + to + ", not " + play.Frame + run.Files);

            // Sounds go to the device once their frame is on the screen, so that is the moment they must follow.
            var began = run.Timeline.FrameStart(play.Frame);
            var shown = run.Timeline.FrameShown(play.Frame);
            var onset = run.Heard.Onset(began - 0.05, shown + 0.5) ?? throw new Xunit.Sdk.XunitException(what + " should be heard within 0.5 s of frame " + play.Frame + run.Files);
            var delay = onset - shown;
            var line = string.Create(CultureInfo.InvariantCulture, $"{what}: {clip} in frame {play.Frame}, heard {1000 * delay:0} ms after the frame was shown ({1000 * (onset - began):0} ms after it began), peak {run.Heard.Peak(onset, onset + 0.3):0.000}, RMS {run.Heard.Rms(onset, onset + 0.05):0.0000}");
            _output.WriteLine(line);
            if (!(delay > -0.02 && delay < 0.1))
            {
                late.Add(line);
            }
        }

        Assert.True(late.Count == 0, "Effects should be heard within 100 ms of the frame that plays them:\n" + string.Join("\n", late) + run.Files);
    }

    [SkippableFact]
    public void Without_a_sound_device_the_game_runs_silently_and_its_log_says_why()
    {
        _display.Require();
        Skip.If(Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcmC*p").Any(), "This machine has a sound card, so the game finds a device without a sound server");

        // A runtime folder with no server in it, and no server started on demand: neither a sound server nor a card.
        var nowhere = Directory.CreateTempSubdirectory("menagerie-no-sound-").FullName;
        var config = Path.Combine(nowhere, "client.conf");
        File.WriteAllText(config, "autospawn = no\n");
        var run = AppRun.Start(_display, 30, start =>
        {
            start.Environment["XDG_RUNTIME_DIR"] = nowhere;
            start.Environment["PULSE_CLIENTCONFIG"] = config;
            start.Environment.Remove("PULSE_SERVER");
        });

        Assert.True(run.ExitCode == 0, "The game should run on without sound. Output:\n" + run.Output);
        var line = run.LogText.Split('\n').FirstOrDefault(l => l.Contains("No audio device could be opened", StringComparison.Ordinal));
        Assert.True(line is not null, "The log file should say that no audio device could be opened. Log:\n" + run.LogText);
        Assert.Contains("no sound server is running", line, StringComparison.Ordinal);
    }

    internal static string[] Click((int X, int Y) at, int frame, int? last = null) =>
        ["--click", at.X + "," + at.Y + "@" + frame + (last is { } l ? "-" + l : string.Empty)];

    private static void AssertHeard(SoundRun run, double from, double to, string when)
    {
        var levels = run.Heard.Levels(from, to, 0.25);
        Assert.True(levels.Count > 0 && levels.All(l => l.Rms > Heard), "The music should be heard " + when + "; levels: " + Show(levels) + run.Files);
    }

    private static double LastAbove(SoundRecording heard, double from, double to, double threshold)
    {
        var last = from;
        for (int i = heard.IndexAt(from), b = heard.IndexAt(to); i < b; i++)
        {
            if (Math.Abs(heard.Samples[i]) > threshold)
            {
                last = heard.TimeAt(i);
            }
        }

        return last;
    }

    private static string Show(IReadOnlyList<(double Time, double Rms)> levels) =>
        string.Join(", ", levels.Select(l => l.Rms.ToString("0.0000", CultureInfo.InvariantCulture)));
}
