using System.Globalization;
using System.Text.Json;

namespace Menagerie.Platform;

/// <summary>Reading <c>prefs.json</c> back: every entry that can be read is kept, whatever happened to the rest.</summary>
public sealed partial class PreferenceStore
{
    private static readonly JsonReaderOptions ReaderOptions = new()
    {
        // A hand-edited file with a comment or a trailing comma is still the player's data.
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>How our writer indents a top-level key; where the file itself shows no indent, damage is skipped to the next line that starts so.</summary>
    private static readonly byte[] WrittenIndent = "  "u8.ToArray();

    private void Load()
    {
        if (File.Exists(_tempPath))
        {
            // Left by a write that never reached its rename; prefs.json still holds the last complete state.
            try
            {
                File.Delete(_tempPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning("Could not delete the unfinished preferences write " + _tempPath + ": " + e.Message);
            }
        }

        if (!File.Exists(FilePath))
        {
            return;
        }

        var problems = new List<string>();
        var kept = 0;
        try
        {
            kept = Read(File.ReadAllBytes(FilePath), _values, problems);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add(e.Message);
        }

        if (kept > 0 || problems.Count == 0)
        {
            foreach (var problem in problems)
            {
                Log.Warning("Preferences file " + FilePath + ": " + problem + ".");
            }

            return;
        }

        // Nothing in the file was readable: keep it for whoever wants to look, and start afresh.
        _values.Clear();
        var aside = MoveAside();
        Log.Error("Preferences file " + FilePath + " is unreadable (" + problems[0] + "); " +
                  (aside is null ? "it could not be moved aside" : "kept as " + aside) + ". Starting with defaults.");
    }

    /// <summary>
    /// Fills <paramref name="values"/> with every readable entry of the file's bytes and returns how many there are;
    /// each entry or stretch that could not be read adds one line to <paramref name="problems"/>. The bytes are
    /// changed on the way (each resumption point gets a brace), so each byte is read about once however damaged.
    /// </summary>
    private static int Read(byte[] file, Dictionary<string, Entry> values, List<string> problems)
    {
        var start = file.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0;
        var read = new ReadState(values, problems);
        var damage = ReadPart(file.AsSpan(start), start, isResumed: false, read);

        // Past damage, go on at the next line that starts a top-level entry, read as if the object began there.
        var resumedAt = start;
        while (damage >= 0)
        {
            var next = NextEntryLine(file, Math.Max(damage, resumedAt) + 1, read.Indent ?? WrittenIndent);
            if (next < 0)
            {
                problems.Add("damaged near byte " + Invariant(damage) + "; the rest of the file is lost");
                break;
            }

            problems.Add("damaged near byte " + Invariant(damage) + "; reading goes on at byte " + Invariant(next));
            resumedAt = next;

            // The byte before the key (its newline or indent) becomes the object's brace; nothing before it is read again.
            file[next - 1] = (byte)'{';
            damage = ReadPart(file.AsSpan(next - 1), next - 1, isResumed: true, read);
        }

        return read.Kept.Count;
    }

    /// <summary>Reads one object's entries; returns the file position of the damage that stopped it, or -1.</summary>
    private static int ReadPart(ReadOnlySpan<byte> json, int offset, bool isResumed, ReadState read)
    {
        var reader = new Utf8JsonReader(json, isFinalBlock: true, new JsonReaderState(ReaderOptions));
        try
        {
            if (!reader.Read())
            {
                read.Problems.Add("the file is empty");
                return -1;
            }

            if (reader.TokenType != JsonTokenType.StartObject)
            {
                read.Problems.Add("the top level is not an object");
                return -1;
            }

            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var at = offset + (int)reader.TokenStartIndex;
                if (!isResumed && read.Indent is null)
                {
                    read.Indent = IndentBefore(json, (int)reader.TokenStartIndex);
                }

                var name = TryGetText(ref reader);
                reader.Read();
                using var value = JsonDocument.ParseValue(ref reader);
                if (name is null)
                {
                    read.Problems.Add("the entry at byte " + Invariant(at) + " has a name that is not UTF-8 text; dropped");
                }
                else if (!TryReadEntry(value.RootElement, out var entry))
                {
                    read.Problems.Add("entry \"" + name + "\" is not a readable typed int, float or string; dropped");
                }
                else
                {
                    if (!read.Kept.Add(name))
                    {
                        read.Problems.Add("entry \"" + name + "\" appears more than once; the last one is kept");
                    }

                    read.Values[name] = entry;
                }
            }

            // The object is closed; anything after it is not ours to read.
            if (reader.Read())
            {
                read.Problems.Add("text after the end, at byte " + Invariant(offset + (int)reader.TokenStartIndex) + ", is ignored");
            }

            return -1;
        }
        catch (JsonException)
        {
            return offset + (int)reader.BytesConsumed;
        }
    }

    private static string? TryGetText(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString();
        }
        catch (InvalidOperationException)
        {
            // Bytes that are not UTF-8 ("Cannot transcode invalid UTF-8").
            return null;
        }
    }

