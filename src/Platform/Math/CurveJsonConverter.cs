/*
 * Turns curves into JSON and back for two kinds of caller: the serializer, through the Read and
 * Write overrides, and Curve.FromJson and Curve.ToJson, through Parse and Format. Both routes meet
 * in ReadCurve and WriteCurve, so the JSON shape is handled in one place. Reading only moves
 * forward: each value helper starts on the first token of its value and leaves the reader on the
 * last, so the calling loop's next Read lands on the following property or element. A change to
 * any helper must keep that position rule.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Menagerie.Platform;

/// <summary>
/// Reads and writes <see cref="Curve"/> as
/// <c>{"keys":[{"time":..,"value":..,"inTangent":..,"outTangent":..}],"preWrap":"Clamp","postWrap":"Clamp"}</c>.
/// Property names and wrap names match in any case; missing tangents are 0, missing wraps Clamp, unknown
/// properties are skipped. Infinite (step) tangents are written as the strings "Infinity" / "-Infinity", since
/// JSON numbers cannot hold them. Hand-written by design: no reflection, so it also works under trimming and inside
/// source-generated serializer contexts.
/// </summary>
public sealed class CurveJsonConverter : JsonConverter<Curve>
{
    /// <summary>
    /// Applies to Parse only; under the serializer the reader arrives with its options already set,
    /// so comments and trailing commas are decided there.
    /// </summary>
    private static readonly JsonReaderOptions ReaderOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    public override Curve Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => ReadCurve(ref reader);

    public override void Write(Utf8JsonWriter writer, Curve value, JsonSerializerOptions options) => WriteCurve(writer, value);

    /// <summary>Parses one curve; throws <see cref="JsonException"/> on malformed input.</summary>
    public static Curve Parse(string json)
    {
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(json), ReaderOptions);
        // A new reader stands before the first token, while ReadCurve expects to be on it, as it
        // is when the serializer calls Read.
        if (!reader.Read())
        {
            throw new JsonException("Curve JSON is empty.");
        }

        return ReadCurve(ref reader);
    }

    public static string Format(Curve curve)
    {
        using var stream = new MemoryStream();
        // The inner block disposes the writer, which flushes its buffered bytes into the stream;
        // without that the stream would be read too early.
        using (var writer = new Utf8JsonWriter(stream))
        {
            WriteCurve(writer, curve);
        }

        // GetBuffer avoids a copy but returns the whole backing array, so the stream length cuts
        // off the unused tail.
        return Encoding.UTF8.GetString(stream.GetBuffer(), 0, (int)stream.Length);
    }

    private static Curve ReadCurve(ref Utf8JsonReader reader)
    {
        // A JSON null given to Parse fails here with a JsonException rather than giving a null
        // curve.
        Expect(ref reader, JsonTokenType.StartObject, "a curve object");
        var curve = new Curve();
        var keys = new List<CurveKey>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = reader.GetString();
            reader.Read();
            if (Is(name, "keys"))
            {
                Expect(ref reader, JsonTokenType.StartArray, "an array of keys");
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                {
                    keys.Add(ReadKey(ref reader));
                }
            }
            else if (Is(name, "preWrap"))
            {
                curve.PreWrap = ReadWrap(ref reader);
            }
            else if (Is(name, "postWrap"))
            {
                curve.PostWrap = ReadWrap(ref reader);
            }
            else
            {
                // Skip moves to the matching end of an object or array and stays put on a plain
                // value, so nested unknown data cannot be taken for curve properties.
                reader.Skip();
            }
        }

        // Keys may come in any order because SetKeys sorts them. It also clears first, so it runs
        // once, after the loop.
        curve.SetKeys(keys);
        return curve;
    }

    private static CurveKey ReadKey(ref Utf8JsonReader reader)
    {
        Expect(ref reader, JsonTokenType.StartObject, "a key object");
        float time = 0f, value = 0f, inTangent = 0f, outTangent = 0f;
        // Time defaults to 0, which is also a valid time, so only a flag can tell a missing time
        // from a written one.
        var hasTime = false;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = reader.GetString();
            reader.Read();
            if (Is(name, "time"))
            {
                time = ReadFloat(ref reader, name!);
                hasTime = true;
            }
            else if (Is(name, "value"))
            {
                value = ReadFloat(ref reader, name!);
            }
            else if (Is(name, "inTangent"))
            {
                inTangent = ReadFloat(ref reader, name!);
            }
            else if (Is(name, "outTangent"))
            {
                outTangent = ReadFloat(ref reader, name!);
            }
            else
            {
                reader.Skip();
            }
        }

        // A NaN time would compare false with everything and break the sorted order that Curve's
        // binary searches need. Tangents are left unchecked, as an infinite one is a valid step.
        if (!hasTime || !float.IsFinite(time) || !float.IsFinite(value))
        {
            throw new JsonException("A curve key needs a finite \"time\" and \"value\".");
        }

        return new CurveKey(time, value, inTangent, outTangent);
    }

    private static float ReadFloat(ref Utf8JsonReader reader, string name)
    {
        if (reader.TokenType == JsonTokenType.Number)
        {
            return reader.GetSingle();
        }

        // Takes the "Infinity" and "-Infinity" that WriteFloat produces, and also quoted numbers
        // such as "1.5". The invariant culture keeps the decimal point independent of the
        // machine's settings.
        if (reader.TokenType == JsonTokenType.String
            && float.TryParse(reader.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed))
        {
            return parsed;
        }

        throw new JsonException($"Curve key \"{name}\" is not a number.");
    }

    private static CurveWrap ReadWrap(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            var text = reader.GetString();
            // Matching against names rejects digits such as "1", which an enum parse would accept.
            // A new CurveWrap member must be added here, or curves written with it cannot be read
            // back.
            foreach (var wrap in (ReadOnlySpan<CurveWrap>)[CurveWrap.Clamp, CurveWrap.Loop, CurveWrap.PingPong])
            {
                if (string.Equals(text, wrap.ToString(), StringComparison.OrdinalIgnoreCase))
                {
                    return wrap;
                }
            }

            throw new JsonException($"Unknown curve wrap \"{text}\" (Clamp, Loop or PingPong).");
        }

        throw new JsonException("A curve wrap must be a name: Clamp, Loop or PingPong.");
    }

    private static void WriteCurve(Utf8JsonWriter writer, Curve curve)
    {
        writer.WriteStartObject();
        writer.WriteStartArray("keys");
        // Keys go out in sorted order, and SetKeys is stable, so keys sharing a time keep their
        // order through a round trip.
        foreach (var key in curve.Keys)
        {
            writer.WriteStartObject();
            WriteFloat(writer, "time", key.Time);
            WriteFloat(writer, "value", key.Value);
            WriteFloat(writer, "inTangent", key.InTangent);
            WriteFloat(writer, "outTangent", key.OutTangent);
            writer.WriteEndObject();
        }

        writer.WriteEndArray();
        writer.WriteString("preWrap", curve.PreWrap.ToString());
        writer.WriteString("postWrap", curve.PostWrap.ToString());
        writer.WriteEndObject();
    }

    private static void WriteFloat(Utf8JsonWriter writer, string name, float value)
    {
        // WriteNumber throws on infinities and NaN, so those go out as strings that ReadFloat can
        // parse.
        if (float.IsFinite(value))
        {
            writer.WriteNumber(name, value);
        }
        else
        {
            writer.WriteString(name, value.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// Checks the current token without advancing, so the caller's loop still starts right after
    /// it.
    /// </summary>
    private static void Expect(ref Utf8JsonReader reader, JsonTokenType type, string what)
    {
        if (reader.TokenType != type)
        {
            throw new JsonException($"Expected {what} in curve JSON, found {reader.TokenType}.");
        }
    }

    private static bool Is(string? name, string expected) => string.Equals(name, expected, StringComparison.OrdinalIgnoreCase);
}
