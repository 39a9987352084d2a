using System.Text.Json;
using System.Text.Json.Serialization;
using Menagerie.Platform;

namespace Shared.Helpers;

/// <summary>
/// Lets a data asset field name another data asset: a JSON string is the other asset's name, looked up with
/// <see cref="Assets.Data{T}"/> (one shared instance per name, as the editor's references are); a JSON object is an
/// asset written inline. An unknown name reads as absent; the registry has already said so in the log.
/// </summary>
public sealed class AssetReferenceConverter<T> : JsonConverter<T>
    where T : class
{
    public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.Null:
                return null;
            case JsonTokenType.String:
                var name = reader.GetString();
                return string.IsNullOrEmpty(name) ? null : Assets.Data<T>(name);
            case JsonTokenType.StartObject:
                return JsonSerializer.Deserialize<T>(ref reader, options);
            default:
                throw new JsonException("An asset reference must be an asset name or an object, not " + reader.TokenType);
        }
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
    {
        if (value is DataAsset { Name.Length: > 0 } named)
        {
            writer.WriteStringValue(named.Name);
            return;
        }

        JsonSerializer.Serialize(writer, value, options);
    }
}
