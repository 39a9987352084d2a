namespace Menagerie.Platform;

/// <summary>How a runtime is set up: where user data lives, the seed, the assets folder and the backend.</summary>
public sealed class RuntimeOptions
{
    /// <summary>Folder for prefs, logs and the analytics file; defaults to the user's data folder.</summary>
    public string? DataFolder { get; set; }

    /// <summary>Folder holding the game's data assets; defaults to the <c>assets</c> folder next to the binaries.</summary>
    public string? AssetsFolder { get; set; }

    /// <summary>Random seed; a normal run seeds from the clock and logs it.</summary>
    public int? Seed { get; set; }

    /// <summary>Write <c>menagerie.log</c> into the data folder.</summary>
    public bool WriteLogFile { get; set; } = true;

    /// <summary>Persist the preference store to disk (tests use a throwaway folder or memory).</summary>
    public bool PersistPreferences { get; set; } = true;

    public IPlatformBackend? Backend { get; set; }

    /// <summary>Whether the runtime serves test scripting (service answers without overlays, no delays).</summary>
    public bool IsTestHost { get; set; }

    public static string DefaultDataFolder =>
        System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Menagerie");
}