    private static bool TryReadEntry(JsonElement element, out Entry entry)
    {
        entry = default;
        if (element.ValueKind != JsonValueKind.Object ||
            !element.TryGetProperty("t", out var type) || type.ValueKind != JsonValueKind.String ||
            !element.TryGetProperty("v", out var value))
        {
            return false;
        }

        if (type.ValueEquals("i"u8))
        {
            if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number))
            {
                entry = new Entry(Kind.Int, number, 0, null);
                return true;
            }
        }
        else if (type.ValueEquals("f"u8))
        {
            // Finite floats are written as numbers, the others by name; a number too big for a float is damage.
            if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var number) && float.IsFinite(number))
            {
                entry = new Entry(Kind.Float, 0, number, null);
                return true;
            }

            if (value.ValueKind == JsonValueKind.String && TryParseNonFinite(value, out number))
            {
                entry = new Entry(Kind.Float, 0, number, null);
                return true;
            }
        }
        else if (type.ValueEquals("s"u8))
        {
            if (value.ValueKind == JsonValueKind.String)
            {
                try
                {
                    entry = new Entry(Kind.String, 0, 0, value.GetString()!);
                    return true;
                }
                catch (InvalidOperationException)
                {
                    return false;
                }
            }
        }

        return false;
    }

    private static bool TryParseNonFinite(JsonElement value, out float number)
    {
        number = value.ValueEquals("NaN"u8) ? float.NaN
            : value.ValueEquals("Infinity"u8) ? float.PositiveInfinity
            : value.ValueEquals("-Infinity"u8) ? float.NegativeInfinity
            : 0f;
        return !float.IsFinite(number);
    }

    /// <summary>The spaces or tabs between the line start and <paramref name="position"/>, or null when something else stands there.</summary>
    private static byte[]? IndentBefore(ReadOnlySpan<byte> json, int position)
    {
        var lineStart = json[..position].LastIndexOf((byte)'\n') + 1;
        if (lineStart == 0)
        {
            return null;
        }

        var indent = json[lineStart..position];
        foreach (var b in indent)
        {
            if (b is not ((byte)' ' or (byte)'\t'))
            {
                return null;
            }
        }

        return indent.ToArray();
    }

    /// <summary>The position of the next quote at or after <paramref name="from"/> that opens a line indented by exactly <paramref name="indent"/>, or -1.</summary>
    private static int NextEntryLine(byte[] file, int from, byte[] indent)
    {
        for (var i = Math.Max(from, 1); i < file.Length; i++)
        {
            var lineStart = i - indent.Length;
            if (file[i] == (byte)'"' && lineStart >= 1 && file[lineStart - 1] == (byte)'\n' &&
                file.AsSpan(lineStart, indent.Length).SequenceEqual(indent))
            {
                return i;
            }
        }

        return -1;
    }

    private static string Invariant(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <returns>The file name the bad file now has, or null if it could not be moved.</returns>
    private string? MoveAside()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        try
        {
            var name = "prefs.corrupt-" + stamp + ".json";
            for (var n = 2; File.Exists(Path.Combine(_folder, name)); n++)
            {
                name = "prefs.corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture) + ".json";
            }

            File.Move(FilePath, Path.Combine(_folder, name));
            return name;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not move the unreadable preferences file aside: " + e.Message);
            return null;
        }
    }

    /// <summary>What one load has found so far.</summary>
    private sealed class ReadState(Dictionary<string, Entry> values, List<string> problems)
    {
        public Dictionary<string, Entry> Values { get; } = values;

        public List<string> Problems { get; } = problems;

        /// <summary>Names read in this load, to tell a duplicate from a first entry.</summary>
        public HashSet<string> Kept { get; } = new(StringComparer.Ordinal);

        /// <summary>How the file indents its first top-level key (null until seen, or when it is not on a line of its own).</summary>
        public byte[]? Indent { get; set; }
    }
}
