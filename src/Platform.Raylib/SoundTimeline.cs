using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Menagerie.Platform.RaylibBackend;

/// <summary>
/// A developer's record of what the sound device was told, frame by frame: when each frame began and was shown, and
/// when each voice started, changed its level or stopped. Times are seconds on the system's monotonic clock (the one
/// <see cref="Stopwatch"/> reads), so a recording made by another program on the same machine can be laid beside it.
/// One line per event: <c>frame seconds event [clip [gain]]</c>, with the events <c>frame</c> (its input was read),
/// <c>shown</c>, <c>play</c>, <c>gain</c> and <c>stop</c>; a gain is linear, mixer included.
/// </summary>
internal sealed class SoundTimeline : IDisposable
{
    private readonly StreamWriter _writer;

    private SoundTimeline(StreamWriter writer) => _writer = writer;

    /// <summary>Opens the file for writing, or returns null (with a log line) when it can't be.</summary>
    public static SoundTimeline? TryCreate(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            var writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false));
            writer.WriteLine("# frame seconds event [clip [gain]]; seconds on the monotonic clock");
            return new SoundTimeline(writer);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The sound timeline couldn't be written to " + path + ": " + e.Message);
            return null;
        }
    }

    public static double Now => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    public void Frame(long frame, double startedAt) => Write(frame, startedAt, "frame", null, null);

    /// <summary>The frame was handed to the screen: sounds it starts go to the device just after this.</summary>
    public void Shown(long frame) => Write(frame, Now, "shown", null, null);

    public void Play(string clip) => Write(CurrentFrame, Now, "play", clip, null);

    public void Gain(string clip, float gain) => Write(CurrentFrame, Now, "gain", clip, gain);

    public void Stop(string clip) => Write(CurrentFrame, Now, "stop", clip, null);

    public void Dispose()
    {
        try
        {
            _writer.Dispose();
        }
        catch (IOException)
        {
        }
    }

    private static long CurrentFrame => Runtime.HasCurrent ? Runtime.Current.Clock.Frame : 0;

    private void Write(long frame, double seconds, string what, string? clip, float? gain)
    {
        var line = new StringBuilder();
        line.Append(CultureInfo.InvariantCulture, $"{frame} {seconds:0.000000} {what}");
        if (clip is not null)
        {
            // Clip names are ours and have no spaces; keep the line splittable anyway.
            line.Append(' ').Append(clip.Replace(' ', '_'));
        }

        if (gain is { } g)
        {
            line.Append(CultureInfo.InvariantCulture, $" {g:0.000000}");
        }

        try
        {
            _writer.WriteLine(line.ToString());
        }
        catch (IOException)
        {
            // A developer aid must never take the game down.
        }
    }
}
