using Menagerie.Platform;

namespace Shared.NewVibrations;

/// <summary>
/// A vibration as a data asset: amplitude, frequency and duration of a constant haptic, a priority that may cut into
/// the lock of a weaker one, a delay before it plays, and whether it leaves a lock at all. The phone-specific second
/// set of values is kept with the asset; nothing reads it.
/// </summary>
public sealed class VibrationEventConfig : DataAsset
{
    public float force = 0.035f;

    public float frequency;

    /// <summary>Duration in seconds; also the length of the lock after it.</summary>
    public float time = 0.02f;

    public int Priority;

    /// <summary>Seconds of real time between the request and the haptic.</summary>
    public float VibroDelay;

    /// <summary>Clears the lock as soon as this vibration has started.</summary>
    public bool IgnorLockTime;

    public float forceIos = 0.2f;

    public float frequencyIos = 0.6f;

    public float timeIos = 0.08f;

    public float Force => force;

    public float Frequency => frequency;

    public float Time => time;

    /// <summary>Does nothing: vibrations are played by <see cref="SmartVibroController.Play"/>.</summary>
    public void Play()
    {
    }
}
