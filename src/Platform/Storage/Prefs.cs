using System.Diagnostics.CodeAnalysis;

namespace Menagerie.Platform;

/// <summary>
/// The game's one preference store, reachable from anywhere. The runtime sets <see cref="Store"/> to the store in the
/// user data folder; until it does (and after it is set back to null) an in-memory store answers, so code that runs
/// before start-up or in a bare test never crashes and never writes a file.
/// </summary>
public static class Prefs
{
    // Per thread, as each runtime is (tests side by side each have their own store).
    [ThreadStatic]
    private static PreferenceStore? _current;
    [ThreadStatic]
    private static PreferenceStore? _fallback;

    [AllowNull]
    public static PreferenceStore Store
    {
        get => _current ?? (_fallback ??= PreferenceStore.InMemory());
        set => _current = value;
    }

    public static bool Has(string key) => Store.Has(key);

    public static int GetInt(string key, int fallback = 0) => Store.GetInt(key, fallback);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static float GetFloat(string key, float fallback = 0) => Store.GetFloat(key, fallback);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static string GetString(string key, string fallback = "") => Store.GetString(key, fallback);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static void Remove(string key) => Store.Remove(key);

    public static void Clear() => Store.Clear();

    public static void Save() => Store.Save();

    /// <summary>Several changes written together, all or none (see <see cref="PreferenceStore.Batch"/>).</summary>
    public static void Batch(Action changes) => Store.Batch(changes);

    /// <summary>Drops the runtime's store and the in-memory values, so no test sees another's preferences.</summary>
    internal static void Reset()
    {
        _current = null;
        _fallback = null;
    }
}
