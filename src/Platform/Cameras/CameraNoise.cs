namespace Menagerie.Platform;

/// <summary>
/// A smooth hand-held shake on a shot. <see cref="AmplitudeGain"/> 1 sways the view by about a degree (and a couple
/// of centimetres); <see cref="FrequencyGain"/> 1 sways at about one cycle a second, higher is more nervous.
/// Zero amplitude (the default) is a still camera.
/// </summary>
public readonly record struct CameraNoise(float AmplitudeGain, float FrequencyGain = 1f);
