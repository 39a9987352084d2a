using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Menagerie.Platform;

/// <summary>
/// Reading and writing of our data records (assets, remote configuration, analytics lines) with one set of options.
/// </summary>
/// <remarks>
/// Records are plain classes with public fields. Names match case-sensitively; members the text lacks keep what the
/// class initializes them to (a list field without an initializer stays null, <c>[]</c> gives an empty list); members
/// the class lacks are skipped. Asset files may carry comments and trailing commas. Enums read as names or numbers and
/// are written as names. Output is compact and lists members in declaration order, base class first, so
/// <c>{"CellDatas":[{"i":0,"t":10,"s":0}]}</c> comes out as declared.
/// </remarks>
public static class Json
{
    /// <summary>The shared, read-only options; pass them to any serializer call on our records.</summary>
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    /// <summary>Reads a <typeparamref name="T"/>; bad text throws a <see cref="JsonException"/> naming the type, path, line and column.</summary>
    public static T? Parse<T>(string json) => Parse<T>(json, source: null);

    /// <summary>Like <see cref="Parse{T}(string)"/>, but reports bad text through <paramref name="error"/> instead of throwing.</summary>
    public static bool TryParse<T>(string json, out T? value, [NotNullWhen(false)] out string? error)
    {
        if (json is null)
        {
            value = default;
            error = "No JSON text was given for " + TypeName(typeof(T)) + ".";
            return false;
        }

        try
        {
            value = JsonSerializer.Deserialize<T>(json, Options);
            error = null;
            return true;
        }
        catch (JsonException e)
        {
            value = default;
            error = Describe(e, typeof(T), source: null);
            return false;
        }
    }

    /// <summary>Compact JSON for <paramref name="value"/>, members in declaration order.</summary>
    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>Reads a <typeparamref name="T"/> from a UTF-8 file; bad text throws a <see cref="JsonException"/> naming the file.</summary>
    /// <exception cref="IOException">The file cannot be read.</exception>
    public static T? LoadFile<T>(string path) => Parse<T>(File.ReadAllText(path), path);

    private static T? Parse<T>(string json, string? source)
    {
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            return JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (JsonException e)
        {
            throw new JsonException(Describe(e, typeof(T), source), e.Path, e.LineNumber, e.BytePositionInLine, e);
        }
    }

    /// <summary>One readable sentence: where (file, member path, 1-based line and column) and what went wrong.</summary>
    private static string Describe(JsonException e, Type type, string? source)
    {
        // The serializer appends its own "Path: … | LineNumber: …" tail with 0-based numbers; say it once, for people.
        var reason = e.Message;
        var tail = reason.IndexOf(" Path: ", StringComparison.Ordinal);
        if (tail >= 0)
        {
            reason = reason[..tail];
        }

        var where = e.LineNumber is { } line
            ? FormattableString.Invariant($" at {e.Path ?? "$"}, line {line + 1}, column {e.BytePositionInLine.GetValueOrDefault() + 1}")
            : e.Path is null ? "" : " at " + e.Path;
        return (source is null ? "" : source + ": ") + "Invalid JSON for " + TypeName(type) + where + ": " + reason;
    }

    private static string TypeName(Type type)
    {
        if (!type.IsGenericType)
        {
            return type.Name;
        }

        var name = type.Name;
        var tick = name.IndexOf('`', StringComparison.Ordinal);
        return (tick < 0 ? name : name[..tick]) + "<" + string.Join(", ", type.GetGenericArguments().Select(TypeName)) + ">";
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = false,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
            WriteIndented = false,
            // Our JSON goes to files and logs, never into a web page; keep non-Latin texts readable.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { InDeclarationOrder } },
        };
        options.Converters.Add(new JsonStringEnumConverter(namingPolicy: null, allowIntegerValues: true));
        options.MakeReadOnly();
        return options;
    }

    /// <summary>
    /// The reflection resolver lists a derived class's members before its base's, and properties before fields. Order
    /// them as written instead: base class first, then by position in the source, which the compiler keeps in the
    /// field table (an auto-property sits where its backing field does). An explicit <see cref="JsonPropertyOrderAttribute"/>
    /// still comes first.
    /// </summary>
    private static void InDeclarationOrder(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object || typeInfo.Properties.Count < 2)
        {
            return;
        }

        var properties = typeInfo.Properties;
        var sorted = new (int Order, int Depth, int Position, int Index, JsonPropertyInfo Property)[properties.Count];
        for (var i = 0; i < sorted.Length; i++)
        {
            var property = properties[i];
            var member = property.AttributeProvider as MemberInfo;
            var depth = Depth(member?.DeclaringType);
            sorted[i] = (property.Order, depth, Position(member), i, property);
        }

        Array.Sort(sorted, static (a, b) =>
        {
            var c = a.Order.CompareTo(b.Order);
            c = c != 0 ? c : a.Depth.CompareTo(b.Depth);
            c = c != 0 ? c : a.Position.CompareTo(b.Position);
            return c != 0 ? c : a.Index.CompareTo(b.Index);
        });

        properties.Clear();
        foreach (var entry in sorted)
        {
            properties.Add(entry.Property);
        }
    }

    private static int Depth(Type? type)
    {
        var depth = 0;
        for (var t = type?.BaseType; t is not null; t = t.BaseType)
        {
            depth++;
        }

        return depth;
    }

    /// <summary>Rank within the declaring type; computed properties, which have no field, go after the stored members.</summary>
    private static int Position(MemberInfo? member)
    {
        switch (member)
        {
            case FieldInfo field:
                return field.MetadataToken;
            case PropertyInfo property:
                var backing = property.DeclaringType?.GetField(
                    "<" + property.Name + ">k__BackingField", BindingFlags.Instance | BindingFlags.NonPublic);
                return backing?.MetadataToken ?? int.MaxValue;
            default:
                return int.MaxValue;
        }
    }
}
