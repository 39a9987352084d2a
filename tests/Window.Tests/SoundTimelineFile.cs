using System.Globalization;

namespace Menagerie.Window.Tests;

/// <summary>
/// The game's sound timeline (written with --sound-timeline): when each frame began and was shown and what the
/// sound device was told, in monotonic seconds. Events are <c>play</c>, <c>gain</c> and <c>stop</c>, with the clip and its gain.
/// </summary>
public sealed class SoundTimelineFile
{
    private readonly Dictionary<long, double> _frames = new();
    private readonly Dictionary<long, double> _shown = new();

    private SoundTimelineFile(string text)
    {
        Text = text;
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            var parts = line.Split(' ');
            var frame = long.Parse(parts[0], CultureInfo.InvariantCulture);
            var time = double.Parse(parts[1], CultureInfo.InvariantCulture);
            if (parts[2] is "frame" or "shown")
            {
                (parts[2] == "frame" ? _frames : _shown)[frame] = time;
                continue;
            }

            var gain = parts.Length > 4 ? float.Parse(parts[4], CultureInfo.InvariantCulture) : 0f;
            Events.Add(new Event(frame, time, parts[2], parts[3], gain));
        }
    }

    public string Text { get; }

    public List<Event> Events { get; } = new();

    public long LastFrame => _frames.Count == 0 ? 0 : _frames.Keys.Max();

    public static SoundTimelineFile Read(string path)
    {
        Assert.True(File.Exists(path), "the game should write its sound timeline to " + path);
        return new SoundTimelineFile(File.ReadAllText(path));
    }

    /// <summary>When frame <paramref name="frame"/> began (its input was read).</summary>
    public double FrameStart(long frame)
    {
        Assert.True(_frames.TryGetValue(frame, out var t), "the timeline has no frame " + frame + " (last: " + LastFrame + ")");
        return t;
    }

    /// <summary>When frame <paramref name="frame"/> was handed to the screen.</summary>
    public double FrameShown(long frame)
    {
        Assert.True(_shown.TryGetValue(frame, out var t), "the timeline has no shown frame " + frame + " (last: " + LastFrame + ")");
        return t;
    }

    /// <summary>The device's events without the frame lines, one a line, for failure messages.</summary>
    public string EventText => string.Join("\n", Events.Select(e => e.ToString()));

    /// <summary>The first event of a kind, on a clip whose name starts with <paramref name="clip"/>, at or after a frame.</summary>
    public Event? First(string kind, string clip, long fromFrame = 0) =>
        Events.Cast<Event?>().FirstOrDefault(e => e!.Value.Kind == kind && e.Value.Clip.StartsWith(clip, StringComparison.Ordinal) && e.Value.Frame >= fromFrame);

    public readonly record struct Event(long Frame, double Time, string Kind, string Clip, float Gain);
}
