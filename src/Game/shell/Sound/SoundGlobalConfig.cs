using System.Text.Json.Serialization;
using Menagerie.Platform;

namespace Shared.SoundPart;

/// <summary>
/// The game's global sound settings inside "GameConfig": the tracks played when a scene names no music of its own,
/// the linear music and effects volumes used while those options are on, and the mixer group that receives the
/// sources sound receivers create.
/// </summary>
public sealed class SoundGlobalConfig
{
    /// <summary>Sound names of the default tracks (recordings in assets/audio or the synthesized loops).</summary>
    public List<string> DefaultMusic = new() { "music_loop_1", "music_loop_2", "music_loop_3" };

    public float MusicVolume = 0.5f;

    public float SfxVolume = 1f;

    /// <summary>Name of the mixer group ("Effects") that sources created at run time play into.</summary>
    public string SfxAudioMixerGroup = "Effects";

    [ThreadStatic]
    private static bool reportedNoMusic;

    static SoundGlobalConfig() => StaticReset.Register(() => reportedNoMusic = false);

    /// <summary>A uniformly random default track; null (logged once per run) when there is none to play.</summary>
    public SoundClip? GetRandomDefaultMusic()
    {
        var count = DefaultMusic?.Count ?? 0;
        if (count == 0)
        {
            if (!reportedNoMusic)
            {
                reportedNoMusic = true;
                Log.Error("SoundGlobalConfig has no DefaultMusic; the scene stays silent");
            }

            return null;
        }

        var name = DefaultMusic![Runtime.Current.Random.Next(count)];
        return string.IsNullOrEmpty(name) ? null : SoundClip.Get(name);
    }

    /// <summary>The mixer group for created effect sources: the configured one, else the mixer's effects group.</summary>
    [JsonIgnore]
    public MixerGroup SfxGroup => Mixer.Main.FindGroup(SfxAudioMixerGroup) ?? Mixer.Main.Effects;

    /// <summary>The effects group of the running game's configuration (the mixer's own before start-up).</summary>
    internal static MixerGroup EffectsGroup() => Game.GameConfig?.SoundGlobalConfig?.SfxGroup ?? Mixer.Main.Effects;
}
