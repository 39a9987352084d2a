namespace Menagerie.Platform;

/// <summary>
/// Sound clips by name. A name resolves to, in this order: a clip registered in code, <c>assets/audio/&lt;name&gt;.wav</c>,
/// then a placeholder made by <see cref="SoundSynth"/>; so dropping a real recording into the folder replaces a
/// placeholder without touching code. Files are read once per runtime; an unknown name logs one error and gives null.
/// </summary>
public static class SoundLibrary
{
    // Per runtime's thread (cleared when a runtime starts and ends), so runtimes side by side never share a list.
    [ThreadStatic]
    private static Dictionary<string, SoundClip>? _registered;
    [ThreadStatic]
    private static Dictionary<string, SoundClip>? _loaded;
    [ThreadStatic]
    private static HashSet<string>? _reported;

    static SoundLibrary() => StaticReset.Register(Reset);

    private static Dictionary<string, SoundClip> Registered => _registered ??= new(StringComparer.Ordinal);

    private static Dictionary<string, SoundClip> Loaded => _loaded ??= new(StringComparer.Ordinal);

    private static HashSet<string> Reported => _reported ??= new(StringComparer.Ordinal);

    /// <summary>Makes a clip findable by its name; a later registration of the same name replaces it.</summary>
    public static void Register(SoundClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Registered[clip.Name] = clip;
    }

    public static bool Has(string name) =>
        Registered.ContainsKey(name) || Loaded.ContainsKey(name) || File.Exists(FilePath(name) ?? string.Empty) || SoundSynth.CanCreate(name);

    /// <summary>The clip of that name, or null (with one error line per name) when nothing provides it.</summary>
    public static SoundClip? Get(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Error("A sound clip was asked for without a name");
            return null;
        }

        if (Registered.TryGetValue(name, out var clip) || Loaded.TryGetValue(name, out clip))
        {
            return clip;
        }

        var path = FilePath(name);
        if (path is not null && File.Exists(path))
        {
            try
            {
                clip = SoundClip.FromWav(name, File.ReadAllBytes(path));
                Loaded[name] = clip;
                return clip;
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                if (Reported.Add(name))
                {
                    Log.Error("Sound '" + path + "' couldn't be read: " + e.Message);
                }
            }
        }

        if (SoundSynth.TryCreate(name, out clip))
        {
            Loaded[name] = clip;
            return clip;
        }

        if (Reported.Add(name))
        {
            Log.Error("Sound clip '" + name + "' not found");
        }

        return null;
    }

    private static string? FilePath(string name) =>
        Runtime.HasCurrent ? Runtime.Current.Assets.PathOf(Path.Combine("audio", name + ".wav")) : null;

    private static void Reset()
    {
        Registered.Clear();
        Loaded.Clear();
        Reported.Clear();
    }
}
