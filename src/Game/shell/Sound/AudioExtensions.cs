using Menagerie.Platform;

namespace Shared.SoundPart;

/// <summary>
/// Linear volumes (0..1) to the mixer's decibels and back: 20·log10 of the volume clamped to 0.0001..1, so 1 is
/// 0 dB, 0.5 about -6.02 dB and silence -80 dB, where the mixer mutes a group while its sources play on.
/// </summary>
public static class AudioExtensions
{
    public const float MinVolume = 0.0001f;

    public static void SetVolume(this Mixer mixer, string exposedName, float value) =>
        mixer.SetFloat(exposedName, ToDecibels(value));

    /// <summary>The linear volume a parameter stands for (0.0001 at -80 dB); 0 with an error for an unknown name.</summary>
    public static float GetVolume(this Mixer mixer, string exposedName)
    {
        if (!mixer.GetFloat(exposedName, out var decibels))
        {
            Log.Error("Mixer has no exposed parameter '" + exposedName + "'");
            return 0f;
        }

        return FromDecibels(decibels);
    }

    public static float ToDecibels(float value)
    {
        var v = float.IsNaN(value) ? MinVolume : Math.Clamp(value, MinVolume, 1f);
        return 20f * MathF.Log10(v);
    }

    public static float FromDecibels(float decibels) =>
        Math.Clamp(MathF.Pow(10f, (float.IsNaN(decibels) ? -80f : decibels) / 20f), MinVolume, 1f);
}
