using System.Text.Json.Serialization;

namespace Menagerie.Platform;

/// <summary>
/// Deployment settings from <c>assets/app.json</c>: the application's identifier, the store's address scheme and the
/// ads service's application key. They live in data, so a build for another store changes a file, not code.
/// </summary>
public sealed class AppSettings
{
    [JsonPropertyName("identifier")]
    public string Identifier { get; set; } = "com.menagerie.game";

    /// <summary>Scheme of store links (e.g. "market"); such links are accepted by <see cref="App.OpenUrl"/> and logged.</summary>
    [JsonPropertyName("storeScheme")]
    public string StoreScheme { get; set; } = "market";

    [JsonPropertyName("adsApplicationKey")]
    public string AdsApplicationKey { get; set; } = string.Empty;

    /// <summary>Reads the file; a missing or unreadable one logs an error and gives the defaults.</summary>
    public static AppSettings Load(string path)
    {
        if (!File.Exists(path))
        {
            Log.Error("Application settings '" + path + "' not found; using defaults");
            return new AppSettings();
        }

        try
        {
            return Json.LoadFile<AppSettings>(path) ?? new AppSettings();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException)
        {
            Log.Error("Application settings couldn't be read: " + e.Message);
            return new AppSettings();
        }
    }
}
