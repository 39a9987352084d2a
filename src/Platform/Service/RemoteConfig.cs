using System.Globalization;
using System.Text.Json;

namespace Menagerie.Platform;

/// <summary>
/// The remote game configuration: one record of named values, read where they are used. Until the values arrive
/// every reader answers the caller's default, as a freshly installed game does before its first download.
/// <para>
/// Readers are forgiving about types, because remote dashboards are: <see cref="GetInt(string, int)"/> takes integral numbers,
/// numeric texts and booleans (1/0); <see cref="GetString"/> gives a string value as is and any other value as its JSON
/// text, so a JSON-text field may be written either as a string or as the object itself. A value of the wrong kind
/// (a fraction or a number beyond the int range for an int, "NaN" or an infinity for a float) reads as the default,
/// with one warning per field. The readers with a range also refuse a value outside it, the same way.
/// </para>
/// </summary>
public sealed class RemoteConfig
{
    private static readonly JsonDocumentOptions FileOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly Dictionary<string, JsonElement> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    public bool HasArrived { get; private set; }

    /// <summary>Raised once, when the values arrive.</summary>
    public event Action? Arrived;

    public int Count => _values.Count;

    public IEnumerable<string> Names => _values.Keys;

    /// <summary>Whether the arrived record holds the field (false before arrival).</summary>
    public bool Has(string name) => _values.ContainsKey(name);

    /// <summary>The raw value of a field.</summary>
    public bool TryGetElement(string name, out JsonElement value) => _values.TryGetValue(name, out value);

    public int GetInt(string name, int defaultValue = 0)
    {
        if (!_values.TryGetValue(name, out var v))
        {
            return defaultValue;
        }

        switch (v.ValueKind)
        {
            case JsonValueKind.Number when v.TryGetInt32(out var i):
                return i;
            case JsonValueKind.Number when v.TryGetDouble(out var d) && d == Math.Floor(d) && d is >= int.MinValue and <= int.MaxValue:
                return (int)d;
            case JsonValueKind.String when int.TryParse(v.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var s):
                return s;
            case JsonValueKind.True:
                return 1;
            case JsonValueKind.False:
                return 0;
        }

        return WrongKind(name, "a whole number", defaultValue);
    }

    /// <summary><see cref="GetInt(string, int)"/>, and a value outside <paramref name="min"/>..<paramref name="max"/> reads as the default too.</summary>
    public int GetInt(string name, int defaultValue, int min, int max)
    {
        var value = GetInt(name, defaultValue);
        return value >= min && value <= max ? value : OutOfRange(name, min, max, defaultValue);
    }

    public float GetFloat(string name, float defaultValue = 0f)
    {
        if (!_values.TryGetValue(name, out var v))
        {
            return defaultValue;
        }

        switch (v.ValueKind)
        {
            // A number beyond the float range would turn into an infinity: as wrong as "Infinity" itself.
            case JsonValueKind.Number when v.TryGetDouble(out var d) && float.IsFinite((float)d):
                return (float)d;
            case JsonValueKind.String when float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && float.IsFinite(s):
                return s;
            case JsonValueKind.True:
                return 1f;
            case JsonValueKind.False:
                return 0f;
        }

        return WrongKind(name, "a finite number", defaultValue);
    }

    /// <summary><see cref="GetFloat(string, float)"/>, and a value outside <paramref name="min"/>..<paramref name="max"/> reads as the default too.</summary>
    public float GetFloat(string name, float defaultValue, float min, float max)
    {
        var value = GetFloat(name, defaultValue);
        return value >= min && value <= max ? value : OutOfRange(name, min, max, defaultValue);
    }

    public string GetString(string name, string defaultValue = "")
    {
        if (!_values.TryGetValue(name, out var v))
        {
            return defaultValue;
        }

        return v.ValueKind switch
        {
            JsonValueKind.String => v.GetString() ?? defaultValue,
            JsonValueKind.Null or JsonValueKind.Undefined => defaultValue,
            _ => v.GetRawText(),
        };
    }

    /// <summary>The whole record as one JSON object (empty before arrival).</summary>
    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var (name, value) in _values)
            {
                writer.WritePropertyName(name);
                value.WriteTo(writer);
            }

            writer.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Takes the merged values; the first call raises <see cref="Arrived"/>.</summary>
    internal void Apply(Dictionary<string, JsonElement> values)
    {
        _values.Clear();
        foreach (var (name, value) in values)
        {
            _values[name] = value;
        }

        _warned.Clear();
        if (HasArrived)
        {
            return;
        }

        HasArrived = true;
        try
        {
            Arrived?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Exception in a remote configuration listener");
        }
    }

    /// <summary>
    /// Lays the fields of a JSON object file over <paramref name="into"/>, field by field. A missing file is no error
    /// when <paramref name="optional"/>; an unreadable or malformed one logs an error and adds nothing.
    /// </summary>
    internal static void ReadFile(string path, bool optional, Dictionary<string, JsonElement> into)
    {
        if (!File.Exists(path))
        {
            if (!optional)
            {
                Log.Error("Remote configuration '" + path + "' not found");
            }

            return;
        }

        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path), FileOptions);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error("Remote configuration '" + path + "' is not a JSON object; ignored");
                return;
            }

            foreach (var field in doc.RootElement.EnumerateObject())
            {
                into[field.Name] = field.Value.Clone();
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error("Remote configuration '" + path + "' couldn't be read: " + e.Message);
        }
    }

    private T OutOfRange<T>(string name, T min, T max, T defaultValue)
        where T : IFormattable
    {
        if (_values.TryGetValue(name, out var raw) && _warned.Add(name))
        {
            Log.Warning("Remote value '" + name + "' is outside " + Text(min) + " to " + Text(max) + ": " + raw.GetRawText() +
                        "; " + Text(defaultValue) + " is used");
        }

        return defaultValue;

        static string Text(T value) => value.ToString(null, CultureInfo.InvariantCulture);
    }

    private T WrongKind<T>(string name, string wanted, T defaultValue)
    {
        if (_warned.Add(name))
        {
            Log.Warning("Remote value '" + name + "' is not " + wanted + ": " + _values[name].GetRawText());
        }

        return defaultValue;
    }
}
