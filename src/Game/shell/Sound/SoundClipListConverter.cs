using System.Text.Json;
using System.Text.Json.Serialization;
using Menagerie.Platform;

namespace Shared.SoundPart;

/// <summary>
/// A list of sound clips written as their names. A name nothing provides is left out (the sound library has said so
/// in the log), so a clip set never holds an absent clip.
/// </summary>
public sealed class SoundClipListConverter : JsonConverter<List<SoundClip>>
{
    public override List<SoundClip>? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null)
        {
            return new List<SoundClip>();
        }

        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw new JsonException("A list of sound clips must be a JSON array of names, not " + reader.TokenType);
        }

        var list = new List<SoundClip>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.String)
            {
                throw new JsonException("A sound clip must be named, not " + reader.TokenType);
            }

            var clip = SoundClip.Get(reader.GetString() ?? string.Empty);
            if (clip is not null)
            {
                list.Add(clip);
            }
        }

        return list;
    }

    public override void Write(Utf8JsonWriter writer, List<SoundClip> value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        foreach (var clip in value)
        {
            writer.WriteStringValue(clip.Name);
        }

        writer.WriteEndArray();
    }
}
