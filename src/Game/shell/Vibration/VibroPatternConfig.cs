using Menagerie.Platform;

namespace Shared.Vibro;

/// <summary>
/// The older haptic-pattern asset several games still reference. Its patterns are no longer played: vibrations go
/// through <see cref="NewVibrations.SmartVibroController"/>; <see cref="Play"/> only reads the player's switch.
/// </summary>
public sealed class VibroPatternConfig : DataAsset
{
    public HapticTypesOverride SimpleHapticType;

    public float ContinuousIntensity = 0.5f;

    public float ContinuousSharpness = 0.5f;

    public float ContinuousDuration = 0.5f;

    public PatternType CurrentPattern;

    public void Play() => _ = UserOptions.VibrationIsOn;

    public void Stop()
    {
    }
}
