using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Menagerie.Platform;

/// <summary>
/// The player's saved settings and progress: int, float and string values by key, kept in <c>prefs.json</c>.
/// </summary>
/// <remarks>
/// <para>
/// The file is a JSON object mapping each key to its typed value, so a value never changes type on the way through
/// the file: <c>{"level":{"t":"i","v":3},"volume":{"t":"f","v":0.5},"name":{"t":"s","v":"Ann"}}</c>.
/// <c>"t"</c> is <c>"i"</c> (int), <c>"f"</c> (float) or <c>"s"</c> (string); numbers are JSON numbers, which are
/// culture-free. A float that JSON cannot hold (NaN, infinities) is written as its invariant-culture name in a string.
/// Keys are written in ordinal order so the file diffs cleanly.
/// </para>
/// <para>
/// Every change is written through at once: the new content goes to <c>prefs.json.tmp</c>, is flushed to the disk,
/// and the temporary file is renamed over <c>prefs.json</c>. A write killed half-way leaves the previous
/// <c>prefs.json</c> intact; the stray temporary file is ignored and deleted at the next load. Setting a value to what
/// it already is writes nothing, and <see cref="Save"/> does nothing while there is no unwritten change.
/// </para>
/// <para>
/// Several changes that belong together (a level's end: its count, its group's progress, the bonus counters) go
/// through <see cref="Batch"/>: they reach the file in one write, so a process killed at any moment leaves the file
/// with all of them or none.
/// </para>
/// <para>
/// The store never takes the game down, and one bad entry never costs the others. Loading keeps every entry it can
/// read and drops only those it cannot (a wrong type, a number out of range, text that is not UTF-8, a stretch of
/// damaged or missing bytes), with one warning each; of an entry written twice the last readable one counts. Only a
/// file from which nothing at all can be read is kept aside as <c>prefs.corrupt-&lt;UTC yyyyMMdd-HHmmss&gt;.json</c>
/// (with <c>-2</c>, <c>-3</c>… if that name is taken), logged as an error, and play goes on with defaults. A failing
/// write is logged once, the values stay in memory, and the write is tried again at the next change or
/// <see cref="Save"/>; the next success re-arms the log.
/// </para>
/// <para>Reads allocate nothing. The store is meant for the main thread.</para>
/// </remarks>
public sealed partial class PreferenceStore
{
    private const string FileName = "prefs.json";
    private const string TempSuffix = ".tmp";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // The file is read by people and by us, never embedded in a page; keep non-Latin keys and texts readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    // One delegate for every write: sorting through the comparer made one at each call.
    private static readonly Comparison<string> OrdinalOrder = string.CompareOrdinal;

    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private readonly string _folder;
    private readonly string _tempPath;
    private bool _dirty;
    private bool _writeFailureLogged;
    private int _batchDepth;
    private bool _folderMade;
    private ArrayBufferWriter<byte>? _buffer;
    private Utf8JsonWriter? _writer;
    private string[] _keys = [];
    private Dictionary<string, Entry>.KeyCollection? _keyNames;
    private byte[]? _nativeTempPath;
    private byte[]? _nativeFilePath;

    /// <summary>Opens the store kept in <c>prefs.json</c> in <paramref name="folder"/>; the folder is created at the first write.</summary>
    public PreferenceStore(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        _folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(_folder, FileName);
        _tempPath = FilePath + TempSuffix;
        Load();

        // Made with the store, so even its first write (a flag stored in the middle of a level) makes no garbage;
        // they grow only if the values outgrow them.
        _buffer = new ArrayBufferWriter<byte>(Math.Max(4096, 256 + _values.Count * 96));
        _writer = new Utf8JsonWriter(_buffer, WriterOptions);
        _keys = new string[Math.Max(64, _values.Count * 2)];
        _values.EnsureCapacity(_values.Count + 32);
        _folderMade = Directory.Exists(_folder);
        _keyNames = _values.Keys;
        if (LinuxFile.IsUsable)
        {
            _nativeTempPath = LinuxFile.Encode(_tempPath);
            _nativeFilePath = LinuxFile.Encode(FilePath);
        }
    }

    private PreferenceStore()
    {
        _folder = string.Empty;
        FilePath = string.Empty;
        _tempPath = string.Empty;
        IsInMemory = true;
    }

    /// <summary>Full path of <c>prefs.json</c>; empty for an in-memory store.</summary>
    public string FilePath { get; }

    /// <summary>Whether this store only lives in memory and never touches the disk.</summary>
    public bool IsInMemory { get; }

    /// <summary>A store that keeps values in memory only, for when no data folder is set up.</summary>
    public static PreferenceStore InMemory() => new();

    public bool Has(string key) => _values.ContainsKey(key);

    /// <summary>The int stored under <paramref name="key"/>; <paramref name="fallback"/> if absent or of another type.</summary>
    public int GetInt(string key, int fallback = 0) =>
        _values.TryGetValue(key, out var entry) && entry.Kind == Kind.Int ? entry.Int : fallback;

    /// <summary>The float stored under <paramref name="key"/>; <paramref name="fallback"/> if absent or of another type.</summary>
    public float GetFloat(string key, float fallback = 0) =>
        _values.TryGetValue(key, out var entry) && entry.Kind == Kind.Float ? entry.Float : fallback;

