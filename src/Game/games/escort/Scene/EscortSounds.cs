/*
 * Pairs each sound or vibration name with a typed lookup in the platform's assets, keeping no
 * result here, so each call asks again.
 */
using Menagerie.Platform;
using Shared.NewVibrations;
using Shared.SoundPart;

namespace DrawLineAnimals;

/// <summary>The escort's sound and vibration assets, by name.</summary>
public static class EscortSounds
{
    public const string Draw = "EscortSound_Draw";
    public const string Bite = "EscortSound_Bite";
    public const string Fail = "EscortSound_Fail";
    public const string HumanFail = "EscortSound_HumanFail";
    public const string Roar = "EscortSound_Roar";
    public const string Step = "EscortSound_Step";
    /// <summary>
    /// Vibration names go to Vibro, the sound names above to Get; both take a plain string, so the
    /// compiler won't catch a mix-up.
    /// </summary>
    public const string VibroDraw = "EscortVibro_Draw";
    public const string VibroBam = "EscortVibro_Bam";
    public const string VibroRoar = "EscortVibro_Roar";

    /// <summary>
    /// The return type allows null, so callers must check before use.
    /// </summary>
    public static SoundEventConfig? Get(string name) => Assets.Data<SoundEventConfig>(name);

    public static VibrationEventConfig? Vibro(string name) => Assets.Data<VibrationEventConfig>(name);
}
