/*
 * Loads the game's texts from a JSON file and looks them up by language and key. Load builds the
 * table in one pass and logs whatever it has to leave out, so a bad file costs texts but doesn't
 * stop the caller. TryGet then finds the raw pattern, and Format fills in its placeholders; the
 * caller passes the pattern from one to the other. After loading, only the set of already reported
 * keys changes.
 */
using System.Globalization;
using System.Text.Json;

namespace Menagerie.Platform;

/// <summary>
/// Texts by language and key from <c>assets/localization/strings.json</c> ({"en": {"LEVEL": "Level {0}"}}). A key
/// missing in the chosen language falls back to English.
/// </summary>
internal sealed class LocalizationTable
{
    public const string Fallback = "en";

    private static readonly JsonDocumentOptions FileOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// Language first, then key. Both compare ordinally, so "EN" doesn't find "en".
    /// </summary>
    private readonly Dictionary<string, Dictionary<string, string>> _languages = new(StringComparer.Ordinal);
    private readonly HashSet<string> _badFormats = new(StringComparer.Ordinal);

    public static LocalizationTable Load(string path)
    {
        var table = new LocalizationTable();
        if (!File.Exists(path))
        {
            Log.Error("Localization file '" + path + "' not found");
            return table;
        }

        try
        {
            // The whole text is parsed before any language is added, so malformed JSON leaves the
            // table empty rather than half filled.
            using var doc = JsonDocument.Parse(File.ReadAllText(path), FileOptions);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error("Localization file '" + path + "' is not a JSON object");
                return table;
            }

            foreach (var language in doc.RootElement.EnumerateObject())
            {
                if (language.Value.ValueKind != JsonValueKind.Object)
                {
                    Log.Error("Localization language '" + language.Name + "' is not an object of texts");
                    continue;
                }

                var texts = new Dictionary<string, string>(StringComparer.Ordinal);
                foreach (var entry in language.Value.EnumerateObject())
                {
                    if (entry.Value.ValueKind == JsonValueKind.String)
                    {
                        // The indexer lets a repeated key overwrite the earlier text, where Add
                        // would throw an exception that the catch below doesn't take.
                        texts[entry.Name] = entry.Value.GetString()!;
                    }
                    else
                    {
                        Log.Error("Localization text '" + language.Name + "." + entry.Name + "' is not a string");
                    }
                }

                // A language listed twice keeps only its last block; the two are not merged.
                table._languages[language.Name] = texts;
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error("Localization file '" + path + "' couldn't be read: " + e.Message);
        }

        return table;
    }

    public bool TryGet(string language, string key, out string text)
    {
        if (_languages.TryGetValue(language, out var texts) && texts.TryGetValue(key, out text!))
        {
            return true;
        }

        // Reached when either the language or just the key is missing. With "en" itself the search
        // has already failed, so it isn't repeated.
        if (language != Fallback && _languages.TryGetValue(Fallback, out texts) && texts.TryGetValue(key, out text!))
        {
            return true;
        }

        text = string.Empty;
        return false;
    }

    /// <summary>The text with its placeholders filled in the invariant culture; a broken pattern gives the raw text (logged once).</summary>
    public string Format(string key, string text, object?[] args)
    {
        // Without arguments the pattern is returned untouched: "Level {0}" keeps its placeholder
        // and doubled braces stay doubled.
        if (args.Length == 0)
        {
            return text;
        }

        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, args);
        }
        catch (FormatException)
        {
            // Add is true only for a key not yet in the set, which keeps a text drawn again and
            // again from flooding the log. The language isn't part of the key, so a second
            // language's broken pattern under the same key goes unlogged.
            if (_badFormats.Add(key))
            {
                Log.Error("Localized text '" + key + "' doesn't fit its " + args.Length + " argument(s): " + text);
            }

            return text;
        }
    }
}
