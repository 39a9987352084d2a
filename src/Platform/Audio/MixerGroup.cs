namespace Menagerie.Platform;

/// <summary>
/// A bus that sources route into (<see cref="SoundSource.OutputGroup"/>). Its level is in decibels; a group's
/// sources hear its gain times every parent's, so the master level scales music and effects alike.
/// </summary>
public sealed class MixerGroup
{
    private float _decibels;

    internal MixerGroup(string name, string volumeParameter, MixerGroup? parent)
    {
        Name = name;
        VolumeParameter = volumeParameter;
        Parent = parent;
    }

    public string Name { get; }

    /// <summary>The mixer parameter that sets this group's level ("MusicVolume", ...).</summary>
    public string VolumeParameter { get; }

    public MixerGroup? Parent { get; }

    /// <summary>Level in decibels, kept within [<see cref="Mixer.SilentDecibels"/>, <see cref="Mixer.MaxDecibels"/>].</summary>
    public float Decibels
    {
        get => _decibels;
        set => _decibels = float.IsNaN(value) ? 0f : Math.Clamp(value, Mixer.SilentDecibels, Mixer.MaxDecibels);
    }

    /// <summary>This group's own linear gain.</summary>
    public float Gain => Mixer.DecibelsToGain(_decibels);

    /// <summary>The linear gain a source routed here gets: this group's gain times its parents'.</summary>
    public float EffectiveGain
    {
        get
        {
            var gain = Gain;
            for (var p = Parent; p is not null; p = p.Parent)
            {
                gain *= p.Gain;
            }

            return gain;
        }
    }

    public override string ToString() => "MixerGroup '" + Name + "'";
}
