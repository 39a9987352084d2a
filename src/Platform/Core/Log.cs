using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;

namespace Menagerie.Platform;

/// <summary>
/// The game's log. Texts are kept exactly as given; formatting of arguments is the caller's, in the invariant culture.
/// Lines go to the console, to <c>menagerie.log</c> in the user data folder (once a folder is attached) and to an
/// in-memory capture that tests read and clear. The capture, the stamps and <see cref="Written"/> belong to the calling
/// thread (each runtime's thread), so tests running side by side read only their own lines.
/// </summary>
[SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The log is the one writer to the console.")]
public static class Log
{
    // Characters of a line formatted on the stack; longer lines are formatted as a string.
    private const int LineBuffer = 512;

    private static readonly object Gate = new();
    [ThreadStatic]
    private static List<LogEntry>? _capture;
    private static StreamWriter? _file;
    private static bool _dirty;

    /// <summary>Whether lines are echoed to the console (tests turn it off to keep their output readable).</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>Lowest level written to the console and file; the capture keeps everything.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Maximum number of captured lines kept; the oldest are dropped first.</summary>
    public static int CaptureLimit { get; set; } = 10_000;

    /// <summary>Frame and time stamps for captured lines, supplied by the running frame loop.</summary>
    [field: ThreadStatic]
    internal static Func<(long Frame, float Time)>? Stamp { get; set; }

    /// <summary>
    /// Lines written on this thread stay in its capture only: neither the console nor the file sees them (work
    /// done unseen beside the game, whose lines would read as the game's own).
    /// </summary>
    [field: ThreadStatic]
    public static bool MutedOnThisThread { get; set; }

    [field: ThreadStatic]
    public static event Action<LogEntry>? Written;

    // Sized for the limit up front (one over it, as a line is added before the oldest goes): grown line by line, it
    // was garbage in whichever steady frame logged the line that filled it.
    private static List<LogEntry> CaptureList => _capture ??= new(Math.Min(CaptureLimit, 10_000) + 1);

    public static void Info(string text) => Write(LogLevel.Info, text);

    public static void Warning(string text) => Write(LogLevel.Warning, text);

    public static void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Writes an exception at error level, with an optional context line before it.</summary>
    public static void Exception(Exception exception, string? context = null)
    {
        Write(LogLevel.Error, context is null ? exception.ToString() : context + ": " + exception);
    }

    public static void Write(LogLevel level, string text)
    {
        var stamp = Stamp?.Invoke() ?? (0, 0f);
        var entry = new LogEntry(level, text, stamp.Frame, stamp.Time);
        lock (Gate)
        {
            CaptureList.Add(entry);
            if (CaptureList.Count > CaptureLimit)
            {
                CaptureList.RemoveRange(0, CaptureList.Count - CaptureLimit);
            }

            if (level >= MinimumLevel && !MutedOnThisThread && (ToConsole || _file is not null))
            {
                // Formatted only for a sink that takes it, and on the stack when it fits: a string per line was
                // garbage in every frame that logged.
                Span<char> buffer = stackalloc char[LineBuffer];
                ReadOnlySpan<char> line = TryFormat(entry, buffer, out var length) ? buffer[..length] : Format(entry);
                if (ToConsole)
                {
                    var writer = level == LogLevel.Error ? System.Console.Error : System.Console.Out;
                    writer.WriteLine(line);
                }

                if (_file is not null)
                {
                    try
                    {
                        _file.WriteLine(line);
                        _dirty = true;
                        if (level == LogLevel.Error)
                        {
                            _file.Flush();
                            _dirty = false;
                        }
                    }
                    catch (IOException)
                    {
                        // The log must never take the game down; the console and capture still have the line.
                    }
                }
            }
        }

        Written?.Invoke(entry);
    }

    /// <summary>A copy of the captured lines, oldest first.</summary>
    public static IReadOnlyList<LogEntry> Captured
    {
        get
        {
            lock (Gate)
            {
                return CaptureList.ToArray();
            }
        }
    }

    /// <summary>Captured lines at or above a level.</summary>
    public static IReadOnlyList<LogEntry> CapturedAtLeast(LogLevel level)
    {
        lock (Gate)
        {
            return CaptureList.Where(e => e.Level >= level).ToArray();
        }
    }

    /// <summary>Whether a captured line contains the given text (ordinal).</summary>
    public static bool Contains(string text, LogLevel? level = null)
    {
        lock (Gate)
        {
            foreach (var entry in CaptureList)
            {
                if ((level is null || entry.Level == level) && entry.Text.Contains(text, StringComparison.Ordinal))
                {
                    return true;
                }
            }
        }

        return false;
    }

    public static void ClearCapture()
    {
        lock (Gate)
        {
            CaptureList.Clear();
        }
    }

    /// <summary>
    /// Starts writing to <c>menagerie.log</c> in the folder; the previous run's file is kept as <c>menagerie.prev.log</c>.
    /// </summary>
    public static void AttachFile(string folder)
    {
        lock (Gate)
        {
            DetachFileLocked();
            try
            {
                Directory.CreateDirectory(folder);
                var path = Path.Combine(folder, "menagerie.log");
                var previous = Path.Combine(folder, "menagerie.prev.log");
                if (File.Exists(path))
                {
                    File.Move(path, previous, overwrite: true);
                }

                _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _file = null;
                System.Console.Error.WriteLine("Log file unavailable: " + e.Message);
            }
        }
    }

    public static void DetachFile()
    {
        lock (Gate)
        {
            DetachFileLocked();
        }
    }

    /// <summary>Flushes the file sink; the frame loop calls it once per frame.</summary>
    public static void Flush()
    {
        lock (Gate)
        {
            if (_file is not null && _dirty)
            {
                try
                {
                    _file.Flush();
                }
                catch (IOException)
                {
                }

                _dirty = false;
            }
        }
    }

    private static void DetachFileLocked()
    {
        if (_file is null)
        {
            return;
        }

        try
        {
            _file.Flush();
            _file.Dispose();
        }
        catch (IOException)
        {
        }

        _file = null;
        _dirty = false;
    }

    private static string Format(in LogEntry entry) =>
        string.Create(CultureInfo.InvariantCulture, $"[{entry.Frame,6} {entry.Time,8:0.000}] {LevelName(entry.Level)} {entry.Text}");

    /// <summary>The same line as <see cref="Format"/>, written into <paramref name="buffer"/>; false when it does not fit.</summary>
    private static bool TryFormat(in LogEntry entry, Span<char> buffer, out int written) =>
        buffer.TryWrite(CultureInfo.InvariantCulture, $"[{entry.Frame,6} {entry.Time,8:0.000}] {LevelName(entry.Level)} {entry.Text}", out written);

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARN",
        LogLevel.Error => "ERROR",
        _ => "INFO",
    };
}
