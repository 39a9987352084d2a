using System.Text.Json;
using System.Text.Json.Serialization;

namespace Shared.Helpers;

/// <summary>
/// A list of data asset references (names or inline objects, see <see cref="AssetReferenceConverter{T}"/>). Names
/// that resolve to nothing are left out, so readers never meet an absent entry.
/// </summary>
public sealed class AssetReferenceListConverter<T> : JsonConverter<List<T>>
    where T : class
{
    private readonly AssetReferenceConverter<T> _item = new();

    public override List<T>? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null)
        {
            return null;
        }

        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw new JsonException("A list of asset references must be a JSON array, not " + reader.TokenType);
        }

        var list = new List<T>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            var item = _item.Read(ref reader, typeof(T), options);
            if (item is not null)
            {
                list.Add(item);
            }
        }

        return list;
    }

    public override void Write(Utf8JsonWriter writer, List<T> value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        foreach (var item in value)
        {
            _item.Write(writer, item, options);
        }

        writer.WriteEndArray();
    }
}
