namespace Menagerie.Platform;

/// <summary>
/// The game's mixer: a master group with music and effects groups under it, and their levels exposed as decibel
/// parameters ("MasterVolume", "MusicVolume", "SfxVolume"). Gain is 10^(dB/20); at <see cref="SilentDecibels"/> a
/// group is silent, yet its sources keep playing (and keep their place), as on the phone.
/// </summary>
public sealed class Mixer
{
    public const float SilentDecibels = -80f;
    public const float MaxDecibels = 20f;

    private readonly MixerGroup[] _groups;

    public Mixer()
    {
        Master = new MixerGroup("Master", "MasterVolume", null);
        Music = new MixerGroup("Music", "MusicVolume", Master);
        Effects = new MixerGroup("Effects", "SfxVolume", Master);
        _groups = new[] { Master, Music, Effects };
    }

    /// <summary>The running game's mixer.</summary>
    public static Mixer Main => Runtime.Current.GetSystem<AudioSystem>().Mixer;

    public MixerGroup Master { get; }

    public MixerGroup Music { get; }

    public MixerGroup Effects { get; }

    public IReadOnlyList<MixerGroup> Groups => _groups;

    /// <summary>Sets an exposed parameter in decibels; an unknown name logs an error and returns false.</summary>
    public bool SetFloat(string name, float decibels)
    {
        var group = GroupOf(name);
        if (group is null)
        {
            Log.Error("Mixer has no exposed parameter '" + name + "'");
            return false;
        }

        group.Decibels = decibels;
        return true;
    }

    /// <summary>Reads an exposed parameter in decibels; false (and 0 dB) for an unknown name.</summary>
    public bool GetFloat(string name, out float decibels)
    {
        var group = GroupOf(name);
        decibels = group?.Decibels ?? 0f;
        return group is not null;
    }

    /// <summary>The group of that name ("Master", "Music", "Effects"), or null.</summary>
    public MixerGroup? FindGroup(string name)
    {
        foreach (var g in _groups)
        {
            if (g.Name == name)
            {
                return g;
            }
        }

        return null;
    }

    /// <summary>10^(dB/20), with everything at or below <see cref="SilentDecibels"/> exactly 0.</summary>
    public static float DecibelsToGain(float decibels)
    {
        if (float.IsNaN(decibels) || decibels <= SilentDecibels)
        {
            return 0f;
        }

        return MathF.Pow(10f, MathF.Min(decibels, MaxDecibels) / 20f);
    }

    /// <summary>The inverse: 20·log10(gain), with silence (and anything quieter than -80 dB) at <see cref="SilentDecibels"/>.</summary>
    public static float GainToDecibels(float gain)
    {
        if (!(gain > 0.0001f))
        {
            return SilentDecibels;
        }

        return MathF.Min(20f * MathF.Log10(gain), MaxDecibels);
    }

    private MixerGroup? GroupOf(string name)
    {
        foreach (var g in _groups)
        {
            if (g.VolumeParameter == name)
            {
                return g;
            }
        }

        return null;
    }
}
