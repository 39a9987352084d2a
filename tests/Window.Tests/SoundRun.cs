namespace Menagerie.Window.Tests;

/// <summary>
/// One run of the real game from its start scene, playing into a private sound server while everything the server
/// plays is recorded; the game writes its sound timeline, so the recording can be read against the frames. The
/// recording is kept as a WAV file beside the timeline for a person to listen to.
/// </summary>
public sealed class SoundRun
{
    private SoundRun(AppRun app, SoundTimelineFile timeline, SoundRecording heard, string folder)
    {
        App = app;
        Timeline = timeline;
        Heard = heard;
        Folder = folder;
    }

    public AppRun App { get; }

    public SoundTimelineFile Timeline { get; }

    public SoundRecording Heard { get; }

    /// <summary>Where the recording (heard.wav) and the timeline (sound-timeline.txt) are kept.</summary>
    public string Folder { get; }

    /// <summary>Names the files to look at, for failure messages.</summary>
    public string Files => " (recording and timeline in " + Folder + ")";

    public static SoundRun Play(VirtualDisplay display, SoundServer server, int frames, params string[] extra)
    {
        var folder = Directory.CreateTempSubdirectory("menagerie-heard-").FullName;
        var timeline = Path.Combine(folder, "sound-timeline.txt");
        string[] args = ["--scene", Menagerie.App.Program.StartScene, "--sound-timeline", timeline, .. extra];
        AppRun app;
        SoundRecording heard;
        using (var recorder = server.Record())
        {
            app = AppRun.Start(display, frames, server.Apply, args);
            heard = recorder.Stop();
        }

        heard.Save(Path.Combine(folder, "heard.wav"));
        Assert.True(app.ExitCode == 0, "The game should exit with code 0, not " + app.ExitCode + ". Output:\n" + app.Output);
        Assert.False(app.Output.Contains("No audio device could be opened", StringComparison.Ordinal), "The game should find the sound server's device. Output:\n" + app.Output);
        var run = new SoundRun(app, SoundTimelineFile.Read(timeline), heard, folder);
        var (first, last) = (run.Timeline.FrameStart(1), run.Timeline.FrameStart(run.Timeline.LastFrame));
        Assert.True(first > heard.StartTime && last < heard.EndTime, string.Create(System.Globalization.CultureInfo.InvariantCulture, $"The recording ({heard.StartTime:0.000} to {heard.EndTime:0.000} s) should span the run's frames ({first:0.000} to {last:0.000} s){run.Files}"));
        return run;
    }

    /// <summary>The first event of a kind on a clip (or clips whose names start so) at or after a frame; fails when there is none.</summary>
    public SoundTimelineFile.Event Find(string kind, string clip, long fromFrame = 0) =>
        Timeline.First(kind, clip, fromFrame) ?? throw new Xunit.Sdk.XunitException("The sound timeline has no '" + kind + " " + clip + "' from frame " + fromFrame + Files + ":\n" + Timeline.EventText);
}