    /// <summary>The string stored under <paramref name="key"/>; <paramref name="fallback"/> if absent or of another type.</summary>
    public string GetString(string key, string fallback = "") =>
        _values.TryGetValue(key, out var entry) && entry.Kind == Kind.String ? entry.Text! : fallback;

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0, null));

    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));

    /// <summary>Stores a string; null is stored as an empty string rather than failing.</summary>
    public void SetString(string key, string value) => Set(key, new Entry(Kind.String, 0, 0, value ?? string.Empty));

    public void Remove(string key)
    {
        if (_values.Remove(key))
        {
            Changed();
        }
    }

    public void Clear()
    {
        if (_values.Count > 0)
        {
            _values.Clear();
            Changed();
        }
    }

    /// <summary>Every stored key with its value as text (invariant culture), in ordinal key order.</summary>
    public List<(string Key, string Value)> Entries()
    {
        var keys = new string[_values.Count];
        _values.Keys.CopyTo(keys, 0);
        Array.Sort(keys, StringComparer.Ordinal);
        var list = new List<(string, string)>(keys.Length);
        foreach (var key in keys)
        {
            var entry = _values[key];
            var text = entry.Kind switch
            {
                Kind.Int => "i:" + entry.Int.ToString(CultureInfo.InvariantCulture),
                Kind.Float => "f:" + entry.Float.ToString("R", CultureInfo.InvariantCulture),
                _ => "s:" + entry.Text,
            };
            list.Add((key, text));
        }

        return list;
    }

    /// <summary>Writes unwritten changes (after a failed write); does nothing when everything is on disk or a batch is open.</summary>
    public void Save()
    {
        if (_dirty && _batchDepth == 0)
        {
            Write();
        }
    }

    /// <summary>
    /// Runs <paramref name="changes"/> and writes everything it changed in one write when it returns, so the file
    /// never holds some of those changes without the others. Reads inside see the new values at once. Batches nest:
    /// the outermost one writes. A batch that throws still writes what it changed before the throw, as separate
    /// changes would have been, and the exception goes on to the caller.
    /// </summary>
    public void Batch(Action changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        _batchDepth++;
        try
        {
            changes();
        }
        finally
        {
            _batchDepth--;
            Save();
        }
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old.SameAs(entry))
        {
            return;
        }

        _values[key] = entry;
        Changed();
    }

    private void Changed()
    {
        _dirty = true;
        if (_batchDepth == 0)
        {
            Write();
        }
    }

    private void Write()
    {
        if (IsInMemory)
        {
            _dirty = false;
            return;
        }

        try
        {
            var buffer = _buffer ??= new ArrayBufferWriter<byte>(256 + _values.Count * 48);
            buffer.ResetWrittenCount();
            var writer = _writer ??= new Utf8JsonWriter(buffer, WriterOptions);
            writer.Reset(buffer);
            WriteContent(writer);
            writer.Flush();

            if (!_folderMade)
            {
                Directory.CreateDirectory(_folder);
                _folderMade = true;
            }

            if (_nativeTempPath is not null)
            {
                LinuxFile.WriteAndReplace(_nativeTempPath, _nativeFilePath!, buffer.WrittenSpan);
            }
            else
            {
                WriteTemp(buffer.WrittenSpan);
                File.Move(_tempPath, FilePath, overwrite: true);
            }

            _dirty = false;
            _writeFailureLogged = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // The folder may have been removed under the game; the next try makes it again.
            _folderMade = false;

            // Called on every change, so one broken disk (or a text too long for JSON) must not flood the log.
            if (!_writeFailureLogged)
            {
                _writeFailureLogged = true;
                Log.Error("Preferences could not be saved to " + FilePath + " (" + e.Message + "); keeping them in memory and retrying at the next change.");
            }
        }
    }

    private void WriteTemp(ReadOnlySpan<byte> content)
    {
        using var handle = File.OpenHandle(_tempPath, FileMode.Create, FileAccess.Write, FileShare.None);
        RandomAccess.Write(handle, content, 0);
        // Reach the disk before the rename, or a power cut could leave a renamed but empty file.
        RandomAccess.FlushToDisk(handle);
    }

    private void WriteContent(Utf8JsonWriter writer)
    {
        var count = _values.Count;
        if (_keys.Length < count)
        {
            _keys = new string[Math.Max(count, _keys.Length * 2)];
        }

        var keys = _keys;
        (_keyNames ??= _values.Keys).CopyTo(keys, 0);
        keys.AsSpan(0, count).Sort(OrdinalOrder);

        writer.WriteStartObject();
        for (var i = 0; i < count; i++)
        {
            var key = keys[i];
            var entry = _values[key];
            writer.WriteStartObject(key);
            switch (entry.Kind)
            {
                case Kind.Int:
                    writer.WriteString("t", "i");
                    writer.WriteNumber("v", entry.Int);
                    break;
                case Kind.Float:
                    writer.WriteString("t", "f");
                    if (float.IsFinite(entry.Float))
                    {
                        writer.WriteNumber("v", entry.Float);
                    }
                    else
                    {
                        writer.WriteString("v", entry.Float.ToString(CultureInfo.InvariantCulture));
                    }

                    break;
                default:
                    writer.WriteString("t", "s");
                    writer.WriteString("v", entry.Text);
                    break;
            }

            writer.WriteEndObject();
        }

        writer.WriteEndObject();
        Array.Clear(keys, 0, count);
    }

    private enum Kind : byte
    {
        Int,
        Float,
        String,
    }

    private readonly record struct Entry(Kind Kind, int Int, float Float, string? Text)
    {
        /// <summary>Exact sameness, so storing -0 over 0 or a different NaN still counts as a change.</summary>
        public bool SameAs(in Entry other) =>
            Kind == other.Kind && Int == other.Int &&
            BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float) &&
            string.Equals(Text, other.Text, StringComparison.Ordinal);
    }
}
