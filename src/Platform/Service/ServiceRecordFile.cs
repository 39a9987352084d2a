using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Menagerie.Platform;

/// <summary>
/// <c>analytics.jsonl</c>: one JSON object per service call, {"frame", "realTime", "call", "args": {...}}, appended.
/// Lines collect in memory and go to disk once per frame and at shutdown; a failing write keeps them for the next
/// try and says so once. The file stays open between frames (unbuffered, so each frame's lines reach the system when
/// written, as they did when it was opened and closed every frame, and that cost a stream and a handle a frame).
/// </summary>
internal sealed class ServiceRecordFile
{
    private const int MaxPendingBytes = 4 * 1024 * 1024;

    private readonly ArrayBufferWriter<byte> _pending = new(4096);
    private readonly Utf8JsonWriter _writer;
    private FileStream? _stream;
    private bool _reportedFailure;

    static ServiceRecordFile()
    {
        // The runtime makes some state of its own on the first number with a fraction it formats in a process; made
        // here, not in whichever steady frame first records a call at a fractional time (a level's first failure).
        Span<byte> warm = stackalloc byte[32];
        3.4.TryFormat(warm, out _, provider: CultureInfo.InvariantCulture);
    }

    public ServiceRecordFile(string path)
    {
        Path = path;
        _writer = new Utf8JsonWriter(_pending, new JsonWriterOptions { Encoder = Json.Options.Encoder });
    }

    public string Path { get; }

    public bool HasPending => _pending.WrittenCount > 0;

    public void Append(ServiceCall call)
    {
        if (_pending.WrittenCount > MaxPendingBytes)
        {
            // The disk has refused lines for a long while; keep the game's memory bounded.
            return;
        }

        _writer.Reset(_pending);
        _writer.WriteStartObject();
        _writer.WriteNumber("frame", call.Frame);
        _writer.WriteNumber("realTime", Math.Round(call.RealTime, 4));
        _writer.WriteString("call", call.Name);
        _writer.WriteStartObject("args");
        // Straight from the entry's unboxed arguments: the boxed list is for readers.
        for (var i = 0; i < call.ArgCount; i++)
        {
            WriteArg(call.ArgAt(i));
        }

        _writer.WriteEndObject();
        if (call.WasBuffered)
        {
            _writer.WriteBoolean("buffered", true);
        }

        if (call.Failed)
        {
            _writer.WriteBoolean("failed", true);
        }

        _writer.WriteEndObject();
        _writer.Flush();
        _pending.GetSpan(1)[0] = (byte)'\n';
        _pending.Advance(1);
    }

    public void Flush()
    {
        if (_pending.WrittenCount == 0)
        {
            return;
        }

        try
        {
            _stream ??= new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
            _stream.Write(_pending.WrittenSpan);
            _pending.Clear();
            _reportedFailure = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Opened afresh on the next try: the folder may have come back, and a half-written stream can't be trusted.
            Close();
            if (!_reportedFailure)
            {
                _reportedFailure = true;
                Log.Warning("Analytics record '" + Path + "' couldn't be written (kept for the next try): " + e.Message);
            }
        }
    }

    /// <summary>Lets the file go (at shutdown, after the last flush); a later flush opens it again.</summary>
    public void Close()
    {
        var stream = _stream;
        _stream = null;
        try
        {
            stream?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Analytics record '" + Path + "' couldn't be closed: " + e.Message);
        }
    }

    private void WriteArg(in ServiceCall.Arg arg)
    {
        switch (arg.Kind)
        {
            case ServiceCall.ArgKind.Null:
                _writer.WriteNull(arg.Name);
                break;
            case ServiceCall.ArgKind.String:
                _writer.WriteString(arg.Name, (string)arg.Reference!);
                break;
            case ServiceCall.ArgKind.Bool:
                _writer.WriteBoolean(arg.Name, arg.Bits != 0);
                break;
            case ServiceCall.ArgKind.Int:
                _writer.WriteNumber(arg.Name, (int)arg.Bits);
                break;
            case ServiceCall.ArgKind.Float when float.IsFinite(arg.Float):
                _writer.WriteNumber(arg.Name, arg.Float);
                break;
            default:
                WriteValue(arg.Name, arg.Boxed());
                break;
        }
    }

    private void WriteValue(string name, object? value)
    {
        switch (value)
        {
            case null:
                _writer.WriteNull(name);
                break;
            case string s:
                _writer.WriteString(name, s);
                break;
            case bool b:
                _writer.WriteBoolean(name, b);
                break;
            case int i:
                _writer.WriteNumber(name, i);
                break;
            case long l:
                _writer.WriteNumber(name, l);
                break;
            case float f when float.IsFinite(f):
                _writer.WriteNumber(name, f);
                break;
            case double d when double.IsFinite(d):
                _writer.WriteNumber(name, d);
                break;
            case Enum e:
                _writer.WriteString(name, e.ToString());
                break;
            default:
                _writer.WriteString(name, Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
        }
    }
}
